using System.Numerics;
using SichuanMahjong.Engine.Input;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>Tells a frame with input from one without: input always gets a new picture.</summary>
public sealed class RedrawGate
{
    private Vector2? pointer;

    /// <summary>Whether the snapshot holds input: a press, a release, a key, the wheel, or the pointer moved.</summary>
    public bool HasInput(InputSnapshot s)
    {
        var moved = pointer != s.PointerScreenPosition;
        pointer = s.PointerScreenPosition;
        return moved || s.PointerPressed || s.PointerReleased || s.Scroll != 0 || s.KeysPressed.Count > 0 || s.KeysReleased.Count > 0;
    }
}
