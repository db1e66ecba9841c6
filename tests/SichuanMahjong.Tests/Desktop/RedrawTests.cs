/*
 * Checks the three signals that decide whether and what to draw again. VisibleVersion and
 * SceneRenderer.Signature are compared before and after a change, while UiChanges compares draw
 * lists. Its Compare returns null for the whole picture, an empty list for nothing, or the boxes
 * to repaint, and Drawn then makes the compared list the base for the next Compare. The tests
 * share the Table world, which has a label, a button with a tween, a camera and a tile.
 */
using System.Numerics;
using SichuanMahjong.Desktop.Rendering;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Tests.Engine;
using Rect = SichuanMahjong.Desktop.Rendering.UiRenderer.Rect;

namespace SichuanMahjong.Tests.Desktop;

/// <summary>What tells the window a new picture is due: the world's visible version, the 3D digest and the UI's changed boxes.</summary>
public class RedrawTests
{
    private sealed class Table
    {
        public readonly UiFixture Ui = new();
        public readonly Label Label;
        public readonly Node ButtonNode;
        public readonly TweenScale Pop;
        public readonly MeshRenderer Tile;

        public Table()
        {
            Label = UiFixture.Rect(Ui.Canvas, "Count", 600, 20, 80, 30).AddComponent(new Label { Text = "12" });
            (ButtonNode, _, _) = Ui.AddButton(Ui.Canvas, "Go", 100, 500, 120, 60);
            ButtonNode.AddComponent(new Sprite { SpriteName = "ui/button_green" });
            Pop = ButtonNode.AddComponent(new TweenScale { From = Vector3.One, To = new Vector3(1.2f, 1.2f, 1), Duration = 0.25f });
            Ui.World.Root.AddChild(new Node("Camera") { LocalPosition = new Vector3(0, 5, -5) }).AddComponent(new Camera());
            Tile = Ui.World.Root.AddChild(new Node("Tile")).AddComponent(new MeshRenderer { Model = "tile", Texture = "W1" });
            // Lets the new world settle, so that the tests start from values that no longer move
            // by themselves.
            Ui.Host.RunFrames(3);
        }

        public long Version => Ui.World.VisibleVersion;
        public int Scene => SceneRenderer.Signature(Ui.World);
    }

    [Fact]
    public void An_idle_world_shows_no_change_until_input_or_a_tween_moves_something()
    {
        var t = new Table();
        var (version, scene) = (t.Version, t.Scene);
        t.Ui.Host.RunFrames(120);
        Assert.Equal((version, scene), (t.Version, t.Scene));

        // The pointer onto the button: hovering is a change once, resting on it is not.
        t.Ui.Host.PointerMove(new Vector2(160, 530)).Frame();
        Assert.NotEqual(version, t.Version);
        version = t.Version;
        t.Ui.Host.RunFrames(30);
        Assert.Equal(version, t.Version);

        // A tween changes every frame it plays, and nothing after it ends.
        t.Pop.PlayForward();
        var seen = new List<long>();
        // Ten frames have to fit inside the tween's 0.25 seconds, since each must bring a version
        // not seen before.
        for (var i = 0; i < 10; i++)
            seen.Add(t.Ui.Host.Frame().World.VisibleVersion);
        Assert.Equal(seen.Count, seen.Distinct().Count());
        // These frames let the tween run out. The version is read after them, and the next thirty
        // must leave it alone.
        t.Ui.Host.RunFrames(30);
        version = t.Version;
        t.Ui.Host.RunFrames(30);
        Assert.Equal(version, t.Version);
        // Hovering and the button's tween raised the version, but the digest covers the 3D scene
        // and stays as it was.
        Assert.Equal(scene, t.Scene);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("new face")]
    [InlineData("hidden")]
    [InlineData("dimmed")]
    public void A_changed_tile_changes_the_3d_digest_and_the_same_value_again_does_not(string change)
    {
        var t = new Table();
        var (version, scene) = (t.Version, t.Scene);
        var node = t.Tile.Node;
        // Values set to what they are already: no change to draw.
        node.LocalPosition = node.LocalPosition;
        t.Tile.Texture = "W1";
        Assert.Equal((version, scene), (t.Version, t.Scene));

        // Picked here and run below, after the unchanged state has been checked. The last arm
        // serves "dimmed".
        Action act = change switch
        {
            "moved" => () => node.LocalPosition += new Vector3(0.1f, 0, 0),
            "turned" => () => node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f),
            "new face" => () => t.Tile.Texture = "W2",
            "hidden" => () => node.SetActive(false),
            _ => () => t.Tile.Color = t.Tile.Color.WithAlpha(0.5f),
        };
        act();
        Assert.NotEqual(version, t.Version);
        Assert.NotEqual(scene, t.Scene);
    }

    /// <summary>
    /// Turns position and size into two corners: the label at (600, 20), 80 by 30, becomes (600,
    /// 20, 680, 50).
    /// </summary>
    private static Rect Box(UiDrawItem item) => new(item.Rect.X, item.Rect.Y, item.Rect.X + item.Rect.Width, item.Rect.Y + item.Rect.Height);

    private static List<UiDrawItem> Items(Table t) => t.Ui.World.Ui.BuildDrawList(new List<UiDrawItem>());

    [Fact]
    public void Only_the_boxes_of_changed_items_are_drawn_again()
    {
        var t = new Table();
        var changes = new UiChanges();
        // The first comparison has no earlier picture to go by, so it asks for everything.
        Assert.Null(changes.Compare(Items(t), Box, UiRenderer.Key));
        changes.Drawn();
        Assert.Empty(changes.Compare(Items(t), Box, UiRenderer.Key)!);

        // New text: the label's box alone.
        t.Label.Text = "11";
        var boxes = changes.Compare(Items(t), Box, UiRenderer.Key)!;
        Assert.Equal([new Rect(600, 20, 680, 50)], boxes);
        changes.Drawn();

        // Hover and a grown button: where it was and where it is, as one box.
        t.Ui.Host.PointerMove(new Vector2(160, 530)).Frame();
        t.ButtonNode.LocalScale = new Vector3(1.2f, 1.2f, 1);
        boxes = changes.Compare(Items(t), Box, UiRenderer.Key)!;
        var box = Assert.Single(boxes);
        // The button covered 100 to 220 across and 500 to 560 down. At scale 1.2 it gains 24 in
        // width and 12 in height, so the joined box must reach 244 and 572. The comparison allows
        // a larger box, for instance with a margin.
        Assert.True(box.X0 <= 100 && box.Y0 <= 500 && box.X1 >= 220 + 24 && box.Y1 >= 560 + 12, box.ToString());
        changes.Drawn();

        // Gone: where it was.
        t.Label.Node.SetActive(false);
        // A hidden item is missing from the new list, so its box has to come from the list last
        // marked as drawn.
        Assert.Equal([new Rect(600, 20, 680, 50)], changes.Compare(Items(t), Box, UiRenderer.Key)!);
    }

    [Fact]
    public void A_new_drawing_order_or_a_change_over_most_of_the_canvas_asks_for_the_whole_picture()
    {
        var t = new Table();
        var changes = new UiChanges();
        // The result is not needed; this and Drawn set the base for the comparisons below.
        changes.Compare(Items(t), Box, UiRenderer.Key);
        changes.Drawn();
        // The label drawn after the button now, not before it.
        var label = t.Label.Node;
        // Detaching the label and adding it again moves it behind the button among the canvas's
        // children. The items are the same, but repainting single boxes could not be trusted to
        // layer them correctly.
        label.SetParent(null, keepWorld: false);
        t.Ui.Canvas.AddChild(label);
        Assert.Null(changes.Compare(Items(t), Box, UiRenderer.Key));
        changes.Drawn();

        // A single item changes, but at 1200 by 600 its box is too large to be worth a partial
        // repaint.
        t.Label.Node.GetComponent<RectTransform>()!.Size = new Vector2(1200, 600);
        Assert.Null(changes.Compare(Items(t), Box, UiRenderer.Key));
    }
}
