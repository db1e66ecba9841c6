/*
 * Overrides of the dealing hooks append a label to one shared list in call order; wall creation
 * still runs the base code, while the other hooks return preset fields.
 */
using SichuanMahjong.Flow;
using SichuanMahjong.Players;

namespace SichuanMahjong.Tests.Players;

/// <summary>Dealing control with scripted answers that records what it was asked.</summary>
internal sealed class SpyCheat : MaJiangCheat_SiChan
{
    public readonly List<string> Asked = new();
    /// <summary>
    /// Shared by the peng, gang and both hu hooks, so differing replies need a change between
    /// calls.
    /// </summary>
    public bool Answer = true;
    public int DiscardAnswer = -1;

    public SpyCheat(GameInfo gameInfo) : base(gameInfo)
    {
    }

    public override int[] CreatGameStartTilesWall(int DeclarerPlayerID, List<KeyValuePair<int, GameEvent<float, bool>>> cheatPlayers, int[] tiles, int tileCount)
    {
        Asked.Add("Wall");
        return base.CreatGameStartTilesWall(DeclarerPlayerID, cheatPlayers, tiles, tileCount);
    }

    public override int GetAIDiscard(List<int> tiles)
    {
        Asked.Add("Discard");
        // Returned without checking that it is among the offered tiles.
        return DiscardAnswer;
    }

    public override bool GetAIPeng(int tile) => Ask("Peng " + tile);

    public override bool GetAIGang(int tile) => Ask("Gang " + tile);

    public override bool GetAIHu(int tile) => Ask("Hu " + tile);

    /// <summary>
    /// Logs a bare "Hu", distinct from the overload above, which logs "Hu 16" for tile 16.
    /// </summary>
    public override bool GetAIHu() => Ask("Hu");

    private bool Ask(string what)
    {
        Asked.Add(what);
        return Answer;
    }
}
