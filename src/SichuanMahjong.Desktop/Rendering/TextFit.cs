namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// The size a label's text is drawn at so that it stays inside its box: its own size when it fits,
/// smaller when a longer translation would spill over, but never below <see cref="Smallest"/> of it.
/// </summary>
public static class TextFit
{
    /// <summary>The least share of its own size a text is shrunk to.</summary>
    public const float Smallest = 0.5f;

    /// <param name="layout">Lines of the text at a size and wrap width.</param>
    public static float Size(Func<float, float?, List<TextLine>> layout, float size, float width, float height, bool wrap)
    {
        var s = size;
        for (var step = 0; step < 12; step++)
        {
            var lines = layout(s, wrap ? Math.Max(s, width) : null);
            var widest = 0f;
            foreach (var l in lines)
                widest = Math.Max(widest, l.Width);
            var tall = lines.Count * GameFont.LineHeight(s);
            // Wrapped text may use the box's height, or one line of the label's size when the box is thinner.
            var room = Math.Max(height, GameFont.LineHeight(size)) * 1.02f;
            if (widest <= width * 1.01f && (!wrap || tall <= room || lines.Count == 1))
                return s;
            var next = !wrap && widest > 0 ? s * width / widest : s * 0.92f;
            s = Math.Max(size * Smallest, Math.Min(next, s * 0.97f));
            if (s <= size * Smallest)
                return size * Smallest;
        }
        return s;
    }

    /// <summary>Whether the text fits at no less than <see cref="Smallest"/> of its size.</summary>
    public static bool Fits(Func<float, float?, List<TextLine>> layout, float size, float width, float height, bool wrap)
    {
        var s = Size(layout, size, width, height, wrap);
        var lines = layout(s, wrap ? Math.Max(s, width) : null);
        var widest = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
        var tall = lines.Count * GameFont.LineHeight(s);
        return widest <= width * 1.01f && (!wrap || lines.Count == 1 || tall <= Math.Max(height, GameFont.LineHeight(size)) * 1.02f);
    }
}
