/*
 * Feeds generated JSON to OnlineParams.Apply and checks what it did to the coins and the game
 * parameters. Generate writes an object of known keys, mutates one or a Corpus entry, or makes
 * loose text. Session.Run notes the coins, the grant flag and the soundness of the values, applies
 * the input, then lets CoinCheck and Soundness judge the result. The world lives on between the
 * inputs of a session, so each input meets the values that earlier ones left behind.
 */
using System.Globalization;
using System.Text;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Fuzz;

/// <summary>The apply step of the online parameters, fed JSON texts.</summary>
public sealed class OnlineParamsTarget : IFuzzTarget
{
    public const string DeviceId = "867530";

    public static readonly string[] Keys =
    [
        "BannerIntervalTime", "LowNormal", "MidNormal", "HghNormal", "LowSanZhang", "MidSanZhang", "HghSanZhang", "LowMin", "LowMax",
        "MidMin", "MidMax", "HghMin", "Cheat_Curve", "WinRate", "Effect", "WinCount", "MaxPoint", "GoodLuck", "LowAIRoom",
        "MidAIRoom", "HghAIRoom", "AIStrength", "AIMaxChange", "VideoCountDown", "billion20", "rate",
    ];

    private static readonly string[] Corpus =
    [
        "{\"BannerIntervalTime\":\"55.5\",\"LowNormal\":\"900\",\"MidNormal\":2100,\"HghNormal\":\"5100\",\"LowSanZhang\":\"510\"," +
        "\"MidSanZhang\":\"1210\",\"HghSanZhang\":\"4100\",\"LowMin\":\"1100\",\"LowMax\":\"110000\",\"MidMin\":\"51000\"," +
        "\"MidMax\":\"760000\",\"HghMin\":\"510000\",\"Cheat_Curve\":\"0.75\",\"WinRate\":0.35,\"Effect\":\"0.65\",\"WinCount\":\"16\"," +
        "\"MaxPoint\":\"31000\",\"GoodLuck\":\"1\",\"LowAIRoom\":\"0.85\",\"MidAIRoom\":\"0.65\",\"HghAIRoom\":\"0.45\"," +
        "\"AIStrength\":\"3.5\",\"AIMaxChange\":\"0.85\",\"VideoCountDown\":\"200\",\"billion20\":\"867530\",\"rate\":\"5\"}",
        "{\"LowNormal\":\"900\",\"GoodLuck\":\"1\"}",
        "{\"billion20\":\"867530\"}",
        "{\"MidMin\":\"abc\",\"LowNormal\":800}",
        "[{\"LowNormal\":\"900\"}]",
        "{\"LowMin\":\"200000\",\"LowMax\":\"300000\",\"MidMin\":\"400000\"}",
    ];

    public string Name => "params";

    /// <summary>
    /// Four in ten inputs are fresh objects, five are mutations and one is loose text; a third of
    /// the mutations start from a fresh object, the others from Corpus.
    /// </summary>
    public string Generate(Random rng) => rng.Next(10) switch
    {
        < 4 => RandomDelivery(rng),
        < 9 => Mutator.Mutate(rng, rng.Next(3) == 0 ? RandomDelivery(rng) : Corpus[rng.Next(Corpus.Length)]),
        _ => Mutator.RandomText(rng, 12),
    };

    /// <summary>A JSON object of some of the keys with values that are mostly numbers, some of them odd.</summary>
    public static string RandomDelivery(Random rng)
    {
        var sb = new StringBuilder("{");
        var count = rng.Next(1, 8);
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
                sb.Append(',');
            // Keys are drawn independently, so one object can hold the same key twice.
            sb.Append('"').Append(Keys[rng.Next(Keys.Length)]).Append("\":");
            // Whole numbers run from small negatives to nearly the full int range, and case 2
            // gives fractions from -1 up to 3. The ID turns up under any key, not just billion20.
            var value = rng.Next(8) switch
            {
                0 => rng.Next(-100, 100).ToString(CultureInfo.InvariantCulture),
                1 => rng.Next(int.MinValue, int.MaxValue).ToString(CultureInfo.InvariantCulture),
                2 => (rng.NextDouble() * 4 - 1).ToString("R", CultureInfo.InvariantCulture),
                3 => rng.Next(0, 2_000_000).ToString(CultureInfo.InvariantCulture),
                4 => DeviceId,
                5 => Mutator.RandomText(rng, 3),
                _ => rng.Next(0, 1_000_000).ToString(CultureInfo.InvariantCulture),
            };
            var quoted = rng.Next(2) == 0;
            // Backslashes are doubled before quotes are escaped; the other way round, the
            // backslash added for a quote would be doubled too and the quote would end the string
            // early.
            sb.Append(quoted ? "\"" + value.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"" : value);
        }
        return sb.Append('}').ToString();
    }

    public IFuzzSession NewSession(int seed) => new Session(seed);

    private sealed class Session : IFuzzSession
    {
        private readonly World world;

        public Session(int seed)
        {
            world = new World(new MemoryPreferenceStore(), new SeededRandom(seed)).MakeCurrent();
            GameSave.Instance.WinPoint = 5000;
            // Only even seeds set the device ID, so sessions run both with and without one.
            if (seed % 2 == 0)
                GameDefine.SetDeviceMEID(DeviceId);
        }

        public string? Run(string input)
        {
            // Another session, such as one built to time an input again, may have made its own
            // world current since the last run.
            world.MakeCurrent();
            var save = GameSave.Instance;
            var (coins, granted) = (save.WinPoint, save.AddCoinForMEID);
            // Taken before Apply, because the values carry over: without it, one bad input would
            // be reported again for each later input of the session.
            var soundBefore = Soundness.Problem(GameDefine.Values) == null;
            OnlineParams.Apply(input);
            // Only a delivery that takes sound values to unsound ones counts, not every later one.
            return CoinCheck.Change(coins, granted) ?? (soundBefore ? Soundness.Problem(GameDefine.Values) : null);
        }
    }
}

/// <summary>Coins may change only by the one-time device grant.</summary>
public static class CoinCheck
{
    /// <summary>
    /// Returns null when the coins are unchanged or rose by exactly the grant, else a text naming
    /// both amounts. The caller must read both arguments before the input runs.
    /// </summary>
    public static string? Change(long before, bool grantedBefore)
    {
        var save = GameSave.Instance;
        var after = save.WinPoint;
        if (after == before)
            return null;
        // The flag must have turned from false to true during this input; a second grant, or a
        // grant of another size, counts as broken.
        if (!grantedBefore && save.AddCoinForMEID && after == before + GameDefine.DeviceGrantCoins)
            return null;
        return $"coins {before} -> {after} outside the device grant";
    }
}

/// <summary>The fuzz's own statement of parameter values that keep the economy sound.</summary>
public static class Soundness
{
    /// <summary>
    /// Returns the first broken rule, or null when all hold; later checks are not reached once one
    /// fails.
    /// </summary>
    public static string? Problem(GameDefineValues v)
    {
        if (Math.Min(Math.Min(v.LowNormal, v.MidNormal), Math.Min(v.HghNormal, Math.Min(v.LowSanZhang, Math.Min(v.MidSanZhang, v.HghSanZhang)))) < 1)
            return "a stake below 1";
        // A room's minimum must cover the larger of its two stakes: with LowNormal 900 and
        // LowSanZhang 510, a LowMin of 1100 passes and 800 does not.
        if (v.LowMin < Math.Max(v.LowNormal, v.LowSanZhang) || v.MidMin < Math.Max(v.MidNormal, v.MidSanZhang) || v.HghMin < Math.Max(v.HghNormal, v.HghSanZhang))
            return "a room minimum below its stake";
        // Neighbouring rooms may overlap: LowMax 110000 above MidMin 51000 is allowed, as long as
        // the minimums, and the low and middle maximums, do not fall from one room to the next.
        if (v.LowMin > v.LowMax || v.MidMin > v.MidMax || v.LowMin > v.MidMin || v.MidMin > v.HghMin || v.LowMax > v.MidMax)
            return "room thresholds out of order";
        if (v.LATELY_WINRATE_COUNT < 0 || v.BEGINNER_WINRATE_POINT < 0 || v.VIDEO_COUNTDOWN < 0)
            return "a negative count or time";
        return null;
    }
}
