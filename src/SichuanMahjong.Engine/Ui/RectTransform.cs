using System.Numerics;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Ui;

/// <summary>
/// Layout of a UI node in design pixels. The node's <see cref="Node.LocalPosition"/> (x, y) is the
/// pivot's offset from the anchor point in the parent rect, so position tweens move widgets, and
/// <see cref="Node.LocalScale"/> scales the node and its children about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Point of the parent rect the node hangs from, (0, 0) top left to (1, 1) bottom right.</summary>
    private Vector2 anchor = new(0.5f, 0.5f);

    public Vector2 Anchor
    {
        get => anchor;
        set => SetVisible(ref anchor, value);
    }

    /// <summary>Point of this rect placed on the anchor, (0, 0) top left to (1, 1) bottom right.</summary>
    private Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 Pivot
    {
        get => pivot;
        set => SetVisible(ref pivot, value);
    }

    /// <summary>Unscaled size in design pixels.</summary>
    private Vector2 size = new(100, 100);

    public Vector2 Size
    {
        get => size;
        set => SetVisible(ref size, value);
    }

    public Vector2 AnchoredPosition
    {
        get => new(Node.LocalPosition.X, Node.LocalPosition.Y);
        set => Node.LocalPosition = new Vector3(value, Node.LocalPosition.Z);
    }

    /// <summary>This node's rect on the canvas now, or null when it is not below a canvas.</summary>
    public UiRect? CanvasRect => UiFrame.Of(Node)?.Rect;
}
