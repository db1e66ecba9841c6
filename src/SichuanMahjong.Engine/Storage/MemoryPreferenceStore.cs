using System.Globalization;

namespace SichuanMahjong.Engine.Storage;

/// <summary>The store's values in memory; also the working copy behind the file store.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    public enum ValueKind { Int, Float, String }

    public readonly record struct Entry(ValueKind Kind, string Text);

    /// <summary>
    /// Keys compare ordinally, so "Volume" and "volume" are two entries.
    /// </summary>
    protected readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    /// <summary>
    /// A live view, not a copy: later sets and deletions show through it.
    /// </summary>
    public IReadOnlyDictionary<string, Entry> Snapshot => Values;

    // A value stored under another kind reads as the default, as a typed store would.
    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var e) && e.Kind == ValueKind.Int && int.TryParse(e.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var e) && e.Kind == ValueKind.Float && float.TryParse(e.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var e) && e.Kind == ValueKind.String ? e.Text : defaultValue;

    public void SetInt(string key, int value) => Values[key] = new Entry(ValueKind.Int, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// "R" gives text that parses back to the same float: 0.1f is kept as "0.1".
    /// </summary>
    public void SetFloat(string key, float value) => Values[key] = new Entry(ValueKind.Float, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Values[key] = new Entry(ValueKind.String, value ?? "");

    internal void Put(string key, Entry entry) => Values[key] = entry;

    /// <summary>
    /// Ignores the kind, so a typed getter may still return its default.
    /// </summary>
    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key) => Values.Remove(key);

    public void DeleteAll() => Values.Clear();

    private int batchDepth;
    private bool heldBack;

    /// <summary>Saves now, or once at the end of the open batch.</summary>
    public void Save()
    {
        if (batchDepth > 0)
        {
            heldBack = true;
            return;
        }
        SaveCount++;
        Commit();
    }

    public IDisposable Batch()
    {
        batchDepth++;
        return new SaveBatch(this);
    }

    internal void EndBatch()
    {
        if (--batchDepth > 0 || !heldBack)
            return;
        heldBack = false;
        Save();
    }

    /// <summary>Writes the values to where the store keeps them; nothing in memory.</summary>
    protected virtual void Commit()
    {
    }
}
