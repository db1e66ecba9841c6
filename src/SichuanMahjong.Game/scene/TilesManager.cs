using System.Numerics;
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Scene;

/// <summary>The wall and the four seats' tiles: looks tile objects up by ID and hands them to the seats.</summary>
public class TilesManager : Component
{
    public const int MAX_PLAYER = 4;

    public Node[] mTileWalls = new Node[MAX_PLAYER];
    public MajiangTable? table;
    public TilesAssetManager? TilesTypeAsset;
    public PlayerTile[] players = new PlayerTile[MAX_PLAYER];
    private SceneEffect? sceneEffect;
    private readonly Quaternion faceDown = Rotations.Euler(180, 0, 0);

    public SceneEffect? SceneEffect
    {
        get => sceneEffect;
        set
        {
            sceneEffect = value;
            foreach (var p in players)
                if (p != null)
                    p.SceneEffect = value;
        }
    }

    public TilesAssetManager Catalogue =>
        TilesTypeAsset ??= TilesAssetManager.Instance ?? Node.GetComponentInChildren<TilesAssetManager>(includeInactive: true)
            ?? throw new InvalidOperationException("no tile catalogue below " + Node.Path);

    /// <summary>Whether the current round's wall has been laid out.</summary>
    public bool WallLaid { get; private set; }

    public Tile Get(int id) => Catalogue.AllTiles[id];

    public void Init()
    {
        WallLaid = false;
        Catalogue.ResetAll();
        foreach (var p in players)
            p.Init();
    }

    /// <summary>
    /// Lays the list out as the walls, two tiles to a stack, from the dealer's wall on into the previous
    /// seats' walls, face down; then the table raises them and <paramref name="callBack"/> follows.
    /// </summary>
    public void NewTiles(int[] array, int DeclarerPlayer, GameEvent? callBack) => NewTiles((IReadOnlyList<int>)array, DeclarerPlayer, callBack);

    public void NewTiles(IReadOnlyList<int> array, int DeclarerPlayer, GameEvent? callBack)
    {
        var catalogue = Catalogue;
        catalogue.ResetAll();
        if (table != null)
            table.NewTile(callBack);
        var a = catalogue.TilesCount / 4;
        Span<int> size = stackalloc int[MAX_PLAYER];
        Span<int> count = stackalloc int[MAX_PLAYER];
        for (var s = 0; s < MAX_PLAYER; s++)
            size[s] = a % 2 == 1 ? (s % 2 == 0 ? a + 1 : a - 1) : a;
        var w = DeclarerPlayer;
        var h = size[w] / 2;
        foreach (var id in array)
        {
            if (count[w] >= size[w])
            {
                w = (w + MAX_PLAYER - 1) % MAX_PLAYER;
                h = size[w] / 2;
            }
            var k = count[w]++;
            var tile = catalogue.AllTiles[id];
            TileMoves.SetParent(tile, mTileWalls[w]);
            tile.Node.LocalPosition = new Vector3(
                (0.5f - 0.5f * (h % 2) - h / 2 + k / 2) * 0.049f,
                ((1 - k % 2) + 0.5f) * 0.035f,
                0);
            tile.Node.LocalRotation = faceDown;
        }
        WallLaid = true;
        if (table == null)
            callBack?.Invoke();
    }

    public void DealTiles(int playerID, int[] tilesID, GameEvent? callBack) => players[playerID].DealTiles(Tiles(tilesID), callBack);

    public void DualTile(int playerID, int tileID, GameEvent? callBack) => players[playerID].DualTile(Get(tileID), callBack);

    public void DiscardTile(int playerID, int tileID, GameEvent? callBack, GameEvent? effect) =>
        players[playerID].DiscardTile(Get(tileID), callBack, effect);

    public void PengTile(int playerID, int[] tileID, GameEvent? callBack) => players[playerID].Peng(Tiles(tileID).ToArray(), callBack);

    public void MingGangTile(int playerID, int[] tileID, GameEvent? callBack) => players[playerID].MingGang(Tiles(tileID).ToArray(), callBack);

    public void AnGangTile(int playerID, int[] tileID, GameEvent? callBack) => players[playerID].AnGang(Tiles(tileID).ToArray(), callBack);

    public void BuGangTile(int playerID, int showIndex, int tileID, GameEvent? callBack) =>
        players[playerID].BuGang(showIndex, Get(tileID), callBack);

    /// <summary>A self-drawn win: the seat lays the tile down, then the win effect shows at it and the callback follows.</summary>
    public void HuZhiMoTile(int playerID, int tileID, GameEvent? callBack)
    {
        var tile = Get(tileID);
        players[playerID].HuZhiMoTile(tile, () =>
        {
            sceneEffect?.Show(SceneEffect.Type.HuPai01, tile.Node.Position);
            callBack?.Invoke();
        });
    }

    /// <summary>
    /// A win on a discard: the effect shows where the tile lies; a later winner on the same discard gets a
    /// copy of the tile, so the first winner's hand takes the tile itself.
    /// </summary>
    public void HuDianPaoTile(int playerID, int tileID, GameEvent? callBack, bool cloneTile)
    {
        var tile = Get(tileID);
        sceneEffect?.Show(SceneEffect.Type.HuPai01, tile.Node.Position);
        if (cloneTile)
        {
            var copy = tile.Node.Clone();
            tile = copy.GetComponent<Tile>()!;
            tile.isClone = false;
        }
        var won = tile;
        players[playerID].HuDianPaoTile(won, () =>
        {
            sceneEffect?.Show(SceneEffect.Type.HuPai02, won.Node.Position);
            callBack?.Invoke();
        });
    }

    public void AddHandTile(int playerID, int[] tilesID, GameEvent? callBack) => players[playerID].AddHandTile(Tiles(tilesID), callBack);

    public void RemoveHandTile(int playerID, int[] tilesID, GameEvent? callBack) => players[playerID].RemoveHandTile(Tiles(tilesID), callBack);

    private List<Tile> Tiles(int[] ids)
    {
        var all = Catalogue.AllTiles;
        var list = new List<Tile>(ids.Length);
        foreach (var id in ids)
            list.Add(all[id]);
        return list;
    }
}
