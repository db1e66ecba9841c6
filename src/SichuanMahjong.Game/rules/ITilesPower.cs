namespace SichuanMahjong.Rules;

/// <summary>The fan calculator. Every operation returns the record it worked on; the forms without one start from a new record.</summary>
public interface ITilesPower
{
    /// <summary>Timing and behaviour, pattern, kongs. Sorts <paramref name="uplist"/> in place.</summary>
    TilesPowerCalculation GetPower_All(List<int> uplist, List<int[]> downlist, List<PlayTile_Player_behavior> behaviors, PlayTile_Special_Timing timing, int mingGang, int anGang);

    TilesPowerCalculation GetPower_Gang(TilesPowerCalculation powerCalculation, List<int> uplist, int mingGang, int anGang);

    TilesPowerCalculation GetPower_Gang(List<int> uplist, int mingGang, int anGang);

    TilesPowerCalculation GetSpecialTimeCardType(TilesPowerCalculation powerCalculation, List<PlayTile_Player_behavior> behaviors, PlayTile_Special_Timing timing);

    TilesPowerCalculation GetSpecialTimeCardType(List<PlayTile_Player_behavior> behaviors, PlayTile_Special_Timing timing);

    TilesPowerCalculation GetPower_Win(TilesPowerCalculation powerCalculation, List<int> uplist, List<int[]> downlist);

    TilesPowerCalculation GetPower_Win(List<int> uplist, List<int[]> downlist);
}
