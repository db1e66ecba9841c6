/*
 * Checks that the tile objects in the scene stand where the game's model says they should. The
 * constructor builds both sides of the same table, the GameInfo lists and the SceneGame, and
 * brings them into agreement after the deal and one discard. Check first verifies the model itself
 * and then compares the scene with it, so a failure in the second step points at the objects.
 * Tests change one side, or both, and check again.
 */
using System.Numerics;
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Flow;
using SichuanMahjong.Scene;
using SichuanMahjong.Sim;

namespace SichuanMahjong.Tests.Sim;

public class TileObjectAuditTests
{
    private readonly World world;
    private readonly GameInfo info;
    private readonly SceneGame scene;
    private readonly TableAudit model;
    private readonly TileObjectAudit audit;

    // The wall laid, 13 tiles dealt to each seat, seat 1 has discarded one.
    public TileObjectAuditTests()
    {
        // The world must be current before the scene and the game info are built.
        world = new World(random: new SeededRandom(2)).MakeCurrent();
        scene = TableScene.Build(world);
        info = new GameInfo(GameModel.XueZhan, 0) { tileWallArray = Enumerable.Range(0, 108).ToArray(), tileIndex = 52 };
        scene.Tiles.NewTiles(info.tileWallArray, 0, null);
        for (var seat = 0; seat < 4; seat++)
        {
            var ids = Enumerable.Range(13 * seat, 13).ToArray();
            info.playerInfos[seat].tilesHand.AddRange(ids);
            scene.DealTiles(seat, ids, () => { });
        }
        // Thirty steps make half a second of game time, so that the deal can finish moving its
        // tiles before anything is checked.
        for (var i = 0; i < 30; i++)
            world.Step(1f / 60);
        // Tile 13 is the first of seat 1, whose hand began as 13 to 25. It moves in the model and
        // in the scene alike.
        info.playerInfos[1].tilesHand.Remove(13);
        info.tilesDiscard.Add(13);
        scene.Seat(1).Discard.AddTile(scene.Tiles.Get(13));
        model = new TableAudit(info);
        audit = new TileObjectAudit(model, scene);
    }

    private void Check(string state)
    {
        // Hand sizes are not enforced with false: seat 1 has discarded without drawing and holds
        // only 12 tiles.
        model.CheckTiles(state, false);
        audit.Check(state);
    }

    [Fact]
    public void A_table_that_shows_the_model_passes_and_a_queued_discard_may_still_be_in_the_hand()
    {
        Check("deal");
        info.playerInfos[2].tilesHand.Remove(26);
        info.tilesDiscard.Add(26);
        // No frame is stepped afterwards, so the model already has tile 26 among the discards
        // while its object may still be in the hand. The audit has to accept that gap.
        scene.DiscardTile(2, 26, () => { });
        Check("discard asked");
    }

    // A meld group can move without its tiles: the check must follow the group, also after its tiles were
    // found right once and have not moved since.
    [Fact]
    public void A_meld_group_moved_out_of_its_row_is_caught_though_its_tiles_stayed_in_it()
    {
        int[] pung = [40, 41, 42];
        foreach (var id in pung)
            info.playerInfos[3].tilesHand.Remove(id);
        info.playerInfos[3].tilesShow.Add(pung);
        var show = scene.Seat(3).Show;
        var group = show.Peng(pung.Select(scene.Tiles.Get).ToArray());
        show.Add(group);
        Check("pung");
        // Nothing changed since the last call; this second pass covers tiles that were already
        // found right.
        Check("next");

        // Only the group gets a new parent. Its tiles keep the group as theirs and their local
        // positions, so a check of the tiles alone would notice nothing.
        group.SetParent(scene.Seat(2).Show.Node, keepWorld: false);
        var e = Assert.Throws<SimulationViolation>(() => Check("moved"));
        Assert.Contains("tile 40 should be in seat 3's melds", e.Message);
    }

    /// <summary>
    /// The first two entries put a tile under the wrong seat, the other two only turn one. Tile 60
    /// lies beyond index 52 and belongs to the wall, and tile 13 is the one discarded in the
    /// constructor.
    /// </summary>
    public static TheoryData<string, Action<SceneGame>> Faults => new()
    {
        { "tile 0 should be in seat 0's hand", s => s.Seat(3).Discard.AddTile(s.Tiles.Get(0)) },
        { "tile 14 should be in seat 1's hand", s => TileMoves.SetParent(s.Tiles.Get(14), s.Seat(2).Hold.Node) },
        { "tile 60 should be in the wall", s => s.Tiles.Get(60).Node.LocalRotation = Quaternion.Identity },
        { "tile 13 should be in the discard rows", s => s.Tiles.Get(13).Node.LocalRotation = Rotations.Euler(180, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_tile_object_out_of_place_or_turned_wrong_is_caught(string message, Action<SceneGame> breakIt)
    {
        // Only the scene is changed, so the model still passes its own check and the violation has
        // to come from the object audit.
        breakIt(scene);
        var e = Assert.Throws<SimulationViolation>(() => Check("test"));
        Assert.Contains(message, e.Message);
    }
}
