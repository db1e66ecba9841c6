using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Rendering;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// Reads raylib's mouse and keyboard once per frame into one snapshot for the world: the left
/// mouse button is the touch, its position is kept in window pixels (3D picking) and on the
/// letterboxed design canvas (UI). The button's presses and releases come from the window system's
/// events where we can read them, so a click inside one frame is not lost.
/// </summary>
public sealed class InputReader : IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private readonly PointerEdges edges = new();
    private readonly List<PointerEdge> scratch = new();
    private IPointerEventSource? source;

    /// <summary>Starts reading button events from the window system; call once the window is open.</summary>
    public void AttachEvents(nint windowHandle)
    {
        source = PointerEventSources.Open(windowHandle);
        if (source is X11RawButtons x11)
            x11.PointerInside = () => Raylib.IsCursorOnScreen();
    }

    /// <summary>Whether button events come from the window system rather than raylib's per-frame state.</summary>
    public bool ReadsEvents => source != null;

    public InputSnapshot Read(Screen screen)
    {
        var mouse = Raylib.GetMousePosition();
        scratch.Clear();
        if (source != null)
        {
            source.Drain(scratch);
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
                scratch.Add(new PointerEdge(true));
            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
                scratch.Add(new PointerEdge(false));
        }
        edges.Add(scratch);
        var button = edges.Next(Raylib.IsMouseButtonDown(MouseButton.Left));
        mouse = PointerAt(button, mouse);
        var s = new InputSnapshot
        {
            PointerPosition = screen.ScreenToCanvas(mouse),
            PointerScreenPosition = mouse,
            PointerPressed = button.Pressed,
            PointerReleased = button.Released,
            PointerHeld = button.Held,
            Scroll = Raylib.GetMouseWheelMove(),
        };
        // raylib queues key presses as they arrive, so a key pressed and released within one frame
        // (a quick tap, or a synthetic key) still counts; the state comparison alone would miss it.
        var queued = new HashSet<KeyboardKey>();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            queued.Add((KeyboardKey)k);
        foreach (var (key, raylib) in Keys)
        {
            var down = Raylib.IsKeyDown(raylib);
            var pressed = Raylib.IsKeyPressed(raylib) || queued.Contains(raylib);
            if (pressed)
                s.KeysPressed.Add(key);
            if (Raylib.IsKeyReleased(raylib) || (pressed && !down))
                s.KeysReleased.Add(key);
            if (down)
                s.KeysHeld.Add(key);
        }
        return s;
    }

    /// <summary>
    /// Where the pointer is for this frame: a press or release is read where it happened, and a move after
    /// it in the same poll shows from the next frame.
    /// </summary>
    public static Vector2 PointerAt(PointerFrame button, Vector2 endOfFrame) => button.At ?? endOfFrame;

    public void Dispose()
    {
        source?.Dispose();
        source = null;
    }

    /// <summary>The raylib key of an engine key, or Null for none.</summary>
    public static KeyboardKey ToRaylib(Key key)
    {
        foreach (var (k, r) in Keys)
            if (k == key)
                return r;
        return KeyboardKey.Null;
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Backspace, KeyboardKey.Backspace), (Key.Enter, KeyboardKey.Enter),
            (Key.Space, KeyboardKey.Space), (Key.Tab, KeyboardKey.Tab), (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (var i = 0; i < 12; i++)
            list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (var i = 0; i < 26; i++)
            list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        return [.. list];
    }
}
