namespace SichuanMahjong.Tests.Content;

// The font check is only as good as the scan: a text it misses is a text the font may lack.
public class SourceTextsTests
{
    public static TheoryData<string, string> Snippets() => new()
    {
        { "var a = \"开始\"; // 注释", "开始" },
        { "/* 块注释 */ var a = '东';", "东" },
        { "var url = \"http://x/中\"; // 尾", "中" },
        { "var v = @\"C:\\路\"\"径\"; // 注", "路径" },
        { "var s = $\"{n}番\"; var t = $@\"胡{n}\";", "番胡" },
        { "var r = \"\"\"\n  原\"样\n  \"\"\"; // 否", "原样" },
        { "var e = \"a\\\"引\"; var q = '\\'';", "引" },
        { "var m = \"/* 不是注释 */\";", "不是注释" },
    };

    [Theory]
    [MemberData(nameof(Snippets))]
    public void LiteralsAreKeptAndCommentsDropped(string code, string expected)
    {
        var kept = new string(SourceTexts.StripComments(code).Where(c => c > 0x7E).ToArray());
        Assert.Equal(expected, kept);
    }
}
