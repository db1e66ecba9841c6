using System.Numerics;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Scene;

/// <summary>A row of tiles of one seat; places are computed from the row node and a place index.</summary>
public abstract class ATileRoot : Component
{
    public const float W = 0.049f;   // tile width
    public const float T = 0.035f;   // tile thickness
    public const float H = 0.07f;    // tile height

    /// <summary>World position of the next free place.</summary>
    public virtual Vector3 NextOnePosition() => GetThePosition(Node.Children.Count);

    /// <summary>World position of place <paramref name="index"/>.</summary>
    public virtual Vector3 GetThePosition(int index) => Node.TransformPoint(LocalPlace(index));

    /// <summary>Render layer of a tile in this row.</summary>
    public virtual string GetLayer(Tile tile) => Node.Layer;

    /// <summary>Place <paramref name="index"/> in the row node's own space.</summary>
    public abstract Vector3 LocalPlace(int index);

    // The scene content may leave placeholder children in a row; a row starts empty.
    protected override void Awake()
    {
        foreach (var child in Node.Children.ToArray())
            child.Destroy();
    }

    /// <summary>Puts the tile on the row's next place, turned like the row.</summary>
    protected void PutNext(Tile tile)
    {
        var place = LocalPlace(Node.Children.Count);
        var node = tile.Node;
        TileMoves.SetParent(tile, Node);
        node.LocalPosition = place;
        node.LocalRotation = Quaternion.Identity;
    }
}
