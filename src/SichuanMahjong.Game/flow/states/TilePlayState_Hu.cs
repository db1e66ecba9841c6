/*
 * Settles a win and hands the turn on. InitState marks the winners, values each hand, moves the
 * points, records the action and only then asks the table view to show the win. Each winner is
 * answered for through HuRespond, by the view or, without one, by InitState itself. Once the last
 * has answered, HuFinish looks for the next seat or ends the round. The factories set the flags
 * that tell self-drawn, discard, kong-related and robbed-kong wins apart.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Flow.States;

/// <summary>One win: a self-drawn win of the current seat, or one or more seats winning on the same discard.</summary>
public class TilePlayState_Hu : ATilePlayState_Base
{
    public bool zimo;
    /// <summary>
    /// Read together with zimo: it adds ZiMoGangKai to a self-drawn win and
    /// OtherPlayer_GangShangPao to a win on a discard.
    /// </summary>
    public bool gangshangkai;
    public bool qiangGang;
    public int tileID = -1;
    public List<int> playerIDs = new();
    /// <summary>
    /// Holds the seats that have already answered, not those still awaited.
    /// </summary>
    public List<int> waitRespond = new();
    public IState? next;
    private bool finished;

    private TilePlayState_Hu()
    {
    }

    public static TilePlayState_Hu Hu_ZiMo(int playerID, int tileID) =>
        new() { zimo = true, tileID = tileID, playerIDs = { playerID } };

    public static TilePlayState_Hu Hu_ZiMo_GangShangKaiHua(int playerID, int tileID) =>
        new() { zimo = true, gangshangkai = true, tileID = tileID, playerIDs = { playerID } };

    public static TilePlayState_Hu Hu_DianPao(int[] playerIDs, int tileID) => Discard(playerIDs, tileID);

    public static TilePlayState_Hu Hu_DianPao_GangShangPao(int[] playerIDs, int tileID)
    {
        var s = Discard(playerIDs, tileID);
        s.gangshangkai = true;
        return s;
    }

    public static TilePlayState_Hu Hu_DianPao_QiangGang(int[] playerIDs, int tileID)
    {
        var s = Discard(playerIDs, tileID);
        s.qiangGang = true;
        return s;
    }

    private static TilePlayState_Hu Discard(int[] playerIDs, int tileID)
    {
        var s = new TilePlayState_Hu { tileID = tileID };
        s.playerIDs.AddRange(playerIDs);
        return s;
    }

    public override IState? NextState => next;

    protected override void SetNext(IState state) => next = state;

    public override void InitState(IState? lastState)
    {
        var m = mStateMachine;
        var info = Info;
        var ui = UIControl;
        var scene = SceneControl;
        if (playerIDs.Count > 1)
            ui?.Effect?.YiPaoDuoXiang();
        waitRespond.Clear();
        info.tilesWin.Add(tileID);
        var powers = new Dictionary<int, TilesPowerCalculation>();
        Dictionary<int, long> change;
        var calls = new List<Action>();

        if (zimo)
        {
            var w = playerIDs[0];
            var p = info.playerInfos[w];
            ui?.UI_Players[w].EffectHu();
            p.win = true;
            // Copied before the winning tile leaves the hand, since the valuation needs the
            // complete hand.
            var uplist = new List<int>(p.tilesHand);
            var (gangs, anGangs) = KongCounts(w);
            p.tilesHand.Remove(tileID);
            var behaviors = new List<PlayTile_Player_behavior> { PlayTile_Player_behavior.ZiMo };
            if (gangshangkai)
                behaviors.Add(PlayTile_Player_behavior.ZiMoGangKai);
            var timing = PlayTile_Special_Timing.None;
            if (info.RemainTileCount() < 1)
            {
                timing = PlayTile_Special_Timing.HaiDiLao;
                // This call and the one added further down both answer for the same seat;
                // HuRespond ignores the second answer.
                calls.Add(() => scene?.HuHaiDiLaoYue(w, tileID, HuRespond));
            }
            else if (info.tileIndex <= 56 && !AnyMeld())
            {
                // An early win with no meld on the table. The declarer needs tileIndex below 54,
                // so 53 gives TianHu and 54 gives None; another seat needs DualCount below 2 and
                // may win with tileIndex up to 56.
                if (w == info.DeclarerPlayerID && info.tileIndex < 54)
                    timing = PlayTile_Special_Timing.TianHu;
                else if (w != info.DeclarerPlayerID && p.DualCount < 2)
                    timing = PlayTile_Special_Timing.DiHu;
            }
            if (gangshangkai)
            {
                ui?.Effect?.GangShangKaiHua();
                calls.Add(() => scene?.HuGangShangKaiHua(w, tileID, HuRespond));
            }
            else
                calls.Add(() => scene?.HuZhiMoTile(w, tileID, HuRespond));
            var power = info.winType.GetPower_All(uplist, new List<int[]>(p.tilesShow), behaviors, timing, gangs, anGangs);
            if (w == 0)
                LocalReward(power.power, 0.9f, "喜从天降！\n获得一次幸运抽奖机会。");
            var payers = new List<int>();
            for (var s = 0; s < 4; s++)
                if (s != w && m.CanPlay(s))
                    payers.Add(s);
            powers[w] = power;
            change = m.WinWinPoint(w, payers.ToArray(), power.power);
        }
        else
        {
            var fans = new Dictionary<int, int>();
            for (var k = 0; k < playerIDs.Count; k++)
            {
                var w = playerIDs[k];
                var p = info.playerInfos[w];
                p.win = true;
                // Here the winning tile is not in the hand, so it is added to a copy and the hand
                // itself stays as it was.
                var uplist = new List<int>(p.tilesHand) { tileID };
                var (gangs, anGangs) = KongCounts(w);
                var behaviors = new List<PlayTile_Player_behavior>();
                if (qiangGang)
                    behaviors.Add(PlayTile_Player_behavior.OtherPlayer_QiangGang);
                else if (gangshangkai)
                    behaviors.Add(PlayTile_Player_behavior.OtherPlayer_GangShangPao);
                var power = info.winType.GetPower_All(uplist, new List<int[]>(p.tilesShow), behaviors, PlayTile_Special_Timing.None, gangs, anGangs);
                powers[w] = power;
                if (w == 0)
                    LocalReward(power.power, 0.7f, "获得一次幸运抽奖机会。");
                ui?.UI_Players[w].EffectHu();
                info.tilesDiscard.Remove(tileID);
                // Declared inside the loop so that each delayed call keeps its own value: false
                // for the first winner, true for the rest, who share the one discarded tile.
                var clone = k > 0;
                calls.Add(() => scene?.HuDianPaoTile(w, tileID, HuRespond, clone));
                fans[w] = power.power;
            }
            // The turn has not moved yet, so PlayerID is still the seat the winners collect from.
            change = m.WinWinPoint(fans, m.PlayerID);
        }

        m.RecordLocal(change);
        info.AddAction(PlayerGameAction_Hu.Hu(powers, change));
        PlayTileStateMachine.ShowTingPai();
        PlayTileStateMachine.LogLine("胡牌");

        // The table requests go out last, so a table that answers at once finds the win fully settled.
        if (scene == null)
        {
            // Without a table each winner is answered for here, and the last answer triggers
            // HuFinish.
            foreach (var w in playerIDs.ToArray())
                HuRespond(w);
            return;
        }
        foreach (var call in calls)
            call();
    }

    /// <summary>
    /// Added kongs are counted with the exposed ones for the valuation; concealed kongs are counted
    /// apart.
    /// </summary>
    private (int Gangs, int AnGangs) KongCounts(int seat) =>
        (Info.GetMingGang(seat).Count + Info.GetBuGang(seat).Count, Info.GetAnGang(seat).Count);

    private bool AnyMeld()
    {
        foreach (var p in Info.playerInfos)
            if (p.tilesShow.Count > 0)
                return true;
        return false;
    }

    /// <summary>
    /// The random value must be strictly greater than the limit: with 0.9, a value of 0.95 earns a
    /// free lucky draw and 0.9 does not. Exp grows by the fan count either way.
    /// </summary>
    private static void LocalReward(int power, float above, string message)
    {
        var save = GameSave.Instance;
        if (World.Current.Random.Value > above)
        {
            save.FreeLuckDraw += 1;
            UI_Message.ShowFlowMessage(message);
        }
        save.Exp += power;
    }

    public void HuRespond(int playerID)
    {
        // Counts a seat once and ignores seats that did not win, so repeated callbacks cannot end
        // the wait early. With winners 0 and 2, an answer from 0 leaves the state waiting and the
        // one from 2 finishes it.
        if (finished || !playerIDs.Contains(playerID) || waitRespond.Contains(playerID))
            return;
        waitRespond.Add(playerID);
        foreach (var w in playerIDs)
            if (!waitRespond.Contains(w))
                return;
        finished = true;
        HuFinish();
    }

    public void HuFinish()
    {
        if (!IsCurrent)
            return;
        var m = mStateMachine;
        var current = m.PlayerID;
        var anchor = current;
        // Searches downwards from the current seat for the nearest winner and tries the current
        // seat last, which is where its own self-drawn win is found. With current seat 1 and
        // winners 0 and 2, the order is 0, 3, 2, 1 and the search stops at 0.
        for (var d = 1; d <= 4; d++)
        {
            // A C# remainder keeps its sign: 0 - 1 gives -1, and adding 4 before the second %
            // turns that into seat 3.
            var seat = ((current - d) % 4 + 4) % 4;
            if (playerIDs.Contains(seat))
            {
                anchor = seat;
                break;
            }
        }
        if (m.PlayingCount() > 1)
        {
            var n = m.NextAvailablePlayer(anchor);
            // A negative seat or the anchor itself means nobody else can take the turn, so control
            // falls through to Finish.
            if (n >= 0 && n != anchor)
            {
                m.ChangePlayerRight(n);
                GoTo(new TilePlayState_Dual());
                return;
            }
        }
        m.Finish();
    }

    public override void UpdateState()
    {
    }

    public override void ExitState()
    {
    }
}
