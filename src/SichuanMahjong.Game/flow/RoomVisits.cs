using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow.States;

namespace SichuanMahjong.Flow;

/// <summary>Tells observers (the round history, a replay) when a room visit has made its table and when it is left.</summary>
public sealed class RoomVisits
{
    /// <summary>The visit's game model and round machine exist; no round has been dealt yet.</summary>
    public event Action<StateGameBase>? Entered;

    /// <summary>The visit is being left, before its machines are stopped.</summary>
    public event Action<StateGameBase>? Leaving;

    public static RoomVisits? Of(World? world) => world?.TryGetSingle<RoomVisits>();

    public static RoomVisits For(World world) => world.Single(() => new RoomVisits());

    internal void OnEntered(StateGameBase visit) => Entered?.Invoke(visit);

    internal void OnLeaving(StateGameBase visit) => Leaving?.Invoke(visit);
}
