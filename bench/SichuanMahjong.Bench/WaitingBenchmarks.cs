using BenchmarkDotNet.Attributes;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Bench;

/// <summary>The waiting-tile search of a 13-tile hand beside the literal list-based version.</summary>
[MemoryDiagnoser]
public class WaitingBenchmarks
{
    private readonly XueLiuRule rule = new();
    private int[] hand = [];

    // Three suits waiting on two faces; one suit waiting on all nine.
    [Params("123m456p789s1155p", "1112345678999m")]
    public string Hand { get; set; } = "";

    [GlobalSetup]
    public void Setup() => hand = Hands.Ids(Hand);

    [Benchmark]
    public int GetHuList() => rule.GetHuList(hand).Count;

    [Benchmark]
    public int GetHuList_Literal() => LiteralRule.GetHuList(hand).Count;
}
