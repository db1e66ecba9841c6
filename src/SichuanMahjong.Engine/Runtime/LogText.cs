using System.Globalization;
using System.Text;

namespace SichuanMahjong.Engine.Runtime;

/// <summary>
/// Text made safe for a log line. A value from outside the program (a remote parameter, a native
/// callback's argument) could otherwise start a forged line, move the terminal's cursor, or fill the
/// log with a megabyte at every start.
/// </summary>
public static class LogText
{
    /// <summary>Characters of an outside value kept in a line.</summary>
    public const int DefaultMax = 120;

    /// <summary>
    /// An outside value for a log line: backslash, quote, control characters, line and paragraph
    /// separators, direction overrides and lone surrogates written as escapes; cut after
    /// <paramref name="max"/> characters with the full length noted.
    /// </summary>
    public static string Outside(string? text, int max = DefaultMax)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var cut = text.Length > max ? max : text.Length;
        if (cut < text.Length && cut > 0 && char.IsHighSurrogate(text[cut - 1]))
            cut--; // keep a pair whole
        var sb = new StringBuilder(cut + 16);
        Escape(sb, text.AsSpan(0, cut), quotes: true);
        if (cut < text.Length)
            sb.Append("…(").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }

    /// <summary>A whole message as one line: the same escapes for anything that breaks or hides a line, nothing cut.</summary>
    public static string OneLine(string message)
    {
        // A line break is one break whichever system made it: "\r\n" reads as "\n" too.
        if (message.Contains("\r\n", StringComparison.Ordinal))
            message = message.Replace("\r\n", "\n", StringComparison.Ordinal);
        foreach (var c in message)
            if (NeedsEscape(c) || char.IsSurrogate(c))
                return Escape(new StringBuilder(message.Length + 16), message, quotes: false).ToString();
        return message;
    }

    private static StringBuilder Escape(StringBuilder sb, ReadOnlySpan<char> text, bool quotes)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append(quotes ? "\\t" : "\t"); break;
                case '\\' when quotes: sb.Append("\\\\"); break;
                case '"' when quotes: sb.Append("\\\""); break;
                default:
                    if (NeedsEscape(c) || char.IsSurrogate(c))
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
        return sb;
    }

    private static bool NeedsEscape(char c) =>
        (char.IsControl(c) && c != '\t')
        || c is '\u2028' or '\u2029' or '\u200e' or '\u200f' or '\ufeff'
        || c is >= '\u202a' and <= '\u202e'
        || c is >= '\u2066' and <= '\u2069';
}
