/*
 * Shows the outcome of a finished round and waits for the player to go on. Entry clears the
 * pending leave penalty, opens the result and moves the dealer on; Close then supplies a new
 * GameStart as next state and requests the change.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Flow.States;

/// <summary>The result screen; the dealer moves on to the next seat whatever the outcome.</summary>
public class GameResult : GameStateBase
{
    public IState? state;

    public override IState? NextState => state;

    public override void InitState()
    {
        GameSave.Instance.NeedPay = 0;
        var info = Info;
        var icons = new int[3];
        for (var i = 1; i < 4; i++)
            icons[i - 1] = info.playerInfos[i].IconID;
        UIControl?.ShowResult(Close, info.Bet, 0, info.Action, icons, info.playerInfos[0].win ? 1 : 0);
        Ui.UIMgr.Instance.GetUI("UI_GameResult")?.GetComponent<Screens.UI_GameResult>()?.ShowFairPlay(info.FairPlay);
        info.ChangeDeclarerPlayer();
        LocalPlayerDecision.main.CloseListionToTingPai();
    }

    /// <summary>The result screen's replay button.</summary>
    public void Close()
    {
        // A repeated click, or one after the room was left and the machine stopped, finds another
        // state or null current and is ignored.
        if (!ReferenceEquals(myMachine.mCurrentState, this))
            return;
        Debug.Log("结算关闭状态");
        UIControl?.CloseBtn();
        state = new GameStart();
        myMachine.ChangeState(this);
    }

    public override void UpdateState()
    {
    }

    public override void ExitState()
    {
    }
}
