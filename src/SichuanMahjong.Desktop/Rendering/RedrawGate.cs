using System.Numerics;
using SichuanMahjong.Engine.Input;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// Whether a frame needs a new picture. The window keeps stepping the world every frame (timed steps
/// and the game's per-frame work run as before), but draws and presents only when something on show
/// may differ from the last picture: the world's visible version moved, input arrived, the window
/// changed, or something is animating that the world does not count (a shake, a pulsing glow, an
/// overlay). Otherwise the last picture stays on screen and the frame only waits.
/// </summary>
public sealed class RedrawGate
{
    private HashCode key;
    private int drawnKey;
    private bool drawnOnce;
    private Vector2? pointer;

    /// <summary>Starts the frame's question with the world's visible version.</summary>
    public void Begin(long visibleVersion)
    {
        key = new HashCode();
        key.Add(visibleVersion);
    }

    /// <summary>Anything else the picture is made from (window size, notices, the modal's hover ...).</summary>
    public void Add<T>(T value) => key.Add(value);

    /// <summary>Whether the snapshot holds input: a press, a release, a key, the wheel, or the pointer moved.</summary>
    public bool HasInput(InputSnapshot s)
    {
        var moved = pointer != s.PointerScreenPosition;
        pointer = s.PointerScreenPosition;
        return moved || s.PointerPressed || s.PointerReleased || s.Scroll != 0 || s.KeysPressed.Count > 0 || s.KeysReleased.Count > 0;
    }

    /// <summary>Whether to draw; <paramref name="always"/> for input, animation or a picture asked for.</summary>
    public bool Needed(bool always)
    {
        var k = key.ToHashCode();
        var needed = always || !drawnOnce || k != drawnKey;
        if (needed)
        {
            drawnKey = k;
            drawnOnce = true;
        }
        return needed;
    }
}
