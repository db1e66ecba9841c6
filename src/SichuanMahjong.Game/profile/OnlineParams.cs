using System.Globalization;
using System.Text.Json;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Profile;

/// <summary>What a delivery of online parameters left for the bridge to keep.</summary>
/// <param name="BannerIntervalTime">The banner interval, when the delivery carried one that parsed.</param>
/// <param name="Rate">The "rate" text (empty when absent); null when the delivery was abandoned.</param>
/// <param name="StoppedAt">The key whose value did not parse, or null.</param>
public readonly record struct OnlineParamsResult(float? BannerIntervalTime, string? Rate, string? StoppedAt);

/// <summary>Writes the online parameters the native part delivers over the tunable values of <see cref="GameDefine"/>.</summary>
public static class OnlineParams
{
    /// <summary>Longest delivery read, in characters; the parameters are about a kilobyte.</summary>
    public const int MaxTextLength = 64 * 1024;

    private enum Kind { Int, Float, GoodLuck, Text }

    private readonly record struct Entry(string Key, Kind Kind, Action<GameDefineValues, int>? SetInt = null,
        Action<GameDefineValues, float>? SetFloat = null);

    // Applied in this order; the first value that does not parse stops the rest.
    private static readonly Entry[] Entries =
    [
        new("LowNormal", Kind.Int, SetInt: static (v, x) => v.LowNormal = x),
        new("MidNormal", Kind.Int, SetInt: static (v, x) => v.MidNormal = x),
        new("HghNormal", Kind.Int, SetInt: static (v, x) => v.HghNormal = x),
        new("LowSanZhang", Kind.Int, SetInt: static (v, x) => v.LowSanZhang = x),
        new("MidSanZhang", Kind.Int, SetInt: static (v, x) => v.MidSanZhang = x),
        new("HghSanZhang", Kind.Int, SetInt: static (v, x) => v.HghSanZhang = x),
        new("LowMin", Kind.Int, SetInt: static (v, x) => v.LowMin = x),
        new("LowMax", Kind.Int, SetInt: static (v, x) => v.LowMax = x),
        new("MidMin", Kind.Int, SetInt: static (v, x) => v.MidMin = x),
        new("MidMax", Kind.Int, SetInt: static (v, x) => v.MidMax = x),
        new("HghMin", Kind.Int, SetInt: static (v, x) => v.HghMin = x),
        new("Cheat_Curve", Kind.Float, SetFloat: static (v, x) => v.CHEAT_CURVE = x),
        new("WinRate", Kind.Float, SetFloat: static (v, x) => v.EMERGENCY_PROTECTION_WINRATE = x),
        new("Effect", Kind.Float, SetFloat: static (v, x) => v.LATELY_WINRATE_EFFECT = x),
        new("WinCount", Kind.Int, SetInt: static (v, x) => v.LATELY_WINRATE_COUNT = x),
        new("MaxPoint", Kind.Int, SetInt: static (v, x) => v.BEGINNER_WINRATE_POINT = x),
        new("GoodLuck", Kind.GoodLuck),
        new("LowAIRoom", Kind.Float, SetFloat: static (v, x) => v.ROOM_CHEAT_MODULUS_LOW = x),
        new("MidAIRoom", Kind.Float, SetFloat: static (v, x) => v.ROOM_CHEAT_MODULUS_MID = x),
        new("HghAIRoom", Kind.Float, SetFloat: static (v, x) => v.ROOM_CHEAT_MODULUS_HIGH = x),
        new("AIStrength", Kind.Float, SetFloat: static (v, x) => v.AI_GOODTILES_EFFECT = x),
        new("AIMaxChange", Kind.Float, SetFloat: static (v, x) => v.AI_MAX_CHEAT_CHANCE = x),
        new("VideoCountDown", Kind.Int, SetInt: static (v, x) => v.VIDEO_COUNTDOWN = x),
        new("billion20", Kind.Text),
    ];

    private static readonly HashSet<string> KeysRead =
        [.. Entries.Select(e => e.Key), "BannerIntervalTime", "rate"];

    /// <summary>
    /// Applies a delivery to the current world's values. Text that is not JSON changes nothing;
    /// JSON that is not an object holds no keys (so the dealing control turns off). A value outside
    /// the range that keeps the economy sound (<see cref="GameDefineValues.RangeProblem"/>) counts as
    /// one that does not parse. Never throws.
    /// </summary>
    public static OnlineParamsResult Apply(string? text)
    {
        if (text is { Length: > MaxTextLength })
        {
            Debug.LogWarning($"在线参数过长（{text.Length} 个字符），已忽略");
            return new OnlineParamsResult(null, null, null);
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text ?? "");
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: a lone surrogate, which no JSON text can hold.
            Debug.LogWarning("在线参数不是有效的JSON，已忽略");
            return new OnlineParamsResult(null, null, null);
        }

        Dictionary<string, string?> found;
        using (document)
            found = ReadObject(document.RootElement);

        float? banner = null;
        var bannerText = Text(found, "BannerIntervalTime");
        if (bannerText is not { Length: 0 })
        {
            var interval = 0f;
            var parsed = bannerText != null && TryParseFloat(bannerText, out interval);
            if (!parsed || interval < 0)
            {
                Report("BannerIntervalTime", bannerText, parsed ? "时间不能为负" : null);
                return new OnlineParamsResult(null, null, "BannerIntervalTime");
            }
            banner = interval;
        }

        var rate = Text(found, "rate") ?? "";
        var stoppedAt = ApplyEntries(found, GameDefine.Values);
        return new OnlineParamsResult(banner, rate, stoppedAt);
    }

    private readonly record struct Step(string Key, string Text, Action<GameDefineValues>? Set);

    // The values are read in table order up to the first one that does not parse; of those, the
    // longest run from the start whose values together keep the economy sound is applied, and the
    // first value after it counts as the one that does not parse. Judging the run as a whole lets a
    // delivery move a minimum and its maximum together.
    private static string? ApplyEntries(Dictionary<string, string?> found, GameDefineValues values)
    {
        // Values that code has set out of range already (a test's table) are not judged against.
        var checkRanges = values.RangeProblem() == null;
        var work = values.Clone();
        var steps = new List<Step>();
        var sound = 0;
        (string Key, string? Text, string? Why)? stop = null;
        foreach (var entry in Entries)
        {
            var text = Text(found, entry.Key);
            Step step;
            if (entry.Kind == Kind.GoodLuck)
            {
                // Anything but exactly "1", an absent key included, turns the dealing control off.
                var on = text == "1";
                step = new Step(entry.Key, text ?? "", v => v.PLAYER_DEALTILES_GOODLUCK = on);
            }
            else if (text is { Length: 0 })
                continue;
            else if (entry.Kind == Kind.Int && text != null && TryParseInt(text, out var i))
                step = new Step(entry.Key, text, v => entry.SetInt!(v, i));
            else if (entry.Kind == Kind.Float && text != null && TryParseFloat(text, out var f))
                step = new Step(entry.Key, text, v => entry.SetFloat!(v, f));
            else if (entry.Kind == Kind.Text && text != null)
                step = new Step(entry.Key, text, null);
            else
            {
                stop = (entry.Key, text, null);
                break;
            }
            step.Set?.Invoke(work);
            steps.Add(step);
            if (!checkRanges || work.RangeProblem() == null)
                sound = steps.Count;
        }

        if (sound < steps.Count)
        {
            var bad = steps[sound];
            var ahead = values.Clone();
            for (var k = 0; k <= sound; k++)
                steps[k].Set?.Invoke(ahead);
            stop = (bad.Key, bad.Text, ahead.RangeProblem());
        }
        for (var k = 0; k < sound; k++)
        {
            if (steps[k].Set is { } set)
                set(values);
            else
                GameDefine.BILLION20MEID = steps[k].Text;
        }
        if (stop is { } s)
            Report(s.Key, s.Text, s.Why);
        return stop?.Key;
    }

    // The keys this step reads, each with its value's text: a string as is, any other value as
    // written, empty for null. Null marks a value that cannot be read as text (an escaped lone
    // surrogate); a name that cannot be read is no key of ours. A repeated key: the last one counts.
    private static Dictionary<string, string?> ReadObject(JsonElement root)
    {
        var found = new Dictionary<string, string?>(StringComparer.Ordinal);
        if (root.ValueKind != JsonValueKind.Object)
            return found;
        foreach (var property in root.EnumerateObject())
        {
            string name;
            try
            {
                name = property.Name;
            }
            catch (InvalidOperationException)
            {
                continue;
            }
            if (!KeysRead.Contains(name))
                continue;
            var value = property.Value;
            try
            {
                found[name] = value.ValueKind switch
                {
                    JsonValueKind.String => value.GetString() ?? "",
                    JsonValueKind.Null or JsonValueKind.Undefined => "",
                    _ => value.GetRawText(),
                };
            }
            catch (InvalidOperationException)
            {
                found[name] = null;
            }
        }
        return found;
    }

    /// <summary>The text of a key: empty when absent, null when present but unreadable.</summary>
    private static string? Text(Dictionary<string, string?> found, string key) =>
        found.TryGetValue(key, out var text) ? text : "";

    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    // Decimal numbers with a point; infinities and NaN would poison the dealing formulas, so they do not parse.
    private static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static void Report(string key, string? text, string? outOfRange)
    {
        var shown = text == null ? "无法读取的文本" : "\"" + LogText.Outside(text) + "\"";
        Debug.LogWarning(outOfRange == null
            ? $"在线参数无法解析，其后的参数未应用: {key} = {shown}"
            : $"在线参数超出合理范围（{outOfRange}），其后的参数未应用: {key} = {shown}");
    }
}
