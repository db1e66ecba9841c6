/*
 * Plays scripted hands through the turn states to check who may claim a discarded tile and what
 * each claim leads to. A test deals hands, stacks the next wall tiles, starts at a seat and runs
 * until a state or question appears; t.States records each state entered with its seat. Seats
 * answer by themselves as their flags say, unless Defer is set: then the question stays in Pending
 * and the test answers through the state's SetPlayer methods. Such an answer can change the
 * current state at once, with no step in between. Checks then cover hands, melds, discards,
 * payments and the next player.
 */
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Flow;

public class DiscardClaimTests
{
    /// <summary>
    /// t.States is a history, so this counts how often a state was entered, not whether it is
    /// current.
    /// </summary>
    private static int Count(FlowTable t, string state) => t.States.Count(s => s.State == state);

    [Fact]
    public void Two_seats_win_on_one_discard_and_play_goes_on_after_the_last_winner()
    {
        var t = new FlowTable();
        // Four runs and a single 5b, so a second 5b completes the pair. Seat 2 waits for the same
        // tile between its 4b and 6b, and seat 1 holds a pair of it and will say yes to a pung.
        t.Hand(0, "123w 123w 456w 789w 5b", TileType.Tiao);
        t.Hand(1, "55b 22b 33b 77b 88b 99b 1b", TileType.Wan);
        t.Hand(2, "123t 456t 789t 11t 46b", TileType.Wan);
        t.Hand(3, "147w 258w 369w 1t 4t 7t 2t");
        t.Seats[1].Peng = true;
        t.Wall("5b 9t");
        // Read before the start, because drawing moves tileIndex on.
        var five = t.Info.tileWallArray[t.Info.tileIndex];
        t.Start(3);

        // The first Dual is seat 3's opening draw, so the second one means that the claims are
        // settled and play has resumed.
        Assert.True(t.RunUntil(() => Count(t, nameof(TilePlayState_Dual)) >= 2));

        // The Hu state is listed under the discarder, seat 3. Seat 2 is the last winner, so the
        // following draw goes to the seat after it, which is seat 3 again.
        Assert.Equal(
            new[] { (nameof(TilePlayState_Dual), 3), (nameof(TilePlayState_Discard), 3), (nameof(TilePlayState_Hu), 3), (nameof(TilePlayState_Dual), 3) },
            t.States.Take(4));
        // Seat 1 was asked and would have taken the pung, but the wins go first.
        Assert.Contains("Peng", t.Seats[1].Asked);
        var hu = Assert.Single(t.Info.Action.OfType<PlayerGameAction_Hu>());
        Assert.Equal(new[] { 0, 2 }, hu.TilesPowers.Keys);
        // The discarder comes first and pays both winners: 2 * 800 = 1600. Seat 1 has no entry.
        Assert.Equal(new[] { 3, 0, 2 }, hu.GetPointChange().Keys);
        Assert.Equal(new long[] { -1600, 800, 800 }, hu.GetPointChange().Values);
        Assert.True(t[0].win && t[2].win);
        // The winning tile is not added to the hand. It leaves the discards and is listed once in
        // tilesWin, though the scene shows it with both winners.
        Assert.Equal(13, t[0].tilesHand.Count);
        Assert.DoesNotContain(five, t.Info.tilesDiscard);
        Assert.Equal(new[] { five }, t.Info.tilesWin);
        Assert.Equal(1, t.Hud.Effect.YiPaoDuoXiangCount);
        Assert.Equal(new[] { five }, t.SceneWon(0));
        Assert.Equal(new[] { five }, t.SceneWon(2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_seat_takes_only_the_first_claim_it_accepts(bool pungFirst)
    {
        // Deferred, so that both questions are open together and the test decides which is
        // answered first.
        var t = FiveBambooForSeatZero(deferSeat0: true);
        var five = t.Info.tileWallArray[t.Info.tileIndex];
        t.Start(1);

        Assert.True(t.RunUntil(() => t.Seats[0].Pending is TilePlayState_Discard));
        Assert.Equal(new[] { "Hu", "Peng" }, t.Seats[0].Asked);
        var discard = (TilePlayState_Discard)t.Seats[0].Pending!;
        if (pungFirst)
        {
            discard.SetPlayerPeng(0, true);
            // This second yes comes after the seat has made its choice and must be ignored; the
            // other branch tries the reverse order.
            discard.SetPlayerHu(0, true);
        }
        else
        {
            discard.SetPlayerHu(0, true);
            discard.SetPlayerPeng(0, true);
        }

        if (pungFirst)
        {
            var peng = Assert.IsType<TilePlayState_Peng>(t.Current);
            Assert.Equal(0, peng.player);
            Assert.Empty(t.Info.Action);
            // The turn jumps to the punger, and lastPlayer keeps the seat whose tile was taken.
            Assert.Equal(0, t.Turn!.PlayerID);
            Assert.Equal(1, t.Turn.lastPlayer);
            // Two tiles leave the hand of 13 and join the discard in a meld of three, where the
            // claimed tile is stored first. A pung moves no points, so the action list stays
            // empty.
            Assert.Equal(11, t[0].tilesHand.Count);
            Assert.Equal(3, t[0].tilesShow.Single().Length);
            Assert.Equal(five, t[0].tilesShow[0][0]);
            Assert.DoesNotContain(five, t.Info.tilesDiscard);
            // The punger must discard at once; nobody else has drawn.
            Assert.True(t.RunUntil(() => t.Seats[0].Asked.Contains("Discard")));
            Assert.Equal(1, t.States.Count(s => s.State == nameof(TilePlayState_Dual)));
        }
        else
        {
            Assert.IsType<TilePlayState_Hu>(t.Current);
            Assert.Single(t.Info.Action.OfType<PlayerGameAction_Hu>());
        }
    }

    [Fact]
    public void A_discard_of_a_seats_missing_suit_is_never_offered_to_it()
    {
        var t = new FlowTable();
        // The same tiles that can both pung and win on 5b in the other tests. The third argument
        // is the seat's missing suit, here the one 5b belongs to, so neither claim is offered.
        t.Hand(0, "55b 11w 123w 456w 789w", TileType.Tong);
        t.Hand(1, "147w 258w 369w 1t 4t 7t 2t");
        t.Hand(2, "123t 456t 789t 999t 3w", TileType.Tong);
        t.Hand(3, "258t 36t 258t 36t 147b", TileType.Wan);
        t.Wall("5b");
        t.Start(1);

        Assert.True(t.RunUntil(() => t.States.Count >= 3));
        Assert.Empty(t.Seats[0].Asked);
        // With nobody to ask, the third state is already the draw of the next seat.
        Assert.Equal((nameof(TilePlayState_Dual), 2), t.States[2]);
    }

    [Fact]
    public void Exposed_kong_is_paid_by_the_discarder_and_the_konger_draws_next()
    {
        var t = new FlowTable();
        t.Hand(1, "147w 258w 369w 1t 4t 7t 2t");
        t.Hand(0, "123w 456w 789w 11w 3t 4t", TileType.Tong);
        t.Hand(2, "123t 456t 789t 99t 3w 4w", TileType.Tong);
        t.Hand(3, "555b 123t 456t 888t 9t", TileType.Wan);
        t.Seats[3].Gang = true;
        t.Wall("5b 6t");
        // The wall's first tile, 5b, goes to seat 1 as its opening draw; the one after it is the
        // konger's replacement tile.
        var six = t.Info.tileWallArray[t.Info.tileIndex + 1];
        t.Start(1);

        Assert.True(t.RunUntil(() => t.States.Count >= 4));
        // Unlike a win, the Gang state is listed under the seat that makes the claim. Seat 3 then
        // draws, so seat 2 is skipped.
        Assert.Equal(
            new[] { (nameof(TilePlayState_Dual), 1), (nameof(TilePlayState_Discard), 1), (nameof(TilePlayState_Gang), 3), (nameof(TilePlayState_Dual), 3) },
            t.States.Take(4));
        var kong = t.Record<PlayerGameAction_Gang>()!;
        Assert.Equal(GangType.MingGang, kong.Type);
        // Just the discarder and the konger have entries: seat 1 pays two bets and the other seats
        // pay nothing.
        Assert.Equal(new[] { 1, 3 }, kong.GetPointChange().Keys);
        Assert.Equal(new long[] { -2 * t.Bet, 2 * t.Bet }, kong.GetPointChange().Values);
        // The konger draws next, but lastPlayer still names the discarder.
        Assert.Equal(1, t.Turn!.lastPlayer);
        Assert.Equal(4, t[3].tilesShow.Single().Length);
        Assert.Contains(six, t[3].tilesHand);
        Assert.Empty(t.Info.tilesDiscard);
    }

    [Fact]
    public void Answers_that_do_not_apply_leave_the_draw_waiting()
    {
        var t = new FlowTable();
        t.Hand(0, "555b 123w 456w 789w 1t", TileType.Tiao);
        t.Hand(1, "147w 258w 369w 4t 7t 1b 8b");
        t.Hand(2, "123t 456t 789t 999t 3t", TileType.Tong);
        t.Hand(3, "258t 36t 258t 36t 147b", TileType.Wan);
        t.Seats[0].Defer = true;
        t.Wall("5b");
        t.Start(0);
        Assert.True(t.RunUntil(() => t.Seats[0].Asked.Contains("Discard")));
        var draw = Assert.IsType<TilePlayState_Dual>(t.Current);
        // Drawing the fourth 5b gives seat 0 a concealed kong to accept or a tile to discard.
        Assert.Equal(new[] { "Gang", "Discard" }, t.Seats[0].Asked);
        var stranger = t[1].tilesHand[0];

        draw.SetPlayerPeng(0, true);
        draw.SetPlayerHu(0, true);                        // the hand is not complete
        draw.SetPlayerDiscard(0, stranger);               // not in seat 0's hand
        draw.SetPlayerDiscard(1, t[1].tilesHand[1]);      // not seat 1's turn
        // Offers are matched by array identity: equal tiles in another array are refused, while
        // the offered array itself is accepted at the end of the test.
        draw.SetPlayerGang(0, (int[])draw.anGang[0].Clone(), true); // a copy, not the offered kong
        draw.SetPlayerGang(1, draw.anGang[0], true);
        // The right tiles under the wrong kind of kong are refused as well.
        draw.SetPlayerMingGang(0, draw.anGang[0], true);
        draw.SetPlayerAnGang(0, new[] { stranger, 0, 1, 2 }, true);
        Assert.Same(draw, t.Current);
        // 13 tiles plus the drawn one: none of the refused answers has taken a tile away.
        Assert.Equal(14, t[0].tilesHand.Count);

        draw.SetPlayerGang(0, draw.anGang[0], true);
        Assert.IsType<TilePlayState_Gang>(t.Current);
    }

    [Fact]
    public void A_seat_that_has_said_yes_to_the_win_is_not_asked_for_the_pung()
    {
        var t = FiveBambooForSeatZero(deferSeat0: false);
        t.Start(1);

        Assert.True(t.RunUntil(() => t.Record<PlayerGameAction_Hu>() != null));
        // Here the seat answers by itself, and its yes to the win closes its choices. When it
        // defers, the pung is asked as well, because the first question is still open.
        Assert.Equal(new[] { "Hu" }, t.Seats[0].Asked);
    }

    [Fact]
    public void The_punger_alone_discards_a_tile_of_its_own_and_nothing_else_moves_the_pung_on()
    {
        var t = FiveBambooForSeatZero(deferSeat0: true);
        t.Start(1);
        Assert.True(t.RunUntil(() => t.Seats[0].Pending is TilePlayState_Discard));
        // Answering moves the table to the pung state, where the same seat is asked again, now for
        // its discard.
        t.Seats[0].Pending!.SetPlayerPeng(0, true);
        Assert.True(t.RunUntil(() => t.Seats[0].Pending is TilePlayState_Peng));
        var peng = (TilePlayState_Peng)t.Current!;
        var own = t[0].tilesHand[0];

        // The punger has taken its tile and owes a discard, so a win, a kong on its own meld or
        // another pung must leave the state as it is.
        peng.SetPlayerHu(0, true);
        peng.SetPlayerGang(0, t[0].tilesShow[0], true);
        peng.SetPlayerPeng(0, true);
        peng.SetPlayerDiscard(1, t[1].tilesHand[0]);   // not the punger
        peng.SetPlayerDiscard(0, t[1].tilesHand[0]);   // not the punger's tile
        Assert.Same(peng, t.Current);
        Assert.Equal(11, t[0].tilesHand.Count);

        peng.SetPlayerDiscard(0, own);
        // A valid discard enters the next state within the call, with the chosen tile as the one
        // others may claim.
        Assert.Equal(own, Assert.IsType<TilePlayState_Discard>(t.Current).tileID);
        Assert.True(t.Log.Contains("玩家 0 计划弃牌" + own));
    }

    [Fact]
    public void A_kong_yes_with_tiles_that_were_not_offered_is_a_pass()
    {
        var t = new FlowTable();
        t.Hand(1, "147w 258w 369w 1t 4t 7t 2t");
        t.Hand(0, "123w 456w 789w 11w 3t 4t", TileType.Tong);
        t.Hand(2, "123t 456t 789t 99t 3w 4w", TileType.Tong);
        t.Hand(3, "555b 123t 456t 888t 9t", TileType.Wan);
        t.Seats[3].Defer = true;
        t.Wall("5b");
        var five = t.Info.tileWallArray[t.Info.tileIndex];
        t.Start(1);
        Assert.True(t.RunUntil(() => t.Seats[3].Pending is TilePlayState_Discard));
        Assert.Equal(new[] { "Gang", "Peng" }, t.Seats[3].Asked);
        var discard = (TilePlayState_Discard)t.Current!;
        // Four consecutive ids share a tile kind: 16 to 19 all give 4 when divided by 4. This
        // picks the seat's three tiles of the discarded kind.
        var fives = t[3].tilesHand.Where(id => id / 4 == five / 4).ToArray();
        // Right in number, but the first tile is from seat 0's hand, so this is not the kong that
        // was offered.
        var foreign = new[] { t[0].tilesHand[0], fives[1], fives[2], five };

        // The mismatch uses up the seat's kong answer as a refusal. The correct tiles that follow
        // are therefore ignored, and the pung question is still open.
        discard.SetPlayerGang(3, foreign, true);
        discard.SetPlayerGang(3, fives.Append(five).ToArray(), true); // too late: the seat has answered
        // The last open answer: with it the discard stands and seat 2 draws at once.
        discard.SetPlayerPeng(3, false);

        Assert.Equal((nameof(TilePlayState_Dual), 2), t.States[^1]);
        Assert.Empty(t.Info.Action);
        Assert.Empty(t[3].tilesShow);
        Assert.Equal(13, t[3].tilesHand.Count);
        Assert.Equal(13, t[0].tilesHand.Count);
        // Nobody took the tile, so it stays among the discards, and the checks above show that
        // neither hand lost one.
        Assert.Equal(new[] { five }, t.Info.tilesDiscard);
    }
    [Fact]
    public void A_shared_win_ends_once_every_winner_has_reported_and_late_reports_change_nothing()
    {
        var t = new FlowTable();
        t.Hand(0, "123w 123w 456w 789w 5b", TileType.Tiao);
        t.Hand(1, "55b 22b 33b 77b 88b 99b 1b", TileType.Wan);
        t.Hand(2, "123t 456t 789t 11t 46b", TileType.Wan);
        t.Hand(3, "147w 258w 369w 1t 4t 7t 2t");
        t.Wall("5b 9t");
        t.Start(3);
        Assert.True(t.RunUntil(() => t.Current is TilePlayState_Hu));
        var hu = (TilePlayState_Hu)t.Current!;
        // Set only now, because seat 3 also made the opening discard and deferring from the start
        // would have held that one back.
        t.Seats[3].Defer = true; // the next drawer holds its discard, so play stops there

        hu.HuRespond(0);
        // A repeated report from seat 0 must not stand in for the missing one from seat 2.
        hu.HuRespond(0);
        hu.HuRespond(1); // not a winner
        Assert.Same(hu, t.Current);

        // The last winner still missing has now reported, so the state ends within this call.
        hu.HuRespond(2);
        Assert.IsType<TilePlayState_Dual>(t.Current);
        t.Step(600); // the table's own reports arrive meanwhile
        hu.HuRespond(2);

        // Skips the opening draw and discard. One Hu and one Dual remain, so the late reports
        // neither ended a state twice nor started another draw.
        Assert.Equal(new[] { (nameof(TilePlayState_Hu), 3), (nameof(TilePlayState_Dual), 3) }, t.States.Skip(2));
        Assert.Single(t.Info.Action.OfType<PlayerGameAction_Hu>());
    }

    // Seat 1 draws and will discard the 5 of bamboo, on which seat 0 can both pung and win.
    private static FlowTable FiveBambooForSeatZero(bool deferSeat0)
    {
        var t = new FlowTable();
        // A further 5b turns the pair into a triplet, which with 11w and the three runs is a
        // complete hand; the same pair also allows the pung.
        t.Hand(0, "55b 11w 123w 456w 789w", TileType.Tiao);
        t.Hand(1, "147w 258w 369w 1t 4t 7t 2t");
        t.Hand(2, "123t 456t 789t 999t 3b", TileType.Wan);
        t.Hand(3, "258t 36t 258t 36t 147b", TileType.Wan);
        // True leaves the seat's questions to the test; false lets the seat answer by itself.
        t.Seats[0].Defer = deferSeat0;
        t.Wall("5b");
        return t;
    }
}
