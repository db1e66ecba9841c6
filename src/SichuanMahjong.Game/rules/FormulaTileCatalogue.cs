namespace SichuanMahjong.Rules;

/// <summary>
/// The catalogue used when no table scene has registered one: three groups Wan, Tiao, Tong,
/// nine faces each in ascending number, four copies each, IDs handed out in that order.
/// </summary>
public sealed class FormulaTileCatalogue : ITileCatalogue
{
    private static readonly TileType[] Groups = [TileType.Wan, TileType.Tiao, TileType.Tong];

    public FormulaTileCatalogue()
    {
        AllTiles = new List<Tile>(TileTool.TileCount);
        for (var id = 0; id < TileTool.TileCount; id++)
            AllTiles.Add(TileTool.MakeTile(id));
    }

    public List<Tile> AllTiles { get; }

    public TileType[] AllUsedTypes() => (TileType[])Groups.Clone();
}
