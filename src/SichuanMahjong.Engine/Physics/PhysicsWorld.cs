using System.Numerics;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Physics;

/// <summary>Ray casts against the shown box colliders of a world, and the world's gravity.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    private PhysicsWorld(World world) => this.world = world;

    // Looked up before the factory is made: asked many times a frame, and the closure was an allocation each time.
    public static PhysicsWorld Of(World world) => world.TryGetSingle<PhysicsWorld>() ?? world.Single(() => new PhysicsWorld(world));

    /// <summary>Acceleration of bodies that use gravity, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on a collider whose node's layer is in the mask.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? mask = null)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        foreach (var box in world.Root.GetComponentsInChildren<BoxCollider>())
        {
            if (!box.ActiveAndEnabled || (mask != null && !mask.Contains(box.Node.Layer)))
                continue;
            if (Intersect(box, ray, out var h) && h.Distance <= best)
            {
                best = h.Distance;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every hit along the ray within <paramref name="maxDistance"/>, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, LayerMask? mask = null)
    {
        var hits = new List<RaycastHit>();
        foreach (var box in world.Root.GetComponentsInChildren<BoxCollider>())
            if (box.ActiveAndEnabled && (mask == null || mask.Contains(box.Node.Layer)) && Intersect(box, ray, out var h) && h.Distance <= maxDistance)
                hits.Add(h);
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    private static bool Intersect(BoxCollider box, Ray ray, out RaycastHit hit)
    {
        hit = default;
        var m = box.Node.WorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv))
            return false;
        // Slab test in the box's local space; the local direction is not normalised, so t is in world units.
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        var min = box.Center - box.Size / 2;
        var max = box.Center + box.Size / 2;
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        var axis = 0;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < min[i] || oi > max[i])
                    return false;
                continue;
            }
            var t1 = (min[i] - oi) / di;
            var t2 = (max[i] - oi) / di;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tNear)
            {
                tNear = t1;
                axis = i;
                sign = s;
            }
            tFar = Math.Min(tFar, t2);
            if (tNear > tFar)
                return false;
        }
        if (tFar < 0)
            return false;
        var t = tNear >= 0 ? tNear : 0; // an origin inside the box hits at once
        var local = Vector3.Zero;
        local[axis] = sign;
        var normal = Vector3.TransformNormal(local, Matrix4x4.Transpose(inv));
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : normal;
        hit = new RaycastHit(box, ray.GetPoint(t), t, normal);
        return true;
    }
}
