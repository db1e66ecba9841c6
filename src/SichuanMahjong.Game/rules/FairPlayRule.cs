using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Rules;

/// <summary>
/// The rule of a fair-play table: claims as <see cref="XueLiuRule"/>, but a hand is complete when any split
/// of it into a pair and sets (or seven pairs) exists, and the waiting tiles follow that test.
/// </summary>
public sealed class FairPlayRule : ITileRuleLogic
{
    internal FairPlayRule()
    {
    }

    public static FairPlayRule Instance => World.Current.Single(() => new FairPlayRule());

    private static XueLiuRule Claims => XueLiuRule.Instance;

    public List<int[]>? Chi(int[]? holdTiles, int tileID) => null;

    public int[]? Peng(int[]? holdTiles, int tileID) => Claims.Peng(holdTiles, tileID);

    public List<int[]>? AnGang(int[]? holdTiles) => Claims.AnGang(holdTiles);

    public int[]? MingGang(int[]? holdTiles, int tileID) => Claims.MingGang(holdTiles, tileID);

    public int[]? BuGang(int[]? holdTiles, List<int[]>? tilesShow) => Claims.BuGang(holdTiles, tilesShow);

    public bool HuDianPao(int[]? holdTiles, int tileID) =>
        holdTiles != null && tileID >= 0 && HandShape.TryCount(holdTiles, tileID, out var suits, out _) && FullHandShape.IsComplete(suits);

    public bool HuZiMo(int[]? holdTiles) =>
        holdTiles != null && HandShape.TryCount(holdTiles, -1, out var suits, out _) && FullHandShape.IsComplete(suits);

    public List<int> GetHuList(int[]? cardList)
    {
        var result = new List<int>();
        if (cardList == null || !HandShape.TryCount(cardList, -1, out var suits, out _))
            return result;
        for (var face = 0; face < TileTool.FaceCount; face++)
        {
            if (HandShape.FaceCountOf(suits, face) == 4 || !FullHandShape.IsComplete(suits.WithFace(face)))
                continue;
            for (var id = face * 4; id < face * 4 + 4; id++)
                if (!suits.Holds(id))
                    result.Add(id);
        }
        return result;
    }

    public Dictionary<TileType, Dictionary<int, int>> HuListToMap(List<int>? h_list, List<int>? outCardList) =>
        Claims.HuListToMap(h_list, outCardList);
}
