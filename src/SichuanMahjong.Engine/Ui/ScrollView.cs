using System.Numerics;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Ui;

/// <summary>
/// Shows a window onto its <see cref="Content"/> node, clipped to its own rect, moved by dragging or the wheel.
/// A press that starts on a button inside and moves more than <see cref="DragThreshold"/> becomes a drag.
/// </summary>
public sealed class ScrollView : Widget
{
    public ScrollView() => RaycastTarget = true;

    /// <summary>The moving node; by default the first child.</summary>
    public Node? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public float DragThreshold { get; set; } = 12;

    /// <summary>Design pixels per wheel step.</summary>
    public float WheelStep { get; set; } = 60;

    public Node? ContentNode => Content ?? (Node.Children.Count > 0 ? Node.Children[0] : null);

    /// <summary>Moves the content by a canvas-pixel offset, kept inside the view.</summary>
    public void ScrollBy(Vector2 delta)
    {
        var content = ContentNode;
        var view = UiFrame.Of(Node);
        if (content == null || view == null)
            return;
        var scale = view.Value.Scale;
        var d = new Vector2(Horizontal ? Div(delta.X, scale.X) : 0, Vertical ? Div(delta.Y, scale.Y) : 0);
        content.LocalPosition += new Vector3(d, 0);
        Clamp();
    }

    /// <summary>Puts the content's top left at the view's top left.</summary>
    public void ResetPosition()
    {
        var content = ContentNode;
        var view = UiFrame.Of(Node);
        var frame = content == null ? null : UiFrame.Of(content);
        if (content == null || view == null || frame == null)
            return;
        var off = view.Value.ToLocal(view.Value.Origin) - view.Value.ToLocal(frame.Value.Origin);
        content.LocalPosition += new Vector3(off, 0);
    }

    /// <summary>Keeps the content covering the view where it is big enough, else at the top left.</summary>
    public void Clamp()
    {
        var content = ContentNode;
        var view = UiFrame.Of(Node);
        var frame = content == null ? null : UiFrame.Of(content);
        if (content == null || view == null || frame == null)
            return;
        var v = view.Value.Rect;
        var c = frame.Value.Rect;
        var fix = new Vector2(Fix(c.X, c.Width, v.X, v.Width), Fix(c.Y, c.Height, v.Y, v.Height));
        var scale = view.Value.Scale;
        content.LocalPosition += new Vector3(Div(fix.X, scale.X), Div(fix.Y, scale.Y), 0);
    }

    // The canvas-pixel shift that brings [start, start+len] back over [viewStart, viewStart+viewLen].
    private static float Fix(float start, float len, float viewStart, float viewLen)
    {
        if (len <= viewLen || start > viewStart)
            return viewStart - start;
        var end = start + len;
        var viewEnd = viewStart + viewLen;
        return end < viewEnd ? viewEnd - end : 0;
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    protected override void OnCloned(Component original, CloneMap map) => Content = map.Map(Content);

    protected internal override void OnPointerDrag(UiPointer pointer) => ScrollBy(pointer.Delta);
}
