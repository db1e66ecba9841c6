using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Profile;

// Typed reads and writes over the store's three slots.
public sealed partial class GameSave
{
    private void WriteInt(string key, int value)
    {
        // A default that differs from the value: a key stored under another kind never looks unchanged.
        if (Store.HasKey(key) && Store.GetInt(key, unchecked(value + 1)) == value)
            return;
        Store.SetInt(key, value);
        Store.Save();
    }

    private bool ReadBool(string key) => ReadText(key, false, StoredText.TryParseBool);

    private void WriteBool(string key, bool value) => WriteText(key, StoredText.FormatBool(value));

    private DateTime ReadDateTime(string key) => ReadText(key, DateTime.MinValue, StoredText.TryParseDateTime);

    private void WriteDateTime(string key, DateTime value)
    {
        if (TextUnchanged(key, value, StoredText.TryParseDateTime))
            return;
        WriteText(key, StoredText.FormatDateTime(value));
    }

    /// <summary>The stored text parsed; the default when absent or damaged (damage is logged, never repaired).</summary>
    private T ReadText<T>(string key, T fallback, StoredText.Parser<T> parse)
    {
        if (!Store.HasKey(key))
            return fallback;
        var text = Store.GetString(key, "");
        if (parse(text, out var value))
            return value;
        Report(key, text);
        return fallback;
    }

    // Compared with what the store holds (the store is authoritative), so no write is ever skipped
    // because of a stale copy, and a damaged value is always replaced by a real write.
    private bool TextUnchanged<T>(string key, T value, StoredText.Parser<T> parse) =>
        Store.HasKey(key) && parse(Store.GetString(key, ""), out var current) && EqualityComparer<T>.Default.Equals(current, value);

    private void WriteText(string key, string text)
    {
        Store.SetString(key, text);
        Store.Save();
        reported.Remove(key);
    }

    private void Report(string key, string text)
    {
        if (reported.Add(key))
            Debug.LogWarning($"存档数据无法解析，按默认值读取: {key} = \"{text}\"");
    }
}
