using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Flow.States;

/// <summary>A visit to a XueLiu room: opens the HUD and owns the round machine until the player leaves.</summary>
public class StateGameXL : IState, IGameBtnClick
{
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
        Debug.Log("进入游戏状态--------------血流麻将");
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
        if (save.NeedPay > 0 && save.WinPoint > 0)
        {
            ShowExitWarning();
            return;
        }
        save.NeedPay = 0;
        Leave();
    }

    private void ShowExitWarning()
    {
        var warning = UIMgr.Instance.OpenUi("UI_Warning")?.GetComponent<UI_Warning>();
        if (warning == null)
            return;
        // The penalty stays pending; the lobby charges it on entry.
        warning.onOK = () => Leave();
        warning.Show(StateGameXZ.ExitWarningText, "退出", "取消");
    }

    private bool Leave() => myMachine?.ChangeState(this) ?? false;
}
