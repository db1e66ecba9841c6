using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Scene;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Flow;

/// <summary>Runs the rounds of one room visit: start, layout, deal, exchange, missing suit, play, result.</summary>
public class GameStateMachine : StateMachine
{
    public Node? MyuiRoot;
    public GameInfo gameInfo;
    public SceneGame? scene;
    public UIGame? ui;

    /// <summary>Raised after every accepted state change with the new state, and for the first state as it is entered.</summary>
    public event Action<IState>? StateChanged;

    public GameStateMachine(Node? uiRoot, GameInfo info) : this(uiRoot, info, null)
    {
    }

    /// <summary>Lets an observer subscribe before the first state is entered.</summary>
    public GameStateMachine(Node? uiRoot, GameInfo info, Action<GameStateMachine>? beforeStart)
    {
        MyuiRoot = uiRoot;
        gameInfo = info;
        beforeStart?.Invoke(this);
        // The first state is reported as it is entered: its entry may already lead on to the next state.
        var first = new GameStart();
        mCurrentState = first;
        StateChanged?.Invoke(first);
        first.EnterState(this);
    }

    public UIGame? UI => ui ??= MyuiRoot?.GetComponent<UIGame>();

    public SceneGame? Scene => scene ??= UI?.SceneGameComponent ?? SceneGame.Table;

    public Node? GetUI()
    {
        Debug.Log("UIRoot: " + MyuiRoot);
        return MyuiRoot;
    }

    /// <summary>The turn machine of the round being played, if any.</summary>
    public PlayTileStateMachine? TurnMachine => (mCurrentState as GameInGame)?.subStateMachine;

    public override bool ChangeState(IState fromState)
    {
        if (!base.ChangeState(fromState))
            return false;
        StateChanged?.Invoke(mCurrentState!);
        return true;
    }

    /// <summary>Raised when a round's turn machine has been made, before its first state (the dealer's draw).</summary>
    public event Action<PlayTileStateMachine>? TurnMachineCreated;

    internal void OnTurnMachineCreated(PlayTileStateMachine machine) => TurnMachineCreated?.Invoke(machine);
}
