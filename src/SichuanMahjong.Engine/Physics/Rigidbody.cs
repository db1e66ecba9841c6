using System.Numerics;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Physics;

/// <summary>
/// A body that moves its node's world position by its velocity every frame, pulled by gravity.
/// Integration is semi-implicit Euler on the scaled frame time, in the body's own update.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }

    /// <summary>Turn rate in degrees per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Gravity for this body instead of the world's (a UI body falls in design pixels, y down).</summary>
    public Vector3? Gravity { get; set; }

    /// <summary>Velocity lost per second, as a fraction (0 none).</summary>
    public float Drag { get; set; }

    /// <summary>Move the node's local position instead of its world position (a UI node in design pixels).</summary>
    public bool LocalSpace { get; set; }

    /// <summary>Kinematic bodies do not move by themselves.</summary>
    public bool IsKinematic { get; set; }

    protected override void Update()
    {
        if (IsKinematic)
            return;
        var dt = World.Clock.DeltaTime;
        if (dt <= 0)
            return;
        var v = Velocity;
        if (UseGravity)
            v += (Gravity ?? PhysicsWorld.Of(World).Gravity) * dt;
        if (Drag > 0)
            v *= MathF.Max(0, 1 - Drag * dt);
        Velocity = v;
        if (LocalSpace)
            Node.LocalPosition += v * dt;
        else
            Node.Position += v * dt;
        if (AngularVelocity != Vector3.Zero)
        {
            var w = AngularVelocity * dt;
            Node.Rotation = Quaternion.Normalize(Rotations.Euler(w) * Node.Rotation);
        }
    }
}
