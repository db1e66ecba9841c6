using System.Numerics;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Ui;

/// <summary>
/// Root of a UI tree on the 1280x720 design canvas; the host scales the canvas to the window.
/// Canvases draw in <see cref="SortOrder"/>, then in the order they were shown; nodes inside draw in tree order.
/// </summary>
public sealed class UiCanvas : Component
{
    public const float DesignWidth = 1280;
    public const float DesignHeight = 720;

    private int sortOrder;

    public int SortOrder
    {
        get => sortOrder;
        set => SetVisible(ref sortOrder, value);
    }

    private long shownOrder;

    internal long ShownOrder
    {
        get => shownOrder;
        set => SetVisible(ref shownOrder, value);
    }

    public UiFrame Frame => new(Vector2.Zero, Vector2.One, new Vector2(DesignWidth, DesignHeight));

    protected override void OnEnable() => World.Ui.Register(this);

    protected override void OnDisable() => World.Ui.Unregister(this);

    /// <summary>Appends this canvas's visible widgets in draw order.</summary>
    public void BuildDrawList(List<UiDrawItem> into) => UiWalker.Walk(Node, Frame, 1f, null, into, drawOnly: true);
}
