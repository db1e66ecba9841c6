using System.Numerics;
using System.Runtime.InteropServices;

namespace SichuanMahjong.Desktop.Art;

/// <summary>
/// A small software painter for the generated pictures: anti-aliased shapes from signed distances,
/// composited over what is already there. Pure C#, so pictures are made the same everywhere.
/// Painters work in picture units (<see cref="Width"/> by <see cref="Height"/>); a canvas of
/// <see cref="Density"/> 2 keeps four pixels per unit, so its edges stay sharp when the picture is
/// shown larger than its units (the UI at 1080p). Its pixels (four floats each) live outside the managed
/// heap and go when the canvas is disposed: pictures are painted once, and as garbage they held tens of MB.
/// </summary>
public sealed unsafe class PixelCanvas : IDisposable
{
    private Rgba* pixels;
    private readonly int count;
    // Pixels allocated, at least count: a reused buffer may be larger than this picture.
    private int capacity;

    // A thread that paints one picture after another keeps the last canvas's pixels for the next.
    [ThreadStatic] private static bool reuses;
    [ThreadStatic] private static Rgba* spare;
    [ThreadStatic] private static int spareCapacity;

    public PixelCanvas(int width, int height, int density = 1)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Density = Math.Max(1, density);
        PixelWidth = Width * Density;
        PixelHeight = Height * Density;
        count = PixelWidth * PixelHeight;
        if (reuses && spare != null && spareCapacity >= count)
        {
            pixels = spare;
            capacity = spareCapacity;
            spare = null;
            new Span<Rgba>(pixels, count).Clear();
            return;
        }
        pixels = (Rgba*)NativeMemory.AllocZeroed((nuint)count, (nuint)sizeof(Rgba));
        capacity = count;
    }

    /// <summary>From now on canvases disposed on this thread leave their pixels for the next one made here.</summary>
    public static void ReuseOnThisThread() => reuses = true;

    /// <summary>Frees the pixels this thread keeps and stops keeping them.</summary>
    public static void ReleaseThisThread()
    {
        reuses = false;
        if (spare != null)
            NativeMemory.Free(spare);
        spare = null;
        spareCapacity = 0;
    }

    ~PixelCanvas() => Free();

    public void Dispose()
    {
        // The larger of two buffers is the one more likely to fit the next picture.
        if (reuses && pixels != null && capacity > spareCapacity)
        {
            if (spare != null)
                NativeMemory.Free(spare);
            spare = pixels;
            spareCapacity = capacity;
            pixels = null;
        }
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        if (pixels == null)
            return;
        NativeMemory.Free(pixels);
        pixels = null;
    }

    private Span<Rgba> Pixels => pixels != null ? new Span<Rgba>(pixels, count) : throw new ObjectDisposedException(nameof(PixelCanvas));

    /// <summary>Size in picture units.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per picture unit, along each side.</summary>
    public int Density { get; }

    public int PixelWidth { get; }
    public int PixelHeight { get; }

    /// <summary>The pixel at the top left of a picture unit.</summary>
    public Rgba this[int x, int y] => Pixels[y * Density * PixelWidth + x * Density];

    /// <summary>
    /// Paints every pixel whose centre is inside the shape given by its signed distance (negative inside).
    /// The edge ramps over one pixel plus whatever <paramref name="softness"/> asks beyond one unit.
    /// </summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Rgba> color, float softness = 1f)
    {
        var ramp = Math.Max(0, softness - 1) + 1f / Density;
        for (var y = 0; y < PixelHeight; y++)
            for (var x = 0; x < PixelWidth; x++)
            {
                var p = new Vector2((x + 0.5f) / Density, (y + 0.5f) / Density);
                var d = distance(p);
                var coverage = Math.Clamp(0.5f - d / ramp, 0f, 1f);
                if (coverage <= 0)
                    continue;
                BlendPixel(x, y, color(p), coverage);
            }
    }

    public void Fill(Func<Vector2, float> distance, Rgba color, float softness = 1f) => Fill(distance, _ => color, softness);

    public void Clear(Rgba color) => Pixels.Fill(color);

    /// <summary>Source-over of one colour at a coverage, over one picture unit.</summary>
    public void Blend(int x, int y, Rgba src, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        for (var dy = 0; dy < Density; dy++)
            for (var dx = 0; dx < Density; dx++)
                BlendPixel(x * Density + dx, y * Density + dy, src, coverage);
    }

    private void BlendPixel(int x, int y, Rgba src, float coverage)
    {
        ref var dst = ref Pixels[y * PixelWidth + x];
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
        var bytes = new byte[count * 4];
        WriteBytes(bytes);
        return bytes;
    }

    /// <summary>Writes the RGBA bytes (<see cref="ToBytes"/>) into a buffer of four bytes a pixel.</summary>
    public void WriteBytes(Span<byte> bytes)
    {
        var source = Pixels;
        for (var i = 0; i < source.Length; i++)
        {
            var p = source[i];
            bytes[i * 4] = ToByte(p.R);
            bytes[i * 4 + 1] = ToByte(p.G);
            bytes[i * 4 + 2] = ToByte(p.B);
            bytes[i * 4 + 3] = ToByte(p.A);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
