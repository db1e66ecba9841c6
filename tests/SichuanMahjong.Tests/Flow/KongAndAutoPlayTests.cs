/*
 * Drives the real turn machine through kongs and through the moves a XueLiu winner makes without
 * being asked. Each test deals fixed hands, sets who has won or is short of coins, scripts the
 * answers, and then calls Wall so that the named tiles are drawn next. Wall has to follow the
 * hands, because it takes free copies and marks the rest as used. After Start, frames run until a
 * state or record appears, and the test compares the States history, the questions in Asked and
 * the coin changes.
 */
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Flow;

public class KongAndAutoPlayTests
{
    /// <summary>
    /// Seat 0 holds 555b and draws the fourth. With three payers it receives 3 * 1600 = 4800, and
    /// with seat 2 out of play 2 * 1600 = 3200.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1, 2, 3 })]
    [InlineData(true, new[] { 1, 3 })] // a XueZhan winner no longer plays, so it does not pay
    public void A_concealed_kong_is_paid_twice_the_base_score_by_every_other_playing_seat(bool seat2Won, int[] payers)
    {
        var t = new FlowTable();
        t.Hand(0, "555b 123w 456w 789w 1t", TileType.Tiao);
        t.Hand(1, "147w 258w 369w 4t 7t 1b 8b");
        t.Hand(2, "123t 456t 789t 99t 3t", TileType.Tong);
        t.Hand(3, "258t 36t 258t 36t 147b", TileType.Wan);
        t[2].win = seat2Won;
        t.Seats[0].Gang = true;
        t.Wall("5b 9t");
        t.Start(0);

        // The second draw state is the one after the kong, so by then the payment and the meld are
        // complete.
        Assert.True(t.RunUntil(() => t.States.Count(s => s.State == nameof(TilePlayState_Dual)) >= 2));
        Assert.Equal((nameof(TilePlayState_Gang), 0), t.States[1]);
        Assert.Equal((nameof(TilePlayState_Dual), 0), t.States[2]); // the replacement draw
        var kong = t.Record<PlayerGameAction_Gang>()!;
        Assert.Equal(GangType.AnGang, kong.Type);
        // Payers are listed in seat order and the konger is appended last.
        Assert.Equal(payers.Append(0), kong.GetPointChange().Keys);
        Assert.All(payers, p => Assert.Equal(-2 * t.Bet, kong.GetPointChange()[p]));
        Assert.Equal(2L * t.Bet * payers.Length, kong.GetPointChange()[0]);
        Assert.Equal(4, t[0].tilesShow.Single().Length);
    }

    [Fact]
    public void An_added_kong_is_paid_once_the_base_score_and_grows_the_pung_in_place()
    {
        var t = new FlowTable();
        // This meld comes first so that the 999w pung sits at index 1, which shows that the kong
        // finds the matching meld and leaves it in its place.
        t.Meld(0, "111t");
        var pung = t.Meld(0, "999w");
        t.Hand(0, "123w 456w 7w", TileType.Tong);
        t.Hand(1, "147w 258w 36w 2t 4t 7t 3t 1b");
        t.Hand(2, "123b 456b 789b 99b 3b", TileType.Wan);
        t.Hand(3, "258t 36t 258t 36t 147b", TileType.Wan);
        t.Seats[0].Gang = true;
        t.Wall("9w 5t");
        // The ID of the 9w about to be drawn, read before Start moves the index.
        var nine = t.Info.tileWallArray[t.Info.tileIndex];
        t.Start(0);

        Assert.True(t.RunUntil(() => t.States.Count >= 3));
        Assert.Equal(new[] { "Gang", "Discard" }, t.Seats[0].Asked.Take(2));
        var kong = t.Record<PlayerGameAction_Gang>()!;
        Assert.Equal(GangType.BuGang, kong.Type);
        Assert.Equal(new long[] { -t.Bet, -t.Bet, -t.Bet, 3 * t.Bet }, kong.GetPointChange().Values);
        // The drawn tile is added behind the three pung tiles, whose order is kept.
        Assert.Equal(pung.Append(nine), t[0].tilesShow[1]);
        Assert.DoesNotContain(nine, t[0].tilesHand);
        Assert.Equal("刮风", kong.ToString(0));
    }

    [Fact]
    public void A_payer_with_too_few_coins_pays_what_it_has_and_loses_its_win()
    {
        var t = new FlowTable(GameModel_XueLiu);
        t.Hand(0, "555b 123w 456w 789w 1t", TileType.Tiao);
        t.Hand(1, "147w 258w 369w 4t 7t 1b 8b");
        t.Hand(2, "123t 456t 789t 99t 3t", TileType.Tong);
        t.Hand(3, "258t 36t 258t 36t 147b", TileType.Wan);
        t[2].WinPoint = 500;
        t[2].win = true;
        t.Seats[0].Gang = true;
        t.Wall("5b 9t");
        t.Start(0);

        Assert.True(t.RunUntil(() => t.Record<PlayerGameAction_Gang>() != null));
        var change = t.Record<PlayerGameAction_Gang>()!.GetPointChange();
        // Seat 2 owes 1600 but has 500, and the konger receives only what was paid: 1600 + 500 +
        // 1600 = 3700. In this variant a winner still pays, and running out of coins clears its
        // win.
        Assert.Equal(new long[] { -1600, -500, -1600, 3700 }, change.Values);
        Assert.Equal(0, t[2].WinPoint);
        Assert.False(t[2].win);
        // A change of zero gets the same text as a gain.
        Assert.Equal("刮风", PlayerGameAction_Gang.Gang(new() { [2] = 0 }, GangType.MingGang).ToString(2));
    }

    /// <summary>
    /// The variant in which a seat that has won keeps drawing, winning and paying.
    /// </summary>
    private const SichuanMahjong.GameModel GameModel_XueLiu = SichuanMahjong.GameModel.XueLiu;

    [Fact]
    public void A_XueLiu_winner_wins_again_by_itself_and_every_other_seat_with_coins_pays()
    {
        var t = new FlowTable(GameModel_XueLiu);
        t.Hand(1, "123w 456w 789w 234w 5t");
        t.Hand(0, "147w 258b 369w 2t 4t 7t 3t", TileType.Wan);
        t.Hand(2, "123b 456b 789b 99b 3b", TileType.Wan);
        t.Hand(3, "258t 36t 258t 36t 147b", TileType.Wan);
        t[1].win = true;
        t[1].DualCount = 6;
        t[2].win = true;
        t.Wall("5t 9t");
        t.Start(1);

        Assert.True(t.RunUntil(() => t.States.Count(s => s.State == nameof(TilePlayState_Dual)) >= 2));
        Assert.Empty(t.Seats[1].Asked);
        var hu = t.Record<PlayerGameAction_Hu>()!;
        Assert.Equal(new[] { 1 }, hu.TilesPowers.Keys);
        Assert.Equal(new[] { 0, 2, 3, 1 }, hu.GetPointChange().Keys);
        Assert.Equal("自摸", hu.ToString(1));
        Assert.Equal("被自摸", hu.ToString(2));
        Assert.Equal((nameof(TilePlayState_Dual), 2), t.States[2]); // a winner stays in the turn order
        // The hand is back to 13 tiles, so the winning 5t does not stay in it and the seat can win
        // again.
        Assert.Equal(13, t[1].tilesHand.Count);
    }

    /// <summary>
    /// In the first row 1t is used only as a pung, so setting four aside changes nothing. In the
    /// second, 11t + 123t makes 3t a wait, and a kong would use up the tiles it needs.
    /// </summary>
    [Theory]
    [InlineData("111t 234w 567w 88w 99w", true)]  // waits 8w/9w either way: the kong is made
    [InlineData("111t 2t 345w 678w 999w", false)] // waits 2t/3t would become 2t: the draw is discarded
    public void A_XueLiu_winner_makes_a_concealed_kong_only_when_its_waits_stay(string hand, bool kong)
    {
        var t = new FlowTable(GameModel_XueLiu);
        t.Hand(1, hand);
        t.Hand(0, "147w 258b 369w 3t 4t 7t 6t", TileType.Wan);
        t.Hand(2, "123b 456b 789b 99b 3b", TileType.Wan);
        t.Hand(3, "258t 36t 258t 36t 147b", TileType.Wan);
        t[1].win = true;
        t.Wall("1t 5b");
        var drawn = t.Info.tileWallArray[t.Info.tileIndex];
        t.Start(1);

        Assert.True(t.RunUntil(() => t.States.Count >= 2));
        Assert.Empty(t.Seats[1].Asked);
        if (kong)
        {
            Assert.Equal((nameof(TilePlayState_Gang), 1), t.States[1]);
            Assert.Equal(GangType.AnGang, t.Record<PlayerGameAction_Gang>()!.Type);
        }
        else
        {
            Assert.Equal((nameof(TilePlayState_Discard), 1), t.States[1]);
            // The hand holds three other 1t, so comparing IDs shows that the drawn copy itself is
            // discarded.
            Assert.Equal(drawn, ((TilePlayState_Discard)t.Current!).tileID);
            Assert.Empty(t.Info.Action);
        }
    }

    /// <summary>
    /// The kong costs 1600 a seat: seat 1 pays its last 1000 and seat 3 exactly its 1600, leaving
    /// both at 0. Seat 2 still has coins, but as a XueZhan winner it no longer plays, so seat 0 has
    /// no opponent left.
    /// </summary>
    [Fact]
    public void A_kong_that_leaves_the_konger_alone_with_coins_ends_the_round()
    {
        var t = new FlowTable();
        t.Hand(0, "555b 123w 456w 789w 1t", TileType.Tiao);
        t.Hand(1, "147w 258w 369w 4t 7t 1b 8b");
        t.Hand(2, "123t 456t 789t 99t 3t", TileType.Tong);
        t.Hand(3, "258t 36t 258t 36t 147b", TileType.Wan);
        t[1].WinPoint = 1000;
        t[2].win = true;
        t[3].WinPoint = 1600;
        t.Seats[0].Gang = true;
        t.Wall("5b 9t");
        t.Start(0);

        Assert.True(t.RunUntil(() => t.Finished));
        Assert.Equal(2, t.States.Count); // draw, kong; no replacement draw
    }

    /// <summary>
    /// Seat 0 waits on 5b and 1w. Seat 3 draws the 5b, and the test relies on its discarding that
    /// tile, which seat 0 could also pung with its 55b.
    /// </summary>
    [Fact]
    public void A_XueLiu_winner_takes_a_winning_discard_without_being_asked()
    {
        var t = new FlowTable(GameModel_XueLiu);
        t.Hand(0, "55b 11w 123w 456w 789w", TileType.Tiao);
        t.Hand(1, "147w 258w 369w 4t 7t 1b 8b");
        t.Hand(2, "123t 456t 789t 999t 3t", TileType.Tong);
        t.Hand(3, "258t 36t 258t 36t 147b", TileType.Wan);
        t[0].win = true;
        t.Wall("5b");
        t.Start(3);

        Assert.True(t.RunUntil(() => t.Record<PlayerGameAction_Hu>() != null));
        Assert.Empty(t.Seats[0].Asked); // neither the win nor the pung it could also make
        Assert.Equal(new[] { 0 }, t.Record<PlayerGameAction_Hu>()!.TilesPowers.Keys);
    }
}
