using System.Numerics;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Scene;

/// <summary>
/// The automatic table: the wall lift drops below the felt, the four wall carriers slide in during the first
/// half of <see cref="timeLong"/>, the lift rises during the second half, then the callback runs.
/// </summary>
public class MajiangTable : Component
{
    public const string RootName = "Root";

    public float timeLong = 2;
    public double timeStart;
    public bool running;
    public Node? root;
    public Node? wall0;
    public Node? wall1;
    public Node? wall2;
    public Node? wall3;
    public GameEvent? mCallBack;

    public static readonly Vector3 RootLowered = new(0, -0.12f, 0);

    public static IReadOnlyList<Vector3> WallOuter { get; } = new Vector3[] { new(0, 0.07f, -0.62f), new(0.62f, 0.07f, 0), new(0, 0.07f, 0.62f), new(-0.62f, 0.07f, 0) };

    public static IReadOnlyList<Vector3> WallInner { get; } = new Vector3[] { new(0, 0.07f, -0.505f), new(0.505f, 0.07f, 0), new(0, 0.07f, 0.505f), new(-0.505f, 0.07f, 0) };

    /// <summary>Wall carriers by seat; they carry the wall nodes the tiles are laid on.</summary>
    public Node?[] Walls => new[] { wall0, wall1, wall2, wall3 };

    protected override void Awake()
    {
        root ??= Node.FindChild(RootName);
        // Without a lift the carriers still slide in.
        var under = root ?? Node;
        wall0 ??= under.FindDeep(WallName(0));
        wall1 ??= under.FindDeep(WallName(1));
        wall2 ??= under.FindDeep(WallName(2));
        wall3 ??= under.FindDeep(WallName(3));
    }

    public static string WallName(int seat) => "Wall" + seat;

    /// <summary>Starts the wall-raising sequence; a running one starts over.</summary>
    public void NewTile(GameEvent? callBack)
    {
        running = true;
        timeStart = World.Clock.Time;
        if (root != null)
            root.LocalPosition = RootLowered;
        var walls = Walls;
        for (var i = 0; i < 4; i++)
            if (walls[i] != null)
                walls[i]!.LocalPosition = WallOuter[i];
        mCallBack = callBack;
    }

    protected override void Update()
    {
        if (!running)
            return;
        var e = (float)(World.Clock.Time - timeStart);
        var h = timeLong / 2;
        var walls = Walls;
        if (e <= h)
        {
            for (var i = 0; i < 4; i++)
                if (walls[i] != null)
                    walls[i]!.LocalPosition = Vector3.Lerp(WallOuter[i], WallInner[i], h <= 0 ? 1 : e / h);
            return;
        }
        for (var i = 0; i < 4; i++)
            if (walls[i] != null)
                walls[i]!.LocalPosition = WallInner[i];
        if (e <= timeLong)
        {
            if (root != null)
                root.LocalPosition = Vector3.Lerp(RootLowered, Vector3.Zero, (e - h) / h);
            return;
        }
        if (root != null)
            root.LocalPosition = Vector3.Zero;
        running = false;
        var callBack = mCallBack;
        callBack?.Invoke();
    }
}
