/*
 * Wraps the decision makers of the tutorial round so that its course stays on the lesson. Both
 * wrappers take a question in OnAsk along with a target for the answer and a forward action that
 * passes the question on to the wrapped player. A computer seat answers the target itself until
 * the player has won, then only forwards. The player's seat forwards at once, but with a checking
 * target in place of the real one, so each answer goes through TutorialMode.Accept before the
 * table sees it. TutorialMode holds the current step that both wrappers consult.
 */
using SichuanMahjong.Content;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.History;
using SichuanMahjong.Players;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Screens;

/// <summary>
/// A computer seat of the tutorial: until the player has won it passes its bamboos, gives up characters,
/// discards the tiles the script names (then its characters, then anything the player cannot claim) and
/// claims nothing; after that its own computer player plays on.
/// </summary>
internal sealed class TutorialSeat : SeatDecision
{
    private readonly IGamePlayerDecision own;
    /// <summary>
    /// Tile ids standing for faces, used in order; -1 leaves one discard to the seat. An empty
    /// queue means every discard is the seat's own choice.
    /// </summary>
    private readonly Queue<int> discards;
    private readonly TutorialMode mode;
    private PlayerInfo? me;

    public TutorialSeat(IGamePlayerDecision own, PlayerInfo me, IEnumerable<int> discards, TutorialMode mode)
    {
        this.own = own;
        this.me = me;
        this.discards = new Queue<int>(discards);
        this.mode = mode;
    }

    public override IGamePlayerDecision? Inner => own;

    protected override void OnAsk(string ask, int tile, object target, List<int[]>? offered, Action<object> forward)
    {
        // Checked at every question, so the handover takes effect at the first question after the
        // win and leftover script entries are ignored.
        if (mode.PlayerWon)
        {
            forward(target);
            return;
        }
        var seat = me!.id;
        var hand = me.tilesHand;
        // These two questions are matched by target type before the cast below, which would throw
        // on a target that is not an IGameSetDecision.
        switch (target)
        {
            case ISetPlayerChooseTiles choose:
                choose.SetPlayerChooseTiles(seat, hand.Where(t => TileTool.GetTileType(t) == TileType.Tiao).Take(3).ToList());
                return;
            case IGameSetDecisionBlankType blank:
                blank.SetPlayerBlankType(seat, TileType.Wan);
                return;
        }
        var set = (IGameSetDecision)target;
        switch (ask)
        {
            case "Discard":
                set.SetPlayerDiscard(seat, Discard(hand));
                break;
            case "Chi":
                set.SetPlayerChi(seat, null, false);
                break;
            case "Peng":
                set.SetPlayerPeng(seat, false);
                break;
            case "MingGang":
                set.SetPlayerMingGang(seat, null, false);
                break;
            case "AnGang":
                set.SetPlayerAnGang(seat, null, false);
                break;
            case "Gang":
                set.SetPlayerGang(seat, null, false);
                break;
            // "Hu" lands here and is declined, so a computer seat cannot end the lesson by winning
            // first.
            default:
                set.SetPlayerHu(seat, false);
                break;
        }
    }

    /// <summary>
    /// Expects a non-empty hand. A scripted face missing from the hand stays at the front of the
    /// queue and is tried again next turn, while this turn uses the fallback.
    /// </summary>
    private int Discard(List<int> hand)
    {
        // -1 in the script: one discard of the seat's own choosing.
        if (discards.Count > 0 && discards.Peek() < 0)
            discards.Dequeue();
        else if (discards.Count > 0 && hand.FirstOrDefault(t => TileTool.SameFace(t, discards.Peek()), -1) is var next and >= 0)
        {
            // The script names a face, so the id returned is the matching copy in the hand, which
            // may differ from the queued id.
            discards.Dequeue();
            return next;
        }
        var safe = hand.Where(t => !TutorialScript.Claimable(t)).ToList();
        // The first unclaimable character goes first, then the last unclaimable tile; if the
        // player could claim everything, the last tile in the hand goes.
        return safe.FirstOrDefault(t => TileTool.GetTileType(t) == TileType.Wan, safe.Count > 0 ? safe[^1] : hand[^1]);
    }

    /// <summary>
    /// The wrapped player is initialised although it answers nothing yet, since it takes over after
    /// the win.
    /// </summary>
    public override void Init(PlayerInfo info) => own.Init(info);

    public override void Init(PlayerInfo info, GameInfo gameinfo) => own.Init(info, gameinfo);

    public override void Init() => own.Init();
}

/// <summary>
/// The player's seat in the tutorial: the player answers through the real table, and an answer the
/// current step does not ask for is not passed on: the same question is asked again.
/// </summary>
internal sealed class TutorialGate : SeatDecision
{
    private readonly IGamePlayerDecision own;
    private readonly TutorialMode mode;

    public TutorialGate(IGamePlayerDecision own, TutorialMode mode)
    {
        this.own = own;
        this.mode = mode;
    }

    public override IGamePlayerDecision? Inner => own;

    protected override void OnAsk(string ask, int tile, object target, List<int[]>? offered, Action<object> forward)
    {
        // Runs before forwarding, so the coach and highlights are up to date when the question
        // appears.
        mode.Asked(ask);
        forward(new Check(this, ask, target, forward));
    }

    public override void Init(PlayerInfo info) => own.Init(info);

    public override void Init(PlayerInfo info, GameInfo gameinfo) => own.Init(info, gameinfo);

    public override void Init() => own.Init();

    private sealed class Check(TutorialGate gate, string ask, object target, Action<object> forward)
        : IGameSetDecision, IGameSetDecisionBlankType, ISetPlayerChooseTiles
    {
        /// <summary>
        /// Cast only when an answer arrives, because the suit and exchange questions may have a
        /// target without this interface.
        /// </summary>
        private IGameSetDecision Set => (IGameSetDecision)target;

        /// <summary>
        /// Call once per answer: a right one moves the tutorial to its next step. Declining at the
        /// Pung step, for example, returns false, and nothing reaches the table.
        /// </summary>
        private bool Pass(TutorialAnswer answer)
        {
            if (gate.mode.Accept(ask, answer))
                return true;
            // Asked again next frame, so the table shows the same question once more.
            gate.mode.World.AtFrameEnd(() => forward(this));
            // Forwarding this same object keeps the repeated answer under the check, and bypassing
            // OnAsk leaves the coach's "again" text in place.
            return false;
        }

        public void SetPlayerChi(int player, int[]? tilesChi, bool decision)
        {
            if (Pass(new TutorialAnswer(decision)))
                Set.SetPlayerChi(player, tilesChi, decision);
        }

        public void SetPlayerPeng(int player, bool decision)
        {
            if (Pass(new TutorialAnswer(decision)))
                Set.SetPlayerPeng(player, decision);
        }

        public void SetPlayerGang(int player, int[]? tiles, bool decision)
        {
            if (Pass(new TutorialAnswer(decision)))
                Set.SetPlayerGang(player, tiles, decision);
        }

        /// <summary>
        /// No step waits for "MingGang", so under that question either decision passes and the step
        /// stays.
        /// </summary>
        public void SetPlayerMingGang(int player, int[]? tiles, bool decision)
        {
            if (Pass(new TutorialAnswer(decision)))
                Set.SetPlayerMingGang(player, tiles, decision);
        }

        public void SetPlayerHu(int player, bool decision)
        {
            if (Pass(new TutorialAnswer(decision)))
                Set.SetPlayerHu(player, decision);
        }

        public void SetPlayerAnGang(int playerID, int[]? tiles, bool decision)
        {
            if (Pass(new TutorialAnswer(decision)))
                Set.SetPlayerAnGang(playerID, tiles, decision);
        }

        public void SetPlayerDiscard(int playerID, int tileID)
        {
            // At a discard step only a bamboo passes; at other steps any tile does.
            if (Pass(new TutorialAnswer(true, [tileID])))
                Set.SetPlayerDiscard(playerID, tileID);
        }

        public void SetPlayerBlankType(int player, TileType type)
        {
            if (Pass(new TutorialAnswer(true, Suit: type)))
                ((IGameSetDecisionBlankType)target).SetPlayerBlankType(player, type);
        }

        public void SetPlayerChooseTiles(int id, List<int> list)
        {
            // The check gets an array copy, while the target receives the player's own list.
            if (Pass(new TutorialAnswer(true, [.. list])))
                ((ISetPlayerChooseTiles)target).SetPlayerChooseTiles(id, list);
        }
    }
}

/// <summary>What the player answered: yes or no, the tiles, the suit.</summary>
internal readonly record struct TutorialAnswer(bool Yes, int[]? Tiles = null, TileType Suit = TileType.None);
