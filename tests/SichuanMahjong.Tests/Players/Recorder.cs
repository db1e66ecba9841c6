/*
 * Stands in for the game flow as the receiver of a player's decisions. Each setter adds a line to
 * Calls, and some also keep their payload in a field, where a later answer of the same kind
 * overwrites it.
 */
using SichuanMahjong.Players;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Players;

/// <summary>Answer object that records every answer it receives, in order.</summary>
internal sealed class Recorder : IGameSetDecision, IGameSetDecisionBlankType, ISetPlayerChooseTiles
{
    public readonly List<string> Calls = new();
    public int[]? GangTiles;
    /// <summary>
    /// Starts at -1 because 0 is a valid tile id.
    /// </summary>
    public int Discard = -1;
    public TileType BlankType = TileType.None;
    public List<int>? Chosen;
    /// <summary>
    /// Null until the first yes or no answer, then the latest one of any kind.
    /// </summary>
    public bool? Decision;

    public void SetPlayerChi(int player, int[]? tilesChi, bool decision) => Add("Chi", player, decision);

    public void SetPlayerPeng(int player, bool decision) => Add("Peng", player, decision);

    public void SetPlayerGang(int player, int[]? tiles, bool decision)
    {
        // The same array is kept, not a copy, so tests can compare by reference.
        GangTiles = tiles;
        Add("Gang", player, decision);
    }

    public void SetPlayerMingGang(int player, int[]? tiles, bool decision) => Add("MingGang", player, decision);

    public void SetPlayerHu(int player, bool decision) => Add("Hu", player, decision);

    public void SetPlayerAnGang(int playerID, int[]? tiles, bool decision) => Add("AnGang", playerID, decision);

    public void SetPlayerDiscard(int playerID, int tileID)
    {
        Discard = tileID;
        // The line names only the seat; the tile is read from Discard.
        Calls.Add("Discard " + playerID);
    }

    public void SetPlayerBlankType(int player, TileType type)
    {
        BlankType = type;
        Calls.Add("Blank " + player);
    }

    public void SetPlayerChooseTiles(int id, List<int> list)
    {
        Chosen = list;
        Calls.Add("Choose " + id);
    }

    private void Add(string what, int player, bool decision)
    {
        Decision = decision;
        Calls.Add(what + " " + player + " " + decision);
    }
}
