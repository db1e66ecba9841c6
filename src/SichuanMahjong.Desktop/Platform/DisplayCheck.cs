namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// Without a display raylib fails to open its window and the process then dies in native code,
/// so the program looks for one first and explains what is missing.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened, else the message to show.</summary>
    public static string? Problem(Func<string, string?> environment, bool isLinux)
    {
        if (!isLinux)
            return null;
        if (!string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return null;
        return "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so the game window cannot open.\n"
            + "Start it from a desktop session, or under a virtual display: xvfb-run -a dotnet run --project src/SichuanMahjong.Desktop -c Release";
    }

    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
}
