using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Flow.States;

/// <summary>Every seat pays the entry fee, the new wall is built and laid out on the table.</summary>
public class GamePutTiles : GameStateBase
{
    public override IState? NextState => new GameDeal();

    public override void InitState()
    {
        Debug.Log("码牌状态");
        var info = Info;
        var bet = info.Bet;
        var ui = UIControl;
        var scene = SceneControl;
        UI_Message.ShowFlowMessage("本场门票消耗" + bet + "金币");
        ui?.ShowPlayerList(true);
        scene?.SetEast(info.EastPlayer);
        if (scene?.HandView is { } handView)
            handView.IsPlaying = true;
        info.NewRound();
        ui?.NewRound();
        // The ticket and the penalty that stands for leaving early are one save.
        using (GameSave.Instance.Batch())
        {
            for (var i = 0; i < 4; i++)
            {
                var p = info.playerInfos[i];
                p.WinPoint -= bet;
                if (i == 0)
                {
                    GameWinRateRecord.Instance.SetLatelyWinRateRecord(-bet);
                    GameWinRateRecord.Instance.SetAllWinRateRecord(-bet);
                }
                scene?.SetPlayerGender(i, p.playerGender);
                var panel = ui?.UI_Players[i];
                panel?.SetWinPoint(p.WinPoint);
                panel?.SetIcon(p.IconID);
            }
            GameSave.Instance.NeedPay = NeedPay(info.playerInfos[0].WinPoint);
        }
        ui?.SetTileCount(info.RemainTileCount());
        if (scene != null)
            scene.InitNewRound(info.tileWallArray, info.DeclarerPlayerID, () => myMachine.ChangeState(this));
        else
            myMachine.ChangeState(this);
    }

    /// <summary>The penalty for leaving the round early: a quarter of the coins, single precision, halves to even.</summary>
    public static int NeedPay(long winPoint)
    {
        var quarter = (float)winPoint * 0.25f;
        // Halves go to the even neighbour: 10 coins give 2.5 and so 2, 14 give 3.5 and so 4.
        var rounded = Math.Round(quarter, MidpointRounding.ToEven);
        // The cap keeps the cast within the int range for very large balances.
        return rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
    }

    public override void UpdateState()
    {
    }

    public override void ExitState()
    {
    }
}
