/*
 * Checks that a state machine changes state with or without a log sink, and writes one line when a
 * sink listens. Two linked Step states give the smallest possible change.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;

namespace SichuanMahjong.Tests.Flow;

// The change line is built only when a sink takes it; a world without sinks still changes state.
public class StateChangeLogTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_is_logged_when_a_sink_listens_and_happens_either_way(bool listening)
    {
        var world = new World(random: new SeededRandom(1)).MakeCurrent();
        var sink = new MemoryLogSink();
        if (listening)
            world.Log.AddSink(sink);
        var second = new Step(null);
        var first = new Step(second);
        var machine = new StateMachine();
        machine.StartStateMachine(first);

        // ChangeState is given the state to leave and follows its NextState, so passing first
        // leads to second.
        Assert.True(machine.ChangeState(first));

        Assert.Same(second, machine.mCurrentState);
        // Without AddSink the list stays empty, which shows that the change above did not depend
        // on logging.
        Assert.Equal(listening ? new[] { "Step 状态切换至 Step" } : Array.Empty<string>(), sink.Lines.Select(l => l.Message));
    }

    /// <summary>
    /// A state that does nothing but name its successor; null ends the chain.
    /// </summary>
    private sealed class Step(IState? next) : IState
    {
        public IState? NextState => next;
        public void EnterState(StateMachine stateMachine) { }
        public void EnterState(IState lastState, StateMachine stateMachine) { }
        public void UpdateState() { }
        public void ExitState() { }
    }
}
