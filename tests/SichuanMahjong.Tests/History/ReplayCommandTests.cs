/*
 * Tests replaying recorded rounds outside the normal game, first through ReplayCommand on a
 * history file, then through the desktop boot path without a real window. The simulator produces
 * the rounds from fixed seeds, so the same play is recorded on each run. The window tests boot a
 * world with the replay in its launch options, step it to the result screen, leave, and wait for
 * the quit request. They then compare folders before and after, because a replay must not alter or
 * create a player's files.
 */
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.History;
using SichuanMahjong.Sim;
using Xunit;

namespace SichuanMahjong.Tests.History;

/// <summary>
/// Checks the exit codes and the printed report of the command, using a temporary folder per test.
/// </summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("replaycmd").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Every_round_of_a_file_is_checked_and_a_changed_one_named()
    {
        var path = Path.Combine(dir, "h.jsonl");
        // The simulator writes straight to the file that the command reads next, so the stored
        // line format is part of what is tested.
        var code = Simulator.Run(new SimulatorOptions { Rounds = 3, Variant = GameModel.XueZhanChange3, Seed = 2, HistoryPath = path }, TextWriter.Null);
        Assert.Equal(Simulator.ExitOk, code);
        var output = new StringWriter();
        Assert.Equal(ReplayCommand.ExitMatched, ReplayCommand.Run(path, null, all: true, output));
        Assert.Contains("3 matched, 0 differ", output.ToString());

        // The second round's coins after are not what its play gives.
        var lines = File.ReadAllLines(path);
        // Only the stored outcome is changed, by a single coin of seat 2; the decisions stay as
        // played, so the replay runs through and differs at the final comparison.
        var r = RoundRecord.TryParse(lines[1])!;
        r.CoinsAfter[2] += 1;
        lines[1] = r.ToLine();
        File.WriteAllLines(path, lines);
        output = new StringWriter();
        Assert.Equal(ReplayCommand.ExitMismatch, ReplayCommand.Run(path, null, all: true, output));
        Assert.Contains("round 2", output.ToString());
        Assert.Contains("MISMATCH: coins after the round differ", output.ToString());
        // The file has three rounds, so asking for round 9 is an error and not a mismatch, and the
        // two have separate exit codes.
        Assert.Equal(ReplayCommand.ExitError, ReplayCommand.Run(path, 9, all: false, new StringWriter()));
    }
}

public sealed class ReplayWindowRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("replayrun").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Records one round in memory and gives seat 0 a chosen icon, which Watch later looks for on
    /// the result screen to prove that the avatar comes from the record.
    /// </summary>
    private static RoundRecord Recorded()
    {
        var sink = new MemoryHistory();
        Simulator.Run(new SimulatorOptions { Rounds = 1, Variant = GameModel.XueZhan, Seed = 3, History = sink }, TextWriter.Null);
        var record = sink.Records[^1];
        record.Icons[0] = 3;
        return record;
    }

    /// <summary>
    /// Turns a folder into comparable text: sorted paths, each with a content hash or "dir".
    /// Sorting removes any dependence on enumeration order, and a missing folder gives "none", so
    /// creating an empty one also shows as a change.
    /// </summary>
    private static string Snapshot(string folder) => !Directory.Exists(folder) ? "none" : string.Join("\n",
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => p + " " + (File.Exists(p) ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p))) : "dir")));

    /// <summary>The game as the `replay` command puts it in its window, stepped without one until it asks to close.</summary>
    private static (SichuanMahjong.Engine.Runtime.World World, DesktopNativePart Native) Watch(RoundRecord record, string? profileDir, Func<string, string?> environment)
    {
        var options = new LaunchOptions { ProfileDir = profileDir, Replay = record, ReplaySpeed = 4 };
        var paths = new DesktopPaths(profileDir, environment);
        var world = SichuanMahjong.Desktop.GameBoot.CreateWorld(options, paths, new SichuanMahjong.Engine.Runtime.Logger());
        // A quarter second per frame lets a whole round pass within the frame limits below.
        var host = new SichuanMahjong.Engine.Runtime.HeadlessHost(world) { FrameTime = 0.25f };
        var native = new DesktopNativePart(paths);
        SichuanMahjong.Desktop.GameBoot.Create(world, new DesktopServices(options, paths, SichuanMahjong.Desktop.Art.ArtRegistry.CreateDefault(), native));
        Assert.True(host.RunUntil(() => SichuanMahjong.Ui.UIMgr.Instance.IsOpened("UI_GameResult"), 20000), "the replay did not reach its result");
        var result = SichuanMahjong.Ui.UIMgr.Instance.GetUI("UI_GameResult")!.GetComponent<SichuanMahjong.Screens.UI_GameResult>()!;
        // The recorded player's avatar, not the profile's.
        Assert.Equal(SichuanMahjong.Screens.UI_GameResult.Icon(record.Icons[0]), result.headInfo!.SpriteName);
        result.Leave();
        Assert.True(host.RunUntil(() => native.QuitRequested, 400), "the window did not close after the replay");
        // Leaving a normal round could bring up a message; a replay must go straight to the quit
        // request.
        Assert.False(SichuanMahjong.Ui.UIMgr.Instance.IsOpened("UI_PopUp"));
        return (world, native);
    }

    [Fact]
    public void A_replay_reads_the_given_profile_charges_nothing_writes_nothing_and_closes_the_window()
    {
        var profile = Path.Combine(dir, "profile");
        Directory.CreateDirectory(profile);
        // The profile starts with an unpaid charge in NeedPay, so a replay that settled it or
        // saved its own balance would change the snapshot.
        var store = new SichuanMahjong.Engine.Storage.FilePreferenceStore(Path.Combine(profile, "preferences.txt"));
        store.SetString("WinPoint", "40000");
        store.SetInt("NeedPay", 1050);
        store.Save();
        var before = Snapshot(profile);

        Watch(Recorded(), profile, Environment.GetEnvironmentVariable);

        Assert.Equal(before, Snapshot(profile));
        // Read through a new store, so the value comes from the file.
        Assert.Equal(1050, new SichuanMahjong.Engine.Storage.FilePreferenceStore(Path.Combine(profile, "preferences.txt")).GetInt("NeedPay"));
    }

    [Fact]
    public void A_replay_without_a_profile_folder_makes_none()
    {
        var home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        // All the folder variables given here point below home, so a profile folder created from
        // any of them would appear in the final check.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = Path.Combine(home, ".config"), ["XDG_STATE_HOME"] = Path.Combine(home, ".local", "state"), ["APPDATA"] = Path.Combine(home, "AppData") };

        // With no profile folder given, the paths have to come from the environment lookup, which
        // is answered from the dictionary alone and never from the real user's settings.
        Watch(Recorded(), null, name => env.GetValueOrDefault(name));

        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
    }
}
