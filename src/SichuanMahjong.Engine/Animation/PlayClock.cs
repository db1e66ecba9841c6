namespace SichuanMahjong.Engine.Animation;

/// <summary>
/// When something started playing, on a clock that stands still while its node is hidden:
/// hidden time is added to the start, so playing resumes where it left off.
/// </summary>
internal struct PlayClock
{
    private double start;
    private double lastTick;

    public static PlayClock NotStarted => new() { start = double.NaN, lastTick = double.NaN };

    public void StartAt(double now) => start = lastTick = now;

    /// <summary>Moves the start on by a whole length (a looping clip beginning its next round).</summary>
    public void Skip(double length) => start += length;

    /// <summary>Seconds played at <paramref name="now"/>; null while hidden (the clock is held).</summary>
    public double? Tick(double now, bool shown)
    {
        if (double.IsNaN(start))
            start = lastTick = now;
        if (!shown)
            start += now - lastTick;
        lastTick = now;
        return shown ? now - start : null;
    }
}
