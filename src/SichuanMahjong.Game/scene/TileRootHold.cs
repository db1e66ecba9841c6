using System.Numerics;
using SichuanMahjong.Bridge;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Scene;

/// <summary>
/// A seat's hand: place i lies along −right, i tile widths from the node. The node's forward is the
/// axis tiles are pushed along (a raised tile keeps its offset when the row closes up).
/// </summary>
public class TileRootHold : ATileRoot, IHoldRow
{
    public List<TileType> mTypeSort = new() { TileType.Wan, TileType.Tiao, TileType.Tong };
    public TileType[]? mBlankType;
    /// <summary>Runs whenever tiles enter or leave the hand.</summary>
    public GameEvent? onChildChange;

    private readonly List<Tile> tiles = new();
    private readonly List<Tile> order = new();

    /// <summary>The tiles below the node, in child order.</summary>
    public IReadOnlyList<Tile> Tiles => tiles;

    public int TileCount => tiles.Count;

    public override Vector3 LocalPlace(int index) => new(-index * W, 0, 0);

    public override string GetLayer(Tile tile)
    {
        var own = Node.Layer;
        if (mBlankType != null && own == GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD && Array.IndexOf(mBlankType, tile.Type) >= 0)
            return GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD_BLANK;
        return own;
    }

    public void Sort(IList<TileType> typeSort)
    {
        mTypeSort = new List<TileType>(typeSort);
        Sort();
    }

    public void Sort(IList<TileType> typeSort, TileType[]? blankType)
    {
        mBlankType = blankType;
        Sort(typeSort);
    }

    /// <summary>Orders the hand by suit order and ID and closes the gaps; each tile keeps its forward offset.</summary>
    public void Sort()
    {
        order.Clear();
        order.AddRange(tiles);
        TileTool.Sort(null, order, mTypeSort);
        for (var i = 0; i < order.Count; i++)
        {
            var node = order[i].Node;
            // GetThePosition(i) + forward × local z, written in the hand's own space.
            node.LocalPosition = new Vector3(-i * W, 0, node.LocalPosition.Z);
            TileMoves.SetLayer(order[i], GetLayer(order[i]));
        }
    }

    /// <summary>A tile came into the hand (as its last child).</summary>
    public void TileJoined(Tile tile)
    {
        tiles.Add(tile);
        onChildChange?.Invoke();
    }

    /// <summary>A tile left the hand.</summary>
    public void TileLeft(Tile tile)
    {
        tiles.Remove(tile);
        onChildChange?.Invoke();
    }

    public void AddChildChangeListener(GameEvent listener) => onChildChange += listener;

    /// <summary>Whether the tile object lies in this hand.</summary>
    public bool Holds(Tile tile) => tile.Node.Parent == Node;
}
