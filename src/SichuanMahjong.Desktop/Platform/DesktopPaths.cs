using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// The user's folders the game writes to. With --profile-dir everything the run writes
/// (profile, log, screenshots) goes there, so a test run leaves the user's folders alone.
/// </summary>
public sealed class DesktopPaths
{
    public DesktopPaths(string? profileDir, Func<string, string?> environment)
    {
        var platform = OperatingSystem.IsWindows() ? UserPlatform.Windows : OperatingSystem.IsMacOS() ? UserPlatform.MacOS : UserPlatform.Linux;
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        ProfileDir = UserFolders.ConfigFolder(profileDir, environment, platform, home);
        if (!string.IsNullOrWhiteSpace(profileDir))
        {
            StateDir = ProfileDir;
            PicturesDir = ProfileDir;
            return;
        }
        StateDir = UserFolders.StateFolder(environment, platform, home);
        // Only an existing pictures folder is used; the game makes none in the user's home.
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        PicturesDir = string.IsNullOrEmpty(pictures) || !Directory.Exists(pictures)
            ? Path.Combine(StateDir, "screenshots")
            : Path.Combine(pictures, UserFolders.GameFolderName);
    }

    /// <summary>Folder of the preference file.</summary>
    public string ProfileDir { get; }

    /// <summary>Folder of the log.</summary>
    public string StateDir { get; }

    /// <summary>Folder that F12 screenshots go to.</summary>
    public string PicturesDir { get; }

    public string LogFile => Path.Combine(StateDir, FileLogSink.DefaultFileName);

    public string PreferencesFile => Path.Combine(ProfileDir, FilePreferenceStore.DefaultFileName);

    /// <summary>The stand-in payment service's paid orders and the device identifier, beside the profile.</summary>
    public string StandInFile => Path.Combine(ProfileDir, "native-standin.txt");

    /// <summary>A new screenshot file name that does not exist yet.</summary>
    public string NextScreenshot(DateTime now)
    {
        var stem = "screenshot-" + now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(PicturesDir, stem + ".png");
        // A link by that name (even one leading nowhere) is taken too: the picture is not written through it.
        for (var i = 2; File.Exists(path) || Directory.Exists(path) || Engine.Storage.SafeFile.IsLink(path); i++)
            path = Path.Combine(PicturesDir, $"{stem}-{i}.png");
        return path;
    }
}
