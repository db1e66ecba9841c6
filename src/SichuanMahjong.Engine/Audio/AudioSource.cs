using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Audio;

/// <summary>
/// Plays clips from its node: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// one-shots on top. Playing time runs on real time; hiding the node stops everything.
/// </summary>
public sealed class AudioSource : Component
{
    private List<PlayingSound> oneShots = new();
    private PlayingSound? main;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
            if (NodeOrNull?.World is { } w)
                AudioSystem.Of(w).Refresh();
        }
    }

    public bool Loop { get; set; }

    /// <summary>Mixer group: <see cref="AudioMixer.Sfx"/> or <see cref="AudioMixer.Music"/>.</summary>
    public string MixerGroup { get; set; } = AudioMixer.Sfx;

    public bool PlayOnEnable { get; set; }

    /// <summary>Whether the main clip is playing.</summary>
    public bool IsPlaying => main != null && Node.World is { } w && AudioSystem.Of(w).IsPlaying(main);

    /// <summary>(Re)starts the main clip; nothing without a clip or while hidden.</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null || !ActiveAndEnabled || Node.World is not { } w)
            return;
        main = AudioSystem.Of(w).Start(this, Clip, 1f, Loop);
    }

    /// <summary>Plays a clip once over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !ActiveAndEnabled || Node.World is not { } w)
            return;
        var sys = AudioSystem.Of(w);
        // Finished one-shots leave; a loop instead of a predicate, which would be made on every call.
        for (var i = oneShots.Count - 1; i >= 0; i--)
            if (!sys.IsPlaying(oneShots[i]))
                oneShots.RemoveAt(i);
        oneShots.Add(sys.Start(this, clip, Math.Clamp(volumeScale, 0f, 1f), false));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (Node.World is { } w)
            foreach (var p in oneShots)
                AudioSystem.Of(w).Stop(p);
        oneShots.Clear();
    }

    private void StopMain()
    {
        if (main != null && Node.World is { } w)
            AudioSystem.Of(w).Stop(main);
        main = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnCloned(Component original, CloneMap map)
    {
        oneShots = new List<PlayingSound>();
        main = null;
    }
}
