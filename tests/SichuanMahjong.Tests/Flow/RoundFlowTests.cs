/*
 * Drives the outer states of a round: start, laying out, dealing, the three-tile exchange,
 * declaring a suit and the result. Round builds a table whose four seats keep their questions, so
 * a test answers them itself and decides the order. Some tests let the machine run on from
 * GameStart, others place a later state directly with StartStateMachine after setting up the
 * hands. Coins, penalty and relief counts of seat 0 are read from GameSave.Instance, and pop-ups
 * from UIMgr.Instance, so these shared objects are part of what is checked.
 */
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Flow;

public class RoundFlowTests
{
    /// <summary>
    /// Builds a table and a machine that already stands in GameStart, and returns the list into
    /// which the machine's state names are written as it changes.
    /// </summary>
    private static (FlowTable Table, GameStateMachine Machine, List<string> States) Round(long coins, int dealer = 0,
        SichuanMahjong.GameModel model = SichuanMahjong.GameModel.XueZhan)
    {
        var t = new FlowTable(model, seat0Coins: coins);
        foreach (var s in t.Seats)
            s.Defer = true;
        t.Info.mDeclarerPlayerID = dealer;
        var states = new List<string>();
        // The handler is attached through the constructor's callback because the machine enters
        // GameStart while it is being built; subscribing afterwards would miss that first name.
        var machine = new GameStateMachine(t.Hud.Node, t.Info, m => m.StateChanged += s => states.Add(s.GetType().Name));
        // The driver needs the machine before the table is stepped, as it is what advances the
        // states during RunUntil.
        t.Driver.Machine = machine;
        return (t, machine, states);
    }

    [Theory]
    [InlineData(SichuanMahjong.GameModel.XueZhan, nameof(GameRelinquishSuit))]
    [InlineData(SichuanMahjong.GameModel.XueLiu, nameof(GameRelinquishSuit))]
    [InlineData(SichuanMahjong.GameModel.XueZhanChange3, nameof(GameChangeTree))]
    [InlineData(SichuanMahjong.GameModel.XueLiuChange3, nameof(GameChangeTree))]
    public void The_deal_goes_four_four_four_one_from_the_dealer_round_the_table(SichuanMahjong.GameModel model, string afterDeal)
    {
        var (t, machine, states) = Round(100000, dealer: 2, model);
        ((GameStart)machine.mCurrentState!).OnStart();
        Assert.True(t.RunUntil(() => machine.mCurrentState is GameRelinquishSuit or GameChangeTree));

        Assert.Equal(new[] { nameof(GameStart), nameof(GamePutTiles), nameof(GameDeal), afterDeal }, states);
        var wall = t.Info.tileWallArray;
        // Seats in dealing order, starting at dealer 2 and wrapping from 3 to 0.
        var order = new[] { 2, 3, 0, 1 };
        for (var k = 0; k < 4; k++)
        {
            // Each pass deals 16 tiles, four to each seat, and the last four tiles go out singly.
            // For k = 1, which is seat 3, that gives wall positions 4-7, 20-23, 36-39 and 49.
            var expected = new List<int>();
            for (var pass = 0; pass < 3; pass++)
                expected.AddRange(wall.Skip(16 * pass + 4 * k).Take(4));
            expected.Add(wall[48 + k]);
            Assert.Equal(expected, t[order[k]].tilesHand);
            // The tiles shown in the scene must match the hand in the same order, not merely as a
            // set.
            Assert.Equal(expected, t.SceneHand(order[k]));
        }
        // Four hands of 13 use 52 of the 108 tiles, which leaves 56 both in the info and on the
        // HUD.
        Assert.Equal(52, t.Info.tileIndex);
        Assert.Equal(56, t.Info.RemainTileCount());
        Assert.Equal(56, t.Hud.TileCount);
        Assert.Equal(108, wall.Distinct().Count());
    }

    [Theory]
    [InlineData(10002, 2500)]
    [InlineData(10006, 2502)]
    public void Laying_out_charges_every_seat_the_fee_and_sets_the_exit_penalty(long afterFee, int needPay)
    {
        // The fee is 800, so starting with afterFee + 800 leaves exactly afterFee. The penalty is
        // a quarter of that remainder with halves going to the even number: 10002 gives 2500.5 and
        // so 2500, 10006 gives 2501.5 and so 2502.
        var (t, machine, _) = Round(afterFee + 800);
        ((GameStart)machine.mCurrentState!).OnStart();
        Assert.True(t.RunUntil(() => machine.mCurrentState is GameDeal));
        Assert.Equal(afterFee, GameSave.Instance.WinPoint);
        Assert.Equal(needPay, GameSave.Instance.NeedPay);
        // Seats 1 to 3 are compared with the HUD, which must show their coins as they stand after
        // the fee.
        for (var s = 1; s < 4; s++)
            Assert.Equal(t[s].WinPoint, t.Hud.UI_Players[s].winPoint);
    }

    [Theory]
    [InlineData(999, true)]
    [InlineData(1000, false)]
    public void Relief_is_offered_below_1000_coins(long coins, bool offered)
    {
        var (t, _, _) = Round(coins);
        // A single step is enough to open the warning; OnStart is not called, so no fee disturbs
        // the coin counts.
        t.Step();
        Assert.Equal(offered, UIMgr.Instance.IsOpened("UI_Warning"));
        if (!offered)
            return;
        // Closing the warning is what pays the 4000 coins, counts the grant and opens the reward
        // window.
        UIMgr.Instance.GetUI("UI_Warning")!.GetComponent<UI_Warning>()!.OnCloseClick();
        Assert.Equal(coins + 4000, GameSave.Instance.WinPoint);
        Assert.Equal(1, GameSave.Instance.RellieveTime);
        Assert.True(UIMgr.Instance.IsOpened("UIGongXiHuoDe"));
    }

    // Relief counts restart once half a day past the last grant's time of day has gone by.
    [Theory]
    [InlineData(37, 1)] // a day and 13 hours
    [InlineData(12, 1)]
    [InlineData(35, 6)] // a day and 11 hours: whole days do not count
    [InlineData(11, 6)]
    public void Relief_restarts_its_count_by_the_hours_past_whole_days(int hoursAgo, int timesAfter)
    {
        var (t, _, _) = Round(500);
        var save = GameSave.Instance;
        // Only the hours left after whole days matter: 37 hours leave 13 and restart the count, so
        // 5 becomes 1, while 35 hours leave 11 and the count goes on to 6.
        var last = t.World.Now.AddHours(-hoursAgo);
        save.RellieveDay = last;
        save.RellieveTime = 5;
        t.Step();
        UIMgr.Instance.GetUI("UI_Warning")!.GetComponent<UI_Warning>()!.OnCloseClick();
        Assert.Equal(timesAfter, save.RellieveTime);
        // A restart moves the stored time up to about now; without one it must stay where it was,
        // or each grant would push the next restart further away.
        if (timesAfter == 1)
            Assert.True(save.RellieveDay > last.AddHours(hoursAgo - 1));
        else
            Assert.True(Math.Abs((save.RellieveDay - last).TotalMinutes) < 1);
        Assert.Equal(4500, save.WinPoint);
    }

    [Fact]
    public void Too_few_coins_for_the_room_shows_the_notice_then_leaves_for_the_lobby()
    {
        var (t, machine, states) = Round(999);
        var exits = 0;
        // The probe takes the place of the HUD's game state, so that leaving for the lobby can be
        // counted without a lobby.
        t.Hud.SetGameStated(new ExitProbe(() => exits++));
        ((GameStart)machine.mCurrentState!).OnStart();
        t.Step();
        // With 999 coins OnStart must not leave GameStart, so its name is still the sole entry.
        Assert.Single(states);
        var popUp = UIMgr.Instance.GetUI("UI_PopUp")!.GetComponent<UI_PopUp>()!;
        Assert.True(popUp.Node.ActiveInHierarchy);
        // Confirming both closes the notice and leaves for the lobby; the coins stay at 999
        // because the fee was never charged.
        popUp.OnEnsure();
        Assert.Equal(1, exits);
        Assert.False(popUp.Node.ActiveInHierarchy);
        Assert.Equal(999, GameSave.Instance.WinPoint);
    }

    /// <summary>
    /// Runs the given action when the game asks to return to the lobby.
    /// </summary>
    private sealed class ExitProbe(Action onExit) : IGameBtnClick
    {
        public void GoBlackLobby() => onExit();
    }

    /// <summary>
    /// from[s] is the seat whose tiles seat s receives, which is (s + changeType) modulo 4. With
    /// -1, seat 0 receives from seat 3; with 2, from seat 2 opposite.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { 3, 0, 1, 2 }, "顺时针换三张")]
    [InlineData(1, new[] { 1, 2, 3, 0 }, "逆时针换三张")]
    [InlineData(2, new[] { 2, 3, 0, 1 }, "对家换三张")]
    public void The_exchange_passes_three_tiles_in_one_direction(int changeType, int[] from, string message)
    {
        var (t, machine, states) = Round(100000);
        t.Hand(0, "123w 456w 789w 123t 5t");
        t.Hand(1, "147w 258w 369w 456t 6t");
        t.Hand(2, "123b 456b 789b 789t 7t");
        t.Hand(3, "258b 369b 147b 258t 1t");
        var before = Enumerable.Range(0, 4).Select(s => t[s].tilesHand.ToList()).ToArray();
        var exchange = new GameChangeTree();
        machine.StartStateMachine(exchange);
        // The direction is set after the state has started, so that it replaces whatever the start
        // left there, and before the fourth answer, which uses it to move the tiles.
        exchange.changeType = changeType;
        Assert.All(t.Seats, s => Assert.NotNull(s.PendingChoose));

        // Each seat passes its last three tiles, positions 10 to 12 of 13, so the ten it keeps are
        // the front of the hand.
        var chosen = before.Select(h => h.Skip(10).Take(3).ToList()).ToArray();
        exchange.SetPlayerChooseTiles(0, before[0].Take(3).ToList()); // changed its mind below
        exchange.SetPlayerChooseTiles(1, chosen[1]);
        // Seat 0's second answer replaces its first and must not count as another seat's;
        // otherwise the exchange would run before seat 3 had answered.
        exchange.SetPlayerChooseTiles(0, chosen[0]);
        exchange.SetPlayerChooseTiles(2, chosen[2]);
        Assert.Equal(13, t[3].tilesHand.Count);
        Assert.True(before.Select((h, s) => h.SequenceEqual(t[s].tilesHand)).All(x => x)); // nothing moves before the fourth
        exchange.SetPlayerChooseTiles(3, chosen[3]);

        for (var s = 0; s < 4; s++)
        {
            Assert.Equal(from[s], exchange.GetTileTargetPlayerID(s));
            // The hand becomes the ten kept tiles in their old order, followed by the three
            // received ones.
            Assert.Equal(before[s].Take(10).Concat(chosen[from[s]]), t[s].tilesHand);
        }
        Assert.True(t.Log.Contains(message));
        // The tiles move at once with the fourth answer, but the change to the next state comes
        // only as the table runs on.
        Assert.Empty(states.Skip(1));
        Assert.True(t.RunUntil(() => machine.mCurrentState is GameRelinquishSuit, 5));
    }

    // Only three tiles the seat holds can be passed on; anything else would duplicate or lose tiles.
    [Theory]
    [InlineData("0 1")]
    [InlineData("0 1 2 3")]
    [InlineData("0 0 1")]
    [InlineData("0 1 other")] // a tile of the next seat
    [InlineData("0 1 free")]  // a tile nobody holds
    public void An_exchange_answer_the_seat_cannot_pass_is_not_counted(string answer)
    {
        var (t, machine, _) = Round(100000);
        t.Hand(0, "123w 456w 789w 123t 5t");
        t.Hand(1, "147w 258w 369w 456t 6t");
        t.Hand(2, "123b 456b 789b 789t 7t");
        t.Hand(3, "258b 369b 147b 258t 1t");
        var exchange = new GameChangeTree();
        machine.StartStateMachine(exchange);
        var hand0 = t[0].tilesHand.ToList();
        // Numbers are positions in seat 0's hand, so "0 0 1" offers one tile twice; the two words
        // stand for tiles that seat 0 does not hold.
        var bad = answer.Split(' ').Select(a => a switch
        {
            "other" => t[1].tilesHand[0],
            "free" => t.Take("9t"),
            _ => hand0[int.Parse(a)],
        }).ToList();

        exchange.SetPlayerChooseTiles(0, bad);
        // The other three seats answer properly, so the exchange would run here if the bad answer
        // had been counted.
        for (var s = 1; s < 4; s++)
            exchange.SetPlayerChooseTiles(s, t[s].tilesHand.Take(3).ToList());
        Assert.Equal(hand0, t[0].tilesHand);
        Assert.Equal(13, t[1].tilesHand.Count);

        // A refused answer leaves the question open, so a valid one from the same seat completes
        // the exchange.
        exchange.SetPlayerChooseTiles(0, hand0.Take(3).ToList());
        var all = Enumerable.Range(0, 4).SelectMany(s => t[s].tilesHand).ToList();
        // Four hands of 13 must still hold 52 different tile ids, which fails if any tile was lost
        // or copied.
        Assert.Equal(52, all.Distinct().Count());
        Assert.Equal(hand0.Skip(3), t[0].tilesHand.Take(10));
        Assert.True(t.RunUntil(() => machine.mCurrentState is GameRelinquishSuit, 5));
    }

    [Fact]
    public void Play_starts_only_when_all_four_seats_have_declared()
    {
        var (t, machine, _) = Round(100000);
        t.Hand(0, "123w 456w 789w 123t 5t");
        t.Wall();
        var suit = new GameRelinquishSuit();
        machine.StartStateMachine(suit);
        // Declaring a suit moves it to the end of that seat's sort order, without waiting for the
        // others.
        t.Seats[1].PendingBlank!.SetPlayerBlankType(1, TileType.Tong);
        Assert.Equal(new[] { TileType.Wan, TileType.Tiao, TileType.Tong }, t.Scene.Seat(1).Hold.mTypeSort); // re-sorted at once
        Assert.Equal(new[] { TileType.Tong }, t.Scene.Seat(1).Hold.mBlankType);
        for (var s = 2; s < 4; s++)
            t.Seats[s].PendingBlank!.SetPlayerBlankType(s, TileType.Wan);
        // Three of the four seats have answered by now, and the state must not change before the
        // last one.
        Assert.Same(suit, machine.mCurrentState);
        // Seat 0 answers last, and its answer itself starts play, with no step of the table in
        // between.
        t.Seats[0].PendingBlank!.SetPlayerBlankType(0, TileType.Wan);
        Assert.IsType<GameInGame>(machine.mCurrentState);
        Assert.Equal(new[] { TileType.Tiao, TileType.Tong, TileType.Wan }, t.Scene.Seat(0).Hold.mTypeSort);
        Assert.Equal(new[] { TileType.Wan }, t.Scene.Seat(0).Hold.mBlankType);
        Assert.Equal(TileType.Wan, t[0].blankTileType);
        Assert.Equal(TileType.Wan, t.Hud.UI_Players[2].Blank);
    }

    [Fact]
    public void The_result_clears_the_penalty_moves_the_dealer_and_replay_starts_the_next_round()
    {
        var (t, machine, states) = Round(100000, dealer: 3);
        // Starts from a penalty that is not zero, so that its clearing can be seen.
        GameSave.Instance.NeedPay = 2500;
        machine.StartStateMachine(new GameResult());
        Assert.Equal(0, GameSave.Instance.NeedPay);
        // The dealer moves on by one seat, and from seat 3 that wraps to seat 0.
        Assert.Equal(0, t.Info.DeclarerPlayerID);
        Assert.NotNull(t.Hud.ResultClose);
        t.Hud.PressReplay();
        Assert.IsType<GameStart>(machine.mCurrentState);
        Assert.Equal(nameof(GameStart), states[^1]);
    }
}
