/*
 * Checks where UI nodes end up on the 1280x720 design canvas and in what order and with what alpha
 * they are drawn. Tests build a small tree on a UiFixture and read back CanvasRect, which is
 * worked out from anchor, pivot, position and scale up through the parents. The grid tests also
 * need a call to Reposition before the rects are read, and the alpha test reads the draw list
 * built for the whole world.
 */
using System.Numerics;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Tests.Engine;

public class UiLayoutTests
{
    /// <summary>
    /// The pivot is placed at the anchor point plus the local position, and the node scales about
    /// its pivot. Third row: 1280 - 5 - 200 = 1075 and 720 - 5 - 100 = 615. Fourth row: the size
    /// becomes 400x50 around the centre (640, 360), so the top left is (440, 335).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector3, Vector3, UiRect> Placements => new()
    {
        // anchor, pivot, local position, local scale -> canvas rect of a 200x100 node on a 1280x720 canvas
        { new(0, 0), new(0, 0), new(10, 20, 0), Vector3.One, new UiRect(10, 20, 200, 100) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector3.Zero, Vector3.One, new UiRect(540, 310, 200, 100) },
        { new(1, 1), new(1, 1), new(-5, -5, 0), Vector3.One, new UiRect(1075, 615, 200, 100) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector3.Zero, new(2, 0.5f, 1), new UiRect(440, 335, 400, 50) },
        { new(0, 0), new(0, 0), Vector3.Zero, new(2, 2, 1), new UiRect(0, 0, 400, 200) },
    };

    [Theory, MemberData(nameof(Placements))]
    public void Rect_follows_anchor_pivot_position_and_scale(Vector2 anchor, Vector2 pivot, Vector3 pos, Vector3 scale, UiRect expected)
    {
        var f = new UiFixture();
        var n = f.Canvas.AddChild(new Node("N"));
        n.AddComponent(new RectTransform { Anchor = anchor, Pivot = pivot, Size = new Vector2(200, 100) });
        n.LocalPosition = pos;
        n.LocalScale = scale;

        Assert.Equal(expected, n.GetComponent<RectTransform>()!.CanvasRect);
    }

    [Fact]
    public void Parent_scale_scales_children_about_the_parent_pivot()
    {
        var f = new UiFixture();
        var panel = f.Canvas.AddChild(new Node("Panel"));
        panel.AddComponent(new RectTransform { Size = new Vector2(400, 200) }); // centred
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = UiFixture.Rect(panel, "Child", 0, 0, 100, 100);

        // At half scale the panel is 200x100 around (640, 360), so its top left is (540, 310). The
        // child sits in that corner and shrinks to 50x50 along with it.
        Assert.Equal(new UiRect(540, 310, 200, 100), panel.GetComponent<RectTransform>()!.CanvasRect);
        Assert.Equal(new UiRect(540, 310, 50, 50), child.GetComponent<RectTransform>()!.CanvasRect);
    }

    [Fact]
    public void Node_off_canvas_has_no_rect()
    {
        var f = new UiFixture();
        var loose = f.World.Root.AddChild(new Node("Loose"));
        // The node hangs under the root with no canvas above it, so there is nothing to measure
        // against and the result is null, not an empty rect.
        Assert.Null(loose.AddComponent<RectTransform>().CanvasRect);
    }

    [Fact]
    public void Alpha_multiplies_down_the_tree_and_draw_order_is_tree_order()
    {
        var f = new UiFixture();
        var group = UiFixture.Rect(f.Canvas, "Group", 0, 0, 100, 100);
        group.AddComponent<Panel>().Alpha = 0.5f;
        var a = UiFixture.Rect(group, "A", 0, 0, 10, 10);
        a.AddComponent<Sprite>().Alpha = 0.5f;
        var b = UiFixture.Rect(group, "B", 0, 0, 10, 10);
        b.AddComponent<Label>().Text = "b";
        var hidden = UiFixture.Rect(group, "Hidden", 0, 0, 10, 10);
        hidden.AddComponent<Sprite>();
        hidden.SetActive(false);

        var nested = f.Canvas.AddChild(new Node("Nested"));
        // Nested inside the main canvas, yet its SortOrder of -1 puts its content before
        // everything of the parent canvas.
        nested.AddComponent(new SichuanMahjong.Engine.Ui.UiCanvas { SortOrder = -1 });
        UiFixture.Rect(nested, "Under", 0, 0, 10, 10).AddComponent<Sprite>();

        var items = f.World.Ui.BuildDrawList();

        // The nested canvas sorts below and is drawn once, on its own.
        Assert.Equal(new[] { "Under", "A", "B" }, items.Select(i => i.Widget.Node.Name));
        // Drops "Under", which is not in the group. A keeps 0.5 * 0.5 = 0.25, and B has just the
        // group's 0.5.
        items.RemoveAt(0);
        Assert.Equal(new[] { 0.25f, 0.5f }, items.Select(i => i.Alpha));
        Assert.Equal(0.25f, a.GetComponent<Sprite>()!.EffectiveAlpha);
    }

    [Fact]
    public void Grid_lays_out_active_children_and_centres_the_block()
    {
        var f = new UiFixture();
        var gridNode = UiFixture.Rect(f.Canvas, "Grid", 0, 0, 300, 100);
        var grid = gridNode.AddComponent(new Grid { CellSize = new Vector2(100, 50), Spacing = new Vector2(20, 0) });
        var ok = UiFixture.Rect(gridNode, "Ok", 0, 0, 100, 50);
        var close = UiFixture.Rect(gridNode, "Close", 0, 0, 100, 50);

        grid.Reposition();
        // Two cells and the gap take 100 + 20 + 100 = 220 of 300, leaving 40 on the left; one row
        // of 50 in 100 leaves 25 above. The second cell starts at 40 + 100 + 20 = 160.
        Assert.Equal(new UiRect(40, 25, 100, 50), ok.GetComponent<RectTransform>()!.CanvasRect);
        Assert.Equal(new UiRect(160, 25, 100, 50), close.GetComponent<RectTransform>()!.CanvasRect);

        ok.SetActive(false);
        grid.Reposition();
        // An inactive child takes up no cell, so the remaining one is centred alone: (300 - 100) /
        // 2 = 100.
        Assert.Equal(new UiRect(100, 25, 100, 50), close.GetComponent<RectTransform>()!.CanvasRect);
    }

    [Fact]
    public void Grid_wraps_rows_at_the_column_count()
    {
        var f = new UiFixture();
        var gridNode = UiFixture.Rect(f.Canvas, "Grid", 0, 0, 0, 0);
        var grid = gridNode.AddComponent(new Grid { CellSize = new Vector2(10, 10), Columns = 2, CenterContent = false });
        // These nodes are given no RectTransform here, yet the check below expects each to have
        // one after Reposition.
        var cells = Enumerable.Range(0, 3).Select(i => gridNode.AddChild(new Node("C" + i))).ToList();

        grid.Reposition();

        // With two columns the third cell wraps to the start of the second row. Centring is off,
        // so the block starts at the grid's own corner although the grid has no size.
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(10, 0), new Vector2(0, 10) },
            cells.Select(c => c.GetComponent<RectTransform>()!.CanvasRect!.Value.Min));
    }
}
