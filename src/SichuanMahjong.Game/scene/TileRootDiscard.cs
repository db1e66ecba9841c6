using System.Numerics;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Scene;

/// <summary>A seat's discard rows: nine to a row along −right, each new row one tile height further along forward.</summary>
public class TileRootDiscard : ATileRoot
{
    public int MaxPerLine = 9;

    public override Vector3 LocalPlace(int index) =>
        new(-(index % MaxPerLine) * W, 0, index / MaxPerLine * H);

    public void AddTile(Tile tile) => PutNext(tile);
}
