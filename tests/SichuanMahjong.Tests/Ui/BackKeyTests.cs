/*
 * Checks what the Back key and a request to close the app do on each kind of screen. Setup builds
 * a named situation, BackKey.Press acts on it, and the outcome is compared with the screens, the
 * coins and the calls made to the platform. BackKey.RequestClose is tested on its own: it either
 * closes at once or asks first and runs the caller's callback only after the player agrees. Coins
 * and the pending penalty live in the static GameSave.Instance, so the tests set or read them only
 * after creating the app.
 */
using System.Numerics;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow.States;
using SichuanMahjong.History;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Ui;

public class BackKeyTests
{
    private static AppWorld InRound(int needPay = 2500, long coins = 10002)
    {
        var app = new AppWorld(5000);
        app.Lobby.LoadRoom(false);
        app.Lobby.StartTheGame(1);
        // Written after the round has started, so these values replace whatever the start itself
        // put into the profile.
        GameSave.Instance.NeedPay = needPay;
        GameSave.Instance.WinPoint = coins;
        return app;
    }

    /// <summary>
    /// Opens the room choice the way a player does, by tapping the lobby, and gives it a second
    /// before handing it over.
    /// </summary>
    private static AppWorld InRooms()
    {
        var app = new AppWorld(5000);
        app.Tap("UILobby", UILobby.XueZhanPath);
        app.Seconds(1);
        return app;
    }

    /// <summary>The screens to press Back on, by name.</summary>
    private static AppWorld Setup(string screens)
    {
        switch (screens)
        {
            case "lobby":
                return new AppWorld(5000);
            case "rooms":
                return InRooms();
            case "not-enough warning over the rooms":
            {
                var app = InRooms();
                // With the same 5000 coins that let InRound enter room 1, asking for room 3 only
                // brings up the warning.
                app.Lobby.StartTheGame(3);
                return app;
            }
            case "too-rich notice over the lobby":
            {
                var app = new AppWorld(5000);
                app.Lobby.ToolTipHight(1000);
                return app;
            }
            case "purchase overlay over the lobby":
            {
                var app = new AppWorld(5000);
                // A full-screen node that catches taps but has no cancel button, so Back finds
                // nothing to close and has to report Blocked.
                var overlay = new Node("UIBlock");
                overlay.AddComponent(new RectTransform { Size = new Vector2(UiCanvas.DesignWidth, UiCanvas.DesignHeight) });
                overlay.AddComponent(new UiCanvas());
                overlay.AddComponent(new Sprite { RaycastTarget = true });
                app.World.Root.GetComponentInChildren<UIMgr>()!.Node.AddChild(overlay);
                return app;
            }
            case "round":
                return InRound();
            case "a closable screen over the round":
            {
                var app = InRound();
                // Built by hand and added straight under the UIMgr node. Its only way out is the
                // button marked IsCancel, whose listener hides the node, so a hidden node proves
                // that Back went through that button.
                var settings = new Node("UIGameSetting");
                settings.AddComponent(new RectTransform { Size = new Vector2(UiCanvas.DesignWidth, UiCanvas.DesignHeight) });
                settings.AddComponent(new UiCanvas());
                settings.AddComponent(new UIBase());
                var close = new Node("Close");
                close.AddComponent(new RectTransform { Size = new Vector2(80, 80) });
                close.AddComponent(new Button { IsCancel = true }).AddListener(() => settings.SetActive(false));
                settings.AddChild(close);
                app.World.Root.GetComponentInChildren<UIMgr>()!.Node.AddChild(settings);
                return app;
            }
            case "exit warning over the round":
            {
                var app = InRound();
                ((StateGameBase)app.State!).GoBlackLobby();
                return app;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(screens));
        }
    }

    [Theory]
    [InlineData("lobby", BackOutcome.AskedToQuit)]
    [InlineData("rooms", BackOutcome.WentBack)]
    [InlineData("not-enough warning over the rooms", BackOutcome.ClosedDialog)]
    [InlineData("too-rich notice over the lobby", BackOutcome.ClosedDialog)]
    [InlineData("purchase overlay over the lobby", BackOutcome.Blocked)]
    [InlineData("round", BackOutcome.LeftRound)]
    [InlineData("a closable screen over the round", BackOutcome.WentBack)]
    [InlineData("exit warning over the round", BackOutcome.ClosedDialog)]
    public void Back_closes_the_topmost_dialog_then_goes_back_and_only_then_asks_to_quit(string screens, BackOutcome expected)
    {
        var app = Setup(screens);
        // State and coins are noted before the key press, because the checks below demand that
        // neither changes for any outcome.
        var state = app.State;
        var coins = GameSave.Instance.WinPoint;

        Assert.Equal(expected, BackKey.Press(app.World));
        // Gives closing screens time to finish before they are looked at.
        app.Frames(30);

        // Checked in both directions: quitting must be asked for in the lobby case and must not be
        // asked for in any other.
        Assert.Equal(expected == BackOutcome.AskedToQuit, app.Native.Calls.Contains("AppQuit"));
        // Backing out never pays, charges or buys anything, and only the quit question leaves the app.
        Assert.Equal(coins, GameSave.Instance.WinPoint);
        // This holds for LeftRound too, since Back there only opens the exit question and the
        // round goes on behind it.
        Assert.Same(state, app.State);
        Assert.False(app.Ui.IsOpened("UIRecharge"));
        switch (expected)
        {
            case BackOutcome.ClosedDialog:
                Assert.False(app.Ui.IsOpened("UI_Warning") || app.Ui.IsOpened("UI_PopUp"));
                break;
            case BackOutcome.WentBack when screens == "rooms":
                Assert.False(app.Ui.IsOpened("UI_Room"));
                Assert.False(app.Ui.GetUI("UILobby")!.Find(UILobby.BackPath)!.ActiveSelf);
                break;
            case BackOutcome.WentBack:
                Assert.False(app.Ui.IsOpened("UI_Warning"));
                // The hand-built screen was not opened through OpenUi, so it is searched for in
                // the tree, hidden nodes included.
                Assert.False(app.World.Root.GetComponentsInChildren<UIBase>(includeInactive: true).Single(b => b.Node.Name == "UIGameSetting").Node.ActiveSelf);
                break;
            case BackOutcome.LeftRound:
                // 2500 is the default needPay of InRound, so the warning has to name the penalty
                // from the profile.
                Assert.Equal(StateGameBase.ExitWarningText(2500), AppWorld.Text(app.Ui.GetUI("UI_Warning")!, "Root/Label"));
                break;
        }
    }

    [Theory]
    [InlineData("UIRecharge")]
    [InlineData("UIGameSign")]
    [InlineData("UIGameSetting")]
    [InlineData("UILuckdraw")]
    [InlineData("UI_Firstrecharge")]
    [InlineData("UIStats")]
    public void Back_closes_a_dialog_of_the_lobby_through_its_close_button(string screen)
    {
        var app = new AppWorld(5000);
        app.Ui.OpenUi(screen);
        app.Frames(2);

        var outcome = BackKey.Press(app.World);
        app.Frames(30);

        // Whether the screen counts as a dialog or as a step back is left open; what matters is
        // that it closed and the app was not asked to quit.
        Assert.NotEqual(BackOutcome.Blocked, outcome);
        Assert.NotEqual(BackOutcome.AskedToQuit, outcome);
        Assert.False(app.Ui.IsOpened(screen));
        Assert.DoesNotContain("AppQuit", app.Native.Calls);
    }

    [Fact]
    public void The_escape_key_runs_the_same_order_each_press()
    {
        var app = InRooms();
        // Puts the warning on top of the rooms, so three presses are needed: the first closes the
        // warning, the second the rooms, and the third asks to quit.
        app.Lobby.StartTheGame(3);

        app.Host.PressKey(Key.Escape).RunScript();
        Assert.False(app.Ui.IsOpened("UI_Warning"));
        Assert.True(app.Ui.IsOpened("UI_Room"));

        app.Host.PressKey(Key.Escape).RunScript();
        app.Seconds(1);
        Assert.False(app.Ui.IsOpened("UI_Room"));
        Assert.DoesNotContain("AppQuit", app.Native.Calls);

        app.Host.PressKey(Key.Escape).RunScript();
        // Passes only if the quit request is the one platform call recorded during the whole test.
        Assert.Single(app.Native.Calls, "AppQuit");
    }

    [Fact]
    public void Closing_mid_round_names_the_penalty_writes_the_round_down_and_the_next_start_charges_it()
    {
        var app = new AppWorld(10002);
        var history = new MemoryHistory();
        HistoryRecorder.Install(app.World, history);
        app.Lobby.LoadRoom(false);
        app.Lobby.StartTheGame(1);
        var visit = (StateGameBase)app.State!;
        ((GameStart)visit.m_GameMachine!.mCurrentState!).OnStart();
        // A longer frame time gets through the deal in fewer frames.
        app.Host.FrameTime = 0.25f;
        Assert.True(app.Host.RunUntil(() => SichuanMahjong.Players.LocalPlayerDecision.main.HasOpenQuestion, 4000));
        var balance = GameSave.Instance.WinPoint;
        var penalty = GamePutTiles.NeedPay(balance);
        // The penalty is already pending while the round runs, before anyone asks to close.
        Assert.Equal(penalty, GameSave.Instance.NeedPay);
        var closes = 0;

        // False means the close is put off: the callback must not run until the player confirms.
        Assert.False(BackKey.RequestClose(app.World, () => closes++));
        Assert.Equal(0, closes);
        Assert.Equal("对战中退出会受到金币惩罚！\n退出将扣除 " + penalty + " 金币\n是否继续？", AppWorld.Text(app.Ui.GetUI("UI_Warning")!, "Root/Label"));

        app.Tap("UI_Warning", "Root/Grid/Ok");

        // Closed from the round: the round is written down as left with its penalty, which stays pending.
        Assert.Equal(1, closes);
        Assert.Same(visit, app.State);
        Assert.False(app.Ui.IsOpened("UI_PopUp"));
        // Confirming does not charge yet. The balance stays whole and the penalty stays in NeedPay
        // for the next start.
        Assert.Equal(balance, GameSave.Instance.WinPoint);
        Assert.Equal(penalty, GameSave.Instance.NeedPay);
        var record = Assert.Single(history.Records);
        Assert.True(record.Left);
        Assert.Equal(penalty, record.Penalty);
        // The record already counts the penalty that the profile has not paid yet; the two agree
        // once the next lobby has charged it.
        Assert.Equal(balance - penalty, record.BalanceAfter);

        // The next start's lobby charges it and says so, once.
        new StateLobby().EnterState(app.Main.app!);
        // Entering the lobby takes the penalty and sets NeedPay to zero, so the second entry below
        // has nothing left to take.
        Assert.Equal(balance - penalty, GameSave.Instance.WinPoint);
        Assert.Equal(0, GameSave.Instance.NeedPay);
        Assert.Equal(StateLobby.PenaltyText(penalty), AppWorld.Text(app.Ui.GetUI("UI_PopUp")!, "PopUp/Label"));
        Assert.Equal(record.BalanceAfter, GameSave.Instance.WinPoint);
        new StateLobby().EnterState(app.Main.app!);
        Assert.Equal(balance - penalty, GameSave.Instance.WinPoint);
        // Charging the penalty must not add a second record for the same round.
        Assert.Single(history.Records);
    }

    [Fact]
    public void A_cancelled_close_leaves_the_exit_button_as_it_was()
    {
        var app = InRound();
        var closes = 0;
        BackKey.RequestClose(app.World, () => closes++);
        // Declining has to drop the callback as well as the question, or it would still be waiting
        // for the next Ok.
        app.Tap("UI_Warning", "Root/Grid/Close");
        Assert.IsAssignableFrom<StateGameBase>(app.State);

        ((StateGameBase)app.State!).GoBlackLobby();
        // The ordinary exit question uses the same warning and the same Ok button. A callback left
        // over from the cancelled request would run here and raise the count to 1.
        app.Tap("UI_Warning", "Root/Grid/Ok");

        Assert.IsType<StateLobby>(app.State);
        Assert.Equal(0, closes);
    }

    /// <summary>
    /// Two ways to have nothing at stake: no round at all, or a round with no pending penalty.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    public void Closing_where_nothing_is_at_stake_closes_at_once(bool inRound, int needPay)
    {
        var app = inRound ? InRound(needPay: needPay) : new AppWorld(5000);
        var closes = 0;

        // True means the callback has already run and no question was asked.
        Assert.True(BackKey.RequestClose(app.World, () => closes++));

        Assert.Equal(1, closes);
        Assert.False(app.Ui.IsOpened("UI_Warning"));
        // The round case ends in the lobby too, so closing leaves the round first.
        Assert.IsType<StateLobby>(app.State);
    }
}
