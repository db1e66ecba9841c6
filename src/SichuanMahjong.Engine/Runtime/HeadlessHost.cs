using System.Numerics;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Engine.Runtime;

/// <summary>
/// Steps a world with a fixed frame time and scripted input, without a window. Scripted input is
/// queued frame by frame: <see cref="Tap(Vector2)"/> presses in the next frame and releases in the one after.
/// </summary>
public sealed class HeadlessHost
{
    private readonly Queue<Action<InputSnapshot>> script = new();
    private readonly HashSet<Key> held = new();
    private Vector2 pointer;
    private bool pointerHeld;

    public HeadlessHost(World world, float frameTime = 1f / 60)
    {
        World = world;
        FrameTime = frameTime;
        world.MakeCurrent();
    }

    public World World { get; }

    public float FrameTime { get; set; }

    /// <summary>Scripted frames not yet run.</summary>
    public int PendingInput => script.Count;

    /// <summary>Runs one frame with the next scripted input, if any.</summary>
    public HeadlessHost Frame()
    {
        var s = new InputSnapshot();
        if (script.Count > 0)
            script.Dequeue()(s);
        s.PointerPosition = pointer;
        s.PointerHeld = pointerHeld;
        s.KeysHeld.UnionWith(held);
        World.Input.Queue(s);
        World.Step(FrameTime);
        return this;
    }

    public HeadlessHost RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Frame();
        return this;
    }

    /// <summary>Runs the frames that cover <paramref name="seconds"/> at the fixed frame time.</summary>
    public HeadlessHost RunSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        return RunFrames(Math.Max(0, frames));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Runs every scripted frame still queued.</summary>
    public HeadlessHost RunScript()
    {
        while (script.Count > 0)
            Frame();
        return this;
    }

    /// <summary>Press at <paramref name="point"/> (design pixels) in the next scripted frame, release in the one after.</summary>
    public HeadlessHost Tap(Vector2 point)
    {
        PointerDown(point);
        return PointerUp(point);
    }

    /// <summary>Taps the centre of a UI node's rect; throws when the node is not on a canvas.</summary>
    public HeadlessHost Tap(Node uiNode)
    {
        var frame = UiFrame.Of(uiNode) ?? throw new InvalidOperationException($"{uiNode.Path} is not on a UI canvas.");
        return Tap(frame.Rect.Center);
    }

    public HeadlessHost PointerDown(Vector2 point) => Enqueue(s =>
    {
        pointer = point;
        pointerHeld = true;
        s.PointerPressed = true;
    });

    public HeadlessHost PointerMove(Vector2 point) => Enqueue(_ => pointer = point);

    public HeadlessHost PointerUp(Vector2 point) => Enqueue(s =>
    {
        pointer = point;
        pointerHeld = false;
        s.PointerReleased = true;
    });

    /// <summary>Key down in the next scripted frame, up in the one after.</summary>
    public HeadlessHost PressKey(Key key)
    {
        KeyDown(key);
        return KeyUp(key);
    }

    public HeadlessHost KeyDown(Key key) => Enqueue(s =>
    {
        held.Add(key);
        s.KeysPressed.Add(key);
    });

    public HeadlessHost KeyUp(Key key) => Enqueue(s =>
    {
        held.Remove(key);
        s.KeysReleased.Add(key);
    });

    public HeadlessHost Scroll(float amount) => Enqueue(s => s.Scroll = amount);

    private HeadlessHost Enqueue(Action<InputSnapshot> step)
    {
        script.Enqueue(step);
        return this;
    }
}
