/*
 * Plays six rounds per case with a fixed seed and checks the books as it goes. Handlers on the
 * outer machine and on each round's inner turn machine verify the tiles at each state change, and
 * a handler on the recorded actions compares each seat's coins with the entry in the record.
 * Findings are gathered in a list and asserted at the end. The loop does what a user would do
 * between rounds, starting play and closing the result, then steps the world by one frame.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Flow;

/// <summary>Whole rounds through the real machines, the computer seats and seat 0 on auto-play.</summary>
public class WholeRoundTests
{
    [Theory]
    [InlineData(SichuanMahjong.GameModel.XueZhan, 0, 11, true)]
    [InlineData(SichuanMahjong.GameModel.XueLiu, 1, 12, true)]
    [InlineData(SichuanMahjong.GameModel.XueZhanChange3, 0, 13, true)]
    [InlineData(SichuanMahjong.GameModel.XueLiuChange3, 2, 14, true)]
    [InlineData(SichuanMahjong.GameModel.XueLiu, 0, 15, false)] // no HUD: the world's table still paces play
    public void Rounds_play_through_keeping_every_tile_and_coin_accounted_for(SichuanMahjong.GameModel model, int level, long seed, bool withHud)
    {
        var world = new World(random: new SeededRandom(seed)).MakeCurrent();
        GameSave.Instance.WinPoint = 2_000_000;
        var hudNode = new Node("UIGame");
        world.Root.AddChild(hudNode);
        var hud = hudNode.AddComponent(new UIGame());
        var info = new GameInfo(model, level);
        LocalPlayerDecision.main.AutoPlay = true;
        var problems = new List<string>();
        var coins = new long[4];
        // Stores the balances that the next recorded action is measured against.
        void Snapshot()
        {
            for (var s = 0; s < 4; s++)
                coins[s] = info.playerInfos[s].WinPoint;
        }
        // Counts each tile id over the undrawn wall, hands, melds, discards and won tiles. With a
        // full wall of 108 each id must turn up exactly once: 0 means a lost tile, 2 a copied one.
        void CheckTiles(string when)
        {
            var seen = new int[108];
            for (var i = info.tileIndex; i < info.tileWallArray.Length; i++)
                seen[info.tileWallArray[i]]++;
            foreach (var p in info.playerInfos)
            {
                p.tilesHand.ForEach(t => seen[t]++);
                p.tilesShow.ForEach(m => Array.ForEach(m, t => seen[t]++));
            }
            info.tilesDiscard.ForEach(t => seen[t]++);
            info.tilesWin.ForEach(t => seen[t]++);
            if (info.tileWallArray.Length == 108 && seen.Any(c => c != 1))
                problems.Add(when + ": tiles " + string.Join(",", seen.Select((c, id) => (c, id)).Where(x => x.c != 1)));
        }
        info.ActionRecorded += action =>
        {
            foreach (var (seat, entry) in action.GetPointChange())
            {
                var delta = info.playerInfos[seat].WinPoint - coins[seat];
                // A refunding seat may have less than it owes, so its loss can lie anywhere
                // between the entry and 0; in other cases the balance must move by exactly the
                // entry.
                var ok = action is PlayerGameAction_TuiShui && entry < 0 ? delta <= 0 && delta >= entry : delta == entry;
                if (!ok)
                    problems.Add(action.GetType().Name + " seat " + seat + " entry " + entry + " moved " + delta);
            }
            // Taken after each record, so that one action's coins are not charged to the next.
            Snapshot();
        };
        var rounds = 0;
        var wins = 0;
        var machine = new GameStateMachine(withHud ? hud.Node : null, info, m => m.StateChanged += state =>
        {
            CheckTiles(state.GetType().Name);
            // A fresh baseline at each state change keeps coins moved outside the records, such as
            // the starting fee, out of the comparison.
            Snapshot();
            if (state is GameInGame inGame)
                inGame.subStateMachine!.StateChanged += turn =>
                {
                    CheckTiles(turn.GetType().Name);
                    Snapshot();
                };
            if (state is GameResult)
            {
                rounds++;
                wins += info.Action.OfType<PlayerGameAction_Hu>().Count();
            }
        });
        var driver = new Node("Driver").AddComponent(new MachineDriver { Machine = machine });
        world.Root.AddChild(driver.Node);

        // The frame limit is 216000 frames of 1/60 second, an hour of game time, so a stuck round
        // fails the count below instead of hanging.
        for (var frames = 0; rounds < 6 && frames < 60 * 60 * 60; frames++)
        {
            if (machine.mCurrentState is GameStart start)
            {
                // Topping up seat 0 keeps it able to enter the room, since too few coins would
                // stop the rounds.
                if (GameSave.Instance.WinPoint < 600_000)
                    GameSave.Instance.WinPoint = 2_000_000;
                start.OnStart();
            }
            else if (machine.mCurrentState is GameResult result)
            {
                if (withHud)
                    hud.PressReplay();
                else
                    result.Close();
            }
            world.Step(1f / 60);
            Assert.True(GameSave.Instance.WinPoint >= 0);
        }

        Assert.Empty(problems);
        Assert.Equal(6, rounds);
        // Rounds without a single win would leave the win payments unchecked.
        Assert.True(wins > 0);
    }
}
