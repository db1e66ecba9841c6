namespace SichuanMahjong.Rules;

/// <summary>
/// The list of all tiles, index = tile ID, and the suit groups in catalogue order.
/// The table scene's catalogue implements this and registers itself with <see cref="TileTool.UseCatalogue"/>.
/// </summary>
public interface ITileCatalogue
{
    List<Tile> AllTiles { get; }

    /// <summary>The suit of every usable group, in catalogue order.</summary>
    TileType[] AllUsedTypes();
}
