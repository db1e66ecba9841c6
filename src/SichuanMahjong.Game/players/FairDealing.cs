using SichuanMahjong.Flow;

namespace SichuanMahjong.Players;

/// <summary>
/// Stands in for the dealing control at a fair-play table: a uniformly shuffled wall from the table's random
/// stream and every computer decision left to the seat. The win-rate record is kept by the table as always.
/// </summary>
public sealed class FairDealing : AMaJiangCheat
{
    public FairDealing(GameInfo gameInfo) : base(gameInfo)
    {
    }

    public override int[] GetGameStartTilesWall(int DeclarerPlayerID, int[] tiles, int tileCount) => Shuffled(tiles);

    public override int[] CreatGameStartTilesWall(int DeclarerPlayerID, List<KeyValuePair<int, GameEvent<float, bool>>> cheatPlayers, int[] tiles, int tileCount) =>
        Shuffled(tiles);

    public override void UpdatePlayerNeed() => localPlayerNeedTile.Clear();

    public override int GetAIDiscard(List<int> tiles) => -1;

    public override bool GetAIChi(int tile) => true;

    public override bool GetAIPeng(int tile) => true;

    public override bool GetAIGang(int tile) => true;

    public override bool GetAIHu(int tile) => true;

    public override bool GetAIHu() => true;
}
