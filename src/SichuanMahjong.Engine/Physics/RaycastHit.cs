using System.Numerics;

namespace SichuanMahjong.Engine.Physics;

/// <summary>Where a ray met a collider: world point, distance from the ray's origin and the face's world normal.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance, Vector3 Normal)
{
    public Scene.Node Node => Collider.Node;
}
