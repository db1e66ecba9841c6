namespace SichuanMahjong.Rules;

/// <summary>Suit of a tile. Only the first three occur in the tile set; <see cref="None"/> is an undeclared missing suit.</summary>
public enum TileType
{
    Wan = 0,
    Tiao = 1,
    Tong = 2,
    Feng = 3,
    SanYuan = 4,
    Hua = 5,
    None = 6,
}
