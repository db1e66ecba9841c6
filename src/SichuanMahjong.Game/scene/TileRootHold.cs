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
    // The hand in sorted order, kept as tiles come and go (a hand is laid out after every discard and claim),
    // valid while the suit order is the one it was sorted by.
    private readonly List<Tile> order = new();
    private TileType[]? orderSuits;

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
        if (!OrderCurrent())
        {
            order.Clear();
            order.AddRange(tiles);
            TileTool.Sort(null, order, mTypeSort);
            orderSuits = mTypeSort.ToArray();
        }
        for (var i = 0; i < order.Count; i++)
        {
            var node = order[i].Node;
            // GetThePosition(i) + forward × local z, written in the hand's own space.
            var place = new Vector3(-i * W, 0, node.LocalPosition.Z);
            // Unchanged places are not written again (the bits compared, so a -0 still replaces a 0).
            if (!SameBits(node.LocalPosition, place))
                node.LocalPosition = place;
            TileMoves.SetLayer(order[i], GetLayer(order[i]));
        }
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    // Whether the kept order was sorted by the suit order in force now.
    private bool OrderCurrent()
    {
        var suits = orderSuits;
        if (suits == null || suits.Length != mTypeSort.Count)
            return false;
        for (var i = 0; i < suits.Length; i++)
            if (suits[i] != mTypeSort[i])
                return false;
        return true;
    }

    /// <summary>A tile came into the hand (as its last child).</summary>
    public void TileJoined(Tile tile)
    {
        tiles.Add(tile);
        if (OrderCurrent())
        {
            // Keys are unique (IDs are), so the place is where the first larger key stands.
            var key = TileTool.CountValue(tile, mTypeSort);
            var lo = 0;
            var hi = order.Count;
            while (lo < hi)
            {
                var mid = (lo + hi) >> 1;
                if (TileTool.CountValue(order[mid], mTypeSort) < key)
                    lo = mid + 1;
                else
                    hi = mid;
            }
            order.Insert(lo, tile);
        }
        onChildChange?.Invoke();
    }

    /// <summary>A tile left the hand.</summary>
    public void TileLeft(Tile tile)
    {
        tiles.Remove(tile);
        if (OrderCurrent())
            order.Remove(tile);
        onChildChange?.Invoke();
    }

    public void AddChildChangeListener(GameEvent listener) => onChildChange += listener;

    /// <summary>Whether the tile object lies in this hand.</summary>
    public bool Holds(Tile tile) => tile.Node.Parent == Node;
}
