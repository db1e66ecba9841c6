/*
 * Deals packets from the wall at tileIndex, one seat at a time. DealOne fills the hand and has the
 * table show it; Next then advances the seat and either deals again or leaves the state. Without a
 * table the two call each other directly. Each seat ends with 13 tiles.
 */
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Flow.States;

/// <summary>Deals 4, 4, 4, then 1 tile to each seat, every pass starting with the dealer.</summary>
public class GameDeal : GameStateBase
{
    public int PlayerID;
    public int dealRoundCount;

    public override IState? NextState => Info.IsExchangeVariant ? new GameChangeTree() : new GameRelinquishSuit();

    public override void InitState()
    {
        Debug.Log("进入发牌阶段----------------------------");
        PlayerID = Info.DeclarerPlayerID;
        dealRoundCount = 0;
        DealOne();
    }

    private void DealOne()
    {
        var info = Info;
        var size = dealRoundCount < 3 ? 4 : 1;
        var tiles = new int[size];
        Array.Copy(info.tileWallArray, info.tileIndex, tiles, 0, size);
        info.playerInfos[PlayerID].tilesHand.AddRange(tiles);
        info.tileIndex += size;
        var scene = SceneControl;
        if (scene != null)
            scene.DealTiles(PlayerID, tiles, Next);
        else
            Next();
    }

    private void Next()
    {
        // A table callback that arrives after the state was left must not deal further tiles.
        if (!ReferenceEquals(myMachine.mCurrentState, this))
            return;
        UIControl?.SetTileCount(Info.RemainTileCount());
        PlayerID = (PlayerID + 1) % 4;
        // A pass is complete when the turn returns to the dealer: with dealer 2 the order is 2, 3,
        // 0, 1.
        if (PlayerID == Info.DeclarerPlayerID)
            dealRoundCount++;
        if (dealRoundCount < 4)
            DealOne();
        else
        {
            Info.cheat.UpdatePlayerNeed();
            myMachine.ChangeState(this);
        }
    }

    public override void UpdateState()
    {
    }

    public override void ExitState()
    {
    }
}
