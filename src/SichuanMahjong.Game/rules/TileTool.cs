using System.Diagnostics.CodeAnalysis;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Rules;

/// <summary>
/// Lookups on tile IDs and the hand-ordering sort. Type and number come straight from the ID scheme
/// (ID = 36 × group + 4 × (number − 1) + copy, groups Wan, Tiao, Tong), which every catalogue must follow;
/// <see cref="GetTile"/> and <see cref="AllTileType"/> read the registered catalogue.
/// </summary>
public static class TileTool
{
    public const int TileCount = 108;
    public const int FaceCount = 27;

    /// <summary>The tile with this ID from the current catalogue; null for an ID that names no tile.</summary>
    public static Tile? GetTile(int id)
    {
        if ((uint)id >= TileCount)
            return null;
        var catalogue = Catalogue();
        if (catalogue == null)
            return MakeTile(id);
        var all = catalogue.AllTiles;
        return id < all.Count ? all[id] : null;
    }

    /// <summary>The suit of the tile; <see cref="TileType.None"/> for an ID that names no tile.</summary>
    public static TileType GetTileType(int id) => (uint)id < TileCount ? (TileType)(id / 36) : TileType.None;

    /// <summary>The face number 1..9; 0 for an ID that names no tile.</summary>
    public static int GetTileNumber(int id) => (uint)id < TileCount ? id % 36 / 4 + 1 : 0;

    /// <summary>Same face: same type and number (copies of one face have different IDs).</summary>
    public static bool SameFace(int a, int b) => (uint)a < TileCount && (uint)b < TileCount && a >> 2 == b >> 2;

    /// <summary>A new list of the tiles for the IDs, in the given order; IDs that name no tile are left out.</summary>
    public static List<Tile> GetTiles(int[]? tileID)
    {
        var result = new List<Tile>(tileID?.Length ?? 0);
        if (tileID == null)
            return result;
        foreach (var id in tileID)
        {
            var tile = GetTile(id);
            if (tile != null)
                result.Add(tile);
        }
        return result;
    }

    /// <summary>The suits of all tile groups in catalogue order; a new array the caller may reorder.</summary>
    public static TileType[] AllTileType() =>
        Catalogue()?.AllUsedTypes() ?? [TileType.Wan, TileType.Tiao, TileType.Tong];

    public static int CountValue(Tile tile, IList<TileType>? typeSort) => CountValue(null, tile, typeSort);

    /// <summary>
    /// Sort key: a front tile keeps its ID, a tile of a listed suit gets ID + 2000 × the suit's place,
    /// any other tile ID + 50000 so it stands after all the rest.
    /// </summary>
    public static int CountValue(IReadOnlyDictionary<TileType, List<int>>? frontTiles, Tile tile, IList<TileType>? typeSort)
    {
        if (frontTiles != null && frontTiles.TryGetValue(tile.Type, out var numbers) && numbers != null && numbers.Contains(tile.TypeID))
            return tile.ID;
        var place = typeSort?.IndexOf(tile.Type) ?? -1;
        return place >= 0 ? tile.ID + 2000 * place : tile.ID + 50000;
    }

    // The same key with the suit order as a span.
    private static int CountValue(IReadOnlyDictionary<TileType, List<int>>? frontTiles, Tile tile, ReadOnlySpan<TileType> typeSort)
    {
        if (frontTiles != null && frontTiles.TryGetValue(tile.Type, out var numbers) && numbers != null && numbers.Contains(tile.TypeID))
            return tile.ID;
        var type = tile.Type;
        for (var place = 0; place < typeSort.Length; place++)
            if (typeSort[place] == type)
                return tile.ID + 2000 * place;
        return tile.ID + 50000;
    }

    /// <summary>Orders <paramref name="tiles"/> in place by ascending key and returns the same list.</summary>
    [return: NotNullIfNotNull(nameof(tiles))]
    public static List<Tile>? Sort(IReadOnlyDictionary<TileType, List<int>>? frontTiles, List<Tile>? tiles, IList<TileType>? typeSort)
    {
        if (tiles == null || tiles.Count < 2)
            return tiles;
        var n = tiles.Count;
        // Each key with its tile's index below it: sorting plain numbers, then moving each tile once along
        // the permutation's cycles, writes far fewer list slots than sorting the tiles themselves.
        Span<long> keyed = n <= 64 ? stackalloc long[n] : new long[n];
        // A hand is sorted after every move: the suit order is read as a span with plain compares where it
        // is a list, since IList.IndexOf on an enum goes through the default comparer per tile.
        var sortList = typeSort as List<TileType>;
        var order = sortList != null ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(sortList) : default;
        for (var i = 0; i < n; i++)
        {
            var key = sortList != null ? CountValue(frontTiles, tiles[i], order) : CountValue(frontTiles, tiles[i], typeSort);
            keyed[i] = ((long)key << 32) | (uint)i;
        }
        // Keys are unique because IDs are, so any sort gives the one ascending order.
        keyed.Sort();
        // Slot k takes the tile that was at index (keyed[k] & mask); follow each cycle once, marking done slots.
        for (var start = 0; start < n; start++)
        {
            var from = (int)(keyed[start] & 0x7FFFFFFF);
            if (from == start || keyed[start] < 0)
                continue;
            var held = tiles[start];
            var at = start;
            while (true)
            {
                from = (int)(keyed[at] & 0x7FFFFFFF);
                keyed[at] |= long.MinValue;
                if (from == start)
                {
                    tiles[at] = held;
                    break;
                }
                tiles[at] = tiles[from];
                at = from;
            }
        }
        return tiles;
    }

    /// <summary>Makes <paramref name="catalogue"/> the tile catalogue of the current world.</summary>
    public static void UseCatalogue(ITileCatalogue catalogue) => World.Current.SetSingle(catalogue);

    /// <summary>Picture name of a face for HUD icons, used by the formula catalogue.</summary>
    public static string DefaultSprite(TileType type, int number) => $"{type}_{number}";

    internal static Tile MakeTile(int id)
    {
        var type = GetTileType(id);
        var number = GetTileNumber(id);
        return new Tile(type, number, id, DefaultSprite(type, number));
    }

    private static ITileCatalogue? Catalogue()
    {
        var world = World.CurrentOrNull;
        return world?.TryGetSingle<ITileCatalogue>() ?? world?.Single<ITileCatalogue>(() => new FormulaTileCatalogue());
    }
}
