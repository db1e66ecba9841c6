namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// The desktop side of the platform's native part: the abilities the game's bridge stand-in
/// calls on (closing the program, short notices, the remote parameters from a local file).
/// </summary>
public sealed class DesktopNativePart
{
    public const string RemoteParametersFile = "remote-params.json";

    private readonly DesktopPaths paths;
    private readonly List<(string Text, double Until)> notices = new();

    public DesktopNativePart(DesktopPaths paths) => this.paths = paths;

    /// <summary>Set when the game asked to close; the window closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>The platform's own dialogs over the game (the quit confirmation among them).</summary>
    public DesktopModals Modals { get; } = new();

    /// <summary>Short notices ("toasts") to show now; the window draws them over the game.</summary>
    public IReadOnlyList<(string Text, double Until)> Notices => notices;

    public void ShowNotice(string text, double now, double seconds = 2.5) => notices.Add((text, now + seconds));

    public void ExpireNotices(double now) => notices.RemoveAll(n => n.Until <= now);

    /// <summary>The remote tuning parameters as JSON text, from a file in the profile folder; null when there is none.</summary>
    public string? ReadRemoteParameters()
    {
        var file = Path.Combine(paths.ProfileDir, RemoteParametersFile);
        try
        {
            return File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
