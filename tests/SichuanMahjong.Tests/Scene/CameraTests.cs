/*
 * Exercises two cameras of the table props: the table camera, which picks a row of settings by
 * screen shape, and the hand camera, which sizes itself to the window and glides along the local
 * player's row of tiles. A test builds a PropsFixture, whose constructor has already run one
 * frame, then changes the rig or the view and steps the world in frames of 1/64 s. The hand camera
 * tests go through HandView, which gives the view a FakeHold; adding tiles there calls the
 * listeners, and that call sets the glide's target.
 */
using System.Numerics;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Tests.Scene;

public class CameraTests
{
    private static CameraSelfAdaption.Config Row(int w, int h, float fov) => new() { aspectWidth = w, aspectHeight = h, FOV = fov };

    [Theory]
    [InlineData(19.5f / 9, 18)]  // 4:3, 16:9, 18:9 → 18:9
    [InlineData(1.5f, 43)]       // half way between 4:3 and 16:9 is nearer 4:3
    [InlineData(16f / 9, 169)]   // exact shape; the copy below it never wins the tie
    public void The_closest_screen_shape_wins_and_ties_keep_the_earlier_row(float aspect, float expectedFov)
    {
        var t = new PropsFixture();
        var rig = t.Props.TableCamera;
        // The shapes are 1.333, 1.778, 2 and again 1.778. An aspect of 1.5 is 0.167 from the first
        // and 0.278 from the second, so 43 wins; at 16:9 the second and fourth rows are equally
        // near, and 999 would show that the later one had replaced the earlier.
        rig.configs = new[] { Row(4, 3, 43), Row(16, 9, 169), Row(18, 9, 18), Row(32, 18, 999) };
        rig.SetCamera(aspect);
        Assert.Equal(expectedFov, rig.Camera!.FieldOfView);
    }

    [Fact]
    public void A_row_sets_the_arm_and_the_camera_distance_and_an_empty_table_changes_nothing()
    {
        var t = new PropsFixture();
        var rig = t.Props.TableCamera;
        rig.configs = new[] { new CameraSelfAdaption.Config { aspectWidth = 2, aspectHeight = 1, rootAngle = new Vector3(40, 10, 0), rootOffset = new Vector3(0, 0.1f, 0.2f), FOV = 33, cameraDistance = 1.5f } };
        rig.SetCamera(2);
        // The configured distance is positive, but the camera sits behind its arm, so 1.5 turns
        // into a local z of −1.5.
        Assert.Equal(new Vector3(0, 0, -1.5f), rig.Camera!.Node.LocalPosition);
        Assert.Equal(-1.5f, rig.CameraDistance);
        Assert.Equal(new Vector3(0, 0.1f, 0.2f), rig.Root!.LocalPosition);
        Assert.Equal(Rotations.Euler(40, 10, 0), rig.Root.LocalRotation);
        Assert.Equal(33, rig.Camera.FieldOfView);

        // With no rows there is nothing to choose from; the 33 set by the earlier row has to
        // survive the call.
        rig.configs = Array.Empty<CameraSelfAdaption.Config>();
        rig.SetCamera(1);
        Assert.Equal(33, rig.Camera.FieldOfView);
    }

    [Fact]
    public void The_table_camera_takes_the_window_shape_on_its_first_frame()
    {
        // 1024 by 768 is 4:3, which row 0 must match; the fixture's own first frame does the
        // sizing, so no SetCamera call is needed here.
        var t = new PropsFixture(width: 1024, height: 768);
        Assert.Equal(t.Props.TableCamera.configs[0].FOV, t.Props.TableCamera.Camera!.FieldOfView);
    }

    /// <summary>A hand row of n tiles whose places run along −x from the origin.</summary>
    private sealed class FakeHold : IHoldRow
    {
        private readonly List<GameEvent> listeners = new();

        public FakeHold(Node node) => Node = node;

        public Node Node { get; }
        public int TileCount => Node.Children.Count;
        /// <summary>
        /// Worked out from the index alone, so a place beyond the last tile is valid too: place 7
        /// lies 0.343 along −x even with one tile in the row.
        /// </summary>
        public Vector3 GetThePosition(int index) => Node.Position - new Vector3(index * 0.049f, 0, 0);
        public void AddChildChangeListener(GameEvent listener) => listeners.Add(listener);

        public void Add(int n)
        {
            // The tiles start 0.01 above the row, so that a later test can see them put down to 0.
            // Counting starts from 0 on each call, so a second call would lay tiles on the same
            // places.
            for (var i = 0; i < n; i++)
                Node.AddChild(new Node("tile") { LocalPosition = new Vector3(-i * 0.049f, 0.01f, -0.035f) });
            // Listeners run once, after the last tile is in, so they read the final TileCount.
            foreach (var l in listeners)
                l();
        }
    }

    private static (PropsFixture, LocalPlayerView, FakeHold) HandView(int width = 1280, int height = 720)
    {
        var t = new PropsFixture(width: width, height: height);
        var node = t.Game.AddChild(new Node("Hold") { LocalPosition = new Vector3(0.34f, 0, -0.7f) });
        var hold = new FakeHold(node);
        var view = t.Props.HandView;
        view.tileRootHold = hold;
        // The row must be assigned before Listen, so that the view has something to listen to.
        view.Listen();
        return (t, view, hold);
    }

    /// <summary>
    /// Size times aspect stays at about 0.4267: 0.24 × 16/9, 0.2133 × 2 and 0.32 × 4/3. A narrower
    /// window therefore gets a larger orthographic size.
    /// </summary>
    [Theory]
    [InlineData(2160, 1080, 0.2133f)]
    [InlineData(1280, 720, 0.24f)]
    [InlineData(1024, 768, 0.32f)]
    public void The_hand_camera_keeps_the_hand_as_wide_on_every_screen(int width, int height, float size)
    {
        var (t, view, _) = HandView(width, height);
        Assert.Equal(size, view.Camera!.OrthographicSize, 4);
        Assert.Contains(t.Log.Lines, l => l == "SetCamera:1.7777778," + ((float)width / height));
    }

    /// <summary>
    /// The focus place depends on the number of tiles in steps: 6 and 14 tiles share place 7, 4 and
    /// 5 share place 5, and a single tile gives place 4.
    /// </summary>
    [Theory]
    [InlineData(14, 7)]
    [InlineData(6, 7)]
    [InlineData(5, 5)]
    [InlineData(4, 5)]
    [InlineData(1, 4)]
    public void The_glide_centres_on_the_focus_place_in_three_tenths_of_a_second(int tiles, int place)
    {
        var (t, view, hold) = HandView();
        var from = view.Node.Position;
        hold.Add(tiles);
        var target = hold.GetThePosition(place);
        Assert.Equal(target, view.nextPosition);
        t.Run(10); // 10/64 s of 0.3 s
        Assert.True(Vector3.Distance(Vector3.Lerp(from, target, 10f / 64 / 0.3f), view.Node.Position) < 1e-4f);
        // Twenty frames make 0.3125 s, just past the 0.3 s glide, so the view must stand exactly
        // on the target and have cleared changeView.
        t.Run(10);
        Assert.Equal(target, view.Node.Position);
        Assert.False(view.changeView);
    }

    [Fact]
    public void Playing_moves_the_hand_to_the_hand_cameras_layer_and_stopping_puts_the_tiles_down()
    {
        var (t, view, hold) = HandView();
        hold.Add(3);
        view.IsPlaying = true;
        Assert.Equal("LocalPlayerTile", hold.Node.Layer);
        Assert.All(hold.Node.Children, c => Assert.Equal("LocalPlayerTile", c.Layer));
        Assert.All(hold.Node.Children, c => Assert.True(view.Camera!.Sees(c)));

        // This layer serves as a marker: if setting IsPlaying to the same value repeated the layer
        // change, it would be overwritten with LocalPlayerTile.
        hold.Node.Children[1].Layer = "LocalPlayerBlank";
        view.IsPlaying = true; // unchanged: nothing happens
        Assert.Equal("LocalPlayerBlank", hold.Node.Children[1].Layer);

        view.IsPlaying = false;
        Assert.Equal("Default", hold.Node.Layer);
        Assert.All(hold.Node.Children, c =>
        {
            Assert.Equal("Default", c.Layer);
            Assert.Equal(0, c.LocalPosition.Y);
            Assert.Equal(-0.035f, c.LocalPosition.Z);
        });
    }

    [Fact]
    public void Releasing_T_sizes_the_hand_camera_again()
    {
        var (t, view, _) = HandView();
        // A deliberately wrong size shows that the key brings back 0.24, the value for a 16:9
        // window.
        view.Camera!.OrthographicSize = 1;
        t.Host.PressKey(Key.T);
        t.Run(3);
        Assert.Equal(0.24f, view.Camera.OrthographicSize, 4);
    }
}
