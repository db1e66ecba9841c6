using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Sim;

namespace SichuanMahjong.History;

/// <summary>
/// Records every round of every room visit into a sink: it wraps the four seats' decision-makers when a
/// visit opens, starts a record when a round is dealt, notes settlements as they are made, and writes the
/// record when the result shows or, marked as left, when the visit is left mid-round.
/// </summary>
public sealed class HistoryRecorder
{
    private readonly World world;
    private GameInfo? info;
    private GameStateMachine? machine;
    private RoundRecord? current;
    private string? seedAtStart;
    private int events;

    public HistoryRecorder(World world, IHistorySink sink)
    {
        this.world = world;
        Sink = sink;
        var visits = RoomVisits.For(world);
        visits.Entered += Attach;
        visits.Leaving += _ => Detach();
    }

    public IHistorySink Sink { get; }

    /// <summary>Where round reports are written (the profile's state folder); null: nowhere.</summary>
    public string? ReportFolder { get; set; }

    /// <summary>Asked to replay a round (the statistics screen's button); the host decides how.</summary>
    public event Action<RoundRecord>? ReplayRequested;

    /// <summary>Asks the host to replay <paramref name="record"/>; false when no host listens.</summary>
    public bool RequestReplay(RoundRecord record)
    {
        if (ReplayRequested == null)
            return false;
        ReplayRequested(record);
        return true;
    }

    /// <summary>Writes a report of <paramref name="record"/>; its path, or null.</summary>
    public string? Report(RoundRecord record) => ReportFolder == null ? null : RoundReport.Write(ReportFolder, record);

    /// <summary>Off while a replay runs in the same world, so replayed rounds are not recorded again.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Raised after a record has been written.</summary>
    public event Action<RoundRecord>? Written;

    /// <summary>The last record written in this run.</summary>
    public RoundRecord? Last { get; internal set; }

    /// <summary>Installs a recorder into <paramref name="world"/> (one per world).</summary>
    public static HistoryRecorder Install(World world, IHistorySink sink)
    {
        var recorder = new HistoryRecorder(world, sink);
        world.SetSingle(recorder);
        return recorder;
    }

    public static HistoryRecorder? Of(World? world) => world?.TryGetSingle<HistoryRecorder>();

    private void Attach(StateGameBase visit)
    {
        if (!Enabled || visit.Info == null || visit.m_GameMachine == null)
            return;
        info = visit.Info;
        machine = visit.m_GameMachine;
        for (var s = 0; s < GameInfo.MAX_PLAYER; s++)
        {
            var p = info.playerInfos[s];
            if (p.playerDecision is not SeatDecision)
                p.playerDecision = new RecordingDecision(p.playerDecision, s, this);
        }
        seedAtStart = Seed();
        info.RoundDealt += OnDealt;
        info.ActionRecorded += OnAction;
        machine.StateChanged += OnState;
    }

    /// <summary>The program is closing: a round still on the table is written, marked as left.</summary>
    public void CloseOpenRound()
    {
        if (current == null || info == null)
            return;
        current.Left = true;
        Finish();
    }

    private void Detach()
    {
        if (current != null)
        {
            current.Left = true;
            Finish();
        }
        if (info != null)
        {
            info.RoundDealt -= OnDealt;
            info.ActionRecorded -= OnAction;
        }
        if (machine != null)
            machine.StateChanged -= OnState;
        info = null;
        machine = null;
    }

    private string? Seed() => (world.Random as SeededRandom)?.State;

    private void OnDealt(GameInfo table)
    {
        events = 0;
        bonusInRound = 0;
        current = new RoundRecord
        {
            Time = world.TimeProvider.GetUtcNow(),
            Variant = SimulatorOptions.VariantName(table.GameModel),
            Room = table.BetLevel,
            Bet = table.Bet,
            Dealer = table.DeclarerPlayerID,
            East = table.EastPlayer,
            Seed = seedAtStart,
            Wall = (int[])table.tileWallArray.Clone(),
            Icons = table.playerInfos.Select(p => p.IconID).ToArray(),
            CoinsBefore = table.playerInfos.Select(p => p.WinPoint).ToArray(),
            Fair = table.FairPlay ? true : null,
            Level = ExpertSeats(table) ? GameSetting.LevelTexts[GameSetting.LevelExpert] : null,
        };
    }

    // The level the computer seats were bound with when the visit opened (the setting may have changed since).
    private static bool ExpertSeats(GameInfo table)
    {
        for (var s = 1; s < GameInfo.MAX_PLAYER; s++)
        {
            var decision = table.playerInfos[s].playerDecision;
            if (decision is SeatDecision wrapped)
                decision = wrapped.Inner;
            if (decision is TempPlayerDecision { expert: not null })
                return true;
        }
        return false;
    }

    private void OnAction(IPlayerGameAction action)
    {
        current?.Actions.Add(Convert(action));
    }

    private void OnState(IState state)
    {
        if (state is GameStart)
            seedAtStart = Seed();
        else if (state is GameResult && current != null)
            Finish();
    }

    internal RoundRecord.Question? Asked(int seat, string ask, int tile)
    {
        if (current == null)
            return null;
        var q = new RoundRecord.Question { S = seat, N = NextEvent(), Ask = ask, Tile = tile };
        current.Decisions.Add(q);
        return q;
    }

    internal int NextEvent() => ++events;

    internal void ExchangeDrawn(int changeType)
    {
        if (current != null)
            current.Exchange = changeType;
    }

    /// <summary>Kinds of coins seat 0 is paid because of a round, outside its settlement.</summary>
    public enum Extra
    {
        /// <summary>The result screen's no-deduction offer: the round just written.</summary>
        Refund,

        /// <summary>The result screen's videos and adverts: the round just written.</summary>
        Bonus,

        /// <summary>The HUD's free-coins video: the round on the table (the one just written between rounds).</summary>
        InRound,
    }

    /// <summary>
    /// Seat 0 was paid <paramref name="coins"/> because of a round: the record carries them, so the history
    /// adds up to the balance. A round already written is written again with them.
    /// </summary>
    public void NoteCoins(Extra kind, long coins)
    {
        if (!Enabled || coins <= 0)
            return;
        var record = kind == Extra.InRound && current != null ? current : written;
        if (record == null)
            return;
        if (kind == Extra.Refund)
            record.Refund = (record.Refund ?? 0) + coins;
        else
            record.Bonus = (record.Bonus ?? 0) + coins;
        if (record == current)
        {
            // Paid into the balance mid-round: kept apart from the coins the table moved.
            bonusInRound += coins;
            return;
        }
        try
        {
            Sink.Amend(record);
        }
        catch (Exception e)
        {
            Debug.LogWarning("history: record not amended: " + e.Message);
        }
    }

    // The record written last in this run: the one a later payment belongs to (Last may name a replayed one).
    private RoundRecord? written;

    private long bonusInRound;

    private void Finish()
    {
        var record = current!;
        current = null;
        record.CoinsAfter = info!.playerInfos.Select(p => p.WinPoint).ToArray();
        record.CoinsAfter[0] -= bonusInRound;
        bonusInRound = 0;
        // The lobby charges what is pending at its next entry (this run's or the next start's).
        if (record.Left && Math.Min(GameSave.Instance.NeedPay, record.CoinsAfter[0] + (record.Bonus ?? 0)) is > 0 and var penalty)
            record.Penalty = penalty;
        Last = record;
        written = record;
        try
        {
            Sink.Write(record);
            Written?.Invoke(record);
        }
        catch (Exception e)
        {
            // The history is a record of play, never a reason to stop it.
            Debug.LogWarning("history: record not written: " + e.Message);
        }
    }

    /// <summary>A settlement record as the history keeps it.</summary>
    public static RoundRecord.Settlement Convert(IPlayerGameAction action)
    {
        var kind = action.GetType().Name.Replace("PlayerGameAction_", "");
        if (action is PlayerGameAction_Gang gang)
            kind += ":" + gang.Type;
        var s = new RoundRecord.Settlement { Kind = kind };
        foreach (var (seat, amount) in action.GetPointChange())
            s.Change.Add([seat, amount]);
        if (action is PlayerGameActionRecord record)
            foreach (var (seat, power) in record.Valuations)
                s.Wins.Add(new RoundRecord.Win
                {
                    S = seat,
                    Fan = power.Power,
                    Pattern = power.Win_Type_String,
                    Title = power.Special_Title_String,
                    ZiMo = power.ZiMo,
                });
        return s;
    }
}
