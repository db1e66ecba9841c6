/*
 * Checks where tiles end up on the table: discard rows, won-tile grids, meld rows and the hand,
 * along with the layers and tint they take. Each test builds a fresh TableFixture, puts tiles into
 * a seat's rows and compares the outcome with expected values. Several expected positions are
 * worked out from the row node's own Right, Forward and Up, so the sums hold however the seat is
 * turned. Tiles are named by id, and four ids in a run, such as 0 to 3, are the copies of one
 * kind.
 */
using System.Numerics;
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Tests.Scene;

public class RowPlacementTests
{
    /// <summary>
    /// Steps between neighbouring tiles: W sideways, H from one row to the next, T from one layer
    /// to the next. The expected positions are built from these, so a change of tile size in the
    /// scene must be repeated here.
    /// </summary>
    private const float W = 0.049f, T = 0.035f, H = 0.07f;

    /// <summary>
    /// The column is index % 9 and the row index / 9: 19 gives column 1 and row 2, hence one width
    /// along minus right and two row steps forward.
    /// </summary>
    public static TheoryData<int, float, float> DiscardPlaces => new()
    {
        { 0, 0, 0 },
        { 8, -8 * W, 0 },
        { 9, 0, H },          // the 10th discard starts the second row
        { 10, -W, H },
        { 19, -W, 2 * H },
    };

    [Theory]
    [MemberData(nameof(DiscardPlaces))]
    public void Discards_run_nine_to_a_row_along_minus_right(int index, float right, float forward)
    {
        var t = new TableFixture();
        var row = t.Seat(1).Discard;
        var n = row.Node;
        TableFixture.Near(n.Position + n.Right * right + n.Forward * forward, row.GetThePosition(index));
    }

    /// <summary>
    /// The layer is index / 9, and the remainder r fills the grid with right = r % 3 and forward =
    /// r / 3. For 13 the layer is 1 and r is 4, so right and forward are both 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(4, 1, 1, 0)]
    [InlineData(8, 2, 2, 0)]
    [InlineData(9, 0, 0, 1)]    // the 10th won tile lies on the first, one thickness higher
    [InlineData(13, 1, 1, 1)]
    public void Won_tiles_fill_a_three_by_three_grid_then_a_layer_higher(int index, int right, int forward, int layer)
    {
        var t = new TableFixture();
        var row = t.Seat(2).Goal;
        var n = row.Node;
        TableFixture.Near(n.Position + n.Right * (right * W) + n.Forward * (forward * H) + n.Up * (layer * T), row.GetThePosition(index));
    }

    /// <summary>
    /// Seven tiles are enough to tell the two grids apart: nine fit in a normal layer, but only six
    /// in a large one. The loop goes to large and then back, so tiles already laid have to move
    /// both ways.
    /// </summary>
    [Fact]
    public void My_won_tiles_move_to_the_large_tiles_grid_when_the_setting_changes_mid_round()
    {
        var t = new TableFixture();
        var goal = t.Seat(0).Goal;
        foreach (var id in new[] { 0, 4, 8, 12, 16, 20, 24 })
            goal.AddTile(t.Tile(id));
        foreach (var large in new[] { true, false })
        {
            t.Scene.ApplyTileSize(large);
            var places = goal.Node.Children.Select(c => c.Position).ToList();
            // The places are asked for after the size change and compared exactly, so a tile left
            // where the former size had put it fails here.
            Assert.Equal(Enumerable.Range(0, 7).Select(goal.GetThePosition), places);
            // Two rows with the large tiles: the seventh lies on the first, one thickness higher.
            Assert.Equal(large, places[6].Y > places[0].Y + T / 2);
        }
    }

    [Fact]
    public void A_meld_row_with_a_pung_and_a_kong_puts_the_third_group_past_both_widths()
    {
        var t = new TableFixture();
        var show = t.Seat(3).Show;
        show.Add(show.Peng(new[] { t.Tile(0), t.Tile(1), t.Tile(2) }));
        show.Add(show.MingGang(new[] { t.Tile(4), t.Tile(5), t.Tile(6), t.Tile(7) }));
        var n = show.Node;
        // The pung takes up 0.1778 and the kong 0.2058, so the next group starts 0.3836 along
        // Right.
        TableFixture.Near(n.Position + n.Right * (0.1778f + 0.2058f), show.NextOnePosition());
        Assert.Equal(new[] { TileRootShow.PENG, TileRootShow.GANG }, n.Children.Select(c => c.Name));
        // The middle tile of a pung lies crosswise; a concealed kong shows only its last tile.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitZ, t.Tile(1).Node.LocalRotation).X) > 0.99f);
        // This group is built but not added to the row, so its tiles are judged by their local
        // rotation: an up axis that points down means face down.
        var kong = show.AnGang(new[] { t.Tile(8), t.Tile(9), t.Tile(10), t.Tile(11) });
        Assert.Equal(new[] { true, true, true, false }, kong.Children.Select(c => Vector3.Transform(Vector3.UnitY, c.LocalRotation).Y < 0));
    }

    [Fact]
    public void A_tile_drawn_into_thirteen_stands_one_place_beyond_the_hand_until_the_next_sort()
    {
        var t = new TableFixture();
        t.Hand(0, Enumerable.Range(0, 13).Select(i => i * 4).ToArray());
        var drawn = t.Tile(53);
        // The thirteen tiles hold places 0 to 12, so the next in line would be 13; the drawn one
        // skips it and goes to 14, hence -14 * W below.
        t.Tiles.DualTile(0, 53, null);
        t.Seconds(0.3f);
        TableFixture.Near(new Vector3(-14 * W, 0, -0.035f), drawn.Node.LocalPosition);
        t.Seat(0).Hold.Sort();
        // The sort closes the gap: places 0 to 13, each taken once.
        var places = t.Seat(0).Hold.Tiles.Select(x => MathF.Round(-x.Node.LocalPosition.X / W)).OrderBy(x => x);
        Assert.Equal(Enumerable.Range(0, 14).Select(i => (float)i), places);
    }

    // The frame of the table: a seat's forward points at the centre, its right is the player's right.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_eleventh_discard_lies_a_row_nearer_its_seat_and_a_tile_to_its_right(int seat)
    {
        var t = new TableFixture();
        var seatNode = t.Seat(seat).Node;
        var row = t.Seat(seat).Discard;
        var first = row.GetThePosition(0);
        // Index 10 is column 1 of row 1, so it differs from the first by one width and one row
        // step, and a single comparison covers both directions.
        var eleventh = row.GetThePosition(10);
        var toCentre = Vector3.Normalize(new Vector3(-seatNode.Position.X, 0, -seatNode.Position.Z));
        // Seen from above (+y) with +z ahead, the player's left is the centre direction turned a quarter anticlockwise.
        var left = seat switch
        {
            0 => -Vector3.UnitX,
            1 => -Vector3.UnitZ,
            2 => Vector3.UnitX,
            _ => Vector3.UnitZ,
        };
        // The discard rows are turned to face their seat (so lying pictures read for their player):
        // they fill left to right and each new row comes one row nearer the player.
        TableFixture.Near(first - toCentre * H - left * W, eleventh);
        // Pins the side of the table each seat takes, on which the left directions above rest.
        // Seat 0 sits at -Z, so its centre lies towards +Z and its left is -X.
        Assert.Equal(seat switch { 0 => -Vector3.UnitZ, 1 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitX },
            Vector3.Round(Vector3.Normalize(seatNode.Position)));
    }

    [Fact]
    public void A_highlight_lights_the_copies_on_the_table_but_not_those_in_a_hand_or_the_wall()
    {
        var t = new TableFixture();
        // The whole set starts in the wall. Tile 0 then goes to a hand and tile 1 to the table
        // while tile 2 stays behind, so three copies of one kind cover the three cases.
        t.Tiles.NewTiles(Enumerable.Range(0, 108).ToArray(), 0, null);
        t.Hand(0, 0);
        t.Seat(1).Discard.AddTile(t.Tile(1));
        var catalogue = t.Tiles.Catalogue;
        catalogue.TileHighlight(t.Tile(0), true);
        Assert.Equal(GameDefine.TILE_LAYER_HIGHLIGHT, t.Tile(1).Node.Layer);
        Assert.NotEqual(GameDefine.TILE_LAYER_HIGHLIGHT, t.Tile(0).Node.Layer);
        Assert.NotEqual(GameDefine.TILE_LAYER_HIGHLIGHT, t.Tile(2).Node.Layer);
        catalogue.TileHighlight(t.Tile(0), false);
        Assert.Equal("Default", t.Tile(1).Node.Layer);
    }

    [Fact]
    public void The_catalogue_agrees_with_the_id_scheme_and_serves_the_tile_tool()
    {
        var t = new TableFixture();
        var catalogue = t.Tiles.Catalogue;
        Tests.Rules.TileCatalogueChecks.AssertAgreesWithIdScheme(catalogue);
        Assert.Same(catalogue.AllTiles[37], TileTool.GetTile(37));
        Assert.Equal(4, catalogue.SameTile[catalogue.AllTiles[37]].Count);
        Assert.Equal(108, catalogue.TilesCount);
        Assert.All(catalogue.AllTiles, x => Assert.NotNull(x.Node.GetComponent<SichuanMahjong.Engine.Physics.BoxCollider>()));
    }

    [Fact]
    public void Missing_suit_tiles_in_the_local_hand_take_their_own_layer()
    {
        var t = new TableFixture();
        var hold = t.Seat(0).Hold;
        hold.Node.Layer = GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD;
        t.Hand(0, 0, 40, 80);
        // Ids 0, 40 and 80 are one tile of each suit. Naming Tiao as missing is what gives tile 40
        // its own layer and tint.
        hold.Sort(new[] { TileType.Wan, TileType.Tong, TileType.Tiao }, new[] { TileType.Tiao });
        Assert.Equal(GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD_BLANK, t.Tile(40).Node.Layer);
        Assert.Equal(GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD, t.Tile(80).Node.Layer);
        // The missing suit stands at the right end.
        Assert.Equal(new[] { 0, 80, 40 }, hold.Tiles.OrderBy(x => -x.Node.LocalPosition.X).Select(x => x.ID));
        Assert.Equal(TableScene.BlankTint, t.Tile(40).Node.GetComponent<SichuanMahjong.Engine.Rendering.MeshRenderer>()!.Color);
    }
}
