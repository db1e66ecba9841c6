using System.Numerics;

namespace SichuanMahjong.Engine.Animation;

/// <summary>
/// Turns a node about the view axis (local z) from one angle to another, in degrees; positive turns
/// counter-clockwise on screen. Angles beyond a full turn spin the node round that many times.
/// </summary>
public sealed class TweenRotation : Tweener
{
    public float From { get; set; }

    public float To { get; set; }

    /// <summary>The angle applied last, in degrees (not wrapped).</summary>
    public float Angle { get; private set; }

    protected override void Apply(float t)
    {
        Angle = From + (To - From) * t;
        Node.LocalRotation = AboutView(Angle);
    }

    /// <summary>A turn of <paramref name="degrees"/> about the view axis.</summary>
    public static Quaternion AboutView(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>The angle about the view axis of a rotation, in degrees, between -180 and 180.</summary>
    public static float ViewAngle(Quaternion q)
    {
        var a = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        return a > 180 ? a - 360 : a < -180 ? a + 360 : a;
    }
}
