/*
 * Runs the exchange from choice to swap. InitState draws the direction and asks each seat's
 * decision-maker, which answers through SetPlayerChooseTiles, possibly while InitState is still
 * asking. The fourth seat's valid answer starts StartChoose, which changes hands and table alike.
 * The machine moves on when the closing message calls ChangEnd.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Players;
using SichuanMahjong.Rules;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Flow.States;

/// <summary>The opening exchange: every seat passes three tiles, all in one direction drawn for the table.</summary>
public class GameChangeTree : GameStateBase, ISetPlayerChooseTiles
{
    public Dictionary<int, List<int>> chooseTiles = new();
    public int changeType;
    private bool started;

    public override IState? NextState => new GameRelinquishSuit();

    public override void InitState()
    {
        UI_Message.ShowFlowMessage("换三张");
        changeType = World.Current.Random.Range(-1, 2);
        // An offset of 0 would give each seat its own tiles back, so it becomes 2, the seat
        // opposite.
        if (changeType == 0)
            changeType = 2;
        var scene = SceneControl;
        for (var s = 0; s < 4; s++)
        {
            // An answer given inside this loop can complete the exchange; no further seat is asked
            // then.
            if (started)
                break;
            scene?.TileSort(s, TileTool.AllTileType());
            if (Info.playerInfos[s].playerDecision is IGetPlayerChooseTiles chooser)
                chooser.GetPlayerChooseTiles(this);
            else
                Debug.LogError("座位 " + s + " 不能选择换牌");
        }
    }

    public void SetPlayerChooseTiles(int id, List<int> list)
    {
        if (started || id < 0 || id > 3 || list == null || !ReferenceEquals(myMachine.mCurrentState, this))
            return;
        // Only three tiles the seat really holds can be passed on.
        var hand = new List<int>(Info.playerInfos[id].tilesHand);
        // Each match is removed from the copy, so duplicates must be held as often as they are
        // listed: 5, 5, 7 is refused for a hand with a single 5.
        if (list.Count != 3 || !list.All(hand.Remove))
            return;
        // A second answer before the exchange starts replaces the first and does not raise the
        // count.
        chooseTiles[id] = new List<int>(list);
        if (chooseTiles.Count == 4)
            StartChoose();
    }

    public void StartChoose()
    {
        started = true;
        var scene = SceneControl;
        for (var s = 0; s < 4; s++)
        {
            var removed = chooseTiles[s].ToArray();
            // The result is the seat whose tiles this one receives. All choices are already fixed,
            // so swapping seat by seat cannot mix them up.
            var added = chooseTiles[GetTileTargetPlayerID(s)].ToArray();
            ChangeTile(Info.playerInfos[s], removed, added);
            scene?.RemoveHandTile(s, removed, null);
            scene?.AddHandTile(s, added, null);
        }
        var (text, direction) = changeType switch
        {
            -1 => ("顺时针换三张", UI_Message.Direction.Left),
            1 => ("逆时针换三张", UI_Message.Direction.Right),
            _ => ("对家换三张", UI_Message.Direction.Down),
        };
        UI_Message.ShowFlowMessage(text, direction, ChangEnd);
    }

    /// <summary>
    /// Adding 4 is needed because % keeps the sign: seat 0 with changeType -1 gives -1, then 3.
    /// </summary>
    public int GetTileTargetPlayerID(int playerID) => ((playerID + changeType) % 4 + 4) % 4;

    public void ChangeTile(PlayerInfo player, int[] removeTiles, int[] addTiles)
    {
        foreach (var t in removeTiles)
            player.tilesHand.Remove(t);
        player.tilesHand.AddRange(addTiles);
    }

    public void ChangEnd() => myMachine.ChangeState(this);

    public override void UpdateState()
    {
    }

    public override void ExitState()
    {
    }
}
