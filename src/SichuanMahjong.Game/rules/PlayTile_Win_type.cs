namespace SichuanMahjong.Rules;

/// <summary>The pattern a win shows; texts in <see cref="PlayTileText"/>.</summary>
public enum PlayTile_Win_type
{
    none = 0,
    PingHu = 1,
    YaoJiu = 2,
    DuiDuiHu = 3,
    JiangDui = 4,
    ShiBaLuoHan = 5,
    QiDui = 6,
    LongQiDui = 7,
    QingYiSe = 8,
    QingYaoJiu = 9,
    QingDui = 10,
    QingShiBaLuoHan = 11,
    QingQiDui = 12,
    QingLongQi = 13,
    JinGouDiao = 14,
    QingJinGou = 15,
    JiangJinGou = 16,
}
