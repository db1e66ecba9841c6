/*
 * Plays complete rounds by looking at the screen and answering what it shows. The test enters a
 * room from the lobby, attaches the audit to the state events, starts the game and then loops
 * until the result state. Each pass calls Act, which gives at most one answer and reports whether
 * it did; Press and Tap send the input, run a few frames and count it. The audit handlers run
 * during those frames, so a broken tile count or settlement fails the test at the step that caused
 * it.
 */
using System.Numerics;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Screens;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;
using SichuanMahjong.Sim;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Players;

/// <summary>
/// Whole rounds in which seat 0 is played only by pointer taps and key presses on what the HUD and the
/// hand show, from the lobby and the start button to the result, with the table and coin audit on.
/// </summary>
public class RoundByInputTests
{
    /// <summary>
    /// The seed also sets the style of play: odd seeds confirm the exchange by tap and accept
    /// pungs, even seeds use the keys for the exchange and pass on pungs.
    /// </summary>
    [Theory]
    [InlineData("Btn_xuezhan", 0, 3)]
    [InlineData("Btn_xueliu", 0, 4)]
    [InlineData("Btn_xuezhan", 3, 5)]
    [InlineData("Btn_xueliu", 3, 6)]
    public void A_person_plays_a_whole_round_with_the_mouse_and_the_keyboard(string game, int room, int seed)
    {
        var app = new AppWorld(coins: 60000);
        app.World.Random = new SeededRandom(seed);
        app.Tap(app.Ui.GetUI("UILobby")!.FindDeep(game)!);
        app.Seconds(0.5); // the room tiles slide in
        app.Tap(app.Ui.GetUI("UI_Room")!.FindDeep(UI_Room.RoomNames[room])!);
        app.Frames(5);

        var visit = (StateGameBase)app.State!;
        var rounds = visit.m_GameMachine!;
        var info = rounds.gameInfo;
        var hud = app.Screen<UIGame>("UIGame");
        var audit = new TableAudit(info);
        var taps = 0;
        var keys = 0;
        rounds.StateChanged += s =>
        {
            // Before the wall is built there are no tiles to count.
            if (info.tileWallArray.Length > 0)
                audit.CheckTiles(s.GetType().Name, false);
            if (s is GameDeal)
                audit.TakeCoins();
        };
        var myDiscards = 0;
        // Turn machines are created while the round runs, so the handler is attached to each one
        // as it appears.
        rounds.TurnMachineCreated += turns => turns.StateChanged += s =>
        {
            audit.CheckTiles(s.GetType().Name, true);
            if (s is TilePlayState_Discard && turns.PlayerID == 0)
                myDiscards++;
        };
        info.ActionRecorded += audit.CheckSettlement;

        Assert.True(app.Host.RunUntil(() => rounds.mCurrentState is GameStart && hud.btn_StartGame!.Node.ActiveInHierarchy, 600));
        app.Tap(hud.btn_StartGame!.Node);
        taps++;

        var frames = 0;
        while (rounds.mCurrentState is not GameResult)
        {
            // A limit of 54,000 passes, so a stuck round fails with the name of its last state
            // instead of hanging.
            Assert.True(++frames < 60 * 900, "the round did not end; last state " + rounds.TurnMachine?.mCurrentState?.GetType().Name);
            var acted = Act(app, hud, info, rounds, seed, ref taps, ref keys);
            // Act runs frames itself when it answers; otherwise time has to be moved on here.
            if (!acted)
                app.Frames(1);
        }
        audit.CheckNoUnrecordedCoins("round end");
        // Guards against a round that finishes without real play by seat 0.
        Assert.True(taps > 3 && keys > 0 && myDiscards > 2, $"taps {taps}, keys {keys}, discards {myDiscards}");
    }

    /// <summary>
    /// False both for a missing node and for one hidden by itself or by a parent.
    /// </summary>
    private static bool Shown(UIGame hud, string path) => hud.Node.Find(path) is { ActiveInHierarchy: true };

    // One look at the screen and at most one answer, as a person would.
    private static bool Act(AppWorld app, UIGame hud, GameInfo info, GameStateMachine rounds, int seed, ref int taps, ref int keys)
    {
        var me = info.playerInfos[0];
        if (Shown(hud, "ChooseBlank"))
        {
            // The suit held least: 1, 2, 3 are 万, 条, 筒.
            var least = new[] { TileType.Wan, TileType.Tiao, TileType.Tong }.OrderBy(s => me.tilesHand.Count(id => TileTool.GetTileType(id) == s)).First();
            // The sort is stable, so a tie goes to the earlier suit: 5 Wan, 4 Tiao and 4 Tong
            // picks Tiao, key 2.
            Press(app, least switch { TileType.Wan => Key.D1, TileType.Tiao => Key.D2, _ => Key.D3 }, ref keys);
            return true;
        }
        if (Shown(hud, "Btn_ChooseTiles"))
        {
            if (seed % 2 == 0)
            {
                Press(app, Key.Tab, ref keys);
                Press(app, Key.Enter, ref keys);
            }
            else
            {
                // No tile is tapped first, because the recommended three are already raised.
                Tap(app, hud.Node.Find("Btn_ChooseTiles")!, ref taps);
            }
            return true;
        }
        if (Shown(hud, "ChooseGang"))
        {
            // Takes the first kong offered after the kong button opened the choice.
            Press(app, Key.D1, ref keys);
            return true;
        }
        if (Shown(hud, "PlayTile"))
        {
            // Claims are tried from strongest to weakest: a win, then a kong, then a pung on odd
            // seeds, else a pass.
            if (Shown(hud, "PlayTile/Btn_hu"))
                Press(app, Key.H, ref keys);
            else if (Shown(hud, "PlayTile/Btn_gang"))
                Tap(app, hud.Node.Find("PlayTile/Btn_gang")!, ref taps);
            else if (Shown(hud, "PlayTile/Btn_peng") && seed % 2 == 1)
                Tap(app, hud.Node.Find("PlayTile/Btn_peng")!, ref taps);
            else
                Press(app, Key.X, ref keys);
            return true;
        }
        var turn = rounds.TurnMachine;
        // A hand size of 3n + 2, such as 14 or 11, means a discard is due. Tapping only on every
        // twentieth frame leaves time for a raise or a discard to take effect before the next tap.
        if (turn != null && turn.PlayerID == 0 && turn.mCurrentState is TilePlayState_Dual or TilePlayState_Peng && me.tilesHand.Count % 3 == 2
            && !me.win && app.World.Clock.FrameCount % 20 == 0)
        {
            // The missing suit first, else the tile the hand camera shows rightmost; tapped (raise, then discard).
            var view = LocalPlayerView.main!;
            var camera = view.Camera!;
            var tiles = me.tilesHand.Select(id => TileTool.GetTile(id)!).ToList();
            // The choice depends only on the hand and the view, so the next pass normally picks
            // the same tile and its tap discards the one already raised.
            var pick = tiles.FirstOrDefault(t => t.type == me.blankTileType)
                ?? tiles.OrderBy(t => camera.WorldToScreenPoint(t.Node.Position).X).Last();
            var p = camera.WorldToScreenPoint(pick.Node.Position);
            var point = app.World.Screen.ScreenToCanvas(new Vector2(p.X, p.Y));
            app.Host.Tap(point);
            app.Host.RunScript();
            taps++;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The two extra frames let the HUD react, so the next look does not answer the same prompt
    /// twice.
    /// </summary>
    private static void Press(AppWorld app, Key key, ref int keys)
    {
        app.Host.PressKey(key);
        app.Host.RunScript();
        app.Frames(2);
        keys++;
    }

    /// <summary>
    /// For HUD nodes only; hand tiles are tapped by screen point in Act, which counts those taps
    /// itself.
    /// </summary>
    private static void Tap(AppWorld app, Node node, ref int taps)
    {
        app.Tap(node);
        app.Frames(2);
        taps++;
    }
}
