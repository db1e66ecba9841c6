namespace SichuanMahjong.Players;

/// <summary>
/// Where a seat's claim and discard answers go; implemented by the turn states that ask.
/// An answer may arrive inside the question call or in a later frame.
/// </summary>
public interface IGameSetDecision
{
    void SetPlayerChi(int player, int[]? tilesChi, bool decision);

    void SetPlayerPeng(int player, bool decision);

    /// <summary><paramref name="tiles"/> is the very candidate array that was offered.</summary>
    void SetPlayerGang(int player, int[]? tiles, bool decision);

    void SetPlayerMingGang(int player, int[]? tiles, bool decision);

    void SetPlayerHu(int player, bool decision);

    void SetPlayerAnGang(int playerID, int[]? tiles, bool decision);

    void SetPlayerDiscard(int playerID, int tileID);
}
