using System.Numerics;
using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Physics;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Content;

/// <summary>
/// The table node "Game": the tile catalogue, the four walls, and the four seats with their rows.
/// Tiles lie face up with no turn (face +y, top edge of the picture towards −z); a hand tile with no turn
/// stands upright facing its player, so the face pictures read upright in the hand.
/// The table centre is the node's origin, the felt is y = 0. Seat 0 sits at −z (nearest the camera),
/// seat 1 at +x, seat 2 at +z, seat 3 at −x; each seat node "Seat0".."Seat3" stands at the table
/// edge turned −90° × seat about up, so its forward points at the centre and its right is the player's
/// right. The props (table body, dice, compass, wall lift, effects, hands, cameras) come from <see cref="TableProps"/>.
/// </summary>
public static class TableScene
{
    public const string HoldName = "TileRootHold";
    public const string ShowName = "TileRootShow";
    public const string DiscardName = "TileRootDiscard";
    public const string GoalName = "TileRootGoal";
    public const string CatalogueName = "Tiles";
    public const string StoreName = "Store";
    public const string TemplatesName = "Templates";

    public const float SeatDistance = 0.72f;

    // With the large-tiles setting the discard rows grow by 30 % and turn into a pinwheel round the centre:
    // each seat's rows start LargeDiscardInset from the centre at its left end and run to its right, past the
    // corner the next seat's rows leave free, so 27 discards a seat still keep clear of every wall.
    public const float LargeDiscardScale = 1.3f;
    public const float LargeDiscardInset = 0.17f;
    // Seat 0's melds keep their size: between its hand and the rim there is no room.
    public const float LargeMeldScale = 1.07f;
    public static readonly Vector3 TileSize = new(GameDefine.TILE_SIZE_X, GameDefine.TILE_SIZE_Y, GameDefine.TILE_SIZE_Z);

    // Missing-suit tiles in the local hand are drawn in this tint.
    public static readonly Color BlankTint = new(0.72f, 0.78f, 0.88f);

    // Rows in the seat's own space. The hand is turned 90° about right and 180° about up: its tiles stand
    // facing the player, its place i runs to the player's right, and its forward points down, so a tile
    // pushed along −forward rises above the line.
    public static readonly Vector3 HoldPlace = new(-6.5f * GameDefine.TILE_SIZE_X, 0, 0);
    public static readonly Vector3 HoldAngles = new(90, 180, 0);
    // The lying rows are turned 180° about up, so their forward points back at the seat: a lying tile's
    // picture (top toward the tile's −z) then reads for its player. Discards fill left to right and a new row
    // comes one row nearer the player; melds run leftward from the player's right; the won tiles sit in the
    // near left corner. Seat 0's hand is drawn by the hand camera over the near strip of the table, so no
    // other seat's row may reach into it, and seat 0's own rows are placed apart: its melds start at the near
    // right corner, so they stay right of the hand as it shrinks, and its won tiles lie left of its discards,
    // above the hand even when it is full again after a win (with the large tiles, at the right edge).
    public static readonly Vector3 ShowPlace = new(0.48f, 0, 0.10f);
    public static readonly Vector3 DiscardPlace = new(-4 * GameDefine.TILE_SIZE_X, 0, 0.44f);
    public static readonly Vector3 GoalPlace = new(-0.40f, 0, 0.27f);
    public static readonly Vector3 OwnShowPlace = new(0.755f, 0, 0.08f);
    public static readonly Vector3 OwnGoalPlace = new(-0.294f, 0, 0.4475f);
    public static readonly Vector3 OwnLargeGoalPlace = new(0.7525f, 0, 0.305f);
    public const int OwnLargeGoalRows = 2;
    public static Vector3 LargeDiscardPlace => new(
        -LargeDiscardInset + 0.005f + GameDefine.TILE_SIZE_X * LargeDiscardScale / 2, 0,
        SeatDistance - LargeDiscardInset - GameDefine.TILE_SIZE_Z * LargeDiscardScale / 2);
    public static readonly Quaternion LyingRowTurn = Rotations.Euler(0, 180, 0);

    /// <summary>Builds the table under the world's root and returns its facade.</summary>
    public static SceneGame Build(World world)
    {
        var previous = World.CurrentOrNull;
        world.MakeCurrent();
        try
        {
            var game = Make();
            world.Root.AddChild(game);
            return game.GetComponent<SceneGame>()!;
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>The table node, not yet in a world.</summary>
    public static Node Make()
    {
        var game = new Node(SceneGame.TableNodeName);
        var catalogue = MakeCatalogue(game);
        var manager = game.AddComponent(new TilesManager { TilesTypeAsset = catalogue });
        var seats = new Node[4];
        for (var s = 0; s < 4; s++)
            seats[s] = MakeSeat(game, s);

        // Table body, dice, compass, the wall lift, effects, the hands and the two cameras.
        var props = TableProps.Build(game, seats);
        manager.table = props.Mechanism;
        for (var w = 0; w < 4; w++)
            manager.mTileWalls[w] = props.Walls[w];
        for (var s = 0; s < 4; s++)
        {
            var tiles = seats[s].AddComponent(new PlayerTile { hand = props.Hands[s] });
            tiles.PlayerGender = PlayerGender.Male;
            manager.players[s] = tiles;
        }
        props.HandView.tileRootHold = manager.players[0].Hold;

        var scene = game.AddComponent(new SceneGame
        {
            tiles = manager,
            dices = props.Dices,
            playerDirection = props.Compass,
            sceneEffect = props.Effects,
            largeDiscardScale = LargeDiscardScale,
            largeDiscardPlace = LargeDiscardPlace,
            largeMeldScale = LargeMeldScale,
            ownGoalPlaces = (OwnGoalPlace, OwnLargeGoalPlace),
            ownLargeGoalRows = OwnLargeGoalRows,
        });
        manager.SceneEffect = props.Effects;
        return game;
    }

    /// <summary>Rotation of seat <paramref name="s"/> about up.</summary>
    public static Quaternion SeatRotation(int s) => TableProps.SeatRotation(s);

    private static Vector3 Turn(int s, Vector3 v) => Vector3.Transform(v, SeatRotation(s));

    private static Node MakeSeat(Node game, int s)
    {
        var seat = game.AddChild(new Node(TableProps.SeatName(s))
        {
            LocalPosition = Turn(s, new Vector3(0, 0, -SeatDistance)),
            LocalRotation = SeatRotation(s),
        });
        seat.AddChild(new Node(HoldName) { LocalPosition = HoldPlace, LocalRotation = Rotations.Euler(HoldAngles) }).AddComponent(new TileRootHold());
        seat.AddChild(new Node(ShowName) { LocalPosition = s == 0 ? OwnShowPlace : ShowPlace, LocalRotation = LyingRowTurn }).AddComponent(new TileRootShow());
        seat.AddChild(new Node(DiscardName) { LocalPosition = DiscardPlace, LocalRotation = LyingRowTurn }).AddComponent(new TileRootDiscard());
        seat.AddChild(new Node(GoalName) { LocalPosition = s == 0 ? OwnGoalPlace : GoalPlace, LocalRotation = LyingRowTurn }).AddComponent(new TileRootGoal());
        // The seat's voice.
        seat.AddComponent(new AudioSource());
        return seat;
    }

    private static readonly string[] SuitNames = { "wan", "tiao", "tong" };

    private static TilesAssetManager MakeCatalogue(Node game)
    {
        var node = game.AddChild(new Node(CatalogueName));
        var store = node.AddChild(new Node(StoreName));
        store.SetActive(false);
        var templates = node.AddChild(new Node(TemplatesName));
        templates.SetActive(false);
        var groups = new TilesGroup[3];
        for (var g = 0; g < 3; g++)
        {
            var group = new TilesGroup { mtype = (TileType)g, copyCount = 4, canUse = true };
            for (var number = 1; number <= 9; number++)
                group.tileAssets.Add(templates.AddChild(MakeTemplate((TileType)g, number)));
            groups[g] = group;
        }
        return node.AddComponent(new TilesAssetManager { tilesGroup = groups, root = store });
    }

    /// <summary>One face: a rounded tile lying face up (+y), its picture's top edge toward −z.</summary>
    private static Node MakeTemplate(TileType type, int number)
    {
        var name = SuitNames[(int)type] + number;
        var node = new Node("tile_" + name);
        node.AddComponent(new Tile(type, number, 0, TileTool.DefaultSprite(type, number)));
        node.AddComponent(new MeshRenderer { Model = "tile", Size = TileSize, Texture = "tile/" + name });
        node.AddComponent(new BoxCollider { Size = TileSize });
        return node;
    }
}
