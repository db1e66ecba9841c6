using System.Numerics;
using System.Runtime.CompilerServices;

namespace SichuanMahjong.Rules;

/// <summary>
/// Distance to a complete hand (shanten) and the tiles that shorten it, on the suit words of
/// <see cref="HandShape"/>. The distance is the fewest tiles to draw, less one, for a complete hand
/// (sets and a pair, or seven pairs where four of a kind are two pairs) that holds no tile of the
/// missing suit; each such tile held is one more tile to replace. −1 is complete, 0 waiting.
/// </summary>
/// <remarks>
/// Per suit the fewest tiles missing for i sets and j pairs is worked out once (a pass over the nine faces)
/// and kept in a table of every count vector; a hand then costs three look-ups and a few sums.
/// The table is filled as hands are met; threads may fill the same entry, always with the same value.
/// </remarks>
internal static class HandAnalysis
{
    public const int Complete = -1;

    private const int Inf = 15;
    private const ulong Filled = 1UL << 63;
    private const uint Low = HandShape.Low;

    // Missing tiles for (i sets, j pairs) of one suit, four bits each at 4 × (2i + j).
    private static readonly ulong[] perSuit = new ulong[1953125];
    private static readonly int[] lowIndex = BuildIndex(5, 0);
    private static readonly int[] highIndex = BuildIndex(4, 5);

    // The missing suit gives nothing: no sets, no pair, nothing missing.
    private const ulong Nothing = 0xFF_FFFF_FFF0;

    /// <summary>Distance of a hand of <paramref name="tiles"/> tiles (the words may hold fewer: the rest count as useless).</summary>
    public static int Distance(uint w0, uint w1, uint w2, int tiles, int missingSuit)
    {
        if (tiles <= 0)
            return Complete;
        var d0 = missingSuit == 0 ? Nothing : Table(w0);
        var d1 = missingSuit == 1 ? Nothing : Table(w1);
        var d2 = missingSuit == 2 ? Nothing : Table(w2);
        var n = Combine(d0, d1, d2, (tiles - 1) / 3);
        if (tiles >= 13)
            n = Math.Min(n, SevenPairsMissing(missingSuit == 0 ? 0 : w0, missingSuit == 1 ? 0 : w1, missingSuit == 2 ? 0 : w2));
        return n - 1;
    }

    public static int Distance(in Suits s, int tiles, int missingSuit) => Distance(s.W0, s.W1, s.W2, tiles, missingSuit);

    /// <summary>Distance of a concealed hand given by IDs; −2 when an ID names no tile or occurs twice.</summary>
    public static int Distance(ReadOnlySpan<int> hand, TileType missing) =>
        HandShape.TryCount(hand, -1, out var s, out _) ? Distance(s, hand.Length, SuitIndex(missing)) : -2;

    /// <summary>0..2 for a suit, −1 for none.</summary>
    public static int SuitIndex(TileType missing) => missing is TileType.Wan or TileType.Tiao or TileType.Tong ? (int)missing : -1;

    /// <summary>
    /// For every face held, the distance after discarding one of it and the faces whose draw then
    /// shortens it, with their copies unseen (<paramref name="unseen"/>, per face 0..26). Returns the
    /// number of entries written, in face order.
    /// </summary>
    public static int DiscardTable(in Suits hand, int tiles, int missingSuit, ReadOnlySpan<byte> unseen, Span<DiscardChoice> into)
    {
        Span<uint> w = [hand.W0, hand.W1, hand.W2];
        Span<ulong> d = stackalloc ulong[3];
        for (var s = 0; s < 3; s++)
            d[s] = s == missingSuit ? Nothing : Table(w[s]);
        var count = 0;
        var after = tiles - 1;
        for (var face = 0; face < TileTool.FaceCount; face++)
        {
            var suit = face / 9;
            var shift = 3 * (face % 9);
            if (((w[suit] >> shift) & 7) == 0)
                continue;
            var kept = w[suit] - (1u << shift);
            var dKept = suit == missingSuit ? Nothing : Table(kept);
            var distance = DistanceWith(w, d, suit, kept, dKept, after, missingSuit);
            uint mask = 0;
            int kinds = 0, copies = 0;
            for (var other = 0; other < 3; other++)
            {
                if (other == missingSuit)
                    continue;
                var baseWord = other == suit ? kept : w[other];
                for (var n = 0; n < 9; n++)
                {
                    var sh = 3 * n;
                    if (((baseWord >> sh) & 7) >= 4)
                        continue;
                    var grown = baseWord + (1u << sh);
                    int nd;
                    if (other == suit)
                        nd = DistanceWith(w, d, suit, grown, Table(grown), tiles, missingSuit);
                    else
                    {
                        // Discard in one suit, draw in another.
                        var w0 = suit == 0 ? kept : other == 0 ? grown : w[0];
                        var w1 = suit == 1 ? kept : other == 1 ? grown : w[1];
                        var w2 = suit == 2 ? kept : other == 2 ? grown : w[2];
                        var e0 = suit == 0 ? dKept : other == 0 ? Table(grown) : d[0];
                        var e1 = suit == 1 ? dKept : other == 1 ? Table(grown) : d[1];
                        var e2 = suit == 2 ? dKept : other == 2 ? Table(grown) : d[2];
                        nd = Finish(e0, e1, e2, w0, w1, w2, tiles, missingSuit);
                    }
                    if (nd < distance)
                    {
                        var g = other * 9 + n;
                        mask |= 1u << g;
                        kinds++;
                        copies += unseen[g];
                    }
                }
            }
            into[count++] = new DiscardChoice(face, distance, mask, kinds, copies);
        }
        return count;
    }

    /// <summary>
    /// Copies of each face (0..26) the seat has not seen: four less its own concealed tiles, every meld,
    /// every discard on the table and every tile already won. A tile listed in two places counts once.
    /// </summary>
    public static void Unseen(IReadOnlyList<int> hand, IReadOnlyList<int[]>[] melds, IReadOnlyList<int> discards, IReadOnlyList<int> won, Span<byte> into)
    {
        ulong lo = 0, hi = 0;
        void Mark(int id)
        {
            if ((uint)id >= TileTool.TileCount)
                return;
            if (id < 64)
                lo |= 1UL << id;
            else
                hi |= 1UL << (id - 64);
        }
        for (var i = 0; i < hand.Count; i++)
            Mark(hand[i]);
        foreach (var seat in melds)
            for (var m = 0; m < seat.Count; m++)
                foreach (var id in seat[m])
                    Mark(id);
        for (var i = 0; i < discards.Count; i++)
            Mark(discards[i]);
        for (var i = 0; i < won.Count; i++)
            Mark(won[i]);
        for (var face = 0; face < TileTool.FaceCount; face++)
        {
            var first = face * 4;
            var bits = first < 64 ? (lo >> first) & 0xF : (hi >> (first - 64)) & 0xF;
            into[face] = (byte)(4 - BitOperations.PopCount(bits));
        }
    }

    /// <summary>Tiles missing for i sets and j pairs in one suit (Inf = 15 when impossible).</summary>
    internal static int SuitMissing(uint w, int sets, int pairs) => (int)((Table(w) >> (4 * (2 * sets + pairs))) & 0xF);

    private static int DistanceWith(Span<uint> w, Span<ulong> d, int suit, uint changed, ulong dChanged, int tiles, int missingSuit)
    {
        var e0 = suit == 0 ? dChanged : d[0];
        var e1 = suit == 1 ? dChanged : d[1];
        var e2 = suit == 2 ? dChanged : d[2];
        return Finish(e0, e1, e2, suit == 0 ? changed : w[0], suit == 1 ? changed : w[1], suit == 2 ? changed : w[2], tiles, missingSuit);
    }

    private static int Finish(ulong e0, ulong e1, ulong e2, uint w0, uint w1, uint w2, int tiles, int missingSuit)
    {
        var n = Combine(e0, e1, e2, (tiles - 1) / 3);
        if (tiles >= 13)
            n = Math.Min(n, SevenPairsMissing(missingSuit == 0 ? 0 : w0, missingSuit == 1 ? 0 : w1, missingSuit == 2 ? 0 : w2));
        return n - 1;
    }

    // Fewest missing tiles over every way of spreading the sets over the suits with the pair in one of them.
    private static int Combine(ulong d0, ulong d1, ulong d2, int sets)
    {
        var best = Inf * 3;
        for (var i0 = 0; i0 <= sets; i0++)
        {
            var a0 = (int)(d0 >> (8 * i0)) & 0xF;
            var a1 = (int)(d0 >> (8 * i0 + 4)) & 0xF;
            for (var i1 = 0; i1 <= sets - i0; i1++)
            {
                var i2 = sets - i0 - i1;
                var b0 = (int)(d1 >> (8 * i1)) & 0xF;
                var b1 = (int)(d1 >> (8 * i1 + 4)) & 0xF;
                var c0 = (int)(d2 >> (8 * i2)) & 0xF;
                var c1 = (int)(d2 >> (8 * i2 + 4)) & 0xF;
                var sum = Math.Min(Math.Min(a1 + b0 + c0, a0 + b1 + c0), a0 + b0 + c1);
                if (sum < best)
                    best = sum;
            }
        }
        return best;
    }

    // Seven pairs: held pairs (four of a kind two) are free; a single needs one tile, anything else two.
    private static int SevenPairsMissing(uint w0, uint w1, uint w2)
    {
        var pairs = HandShape.Pairs(w0) + HandShape.Pairs(w1) + HandShape.Pairs(w2);
        if (pairs >= 7)
            return 0;
        var singles = BitOperations.PopCount(w0 & Low) + BitOperations.PopCount(w1 & Low) + BitOperations.PopCount(w2 & Low);
        var need = 7 - pairs;
        return need + Math.Max(0, need - singles);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Table(uint w)
    {
        var index = lowIndex[w & 0x7FFF] + highIndex[w >> 15];
        var entry = perSuit[index];
        if (entry == 0)
            perSuit[index] = entry = Compute(w) | Filled;
        return entry;
    }

    // Base-5 place of the face counts held in a slice of the word.
    private static int[] BuildIndex(int faces, int firstFace)
    {
        var table = new int[1 << (3 * faces)];
        for (var bits = 0; bits < table.Length; bits++)
        {
            int index = 0, scale = 1;
            for (var f = 0; f < firstFace; f++)
                scale *= 5;
            for (var f = 0; f < faces; f++)
            {
                index += Math.Min(4, (bits >> (3 * f)) & 7) * scale;
                scale *= 5;
            }
            table[bits] = index;
        }
        return table;
    }

    /// <summary>
    /// One pass over the faces, keeping per (sets, pair, runs begun one face back, two faces back) the
    /// fewest tiles missing so far; no face may be asked for more than four copies.
    /// </summary>
    private static ulong Compute(uint w)
    {
        const int states = 250; // ((sets × 2 + pair) × 5 + runsBack1) × 5 + runsBack2
        Span<byte> cur = stackalloc byte[states];
        Span<byte> next = stackalloc byte[states];
        cur.Fill(Inf);
        cur[0] = 0;
        for (var face = 0; face < 9; face++)
        {
            var held = (int)((w >> (3 * face)) & 7);
            next.Fill(Inf);
            for (var s = 0; s < states; s++)
            {
                var cost = cur[s];
                if (cost >= Inf)
                    continue;
                var b = s % 5;
                var a = s / 5 % 5;
                var j = s / 25 % 2;
                var i = s / 50;
                for (var p = 0; p <= 1 && i + p <= 4; p++)
                {
                    for (var q = 0; q <= 1 - j; q++)
                    {
                        var maxRuns = face <= 6 ? 4 - i - p : 0;
                        for (var r = 0; r <= maxRuns; r++)
                        {
                            var asked = a + b + r + 3 * p + 2 * q;
                            if (asked > 4)
                                break;
                            var c = cost + Math.Max(0, asked - held);
                            var ns = (((i + p + r) * 2 + j + q) * 5 + r) * 5 + a;
                            if (c < next[ns])
                                next[ns] = (byte)c;
                        }
                    }
                }
            }
            var t = cur;
            cur = next;
            next = t;
        }
        ulong packed = 0;
        for (var i = 0; i <= 4; i++)
            for (var j = 0; j <= 1; j++)
                packed |= (ulong)Math.Min((int)cur[(i * 2 + j) * 25], Inf) << (4 * (2 * i + j));
        return packed;
    }
}

/// <summary>One discard of <see cref="HandAnalysis.DiscardTable"/>: the face let go, the distance kept, and what shortens it.</summary>
internal readonly record struct DiscardChoice(int Face, int Distance, uint EffectiveFaces, int EffectiveKinds, int EffectiveCopies);
