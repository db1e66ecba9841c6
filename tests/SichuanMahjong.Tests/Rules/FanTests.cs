/*
 * Checks the scoring of winning hands: the power, the style, the pattern name and the special
 * title. Most cases call DoubleTypeTool directly with concealed tiles, melds, behaviours, timing
 * and kong counts, then compare the fields of the returned calculation. The pattern cases hold
 * behaviours and timing neutral, and the title cases hold the hand fixed, so each table shows one
 * source of power by itself. The remaining tests cover the win type lookup, the log line for
 * eighteen tiles and the two helper judgements on terminals and concealed tiles.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Rules;

public class FanTests
{
    private readonly DoubleTypeTool tool = new();

    /// <summary>
    /// Empty, so there is neither a self-draw nor a kong behaviour and the power comes from the
    /// hand and its kongs. It is shared between tests, so the scoring must not add to it.
    /// </summary>
    private static readonly List<PlayTile_Player_behavior> OnDiscard = [];

    // Concealed tiles (with the winning tile), melds, exposed + added kongs, concealed kongs.
    public static TheoryData<string, string, int, int, int, HuType, string> Patterns => new()
    {
        { "123m456m789p234s55s", "", 0, 0, 1, HuType.Hu, "平胡" },
        { "234m567p678s11s", "555m", 0, 0, 1, HuType.Hu, "平胡" },
        { "111m222p333s444s55m", "", 0, 0, 1, HuType.Hu, "平胡" },            // concealed pungs are plain
        { "222m333m55s", "777p 999s", 0, 0, 2, HuType.DuiDuiHu, "对对胡" },
        { "444s55m", "1111m 2222p 333s", 1, 1, 5, HuType.DuiDuiHu, "对对胡" },
        { "888s222p55s", "222m 555p", 0, 0, 4, HuType.JiangDui, "将对" },
        { "123s789s11p", "111m 999p", 0, 0, 3, HuType.YaoJiu, "幺九" },
        { "1122m3344p5566s77s", "", 0, 0, 3, HuType.QiDui, "七对" },
        { "1111m3344p5566s77s", "", 0, 0, 5, HuType.LongQiDui, "龙七对" },
        { "123m456m789m123m99m", "", 0, 0, 3, HuType.Hu, "清一色" },
        { "123m789m789m99m", "111m", 0, 0, 5, HuType.YaoJiu, "清幺九" },
        { "555m777m99m", "111m 333m", 0, 0, 4, HuType.DuiDuiHu, "清对" },
        { "11223344556677m", "", 0, 0, 5, HuType.QiDui, "清七对" },
        { "11112233445566m", "", 0, 0, 6, HuType.LongQiDui, "清龙七对" },
        { "55m", "111m 444p 777s 999s", 0, 0, 3, HuType.DuiDuiHu, "金钩钓" },
        { "99m", "111m 333m 555m 777m", 0, 0, 5, HuType.DuiDuiHu, "清金钩" },
        { "55m", "222m 555p 888s 222s", 0, 0, 5, HuType.JiangDui, "将金钩" },
        { "55m", "1111m 2222p 3333s 4444s", 2, 2, 8, HuType.ShiBaLuoHan, "十八罗汉" },
        { "55m", "1111m 2222m 3333m 4444m", 4, 0, 8, HuType.ShiBaLuoHan, "清十八罗汉" },
    };

    /// <summary>
    /// A single suit shows in the pattern name and power but not in the style: 清一色 keeps HuType.Hu.
    /// It lifts 平胡 from 1 to 3 and 七对 from 3 to 5, but 龙七对 only from 5 to 6. Kongs count too: 对对胡
    /// is worth 2 without them and 5 with one exposed and one concealed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Patterns))]
    public void PatternLadder(string concealed, string melds, int mingGang, int anGang, int power, HuType style, string pattern)
    {
        var up = Hands.List(concealed);
        // The concealed text is passed to Melds as well, so that melds take copies the hand does
        // not use: with one 1m concealed, the meld 111m gets IDs 1, 2 and 3.
        var result = tool.GetPower_All(up, Hands.Melds(melds, concealed), OnDiscard, PlayTile_Special_Timing.None, mingGang, anGang);
        Assert.Equal((power, style, pattern, ""), (result.Power, result.style, result.Win_Type_String, result.Special_Title_String));
        // Scoring sorts the caller's list in place. The row 444s55m enters as 48, 49, 50, 16, 17
        // and must come back with the 5m tiles first.
        Assert.Equal(up.Order(), up);
    }

    /// <summary>
    /// The hand used with these rows is worth 1, so anything above that comes from the behaviours
    /// and timing: HaiDiLao adds one and DiHu six. When a kong draw and TianHu meet, the title is
    /// TianHu.
    /// </summary>
    public static TheoryData<PlayTile_Player_behavior[], PlayTile_Special_Timing, int, PlayTile_Special_Title, string> Titles => new()
    {
        { [], PlayTile_Special_Timing.None, 1, PlayTile_Special_Title.none, "" },
        { [PlayTile_Player_behavior.ZiMo], PlayTile_Special_Timing.None, 1, PlayTile_Special_Title.none, "" },
        { [PlayTile_Player_behavior.ZiMo], PlayTile_Special_Timing.HaiDiLao, 2, PlayTile_Special_Title.HaiDiLaoYue, "海底捞月" },
        { [], PlayTile_Special_Timing.HaiDiLao, 1, PlayTile_Special_Title.none, "" },   // timing counts only when self-drawn
        { [PlayTile_Player_behavior.ZiMo], PlayTile_Special_Timing.DiHu, 7, PlayTile_Special_Title.DiHu, "地胡" },
        { [PlayTile_Player_behavior.ZiMo, PlayTile_Player_behavior.ZiMoGangKai], PlayTile_Special_Timing.None, 2, PlayTile_Special_Title.GangShangKaiHua, "杠上开花" },
        { [PlayTile_Player_behavior.ZiMo, PlayTile_Player_behavior.ZiMoGangKai], PlayTile_Special_Timing.TianHu, 8, PlayTile_Special_Title.TianHu, "天胡" },
        { [PlayTile_Player_behavior.ZiMoGangKai], PlayTile_Special_Timing.TianHu, 1, PlayTile_Special_Title.none, "" }, // not self-drawn
        { [PlayTile_Player_behavior.OtherPlayer_GangShangPao], PlayTile_Special_Timing.None, 2, PlayTile_Special_Title.GangShangPao, "杠上炮" },
        { [PlayTile_Player_behavior.OtherPlayer_QiangGang], PlayTile_Special_Timing.None, 2, PlayTile_Special_Title.QiangGangHu, "抢杠胡" },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void TimingAndKongTitles(PlayTile_Player_behavior[] behaviors, PlayTile_Special_Timing timing, int power, PlayTile_Special_Title title, string text)
    {
        var result = tool.GetPower_All(Hands.List("123m456m789p234s55s"), [], [.. behaviors], timing, 0, 0);
        Assert.Equal((power, title, text, "平胡"), (result.Power, result.Special_Title, result.Special_Title_String, result.Win_Type_String));
        // The flag follows ZiMo alone; ZiMoGangKai without it does not count as self-drawn.
        Assert.Equal(behaviors.Contains(PlayTile_Player_behavior.ZiMo), result.ZiMo);
    }

    /// <summary>
    /// Each row puts one of the three inputs outside the table: a style of None, a singleTile of 2,
    /// a color of 2 and a style of 8. The lookup must answer none and an empty text, not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 0, HuType.None)]
    [InlineData(2, 0, HuType.Hu)]
    [InlineData(0, 2, HuType.Hu)]
    [InlineData(0, 0, (HuType)8)]
    public void WinTypeOutsideTheTableIsNone(int singleTile, int color, HuType style)
    {
        var record = new TilesPowerCalculation { singleTile = singleTile, color = color, style = style };
        Assert.Equal((PlayTile_Win_type.none, ""), (record.Win_Type, record.Win_Type_String));
    }

    [Fact]
    public void EighteenTilesAreLogged()
    {
        var sink = new MemoryLogSink();
        var log = new Logger();
        log.AddSink(sink);
        // The world must be current before GetDoubleType is called, since the tool and its log are
        // reached through it. Two tiles in hand and four kongs of four make the 18 in the message.
        var world = new World(random: new SeededRandom(1), log: log).MakeCurrent();
        var result = DoubleTypeTool.GetDoubleType().GetPower_All(Hands.List("55m"), Hands.Melds("1111m 2222m 3333m 4444m", "55m"), OnDiscard, PlayTile_Special_Timing.None, 0, 4);
        Assert.Equal((1, 1, HuType.ShiBaLuoHan), (result.singleTile, result.color, result.style));
        Assert.Contains((LogLevel.Log, "18罗汉成立：18"), sink.Lines);
        // The tool is the world's own single instance, so asking the world for it returns the
        // existing object and not a new one.
        Assert.Same(DoubleTypeTool.GetDoubleType(), world.Single(() => new DoubleTypeTool()));
    }

    /// <summary>
    /// Each meld, each concealed set and the one pair must hold a 1 or a 9; the false rows break
    /// one of these conditions at a time.
    /// </summary>
    public static TheoryData<string, string, bool> Terminals => new()
    {
        { "123s789s11p", "111m 999p", true },
        { "11123m789m", "999s 111p", true },     // the pair sits between two runs
        { "111s789s123p99p", "999m", true },       // a concealed pung of 1s
        { "123s789s11p", "111m 9999p", true },    // a kong of 9s
        { "123s789s11p", "555m 999p", false },    // a meld without a terminal
        { "123s789s55p", "111m 999p", false },    // the pair is no terminal
        { "234s789s11p", "111m 999p", false },    // a run without a terminal
        { "123s789s11p99p", "111m", false },      // two pairs
    };

    [Theory]
    [MemberData(nameof(Terminals))]
    public void OneAndNine(string concealed, string melds, bool terminal) =>
        Assert.Equal(terminal, tool.JudgeOneAndNine(Hands.List(concealed), Hands.Melds(melds, concealed)));

    /// <summary>
    /// Counting ordered pairs of the same face, each tile with itself included, 55m gives 2 × 2 = 4
    /// and 1357m gives 4, while 5m6m gives only 2.
    /// </summary>
    [Fact]
    public void ConcealedHandTermNeedsFourSameFacePairs()
    {
        Assert.True(tool.JudgeFour(Hands.List("55m")));
        Assert.False(tool.JudgeFour(Hands.List("5m6m")));
        Assert.True(tool.JudgeFour(Hands.List("1357m")));   // four tiles, each with itself
        Assert.Equal(4, tool.GetPower_Gang(Hands.List("55m"), 1, 1).Power);
    }
}
