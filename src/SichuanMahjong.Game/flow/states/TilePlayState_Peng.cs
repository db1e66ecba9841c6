/*
 * Turns a claimed discard into a meld and then waits for the same seat to discard. InitState takes
 * over the turn and builds the meld; Finished, called by the table view or directly when there is
 * none, asks the seat's decision-maker once. The answer comes back through SetPlayerDiscard, which
 * moves on to TilePlayState_Discard. The other answers of the interface have no effect here.
 */
using SichuanMahjong.Players;
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Flow.States;

/// <summary>A seat pungs the last discard, then must discard.</summary>
public class TilePlayState_Peng : ATilePlayState_Base, IGameSetDecision
{
    public IState? next;
    public int tileID;
    public int player;
    private bool asked;

    public TilePlayState_Peng(int tileID, int player)
    {
        this.tileID = tileID;
        this.player = player;
    }

    public override IState? NextState => next;

    protected override void SetNext(IState state) => next = state;

    public override void InitState(IState? lastState)
    {
        // The turn has to move first, as SetPlayerDiscard accepts an answer only from the current
        // seat.
        mStateMachine.ChangePlayerRight(player);
        Info.tilesDiscard.Remove(tileID);
        var scene = SceneControl;
        scene?.SceneEffect?.Hide(SceneEffect.Type.ZhiShi);

        var info = Info.playerInfos[player];
        var meld = new List<int> { tileID };
        var type = TileTool.GetTileType(tileID);
        var number = TileTool.GetTileNumber(tileID);
        // The index stands still after a removal, because the next tile slides into the freed
        // place. The search stops at three tiles, so with three matching tiles in hand one stays
        // there.
        for (var i = 0; i < info.tilesHand.Count && meld.Count < 3;)
        {
            var t = info.tilesHand[i];
            if (TileTool.GetTileType(t) == type && TileTool.GetTileNumber(t) == number)
            {
                meld.Add(t);
                info.tilesHand.RemoveAt(i);
            }
            else
                i++;
        }
        var tiles = meld.ToArray();
        info.tilesShow.Add(tiles);
        if (scene != null)
            scene.PengTile(player, tiles, Finished);
        UIControl?.UI_Players[player].EffectPeng();
        PlayTileStateMachine.ShowTingPai();
        if (scene == null)
            Finished();
    }

    private void Finished()
    {
        // Keeps a repeated callback, or one arriving after the state was left, from asking again.
        if (!IsCurrent || asked)
            return;
        asked = true;
        Info.playerInfos[player].playerDecision.GetPlayerDiscard(this);
    }

    public void SetPlayerDiscard(int playerID, int tileID)
    {
        // An answer from another seat, or with a tile not in hand, is dropped and the state goes
        // on waiting.
        if (playerID != mStateMachine.PlayerID || !Info.playerInfos[playerID].tilesHand.Contains(tileID))
            return;
        if (Engine.Runtime.Debug.Enabled)
            PlayTileStateMachine.LogLine("玩家 " + playerID + " 计划弃牌" + tileID);
        GoTo(new TilePlayState_Discard(tileID));
    }

    public void SetPlayerChi(int player, int[]? tilesChi, bool decision)
    {
    }

    public void SetPlayerPeng(int player, bool decision)
    {
    }

    public void SetPlayerGang(int player, int[]? tiles, bool decision)
    {
    }

    public void SetPlayerMingGang(int player, int[]? tiles, bool decision)
    {
    }

    public void SetPlayerHu(int player, bool decision)
    {
    }

    public void SetPlayerAnGang(int playerID, int[]? tiles, bool decision)
    {
    }

    public override void UpdateState()
    {
    }

    public override void ExitState()
    {
    }
}
