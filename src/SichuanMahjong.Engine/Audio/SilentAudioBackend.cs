/*
 * Serves clips registered in memory through AddClip to both lookups, while Play only logs the
 * request and returns a voice that ignores every call.
 */
namespace SichuanMahjong.Engine.Audio;

/// <summary>Plays nothing. Clips can be added by hand so that headless runs and tests find them.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<string, List<AudioClip>> folders = new(StringComparer.Ordinal);

    /// <summary>Every sound started, in order (tests read it).</summary>
    public List<(AudioClip Clip, bool Loop)> Played { get; } = new();

    public AudioClip AddClip(string folder, string name, float length)
    {
        var clip = new AudioClip(name, length, null, folder);
        if (!folders.TryGetValue(folder, out var list))
            folders[folder] = list = new List<AudioClip>();
        list.Add(clip);
        // Sorted again on each add because LoadFolder must return name order; the comparison is
        // ordinal, so "B" comes before "a".
        list.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return clip;
    }

    /// <summary>
    /// Hands out a copy, so a later AddClip does not alter a list already returned.
    /// </summary>
    public IReadOnlyList<AudioClip> LoadFolder(string folder) =>
        folders.TryGetValue(folder.TrimEnd('/'), out var list) ? list.ToArray() : Array.Empty<AudioClip>();

    public AudioClip? LoadClip(string path)
    {
        // Splits at the last slash: "Sound/Default/lobby" gives folder "Sound/Default" and name
        // "lobby".
        var cut = path.LastIndexOf('/');
        var folder = cut < 0 ? "" : path[..cut];
        var name = cut < 0 ? path : path[(cut + 1)..];
        return folders.TryGetValue(folder, out var list) ? list.Find(c => c.Name == name) : null;
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        // The volume is not recorded, only the clip and loop flag.
        Played.Add((clip, loop));
        return new Voice();
    }

    private sealed class Voice : IAudioVoice
    {
        public void SetVolume(float volume) { }
        public void Stop() { }
    }
}
