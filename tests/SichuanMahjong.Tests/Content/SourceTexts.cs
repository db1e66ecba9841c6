/*
 * Finds the characters a font must cover by scanning source and text files. UsedCharacters walks
 * the tree, skips build output, passes C# files through StripComments and collects the non-ASCII
 * codepoints that remain. StripComments is a small hand-written scanner: it has to recognise
 * literals, because a "//" inside a string starts no comment and a quote inside a comment starts
 * no string. RepoRoot locates the repository for callers that need paths into it.
 */
using System.Text;

namespace SichuanMahjong.Tests.Content;

/// <summary>
/// The characters the game's texts use, read from the sources under src/ by the same rule
/// as tools/font_texts.py: in C# files everything outside comments, in .json and .txt files
/// everything.
/// </summary>
internal static class SourceTexts
{
    private static readonly string[] TextExtensions = [".json", ".txt"];

    public static string RepoRoot()
    {
        // Climbs from the test binaries' folder until the solution file appears, so the result
        // doesn't depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SichuanMahjong.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("No SichuanMahjong.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>Each non-ASCII character (as a codepoint) with the first file that uses it.</summary>
    public static SortedDictionary<int, string> UsedCharacters(string srcRoot)
    {
        var found = new SortedDictionary<int, string>();
        // The ordinal sort makes the "first file" reported for a character the same on each run,
        // whatever order the file system lists.
        var files = Directory.EnumerateFiles(srcRoot, "*", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(srcRoot, f))
            .Where(f => f.EndsWith(".cs", StringComparison.Ordinal) || TextExtensions.Any(e => f.EndsWith(e, StringComparison.Ordinal)))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var text = File.ReadAllText(file, Encoding.UTF8);
            if (file.EndsWith(".cs", StringComparison.Ordinal))
                text = StripComments(text);
            // Runes join surrogate pairs into one codepoint, so characters beyond U+FFFF are
            // looked up whole. White space such as U+3000 and the byte order mark need no glyph
            // and are left out.
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value > 0x7E && !Rune.IsWhiteSpace(rune) && rune.Value != 0xFEFF)
                    found.TryAdd(rune.Value, Path.GetRelativePath(Path.GetDirectoryName(srcRoot)!, file));
        }
        return found;
    }

    /// <summary>The C# text with line and block comments removed; literals are kept whole.</summary>
    public static string StripComments(string src)
    {
        var sb = new StringBuilder(src.Length);
        var i = 0;
        var n = src.Length;
        while (i < n)
        {
            var c = src[i];
            var next = i + 1 < n ? src[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                var j = src.IndexOf('\n', i);
                // Stops at the newline rather than after it, so the line break is kept; a comment
                // on the last line runs to the end.
                i = j < 0 ? n : j;
            }
            else if (c == '/' && next == '*')
            {
                var j = src.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = j < 0 ? n : j + 2;
            }
            else if (c == '"' && string.CompareOrdinal(src, i, "\"\"\"", 0, 3) == 0)
            {
                // Raw string literal: closed by as many quotes as opened it.
                var q = i;
                while (q < n && src[q] == '"')
                    q++;
                // The whole opening run is the closing mark, so a literal opened by four quotes
                // may contain three. This branch must precede the ordinary string case, which
                // would read the first two quotes as an empty string.
                var quotes = src[i..q];
                var j = src.IndexOf(quotes, q, StringComparison.Ordinal);
                var end = j < 0 ? n : j + quotes.Length;
                sb.Append(src, i, end - i);
                i = end;
            }
            else if (c == '"' || c == '\'')
            {
                // The character just before the quote settles @" and $@"; the two before it settle
                // @$". Verbatim strings treat a backslash as text and double their quotes.
                var verbatim = (i > 0 && src[i - 1] == '@') || (i > 1 && (src.Substring(i - 2, 2) is "@$" or "$@"));
                var j = i + 1;
                while (j < n)
                {
                    if (verbatim)
                    {
                        if (src[j] == '"')
                        {
                            if (j + 1 < n && src[j + 1] == '"')
                            {
                                // A doubled quote is content: in @"a""b" the scan steps over both
                                // and ends at the last quote.
                                j += 2;
                                continue;
                            }
                            break;
                        }
                    }
                    else
                    {
                        if (src[j] == '\\')
                        {
                            // Skips the escaped character too, so \" doesn't end the string. This
                            // can carry j past the end of the text.
                            j += 2;
                            continue;
                        }
                        // An unclosed literal ends with its line, which keeps one stray quote from
                        // swallowing the rest of the file.
                        if (src[j] == c || src[j] == '\n')
                            break;
                    }
                    j++;
                }
                // Includes the closing quote, and cuts back to n when the literal ran off the end.
                var stop = Math.Min(j + 1, n);
                sb.Append(src, i, stop - i);
                i = stop;
            }
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();
    }

    private static bool IsBuildOutput(string srcRoot, string file)
    {
        // Split relative to srcRoot, so a bin or obj folder higher up in the checkout's own path
        // doesn't exclude everything.
        var parts = Path.GetRelativePath(srcRoot, file).Split(Path.DirectorySeparatorChar);
        return parts.Any(p => p is "bin" or "obj");
    }
}
