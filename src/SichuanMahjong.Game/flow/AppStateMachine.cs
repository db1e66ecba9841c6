using SichuanMahjong.Flow.States;

namespace SichuanMahjong.Flow;

/// <summary>The application machine: the lobby, or one game state while a room is visited.</summary>
public class AppStateMachine : StateMachine
{
    public AppStateMachine() => StartStateMachine(new StateLobby());
}
