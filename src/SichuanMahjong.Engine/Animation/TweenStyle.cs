namespace SichuanMahjong.Engine.Animation;

public enum TweenStyle
{
    /// <summary>Plays to the end, stops and runs the finish callbacks.</summary>
    Once,

    /// <summary>Starts over from the beginning at the end.</summary>
    Loop,

    /// <summary>Turns around at each end.</summary>
    PingPong,
}
