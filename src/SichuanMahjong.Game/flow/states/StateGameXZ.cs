using SichuanMahjong.Profile;

namespace SichuanMahjong.Flow.States;

/// <summary>A visit to a XueZhan room.</summary>
public class StateGameXZ : StateGameBase
{
    protected override string EnterLogLine => "进入游戏状态------------血战麻将";

    // A player who has already won and has nothing left loses nothing by leaving.
    protected override bool AsksBeforeLeaving =>
        GameSave.Instance.NeedPay > 0 && LocalSeat is not { win: true, WinPoint: <= 0 };
}
