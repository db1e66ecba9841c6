using BenchmarkDotNet.Attributes;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Bench;

/// <summary>
/// The hand sort the table runs after every move of a tile in or out of a hand, beside the step-by-step
/// exchange sort with IList.IndexOf keys it replaced.
/// </summary>
[MemoryDiagnoser]
public class HandSortBenchmarks
{
    private readonly List<TileType> suits = [TileType.Tiao, TileType.Tong, TileType.Wan];
    private Tile[] dealt = [];
    private readonly List<Tile> hand = new();

    [GlobalSetup]
    public void Setup()
    {
        // Fourteen tiles of three suits in the order a deal leaves them: mixed, largely descending.
        int[] ids = [101, 3, 77, 40, 12, 95, 58, 26, 88, 7, 64, 33, 49, 19];
        dealt = ids.Select(TileTool.MakeTile).ToArray();
    }

    [Benchmark]
    public int Sort()
    {
        hand.Clear();
        hand.AddRange(dealt);
        return TileTool.Sort(null, hand, suits)[0].ID;
    }

    [Benchmark(Baseline = true)]
    public int Sort_Exchanges()
    {
        hand.Clear();
        hand.AddRange(dealt);
        IList<TileType> order = suits;
        Span<int> keys = stackalloc int[hand.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            var place = order.IndexOf(hand[i].Type);
            keys[i] = place >= 0 ? hand[i].ID + 2000 * place : hand[i].ID + 50000;
        }
        for (var end = keys.Length - 1; end > 0; end--)
            for (var i = 0; i < end; i++)
            {
                if (keys[i + 1] >= keys[i])
                    continue;
                (keys[i], keys[i + 1]) = (keys[i + 1], keys[i]);
                (hand[i], hand[i + 1]) = (hand[i + 1], hand[i]);
            }
        return hand[0].ID;
    }
}
