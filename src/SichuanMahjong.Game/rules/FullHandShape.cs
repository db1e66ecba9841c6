using System.Numerics;

namespace SichuanMahjong.Rules;

/// <summary>
/// The completeness test that tries every way to split a hand: seven pairs, or a pair and sets where any
/// face may be a triplet or start a run. Works on the same suit words as <see cref="HandShape"/> and
/// allocates nothing; the greedy test refuses some hands this one accepts, never the reverse.
/// </summary>
internal static class FullHandShape
{
    private const uint Low = HandShape.Low;
    private const uint RunUnit = 0b001_001_001;

    public static bool IsComplete(in Suits s) => IsComplete(s.W0, s.W1, s.W2);

    public static bool IsComplete(uint w0, uint w1, uint w2)
    {
        var pairs = HandShape.Pairs(w0) + HandShape.Pairs(w1) + HandShape.Pairs(w2);
        if (pairs == 0)
            return false;
        if (pairs > 6)
            return true;
        var m0 = HandShape.Count(w0) % 3;
        var m1 = HandShape.Count(w1) % 3;
        var m2 = HandShape.Count(w2) % 3;
        if (m0 == 2 && m1 == 0 && m2 == 0)
            return Sets(w1) && Sets(w2) && WithPair(w0);
        if (m0 == 0 && m1 == 2 && m2 == 0)
            return Sets(w0) && Sets(w2) && WithPair(w1);
        if (m0 == 0 && m1 == 0 && m2 == 2)
            return Sets(w0) && Sets(w1) && WithPair(w2);
        return false;
    }

    /// <summary>The suit splits into sets after some pair is taken out.</summary>
    public static bool WithPair(uint w)
    {
        var candidates = ((w >> 1) | (w >> 2)) & Low; // faces with two or more
        while (candidates != 0)
        {
            var shift = BitOperations.TrailingZeroCount(candidates);
            candidates &= candidates - 1;
            if (Sets(w - (2u << shift)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// The suit splits into triplets and runs. Every tile of the lowest face is in a triplet of it or in a
    /// run that starts there, and with at most four copies there is at most one such triplet: two branches a face.
    /// </summary>
    public static bool Sets(uint w)
    {
        while (w != 0)
        {
            var shift = BitOperations.TrailingZeroCount(w) / 3 * 3;
            var c = (w >> shift) & 7;
            if (c >= 3 && Sets(w - (3u << shift)))
                return true;
            // Otherwise all of them start runs.
            if (shift > 18 || ((w >> (shift + 3)) & 7) < c || ((w >> (shift + 6)) & 7) < c)
                return false;
            w -= c * (RunUnit << shift);
        }
        return true;
    }
}
