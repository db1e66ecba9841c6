using SichuanMahjong.Flow;

namespace SichuanMahjong.Players;

/// <summary>
/// A seat's decision-maker. Each question carries the object to answer; the answer comes exactly once,
/// with the seat's own number, either inside the call or in a later frame.
/// </summary>
public interface IGamePlayerDecision
{
    void Init(PlayerInfo info);

    /// <summary>Binds the seat and the game; called once when the game record is made.</summary>
    void Init(PlayerInfo info, GameInfo gameinfo);

    void GetPlayerBlankType(IGameSetDecisionBlankType setDecision);

    void GetPlayerChi(int tileID, IGameSetDecision setDecision);

    void GetPlayerPeng(int tileID, IGameSetDecision setDecision);

    void GetPlayerMingGang(int tileID, IGameSetDecision setDecision);

    void GetPlayerAnGang(IGameSetDecision setDecision, List<int[]> gangTiles);

    /// <summary>Each candidate holds four IDs of one face; the answer passes back one of these arrays.</summary>
    void GetPlayerGang(List<int[]> gangTiles, IGameSetDecision setDecision);

    /// <summary>The discard <paramref name="tileID"/> completes the hand.</summary>
    void GetPlayerHu(int tileID, IGameSetDecision setDecision);

    /// <summary>The seat's own draw completed the hand.</summary>
    void GetPlayerHu(IGameSetDecision setDecision);

    void GetPlayerDiscard(IGameSetDecision setDecision);

    /// <summary>Per-round reset.</summary>
    void Init();
}
