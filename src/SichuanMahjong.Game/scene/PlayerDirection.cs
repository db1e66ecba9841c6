/*
 * Turns seat numbers into one of four lit directions and pushes the matching texture and glow to a
 * mesh. SetEast fixes the reference seat and rotates the node; SetPlayer then works out the
 * direction relative to that seat and assigns State, whose setter calls Apply. SetEast leaves
 * State alone, so it has to come before the SetPlayer that relies on it.
 */
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Scene;

/// <summary>
/// The compass in the table centre: turned so its East mark faces the East seat, it lights the direction of
/// the seat whose turn it is.
/// </summary>
public class PlayerDirection : Component
{
    public enum Direction
    {
        East = 0,
        West = 1,
        North = 2,
        South = 3,
        None = 4,
    }

    public class DirectionHighLight
    {
        public Color color;
        public string texture;

        public DirectionHighLight(Color color, string texture)
        {
            this.color = color;
            this.texture = texture;
        }
    }

    public const string NoneTexture = "compass/none";

    /// <summary>The compass surface (its texture and glow); the lit segment is in the picture, the glow only warms it.</summary>
    public MeshRenderer? main;
    public Color emissionColor = Color.Black;
    public float time;
    private Direction mState = Direction.None;
    public int eastPlayerID;
    public DirectionHighLight eastHL = new(new Color(0.16f, 0.12f, 0.03f), "compass/east");
    public DirectionHighLight westHL = new(new Color(0.16f, 0.12f, 0.03f), "compass/west");
    public DirectionHighLight northHL = new(new Color(0.16f, 0.12f, 0.03f), "compass/north");
    public DirectionHighLight southHL = new(new Color(0.16f, 0.12f, 0.03f), "compass/south");

    protected override void Awake()
    {
        main ??= Node.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        // The State setter skips equal values, so the initial None reaches the mesh through this
        // call.
        Apply();
    }

    public Direction State
    {
        get => mState;
        set
        {
            if (value == mState)
                return;
            mState = value;
            Apply();
        }
    }

    public void SetEast(int player)
    {
        // A seat of -1 is stored as 3; the rotation can use the raw number, since 90 and -270
        // degrees are the same turn.
        eastPlayerID = Mod4(player);
        Node.LocalRotation = Rotations.Euler(0, -90 * player, 0);
    }

    public void SetPlayer(int player)
    {
        // Counts seats on from East: with East at 3, player 1 gives 1 - 3 = -2, which wraps to 2,
        // so West.
        var r = Mod4(player) - eastPlayerID;
        State = Mod4(r) switch
        {
            0 => Direction.East,
            1 => Direction.South,
            2 => Direction.West,
            _ => Direction.North,
        };
    }

    private void Apply()
    {
        var hl = mState switch
        {
            Direction.East => eastHL,
            Direction.West => westHL,
            Direction.North => northHL,
            Direction.South => southHL,
            _ => null,
        };
        emissionColor = hl?.color ?? Color.Black;
        if (main == null)
            return;
        main.Texture = hl?.texture ?? NoneTexture;
        main.Emission = emissionColor;
    }

    /// <summary>
    /// The C# remainder keeps the sign of the dividend, so -1 % 4 is -1; adding 4 and reducing
    /// again gives 3.
    /// </summary>
    private static int Mod4(int v) => ((v % 4) + 4) % 4;
}
