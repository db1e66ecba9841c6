/*
 * Guards the shipped font file against drifting from the game's texts. One test compares the
 * characters SourceTexts finds under src with the codepoints in the font's character map; the
 * other checks the file's form, its printable ASCII and its licence text.
 */
using SichuanMahjong.Desktop.Rendering;

namespace SichuanMahjong.Tests.Content;

public class FontCoverageTests
{
    private static readonly string FontPath = Path.Combine(SourceTexts.RepoRoot(), "assets", "fonts", "NotoSansCJKsc-Subset.otf");

    [Fact]
    public void ShippedFontHasEveryCharacterTheTextsUse()
    {
        var root = SourceTexts.RepoRoot();
        var font = new HashSet<int>(FontCmap.ReadCodepoints(File.ReadAllBytes(FontPath)));
        // Each entry gives the character, its codepoint and a file that uses it, so a failure
        // shows where to look.
        var missing = SourceTexts.UsedCharacters(Path.Combine(root, "src"))
            .Where(kv => !font.Contains(kv.Key))
            .Select(kv => $"'{char.ConvertFromUtf32(kv.Key)}' U+{kv.Key:X4} ({kv.Value})")
            .ToList();
        Assert.True(missing.Count == 0,
            "The font lacks characters used in the texts; run tools/make-font.sh:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void ShippedFontIsASingleFaceWithPrintableAsciiAndTheLicenceBesideIt()
    {
        var bytes = File.ReadAllBytes(FontPath);
        Assert.False(FontCmap.IsCollection(bytes));
        var font = FontCmap.ReadCodepoints(bytes);
        // Covers 0x20 to 0x7E, 95 characters. The binary search relies on ReadCodepoints returning
        // its array in ascending order.
        var absent = Enumerable.Range(0x20, 0x7F - 0x20).Where(c => Array.BinarySearch(font, c) < 0).ToList();
        Assert.Empty(absent);
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(Path.Combine(Path.GetDirectoryName(FontPath)!, "OFL.txt")));
    }
}
