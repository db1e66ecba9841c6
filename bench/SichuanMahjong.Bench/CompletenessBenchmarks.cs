using BenchmarkDotNet.Attributes;
using SichuanMahjong.Rules;
using SichuanMahjong.Tests.Rules;

namespace SichuanMahjong.Bench;

/// <summary>The completeness test of a 14-tile hand beside the literal list-based version and the test that tries every split.</summary>
[MemoryDiagnoser]
public class CompletenessBenchmarks
{
    private readonly XueLiuRule rule = new();
    private readonly FairPlayRule full = new();
    private List<int> hand = [];
    private int[] ids = [];

    // Complete, with a first pair candidate that fails; not complete, with six pair candidates; complete
    // only by a split the greedy orders never try.
    [Params("111234m99m456p789s", "11223344m5566p78s", "56666777888899s")]
    public string Hand { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        ids = Hands.Ids(Hand);
        hand = [.. ids];
    }

    [Benchmark]
    public bool HuZiMo() => rule.HuZiMo(ids);

    [Benchmark]
    public bool HuZiMo_EverySplit() => full.HuZiMo(ids);

    [Benchmark]
    public bool Is_HU() => rule.Is_HU(hand);

    [Benchmark]
    public bool Is_HU_Literal() => LiteralRule.Is_HU(hand);
}
