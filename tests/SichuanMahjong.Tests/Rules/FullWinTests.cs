using SichuanMahjong.Rules;
using Xunit.Abstractions;

namespace SichuanMahjong.Tests.Rules;

/// <summary>The full completeness test of fair play against a brute-force split, and beside the greedy test.</summary>
public class FullWinTests(ITestOutputHelper output)
{
    private readonly XueLiuRule greedy = new();
    private readonly FairPlayRule full = new();

    // hand, complete by the greedy test, complete by any split
    public static TheoryData<string, bool, bool> Cases => new()
    {
        { "56666777888899s", false, true }, // 567 666 789 789 88
        { "11123499m", true, true },
        { "11223344556677p", true, true },  // seven pairs
        { "11112233445566p", true, true },  // four of a kind as two pairs
        { "12345678999m99p", false, false },
        { "1112345678999m2m", true, true },
        { "12m", false, false },
        { "11m", true, true },
        { "11122m", true, true },
        { "12399m", true, true },
        { "11223m", false, false },
        { "111m234p55568s", false, false },
        { "1234567899m1199p", false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tests_agree_with_the_table_of_hands(string text, bool byGreedy, bool byFull)
    {
        var hand = Hands.Ids(text);
        Assert.Equal(byGreedy, greedy.HuZiMo(hand));
        Assert.Equal(byFull, full.HuZiMo(hand));
        Assert.Equal(byFull, BruteForce(hand));
        Assert.Equal(byFull, full.HuDianPao(hand[..^1], hand[^1]));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(11)]
    [InlineData(14)]
    public void Every_single_suit_hand_and_random_mixed_hands_match_brute_force(int size)
    {
        var failures = new List<string>();
        int complete = 0, refused = 0;
        foreach (var counts in CountVectors(size))
            Check(FromCounts(counts, 0), failures, ref complete, ref refused);
        var random = new Random(5000 + size);
        for (var n = 0; n < 20_000; n++)
            Check(RandomComplete(random, size, random.Next(3) + 1) ?? RandomHand(random, size), failures, ref complete, ref refused);
        output.WriteLine($"{size} tiles: {complete} complete, {refused} of them refused by the greedy test");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
        Assert.True(complete > 0);
        // The greedy test only refuses hands of four sets and a pair.
        Assert.True(size == 14 || refused == 0);
    }

    [Fact]
    public void Waiting_tiles_follow_the_full_test()
    {
        // 5666677788889s waits on 9s only through a split the greedy test never tries.
        var hand = Hands.Ids("5666677788889s");
        Assert.DoesNotContain(greedy.GetHuList(hand), id => id >> 2 == 9 + 8);
        Assert.Contains(full.GetHuList(hand), id => id >> 2 == 9 + 8);
        var random = new Random(13);
        for (var n = 0; n < 2000; n++)
        {
            var h = RandomHand(random, 13);
            var expected = Enumerable.Range(0, 108).Where(id => !h.Contains(id) && BruteForce([.. h, id])).ToList();
            Assert.Equal(expected, full.GetHuList(h));
        }
    }

    /// <summary>
    /// How often the greedy test refuses a complete concealed 14-tile hand of one or two suits, counted two
    /// ways: a pair and four sets drawn evenly, and every distinct hand (face counts) once. Prints the rates;
    /// they depend on how hands are drawn, so only their order is checked.
    /// </summary>
    [Fact]
    public void Greedy_refusal_rates()
    {
        var random = new Random(22);
        var drawnRates = new double[3];
        foreach (var suits in new[] { 1, 2 })
        {
            int built = 0, refused = 0;
            for (var n = 0; n < 100_000; n++)
            {
                var hand = RandomComplete(random, 14, suits, exactSuits: true);
                if (hand == null)
                    continue;
                built++;
                if (!greedy.HuZiMo(hand))
                    refused++;
            }
            drawnRates[suits] = (double)refused / built;
            output.WriteLine($"{suits} suit(s), a pair and four sets drawn evenly: {100.0 * refused / built:F2} % of {built} refused");
        }

        // Every distinct hand: the pair's suit holds 3k + 2 tiles with a pair and sets, the other suit 3(4 − k) in sets.
        static uint Word(int[] c) => (uint)Enumerable.Range(0, 9).Sum(f => c[f] << (3 * f));
        var withPair = new Dictionary<int, List<uint>>();
        var setsOnly = new Dictionary<int, List<uint>>();
        for (var n = 0; n <= 14; n++)
        {
            withPair[n] = n % 3 == 2 ? CountVectors(n).Select(Word).Where(FullHandShape.WithPair).ToList() : [];
            setsOnly[n] = n % 3 == 0 ? CountVectors(n).Select(Word).Where(w => w != 0 && FullHandShape.Sets(w)).ToList() : [];
        }
        var oneSuit = withPair[14].Count(w => !HandShape.IsComplete(w, 0, 0));
        long two = 0, twoRefused = 0;
        for (var a = 2; a <= 11; a += 3)
            foreach (var pairSuit in withPair[a])
                foreach (var other in setsOnly[14 - a])
                {
                    // Pair in the first suit and in the second: both are distinct hands.
                    two += 2;
                    twoRefused += (HandShape.IsComplete(pairSuit, other, 0) ? 0 : 1) + (HandShape.IsComplete(other, pairSuit, 0) ? 0 : 1);
                }
        var oneRate = (double)oneSuit / withPair[14].Count;
        var twoRate = (double)twoRefused / two;
        output.WriteLine($"1 suit, every distinct hand of four sets and a pair once: {100 * oneRate:F2} % of {withPair[14].Count} refused");
        output.WriteLine($"2 suits, every distinct hand of four sets and a pair once: {100 * twoRate:F2} % of {two} refused");
        Assert.InRange(drawnRates[2], 0.001, drawnRates[1]);
        Assert.InRange(twoRate, 0.001, oneRate);
        Assert.InRange(oneRate, 0.01, 0.06);
    }

    private void Check(int[] hand, List<string> failures, ref int complete, ref int refused)
    {
        var expected = BruteForce(hand);
        var byFull = full.HuZiMo(hand);
        var byGreedy = greedy.HuZiMo(hand);
        if (byFull != expected || (byGreedy && !byFull))
            failures.Add($"[{string.Join(",", hand)}]: brute force {expected}, full {byFull}, greedy {byGreedy}");
        if (expected)
        {
            complete++;
            if (!byGreedy)
                refused++;
        }
    }

    /// <summary>Seven pairs, or a pair and every multiset of triplets and runs tried in turn.</summary>
    internal static bool BruteForce(int[] hand)
    {
        var counts = new int[27];
        foreach (var id in hand)
            counts[id >> 2]++;
        if (hand.Length == 14 && counts.Sum(c => c / 2) == 7)
            return true;
        if (hand.Length % 3 != 2)
            return false;
        for (var pair = 0; pair < 27; pair++)
        {
            if (counts[pair] < 2)
                continue;
            counts[pair] -= 2;
            var ok = AllSets(counts, (hand.Length - 2) / 3, 0);
            counts[pair] += 2;
            if (ok)
                return true;
        }
        return false;
    }

    // Sets are numbered 0..53: even a triplet of face k/2, odd a run from face k/2; taken in non-decreasing order.
    private static bool AllSets(int[] counts, int left, int from)
    {
        if (left == 0)
            return counts.All(c => c == 0);
        for (var k = from; k < 54; k++)
        {
            var face = k / 2;
            if (k % 2 == 0)
            {
                if (counts[face] < 3)
                    continue;
                counts[face] -= 3;
                var ok = AllSets(counts, left - 1, k);
                counts[face] += 3;
                if (ok)
                    return true;
            }
            else
            {
                if (face % 9 > 6 || counts[face] < 1 || counts[face + 1] < 1 || counts[face + 2] < 1)
                    continue;
                counts[face]--; counts[face + 1]--; counts[face + 2]--;
                var ok = AllSets(counts, left - 1, k);
                counts[face]++; counts[face + 1]++; counts[face + 2]++;
                if (ok)
                    return true;
            }
        }
        return false;
    }

    internal static List<int[]> CountVectors(int size)
    {
        var result = new List<int[]>();
        var counts = new int[9];
        void Fill(int face, int left)
        {
            if (face == 8)
            {
                if (left <= 4)
                {
                    counts[8] = left;
                    result.Add((int[])counts.Clone());
                }
                return;
            }
            for (var c = 0; c <= Math.Min(4, left); c++)
            {
                counts[face] = c;
                Fill(face + 1, left - c);
            }
        }
        Fill(0, size);
        return result;
    }

    private static int[] FromCounts(int[] counts, int suit)
    {
        var hand = new List<int>();
        for (var face = 0; face < 9; face++)
            for (var k = 0; k < counts[face]; k++)
                hand.Add(36 * suit + 4 * face + k);
        return [.. hand];
    }

    private static int[] RandomHand(Random random, int size, int suits = 0)
    {
        if (suits == 0)
            suits = random.Next(3) + 1;
        var first = random.Next(3);
        var pool = Enumerable.Range(0, 108).Where(id => (id / 36 - first + 3) % 3 < suits).ToArray();
        random.Shuffle(pool);
        return pool[..size];
    }

    /// <summary>A pair and (size − 2) / 3 random sets over the given number of suits, or null when the draw overflows a face.</summary>
    internal static int[]? RandomComplete(Random random, int size, int suits, bool exactSuits = false)
    {
        var counts = new int[27];
        var first = random.Next(3);
        int Face() => (first + random.Next(suits)) % 3 * 9 + random.Next(9);
        counts[Face()] += 2;
        for (var s = 0; s < (size - 2) / 3; s++)
        {
            // One of the 16 sets of a suit (9 triplets, 7 runs), equally likely.
            var suit = (first + random.Next(suits)) % 3;
            var set = random.Next(16);
            if (set < 9)
                counts[9 * suit + set] += 3;
            else
                for (var k = 0; k < 3; k++)
                    counts[9 * suit + set - 9 + k]++;
        }
        if (counts.Any(c => c > 4))
            return null;
        if (exactSuits && Enumerable.Range(0, 3).Count(suit => counts.Skip(9 * suit).Take(9).Any(c => c > 0)) != suits)
            return null;
        var hand = new List<int>();
        for (var face = 0; face < 27; face++)
            for (var k = 0; k < counts[face]; k++)
                hand.Add(4 * face + k);
        var result = hand.ToArray();
        random.Shuffle(result);
        return result;
    }
}
