using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace SichuanMahjong.Content;

public enum GameLanguage
{
    Chinese,
    English,
}

/// <summary>
/// Puts a text the game shows into the player's language. The screens keep their Chinese texts and
/// hand them on as they are; the lookup happens where text is drawn, so a language change shows on the
/// next frame and no screen has to be built again. A text is found whole, then as a table text with
/// numbers or names in it, and last piece by piece (fan names run together, word lists).
/// </summary>
public sealed class TextBook
{
    private const int CacheLimit = 4096;

    private static readonly Lazy<Index> Shared = new(() => new Index());

    private readonly Dictionary<string, string> english = new(StringComparer.Ordinal);

    /// <summary>The Chinese text of a key: the text a screen shows in Chinese.</summary>
    public static string Chinese(string key) => TextsChinese.Table[key];

    /// <summary>The text of a key in a language.</summary>
    public static string Get(string key, GameLanguage language) =>
        (language == GameLanguage.English ? TextsEnglish.Table : TextsChinese.Table)[key];

    /// <summary>Whether a text holds Chinese characters or full-width punctuation.</summary>
    public static bool HasChinese(string text)
    {
        foreach (var ch in text)
            if (IsChinese(ch))
                return true;
        return false;
    }

    private static bool IsChinese(char ch) => ch is >= '\u2E80' and <= '\u9FFF' or >= '\uFF00' and <= '\uFFEF' or >= '\uF900' and <= '\uFAFF' or '…' or '“' or '”' or '·' or '×' or '－' or '＝' or '＋';

    /// <summary>The text as the player reads it in <paramref name="language"/>.</summary>
    public string Show(string text, GameLanguage language)
    {
        if (language == GameLanguage.Chinese || string.IsNullOrEmpty(text) || !HasChinese(text))
            return text;
        if (english.TryGetValue(text, out var found))
            return found;
        if (english.Count >= CacheLimit)
            english.Clear();
        var shown = Shared.Value.English(text, 0);
        english[text] = shown;
        return shown;
    }

    private sealed class Index
    {
        private readonly Dictionary<string, string> whole = new(StringComparer.Ordinal);
        private readonly List<(Regex Pattern, string English)> templates = new();
        private readonly List<(string Chinese, string English)> pieces = new();
        private static readonly Regex TenThousands = new(@"(\d+)万", RegexOptions.CultureInvariant);
        private static readonly Regex Spaces = new(@"[ ]{2,}", RegexOptions.CultureInvariant);

        private static readonly (string Chinese, string English)[] Punctuation =
        {
            ("，", ", "), ("。", ". "), ("！", "! "), ("？", "? "), ("：", ": "), ("；", "; "), ("、", ", "),
            ("（", " ("), ("）", ") "), ("…", "..."), ("“", "\""), ("”", "\""), ("·", "-"), ("×", "x"), ("－", "-"),
            ("＝", "="), ("＋", "+"), ("【", "["), ("】", "]"),
        };

        public Index()
        {
            foreach (var (key, zh) in TextsChinese.Table)
            {
                var en = TextsEnglish.Table.GetValueOrDefault(key, zh);
                if (zh.Contains('{', StringComparison.Ordinal))
                    templates.Add((Template(zh), en));
                else
                {
                    whole.TryAdd(zh, en);
                    if (!zh.Contains('\n', StringComparison.Ordinal))
                        pieces.Add((zh, en));
                }
            }
            // The most specific template and the longest piece win.
            templates.Sort((a, b) => Literal(b.Pattern).CompareTo(Literal(a.Pattern)));
            pieces.Sort((a, b) => b.Chinese.Length.CompareTo(a.Chinese.Length));
        }

        private static int Literal(Regex r) => r.ToString().Replace("(.+?)", "", StringComparison.Ordinal).Length;

        private static Regex Template(string zh)
        {
            var sb = new StringBuilder("^");
            var at = 0;
            foreach (Match hole in Regex.Matches(zh, @"\{\d+\}"))
            {
                sb.Append(Regex.Escape(zh[at..hole.Index]));
                sb.Append("(.+?)");
                at = hole.Index + hole.Length;
            }
            sb.Append(Regex.Escape(zh[at..])).Append('$');
            return new Regex(sb.ToString(), RegexOptions.Singleline | RegexOptions.CultureInvariant);
        }

        public string English(string text, int depth)
        {
            if (!HasChinese(text))
                return text;
            if (whole.TryGetValue(text, out var en))
                return en;
            var trimmed = text.Trim();
            if (trimmed.Length != text.Length && whole.TryGetValue(trimmed, out en))
                return en;
            if (depth < 3)
            {
                foreach (var (pattern, english) in templates)
                {
                    var m = pattern.Match(text);
                    if (!m.Success)
                        continue;
                    var result = english;
                    for (var g = 1; g < m.Groups.Count; g++)
                        result = result.Replace("{" + (g - 1).ToString(CultureInfo.InvariantCulture) + "}", English(m.Groups[g].Value, depth + 1), StringComparison.Ordinal);
                    return result;
                }
                if (text.Contains('\n', StringComparison.Ordinal))
                    return string.Join("\n", text.Split('\n').Select(line => English(line, depth + 1)));
            }
            return Pieces(text);
        }

        // Known words replaced one by one, longest first; what is left between them keeps its place.
        private string Pieces(string text)
        {
            var s = TenThousands.Replace(text, m => (long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) * 10000).ToString("N0", CultureInfo.InvariantCulture));
            foreach (var (zh, en) in pieces)
                if (s.Contains(zh, StringComparison.Ordinal))
                    s = s.Replace(zh, " " + en + " ", StringComparison.Ordinal);
            foreach (var (zh, en) in Punctuation)
                s = s.Replace(zh, en, StringComparison.Ordinal);
            var lines = s.Split('\n').Select(l => Spaces.Replace(l, " ").Trim());
            return string.Join("\n", lines);
        }
    }
}
