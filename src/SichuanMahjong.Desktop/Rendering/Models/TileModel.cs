using System.Numerics;

namespace SichuanMahjong.Desktop.Rendering.Models;

/// <summary>
/// A mahjong tile: a block with rounded edges, width along x, thickness along y, height along z. The
/// upper part (+y) is ivory and carries the face picture on its top; the lower part is the green back;
/// a thin dark seam runs between them. The picture's top is toward −z and its right toward −x: a hand
/// row turned 90° about right and 180° about up, filling along −right, then stands its tiles upright and
/// in order for the player in front of it, and a lying tile reads for whoever sits on its +z side.
/// </summary>
public static class TileModel
{
    public static readonly Vector4 Ivory = Rgb(0xF6F0DE);
    public static readonly Vector4 IvoryShade = Rgb(0xE4DAC0);
    public static readonly Vector4 Seam = Rgb(0x6E6A55);
    public static readonly Vector4 Back = Rgb(0x1F8A4C);
    public static readonly Vector4 BackDeep = Rgb(0x125E33);

    // Steps per quarter round of an edge. 108 tiles are drawn every frame and a software renderer shades
    // vertices on one thread: two steps keep the edges round at about half the vertices of three.
    public const int Segments = 2;

    /// <param name="segments">Steps per quarter round; one (a bevel) is enough where a tile is small on screen.</param>
    public static MeshBuilder Build(Vector3 size, int segments = Segments)
    {
        var half = size / 2;
        // The face layer is a little thicker than the back, as on real tiles.
        var split = -half.Y * 0.12f;
        var seam = size.Y * 0.035f;
        var b = new MeshBuilder();
        var radius = MathF.Min(size.X, size.Y) * 0.16f;
        // The top face reaches halfway round its rounded edges; the picture spans exactly that.
        var reach = new Vector2(half.X, half.Z) - new Vector2(radius * (1 - MathF.Sqrt(0.5f)));
        b.RoundedBox(Vector3.Zero, half, radius, segments, (face, mid, p) =>
        {
            if (mid.Y > split + seam)
            {
                // Ivory, a touch darker toward the seam; the top face carries the picture.
                var t = Math.Clamp((p.Y - split) / (half.Y - split), 0, 1);
                var colour = Vector4.Lerp(IvoryShade, Ivory, MathF.Sqrt(t));
                if (face == 2)
                    return new Paint(Ivory, new Vector2((reach.X - p.X) / (2 * reach.X), (p.Z + reach.Y) / (2 * reach.Y)));
                return Paint.Plain(colour);
            }
            if (mid.Y < split - seam)
            {
                var t = Math.Clamp((split - p.Y) / (split + half.Y), 0, 1);
                return Paint.Plain(Vector4.Lerp(Back, BackDeep, t));
            }
            return Paint.Plain(Seam);
        }, cutsY: [split - seam, split + seam]);
        return b;
    }

    internal static Vector4 Rgb(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1);
}
