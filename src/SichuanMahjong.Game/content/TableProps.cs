using System.Numerics;
using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Profile;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Content;

/// <summary>
/// The table's props below the table root "Game": the table body and raised centre, the dice, the compass,
/// the wall lift with its four carriers, the effect templates, each seat's hand models and effect point,
/// and the two camera rigs.
/// Frame: the felt is the plane y = 0 with the table centre at the origin. Seat 0 sits nearest the table
/// camera at −z, seat 1 on the right (+x), seat 2 across (+z), seat 3 on the left (−x); each seat node is
/// turned about up so its forward (+z) points at the centre and its right runs along its edge.
/// </summary>
public static class TableProps
{
    // ---- node names ----
    public const string TableName = "Table";
    public const string TableTopName = "TableTop";
    public const string DiceName = "Dices";
    public const string CompassName = "PlayerDirection";
    public const string MechanismName = "MajiangTable";
    public const string EffectsName = "Effects";
    public const string HandName = "Hand";
    public const string EffectPointName = "EffectPoint";
    public const string TableCameraName = "TableCamera";
    public const string HandCameraName = "HandCamera";
    public const string CameraName = "Camera";

    /// <summary>Name of the node a carrier's wall tiles are laid on, when the carrier has one.</summary>
    public const string WallTilesName = "Wall";

    /// <summary>Name of seat i's node below "Game".</summary>
    public static string SeatName(int seat) => "Seat" + seat;

    // ---- sizes (metres) ----
    public static readonly Vector3 TableSize = new(1.72f, 0.08f, 1.72f);
    public static readonly Vector3 TableTopSize = new(0.26f, 0.03f, 0.26f);
    public const float TableTopHeight = 0.03f;
    public const float CompassDiameter = 0.24f;
    public const float DieSize = 0.018f;
    public static readonly Vector3 HandSize = new(0.075f, 0.035f, 0.12f);
    public static readonly Vector3 WallCarrierSize = new(0.72f, 0.01f, 0.08f);

    /// <summary>Distance of each seat node from the table centre, on the felt.</summary>
    public const float SeatDistance = 0.72f;

    /// <summary>Seat i's turn about up: forward points at the centre.</summary>
    public static float SeatYaw(int seat) => seat switch { 0 => 0, 1 => -90, 2 => 180, _ => 90 };

    public static Quaternion SeatRotation(int seat) => Rotations.Euler(0, SeatYaw(seat), 0);

    public static Vector3 SeatPosition(int seat) => Vector3.Transform(new Vector3(0, 0, -SeatDistance), SeatRotation(seat));

    /// <summary>The rolling sound of the dice, filed with the table's effect sounds.</summary>
    public const string DiceSoundFolder = "Sound/Effect";
    public const string DiceSoundName = "dice";

    /// <summary>
    /// The dice button on the raised centre: the host's "table_top" model puts it in the corner on the right
    /// of seat 0, inside the gold frame (frame 8 % and button radius 5.5 % of the top's width).
    /// </summary>
    public static readonly Vector3 DiceButton = new(
        TableTopSize.X / 2 - TableTopSize.X * (0.04f + 0.055f), TableTopHeight + 0.006f, -(TableTopSize.Z / 2 - TableTopSize.Z * (0.04f + 0.055f)));

    /// <summary>Where the dice roll: the middle of the raised centre, on the compass.</summary>
    public static readonly Vector3 DiceCentre = new(0, TableTopHeight, 0);

    /// <summary>Where a new seat effect point lies in the seat's space: over its meld row, in front of the hand.</summary>
    public static readonly Vector3 EffectPointLocal = new(0, 0.06f, 0.12f);

    /// <summary>What the builder made or completed, for wiring the table's components.</summary>
    public sealed record Props(
        Node Table,
        Node TableTop,
        Dices Dices,
        PlayerDirection Compass,
        MajiangTable Mechanism,
        Node[] Walls,
        SceneEffect Effects,
        Node[] Seats,
        HandAnimaiton[] Hands,
        CameraSelfAdaption TableCamera,
        LocalPlayerView HandView);

    /// <summary>
    /// Adds the props below <paramref name="game"/>, completing what is already there: the seat nodes are
    /// the given ones (four, by seat) or children "Seat0".."Seat3" (made at the seat places when missing);
    /// a seat's "Hand" and "EffectPoint", the "MajiangTable" with its carriers "Wall0".."Wall3", and nodes
    /// that already hold the dice or the compass are kept and given their models. Wall tiles go below
    /// <see cref="Props.Walls"/> (indexed by seat): a carrier's child "Wall" when it has one, else the carrier.
    /// The hand camera follows the first hand row (<see cref="IHoldRow"/>) found below seat 0.
    /// Call before the table's first frame.
    /// </summary>
    public static Props Build(Node game, IReadOnlyList<Node>? seats = null)
    {
        var seatNodes = new Node[4];
        for (var i = 0; i < 4; i++)
            seatNodes[i] = seats != null ? seats[i] : game.FindChild(SeatName(i)) ?? MakeSeat(game, i);

        var table = game.FindChild(TableName) ?? Mesh(game, TableName, "table", TableSize, new Color(0.11f, 0.42f, 0.27f));
        table.LocalPosition = new Vector3(0, -TableSize.Y / 2, 0);
        var top = game.FindChild(TableTopName) ?? Mesh(game, TableTopName, "table_top", TableTopSize, new Color(0.16f, 0.2f, 0.24f));
        top.LocalPosition = new Vector3(0, TableTopHeight - TableTopSize.Y / 2, 0);

        var compass = BuildCompass(game);
        var dices = BuildDice(game);
        var (mechanism, walls) = BuildMechanism(game);
        var effects = BuildEffects(game, seatNodes);

        var hands = new HandAnimaiton[4];
        for (var i = 0; i < 4; i++)
            hands[i] = BuildHand(seatNodes[i]);

        var tableCamera = BuildTableCamera(game);
        var handView = BuildHandCamera(game, seatNodes[0]);
        return new Props(table, top, dices, compass, mechanism, walls, effects, seatNodes, hands, tableCamera, handView);
    }

    private static Node MakeSeat(Node game, int seat)
    {
        var n = game.AddChild(new Node(SeatName(seat)));
        n.LocalPosition = SeatPosition(seat);
        n.LocalRotation = SeatRotation(seat);
        return n;
    }

    private static Node Mesh(Node parent, string name, string model, Vector3 size, Color color)
    {
        var n = parent.AddChild(new Node(name));
        n.AddComponent(new MeshRenderer { Model = model, Size = size, Color = color });
        return n;
    }

    // The node that already holds a component of the kind, or a new child with the name.
    private static (Node Node, T? Existing) Holder<T>(Node game, string name) where T : Component
    {
        var found = game.GetComponentInChildren<T>(includeInactive: true);
        if (found != null)
            return (found.Node, found);
        return (game.FindChild(name) ?? game.AddChild(new Node(name)), null);
    }

    private static PlayerDirection BuildCompass(Node game)
    {
        // A disc lying on the raised centre, facing up; its East mark is at local −z (towards seat 0 unturned).
        var (n, existing) = Holder<PlayerDirection>(game, CompassName);
        n.LocalPosition = new Vector3(0, TableTopHeight + 0.0005f, 0);
        var surface = n.GetComponent<MeshRenderer>() ?? n.AddComponent(new MeshRenderer());
        surface.Model = "compass";
        surface.Size = new Vector3(CompassDiameter, 0.001f, CompassDiameter);
        surface.Color = Color.White;
        surface.Texture = PlayerDirection.NoneTexture;
        var compass = existing ?? n.AddComponent(new PlayerDirection());
        compass.main = surface;
        return compass;
    }

    private static Dices BuildDice(Node game)
    {
        var (n, existing) = Holder<Dices>(game, DiceName);
        n.LocalPosition = DiceCentre + new Vector3(0, DieSize / 2 + 0.001f, 0);
        if (n.GetComponent<AudioSource>() == null)
            n.AddComponent(new AudioSource());
        var dices = existing ?? new Dices();
        dices.rollSoundFolder = DiceSoundFolder;
        dices.rollSoundName = DiceSoundName;
        dices.dice1 = Die(n, Dices.Dice1Name, -dices.minRadius);
        dices.dice2 = Die(n, Dices.Dice2Name, dices.minRadius);
        return existing ?? n.AddComponent(dices);

        static Node Die(Node parent, string name, float x)
        {
            var die = parent.FindChild(name) ?? Mesh(parent, name, "die", new Vector3(DieSize), new Color(0.96f, 0.95f, 0.9f));
            die.LocalPosition = new Vector3(x, 0, 0);
            return die;
        }
    }

    private static (MajiangTable, Node[]) BuildMechanism(Node game)
    {
        // The wall lift sits 0.07 below the felt, so raised carriers (y 0.07 on the lift) are on the felt.
        var (n, existing) = Holder<MajiangTable>(game, MechanismName);
        n.LocalPosition = new Vector3(0, -0.07f, 0);
        var root = n.FindChild(MajiangTable.RootName) ?? n.AddChild(new Node(MajiangTable.RootName));
        root.LocalPosition = Vector3.Zero;
        var carriers = new Node[4];
        var walls = new Node[4];
        for (var i = 0; i < 4; i++)
        {
            var name = MajiangTable.WallName(i);
            var carrier = root.FindChild(name) ?? n.FindChild(name);
            if (carrier == null)
            {
                carrier = root.AddChild(new Node(name));
                // Turned half round from the seat: stacks run along the seat's left, so each wall's last stack
                // meets the first stack of the wall drawn next (the previous seat's).
                carrier.LocalRotation = Rotations.Euler(0, SeatYaw(i) + 180, 0);
            }
            carrier.SetParent(root, keepWorld: false);
            carrier.LocalPosition = MajiangTable.WallInner[i];
            if (carrier.FindChild("Carrier") == null)
            {
                // Under the carrier's own turn: the plate runs along the wall either way.
                var plate = Mesh(carrier, "Carrier", "wall_carrier", WallCarrierSize, new Color(0.09f, 0.33f, 0.21f));
                plate.LocalPosition = new Vector3(0, -WallCarrierSize.Y / 2 - 0.0005f, 0);
                var tiles = carrier.FindChild(WallTilesName);
                if (tiles != null)
                    plate.LocalRotation = tiles.LocalRotation;
            }
            carriers[i] = carrier;
            walls[i] = carrier.FindChild(WallTilesName) ?? carrier;
        }
        var mechanism = existing ?? n.AddComponent(new MajiangTable());
        mechanism.root = root;
        mechanism.wall0 = carriers[0];
        mechanism.wall1 = carriers[1];
        mechanism.wall2 = carriers[2];
        mechanism.wall3 = carriers[3];
        return (mechanism, walls);
    }

    // ---- effects ----

    /// <summary>Each effect: how long a timed one lasts (0 for one that stays until hidden) and its particles.</summary>
    public readonly record struct EffectRow(SceneEffect.Type Type, float TimeLong, int Burst, float Rate, float Speed, float Lifetime, float Cone, float Size, Color Start, Color End, float Gravity);

    public static IReadOnlyList<EffectRow> EffectRows { get; } = new EffectRow[]
    {
        new(SceneEffect.Type.HaiDiLaoYue, 2.0f, 90, 30, 0.55f, 1.4f, 50, 0.022f, new Color(1f, 0.86f, 0.3f), new Color(1f, 0.45f, 0.1f, 0), -0.35f),
        new(SceneEffect.Type.ChiPeng, 1.0f, 36, 0, 0.28f, 0.6f, 75, 0.016f, new Color(0.45f, 0.95f, 1f), new Color(0.2f, 0.5f, 1f, 0), -0.2f),
        new(SceneEffect.Type.AnGang, 1.5f, 60, 20, 0.4f, 0.9f, 60, 0.02f, new Color(0.8f, 0.5f, 1f), new Color(0.4f, 0.1f, 0.8f, 0), -0.25f),
        new(SceneEffect.Type.MingGang, 1.2f, 50, 15, 0.38f, 0.8f, 60, 0.02f, new Color(1f, 0.7f, 0.25f), new Color(1f, 0.3f, 0.05f, 0), -0.3f),
        new(SceneEffect.Type.ZhiShi, 0f, 4, 10, 0.05f, 0.7f, 12, 0.012f, new Color(1f, 0.95f, 0.4f), new Color(1f, 0.8f, 0.2f, 0), 0),
        new(SceneEffect.Type.HuPai01, 1.5f, 80, 25, 0.5f, 1.0f, 45, 0.022f, new Color(1f, 0.35f, 0.25f), new Color(1f, 0.85f, 0.3f, 0), -0.4f),
        new(SceneEffect.Type.HuPai02, 1.5f, 60, 20, 0.3f, 1.0f, 85, 0.02f, new Color(1f, 0.85f, 0.35f), new Color(1f, 0.4f, 0.2f, 0), -0.2f),
    };

    private static SceneEffect BuildEffects(Node game, Node[] seats)
    {
        var (n, existing) = Holder<SceneEffect>(game, EffectsName);
        foreach (var row in EffectRows)
        {
            if (n.FindChild(SceneEffect.TemplateName(row.Type)) != null)
                continue;
            var template = n.AddChild(new Node(SceneEffect.TemplateName(row.Type)));
            template.AddComponent(new ParticleEmitter
            {
                EmitCount = row.Burst,
                Rate = row.Rate,
                Duration = row.TimeLong > 0 ? row.TimeLong * 0.5f : 1,
                Loop = row.TimeLong <= 0,
                Speed = row.Speed,
                SpeedJitter = row.Speed * 0.35f,
                Lifetime = row.Lifetime,
                ConeAngle = row.Cone,
                Size = row.Size,
                StartColor = row.Start,
                EndColor = row.End,
                Gravity = new Vector3(0, row.Gravity, 0),
                PlayOnEnable = row.TimeLong <= 0,
                MaxParticles = 200,
            });
            if (row.TimeLong > 0)
                template.AddComponent(new EffectTimeTrigger { timeLong = row.TimeLong });
            if (row.Type == SceneEffect.Type.ZhiShi)
                LastDiscardMarker(template);
            template.SetActive(false);
        }
        var effects = existing ?? n.AddComponent(new SceneEffect());
        for (var i = 0; i < 4; i++)
        {
            var point = seats[i].FindChild(EffectPointName);
            if (point == null)
            {
                point = seats[i].AddChild(new Node(EffectPointName));
                point.LocalPosition = EffectPointLocal;
            }
            effects.playerEffectRoot[i] = point;
        }
        return effects;
    }

    /// <summary>Gap between the latest discard's edges and its glowing frame.</summary>
    public const float MarkerFrameGap = 0.002f;
    public const float MarkerFrameBar = 0.004f;

    // The latest discard's marker, laid on the tile (the effect takes the tile's place and turn): a glowing
    // frame round its top and a small diamond just over its face. Floating higher, a marker would be seen
    // over the next tile of the row from the player's seat.
    private static void LastDiscardMarker(Node template)
    {
        var half = new Vector3(GameDefine.TILE_SIZE_X, GameDefine.TILE_SIZE_Y, GameDefine.TILE_SIZE_Z) / 2;
        var gold = new Color(1f, 0.82f, 0.2f);
        var glow = new Color(0.9f, 0.65f, 0.1f);
        var y = half.Y - 0.001f;
        var outX = half.X + MarkerFrameGap + MarkerFrameBar / 2;
        var outZ = half.Z + MarkerFrameGap + MarkerFrameBar / 2;
        var across = new Vector3(2 * outX + MarkerFrameBar, 0.004f, MarkerFrameBar);
        var along = new Vector3(MarkerFrameBar, 0.004f, 2 * outZ + MarkerFrameBar);
        foreach (var (name, size, at) in new[]
        {
            ("FrameNear", across, new Vector3(0, y, outZ)), ("FrameFar", across, new Vector3(0, y, -outZ)),
            ("FrameLeft", along, new Vector3(-outX, y, 0)), ("FrameRight", along, new Vector3(outX, y, 0)),
        })
        {
            var bar = Mesh(template, name, "", size, gold);
            bar.LocalPosition = at;
            bar.GetComponent<MeshRenderer>()!.Emission = glow;
        }
        var marker = Mesh(template, "Marker", "", new Vector3(0.01f, 0.01f, 0.01f), gold);
        marker.LocalPosition = new Vector3(0, half.Y + 0.012f, 0);
        marker.LocalRotation = Rotations.Euler(45, 0, 45);
        marker.GetComponent<MeshRenderer>()!.Emission = glow;
    }

    // ---- hands ----

    private static HandAnimaiton BuildHand(Node seat)
    {
        var existing = seat.GetComponentInChildren<HandAnimaiton>(includeInactive: true);
        var hand = existing?.Node ?? seat.FindChild(HandName) ?? seat.AddChild(new Node(HandName));
        var component = existing ?? new HandAnimaiton();
        // Facing the table like its seat, and placed so that the dice point (in the hand's space) is the
        // button in the table centre; the clips reach in from the seat's side along −forward.
        hand.SetParent(seat, keepWorld: false);
        hand.LocalRotation = Quaternion.Identity;
        Matrix4x4.Invert(FromTable(seat), out var toSeat);
        hand.LocalPosition = Vector3.Transform(DiceButton, toSeat) - component.diceRoot;
        if (hand.FindChild(HandAnimaiton.MaleModelName) == null)
            Model(hand, HandAnimaiton.MaleModelName, "hand_male", new Color(0.93f, 0.78f, 0.66f));
        if (hand.FindChild(HandAnimaiton.FemaleModelName) == null)
            Model(hand, HandAnimaiton.FemaleModelName, "hand_female", new Color(0.98f, 0.84f, 0.76f));
        if (existing == null)
            return hand.AddComponent(component);
        // A gender chosen before the models were there picks its model now.
        component.PlayerGender = component.PlayerGender;
        return component;
    }

    // The node's placement in the frame of the table root (the seat's parent chain up to "Game").
    private static Matrix4x4 FromTable(Node node)
    {
        var m = Matrix4x4.Identity;
        for (var n = node; n != null && n.Name != SceneGame.TableNodeName; n = n.Parent)
            m *= n.LocalMatrix;
        return m;
    }

    private static void Model(Node hand, string name, string model, Color skin)
    {
        var n = hand.AddChild(new Node(name));
        n.LocalPosition = HandAnimaiton.ParkPosition;
        Mesh(n, HandClips.MeshNodeName, model, HandSize, skin);
        n.AddChild(new Node(HandAnimaiton.CarryNodeName));
        n.AddComponent(HandClips.MakeAnimator());
        n.AddComponent(new AnimationEventTrigger());
    }

    // ---- cameras ----

    /// <summary>
    /// Table framing by screen shape: the arm pitches down over the table centre. Each row keeps the far hand
    /// below the HUD's top bar (<see cref="TopBarHeight"/> of the letterboxed design canvas) and the near wall
    /// above the band the hand camera draws in.
    /// </summary>
    public static CameraSelfAdaption.Config[] TableCameraRows() => new[]
    {
        TableRow(4, 3, 56, 0.10f, 36, 2.8f),
        TableRow(16, 10, 52, -0.02f, 43, 2.0f),
        TableRow(16, 9, 50, -0.06f, 41, 2.0f),
        TableRow(195, 90, 50, -0.12f, 42, 2.0f),
        TableRow(21, 9, 54, -0.14f, 45, 2.0f),
    };

    private static CameraSelfAdaption.Config TableRow(int w, int h, float pitch, float offsetZ, float fov, float distance) => new()
    {
        aspectWidth = w,
        aspectHeight = h,
        rootAngle = new Vector3(pitch, 0, 0),
        rootOffset = new Vector3(0, 0, offsetZ),
        FOV = fov,
        cameraDistance = distance,
    };

    /// <summary>Design-canvas pixels at the top of the screen that the HUD's top bar covers.</summary>
    public const float TopBarHeight = 88;

    /// <summary>Hand camera offsets by screen shape: the hand sits in the bottom band of the screen.</summary>
    public static LocalPlayerView.Config[] HandCameraRows() => new[]
    {
        HandRow(4, 3),
        HandRow(16, 10),
        HandRow(16, 9),
        HandRow(195, 90),
        HandRow(21, 9),
    };

    /// <summary>
    /// Height of the hand row's origin (the foot of its standing tiles) above the bottom edge of the screen,
    /// in world units of the hand view.
    /// </summary>
    public const float HandBottomMargin = 0.025f;

    /// <summary>Height of a standing hand tile above the hand row's origin.</summary>
    public const float HandTileTop = 0.07f;

    private static LocalPlayerView.Config HandRow(int w, int h)
    {
        var half = LocalPlayerView.OrthographicSizeFor((float)w / h);
        return new LocalPlayerView.Config
        {
            aspectWidth = w,
            aspectHeight = h,
            rootOffset = Vector3.Transform(new Vector3(0, half - HandBottomMargin, -0.6f), HandCameraTilt),
        };
    }

    /// <summary>The hand camera looks slightly down on the tiles.</summary>
    public static readonly Quaternion HandCameraTilt = Rotations.Euler(10, 0, 0);

    /// <summary>The layers of the local hand: drawn by the hand camera, left out by the table camera.</summary>
    public static IReadOnlyList<string> HandLayers { get; } = new[] { GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD, GameDefine.TILE_LAYER_LOCAL_PLAYER_HOLD_BLANK };

    private static CameraSelfAdaption BuildTableCamera(Node game)
    {
        if (game.GetComponentInChildren<CameraSelfAdaption>(includeInactive: true) is { } made)
            return made;
        var rig = game.AddChild(new Node(TableCameraName));
        var root = rig.AddChild(new Node(CameraSelfAdaption.RootName));
        var cam = root.AddChild(new Node(CameraName));
        cam.AddComponent(new Camera
        {
            FieldOfView = 48,
            NearClip = 0.05f,
            FarClip = 20,
            Depth = 0,
            CullingMask = LayerMask.Everything.Without(HandLayers.ToArray()),
            BackgroundColor = new Color(0.05f, 0.09f, 0.08f),
        });
        var adaption = rig.AddComponent(new CameraSelfAdaption { configs = TableCameraRows() });
        adaption.SetCamera(16f / 9);
        return adaption;
    }

    private static LocalPlayerView BuildHandCamera(Node game, Node seat0)
    {
        var hold = seat0.GetComponentInChildren<IHoldRow>(includeInactive: true);
        if (game.GetComponentInChildren<LocalPlayerView>(includeInactive: true) is { } made)
        {
            made.tileRootHold ??= hold;
            return made;
        }
        var rig = game.AddChild(new Node(HandCameraName));
        rig.LocalPosition = seat0.LocalPosition;
        var cam = rig.AddChild(new Node(CameraName));
        cam.LocalRotation = HandCameraTilt;
        cam.AddComponent(new Camera
        {
            Projection = Projection.Orthographic,
            OrthographicSize = LocalPlayerView.ReferenceSize,
            NearClip = 0.05f,
            FarClip = 5,
            Depth = 1,
            Clear = CameraClear.DepthOnly,
            CullingMask = LayerMask.Of(HandLayers.ToArray()),
        });
        return rig.AddComponent(new LocalPlayerView { configs = HandCameraRows(), tileRootHold = hold });
    }
}
