/*
 * Plays rounds whose wall is already empty and checks how they are settled: kong payments
 * refunded, then flower pigs charged, then hands that are not ready charged. Each test deals hands
 * on a FlowTable, may record an earlier kong, empties the wall and only then starts the turn
 * machine. That order matters, because EmptyWall marks all remaining tiles as taken and dealing
 * afterwards would throw. Results are read from Info.Action, whose index shows the order of
 * settlement, and from the seats' coins and the HUD flags.
 */
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Flow;

public class ExhaustiveDrawTests
{
    /// <summary>
    /// Seats 0, 2 and 3 each wait on a tile and hold none of their missing suit. Seat 1 holds four
    /// Tong, its missing suit, and is not ready, but its win keeps it out of the checks, so nothing
    /// is recorded.
    /// </summary>
    [Fact]
    public void With_nothing_to_settle_the_round_ends_on_the_seventh_frame()
    {
        var t = new FlowTable(SichuanMahjong.GameModel.XueLiu);
        t.Hand(0, "123w 456w 789w 111t 5t");
        t.Hand(1, "369w 369w 258t 2469b");
        t.Hand(2, "123t 456t 789t 999t 5w");
        t.Hand(3, "345b 567b 888b 111b 9w", TileType.Tiao);
        t[1].win = true;
        t.EmptyWall();
        t.Start(0);
        Assert.IsType<TilePlayState_LiuJu>(t.Current);

        t.Step(6);
        Assert.False(t.Finished);
        t.Step();
        Assert.True(t.Finished);
        Assert.Equal(7, t.FinishFrame);
        Assert.Empty(t.Info.Action);
        // A second report would overwrite FinishFrame with a later frame number.
        t.Step(3);
        Assert.Equal(7, t.FinishFrame); // reported once
    }

    /// <summary>
    /// Seat 0 was paid an exposed kong by seat 2, holds a tile of its missing suit and is not ready;
    /// seat 1 is ready; seats 2 and 3 are not ready.
    /// </summary>
    private static FlowTable Settlement(long seat0Coins)
    {
        var t = new FlowTable(seat0Coins: seat0Coins);
        t.Meld(0, "5555t");
        t.Hand(0, "1b 13w 57w 9w 26t 8t 4t");
        t.Meld(1, "888t");
        t.Hand(1, "222t 444t 666b 7b", TileType.Wan);
        t.Hand(2, "147w 258w 369w 369t");
        t.Hand(3, "147w 258w 369w 136t");
        // This only records the kong and moves no coins, so the refund starts from untouched
        // balances.
        t.Info.AddAction(PlayerGameAction_Gang.Gang(new() { [2] = -1600, [0] = 1600 }, GangType.MingGang));
        t.EmptyWall();
        return t;
    }

    [Fact]
    public void Refund_flower_pig_and_no_ready_hand_settle_in_turn_with_pauses()
    {
        var t = Settlement(100000);
        var times = new List<double>();
        // Subscribed after the kong was recorded, so only the settlement steps add a time.
        t.Info.ActionRecorded += _ => times.Add(t.World.Clock.Time);
        t.Start(0);
        Assert.True(t.RunUntil(() => t.Finished));

        // Index 0 is the kong recorded in Settlement; the refund repeats its amounts with the
        // signs reversed.
        var tui = Assert.IsType<PlayerGameAction_TuiShui>(t.Info.Action[1]);
        Assert.Equal(new[] { 2, 0 }, tui.GetPointChange().Keys);
        Assert.Equal(new long[] { 1600, -1600 }, tui.GetPointChange().Values);

        // Each other seat receives 8 bets, 8 * 800 = 6400, and seat 0 pays the sum of 19200.
        var hua = Assert.IsType<PlayerGameAction_ChaHuaZhu>(t.Info.Action[2]);
        Assert.Equal(new[] { 0, 1, 2, 3 }, hua.GetPointChange().Keys);
        Assert.Equal(new long[] { -19200, 6400, 6400, 6400 }, hua.GetPointChange().Values);
        Assert.Equal(("被查花猪", "查花猪"), (hua.ToString(0), hua.ToString(1)));

        // Seat 1 waits on 5b, 7b and 8b; 7b makes all pungs (2 fan), and two payers double that to 4 fan.
        var da = Assert.IsType<PlayerGameAction_ChaDaJiao>(t.Info.Action[3]);
        // Payers come first and the receiver last; 6400 from each of two seats makes 12800.
        Assert.Equal(new[] { 2, 3, 1 }, da.GetPointChange().Keys);
        Assert.Equal(new long[] { -6400, -6400, 12800 }, da.GetPointChange().Values);
        Assert.Equal(4, da.TilesPowers[1].Power);
        Assert.Equal("", da.ToString(0)); // the flower pig is not asked again

        Assert.Equal(100000 - 1600 - 19200, t[0].WinPoint);
        Assert.Equal(100000 + 6400 + 12800, t[1].WinPoint);
        // The HUD marks the seats that pay, not those that receive.
        Assert.True(t.Hud.TuiShuiShown[0] && t.Hud.HuaZhuShown[0] && t.Hud.DaJiaoShown[2] && t.Hud.DaJiaoShown[3]);
        Assert.False(t.Hud.DaJiaoShown[0] || t.Hud.TuiShuiShown[2]);

        // A step that moved coins is followed by more than 1.1 s of frame time.
        Assert.Equal(3, times.Count);
        Assert.InRange(times[1] - times[0], 1.1, 1.1 + 5 * FlowTable.Frame);
        Assert.InRange(times[2] - times[1], 1.1, 1.1 + 2 * FlowTable.Frame);
    }

    [Fact]
    public void Seat_3_refunds_and_a_waiting_flower_pig_receives_in_the_no_ready_hand_check()
    {
        var t = new FlowTable();
        t.Hand(0, "123t 456t 789t 55t 67w");
        t.Hand(1, "123w 456w 789w 111t 5b"); // holds its missing suit, yet waits on 5b
        t.Hand(2, "147w 258w 369w 369t 9t");
        t.Meld(3, "6666b");
        t.Hand(3, "147b 258b 379b 3w", TileType.Tiao);
        // Seat 3 took 1600 from each seat for this kong; as its hand is not ready, it must give
        // back all 4800.
        t.Info.AddAction(PlayerGameAction_Gang.Gang(new() { [0] = -1600, [1] = -1600, [2] = -1600, [3] = 4800 }, GangType.AnGang));
        t.EmptyWall();
        t.Start(0);
        Assert.True(t.RunUntil(() => t.Finished));

        var tui = Assert.IsType<PlayerGameAction_TuiShui>(t.Info.Action[1]);
        Assert.Equal(new long[] { 1600, 1600, 1600, -4800 }, tui.GetPointChange().Values);
        Assert.True(t.Hud.TuiShuiShown[3]);

        var hua = Assert.IsType<PlayerGameAction_ChaHuaZhu>(t.Info.Action[2]);
        Assert.Equal(new[] { 1, 0, 2, 3 }, hua.GetPointChange().Keys);
        Assert.Equal(-3 * 8 * t.Bet, hua.GetPointChange()[1]);

        var da = Assert.IsType<PlayerGameAction_ChaDaJiao>(t.Info.Action[3]);
        Assert.Equal(new[] { 2, 3, 0, 1 }, da.GetPointChange().Keys);
        // Being charged as a flower pig does not cost seat 1 its claim: it still waits on 5b, so
        // it is paid alongside seat 0.
        Assert.True(da.GetPointChange()[1] > 0);
        Assert.Equal(("查大叫", "被查大叫"), (da.ToString(1), da.ToString(3)));
        Assert.False(t.Hud.DaJiaoShown[1]);
    }

    [Fact]
    public void A_refunder_short_of_coins_pays_what_it_has_while_the_payer_gets_it_all_back()
    {
        var t = Settlement(1000);
        t.Start(0);
        Assert.True(t.RunUntil(() => t.Finished));

        var tui = Assert.IsType<PlayerGameAction_TuiShui>(t.Info.Action[1]);
        // The record keeps the full 1600 although seat 0 holds only 1000. Its balance stops at 0,
        // and seat 2 is still credited in full before paying 6400 for not being ready.
        Assert.Equal(new long[] { 1600, -1600 }, tui.GetPointChange().Values);
        Assert.Equal(0, t[0].WinPoint);
        Assert.Equal(100000 + 1600 - 6400, t[2].WinPoint);
        // Emptied, seat 0 takes no part in the checks; nobody else is a flower pig.
        Assert.DoesNotContain(t.Info.Action, a => a is PlayerGameAction_ChaHuaZhu);
        var da = Assert.IsType<PlayerGameAction_ChaDaJiao>(t.Info.Action[^1]);
        Assert.False(da.GetPointChange().ContainsKey(0));
    }
}
