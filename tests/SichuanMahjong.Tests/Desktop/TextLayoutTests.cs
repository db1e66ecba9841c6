/*
 * Checks line breaking with a fixed measure of 10 per character, so a width of 40 holds four
 * characters.
 */
using SichuanMahjong.Desktop.Rendering;

namespace SichuanMahjong.Tests.Desktop;

public class TextLayoutTests
{
    // Every character is 10 wide: widths are character counts times ten.
    private static string Lay(string text, float? width) => TextLayout.Describe(TextLayout.Lines(text, _ => 10, width));

    /// <summary>
    /// A comma may not open a line: at width 40 "金币不足" would fit, but 足 moves down with the comma.
    /// Words break inside only when longer than a line.
    /// </summary>
    [Theory]
    [InlineData("血战麻将", null, "血战麻将")]
    [InlineData("血战麻将", 40f, "血战麻将")]
    [InlineData("血战麻将换三张", 40f, "血战麻将|换三张")]
    [InlineData("金币不足，请领取救济金", 40f, "金币不|足，请领|取救济金")]
    [InlineData("金币不足，请领取救济金", 50f, "金币不足，|请领取救济|金")]
    [InlineData("hello big world", 90f, "hello big|world")]
    [InlineData("hello big world", 40f, "hell|o|big|worl|d")]
    [InlineData("第一行\n第二行", null, "第一行|第二行")]
    [InlineData("得分 1200 金币", 70f, "得分 1200|金币")]
    [InlineData("", 50f, "")]
    public void BreaksWhereAReaderExpects(string text, float? width, string expected)
    {
        Assert.Equal(expected, Lay(text, width));
    }

    [Fact]
    public void LineWidthsLeaveOutTrailingSpacesAndNeverExceedTheLine()
    {
        // "aa bb" measures 50; counting the space after it would give 60, over the limit of 55.
        var lines = TextLayout.Lines("aa bb cc dd ee", _ => 10, 55);
        Assert.All(lines, l => Assert.True(l.Width <= 55));
        Assert.Equal(50, lines[0].Width);
    }
}
