using SichuanMahjong.Players;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Flow.States;

/// <summary>The current seat's discard lies on the table; the other seats may win, kong or pung on it.</summary>
public class TilePlayState_Discard : ATilePlayState_Base, IGameSetDecision
{
    public IState? next;
    public int tileID;
    // The order is the order the answers were recorded; winners are taken in that order.
    public SeatAnswers playerHu = new();
    public SeatAnswers playerGang = new();
    public SeatAnswers playerPeng = new();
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
        mStateMachine.CurrentPlayer.tilesDiscarded.Add(tileID);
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

    private void Record(SeatAnswers map, int player, bool decision)
    {
        if (player < 0 || player > 3 || map.ContainsKey(player))
            return;
        map.TryAdd(player, decision);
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
        var winners = playerHu.Accepted();
        if (winners.Length > 0)
        {
            GoTo(TilePlayState_Hu.Hu_DianPao(winners, tileID));
            return;
        }
        for (var i = 0; i < playerGang.Count; i++)
            if (playerGang.Answer(i) && gangTiles != null)
            {
                GoTo(TilePlayState_Gang.TilePlayState_MingGang(gangTiles, playerGang.Seat(i)));
                return;
            }
        for (var i = 0; i < playerPeng.Count; i++)
            if (playerPeng.Answer(i))
            {
                var seat = playerPeng.Seat(i);
                if (Engine.Runtime.Debug.Enabled)
                    PlayTileStateMachine.LogLine("Player" + seat + " : 碰");
                GoTo(new TilePlayState_Peng(tileID, seat));
                return;
            }
        GoDual();
    }

    public void GoDual()
    {
        var current = mStateMachine.PlayerID;
        var n = mStateMachine.NextAvailablePlayer(current);
        // The lines are built only for a logger that keeps them: this runs after every discard.
        var log = Engine.Runtime.Debug.Enabled;
        if (log)
            PlayTileStateMachine.LogLine(n.ToString());
        if (n >= 0 && n != current)
        {
            if (log)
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

/// <summary>
/// At most one answer per seat (0 to 3), in the order they came. Packed into three ints: three of these
/// are made for every discard, where dictionaries were a good part of what a round allocated.
/// </summary>
public sealed class SeatAnswers
{
    private int seats; // two bits per answer, the first answer lowest
    private int answers; // one bit per answer, same order
    private int known; // one bit per seat

    public int Count { get; private set; }

    public bool ContainsKey(int seat) => (uint)seat < 4 && (known & (1 << seat)) != 0;

    /// <summary>Records the seat's answer unless it has one; false for a seat outside 0 to 3.</summary>
    public bool TryAdd(int seat, bool answer)
    {
        if ((uint)seat >= 4 || ContainsKey(seat))
            return false;
        known |= 1 << seat;
        seats |= seat << (2 * Count);
        if (answer)
            answers |= 1 << Count;
        Count++;
        return true;
    }

    /// <summary>The seat of the i-th answer.</summary>
    public int Seat(int i) => (seats >> (2 * i)) & 3;

    /// <summary>The i-th answer.</summary>
    public bool Answer(int i) => (answers & (1 << i)) != 0;

    /// <summary>The seats that said yes, in answer order.</summary>
    public int[] Accepted()
    {
        var n = System.Numerics.BitOperations.PopCount((uint)answers);
        if (n == 0)
            return Array.Empty<int>();
        var result = new int[n];
        var k = 0;
        for (var i = 0; i < Count; i++)
            if (Answer(i))
                result[k++] = Seat(i);
        return result;
    }
}
