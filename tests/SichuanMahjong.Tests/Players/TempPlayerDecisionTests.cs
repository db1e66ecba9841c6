/*
 * Checks how computer seats answer the questions of a round and how their player object is bound.
 * Each test gets its own seeded world, made current, and a fresh game on it. The shared recorder
 * takes the answers while the question call is still running, so the asserts can follow at once
 * without stepping the world.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;
using SichuanMahjong.Players;

namespace SichuanMahjong.Tests.Players;

public class TempPlayerDecisionTests
{
    private readonly GameInfo game;
    private readonly Recorder answers = new();

    public TempPlayerDecisionTests()
    {
        new World(random: new SeededRandom(5)).MakeCurrent();
        game = new GameInfo(GameModel.XueZhan, 0);
    }

    [Fact]
    public void Computer_seats_answer_inside_the_question_with_their_own_seat()
    {
        for (var id = 1; id <= 3; id++)
        {
            var seat = game.playerInfos[id];
            // Repeated faces become separate copies: the 1 of "147w" is ID 0, so "11w" adds IDs 1
            // and 2.
            seat.tilesHand.AddRange(Tiles.Parse("147w 258t 369b 11w 5t"));
            seat.blankTileType = SichuanMahjong.Rules.TileType.None;
            var decision = seat.playerDecision;
            // One recorder serves all three seats, so without clearing it seat 2 would still show
            // the calls of seat 1.
            answers.Calls.Clear();

            decision.GetPlayerDiscard(answers);
            Assert.Equal(new[] { "Discard " + id }, answers.Calls);
            Assert.Contains(answers.Discard, seat.tilesHand);

            decision.GetPlayerMingGang(7, answers);
            Assert.Null(answers.GangTiles);
            decision.GetPlayerChi(7, answers);
            Assert.Equal(new[] { "Discard " + id, $"Gang {id} False", $"Chi {id} False" }, answers.Calls);
        }
    }

    [Fact]
    public void A_concealed_kong_question_is_refused_with_the_first_candidate()
    {
        var first = new[] { 0, 1, 2, 3 };
        game.playerInfos[1].playerDecision.GetPlayerAnGang(answers, new List<int[]> { first, new[] { 4, 5, 6, 7 } });
        // Compares references, not contents: the refusal hands back the very array that stood
        // first in the list.
        Assert.Same(first, answers.GangTiles);
        Assert.Equal(new[] { "Gang 1 False" }, answers.Calls);
    }

    [Fact]
    public void Binding_makes_a_new_computer_player_and_the_round_reset_keeps_it()
    {
        var decision = (TempPlayerDecision)game.playerInfos[3].playerDecision;
        var ai = decision.ai;
        Assert.Same(game.playerInfos[3], ai.my);
        Assert.Same(game, ai.desk);
        // Without arguments the computer player is kept; the call with a seat and a game below
        // replaces it.
        decision.Init();
        Assert.Same(ai, decision.ai);
        decision.Init(game.playerInfos[3], game);
        Assert.NotSame(ai, decision.ai);
    }
}
