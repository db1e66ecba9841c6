/*
 * Exercises the stored record of won and lost coins, which has two parts: a recent list under
 * "LatelyWinRateRecord" and two totals under "RecordWin" and "RecordLose". xUnit builds a new
 * instance of the class for each test, so each one starts with an empty store and a new current
 * world. Tests either write raw strings to the store and read them through Record, or record
 * changes and then inspect the strings that were saved.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Players;

namespace SichuanMahjong.Tests.Players;

public class GameWinRateRecordTests
{
    private readonly MemoryPreferenceStore store = new();

    public GameWinRateRecordTests() => new World(store, new SeededRandom(1)).MakeCurrent();

    /// <summary>
    /// Looked up at each use, so it is reached only after the constructor has made the world with
    /// this store current.
    /// </summary>
    private static GameWinRateRecord Record => GameWinRateRecord.Instance;

    [Fact]
    public void A_new_player_has_one_beginner_loss_and_zero_rates()
    {
        Assert.Equal(0, Record.RecordWin);
        Assert.Equal(30000, Record.RecordLose);
        Assert.Equal(new long[] { -30000 }, Record.GetLatelyWinRateRecord());
        Assert.Equal(0f, Record.GetPlayerWinRate());
        Assert.Equal(0f, Record.GetPlayerLatelyWinRate());
    }

    [Fact]
    public void Recent_rate_is_won_over_lost()
    {
        // Entries are signed: the 500 won is divided by the 200 + 100 lost, giving about 1.667.
        store.SetString("LatelyWinRateRecord", "-200_500_-100");
        Assert.Equal(500f / 300f, Record.GetPlayerLatelyWinRate(), 5);
    }

    [Theory]
    [InlineData("0_0", 0f)] // zero entries count as losses of nothing
    [InlineData("800", 800f)] // no loss at all divides by 1
    [InlineData("x_300_-100_", 3f)] // damaged entries are skipped
    [InlineData("3000000000_-1000", 3000000f)] // beyond 32 bits still counts
    public void Recent_rate_edge_cases(string stored, float expected)
    {
        store.SetString("LatelyWinRateRecord", stored);
        Assert.Equal(expected, Record.GetPlayerLatelyWinRate(), 3);
    }

    [Fact]
    public void Recent_list_keeps_the_newest_entries_newest_first_and_saves()
    {
        // The starting -30000 entry and the values 1 to 5 fall off the end, because the list holds
        // 15 entries.
        for (var i = 1; i <= 20; i++)
            Record.RecordWinRate(i);
        Assert.Equal(Enumerable.Range(6, 15).Reverse().Select(i => (long)i), Record.GetLatelyWinRateRecord());
        Assert.Equal("20_19_18_17_16_15_14_13_12_11_10_9_8_7_6", store.GetString("LatelyWinRateRecord"));
        Assert.Equal(2 * 20, store.SaveCount); // the recent list and the win total: each write saves
    }

    [Fact]
    public void Totals_take_wins_and_losses_as_positive_numbers()
    {
        Record.RecordWinRate(1200);
        Record.RecordWinRate(-700);
        // Zero enters the recent list but moves neither total.
        Record.RecordWinRate(0);
        Assert.Equal(1200, Record.RecordWin);
        Assert.Equal(30700, Record.RecordLose);
        Assert.Equal("1200", store.GetString("RecordWin"));
        Assert.Equal("30700", store.GetString("RecordLose"));
        Assert.Equal(new long[] { 0, -700, 1200, -30000 }, Record.GetLatelyWinRateRecord());
    }

    /// <summary>
    /// First row: 1,500,000,000 won passes the cap of 1,000,000,000 by 500,000,000, which comes off
    /// the 30,000 lost and leaves -499,970,000. A total may therefore be negative.
    /// </summary>
    [Theory]
    [InlineData(0, 30000, 1500000000, 1000000000, -499970000)]
    [InlineData(999999999, 5, 1, 1000000000, 5)] // exactly at the cap stays
    [InlineData(999999999, 5, 2, 1000000000, 4)]
    [InlineData(7, 999999000, -2000, -993, 1000000000)] // a capped loss comes off the wins
    [InlineData(0, 30000, -2000000000, -1000030000, 1000000000)]
    public void Totals_are_capped_and_the_excess_moves_to_the_other_total(long win, long lose, long change, long expectedWin, long expectedLose)
    {
        Record.RecordWin = win;
        Record.RecordLose = lose;
        Record.SetAllWinRateRecord(change);
        Assert.Equal(expectedWin, Record.RecordWin);
        Assert.Equal(expectedLose, Record.RecordLose);
        // Moving the excess across keeps the net result exact even when a total is capped.
        Assert.Equal(win - lose + change, Record.RecordWin - Record.RecordLose);
    }

    [Fact]
    public void The_two_halves_of_recording_work_on_their_own()
    {
        Record.SetLatelyWinRateRecord(-800);
        Assert.Equal(30000, Record.RecordLose);
        Record.SetAllWinRateRecord(-800);
        Assert.Equal(new long[] { -800, -30000 }, Record.GetLatelyWinRateRecord());
        Assert.Equal(30800, Record.RecordLose);
    }

    [Fact]
    public void A_damaged_total_reads_as_absent_and_is_not_rewritten_by_reading_or_by_the_other_total()
    {
        store.SetString("RecordLose", "lots");
        Assert.Equal(30000, Record.RecordLose);
        Assert.Equal("lots", store.GetString("RecordLose"));
        Record.RecordWinRate(500);
        Assert.Equal("500", store.GetString("RecordWin"));
        Assert.Equal("lots", store.GetString("RecordLose"));

        store.SetString("RecordWin", "none");
        // A loss does rewrite the damaged loss total, counting from the default: 30000 + 700
        // replaces "lots".
        Record.RecordWinRate(-700);
        Assert.Equal("none", store.GetString("RecordWin"));
        Assert.Equal("30700", store.GetString("RecordLose"));
    }

    [Fact]
    public void Overall_rate_divides_by_at_least_one()
    {
        // The negative loss total is raised to a divisor of 1, so the rate is 500; with 2000 lost
        // it is 500 / 2000.
        Record.RecordWin = 500;
        Record.RecordLose = -20;
        Assert.Equal(500f, Record.GetPlayerWinRate());
        Record.RecordLose = 2000;
        Assert.Equal(0.25f, Record.GetPlayerWinRate());
    }
}
