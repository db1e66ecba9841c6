/*
 * Times the fan evaluation alone: the hand text is parsed in the setup, so parsing does not count
 * in the measured time or memory.
 */
using BenchmarkDotNet.Attributes;
using SichuanMahjong.Rules;
using SichuanMahjong.Tests.Rules;

namespace SichuanMahjong.Bench;

/// <summary>The whole fan evaluation of a winning hand.</summary>
[MemoryDiagnoser]
public class FanBenchmarks
{
    private readonly DoubleTypeTool tool = new();
    private readonly List<PlayTile_Player_behavior> selfDrawn = [PlayTile_Player_behavior.ZiMo];
    private List<int> concealed = [];
    private List<int[]> melds = [];

    // A fully concealed hand, and a melded terminal hand.
    [Params("111234m99m456p789s", "123s789s11p|111m 999p")]
    public string Hand { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        // Text before the bar is the concealed part, text after it the melds; the first hand has
        // no bar, so it gives one part and no melds.
        var parts = Hand.Split('|');
        concealed = Hands.List(parts[0]);
        melds = parts.Length > 1 ? Hands.Melds(parts[1], parts[0]) : [];
    }

    [Benchmark]
    public int GetPower_All() => tool.GetPower_All(concealed, melds, selfDrawn, PlayTile_Special_Timing.None, 0, 0).Power;
}
