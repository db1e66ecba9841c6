/*
 * Checks that the audit accepts a correct table and reports a broken one. The constructor deals a
 * small known table whose tile IDs equal their wall positions, so a test can name a tile and know
 * where it belongs. CheckTiles looks at where the tiles are. The coin checks need TakeCoins first,
 * as they compare the seats with the balances remembered from the last check.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;
using SichuanMahjong.Sim;

namespace SichuanMahjong.Tests.Sim;

public class TableAuditTests
{
    private readonly GameInfo info;
    private readonly TableAudit audit;

    public TableAuditTests()
    {
        new World(random: new SeededRandom(2)).MakeCurrent();
        info = new GameInfo(GameModel.XueZhan, 0);
        // The wall is left in order, so seat s holds 13s to 13s + 12, and tile 52 is the next one
        // drawn.
        info.tileWallArray = Enumerable.Range(0, 108).ToArray();
        // 13 tiles dealt to each seat from the start of the wall.
        info.tileIndex = 52;
        for (var seat = 0; seat < 4; seat++)
            info.playerInfos[seat].tilesHand.AddRange(Enumerable.Range(13 * seat, 13));
        // The audit keeps working on this same info, so changes a test makes afterwards are what
        // it sees.
        audit = new TableAudit(info);
    }

    [Fact]
    public void A_table_in_play_passes()
    {
        var seat1 = info.playerInfos[1];
        seat1.tilesHand.Add(info.GetNextTile()); // seat 1 draws: 14
        // A seat may hold 14 tiles between its draw and its discard, and 13 otherwise.
        audit.CheckTiles("draw", true);
        info.tilesDiscard.Add(seat1.tilesHand[0]);
        seat1.tilesHand.RemoveAt(0);
        audit.CheckTiles("discard", true);
    }

    /// <summary>
    /// Each entry pairs part of the expected message with one change to the dealt table. Some
    /// faults duplicate or lose a tile: 70 lies beyond index 52 and so is still in the wall. In the
    /// last two entries every tile is still in exactly one place, so only the check of the meld or
    /// of the hand size can catch them.
    /// </summary>
    public static TheoryData<string, Action<GameInfo>> Faults => new()
    {
        { "tile 70 is in 2 places", i => i.playerInfos[1].tilesHand.Add(70) }, // still in the wall
        { "holds tile 5 twice", i => i.playerInfos[0].tilesHand[1] = 5 },
        { "tile 52 is in 2 places", i => i.tilesDiscard.Add(52) },
        { "tile 0 is in 0 places", i => i.playerInfos[0].tilesHand.RemoveAt(0) },
        { "holds the tile ID 108", i => i.tilesWin.Add(108) },
        { "has the meld", i => { i.playerInfos[2].tilesHand.RemoveRange(0, 3); i.playerInfos[2].tilesShow.Add(new[] { 26, 27, 28 }); } },
        { "seat 3 holds 12 tiles", i => { i.tilesDiscard.Add(i.playerInfos[3].tilesHand[0]); i.playerInfos[3].tilesHand.RemoveAt(0); } },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Broken_tables_are_caught(string message, Action<GameInfo> breakIt)
    {
        breakIt(info);
        // A violation is thrown at the first fault found; a change such as giving seat 0 a second
        // tile 5 also loses tile 1.
        var e = Assert.Throws<SimulationViolation>(() => audit.CheckTiles("test", true));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Coins_must_move_exactly_as_the_record_says()
    {
        audit.TakeCoins();
        info.playerInfos[1].WinPoint -= 1600;
        info.playerInfos[2].WinPoint += 1600;
        // A passing check also takes the new balances as its baseline, which is why the next one
        // finds that seat 1 moved 0.
        audit.CheckSettlement(PlayerGameAction_Gang.Gang(new() { [1] = -1600, [2] = 1600 }, GangType.MingGang));

        // Seat 3 is paid but seat 1 never pays, so the change contradicts the record of -800.
        info.playerInfos[3].WinPoint += 800;
        var e = Assert.Throws<SimulationViolation>(() =>
            audit.CheckSettlement(PlayerGameAction_Gang.Gang(new() { [1] = -800, [3] = 800 }, GangType.BuGang)));
        Assert.Contains("seat 1 moved 0 coins, the record says -800", e.Message);
    }

    [Fact]
    public void A_refund_payer_may_lose_less_than_its_entry_but_never_more()
    {
        audit.TakeCoins();
        info.playerInfos[2].WinPoint -= 500; // had only 500 of the 1600 it owes back
        info.playerInfos[1].WinPoint += 1600;
        audit.CheckSettlement(PlayerGameAction_TuiShui.TuiShui(new() { [2] = -1600, [1] = 1600 }));
        // Moved lists the real changes by seat, so it has -500 for the payer and not the 1600 in
        // the record.
        Assert.Equal(new long[] { 0, 1600, -500, 0 }, audit.Moved);

        // Losing 2000 against an entry of 1600 goes beyond the record, and the allowance works in
        // one direction only.
        info.playerInfos[2].WinPoint -= 2000;
        info.playerInfos[1].WinPoint += 1600;
        Assert.Throws<SimulationViolation>(() =>
            audit.CheckSettlement(PlayerGameAction_TuiShui.TuiShui(new() { [2] = -1600, [1] = 1600 })));
    }

    [Fact]
    public void Coins_moved_without_a_record_are_caught()
    {
        audit.TakeCoins();
        // Nothing has moved since the baseline, so this call must pass; the single coin below is
        // then enough to fail it.
        audit.CheckNoUnrecordedCoins("end");
        info.playerInfos[3].WinPoint -= 1;
        Assert.Throws<SimulationViolation>(() => audit.CheckNoUnrecordedCoins("end"));
    }
}
