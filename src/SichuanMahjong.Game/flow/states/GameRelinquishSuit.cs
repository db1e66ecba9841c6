/*
 * Collects from every seat the suit it gives up, stores it in the shared player infos and re-sorts
 * the tiles. InitState sends the requests and SetPlayerBlankType takes the answers in whatever
 * order they come. Once all four seats have answered, GoToPlay shows the suits on the HUD and
 * leaves the state.
 */
using SichuanMahjong.Players;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Flow.States;

/// <summary>Every seat declares the suit it gives up; play starts when all four have.</summary>
public class GameRelinquishSuit : GameStateBase, IGameSetDecisionBlankType
{
    public bool[] playerDecisioned = new bool[4];
    private bool done;

    public override IState? NextState => new GameInGame();

    public override void InitState()
    {
        playerDecisioned = new bool[4];
        var scene = SceneControl;
        for (var s = 0; s < 4; s++)
        {
            // Once done is set the machine has been told to move on, so no further seat is sorted
            // or asked.
            if (done)
                break;
            scene?.TileSort(s, TileTool.AllTileType());
            Info.playerInfos[s].playerDecision.GetPlayerBlankType(this);
        }
    }

    public void SetPlayerBlankType(int player, TileType type)
    {
        // Late answers are dropped too, so a suit cannot change after play has begun.
        if (done || player < 0 || player > 3 || !ReferenceEquals(myMachine.mCurrentState, this))
            return;
        playerDecisioned[player] = true;
        Info.playerInfos[player].blankTileType = type;
        // Moves the given-up suit to the end and keeps the others in order: A, B, C with B given
        // up becomes A, C, B.
        var order = TileTool.AllTileType().Where(t => t != type).Append(type).ToArray();
        SceneControl?.TileSort(player, order, new[] { type });
        if (playerDecisioned.All(d => d))
            GoToPlay();
    }

    public void GoToPlay()
    {
        done = true;
        var ui = UIControl;
        for (var s = 0; s < 4; s++)
            ui?.UI_Players[s].SetBlank(Info.playerInfos[s].blankTileType);
        myMachine.ChangeState(this);
    }

    public override void UpdateState()
    {
    }

    public override void ExitState()
    {
    }
}
