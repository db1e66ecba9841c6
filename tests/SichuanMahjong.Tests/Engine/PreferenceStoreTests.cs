/*
 * Tests how preferences survive on disk: exact round trips, the backup left by each save, recovery
 * from damage, failed saves, and where the folders and the log file go. Open makes a new store on
 * the same path, so a value read through it has come from the files and not from memory. A test
 * therefore saves through one store, may alter the files by hand, and checks a second store. The
 * logger's lines are captured to tell silent loads from reported ones. The clock moves only by
 * hand, which makes file names and log times predictable.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Tests.Engine;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "smj-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Logger log = new();
    private readonly MemoryLogSink lines = new();
    private readonly ManualTimeProvider clock = new(new DateTimeOffset(2026, 12, 22, 23, 0, 0, TimeSpan.Zero));

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(dir);
        log.AddSink(lines);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string PrefPath => Path.Combine(dir, FilePreferenceStore.DefaultFileName);

    private FilePreferenceStore Open() => new(PrefPath, log, clock);

    /// <summary>
    /// Names of the files set aside as damaged, sorted because the folder listing has no promised
    /// order.
    /// </summary>
    private string[] Aside() => Directory.GetFiles(dir, "*.damaged-*").Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void Values_of_every_kind_survive_a_save_and_reload()
    {
        var s = Open();
        s.SetInt("WinPoint", int.MinValue);
        s.SetInt("Max", int.MaxValue);
        s.SetFloat("Ratio", 0.1f);
        // The smallest positive float is lost if the text form is rounded, and the extreme
        // integers catch a narrower range.
        s.SetFloat("Tiny", float.Epsilon);
        // Quotes, line breaks, tabs and backslashes would break a line-based file if they were not
        // escaped.
        s.SetString("Name", "四川 \"麻将\"\n\t\\ end");
        s.SetString("Empty", "");
        s.SetString("key with spaces = and : signs", "v");
        s.Save();

        var r = Open();
        Assert.Equal(PreferenceSource.File, r.LoadedFrom);
        Assert.Equal(int.MinValue, r.GetInt("WinPoint"));
        Assert.Equal(int.MaxValue, r.GetInt("Max"));
        Assert.Equal(0.1f, r.GetFloat("Ratio"));
        Assert.Equal(float.Epsilon, r.GetFloat("Tiny"));
        Assert.Equal("四川 \"麻将\"\n\t\\ end", r.GetString("Name"));
        // An empty string is a stored value, not a missing key.
        Assert.True(r.HasKey("Empty"));
        Assert.Equal("v", r.GetString("key with spaces = and : signs"));
        Assert.Equal(7, r.GetInt("Ratio", 7)); // a float does not read as an int
        // Neither the first start without a file nor a normal reload may log anything.
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void Deletes_persist_and_the_previous_file_becomes_the_backup()
    {
        var s = Open();
        s.SetInt("A", 1);
        s.SetInt("B", 2);
        s.Save();
        s.DeleteKey("A");
        s.Save();
        s.DeleteAll();
        s.SetInt("C", 3);
        // Three saves wrote {A, B}, {B} and {C}. The backup is one save behind, so it now holds
        // {B}.
        s.Save();

        var r = Open();
        Assert.False(r.HasKey("A") || r.HasKey("B"));
        Assert.Equal(3, r.GetInt("C"));
        // Moving the backup to the main path lets the next store load it as an ordinary file.
        File.Move(s.BackupPath, PrefPath, overwrite: true);
        var previous = Open();
        Assert.Equal(2, previous.GetInt("B"));
        Assert.False(previous.HasKey("A"));
        Assert.False(File.Exists(PrefPath + ".tmp"));
    }

    public static TheoryData<string> Damages => new() { "zero bytes", "truncated", "random bytes", "plain json", "one byte flipped", "newer version" };

    /// <summary>
    /// Rewrites the file in one of the ways listed in Damages. A name without a case would write
    /// the same bytes back and damage nothing.
    /// </summary>
    private static void Damage(string path, string how)
    {
        var data = File.ReadAllBytes(path);
        switch (how)
        {
            case "zero bytes": data = []; break;
            case "truncated": data = data[..(data.Length * 2 / 3)]; break;
            // The fixed seed gives the same bytes on each run, and the length stays as it was.
            case "random bytes": new Random(7).NextBytes(data); break;
            case "plain json": data = "{\"entries\":[]}"u8.ToArray(); break;
            // Flips a single bit near the end; the length and the header stay right, so it takes a
            // check of the content to notice.
            case "one byte flipped": data[^10] ^= 0x04; break;
            case "newer version":
                // Raises the version in the header and leaves the rest alone: a version the store
                // does not know must count as damaged. If the header text changes, this
                // replacement has to follow it, or the file stays valid.
                data = System.Text.Encoding.UTF8.GetBytes(System.Text.Encoding.UTF8.GetString(data).Replace("Preferences 1 ", "Preferences 2 "));
                break;
        }
        File.WriteAllBytes(path, data);
    }

    [Theory, MemberData(nameof(Damages))]
    public void Damaged_file_falls_back_to_the_backup_and_is_kept_aside(string how)
    {
        var s = Open();
        s.SetInt("Coins", 100);
        s.Save();
        s.SetInt("Coins", 200);
        // The main file now holds 200 and the backup 100, so the value read later shows which one
        // was used.
        s.Save();
        Damage(PrefPath, how);

        var r = Open();

        Assert.Equal(PreferenceSource.Backup, r.LoadedFrom);
        Assert.Equal(100, r.GetInt("Coins"));
        // The suffix is the clock's 23:00:00 on 22 December in UTC. The single entry also shows
        // that the good backup was not set aside.
        Assert.Equal(new[] { "preferences.txt.damaged-20261222T230000Z" }, Aside());
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("damaged"));

        r.SetInt("Coins", 150);
        r.Save(); // the good backup stays; the new file is written fresh
        Assert.Equal(150, Open().GetInt("Coins"));
    }

    [Theory, MemberData(nameof(Damages))]
    public void Damaged_file_without_a_good_backup_starts_empty(string how)
    {
        var s = Open();
        s.SetInt("Coins", 100);
        s.Save();
        // The second save is what creates a backup, so that there are two files to damage.
        s.Save();
        Damage(PrefPath, how);
        // The backup gets a different kind of damage from the main file, so two failures of unlike
        // kinds are met in one load.
        Damage(s.BackupPath, how == "zero bytes" ? "random bytes" : "zero bytes");

        var r = Open();

        Assert.Equal(PreferenceSource.Empty, r.LoadedFrom);
        Assert.False(r.HasKey("Coins"));
        // Both files are kept for inspection, not just the main one.
        Assert.Equal(2, Aside().Length);
        Assert.Contains(lines.Lines, l => l.Message.Contains("start empty"));
    }

    [Fact]
    public void Missing_file_with_a_backup_uses_the_backup_and_a_fresh_folder_is_silent()
    {
        Assert.Equal(PreferenceSource.Empty, Open().LoadedFrom);
        Assert.Empty(lines.Lines);

        var s = Open();
        s.SetString("Name", "x");
        s.Save();
        s.Save();
        // A missing main file is not damage: the backup serves and nothing is set aside.
        File.Delete(PrefPath);

        var r = Open();
        Assert.Equal(PreferenceSource.Backup, r.LoadedFrom);
        Assert.Equal("x", r.GetString("Name"));
        Assert.Empty(Aside());
    }

    [Fact]
    public void A_save_that_cannot_write_is_reported_not_thrown()
    {
        // An ordinary file stands where the store needs a folder, so the folder cannot be created
        // and the save must fail.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var s = new FilePreferenceStore(Path.Combine(blocker, "preferences.txt"), log, clock);
        s.SetInt("A", 1);

        s.Save();

        Assert.NotNull(s.LastSaveError);
        // The value stays in memory, so the game can go on and a later save can try again.
        Assert.Equal(1, s.GetInt("A"));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Error);
    }

    public static TheoryData<UserPlatform, string?, string?, string, string> Folders => new()
    {
        // platform, XDG_CONFIG_HOME, XDG_STATE_HOME -> config folder, state folder (home is /home/p)
        { UserPlatform.Linux, null, null, "/home/p/.config/SichuanMahjong", "/home/p/.local/state/SichuanMahjong" },
        { UserPlatform.Linux, "/xdg/c", "/xdg/s", "/xdg/c/SichuanMahjong", "/xdg/s/SichuanMahjong" },
        { UserPlatform.Linux, "relative/c", "", "/home/p/.config/SichuanMahjong", "/home/p/.local/state/SichuanMahjong" },
    };

    [Theory, MemberData(nameof(Folders))]
    public void User_folders_follow_the_platform_conventions(UserPlatform platform, string? xdgConfig, string? xdgState, string config, string state)
    {
        if (OperatingSystem.IsWindows())
            return; // the expected paths are written with Unix separators
        // Stands in for the environment, so the machine's own XDG settings cannot change the
        // result.
        string? Env(string name) => name switch { "XDG_CONFIG_HOME" => xdgConfig, "XDG_STATE_HOME" => xdgState, _ => null };

        Assert.Equal(config, UserFolders.ConfigFolder(null, Env, platform, "/home/p"));
        Assert.Equal(state, UserFolders.StateFolder(Env, platform, "/home/p"));
        // An explicit folder wins over the XDG variable and is taken as it is, with no game name
        // added.
        Assert.Equal("/tmp/profile", UserFolders.ConfigFolder("/tmp/profile", Env, platform, "/home/p"));
        // On macOS the XDG variables have no effect, as the second row of data shows by setting
        // them.
        Assert.Equal("/home/p/Library/Application Support/SichuanMahjong", UserFolders.ConfigFolder(null, Env, UserPlatform.MacOS, "/home/p"));
    }

    [Fact]
    public void File_log_sink_appends_timed_lines_at_three_levels()
    {
        // The "logs" folder does not exist yet, so opening the sink has to create it.
        var path = Path.Combine(dir, "logs", "game.log");
        using (var sink = FileLogSink.TryOpen(path, clock)!)
        {
            var l = new Logger();
            l.AddSink(sink);
            l.Log("打开ui UILobby");
            clock.Advance(TimeSpan.FromMilliseconds(1500));
            l.Warning("w");
            l.Error("e");
        }

        // Read after the using block, when the sink has been closed and its lines are on disk. The
        // 1500 ms step shows as 01.500 in the last two.
        Assert.Equal(new[]
        {
            "2026-12-22T23:00:00.000Z LOG   打开ui UILobby",
            "2026-12-22T23:00:01.500Z WARN  w",
            "2026-12-22T23:00:01.500Z ERROR e",
        }, File.ReadAllLines(path));
        // game.log is a file and cannot serve as a folder, so opening gives null instead of
        // throwing.
        Assert.Null(FileLogSink.TryOpen(Path.Combine(dir, "logs", "game.log", "x.log")));
    }
}
