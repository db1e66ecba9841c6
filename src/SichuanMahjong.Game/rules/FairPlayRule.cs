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

    public bool HuDianPao(int[]? holdTiles, int tileID) => tileID >= 0 && XueLiuRule.Complete(holdTiles, tileID, everySplit: true);

    public bool HuZiMo(int[]? holdTiles) => XueLiuRule.Complete(holdTiles, -1, everySplit: true);

    public List<int> GetHuList(int[]? cardList) => XueLiuRule.WaitingTiles(cardList, everySplit: true);

    public Dictionary<TileType, Dictionary<int, int>> HuListToMap(List<int>? h_list, List<int>? outCardList) =>
        Claims.HuListToMap(h_list, outCardList);
}
