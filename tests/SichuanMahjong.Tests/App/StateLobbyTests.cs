/*
 * Covers the lobby's decisions about who may enter which room and what a refused player is
 * offered. Most tests build an AppWorld with a chosen balance, call StartTheGame with a room from
 * 1 to 6 or with 0 for quick start, and then read either the new game state or the dialog that
 * opened instead. UI_GameResult.Levels and Model are static and carry the last choice from one
 * call to the next, which several tests depend on. The last two tests look at the lobby as a
 * state: the penalty charged on entry, and its loss of control once left.
 */
using SichuanMahjong.Flow.States;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.App;

public class StateLobbyTests
{
    /// <summary>
    /// Each outcome has its own trace: a StateGameXZ, an open UI_Warning or an open UI_PopUp. The
    /// theory checks all three for each row, so a refusal that also opened the wrong dialog would
    /// fail.
    /// </summary>
    public enum Outcome { Enter, NotEnough, TooRich }

    /// <summary>
    /// The rows sit on a bound and one coin beside it. Both bounds belong to the room: 1000 and
    /// 100000 enter room 1, while 999 and 100001 do not. Room 3 is tried with two billion coins and
    /// still lets the player in. Rooms 4 and 6 show the limits of rooms 1 and 3 again.
    /// </summary>
    public static TheoryData<int, long, Outcome, GameLevel> RoomEntries => new()
    {
        { 1, 999, Outcome.NotEnough, GameLevel.None },
        { 1, 1000, Outcome.Enter, GameLevel.Low },
        { 1, 100000, Outcome.Enter, GameLevel.Low },
        { 1, 100001, Outcome.TooRich, GameLevel.None },
        { 2, 49999, Outcome.NotEnough, GameLevel.None },
        { 2, 50000, Outcome.Enter, GameLevel.Mid },
        { 2, 750000, Outcome.Enter, GameLevel.Mid },
        { 2, 750001, Outcome.TooRich, GameLevel.None },
        { 3, 499999, Outcome.NotEnough, GameLevel.None },
        { 3, 500000, Outcome.Enter, GameLevel.Hgh },
        { 3, 2_000_000_000, Outcome.Enter, GameLevel.Hgh },
        { 4, 1000, Outcome.Enter, GameLevel.Low },
        { 6, 499999, Outcome.NotEnough, GameLevel.None },
    };

    [Theory]
    [MemberData(nameof(RoomEntries))]
    public void Room_entry_follows_the_thresholds_at_their_exact_bounds(int room, long coins, Outcome outcome, GameLevel level)
    {
        var app = new AppWorld(coins);
        var lobby = app.Lobby;
        lobby.LoadRoom(xueliu: false);
        lobby.StartTheGame(room);

        Assert.Equal(outcome == Outcome.Enter, app.State is StateGameXZ);
        Assert.Equal(outcome == Outcome.NotEnough, app.Ui.IsOpened("UI_Warning"));
        Assert.Equal(outcome == Outcome.TooRich, app.Ui.IsOpened("UI_PopUp"));
        // A refusal must leave None here, so that no level of a room the player never entered
        // remains.
        Assert.Equal(level, UI_GameResult.Levels);
        if (app.State is StateGameXZ game)
        {
            // Room 4 gives (4 - 1) % 3 = 0, the stakes of room 1, and differs from it only in the
            // exchange variant.
            Assert.Equal((room - 1) % 3, game.gameBetLevel);
            Assert.Equal(room > 3 ? GameModel.XueZhanChange3 : GameModel.XueZhan, game.nowMod);
            Assert.False(app.Ui.IsOpened("UILobby"));
            Assert.True(app.Ui.IsOpened("UIGame"));
        }
    }

    [Fact]
    public void Not_enough_with_some_coins_offers_quick_start_and_recharge()
    {
        // 20000 coins are too few for room 2 but enough for room 1, so quick start has somewhere
        // to go and the dialog can show both buttons.
        var app = new AppWorld(20000);
        app.Lobby.StartTheGame(2);

        var warning = app.Ui.GetUI("UI_Warning")!;
        Assert.Equal("您当前金币不足50000,\n无法进入该房间", AppWorld.Text(warning, "Root/Label"));
        Assert.Equal("快速开始", AppWorld.Text(warning, "Root/Grid/Ok/Label"));
        Assert.Equal("去充值", AppWorld.Text(warning, "Root/Grid/Close/Label"));
        Assert.True(warning.Find("Root/Grid/Ok")!.ActiveSelf);

        app.Tap("UI_Warning", "Root/Grid/Ok");

        var game = Assert.IsType<StateGameXZ>(app.State);
        // The OK callback runs a quick start, which settles on the low room. It asks no new
        // question, so the dialog does not stay up.
        Assert.Equal(0, game.gameBetLevel);
        Assert.False(app.Ui.IsOpened("UI_Warning"));
    }

    [Fact]
    public void Recharge_button_asks_for_the_shop_and_hides_the_warning()
    {
        var app = new AppWorld(20000);
        app.Lobby.StartTheGame(2);
        // In this dialog the close button is no cancel: it carries the recharge offer, and
        // UI_Warning runs that callback before it closes.
        app.Tap("UI_Warning", "Root/Grid/Close");

        Assert.True(app.Log.Contains("打开ui" + "UIRecharge"));
        Assert.False(app.Ui.IsOpened("UI_Warning"));
        Assert.IsType<StateLobby>(app.State);
    }

    [Fact]
    public void Quick_start_below_the_low_minimum_offers_relief_that_pays_4000()
    {
        var app = new AppWorld(500);
        var lobby = app.Lobby;
        // Set to another level beforehand, so the None below proves that the call resets it and
        // not merely that nothing was ever written.
        UI_GameResult.Levels = GameLevel.Mid;
        lobby.StartTheGame(0);

        Assert.Equal(GameLevel.None, UI_GameResult.Levels);
        var warning = app.Ui.GetUI("UI_Warning")!;
        Assert.Equal("您当前金币不足1000,\n无法进入该房间", AppWorld.Text(warning, "Root/Label"));
        // Below 1000 coins no room is open to quick start, so the dialog comes in its form with
        // the close button only and the OK node is switched off.
        Assert.False(warning.Find("Root/Grid/Ok")!.ActiveSelf);
        Assert.Equal("领救济", AppWorld.Text(warning, "Root/Grid/Close/Label"));

        app.Tap("UI_Warning", "Root/Grid/Close");

        // The relief is added to what is left, 500 + 4000 = 4500, and the use is counted. The
        // lobby's own coin label has to follow at once, without the lobby being entered again.
        Assert.Equal(4500, GameSave.Instance.WinPoint);
        Assert.Equal(1, GameSave.Instance.RellieveTime);
        Assert.False(app.Ui.IsOpened("UI_Warning"));
        var reward = app.Ui.GetUI("UIGongXiHuoDe")!;
        Assert.True(reward.ActiveInHierarchy);
        Assert.Equal("4000", AppWorld.Text(reward, "GongXi/Items/Item/Label"));
        Assert.Equal("4500", AppWorld.Text(app.Ui.GetUI("UILobby")!, UILobby.GoldCountPath));
        Assert.IsType<StateLobby>(app.State);
    }

    /// <summary>
    /// Only the minimums decide: 499999 falls one short of the high room and gets the middle one,
    /// 50000 just reaches the middle one.
    /// </summary>
    [Theory]
    [InlineData(2_000_000, 2)]
    [InlineData(500000, 2)]
    [InlineData(499999, 1)]
    [InlineData(50000, 1)]
    [InlineData(1000, 0)]
    public void Quick_start_picks_the_highest_room_the_balance_reaches(long coins, int betLevel)
    {
        var app = new AppWorld(coins);
        app.Lobby.StartTheGame(0);
        Assert.Equal(betLevel, Assert.IsType<StateGameXZ>(app.State).gameBetLevel);
    }

    [Fact]
    public void Quick_start_between_the_low_maximum_and_the_middle_minimum_ends_on_the_too_rich_notice()
    {
        var app = new AppWorld(150000);
        // Opens a gap between the rooms. 150000 is below the raised middle minimum, so quick start
        // picks the low room, which then refuses it for being above 100000. The player gets a
        // notice and stays in the lobby.
        GameDefine.MidMin = 200000;
        app.Lobby.StartTheGame(0);

        Assert.IsType<StateLobby>(app.State);
        Assert.Equal("您当前金币大于100000无法进入该房间!", AppWorld.Text(app.Ui.GetUI("UI_PopUp")!, "PopUp/Label"));
    }

    /// <summary>
    /// 3000 coins fail at room 5 but pass at room 1. Room 1 would normally be the plain variant,
    /// yet the variant chosen with room 5 stays in UI_GameResult.Model and applies to the next
    /// entry.
    /// </summary>
    [Theory]
    [InlineData(false, GameModel.XueZhanChange3)]
    [InlineData(true, GameModel.XueLiuChange3)]
    public void A_refused_exchange_room_keeps_the_exchange_variant_for_the_next_room(bool xueliu, GameModel expected)
    {
        var app = new AppWorld(3000);
        var lobby = app.Lobby;
        lobby.LoadRoom(xueliu);
        lobby.StartTheGame(5);
        Assert.Equal(expected, UI_GameResult.Model);
        // Closed directly and not through the button, so the offer attached to the close button
        // does not run.
        app.Warning.Close(null);

        lobby.StartTheGame(1);

        Assert.IsAssignableFrom<SichuanMahjong.Flow.IGameBtnClick>(app.State);
        var mod = app.State is StateGameXZ xz ? xz.nowMod : ((StateGameXL)app.State!).nowMod;
        Assert.Equal(expected, mod);
    }

    [Fact]
    public void Quick_start_in_the_exchange_variant_stays_in_it()
    {
        // 60000 coins are refused at room 6 and reach the middle room by quick start, hence bet
        // level 1 together with the exchange variant kept from the refused room.
        var app = new AppWorld(60000);
        var lobby = app.Lobby;
        lobby.StartTheGame(6);
        app.Warning.Close(null);
        lobby.StartTheGame(0);

        var game = Assert.IsType<StateGameXZ>(app.State);
        Assert.Equal((1, GameModel.XueZhanChange3), (game.gameBetLevel, game.nowMod));
    }

    [Theory]
    [InlineData(5000, 300, 4700)]
    [InlineData(200, 300, 0)]
    [InlineData(5000, 0, 5000)]
    public void Lobby_entry_charges_the_pending_exit_penalty(long coins, int needPay, long after)
    {
        // Without the main scene no lobby has been entered yet, so the debt can be written first.
        // Constructing the AppStateMachine below is what enters the lobby and charges it.
        var app = new AppWorld(withMainScene: false);
        GameSave.Instance.WinPoint = coins;
        GameSave.Instance.NeedPay = needPay;

        var machine = new SichuanMahjong.Flow.AppStateMachine();

        Assert.IsType<StateLobby>(machine.mCurrentState);
        // The charge stops at zero: with 200 coins and a debt of 300 the balance ends at 0, not
        // -100, and the notice names 200. The debt is cleared all the same.
        Assert.Equal(after, GameSave.Instance.WinPoint);
        Assert.Equal(0, GameSave.Instance.NeedPay);
        // The notice names what was charged, never more than there was.
        if (needPay > 0)
            Assert.Equal(StateLobby.PenaltyText(coins - after), AppWorld.Text(app.Ui.GetUI("UI_PopUp")!, "PopUp/Label"));
        Assert.True(app.Logged("StateLobby------------111"));
        Assert.Same(machine.mCurrentState, app.Screen<UILobby>("UILobby").myState);
    }

    [Fact]
    public void A_lobby_that_was_left_cannot_change_the_state_again()
    {
        var app = new AppWorld(5000);
        var old = app.Lobby;
        old.StartTheGame(1);
        var game = app.State;

        // The old lobby object is still referenced, as a late callback might hold it. Its request
        // must return false and leave the running game in place.
        Assert.False(old.ToNextState());
        Assert.Same(game, app.State);
    }
}
