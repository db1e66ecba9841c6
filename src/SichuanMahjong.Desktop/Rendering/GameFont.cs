using System.Numerics;
using Raylib_cs;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// The game's one font, loaded from the shipped subset with exactly the codepoints it maps,
/// with its own glyph lookup (raylib's scans the whole glyph list per character) and a cache
/// of laid-out texts.
/// </summary>
public sealed unsafe class GameFont : IDisposable
{
    public const string AssetPath = "fonts/NotoSansCJKsc-Subset.otf";

    /// <summary>Glyphs are rasterised at this size and scaled (with mipmaps) to the size asked for.</summary>
    public const int BaseSize = 64;

    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly Dictionary<(string Text, float Size, float Width), List<TextLine>> layouts = new();
    private readonly int fallback;
    private Font font;

    private GameFont(Font font, int glyphCount)
    {
        this.font = font;
        for (var i = 0; i < font.GlyphCount; i++)
            glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        fallback = glyphIndex.GetValueOrDefault('?', 0);
        GlyphCount = glyphCount;
    }

    public int GlyphCount { get; }

    public Font Font => font;

    public static GameFont Load(byte[] data)
    {
        var codepoints = FontCmap.ReadCodepoints(data);
        if (codepoints.Length == 0)
            throw new InvalidDataException("The game font has no character map; it may be damaged.");
        var loaded = Raylib.LoadFontFromMemory(".otf", data, BaseSize, codepoints, codepoints.Length);
        if (loaded.GlyphCount == 0 || loaded.Texture.Id == 0)
            throw new InvalidDataException("The game font could not be loaded.");
        Raylib.GenTextureMipmaps(ref loaded.Texture);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        return new GameFont(loaded, codepoints.Length);
    }

    /// <summary>Horizontal advance of one codepoint at a size.</summary>
    public float Advance(int codepoint, float size)
    {
        var i = glyphIndex.GetValueOrDefault(codepoint, fallback);
        var g = font.Glyphs[i];
        var advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        return advance * size / font.BaseSize;
    }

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
        var scale = size / font.BaseSize;
        var pad = font.GlyphPadding;
        var x = position.X;
        // Centre the glyph box of the font size inside the taller line box.
        var y = position.Y + (LineHeight(size) - size) / 2;
        foreach (var cp in line.Codepoints)
        {
            var i = glyphIndex.GetValueOrDefault(cp, fallback);
            var g = font.Glyphs[i];
            var rec = font.Recs[i];
            if (cp != ' ' && cp != '\t')
            {
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (g.OffsetX - pad) * scale, y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, tint);
            }
            x += (g.AdvanceX != 0 ? g.AdvanceX : rec.Width) * scale;
        }
    }

    public void Dispose()
    {
        if (font.Texture.Id != 0)
            Raylib.UnloadFont(font);
        font = default;
    }
}
