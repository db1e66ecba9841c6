using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Flow.States;

/// <summary>A visit to a XueZhan room.</summary>
public class StateGameXZ : StateGameBase
{
    protected override string EnterLogLine => "进入游戏状态------------血战麻将";

    public override void GoBlackLobby()
    {
        Debug.Log("返回主界面");
        if (GameSave.Instance.NeedPay <= 0)
        {
            LeaveWithoutPenalty();
            return;
        }
        // A player who has already won and has nothing left loses nothing by leaving.
        if (LocalSeat is { win: true, WinPoint: <= 0 })
        {
            LeaveWithoutPenalty();
            return;
        }
        ShowExitWarning();
    }
}
