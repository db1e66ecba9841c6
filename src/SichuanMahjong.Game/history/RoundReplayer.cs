/*
 * Plays a recorded round again in a fresh World and returns a ReplaySession holding the outcome.
 * Replay remembers the world that was current, has Run build and step the new one until the
 * session is finished, then makes the old one current again. Run's order matters: the new world
 * must be current before any game code runs, because code such as the computer player reads its
 * random source and preferences through World.Current.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Profile;
using SichuanMahjong.Sim;

namespace SichuanMahjong.History;

/// <summary>
/// Replays a recorded round without a window, in a world of its own with an in-memory profile, so the
/// player's real coins and counters never move; says whether it reached the recorded settlement.
/// </summary>
public static class RoundReplayer
{
    /// <summary>Game time a replayed round may take before it counts as stuck.</summary>
    public const double MaxSeconds = 3600;

    public static ReplaySession Replay(RoundRecord record)
    {
        var previous = World.CurrentOrNull;
        var session = new ReplaySession(record);
        // An exception thrown before the session is finished turns into a failed session; a later
        // one is not caught and reaches the caller. If no world was current before, the replay's
        // world stays current.
        try
        {
            Run(record, session);
        }
        catch (Exception e) when (!session.Finished)
        {
            session.Fail("the replay threw " + e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            previous?.MakeCurrent();
        }
        return session;
    }

    private static void Run(RoundRecord record, ReplaySession session)
    {
        if (!SimulatorOptions.TryParseVariant(record.Variant, out var variant))
            throw new InvalidDataException("unknown variant " + record.Variant);
        var world = new World(new MemoryPreferenceStore(), new SeededRandom(0), new FixedTime(record.Time)).MakeCurrent();
        GameSave.Instance.WinPoint = record.CoinsBefore[0];
        // Attached before the state machine starts, so the session is already in place when the
        // first states run.
        session.Attach(world);

        var app = new StateMachine();
        world.Root.AddChild(new Node("Replay")).AddComponent(new MachineDriver { Machine = app });
        var xueZhan = variant is GameModel.XueZhan or GameModel.XueZhanChange3;
        StateGameBase visit = xueZhan
            ? new StateGameXZ { nowMod = variant, gameBetLevel = record.Room }
            : new StateGameXL { nowMod = variant, gameBetLevel = record.Room };
        app.StartStateMachine(visit);
        foreach (var canvas in world.Root.GetComponentsInChildren<UiCanvas>(includeInactive: true))
            canvas.Enabled = false;
        var rounds = visit.m_GameMachine ?? throw new InvalidOperationException("the room visit made no round machine");
        // A round machine resting in GameStart needs a push: the button when it can be clicked,
        // otherwise OnStart directly.
        if (rounds.mCurrentState is GameStart start)
        {
            var button = rounds.UI?.btn_StartGame;
            if (button != null && button.ActiveAndEnabled)
                button.Click();
            else
                start.OnStart();
        }
        while (!session.Finished)
        {
            world.Step(1f);
            // The limit is measured on the world's own clock, not in real time.
            if (world.Clock.Time > MaxSeconds)
                throw new TimeoutException("the replayed round stalled in " + rounds.mCurrentState?.GetType().Name
                    + " / " + rounds.TurnMachine?.mCurrentState?.GetType().Name);
        }
    }

    private sealed class FixedTime(DateTimeOffset at) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => at;

        /// <summary>
        /// Pinned to UTC so that local time reads the same on every machine.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
