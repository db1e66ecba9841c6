using System.Numerics;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// What the left button did in one frame, as the engine's snapshot wants it. <paramref name="At"/> is the
/// window position of the last edge taken, where the source knew it: a click followed by a move in one poll
/// still lands where it was made.
/// </summary>
public readonly record struct PointerFrame(bool Pressed, bool Released, bool Held, Vector2? At = null);

/// <summary>One press (Down) or release of the left button, with the window position it happened at if known.</summary>
public readonly record struct PointerEdge(bool Down, Vector2? At = null);

/// <summary>
/// Turns the left button's presses and releases, in the order they happened, into one edge pair per
/// frame. raylib only compares the button's state between frames, so a press and release that
/// arrive in one poll (a synthetic click, a touchpad tap) look like nothing happened; fed from
/// the window system's own events, every click comes through exactly once. A frame takes a press
/// followed by its release (one click), or a lone release; anything after that waits for the next
/// frame, so two clicks in one poll are two clicks and a release is never read before its press.
/// </summary>
public sealed class PointerEdges
{
    // Frames an edge source may disagree with raylib's button state before the state wins: events
    // reach the two connections at slightly different times, so a short mismatch is normal.
    private const int ResyncFrames = 3;

    private readonly Queue<PointerEdge> pending = new();
    private bool held;
    private int mismatch;

    /// <summary>Whether the button is down after the edges taken so far.</summary>
    public bool Held => held;

    /// <summary>Queues edges seen since the last frame: true for a press, false for a release.</summary>
    public void Add(IEnumerable<bool> edges)
    {
        foreach (var down in edges)
            pending.Enqueue(new PointerEdge(down));
    }

    /// <summary>Queues edges with the positions they happened at.</summary>
    public void Add(IEnumerable<PointerEdge> edges)
    {
        foreach (var e in edges)
            pending.Enqueue(e);
    }

    /// <summary>
    /// This frame's edges. <paramref name="downNow"/> is raylib's view of the button; it settles the
    /// state when the event source missed something (a press outside the window, a lost grab).
    /// </summary>
    public PointerFrame Next(bool downNow)
    {
        var pressed = false;
        var released = false;
        Vector2? at = null;
        // Edges that repeat the state (a release while up, a second press) carry no news.
        while (pending.Count > 0 && pending.Peek().Down == held)
            pending.Dequeue();
        if (pending.Count > 0 && pending.Peek().Down)
        {
            at = pending.Dequeue().At;
            pressed = true;
            held = true;
            while (pending.Count > 0 && pending.Peek().Down)
                pending.Dequeue();
        }
        if (pending.Count > 0 && held && !pending.Peek().Down)
        {
            at = pending.Dequeue().At ?? at;
            released = true;
            held = false;
        }

        if (pending.Count == 0 && !pressed && !released && downNow != held)
        {
            if (++mismatch >= ResyncFrames)
            {
                mismatch = 0;
                held = downNow;
                return new PointerFrame(downNow, !downNow, downNow);
            }
        }
        else
        {
            mismatch = 0;
        }
        return new PointerFrame(pressed, released, held, at);
    }
}
