namespace SichuanMahjong.Flow.States;

/// <summary>The chow state of the type set; these rules have no chows, so it is never entered and does nothing.</summary>
public class TilePlayState_Chi : ATilePlayState_Base
{
    public override IState? NextState => null;

    protected override void SetNext(IState state)
    {
    }

    public override void InitState(IState? lastState)
    {
    }

    public override void UpdateState()
    {
    }

    public override void ExitState()
    {
    }
}
