using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Animation;

/// <summary>An event inside a clip: its name is raised when the clip's time reaches <see cref="Time"/>.</summary>
public readonly record struct ClipEvent(float Time, string Name)
{
    public const string Trigger = "Trigger";
    public const string Done = "Done";
}

/// <summary>
/// A named clip: a length, events raised at times inside it, and an optional pose function the
/// player calls every frame with the node and the clip time (procedural motion).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = Math.Max(0, length);
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Events in time order (ties keep the order they were added).</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    /// <summary>Puts the node in its pose at a clip time; not called in a world that draws nothing.</summary>
    public Action<Node, float>? Pose { get; set; }

    /// <summary>Adds an event; times beyond the length are raised at the end.</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        var e = new ClipEvent(Math.Clamp(time, 0, Length), name);
        var i = events.FindLastIndex(x => x.Time <= e.Time);
        events.Insert(i + 1, e);
        return this;
    }
}
