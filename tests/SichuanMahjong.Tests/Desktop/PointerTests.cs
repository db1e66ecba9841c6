/*
 * Checks how raw mouse-button edges become per-frame pointer states, and what those states do to
 * the UI. PointerEdges.Add queues presses and releases, and each Next call hands out one frame's
 * Pressed, Released and Held. The click tests copy that into an InputSnapshot and step a UiFixture
 * world with it. Add has to run before the Next of the same frame, and edges that do not fit one
 * frame wait for a later Next. The hover test goes without PointerEdges and moves the pointer
 * through the fixture's host.
 */
using System.Numerics;
using MouseCursor = Raylib_cs.MouseCursor;
using SichuanMahjong.Desktop.Rendering;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Tests.Engine;

namespace SichuanMahjong.Tests.Desktop;

public class PointerTests
{
    // Frames separated by '|': D a press, U a release, as the window system reported them.
    // Expected per frame: P pressed, R released, H held after it, '-' for each that is not.
    [Theory]
    [InlineData("DU", "PR-")]
    [InlineData("D|U", "P-H|-R-")]
    [InlineData("DUDU|", "PR-|PR-")]
    [InlineData("D|UD|U", "P-H|-R-|PR-")]
    [InlineData("DD|U", "P-H|-R-")]
    [InlineData("U|DU", "---|PR-")]
    [InlineData("D||", "P-H|--H|--H")]
    public void Every_press_and_release_reaches_one_frame_in_order(string edges, string expected)
    {
        // One frame can hold a press and the release after it, but not a release and the press
        // after that. So "D|UD|U" gives P-H, then -R- with the second D left waiting, then PR-
        // once its U arrives. A second D while held, or a U while up, adds nothing.
        var pointer = new PointerEdges();
        var frames = new List<string>();
        foreach (var frame in edges.Split('|'))
        {
            pointer.Add(frame.Select(c => c == 'D'));
            // raylib's view lags the events: it still says "up", as it does for a click inside one poll.
            var f = pointer.Next(downNow: pointer.Held);
            frames.Add($"{(f.Pressed ? 'P' : '-')}{(f.Released ? 'R' : '-')}{(f.Held ? 'H' : '-')}");
        }
        // Runs when a row expects more frames than it feeds, to drain edges still queued.
        while (frames.Count < expected.Split('|').Length)
        {
            var f = pointer.Next(pointer.Held);
            frames.Add($"{(f.Pressed ? 'P' : '-')}{(f.Released ? 'R' : '-')}{(f.Held ? 'H' : '-')}");
        }
        Assert.Equal(expected, string.Join('|', frames));
    }

    [Fact]
    public void A_press_and_release_in_one_frame_clicks_the_button_once()
    {
        var f = new UiFixture();
        var button = f.AddButton(f.Canvas, "Back", 0, 0);
        var pointer = new PointerEdges();

        pointer.Add([true, false]);
        // The frames after the first show that the click is not delivered again.
        for (var frame = 0; frame < 3; frame++)
        {
            var edge = pointer.Next(downNow: false);
            f.World.Input.Queue(new InputSnapshot
            {
                PointerPosition = new Vector2(10, 10), PointerPressed = edge.Pressed, PointerReleased = edge.Released, PointerHeld = edge.Held,
            });
            f.World.Step(1f / 60);
        }

        Assert.Single(button.Clicks);
    }

    [Fact]
    public void A_press_release_and_move_in_one_frame_is_one_click_where_it_was_released()
    {
        var f = new UiFixture();
        var clicked = f.AddButton(f.Canvas, "Settings", 0, 0);
        var movedTo = f.AddButton(f.Canvas, "Other", 400, 0);
        var pointer = new PointerEdges();
        // One turn of the game loop: takes the next edges, picks the position that belongs to
        // them, then steps the world.
        void Frame(Vector2 endOfFrame)
        {
            var edge = pointer.Next(downNow: false);
            // The first frame has to get the release position (10, 10) here. With endOfFrame,
            // (410, 10), the click would land on the other button.
            var at = InputReader.PointerAt(edge, endOfFrame);
            f.World.Input.Queue(new InputSnapshot
            {
                PointerPosition = at, PointerPressed = edge.Pressed, PointerReleased = edge.Released, PointerHeld = edge.Held,
            });
            f.World.Step(1f / 60);
        }

        // Clicked at (10, 10), then moved to the other button before the frame read the pointer.
        pointer.Add([new PointerEdge(true, new Vector2(10, 10)), new PointerEdge(false, new Vector2(10, 10))]);
        Frame(new Vector2(410, 10));
        Frame(new Vector2(410, 10));

        Assert.Single(clicked.Clicks);
        Assert.Empty(movedTo.Clicks);
    }

    /// <summary>
    /// With no edges queued, Next has nothing but downNow to go by. The press must show by the
    /// third call in a row that disagrees with the tracked state, and the fourth reports it as
    /// held, not as pressed again.
    /// </summary>
    [Fact]
    public void The_state_settles_when_events_were_missed()
    {
        var pointer = new PointerEdges();
        // The press went to another window; raylib sees the button down in ours for a while.
        var frames = Enumerable.Range(0, 4).Select(_ => pointer.Next(downNow: true)).ToList();

        Assert.Equal(new PointerFrame(true, false, true), frames[2]);
        Assert.True(pointer.Held);
        Assert.Equal(new PointerFrame(false, false, true), frames[3]);
    }

    [Fact]
    public void Clickable_buttons_get_the_hand_and_a_lighter_face()
    {
        var f = new UiFixture();
        var live = f.AddButton(f.Canvas, "Live", 0, 0);
        var dead = f.AddButton(f.Canvas, "Dead", 200, 0);
        dead.Button.Interactable = false;
        // Starts at y 100, so it leaves the points at y 10 and 20 to the controls above it and
        // catches (600, 400).
        var backdrop = f.AddButton(f.Canvas, "Block", 0, 100, UiCanvas.DesignWidth, UiCanvas.DesignHeight);
        UiFixture.Rect(f.Canvas, "Volume", 400, 0, 200, 40).AddComponent(new Slider());
        // Mid grey leaves room for a pressed tint to be darker.
        var face = new Color(0.5f, 0.5f, 0.5f, 1);

        f.Host.PointerMove(new Vector2(450, 20)).RunScript();
        Assert.IsType<Slider>(f.World.Ui.Hovered);
        Assert.Equal(MouseCursor.PointingHand, PointerStyle.CursorFor(f.World.Ui.Hovered));

        f.Host.PointerMove(new Vector2(10, 10)).RunScript();
        Assert.True(live.Button.IsHovered);
        Assert.Equal(MouseCursor.PointingHand, PointerStyle.CursorFor(f.World.Ui.Hovered));
        Assert.True(UiRenderer.Glow(live.Button) > 0);

        f.Host.PointerMove(new Vector2(210, 10)).RunScript();
        Assert.False(live.Button.IsHovered);
        Assert.Equal(0, UiRenderer.Glow(live.Button));
        Assert.Equal(MouseCursor.Default, PointerStyle.CursorFor(f.World.Ui.Hovered));
        Assert.Equal(0, UiRenderer.Glow(dead.Button));

        // A dimmed layer that closes its dialog is no thing to point at.
        f.Host.PointerMove(new Vector2(600, 400)).RunScript();
        Assert.Same(backdrop.Button, f.World.Ui.Hovered);
        Assert.Equal(MouseCursor.Default, PointerStyle.CursorFor(f.World.Ui.Hovered));
        Assert.Equal(0, UiRenderer.Glow(backdrop.Button));

        // Pressing wins over hovering: the pointer is on the button, yet the face darkens and the
        // glow is gone.
        f.Host.PointerDown(new Vector2(10, 10)).RunScript();
        Assert.True(UiRenderer.ButtonTint(face, live.Button).R < face.R);
        Assert.Equal(0, UiRenderer.Glow(live.Button));
    }
}
