namespace SichuanMahjong.Rules;

/// <summary>When a win happened; <see cref="HaiDiLao"/> means the wall is empty.</summary>
public enum PlayTile_Special_Timing
{
    TianHu = 0,
    DiHu = 1,
    HaiDiLao = 2,
    None = 3,
}
