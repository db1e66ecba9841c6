using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Scene;

/// <summary>
/// Every move of a tile object between nodes goes through here, so the tile's render layer follows its
/// new place and a hand learns that its tiles changed.
/// </summary>
public static class TileMoves
{
    public const string DefaultLayer = "Default";
    public const string NoLightLayer = "NoLight";

    /// <summary>Makes the tile a child of <paramref name="parent"/> keeping its local placement (keepWorld false) or its world placement.</summary>
    public static void SetParent(Tile tile, Node parent, bool keepWorld = false)
    {
        var node = tile.Node;
        var old = node.Parent;
        if (old == parent)
            return;
        node.SetParent(parent, keepWorld);
        HoldOf(old)?.TileLeft(tile);
        HoldOf(parent)?.TileJoined(tile);
        // The tile's own world, a field away, before the thread's current one.
        var catalogue = node.World?.TryGetSingle<TilesAssetManager>() ?? TilesAssetManager.Instance;
        catalogue?.MarkMoved(tile);
        RefreshLayer(tile, catalogue);
    }

    /// <summary>The layer rule for a tile in its current place.</summary>
    public static void RefreshLayer(Tile tile) => RefreshLayer(tile, TilesAssetManager.Instance);

    private static void RefreshLayer(Tile tile, TilesAssetManager? catalogue)
    {
        var row = RowAbove(tile.Node);
        if (row is TileRootGoal)
        {
            if (tile.isClone)
                tile.Node.Layer = NoLightLayer;
            return;
        }
        // Without a highlight the check below only writes the default layer, which the row's layer replaces.
        if (catalogue != null && catalogue.Highlighting && catalogue.IsHighlighting(tile))
            return;
        SetLayer(tile, row != null ? row.GetLayer(tile) : tile.Node.Parent?.Layer ?? DefaultLayer);
    }

    /// <summary>Sets the tile's layer; a missing-suit tile of the local hand is also tinted.</summary>
    public static void SetLayer(Tile tile, string layer)
    {
        var node = tile.Node;
        if (node.Layer == layer)
            return;
        node.Layer = layer;
        SetTint(tile, layer == GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD_BLANK);
    }

    /// <summary>Missing-suit tint on or off.</summary>
    public static void SetTint(Tile tile, bool blank)
    {
        if (MeshOf(tile.Node) is { } mesh)
        {
            var tint = blank ? Content.TableScene.BlankTint : Color.White;
            if (mesh.Color != tint)
                mesh.Color = tint;
        }
    }

    /// <summary>The nearest row at or above the node's parent.</summary>
    public static ATileRoot? RowAbove(Node node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is ATileRoot row && !row.IsDestroyed)
                    return row;
        }
        return null;
    }

    // These are GetComponent written out per type: every tile move asks several, and the engine's shared
    // generic look-up pays a full cast helper per component where a plain type test does (indexed loops,
    // which the ahead-of-time compiler keeps inline).
    private static TileRootHold? HoldOf(Node? node)
    {
        if (node == null)
            return null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is TileRootHold hold && !hold.IsDestroyed)
                return hold;
        return null;
    }

    private static MeshRenderer? MeshOf(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer mesh && !mesh.IsDestroyed)
                return mesh;
        return null;
    }
}
