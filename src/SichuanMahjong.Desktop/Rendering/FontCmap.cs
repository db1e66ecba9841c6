/*
 * Walks the font's binary tables by hand and gathers the characters that lead to a nonzero glyph
 * number. ReadCodepoints finds the 'cmap' table through TryFindTable, goes through its encoding
 * records, and lets ReadFormat4 or ReadFormat12 add to one shared set. Offsets are relative to the
 * span at hand: the font for tables, the cmap for subtables. Numbers are big-endian and read
 * through U16 and U32.
 */
using System.Buffers.Binary;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// Reads which characters an OpenType font maps to a glyph, from its 'cmap' table
/// (formats 4 and 12). The window loads exactly these codepoints, and the content
/// check compares them with the game's texts.
/// </summary>
public static class FontCmap
{
    /// <summary>The codepoints with a real glyph (not .notdef), ascending; empty if the data is not a font.</summary>
    public static int[] ReadCodepoints(ReadOnlySpan<byte> font)
    {
        // Several subtables often map the same characters; the set merges them and keeps the order
        // ascending.
        var result = new SortedSet<int>();
        if (!TryFindTable(font, "cmap", out var cmap))
            return [];
        if (cmap.Length < 4)
            return [];
        int count = U16(cmap, 2);
        for (var i = 0; i < count; i++)
        {
            var record = 4 + i * 8;
            if (record + 8 > cmap.Length)
                break;
            int platform = U16(cmap, record);
            int encoding = U16(cmap, record + 2);
            var offset = U32(cmap, record + 4);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the Basic
            // Multilingual Plane and 10 all of Unicode. Other encodings use character codes that
            // are not codepoints.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            // The length is at least 4 here, so the unsigned subtraction cannot wrap. The test
            // leaves room for the format number read next.
            if (!unicode || offset >= (uint)cmap.Length - 2)
                continue;
            var sub = cmap[(int)offset..];
            switch (U16(sub, 0))
            {
                case 4:
                    ReadFormat4(sub, result);
                    break;
                case 12:
                    ReadFormat12(sub, result);
                    break;
            }
        }
        return [.. result];
    }

    /// <summary>True when the data is a font collection ('ttcf'), which raylib cannot read.</summary>
    public static bool IsCollection(ReadOnlySpan<byte> font) => font.Length >= 4 && font[..4].SequenceEqual("ttcf"u8);

    private static bool TryFindTable(ReadOnlySpan<byte> font, string tag, out ReadOnlySpan<byte> table)
    {
        table = default;
        if (font.Length < 12 || IsCollection(font))
            return false;
        int tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > font.Length)
                return false;
            var name = font.Slice(record, 4);
            if (name[0] != tag[0] || name[1] != tag[1] || name[2] != tag[2] || name[3] != tag[3])
                continue;
            var offset = U32(font, record + 8);
            var length = U32(font, record + 12);
            // Subtracting avoids the wrap that offset + length could have: in a font of 1000
            // bytes, offset 900 with length 200 fails because 200 > 100.
            if (offset > (uint)font.Length || length > (uint)font.Length - offset)
                return false;
            table = font.Slice((int)offset, (int)length);
            return true;
        }
        return false;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> sub, SortedSet<int> into)
    {
        if (sub.Length < 14)
            return;
        var length = Math.Min(U16(sub, 2), sub.Length);
        sub = sub[..length];
        var segments = U16(sub, 6) / 2;
        var ends = 14;
        // The header stores twice the segment count, and 2 padding bytes follow the end codes.
        // With 3 segments, ends start at 14, starts at 22, deltas at 28 and range offsets at 34,
        // so 40 bytes are needed.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        if (rangeOffsets + segments * 2 > sub.Length)
            return;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(sub, ends + s * 2);
            int start = U16(sub, starts + s * 2);
            int delta = U16(sub, deltas + s * 2);
            var rangeAt = rangeOffsets + s * 2;
            int rangeOffset = U16(sub, rangeAt);
            // 0xFFFF is left out because the closing segment uses it as an end marker.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta is signed but read unsigned; the mask makes it come out right:
                    // 0x41 + 0xFFC2 = 0x10003, which becomes glyph 3.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the rangeOffset entry itself into the glyph array.
                    var at = rangeAt + rangeOffset + (c - start) * 2;
                    // Later characters of this segment lie further on still, so only this segment
                    // ends; the next one is tried.
                    if (at + 2 > sub.Length)
                        break;
                    glyph = U16(sub, at);
                    // Zero in the glyph array means no glyph, so the delta must not be added to
                    // it.
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    into.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> sub, SortedSet<int> into)
    {
        if (sub.Length < 16)
            return;
        var groups = U32(sub, 12);
        for (uint g = 0; g < groups; g++)
        {
            // Computed as long, since a huge group count from the file could overflow an int
            // before the bounds test ends the loop.
            var at = 16 + (long)g * 12;
            if (at + 12 > sub.Length)
                return;
            var start = U32(sub, (int)at);
            // Capped at the last Unicode codepoint, which also bounds the loop and keeps the cast
            // to int exact.
            var end = Math.Min(U32(sub, (int)at + 4), 0x10FFFFu);
            var glyph = U32(sub, (int)at + 8);
            // Glyphs rise with the characters: a group from 100 to 103 starting at glyph 0 adds
            // 101, 102 and 103.
            for (var c = start; c <= end; c++, glyph++)
                if (glyph != 0)
                    into.Add((int)c);
        }
    }

    /// <summary>
    /// Throws when fewer than two bytes are left at the position.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
