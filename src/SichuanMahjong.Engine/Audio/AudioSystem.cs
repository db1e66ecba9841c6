using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Engine.Audio;

/// <summary>The world's audio: the backend, the mixer, clips by folder (loaded once) and the sounds playing now.</summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly Dictionary<string, IReadOnlyList<AudioClip>> folders = new(StringComparer.Ordinal);
    private readonly List<PlayingSound> playing = new();

    private AudioSystem(World world)
    {
        this.world = world;
        Mixer.Changed += Refresh;
        world.AfterTimers += _ => Sweep();
    }

    // Looked up before the factory is made: asked many times a frame, and the closure was an allocation each time.
    public static AudioSystem Of(World world) => world.TryGetSingle<AudioSystem>() ?? world.Single(() => new AudioSystem(world));

    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    public AudioMixer Mixer { get; } = new();

    /// <summary>Every clip of a resource folder, such as "Sound/SiChuan/Tile"; an unknown folder gives none.</summary>
    public IReadOnlyList<AudioClip> LoadFolder(string folder)
    {
        folder = folder.TrimEnd('/');
        if (!folders.TryGetValue(folder, out var clips))
        {
            try
            {
                clips = Backend.LoadFolder(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                world.Log.Warning("Audio folder " + folder + " could not be read: " + e.Message);
                clips = Array.Empty<AudioClip>();
            }
            folders[folder] = clips;
        }
        return clips;
    }

    public AudioClip? LoadClip(string path) => Backend.LoadClip(path);

    internal double Now => world.Clock.RealTime;

    internal PlayingSound Start(AudioSource source, AudioClip clip, float scale, bool loop)
    {
        var voice = Backend.Play(clip, source.Volume * scale * Mixer.Gain(source.MixerGroup), loop);
        var p = new PlayingSound(source, clip, voice, scale, loop, Now);
        playing.Add(p);
        return p;
    }

    internal void Stop(PlayingSound p)
    {
        if (playing.Remove(p))
            p.Voice.Stop();
    }

    internal bool IsPlaying(PlayingSound p) => playing.Contains(p) && (p.Loop || Now < p.Started + p.Clip.Length);

    internal void Refresh()
    {
        foreach (var p in playing)
            p.Voice.SetVolume(p.Source.Volume * p.Scale * Mixer.Gain(p.Source.MixerGroup));
    }

    private void Sweep()
    {
        // Finished sounds leave, in place: a predicate would be made on every sweep.
        var now = Now;
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var p = playing[i];
            if (!p.Loop && now >= p.Started + p.Clip.Length)
                playing.RemoveAt(i);
        }
    }
}

internal sealed record PlayingSound(AudioSource Source, AudioClip Clip, IAudioVoice Voice, float Scale, bool Loop, double Started);
