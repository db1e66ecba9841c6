using System.Numerics;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Tests.Scene;

/// <summary>
/// Where seat 0's hand (drawn by the hand camera over the table) and its meld row (drawn by the table
/// camera) land on the screen, from the rows' placement maths and the two cameras' framing.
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

    public static IEnumerable<object[]> Shapes() => new[] { new object[] { 1280, 720 }, new object[] { 1920, 1080 }, new object[] { 1024, 768 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_hand_and_its_drawn_tile_never_cover_the_meld_row(int width, int height)
    {
        var t = new TableFixture();
        t.World.Screen.Width = width;
        t.World.Screen.Height = height;
        t.Step(2);
        var faults = new List<string>();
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
                    }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }
}
