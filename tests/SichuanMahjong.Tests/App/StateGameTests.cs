/*
 * Covers what happens when a running game is left, when one is entered, and when a round is played
 * through the HUD. Each test builds its own AppWorld, goes through the real lobby with
 * StartTheGame, and then reads the current state, the open screens, the log and the save. The
 * penalty and the coins live in the static GameSave.Instance, so they are written only once the
 * world stands. Enter is the common setup of most exit tests, and GoBlackLobby or a tap on the
 * exit button starts the leaving. The payment itself shows only after the switch to StateLobby.
 */
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.App;

public class StateGameTests
{
    /// <summary>Enters a room of the given family with a pending penalty and the local player's coins.</summary>
    private static (AppWorld App, IGameBtnClick Game) Enter(bool xueliu, int needPay, long coins, bool won = false)
    {
        // Entry is made with 5000 coins, which room 1 accepts. The balance of the case comes
        // later, because a case with 0 coins would be refused at the door and the casts below
        // would fail on StateLobby.
        var app = new AppWorld(5000);
        app.Lobby.LoadRoom(xueliu);
        app.Lobby.StartTheGame(1);
        // Has to follow the entry: a lobby charges a pending penalty and resets it to 0 when it is
        // entered.
        GameSave.Instance.NeedPay = needPay;
        GameSave.Instance.WinPoint = coins;
        var info = app.State is StateGameXZ xz ? xz.Info! : ((StateGameXL)app.State!).Info!;
        info.playerInfos[0].win = won;
        return (app, (IGameBtnClick)app.State!);
    }

    /// <summary>
    /// Each row runs the exit once and checks either the question or the free way out. In the last
    /// row the winner holds 1 coin against a penalty of 2500, so the dialog opens and names
    /// Math.Min(2500, 1) = 1 coin. An unfinished XueZhan game with 0 coins asks as well and names
    /// 0.
    /// </summary>
    [Theory]
    // XueLiu: the warning only while there is a penalty and coins to pay it with.
    [InlineData(true, 2500, 4000, false, true)]
    [InlineData(true, 2500, 0, false, false)]
    [InlineData(true, 0, 4000, false, false)]
    [InlineData(true, 2500, 0, true, false)]
    // XueZhan: before winning, always while there is a penalty, even with no coins left.
    [InlineData(false, 2500, 4000, false, true)]
    [InlineData(false, 2500, 0, false, true)]
    [InlineData(false, 0, 0, false, false)]
    [InlineData(false, -5, 4000, false, false)]
    // XueZhan after winning: only a winner with nothing left leaves freely.
    [InlineData(false, 2500, 0, true, false)]
    [InlineData(false, 2500, 1, true, true)]
    public void Leaving_a_game_asks_first_only_when_a_penalty_is_due(bool xueliu, int needPay, long coins, bool won, bool asks)
    {
        var (app, game) = Enter(xueliu, needPay, coins, won);
        game.GoBlackLobby();

        // Logged on both paths, so this line proves only that the request arrived, not that the
        // game was left.
        Assert.True(app.Logged("返回主界面"));
        Assert.Equal(asks, app.Ui.IsOpened("UI_Warning"));
        if (asks)
        {
            // Asking must not switch the state yet; the same game object is still current while
            // the dialog waits.
            Assert.Same(game, app.State);
            // It names what leaving costs: the penalty, at most the coins there are.
            Assert.Equal("对战中退出会受到金币惩罚！\n退出将扣除 " + Math.Min(needPay, coins) + " 金币\n是否继续？",
                AppWorld.Text(app.Ui.GetUI("UI_Warning")!, "Root/Label"));
            return;
        }
        // In the free rows the balance may not move. The row with -5 shows that a negative penalty
        // is no gain either: 4000 coins stay 4000, and NeedPay still ends at 0.
        Assert.IsType<StateLobby>(app.State);
        Assert.Equal(coins, GameSave.Instance.WinPoint);
        Assert.Equal(0, GameSave.Instance.NeedPay);
    }

    /// <summary>
    /// Goes the player's whole way by pointer: exit button, OK in the dialog, lobby. The lobby
    /// takes 2500 from 10002, which leaves 7502, and clears the debt so that it cannot be charged
    /// twice.
    /// </summary>
    [Fact]
    public void Quitting_through_the_warning_pays_the_penalty_at_the_lobby()
    {
        var (app, _) = Enter(xueliu: false, needPay: 2500, coins: 10002);
        app.Tap("UIGame", UIGame.ExitButtonPath);
        Assert.Equal("退出", AppWorld.Text(app.Ui.GetUI("UI_Warning")!, "Root/Grid/Ok/Label"));

        app.Tap("UI_Warning", "Root/Grid/Ok");

        Assert.IsType<StateLobby>(app.State);
        Assert.Equal(7502, GameSave.Instance.WinPoint);
        Assert.Equal(0, GameSave.Instance.NeedPay);
        Assert.False(app.Ui.IsOpened("UIGame"));
        Assert.True(app.Ui.IsOpened("UILobby"));
        Assert.True(app.Logged("StateLobby------------222"));
    }

    /// <summary>
    /// Takes the close button's path through OnCloseClick. NeedPay has to survive the refusal,
    /// since with no penalty left the next attempt to leave would be free.
    /// </summary>
    [Fact]
    public void Cancelling_the_warning_stays_in_the_game()
    {
        var (app, game) = Enter(xueliu: true, needPay: 2500, coins: 10002);
        game.GoBlackLobby();
        Assert.Equal("取消", AppWorld.Text(app.Ui.GetUI("UI_Warning")!, "Root/Grid/Close/Label"));

        app.Tap("UI_Warning", "Root/Grid/Close");

        Assert.Same(game, app.State);
        Assert.Equal(2500, GameSave.Instance.NeedPay);
        Assert.False(app.Ui.IsOpened("UI_Warning"));
    }

    [Fact]
    public void A_warning_answered_after_the_game_was_left_changes_nothing()
    {
        var (app, game) = Enter(xueliu: false, needPay: 2500, coins: 5000);
        game.GoBlackLobby();
        // Keeps the delegate itself, because UI_Warning drops onOK when it is disabled. Calling it
        // directly also goes around OnOkClick, as a late answer would.
        var quit = app.Warning.onOK!;
        quit();
        var lobby = Assert.IsType<StateLobby>(app.State);

        // The second answer finds the game already left. It must not build another lobby, hence
        // the check for the same lobby object.
        quit();

        Assert.Same(lobby, app.State);
        // A game that was left cannot be made current again; ChangeState reports the refusal with
        // false.
        Assert.False(app.Main.app!.ChangeState(game as IState ?? lobby));
    }

    /// <summary>
    /// 60000 coins satisfy both rooms used here. Room 5 gives bet level (5 - 1) % 3 = 1 with the
    /// exchange variant, room 1 gives level 0 with the plain one.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "进入游戏状态------------血战麻将")]
    [InlineData(true, 5, "进入游戏状态--------------血流麻将")]
    public void Entering_a_game_opens_the_hud_and_starts_the_rounds_of_the_room(bool xueliu, int room, string log)
    {
        var app = new AppWorld(60000);
        app.Lobby.LoadRoom(xueliu);
        app.Lobby.StartTheGame(room);

        Assert.True(app.Logged(log));
        var hud = app.Ui.GetUI("UIGame")!;
        Assert.True(hud.ActiveInHierarchy);
        Assert.True(hud.Find("Common")!.ActiveInHierarchy);
        // The HUD holds a reference to the state it serves, so a HUD bound to an earlier game
        // would fail here.
        Assert.Same(app.State, hud.GetComponent<UIGame>()!.game);
        var (machine, info) = app.State is StateGameXZ xz ? (xz.m_GameMachine, xz.Info) : (((StateGameXL)app.State!).m_GameMachine, ((StateGameXL)app.State!).Info);
        Assert.Same(info, machine!.gameInfo);
        Assert.Same(hud, machine.MyuiRoot);
        Assert.Equal(room > 3 ? (xueliu ? GameModel.XueLiuChange3 : GameModel.XueZhanChange3) : (xueliu ? GameModel.XueLiu : GameModel.XueZhan), info!.GameModel);
        Assert.Equal((room - 1) % 3, info.BetLevel);
        Assert.NotNull(machine.mCurrentState);

        app.Frames(30);
        // Thirty frames later the machine must still be the same object: updating the state may
        // not rebuild it and lose the round.
        Assert.Same(machine, (app.State as StateGameXZ)?.m_GameMachine ?? ((StateGameXL)app.State!).m_GameMachine);
    }

    [Fact]
    public void Leaving_closes_the_game_screens()
    {
        // With no penalty due the exit asks nothing, so the game is left within the call to
        // GoBlackLobby.
        var (app, game) = Enter(xueliu: false, needPay: 0, coins: 5000);
        game.GoBlackLobby();

        Assert.False(app.Ui.IsOpened("UIGame"));
        // Start was never pressed here, so the log, rather than a visible screen, is what shows
        // that closing these two was requested.
        Assert.True(app.Log.Contains("关闭ui" + "UI_GameResult"));
        Assert.True(app.Log.Contains("关闭ui" + "UI_Effect_kaiju"));
    }

    [Fact]
    public void A_round_left_unfinished_plays_no_further_in_the_lobby()
    {
        var app = new AppWorld(60000);
        app.Lobby.StartTheGame(1);
        var game = (StateGameBase)app.State!;
        var rounds = game.m_GameMachine!;
        // Seat 0 plays by itself (as it does after a XueLiu win), so nothing waits for the player.
        LocalPlayerDecision.main.AutoPlay = true;
        app.Tap("UIGame", UIGame.StartButtonPath);
        Assert.True(app.Host.RunUntil(() => rounds.TurnMachine != null, 4000));
        app.Seconds(5);
        var changes = 0;
        // Both machines are watched, the one for the rounds and the one for the turns inside a
        // round, since either could go on alone. Subscribing just before the exit means that
        // changes during the exit itself count too.
        rounds.StateChanged += _ => changes++;
        rounds.TurnMachine!.StateChanged += _ => changes++;

        game.GoBlackLobby();
        app.Tap("UI_Warning", "Root/Grid/Ok");
        // Read after the lobby has charged the penalty; an earlier reading would differ by that
        // amount and hide what the check is for.
        var inLobby = GameSave.Instance.WinPoint;
        app.Seconds(120);

        Assert.IsType<StateLobby>(app.State);
        Assert.Equal(0, changes);
        Assert.Equal(inLobby, GameSave.Instance.WinPoint);
    }

    /// <summary>
    /// Plays a round with the keyboard alone: the key presses start, the round runs by itself, and
    /// the same key continues from the results.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_Space_press_the_start_button_and_the_results_continue(Key key)
    {
        var app = new AppWorld(60000);
        app.Lobby.StartTheGame(1);
        var rounds = ((StateGameBase)app.State!).m_GameMachine!;
        LocalPlayerDecision.main.AutoPlay = true;
        var start = app.Ui.GetUI("UIGame")!.Find(UIGame.StartButtonPath)!;
        Assert.True(app.Host.RunUntil(() => start.ActiveInHierarchy, 600));

        app.Host.PressKey(key);
        app.Host.RunScript();
        Assert.False(start.ActiveInHierarchy);
        var result = app.Ui.GetUI("UI_GameResult");
        // Waits for the replay button as well as for the screen, because the key can press it only
        // once it is active. The screen is looked up anew at each poll, so it may be created
        // during the wait.
        Assert.True(app.Host.RunUntil(() => app.Ui.GetUI("UI_GameResult") is { ActiveInHierarchy: true } r
            && r.Find("Grid/Buttons/ButtonReplay") is { ActiveInHierarchy: true }, 60000));

        app.Host.PressKey(key);
        app.Host.RunScript();
        Assert.False(app.Ui.GetUI("UI_GameResult")!.ActiveInHierarchy);
        // Two endings are accepted: the start button is offered again, or the next round has
        // already reached GamePutTiles.
        Assert.True(app.Host.RunUntil(() => start.ActiveInHierarchy || rounds.mCurrentState is GamePutTiles, 600));
    }
}
