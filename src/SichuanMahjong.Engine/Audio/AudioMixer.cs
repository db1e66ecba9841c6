namespace SichuanMahjong.Engine.Audio;

/// <summary>
/// Mixer groups with exposed volume parameters in dB. "SFXVolume" drives the group "SFX" and
/// "MusicVolume" the group "Music"; -80 dB or lower is silence.
/// </summary>
public sealed class AudioMixer
{
    public const string Sfx = "SFX";
    public const string Music = "Music";
    public const float SilentDb = -80f;

    private readonly Dictionary<string, (string Group, float Db)> parameters = new(StringComparer.Ordinal)
    {
        ["SFXVolume"] = (Sfx, 0f),
        ["MusicVolume"] = (Music, 0f),
    };

    /// <summary>Raised when a parameter changes, so playing sounds follow at once.</summary>
    internal event Action? Changed;

    public IEnumerable<string> ExposedParameters => parameters.Keys;

    /// <summary>Sets an exposed parameter in dB (clamped to -80..20); false for an unknown name.</summary>
    public bool SetFloat(string name, float db)
    {
        if (!parameters.TryGetValue(name, out var p) || float.IsNaN(db))
            return false;
        parameters[name] = (p.Group, Math.Clamp(db, SilentDb, 20f));
        Changed?.Invoke();
        return true;
    }

    public bool GetFloat(string name, out float db)
    {
        var found = parameters.TryGetValue(name, out var p);
        db = found ? p.Db : 0;
        return found;
    }

    /// <summary>Linear gain of a group: the product of its parameters; unknown groups play at full gain.</summary>
    public float Gain(string group)
    {
        var gain = 1f;
        foreach (var p in parameters.Values)
            if (p.Group == group)
                gain *= p.Db <= SilentDb ? 0f : MathF.Pow(10f, p.Db / 20f);
        return gain;
    }
}
