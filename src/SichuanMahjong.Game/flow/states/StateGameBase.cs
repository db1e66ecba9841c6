using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Flow.States;

/// <summary>
/// A visit to a room: opens the HUD and owns the round machine until the player leaves. The two
/// rule families differ only in their entry log line and in when leaving asks first.
/// </summary>
public abstract class StateGameBase : IState, IGameBtnClick
{
    /// <summary>The question before leaving a round that costs <paramref name="coins"/>.</summary>
    public static string ExitWarningText(long coins) =>
        "对战中退出会受到金币惩罚！\n退出将扣除 " + coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 金币\n是否继续？";

    /// <summary>A recorded round watched again: leaving costs nothing and asks nothing.</summary>
    public bool IsReplay { get; set; }

    public StateMachine? myMachine;
    public GameStateMachine? m_GameMachine;
    public Node? m_uiRoot;
    public int gameBetLevel;
    public GameModel nowMod;
    private GameInfo? info;

    /// <summary>The game model of this visit, once entered.</summary>
    public GameInfo? Info => info;

    public IState? NextState => new StateLobby();

    protected abstract string EnterLogLine { get; }

    public void EnterState(StateMachine stateMachine) => Enter(stateMachine);

    public void EnterState(IState lastState, StateMachine stateMachine) => Enter(stateMachine);

    private void Enter(StateMachine stateMachine)
    {
        myMachine = stateMachine;
        Debug.Log(EnterLogLine);
        m_uiRoot = UIMgr.Instance.OpenUi("UIGame");
        if (m_uiRoot == null)
        {
            Debug.LogError("UIGame 打开失败");
            return;
        }
        m_uiRoot.GetComponent<UIGame>()?.SetGameStated(this);
        info = new GameInfo(nowMod, gameBetLevel);
        m_GameMachine = new GameStateMachine(m_uiRoot, info);
        m_uiRoot.Find("Common")?.SetActive(true);
        RoomVisits.Of(World.CurrentOrNull)?.OnEntered(this);
    }

    public void UpdateState() => m_GameMachine?.Update();

    public void ExitState()
    {
        RoomVisits.Of(World.CurrentOrNull)?.OnLeaving(this);
        // A round left unfinished ends here: its late table callbacks must not play it on (and move coins) in the lobby.
        m_GameMachine?.TurnMachine?.Stop();
        m_GameMachine?.Stop();
        UIMgr.Instance.CloseUi("UIGame");
        UIMgr.Instance.CloseUi("UI_GameResult");
        UIMgr.Instance.CloseUi("UI_Effect_kaiju");
    }

    /// <summary>The HUD's exit button: leaves the room, asking first when leaving costs the pending penalty.</summary>
    public void GoBlackLobby() => GoBlackLobby(null);

    /// <summary>
    /// Leaves as the exit button does; <paramref name="afterLeaving"/> runs once the lobby has been
    /// entered (and has charged the penalty), and never when the player cancels the question.
    /// </summary>
    public void GoBlackLobby(Action? afterLeaving)
    {
        Debug.Log("返回主界面");
        if (AsksBeforeLeaving && !IsReplay)
        {
            ShowExitWarning(afterLeaving);
            return;
        }
        LeaveWithoutPenalty();
        afterLeaving?.Invoke();
    }

    /// <summary>Whether leaving now costs the pending penalty, so the player is asked first.</summary>
    protected abstract bool AsksBeforeLeaving { get; }

    /// <summary>Seat 0 of this visit, once the game model exists.</summary>
    protected PlayerInfo? LocalSeat => info?.playerInfos[0];

    /// <summary>Clears the pending penalty and leaves at once.</summary>
    protected void LeaveWithoutPenalty()
    {
        GameSave.Instance.NeedPay = 0;
        Leave();
    }

    /// <summary>
    /// The window's close button. Where leaving costs the penalty it asks as the exit button does; its 退出
    /// writes the round down as left with the penalty still pending (the next start's lobby charges it and
    /// says so) and closes without entering the lobby. Elsewhere it leaves without penalty and closes.
    /// </summary>
    public void RequestClose(Action close)
    {
        if (IsReplay)
        {
            close();
            return;
        }
        if (!AsksBeforeLeaving)
        {
            LeaveWithoutPenalty();
            close();
            return;
        }
        var warning = OpenExitWarning();
        if (warning == null)
            return;
        warning.onOK = () =>
        {
            var world = World.CurrentOrNull;
            History.HistoryRecorder.Of(world)?.CloseOpenRound();
            world?.Preferences.Save();
            close();
        };
    }

    private void ShowExitWarning(Action? afterLeaving)
    {
        var warning = OpenExitWarning();
        if (warning == null)
            return;
        // The penalty stays pending; the lobby charges it on entry.
        warning.onOK = () =>
        {
            if (Leave())
                afterLeaving?.Invoke();
        };
    }

    private UI_Warning? OpenExitWarning()
    {
        var warning = UIMgr.Instance.OpenUi("UI_Warning")?.GetComponent<UI_Warning>();
        warning?.Show(ExitWarningText(ExitPenalty), "退出", "取消");
        return warning;
    }

    /// <summary>What leaving now costs: the pending penalty, at most the balance.</summary>
    public static long ExitPenalty => Math.Min(GameSave.Instance.NeedPay, GameSave.Instance.WinPoint);

    private bool Leave() => myMachine?.ChangeState(this) ?? false;
}
