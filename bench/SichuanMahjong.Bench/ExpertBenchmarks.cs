using BenchmarkDotNet.Attributes;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;
using SichuanMahjong.Players;
using SichuanMahjong.Rules;
using SichuanMahjong.Tests.Rules;

namespace SichuanMahjong.Bench;

/// <summary>One discard decision of the expert, mid-round: a fourteen-tile hand, discards and melds on the table.</summary>
[MemoryDiagnoser]
public class ExpertBenchmarks
{
    private ExpertPlayer expert = null!;

    // Far from waiting with a threatening seat; one from waiting; waiting after the discard (fans worked out).
    [Params("159m2468p13579s45m", "123m456m78p11p2399s", "123m456m789m11p23p9s")]
    public string Hand { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        new World(random: new SeededRandom(5)).MakeCurrent();
        var game = new GameInfo(GameModel.XueZhan, 0);
        var seat = game.playerInfos[1];
        seat.tilesHand.AddRange(Hands.Ids(Hand));
        seat.blankTileType = TileType.Tiao;
        var used = new HashSet<int>(seat.tilesHand);
        int Free(int face)
        {
            for (var id = face * 4; id < face * 4 + 4; id++)
                if (used.Add(id))
                    return id;
            return -1;
        }
        // Another seat with two pungs of Tong and a dozen discards on the table.
        var other = game.playerInfos[2];
        other.blankTileType = TileType.Wan;
        other.tilesShow.Add([Free(20), Free(20), Free(20)]);
        other.tilesShow.Add([Free(24), Free(24), Free(24)]);
        foreach (var face in new[] { 0, 8, 9, 17, 3, 5, 12, 14, 26, 18, 2, 6 })
            if (Free(face) is var id and >= 0)
            {
                game.tilesDiscard.Add(id);
                game.playerInfos[3].tilesDiscarded.Add(id);
            }
        expert = new ExpertPlayer { UseDealingControl = false };
        expert.Init(seat, game);
    }

    [Benchmark]
    public int ChooseDiscard() => expert.ChooseDiscard();
}
