using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;

namespace SichuanMahjong.History;

/// <summary>
/// Puts a recorded round into the next room visit of a world: the recorded dealer, wall, seats and coins,
/// the recorded answers for all four seats, and a check of every settlement against the record. The first
/// difference ends the replay with a message; a replay that differs is a determinism bug.
/// </summary>
public sealed class ReplaySession
{
    private readonly Queue<RoundRecord.Question>[] questions = new Queue<RoundRecord.Question>[GameInfo.MAX_PLAYER];
    private readonly List<RoundRecord.Settlement> settled = [];
    private GameInfo? info;
    private GameStateMachine? machine;
    private readonly List<(int N, Action Answer)> pending = [];
    private int events;
    private bool releasing;

    public ReplaySession(RoundRecord record)
    {
        Record = record;
        for (var s = 0; s < questions.Length; s++)
            questions[s] = new Queue<RoundRecord.Question>(record.Decisions.Where(q => q.S == s));
    }

    public RoundRecord Record { get; }

    /// <summary>The round reached its end (or, for a round left mid-way, the end of its record) as recorded.</summary>
    public bool Matched { get; private set; }

    /// <summary>What differed; null while nothing has.</summary>
    public string? Mismatch { get; private set; }

    public bool Finished => Matched || Mismatch != null;

    /// <summary>Questions answered so far.</summary>
    public int Answered { get; private set; }

    /// <summary>Raised once when the replay has matched or failed.</summary>
    public event Action<ReplaySession>? Ended;

    /// <summary>Held answers wait here while the replay is paused or stepped (null: answer at once).</summary>
    public Func<Action, bool>? Gate { get; set; }

    public IReadOnlyList<RoundRecord.Settlement> Settled => settled;

    /// <summary>Takes the next room visit of <paramref name="world"/>.</summary>
    public void Attach(World world)
    {
        var visits = RoomVisits.For(world);
        void OnEntered(StateGameBase visit)
        {
            visits.Entered -= OnEntered;
            Take(visit);
        }
        visits.Entered += OnEntered;
    }

    private void Take(StateGameBase visit)
    {
        info = visit.Info!;
        machine = visit.m_GameMachine!;
        info.eastPlayer = Record.East;
        info.mDeclarerPlayerID = Record.Dealer;
        for (var s = 0; s < GameInfo.MAX_PLAYER; s++)
            info.playerInfos[s].playerDecision = new ReplayDecision(this, s);
        info.RoundDealt += OnDealt;
        info.ActionRecorded += OnAction;
        machine.StateChanged += OnState;
    }

    private void OnDealt(GameInfo table)
    {
        // The recorded round's win test, whatever this profile's setting says.
        table.SetFairPlay(Record.Fair == true);
        table.tileWallArray = (int[])Record.Wall.Clone();
        table.mDeclarerPlayerID = Record.Dealer;
        for (var s = 0; s < GameInfo.MAX_PLAYER; s++)
        {
            var p = table.playerInfos[s];
            if (s < Record.Icons.Length)
                p.IconID = Record.Icons[s];
            p.WinPoint = Record.CoinsBefore[s];
        }
    }

    private void OnAction(IPlayerGameAction action)
    {
        if (Finished)
            return;
        var got = HistoryRecorder.Convert(action);
        var i = settled.Count;
        settled.Add(got);
        if (i >= Record.Actions.Count)
            Fail("settlement " + (i + 1) + " is not in the record: " + RoundRecord.SettlementText([got]));
        else if (RoundRecord.SettlementText([got]) != RoundRecord.SettlementText([Record.Actions[i]]))
            Fail("settlement " + (i + 1) + " differs: recorded " + RoundRecord.SettlementText([Record.Actions[i]])
                + ", replayed " + RoundRecord.SettlementText([got]));
    }

    private void OnState(IState state)
    {
        if (state is not GameResult || Finished)
            return;
        if (settled.Count != Record.Actions.Count)
        {
            Fail($"the round ended after {settled.Count} settlements, the record has {Record.Actions.Count}");
            return;
        }
        var after = info!.playerInfos.Select(p => p.WinPoint).ToArray();
        if (!after.SequenceEqual(Record.CoinsAfter))
        {
            Fail("coins after the round differ: recorded " + string.Join(",", Record.CoinsAfter) + ", replayed " + string.Join(",", after));
            return;
        }
        foreach (var q in questions)
            if (q.Count > 0)
            {
                Fail($"seat {q.Peek().S} still has {q.Count} recorded questions at the end");
                return;
            }
        End(true);
    }

    internal RoundRecord.Question? NextQuestion(int seat, string ask, int tile)
    {
        if (Finished)
            return null;
        var queue = questions[seat];
        if (queue.Count == 0)
        {
            if (Record.Left && questions.All(q => q.Count == 0))
            {
                // A round left mid-way replays up to where it was left.
                if (settled.Count == Record.Actions.Count)
                    End(true);
                else
                    Fail($"the record ends after {Record.Actions.Count} settlements, the replay made {settled.Count}");
            }
            else
                Fail($"seat {seat} was asked {ask} {tile}, the record has no further question for it");
            return null;
        }
        var q = queue.Peek();
        if (q.Ask != ask || q.Tile != tile)
        {
            Fail($"seat {seat} was asked {ask} {tile}, the record has {q.Ask} {q.Tile}");
            return null;
        }
        if (q.N > 0 && q.N != events + 1)
        {
            Fail($"seat {seat} was asked {ask} {tile} as event {events + 1} of the round, the record has it as event {q.N}");
            return null;
        }
        queue.Dequeue();
        if (q.N > 0)
            events = q.N;
        return q;
    }

    // Answers wait for their place among the round's questions and answers, so a late answer
    // comes after the same later questions as when it was given.
    internal void Answer(int n, Action answer) => pending.Add((n, answer));

    internal void Release()
    {
        if (releasing)
            return;
        releasing = true;
        try
        {
            while (!Finished)
            {
                var i = pending.FindIndex(p => p.N <= 0 || p.N == events + 1);
                if (i < 0)
                    break;
                var (n, answer) = pending[i];
                pending.RemoveAt(i);
                if (n > 0)
                    events = n;
                Answered++;
                if (Gate == null || !Gate(answer))
                    answer();
            }
        }
        finally
        {
            releasing = false;
        }
        // A round left mid-way is over once its last recorded question has been put and its answers given.
        if (Record.Left && !Finished && pending.Count == 0 && questions.All(q => q.Count == 0))
        {
            if (settled.Count == Record.Actions.Count)
                End(true);
            else
                Fail($"the record ends after {Record.Actions.Count} settlements, the replay made {settled.Count}");
        }
    }

    /// <summary>Why the table would refuse a recorded answer as things stand, or null.</summary>
    internal string? Refused(RoundRecord.Answer a)
    {
        if (info == null || a.P is < 0 or >= GameInfo.MAX_PLAYER)
            return null;
        var hand = info.playerInfos[a.P].tilesHand;
        if (a.M == "Discard" && !hand.Contains(a.Tile))
            return $"seat {a.P} discards {a.Tile} as recorded, but does not hold it";
        if (a.M == "ChooseTiles" && a.Tiles != null && !a.Tiles.All(hand.Contains))
            return $"seat {a.P} passes {string.Join(",", a.Tiles)} as recorded, but does not hold them";
        return null;
    }

    internal void Fail(string message)
    {
        Mismatch = message;
        Debug.LogError("replay: " + message);
        End(false);
    }

    private void End(bool matched)
    {
        Matched = matched;
        // The round does not play on past a difference: nothing of it could be trusted.
        if (!matched)
        {
            machine?.TurnMachine?.Stop();
            machine?.Stop();
        }
        Ended?.Invoke(this);
    }
}
