/*
 * Checks how a JSON delivery of online parameters is applied to the game values. The banner
 * interval is parsed first, and a bad one prevents everything else. The table keys follow in fixed
 * order until one fails to parse; absent keys keep their current value, except that a missing
 * "GoodLuck" turns the dealing control off. The result carries the banner interval, the rate text
 * and the key that stopped the run, while the other values are read back from the game
 * definitions.
 */
using SichuanMahjong.Profile;

namespace SichuanMahjong.Tests.Profile;

public class OnlineParamsTests
{
    // Every key in table order with a value that differs from its default.
    private const string Full =
        "\"LowNormal\":\"900\",\"MidNormal\":2100,\"HghNormal\":\"5100\",\"LowSanZhang\":\"510\",\"MidSanZhang\":\"1210\"," +
        "\"HghSanZhang\":\"4100\",\"LowMin\":\"1100\",\"LowMax\":\"110000\",\"MidMin\":\"51000\",\"MidMax\":\"760000\"," +
        "\"HghMin\":\"510000\",\"Cheat_Curve\":\"0.75\",\"WinRate\":0.35,\"Effect\":\"0.65\",\"WinCount\":\"16\"," +
        "\"MaxPoint\":\"31000\",\"GoodLuck\":\"0\",\"LowAIRoom\":\"0.85\",\"MidAIRoom\":\"0.65\",\"HghAIRoom\":\"0.45\"," +
        "\"AIStrength\":\"3.5\",\"AIMaxChange\":\"0.85\",\"VideoCountDown\":\"200\",\"rate\":\"5\"";

    [Fact]
    public void AFullDeliveryOverwritesEveryTarget()
    {
        _ = new TestWorld();
        // The delivery mixes quoted and bare numbers, such as "900" beside 2100, and both forms
        // must be accepted.
        var result = OnlineParams.Apply("{\"BannerIntervalTime\":\"55.5\"," + Full + "}");

        var v = GameDefine.Values;
        Assert.Equal((900, 2100, 5100, 510, 1210, 4100), (v.LowNormal, v.MidNormal, v.HghNormal, v.LowSanZhang, v.MidSanZhang, v.HghSanZhang));
        Assert.Equal((1100, 110000, 51000, 760000, 510000), (v.LowMin, v.LowMax, v.MidMin, v.MidMax, v.HghMin));
        Assert.Equal((0.75f, 0.35f, 0.65f, 16, 31000), (v.CHEAT_CURVE, v.EMERGENCY_PROTECTION_WINRATE, v.LATELY_WINRATE_EFFECT, v.LATELY_WINRATE_COUNT, v.BEGINNER_WINRATE_POINT));
        Assert.False(v.PLAYER_DEALTILES_GOODLUCK);
        Assert.Equal((0.85f, 0.65f, 0.45f, 3.5f, 0.85f, 200), (v.ROOM_CHEAT_MODULUS_LOW, v.ROOM_CHEAT_MODULUS_MID, v.ROOM_CHEAT_MODULUS_HIGH, v.AI_GOODTILES_EFFECT, v.AI_MAX_CHEAT_CHANCE, v.VIDEO_COUNTDOWN));
        // The interval and the rate are handed to the caller in the result, the rate still as
        // text; the null says that no key stopped the run.
        Assert.Equal(new OnlineParamsResult(55.5f, "5", null), result);
    }

    /// <summary>
    /// The control starts switched on, so a false here means the delivery turned it off. Both "1"
    /// and a bare 1 keep it on, while "1.0" does not, although it is numerically equal, and neither
    /// does a missing key.
    /// </summary>
    [Theory]
    [InlineData("{\"LowNormal\":\"900\",\"GoodLuck\":\"1\"}", true)]
    [InlineData("{\"LowNormal\":900,\"GoodLuck\":1}", true)]
    [InlineData("{\"LowNormal\":\"900\"}", false)]
    [InlineData("{\"LowNormal\":\"900\",\"GoodLuck\":\"\"}", false)]
    [InlineData("{\"LowNormal\":\"900\",\"GoodLuck\":\"1.0\"}", false)]
    public void OnlyThePresentKeysChangeAndGoodLuckNeedsExactlyOne(string json, bool goodLuck)
    {
        _ = new TestWorld();
        OnlineParams.Apply(json);

        Assert.Equal(900, GameDefine.LowNormal);
        Assert.Equal(2000, GameDefine.MidNormal);
        Assert.Equal(50000, GameDefine.MidMin);
        Assert.Equal(goodLuck, GameDefine.PLAYER_DEALTILES_GOODLUCK);
    }

    /// <summary>
    /// Besides plain text, a fraction such as 12.5 is refused for a whole number, and so is
    /// 99999999999, which is beyond int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("\"abc\"")]
    [InlineData("\"12.5\"")]
    [InlineData("\"99999999999\"")]
    [InlineData("true")]
    [InlineData("{}")]
    public void AValueThatDoesNotParseStopsTheRest(string midMin)
    {
        var t = new TestWorld();
        GameDefine.PLAYER_DEALTILES_GOODLUCK = false;
        // Only the text of MidMin is swapped; the other values stay valid, so nothing else can be
        // the cause of the stop.
        var result = OnlineParams.Apply("{" + Full.Replace("\"MidMin\":\"51000\"", "\"MidMin\":" + midMin) + "}");

        Assert.Equal("MidMin", result.StoppedAt);
        // LowNormal and LowMax come before MidMin in the table and keep their new values; nothing
        // is rolled back.
        Assert.Equal((900, 110000), (GameDefine.LowNormal, GameDefine.LowMax));
        // Keys from MidMin onward keep their defaults although their own values were fine: MidMax
        // stays at 750000 and does not become 760000.
        Assert.Equal((50000, 750000, 0.5f, 15), (GameDefine.MidMin, GameDefine.MidMax, GameDefine.CHEAT_CURVE, GameDefine.LATELY_WINRATE_COUNT));
        Assert.False(GameDefine.PLAYER_DEALTILES_GOODLUCK);
        Assert.Equal(1, t.Warnings);
    }

    /// <summary>
    /// 1e40 is well-formed but larger than a float can hold (about 3.4e38), so it would become
    /// infinite. "0,75" must fail under any system language, since only the point counts as decimal
    /// separator.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e40")]
    [InlineData("0,75")]
    public void AFloatMustBeAFiniteDecimal(string curve)
    {
        _ = new TestWorld();
        var result = OnlineParams.Apply("{\"Cheat_Curve\":\"" + curve + "\",\"WinRate\":\"0.9\"}");

        Assert.Equal("Cheat_Curve", result.StoppedAt);
        Assert.Equal(0.5f, GameDefine.CHEAT_CURVE);
        // The 0.9 is valid, but WinRate comes after Cheat_Curve and is never reached.
        Assert.Equal(0.3f, GameDefine.EMERGENCY_PROTECTION_WINRATE);
    }

    [Fact]
    public void AnEmptyValueCountsAsAbsentAndDoesNotStop()
    {
        _ = new TestWorld();
        var result = OnlineParams.Apply("{\"LowNormal\":\"\",\"MidNormal\":null,\"HghMin\":\"600000\"}");

        // HghMin stands behind both skipped keys in the table, so its 600000 confirms that the run
        // went on.
        Assert.Null(result.StoppedAt);
        Assert.Equal((800, 2000, 600000), (GameDefine.LowNormal, GameDefine.MidNormal, GameDefine.HghMin));
    }

    [Theory]
    [InlineData("{\"BannerIntervalTime\":\"soon\"," + Full + "}")]
    [InlineData("{\"BannerIntervalTime\":[1]," + Full + "}")]
    public void ABannerIntervalThatDoesNotParseAppliesNothing(string json)
    {
        _ = new TestWorld();
        var result = OnlineParams.Apply(json);

        // Even the rate in the delivery is missing from the result: a bad interval ends the work
        // before any other key is read.
        Assert.Equal(new OnlineParamsResult(null, null, "BannerIntervalTime"), result);
        Assert.Equal(800, GameDefine.LowNormal);
        Assert.True(GameDefine.PLAYER_DEALTILES_GOODLUCK);
    }

    /// <summary>
    /// A complete object followed by more text is not valid JSON as a whole, so its LowNormal of
    /// 900 must not be applied either. Unlike valid JSON of the wrong shape, such text leaves the
    /// dealing control on.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("{\"LowNormal\":\"900\"} trailing")]
    public void TextThatIsNotJsonChangesNothing(string? text)
    {
        _ = new TestWorld();
        var result = OnlineParams.Apply(text);

        Assert.Equal(new OnlineParamsResult(null, null, null), result);
        Assert.Equal(800, GameDefine.LowNormal);
        Assert.True(GameDefine.PLAYER_DEALTILES_GOODLUCK);
    }

    /// <summary>
    /// The text parses but has no keys to offer, which counts as "GoodLuck" being absent and
    /// switches the control off. An object inside an array is not searched, so LowNormal stays 800.
    /// </summary>
    [Theory]
    [InlineData("[{\"LowNormal\":\"900\"}]")]
    [InlineData("\"LowNormal\"")]
    [InlineData("42")]
    [InlineData("null")]
    public void JsonThatIsNotAnObjectOnlyTurnsTheDealingControlOff(string json)
    {
        _ = new TestWorld();
        OnlineParams.Apply(json);

        Assert.Equal(800, GameDefine.LowNormal);
        Assert.False(GameDefine.PLAYER_DEALTILES_GOODLUCK);
    }

    [Fact]
    public void TheDeviceIdentifierArrivesThroughItsSetter()
    {
        _ = new TestWorld();
        // The device identifier has to be known first here: the delivery then brings the equal
        // one, and its setter pays the grant of 2,000,000,000 on top of the starting 5,000.
        GameDefine.SetDeviceMEID("867530");

        OnlineParams.Apply("{\"billion20\":\"867530\"}");

        Assert.Equal("867530", GameDefine.BILLION20MEID);
        Assert.Equal(2_000_005_000L, GameSave.Instance.WinPoint);
    }
}
