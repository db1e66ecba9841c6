using BenchmarkDotNet.Attributes;
using SichuanMahjong.Rules;
using SichuanMahjong.Tests.Rules;

namespace SichuanMahjong.Bench;

/// <summary>The distance of a 14-tile hand and the whole discard table (every discard, every tile that shortens it).</summary>
[MemoryDiagnoser]
public class HandAnalysisBenchmarks
{
    private readonly byte[] unseen = new byte[27];
    private readonly DiscardChoice[] table = new DiscardChoice[14];
    private int[] hand = [];
    private Suits suits;

    // A mixed hand far from waiting, one a tile from waiting with a missing-suit tile, one suit of pairs.
    [Params("159m2468p13579s45m", "123m456m78p11p2399s", "11223345667899m")]
    public string Hand { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        hand = Hands.Ids(Hand);
        HandShape.TryCount(hand, -1, out suits, out _);
        Array.Fill(unseen, (byte)3);
        // Fill the per-suit table for this hand and its neighbours, as a round does.
        HandAnalysis.DiscardTable(suits, hand.Length, 1, unseen, table);
    }

    [Benchmark]
    public int Distance() => HandAnalysis.Distance(suits, 14, 1);

    [Benchmark]
    public int DistanceFromIds() => HandAnalysis.Distance(hand, TileType.Tiao);

    [Benchmark]
    public int DiscardTable() => HandAnalysis.DiscardTable(suits, hand.Length, 1, unseen, table);
}
