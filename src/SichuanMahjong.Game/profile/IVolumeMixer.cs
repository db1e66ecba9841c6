namespace SichuanMahjong.Profile;

/// <summary>The audio mixer's exposed volume parameters, in dB.</summary>
public interface IVolumeMixer
{
    void SetFloat(string name, float decibels);
}

/// <summary>Keeps the levels last set; stands in until an audio mixer is registered in the world.</summary>
public sealed class VolumeLevels : IVolumeMixer
{
    private readonly Dictionary<string, float> levels = new(StringComparer.Ordinal);

    public void SetFloat(string name, float decibels) => levels[name] = decibels;

    public float? Get(string name) => levels.TryGetValue(name, out var db) ? db : null;
}
