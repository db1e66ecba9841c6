/*
 * Exercises the Raylib audio backend opened muted, and the reader that takes an Ogg file's length
 * from its headers. The backend test writes a small sound tree under a temporary root and loads
 * clips from it, while the Ogg test compares the real files of the assets folder with their
 * decoded waves. xUnit makes a new instance for each test, so each has its own root, which Dispose
 * removes.
 */
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Tests.Desktop;

public sealed class AudioBackendTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("sm-audio-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void MutedBackendStillListsClipsWithTheirLengthsAndPlaysNothing()
    {
        var folder = Path.Combine(root, "Sound", "Default", "Action");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "peng.wav"), Wav(seconds: 0.5f, channels: 2, rate: 8000));
        File.WriteAllBytes(Path.Combine(folder, "gang.wav"), Wav(seconds: 1.25f, channels: 1, rate: 11025));
        // Four bytes cannot form a wave: this file must be left out of the list and named in the
        // log, without stopping the load of its neighbours.
        File.WriteAllBytes(Path.Combine(folder, "broken.wav"), [1, 2, 3, 4]);
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a sound");
        var log = new Logger();
        var lines = new MemoryLogSink();
        log.AddSink(lines);

        using var audio = RaylibAudioBackend.Open(mute: true, log, root);
        var clips = audio.LoadFolder("Sound/Default/Action/");

        Assert.False(audio.Audible);
        // gang comes first although peng was written first; the indexes used below rely on this
        // order.
        Assert.Equal(["gang", "peng"], clips.Select(c => c.Name));
        // Wav cuts to whole frames: 1.25 s at 11025 Hz is 13781.25, so 13781 frames and slightly
        // under 1.25 s, which the tolerance absorbs.
        Assert.Equal(1.25f, clips[0].Length, 0.01f);
        Assert.Equal(0.5f, clips[1].Length, 0.01f);
        Assert.All(clips, c => Assert.Equal("Sound/Default/Action", c.Folder));
        Assert.True(lines.Contains("broken.wav"));
        Assert.Equal("peng", audio.LoadClip("Sound/Default/Action/peng")?.Name);
        Assert.Null(audio.LoadClip("Sound/Default/Action/none"));
        Assert.Empty(audio.LoadFolder("Sound/Missing"));
        var voice = audio.Play(clips[0], 1, loop: true);
        voice.SetVolume(0.3f);
        voice.Stop();
        audio.Update();
    }

    [Fact]
    public void Ogg_lengths_read_from_the_headers_match_the_decoded_samples()
    {
        var files = Directory.EnumerateFiles(Path.Combine(Assets.Root, "Sound"), "*.ogg", SearchOption.AllDirectories).ToList();
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".ogg", bytes);
            var decoded = (float)wave.SampleCount / wave.SampleRate;
            Raylib_cs.Raylib.UnloadWave(wave);
            Assert.True(OggLength.Seconds(bytes) is { } read && Math.Abs(read - decoded) < 1e-4f, $"{file}: {OggLength.Seconds(bytes)} vs {decoded}");
        }
        // Not Ogg Vorbis, or cut before its first page ends: no length, so the backend decodes instead.
        Assert.Null(OggLength.Seconds(Wav(0.5f, 1, 8000)));
        Assert.Null(OggLength.Seconds(File.ReadAllBytes(files[0]).AsSpan(0, 40)));
    }

    /// <summary>
    /// Builds a 16-bit PCM wave in memory. For 0.5 s, 2 channels and 8000 Hz it has 4000 frames, so
    /// 4000 * 2 * 2 = 16000 data bytes; the RIFF size is 36 more, as it also counts the header
    /// bytes after itself.
    /// </summary>
    private static byte[] Wav(float seconds, int channels, int rate)
    {
        var frames = (int)(seconds * rate);
        var data = frames * channels * 2;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        for (var i = 0; i < frames * channels; i++)
            w.Write((short)(Math.Sin(i * 0.05) * 8000));
        return ms.ToArray();
    }
}
