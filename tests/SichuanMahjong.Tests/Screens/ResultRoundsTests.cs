/*
 * Plays eight full rounds per game variant without a player and compares the result screen of each
 * with the round's recorded actions. PlayRounds builds a seeded world, the HUD and the state
 * machine, then steps frame by frame. It starts a round whenever the machine stands in GameStart,
 * and checks the screen and presses replay when it reaches a new GameResult. The nested classes
 * only supply variant, room and seed.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Screens;

/// <summary>The result screen the HUD opens at the end of real rounds, seat 0 on auto-play.</summary>
/// <remarks>One class per variant: xunit runs classes side by side, and each variant plays seconds of rounds.</remarks>
public static class ResultRoundsTests
{
    public sealed class XueZhan
    {
        [Theory]
        [InlineData(GameModel.XueZhan, 0, 21)]
        public void Every_round_ends_on_the_result_screen_listing_the_players_settlements(GameModel model, int level, long seed) =>
            PlayRounds(model, level, seed);
    }

    public sealed class XueLiu
    {
        [Theory]
        [InlineData(GameModel.XueLiu, 1, 22)]
        public void Every_round_ends_on_the_result_screen_listing_the_players_settlements(GameModel model, int level, long seed) =>
            PlayRounds(model, level, seed);
    }

    public sealed class XueZhanChange3
    {
        [Theory]
        [InlineData(GameModel.XueZhanChange3, 2, 23)]
        public void Every_round_ends_on_the_result_screen_listing_the_players_settlements(GameModel model, int level, long seed) =>
            PlayRounds(model, level, seed);
    }

    public sealed class XueLiuChange3
    {
        [Theory]
        [InlineData(GameModel.XueLiuChange3, 0, 24)]
        public void Every_round_ends_on_the_result_screen_listing_the_players_settlements(GameModel model, int level, long seed) =>
            PlayRounds(model, level, seed);
    }

    /// <summary>
    /// The seed decides how the rounds go, and the closing checks need at least one emptied wall
    /// and, in the XueLiu variants, a repeated win. A change of seed or of the order in which
    /// random numbers are used can therefore fail them.
    /// </summary>
    private static void PlayRounds(GameModel model, int level, long seed)
    {
        var world = new World(random: new SeededRandom(seed)).MakeCurrent();
        GameSave.Instance.WinPoint = 2_000_000;
        // Model and Levels are static and read by the result screen, so they are set before any
        // round can end.
        UI_GameResult.Model = model;
        UI_GameResult.Levels = (GameLevel)level;
        var hud = UIMgr.Instance.OpenUi("UIGame")!.GetComponent<UIGame>()!;
        var info = new GameInfo(model, level);
        LocalPlayerDecision.main.AutoPlay = true;
        var machine = new GameStateMachine(hud.Node, info);
        // On a node in the scene, the machine advances with world.Step.
        world.Root.AddChild(new Node("Driver")).AddComponent(new MachineDriver { Machine = machine });

        var rounds = 0;
        var draws = 0;
        var repeatWinners = 0;
        // A result state can stay current for several frames; remembering the last one checked
        // keeps a round from being counted twice.
        IState? checkedState = null;
        // The limit is 288,000 frames, or 80 minutes of game time at 60 frames a second. A game
        // that gets stuck leaves the loop there and fails the count of eight.
        for (var frames = 0; rounds < 8 && frames < 60 * 60 * 80; frames++)
        {
            if (machine.mCurrentState is GameStart start)
            {
                // Tops seat 0 up between rounds only, so its coins last through all eight and no
                // round's sums are disturbed.
                if (GameSave.Instance.WinPoint < 600_000)
                    GameSave.Instance.WinPoint = 2_000_000;
                start.OnStart();
            }
            else if (machine.mCurrentState is GameResult result && !ReferenceEquals(result, checkedState))
            {
                checkedState = result;
                var screen = UIMgr.Instance.GetUI("UI_GameResult")!.GetComponent<UI_GameResult>()!;
                Assert.True(screen.Node.ActiveInHierarchy);
                // Only actions that touch seat 0 count: their sum is the screen's total and each
                // has one visible row.
                var mine = info.Action.Where(a => a.GetPointChange().ContainsKey(0)).ToList();
                Assert.Equal(mine.Sum(a => a.GetPointChange()[0]), screen.enoughGold);
                Assert.Equal(mine.Count, screen.items.Count(r => r.ActiveSelf));
                var hus = info.Action.OfType<PlayerGameAction_Hu>().ToList();
                var myWins = hus.Count(h => h.TilesPowers.ContainsKey(0) && h.GetPointChange()[0] > 0);
                Assert.Equal("胡 " + myWins + " 次", SichuanMahjong.Tests.App.AppWorld.Text(screen.Node, UI_GameResult.WinTimePath));
                if (hus.Count == 0)
                    Assert.Equal(UI_GameResult.NoWinTitle, screen.str_maxFanXing);
                // Counts rounds that used up the wall, whether or not somebody won in them.
                if (info.RemainTileCount() == 0)
                    draws++;
                // A seat with more than one win in the round, which XueLiu must produce at least
                // once.
                if (Enumerable.Range(0, 4).Any(s => hus.Count(h => h.TilesPowers.ContainsKey(s)) > 1))
                    repeatWinners++;
                rounds++;
                hud.PressReplay();
                Assert.False(screen.Node.ActiveInHierarchy);
            }
            world.Step(1f / 60);
        }

        Assert.Equal(8, rounds);
        Assert.True(draws > 0, "no round ran the wall out");
        if (model is GameModel.XueLiu or GameModel.XueLiuChange3)
            Assert.True(repeatWinners > 0, "no seat won twice in one XueLiu round");
        // Each showing sends three analytics entries when the model is set.
        Assert.Equal(rounds * 3, GameAnalytics.Instance.Sent.Count);
    }
}
