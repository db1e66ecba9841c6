/*
 * Supplies the XueLiu log line and asks before leaving only when a penalty is pending and the
 * player still has coins, read from seat 0 or, before a game model exists, from the save.
 */
using SichuanMahjong.Profile;

namespace SichuanMahjong.Flow.States;

/// <summary>A visit to a XueLiu room.</summary>
public class StateGameXL : StateGameBase
{
    protected override string EnterLogLine => "进入游戏状态--------------血流麻将";

    protected override bool AsksBeforeLeaving =>
        GameSave.Instance.NeedPay > 0 && (LocalSeat?.WinPoint ?? GameSave.Instance.WinPoint) > 0;
}
