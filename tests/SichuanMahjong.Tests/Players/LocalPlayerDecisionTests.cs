/*
 * Tests the decision maker of seat 0 without a scene or HUD: questions are put to it directly and
 * its answers are read from a Recorder. The constructor makes a seeded world current, builds the
 * game and replaces its cheat object with a spy. With AutoPlay on a question is answered within
 * the call; with it off the question stays open until AutoPlay is switched on or Init drops it.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;
using SichuanMahjong.Players;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Players;

public class LocalPlayerDecisionTests
{
    private readonly GameInfo game;
    private readonly SpyCheat cheat;
    private readonly Recorder answers = new();

    public LocalPlayerDecisionTests()
    {
        new World(random: new SeededRandom(9)).MakeCurrent();
        game = new GameInfo(GameModel.XueZhan, 0);
        // The spy's fixed answers, false and tile 0, differ from the ones expected below, so an
        // answer taken from it would show.
        cheat = new SpyCheat(game) { Answer = false, DiscardAnswer = 0 };
        game.cheat = cheat;
    }

    private LocalPlayerDecision Local => LocalPlayerDecision.main;

    private PlayerInfo Seat0 => game.playerInfos[0];

    [Fact]
    public void Seat_zero_is_bound_to_the_one_local_decision_maker()
    {
        Assert.Same(Local, Seat0.playerDecision);
        Assert.Same(Seat0, Local.playerInfo);
        Assert.Same(game, Local.gameinfo);
    }

    [Fact]
    public void On_auto_play_every_question_is_answered_at_once_without_the_dealing_control()
    {
        Local.AutoPlay = true;
        // Two Wan, four Tiao and one Tong: the shortest suit, Tong, becomes the missing one.
        Seat0.tilesHand.AddRange(Tiles.Parse("12w 3456t 9b"));

        Local.GetPlayerBlankType(answers);
        Assert.Equal(TileType.Tong, answers.BlankType);
        // The recorder only notes the answer, so the test stores the suit itself before asking for
        // a discard.
        Seat0.blankTileType = TileType.Tong;

        Local.GetPlayerHu(answers);
        Local.GetPlayerHu(5, answers);
        var candidate = new[] { 0, 1, 2, 3 };
        Local.GetPlayerGang(new List<int[]> { candidate }, answers);
        Assert.Same(candidate, answers.GangTiles);
        Local.GetPlayerPeng(40, answers);
        Local.GetPlayerDiscard(answers);

        Assert.Equal(new[] { "Blank 0", "Hu 0 True", "Hu 0 True", "Gang 0 True", "Peng 0 True", "Discard 0" }, answers.Calls);
        Assert.Equal(Tiles.Id("9b"), answers.Discard); // the missing suit goes first
        Assert.Empty(cheat.Asked);
        Assert.False(Local.HasOpenQuestion);
    }

    [Fact]
    public void Auto_play_discards_by_the_heuristic_and_passes_tiles_by_the_recommendation()
    {
        Local.AutoPlay = true;
        // Wan has three tiles and the other suits four each, so the shortest suit that can supply
        // three is Wan.
        Seat0.tilesHand.AddRange(Tiles.Parse("123w 4567t 55b 1b 9b"));
        Local.GetPlayerChooseTiles(answers);
        Assert.Equal(Tiles.Parse("123w"), answers.Chosen);
        Local.GetPlayerDiscard(answers);
        Assert.Equal(Tiles.Id("1b"), answers.Discard); // isolated terminal, not a run or the pair
    }

    [Fact]
    public void A_waiting_seat_on_auto_play_declines_a_pung()
    {
        Local.AutoPlay = true;
        Seat0.tilesHand.AddRange(Tiles.Parse("123w 456w 789w 55t 88b"));
        // The hand waits on 5t and 8b, and a pung would break up that shape.
        Local.GetPlayerPeng(Tiles.Id("8b", 2), answers);
        Assert.Equal(new[] { "Peng 0 False" }, answers.Calls);
    }

    [Fact]
    public void Questions_wait_for_the_player_and_switching_on_auto_play_answers_them()
    {
        Seat0.tilesHand.AddRange(Tiles.Parse("1w 5t"));
        Local.GetPlayerHu(answers);
        Local.GetPlayerDiscard(answers);
        Assert.Empty(answers.Calls);
        Assert.True(Local.chooseDiscard);
        Assert.Same(answers, Local.tempSetDecision);

        Local.AutoPlay = true;
        // Both open questions are answered, the win before the discard, and the stored receiver is
        // cleared.
        Assert.Equal(new[] { "Hu 0 True", "Discard 0" }, answers.Calls);
        Assert.False(Local.chooseDiscard);
        Assert.Null(Local.tempSetDecision);
    }

    [Fact]
    public void The_round_reset_forgets_open_questions()
    {
        Local.GetPlayerDiscard(answers);
        Local.GetPlayerPeng(3, answers);
        Local.Init();
        // Switching on would answer anything still open, so an empty list proves that Init dropped
        // both questions.
        Local.AutoPlay = true;
        Assert.Empty(answers.Calls);
        Assert.False(Local.HasOpenQuestion);
    }

    [Fact]
    public void Waiting_hint_button_opens_with_the_panel_off_and_closes()
    {
        // Set first so that opening the hint can be seen to clear it.
        Local.isShowPrompt = true;
        Local.OpenListionToTingPai();
        Assert.True(Local.IsListenShown);
        Assert.False(Local.isShowPrompt);
        Local.CloseListionToTingPai();
        Assert.False(Local.IsListenShown);
    }
}
