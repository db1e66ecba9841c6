namespace SichuanMahjong;

/// <summary>Rule variant of a room.</summary>
public enum GameModel
{
    XueZhan = 0,
    XueLiu = 1,
    XueZhanChange3 = 2,
    XueLiuChange3 = 3,
    None = 4,
}

/// <summary>Stake level of a room.</summary>
public enum GameLevel
{
    Low = 0,
    Mid = 1,
    Hgh = 2,
    None = 3,
}

public enum PlayerGender
{
    Male = 0,
    Female = 1,
}
