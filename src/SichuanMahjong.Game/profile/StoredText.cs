using System.Globalization;

namespace SichuanMahjong.Profile;

/// <summary>
/// Text encodings of profile values. Everything is written in the invariant culture so a profile
/// reads back the same whatever the player's locale is.
/// </summary>
internal static class StoredText
{
    // Round-trip form: lossless to the tick, keeps whether the time was local or UTC.
    private const string DateTimeFormat = "O";
    private const string DateFormat = "yyyy-MM-dd";

    public delegate bool Parser<T>(string text, out T value);

    public static string FormatBalance(long value) => value.ToString(CultureInfo.InvariantCulture);

    public static bool TryParseBalance(string text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static string FormatBool(bool value) => value ? "True" : "False";

    // Case-insensitive "True" / "False", nothing else.
    public static bool TryParseBool(string text, out bool value) => bool.TryParse(text, out value);

    public static string FormatDateTime(DateTime value) => value.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    public static bool TryParseDateTime(string text, out DateTime value)
    {
        if (DateTime.TryParseExact(text, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value))
            return true;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value);
    }

    public static string FormatDate(DateTime value) => value.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static bool TryParseDate(string text, out DateTime value)
    {
        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out value))
            return true;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value))
            return false;
        value = value.Date;
        return true;
    }
}
