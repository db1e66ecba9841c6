using System.Runtime.InteropServices;
using Raylib_cs;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// Glyphs rasterised one by one at the pixel sizes text is shown at, packed into shared pages the
/// first time each (size, character) is drawn. Rasterising every character of the font at every
/// size a screen uses cost over a hundred MB (a 4096x2048 atlas for the title sizes alone, most of
/// it never shown); a round shows a few hundred glyph-size pairs.
/// </summary>
public sealed unsafe class GlyphCache : IDisposable
{
    /// <summary>Transparent pixels kept around each glyph, so bilinear sampling never reads a neighbour.</summary>
    public const int Padding = 2;

    // Pages are shared by all sizes; a round at 720p fills about one.
    private const int PageSize = 1024;

    private readonly byte[] data;
    private readonly Dictionary<(int Size, int Codepoint), CachedGlyph> glyphs = new();
    private readonly List<Page> pages = new();

    public GlyphCache(byte[] data) => this.data = data;

    /// <summary>Glyph-size pairs made so far.</summary>
    public int Count => glyphs.Count;

    /// <summary>Sizes at least one glyph was made at.</summary>
    public HashSet<int> Sizes { get; } = new();

    /// <summary>The glyph of a codepoint at a pixel size, rasterised now if it is new.</summary>
    public CachedGlyph Get(int codepoint, int size)
    {
        if (glyphs.TryGetValue((size, codepoint), out var found))
            return found;
        var made = Make(codepoint, size);
        glyphs[(size, codepoint)] = made;
        Sizes.Add(size);
        return made;
    }

    private CachedGlyph Make(int codepoint, int size)
    {
        GlyphInfo* info;
        fixed (byte* bytes = data)
            info = Raylib.LoadFontData(bytes, data.Length, size, &codepoint, 1, FontType.Default);
        if (info == null)
            return default;
        try
        {
            var g = info[0];
            var w = g.Image.Width;
            var h = g.Image.Height;
            if (w <= 0 || h <= 0 || g.Image.Data == null)
                return new CachedGlyph(default, default, g.OffsetX, g.OffsetY);
            var (page, x, y) = Place(w + 2 * Padding, h + 2 * Padding);
            // White with the coverage as alpha, as raylib's own font atlases are.
            var pixels = new byte[w * h * 2];
            var gray = (byte*)g.Image.Data;
            for (var i = 0; i < w * h; i++)
            {
                pixels[i * 2] = 255;
                pixels[i * 2 + 1] = gray[i];
            }
            var rec = new Rectangle(x + Padding, y + Padding, w, h);
            Raylib.UpdateTextureRec(page.Texture, rec, pixels);
            return new CachedGlyph(page.Texture, rec, g.OffsetX, g.OffsetY);
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
    }

    // Shelves: a glyph goes on the first shelf tall enough (and not far too tall) with room left.
    private (Page Page, int X, int Y) Place(int w, int h)
    {
        foreach (var p in pages)
            if (p.TryPlace(w, h, out var x, out var y))
                return (p, x, y);
        var page = new Page();
        pages.Add(page);
        if (!page.TryPlace(w, h, out var nx, out var ny))
            throw new InvalidOperationException($"A glyph of {w}x{h} pixels does not fit a glyph page.");
        return (page, nx, ny);
    }

    public void Dispose()
    {
        foreach (var p in pages)
            Raylib.UnloadTexture(p.Texture);
        pages.Clear();
        glyphs.Clear();
    }

    private sealed class Page
    {
        private readonly List<(int Y, int Height, int X)> shelves = new();
        private int bottom;

        public Page()
        {
            // Transparent white everywhere a glyph is not: bilinear sampling at a glyph's edge then
            // blends toward white, not black, and leaves no dark fringe.
            var bytes = (byte*)NativeMemory.AllocZeroed((nuint)(PageSize * PageSize * 2));
            try
            {
                new Span<ushort>(bytes, PageSize * PageSize).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
                var image = new Image { Data = bytes, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                Texture = Raylib.LoadTextureFromImage(image);
            }
            finally
            {
                NativeMemory.Free(bytes);
            }
            Raylib.SetTextureFilter(Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
        }

        public Texture2D Texture { get; }

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            for (var i = 0; i < shelves.Count; i++)
            {
                var s = shelves[i];
                if (h <= s.Height && h * 4 >= s.Height * 3 && s.X + w <= PageSize)
                {
                    x = s.X;
                    y = s.Y;
                    shelves[i] = s with { X = s.X + w };
                    return true;
                }
            }
            if (bottom + h > PageSize || w > PageSize)
            {
                x = y = 0;
                return false;
            }
            shelves.Add((bottom, h, w));
            x = 0;
            y = bottom;
            bottom += h;
            return true;
        }
    }
}

/// <summary>Where a rasterised glyph sits in its page, and how it is offset from the pen at its size.</summary>
public readonly record struct CachedGlyph(Texture2D Texture, Rectangle Rec, int OffsetX, int OffsetY);
