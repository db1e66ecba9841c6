using SichuanMahjong.Rules;

namespace SichuanMahjong.Tests.Rules;

/// <summary>
/// What every tile catalogue must satisfy: index = ID, and type and number as the ID scheme gives them,
/// because the rule code computes them from the ID. The table scene's catalogue is held to this too.
/// </summary>
public static class TileCatalogueChecks
{
    public static void AssertAgreesWithIdScheme(ITileCatalogue catalogue)
    {
        Assert.Equal(TileTool.TileCount, catalogue.AllTiles.Count);
        Assert.Equal([TileType.Wan, TileType.Tiao, TileType.Tong], catalogue.AllUsedTypes());
        for (var id = 0; id < TileTool.TileCount; id++)
        {
            var tile = catalogue.AllTiles[id];
            Assert.Equal(id, tile.ID);
            Assert.Equal(TileTool.GetTileType(id), tile.Type);
            Assert.Equal(TileTool.GetTileNumber(id), tile.TypeID);
            Assert.False(string.IsNullOrEmpty(tile.Sprite));
        }
    }
}
