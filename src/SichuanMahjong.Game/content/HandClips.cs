using System.Numerics;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Content;

/// <summary>
/// The hand clips: one row per clip with its length, the moment of its "Trigger" event (the tile touches
/// the table, the button is pressed) and of its "Done" event. The motion is procedural: the model node sits on
/// the action's target, and the clip moves the hand mesh and the carrying node from a start offset (towards
/// the seat, raised) down onto the target by the trigger, then away to an end offset.
/// </summary>
public static class HandClips
{
    /// <param name="From">Offset of the carrying point from the target when the clip starts.</param>
    /// <param name="Over">Offset at the trigger moment (a little above the target for a press).</param>
    /// <param name="To">Offset when the clip ends.</param>
    public readonly record struct ClipRow(string Name, float Length, float Trigger, float Done, Vector3 From, Vector3 Over, Vector3 To);

    public const string Dice = "Animation01";
    public const string DiscardA = "Animation03";
    public const string DiscardB = "Animation04";
    public const string Claim = "Animation06";
    public const string Win = "Animation07_1";

    /// <summary>Name of the hand mesh node under a model.</summary>
    public const string MeshNodeName = "hand";

    // The dice trigger starts the roll (1 s) and the table (2 s): the round starts 2 s after it.
    // The discard callback comes at its trigger; claims report at done; a win reports 1 s after its trigger.
    public static IReadOnlyList<ClipRow> Rows { get; } = new ClipRow[]
    {
        new(Dice, 0.8f, 0.4f, 0.8f, new(0, 0.14f, -0.30f), new(0, 0.004f, 0), new(0, 0.16f, -0.34f)),
        new(DiscardA, 0.6f, 0.3f, 0.6f, new(0, 0.10f, -0.32f), new(0, 0.02f, 0), new(0, 0.12f, -0.36f)),
        new(DiscardB, 0.6f, 0.3f, 0.6f, new(-0.16f, 0.08f, -0.26f), new(0, 0.02f, 0), new(0.10f, 0.12f, -0.34f)),
        new(Claim, 0.8f, 0.4f, 0.8f, new(0.08f, 0.10f, -0.30f), new(0, 0.02f, 0), new(0, 0.14f, -0.36f)),
        new(Win, 0.9f, 0.5f, 0.9f, new(0, 0.20f, -0.30f), new(0, 0.02f, 0), new(0, 0.18f, -0.36f)),
    };

    public static ClipRow Row(string name)
    {
        foreach (var r in Rows)
            if (r.Name == name)
                return r;
        throw new ArgumentException("no hand clip " + name, nameof(name));
    }

    /// <summary>The wrist sits behind and above the fingertips, which hold the carried tile.</summary>
    public static readonly Vector3 WristFromFingertips = new(0, 0.018f, -0.085f);

    /// <summary>An animator with every hand clip, for a model node built by the table content.</summary>
    public static Animator MakeAnimator()
    {
        var animator = new Animator();
        foreach (var row in Rows)
        {
            var clip = new AnimationClip(row.Name, row.Length)
                .AddEvent(row.Trigger, ClipEvent.Trigger)
                .AddEvent(row.Done, ClipEvent.Done);
            var r = row;
            clip.Pose = (node, t) => Pose(node, r, t);
            animator.AddClip(clip);
        }
        return animator;
    }

    /// <summary>Carrying point offset at clip time t: eased down onto the target, then away.</summary>
    public static Vector3 CarryOffset(ClipRow row, float t)
    {
        if (t <= row.Trigger)
            return Vector3.Lerp(row.From, row.Over, Smooth(row.Trigger <= 0 ? 1 : t / row.Trigger));
        var rest = row.Length - row.Trigger;
        return Vector3.Lerp(row.Over, row.To, Smooth(rest <= 0 ? 1 : (t - row.Trigger) / rest));
    }

    private static void Pose(Node model, ClipRow row, float t)
    {
        var carry = CarryOffset(row, t);
        // The hand tips down as it reaches and levels out when it leaves.
        var reach = 1 - Math.Clamp(carry.Length() / 0.35f, 0, 1);
        var pitch = 12 + 18 * reach;
        if (model.FindChild(HandAnimaiton.CarryNodeName) is { } carrier)
            carrier.LocalPosition = carry;
        if (model.FindChild(MeshNodeName) is { } mesh)
        {
            mesh.LocalRotation = Rotations.Euler(pitch, 0, 0);
            mesh.LocalPosition = carry + Vector3.Transform(WristFromFingertips, mesh.LocalRotation);
        }
    }

    private static float Smooth(float u)
    {
        u = Math.Clamp(u, 0, 1);
        return u * u * (3 - 2 * u);
    }
}
