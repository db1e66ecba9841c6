/*
 * Runs XueLiuRule and LiteralRule on the same hands of tile ids and fails on any difference. One
 * generator walks the count vectors of a single suit, the other draws seeded random and built
 * hands from one to three suits; both pass each hand to Compare. The loops run in parallel, so
 * disagreements go into a concurrent queue and tallies through Interlocked, and the asserts run
 * only after a loop has ended. An id holds suit, face and copy: id / 36, id / 4 and id % 4.
 */
using System.Collections.Concurrent;
using SichuanMahjong.Rules;
using Xunit.Abstractions;

namespace SichuanMahjong.Tests.Rules;

/// <summary>The fast completeness test and waiting-tile search against the literal list-based rule.</summary>
/// <remarks>The two kinds of hands are separate classes so that xunit runs them side by side.</remarks>
public static class OracleComparisonTests
{
    // The rule keeps no state between calls; the parallel loops below share it.
    private static readonly XueLiuRule rule = new();

    public sealed class SingleSuit(ITestOutputHelper output)
    {
        public static TheoryData<int> SingleSuitSizes => new() { 14, 13 };

        [Theory]
        [MemberData(nameof(SingleSuitSizes))]
        public void EverySingleSuitHandAgrees(int size) => SingleSuitHandsAgree(size, output);
    }

    public sealed class RandomMixed(ITestOutputHelper output)
    {
        [Fact]
        public void RandomMixedHandsAgree() => MixedHandsAgree(output);
    }

    private static void SingleSuitHandsAgree(int size, ITestOutputHelper output)
    {
        var vectors = CountVectors(size);
        var failures = new ConcurrentQueue<string>();
        var complete = 0;
        Parallel.For(0, vectors.Count, i =>
        {
            // The loop index also picks the suit, copies and order, so the hands do not depend on
            // thread scheduling.
            var hand = SingleSuitHand(vectors[i], i);
            if (Compare(hand, failures))
                Interlocked.Increment(ref complete);
        });
        output.WriteLine($"{size} tiles: {vectors.Count} count vectors, {complete} {(size == 14 ? "complete" : "waiting")}, {failures.Count} disagreements");
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(10)));
        // Without this, agreement on nothing but negative hands would pass.
        Assert.True(complete > 0);
    }

    private static void MixedHandsAgree(ITestOutputHelper output)
    {
        const int perKind = 50_000;
        const int chunks = 64;
        var failures = new ConcurrentQueue<string>();
        var positives = new int[4];
        Parallel.For(0, chunks, chunk =>
        {
            // Random must not be shared between threads; a seed per chunk also repeats the same
            // hands on every run.
            var random = new Random(20261222 + chunk);
            for (var kind = 0; kind < 4; kind++)
            {
                // Spreads the remainder over the first chunks: 50,000 / 64 is 781 with 16 left, so
                // chunks 0 to 15 make 782 hands and the others 781.
                var count = perKind / chunks + (chunk < perKind % chunks ? 1 : 0);
                for (var n = 0; n < count; n++)
                {
                    var hand = kind switch
                    {
                        0 => RandomHand(random, 14),
                        1 => CompleteHand(random),
                        2 => WithoutOne(random, CompleteHand(random)),
                        _ => RandomHand(random, 13),
                    };
                    if (Compare(hand, failures))
                        Interlocked.Increment(ref positives[kind]);
                }
            }
        });
        output.WriteLine($"{4 * perKind} random hands: complete among random 14 {positives[0]}, among built 14 {positives[1]}, " +
            $"waiting among built-minus-one 13 {positives[2]}, among random 13 {positives[3]}; {failures.Count} disagreements");
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(10)));
        // Only the two built kinds must give positives; the tallies of the purely random kinds are
        // just reported.
        Assert.True(positives[1] > 0 && positives[2] > 0);
    }

    // 14 tiles: Is_HU (and the array forms); 13 tiles: GetHuList. True when complete / waiting.
    private static bool Compare(int[] hand, ConcurrentQueue<string> failures)
    {
        // 14 % 3 is 2 and 13 % 3 is 1, so the length alone picks the check.
        if (hand.Length % 3 == 2)
        {
            var expected = LiteralRule.Is_HU([.. hand]);
            // A list of its own, because Is_HU is also required to leave its argument sorted,
            // which is checked against a separately sorted copy.
            var given = new List<int>(hand);
            var actual = rule.Is_HU(given);
            var sorted = hand.Order().ToList();
            if (actual != expected || !given.SequenceEqual(sorted) || rule.HuZiMo(hand) != expected
                || rule.HuDianPao(hand[..^1], hand[^1]) != expected)
                failures.Enqueue($"Is_HU [{string.Join(",", hand)}]: expected {expected}");
            // The sets test alone, on the rest after the lowest pair.
            var pairAt = sorted.FindIndex(id => sorted.Count(other => other >> 2 == id >> 2) >= 2);
            // The index is -1 when no face is held twice; there is then no pair to take out.
            if (pairAt >= 0)
            {
                // Sorting puts copies of a face side by side, so two entries from pairAt are the
                // pair: in 0, 4, 5 the index is 1 and 4 and 5 go.
                sorted.RemoveRange(pairAt, 2);
                if (rule.DangQianDuiIsHU([.. sorted]) != LiteralRule.DangQianDuiIsHU([.. sorted]))
                    failures.Enqueue($"DangQianDuiIsHU [{string.Join(",", sorted)}]");
            }
            return expected;
        }
        var expectedList = LiteralRule.GetHuList(hand);
        var actualList = rule.GetHuList(hand);
        // The order of the waiting ids must match too, not just the set.
        if (!actualList.SequenceEqual(expectedList))
            failures.Enqueue($"GetHuList [{string.Join(",", hand)}]: expected [{string.Join(",", expectedList)}], got [{string.Join(",", actualList)}]");
        return expectedList.Count > 0;
    }

    /// <summary>
    /// Lists each way to spread size tiles over nine faces with at most four of each, by recursion
    /// over the faces.
    /// </summary>
    private static List<byte[]> CountVectors(int size)
    {
        var result = new List<byte[]>();
        var counts = new byte[9];
        void Fill(int face, int left)
        {
            // The last face must take all that is left, so a branch with more than four left is
            // dropped. The array is cloned because the recursion keeps overwriting it.
            if (face == 8)
            {
                if (left <= 4)
                {
                    counts[8] = (byte)left;
                    result.Add((byte[])counts.Clone());
                }
                return;
            }
            for (var c = 0; c <= Math.Min(4, left); c++)
            {
                counts[face] = (byte)c;
                Fill(face + 1, left - c);
            }
        }
        Fill(0, size);
        return result;
    }

    // The suit and the copies used vary with the vector's index, so every suit and copy takes part.
    private static int[] SingleSuitHand(byte[] counts, int index)
    {
        // Index 5 gives suit 2; its first tile of face 2 is 36 * 2 + 4 * 2 + (5 + 2 + 0) % 4 = 83.
        // With at most four tiles of a face, the copies never repeat.
        var suit = index % 3;
        var hand = new List<int>();
        for (var face = 0; face < 9; face++)
            for (var k = 0; k < counts[face]; k++)
                hand.Add(36 * suit + 4 * face + (index + face + k) % 4);
        // Hand order is not sorted order: reverse every other hand.
        if (index % 2 == 1)
            hand.Reverse();
        return [.. hand];
    }

    private static int[] RandomHand(Random random, int size)
    {
        // Often from one or two suits only, where the greedy orders have most to get wrong.
        var suits = random.Next(3) + 1;
        var first = random.Next(3);
        // Keeps suits counted from first, wrapping round: first 2 with two suits keeps suits 2 and
        // 0. Even one suit has 36 tiles, enough for 14.
        var pool = Enumerable.Range(0, 108).Where(id => (id / 36 - first + 3) % 3 < suits).ToArray();
        random.Shuffle(pool);
        return pool[..size];
    }

    /// <summary>Four sets and a pair, or sometimes seven pairs, of random faces, in random order.</summary>
    private static int[] CompleteHand(Random random)
    {
        // Draws afresh until the faces fit: a run may not start above number 7, as it would leave
        // its suit, and no face may exceed four tiles.
        while (true)
        {
            var counts = new int[27];
            var suits = random.Next(3) + 1;
            var first = random.Next(3);
            int Face() => (first + random.Next(suits)) % 3 * 9 + random.Next(9);
            var ok = true;
            if (random.Next(8) == 0)
            {
                // Drawing a face twice gives four of it, which counts as two pairs; a third time
                // makes six and the hand is redrawn.
                for (var p = 0; p < 7; p++)
                    counts[Face()] += 2;
            }
            else
            {
                counts[Face()] += 2;
                for (var s = 0; s < 4; s++)
                {
                    var face = Face();
                    if (random.Next(2) == 0)
                        counts[face] += 3;
                    else if (face % 9 <= 6)
                        for (var k = 0; k < 3; k++)
                            counts[face + k]++;
                    else
                        ok = false;
                }
            }
            if (!ok || counts.Any(c => c > 4))
                continue;
            var hand = new List<int>();
            for (var face = 0; face < 27; face++)
            {
                // Shuffled copy numbers give distinct ids while varying which copies are held.
                var copies = new[] { 0, 1, 2, 3 };
                random.Shuffle(copies);
                for (var k = 0; k < counts[face]; k++)
                    hand.Add(4 * face + copies[k]);
            }
            var result = hand.ToArray();
            random.Shuffle(result);
            return result;
        }
    }

    /// <summary>
    /// Drops one tile by position and keeps the order of the rest, so the 13 tiles remain unsorted.
    /// </summary>
    private static int[] WithoutOne(Random random, int[] hand)
    {
        var skip = random.Next(hand.Length);
        return [.. hand[..skip], .. hand[(skip + 1)..]];
    }
}
