/*
 * Answers a round's questions for one seat by passing each, with the object that receives the
 * answer, to an AIPlayer. The two gang questions GetPlayerMingGang and GetPlayerAnGang are settled
 * here instead and read playerInfo.id, so an Init that takes a PlayerInfo must run before them.
 */
using SichuanMahjong.Flow;

namespace SichuanMahjong.Players;

/// <summary>The decision-maker of a computer seat: hands every question to its computer player.</summary>
public class TempPlayerDecision : IGamePlayerDecision, IGetPlayerChooseTiles
{
    public PlayerInfo playerInfo = null!;
    public AIPlayer ai = new();

    /// <summary>
    /// Replaces the computer player, so nothing held by the previous one carries over.
    /// </summary>
    public void Init(PlayerInfo info)
    {
        ai = new AIPlayer();
        playerInfo = info;
        ai.Init(info);
    }

    public void Init(PlayerInfo info, GameInfo gameinfo)
    {
        ai = new AIPlayer();
        playerInfo = info;
        ai.Init(info, gameinfo);
    }

    public void GetPlayerBlankType(IGameSetDecisionBlankType setDecision) => ai.GetPlayerBlankType(setDecision);

    public void GetPlayerChi(int tileID, IGameSetDecision setDecision) => ai.GetPlayerChi(tileID, setDecision);

    public void GetPlayerPeng(int tileID, IGameSetDecision setDecision) => ai.GetPlayerPeng(tileID, setDecision);

    /// <summary>
    /// Replies with null tiles whatever tileID is, without asking the computer player.
    /// </summary>
    public void GetPlayerMingGang(int tileID, IGameSetDecision setDecision) =>
        setDecision.SetPlayerGang(playerInfo.id, null, false);

    /// <summary>
    /// Picks the first set offered: of two sets, gangTiles[0] is sent; a null or empty list sends
    /// null.
    /// </summary>
    public void GetPlayerAnGang(IGameSetDecision setDecision, List<int[]> gangTiles) =>
        setDecision.SetPlayerGang(playerInfo.id, gangTiles != null && gangTiles.Count > 0 ? gangTiles[0] : null, false);

    public void GetPlayerGang(List<int[]> gangTiles, IGameSetDecision setDecision) => ai.GetPlayerGang(gangTiles, setDecision);

    public void GetPlayerHu(int tileID, IGameSetDecision setDecision) => ai.GetPlayerHu(tileID, setDecision);

    public void GetPlayerHu(IGameSetDecision setDecision) => ai.GetPlayerHu(setDecision);

    public void GetPlayerDiscard(IGameSetDecision setDecision) => ai.GetPlayerDiscard(setDecision);

    public void GetPlayerChooseTiles(ISetPlayerChooseTiles setPlayerChooseTiles) => ai.GetPlayerChooseTiles(setPlayerChooseTiles);

    /// <summary>
    /// Restarts the existing computer player and leaves playerInfo as it was.
    /// </summary>
    public void Init() => ai.Init();
}
