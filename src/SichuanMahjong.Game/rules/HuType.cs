namespace SichuanMahjong.Rules;

/// <summary>Hand shape found by the pattern ladder.</summary>
public enum HuType
{
    /// <summary>Not evaluated.</summary>
    None = 0,
    Hu = 1,
    YaoJiu = 2,
    DuiDuiHu = 3,
    JiangDui = 4,
    ShiBaLuoHan = 5,
    QiDui = 6,
    LongQiDui = 7,
}
