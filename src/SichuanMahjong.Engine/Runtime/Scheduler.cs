namespace SichuanMahjong.Engine.Runtime;

/// <summary>A timed step: wait, then run once, unless cancelled first.</summary>
public sealed class TimedStep
{
    internal TimedStep(double due, bool realTime, Action action, long order, long notBeforeFrame = 0)
    {
        NotBeforeFrame = notBeforeFrame;
        Due = due;
        RealTime = realTime;
        Action = action;
        Order = order;
    }

    public double Due { get; }
    public bool RealTime { get; }
    internal Action Action { get; }
    internal long Order { get; }
    internal long NotBeforeFrame { get; }
    public bool Cancelled { get; private set; }
    public bool Done { get; internal set; }

    public void Cancel() => Cancelled = true;
}

/// <summary>Timed steps run on the frame clock, in due order, then in the order they were asked for.</summary>
public sealed class Scheduler
{
    private readonly World world;
    private readonly List<TimedStep> steps = new();
    private readonly List<TimedStep> due = new();
    private long order;

    internal Scheduler(World world) => this.world = world;

    public int Pending => steps.Count;

    /// <summary>Runs <paramref name="action"/> once at least <paramref name="seconds"/> of game time from now.</summary>
    public TimedStep Delay(float seconds, Action action) => Add(world.Clock.Time + Math.Max(0, seconds), false, action);

    /// <summary>Like <see cref="Delay"/> but on unscaled real time.</summary>
    public TimedStep DelayRealtime(float seconds, Action action) => Add(world.Clock.RealTime + Math.Max(0, seconds), true, action);

    /// <summary>Runs <paramref name="action"/> in the next frame's timed steps (never in the current frame).</summary>
    public TimedStep NextFrame(Action action) => Add(world.Clock.Time, false, action, world.Clock.FrameCount + 1);

    private TimedStep Add(double at, bool realTime, Action action, long notBeforeFrame = 0)
    {
        var step = new TimedStep(at, realTime, action, order++, notBeforeFrame);
        steps.Add(step);
        return step;
    }

    internal void RunDue()
    {
        due.Clear();
        var time = world.Clock.Time;
        var real = world.Clock.RealTime;
        // Tolerance for float frame times summed into the clock: a 0.3 s wait at 0.1 s frames
        // fires on frame 3 although 3 * 0.1f falls a few ulps short of 0.3f.
        const double eps = 1e-6;
        for (var i = steps.Count - 1; i >= 0; i--)
        {
            var s = steps[i];
            if (s.Cancelled)
            {
                steps.RemoveAt(i);
                continue;
            }
            if (s.Due <= (s.RealTime ? real : time) + eps && world.Clock.FrameCount >= s.NotBeforeFrame)
            {
                due.Add(s);
                steps.RemoveAt(i);
            }
        }
        if (due.Count == 0)
            return;
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var s in due)
        {
            if (s.Cancelled)
                continue;
            s.Done = true;
            s.Action();
        }
    }
}
