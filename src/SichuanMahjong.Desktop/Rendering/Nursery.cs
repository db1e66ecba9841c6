namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// Keeps the youngest generation of the managed heap small while the window runs. The runtime sizes it
/// from the processor's cache (about 20 MB here), and every byte of it is touched, so resident, before
/// it is first collected; a frame allocates a few kilobytes, nearly all garbage by the next. Collecting
/// it every few MB costs well under a millisecond each time, a few times a minute.
/// </summary>
public sealed class Nursery(long budget = Nursery.DefaultBudget)
{
    public const long DefaultBudget = 3 * 1024 * 1024;

    private long allocatedAtCollection = GC.GetTotalAllocatedBytes();
    private int collections = GC.CollectionCount(0);

    /// <summary>Call between frames; collects the youngest generation once it has taken its budget.</summary>
    public bool AfterFrame()
    {
        var allocated = GC.GetTotalAllocatedBytes();
        var count = GC.CollectionCount(0);
        if (count != collections)
        {
            // The runtime collected on its own: count from there.
            collections = count;
            allocatedAtCollection = allocated;
            return false;
        }
        if (allocated - allocatedAtCollection < budget)
            return false;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        collections = GC.CollectionCount(0);
        allocatedAtCollection = GC.GetTotalAllocatedBytes();
        return true;
    }
}
