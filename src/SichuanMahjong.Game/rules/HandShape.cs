using System.Numerics;

namespace SichuanMahjong.Rules;

/// <summary>
/// The completeness test on face counts. A hand is three words, one per suit, three bits per face
/// (face n of the suit at bit 3 × (n − 1)). Gives exactly the answers of the list-based greedy test
/// (pair, then runs-then-triplets or triplets-then-runs from the lowest tile), without allocating.
/// </summary>
internal static class HandShape
{
    // Bit 0 of every face field.
    private const uint Low = 0x0124_9249;
    private const uint RunUnit = 0b001_001_001;

    private const int Runs = 1;        // runs from the lowest tile empty the suit
    private const int Triplets = 2;    // every face count is 0 or 3
    private const int RunsFirst = 4;   // runs from the lowest tile, then triplets, empty the suit
    private const int TripletsFirst = 8; // triplets, then runs from the lowest tile, empty the suit

    /// <summary>
    /// Counts the IDs into suit words. False when an ID names no tile or occurs twice;
    /// <paramref name="sorted"/> tells whether the IDs were already in strictly ascending order.
    /// </summary>
    public static bool TryCount(ReadOnlySpan<int> ids, int extra, out Suits suits, out bool sorted)
    {
        ulong seenLow = 0, seenHigh = 0;
        uint w0 = 0, w1 = 0, w2 = 0;
        sorted = true;
        var previous = -1;
        suits = default;
        for (var i = 0; i <= ids.Length; i++)
        {
            int id;
            if (i < ids.Length)
                id = ids[i];
            else if (extra >= 0)
                id = extra;
            else
                break;
            if ((uint)id >= TileTool.TileCount)
                return false;
            if (id <= previous)
                sorted = false;
            previous = id;
            if (id < 64)
            {
                var bit = 1UL << id;
                if ((seenLow & bit) != 0)
                    return false;
                seenLow |= bit;
            }
            else
            {
                var bit = 1UL << (id - 64);
                if ((seenHigh & bit) != 0)
                    return false;
                seenHigh |= bit;
            }
            var face = id >> 2;
            if (face < 9)
                w0 += 1u << (3 * face);
            else if (face < 18)
                w1 += 1u << (3 * (face - 9));
            else
                w2 += 1u << (3 * (face - 18));
        }
        suits = new Suits(w0, w1, w2, seenLow, seenHigh);
        return true;
    }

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
            return TryPairs(w0, 0, Flags(w1), Flags(w2));
        if (m0 == 0 && m1 == 2 && m2 == 0)
            return TryPairs(w1, 1, Flags(w0), Flags(w2));
        if (m0 == 0 && m1 == 0 && m2 == 2)
            return TryPairs(w2, 2, Flags(w0), Flags(w1));
        return false;
    }

    /// <summary>The sets test on a hand without its pair: either greedy order empties it.</summary>
    public static bool SetsOnly(uint w0, uint w1, uint w2) => Combine(Flags(w0), Flags(w1), Flags(w2));

    /// <summary>Tiles of the face (0..26) in the words.</summary>
    public static int FaceCountOf(in Suits s, int face)
    {
        var w = face < 9 ? s.W0 : face < 18 ? s.W1 : s.W2;
        return (int)((w >> (3 * (face % 9))) & 7);
    }

    private static bool TryPairs(uint w, int suit, int flagsA, int flagsB)
    {
        var candidates = ((w >> 1) | (w >> 2)) & Low; // faces with two or more
        while (candidates != 0)
        {
            var shift = BitOperations.TrailingZeroCount(candidates);
            candidates &= candidates - 1;
            var rest = Flags(w - (2u << shift));
            var ok = suit switch
            {
                0 => Combine(rest, flagsA, flagsB),
                1 => Combine(flagsA, rest, flagsB),
                _ => Combine(flagsA, flagsB, rest),
            };
            if (ok)
                return true;
        }
        return false;
    }

    private static bool Combine(int f0, int f1, int f2)
    {
        if ((f0 & f1 & f2 & TripletsFirst) != 0)
            return true;
        // Runs first: the run loop crosses into the next suit only when a suit is emptied; where it
        // stops, that suit must be left with triplets only and the later suits must be triplets only.
        if ((f0 & Runs) == 0)
            return (f0 & RunsFirst) != 0 && (f1 & f2 & Triplets) != 0;
        if ((f1 & Runs) == 0)
            return (f1 & RunsFirst) != 0 && (f2 & Triplets) != 0;
        if ((f2 & Runs) == 0)
            return (f2 & RunsFirst) != 0;
        return true;
    }

    private static int Flags(uint w)
    {
        if (w == 0)
            return Runs | Triplets | RunsFirst | TripletsFirst;
        var flags = 0;
        var stop = RunsFromLowest(w);
        if (stop == 0)
            flags |= Runs | RunsFirst;
        else if (OnlyTriplets(stop))
            flags |= RunsFirst;
        if (OnlyTriplets(w))
            flags |= Triplets;
        if (RunsFromLowest(WithoutTriplets(w)) == 0)
            flags |= TripletsFirst;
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

    private static int Pairs(uint w) =>
        BitOperations.PopCount((w >> 1) & Low) + 2 * BitOperations.PopCount((w >> 2) & Low);

    private static int Count(uint w) =>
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
