using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Flow;

/// <summary>Holds one current state; a state leaves only by asking with itself, so stale requests are refused.</summary>
public class StateMachine
{
    public IState? mlastState;
    public IState? mCurrentState;

    public void StartStateMachine(IState? StartState)
    {
        if (StartState == null)
            return;
        mCurrentState = StartState;
        StartState.EnterState(this);
    }

    public virtual bool ChangeState(IState fromState)
    {
        if (!ReferenceEquals(fromState, mCurrentState))
            return false;
        var next = fromState.NextState;
        if (Debug.Enabled)
            Debug.Log(fromState.GetType().Name + " 状态切换至 " + (next == null ? "null" : next.GetType().Name));
        if (next == null)
            return false;
        mCurrentState?.ExitState();
        mlastState = mCurrentState;
        mCurrentState = next;
        next.EnterState(mlastState!, this);
        return true;
    }

    /// <summary>Ends the machine without a next state: nothing is current any more, so every later request is refused.</summary>
    public void Stop() => mCurrentState = null;

    /// <summary>The frame step: runs the current state's update.</summary>
    public void Update() => mCurrentState?.UpdateState();
}
