using System.Numerics;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Scene;

/// <summary>A seat's won tiles: a 3 × 3 grid along +right and forward; every further nine lie one thickness higher.</summary>
public class TileRootGoal : ATileRoot
{
    public int MaxPerX = 3;
    public int MaxPerZ = 3;

    public override Vector3 LocalPlace(int index)
    {
        var n = MaxPerX * MaxPerZ;
        var j = index % n;
        return new Vector3(j % MaxPerX * W, index / n * T, j / MaxPerX * H);
    }

    public void AddTile(Tile tile) => PutNext(tile);

    /// <summary>Destroys what is left in the area: the copies made for a second winner.</summary>
    public void Init()
    {
        foreach (var child in Node.Children.ToArray())
            child.Destroy();
    }
}
