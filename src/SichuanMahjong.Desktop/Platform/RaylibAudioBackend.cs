using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// Sounds through raylib. Clips are the .wav, .ogg, .mp3 and .flac files of a folder under
/// assets/ ("Sound/Default/Action" is assets/Sound/Default/Action), read as bytes. Without an
/// audio device, or when muted, clips are still listed with their lengths and playing does nothing.
/// One-shots play from decoded samples; looping clips (music) stream, so their seam is seamless.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private static readonly string[] Extensions = [".wav", ".ogg", ".mp3", ".flac"];
    private readonly Logger log;
    private readonly string root;
    private readonly List<Sound> sounds = new();
    private readonly List<Voice> voices = new();
    private readonly List<StreamVoice> streams = new();

    private RaylibAudioBackend(string root, bool audible, Logger log)
    {
        this.root = root;
        Audible = audible;
        this.log = log;
    }

    /// <summary>False when muted or when there is no audio device.</summary>
    public bool Audible { get; }

    /// <summary>Opens the audio device unless muted; keeps going silently when there is none.</summary>
    public static RaylibAudioBackend Open(bool mute, Logger log, string? root = null)
    {
        var audible = false;
        if (!mute)
        {
            QuietAlsa.Apply();
            // raylib's own warning about the missing device repeats ours below.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            audible = Raylib.IsAudioDeviceReady();
            if (!audible)
                log.Warning("No audio device; the game runs without sound.");
        }
        return new RaylibAudioBackend(root ?? Assets.Root, audible, log);
    }

    public IReadOnlyList<AudioClip> LoadFolder(string folder)
    {
        var dir = Path.Combine(root, folder.Trim('/').Replace('/', Path.DirectorySeparatorChar));
        if (!Directory.Exists(dir))
            return [];
        var clips = new List<AudioClip>();
        foreach (var file in Directory.EnumerateFiles(dir).Order(StringComparer.Ordinal))
            if (Extensions.Contains(Path.GetExtension(file).ToLowerInvariant()) && Load(file, folder.Trim('/')) is { } clip)
                clips.Add(clip);
        return clips;
    }

    public AudioClip? LoadClip(string path)
    {
        var trimmed = path.Trim('/');
        var cut = trimmed.LastIndexOf('/');
        var folder = cut < 0 ? "" : trimmed[..cut];
        var baseName = Path.Combine(root, trimmed.Replace('/', Path.DirectorySeparatorChar));
        foreach (var ext in Extensions)
            if (File.Exists(baseName + ext))
                return Load(baseName + ext, folder);
        return null;
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        if (!Audible || clip.Data is not ClipData data)
            return new Voice(null, loop);
        if (loop && StreamVoice.Open(data, log) is { } stream)
        {
            // A stream wraps round inside raylib's mixer, so a loop has no gap at its seam.
            stream.SetVolume(volume);
            streams.Add(stream);
            return stream;
        }
        if (Samples(data) is not { } samples)
            return new Voice(null, loop);
        // An alias shares the samples, so one clip can sound several times at once.
        var alias = Raylib.LoadSoundAlias(samples);
        var voice = new Voice(alias, loop);
        voice.SetVolume(volume);
        Raylib.PlaySound(alias);
        voices.Add(voice);
        return voice;
    }

    /// <summary>Once per frame: feeds the looping streams, restarts other looping voices and lets finished ones go.</summary>
    public void Update()
    {
        for (var i = streams.Count - 1; i >= 0; i--)
        {
            if (streams[i].Stopped)
                streams.RemoveAt(i);
            else
                streams[i].Feed();
        }
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Alias is not { } alias)
            {
                voices.RemoveAt(i);
                continue;
            }
            if (Raylib.IsSoundPlaying(alias))
                continue;
            if (v.Loop && !v.Stopped)
            {
                Raylib.PlaySound(alias);
                continue;
            }
            Raylib.UnloadSoundAlias(alias);
            v.Alias = null;
            voices.RemoveAt(i);
        }
    }

    private AudioClip? Load(string file, string folder)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var extension = Path.GetExtension(file).ToLowerInvariant();
        try
        {
            var bytes = File.ReadAllBytes(file);
            // An Ogg file tells its length in its headers; its samples are decoded when it first plays,
            // and never without a device. Other kinds are decoded here to learn it.
            var length = extension == ".ogg" ? OggLength.Seconds(bytes) : null;
            if (length == null)
            {
                var wave = Raylib.LoadWaveFromMemory(extension, bytes);
                if (!Raylib.IsWaveValid(wave))
                {
                    log.Warning("Sound file could not be decoded: " + file);
                    return null;
                }
                // raylib counts frames (one sample per channel) here.
                length = wave.SampleRate == 0 ? 0 : (float)wave.SampleCount / wave.SampleRate;
                Raylib.UnloadWave(wave);
            }
            return new AudioClip(name, length.Value, Audible ? new ClipData(bytes, extension, file) : null, folder);
        }
        catch (IOException e)
        {
            log.Warning($"Sound file {file} could not be read: {e.Message}");
            return null;
        }
    }

    // The samples of a one-shot, decoded on its first play; null when they cannot be.
    private Sound? Samples(ClipData data)
    {
        if (data.Decoded)
            return data.Sound;
        data.Decoded = true;
        var wave = Raylib.LoadWaveFromMemory(data.Extension, data.File);
        if (!Raylib.IsWaveValid(wave))
        {
            log.Warning("Sound file could not be decoded: " + data.Path);
            return null;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        sounds.Add(sound);
        data.Sound = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var s in streams)
            s.Stop();
        streams.Clear();
        foreach (var v in voices)
            if (v.Alias is { } a)
                Raylib.UnloadSoundAlias(a);
        voices.Clear();
        foreach (var s in sounds)
            Raylib.UnloadSound(s);
        sounds.Clear();
        if (Audible)
            Raylib.CloseAudioDevice();
    }

    /// <summary>A clip's samples for one-shots, and its file for looping streams.</summary>
    private sealed class ClipData(byte[] file, string extension, string path)
    {
        public byte[] File { get; } = file;
        public string Extension { get; } = extension;
        public string Path { get; } = path;
        public bool Decoded { get; set; }
        public Sound? Sound { get; set; }
    }

    /// <summary>A looping clip played as a raylib music stream from a native copy of its file (raylib reads it while playing).</summary>
    private sealed unsafe class StreamVoice : IAudioVoice
    {
        private readonly byte* file;
        private Music music;

        private StreamVoice(Music music, byte* file)
        {
            this.music = music;
            this.file = file;
        }

        public bool Stopped { get; private set; }

        public static StreamVoice? Open(ClipData data, Logger log)
        {
            var file = (byte*)NativeMemory.Alloc((nuint)data.File.Length);
            data.File.CopyTo(new Span<byte>(file, data.File.Length));
            var ext = Encoding.ASCII.GetBytes(data.Extension + "\0");
            Music music;
            fixed (byte* e = ext)
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)e, file, data.File.Length);
            if (!Raylib.IsMusicValid(music))
            {
                NativeMemory.Free(file);
                log.Warning("Looping sound could not be streamed; it loops with a gap.");
                return null;
            }
            music.Looping = true;
            Raylib.PlayMusicStream(music);
            return new StreamVoice(music, file);
        }

        public void Feed()
        {
            if (!Stopped)
                Raylib.UpdateMusicStream(music);
        }

        public void SetVolume(float volume)
        {
            if (!Stopped)
                Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        }

        public void Stop()
        {
            if (Stopped)
                return;
            Stopped = true;
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            NativeMemory.Free(file);
        }
    }

    private sealed class Voice(Sound? alias, bool loop) : IAudioVoice
    {
        public Sound? Alias { get; set; } = alias;
        public bool Loop { get; } = loop;
        public bool Stopped { get; private set; }

        public void SetVolume(float volume)
        {
            if (Alias is { } a)
                Raylib.SetSoundVolume(a, Math.Clamp(volume, 0f, 1f));
        }

        public void Stop()
        {
            Stopped = true;
            if (Alias is { } a)
                Raylib.StopSound(a);
        }
    }
}
