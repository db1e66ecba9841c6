/*
 * Checks the audio layer without a sound device: mixer gains, voices that follow them, clip
 * lengths and folder loading. Each test has its own world, and AudioSystem.Of(world) gives the
 * system whose Backend the test replaces. An AudioSource plays through that backend, so what
 * reaches the backend shows what would have been heard.
 */
using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Tests.Engine;

public class AudioTests
{
    private readonly World world = new World(random: new SeededRandom(1)).MakeCurrent();

    /// <summary>
    /// Keeps each voice it hands out, so a test can read the volume last sent to it and whether it
    /// was stopped.
    /// </summary>
    private sealed class GainProbe : IAudioBackend
    {
        public List<Voice> Voices { get; } = new();
        /// <summary>
        /// Knows the folder only without a trailing slash and returns a new array on each call. The
        /// loading test needs both to prove that paths are trimmed and results cached.
        /// </summary>
        public IReadOnlyList<AudioClip> LoadFolder(string folder) => folder == "Sound/Default/Tile"
            ? new[] { new AudioClip("g_1tong", 0.5f, null, folder), new AudioClip("g_2tong", 0.5f, null, folder) }
            : Array.Empty<AudioClip>();
        public AudioClip? LoadClip(string path) => null;
        public IAudioVoice Play(AudioClip clip, float volume, bool loop)
        {
            var v = new Voice { Volume = volume };
            Voices.Add(v);
            return v;
        }

        public sealed class Voice : IAudioVoice
        {
            public float Volume { get; set; }
            public bool Stopped { get; private set; }
            public void SetVolume(float volume) => Volume = volume;
            public void Stop() => Stopped = true;
        }
    }

    /// <summary>
    /// Gain is 10^(dB/20), so -20 dB gives 0.1. The floor of -80 dB counts as full silence, not as
    /// the 0.0001 of the formula, and lower values are stored as -80.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(-20f, 0.1f)]
    public void Mixer_parameters_in_dB_set_the_group_gain(float db, float gain)
    {
        var mixer = AudioSystem.Of(world).Mixer;
        Assert.True(mixer.SetFloat("MusicVolume", db));
        Assert.True(mixer.GetFloat("MusicVolume", out var back));
        Assert.Equal(Math.Max(db, -80f), back);
        Assert.Equal(gain, mixer.Gain(AudioMixer.Music), 4);
        // The music parameter must leave the other group at full gain.
        Assert.Equal(1f, mixer.Gain(AudioMixer.Sfx));
        Assert.False(mixer.SetFloat("Nope", 0));
    }

    [Fact]
    public void Playing_sounds_follow_the_mixer_and_stop_when_hidden()
    {
        var probe = new GainProbe();
        var audio = AudioSystem.Of(world);
        audio.Backend = probe;
        var node = world.Root.AddChild(new Node("Music"));
        var source = node.AddComponent(new AudioSource { MixerGroup = AudioMixer.Music, Loop = true, Volume = 0.5f });
        source.Clip = new AudioClip("lobby", 30);

        source.Play();
        // A one-shot goes through the mixer group of its source, so silencing the music silences
        // both voices.
        source.PlayOneShot(new AudioClip("click", 0.1f));
        audio.Mixer.SetFloat("MusicVolume", -80);

        Assert.Equal(new[] { 0f, 0f }, probe.Voices.Select(v => v.Volume));
        audio.Mixer.SetFloat("MusicVolume", 0);
        // 0 dB is a gain of 1, so the source's own volume of 0.5 comes through again: the mixer
        // scales it and does not overwrite it.
        Assert.Equal(0.5f, probe.Voices[0].Volume);
        Assert.True(source.IsPlaying);

        // Hiding the node stops the looping voice and the one-shot alike.
        node.SetActive(false);
        Assert.All(probe.Voices, v => Assert.True(v.Stopped));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_clip_plays_for_its_length_unless_it_loops()
    {
        var backend = new SilentAudioBackend();
        AudioSystem.Of(world).Backend = backend;
        var source = world.Root.AddChild(new Node("Voice")).AddComponent<AudioSource>();
        source.Clip = new AudioClip("peng", 0.25f);

        source.Play();
        // Two steps reach 0.2 s, short of the 0.25 s length; the third reaches 0.3 s and ends the
        // clip.
        for (var i = 0; i < 2; i++)
            world.Step(0.1f);
        Assert.True(source.IsPlaying);
        world.Step(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Single(backend.Played);
    }

    [Fact]
    public void Folders_load_once_through_the_backend_and_unknown_ones_are_empty()
    {
        var audio = AudioSystem.Of(world);
        audio.Backend = new GainProbe();
        var first = audio.LoadFolder("Sound/Default/Tile/");
        Assert.Equal(new[] { "g_1tong", "g_2tong" }, first.Select(c => c.Name));
        // The same list object comes back although the path is written differently, so the backend
        // was asked only once.
        Assert.Same(first, audio.LoadFolder("Sound/Default/Tile"));
        Assert.Empty(audio.LoadFolder("Sound/DongBei/Tile"));
    }
}
