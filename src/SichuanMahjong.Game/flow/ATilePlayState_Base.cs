using SichuanMahjong.Scene;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Flow;

/// <summary>Base of the turn states: remembers the machine and enters through InitState.</summary>
public abstract class ATilePlayState_Base : IState
{
    public PlayTileStateMachine mStateMachine = null!;

    public abstract IState? NextState { get; }

    public abstract void InitState(IState? lastState);

    public abstract void UpdateState();

    public abstract void ExitState();

    public void EnterState(IState lastState, StateMachine stateMachine)
    {
        mStateMachine = (PlayTileStateMachine)stateMachine;
        InitState(lastState);
    }

    public void EnterState(StateMachine stateMachine)
    {
        mStateMachine = (PlayTileStateMachine)stateMachine;
        InitState(null);
    }

    public PlayTileStateMachine StateMachine => mStateMachine;

    public UIGame? UIControl => mStateMachine.UI;

    public SceneGame? SceneControl => mStateMachine.Scene;

    protected GameInfo Info => mStateMachine.gameInfo;

    /// <summary>Whether this state is still the machine's current one (late callbacks check it).</summary>
    protected bool IsCurrent => ReferenceEquals(mStateMachine.mCurrentState, this);

    /// <summary>Moves on to <paramref name="state"/>; refused when this state is no longer current.</summary>
    protected bool GoTo(IState state)
    {
        if (!IsCurrent)
            return false;
        SetNext(state);
        return mStateMachine.ChangeState(this);
    }

    protected abstract void SetNext(IState state);
}
