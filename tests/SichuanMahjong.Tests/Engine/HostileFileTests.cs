/*
 * Puts a pipe, an endless device, a folder or an oversized file where the game expects its
 * preferences or remote parameters, then loads them. The preference tests share one pattern: save
 * good values, swap the file for an intruder, open a new store on the same path and check its
 * source, its warning and that it can save again. The parameter tests expect null for an intruder
 * and the exact text for a small file. Loads that could block go through WithinSeconds, so a hang
 * becomes a failed assertion. Folder, logger and captured lines belong to one test instance, and
 * Dispose deletes the folder.
 */
using System.Diagnostics;
using System.Text;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Tests.Engine;

/// <summary>What else can stand at the path of the profile or the parameters: none of it may hang, crash or be read as a profile.</summary>
public sealed class HostileFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "smj-hostile-" + Guid.NewGuid().ToString("N"));
    private readonly Logger log = new();
    private readonly MemoryLogSink lines = new();

    public HostileFileTests()
    {
        Directory.CreateDirectory(dir);
        log.AddSink(lines);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PrefPath => Path.Combine(dir, FilePreferenceStore.DefaultFileName);

    /// <summary>
    /// These names are the cases of the switch in PutInPlace, where the last one is handled by the
    /// default branch; a misspelt name would silently test the oversized file instead.
    /// </summary>
    public static TheoryData<string> Intruders => new() { "pipe", "link to /dev/zero", "folder", "file over the cap" };

    private static void PutInPlace(string path, string what)
    {
        switch (what)
        {
            case "pipe":
                // Opening a pipe that has no writer normally blocks the reader, which is the hang
                // the time limit is there to catch.
                Process.Start("mkfifo", path)!.WaitForExit();
                break;
            case "link to /dev/zero":
                // Reading this device never reaches an end, so a loader that reads until end of
                // file would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                // The inner folder keeps the intruder from being empty, so a plain non-recursive
                // delete cannot clear it away.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            default:
                // One byte past the limit is the smallest size that must be refused.
                File.WriteAllBytes(path, new byte[FilePreferenceStore.MaxFileBytes + 1]);
                break;
        }
    }

    private static T WithinSeconds<T>(Func<T> load)
    {
        // The load runs on a pool thread so that the test thread can stop waiting after ten
        // seconds. A load that throws surfaces here too, wrapped in an AggregateException by Wait.
        var task = Task.Run(load);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "the read hung");
        return task.Result;
    }

    [Theory]
    [MemberData(nameof(Intruders))]
    public void AnythingButARegularFileInPlaceOfThePreferencesIsDamagedAndTheBackupServes(string what)
    {
        // mkfifo and /dev/zero are needed to build the intruders, so other systems leave the test
        // without checking anything.
        if (!OperatingSystem.IsLinux())
            return;
        var first = new FilePreferenceStore(PrefPath, log);
        first.SetInt("WinPoint", 7);
        first.Save();
        first.Save(); // the backup holds the value too
        // The path must be free, because neither mkfifo nor the symbolic link can be created over
        // an existing file.
        File.Delete(PrefPath);
        PutInPlace(PrefPath, what);

        var store = WithinSeconds(() => new FilePreferenceStore(PrefPath, log));

        Assert.Equal(PreferenceSource.Backup, store.LoadedFrom);
        Assert.Equal(7, store.GetInt("WinPoint"));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged"));
        Assert.Single(store.DamagedFiles);
        store.SetInt("WinPoint", 8);
        store.Save();
        // A new store reads from disk, so the 8 proves that the save got past the intruder and did
        // not just change memory.
        Assert.Equal(8, new FilePreferenceStore(PrefPath, log).GetInt("WinPoint"));
    }

    [Fact]
    public void AFolderInPlaceOfTheOnlyFileWarnsInsteadOfLoadingEmptyInSilence()
    {
        // No backup exists here, so the store ends up empty, as on a first start; the warning is
        // what tells the two apart.
        Directory.CreateDirectory(PrefPath);
        var store = new FilePreferenceStore(PrefPath, log);

        Assert.Equal(PreferenceSource.Empty, store.LoadedFrom);
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged"));
        store.SetInt("A", 1);
        store.Save();
        Assert.Null(store.LastSaveError);
    }

    [Fact]
    public void OnlyTheNewestFewDamagedCopiesAreKept()
    {
        // The copies are named by time, so a clock moved by hand decides which of them share a
        // second.
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 12, 23, 0, 0, 0, TimeSpan.Zero));
        for (var i = 0; i < FilePreferenceStore.KeptDamagedCopies + 4; i++)
        {
            File.WriteAllText(PrefPath, "damaged " + i);
            _ = new FilePreferenceStore(PrefPath, log, clock);
            // With i = 0, 3, 6 the clock stands still, so copies 0 and 1 share a second, as do 3
            // and 4.
            if (i % 3 != 0)
                clock.Advance(TimeSpan.FromSeconds(1)); // some copies share a second and get a counter
        }
        var kept = Directory.GetFiles(dir, "*.damaged-*").Select(File.ReadAllText).Order().ToArray();
        // Copies 0 to 3 must be gone. As 3 and 4 carry the same second, the order within a second
        // counts as well. The contents are sorted as text, which matches the number order only
        // while the indexes have one digit.
        Assert.Equal(Enumerable.Range(4, FilePreferenceStore.KeptDamagedCopies).Select(i => "damaged " + i), kept);
    }

    [Theory]
    [MemberData(nameof(Intruders))]
    public void AnythingButASmallRegularFileInPlaceOfTheParametersDeliversNothing(string what)
    {
        if (!OperatingSystem.IsLinux())
            return;
        // The lookup gives the same home for any name asked, so the real environment has no
        // influence.
        var paths = new DesktopPaths(dir, _ => "/home/nobody");
        var file = Path.Combine(dir, DesktopNativePart.RemoteParametersFile);
        PutInPlace(file, what);

        var text = WithinSeconds(() => new DesktopNativePart(paths).ReadRemoteParameters());

        Assert.Null(text);
    }

    [Fact]
    public void ASmallParametersFileIsRead()
    {
        var paths = new DesktopPaths(dir, _ => "/home/nobody");
        File.WriteAllText(Path.Combine(dir, DesktopNativePart.RemoteParametersFile), "{\"LowNormal\":\"900\"}", Encoding.UTF8);
        Assert.Equal("{\"LowNormal\":\"900\"}", new DesktopNativePart(paths).ReadRemoteParameters());
    }
}
