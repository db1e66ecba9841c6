namespace SichuanMahjong.Rules;

/// <summary>How a win came about.</summary>
public enum PlayTile_Player_behavior
{
    /// <summary>Self-drawn.</summary>
    ZiMo = 0,

    /// <summary>Won on a discard the discarder made right after its own kong.</summary>
    OtherPlayer_GangShangPao = 1,

    /// <summary>Won by robbing another seat's added kong.</summary>
    OtherPlayer_QiangGang = 2,

    /// <summary>Self-drawn on a kong replacement tile.</summary>
    ZiMoGangKai = 3,
}
