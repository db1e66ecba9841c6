using System.Numerics;

namespace SichuanMahjong.Desktop.Rendering.Models;

/// <summary>
/// What one vertex of a painted surface looks like: its colour and its picture point (u &lt; 0 for none).
/// A tinted colour (alpha 1) is a shade of the node's own colour (the mesh renderer's Color multiplies it);
/// an own colour (alpha 0.5, see <see cref="Own"/>) stays as it is: wood, gold, a sleeve, the compass picture.
/// </summary>
public readonly record struct Paint(Vector4 Colour, Vector2 Uv)
{
    public static readonly Vector2 NoUv = new(-1, -1);

    /// <summary>Vertex alpha that marks an own colour; the shader tells the two apart at 0.75.</summary>
    public const float OwnMark = 0.5f;

    public static Paint Plain(Vector4 colour) => new(colour, NoUv);

    /// <summary>A shade (grey level) of the node's colour.</summary>
    public static Paint Shade(float level) => new(new Vector4(level, level, level, 1), NoUv);

    public static Paint Own(Vector4 colour) => new(colour with { W = OwnMark }, NoUv);

    public static Paint Own(Vector4 colour, Vector2 uv) => new(colour with { W = OwnMark }, uv);

    public bool IsOwn => Colour.W < 0.75f;
}

/// <summary>
/// Triangles on the CPU, in the scene's own frame, before they are uploaded once as a mesh. Quads
/// are emitted with their own vertices, so colour and picture edges stay crisp where a pattern changes.
/// </summary>
public sealed class MeshBuilder
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<Vector4> Colours = new();
    public readonly List<ushort> Indices = new();

    // Equal vertices of neighbouring quads are stored once, so the renderer shades each once.
    private readonly Dictionary<(Vector3, Vector3, Vector2, Vector4), int> seen = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int Vertex(Vector3 p, Vector3 n, Paint paint)
    {
        var key = (p, n, paint.Uv, paint.Colour);
        if (seen.TryGetValue(key, out var known))
            return known;
        seen[key] = Positions.Count;
        if (Positions.Count >= ushort.MaxValue)
            throw new InvalidOperationException("A model has more vertices than 16-bit indices can reach.");
        Positions.Add(p);
        Normals.Add(n);
        Uvs.Add(paint.Uv);
        Colours.Add(paint.Colour);
        return Positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A box of half extents <paramref name="half"/> around <paramref name="centre"/> whose edges and corners
    /// are rounded by <paramref name="radius"/>, with <paramref name="segments"/> steps per quarter round.
    /// <paramref name="paint"/> gets the face (0 +x, 1 −x, 2 +y, 3 −y, 4 +z, 5 −z), the quad's centre and the
    /// vertex; <paramref name="cuts"/> adds grid lines along each axis (offsets from the centre) where the paint changes.
    /// </summary>
    public void RoundedBox(Vector3 centre, Vector3 half, float radius, int segments, Func<int, Vector3, Vector3, Paint> paint,
        float[]? cutsX = null, float[]? cutsY = null, float[]? cutsZ = null)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.999f);
        var samples = new[]
        {
            Samples(half.X, radius, segments, cutsX),
            Samples(half.Y, radius, segments, cutsY),
            Samples(half.Z, radius, segments, cutsZ),
        };
        var inner = half - new Vector3(radius);
        Span<Vector3> pos = stackalloc Vector3[4];
        Span<Vector3> nor = stackalloc Vector3[4];
        for (var face = 0; face < 6; face++)
        {
            var axis = face / 2;
            var sign = face % 2 == 0 ? 1f : -1f;
            var ua = (axis + 1) % 3;
            var va = (axis + 2) % 3;
            var us = samples[ua];
            var vs = samples[va];
            for (var i = 0; i + 1 < us.Length; i++)
                for (var j = 0; j + 1 < vs.Length; j++)
                {
                    for (var k = 0; k < 4; k++)
                    {
                        var cube = Vector3.Zero;
                        Set(ref cube, axis, sign * Get(half, axis));
                        Set(ref cube, ua, us[i + (k is 1 or 2 ? 1 : 0)]);
                        Set(ref cube, va, vs[j + (k >= 2 ? 1 : 0)]);
                        var core = Vector3.Clamp(cube, -inner, inner);
                        var d = cube - core;
                        var n = d.LengthSquared() < 1e-14f ? Axis(axis, sign) : Vector3.Normalize(d);
                        pos[k] = core + n * radius;
                        nor[k] = n;
                    }
                    var mid = (pos[0] + pos[1] + pos[2] + pos[3]) / 4;
                    var a = Vertex(centre + pos[0], nor[0], paint(face, mid, pos[0]));
                    var b = Vertex(centre + pos[1], nor[1], paint(face, mid, pos[1]));
                    var c = Vertex(centre + pos[2], nor[2], paint(face, mid, pos[2]));
                    var e = Vertex(centre + pos[3], nor[3], paint(face, mid, pos[3]));
                    Quad(a, b, c, e);
                }
        }
    }

    /// <summary>An ellipsoid with radii along its own axes, turned by <paramref name="rotation"/>.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, Quaternion rotation, int rings, int segments, Vector4 colour, Func<Vector3, Vector4>? shade = null)
    {
        var start = VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var local = unit * radii;
                var normal = Vector3.Normalize(unit / radii);
                Vertex(centre + Vector3.Transform(local, rotation), Vector3.Transform(normal, rotation), Paint.Plain(shade?.Invoke(unit) ?? colour));
            }
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = start + r * (segments + 1) + s;
                var b = a + segments + 1;
                Quad(a, b, b + 1, a + 1);
            }
    }

    /// <summary>
    /// A tube along +z from <paramref name="z0"/> to <paramref name="z1"/> whose cross-section is an ellipse of the given
    /// radii at each end (linearly between), closed with flat caps when asked.
    /// </summary>
    public void Tube(Vector3 origin, float z0, float z1, Vector2 radii0, Vector2 radii1, int segments, Vector4 colour, bool capStart, bool capEnd, float yShift1 = 0)
    {
        var start = VertexCount;
        for (var e = 0; e < 2; e++)
        {
            var z = e == 0 ? z0 : z1;
            var radii = e == 0 ? radii0 : radii1;
            var y = e == 0 ? 0 : yShift1;
            for (var s = 0; s <= segments; s++)
            {
                var t = MathF.Tau * s / segments;
                var p = new Vector3(MathF.Cos(t) * radii.X, MathF.Sin(t) * radii.Y + y, z);
                var n = Vector3.Normalize(new Vector3(MathF.Cos(t) / radii.X, MathF.Sin(t) / radii.Y, 0));
                Vertex(origin + p, n, Paint.Plain(colour));
            }
        }
        for (var s = 0; s < segments; s++)
            Quad(start + s, start + s + 1, start + segments + 2 + s, start + segments + 1 + s);
        if (capStart)
            Disc(origin + new Vector3(0, 0, z0), radii0, -Vector3.UnitZ, segments, colour);
        if (capEnd)
            Disc(origin + new Vector3(0, yShift1, z1), radii1, Vector3.UnitZ, segments, colour);
    }

    /// <summary>A flat elliptic disc in the x-y plane (normal ±z).</summary>
    public void Disc(Vector3 centre, Vector2 radii, Vector3 normal, int segments, Vector4 colour)
    {
        var mid = Vertex(centre, normal, Paint.Plain(colour));
        var first = VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var t = MathF.Tau * s / segments;
            Vertex(centre + new Vector3(MathF.Cos(t) * radii.X, MathF.Sin(t) * radii.Y, 0), normal, Paint.Plain(colour));
        }
        for (var s = 0; s < segments; s++)
            Triangle(mid, first + s, first + s + 1);
    }

    /// <summary>
    /// A cylinder standing on +y: radius, from <paramref name="y0"/> to <paramref name="y1"/>, with a top cap
    /// painted by <paramref name="top"/> (given the point's x and z) and a plain side.
    /// </summary>
    public void Cylinder(Vector3 centre, float radius, float y0, float y1, int segments, Vector4 side, Func<float, float, Paint> top, bool bottom = false)
    {
        var start = VertexCount;
        for (var e = 0; e < 2; e++)
            for (var s = 0; s <= segments; s++)
            {
                var t = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
                Vertex(centre + n * radius + new Vector3(0, e == 0 ? y0 : y1, 0), n, Paint.Plain(side));
            }
        for (var s = 0; s < segments; s++)
            Quad(start + s, start + s + 1, start + segments + 2 + s, start + segments + 1 + s);
        var mid = Vertex(centre + new Vector3(0, y1, 0), Vector3.UnitY, top(0, 0));
        var ring = VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var t = MathF.Tau * s / segments;
            var x = MathF.Cos(t) * radius;
            var z = MathF.Sin(t) * radius;
            Vertex(centre + new Vector3(x, y1, z), Vector3.UnitY, top(x, z));
        }
        for (var s = 0; s < segments; s++)
            Triangle(mid, ring + s, ring + s + 1);
        if (bottom)
        {
            var bmid = Vertex(centre + new Vector3(0, y0, 0), -Vector3.UnitY, Paint.Plain(side));
            var bring = VertexCount;
            for (var s = 0; s <= segments; s++)
            {
                var t = MathF.Tau * s / segments;
                Vertex(centre + new Vector3(MathF.Cos(t) * radius, y0, MathF.Sin(t) * radius), -Vector3.UnitY, Paint.Plain(side));
            }
            for (var s = 0; s < segments; s++)
                Triangle(bmid, bring + s + 1, bring + s);
        }
    }

    /// <summary>A flat grid on y = <paramref name="y"/> over [x0, x1] × [z0, z1], painted per vertex.</summary>
    public void Grid(float x0, float x1, float z0, float z1, float y, int nx, int nz, Func<float, float, Paint> paint)
    {
        var start = VertexCount;
        for (var j = 0; j <= nz; j++)
            for (var i = 0; i <= nx; i++)
            {
                var x = x0 + (x1 - x0) * i / nx;
                var z = z0 + (z1 - z0) * j / nz;
                Vertex(new Vector3(x, y, z), Vector3.UnitY, paint(x, z));
            }
        for (var j = 0; j < nz; j++)
            for (var i = 0; i < nx; i++)
            {
                var a = start + j * (nx + 1) + i;
                Quad(a, a + 1, a + nx + 2, a + nx + 1);
            }
    }

    private static float[] Samples(float h, float r, int segments, float[]? cuts)
    {
        var list = new List<float>();
        for (var k = 0; k <= segments; k++)
        {
            var theta = MathF.PI / 2 * k / segments;
            list.Add(-(h - r) - r * MathF.Cos(theta));
        }
        if (cuts != null)
            foreach (var c in cuts)
                if (c > -(h - r) && c < h - r)
                    list.Add(c);
        for (var k = segments; k >= 0; k--)
        {
            var theta = MathF.PI / 2 * k / segments;
            list.Add(h - r + r * MathF.Cos(theta));
        }
        list.Sort();
        return list.Distinct().ToArray();
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else if (axis == 1)
            v.Y = value;
        else
            v.Z = value;
    }

    private static Vector3 Axis(int axis, float sign) => axis == 0 ? new(sign, 0, 0) : axis == 1 ? new(0, sign, 0) : new(0, 0, sign);
}
