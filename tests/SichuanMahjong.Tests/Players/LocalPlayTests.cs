/*
 * Plays seat 0 through the real HUD with taps, keys and pointer moves, and checks both what the
 * screen shows and what the round does. Most tests write the hands and the wall, call Place to put
 * the tiles into their rows, start a turn and run frames until a discard or a claim is asked for;
 * only then does input go in. SeatZeroToDiscard bundles those steps for the common case. The
 * classes cover taps and claims, then the keyboard cursor and hover, and last the automatic play
 * switched by the T key.
 */
using System.Numerics;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Players;

/// <summary>Seat 0 played through the HUD and the hand: taps are rays from the hand camera onto tile objects.</summary>
public class LocalPlayTests
{
    // Other seats hold lone tiles of one suit, so they never claim seat 0's discards.
    internal static void Quiet(HandTable h)
    {
        h.T.Hand(1, "1b 3b 5b 7b", TileType.Wan);
        h.T.Hand(2, "2b 4b 6b 8b", TileType.Wan);
        h.T.Hand(3, "1b 3b 5b 9b", TileType.Wan);
    }

    /// <summary>
    /// Brings seat 0 to its first discard. The order matters: Place lays out the hands already
    /// written, and the wall must be set before Start draws from it. On return the 13 written tiles
    /// and the drawn one are in hand, the drawn one last.
    /// </summary>
    internal static HandTable SeatZeroToDiscard(bool oneTap, string hand, string draw, TileType blank = TileType.Tong)
    {
        var h = new HandTable(oneTap: oneTap);
        h.T.Hand(0, hand, blank);
        Quiet(h);
        h.T.Wall(draw);
        h.Place();
        h.T.Start(0);
        Assert.True(h.RunUntil(() => h.Local.chooseDiscard));
        return h;
    }

    [Fact]
    public void With_one_tap_off_a_tap_raises_another_tile_moves_the_raise_and_a_second_tap_discards()
    {
        var h = SeatZeroToDiscard(false, "123w 456w 789w 11t 5t 9t", "7t");
        // Tiles are picked by their place in the hand, counted from zero: the nine w tiles fill 0
        // to 8 and the t tiles start at 9. The test needs only two different tiles.
        var five = h.T[0].tilesHand[10];
        var nine = h.T[0].tilesHand[11];

        h.TapTile(five);
        Assert.True(h.Raised(five));
        h.Tap(new Vector2(640, 330)); // the felt beside the hand
        Assert.False(h.Raised(five));
        h.TapTile(five);
        h.TapTile(nine);
        Assert.True(h.Raised(nine));
        Assert.False(h.Raised(five));
        // Nothing has been discarded after four taps, because none of them fell on a tile that was
        // raised at that moment.
        Assert.Empty(h.T.Info.tilesDiscard);

        h.TapTile(nine);
        Assert.True(h.RunUntil(() => h.T.Info.tilesDiscard.Contains(nine)));
        Assert.DoesNotContain(nine, h.T[0].tilesHand);
    }

    [Fact]
    public void A_raised_tile_lights_the_copies_of_its_face_on_the_table()
    {
        var h = SeatZeroToDiscard(false, "123w 456w 789w 11t 5t 9t", "7t");
        var five = h.T[0].tilesHand[10];
        var onTable = h.Tile(Enumerable.Range(0, 108).First(id => id != five && TileTool.SameFace(id, five))); // from the wall
        // Only the scene's discard row gets the tile; the round's own discard list stays as it
        // was. The layer is noted after the move, so that the last assertion compares with the
        // tile's state on the table.
        h.T.Scene.Seat(2).Discard.AddTile(onTable);
        var layer = onTable.Node.Layer;

        h.TapTile(five);
        Assert.Equal(GameDefine.TILE_LAYER_HIGHLIGHT, onTable.Node.Layer);
        Assert.Equal(GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD, h.Tile(five).Node.Layer); // the hand keeps its own layer
        h.Tap(new Vector2(640, 330));
        Assert.Equal(layer, onTable.Node.Layer);
    }

    [Fact]
    public void With_one_tap_on_a_tap_discards_at_once_and_between_turns_only_raises()
    {
        // With one tap on, the first tap already answers the discard, with no raise needed before
        // it.
        var h = SeatZeroToDiscard(true, "123w 456w 789w 11t 5t 9t", "7t");
        var five = h.T[0].tilesHand[10];
        h.TapTile(five);
        Assert.True(h.RunUntil(() => h.T.Info.tilesDiscard.Contains(five)));

        // No discard is expected while the other seats play: the tap only raises.
        var one = h.T[0].tilesHand[0];
        h.TapTile(one);
        Assert.True(h.Raised(one));
        Assert.Contains(one, h.T[0].tilesHand);
    }

    [Fact]
    public void A_tile_of_the_missing_suit_is_picked_and_discarded_while_other_suits_remain()
    {
        var h = SeatZeroToDiscard(true, "123w 456w 789w 11t 5t 5b", "9t");
        var blank = h.T[0].tilesHand[12];
        // The layer tells the suits apart on screen: the lone 5b of the missing suit sits on the
        // blank layer and a w tile on the normal one.
        Assert.Equal(GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD_BLANK, h.Tile(blank).Node.Layer);
        Assert.Equal(GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD, h.Tile(h.T[0].tilesHand[0]).Node.Layer);

        h.TapTile(blank);
        Assert.True(h.RunUntil(() => h.T.Info.tilesDiscard.Contains(blank)));
    }

    [Fact]
    public void A_tap_where_the_HUD_lies_over_the_hand_picks_nothing()
    {
        var h = SeatZeroToDiscard(true, "123w 456w 789w 11t 5t 9t", "7t");
        var tile = h.T[0].tilesHand[3];
        var cover = h.HudNode(UIGame.TuoGuanBannerPath);
        // The button makes the banner something a tap can hit. LocalPosition counts from the
        // canvas centre, hence the subtraction: a tile at (500, 600) puts the banner at (-140,
        // 240).
        cover.AddComponent(new Button());
        cover.LocalPosition = new Vector3(h.PointOf(tile) - new Vector2(640, 360), 0);
        cover.SetActive(true);

        h.TapTile(tile);
        // One tap is on, so a tap that got through to the tile would have discarded it; both the
        // raise and the discard are ruled out.
        Assert.False(h.Raised(tile));
        Assert.Empty(h.T.Info.tilesDiscard);
    }

    [Fact]
    public void Cancel_answers_the_win_the_kong_and_the_pung_on_one_discard()
    {
        var h = new HandTable();
        // A further 1w allows three claims at once: 111w 123w 456t 789t 55t wins, four 1w make a
        // kong, and three make a pung.
        h.T.Hand(0, "111w 23w 456t 789t 55t");
        h.T.Hand(1, "1b 3b 5b 7b", TileType.Wan);
        h.T.Hand(2, "2b 4b 6b 8b", TileType.Wan);
        h.T.Hand(3, "1b 3b 5b 9b", TileType.Wan);
        h.T.Wall("1w");
        h.Place();
        h.T.Start(1); // seat 1 draws the fourth 1w and lets it go

        Assert.True(h.RunUntil(() => h.Shown("PlayTile")));
        var buttons = new[] { "Btn_hu", "Btn_gang", "Btn_peng", "Btn_cancl" };
        foreach (var b in buttons)
            Assert.True(h.Shown("PlayTile/" + b), b);
        Assert.False(h.Shown("PlayTile/Btn_chi"));
        // The bar shows the discard on offer and whose it is.
        var offered = h.T.Info.tilesDiscard[^1];
        Assert.Equal(offered, h.Local.OfferedTile);
        // Seat 1 plays next after seat 0, which is what the label below says: discarded by the
        // next player.
        Assert.Equal(1, h.Local.OfferedFrom);
        Assert.True(h.Shown("PlayTile/" + LocalPlayerDecision.OfferName));
        Assert.Equal(UiTileSprite.Of(h.Tile(offered)), h.HudNode("PlayTile/Offer/Tile").GetComponent<Sprite>()!.SpriteName);
        Assert.Equal("下家打出", h.HudNode("PlayTile/Offer/From").GetComponent<Label>()!.Text);

        // The waiting panel the bulb opens keeps clear of every claim button, each still the one a click finds.
        h.Tap(h.HudNode("Btn_Ting"));
        var panel = h.HudNode("TingTile");
        Assert.True(panel.ActiveInHierarchy);
        var panelRect = panel.GetComponent<RectTransform>()!.CanvasRect!.Value;
        foreach (var b in buttons)
        {
            var rect = h.HudNode("PlayTile/" + b).GetComponent<RectTransform>()!.CanvasRect!.Value;
            // Two rectangles are clear of each other as soon as their intersection has no positive
            // width or no positive height, so either one is enough.
            Assert.True(panelRect.Intersect(rect).Width <= 0 || panelRect.Intersect(rect).Height <= 0, b);
            Assert.Same(h.HudNode("PlayTile/" + b).GetComponent<Button>(), h.T.World.Ui.HitTestWidget(rect.Center));
        }
        // Sized to its entries: a title column and one cell per waiting face.
        var entries = panel.GetComponent<UI_ShowTingTile>()!.Entries.Count();
        // Each entry takes 100 units and the title column at most another 100: three entries allow
        // a width from 300 to 400.
        Assert.InRange(panelRect.Width, 100 * entries, 100 * entries + 100);

        h.Tap(h.HudNode("PlayTile/Btn_cancl"));
        Assert.False(h.Shown("PlayTile"));
        // Play moving on to seat 2 shows that one press settled all three claims, and the
        // untouched 13 tiles show that none was taken.
        Assert.True(h.RunUntil(() => h.T.States.Count > 0 && h.T.States[^1] == (nameof(TilePlayState_Dual), 2)));
        Assert.Equal(13, h.T[0].tilesHand.Count);
        Assert.Empty(h.T[0].tilesShow);
    }

    [Fact]
    public void With_two_kongs_the_kong_button_offers_both_and_the_picked_one_is_made()
    {
        var h = SeatZeroToDiscard(false, "1111w 2222w 345t 6t 7t", "9t");
        Assert.True(h.Shown("PlayTile/Btn_gang"));
        h.Tap(h.HudNode("PlayTile/Btn_gang"));

        var choose = h.Hud.Node.GetComponentInChildren<UI_ShowChoose>(includeInactive: true)!;
        Assert.True(choose.Node.ActiveInHierarchy);
        Assert.Equal(2, choose.Options.Count);
        // The option's tile ids are read before the tap, for comparison with the set that appears
        // on the table.
        var second = choose.items[choose.Options[1]];
        h.Tap(choose.Options[1]);

        Assert.True(h.RunUntil(() => h.T[0].tilesShow.Count == 1));
        // Both sides are sorted because only which tiles were used matters, not their order.
        Assert.Equal(second.OrderBy(x => x), h.T[0].tilesShow[0].OrderBy(x => x));
        Assert.All(second, id => Assert.Equal(TileType.Wan, TileTool.GetTileType(id)));
        Assert.Equal(2, TileTool.GetTileNumber(second[0]));
        Assert.False(h.Shown("PlayTile"));
    }

    [Fact]
    public void The_exchange_takes_only_three_tiles_of_one_suit()
    {
        var h = new HandTable(GameModel.XueZhanChange3);
        // Places 0 to 5 are w, 6 to 9 are t, and 10 and 11 are b. With two tiles b cannot supply
        // three, so t is the shortest suit that can.
        h.T.Hand(0, "1234w 56w 12t 5t 9t 1b 2b", TileType.None);
        Quiet(h);
        h.Place();
        var hand = h.T[0].tilesHand;
        int Id(int i) => hand[i];
        var answer = new Recorder();
        // The question is put directly, without starting a round; the recorder's Chosen stays null
        // until a valid choice is confirmed.
        h.Local.GetPlayerChooseTiles(answer);
        // The recommendation (three of the shortest suit that has three) comes raised.
        Assert.True(h.Raised(Id(6)) && h.Raised(Id(7)) && h.Raised(Id(8)));

        h.TapTile(Id(10)); // a Tong tile drops the Tiao selection
        Assert.False(h.Raised(Id(6)));
        h.TapTile(Id(11));
        // Two b tiles are selected at this point. The confirmation is refused with a message and
        // the selection stays open for the taps that follow.
        h.Tap(h.HudNode("Btn_ChooseTiles"));
        Assert.Null(answer.Chosen);
        Assert.Contains(h.T.Log.Lines, l => l.Message.EndsWith(LocalPlayerDecision.ExchangeMessage, StringComparison.Ordinal));

        foreach (var i in new[] { 0, 1, 2, 3 })
            h.TapTile(Id(i)); // a fourth of one suit drops the earliest
        Assert.False(h.Raised(Id(0)));
        Assert.False(h.Raised(Id(10)));
        h.Tap(h.HudNode("Btn_ChooseTiles"));
        // Four taps on w leave the last three, and the b tiles went when the suit changed.
        // Accepting the choice also hides the button.
        Assert.Equal(new[] { Id(1), Id(2), Id(3) }, answer.Chosen);
        Assert.False(h.Shown("Btn_ChooseTiles"));
    }

    [Fact]
    public void Waiting_markers_sit_over_the_tiles_that_leave_the_hand_waiting_and_the_panel_counts_what_is_unseen()
    {
        var h = new HandTable();
        h.T.Hand(0, "123w 456w 789w 34t 55t");
        Quiet(h);
        h.T.Info.tilesDiscard.Add(h.T.Take("2t")); // seen on the table
        h.T.Info.tilesWin.Add(h.T.Take("5t"));     // taken by a win
        h.T.Wall("9t");
        h.Place();
        h.T.Start(0);
        Assert.True(h.RunUntil(() => h.Local.chooseDiscard));
        h.T.Step(2);
        var nine = h.T[0].tilesHand[^1];

        var ting = h.Hud.Node.GetComponentInChildren<UI_ShowTing>(includeInactive: true)!;
        // Letting 9t go waits on 2t and 5t; letting a 5t go waits on 9t alone.
        var fives = h.T[0].tilesHand.Where(id => TileTool.GetTileType(id) == TileType.Tiao && TileTool.GetTileNumber(id) == 5);
        Assert.Equal(fives.Append(nine).OrderBy(x => x), h.Local.ting.Keys.OrderBy(x => x));
        // Three markers for two faces: both copies of 5t get their own, and 9t has one.
        Assert.Equal(3, ting.show.Count);
        foreach (var id in h.Local.ting.Keys)
        {
            var at = h.PointOf(id);
            // Canvas Y grows downwards, so the marker's centre must be more than 20 units smaller
            // in Y and within 3 units in X of its tile.
            Assert.Contains(ting.show, m => m.GetComponent<RectTransform>()!.CanvasRect!.Value.Center is var c
                && MathF.Abs(c.X - at.X) < 3 && c.Y < at.Y - 20);
        }

        h.TapTile(nine); // raised: the panel shows what the discard would leave
        var panel = h.Hud.Node.GetComponentInChildren<UI_ShowTingTile>(includeInactive: true)!;
        Assert.True(panel.Node.ActiveInHierarchy);
        var entries = panel.Entries.OrderBy(e => e.TypeID).ToList();
        Assert.Equal(new[] { (TileType.Tiao, 2), (TileType.Tiao, 5) }, entries.Select(e => (e.Type, e.TypeID)));
        Assert.Equal(new[] { 3, 1 }, entries.Select(e => e.Count)); // 2t: four less one discard; 5t: two in hand, one won
        var rest = h.T[0].tilesHand.Where(id => id != nine).ToList();
        foreach (var e in entries)
        {
            // Builds the id of the winning tile: the Tiao suit starts at 36 with four ids to a
            // number, and 3 selects the last copy. 2t gives 43 and 5t gives 55. Added to the 13
            // tiles left after the discard, it makes a full hand whose value must equal the reward
            // on the panel.
            var with = new List<int>(rest) { 36 + 4 * (e.TypeID - 1) + 3 };
            var fan = h.T.Info.winType.GetPower_All(with, new List<int[]>(), new List<PlayTile_Player_behavior>(), PlayTile_Special_Timing.None, 0, 0).Power;
            Assert.Equal(fan, e.Reward);
        }
        // These are label texts, sorted as strings, so the counts are checked again as the player
        // reads them.
        var shown = panel.show.Select(n => n.Find("LabelTile")!.GetComponent<Label>()!.Text).OrderBy(x => x);
        Assert.Equal(new[] { "1", "3" }, shown);

        h.TapTile(nine);
        Assert.True(h.RunUntil(() => h.T.Info.tilesDiscard.Contains(nine)));
        Assert.Empty(ting.show);
        // Now waiting: the bulb opens the panel of the hand as it stands, counts not lowered.
        Assert.True(h.Shown("Btn_Ting"));
        h.Tap(h.HudNode("Btn_Ting"));
        Assert.Equal(new[] { 3, 1 }, panel.Entries.OrderBy(e => e.TypeID).Select(e => e.Count));
    }

    [Fact]
    public void A_discard_that_leaves_a_waiting_face_lowers_its_count_by_the_raised_copy()
    {
        var h = new HandTable();
        // The drawn 6t pairs the one in hand, and only then does letting 3t go leave the hand
        // waiting.
        h.T.Hand(0, "123w 456w 789w 345t 6t");
        Quiet(h);
        h.T.Wall("6t");
        h.Place();
        h.T.Start(0);
        Assert.True(h.RunUntil(() => h.Local.chooseDiscard));
        var hand = h.T[0].tilesHand;
        var three = hand[9]; // 3t: its discard leaves 45t 66t, waiting on 3t and 6t
        Assert.Contains(three, h.Local.ting.Keys);
        h.TapTile(three);
        var panel = h.Hud.Node.GetComponentInChildren<UI_ShowTingTile>(includeInactive: true)!;
        var raised = panel.Entries.Single(e => e.Type == TileType.Tiao && e.TypeID == 3);
        var waits = XueLiuRule.Instance.GetHuList(hand.Where(id => id != three).ToArray());
        var unseen = waits.Count(id => TileTool.GetTileNumber(id) == 3 && TileTool.GetTileType(id) == TileType.Tiao);
        // The list is made from a hand without the raised 3t, so that copy still counts as
        // available, though it is about to be discarded. If the list holds four copies of 3t, the
        // panel must show three.
        Assert.Equal(unseen - 1, raised.Count);
    }

    [Fact]
    public void Keys_play_the_claim_bar_and_the_hand_only_while_the_screen_offers_them()
    {
        var h = SeatZeroToDiscard(false, "1111w 23w 456t 789t 5t", "9t");
        Assert.True(h.Shown("PlayTile/Btn_gang"));
        h.Press(Key.P); // no pung on offer: nothing
        Assert.True(h.Shown("PlayTile"));
        h.Press(Key.X);
        // X passes on the kong and closes the bar. The discard is still owed, so the arrow keys
        // then act on the hand.
        Assert.False(h.Shown("PlayTile"));
        Assert.Empty(h.T[0].tilesShow);

        h.Press(Key.Left); // the rightmost tile is chosen and raised
        var last = h.Local.CursorTile!;
        Assert.True(h.Raised(last.id));
        // Moving left carries the raise along: the earlier tile drops back, and Enter discards the
        // one now under the cursor.
        h.Press(Key.Left);
        var before = h.Local.CursorTile!;
        Assert.NotSame(last, before);
        Assert.False(h.Raised(last.id));
        h.Press(Key.Enter);
        Assert.True(h.RunUntil(() => h.T.Info.tilesDiscard.Contains(before.id)));
    }
}

/// <summary>
/// Covers the keyboard cursor, the lift under the mouse and the enlarged view of table tiles, using
/// the table setup of LocalPlayTests.
/// </summary>
public class KeyboardAndHoverTests
{
    private static void Quiet(HandTable h) => LocalPlayTests.Quiet(h);

    private static HandTable SeatZeroToDiscard(bool oneTap, string hand, string draw) =>
        LocalPlayTests.SeatZeroToDiscard(oneTap, hand, draw);

    /// <summary>
    /// A lift is the hover height and is separate from HandTable.Raised, which compares with the
    /// height of a selected tile. The small tolerance absorbs floating-point error.
    /// </summary>
    private static bool Lifted(HandTable h, Tile t) => MathF.Abs(t.Node.LocalPosition.Z - LocalPlayerDecision.TILE_Z_HOVER) < 1e-4f;

    [Theory]
    [InlineData(false, Key.Enter)]
    [InlineData(true, Key.Space)]
    public void At_a_discard_turn_the_cursor_is_on_the_drawn_tile_and_one_key_lets_it_go(bool oneTap, Key key)
    {
        var h = SeatZeroToDiscard(oneTap, "123w 456w 789w 11t 5t 9t", "7t");
        var drawn = h.T[0].tilesHand[^1];
        Assert.Equal(7, TileTool.GetTileNumber(drawn));
        // Frames are run before the height is checked, so that the tile has time to settle.
        h.T.Step(30);
        Assert.Same(h.Tile(drawn), h.Local.CursorTile);
        Assert.True(Lifted(h, h.Tile(drawn)), "the cursor's tile stands out");

        h.Press(key);
        Assert.True(h.RunUntil(() => h.T.Info.tilesDiscard.Contains(drawn)));
    }

    [Fact]
    public void After_a_pung_the_cursor_is_on_the_rightmost_tile()
    {
        var h = new HandTable();
        h.T.Hand(0, "11w 456w 789w 123t 5t 9t", TileType.Tong);
        Quiet(h);
        h.T.Wall("1w");
        h.Place();
        h.T.Start(1); // seat 1 draws 1w, its missing suit, and lets it go
        Assert.True(h.RunUntil(() => h.Shown("PlayTile/Btn_peng")));
        h.Press(Key.P);
        Assert.True(h.RunUntil(() => h.Local.chooseDiscard));
        h.T.Step(40);
        // A pung brings no drawn tile for the cursor to go to, so the expected tile is the last
        // one in the row.
        var rightmost = h.Local.HandTiles()[^1];
        Assert.Same(rightmost, h.Local.CursorTile);

        h.Press(Key.Enter);
        Assert.True(h.RunUntil(() => h.T.Info.tilesDiscard.Contains(rightmost.id)));
    }

    [Fact]
    public void The_cursor_lifts_its_tile_and_the_mouse_lift_goes_when_the_pointer_leaves()
    {
        var h = SeatZeroToDiscard(true, "123w 456w 789w 11t 5t 9t", "7t"); // one tap: the cursor moves without raising
        h.T.Step(30);

        h.Press(Key.Left);
        var at = h.Local.CursorTile!;
        Assert.False(h.Raised(at.id));
        Assert.True(Lifted(h, at));

        var other = h.Tile(h.T[0].tilesHand[3]);
        h.Host.PointerMove(h.PointOf(other.id)).RunScript();
        Assert.True(Lifted(h, other));
        // Only the lift under the pointer is expected to go; the tile is compared at its hover
        // height again once the pointer is over empty felt.
        h.Host.PointerMove(new Vector2(640, 330)).RunScript(); // the felt beside the hand
        Assert.False(Lifted(h, other));
    }

    [Fact]
    public void A_drawn_tile_the_cursor_lifted_rests_in_line_once_a_kong_moves_it_into_the_hand()
    {
        // The wall is used in order: 5w is the turn's draw, the tile the cursor lifts, and 6w is
        // the replacement drawn after the kong.
        var h = SeatZeroToDiscard(false, "1111w 234t 567t 88t 9t", "5w 6w");
        h.T.Step(30);
        var drawn = h.Local.CursorTile!;
        Assert.True(Lifted(h, drawn));

        h.Tap(h.HudNode("PlayTile/Btn_gang"));
        // Waiting on chooseDiscard alone could end at once, since it was already true before the
        // kong; the shown set proves that the kong has been made.
        Assert.True(h.RunUntil(() => h.T[0].tilesShow.Count == 1 && h.Local.chooseDiscard));
        h.T.Step(30);

        Assert.NotSame(drawn, h.Local.CursorTile);
        Assert.False(Lifted(h, drawn));
        Assert.True(Lifted(h, h.Local.CursorTile!));
    }

    [Fact]
    public void A_table_tile_under_the_pointer_shows_enlarged_with_its_name()
    {
        var h = new HandTable();
        h.T.Hand(0, "123w 456w 789w 11t 5t 9t", TileType.Tong);
        Quiet(h);
        h.Place();
        var fiveTong = h.T.Take("5b");
        h.T.Scene.Seat(2).Discard.AddTile(h.Tile(fiveTong));
        h.T.Step(2);
        // The tile lies on the table, so its screen point comes from the table's camera and not
        // from the hand camera that PointOf uses.
        var table = h.T.World.Root.GetComponentInChildren<CameraSelfAdaption>()!.Camera!;
        var p = table.WorldToScreenPoint(h.Tile(fiveTong).Node.Position);
        var zoom = h.Hud.Node.GetComponentInChildren<UI_TileZoom>(includeInactive: true)!;

        h.Host.PointerMove(h.T.World.Screen.ScreenToCanvas(new Vector2(p.X, p.Y))).RunScript();
        Assert.Same(h.Tile(fiveTong), zoom.Shown);
        Assert.True(h.Shown("TileZoom/Panel"));
        Assert.Equal("五筒", h.HudNode("TileZoom/Panel/Name").GetComponent<Label>()!.Text);
        Assert.Equal(UiTileSprite.Of(h.Tile(fiveTong)), h.HudNode("TileZoom/Panel/Tile").GetComponent<Sprite>()!.SpriteName);

        h.Host.PointerMove(new Vector2(640, 300)).RunScript(); // bare felt
        Assert.Null(zoom.Shown);
        Assert.False(h.Shown("TileZoom/Panel"));
    }

    /// <summary>
    /// Watches for the Back key late in each frame. The flag is only ever added to, so a press seen
    /// in a single frame is still known at the end of the test.
    /// </summary>
    private sealed class BackProbe : SichuanMahjong.Engine.Scene.Component
    {
        public bool SawBack;

        protected override void LateUpdate() => SawBack |= World.Input.GetKeyDown(Key.Back);
    }

    [Fact]
    public void Escape_on_the_claim_bar_passes_and_is_not_read_again_as_leaving_the_round()
    {
        var h = new HandTable();
        h.T.Hand(0, "11w 456w 789w 123t 5t 9t", TileType.Tong);
        Quiet(h);
        h.T.Wall("1w");
        h.Place();
        // The probe joins the scene before the round starts, so it is already running when Escape
        // is pressed.
        var probe = h.T.World.Root.AddChild(new SichuanMahjong.Engine.Scene.Node("Probe")).AddComponent(new BackProbe());
        h.T.Start(1);
        Assert.True(h.RunUntil(() => h.Shown("PlayTile/Btn_peng")));

        h.Press(Key.Escape);
        Assert.False(h.Shown("PlayTile"));
        Assert.False(probe.SawBack);
        Assert.True(h.RunUntil(() => h.T.States.Count > 0 && h.T.States[^1] == (nameof(TilePlayState_Dual), 2)));
        Assert.Empty(h.T[0].tilesShow);
    }
}

/// <summary>
/// Checks automatic play for seat 0: it is switched on by key in the middle of a turn, answers the
/// open discard, and is switched off by its button, after which the player must answer again.
/// </summary>
public class TuoGuanTests
{
    [Fact]
    public void TuoGuan_answers_from_the_next_frame_shows_its_banner_and_gives_seat_zero_back()
    {
        var h = new HandTable();
        // The 9b is the hand's only b tile, which makes the automatic discard predictable.
        h.T.Hand(0, "123w 456w 789w 11t 5t 9b");
        h.T.Hand(1, "1b 3b 5b 7b", TileType.Wan);
        h.T.Hand(2, "2b 4b 6b 8b", TileType.Wan);
        h.T.Hand(3, "1b 3b 5b 9b", TileType.Wan);
        h.T.Wall("7t");
        h.Place();
        h.T.Start(0);
        Assert.True(h.RunUntil(() => h.Local.chooseDiscard));

        h.Host.PressKey(Key.T);
        h.Host.Frame(); // the key is read in this frame; the answer comes in a frame step
        Assert.True(h.Local.TuoGuan);
        Assert.True(h.Shown(UIGame.TuoGuanBannerPath));
        Assert.Equal(SichuanMahjong.Content.GameSprites.GameTuoGuanOn, h.HudNode(UIGame.TuoGuanButtonPath).GetComponent<Sprite>()!.SpriteName);
        h.Host.Frame();
        // The limit is one second instead of the usual 30, so a slow answer fails as well as a
        // missing one.
        Assert.True(h.RunUntil(() => h.T.Info.tilesDiscard.Count > 0, 1));
        Assert.Equal(TileType.Tong, TileTool.GetTileType(h.T.Info.tilesDiscard[0])); // the missing suit goes first

        h.Tap(h.HudNode(UIGame.TuoGuanButtonPath));
        Assert.False(h.Local.TuoGuan);
        Assert.False(h.Shown(UIGame.TuoGuanBannerPath));
        // Both conditions are needed: the turn must have come round to seat 0 and its discard must
        // be open.
        Assert.True(h.RunUntil(() => h.T.Turn!.PlayerID == 0 && h.Local.chooseDiscard));
        h.T.Step(30);
        Assert.True(h.Local.chooseDiscard); // back to the person: nothing answers by itself
    }
}
