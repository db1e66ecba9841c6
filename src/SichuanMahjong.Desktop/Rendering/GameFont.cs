using System.Numerics;
using Raylib_cs;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// The game's one font, loaded from the shipped subset with exactly the codepoints it maps. Text is
/// drawn from glyphs rasterised at the size it has on screen, in window pixels (the nearest step of a
/// ladder at or above it, so glyphs are only ever shrunk a little, never blown up); each glyph is
/// rasterised at a step the first time it is shown there (<see cref="GlyphCache"/>), so a larger
/// window only pays for what it shows. Layout metrics come from one fixed size, so a text measures
/// the same at every window size. Glyph lookup is our own (raylib's scans the whole glyph list per
/// character), and laid-out texts are cached.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    public const string AssetPath = "fonts/NotoSansCJKsc-Subset.otf";

    /// <summary>The size of the layout metrics and of the text written into generated pictures.</summary>
    public const int MetricsSize = 96;

    /// <summary>Pixel sizes glyphs are rasterised at; neighbours differ by a factor of at most 1.2.</summary>
    public static readonly int[] Ladder = [10, 12, 14, 16, 19, 22, 26, 30, 36, 42, 50, 60, 72, 84, 96, 114, 136, 160, 192, 230];

    private readonly int[] codepoints;
    private readonly Atlas metrics;
    private readonly GlyphCache glyphs;
    private readonly Dictionary<(string Text, float Size, float Width), List<TextLine>> layouts = new();

    private GameFont(byte[] data, int[] codepoints, Atlas metrics)
    {
        this.codepoints = codepoints;
        this.metrics = metrics;
        glyphs = new GlyphCache(data);
    }

    public int GlyphCount => codepoints.Length;

    /// <summary>Pixel sizes glyphs were rasterised at so far.</summary>
    public IReadOnlyCollection<int> LoadedSizes => glyphs.Sizes;

    /// <summary>Glyph-size pairs rasterised so far.</summary>
    public int GlyphsMade => glyphs.Count;

    /// <summary>Time spent rasterising glyphs after start-up.</summary>
    public TimeSpan LateLoadTime { get; private set; }

    /// <summary>The metrics rasterisation, for writing text into generated pictures.</summary>
    public Font StampFont
    {
        get
        {
            // raylib takes a font without a texture for an unloaded one and writes with its own instead;
            // writing into images only reads the glyph pictures, so any live texture will do.
            var font = metrics.Font;
            font.Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return font;
        }
    }

    public static GameFont Load(byte[] data)
    {
        var codepoints = FontCmap.ReadCodepoints(data);
        if (codepoints.Length == 0)
            throw new InvalidDataException("The game font has no character map; it may be damaged.");
        var metrics = LoadAtlas(data, codepoints, MetricsSize);
        // Its glyph pictures stay for writing text into generated pictures; text on screen comes from the cache.
        metrics.DropTexture();
        return new GameFont(data, codepoints, metrics);
    }

    private static Atlas LoadAtlas(byte[] data, int[] codepoints, int size)
    {
        var font = Raylib.LoadFontFromMemory(".otf", data, size, codepoints, codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            if (font.Texture.Id != 0)
                Raylib.UnloadFont(font);
            throw new InvalidDataException("The game font could not be loaded.");
        }
        return new Atlas(font);
    }

    /// <summary>The ladder step a text shown <paramref name="pixelSize"/> pixels tall is drawn from.</summary>
    public static int StepFor(float pixelSize)
    {
        foreach (var step in Ladder)
            if (step >= pixelSize * 0.97f)
                return step;
        return Ladder[^1];
    }

    /// <summary>Horizontal advance of one codepoint at a size.</summary>
    public float Advance(int codepoint, float size) => metrics.Advance(codepoint) * size / MetricsSize;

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

    /// <summary>
    /// Draws one line with its top-left corner at <paramref name="position"/>, in design pixels;
    /// <paramref name="pixelScale"/> is window pixels per design pixel, which picks the rasterisation.
    /// </summary>
    public void DrawLine(TextLine line, Vector2 position, float size, Color tint, float pixelScale = 1)
    {
        var step = StepFor(size * pixelScale);
        var scale = size / step;
        var advanceScale = size / MetricsSize;
        const int pad = GlyphCache.Padding;
        var x = position.X;
        // Centre the glyph box of the font size inside the taller line box.
        var y = position.Y + (LineHeight(size) - size) / 2;
        foreach (var cp in line.Codepoints)
        {
            if (cp != ' ' && cp != '\t')
            {
                var g = Glyph(metrics.Has(cp) ? cp : metrics.Fallback, step);
                if (g.Texture.Id != 0)
                {
                    var src = new Rectangle(g.Rec.X - pad, g.Rec.Y - pad, g.Rec.Width + 2 * pad, g.Rec.Height + 2 * pad);
                    var dst = new Rectangle(x + (g.OffsetX - pad) * scale, y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                    Raylib.DrawTexturePro(g.Texture, src, dst, Vector2.Zero, 0, tint);
                }
            }
            // Advances come from the metrics size, as the layout measured them.
            x += metrics.Advance(cp) * advanceScale;
        }
    }

    private CachedGlyph Glyph(int codepoint, int step)
    {
        var before = glyphs.Count;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var g = glyphs.Get(codepoint, step);
        if (glyphs.Count != before)
            LateLoadTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
        return g;
    }

    public void Dispose()
    {
        glyphs.Dispose();
        metrics.Dispose();
    }

    private sealed class Atlas : IDisposable
    {
        private readonly Dictionary<int, int> index = new();

        public Atlas(Font font)
        {
            Font = font;
            for (var i = 0; i < font.GlyphCount; i++)
                index.TryAdd(font.Glyphs[i].Value, i);
            Fallback = font.GlyphCount > 0 ? font.Glyphs[index.GetValueOrDefault('?', 0)].Value : '?';
        }

        /// <summary>The character drawn for one the font lacks.</summary>
        public int Fallback { get; }

        public bool Has(int codepoint) => index.ContainsKey(codepoint);

        public Font Font { get; private set; }

        public int Index(int codepoint) => index.TryGetValue(codepoint, out var i) ? i : index.GetValueOrDefault(Fallback, 0);

        public float Advance(int codepoint)
        {
            var i = Index(codepoint);
            var g = Font.Glyphs[i];
            return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
        }

        /// <summary>Frees the atlas texture and keeps the glyph pictures and metrics.</summary>
        public void DropTexture()
        {
            var font = Font;
            if (font.Texture.Id != 0)
                Raylib.UnloadTexture(font.Texture);
            font.Texture = default;
            Font = font;
        }

        public void Dispose()
        {
            // Frees the glyph pictures and rects; a dropped texture (id 0) is skipped by GL.
            if (Font.GlyphCount > 0)
                Raylib.UnloadFont(Font);
            Font = default;
        }
    }
}
