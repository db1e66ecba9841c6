/*
 * Carries out one kong as a turn state: moves the tiles into a meld, collects the points and
 * records the action. The three factories decide which fields are set, and InitState picks the
 * kind of kong from those fields alone. The table view, when there is one, is handed Finished as a
 * callback; without one, InitState calls it directly. Finished then leads to a TilePlayState_Dual,
 * or ends the round when at most one seat still plays.
 */
namespace SichuanMahjong.Flow.States;

/// <summary>A kong is laid down and paid for at once; the konger then draws a replacement tile.</summary>
public class TilePlayState_Gang : ATilePlayState_Base
{
    public int[]? tiles;
    /// <summary>
    /// Below zero means the current seat kongs its own tiles; a seat number means that seat claims
    /// a discard.
    /// </summary>
    public int changePlayerID = -1;
    public int buGangShow = -1;
    public int buGangtileID = -1;
    public IState? next;
    private bool done;

    private TilePlayState_Gang()
    {
    }

    /// <summary>Exposed kong by <paramref name="playerID"/> on the last discard.</summary>
    public static TilePlayState_Gang TilePlayState_MingGang(int[] tiles, int playerID) =>
        new() { tiles = tiles, changePlayerID = playerID };

    /// <summary>Concealed kong by the current seat.</summary>
    public static TilePlayState_Gang TilePlayState_AnGang(int[] tiles) => new() { tiles = tiles };

    /// <summary>Added kong by the current seat: <paramref name="tile"/> onto meld <paramref name="tileIndex"/>.</summary>
    public static TilePlayState_Gang TilePlayState_BuGang(int tileIndex, int tile) =>
        new() { buGangShow = tileIndex, buGangtileID = tile };

    public override IState? NextState => next;

    protected override void SetNext(IState state) => next = state;

    public override void InitState(IState? lastState)
    {
        var m = mStateMachine;
        var scene = SceneControl;
        Dictionary<int, long>? change = null;
        if (changePlayerID < 0)
        {
            PlayTileStateMachine.LogLine("进入自摸杠 ");
            var seat = m.PlayerID;
            var player = m.CurrentPlayer;
            var payers = OtherPlaying(seat);
            if (buGangShow >= 0 && buGangtileID >= 0)
            {
                PlayTileStateMachine.LogLine("处理补杠");
                // Melds are fixed-length arrays, so a longer copy replaces the old one in the same
                // slot and the other melds keep their index.
                player.tilesShow[buGangShow] = player.tilesShow[buGangShow].Append(buGangtileID).ToArray();
                player.tilesHand.Remove(buGangtileID);
                scene?.BuGangTile(seat, buGangShow, buGangtileID, Finished);
                change = m.WinWinPoint(seat, payers, 1);
                Info.AddAction(PlayerGameAction_Gang.Gang(change, GangType.BuGang));
            }
            else if (tiles != null)
            {
                PlayTileStateMachine.LogLine("处理暗杠");
                foreach (var t in tiles)
                    player.tilesHand.Remove(t);
                player.tilesShow.Add(tiles);
                scene?.AnGangTile(seat, tiles, Finished);
                change = m.WinWinPoint(seat, payers, 2);
                Info.AddAction(PlayerGameAction_Gang.Gang(change, GangType.AnGang));
            }
        }
        else if (tiles != null)
        {
            PlayTileStateMachine.LogLine("处理明杠");
            // The turn moves first, because CurrentPlayer below and m.PlayerID at the end must
            // mean the konger.
            m.ChangePlayerRight(changePlayerID);
            var player = m.CurrentPlayer;
            foreach (var t in tiles)
            {
                // The array mixes the claimed discard with hand tiles. Remove does nothing for an
                // id the list lacks, so both lists are tried for each tile.
                Info.tilesDiscard.Remove(t);
                player.tilesHand.Remove(t);
            }
            player.tilesShow.Add(tiles);
            scene?.MingGangTile(changePlayerID, m.lastPlayer, tiles, Finished);
            // Here the seat in lastPlayer pays alone, while the two kinds above charge every other
            // seat still able to play.
            change = m.WinWinPoint(changePlayerID, new[] { m.lastPlayer }, 2);
            Info.AddAction(PlayerGameAction_Gang.Gang(change, GangType.MingGang));
        }
        if (change != null)
            m.RecordLocal(change);
        UIControl?.UI_Players[m.PlayerID].EffectGang();
        PlayTileStateMachine.ShowTingPai();
        if (scene == null)
            Finished();
    }

    /// <summary>
    /// For seat 1, with seat 3 unable to play, the result is [0, 2].
    /// </summary>
    private int[] OtherPlaying(int seat)
    {
        var list = new List<int>();
        for (var s = 0; s < 4; s++)
            if (s != seat && mStateMachine.CanPlay(s))
                list.Add(s);
        return list.ToArray();
    }

    private void Finished()
    {
        // A late or repeated callback must not switch state twice, so it is ignored once the state
        // has been left or has finished.
        if (!IsCurrent || done)
            return;
        done = true;
        if (mStateMachine.PlayingCount() > 1)
            GoTo(new TilePlayState_Dual());
        else
            mStateMachine.Finish();
    }

    public override void UpdateState()
    {
    }

    public override void ExitState()
    {
    }
}
