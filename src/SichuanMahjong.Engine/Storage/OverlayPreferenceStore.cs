namespace SichuanMahjong.Engine.Storage;

/// <summary>
/// A copy of a store in memory that is made lazily: reads see the writes made here, else the store
/// underneath; writes and deletions stay here and Save does nothing, so the store underneath never changes.
/// </summary>
public sealed class OverlayPreferenceStore : IPreferenceStore
{
    private readonly IPreferenceStore under;
    private readonly MemoryPreferenceStore over = new();
    private readonly HashSet<string> deleted = new(StringComparer.Ordinal);
    private bool all;

    public OverlayPreferenceStore(IPreferenceStore under) => this.under = under;

    private bool Below(string key) => !all && !deleted.Contains(key) && !over.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => Below(key) ? under.GetInt(key, defaultValue) : over.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Below(key) ? under.GetFloat(key, defaultValue) : over.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => Below(key) ? under.GetString(key, defaultValue) : over.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        deleted.Remove(key);
        over.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        deleted.Remove(key);
        over.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        deleted.Remove(key);
        over.SetString(key, value);
    }

    public bool HasKey(string key) => over.HasKey(key) || (!all && !deleted.Contains(key) && under.HasKey(key));

    public void DeleteKey(string key)
    {
        over.DeleteKey(key);
        deleted.Add(key);
    }

    public void DeleteAll()
    {
        over.DeleteAll();
        all = true;
    }

    public void Save()
    {
    }
}
