/*
 * Runs the storage and log classes against a profile folder in which one file has been replaced by
 * a folder, pipe, link or damaged content. The main theory calls Prepare to lay down good data,
 * Put to set the obstacle, and Use to read and write as the game would and assert the result. The
 * order matters: Put needs the path free, and Use looks for the preference value that Prepare
 * saved. A second theory reuses Put for the names of reports and screenshots. Scene carries the
 * paths outside the folder that must stay as they were.
 */
using System.Diagnostics;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.History;
using Xunit.Abstractions;

namespace SichuanMahjong.Tests.Engine;

/// <summary>
/// Every file the game writes in its folders, with something else in its place: the game must not hang,
/// must not write outside the folder, must not lose what a good copy holds, and its next write must land.
/// </summary>
public sealed class HostileFolderTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("smj-folder").FullName;

    public HostileFolderTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Recursive deletion removes a symbolic link itself and does not follow it, so the links made
    /// by Put are cleared without touching their targets.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    public static readonly string[] Files =
        ["preferences.txt", "preferences.txt.bak", "native-standin.txt", "history.jsonl", "history.1.jsonl", "game.log", "profile.lock"];

    /// <summary>
    /// The names must match the cases in Put. Put has no default branch, so a misspelt name would
    /// place nothing and the test would run without its obstacle.
    /// </summary>
    public static readonly string[] Obstacles =
        ["folder", "pipe", "link to /dev/zero", "link out", "dangling link", "binary", "truncated", "huge", "empty", "unreadable"];

    /// <summary>
    /// Crosses the two lists, so 7 files with 10 obstacles give 70 cases, and a new entry in either
    /// list is covered without further change.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var f in Files)
            foreach (var o in Obstacles)
                data.Add(f, o);
        return data;
    }

    private static RoundRecord Round(int n) => History.HistoryFileTests.Round(n);

    /// <summary>
    /// Outside exists with known text, so a write through a link shows as changed content.
    /// OutsideMissing is never created by the test, so its mere existence shows that a dangling
    /// link was followed.
    /// </summary>
    private sealed record Scene(string Dir, string Outside, string OutsideMissing);

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Nothing_in_place_of_a_game_file_hangs_loses_or_writes_outside(string file, string obstacle)
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Permission bits do not stop root from reading, so the obstacle would not be one.
        if (obstacle == "unreadable" && Environment.UserName == "root")
        {
            output.WriteLine("unreadable: skipped, root reads every file");
            return;
        }
        var dir = Path.Combine(root, "profile");
        Directory.CreateDirectory(dir);
        var scene = new Scene(dir, Path.Combine(root, "outside.txt"), Path.Combine(root, "nowhere.txt"));
        File.WriteAllText(scene.Outside, "not the game's");
        var path = Path.Combine(dir, file);
        Prepare(dir, file);
        // For some files Prepare leaves the good one in place, and creating a pipe or a link fails
        // on a name already taken.
        if (File.Exists(path))
            File.Delete(path);
        Put(path, obstacle, scene);

        // Opening a pipe with nobody at the other end can block for good, so the work runs on a
        // pool thread and races a 20 second delay. Comparing the winner with the task turns a hang
        // into a named failure.
        var task = Task.Run(() => Use(dir, file));
        Assert.True(await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(20))) == task, $"{file} as {obstacle}: hung");
        // WhenAny does not rethrow, so this await is what brings a failed assertion inside Use
        // back to the test.
        await task;

        Assert.Equal("not the game's", File.ReadAllText(scene.Outside));
        Assert.False(File.Exists(scene.OutsideMissing), $"{file} as {obstacle}: a file was made outside the folder");
        output.WriteLine($"{file} as {obstacle}: no hang, nothing outside, nothing lost, the write landed");
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("link out")]
    [InlineData("dangling link")]
    public void A_round_report_and_a_screenshot_are_never_written_through_what_stands_at_their_name(string obstacle)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var dir = Path.Combine(root, "state");
        Directory.CreateDirectory(dir);
        var scene = new Scene(dir, Path.Combine(root, "outside.txt"), Path.Combine(root, "nowhere.txt"));
        File.WriteAllText(scene.Outside, "not the game's");
        var record = Round(1);
        record.Seed = "0123456789";
        // The name has to be the one RoundReport.Write would pick first for this record, with the
        // seed cut to its first eight characters. If the naming changes, the obstacle misses and
        // the check for the -2 suffix below fails.
        Put(Path.Combine(dir, "report-00010101-000000-01234567.jsonl"), obstacle, scene);
        var paths = new SichuanMahjong.Desktop.Platform.DesktopPaths(dir, _ => null);
        // The first call tells which name is free for this moment, and the obstacle is then put
        // there. Asking again with the same time must give another name, even for a dangling link,
        // which File.Exists reports as absent.
        var shot = paths.NextScreenshot(new DateTime(2026, 1, 2, 3, 4, 5));
        Put(shot, obstacle, scene);

        var written = RoundReport.Write(dir, record);

        Assert.EndsWith("-2.jsonl", written);
        Assert.Equal(EntryKind.Regular, SafeFile.Kind(written!));
        Assert.NotEqual(shot, paths.NextScreenshot(new DateTime(2026, 1, 2, 3, 4, 5)));
        Assert.Equal("not the game's", File.ReadAllText(scene.Outside));
        Assert.False(File.Exists(scene.OutsideMissing));
    }

    // The good state a player has before the obstacle appears.
    private static void Prepare(string dir, string file)
    {
        if (file.StartsWith("preferences", StringComparison.Ordinal) || file.StartsWith("native", StringComparison.Ordinal))
        {
            var store = new FilePreferenceStore(Path.Combine(dir, file.StartsWith("native", StringComparison.Ordinal) ? "native-standin.txt" : "preferences.txt"));
            store.SetString("WinPoint", "987654");
            store.Save();
            store.Save(); // the backup holds it too
            // Removes just the file under test, so its partner remains as the good copy: the
            // backup when the main file is the target, the main file when the backup is.
            if (File.Exists(Path.Combine(dir, file)))
                File.Delete(Path.Combine(dir, file));
        }
        else if (file.StartsWith("history", StringComparison.Ordinal))
        {
            // Two rounds fill the file to its limit, so the first write in Use has to rotate and
            // meets an obstacle at history.1.jsonl.
            var history = new HistoryFile(Path.Combine(dir, HistoryFile.FileName), maxRounds: 2);
            for (var i = 1; i <= 2; i++)
                history.Write(Round(i));
            if (file == "history.1.jsonl" && File.Exists(Path.Combine(dir, file)))
                File.Delete(Path.Combine(dir, file));
        }
    }

    private static void Put(string path, string what, Scene scene)
    {
        switch (what)
        {
            case "folder":
                // The inner folder makes the obstacle non-empty, so a plain non-recursive delete
                // cannot clear it.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "pipe":
                // Waiting for mkfifo to exit guarantees that the pipe exists before the code under
                // test looks at the path.
                Process.Start("mkfifo", path)!.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link out":
                File.CreateSymbolicLink(path, scene.Outside);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, scene.OutsideMissing);
                break;
            case "binary":
                // Computed instead of random, so each run sees the same bytes: index 1 gives 7919
                // >> 3 = 989, which the cast cuts to 221.
                File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 >> 3)).ToArray());
                break;
            case "truncated":
                // The text breaks off inside a JSON string, as a write stopped halfway would leave
                // it.
                File.WriteAllText(path, "SichuanMahjong-Preferences 1 400 00\n{\"entries\":[{\"k\":\"Win");
                break;
            case "huge":
                // One byte over the limit is enough to make the file too large for LineFile.
                using (var fs = File.Create(path))
                    fs.SetLength(LineFile.MaxBytes + 1); // sparse: costs no disk
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "unreadable" when OperatingSystem.IsLinux():
                File.WriteAllText(path, "secret");
                // No permission bits at all: even the owner cannot open the file, though it can
                // still be renamed or deleted through its folder.
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
        }
    }

    // What the game does with that file, then what must hold.
    private static void Use(string dir, string file)
    {
        var log = new Logger();
        log.AddSink(new MemoryLogSink());
        switch (file)
        {
            case "preferences.txt" or "preferences.txt.bak" or "native-standin.txt":
            {
                // The backup is never opened by its own name; it is exercised through the store of
                // the main file.
                var name = file == "native-standin.txt" ? file : "preferences.txt";
                var store = new FilePreferenceStore(Path.Combine(dir, name), log);
                Assert.Equal("987654", store.GetString("WinPoint")); // the good copy serves
                store.SetString("WinPoint", "987655");
                store.Save();
                Assert.Null(store.LastSaveError);
                // A second store has to load from disk, so this proves that the save landed and
                // not just that the first store remembers the value.
                Assert.Equal("987655", new FilePreferenceStore(Path.Combine(dir, name), log).GetString("WinPoint"));
                store.Save(); // the backup is written too, over whatever stood there
                Assert.Null(store.LastSaveError);
                break;
            }
            case "history.jsonl" or "history.1.jsonl":
            {
                var path = Path.Combine(dir, HistoryFile.FileName);
                var history = new HistoryFile(path, maxRounds: 2);
                _ = history.ReadAll();
                history.Write(Round(3)); // with two rounds kept, this one rotates into history.1.jsonl
                history.Write(Round(4));
                // The rounds are told apart by their Bet, which matches the number given to Round.
                // A new HistoryFile reads them back, so nothing comes from the writer's memory.
                var read = new HistoryFile(path, maxRounds: 2).ReadAll().Select(r => r.Bet).ToArray();
                Assert.Equal([3, 4], read);
                break;
            }
            case "game.log":
            {
                var path = Path.Combine(dir, file);
                // The sink is closed before the file is read, so the line has been handed over in
                // full. The check looks at the ending because the sink puts its own prefix before
                // the message.
                using (var sink = FileLogSink.TryOpen(path))
                {
                    Assert.NotNull(sink);
                    sink!.Write(LogLevel.Log, "a line");
                }
                Assert.EndsWith("a line\n", File.ReadAllText(path));
                break;
            }
            // Of the names in Files, profile.lock is the one that gets here. The lock is still
            // held while the entry is checked, so a regular file must have replaced the obstacle
            // by then.
            default:
            {
                using var held = ProfileLock.TryAcquire(dir);
                Assert.NotNull(held);
                Assert.Equal(EntryKind.Regular, SafeFile.Kind(Path.Combine(dir, file)));
                Assert.False(SafeFile.IsLink(Path.Combine(dir, file)));
                break;
            }
        }
    }
}
