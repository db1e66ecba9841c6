/*
 * Checks the scenery that TableProps.Build sets up: seats, walls, hands, dice, compass, effects
 * and the two cameras. Most tests read the finished tree from a PropsFixture, while one builds a
 * partial table by hand and lets Build complete it. The camera tests project table points onto the
 * screen and compare them as fractions of its size, so the same limits serve all screen shapes.
 */
using System.Numerics;
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Tests.Scene;

public class TablePropsTests
{
    private readonly PropsFixture t = new();

    [Fact]
    public void Seats_sit_round_the_table_facing_the_centre_with_the_right_of_seat_0_towards_seat_1()
    {
        var seats = t.Props.Seats;
        // Directions from the centre to seats 0 to 3: -z, +x, +z, -x. Scaled by SeatDistance they
        // are the positions, and negated they are the forward directions.
        var expected = new[] { new Vector3(0, 0, -1), new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(-1, 0, 0) };
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(TableProps.SeatName(i), seats[i].Name);
            Assert.True(Vector3.Distance(expected[i] * TableProps.SeatDistance, seats[i].Position) < 1e-5f, $"seat {i} at {seats[i].Position}");
            // Forward points at the table centre.
            Assert.True(Vector3.Distance(-expected[i], seats[i].Forward) < 1e-5f, $"seat {i} forward {seats[i].Forward}");
        }
        Assert.True(Vector3.Distance(Vector3.UnitX, seats[0].Right) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, seats[1].Right) < 1e-5f);
    }

    [Fact]
    public void Each_wall_ends_next_to_the_start_of_the_previous_seats_wall()
    {
        // Stacks run along a wall's +x from −6.5 to +6.5 tile widths; the deal goes on in wall (seat − 1).
        var walls = t.Props.Walls;
        for (var w = 0; w < 4; w++)
        {
            // Stacks are one tile width of 0.049 apart, so the last stack centre lies 6.5 * 0.049
            // = 0.3185 from the middle of the wall.
            var last = walls[w].TransformPoint(new Vector3(6.5f * 0.049f, 0, 0));
            // Adding 3 instead of subtracting 1 keeps the index from going negative: wall 0 is
            // followed by wall 3.
            var next = walls[(w + 3) % 4];
            // Even walls have 14 stacks and start at -6.5, odd ones have 13 and start at -6. The
            // next wall has the opposite parity to w, so an even w uses -6.
            var firstOfNext = next.TransformPoint(new Vector3((w % 2 == 0 ? -6f : -6.5f) * 0.049f, 0, 0));
            Assert.True(Vector3.Distance(last, firstOfNext) < 0.3f, $"wall {w} ends at {last}, wall {(w + 3) % 4} starts at {firstOfNext}");
        }
    }

    [Fact]
    public void The_tree_holds_what_the_table_components_look_up()
    {
        Assert.Equal(7, t.Props.Effects.TileEffect.Count);
        Assert.All(t.Props.Effects.playerEffectRoot, p => Assert.NotNull(p));
        Assert.Equal(MajiangTable.RootName, t.Props.Mechanism.root!.Name);
        Assert.All(t.Props.Walls, w => Assert.Same(t.Props.Mechanism.root, w.Parent));
        Assert.All(t.Props.Hands, h =>
        {
            Assert.NotNull(h.male);
            Assert.NotNull(h.female);
            Assert.Equal("hand_male", h.male!.Node.FindChild(HandClips.MeshNodeName)!.GetComponent<MeshRenderer>()!.Model);
            Assert.NotNull(h.male.Animation);
            // The hand code finds clips by name, so each row of the clip table needs a clip of
            // that name on the animation.
            Assert.All(HandClips.Rows, r => Assert.NotNull(h.male.Animation!.GetClip(r.Name)));
        });
        Assert.Same(t.Game.FindDeep(TableProps.CompassName)!.GetComponent<PlayerDirection>(), t.Props.Compass);
    }

    [Fact]
    public void Building_over_a_table_that_already_has_seats_walls_dice_and_compass_completes_them()
    {
        var world = new SichuanMahjong.Engine.Runtime.World();
        var game = new Node("Game");
        // From here to the compass, the test makes the parts a scene may already hold. Build has
        // to take over these same objects and fill in what they lack, not add a second set.
        var mechanism = game.AddChild(new Node("MajiangTable")).AddComponent(new MajiangTable());
        var tileWalls = new Node[4];
        for (var w = 0; w < 4; w++)
        {
            var carrier = mechanism.Node.AddChild(new Node("Wall" + w) { LocalPosition = MajiangTable.WallInner[w] });
            // The wall turns by 180, 90, 0 and -90 degrees for w from 0 to 3, so each one lies
            // along its own side of the table.
            tileWalls[w] = carrier.AddChild(new Node("Wall") { LocalRotation = Rotations.Euler(0, -90 * w + 180, 0) });
        }
        var seats = new Node[4];
        for (var s = 0; s < 4; s++)
        {
            seats[s] = game.AddChild(new Node("Seat" + s) { LocalPosition = TableProps.SeatPosition(s), LocalRotation = TableProps.SeatRotation(s) });
            seats[s].AddChild(new Node("EffectPoint") { LocalPosition = new Vector3(0, 0.05f, 0.35f) });
            // Female is set before Build so that the later check can tell that the hand in use
            // follows this choice.
            seats[s].AddChild(new Node("Hand")).AddComponent(new HandAnimaiton()).PlayerGender = PlayerGender.Female;
        }
        var dices = game.AddChild(new Node("Dices")).AddComponent(new Dices());
        var compass = game.AddChild(new Node("PlayerDirection")).AddComponent(new PlayerDirection());

        var props = TableProps.Build(game);
        // The table joins the world only after Build, and one step then lets its components run
        // before the checks.
        world.Root.AddChild(game);
        world.Step(0.02f);

        Assert.Same(dices, props.Dices);
        Assert.Single(game.GetComponentsInChildren<Dices>());
        Assert.NotNull(dices.dice1);
        Assert.Same(compass, props.Compass);
        Assert.NotNull(compass.main);
        Assert.Same(mechanism, props.Mechanism);
        Assert.Equal(tileWalls, props.Walls);
        // Here a carrier node stands between the tile wall and the root, so the root is the
        // grandparent; in a table built from nothing it is the direct parent.
        Assert.All(props.Walls, w => Assert.Same(mechanism.root, w.Parent!.Parent));
        // The effect point placed by hand keeps its position, which shows that it was adopted and
        // not replaced.
        Assert.Equal(new Vector3(0, 0.05f, 0.35f), props.Effects.playerEffectRoot[1]!.LocalPosition);
        Assert.All(props.Hands, h =>
        {
            Assert.Same(h.female, h.handAnimation);
            Assert.NotNull(h.MajiangRoot);
        });
        Assert.Equal(seats, props.Seats);

        // No step follows, so NewTile has to put the root in its lowered place and the walls in
        // their outer place at once.
        mechanism.NewTile(null);
        Assert.Equal(MajiangTable.RootLowered, mechanism.root!.LocalPosition);
        Assert.Equal(MajiangTable.WallOuter[3], mechanism.wall3!.LocalPosition);
    }

    [Fact]
    public void Every_clip_raises_its_trigger_before_its_done_event_and_ends_with_it()
    {
        Assert.Equal(new[] { "Animation01", "Animation03", "Animation04", "Animation06", "Animation07_1" }, HandClips.Rows.Select(r => r.Name));
        Assert.All(HandClips.Rows, r =>
        {
            // The trigger keeps at least 0.05 s from the start of the clip and from the done
            // event, so the two events come in order. Done equals the length, so changing one
            // means changing the other.
            Assert.InRange(r.Trigger, 0.05f, r.Done - 0.05f);
            Assert.Equal(r.Length, r.Done);
        });
    }

    [Fact]
    public void The_hand_camera_draws_only_the_local_hand_over_the_table_which_leaves_it_out()
    {
        var table = t.Props.TableCamera.Camera!;
        var hand = t.Props.HandView.Camera!;
        // Loose nodes are enough here, as the check depends on the layer name alone.
        Assert.False(table.Sees(new Node { Layer = "LocalPlayerTile" }));
        Assert.False(table.Sees(new Node { Layer = "LocalPlayerBlank" }));
        Assert.True(table.Sees(new Node { Layer = "Default" }));
        Assert.True(hand.Sees(new Node { Layer = "LocalPlayerTile" }));
        Assert.True(hand.Sees(new Node { Layer = "LocalPlayerBlank" }));
        Assert.False(hand.Sees(new Node { Layer = "Default" }));
        Assert.True(hand.IsOrthographic);
        // Clearing only depth keeps the table picture under the hand. For that the hand camera has
        // to draw second, which its greater depth and its place in the active list confirm.
        Assert.Equal(CameraClear.DepthOnly, hand.Clear);
        Assert.True(hand.Depth > table.Depth);
        Assert.Equal(new[] { table, hand }, Camera.ActiveCameras(t.World));
    }

    /// <summary>
    /// The shapes run from 4:3 (1024 by 768) to 21:9 (2520 by 1080).
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 1024, 768 }, { 1280, 800 }, { 1280, 720 }, { 1920, 1080 }, { 2340, 1080 }, { 2520, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_shape_shows_all_four_seats_and_keeps_the_near_wall_above_the_local_hand(int width, int height)
    {
        var f = new PropsFixture(width: width, height: height);
        var cam = f.Props.TableCamera.Camera!;
        // Gives the screen position as a fraction of width and height, with Y growing downwards,
        // and fails if the point lies behind the camera.
        Vector2 S(float x, float y, float z)
        {
            var p = cam.WorldToScreenPoint(new Vector3(x, y, z));
            Assert.True(p.Z > 0);
            return new Vector2(p.X / width, p.Y / height);
        }

        var d = TableProps.SeatDistance;
        var topBar = f.World.Screen.CanvasToScreen(new Vector2(0, TableProps.TopBarHeight)).Y / height;
        // Two points, 0.35 to either side, for each of seats 2, 1 and 3. Seat 0 is missing because
        // its tiles are drawn by the hand camera, which is checked below.
        foreach (var p in new[] { S(-0.35f, 0.07f, d), S(0.35f, 0.07f, d), S(d, 0.07f, -0.35f), S(d, 0.07f, 0.35f), S(-d, 0.07f, -0.35f), S(-d, 0.07f, 0.35f) })
        {
            Assert.InRange(p.X, 0.1f, 0.9f);
            Assert.InRange(p.Y, topBar, 0.9f);
        }
        // The hand camera draws the local hand in the bottom band; the near wall stays above it.
        var handCam = f.Props.HandView.Camera!;
        var handTop = handCam.WorldToScreenPoint(f.Props.HandView.Node.Position + new Vector3(0, TableProps.HandTileTop, 0)).Y / height;
        // With Y growing downwards, "above the hand" means a smaller value than handTop; 0.5 keeps
        // the near wall in the lower half.
        Assert.InRange(S(0, 0.035f, -0.545f).Y, 0.5f, handTop);
    }
}
