using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Players;

namespace SichuanMahjong.History;

/// <summary>Answers a seat's questions with the answers recorded for it, in order; a question the record does not hold is a mismatch.</summary>
internal sealed class ReplayDecision : SeatDecision
{
    private readonly ReplaySession session;
    private readonly int seat;

    public ReplayDecision(ReplaySession session, int seat)
    {
        this.session = session;
        this.seat = seat;
    }

    public override IGamePlayerDecision? Inner => null;

    protected override void OnAsk(string ask, int tile, object target, List<int[]>? offered, Action<object> forward)
    {
        var q = session.NextQuestion(seat, ask, tile);
        if (q == null)
            return;
        if (target is GameChangeTree exchange)
            exchange.changeType = session.Record.Exchange;
        foreach (var a in q.Answers)
            session.Answer(a.N, () =>
            {
                // A recorded tile the seat does not hold would be refused and the table would wait for good.
                if (session.Refused(a) is { } why)
                    session.Fail(why);
                else
                    AnswerTap.Play(a, target, offered);
            });
        session.Release();
    }

    public override void Init(PlayerInfo info)
    {
    }

    public override void Init(PlayerInfo info, GameInfo gameinfo)
    {
    }

    public override void Init()
    {
    }
}
