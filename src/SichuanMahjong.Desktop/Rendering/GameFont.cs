using System.Numerics;
using Raylib_cs;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// The game's one font, loaded from the shipped subset with exactly the codepoints it maps. It is
/// rasterised at a few sizes and each text is drawn from the nearest one (bilinear scaling stays sharp
/// within a factor of about 1.6; mipmaps would cost far more at start-up on software OpenGL).
/// Glyph lookup is our own (raylib's scans the whole glyph list per character), and laid-out
/// texts are cached.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    public const string AssetPath = "fonts/NotoSansCJKsc-Subset.otf";

    /// <summary>Sizes the glyphs are rasterised at; the largest also gives the layout metrics.</summary>
    public static readonly int[] AtlasSizes = [22, 36, 60, 96];

    private readonly Atlas[] atlases;
    private readonly Dictionary<(string Text, float Size, float Width), List<TextLine>> layouts = new();

    private GameFont(Atlas[] atlases, int glyphCount)
    {
        this.atlases = atlases;
        GlyphCount = glyphCount;
    }

    public int GlyphCount { get; }

    /// <summary>The largest rasterisation, for writing text into generated pictures.</summary>
    public Font StampFont => atlases[^1].Font;

    public static GameFont Load(byte[] data)
    {
        var codepoints = FontCmap.ReadCodepoints(data);
        if (codepoints.Length == 0)
            throw new InvalidDataException("The game font has no character map; it may be damaged.");
        var atlases = new List<Atlas>();
        try
        {
            foreach (var size in AtlasSizes)
            {
                var font = Raylib.LoadFontFromMemory(".otf", data, size, codepoints, codepoints.Length);
                if (font.GlyphCount == 0 || font.Texture.Id == 0)
                    throw new InvalidDataException("The game font could not be loaded.");
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                atlases.Add(new Atlas(font));
            }
        }
        catch
        {
            foreach (var a in atlases)
                a.Dispose();
            throw;
        }
        return new GameFont([.. atlases], codepoints.Length);
    }

    /// <summary>Horizontal advance of one codepoint at a size.</summary>
    public float Advance(int codepoint, float size) => atlases[^1].Advance(codepoint) * size / atlases[^1].Font.BaseSize;

    public static float LineHeight(float size) => size * 1.3f;

    /// <summary>The lines of a text at a size, wrapped at <paramref name="wrapWidth"/> when given.</summary>
    public List<TextLine> Layout(string text, float size, float? wrapWidth)
    {
        var key = (text, size, wrapWidth ?? -1);
        if (layouts.TryGetValue(key, out var found))
            return found;
        if (layouts.Count > 4096)
            layouts.Clear();
        var lines = TextLayout.Lines(text, cp => Advance(cp, size), wrapWidth);
        layouts[key] = lines;
        return lines;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/>.</summary>
    public void DrawLine(TextLine line, Vector2 position, float size, Color tint)
    {
        var atlas = Pick(size);
        var font = atlas.Font;
        var scale = size / font.BaseSize;
        var advanceScale = size / atlases[^1].Font.BaseSize;
        var pad = font.GlyphPadding;
        var x = position.X;
        // Centre the glyph box of the font size inside the taller line box.
        var y = position.Y + (LineHeight(size) - size) / 2;
        foreach (var cp in line.Codepoints)
        {
            var i = atlas.Index(cp);
            var g = font.Glyphs[i];
            var rec = font.Recs[i];
            if (cp != ' ' && cp != '\t')
            {
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (g.OffsetX - pad) * scale, y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, tint);
            }
            // Advances come from the largest size, as the layout measured them.
            x += atlases[^1].Advance(cp) * advanceScale;
        }
    }

    private Atlas Pick(float size)
    {
        foreach (var a in atlases)
            if (a.Font.BaseSize >= size * 0.9f)
                return a;
        return atlases[^1];
    }

    public void Dispose()
    {
        foreach (var a in atlases)
            a.Dispose();
    }

    private sealed class Atlas : IDisposable
    {
        private readonly Dictionary<int, int> index = new();
        private readonly int fallback;

        public Atlas(Font font)
        {
            Font = font;
            for (var i = 0; i < font.GlyphCount; i++)
                index.TryAdd(font.Glyphs[i].Value, i);
            fallback = index.GetValueOrDefault('?', 0);
        }

        public Font Font { get; private set; }

        public int Index(int codepoint) => index.GetValueOrDefault(codepoint, fallback);

        public float Advance(int codepoint)
        {
            var i = Index(codepoint);
            var g = Font.Glyphs[i];
            return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
        }

        public void Dispose()
        {
            if (Font.Texture.Id != 0)
                Raylib.UnloadFont(Font);
            Font = default;
        }
    }
}
