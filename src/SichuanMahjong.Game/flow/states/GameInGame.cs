/*
 * Hands the round to a PlayTileStateMachine made on entry and steps it from UpdateState. Its
 * finish callback, GameDone, clears the hand view's playing flag and moves on to the result.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Players;

namespace SichuanMahjong.Flow.States;

/// <summary>The round is played by its turn machine, stepped every frame.</summary>
public class GameInGame : GameStateBase
{
    public PlayTileStateMachine? subStateMachine;

    public override IState? NextState => new GameResult();

    public override void InitState()
    {
        Debug.Log("游戏中状态----------------------------");
        Info.cheat.UpdatePlayerNeed();
        // The constructor already enters the first turn state, so GameDone can run before this
        // field is assigned.
        subStateMachine = new PlayTileStateMachine(UIControl, Info, GameDone, myMachine.OnTurnMachineCreated);
    }

    public override void UpdateState() => subStateMachine?.Update();

    public void GameDone()
    {
        if (SceneControl?.HandView is { } handView)
            handView.IsPlaying = false;
        myMachine.ChangeState(this);
    }

    public override void ExitState()
    {
    }
}
