using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Flow.States;

/// <summary>A visit to a XueZhan room: opens the HUD and owns the round machine until the player leaves.</summary>
public class StateGameXZ : IState, IGameBtnClick
{
    public const string ExitWarningText = "对战中退出会受到金币惩罚！\n是否继续？";

    public StateMachine? myMachine;
    // Typed as the base until the round machine is wired in (see GameRoundSeam).
    public StateMachine? m_GameMachine;
    public Node? m_uiRoot;
    public int gameBetLevel;
    public GameModel nowMod;

    public IState? NextState => new StateLobby();

    public void EnterState(StateMachine stateMachine) => Enter(stateMachine);

    public void EnterState(IState lastState, StateMachine stateMachine) => Enter(stateMachine);

    private void Enter(StateMachine stateMachine)
    {
        myMachine = stateMachine;
        Debug.Log("进入游戏状态------------血战麻将");
        m_uiRoot = UIMgr.Instance.OpenUi("UIGame");
        if (m_uiRoot == null)
        {
            Debug.LogError("UIGame 打开失败");
            return;
        }
        m_uiRoot.GetComponent<UIGame>()?.SetGameStated(this);
        m_GameMachine = GameRoundSeam.Instance.CreateMachine?.Invoke(nowMod, gameBetLevel, m_uiRoot);
        m_uiRoot.Find("Common")?.SetActive(true);
    }

    public void UpdateState() => m_GameMachine?.Update();

    public void ExitState()
    {
        UIMgr.Instance.CloseUi("UIGame");
        UIMgr.Instance.CloseUi("UI_GameResult");
        UIMgr.Instance.CloseUi("UI_Effect_kaiju");
    }

    public void GoBlackLobby()
    {
        Debug.Log("返回主界面");
        var save = GameSave.Instance;
        if (save.NeedPay <= 0)
        {
            save.NeedPay = 0;
            Leave();
            return;
        }
        // A player who has already won and has nothing left loses nothing by leaving.
        if (GameRoundSeam.Instance.LocalPlayerWon(m_GameMachine) && save.WinPoint <= 0)
        {
            save.NeedPay = 0;
            Leave();
            return;
        }
        ShowExitWarning();
    }

    private void ShowExitWarning()
    {
        var warning = UIMgr.Instance.OpenUi("UI_Warning")?.GetComponent<UI_Warning>();
        if (warning == null)
            return;
        // The penalty stays pending; the lobby charges it on entry.
        warning.onOK = () => Leave();
        warning.Show(ExitWarningText, "退出", "取消");
    }

    private bool Leave() => myMachine?.ChangeState(this) ?? false;
}

/// <summary>
/// Stand-in for the game model and round machine of a visit until they are wired in:
/// <c>new GameInfo(nowMod, gameBetLevel)</c> and <c>new GameStateMachine(m_uiRoot, info)</c>,
/// and seat 0's <c>win</c> flag. Without a factory a visit has no rounds.
/// </summary>
public sealed class GameRoundSeam
{
    public static GameRoundSeam Instance => World.Current.Single(() => new GameRoundSeam());

    /// <summary>Makes the round machine for a variant, a room and the HUD node.</summary>
    public Func<GameModel, int, Node, StateMachine?>? CreateMachine { get; set; }

    /// <summary>Whether the local player has won in the current round of a machine.</summary>
    public Func<StateMachine?, bool>? HasLocalPlayerWon { get; set; }

    public bool LocalPlayerWon(StateMachine? machine) => HasLocalPlayerWon?.Invoke(machine) ?? false;
}
