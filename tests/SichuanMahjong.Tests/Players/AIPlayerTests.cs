/*
 * Pins down what a computer seat answers to each question: missing suit, discard, pung, win, kong
 * and exchange. Each test fills the hand of seat 2, calls its AIPlayer directly, and reads the
 * reply from a Recorder. SpyCheat stands in for the dealing control; it logs what it is asked and
 * returns a preset answer, so a test can tell the AI's own choice from one made for it. Expected
 * tiles are often compared by face, because several ids share one.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;
using SichuanMahjong.Players;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Players;

public class AIPlayerTests
{
    private readonly GameInfo game;
    private readonly PlayerInfo seat;
    private readonly SpyCheat cheat;
    private readonly Recorder answers = new();

    public AIPlayerTests()
    {
        // The world is made current before GameInfo is built, and the seeded random keeps runs
        // repeatable.
        new World(random: new SeededRandom(3)).MakeCurrent();
        game = new GameInfo(GameModel.XueZhan, 0);
        cheat = new SpyCheat(game);
        // The spy replaces the game's own control before the seat is asked anything.
        game.cheat = cheat;
        seat = game.playerInfos[2];
    }

    private AIPlayer Ai => ((TempPlayerDecision)seat.playerDecision).ai;

    /// <summary>
    /// Tiles are appended in the order written, and that order matters: 34w 12t gives up Wan, while
    /// 12t 34w gives up Tiao.
    /// </summary>
    private void Hand(string tiles) => seat.tilesHand.AddRange(Tiles.Parse(tiles));

    [Theory]
    [InlineData("123w 45t 6789b", TileType.Tiao)] // fewest tiles
    [InlineData("34w 12t 567b", TileType.Wan)] // tie: the suit met first in the hand
    [InlineData("12t 34w 567b", TileType.Tiao)]
    [InlineData("12w 345t", TileType.Tong)] // an absent suit is given up
    [InlineData("123w 5b", TileType.Tiao)]
    [InlineData("123t", TileType.Wan)] // two absent: always the first of Wan, Tong
    [InlineData("5b 123t", TileType.Wan)]
    public void Missing_suit(string hand, TileType expected)
    {
        Hand(hand);
        Ai.GetPlayerBlankType(answers);
        Assert.Equal(expected, answers.BlankType);
        // The 2 in this and the other logged calls is the seat that answers.
        Assert.Equal(new[] { "Blank 2" }, answers.Calls);
    }

    [Fact]
    public void A_tile_of_the_missing_suit_goes_first_without_asking_the_dealing_control()
    {
        Hand("5w 9w 1b 3b 123t");
        seat.blankTileType = TileType.Tong;
        // The spy would name 5w if asked, so the answer 1b and the empty log together show that
        // the missing suit is handled first.
        cheat.DiscardAnswer = Tiles.Id("5w");
        Ai.GetPlayerDiscard(answers);
        Assert.Equal(Tiles.Id("1b"), answers.Discard);
        Assert.Empty(cheat.Asked);
    }

    [Fact]
    public void The_dealing_control_can_choose_the_discard()
    {
        Hand("5w 9w 123t");
        seat.blankTileType = TileType.Tong;
        // With no Tong tile in the hand there is nothing to give up first, and the control's
        // choice is taken as it is.
        cheat.DiscardAnswer = Tiles.Id("1t");
        Ai.GetPlayerDiscard(answers);
        Assert.Equal(Tiles.Id("1t"), answers.Discard);
        Assert.Equal(new[] { "Discard" }, cheat.Asked);
    }

    // hand, tiles on the table (discards), seat 3's melds, expected discard
    [Theory]
    [InlineData("123w 5t 9b", "", "", "9b")] // isolated 5 and 9 both at 13: the terminal goes
    [InlineData("5w 1t", "", "", "1t")]
    [InlineData("55w 9t 46b", "", "", "9t")] // pairs end at 3, gaps at 8, isolated at 13
    [InlineData("55w 46b", "", "", "4b")]
    [InlineData("55w 78t", "", "", "7t")]
    [InlineData("45t 78b", "", "", "4t")] // equal partial runs: the first
    [InlineData("45t 78b", "6b 9b 9b", "", "7b")] // completing tiles already seen raise the level
    [InlineData("46t 23b", "", "", "4t")] // a gap (8) goes before open neighbours (4)
    [InlineData("346t", "", "", "6t")] // the 4 keeps the lower level of its two partial runs
    [InlineData("5566w", "", "", "5w")] // pairs side by side all end at 3, so the first goes
    [InlineData("46t 23b", "", "111b 444b", "2b")] // melds count for neighbours
    [InlineData("46t 46b", "5b 5b 5b", "", "4b")] // discards count for a gap
    [InlineData("46t 46b", "", "555b", "4t")] // melds do not
    public void Discard_heuristic(string hand, string discards, string melds, string expected)
    {
        // Collects the ids already placed, so melds, discards and hand never hold the same
        // physical tile twice. Each later Parse is given this list.
        var taken = new List<int>();
        if (melds.Length > 0)
            foreach (var meld in melds.Split(' '))
            {
                var ids = Tiles.Parse(meld, taken.ToArray());
                taken.AddRange(ids);
                game.playerInfos[3].tilesShow.Add(ids.ToArray());
            }
        var tableTiles = discards.Length > 0 ? Tiles.Parse(discards, taken.ToArray()) : new List<int>();
        taken.AddRange(tableTiles);
        game.tilesDiscard.AddRange(tableTiles);
        seat.tilesHand.AddRange(Tiles.Parse(hand, taken.ToArray()));
        // Without a missing suit no tile is forced out, and the choice rests on the levels alone.
        seat.blankTileType = TileType.None;

        Ai.GetPlayerDiscard(answers);
        Assert.Equal(expected, Face(answers.Discard));
    }

    [Fact]
    public void In_a_run_only_its_first_tile_is_locked()
    {
        Hand("123w 7b");
        Ai.BaseAI();
        // Keying by face works only because this hand has no two equal tiles; a pair would make
        // ToDictionary throw.
        var levels = Ai.cradDtateList.ToDictionary(c => Face(c.ID), c => (c.is_lock, c.outLv));
        Assert.Equal((true, 0), levels["1w"]);
        Assert.Equal((false, 4), levels["2w"]); // 2-3 is an open pair of neighbours, nothing seen
        Assert.Equal((false, 4), levels["3w"]);
        Assert.Equal((false, 13), levels["7b"]);
        // The locked 1w is missing from this list, and the rest keep their order in the hand.
        Assert.Equal(new[] { "2w", "3w", "7b" }, Ai.ulockCardList.Select(c => Face(c.ID)));
    }

    [Fact]
    public void A_pair_is_kept_while_anything_else_can_go()
    {
        Hand("11w 55w 99w 34t 68b 22b");
        Ai.GetPlayerDiscard(answers);
        // The levels decide: pairs end at 3, the open 34t at 4, and the gap 68b at 8. The highest
        // goes, and 6b comes before 8b.
        Assert.Equal("6b", Face(answers.Discard));
        Assert.All(Ai.ulockCardList.Where(c => c.num is 1 or 5 or 9 && c.type == TileType.Wan), c => Assert.Equal(3, c.outLv));
    }

    [Fact]
    public void A_waiting_seat_declines_every_pung_without_asking()
    {
        // Three runs and two pairs wait for 5t or 8b, so a pung of 8b is refused before the
        // control is consulted.
        Hand("123w 456w 789w 55t 88b");
        Ai.GetPlayerPeng(Tiles.Id("8b", 2), answers);
        Assert.Equal(new[] { "Peng 2 False" }, answers.Calls);
        Assert.Empty(cheat.Asked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Claims_are_put_to_the_dealing_control(bool allowed)
    {
        // A scattered hand that is not waiting, so the pung question goes on to the control.
        Hand("13579w 2468t 1b 1b 5b 9b");
        cheat.Answer = allowed;
        var onTable = Tiles.Id("1b", 2);
        Ai.GetPlayerPeng(onTable, answers);
        Ai.GetPlayerHu(onTable, answers);
        Ai.GetPlayerHu(answers);
        // The claims on a table tile pass its id to the control, while the last question, a win
        // without a table tile, is asked without one.
        Assert.Equal(new[] { "Peng " + onTable, "Hu " + onTable, "Hu" }, cheat.Asked);
        Assert.Equal(new[] { $"Peng 2 {allowed}", $"Hu 2 {allowed}", $"Hu 2 {allowed}" }, answers.Calls);
    }

    [Fact]
    public void A_kong_answer_names_the_first_candidate_itself()
    {
        var first = new[] { 0, 1, 2, 3 };
        var second = new[] { 40, 41, 42, 43 };
        Ai.GetPlayerGang(new List<int[]> { first, second }, answers);
        Assert.Same(first, answers.GangTiles);
        // The control is asked about tile 0, the first id of the first candidate.
        Assert.Equal(new[] { "Gang 0" }, cheat.Asked);
        Assert.Equal(new[] { "Gang 2 True" }, answers.Calls);
    }

    [Fact]
    public void Exchange_passes_three_tiles_of_the_shortest_suit_that_has_three()
    {
        // Wan has two tiles and cannot give three. Tong has five against six of Tiao, so its first
        // three are passed.
        Hand("12w 56789b 123456t");
        Ai.GetPlayerChooseTiles(answers);
        Assert.Equal(Tiles.Parse("567b"), answers.Chosen);
        Assert.Equal(new[] { "Choose 2" }, answers.Calls);
    }

    /// <summary>
    /// Drops the copy from an id, so the copies of a face give the same text, such as 5w. Whatever
    /// is neither Wan nor Tiao is written as b.
    /// </summary>
    private static string Face(int id) =>
        TileTool.GetTileNumber(id) + (TileTool.GetTileType(id) switch { TileType.Wan => "w", TileType.Tiao => "t", _ => "b" });
}
