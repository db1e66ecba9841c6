namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// The user's folders the game writes to. With --profile-dir everything the run writes
/// (profile, log, screenshots) goes there, so a test run leaves the user's folders alone.
/// </summary>
public sealed class DesktopPaths
{
    public const string AppFolder = "SichuanMahjong";

    public DesktopPaths(string? profileDir, Func<string, string?> environment)
    {
        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrEmpty(profileDir))
        {
            ProfileDir = Path.GetFullPath(profileDir);
            StateDir = ProfileDir;
            PicturesDir = ProfileDir;
            return;
        }
        if (OperatingSystem.IsWindows())
        {
            var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create);
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            ProfileDir = Path.Combine(appData, AppFolder);
            StateDir = Path.Combine(local, AppFolder);
        }
        else if (OperatingSystem.IsMacOS())
        {
            ProfileDir = Path.Combine(home, "Library", "Application Support", AppFolder);
            StateDir = Path.Combine(home, "Library", "Logs", AppFolder);
        }
        else
        {
            ProfileDir = Path.Combine(Xdg(environment, "XDG_CONFIG_HOME", home, ".config"), AppFolder);
            StateDir = Path.Combine(Xdg(environment, "XDG_STATE_HOME", home, ".local/state"), AppFolder);
        }
        // Only an existing pictures folder is used; the game makes none in the user's home.
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        PicturesDir = string.IsNullOrEmpty(pictures) || !Directory.Exists(pictures)
            ? Path.Combine(StateDir, "screenshots")
            : Path.Combine(pictures, AppFolder);
    }

    /// <summary>Folder of the preference file.</summary>
    public string ProfileDir { get; }

    /// <summary>Folder of the log.</summary>
    public string StateDir { get; }

    /// <summary>Folder that F12 screenshots go to.</summary>
    public string PicturesDir { get; }

    public string LogFile => Path.Combine(StateDir, "game.log");

    /// <summary>A new screenshot file name that does not exist yet.</summary>
    public string NextScreenshot(DateTime now)
    {
        var stem = "screenshot-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(PicturesDir, stem + ".png");
        for (var i = 2; File.Exists(path); i++)
            path = Path.Combine(PicturesDir, $"{stem}-{i}.png");
        return path;
    }

    private static string Xdg(Func<string, string?> environment, string variable, string home, string fallback)
    {
        // The XDG rules ignore relative paths.
        var value = environment(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);
    }
}
