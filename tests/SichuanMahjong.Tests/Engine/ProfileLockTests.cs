/*
 * Checks that a profile folder has one lock holder at a time, and that saves go through temporary
 * files that neither collide nor pile up. Each test works in its own folder under the system temp
 * path, because xUnit builds a new instance per test, and Dispose deletes that folder with its
 * contents afterwards. The folder must exist by then, or the delete throws.
 */
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Tests.Engine;

public sealed class ProfileLockTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "smj-lock-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void OneHolderAtATimeAndTheFolderIsFreeAgainWhenItLetsGo()
    {
        var first = ProfileLock.TryAcquire(dir);
        Assert.NotNull(first);
        Assert.Null(ProfileLock.TryAcquire(dir));
        // The same folder spelled with a trailing dot: the lock must go by the folder, not by the
        // path text.
        Assert.Null(ProfileLock.TryAcquire(Path.Combine(dir, ".", "")));
        first!.Dispose();
        using var again = ProfileLock.TryAcquire(dir);
        Assert.NotNull(again);
    }

    [Fact]
    public void TwoWritersAtOnceNeverShareATemporaryFile()
    {
        var path = Path.Combine(dir, FilePreferenceStore.DefaultFileName);
        Directory.CreateDirectory(dir);
        var errors = new List<Exception>();
        // ToList creates the two threads once, so Start and Join act on the same objects.
        // Exceptions are collected because one that escaped a thread would end the test process.
        var writers = Enumerable.Range(0, 2).Select(w => new Thread(() =>
        {
            try
            {
                for (var i = 0; i < 150; i++)
                    DurableFile.Replace(path, PreferenceFileFormat.Serialize(new Dictionary<string, MemoryPreferenceStore.Entry>
                    {
                        ["Writer"] = new(MemoryPreferenceStore.ValueKind.Int, w + ":" + i),
                    }), path + ".bak");
            }
            catch (Exception e)
            {
                lock (errors)
                    errors.Add(e);
            }
        })).ToList();
        writers.ForEach(t => t.Start());
        writers.ForEach(t => t.Join());

        Assert.Empty(errors);
        Assert.NotNull(PreferenceFileFormat.TryParse(File.ReadAllBytes(path), out _));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void TheLockHolderClearsTemporaryFilesOfADeadWriter()
    {
        var path = Path.Combine(dir, FilePreferenceStore.DefaultFileName);
        Directory.CreateDirectory(dir);
        File.WriteAllText(path + ".0123456789abcdef.tmp", "half a save");
        File.WriteAllText(path + ".bak.0123456789abcdef.tmp", "half a backup");
        File.WriteAllText(Path.Combine(dir, "other.tmp"), "not ours");

        // Both leftovers begin with the save's file name; other.tmp does not, so it is neither
        // counted nor deleted.
        Assert.Equal(2, DurableFile.RemoveStaleStaging(path));
        Assert.Equal(["other.tmp"], Directory.GetFiles(dir, "*.tmp").Select(Path.GetFileName));
    }
}
