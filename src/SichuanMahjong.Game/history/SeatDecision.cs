/*
 * Turns the separate question methods of the two decision interfaces into calls of one abstract
 * method, OnAsk. Each question passes a short kind name, the object awaiting the answer and a
 * delegate that puts the same question to Inner. A subclass can thus answer the target itself,
 * call the delegate, or call it with a different target in order to see the answer first.
 */
using SichuanMahjong.Flow;
using SichuanMahjong.Players;

namespace SichuanMahjong.History;

/// <summary>
/// A seat's decision-maker seen through one funnel: every question arrives at <see cref="OnAsk"/> with its
/// kind, tile, the state to answer and the candidates offered. The recorder and the replayer build on it.
/// </summary>
public abstract class SeatDecision : IGamePlayerDecision, IGetPlayerChooseTiles
{
    /// <summary>
    /// The tile is -1 for questions that concern no single tile, and offered is null except for
    /// AnGang and Gang. The object given to forward must implement the same decision interface as
    /// target, because the delegate casts it back. Inner is read when forward runs, not when the
    /// question arrives; with no Inner, forward does nothing and the question stays unanswered.
    /// </summary>
    protected abstract void OnAsk(string ask, int tile, object target, List<int[]>? offered, Action<object> forward);

    /// <summary>
    /// The Init forms bypass OnAsk, so each subclass must pass them on to Inner itself where that
    /// is wanted.
    /// </summary>
    public abstract void Init(PlayerInfo info);

    public abstract void Init(PlayerInfo info, GameInfo gameinfo);

    public abstract void Init();

    public void GetPlayerBlankType(IGameSetDecisionBlankType setDecision) =>
        OnAsk("BlankType", -1, setDecision, null, (Action<object>)(t => Inner?.GetPlayerBlankType((IGameSetDecisionBlankType)t)));

    public void GetPlayerChi(int tileID, IGameSetDecision setDecision) =>
        OnAsk("Chi", tileID, setDecision, null, t => Inner?.GetPlayerChi(tileID, (IGameSetDecision)t));

    public void GetPlayerPeng(int tileID, IGameSetDecision setDecision) =>
        OnAsk("Peng", tileID, setDecision, null, t => Inner?.GetPlayerPeng(tileID, (IGameSetDecision)t));

    public void GetPlayerMingGang(int tileID, IGameSetDecision setDecision) =>
        OnAsk("MingGang", tileID, setDecision, null, t => Inner?.GetPlayerMingGang(tileID, (IGameSetDecision)t));

    public void GetPlayerAnGang(IGameSetDecision setDecision, List<int[]> gangTiles) =>
        OnAsk("AnGang", -1, setDecision, gangTiles, t => Inner?.GetPlayerAnGang((IGameSetDecision)t, gangTiles));

    public void GetPlayerGang(List<int[]> gangTiles, IGameSetDecision setDecision) =>
        OnAsk("Gang", -1, setDecision, gangTiles, t => Inner?.GetPlayerGang(gangTiles, (IGameSetDecision)t));

    public void GetPlayerHu(int tileID, IGameSetDecision setDecision) =>
        OnAsk("Hu", tileID, setDecision, null, t => Inner?.GetPlayerHu(tileID, (IGameSetDecision)t));

    /// <summary>
    /// Kept apart from the other overload by its own kind, ZiMo, since there is no tile to report.
    /// </summary>
    public void GetPlayerHu(IGameSetDecision setDecision) =>
        OnAsk("ZiMo", -1, setDecision, null, t => Inner?.GetPlayerHu((IGameSetDecision)t));

    public void GetPlayerDiscard(IGameSetDecision setDecision) =>
        OnAsk("Discard", -1, setDecision, null, t => Inner?.GetPlayerDiscard((IGameSetDecision)t));

    /// <summary>
    /// Choosing tiles belongs to a second interface, so an Inner that lacks it is silently skipped.
    /// </summary>
    public void GetPlayerChooseTiles(ISetPlayerChooseTiles setPlayerChooseTiles) =>
        OnAsk("ChooseTiles", -1, setPlayerChooseTiles, null, t => (Inner as IGetPlayerChooseTiles)?.GetPlayerChooseTiles((ISetPlayerChooseTiles)t));

    /// <summary>The decision-maker behind this one, if any.</summary>
    public abstract IGamePlayerDecision? Inner { get; }
}
