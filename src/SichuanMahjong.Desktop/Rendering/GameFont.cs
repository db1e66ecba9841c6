using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Content;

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

    private readonly byte[] data;
    private readonly int[] codepoints;
    private readonly Metrics metrics;
    private readonly GlyphCache glyphs;
    private readonly Dictionary<(string Text, float Size, float Width), List<TextLine>> layouts = new();

    private GameFont(byte[] data, int[] codepoints, Metrics metrics)
    {
        this.data = data;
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

    /// <summary>
    /// The glyphs of one text at the metrics size, as raylib writes text into images: a font of just
    /// those characters (and the fallback for any the font lacks), to be disposed after writing.
    /// Rasterised per text, as pictures write only a character or two each: keeping every glyph
    /// picture of the font for them held 4 MB, and packing them into an atlas 16 MB at start-up.
    /// </summary>
    public StampGlyphs Stamp(string text)
    {
        var wanted = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = metrics.Has(rune.Value) ? rune.Value : metrics.Fallback;
            if (!wanted.Contains(cp))
                wanted.Add(cp);
        }
        return new StampGlyphs(data, [.. wanted]);
    }

    public static GameFont Load(byte[] data)
    {
        var codepoints = FontCmap.ReadCodepoints(data);
        if (codepoints.Length == 0)
            throw new InvalidDataException("The game font has no character map; it may be damaged.");
        return new GameFont(data, codepoints, Metrics.Load(data, codepoints));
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

    /// <summary>The language texts are shown in; every text drawn goes through <see cref="Shown"/>.</summary>
    public GameLanguage Language { get; set; }

    private readonly TextBook book = new();

    /// <summary>A text as the player reads it in <see cref="Language"/>.</summary>
    public string Shown(string text) => book.Show(text, Language);

    /// <summary>The lines of a text (in <see cref="Language"/>) at a size, wrapped at <paramref name="wrapWidth"/> when given.</summary>
    public List<TextLine> Layout(string text, float size, float? wrapWidth)
    {
        text = Shown(text);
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

    public void Dispose() => glyphs.Dispose();

    // Advances at the metrics size by codepoint, read once from a rasterisation whose pictures go at once.
    private sealed class Metrics
    {
        private readonly Dictionary<int, int> advances;

        private Metrics(Dictionary<int, int> advances, int fallback)
        {
            this.advances = advances;
            Fallback = fallback;
        }

        public static Metrics Load(byte[] data, int[] codepoints)
        {
            GlyphInfo* info;
            fixed (byte* bytes = data)
            fixed (int* cps = codepoints)
                info = Raylib.LoadFontData(bytes, data.Length, MetricsSize, cps, codepoints.Length, FontType.Default);
            if (info == null)
                throw new InvalidDataException("The game font could not be loaded.");
            var first = info[0].Value;
            var advances = new Dictionary<int, int>();
            var hasQuestion = false;
            try
            {
                for (var i = 0; i < codepoints.Length; i++)
                {
                    var g = info[i];
                    // A glyph without an advance moves on by its picture's width.
                    advances.TryAdd(g.Value, g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width);
                    hasQuestion |= g.Value == '?';
                }
            }
            finally
            {
                Raylib.UnloadFontData(info, codepoints.Length);
            }
            return new Metrics(advances, hasQuestion ? '?' : first);
        }

        /// <summary>The character drawn for one the font lacks.</summary>
        public int Fallback { get; }

        public bool Has(int codepoint) => advances.ContainsKey(codepoint);

        public float Advance(int codepoint) =>
            advances.TryGetValue(codepoint, out var a) ? a : advances.GetValueOrDefault(Fallback, 0);
    }
}

/// <summary>A small font of a text's glyphs for writing into images; frees them when disposed.</summary>
public sealed unsafe class StampGlyphs : IDisposable
{
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private readonly int count;

    internal StampGlyphs(byte[] data, int[] codepoints)
    {
        count = codepoints.Length;
        if (count == 0)
            return;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, GameFont.MetricsSize, cps, count, FontType.Default);
        if (glyphs == null)
            return;
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            // As raylib's own fonts keep them for writing into images: white, the coverage as alpha.
            ref var image = ref glyphs[i].Image;
            recs[i] = new Rectangle(0, 0, image.Width, image.Height);
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale)
                continue;
            var n = image.Width * image.Height;
            var gray = (byte*)image.Data;
            var pairs = (byte*)Raylib.MemAlloc((uint)(n * 2));
            for (var p = 0; p < n; p++)
            {
                pairs[p * 2] = 255;
                pairs[p * 2 + 1] = gray[p];
            }
            Raylib.MemFree(image.Data);
            image.Data = pairs;
            image.Format = PixelFormat.UncompressedGrayAlpha;
        }
    }

    /// <summary>The font to write with; its texture is raylib's white one, as writing into images only reads the glyph pictures.</summary>
    public Font Font => new()
    {
        BaseSize = GameFont.MetricsSize,
        GlyphCount = glyphs == null ? 0 : count,
        GlyphPadding = 0,
        Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        Recs = recs,
        Glyphs = glyphs,
    };

    public void Dispose()
    {
        if (glyphs != null)
            Raylib.UnloadFontData(glyphs, count);
        if (recs != null)
            Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }
}
