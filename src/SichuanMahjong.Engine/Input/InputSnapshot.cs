using System.Numerics;

namespace SichuanMahjong.Engine.Input;

/// <summary>What the host saw of the pointer and keyboard since the previous frame.</summary>
public sealed class InputSnapshot
{
    /// <summary>Pointer position on the 1280x720 design canvas (origin top left, y down).</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer position in window pixels, for 3D picking; null derives it from the canvas position.</summary>
    public Vector2? PointerScreenPosition { get; set; }

    /// <summary>The pointer went down since the previous frame.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>The pointer went up since the previous frame.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>The pointer is down now.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>Wheel movement; positive scrolls up.</summary>
    public float Scroll { get; set; }

    public HashSet<Key> KeysPressed { get; } = new();
    public HashSet<Key> KeysReleased { get; } = new();
    public HashSet<Key> KeysHeld { get; } = new();
}
