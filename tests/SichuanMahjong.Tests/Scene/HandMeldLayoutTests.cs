using System.Numerics;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Tests.Scene;

/// <summary>
/// Where seat 0's hand (drawn by the hand camera over the table), its meld row and its won tiles (drawn by the
/// table camera) land on the screen, from the rows' placement maths and the two cameras' framing.
/// </summary>
public class HandMeldLayoutTests
{
    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

        public static Box Of(IEnumerable<Vector2> points)
        {
            var list = points.ToList();
            return new Box(list.Min(p => p.X), list.Min(p => p.Y), list.Max(p => p.X), list.Max(p => p.Y));
        }
    }

    private static readonly Vector3 Half = SichuanMahjong.Content.TableScene.TileSize / 2;

    // The eight corners of a tile standing or lying at a node-local place.
    private static IEnumerable<Vector3> Corners(Matrix4x4 toWorld, Vector3 at, Quaternion turn)
    {
        for (var i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? -Half.X : Half.X, (i & 2) == 0 ? -Half.Y : Half.Y, (i & 4) == 0 ? -Half.Z : Half.Z);
            yield return Vector3.Transform(Vector3.Transform(c, turn) + at, toWorld);
        }
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The hand of <paramref name="inHand"/> tiles in line, plus the drawn tile one place beyond when
    /// <paramref name="drawn"/>, and <paramref name="kongs"/> kongs then pungs up to <paramref name="melds"/> groups.
    /// </summary>
    private static (Box Hand, Box Melds) Layout(TableFixture t, int inHand, bool drawn, int melds, int kongs)
    {
        var hold = t.Seat(0).Hold;
        var view = LocalPlayerView.main!;
        var count = inHand + (drawn ? 1 : 0);
        // Where the hand camera comes to rest for this many tiles.
        view.Node.Position = hold.GetThePosition(LocalPlayerView.FocusPlace(count));
        var handCamera = view.Camera!;
        var holdWorld = hold.Node.WorldMatrix;
        var handPoints = new List<Vector2>();
        var places = Enumerable.Range(0, inHand).Concat(drawn ? new[] { inHand + 1 } : Array.Empty<int>());
        foreach (var i in places)
            // A hand tile rests at local z −0.035 and stands, face to its player.
            handPoints.AddRange(Corners(holdWorld, new Vector3(-i * ATileRoot.W, 0, -0.035f), Quaternion.Identity).Select(p => Screen(handCamera, p)));

        var table = t.World.Root.GetComponentInChildren<CameraSelfAdaption>()!.Camera!;
        var show = t.Seat(0).Show;
        var showWorld = show.Node.WorldMatrix;
        var meldPoints = new List<Vector2>();
        var x = 0f;
        for (var g = 0; g < melds; g++)
        {
            var kong = g < kongs;
            for (var k = 0; k < (kong ? 4 : 3); k++)
                meldPoints.AddRange(Corners(showWorld, new Vector3(x + k * ATileRoot.W, 0, -0.035f), Quaternion.Identity).Select(p => Screen(table, p)));
            x += TileRootShow.Width(kong ? TileRootShow.GANG : TileRootShow.PENG);
        }
        return (Box.Of(handPoints), melds == 0 ? default : Box.Of(meldPoints));
    }

    public static IEnumerable<object[]> Shapes() =>
        from size in new[] { (1280, 720), (1920, 1080), (1024, 768) }
        from large in new[] { false, true }
        select new object[] { size.Item1, size.Item2, large };

    // The inner edge of the rim: every lying row stays on the felt.
    private const float Felt = 0.78f;

    private static bool OnTheFelt(Box b) => b.X0 >= -Felt && b.X1 <= Felt && b.Y0 >= -Felt && b.Y1 <= Felt;

    // The full rows of a seat: 27 discards, four kongs, nine won tiles, each as its tiles' corners.
    private static IEnumerable<(string What, List<Vector3> Corners)> FullRows(PlayerTile seat)
    {
        var discard = seat.Discard;
        yield return ("discards", Enumerable.Range(0, 27).SelectMany(i => Corners(discard.Node.WorldMatrix, discard.LocalPlace(i), Quaternion.Identity)).ToList());
        var melds = new List<Vector3>();
        for (var g = 0; g < 4; g++)
            for (var k = 0; k < 4; k++)
                melds.AddRange(Corners(seat.Show.Node.WorldMatrix, new Vector3(g * TileRootShow.Width(TileRootShow.GANG) + k * ATileRoot.W, 0, -0.035f), Quaternion.Identity));
        yield return ("melds", melds);
        var goal = seat.Goal;
        yield return ("won tiles", Enumerable.Range(0, 9).SelectMany(i => Corners(goal.Node.WorldMatrix, goal.LocalPlace(i), Quaternion.Identity)).ToList());
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_hand_its_drawn_tile_the_meld_row_and_the_won_tiles_never_cover_each_other(int width, int height, bool large)
    {
        var t = new TableFixture();
        t.Scene.ApplyTileSize(large);
        t.World.Screen.Width = width;
        t.World.Screen.Height = height;
        t.Step(2);
        var faults = new List<string>();
        var table = t.World.Root.GetComponentInChildren<CameraSelfAdaption>()!.Camera!;
        // Seat 0's won tiles (nine, XueLiu) lie there while the hand is full again; no other seat's row may lie
        // under the near strip the hand covers.
        var won = Box.Of(FullRows(t.Seat(0)).Single(r => r.What == "won tiles").Corners.Select(p => Screen(table, p)));
        if (won.X0 < 0 || won.X1 > width || won.Y1 > height)
            faults.Add($"won tiles {won} off the screen");
        var others = Enumerable.Range(1, 3).SelectMany(s => FullRows(t.Seat(s)).Select(r => ($"seat {s} {r.What}", Box.Of(r.Corners.Select(p => Screen(table, p)))))).ToList();
        for (var melds = 0; melds <= 4; melds++)
            for (var kongs = 0; kongs <= melds; kongs++)
                for (var length = 1; length + 3 * melds <= 14; length++)
                    foreach (var drawn in new[] { false, true })
                    {
                        var (hand, row) = Layout(t, drawn ? length - 1 : length, drawn, melds, kongs);
                        var what = $"{length} tiles{(drawn ? " with one drawn" : "")}, {melds} melds ({kongs} kongs)";
                        if (melds > 0 && hand.Overlaps(row))
                            faults.Add($"{what}: hand {hand} over melds {row}");
                        if (melds > 0 && (row.X0 < 0 || row.X1 > width || row.Y1 > height))
                            faults.Add($"{what}: melds {row} off the screen");
                        if (hand.Overlaps(won))
                            faults.Add($"{what}: hand {hand} over the won tiles {won}");
                        if (melds > 0 && row.Overlaps(won))
                            faults.Add($"{what}: melds {row} over the won tiles {won}");
                        foreach (var (other, box) in others.Where(o => hand.Overlaps(o.Item2)))
                            faults.Add($"{what}: hand {hand} over {other} {box}");
                    }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Full_rows_of_every_seat_keep_clear_of_each_other_the_walls_and_the_centre_on_the_felt(bool large)
    {
        var t = new TableFixture();
        t.Scene.ApplyTileSize(large);
        var items = new List<(string What, Box Box)>();
        for (var s = 0; s < 4; s++)
            foreach (var (what, corners) in FullRows(t.Seat(s)))
                items.Add(($"seat {s} {what}", Box.Of(corners.Select(p => new Vector2(p.X, p.Z)))));
        var faults = items.Where(i => !OnTheFelt(i.Box)).Select(i => $"{i.What} {i.Box} reaches the rim").ToList();
        foreach (var plate in t.World.Root.FindDeep("MajiangTable")!.GetComponentsInChildren<SichuanMahjong.Engine.Rendering.MeshRenderer>(includeInactive: true)
            .Where(r => r.Node.Name == "Carrier"))
        {
            var half = plate.Size / 2;
            var corners = new[] { new Vector3(-half.X, 0, -half.Z), new Vector3(half.X, 0, half.Z) }
                .Select(c => Vector3.Transform(c, plate.Node.WorldMatrix)).Select(p => new Vector2(p.X, p.Z));
            items.Add(("wall " + plate.Node.Parent!.Name, Box.Of(corners)));
        }
        var centre = SichuanMahjong.Content.TableProps.TableTopSize / 2;
        items.Add(("centre", new Box(-centre.X, -centre.Z, centre.X, centre.Z)));

        for (var i = 0; i < items.Count; i++)
            for (var j = i + 1; j < items.Count; j++)
                if (items[i].Box.Overlaps(items[j].Box))
                    faults.Add($"{items[i].What} {items[i].Box} meets {items[j].What} {items[j].Box}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
