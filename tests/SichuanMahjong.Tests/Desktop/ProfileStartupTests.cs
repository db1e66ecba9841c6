/*
 * Checks claiming a profile folder, both by calling ProfileStartup.Claim and by running the built
 * program as a child process. Claim returns a disposable hold on the folder, or null with a
 * message and an exit code. Each test works in its own folder, and the hold is released when the
 * test method ends, before Dispose deletes that folder.
 */
using System.Diagnostics;
using SichuanMahjong.Desktop;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Tests.Desktop;

/// <summary>The profile folder is claimed before any window: a bad folder or a second copy stops the run with a message.</summary>
public sealed class ProfileStartupTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "smj-start-" + Guid.NewGuid().ToString("N"));

    public ProfileStartupTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The lookup knows HOME alone and points it at a folder that should not exist, so falling back
    /// to the home folder would show up on disk.
    /// </summary>
    private static DesktopPaths Paths(string? option) => new(option, n => n == "HOME" ? "/home/nobody-smj" : null);

    public static TheoryData<string, string> BadFolders => new()
    {
        { "", "empty folder name" },
        { "   ", "empty folder name" },
        { "<file>", "is a file" },
        { "<file>/below", "cannot be written" },
        { "/proc/smj-profile", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void AFolderTheGameCannotWriteIsRefusedWithAMessage(string option, string message)
    {
        var file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "x");
        option = option.Replace("<file>", file);
        // Linux refuses new folders directly under /proc, even to root. Systems without /proc skip
        // this row.
        if (option.StartsWith("/proc", StringComparison.Ordinal) && !Directory.Exists("/proc"))
            return;

        using var held = ProfileStartup.Claim(option, Paths(option), out var problem, out var exit);

        Assert.Null(held);
        Assert.Equal(ProfileStartup.ExitBadFolder, exit);
        Assert.Contains(message, problem);
        // A refused option must not lead to a profile in the home folder instead.
        Assert.False(Directory.Exists("/home/nobody-smj"));
    }

    [Fact]
    public void Temporary_files_a_killed_copy_left_of_either_store_are_removed_by_the_next()
    {
        // Both stores, each with its main and backup file, in the form name, sixteen hex digits,
        // ".tmp". The name "keep.tmp" lacks the store name and digits, so it has to survive.
        var left = new[] { "preferences.txt.0123456789abcdef.tmp", "preferences.txt.bak.0123456789abcdef.tmp",
            "native-standin.txt.0123456789abcdef.tmp", "native-standin.txt.bak.0123456789abcdef.tmp" };
        foreach (var name in left)
            File.WriteAllText(Path.Combine(dir, name), "half");
        File.WriteAllText(Path.Combine(dir, "keep.tmp"), "not the game's");

        using var held = ProfileStartup.Claim(dir, Paths(dir), out _, out _);

        Assert.NotNull(held);
        Assert.Equal(["keep.tmp"], Directory.GetFiles(dir, "*.tmp").Select(Path.GetFileName));
    }

    [Fact]
    public void ASecondCopyIsToldTheGameIsRunningAndWritesNothing()
    {
        using var first = ProfileStartup.Claim(dir, Paths(dir), out _, out var firstExit);
        Assert.NotNull(first);
        Assert.Equal(0, firstExit);
        // Taken after the first claim, so the first copy's lock file is part of the list.
        var before = Directory.GetFileSystemEntries(dir).Order().ToArray();

        // The first hold is still open in this same process, so the lock has to refuse a second
        // claim from within one process too.
        using var second = ProfileStartup.Claim(dir, Paths(dir), out var problem, out var exit);

        Assert.Null(second);
        Assert.Equal(ProfileStartup.ExitAlreadyRunning, exit);
        Assert.Contains("already running with the profile", problem);
        Assert.Equal(before, Directory.GetFileSystemEntries(dir).Order().ToArray());
    }

    [Fact]
    public void AFolderThatDoesNotExistYetIsMadeAndClaimed()
    {
        var fresh = Path.Combine(dir, "new", "profile");
        using var held = ProfileStartup.Claim(fresh, Paths(fresh), out var problem, out _);
        Assert.Null(problem);
        Assert.NotNull(held);
        Assert.True(File.Exists(Path.Combine(fresh, ProfileLock.FileName)));
        // Claiming leaves the lock file and nothing else; preferences are not written yet.
        Assert.Single(Directory.GetFileSystemEntries(fresh));
    }

    // The real program, with no display: the profile is refused before it would even look for one.
    [Theory]
    [InlineData("", 2, "empty folder name")]
    [InlineData("<held>", 3, "already running")]
    public async Task TheProgramStopsBeforeAWindowWithTheMessage(string option, int exit, string message)
    {
        // The test process itself plays the running copy. For the other row held stays null, which
        // using accepts.
        using var held = option == "<held>" ? ProfileLock.TryAcquire(dir) : null;
        // Passed as a list, so an empty folder name reaches the program as an argument of its own.
        var psi = new ProcessStartInfo(DotnetHost(), ["exec", typeof(Program).Assembly.Location, "--profile-dir", option.Replace("<held>", dir)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        // Both settings point to a folder inside dir that is not created here, so the last
        // assertion can tell whether the child wrote to its home.
        psi.Environment["HOME"] = Path.Combine(dir, "home");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "home", ".config");
        using var child = Process.Start(psi)!;
        // Both streams are read at the same time. Reading one to its end first could leave the
        // child blocked on a full pipe for the other.
        var output = child.StandardOutput.ReadToEndAsync();
        var error = await child.StandardError.ReadToEndAsync();
        await output;
        Assert.True(child.WaitForExit(30_000));

        Assert.Equal(exit, child.ExitCode);
        Assert.Contains(message, error);
        Assert.False(File.Exists(Path.Combine(dir, FilePreferenceStore.DefaultFileName)));
        Assert.False(Directory.Exists(Path.Combine(dir, "home")));
    }

    /// <summary>
    /// The tests may run under a host other than dotnet. In that case the plain name is used and
    /// found through PATH.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.ProcessPath;
        return host != null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }
}
