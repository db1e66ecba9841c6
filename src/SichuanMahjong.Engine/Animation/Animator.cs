using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Animation;

/// <summary>
/// Plays named clips on its node. The clip time is a function of the clock since the play (paused while
/// hidden); an event at time t is raised in the first frame whose clip time reaches t, after the timed
/// steps, to <see cref="EventRaised"/> and to every <see cref="IClipEventReceiver"/> on the node.
/// A clip that does not loop stops at its end, after its last events.
/// </summary>
public sealed class Animator : ClockDriven
{
    private Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private PlayClock clock = PlayClock.NotStarted;
    private int nextEvent;
    private int playId;

    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;

    /// <summary>The clip <see cref="Play()"/> plays; by default the first one added.</summary>
    public string? DefaultClip { get; set; }

    public AnimationClip? CurrentClip { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IgnoreTimeScale { get; set; }

    /// <summary>Seconds into the current clip.</summary>
    public float Time { get; private set; }

    public event Action<string>? EventRaised;

    public Animator AddClip(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        DefaultClip ??= clip.Name;
        return this;
    }

    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);

    public bool Play() => DefaultClip != null && Play(DefaultClip);

    /// <summary>Plays the named clip from its start; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Debug.LogWarning("Animator " + Node.Path + ": no clip " + name);
            return false;
        }
        playId++;
        CurrentClip = clip;
        IsPlaying = true;
        Time = 0;
        nextEvent = 0;
        var world = Node.World;
        clock = PlayClock.NotStarted;
        if (world != null)
            clock.StartAt(Now(world));
        if (world != null)
            AnimationSystem.Of(world).Add(this);
        return true;
    }

    /// <summary>Stops the clip where it is; no more events.</summary>
    public void Stop()
    {
        playId++;
        IsPlaying = false;
    }

    protected override void OnEnable()
    {
        if (IsPlaying)
            AnimationSystem.Of(World).Add(this);
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        clips = new Dictionary<string, AnimationClip>(clips, StringComparer.Ordinal);
        EventRaised = null;
    }

    private double Now(World world) => IgnoreTimeScale ? world.Clock.RealTime : world.Clock.Time;

    internal override bool Tick()
    {
        if (!IsPlaying || IsDestroyed || CurrentClip is not { } clip || Node.World is not { } world)
            return false;
        if (clock.Tick(Now(world), ActiveAndEnabled) is not { } t)
            return true;
        var id = playId;
        while (true)
        {
            var end = clip.Loop ? Math.Min(t, clip.Length) : t;
            Time = (float)Math.Min(end, clip.Length);
            // A headless world draws no pose; the clip's timing and events are what the table needs from it.
            if (!world.DrawsNothing)
                clip.Pose?.Invoke(Node, Time);
            while (nextEvent < clip.Events.Count && clip.Events[nextEvent].Time <= end + Tweener.TimeTolerance)
            {
                var e = clip.Events[nextEvent++];
                Raise(e.Name);
                if (id != playId)
                    return IsPlaying; // an event handler played or stopped a clip
            }
            if (t + Tweener.TimeTolerance < clip.Length)
                return true;
            if (!clip.Loop || clip.Length <= 0)
            {
                IsPlaying = false;
                return false;
            }
            // Loop: start the next round of the clip.
            clock.Skip(clip.Length);
            t -= clip.Length;
            nextEvent = 0;
        }
    }

    private void Raise(string name)
    {
        EventRaised?.Invoke(name);
        // A receiver may add or remove components, so the receivers are gathered first, in a rented array.
        var comps = Node.Components;
        var count = comps.Count;
        var receivers = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        var n = 0;
        for (var i = 0; i < count; i++)
            if (comps[i] is IClipEventReceiver)
                receivers[n++] = comps[i];
        try
        {
            for (var i = 0; i < n; i++)
                if (!receivers[i].IsDestroyed)
                    ((IClipEventReceiver)receivers[i]).OnClipEvent(name);
        }
        finally
        {
            System.Buffers.ArrayPool<Component>.Shared.Return(receivers, clearArray: true);
        }
    }
}
