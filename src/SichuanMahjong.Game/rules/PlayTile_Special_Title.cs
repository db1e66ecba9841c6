namespace SichuanMahjong.Rules;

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
