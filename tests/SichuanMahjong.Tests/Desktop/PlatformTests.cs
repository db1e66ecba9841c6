/*
 * Checks the desktop program's view of its surroundings: whether a window can open, and where
 * profile, state, log and screenshots go. Environment variables come in through a lookup function,
 * so each case supplies its own values and leaves the real environment alone.
 */
using SichuanMahjong.Desktop.Platform;

namespace SichuanMahjong.Tests.Desktop;

public class PlatformTests
{
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData("", "", true, false)]
    [InlineData(":99", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    public void WindowOpensOnlyWithADisplay(string? display, string? wayland, bool linux, bool ok)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var problem = DisplayCheck.Problem(n => env.GetValueOrDefault(n), linux);
        Assert.Equal(ok, problem == null);
        // The message must name a way out, not just report the missing display.
        if (!ok)
            Assert.Contains("xvfb-run", problem);
    }

    [Fact]
    public void ProfileDirHoldsEverythingTheRunWrites()
    {
        var dir = Path.Combine(Path.GetTempPath(), "sm-paths-" + Guid.NewGuid().ToString("N"));
        // The lookup answers every variable with a home folder, which the explicit directory must
        // override.
        var paths = new DesktopPaths(dir, _ => "/home/nobody");
        Assert.Equal(Path.GetFullPath(dir), paths.ProfileDir);
        Assert.StartsWith(paths.ProfileDir, paths.LogFile);
        Assert.StartsWith(paths.ProfileDir, paths.NextScreenshot(new DateTime(2026, 1, 2, 3, 4, 5)));
    }

    [Fact]
    public void XdgFoldersAreUsedOnlyWhenAbsolute()
    {
        // XDG folders are checked on Linux only; elsewhere the test passes without checking.
        if (!OperatingSystem.IsLinux())
            return;
        // The relative state folder is ignored, so StateDir falls back to .local/state under HOME.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_CONFIG_HOME"] = "/cfg", ["XDG_STATE_HOME"] = "relative/state" };
        var paths = new DesktopPaths(null, n => env.GetValueOrDefault(n));
        Assert.Equal("/cfg/SichuanMahjong", paths.ProfileDir);
        Assert.Equal("/home/p/.local/state/SichuanMahjong", paths.StateDir);
    }

    [Fact]
    public void ScreenshotNamesNeverOverwrite()
    {
        var dir = Directory.CreateTempSubdirectory("sm-shots-").FullName;
        try
        {
            var paths = new DesktopPaths(dir, _ => null);
            var when = new DateTime(2026, 1, 2, 3, 4, 5);
            var first = paths.NextScreenshot(when);
            // The time stays the same, so only this existing file can force a second name.
            File.WriteAllBytes(first, [1]);
            var second = paths.NextScreenshot(when);
            Assert.NotEqual(first, second);
            Assert.False(File.Exists(second));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
