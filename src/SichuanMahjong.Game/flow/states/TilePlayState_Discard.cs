using SichuanMahjong.Players;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Flow.States;

/// <summary>The current seat's discard lies on the table; the other seats may win, kong or pung on it.</summary>
public class TilePlayState_Discard : ATilePlayState_Base, IGameSetDecision
{
    public IState? next;
    public int tileID;
    // Insertion order is the order the answers were recorded; winners are taken in that order.
    // One answer per seat: sized for four so that recording never grows them.
    public Dictionary<int, bool> playerHu = new(4);
    public Dictionary<int, bool> playerGang = new(4);
    public Dictionary<int, bool> playerPeng = new(4);
    public int[]? gangTiles;
    private readonly int[]?[] offeredKong = new int[]?[4];
    private bool asking = true;

    public TilePlayState_Discard(int tileID) => this.tileID = tileID;

    public override IState? NextState => next;

    protected override void SetNext(IState state) => next = state;

    public override void InitState(IState? lastState)
    {
        var seat = mStateMachine.PlayerID;
        Info.tilesDiscard.Add(tileID);
        mStateMachine.CurrentPlayer.tilesHand.Remove(tileID);
        var scene = SceneControl;
        if (scene != null)
            scene.DiscardTile(seat, tileID, DiscardDone);
        PlayTileStateMachine.ShowTingPai();
        if (scene == null)
            DiscardDone();
    }

    public void DiscardDone()
    {
        if (!IsCurrent || !asking)
            return;
        asking = false;
        PlayTileStateMachine.LogLine("出牌完成");
        var discarder = mStateMachine.PlayerID;
        if (discarder == 0)
            Info.cheat.UpdatePlayerNeed();
        var rule = Info.rule;
        for (var s = 0; s < 4; s++)
        {
            var player = Info.playerInfos[s];
            var may = s != discarder && TileTool.GetTileType(tileID) != player.blankTileType && mStateMachine.CanPlay(s);
            int[]? kong = null;
            int[]? pung = null;
            var canHu = false;
            if (may)
            {
                var hand = player.tilesHand.ToArray();
                kong = rule.MingGang(hand, tileID);
                pung = rule.Peng(hand, tileID);
                canHu = rule.HuDianPao(hand, tileID);
            }
            if (!may || (kong == null && pung == null && !canHu))
            {
                Hu(s, false);
                Gang(s, false);
                Peng(s, false);
                continue;
            }
            var won = !mStateMachine.CanChangeTile(s);
            var decision = player.playerDecision;

            if (canHu && !TilePlayState_Dual.HoldsSuit(player.tilesHand, player.blankTileType))
            {
                if (won)
                    Hu(s, true);
                else
                    decision.GetPlayerHu(tileID, this);
            }
            else
                Hu(s, false);

            // An option already settled by an earlier "yes" of this seat is not asked again.
            offeredKong[s] = kong;
            if (!playerGang.ContainsKey(s))
            {
                if (kong != null && (!won || !mStateMachine.HaveChangeTile(player.tilesHand.ToArray(), kong)))
                    decision.GetPlayerGang(new List<int[]> { kong }, this);
                else
                    Gang(s, false);
            }

            if (!playerPeng.ContainsKey(s))
            {
                if (pung != null && !won)
                    decision.GetPlayerPeng(tileID, this);
                else
                    Peng(s, false);
            }
        }
    }

    public void Hu(int player, bool decision) => Record(playerHu, player, decision);

    public void Gang(int player, bool decision) => Record(playerGang, player, decision);

    public void Peng(int player, bool decision) => Record(playerPeng, player, decision);

    private void Record(Dictionary<int, bool> map, int player, bool decision)
    {
        if (player < 0 || player > 3 || map.ContainsKey(player))
            return;
        map[player] = decision;
        if (decision)
        {
            // A seat takes at most one claim, the first it accepts.
            if (!ReferenceEquals(map, playerHu))
                playerHu.TryAdd(player, false);
            if (!ReferenceEquals(map, playerGang))
                playerGang.TryAdd(player, false);
            if (!ReferenceEquals(map, playerPeng))
                playerPeng.TryAdd(player, false);
        }
        CheckDecision();
    }

    public void CheckDecision()
    {
        if (playerHu.Count < 4 || playerGang.Count < 4 || playerPeng.Count < 4 || !IsCurrent)
            return;
        var winners = new List<int>();
        foreach (var kv in playerHu)
            if (kv.Value)
                winners.Add(kv.Key);
        if (winners.Count > 0)
        {
            GoTo(TilePlayState_Hu.Hu_DianPao(winners.ToArray(), tileID));
            return;
        }
        foreach (var kv in playerGang)
            if (kv.Value && gangTiles != null)
            {
                GoTo(TilePlayState_Gang.TilePlayState_MingGang(gangTiles, kv.Key));
                return;
            }
        foreach (var kv in playerPeng)
            if (kv.Value)
            {
                PlayTileStateMachine.LogLine("Player" + kv.Key + " : 碰");
                GoTo(new TilePlayState_Peng(tileID, kv.Key));
                return;
            }
        GoDual();
    }

    public void GoDual()
    {
        var current = mStateMachine.PlayerID;
        var n = mStateMachine.NextAvailablePlayer(current);
        PlayTileStateMachine.LogLine(n.ToString());
        if (n >= 0 && n != current)
        {
            PlayTileStateMachine.LogLine(n + " " + current);
            mStateMachine.ChangePlayerRight(n);
            GoTo(new TilePlayState_Dual());
        }
        else
            mStateMachine.Finish();
    }

    public void SetPlayerChi(int player, int[]? tilesChi, bool decision)
    {
    }

    public void SetPlayerPeng(int player, bool decision) => Peng(player, decision);

    public void SetPlayerGang(int player, int[]? tiles, bool decision)
    {
        // A kong "yes" is carried out only with the kong offered to that seat; anything else counts as a pass.
        if (decision && (player < 0 || player > 3 || tiles == null || offeredKong[player] is not { } offered || !offered.SequenceEqual(tiles)))
            decision = false;
        if (decision && !playerGang.ContainsKey(player))
            gangTiles = tiles;
        Gang(player, decision);
    }

    public void SetPlayerMingGang(int player, int[]? tiles, bool decision)
    {
    }

    public void SetPlayerHu(int player, bool decision) => Hu(player, decision);

    public void SetPlayerAnGang(int playerID, int[]? tiles, bool decision)
    {
    }

    public void SetPlayerDiscard(int playerID, int tileID)
    {
    }

    public override void UpdateState()
    {
    }

    public override void ExitState()
    {
    }
}
