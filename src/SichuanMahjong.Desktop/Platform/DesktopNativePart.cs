using System.Text;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;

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

    public DesktopNativePart(DesktopPaths paths, string? parametersFile = null)
    {
        this.paths = paths;
        RemoteParametersPath = parametersFile ?? Path.Combine(paths.ProfileDir, RemoteParametersFile);
        parametersGiven = parametersFile != null;
    }

    // A file named on the command line that is not there is a mistake worth a word; the default one is optional.
    private readonly bool parametersGiven;

    /// <summary>The file the remote tuning parameters are read from.</summary>
    public string RemoteParametersPath { get; }

    /// <summary>Set when the game asked to close; the window closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>The platform's own dialogs over the game (the quit confirmation among them).</summary>
    public DesktopModals Modals { get; } = new();

    /// <summary>Short notices ("toasts") to show now; the window draws them over the game.</summary>
    public IReadOnlyList<(string Text, double Until)> Notices => notices;

    public void ShowNotice(string text, double now, double seconds = 2.5) => notices.Add((text, now + seconds));

    public void ExpireNotices(double now) => notices.RemoveAll(n => n.Until <= now);

    /// <summary>The parameters are about a kilobyte; a file beyond this is not a delivery.</summary>
    public const int MaxRemoteParametersBytes = 64 * 1024;

    /// <summary>
    /// The remote tuning parameters as JSON text, from a file in the profile folder; null when there is
    /// none, or when what is there is not a small regular file (a warning says so).
    /// </summary>
    public string? ReadRemoteParameters()
    {
        var file = RemoteParametersPath;
        var read = SafeFile.TryRead(file, MaxRemoteParametersBytes);
        if (read.Status == ReadStatus.Read)
            return Utf8.GetString(read.Data.AsSpan(read.Data.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));
        if (read.Status != ReadStatus.Missing)
            Debug.LogWarning($"Remote parameters {file} not used: {read.Problem}");
        else if (parametersGiven)
            Debug.LogWarning($"Remote parameters {file} (--params) not used: no such file");
        return null;
    }

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
}
