using System.Numerics;
using static SichuanMahjong.Desktop.Rendering.Models.TileModel;

namespace SichuanMahjong.Desktop.Rendering.Models;

/// <summary>The table, its raised centre, the wall plates, the compass disc, the dice and the plain shapes.</summary>
public static class TableModels
{
    private static readonly Vector4 FeltCentre = Rgb(0x2E8B57);
    private static readonly Vector4 Wood = Rgb(0x7A4524);
    private static readonly Vector4 WoodDark = Rgb(0x4A2814);
    private static readonly Vector4 WoodLight = Rgb(0xA4673A);
    private static readonly Vector4 Lacquer = Rgb(0x1D2B2A);
    private static readonly Vector4 Gold = Rgb(0xD8B25A);
    private static readonly Vector4 ButtonRed = Rgb(0xD23A2A);
    private static readonly Vector4 DieIvory = Rgb(0xFBF8F0);

    /// <summary>
    /// Felt over the whole footprint with its surface at the top of the box, a wooden rim around it
    /// (a low rounded lip) and wooden sides down to the bottom.
    /// </summary>
    public static MeshBuilder Table(Vector3 size)
    {
        var half = size / 2;
        var b = new MeshBuilder();
        var rim = MathF.Min(size.X, size.Z) * 0.045f;
        var lip = rim * 0.35f;
        // Felt: lighter in the middle, with a faint weave so it does not look like plastic.
        b.Grid(-half.X + rim, half.X - rim, -half.Z + rim, half.Z - rim, half.Y, 24, 24, (x, z) =>
        {
            var d = new Vector2(x / (half.X - rim), z / (half.Z - rim));
            var fall = Math.Clamp(MathF.Max(d.Length() * 0.8f, MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y))), 0, 1);
            var weave = Hash(x * 97.1f, z * 89.7f) * 0.05f;
            return Paint.Shade(1f - 0.38f * fall * fall - weave);
        });
        // The rim: four rounded bars around the felt.
        Vector4 WoodPaint(Vector3 p) => Vector4.Lerp(WoodDark, WoodLight, Math.Clamp(0.5f + p.Y / (lip * 2), 0, 1) * 0.7f + Hash(p.X * 31, p.Z * 37) * 0.1f);
        var barHeight = lip * 2;
        var barY = half.Y + lip * 0.4f;
        Bar(b, new Vector3(0, barY, half.Z - rim / 2), new Vector3(half.X, barHeight / 2, rim / 2), WoodPaint);
        Bar(b, new Vector3(0, barY, -half.Z + rim / 2), new Vector3(half.X, barHeight / 2, rim / 2), WoodPaint);
        Bar(b, new Vector3(half.X - rim / 2, barY, 0), new Vector3(rim / 2, barHeight / 2, half.Z - rim), WoodPaint);
        Bar(b, new Vector3(-half.X + rim / 2, barY, 0), new Vector3(rim / 2, barHeight / 2, half.Z - rim), WoodPaint);
        // The body under the felt.
        var gap = size.Y * 0.01f;
        b.RoundedBox(new Vector3(0, -gap / 2, 0), new Vector3(half.X, half.Y - gap / 2, half.Z), MathF.Min(rim * 0.3f, half.Y * 0.5f), 1,
            (_, _, p) => Paint.Own(Wood * 0.8f));
        return b;
    }

    private static void Bar(MeshBuilder b, Vector3 centre, Vector3 half, Func<Vector3, Vector4> paint) =>
        b.RoundedBox(centre, half, MathF.Min(half.Y, MathF.Min(half.X, half.Z)) * 0.9f, 3, (_, _, p) => Paint.Own(paint(p)));

    /// <summary>
    /// The raised centre of an automatic table: a dark lacquered plinth with bevelled edges, a gold inlay
    /// framing the compass area and a red dice button at the corner on the right of seat 0.
    /// </summary>
    public static MeshBuilder TableTop(Vector3 size)
    {
        var half = size / 2;
        var b = new MeshBuilder();
        var bevel = MathF.Min(half.Y, MathF.Min(half.X, half.Z)) * 0.6f;
        var frame = MathF.Min(size.X, size.Z) * 0.08f;
        b.RoundedBox(Vector3.Zero, half, bevel, 3, (face, mid, p) =>
        {
            if (face != 2)
                return Paint.Shade(0.8f + 0.2f * Math.Clamp(0.5f + p.Y / size.Y, 0, 1));
            // A gold line on the top, a frame's width in from the edge.
            var inX = half.X - MathF.Abs(mid.X);
            var inZ = half.Z - MathF.Abs(mid.Z);
            var edge = MathF.Min(inX, inZ);
            return MathF.Abs(edge - frame) < frame * 0.12f ? Paint.Own(Gold) : Paint.Shade(1);
        }, cutsX: Cuts(half.X, frame), cutsZ: Cuts(half.Z, frame));
        // The dice button.
        var r = MathF.Min(size.X, size.Z) * 0.055f;
        var at = new Vector3(half.X - frame * 0.5f - r, half.Y, -half.Z + frame * 0.5f + r);
        b.Cylinder(at, r * 1.25f, -r * 0.1f, r * 0.12f, 24, Own(Gold), (_, _) => Paint.Own(Gold));
        b.Ellipsoid(at + new Vector3(0, r * 0.12f, 0), new Vector3(r, r * 0.45f, r), Quaternion.Identity, 8, 20, Own(ButtonRed),
            u => Own(Vector4.Lerp(ButtonRed, Rgb(0xFF8A70), Math.Clamp(u.Y, 0, 1) * 0.6f)));
        return b;
    }

    // Grid lines on both sides of the gold frame line, so it is drawn crisp.
    private static float[] Cuts(float half, float frame)
    {
        var at = half - frame;
        var w = frame * 0.12f;
        return [-at - w, -at + w, at - w, at + w];
    }

    /// <summary>A thin dark plate that carries one wall.</summary>
    public static MeshBuilder WallCarrier(Vector3 size)
    {
        var b = new MeshBuilder();
        b.RoundedBox(Vector3.Zero, size / 2, MathF.Min(size.Y, MathF.Min(size.X, size.Z)) * 0.45f, 2, (_, _, p) => Paint.Shade(1));
        return b;
    }

    /// <summary>A flat disc facing +y with the picture on its top, x and z spanning the picture.</summary>
    public static MeshBuilder Compass(Vector3 size)
    {
        var b = new MeshBuilder();
        var r = MathF.Min(size.X, size.Z) / 2;
        var h = MathF.Max(size.Y, 0.0005f);
        b.Cylinder(Vector3.Zero, r, -h / 2, h / 2, 64, Own(Rgb(0x20302C)),
            (x, z) => Paint.Own(Vector4.One, new Vector2(0.5f + x / (2 * r), 0.5f - z / (2 * r))), bottom: true);
        return b;
    }

    /// <summary>
    /// A die with rounded corners; its picture holds the six faces in three columns and two rows (1 2 3 / 4 5 6).
    /// Face p is up at the rotation the dice roll gives it: 1 on +y, 6 on −y, 2 on +x, 5 on −x, 3 on +z, 4 on −z.
    /// </summary>
    public static MeshBuilder Die(Vector3 size)
    {
        var half = size / 2;
        var b = new MeshBuilder();
        b.RoundedBox(Vector3.Zero, half, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.16f, 3, (face, _, p) =>
        {
            var pip = FaceOf(face);
            var (u, v) = face switch
            {
                0 => (-p.Z / size.Z, -p.Y / size.Y),
                1 => (p.Z / size.Z, -p.Y / size.Y),
                2 => (p.X / size.X, -p.Z / size.Z),
                3 => (p.X / size.X, p.Z / size.Z),
                4 => (p.X / size.X, -p.Y / size.Y),
                _ => (-p.X / size.X, -p.Y / size.Y),
            };
            var col = (pip - 1) % 3;
            var row = (pip - 1) / 3;
            var uv = new Vector2((col + 0.5f + Math.Clamp(u, -0.5f, 0.5f)) / 3f, (row + 0.5f + Math.Clamp(v, -0.5f, 0.5f)) / 2f);
            return new Paint(Vector4.One, uv);
        });
        return b;
    }

    /// <summary>Which pip count each face of the die model shows (faces 0 +x, 1 −x, 2 +y, 3 −y, 4 +z, 5 −z).</summary>
    public static int FaceOf(int face) => face switch { 0 => 2, 1 => 5, 2 => 1, 3 => 6, 4 => 3, _ => 4 };

    /// <summary>The plain box: sharp edges, the picture on top.</summary>
    public static MeshBuilder Box(Vector3 size)
    {
        var half = size / 2;
        var b = new MeshBuilder();
        b.RoundedBox(Vector3.Zero, half, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.001f, 1,
            (face, _, p) => face == 2 ? new Paint(Vector4.One, new Vector2(p.X / size.X + 0.5f, 0.5f - p.Z / size.Z)) : Paint.Plain(Vector4.One));
        return b;
    }

    /// <summary>The plain quad in the local x-y plane facing +z, the picture upright.</summary>
    public static MeshBuilder Quad(Vector3 size)
    {
        var b = new MeshBuilder();
        var hx = size.X / 2;
        var hy = size.Y / 2;
        var n = Vector3.UnitZ;
        var p0 = b.Vertex(new Vector3(-hx, -hy, 0), n, new Paint(Vector4.One, new Vector2(0, 1)));
        var p1 = b.Vertex(new Vector3(hx, -hy, 0), n, new Paint(Vector4.One, new Vector2(1, 1)));
        var p2 = b.Vertex(new Vector3(hx, hy, 0), n, new Paint(Vector4.One, new Vector2(1, 0)));
        var p3 = b.Vertex(new Vector3(-hx, hy, 0), n, new Paint(Vector4.One, new Vector2(0, 0)));
        b.Quad(p0, p1, p2, p3);
        return b;
    }

    /// <summary>The main colour of a model when its node leaves the colour at white.</summary>
    public static Vector4? DefaultColour(string model) => model switch
    {
        "table" => FeltCentre,
        "table_top" => Lacquer,
        "wall_carrier" => Rgb(0x14432C),
        "die" => DieIvory,
        "hand_male" => Rgb(0xE0AC84),
        "hand_female" => Rgb(0xF3CFB4),
        _ => null,
    };

    private static Vector4 Own(Vector4 c) => c with { W = Paint.OwnMark };

    private static float Hash(float x, float y)
    {
        var h = MathF.Sin(x * 12.9898f + y * 78.233f) * 43758.5453f;
        return h - MathF.Floor(h);
    }
}
