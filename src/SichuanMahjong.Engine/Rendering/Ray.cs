using System.Numerics;

namespace SichuanMahjong.Engine.Rendering;

/// <summary>A half line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public static Ray Towards(Vector3 origin, Vector3 direction) => new(origin, Vector3.Normalize(direction));

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
