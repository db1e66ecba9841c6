/*
 * Checks the text that each kind of game record gives for a seat, and the log lines that two of
 * the record factories write. Cases builds one record per situation from a seat-to-coins map, and
 * the theory asks that record for its text from the viewpoint of several seats. The wording
 * depends on the kind of record, the sign of the seat's entry and, for some kinds, on whether the
 * seat is listed at all. Both Cases and the log test make a seeded World current before they build
 * records.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Flow;

public class RecordTextTests
{
    /// <summary>
    /// Reads its arguments as pairs of seat and coins, so Change(1, -1600, 3, 1600) maps seat 1 to
    /// -1600 and seat 3 to 1600. The count must be even, since an odd one indexes past the end, and
    /// a repeated seat keeps its last value.
    /// </summary>
    private static Dictionary<int, long> Change(params long[] seatValue)
    {
        var d = new Dictionary<int, long>();
        for (var i = 0; i < seatValue.Length; i += 2)
            d[(int)seatValue[i]] = seatValue[i + 1];
        return d;
    }

    private static TilesPowerCalculation Power(bool zimo) => new() { ZiMo = zimo };

    public static TheoryData<string, IPlayerGameAction, int, string> Cases()
    {
        new World(random: new SeededRandom(1)).MakeCurrent();
        var ming = PlayerGameAction_Gang.Gang(Change(1, -1600, 3, 1600), GangType.MingGang);
        // Seat 1 is listed with 0 here, which must still read as the konger, while seat 2 of the
        // exposed kong has no entry and reads as empty.
        var bu = PlayerGameAction_Gang.Gang(Change(1, 0, 2, -800, 0, 800), GangType.BuGang);
        var an = PlayerGameAction_Gang.Gang(Change(1, -1600, 0, 1600), GangType.AnGang);
        var zimo = PlayerGameAction_Hu.Hu(new() { [2] = Power(true) }, Change(0, -800, 1, 0, 2, 800));
        var pao = PlayerGameAction_Hu.Hu(new() { [0] = Power(false), [1] = Power(false) }, Change(3, -1600, 0, 800, 1, 800));
        var tui = PlayerGameAction_TuiShui.TuiShui(Change(2, 1600, 0, -1600, 1, 0));
        var da = PlayerGameAction_ChaDaJiao.DaJiao(new() { [1] = Power(false) }, Change(2, -800, 1, 800, 3, 0));
        // Seats 2 and 3 both have 0 coins; only seat 3 is in the power map, and that is what makes
        // it a receiver instead of a bystander.
        var hua = PlayerGameAction_ChaHuaZhu.HuaZhu(new() { [1] = Power(false), [3] = Power(false) }, Change(0, -12800, 1, 6400, 3, 0, 2, 0));
        return new()
        {
            { "exposed kong, payer", ming, 1, "被刮风" },
            { "exposed kong, konger", ming, 3, "刮风" },
            { "exposed kong, no entry", ming, 2, "" },
            { "added kong, seat that paid nothing", bu, 1, "刮风" },
            { "added kong, payer", bu, 2, "被刮风" },
            { "concealed kong, payer", an, 1, "被下雨" },
            { "concealed kong, konger", an, 0, "下雨" },
            { "self-drawn, winner", zimo, 2, "自摸" },
            { "self-drawn, payer", zimo, 0, "被自摸" },
            { "self-drawn, seat that paid nothing", zimo, 1, "" },
            { "self-drawn, no entry", zimo, 3, "" },
            { "discard, winner", pao, 0, "被点炮" },
            { "discard, discarder", pao, 3, "点炮" },
            { "refund, paid back", tui, 2, "被退税" },
            { "refund, refunder", tui, 0, "退税" },
            { "refund, zero", tui, 1, "" },
            { "no-ready hand, payer", da, 2, "被查大叫" },
            { "no-ready hand, receiver", da, 1, "查大叫" },
            { "no-ready hand, zero", da, 3, "" },
            { "flower pig, receiver", hua, 1, "查花猪" },
            { "flower pig, receiver with nothing paid", hua, 3, "查花猪" },
            { "flower pig, pig", hua, 0, "被查花猪" },
            { "flower pig, bystander", hua, 2, "" },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_record_names_the_seats_part(string what, IPlayerGameAction record, int seat, string expected)
    {
        // The case description is the failure message, so a failing row says which situation
        // broke.
        Assert.True(expected == record.ToString(seat), what);
    }

    [Fact]
    public void The_refund_notes_seat_0_and_the_checks_trace_their_entries()
    {
        var w = new World(random: new SeededRandom(1)).MakeCurrent();
        var log = new MemoryLogSink();
        w.Log.AddSink(log);
        PlayerGameAction_TuiShui.TuiShui(Change(2, 1600));
        // Seat 0 is absent from the first refund, so the line must not appear until the second one
        // lists it.
        Assert.False(log.Contains("有我"));
        PlayerGameAction_TuiShui.TuiShui(Change(0, -1600, 2, 1600));
        Assert.True(log.Contains("有我"));
        PlayerGameAction_ChaDaJiao.DaJiao(new(), Change(3, -800));
        Assert.Contains(log.Lines, l => l.Message == "+++++++++++");
        Assert.Contains(log.Lines, l => l.Message == "3;;-800");
    }
}
