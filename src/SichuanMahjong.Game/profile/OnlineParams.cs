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

    /// <summary>
    /// Applies a delivery to the current world's values. Text that is not JSON changes nothing;
    /// JSON that is not an object holds no keys (so the dealing control turns off). Never throws.
    /// </summary>
    public static OnlineParamsResult Apply(string? text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text ?? "");
        }
        catch (JsonException)
        {
            Debug.LogWarning("在线参数不是有效的JSON，已忽略");
            return new OnlineParamsResult(null, null, null);
        }

        using (document)
        {
            var root = document.RootElement;
            float? banner = null;
            var bannerText = ValueText(root, "BannerIntervalTime");
            if (bannerText.Length > 0)
            {
                if (!TryParseFloat(bannerText, out var interval))
                {
                    Report("BannerIntervalTime", bannerText);
                    return new OnlineParamsResult(null, null, "BannerIntervalTime");
                }
                banner = interval;
            }

            var rate = ValueText(root, "rate");
            var stoppedAt = ApplyEntries(root, GameDefine.Values);
            return new OnlineParamsResult(banner, rate, stoppedAt);
        }
    }

    private static string? ApplyEntries(JsonElement root, GameDefineValues values)
    {
        foreach (var entry in Entries)
        {
            var text = ValueText(root, entry.Key);
            if (entry.Kind == Kind.GoodLuck)
            {
                // Anything but exactly "1", an absent key included, turns the dealing control off.
                values.PLAYER_DEALTILES_GOODLUCK = text == "1";
                continue;
            }
            if (text.Length == 0)
                continue;
            switch (entry.Kind)
            {
                case Kind.Int when TryParseInt(text, out var i):
                    entry.SetInt!(values, i);
                    break;
                case Kind.Float when TryParseFloat(text, out var f):
                    entry.SetFloat!(values, f);
                    break;
                case Kind.Text:
                    GameDefine.BILLION20MEID = text;
                    break;
                default:
                    Report(entry.Key, text);
                    return entry.Key;
            }
        }
        return null;
    }

    /// <summary>The text of a key's value: a string as is, any other value as written; empty when absent or null.</summary>
    private static string ValueText(JsonElement root, string key)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(key, out var value))
            return "";
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? "",
            JsonValueKind.Null or JsonValueKind.Undefined => "",
            _ => value.GetRawText(),
        };
    }

    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    // Decimal numbers with a point; infinities and NaN would poison the dealing formulas, so they do not parse.
    private static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static void Report(string key, string text) =>
        Debug.LogWarning($"在线参数无法解析，其后的参数未应用: {key} = \"{text}\"");
}
