using System.Collections.Concurrent;
using SichuanMahjong.Rules;
using Xunit.Abstractions;

namespace SichuanMahjong.Tests.Rules;

/// <summary>The distance to a complete hand and the discard table against a plain search over every target hand.</summary>
public class HandAnalysisTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("123m456m789m123p55p", -1, -1)]
    [InlineData("123m456m789m123p5p", -1, 0)]
    [InlineData("56666777888899m", -1, -1)] // complete, though the greedy orders refuse it
    [InlineData("11119999m2255p88s", -1, -1)] // seven pairs, two of them four of a kind
    [InlineData("11119999m2255p88s", 1, 1)] // the missing suit's pair is dead
    [InlineData("123m456m789m123p5s", 1, 1)] // one missing-suit tile: one more to replace
    [InlineData("123m456m789m123p5s", -1, 0)]
    [InlineData("159m159p159s1357m", -1, 4)]
    [InlineData("1m", -1, 0)]
    [InlineData("1m", 0, 1)]
    [InlineData("1199m", -1, 0)]
    [InlineData("11m", -1, -1)]
    [InlineData("1111m", -1, 1)] // a pair, and a set that may not ask for a fifth 1
    [InlineData("12345m", -1, 0)]
    [InlineData("1111m2222p3333s44m", -1, -1)] // seven pairs
    public void Distance_of_known_hands(string hand, int missing, int expected)
    {
        var ids = Hands.Ids(hand);
        var counts = Counts(ids);
        Assert.Equal(expected, Brute(counts, ids.Length, missing, 99));
        Assert.Equal(expected, HandAnalysis.Distance(ids, missing < 0 ? TileType.None : (TileType)missing));
    }

    [Fact]
    public void Random_hands_agree_with_the_search() => Differential(40_000, 1);

    [OnDemandFact]
    public void A_million_random_hands_agree_with_the_search() => Differential(1_000_000, 2);

    [Theory]
    [InlineData("123m456m789m12p55p9s", 2)]
    [InlineData("13579m2468p13579s", -1)]
    [InlineData("1112345678999m5p", 2)]
    [InlineData("11223344556677m", -1)]
    [InlineData("1258m369p147s2m", 0)]
    public void Discard_table_matches_distances_one_tile_at_a_time(string hand, int missing)
    {
        var ids = Hands.Ids(hand);
        Assert.True(HandShape.TryCount(ids, -1, out var suits, out _));
        var unseen = new byte[27];
        for (var f = 0; f < 27; f++)
            unseen[f] = (byte)(f % 4);
        var table = new DiscardChoice[14];
        var n = HandAnalysis.DiscardTable(suits, ids.Length, missing, unseen, table);
        var counts = Counts(ids);
        var at = 0;
        for (var face = 0; face < 27; face++)
        {
            if (counts[face] == 0)
                continue;
            var entry = table[at++];
            Assert.Equal(face, entry.Face);
            counts[face]--;
            var after = Brute(counts, ids.Length - 1, missing, 99);
            Assert.Equal(after, entry.Distance);
            uint mask = 0;
            var copies = 0;
            for (var g = 0; g < 27; g++)
            {
                if (g / 9 == missing || counts[g] == 4)
                    continue;
                counts[g]++;
                if (Brute(counts, ids.Length, missing, 99) < after)
                {
                    mask |= 1u << g;
                    copies += unseen[g];
                }
                counts[g]--;
            }
            counts[face]++;
            Assert.Equal(mask, entry.EffectiveFaces);
            Assert.Equal(copies, entry.EffectiveCopies);
            Assert.Equal(System.Numerics.BitOperations.PopCount(mask), entry.EffectiveKinds);
        }
        Assert.Equal(at, n);
    }

    [Fact]
    public void Unseen_counts_each_tile_once()
    {
        var hand = Hands.List("1155m");
        var melds = new IReadOnlyList<int[]>[] { [Hands.Ids("222p")], [], [], [] };
        var discards = Hands.List("5m").Select(id => id + 2).ToList(); // third copy of 5m
        var unseen = new byte[27];
        HandAnalysis.Unseen(hand, melds, discards, [discards[0], hand[0]], unseen);
        Assert.Equal(2, unseen[0]);
        Assert.Equal(1, unseen[4]);
        Assert.Equal(1, unseen[19]);
        Assert.Equal(4, unseen[26]);
    }

    private void Differential(int hands, int seed)
    {
        var failures = new ConcurrentQueue<string>();
        const int chunks = 64;
        var waiting = 0;
        Parallel.For(0, chunks, chunk =>
        {
            var random = new Random(seed * 7919 + chunk);
            var count = hands / chunks + (chunk < hands % chunks ? 1 : 0);
            Span<int> deck = stackalloc int[108];
            for (var k = 0; k < count; k++)
            {
                var size = k % 3 == 0 ? 14 - random.Next(2) : 1 + random.Next(14);
                var missing = random.Next(4) - 1;
                // Random tiles from a narrow slice of the set make hands near completion common.
                var span = 36 + random.Next(73);
                var from = random.Next(108 - span + 1);
                for (var i = 0; i < 108; i++)
                    deck[i] = i;
                for (var i = 0; i < size; i++)
                {
                    var j = i + random.Next(span - i);
                    (deck[from + i], deck[from + j]) = (deck[from + j], deck[from + i]);
                }
                var ids = deck.Slice(from, size).ToArray();
                var fast = HandAnalysis.Distance(ids, missing < 0 ? TileType.None : (TileType)missing);
                var brute = Brute(Counts(ids), size, missing, fast + 2);
                if (fast <= 0)
                    Interlocked.Increment(ref waiting);
                if (brute != fast)
                    failures.Enqueue($"{string.Join(",", ids)} missing {missing}: {fast}, search {brute}");
            }
        });
        output.WriteLine($"{hands} hands, {waiting} waiting or complete, {failures.Count} disagreements");
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(10)));
    }

    private static int[] Counts(int[] ids)
    {
        var counts = new int[27];
        foreach (var id in ids)
            counts[id / 4]++;
        return counts;
    }

    /// <summary>
    /// Fewest tiles to add, less one, over every target hand: sets (runs or triplets) in ascending kind order
    /// and a pair, and seven pairs, no face asked for more than four times, nothing of the missing suit.
    /// Searches only below <paramref name="cap"/> (returns cap when nothing shorter exists).
    /// </summary>
    private static int Brute(int[] held, int tiles, int missing, int cap)
    {
        var kinds = new List<int[]>();
        for (var suit = 0; suit < 3; suit++)
        {
            if (suit == missing)
                continue;
            for (var n = 0; n < 9; n++)
                kinds.Add([suit * 9 + n, suit * 9 + n, suit * 9 + n]);
            for (var n = 0; n < 7; n++)
                kinds.Add([suit * 9 + n, suit * 9 + n + 1, suit * 9 + n + 2]);
        }
        var best = cap + 1; // in missing tiles
        var target = new int[27];
        // Tiles the target asks for beyond what is held, kept as faces are added and taken back.
        var missingNow = 0;
        void Add(int f)
        {
            if (++target[f] > held[f])
                missingNow++;
        }
        void Take(int f)
        {
            if (target[f]-- > held[f])
                missingNow--;
        }
        void Search(int from, int left)
        {
            if (missingNow >= best)
                return;
            if (left == 0)
            {
                for (var f = 0; f < 27; f++)
                {
                    if (f / 9 == missing || target[f] > 2)
                        continue;
                    Add(f);
                    Add(f);
                    best = Math.Min(best, missingNow);
                    Take(f);
                    Take(f);
                }
                return;
            }
            for (var k = from; k < kinds.Count; k++)
            {
                var ok = true;
                foreach (var f in kinds[k])
                {
                    Add(f);
                    ok &= target[f] <= 4;
                }
                if (ok)
                    Search(k, left - 1);
                foreach (var f in kinds[k])
                    Take(f);
            }
        }
        Search(0, (tiles - 1) / 3);
        if (tiles >= 13)
        {
            // Seven pairs: per face 0, 1 or 2 pairs, exactly seven in all.
            var cost = new int[8];
            Array.Fill(cost, 99);
            cost[0] = 0;
            for (var f = 0; f < 27; f++)
            {
                if (f / 9 == missing)
                    continue;
                var next = (int[])cost.Clone();
                for (var p = 0; p < 8; p++)
                    for (var take = 1; take <= 2 && p + take < 8; take++)
                        next[p + take] = Math.Min(next[p + take], cost[p] + Math.Max(0, 2 * take - held[f]));
                cost = next;
            }
            best = Math.Min(best, cost[7]);
        }
        return best - 1;
    }
}

/// <summary>A test that runs only when SICHUAN_LONG_TESTS is set (it takes minutes).</summary>
public sealed class OnDemandFactAttribute : FactAttribute
{
    public const string Variable = "SICHUAN_LONG_TESTS";

    public OnDemandFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = "long; set " + Variable + "=1 to run";
    }
}
