namespace SichuanMahjong.Rules;

// The moment of a win and the title it earns.

/// <summary>When a win happened; <see cref="HaiDiLao"/> means the wall is empty.</summary>
public enum PlayTile_Special_Timing
{
    TianHu = 0,
    DiHu = 1,
    HaiDiLao = 2,
    None = 3,
}

/// <summary>The one special title a win shows; texts in <see cref="PlayTileText"/>.</summary>
public enum PlayTile_Special_Title
{
    none = 0,
    TianHu = 1,
    DiHu = 2,
    HaiDiLaoYue = 3,
    GangShangKaiHua = 4,
    GangShangPao = 5,
    QiangGangHu = 6,
}
