/*
 * Checks how a tile ID maps to suit and number, how tiles are looked up in the current world's
 * catalogue, and how they are sorted for display. Sorting rests on CountValue, which turns a tile,
 * a suit order and optional front tiles into one number; the tests fix sample keys first and then
 * compare Sort with an ordering by those keys. Sort works on the list it is given and returns that
 * same list.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Rules;

public class TileToolTests
{
    /// <summary>
    /// Rows sit on the edges of the scheme: four IDs to a number, 36 to a suit, and one step
    /// outside 0..107 on either side, where the type is None, the number 0 and the tile null.
    /// </summary>
    public static TheoryData<int, TileType, int> Ids => new()
    {
        { 0, TileType.Wan, 1 },
        { 3, TileType.Wan, 1 },
        { 4, TileType.Wan, 2 },
        { 35, TileType.Wan, 9 },
        { 36, TileType.Tiao, 1 },
        { 71, TileType.Tiao, 9 },
        { 72, TileType.Tong, 1 },
        { 107, TileType.Tong, 9 },
        { -1, TileType.None, 0 },
        { 108, TileType.None, 0 },
    };

    [Theory]
    [MemberData(nameof(Ids))]
    public void TypeAndNumberFollowTheIdScheme(int id, TileType type, int number)
    {
        Assert.Equal(type, TileTool.GetTileType(id));
        Assert.Equal(number, TileTool.GetTileNumber(id));
        var tile = TileTool.GetTile(id);
        if (type == TileType.None)
        {
            Assert.Null(tile);
            return;
        }
        Assert.NotNull(tile);
        Assert.Equal((id, type, number), (tile.ID, tile.Type, tile.TypeID));
    }

    [Fact]
    public void FormulaCatalogueAgreesWithIdScheme() => TileCatalogueChecks.AssertAgreesWithIdScheme(new FormulaTileCatalogue());

    [Fact]
    public void LookupsUseTheCatalogueOfTheCurrentWorld()
    {
        var world = new World(random: new SeededRandom(1)).MakeCurrent();
        var first = TileTool.GetTile(40);
        Assert.Same(first, TileTool.GetTile(40));

        var scene = new FormulaTileCatalogue();
        // Replaces the catalogue behind later lookups, so a tile fetched earlier is no longer the
        // object returned for its ID.
        TileTool.UseCatalogue(scene);
        Assert.Same(scene.AllTiles[40], TileTool.GetTile(40));
        Assert.NotSame(first, TileTool.GetTile(40));
        Assert.Equal([TileType.Wan, TileType.Tiao, TileType.Tong], TileTool.AllTileType());
        // IDs that name no tile are left out, with no null in their place.
        Assert.Equal([4, 100], TileTool.GetTiles([4, -1, 100]).Select(t => t.ID));
        GC.KeepAlive(world);
    }

    /// <summary>
    /// The key is 2000 times the suit's place in the order plus the ID: Tiao in place 2 gives 4000
    /// + 40. A suit not listed, or no order at all, gives 50000 plus the ID and so sorts last.
    /// </summary>
    public static TheoryData<int, TileType[]?, int> Keys => new()
    {
        { 40, [TileType.Wan, TileType.Tong, TileType.Tiao], 4040 },  // Tiao moved to the end
        { 80, [TileType.Wan, TileType.Tong, TileType.Tiao], 2080 },
        { 5, [TileType.Wan, TileType.Tong, TileType.Tiao], 5 },
        { 40, [TileType.Wan, TileType.Tong], 50040 },                // type not in the order
        { 40, null, 50040 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void SortKey(int id, TileType[]? typeSort, int key) =>
        Assert.Equal(key, TileTool.CountValue(TileTool.GetTile(id)!, typeSort));

    /// <summary>
    /// ID 40 is Tiao 2, which is listed as a front tile, so its key is the bare ID and it sorts
    /// ahead of its suit; Tiao 1 keeps the usual 4036.
    /// </summary>
    [Fact]
    public void FrontTilesKeepTheirId()
    {
        var front = new Dictionary<TileType, List<int>> { [TileType.Tiao] = [2] };
        Assert.Equal(40, TileTool.CountValue(front, TileTool.GetTile(40)!, [TileType.Wan, TileType.Tong, TileType.Tiao]));
        Assert.Equal(4036, TileTool.CountValue(front, TileTool.GetTile(36)!, [TileType.Wan, TileType.Tong, TileType.Tiao]));
    }

    [Fact]
    public void SortPutsTheMovedSuitLastAndUnlistedSuitsAfterIt()
    {
        // Tiao 1, Wan 9, Tong 5, Wan 1, Tiao 9
        var tiles = TileTool.GetTiles([36, 32, 88, 0, 68]);
        var sorted = TileTool.Sort(new Dictionary<TileType, List<int>>(), tiles, [TileType.Wan, TileType.Tong, TileType.Tiao]);
        Assert.Same(tiles, sorted);
        Assert.Equal([0, 32, 88, 36, 68], sorted.Select(t => t.ID));

        // With only Tong listed, 88 keeps a key of 88 while the others get 50000 plus their ID and
        // follow in ID order.
        TileTool.Sort(null, tiles, [TileType.Tong]);
        Assert.Equal([88, 0, 32, 36, 68], tiles.Select(t => t.ID));
    }

    [Theory]
    [InlineData(14, 1)]
    [InlineData(14, 2)]
    [InlineData(108, 3)]
    public void SortOfAShuffledListMatchesOrderingByKey(int count, int seed)
    {
        var rnd = new Random(seed);
        var tiles = TileTool.GetTiles(Enumerable.Range(0, 108).OrderBy(_ => rnd.Next()).Take(count).ToArray());
        TileType[] typeSort = [TileType.Tiao, TileType.Wan];
        // Taken before Sort, which reorders this very list. IDs are distinct, so no two keys tie
        // and only one order is right.
        var expected = tiles.OrderBy(t => TileTool.CountValue(t, typeSort)).Select(t => t.ID).ToArray();
        TileTool.Sort(null, tiles, typeSort.ToList());
        Assert.Equal(expected, tiles.Select(t => t.ID));
    }

    /// <summary>
    /// Neither front tiles nor a suit order is needed for a single tile.
    /// </summary>
    [Fact]
    public void OneTileListComesBackUnchanged()
    {
        var one = TileTool.GetTiles([50]);
        Assert.Same(one, TileTool.Sort(null, one, null));
        Assert.Equal(50, Assert.Single(one).ID);
    }
}
