using System.Numerics;
using System.Runtime.CompilerServices;

namespace SichuanMahjong.Rules;

/// <summary>
/// The completeness test on face counts. A hand is three words, one per suit, three bits per face
/// (face n of the suit at bit 3 × (n − 1)). Gives exactly the answers of the list-based greedy test
/// (pair, then runs-then-triplets or triplets-then-runs from the lowest tile), without allocating.
/// </summary>
internal static class HandShape
{
    // Bit 0 of every face field.
    internal const uint Low = 0x0124_9249;
    private const uint RunUnit = 0b001_001_001;

    private const int Runs = 1;        // runs from the lowest tile empty the suit
    private const int Triplets = 2;    // every face count is 0 or 3
    private const int RunsFirst = 4;   // runs from the lowest tile, then triplets, empty the suit

    /// <summary>
    /// Counts the IDs into suit words. False when an ID names no tile or occurs twice;
    /// <paramref name="sorted"/> tells whether the IDs were already in strictly ascending order.
    /// </summary>
    public static bool TryCount(ReadOnlySpan<int> ids, int extra, out Suits suits, out bool sorted)
    {
        // Table steps and no branch on the suit: hands mix suits at random, and mispredicted
        // branches would cost more than the rest of the test.
        ulong counts01 = 0, counts2 = 0, seenLow = 0, seenHigh = 0;
        var ascending = true;
        var previous = -1;
        suits = default;
        sorted = false;
        foreach (var id in ids)
        {
            if ((uint)id >= TileTool.TileCount)
                return false;
            var high = (ulong)(id >> 6);
            seenLow |= (high ^ 1) << id;
            seenHigh |= high << id;
            counts01 += StepWanTiao[id];
            counts2 += StepTong[id];
            ascending &= id > previous;
            previous = id;
        }
        var total = ids.Length;
        if (extra >= 0)
        {
            if ((uint)extra >= TileTool.TileCount)
                return false;
            var high = (ulong)(extra >> 6);
            seenLow |= (high ^ 1) << extra;
            seenHigh |= high << extra;
            counts01 += StepWanTiao[extra];
            counts2 += StepTong[extra];
            total++;
        }
        // A tile named twice leaves fewer IDs seen than tiles counted.
        if (BitOperations.PopCount(seenLow) + BitOperations.PopCount(seenHigh) != total)
            return false;
        sorted = ascending;
        suits = new Suits((uint)counts01, (uint)(counts01 >> 32), (uint)counts2, seenLow, seenHigh);
        return true;
    }

    // Per ID, one more of its face in the Wan/Tiao word (Tiao from bit 32).
    private static ReadOnlySpan<ulong> StepWanTiao =>
    [
        0x1, 0x1, 0x1, 0x1,
        0x8, 0x8, 0x8, 0x8,
        0x40, 0x40, 0x40, 0x40,
        0x200, 0x200, 0x200, 0x200,
        0x1000, 0x1000, 0x1000, 0x1000,
        0x8000, 0x8000, 0x8000, 0x8000,
        0x40000, 0x40000, 0x40000, 0x40000,
        0x200000, 0x200000, 0x200000, 0x200000,
        0x1000000, 0x1000000, 0x1000000, 0x1000000,
        0x100000000, 0x100000000, 0x100000000, 0x100000000,
        0x800000000, 0x800000000, 0x800000000, 0x800000000,
        0x4000000000, 0x4000000000, 0x4000000000, 0x4000000000,
        0x20000000000, 0x20000000000, 0x20000000000, 0x20000000000,
        0x100000000000, 0x100000000000, 0x100000000000, 0x100000000000,
        0x800000000000, 0x800000000000, 0x800000000000, 0x800000000000,
        0x4000000000000, 0x4000000000000, 0x4000000000000, 0x4000000000000,
        0x20000000000000, 0x20000000000000, 0x20000000000000, 0x20000000000000,
        0x100000000000000, 0x100000000000000, 0x100000000000000, 0x100000000000000,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
    ];

    // Per ID, one more of its face in the Tong word.
    private static ReadOnlySpan<ulong> StepTong =>
    [
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x0, 0x0, 0x0, 0x0,
        0x1, 0x1, 0x1, 0x1,
        0x8, 0x8, 0x8, 0x8,
        0x40, 0x40, 0x40, 0x40,
        0x200, 0x200, 0x200, 0x200,
        0x1000, 0x1000, 0x1000, 0x1000,
        0x8000, 0x8000, 0x8000, 0x8000,
        0x40000, 0x40000, 0x40000, 0x40000,
        0x200000, 0x200000, 0x200000, 0x200000,
        0x1000000, 0x1000000, 0x1000000, 0x1000000,
    ];

    public static bool IsComplete(in Suits s) => IsComplete(s.W0, s.W1, s.W2);

    public static bool IsComplete(uint w0, uint w1, uint w2)
    {
        var pairs = Pairs(w0) + Pairs(w1) + Pairs(w2);
        if (pairs == 0)
            return false;
        if (pairs > 6)
            return true;
        // Both greedy orders take whole sets out of one suit at a time, so the pair's suit must hold
        // two more than a multiple of three and the others a multiple of three.
        var m0 = Count(w0) % 3;
        var m1 = Count(w1) % 3;
        var m2 = Count(w2) % 3;
        if (m0 == 2 && m1 == 0 && m2 == 0)
            return TryPairs(w0, 0, w1, w2);
        if (m0 == 0 && m1 == 2 && m2 == 0)
            return TryPairs(w1, 1, w0, w2);
        if (m0 == 0 && m1 == 0 && m2 == 2)
            return TryPairs(w2, 2, w0, w1);
        return false;
    }

    /// <summary>The sets test on a hand without its pair: either greedy order empties it.</summary>
    public static bool SetsOnly(uint w0, uint w1, uint w2) => Combine(w0, w1, w2);

    /// <summary>Tiles of the face (0..26) in the words.</summary>
    public static int FaceCountOf(in Suits s, int face)
    {
        var w = face < 9 ? s.W0 : face < 18 ? s.W1 : s.W2;
        return (int)((w >> (3 * (face % 9))) & 7);
    }

    // a and b are the other two suits in suit order; suit is the place of the pair's suit.
    private static bool TryPairs(uint w, int suit, uint a, uint b)
    {
        // Triplets-first needs one pass per suit, so it is tried first; the runs-first flags of the
        // other suits are worked out only when some pair needs them.
        var othersTripletsFirst = TripletsFirstEmpties(a) && TripletsFirstEmpties(b);
        int flagsA = -1, flagsB = -1;
        var candidates = ((w >> 1) | (w >> 2)) & Low; // faces with two or more
        while (candidates != 0)
        {
            var shift = BitOperations.TrailingZeroCount(candidates);
            candidates &= candidates - 1;
            var rest = w - (2u << shift);
            if (othersTripletsFirst && TripletsFirstEmpties(rest))
                return true;
            if (flagsA < 0)
            {
                flagsA = RunFlags(a);
                flagsB = RunFlags(b);
            }
            var flags = RunFlags(rest);
            var ok = suit switch
            {
                0 => RunsFirstEmpties(flags, flagsA, flagsB),
                1 => RunsFirstEmpties(flagsA, flags, flagsB),
                _ => RunsFirstEmpties(flagsA, flagsB, flags),
            };
            if (ok)
                return true;
        }
        return false;
    }

    private static bool Combine(uint w0, uint w1, uint w2) =>
        (TripletsFirstEmpties(w0) && TripletsFirstEmpties(w1) && TripletsFirstEmpties(w2))
        || RunsFirstEmpties(RunFlags(w0), RunFlags(w1), RunFlags(w2));

    // The run loop crosses into the next suit only when a suit is emptied; where it stops, that suit
    // must be left with triplets only, and the later suits must be triplets only.
    private static bool RunsFirstEmpties(int f0, int f1, int f2)
    {
        if ((f0 & Runs) == 0)
            return (f0 & RunsFirst) != 0 && (f1 & f2 & Triplets) != 0;
        if ((f1 & Runs) == 0)
            return (f1 & RunsFirst) != 0 && (f2 & Triplets) != 0;
        if ((f2 & Runs) == 0)
            return (f2 & RunsFirst) != 0;
        return true;
    }

    private static bool TripletsFirstEmpties(uint w) => RunsFromLowest(WithoutTriplets(w)) == 0;

    private static int RunFlags(uint w)
    {
        if (w == 0)
            return Runs | Triplets | RunsFirst;
        var flags = OnlyTriplets(w) ? Triplets : 0;
        var stop = RunsFromLowest(w);
        if (stop == 0)
            flags |= Runs | RunsFirst;
        else if (OnlyTriplets(stop))
            flags |= RunsFirst;
        return flags;
    }

    /// <summary>Takes runs from the lowest tile until the lowest tile starts none; returns what is left.</summary>
    private static uint RunsFromLowest(uint w)
    {
        while (w != 0)
        {
            var shift = BitOperations.TrailingZeroCount(w) / 3 * 3;
            if (shift > 18)
                return w; // an 8 or a 9 starts no run
            var c = (w >> shift) & 7;
            var k = Math.Min(c, Math.Min((w >> (shift + 3)) & 7, (w >> (shift + 6)) & 7));
            w -= k * (RunUnit << shift);
            if (k < c)
                return w;
        }
        return 0;
    }

    // Three or four of a face lose three (counts never exceed four).
    private static uint WithoutTriplets(uint w) => w - 3 * (((w >> 2) | (w & (w >> 1))) & Low);

    private static bool OnlyTriplets(uint w) => (w & (Low << 2)) == 0 && ((w ^ (w >> 1)) & Low) == 0;

    /// <summary>Pairs a suit word holds (a face of four counts as two).</summary>
    internal static int Pairs(uint w) =>
        BitOperations.PopCount((w >> 1) & Low) + 2 * BitOperations.PopCount((w >> 2) & Low);

    /// <summary>Tiles in a suit word.</summary>
    internal static int Count(uint w) =>
        BitOperations.PopCount(w & Low) + 2 * BitOperations.PopCount((w >> 1) & Low) + 4 * BitOperations.PopCount((w >> 2) & Low);
}

/// <summary>Face counts of a hand per suit, and which IDs it holds.</summary>
internal readonly record struct Suits(uint W0, uint W1, uint W2, ulong SeenLow, ulong SeenHigh)
{
    public bool Holds(int id) => id < 64 ? (SeenLow & (1UL << id)) != 0 : (SeenHigh & (1UL << (id - 64))) != 0;

    /// <summary>The same hand with one more tile of <paramref name="face"/> (0..26).</summary>
    public Suits WithFace(int face) => face < 9
        ? this with { W0 = W0 + (1u << (3 * face)) }
        : face < 18
            ? this with { W1 = W1 + (1u << (3 * (face - 9))) }
            : this with { W2 = W2 + (1u << (3 * (face - 18))) };
}
