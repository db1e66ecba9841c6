/*
 * Keeps one seat's table state in lists that are created once and only changed in place, beside
 * replaceable suit arrays.
 */
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Scene;

/// <summary>What one seat shows on the table: hand, melds, discard rows and won tiles.</summary>
public sealed class SceneSeat
{
    public List<int> Hand { get; } = new();
    public List<int[]> Melds { get; } = new();
    public List<int> Discards { get; } = new();
    public List<int> Won { get; } = new();
    public PlayerGender Gender { get; set; }
    public TileType[] TypeSort { get; set; } = Array.Empty<TileType>();
    public TileType[] BlankTypes { get; set; } = Array.Empty<TileType>();
    internal double HandFreeAt { get; set; }

    /// <summary>
    /// Empties the lists without replacing them, so references to them stay valid; Gender and
    /// TypeSort keep their values.
    /// </summary>
    internal void Reset()
    {
        Hand.Clear();
        Melds.Clear();
        Discards.Clear();
        Won.Clear();
        BlankTypes = Array.Empty<TileType>();
        HandFreeAt = 0;
    }
}
