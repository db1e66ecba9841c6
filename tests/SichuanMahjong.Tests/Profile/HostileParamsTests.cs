/*
 * Checks that malformed or out-of-range input from the native side neither throws nor leaves the
 * game values inconsistent. Most tests pass one JSON delivery to the parameter reader, then
 * compare the key it stopped at, the values applied so far and the warnings logged. Others send
 * messages through the bridge, which must keep any fault inside. Keys are handled in the fixed
 * order of a table, so a bad value blocks the keys after it while those before it stay applied.
 */
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Profile;
using SichuanMahjong.Tests.Bridge;

namespace SichuanMahjong.Tests.Profile;

/// <summary>Deliveries a broken or hostile native part could send; several were found by the fuzz tool (bench/SichuanMahjong.Fuzz).</summary>
public class HostileParamsTests
{
    // (delivery, key it stops at or null, LowNormal afterwards, whether the dealing control is still on:
    // a stop before "GoodLuck" and text that is not JSON leave it on, a JSON object without "GoodLuck" turns it off)
    public static TheoryData<string, string?, int, bool> Surrogates => new()
    {
        { "{\"LowNormal\":\"\\ud800\"}", "LowNormal", 800, true },
        { "{\"LowNormal\":\"900\",\"MidNormal\":\"\\udfff\"}", "MidNormal", 900, true },
        { "{\"LowNormal\":\"9\\udc00\"}", "LowNormal", 800, true },
        { "{\"x\\ud800\":1,\"LowNormal\":\"900\"}", null, 900, false },
        { "{\"LowNormal\":\"900\",\"billion20\":\"\\ud83d\"}", "billion20", 900, false },
        { "{\"LowNormal\":\"900\",\"rate\":\"\\ud800\"}", null, 900, false },
        { "{\"BannerIntervalTime\":\"\\udfff\",\"LowNormal\":\"900\"}", "BannerIntervalTime", 800, true },
        // Raw lone surrogates cannot be JSON text at all.
        { "{\"LowNormal\":\"\ud800\"}", null, 800, true },
        { "{\"LowNormal\":\"900\",\"a\":\"\udc00x\"}", null, 800, true },
        { "\ud83d{\"LowNormal\":\"900\"}", null, 800, true },
        // Found by the fuzz tool on its first run.
        { "{\"bi\\udfffllion20\":\"86-7530\"}", null, 800, false },
        { "{\"billion20\":\"86753\\udfff0]\"}", "billion20", 800, false },
        { "{\"LowNorm\\ud800al\":\"900\",\"oodLuck\":\"1\"}", null, 800, false },
        { "[{\"}]LowNormal\":\"9\ud80000\"}]", null, 800, true },
        { "{\"AIMaxChange\":\"\\ud800\\ud800\",\"LowNormal\":-59}", "LowNormal", 800, true },
        { new string('[', 5000) + new string(']', 5000), null, 800, true },
    };

    /// <summary>
    /// A bad value stops the run at its key, but values already applied stay: a valid LowNormal of
    /// 900 followed by a bad MidNormal leaves 900. The order is that of the table, not of the text:
    /// in the row with a bad AIMaxChange written first, the run stops at LowNormal, whose -59 is
    /// out of range. A bad "rate" stops nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Surrogates), DisableDiscoveryEnumeration = true)]
    public void LoneSurrogatesNeverThrowAndCountAsValuesThatDoNotParse(string json, string? stoppedAt, int lowNormal, bool dealingOn)
    {
        _ = new TestWorld();
        var result = OnlineParams.Apply(json);

        Assert.Equal(stoppedAt, result.StoppedAt);
        Assert.Equal(lowNormal, GameDefine.LowNormal);
        Assert.Equal(dealingOn, GameDefine.PLAYER_DEALTILES_GOODLUCK);
    }

    // Raw lone surrogates do not survive an attribute's text nor the test runner's serialized rows,
    // so these rows are built in code and enumerated only when the test runs.
    public static TheoryData<string, string> Messages => new()
    {
        { "GetParam", "{\"LowNormal\":\"\ud800\"}" },
        { "GetParam", "{\"LowNormal\":\"\\ud800\"}" },
        { "GetParam", "{\"Mid\\ud800Max\":-6}" }, // found by the fuzz tool
        { "GetParam", "{\"LowNor\u0a18m\ud800al198\"}" }, // found by the fuzz tool
        { "PayCallBack", "\ud800" },
        { "ReplenishmentCallBack", "\udc00\ud800" },
        { "SetMEID", "\ud800" },
        { "OnVideoAdCallBack", "1\ud800" },
        { "No\ud800Such\nCallBack", "\u0000\u001b[2J" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Messages), DisableDiscoveryEnumeration = true)]
    public void TheBridgeTakesAnyMessage(string callback, string argument)
    {
        var f = new BridgeFixture();
        f.Sdk.OnNativeMessage(callback, argument);
        // The same callback is tried again without an argument, which must be accepted just as
        // quietly.
        f.Sdk.OnNativeMessage(callback, null);
        // Lets work that a message may have queued run before the balance is checked; no message
        // in the list may pay out anything.
        f.World.Step(3);
        Assert.Equal(5000, GameSave.Instance.WinPoint);
    }

    [Fact]
    public void AFaultInsideACallbackStaysInsideTheBridge()
    {
        var f = new BridgeFixture();
        // The receiver throws only when the message below delivers the result. If the exception
        // left the bridge, the test would fail at that call, before reaching the log check.
        f.Sdk.CAll_ShowVideoAd(_ => throw new InvalidOperationException("receiver failed"), 0);
        f.Sdk.OnNativeMessage("OnVideoAdCallBack", "1");
        Assert.Contains(f.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("OnVideoAdCallBack"));
    }

    // (delivery, key it stops at or null, then LowNormal, LowMin, LowMax, MidMin expected afterwards)
    public static TheoryData<string, string?, int[]> Ranges => new()
    {
        { "{\"LowNormal\":\"-100000\",\"MidNormal\":\"-100000\",\"HghNormal\":\"-100000\",\"LowSanZhang\":\"-100000\"}", "LowNormal", [800, 1000, 100000, 50000] },
        { "{\"LowNormal\":\"0\"}", "LowNormal", [800, 1000, 100000, 50000] },
        { "{\"LowNormal\":\"900\",\"HghSanZhang\":\"-1\"}", "HghSanZhang", [900, 1000, 100000, 50000] },
        { "{\"LowNormal\":\"900\",\"HghNormal\":\"2147483647\"}", "HghNormal", [900, 1000, 100000, 50000] },
        { "{\"LowMin\":\"0\"}", "LowMin", [800, 1000, 100000, 50000] },
        { "{\"LowMin\":\"1\"}", "LowMin", [800, 1000, 100000, 50000] },
        { "{\"LowNormal\":\"1200\"}", "LowNormal", [800, 1000, 100000, 50000] },
        { "{\"LowNormal\":\"1200\",\"LowMin\":\"1500\"}", null, [1200, 1500, 100000, 50000] },
        { "{\"LowMin\":\"200000\"}", "LowMin", [800, 1000, 100000, 50000] },
        { "{\"LowMin\":\"150000\",\"LowMax\":\"300000\",\"MidMin\":\"200000\"}", null, [800, 150000, 300000, 200000] },
        { "{\"LowMin\":\"1100\",\"LowMax\":\"500\"}", "LowMax", [800, 1100, 100000, 50000] },
        { "{\"MidMax\":\"90000\"}", "MidMax", [800, 1000, 100000, 50000] },
        { "{\"HghMin\":\"40000\"}", "HghMin", [800, 1000, 100000, 50000] },
        { "{\"LowNormal\":\"900\",\"WinCount\":\"-1\",\"VideoCountDown\":\"10\"}", "WinCount", [900, 1000, 100000, 50000] },
        { "{\"LowNormal\":\"900\",\"MaxPoint\":\"-30000\"}", "MaxPoint", [900, 1000, 100000, 50000] },
        { "{\"LowNormal\":\"900\",\"VideoCountDown\":\"-5\"}", "VideoCountDown", [900, 1000, 100000, 50000] },
        { "{\"LowNormal\":\"900\",\"WinCount\":\"0\",\"MaxPoint\":\"0\",\"VideoCountDown\":\"0\"}", null, [900, 1000, 100000, 50000] },
        { "{\"BannerIntervalTime\":\"-1\",\"LowNormal\":\"900\"}", "BannerIntervalTime", [800, 1000, 100000, 50000] },
    };

    /// <summary>
    /// Limits depend on neighbouring values, including those in the same delivery. LowNormal 1200
    /// alone is refused because LowMin is 1000, yet it passes together with LowMin 1500. With
    /// LowMin 1100 and LowMax 500 the first is applied and the run stops at the second, so 1100
    /// remains beside the old 100000.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ranges))]
    public void AValueOutsideTheSoundRangeCountsAsOneThatDoesNotParse(string json, string? stoppedAt, int[] expected)
    {
        var t = new TestWorld();
        // Each delivery is a flat object with a single closing brace, so this appends one more
        // key: {"LowMin":"0"} becomes {"LowMin":"0","GoodLuck":"0"}. Whether the dealing control
        // is still on then tells if the run got as far as that key.
        var result = OnlineParams.Apply(json.Replace("}", ",\"GoodLuck\":\"0\"}"));

        Assert.Equal(stoppedAt, result.StoppedAt);
        Assert.Equal(expected, new[] { GameDefine.LowNormal, GameDefine.LowMin, GameDefine.LowMax, GameDefine.MidMin });
        // A stop before "GoodLuck" leaves the dealing control as it was; "VideoCountDown" comes after it.
        Assert.Equal(stoppedAt is not (null or "VideoCountDown"), GameDefine.PLAYER_DEALTILES_GOODLUCK);
        Assert.Equal(stoppedAt == null ? 0 : 1, t.Warnings);
        // Must hold after every row, refused or accepted: the entry limit of the high room covers
        // its stake, the lowest stake is at least 1 and the win count is not negative.
        Assert.True(GameDefine.HghMin >= GameDefine.HghNormal && GameDefine.LowNormal >= 1 && GameDefine.LATELY_WINRATE_COUNT >= 0);
    }

    /// <summary>
    /// Pairs a value with a fragment its log line must contain. The line feed in the first row has
    /// to appear as a backslash and an n, so that the text after it cannot pass for a log entry of
    /// its own.
    /// </summary>
    public static TheoryData<string, string> Forged => new()
    {
        { "1\n2026-12-23T00:00:00.000Z WARN  forged line", "\\n2026" },
        { "a\rb\u0000c\u001b[2J\u2028", "\\r" },
        { "x\ud800", "无法读取" },
    };

    [Theory]
    [MemberData(nameof(Forged), DisableDiscoveryEnumeration = true)]
    public void AValueIsLoggedEscapedOnOneLine(string value, string shown)
    {
        var t = new TestWorld();
        // Escaping keeps the delivery valid JSON, so the odd characters are decoded by the reader
        // and reach the log as part of a value that is no number. Unescaped, they could make the
        // whole text fail as JSON instead.
        OnlineParams.Apply("{\"MidMin\":\"" + JsonEscaped(value) + "\"}");

        var line = Assert.Single(t.Log.Lines, l => l.Level == LogLevel.Warning).Message;
        Assert.Contains(shown, line);
        // The two Unicode line separators are named separately because char.IsControl returns
        // false for them, although many viewers break the line there.
        Assert.DoesNotContain(line, c => char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029');
    }

    [Fact]
    public void AHugeValueIsLoggedCut()
    {
        var t = new TestWorld();
        OnlineParams.Apply("{\"MidMin\":\"" + new string('x', 60_000) + "\"}");

        var line = Assert.Single(t.Log.Lines, l => l.Level == LogLevel.Warning).Message;
        // The value is cut, so the line stays within 400 characters, but the full length of 60000
        // must still be stated.
        Assert.InRange(line.Length, 1, 400);
        Assert.Contains("60000", line);
    }

    [Fact]
    public void ADeliveryOverTheSizeCapIsIgnored()
    {
        var t = new TestWorld();
        // The padding alone is as long as the limit, so the whole text exceeds it whatever the
        // limit is. It is otherwise valid JSON with a good LowNormal, which leaves size as the
        // only reason to ignore it.
        var result = OnlineParams.Apply("{\"LowNormal\":\"900\",\"pad\":\"" + new string(' ', OnlineParams.MaxTextLength) + "\"}");

        Assert.Equal(new OnlineParamsResult(null, null, null), result);
        Assert.Equal(800, GameDefine.LowNormal);
        Assert.Equal(1, t.Warnings);
    }

    // Every character outside printable ASCII as a JSON escape, so the delivery itself is valid JSON.
    private static string JsonEscaped(string s) => string.Concat(s.Select(c =>
        c is '"' or '\\' ? "\\" + c : c is >= ' ' and <= '~' ? c.ToString() : $"\\u{(int)c:x4}"));
}
