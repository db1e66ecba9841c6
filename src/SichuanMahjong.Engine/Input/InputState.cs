using System.Numerics;

namespace SichuanMahjong.Engine.Input;

/// <summary>
/// This frame's pointer and keys. The host queues snapshots before or during <c>BeforeFrame</c>;
/// the world latches them once per frame, so a press and release inside one frame both count once.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> down = new();
    private readonly HashSet<Key> up = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> reportedHeld = new();
    private InputSnapshot? queued;

    /// <summary>Pointer on the design canvas (UI).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer in window pixels (3D cameras).</summary>
    public Vector2 PointerScreenPosition { get; private set; }

    /// <summary>Pointer movement since the previous frame, in design pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public float Scroll { get; private set; }

    public bool GetKey(Key key) => held.Contains(key);
    public bool GetKeyDown(Key key) => down.Contains(key);
    public bool GetKeyUp(Key key) => up.Contains(key);
    public bool AnyKeyDown => down.Count > 0;

    /// <summary>Takes a key press of this frame away from the components that run later (a handled key).</summary>
    public void Consume(Key key) => down.Remove(key);

    /// <summary>Queues what the host saw; several snapshots before one frame are merged.</summary>
    public void Queue(InputSnapshot snapshot)
    {
        if (queued == null)
        {
            queued = Copy(snapshot);
            return;
        }
        queued.PointerPosition = snapshot.PointerPosition;
        queued.PointerScreenPosition = snapshot.PointerScreenPosition;
        queued.PointerPressed |= snapshot.PointerPressed;
        queued.PointerReleased |= snapshot.PointerReleased;
        queued.PointerHeld = snapshot.PointerHeld;
        queued.Scroll += snapshot.Scroll;
        queued.KeysPressed.UnionWith(snapshot.KeysPressed);
        queued.KeysReleased.UnionWith(snapshot.KeysReleased);
        queued.KeysHeld.Clear();
        queued.KeysHeld.UnionWith(snapshot.KeysHeld);
    }

    /// <summary>Makes the queued input this frame's input; without any, edges clear and held state stays.</summary>
    internal void Latch(Rendering.Screen screen)
    {
        down.Clear();
        up.Clear();
        PointerDown = false;
        PointerUp = false;
        Scroll = 0;
        PointerDelta = Vector2.Zero;
        var s = queued;
        queued = null;
        held.Clear();
        held.UnionWith(reportedHeld);
        if (s == null)
            return;
        PointerDelta = s.PointerPosition - PointerPosition;
        PointerPosition = s.PointerPosition;
        PointerScreenPosition = s.PointerScreenPosition ?? screen.CanvasToScreen(s.PointerPosition);
        PointerDown = s.PointerPressed;
        PointerUp = s.PointerReleased;
        PointerHeld = s.PointerHeld;
        Scroll = s.Scroll;
        down.UnionWith(s.KeysPressed);
        up.UnionWith(s.KeysReleased);
        reportedHeld.Clear();
        reportedHeld.UnionWith(s.KeysHeld);
        held.Clear();
        held.UnionWith(s.KeysHeld);
        // A key pressed and released within one frame reads as held for that frame only.
        held.UnionWith(s.KeysPressed);
    }

    private static InputSnapshot Copy(InputSnapshot s)
    {
        var c = new InputSnapshot
        {
            PointerPosition = s.PointerPosition,
            PointerScreenPosition = s.PointerScreenPosition,
            PointerPressed = s.PointerPressed,
            PointerReleased = s.PointerReleased,
            PointerHeld = s.PointerHeld,
            Scroll = s.Scroll,
        };
        c.KeysPressed.UnionWith(s.KeysPressed);
        c.KeysReleased.UnionWith(s.KeysReleased);
        c.KeysHeld.UnionWith(s.KeysHeld);
        return c;
    }
}
