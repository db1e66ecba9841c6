using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Scene;

/// <summary>One suit of the catalogue: a template per face in face order, and how many copies of each.</summary>
public sealed class TilesGroup
{
    public TileType mtype;
    public List<Node> tileAssets = new();
    public bool canUse = true;
    public int copyCount = 4;

    public TileType Type => mtype;
}

/// <summary>
/// The tile catalogue: makes every tile object once from the templates and hands out the IDs
/// (index in <see cref="AllTiles"/>). It is also the catalogue <see cref="TileTool"/> reads in its world.
/// </summary>
public class TilesAssetManager : Component, ITileCatalogue
{
    public TilesGroup[] tilesGroup = Array.Empty<TilesGroup>();
    /// <summary>Storage node for every tile not on the table (kept hidden).</summary>
    public Node? root;

    private Dictionary<TileType, TilesGroup>? mTiles;
    private readonly List<Tile> allTiles = new();
    private readonly Dictionary<Tile, List<Tile>> sameTile = new();
    private List<Tile>? highLighting;
    private int tilesCount = -1;
    private bool built;

    /// <summary>The catalogue of the current world, or null when no table has been made.</summary>
    public static TilesAssetManager? Instance => World.CurrentOrNull?.TryGetSingle<TilesAssetManager>();

    /// <summary>Number of tiles created.</summary>
    public int AllCount => allTiles.Count;

    public List<Tile> AllTiles => allTiles;

    public Dictionary<Tile, List<Tile>> SameTile => sameTile;

    /// <summary>The first group of each suit.</summary>
    public Dictionary<TileType, TilesGroup> Tiles
    {
        get
        {
            if (mTiles != null)
                return mTiles;
            mTiles = new Dictionary<TileType, TilesGroup>();
            foreach (var g in tilesGroup)
                mTiles.TryAdd(g.mtype, g);
            return mTiles;
        }
    }

    public int TilesCount
    {
        get
        {
            if (tilesCount >= 0)
                return tilesCount;
            var n = 0;
            foreach (var g in tilesGroup)
                if (g.canUse)
                    n += g.copyCount * g.tileAssets.Count;
            tilesCount = n;
            return n;
        }
    }

    public Node Root => root ?? Node;

    /// <summary>Tiles moved between nodes since a checker last cleared the marks (index = ID).</summary>
    public bool[] Moved { get; private set; } = Array.Empty<bool>();

    /// <summary>The IDs marked in <see cref="Moved"/>, each once, in the order they first moved; the checker clears both.</summary>
    public List<int> MovedIds { get; } = new();

    internal void MarkMoved(Tile tile)
    {
        var id = tile.id;
        if ((uint)id < (uint)Moved.Length && ReferenceEquals(allTiles[id], tile) && !Moved[id])
        {
            Moved[id] = true;
            MovedIds.Add(id);
        }
    }

    /// <summary>Whether some face is highlighted.</summary>
    public bool Highlighting => highLighting != null;

    protected override void Awake()
    {
        var world = World;
        var existing = world.TryGetSingle<TilesAssetManager>();
        if (existing != null && existing != this)
        {
            Node.Destroy();
            return;
        }
        world.SetSingle(this);
        world.SetSingle<ITileCatalogue>(this);
        Build();
    }

    protected override void OnDestroy()
    {
        var world = NodeOrNull?.World ?? World.CurrentOrNull;
        if (world == null || world.TryGetSingle<TilesAssetManager>() != this)
            return;
        world.RemoveSingle<TilesAssetManager>();
        world.RemoveSingle<ITileCatalogue>();
    }

    private void Build()
    {
        if (built)
            return;
        built = true;
        var store = Root;
        foreach (var group in tilesGroup)
        {
            if (!group.canUse)
                continue;
            foreach (var template in group.tileAssets)
            {
                var copies = new List<Tile>(group.copyCount);
                for (var c = 0; c < group.copyCount; c++)
                {
                    var node = template.Clone(store);
                    node.LocalPosition = default;
                    node.LocalScale = new System.Numerics.Vector3(GameDefine.TILE_SCALE);
                    var tile = node.GetComponent<Tile>() ?? node.AddComponent(new Tile());
                    tile.id = allTiles.Count;
                    node.Name = template.Name + "_" + tile.id;
                    allTiles.Add(tile);
                    copies.Add(tile);
                    sameTile[tile] = copies;
                }
            }
        }
        Moved = new bool[allTiles.Count];
        MovedIds.Clear();
    }

    public TileType[] AllUsedTypes()
    {
        var list = new List<TileType>(tilesGroup.Length);
        foreach (var g in tilesGroup)
            if (g.canUse)
                list.Add(g.mtype);
        return list.ToArray();
    }

    /// <summary>Every tile back into storage at local position zero.</summary>
    public void ResetAll()
    {
        var store = Root;
        foreach (var t in allTiles)
        {
            TileMoves.SetParent(t, store);
            t.Node.LocalPosition = default;
            // A hand view switched off may have left a missing-suit tint behind.
            TileMoves.SetTint(t, false);
        }
    }

    /// <summary>Lights every visible copy of the tile's face, or clears the highlight.</summary>
    public void TileHighlight(Tile tile, bool highlight)
    {
        highLighting = highlight && sameTile.TryGetValue(tile, out var copies) ? copies : null;
        if (sameTile.TryGetValue(tile, out var same))
            foreach (var t in same)
                IsHighlighting(t);
    }

    /// <summary>
    /// Tiles in a hand or in the wall are left alone (false); any other copy of the highlighted face gets
    /// the highlight layer, the rest the default layer.
    /// </summary>
    public bool IsHighlighting(Tile tile)
    {
        for (var n = tile.Node.Parent; n != null; n = n.Parent)
            if (n.GetComponent<TileRootHold>() != null || n.GetComponent<MajiangTable>() != null)
                return false;
        if (highLighting != null && highLighting.Contains(tile))
        {
            TileMoves.SetLayer(tile, GameDefine.TILE_LAYER_HIGHLIGHT);
            return true;
        }
        TileMoves.SetLayer(tile, TileMoves.DefaultLayer);
        return false;
    }
}
