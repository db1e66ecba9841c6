/*
 * Checks FontCmap.ReadCodepoints against a tiny font put together byte by byte in BuildFont, so
 * that each expected codepoint can be traced to one segment or group. One test reads the intact
 * font; the other feeds in cut or altered copies and foreign bytes, which must neither throw nor
 * yield more than the intact font does. Put16 and Put32 write the big-endian fields.
 */
using System.Buffers.Binary;
using SichuanMahjong.Desktop.Rendering;

namespace SichuanMahjong.Tests.Desktop;

public class FontCmapTests
{
    [Fact]
    public void ReadsFormat4DeltasAndGlyphArraysAndFormat12Groups()
    {
        var codepoints = FontCmap.ReadCodepoints(BuildFont());
        // 0x4E01 maps to glyph 0 through the glyph array, 0x20 to glyph 0 in format 12: both absent.
        Assert.Equal([0x41, 0x42, 0x43, 0x4E00, 0x4E02, 0x1F600, 0x1F601], codepoints);
    }

    public static TheoryData<string, byte[]> DamagedFonts()
    {
        var font = BuildFont();
        var random = new byte[512];
        // The fixed seed gives the same bytes in each run, so a failure can be repeated.
        new Random(7).NextBytes(random);
        var badOffset = (byte[])font.Clone();
        // The offset field sits 8 bytes into the table record, which starts at 12. This value
        // still fits an int, but adding the table's length of 106 to it would overflow one.
        BinaryPrimitives.WriteUInt32BigEndian(badOffset.AsSpan(12 + 8), 0x7FFFFFF0);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "collection", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16] },
            { "random bytes", random },
            { "cut in the header", font[..20] },
            { "cut in the subtables", font[..60] },
            { "table offset past the end", badOffset },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void DamagedDataGivesWhatCanBeReadWithoutThrowing(string what, byte[] data)
    {
        var codepoints = FontCmap.ReadCodepoints(data);
        Assert.True(codepoints.All(c => c is >= 0 and <= 0x10FFFF), what);
        // The intact font yields 7 codepoints, so damage may lose some but must not invent more.
        Assert.True(codepoints.Length < 8, what);
    }

    // One 'cmap' table with a (3,1) format 4 and a (3,10) format 12 subtable.
    private static byte[] BuildFont()
    {
        var f4 = new List<byte>();
        ushort[] ends = [0x43, 0x4E02, 0xFFFF];
        ushort[] starts = [0x41, 0x4E00, 0xFFFF];
        // Deltas are added modulo 65536: 0x41 - 0x40 gives glyph 1, while 0xFFFF + 1 wraps to
        // glyph 0, which keeps the closing segment out of the result.
        short[] deltas = [-0x40, 0, 1];
        // Segment 1 reads the glyph array that follows the rangeOffset entries: 2 entries on, 4 bytes.
        ushort[] rangeOffsets = [0, 4, 0];
        ushort[] glyphArray = [5, 0, 7];
        var segX2 = (ushort)(ends.Length * 2);
        Put16(f4, 4); Put16(f4, (ushort)(16 + ends.Length * 8 + glyphArray.Length * 2)); Put16(f4, 0);
        Put16(f4, segX2); Put16(f4, 4); Put16(f4, 1); Put16(f4, 2);
        foreach (var e in ends) Put16(f4, e);
        Put16(f4, 0);
        foreach (var s in starts) Put16(f4, s);
        foreach (var d in deltas) Put16(f4, (ushort)d);
        foreach (var r in rangeOffsets) Put16(f4, r);
        foreach (var g in glyphArray) Put16(f4, g);

        var f12 = new List<byte>();
        (uint Start, uint End, uint Glyph)[] groups = [(0x20, 0x20, 0), (0x1F600, 0x1F601, 10)];
        Put16(f12, 12); Put16(f12, 0); Put32(f12, (uint)(16 + groups.Length * 12)); Put32(f12, 0); Put32(f12, (uint)groups.Length);
        foreach (var g in groups) { Put32(f12, g.Start); Put32(f12, g.End); Put32(f12, g.Glyph); }

        var cmap = new List<byte>();
        Put16(cmap, 0); Put16(cmap, 2);
        // Subtable offsets count from the start of cmap: 4 header bytes and two 8-byte records put
        // format 4 at 20, and its 46 bytes put format 12 at 66.
        Put16(cmap, 3); Put16(cmap, 1); Put32(cmap, 20);
        Put16(cmap, 3); Put16(cmap, 10); Put32(cmap, (uint)(20 + f4.Count));
        cmap.AddRange(f4);
        cmap.AddRange(f12);

        var font = new List<byte>();
        Put32(font, 0x4F54544F); Put16(font, 1); Put16(font, 16); Put16(font, 0); Put16(font, 0);
        font.AddRange("cmap"u8.ToArray()); Put32(font, 0); Put32(font, 28); Put32(font, (uint)cmap.Count);
        font.AddRange(cmap);
        return [.. font];
    }

    private static void Put16(List<byte> to, ushort v) { to.Add((byte)(v >> 8)); to.Add((byte)v); }

    private static void Put32(List<byte> to, uint v) { Put16(to, (ushort)(v >> 16)); Put16(to, (ushort)v); }
}
