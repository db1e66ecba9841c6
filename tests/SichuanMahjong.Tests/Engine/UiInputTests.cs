/*
 * Drives pointer and key input through a headless host and checks what the UI makes of it: clicks,
 * hit tests, scrolling, slider values and key states. Tests build a UiFixture, place rects in
 * canvas units with the origin at the top left, then queue input and run frames, since input takes
 * effect only when a frame processes it. The last two tests cover the mapping between window and
 * design canvas and the frame counting of the host that the others rely on.
 */
using System.Numerics;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Tests.Engine;

public class UiInputTests
{
    [Fact]
    public void Tap_clicks_the_topmost_button_once()
    {
        var f = new UiFixture();
        var below = f.AddButton(f.Canvas, "Below", 0, 0);
        var above = f.AddButton(f.Canvas, "Above", 50, 0);

        // At x = 60 both buttons are hit, as Below spans 0 to 100 and Above 50 to 150. The one
        // added later lies on top and takes the click alone.
        f.Host.Tap(new Vector2(60, 10)).RunFrames(3);

        Assert.Equal(new[] { "Above" }, above.Clicks);
        Assert.Empty(below.Clicks);
    }

    [Fact]
    public void Press_and_release_within_one_frame_is_one_click()
    {
        var f = new UiFixture();
        var b = f.AddButton(f.Canvas, "B", 0, 0);
        var s = new InputSnapshot { PointerPosition = new Vector2(10, 10), PointerPressed = true, PointerReleased = true };

        f.World.Input.Queue(s);
        f.World.Step(1f / 60);
        // Steps again with no new snapshot queued, so a click repeated from the old one would be
        // counted.
        f.World.Step(1f / 60);

        Assert.Single(b.Clicks);
    }

    /// <summary>
    /// Each name selects a setup in the test below. A button that is not interactable still catches
    /// the press, so Below gets nothing, while one with its touch area off lets the press through
    /// to Below.
    /// </summary>
    public static TheoryData<string, string[]> Misses => new()
    {
        // how the press goes wrong -> clicks seen
        { "release elsewhere", new string[0] },
        { "not interactable", new string[0] },
        { "touch area off", new[] { "Below" } },
        { "hidden between press and release", new string[0] },
        { "blocker on top", new string[0] },
    };

    [Theory, MemberData(nameof(Misses))]
    public void Presses_that_do_not_click(string how, string[] expected)
    {
        var f = new UiFixture();
        var clicks = new List<string>();
        var below = f.AddButton(f.Canvas, "Below", 0, 0);
        var top = f.AddButton(f.Canvas, "Top", 0, 0);
        below.Button.AddListener(n => clicks.Add(n.Name));
        top.Button.AddListener(n => clicks.Add(n.Name));
        var at = new Vector2(10, 10);
        var releaseAt = at;
        switch (how)
        {
            case "release elsewhere": releaseAt = new Vector2(500, 500); break;
            case "not interactable": top.Button.Interactable = false; break;
            case "touch area off": top.Button.RaycastTarget = false; break;
            case "blocker on top":
                // Added last and as large as the design canvas, so it lies over both buttons and
                // swallows the press.
                UiFixture.Rect(f.Canvas, "Block", 0, 0, 1280, 720).AddComponent<Panel>().RaycastTarget = true;
                break;
        }

        // The press needs a frame of its own, so that the button is already held when it is
        // hidden. That is why this case is handled here and not in the switch.
        f.Host.PointerDown(at).Frame();
        if (how == "hidden between press and release")
            top.Node.SetActive(false);
        f.Host.PointerUp(releaseAt).RunFrames(2);

        Assert.Equal(expected, clicks.Distinct().ToArray());
    }

    [Fact]
    public void Hit_test_finds_the_topmost_target_respecting_canvas_order_and_clipping()
    {
        var f = new UiFixture();
        f.AddButton(f.Canvas, "Low", 0, 0);
        var overlayNode = f.World.Root.AddChild(new Node("Overlay"));
        overlayNode.AddComponent(new UiCanvas { SortOrder = 10 });
        f.AddButton(overlayNode, "High", 0, 0);
        var view = UiFixture.Rect(f.Canvas, "View", 300, 0, 100, 100);
        // With the view's own target off, only the button inside could answer for this area.
        view.AddComponent<ScrollView>().RaycastTarget = false;
        var content = UiFixture.Rect(view, "Content", 0, 0, 100, 400);
        f.AddButton(content, "Inside", 0, 150);

        Assert.Equal("High", f.World.Ui.HitTest(new Vector2(10, 10))?.Name);
        // Inside covers y 150 to 200 of the canvas, so the point is within the button, but the
        // view ends at y 100.
        Assert.Null(f.World.Ui.HitTest(new Vector2(310, 160))); // clipped away by the view
        overlayNode.SetActive(false);
        // Both buttons cover the same spot. High won through its canvas's higher SortOrder, and
        // hiding that canvas uncovers Low.
        Assert.Equal("Low", f.World.Ui.HitTest(new Vector2(10, 10))?.Name);
        Assert.Null(f.World.Ui.HitTest(new Vector2(900, 600)));
    }

    [Fact]
    public void Dragging_from_a_button_in_a_scroll_view_scrolls_instead_of_clicking()
    {
        var f = new UiFixture();
        var view = UiFixture.Rect(f.Canvas, "View", 0, 0, 100, 100);
        view.AddComponent<ScrollView>();
        var content = UiFixture.Rect(view, "Content", 0, 0, 100, 400);
        var item = f.AddButton(content, "Item", 0, 0, 100, 50);

        // The press lands on the item and moves up 60 in two steps, which turns it into a drag.
        // The content follows by the same distance, to -60, and the release does not count as a
        // click.
        f.Host.PointerDown(new Vector2(50, 40)).PointerMove(new Vector2(50, 10)).PointerMove(new Vector2(50, -20))
            .PointerUp(new Vector2(50, -20)).RunScript();

        Assert.Empty(item.Clicks);
        Assert.Equal(-60, content.LocalPosition.Y, 3);

        // A drag of +850 from -60 would leave the content far below the view's top edge; it stops
        // at 0.
        f.Host.PointerDown(new Vector2(50, 50)).PointerMove(new Vector2(50, 900)).PointerUp(new Vector2(50, 900)).RunScript();
        Assert.Equal(0, content.LocalPosition.Y, 3); // clamped at the top
    }

    [Fact]
    public void Slider_follows_the_pointer_and_reports_changes()
    {
        var f = new UiFixture();
        var node = UiFixture.Rect(f.Canvas, "Slider", 100, 0, 200, 20);
        var slider = node.AddComponent<Slider>();
        var seen = new List<float>();
        slider.AddListener(seen.Add);

        // The track runs from x 100 to 300, so 150 gives 0.25 and 400 lies past the end and is
        // clamped to 1.
        f.Host.PointerDown(new Vector2(150, 10)).PointerMove(new Vector2(400, 10)).PointerUp(new Vector2(400, 10)).RunScript();
        // The value is already 1, so setting it again must not report a change.
        slider.Value = 1;

        Assert.Equal(new[] { 0.25f, 1f }, seen);
    }

    [Fact]
    public void Keys_read_down_held_and_up_on_their_frames()
    {
        var f = new UiFixture();
        var input = f.World.Input;
        f.Host.KeyDown(Key.Escape).Frame();
        // Escape is sent and Back is asked for: both names must read the same key state. Down and
        // up hold for one frame, held lasts until the release.
        Assert.True(input.GetKeyDown(Key.Back) && input.GetKey(Key.Escape));
        f.Host.Frame();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        f.Host.KeyUp(Key.Escape).Frame();
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
        f.Host.Frame();
        Assert.False(input.GetKeyUp(Key.Escape));
    }

    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(1280, 1024, 1f, 0f, 152f)]
    [InlineData(2560, 720, 1f, 640f, 0f)]
    [InlineData(640, 720, 0.5f, 0f, 180f)]
    public void Design_canvas_is_letterboxed_into_the_window(int w, int h, float scale, float ox, float oy)
    {
        // The scale is the smaller of w / 1280 and h / 720, and the space left over is split
        // evenly. For 640x720 the scale is 0.5, the canvas is 360 high and (720 - 360) / 2 = 180
        // goes above it.
        var screen = new SichuanMahjong.Engine.Rendering.Screen { Width = w, Height = h };
        Assert.Equal(scale, screen.CanvasScale, 4);
        Assert.Equal(new Vector2(ox, oy), screen.CanvasToScreen(Vector2.Zero));
        var p = new Vector2(1000, 500);
        Assert.True(Vector2.Distance(p, screen.ScreenToCanvas(screen.CanvasToScreen(p))) < 1e-3f);
    }

    [Fact]
    public void Headless_host_runs_seconds_and_conditions_on_the_fixed_step()
    {
        var f = new UiFixture();
        f.Host.RunSeconds(0.22);
        // 0.22 s at 60 frames per second is 13.2 frames, rounded up to 14.
        Assert.Equal(14, f.World.Clock.FrameCount);
        var hit = f.Host.RunUntil(() => f.World.Clock.FrameCount == 20);
        Assert.True(hit);
        // The condition cannot come true, so RunUntil gives up after its five frames and returns
        // false, which takes the count from 20 to 25.
        Assert.False(f.Host.RunUntil(() => false, maxFrames: 5));
        Assert.Equal(25, f.World.Clock.FrameCount);
    }
}
