using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Flow.States;

/// <summary>A visit to a XueLiu room.</summary>
public class StateGameXL : StateGameBase
{
    protected override string EnterLogLine => "进入游戏状态--------------血流麻将";

    public override void GoBlackLobby()
    {
        Debug.Log("返回主界面");
        var coins = LocalSeat?.WinPoint ?? GameSave.Instance.WinPoint;
        if (GameSave.Instance.NeedPay > 0 && coins > 0)
        {
            ShowExitWarning();
            return;
        }
        LeaveWithoutPenalty();
    }
}
