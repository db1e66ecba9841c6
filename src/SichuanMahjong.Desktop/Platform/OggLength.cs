using System.Buffers.Binary;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// The length of an Ogg Vorbis file from its pages alone: the sample rate from the identification
/// header, the sample count from the last page's granule position. Decoding a clip only to learn its
/// length cost the start-up most of a tenth of a second; this reads two headers.
/// </summary>
public static class OggLength
{
    private const int PageHeader = 27;

    /// <summary>Seconds, or null when the bytes are not an Ogg Vorbis stream this can read.</summary>
    public static float? Seconds(ReadOnlySpan<byte> file)
    {
        if (SampleRate(file) is not { } rate || LastGranule(file) is not { } samples)
            return null;
        return (float)samples / rate;
    }

    private static bool IsPage(ReadOnlySpan<byte> file, int at) =>
        at >= 0 && at + PageHeader <= file.Length && file[at] == 'O' && file[at + 1] == 'g' && file[at + 2] == 'g' && file[at + 3] == 'S' && file[at + 4] == 0;

    private static int? SampleRate(ReadOnlySpan<byte> file)
    {
        if (!IsPage(file, 0))
            return null;
        var packet = PageHeader + file[26];
        // The identification packet: type 1, "vorbis", version, channels, rate.
        if (packet + 16 > file.Length || file[packet] != 1 || !file.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
            return null;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(packet + 12, 4));
        return rate > 0 ? rate : null;
    }

    // The granule of the last page that has one (-1 marks a page on which no packet ends).
    private static long? LastGranule(ReadOnlySpan<byte> file)
    {
        for (var at = file.Length - PageHeader; at > 0; at--)
        {
            if (!IsPage(file, at))
                continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(file.Slice(at + 6, 8));
            if (granule >= 0)
                return granule;
        }
        return null;
    }
}
