namespace SichuanMahjong.Engine.Animation;

/// <summary>Something advanced once per frame after the timed steps (tweens, clip players).</summary>
internal interface IClockDriven
{
    /// <summary>Advances to the world's current clock; false once it no longer needs ticks.</summary>
    bool Tick();
}
