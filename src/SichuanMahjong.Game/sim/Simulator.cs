using System.Diagnostics;
using System.Globalization;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.History;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Scene;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Sim;

/// <summary>
/// Plays rounds of one room visit without a window: the real game state, round and turn machines, seat 0
/// on auto-play, an in-memory profile and a seeded random source, stepped frame by frame on game time.
/// Checks the table after every state change and the coins after every settlement.
/// </summary>
public sealed class Simulator
{
    public const int ExitOk = 0;
    public const int ExitViolation = 1;
    public const int ExitError = 2;

    private readonly SimulatorOptions options;
    private readonly SimulationStats stats = new();
    private World world = null!;
    private GameInfo info = null!;
    private GameStateMachine rounds = null!;
    private TableAudit audit = null!;
    private TileObjectAudit? tileAudit;
    private UIGame? hud;
    private IState? handledState;
    private bool drawThisRound;
    private double roundStartedAt;
    private long coinsBeforeFee;
    private HistoryFile? historyFile;

    private Simulator(SimulatorOptions options) => this.options = options;

    /// <summary>Plays the rounds and writes the figures; returns the process exit code.</summary>
    public static int Run(SimulatorOptions options, TextWriter output) => Run(options, output, out _);

    /// <summary>The same, handing back the figures.</summary>
    public static int Run(SimulatorOptions options, TextWriter output, out SimulationStats stats)
    {
        var sim = new Simulator(options);
        stats = sim.stats;
        return sim.Play(output);
    }

    /// <summary>Seat 0's coins at the start of a visit when none are given: well inside the room's range.</summary>
    public static long DefaultStartCoins(int room) => room switch
    {
        0 => 20000,
        1 => 200000,
        _ => 2000000,
    };

    private int Play(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var previous = World.CurrentOrNull;
        output.WriteLine(string.Format(c, "simulate: variant {0}, room {1}, seed {2}, rounds {3}",
            SimulatorOptions.VariantName(options.Variant), SimulatorOptions.RoomName(options.Room), options.Seed, options.Rounds));
        var clock = Stopwatch.StartNew();
        try
        {
            Setup();
            Loop();
            stats.EndCoins = GameSave.Instance.WinPoint;
        }
        catch (SimulationViolation v)
        {
            output.WriteLine("violation: " + v.Message);
            output.WriteLine(string.Format(c, "seed: {0}, round: {1}", options.Seed, stats.Rounds + 1));
            return ExitViolation;
        }
        catch (Exception e)
        {
            output.WriteLine("error: " + e);
            output.WriteLine(string.Format(c, "seed: {0}, round: {1}", options.Seed, stats.Rounds + 1));
            return ExitError;
        }
        finally
        {
            historyFile?.Dispose();
            previous?.MakeCurrent();
        }
        clock.Stop();
        stats.Write(output);
        var rate = stats.Rounds / Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
        output.WriteLine(string.Format(c, "rounds/s: {0:F0}", rate));
        return ExitOk;
    }

    private void Setup()
    {
        world = new World(new MemoryPreferenceStore(), new SeededRandom(options.Seed), new FixedTime()).MakeCurrent();
        // What the table shows draws from its own stream: the figures do not depend on it.
        world.EffectRandom = new SeededRandom(options.Seed ^ 0x5CE4E);
        world.DrawsNothing = true;
        // Nothing is drawn and there is no pointer, so the screens need no hit testing; the figures are the same either way.
        world.Ui.NoPointer = true;
        if (options.OnlineParameters != null)
            OnlineParams.Apply(options.OnlineParameters);
        stats.StartCoins = options.StartCoins > 0 ? options.StartCoins : DefaultStartCoins(options.Room);
        GameSave.Instance.WinPoint = stats.StartCoins;
        if (options.FairPlay)
            GameSetting.Instance.FairPlay = true;
        LocalPlayerDecision.main.AutoPlay = options.AutoPlay;
        if (options.ComputerLevel != GameSetting.LevelNormal)
            GameSetting.Instance.ComputerLevel = options.ComputerLevel;
        // Thousands of rounds a second: the file stays open and takes them in batches, flushed to the disk at the end.
        historyFile = options.History == null && options.HistoryPath != null ? HistoryFile.Batched(options.HistoryPath) : null;
        var history = options.History ?? historyFile;
        if (history != null)
            HistoryRecorder.Install(world, history);

        var app = new StateMachine();
        world.Root.AddChild(new Node("Simulator")).AddComponent(new MachineDriver { Machine = app });
        var xueZhan = options.Variant is GameModel.XueZhan or GameModel.XueZhanChange3;
        IState visit = xueZhan
            ? new StateGameXZ { nowMod = options.Variant, gameBetLevel = options.Room }
            : new StateGameXL { nowMod = options.Variant, gameBetLevel = options.Room };
        app.StartStateMachine(visit);

        rounds = (xueZhan ? ((StateGameXZ)visit).m_GameMachine : ((StateGameXL)visit).m_GameMachine)
            ?? throw new InvalidOperationException("the room visit made no round machine");
        info = rounds.gameInfo;
        options.SeatsReady?.Invoke(info);
        hud = rounds.UI;
        audit = new TableAudit(info);
        if (rounds.Scene is { } table)
            tileAudit = new TileObjectAudit(audit, table);
        rounds.StateChanged += OnRoundState;
        rounds.TurnMachineCreated += turns => turns.StateChanged += OnTurnState;
        info.ActionRecorded += OnSettlement;
    }

    private void Loop()
    {
        var dt = options.FrameTime;
        while (true)
        {
            var state = rounds.mCurrentState;
            if (!ReferenceEquals(state, handledState))
            {
                handledState = state;
                if (state is GameStart start)
                {
                    if (stats.Rounds >= options.Rounds)
                        return;
                    PressStart(start);
                }
                else if (state is GameResult)
                {
                    audit.CheckNoUnrecordedCoins("round end");
                    stats.Rounds++;
                    if (drawThisRound)
                        stats.ExhaustiveDraws++;
                    if (stats.Rounds >= options.Rounds)
                        return;
                    if (hud == null)
                        throw new InvalidOperationException("no HUD to close the result on");
                    hud.PressReplay();
                    continue;
                }
            }
            world.Step(dt);
            // A question nobody answers or a callback that never comes would stall the table for good.
            if (world.Clock.Time - roundStartedAt > options.MaxRoundSeconds)
                throw new SimulationViolation("the round has run " + options.MaxRoundSeconds + " s of game time, still in "
                    + rounds.mCurrentState?.GetType().Name + " / " + rounds.TurnMachine?.mCurrentState?.GetType().Name);
        }
    }

    // The player at the start button: takes the relief when it is offered, buys back in when the
    // balance no longer meets the room's minimum, and presses start.
    private void PressStart(GameStart start)
    {
        roundStartedAt = world.Clock.Time;
        drawThisRound = false;
        var seat0 = info.playerInfos[0];
        if (StartButton.TakeRelief(start))
            stats.ReliefTaken++;
        if (seat0.WinPoint < info.RoomLimit_Low)
        {
            seat0.WinPoint = stats.StartCoins;
            stats.TopUps++;
        }
        coinsBeforeFee = seat0.WinPoint;
        StartButton.Press(start, hud);
    }

    // A type's name is looked up once: the checks below ask it after every state change, and in the
    // natively compiled build reading it from the type's metadata costs more than a dictionary look-up.
    private readonly Dictionary<Type, string> stateNames = new();

    private string NameOf(IState state)
    {
        var type = state.GetType();
        if (!stateNames.TryGetValue(type, out var name))
            stateNames[type] = name = type.Name;
        return name;
    }

    private void OnRoundState(IState state)
    {
        if (info.tileWallArray.Length > 0)
        {
            var name = NameOf(state);
            audit.CheckTiles(name, false);
            if (state is not GameStart)
                tileAudit?.Check(name);
        }
        if (state is GameDeal)
        {
            // The entry fee has been paid: settlements are counted from here.
            var paid = coinsBeforeFee - info.playerInfos[0].WinPoint;
            if (paid != info.Bet)
                throw new SimulationViolation($"seat 0 paid {paid} coins to enter, the room asks {info.Bet}");
            audit.TakeCoins();
            stats.AddFees(info.Bet);
        }
    }

    private void OnTurnState(IState state)
    {
        var name = NameOf(state);
        audit.CheckTiles(name, true);
        tileAudit?.Check(name);
        if (state is TilePlayState_LiuJu)
            drawThisRound = true;
    }

    private void OnSettlement(IPlayerGameAction action)
    {
        audit.CheckSettlement(action);
        stats.Add(action, audit.Moved);
    }

    // The profile's relief clock reads the date; a fixed one keeps runs repeatable.
    private sealed class FixedTime : TimeProvider
    {
        private static readonly DateTimeOffset At = new(2026, 1, 1, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => At;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
