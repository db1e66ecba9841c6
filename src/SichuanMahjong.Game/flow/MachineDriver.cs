using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Flow;

/// <summary>Runs the frame step of a machine from the scene's updates, for hosts without the application machine.</summary>
public sealed class MachineDriver : Component
{
    public StateMachine? Machine { get; set; }

    protected override void Update() => Machine?.Update();
}
