using System.Numerics;
using SichuanMahjong.Bridge;
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Scene;

/// <summary>
/// The table the round and turn states drive: seat indexes and tile IDs in, a callback out at the
/// moment the table has shown the request. Every request returns at once.
/// </summary>
public class SceneGame : Component
{
    public const string TableNodeName = "Game";

    public Dices? dices;
    public PlayerDirection? playerDirection;
    public TilesManager? tiles;
    public SceneEffect? sceneEffect;
    private LocalPlayerView? handView;
    private bool diceDone;
    private bool tilesDone;

    /// <summary>The table of the current world: the node named "Game"; the table content is built when there is none.</summary>
    public static SceneGame Table
    {
        get
        {
            var world = World.Current;
            var node = world.Root.FindDeep(TableNodeName);
            // The tree is searched on each read and nothing is cached; a node of that name without
            // a SceneGame component also leads to Build.
            return node?.GetComponent<SceneGame>() ?? TableScene.Build(world);
        }
    }

    public SceneEffect? SceneEffect
    {
        get
        {
            Wire();
            return sceneEffect;
        }
    }

    public Dices? Dices
    {
        get
        {
            Wire();
            return dices;
        }
    }

    public PlayerDirection? PlayerDirection
    {
        get
        {
            Wire();
            return playerDirection;
        }
    }

    public TilesManager Tiles
    {
        get
        {
            Wire();
            return tiles ?? throw new InvalidOperationException("no tiles below " + Node.Path);
        }
    }

    /// <summary>The local player's hand camera, when the table has one.</summary>
    public LocalPlayerView? HandView => handView ??= Node.GetComponentInChildren<LocalPlayerView>(includeInactive: true);

    /// <summary>The East seat given to the compass; −1 until set.</summary>
    public int EastPlayer { get; private set; } = -1;

    /// <summary>A seat's tiles: its hand, meld row, discard rows and won-tile area.</summary>
    public PlayerTile Seat(int playerID) => Tiles.players[playerID];

    private bool wired;

    protected override void OnEnable()
    {
        // Enabling looks again for parts still missing; fields already filled are kept, because
        // Wire assigns with ??=.
        wired = false;
        Wire();
    }

    // Each empty field takes the first component of its kind below the table, once.
    private void Wire()
    {
        if (wired)
            return;
        // Set whatever the search finds, so a part that is missing now stays null until the next
        // OnEnable, unless it is assigned from outside.
        wired = true;
        dices ??= Node.GetComponentInChildren<Dices>(includeInactive: true);
        playerDirection ??= Node.GetComponentInChildren<PlayerDirection>(includeInactive: true);
        sceneEffect ??= Node.GetComponentInChildren<SceneEffect>(includeInactive: true);
        tiles ??= Node.GetComponentInChildren<TilesManager>(includeInactive: true);
        if (tiles != null)
            tiles.SceneEffect = sceneEffect;
    }

    public void Init()
    {
        Log("初始化场景");
        Dices?.Init();
        Compass(-1);
        SceneEffect?.HideAll();
        Tiles.Init();
    }

    public void SetPlayerGender(int playerID, PlayerGender playerGender) => Seat(playerID).PlayerGender = playerGender;

    public void SetEast(int eastPlayer)
    {
        // Recorded even when there is no compass to turn.
        EastPlayer = eastPlayer;
        PlayerDirection?.SetEast(eastPlayer);
    }

    /// <summary>
    /// The large-tiles setting's discard scale and the place of a discard row's first tile then, the meld rows'
    /// scale (not seat 0's), seat 0's won-tile places without and with it, and its won-tile rows with it (the table content sets them).
    /// </summary>
    public float largeDiscardScale = 1, largeMeldScale = 1;
    public Vector3? largeDiscardPlace;
    public (Vector3 Normal, Vector3 Large)? ownGoalPlaces;
    public int ownLargeGoalRows = 3;
    private readonly Vector3?[] discardPlaces = new Vector3?[4];

    /// <summary>The large-tiles setting's sizes for every seat's discard and meld rows, as the setting stands.</summary>
    public void ApplyTileSize() => ApplyTileSize(GameSetting.Instance.EnlargeTheBrand);

    /// <summary>
    /// Scales and places the discard rows (turned into a pinwheel round the centre when large), scales the other
    /// seats' meld rows about their first place, and moves seat 0's won tiles to where the larger rows leave room.
    /// </summary>
    public void ApplyTileSize(bool large)
    {
        for (var s = 0; s < 4 && s < Tiles.players.Length; s++)
        {
            if (Tiles.players[s] is not { } seat)
                continue;
            var discard = seat.Discard.Node;
            var place = discardPlaces[s] ??= discard.LocalPosition;
            var d = large ? largeDiscardScale : 1;
            discard.LocalScale = new Vector3(d, d, d);
            discard.LocalPosition = large && largeDiscardPlace is { } pinwheel ? pinwheel : place;
            var m = large && s != 0 ? largeMeldScale : 1;
            seat.Show.Node.LocalScale = new Vector3(m, m, m);
            if (s == 0 && ownGoalPlaces is { } goals)
            {
                var goal = seat.Goal;
                goal.Node.LocalPosition = large ? goals.Large : goals.Normal;
                goal.MaxPerZ = large ? ownLargeGoalRows : 3;
                // Tiles already won take the places of the new grid.
                var i = 0;
                foreach (var child in goal.Node.Children)
                    child.LocalPosition = goal.LocalPlace(i++);
            }
        }
    }

    public void InitNewRound(int[] array, int DeclarerPlayer, GameEvent callback)
    {
        ApplyTileSize();
        if (Debug.Enabled)
            Debug.Log("新一局   庄家:" + DeclarerPlayer);
        Compass(-1);
        Log("关闭特效");
        SceneEffect?.HideAll();
        Log("重新化牌的管理");
        var manager = Tiles;
        manager.Init();
        Log("掷骰子");
        manager.players[DeclarerPlayer].ClickDice(() =>
        {
            Compass(DeclarerPlayer);
            var list = new List<int>(array);
            var sum = Dices?.StartRoll() ?? 2;
            // The last 2 × sum entries come first, so the first draw lies at stack `sum` of the dealer's wall.
            var moved = Math.Min(2 * sum, list.Count);
            var tail = list.GetRange(list.Count - moved, moved);
            list.RemoveRange(list.Count - moved, moved);
            list.InsertRange(0, tail);
            diceDone = false;
            tilesDone = false;
            manager.NewTiles(list, DeclarerPlayer, () =>
            {
                tilesDone = true;
                if (diceDone)
                    callback();
            });
            GameEvent diceFinished = () =>
            {
                diceDone = true;
                if (tilesDone)
                    callback();
            };
            if (Dices != null)
                Dices.onFinish = diceFinished;
            else
                diceFinished();
        });
    }

    public void TileSort(int playerID, TileType[] typeSort, TileType[] type) => Seat(playerID).Hold.Sort(typeSort, type);

    public void TileSort(int playerID, TileType[] typeSort) => Seat(playerID).Hold.Sort(typeSort);

    public void DealTiles(int playerID, int[] tilesID, GameEvent callBack) => Tiles.DealTiles(playerID, tilesID, callBack);

    public void DualTile(int playerID, int tileID, GameEvent callBack)
    {
        Compass(playerID);
        // The last discard stays marked until the next tile is drawn.
        SceneEffect?.Hide(SceneEffect.Type.ZhiShi);
        Tiles.DualTile(playerID, tileID, callBack);
    }

    public void RemoveHandTile(int playerID, int[] tilesID, GameEvent? callBack = null) => Tiles.RemoveHandTile(playerID, tilesID, callBack);

    public void AddHandTile(int playerID, int[] tilesID, GameEvent? callBack = null) => Tiles.AddHandTile(playerID, tilesID, callBack);

    public void DiscardTile(int playerID, int tileID, GameEvent callBack)
    {
        var manager = Tiles;
        var tile = manager.Get(tileID);
        manager.DiscardTile(playerID, tileID, callBack, () =>
        {
            // Nothing is drawn (the simulator): no marker to lay, and none to take away at the next draw.
            if (NodeOrNull?.World?.DrawsNothing == true)
                return;
            // The marker lies on the tile, turned as it lies, so it frames that tile for every seat.
            SceneEffect?.Show(SceneEffect.Type.ZhiShi, tile.Node.Position);
            if (SceneEffect?.ShownNode(SceneEffect.Type.ZhiShi) is { } marker)
                marker.Rotation = tile.Node.Rotation;
        });
    }

    public void ChiTile(int playerID, int[] TileID, GameEvent callBack)
    {
        Compass(playerID);
        Seat(playerID).Hold.Sort();
        callBack();
    }

    public void PengTile(int playerID, int[] TileID, GameEvent callBack)
    {
        Compass(playerID);
        Tiles.PengTile(playerID, TileID, callBack);
    }

    public void MingGangTile(int playerID, int lastPlayerID, int[] TileID, GameEvent callBack)
    {
        // Shown at the seat's effect root when it has one, else at the SceneEffect node;
        // AnGangTile uses the table node's position instead.
        SceneEffect?.Show(SceneEffect.Type.MingGang, playerID);
        Compass(playerID);
        Tiles.MingGangTile(playerID, TileID, callBack);
    }

    public void AnGangTile(int playerID, int[] TileID, GameEvent callBack)
    {
        SceneEffect?.Show(SceneEffect.Type.AnGang, Node.Position);
        Compass(playerID);
        Tiles.AnGangTile(playerID, TileID, callBack);
    }

    public void BuGangTile(int playerID, int showIndex, int tileID, GameEvent callBack)
    {
        // Shares the MingGang effect; PlayerTile.BuGang shows ChiPeng at the added tile's place.
        SceneEffect?.Show(SceneEffect.Type.MingGang, playerID);
        Compass(playerID);
        Tiles.BuGangTile(playerID, showIndex, tileID, callBack);
    }

    /// <summary>
    /// The tiles report without a seat, so the lambda adds the winner's index for the caller.
    /// </summary>
    public void HuZhiMoTile(int playerID, int TileID, GameEvent<int> callBack) =>
        Tiles.HuZhiMoTile(playerID, TileID, () => callBack(playerID));

    public void HuDianPaoTile(int playerID, int TileID, GameEvent<int> callBack, bool cloneTile) =>
        Tiles.HuDianPaoTile(playerID, TileID, () => callBack(playerID), cloneTile);

    /// <summary>
    /// Played just like HuZhiMoTile, with no effect of its own.
    /// </summary>
    public void HuGangShangKaiHua(int id, int tileID, GameEvent<int> huFinish) => HuZhiMoTile(id, tileID, huFinish);

    public void HuHaiDiLaoYue(int id, int tileID, GameEvent<int> huFinish)
    {
        // The effect starts at once, before the win is passed on and the hand begins to move.
        SceneEffect?.Show(SceneEffect.Type.HaiDiLaoYue, Node.Position);
        HuZhiMoTile(id, tileID, huFinish);
    }

    // −1 switches the compass off.
    private void Compass(int player)
    {
        var d = PlayerDirection;
        if (d == null)
            return;
        // SetPlayer would wrap -1 to seat 3 and light a direction, so negative seats have to be
        // caught here.
        if (player < 0)
            d.State = PlayerDirection.Direction.None;
        else
            d.SetPlayer(player);
    }

    private static void Log(string text)
    {
        if (Debug.Enabled)
            Debug.Log(text);
    }
}
