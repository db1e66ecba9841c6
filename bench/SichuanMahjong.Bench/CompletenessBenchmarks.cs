using BenchmarkDotNet.Attributes;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Bench;

/// <summary>The completeness test of a 14-tile hand beside the literal list-based version.</summary>
[MemoryDiagnoser]
public class CompletenessBenchmarks
{
    private readonly XueLiuRule rule = new();
    private List<int> hand = [];

    // Complete, with a first pair candidate that fails; and not complete, with six pair candidates.
    [Params("111234m99m456p789s", "11223344m5566p78s")]
    public string Hand { get; set; } = "";

    [GlobalSetup]
    public void Setup() => hand = [.. Hands.Ids(Hand)];

    [Benchmark]
    public bool Is_HU() => rule.Is_HU(hand);

    [Benchmark]
    public bool Is_HU_Literal() => LiteralRule.Is_HU(hand);
}
