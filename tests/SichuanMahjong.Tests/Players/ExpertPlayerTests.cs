/*
 * Tests the ExpertPlayer's choices, first on fixed hands and then in whole simulated rounds. The
 * fixed-hand tests seat one expert through Table and call its choosing methods directly. The round
 * test puts experts behind CheckedExpert at seats 1 to 3; the wrapper forwards nearly every
 * question, but at a discard it first works out the distance left by each possible tile and then
 * reports whether the expert's answer kept the shortest. The test only counts those reports and
 * collects the failures, so nothing is asserted until both variants have been played.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;
using SichuanMahjong.Players;
using SichuanMahjong.Rules;
using SichuanMahjong.Sim;
using SichuanMahjong.Tests.Rules;
using Xunit.Abstractions;

namespace SichuanMahjong.Tests.Players;

public class ExpertPlayerTests(ITestOutputHelper output)
{
    // The dealing control asks nothing of these tables: no arranged walls, nobody steered.
    internal const string Unsteered = """{"LowAIRoom":"0","MidAIRoom":"0","HghAIRoom":"0"}""";

    /// <summary>
    /// Builds a seat that can be questioned without any round being played. The seeded world is
    /// made current before the game is created, and the hand and missing suit are set before the
    /// expert is bound to the seat.
    /// </summary>
    private static (GameInfo Game, PlayerInfo Seat, ExpertPlayer Expert) Table(string hand, TileType missing = TileType.None)
    {
        new World(random: new SeededRandom(3)).MakeCurrent();
        var game = new GameInfo(GameModel.XueZhan, 0);
        var seat = game.playerInfos[2];
        seat.tilesHand.AddRange(Hands.Ids(hand));
        seat.blankTileType = missing;
        var expert = new ExpertPlayer { UseDealingControl = false };
        expert.Init(seat, game);
        return (game, seat, expert);
    }

    [Theory]
    [InlineData("123m456m789m1p55p9s", TileType.Tiao, "9s")] // the missing suit goes first
    [InlineData("123m456m789m1p55p99p", TileType.Tiao, "1p")] // the isolated tile
    [InlineData("123m456m789m13p55p9p", TileType.Tiao, "9p")] // keeps the waiting-side tiles
    [InlineData("1112345678999m4p", TileType.Tiao, "4p")] // nine-sided wait kept
    public void Discards(string hand, TileType missing, string expected)
    {
        var (_, _, expert) = Table(hand, missing);
        // Four consecutive ids share a face, so shifting right by two drops the copy number. Ids
        // 68 to 71 all give 17, and whichever copy the expert picks is accepted.
        Assert.Equal(Hands.Ids(expected)[0] >> 2, expert.ChooseDiscard() >> 2);
    }

    [Theory]
    [InlineData("1113m456m789p1p55p", TileType.Tiao)] // absent
    [InlineData("11123m45678p99p5s", TileType.Tiao)] // one tile
    [InlineData("123456789m1p5s8s9s", TileType.Tong)]
    public void Gives_up_the_suit_that_costs_least(string hand, TileType expected)
    {
        // No missing suit is set yet, since that is the question. In the last hand the single p
        // tile costs less to give up than the three s tiles.
        var (_, _, expert) = Table(hand);
        Assert.Equal(expected, expert.ChooseBlankType());
    }

    [Fact]
    public void Exchange_passes_three_tiles_of_one_suit_it_can_spare()
    {
        var (_, _, expert) = Table("159m123456p1234s");
        var passed = expert.ChooseExchange();
        Assert.Equal(3, passed.Count);
        Assert.All(passed, id => Assert.Equal(TileType.Wan, TileTool.GetTileType(id)));
    }

    [Theory]
    [InlineData("55m123p456p789p13s", "5m", true)] // a pung shortens the distance
    [InlineData("55m12m123p456p789p", "5m", false)] // already waiting
    [InlineData("556677m123p456p9s", "5m", true)] // leaves 66m 77m waiting
    public void Pungs_only_when_they_help(string hand, string tile, bool expected)
    {
        var (_, _, expert) = Table(hand, TileType.Tiao);
        // Three copies are asked for and the id after the third is used, so that the offered tile
        // is the fourth copy and not one the hand already holds.
        Assert.Equal(expected, expert.WantsPeng(Hands.Ids(tile + tile + tile)[2] + 1));
    }

    /// <summary>
    /// Whole rounds with three experts: before each of their discards the table of every discard is worked out,
    /// and the tile chosen must keep the shortest distance, unless the defence rule gave it up.
    /// </summary>
    [Fact]
    public void Never_lets_distance_go_when_a_discard_keeps_it()
    {
        var checkedDiscards = 0;
        var defended = 0;
        var failures = new List<string>();
        foreach (var variant in new[] { GameModel.XueZhan, GameModel.XueLiuChange3 })
        {
            var options = new SimulatorOptions { Variant = variant, Rounds = 30, Seed = 11, OnlineParameters = Unsteered };
            options.SeatsReady = game =>
            {
                // Seat 0 keeps the player the simulator gave it; only the other three are
                // replaced.
                for (var s = 1; s < 4; s++)
                {
                    var seat = game.playerInfos[s];
                    var expert = new ExpertPlayer { UseDealingControl = false };
                    expert.Init(seat, game);
                    seat.playerDecision = new CheckedExpert(expert, seat, (ok, why, defence) =>
                    {
                        checkedDiscards++;
                        if (defence)
                            defended++;
                        if (!ok)
                            failures.Add(why);
                    });
                }
            };
            var text = new StringWriter();
            Assert.Equal(Simulator.ExitOk, Simulator.Run(options, text));
        }
        output.WriteLine($"{checkedDiscards} discards checked, {defended} by the defence rule");
        // A floor on the count keeps the test from passing on an empty failure list when hardly
        // any discards were checked.
        Assert.True(checkedDiscards > 1000);
        Assert.Empty(failures);
    }

    /// <summary>Passes questions to the expert and checks each discard against the discard table.</summary>
    private sealed class CheckedExpert(ExpertPlayer expert, PlayerInfo seat, Action<bool, string, bool> report) : IGamePlayerDecision, IGetPlayerChooseTiles
    {
        /// <summary>
        /// The expert was bound to its seat before it was wrapped, so the two overloads that carry
        /// a seat do nothing here. Only the parameterless one is passed on.
        /// </summary>
        public void Init(PlayerInfo info) { }
        public void Init(PlayerInfo info, GameInfo gameinfo) { }
        public void Init() => expert.Init();
        public void GetPlayerBlankType(IGameSetDecisionBlankType setDecision) => expert.GetPlayerBlankType(setDecision);
        public void GetPlayerChi(int tileID, IGameSetDecision setDecision) => expert.GetPlayerChi(tileID, setDecision);
        public void GetPlayerPeng(int tileID, IGameSetDecision setDecision) => expert.GetPlayerPeng(tileID, setDecision);
        /// <summary>
        /// Answered here with false and no tiles, so this question never reaches the expert.
        /// </summary>
        public void GetPlayerMingGang(int tileID, IGameSetDecision setDecision) => setDecision.SetPlayerGang(seat.id, null, false);
        public void GetPlayerAnGang(IGameSetDecision setDecision, List<int[]> gangTiles) => expert.GetPlayerAnGang(setDecision, gangTiles);
        public void GetPlayerGang(List<int[]> gangTiles, IGameSetDecision setDecision) => expert.GetPlayerGang(gangTiles, setDecision);
        public void GetPlayerHu(int tileID, IGameSetDecision setDecision) => expert.GetPlayerHu(tileID, setDecision);
        public void GetPlayerHu(IGameSetDecision setDecision) => expert.GetPlayerHu(setDecision);
        public void GetPlayerChooseTiles(ISetPlayerChooseTiles set) => expert.GetPlayerChooseTiles(set);

        public void GetPlayerDiscard(IGameSetDecision setDecision)
        {
            // The hand is copied before the expert is asked, so the table and the failure text
            // describe the hand as it was at the question.
            var hand = seat.tilesHand.ToArray();
            var best = int.MaxValue;
            var after = new Dictionary<int, int>();
            foreach (var id in hand)
            {
                // Filtering by id takes out one copy only; the other tiles of the same face stay
                // in the rest.
                var rest = hand.Where(t => t != id).ToArray();
                after[id] = HandAnalysis.Distance(rest, seat.blankTileType);
                best = Math.Min(best, after[id]);
            }
            var answer = expert.ChooseDiscard();
            // A tie is enough: with distances 1, 1 and 2, either of the first two tiles passes.
            // LastWasDefence is read after ChooseDiscard because it describes the latest choice.
            // An answer that is not in the hand has no entry in the table and throws.
            var ok = after[answer] == best || expert.LastWasDefence;
            report(ok, $"hand {string.Join(",", hand)} missing {seat.blankTileType}: discarded {answer} (distance {after[answer]}, best {best})", expert.LastWasDefence);
            setDecision.SetPlayerDiscard(seat.id, answer);
        }
    }
}
