using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Animation;

/// <summary>
/// A value moving from a start to an end over <see cref="Duration"/> seconds after <see cref="Delay"/>.
/// Its position is a function of the clock since the last play, so frame times give exact values;
/// it advances after the frame's timed steps and pauses while its node is hidden.
/// </summary>
public abstract class Tweener : ClockDriven
{
    // Clock sums of float frame times drift by a few ulps; this keeps a 0.3 s tween at 0.1 s frames ending on frame 3.
    internal const double TimeTolerance = 1e-6;

    private List<(Action Callback, bool OneShot)> finished = new();
    private PlayClock clock = PlayClock.NotStarted;
    private float playFactor;

    public float Duration { get; set; } = 1f;

    /// <summary>Seconds to wait after each play before moving.</summary>
    public float Delay { get; set; }

    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>A custom curve from [0, 1]; overrides <see cref="Ease"/>.</summary>
    public Func<float, float>? Curve { get; set; }

    public TweenStyle Style { get; set; } = TweenStyle.Once;

    /// <summary>Run on real time instead of scaled game time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Start playing forward on the first frame.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Position from start (0) to end (1), before easing.</summary>
    public float Factor { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsForward { get; private set; } = true;

    /// <summary>Adds a callback run when a <see cref="TweenStyle.Once"/> play reaches its end; one-shot ones run once.</summary>
    public void AddOnFinished(Action callback, bool oneShot = false) => finished.Add((callback, oneShot));

    /// <summary>Replaces every finish callback with this one.</summary>
    public void SetOnFinished(Action callback)
    {
        finished.Clear();
        finished.Add((callback, false));
    }

    public void RemoveOnFinished(Action callback) => finished.RemoveAll(f => f.Callback == callback);

    public void ClearOnFinished() => finished.Clear();

    /// <summary>Puts the value back at the start of the current direction (From when forward) and applies it.</summary>
    public void ResetToBeginning()
    {
        Sample(IsForward ? 0 : 1);
        if (IsPlaying)
            Restart();
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Plays from the current position towards the end (forward) or the start (reverse).</summary>
    public void Play(bool forward)
    {
        IsForward = forward;
        IsPlaying = true;
        Enabled = true;
        Restart();
    }

    /// <summary>Stops where it is; no finish callbacks.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Applies the value at a position from start (0) to end (1).</summary>
    public void Sample(float factor)
    {
        Factor = Math.Clamp(factor, 0f, 1f);
        Apply(Curve?.Invoke(Factor) ?? Easing.Apply(Ease, Factor));
    }

    /// <summary>Applies the eased position: 0 is the start value, 1 the end value.</summary>
    protected abstract void Apply(float t);

    protected override void Start()
    {
        if (PlayOnStart && !IsPlaying)
            PlayForward();
    }

    protected override void OnEnable()
    {
        if (IsPlaying)
            AnimationSystem.Of(World).Add(this);
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        finished = new List<(Action, bool)>(finished);
        clock = PlayClock.NotStarted;
    }

    private void Restart()
    {
        playFactor = Factor;
        var world = Node.World;
        if (world == null)
        {
            clock = PlayClock.NotStarted; // starts on its first tick
            return;
        }
        clock.StartAt(Now(world));
        AnimationSystem.Of(world).Add(this);
    }

    private double Now(World world) => IgnoreTimeScale ? world.Clock.RealTime : world.Clock.Time;

    internal override bool Tick()
    {
        if (!IsPlaying || IsDestroyed || Node.World is not { } world)
            return false;
        // Hidden: the clock moves on without the tween.
        if (clock.Tick(Now(world), ActiveAndEnabled) is not { } played)
            return true;
        var elapsed = played - Delay;
        if (elapsed < -TimeTolerance)
            return true;
        elapsed = Math.Max(0, elapsed);
        var dir = IsForward ? 1 : -1;
        var moved = Duration <= 0 ? double.PositiveInfinity : elapsed / Duration;
        switch (Style)
        {
            case TweenStyle.Loop:
                Sample(Duration <= 0 ? 1 : (float)Wrap(playFactor + dir * moved));
                return true;
            case TweenStyle.PingPong:
                var p = Duration <= 0 ? 0 : Wrap((playFactor + dir * moved) / 2) * 2;
                Sample((float)(p > 1 ? 2 - p : p));
                return true;
        }
        var remaining = Duration * (IsForward ? 1 - playFactor : playFactor);
        if (elapsed + TimeTolerance < remaining)
        {
            Sample((float)(playFactor + dir * moved));
            return true;
        }
        Sample(IsForward ? 1 : 0);
        IsPlaying = false;
        RunFinished();
        return IsPlaying;
    }

    private static double Wrap(double x) => x - Math.Floor(x);

    private void RunFinished()
    {
        var now = finished.ToArray();
        finished.RemoveAll(f => f.OneShot);
        foreach (var f in now)
            f.Callback();
    }
}
