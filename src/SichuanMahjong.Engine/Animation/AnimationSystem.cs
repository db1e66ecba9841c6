using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Engine.Animation;

/// <summary>Runs the world's playing tweens and clip players after the timed steps, in the order they started.</summary>
internal sealed class AnimationSystem
{
    private readonly List<ClockDriven> running = new();

    private AnimationSystem(World world) => world.AfterTimers += _ => Tick();

    // Looked up before the factory is made: asked many times a frame, and the closure was an allocation each time.
    public static AnimationSystem Of(World world) => world.TryGetSingle<AnimationSystem>() ?? world.Single(() => new AnimationSystem(world));

    public void Add(ClockDriven item)
    {
        if (item.ListedIn == this)
            return;
        item.ListedIn = this;
        running.Add(item);
    }

    // Items added during a tick wait for the next frame; items that stop are dropped in place, so the
    // rest keep their starting order.
    private void Tick()
    {
        var list = running;
        var count = list.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var item = list[i];
            if (item.Tick())
            {
                // Most items stay where they are; writing one back into its own slot still pays a store check.
                if (kept != i)
                    list[kept] = item;
                kept++;
            }
            else if (item.ListedIn == this)
                item.ListedIn = null;
        }
        // Dropped items re-added during this tick were appended past the snapshot; they stay there.
        if (kept == count)
            return;
        var added = list.Count - count;
        for (var i = 0; i < added; i++)
            list[kept + i] = list[count + i];
        list.RemoveRange(kept + added, list.Count - kept - added);
    }
}
