/*
 * Checks the saved player profile: its defaults, the form in which each value is stored, and when
 * the store is written. Tests write through the current save object or put raw text straight into
 * the store, then read back from the other side. A restart drops what was held in memory but keeps
 * the store, so a read after it shows what was really persisted. Unreadable stored text gives the
 * default plus one warning, and stays in place until a real write replaces it.
 */
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Profile;
using Kind = SichuanMahjong.Engine.Storage.MemoryPreferenceStore.ValueKind;

namespace SichuanMahjong.Tests.Profile;

public class GameSaveTests
{
    [Fact]
    public void FreshInstallReadsTheDefaults()
    {
        _ = new TestWorld();
        var save = GameSave.Instance;

        Assert.Equal(5000L, save.WinPoint);
        Assert.Equal(0, save.Exp);
        Assert.Equal(0, save.IconID);
        Assert.Equal(0, save.FreeLuckDraw);
        Assert.Equal(0, save.NeedPay);
        Assert.Equal(0f, save.SingleAddition);
        Assert.Equal(DateTime.MinValue, save.CheckTime);
        Assert.Equal(DateTime.MinValue, save.RellieveDay);
        Assert.False(save.IsFirstInstall);
        Assert.False(save.IsFirstPruchase);
        Assert.False(save.AddCoinForMEID);
    }

    [Fact]
    public void BalanceIsNeverStoredBelowZero()
    {
        var t = new TestWorld();
        GameSave.Instance.WinPoint = -300;

        Assert.Equal(0L, GameSave.Instance.WinPoint);
        // Looks into the store itself: the clamping must happen before the write, and the balance
        // is kept as text, not as a number.
        Assert.Equal(new MemoryPreferenceStore.Entry(Kind.String, "0"), t.Stored("WinPoint"));
    }

    [Fact]
    public void BalanceBeyondThirtyTwoBitsSurvivesARestart()
    {
        var t = new TestWorld();
        // 6,000,015,000 is beyond int.MaxValue (2,147,483,647), so a balance cut to 32 bits
        // anywhere on the way to the store and back would show. The L suffix makes the
        // multiplication itself 64-bit.
        GameSave.Instance.WinPoint = 2_000_005_000L * 3;

        t.Restart();
        Assert.Equal(6_000_015_000L, GameSave.Instance.WinPoint);
    }

    [Fact]
    public void WritingTheStoredValueAgainDoesNotRewriteTheStore()
    {
        var t = new TestWorld();
        var save = GameSave.Instance;
        save.WinPoint = 1234;
        save.Exp = 9;
        save.RellieveDay = new DateTime(2026, 3, 4, 5, 6, 7);
        // Counted after the first round of writes, so the final assert sees only what the three
        // repeated writes cost, which must be nothing.
        var saves = t.Store.SaveCount;

        save.WinPoint = 1234;
        save.Exp = 9;
        save.RellieveDay = new DateTime(2026, 3, 4, 5, 6, 7);

        Assert.Equal(saves, t.Store.SaveCount);
    }

    [Fact]
    public void EveryWriteFlushesAndSomeKeysAreWrittenOnEveryCall()
    {
        var t = new TestWorld();
        var save = GameSave.Instance;

        save.NeedPay = 0;
        save.CheckTime = DateTime.MinValue;
        save.AddCoinForMEID = false;
        save.IsFirstGetted = false;

        // Four writes, four flushes, although NeedPay, CheckTime and AddCoinForMEID are given the
        // values they already read as. Unlike the balance and the experience, these setters do not
        // skip an equal value.
        Assert.Equal(4, t.Store.SaveCount);
        Assert.True(t.Store.HasKey("NeedPay"));
        Assert.True(t.Store.HasKey("AddCoin_0"));
    }

    [Fact]
    public void AWriteAfterARestartIsNeverLostToADefaultLookingValue()
    {
        var t = new TestWorld();
        GameSave.Instance.RellieveTime = 3;
        GameSave.Instance.FreeSingleTime = new DateTime(2026, 1, 2, 3, 4, 5);

        // Fresh process: nothing read yet; resetting to zero must still reach the store.
        t.Restart();
        GameSave.Instance.RellieveTime = 0;
        GameSave.Instance.FreeSingleTime = DateTime.MinValue;

        // The second restart forces the reads below to come from the store. Had the setter
        // compared the new 0 with an unread in-memory 0 and skipped the write, the old 3 would
        // return here.
        t.Restart();
        Assert.Equal(0, GameSave.Instance.RellieveTime);
        Assert.Equal(DateTime.MinValue, GameSave.Instance.FreeSingleTime);
    }

    [Fact]
    public void StoredEncodingsAreStable()
    {
        // These entries are the format of saves on players' devices: changing a key, a kind or a
        // text form would make existing values unreadable or reset them. Note that the two flags
        // differ: IsFirstInstall is the text "True", while AddCoinForMEID is the integer 1 under
        // "AddCoin_0".
        var t = new TestWorld();
        var save = GameSave.Instance;
        save.WinPoint = 4321;
        save.IsFirstInstall = true;
        save.AddCoinForMEID = true;
        save.SingleAddition = 0.45f;
        save.FenXiangCount = 2;
        save.GetFenXiangTime = new DateTime(2026, 12, 22, 23, 5, 9, 250);
        save.CheckTime = new DateTime(2026, 12, 22, 23, 5, 9);

        Assert.Equal(new MemoryPreferenceStore.Entry(Kind.String, "4321"), t.Stored("WinPoint"));
        Assert.Equal(new MemoryPreferenceStore.Entry(Kind.String, "True"), t.Stored("IsFirstInstall"));
        Assert.Equal(new MemoryPreferenceStore.Entry(Kind.Int, "1"), t.Stored("AddCoin_0"));
        Assert.Equal(Kind.Float, t.Stored("SingleAddition").Kind);
        Assert.Equal(new MemoryPreferenceStore.Entry(Kind.Int, "2"), t.Stored("FenXiangCount"));
        // Seven fraction digits keep a time exact to the tick, so 250 ms is written as .2500000.
        // CheckTime below keeps only the day.
        Assert.Equal(new MemoryPreferenceStore.Entry(Kind.String, "2026-12-22T23:05:09.2500000"), t.Stored("GetFenXiangTime"));
        Assert.Equal(new MemoryPreferenceStore.Entry(Kind.String, "2026-12-22"), t.Stored("CheckTime"));
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        var t = new TestWorld();
        // The extra 1,234,567 ticks are 123.4567 ms. A format that stops at milliseconds would
        // lose the last digits and fail the RellieveDay comparison.
        var written = new DateTime(2026, 12, 22, 18, 30, 15).AddTicks(1234567);
        GameSave.Instance.IsFirstInstall = true;
        GameSave.Instance.SingleAddition = 0.45f;
        GameSave.Instance.RellieveDay = written;
        GameSave.Instance.CheckTime = written;

        t.Restart();
        var save = GameSave.Instance;
        Assert.True(save.IsFirstInstall);
        Assert.Equal(0.45f, save.SingleAddition);
        Assert.Equal(written, save.RellieveDay);
        // The time of day is gone after the restart, so 18:30:15 comes back as midnight of the
        // same day.
        Assert.Equal(written.Date, save.CheckTime);
        Assert.Equal(0, (save.CheckTime - written.Date).Days);
    }

    /// <summary>
    /// Each row gives the store key, the damaged text, the property to read and the default
    /// expected from it. The key can differ from the property name, as with "JiuJiDay" behind
    /// RellieveDay.
    /// </summary>
    public static TheoryData<string, string, Func<GameSave, object>, object> DamagedValues => new()
    {
        { "WinPoint", "12ab", s => s.WinPoint, 5000L },
        { "WinPoint", "", s => s.WinPoint, 5000L },
        { "IsFirstPruchase", "yes", s => s.IsFirstPruchase, false },
        { "JiuJiDay", "31/12/2026 下午", s => s.RellieveDay, DateTime.MinValue },
        { "CheckTime", "not a day", s => s.CheckTime, DateTime.MinValue },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void DamagedValueReadsAsDefaultIsLoggedOnceAndIsNotRepaired(string key, string text, Func<GameSave, object> read, object expected)
    {
        var t = new TestWorld();
        t.Store.SetString(key, text);

        Assert.Equal(expected, read(GameSave.Instance));
        // The second read must give the default again without a second warning, since a property
        // may be read very often.
        Assert.Equal(expected, read(GameSave.Instance));

        Assert.Equal(1, t.Warnings);
        Assert.Equal(text, t.Store.GetString(key));
    }

    [Fact]
    public void ARealWriteReplacesADamagedValueEvenWhenItEqualsTheDefault()
    {
        var t = new TestWorld();
        t.Store.SetString("WinPoint", "garbage");
        t.Store.SetString("FreeSingleTime", "garbage");
        t.Store.SetString("Exp", "garbage");

        // Nothing has been read yet, and each new value equals the default that the damaged text
        // would read as. A setter that compared against that default would skip the write and
        // leave "garbage" in the store.
        GameSave.Instance.WinPoint = 5000;
        GameSave.Instance.FreeSingleTime = DateTime.MinValue;
        GameSave.Instance.Exp = 0;

        Assert.Equal("5000", t.Store.GetString("WinPoint"));
        Assert.Equal(DateTime.MinValue, GameSave.Instance.FreeSingleTime);
        // The entry was put in as text, so finding an integer proves that the write of 0 took
        // place.
        Assert.Equal(Kind.Int, t.Stored("Exp").Kind);
        Assert.Equal(0, t.Warnings);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("FALSE", false)]
    [InlineData("True", true)]
    public void BooleansReadCaseInsensitively(string text, bool expected)
    {
        var t = new TestWorld();
        t.Store.SetString("IsFirstGetted", text);

        Assert.Equal(expected, GameSave.Instance.IsFirstGetted);
    }

    [Fact]
    public void ANegativeStoredBalanceReadsAsZero()
    {
        var t = new TestWorld();
        // The text parses but is out of range. It is therefore clamped to 0 with a warning, and
        // does not fall back to the default of 5000 as unparsable text does.
        t.Store.SetString("WinPoint", "-50");

        Assert.Equal(0L, GameSave.Instance.WinPoint);
        Assert.Equal(1, t.Warnings);
    }

    [Fact]
    public void DeviceGrantFlagIsSetByAnyPositiveInteger()
    {
        var t = new TestWorld();
        // The setter writes 1, so 7 shows that the getter tests for a positive number and not for
        // that exact value.
        t.Store.SetInt("AddCoin_0", 7);

        Assert.True(GameSave.Instance.AddCoinForMEID);
    }
}
