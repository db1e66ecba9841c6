namespace SichuanMahjong.Flow;

/// <summary>A state of one of the game's machines.</summary>
public interface IState
{
    /// <summary>The state that follows when this one asks its machine to change; may build a new object.</summary>
    IState? NextState { get; }

    /// <summary>Entry as the first state of a machine.</summary>
    void EnterState(StateMachine stateMachine);

    /// <summary>Entry after a change; <paramref name="lastState"/> is the state that was left.</summary>
    void EnterState(IState lastState, StateMachine stateMachine);

    void UpdateState();

    void ExitState();
}
