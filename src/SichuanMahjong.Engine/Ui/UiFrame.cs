using System.Numerics;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Ui;

/// <summary>
/// Where a UI node lands on the canvas: its rect's top-left corner, the accumulated scale and its
/// unscaled size. Canvas point = Origin + Scale * local point (local from the rect's top left).
/// </summary>
public readonly record struct UiFrame(Vector2 Origin, Vector2 Scale, Vector2 Size)
{
    public UiRect Rect => new(Origin.X, Origin.Y, Size.X * Scale.X, Size.Y * Scale.Y);

    public Vector2 ToCanvas(Vector2 local) => Origin + Scale * local;

    public Vector2 ToLocal(Vector2 canvas) => new(
        Scale.X == 0 ? 0 : (canvas.X - Origin.X) / Scale.X,
        Scale.Y == 0 ? 0 : (canvas.Y - Origin.Y) / Scale.Y);

    /// <summary>
    /// The frame of <paramref name="node"/> inside its parent's frame. The node's local position (x, y)
    /// is the offset of its pivot from its anchor point; its local scale scales it about the pivot.
    /// A node without a <see cref="RectTransform"/> fills its parent, centred.
    /// </summary>
    public UiFrame Child(Node node)
    {
        var rt = node.GetComponent<RectTransform>();
        var anchor = rt?.Anchor ?? new Vector2(0.5f, 0.5f);
        var pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
        var size = rt?.Size ?? Size;
        var p = node.LocalPosition;
        var s = node.LocalScale;
        var scale = new Vector2(s.X, s.Y);
        var pivotLocal = anchor * Size + new Vector2(p.X, p.Y);
        var topLeftLocal = pivotLocal - pivot * size * scale;
        return new UiFrame(ToCanvas(topLeftLocal), Scale * scale, size);
    }

    /// <summary>The frame of a node below a <see cref="UiCanvas"/>, or null when it is on no canvas.</summary>
    public static UiFrame? Of(Node node)
    {
        var canvas = node.GetComponent<UiCanvas>();
        if (canvas != null)
            return canvas.Frame;
        if (node.Parent == null)
            return null;
        var parent = Of(node.Parent);
        return parent?.Child(node);
    }
}
