namespace SichuanMahjong.Rules;

/// <summary>The rule engine of the table: claims, completeness, waiting tiles. Finding nothing gives null.</summary>
public interface ITileRuleLogic
{
    /// <summary>Always null: these rules have no chows.</summary>
    List<int[]>? Chi(int[]? holdTiles, int tileID);

    /// <summary>The first two hand tiles of the face of <paramref name="tileID"/>, or null.</summary>
    int[]? Peng(int[]? holdTiles, int tileID);

    /// <summary>Every face held four times, as its four IDs in hand order, by first appearance; or null.</summary>
    List<int[]>? AnGang(int[]? holdTiles);

    /// <summary>The first three hand tiles of the face of <paramref name="tileID"/>, then <paramref name="tileID"/>; or null.</summary>
    int[]? MingGang(int[]? holdTiles, int tileID);

    /// <summary>For each exposed pung in meld order, the first hand tile of its face; or null.</summary>
    int[]? BuGang(int[]? holdTiles, List<int[]>? tilesShow);

    /// <summary>Whether the hand plus the discard is complete.</summary>
    bool HuDianPao(int[]? holdTiles, int tileID);

    /// <summary>Whether the hand, which already holds the drawn tile, is complete.</summary>
    bool HuZiMo(int[]? holdTiles);

    /// <summary>Every ID not in the hand that completes it, ascending; empty when none does.</summary>
    List<int> GetHuList(int[]? cardList);

    /// <summary>Per suit and face number, how many of <paramref name="h_list"/> the player has not seen.</summary>
    Dictionary<TileType, Dictionary<int, int>> HuListToMap(List<int>? h_list, List<int>? outCardList);
}
