/*
 * Settles the seats that have not won once the wall is used up. InitState notes who was already
 * out of coins, and UpdateState then works as a small step machine: TuiShui for seats 0 to 3,
 * ChaHuaZhu, ChaDaJiao and finally Finish. The order matters, because ChaHuaZhu fills loserHuaZhu,
 * which ChaDaJiao reads, and because each step sees the coins left by the one before. Both checks
 * use trueLose to keep its seats from receiving.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Flow.States;

/// <summary>
/// The wall is empty: kong refunds, the flower-pig check and the no-ready-hand check, one step per frame,
/// with a pause of more than 1.1 s of frame time after each step that moved coins; then the round ends.
/// </summary>
public class TilePlayState_LiuJu : ATilePlayState_Base
{
    public const float PAUSE = 1.1f;

    /// <summary>
    /// Starts above PAUSE, so the first step runs on the first update without waiting.
    /// </summary>
    public float timeCount = 2f;
    /// <summary>
    /// The seat whose kong refund is looked at next.
    /// </summary>
    public int i;
    public bool mTuiShui;
    public bool mChaHuaZhu;
    public bool mChaDaJiao;
    public bool liujv;
    public List<int> loserHuaZhu = new();
    /// <summary>
    /// Seats that had neither won nor any coins when the state was entered. Later payments do not
    /// take them off the list, whereas Active reads the coins as they stand now.
    /// </summary>
    public List<int> trueLose = new();

    // The settlement never leaves for another turn state.
    public override IState? NextState => null;

    protected override void SetNext(IState state)
    {
    }

    public override void InitState(IState? lastState)
    {
        mTuiShui = mChaHuaZhu = mChaDaJiao = liujv = false;
        trueLose.Clear();
        for (var s = 0; s < 4; s++)
        {
            var p = Info.playerInfos[s];
            if (!p.win && p.WinPoint <= 0)
                trueLose.Add(s);
        }
    }

    /// <summary>
    /// With nothing to settle, the round ends on the seventh update: four for the refunds, one for
    /// each check and one for Finish. A step that returns true sets timeCount to zero, and the next
    /// step waits until it has passed PAUSE again.
    /// </summary>
    public override void UpdateState()
    {
        if (liujv)
            return;
        timeCount += World.Current.Clock.DeltaTime;
        if (timeCount <= PAUSE)
            return;
        if (!mTuiShui)
        {
            if (TuiShui(i))
                timeCount = 0;
            i++;
            if (i >= 4)
                mTuiShui = true;
        }
        else if (!mChaHuaZhu)
        {
            if (ChaHuaZhu())
                timeCount = 0;
            mChaHuaZhu = true;
        }
        else if (!mChaDaJiao)
        {
            if (ChaDaJiao())
                timeCount = 0;
            mChaDaJiao = true;
        }
        else
        {
            // Set before Finish so that further updates return at the top.
            liujv = true;
            mStateMachine.Finish();
        }
    }

    private bool Active(int seat)
    {
        var p = Info.playerInfos[seat];
        return p.WinPoint > 0 && !p.win;
    }

    /// <summary>
    /// A null list from the rule is treated as no waiting tiles.
    /// </summary>
    private List<int> Waits(PlayerInfo p) => Info.rule.GetHuList(p.tilesHand.ToArray()) ?? new List<int>();

    /// <summary>A seat that is not ready, or still holds its missing suit, gives back the kong money it received.</summary>
    public bool TuiShui(int seat)
    {
        if (!Active(seat))
            return false;
        var p = Info.playerInfos[seat];
        var mustRefund = TilePlayState_Dual.HoldsSuit(p.tilesHand, p.blankTileType) || Waits(p).Count == 0;
        if (!mustRefund)
            return false;
        var kongs = new List<PlayerGameAction_Gang>();
        kongs.AddRange(Info.GetAnGang(seat));
        kongs.AddRange(Info.GetMingGang(seat));
        kongs.AddRange(Info.GetBuGang(seat));
        if (kongs.Count == 0)
            return false;
        var map = new Dictionary<int, long>();
        // Sums the kong changes per seat with the sign turned round. A kong that brought +6 from
        // three seats at -2 each becomes -6 for this seat and +2 for each of the three.
        foreach (var kong in kongs)
            foreach (var kv in kong.GetPointChange())
                map[kv.Key] = map.GetValueOrDefault(kv.Key) - kv.Value;
        Debug.Log(" y退税输" + seat);
        UIControl?.ShowTuiShui(seat);
        // The map that WinWinPoint returns, not the one requested, is what gets recorded.
        var result = mStateMachine.WinWinPoint(map);
        Info.AddAction(PlayerGameAction_TuiShui.TuiShui(result));
        mStateMachine.RecordLocal(result);
        return true;
    }

    /// <summary>Seats still holding their missing suit pay every other taking part 4 fan each.</summary>
    public bool ChaHuaZhu()
    {
        Debug.Log("花猪");
        var receivers = new Dictionary<int, TilesPowerCalculation>();
        for (var s = 0; s < 4; s++)
        {
            if (!Active(s) || trueLose.Contains(s))
                continue;
            var p = Info.playerInfos[s];
            if (TilePlayState_Dual.HoldsSuit(p.tilesHand, p.blankTileType))
                loserHuaZhu.Add(s);
            else
            {
                var four = new TilesPowerCalculation();
                four.AddPower(4);
                receivers[s] = four;
            }
        }
        // A transfer needs both sides. The losers stay listed even when nobody can receive, and
        // ChaDaJiao still leaves them out as payers.
        if (receivers.Count == 0 || loserHuaZhu.Count == 0)
            return false;
        foreach (var s in loserHuaZhu)
            UIControl?.ShowHuaZhu(s);
        var result = mStateMachine.WinWinPoint(receivers, loserHuaZhu);
        Info.AddAction(PlayerGameAction_ChaHuaZhu.HuaZhu(receivers, result));
        mStateMachine.RecordLocal(result);
        return true;
    }

    /// <summary>Seats without a waiting hand pay the waiting seats their best waiting hand, raised by the number of payers.</summary>
    public bool ChaDaJiao()
    {
        // Active seats are split into payers, which wait for no tile, and waiting seats. A seat in
        // trueLose can end up paying here but is kept from receiving.
        var payers = new List<int>();
        var waiting = new List<(int Seat, List<int> Waits)>();
        for (var s = 0; s < 4; s++)
        {
            if (!Active(s))
                continue;
            var p = Info.playerInfos[s];
            var waits = Waits(p);
            if (waits.Count == 0)
            {
                if (!loserHuaZhu.Contains(s))
                {
                    payers.Add(s);
                    Debug.Log("大叫输" + s);
                }
            }
            else if (!trueLose.Contains(s))
                waiting.Add((s, waits));
        }
        var receivers = new Dictionary<int, TilesPowerCalculation>();
        foreach (var (s, waits) in waiting)
        {
            // For a best hand of 4 fan and three payers, 4 * 2 = 8 is added; with one payer
            // nothing is added.
            var best = Best(Info.playerInfos[s], waits);
            // The fan count grows with the number of seats that pay.
            if (payers.Count > 1)
                best.AddPower(best.Power * (payers.Count - 1));
            receivers[s] = best;
            Debug.Log(s + "大叫赢" + best);
        }
        if (receivers.Count > 0 && payers.Count > 0)
        {
            foreach (var s in payers)
                UIControl?.ShowDaJiao(s);
            var result = mStateMachine.WinWinPoint(receivers, payers);
            Info.AddAction(PlayerGameAction_ChaDaJiao.DaJiao(receivers, result));
            mStateMachine.RecordLocal(result);
        }
        // True as soon as one seat is listed as a payer, even if no waiting seat was there to
        // receive, so the pause follows in that case too.
        return payers.Count > 0;
    }

    // The highest-valued waiting tile, the first of equals in tile order.
    private TilesPowerCalculation Best(PlayerInfo p, List<int> waits)
    {
        // A fresh valuation is the starting point, and only a strictly higher Power replaces it.
        // The hand and the list of melds are copied for each tile, so GetPower_All never gets the
        // player's own lists.
        var best = new TilesPowerCalculation();
        var (seat, melds) = (p.id, p.tilesShow);
        var gangs = Info.GetMingGang(seat).Count + Info.GetBuGang(seat).Count;
        var anGangs = Info.GetAnGang(seat).Count;
        foreach (var tile in waits)
        {
            var up = new List<int>(p.tilesHand) { tile };
            var power = Info.winType.GetPower_All(up, new List<int[]>(melds), new List<PlayTile_Player_behavior>(),
                PlayTile_Special_Timing.None, gangs, anGangs);
            if (power.Power > best.Power)
                best = power;
        }
        return best;
    }

    public override void ExitState()
    {
    }
}
