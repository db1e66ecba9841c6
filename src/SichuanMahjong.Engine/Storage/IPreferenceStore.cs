namespace SichuanMahjong.Engine.Storage;

/// <summary>Key/value preference store: integer, float and text values, saved explicitly.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes to durable storage.</summary>
    void Save();

    /// <summary>
    /// Holds back every <see cref="Save"/> until the returned scope is disposed, then saves once: changes
    /// that belong together (coins and the bookkeeping of why they moved) reach the disk in one write or not at all.
    /// Scopes nest; only the outermost one saves.
    /// </summary>
    IDisposable Batch() => SaveBatch.None;
}

/// <summary>A batch scope of a store that has nothing to hold back.</summary>
public sealed class SaveBatch : IDisposable
{
    public static readonly SaveBatch None = new(null);

    private MemoryPreferenceStore? store;

    internal SaveBatch(MemoryPreferenceStore? store) => this.store = store;

    public void Dispose()
    {
        var s = store;
        store = null;
        s?.EndBatch();
    }
}
