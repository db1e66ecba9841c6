using SichuanMahjong.Desktop.Art;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// What the window offers the game beyond the world: the options of this run, the user's folders,
/// the generated pictures, and the desktop's stand-in for the platform's native part.
/// </summary>
public sealed class DesktopServices
{
    public DesktopServices(LaunchOptions options, DesktopPaths paths, ArtRegistry art, DesktopNativePart native)
    {
        Options = options;
        Paths = paths;
        Art = art;
        Native = native;
    }

    public LaunchOptions Options { get; }
    public DesktopPaths Paths { get; }

    /// <summary>Pictures by sprite name; content may add its own before the first frame.</summary>
    public ArtRegistry Art { get; }

    public DesktopNativePart Native { get; }

    /// <summary>The adverts, checkout and rating stand-in; set when the game is put into the world.</summary>
    public NativeStandIn? StandIn { get; set; }

    /// <summary>
    /// Raised with true when the window goes to the background (minimised or unfocused) and with
    /// false when it comes back, the desktop's form of a phone app being paused and resumed.
    /// </summary>
    public event Action<bool>? PauseChanged;

    internal void RaisePauseChanged(bool paused) => PauseChanged?.Invoke(paused);
}
