/*
 * Notes each question with the recorder before passing it on, then hands on an AnswerTap in place
 * of the real target, so the answers can be tied to that question. Init calls go straight to the
 * wrapped decision-maker and leave no record.
 */
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Players;

namespace SichuanMahjong.History;

/// <summary>Wraps a seat's own decision-maker: every question and every answer is noted in the round being recorded.</summary>
internal sealed class RecordingDecision : SeatDecision
{
    private readonly IGamePlayerDecision inner;
    private readonly int seat;
    private readonly HistoryRecorder recorder;

    public RecordingDecision(IGamePlayerDecision inner, int seat, HistoryRecorder recorder)
    {
        this.inner = inner;
        this.seat = seat;
        this.recorder = recorder;
    }

    public override IGamePlayerDecision? Inner => inner;

    protected override void OnAsk(string ask, int tile, object target, List<int[]>? offered, Action<object> forward)
    {
        var question = recorder.Asked(seat, ask, tile);
        if (question == null)
        {
            // Without a question to attach answers to, the real target goes on untapped and play
            // continues unrecorded.
            forward(target);
            return;
        }
        // ReplayDecision writes the recorded direction back into changeType before it replays
        // answers.
        if (target is GameChangeTree exchange)
            recorder.ExchangeDrawn(exchange.changeType);
        forward(new AnswerTap(target, question, recorder.NextEvent));
    }

    public override void Init(PlayerInfo info) => inner.Init(info);

    public override void Init(PlayerInfo info, GameInfo gameinfo) => inner.Init(info, gameinfo);

    public override void Init() => inner.Init();
}
