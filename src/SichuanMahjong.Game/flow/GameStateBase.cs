/*
 * Stores the machine on entry and gives the round states their shortcuts to HUD, table and game
 * model. Both entry overloads do the same work, so the state that was left is ignored. The
 * shortcuts read through myMachine, which is null until entry.
 */
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Scene;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Flow;

/// <summary>Base of the round states: remembers the machine and enters through InitState.</summary>
public abstract class GameStateBase : IState
{
    public GameStateMachine myMachine = null!;

    public abstract IState? NextState { get; }

    public abstract void ExitState();

    public abstract void InitState();

    public abstract void UpdateState();

    public void EnterState(StateMachine stateMachine)
    {
        // The cast throws if a machine of another type enters the state.
        myMachine = (GameStateMachine)stateMachine;
        InitState();
    }

    public void EnterState(IState lastState, StateMachine stateMachine)
    {
        myMachine = (GameStateMachine)stateMachine;
        InitState();
    }

    public Node? UIRoot => myMachine.GetUI();

    public UIGame? UIControl => myMachine.UI;

    public SceneGame? SceneControl => myMachine.Scene;

    protected GameInfo Info => myMachine.gameInfo;
}
