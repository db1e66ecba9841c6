using System.Numerics;

namespace SichuanMahjong.Desktop.Art;

/// <summary>
/// A small software painter for the generated pictures: anti-aliased shapes from signed distances,
/// composited over what is already there. Pure C#, so pictures are made the same everywhere.
/// </summary>
public sealed class PixelCanvas
{
    private readonly Rgba[] pixels;

    public PixelCanvas(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        pixels = new Rgba[Width * Height];
    }

    public int Width { get; }
    public int Height { get; }

    public Rgba this[int x, int y] => pixels[y * Width + x];

    /// <summary>Paints every pixel whose centre is inside the shape given by its signed distance (negative inside).</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Rgba> color, float softness = 1f)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = distance(p);
                var coverage = Math.Clamp(0.5f - d / softness, 0f, 1f);
                if (coverage <= 0)
                    continue;
                Blend(x, y, color(p), coverage);
            }
    }

    public void Fill(Func<Vector2, float> distance, Rgba color, float softness = 1f) => Fill(distance, _ => color, softness);

    public void Clear(Rgba color) => Array.Fill(pixels, color);

    /// <summary>Source-over of one colour at a coverage.</summary>
    public void Blend(int x, int y, Rgba src, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        ref var dst = ref pixels[y * Width + x];
        var sa = src.A * coverage;
        var outA = sa + dst.A * (1 - sa);
        if (outA <= 0)
        {
            dst = Rgba.Transparent;
            return;
        }
        dst = new Rgba(
            (src.R * sa + dst.R * dst.A * (1 - sa)) / outA,
            (src.G * sa + dst.G * dst.A * (1 - sa)) / outA,
            (src.B * sa + dst.B * dst.A * (1 - sa)) / outA,
            outA);
    }

    /// <summary>RGBA bytes, rows top to bottom, as raylib's uncompressed R8G8B8A8 images want them.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[i * 4] = ToByte(p.R);
            bytes[i * 4 + 1] = ToByte(p.G);
            bytes[i * 4 + 2] = ToByte(p.B);
            bytes[i * 4 + 3] = ToByte(p.A);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
