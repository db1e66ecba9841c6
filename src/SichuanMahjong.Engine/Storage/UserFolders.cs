namespace SichuanMahjong.Engine.Storage;

/// <summary>Per-user folders for the profile (config) and the log (state), by platform conventions.</summary>
public static class UserFolders
{
    public const string GameFolderName = "SichuanMahjong";

    /// <summary>
    /// The profile folder: <paramref name="overrideDir"/> when given (the --profile-dir option), else
    /// $XDG_CONFIG_HOME or ~/.config on Linux, AppData on Windows, ~/Library/Application Support on macOS, plus the game folder.
    /// </summary>
    public static string ConfigFolder(string? overrideDir = null) =>
        ConfigFolder(overrideDir, Environment.GetEnvironmentVariable, CurrentPlatform(), Home());

    /// <summary>The log folder: $XDG_STATE_HOME or ~/.local/state on Linux, LocalAppData elsewhere, plus the game folder.</summary>
    public static string StateFolder() => StateFolder(Environment.GetEnvironmentVariable, CurrentPlatform(), Home());

    public static string ConfigFolder(string? overrideDir, Func<string, string?> env, UserPlatform platform, string home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
            return Path.GetFullPath(overrideDir);
        var root = platform switch
        {
            UserPlatform.Windows => Known(Environment.SpecialFolder.ApplicationData, Path.Combine(home, "AppData", "Roaming")),
            UserPlatform.MacOS => Path.Combine(home, "Library", "Application Support"),
            _ => Xdg(env, "XDG_CONFIG_HOME", Path.Combine(home, ".config")),
        };
        return Path.Combine(root, GameFolderName);
    }

    public static string StateFolder(Func<string, string?> env, UserPlatform platform, string home)
    {
        var root = platform switch
        {
            UserPlatform.Linux => Xdg(env, "XDG_STATE_HOME", Path.Combine(home, ".local", "state")),
            UserPlatform.MacOS => Known(Environment.SpecialFolder.LocalApplicationData, Path.Combine(home, "Library", "Application Support")),
            _ => Known(Environment.SpecialFolder.LocalApplicationData, Path.Combine(home, "AppData", "Local")),
        };
        return Path.Combine(root, GameFolderName);
    }

    // XDG: a relative value is invalid and must be ignored.
    private static string Xdg(Func<string, string?> env, string name, string fallback)
    {
        var v = env(name);
        return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : fallback;
    }

    private static string Known(Environment.SpecialFolder folder, string fallback)
    {
        var p = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(p) ? fallback : p;
    }

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify) is { Length: > 0 } h
        ? h
        : Environment.GetEnvironmentVariable("HOME") ?? ".";

    private static UserPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? UserPlatform.Windows : OperatingSystem.IsMacOS() ? UserPlatform.MacOS : UserPlatform.Linux;
}

public enum UserPlatform { Linux, Windows, MacOS }
