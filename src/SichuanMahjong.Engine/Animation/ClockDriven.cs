using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Animation;

/// <summary>
/// A component the animation system advances once a frame while it plays. A base class rather than an
/// interface: the per-frame call is then a plain virtual one, and the system can keep its list membership
/// on the item instead of searching its list.
/// </summary>
public abstract class ClockDriven : Component
{
    // The system whose list holds this item, if any.
    internal AnimationSystem? ListedIn;

    /// <summary>Advances to the world's current clock; false once it no longer needs ticks.</summary>
    internal abstract bool Tick();

    internal override void ResetCopy() => ListedIn = null;
}
