using System.Text;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>One laid-out line: its codepoints and its width at the requested size.</summary>
public readonly record struct TextLine(int[] Codepoints, float Width);

/// <summary>
/// Breaks text into lines for a width. Chinese text may break between any two characters;
/// Latin words break at spaces, and only a word longer than the line is cut.
/// </summary>
public static class TextLayout
{
    /// <param name="advance">Width of one codepoint at the wanted size.</param>
    /// <param name="maxWidth">Line width, or null for no wrapping (lines break only at '\n').</param>
    public static List<TextLine> Lines(string text, Func<int, float> advance, float? maxWidth)
    {
        var lines = new List<TextLine>();
        var current = new List<int>();
        var widths = new List<float>();

        void Flush(int count)
        {
            var cps = current.GetRange(0, count);
            var w = 0f;
            for (var i = 0; i < count; i++)
                w += widths[i];
            // Spaces at a wrapped line's end take no room.
            while (cps.Count > 0 && cps[^1] == ' ')
            {
                w -= widths[cps.Count - 1];
                cps.RemoveAt(cps.Count - 1);
            }
            lines.Add(new TextLine([.. cps], Math.Max(0, w)));
            current.RemoveRange(0, count);
            widths.RemoveRange(0, count);
            while (current.Count > 0 && current[0] == ' ')
            {
                current.RemoveAt(0);
                widths.RemoveAt(0);
            }
        }

        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\r')
                continue;
            if (cp == '\n')
            {
                Flush(current.Count);
                continue;
            }
            current.Add(cp);
            widths.Add(advance(cp));
            if (maxWidth is { } max && current.Count > 1 && Sum(widths) > max && cp != ' ')
            {
                // Break at the last chance before this character, or cut the overlong word here.
                var at = current.Count - 2;
                while (at >= 0 && !CanBreakAfter(current, at))
                    at--;
                Flush(at >= 0 ? at + 1 : current.Count - 1);
            }
        }
        Flush(current.Count);
        return lines;
    }

    private static float Sum(List<float> widths)
    {
        var s = 0f;
        foreach (var w in widths)
            s += w;
        return s;
    }

    // A break may follow a space, or fall on either side of a wide (CJK) character, but not
    // before closing punctuation.
    private static bool CanBreakAfter(List<int> cps, int i)
    {
        if (i < 0 || i >= cps.Count)
            return false;
        var cp = cps[i];
        if (cp == ' ')
            return true;
        if (i + 1 < cps.Count && IsClosing(cps[i + 1]))
            return false;
        return IsWide(cp) || (i + 1 < cps.Count && IsWide(cps[i + 1]));
    }

    private static bool IsWide(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;

    private static bool IsClosing(int cp) => "，。、！？：；”’）》】…".Contains(char.ConvertFromUtf32(cp), StringComparison.Ordinal) || cp is ',' or '.' or '!' or '?' or ':' or ';' or ')';

    public static string Describe(IEnumerable<TextLine> lines)
    {
        var sb = new StringBuilder();
        foreach (var l in lines)
        {
            if (sb.Length > 0)
                sb.Append('|');
            foreach (var cp in l.Codepoints)
                sb.Append(char.ConvertFromUtf32(cp));
        }
        return sb.ToString();
    }
}
