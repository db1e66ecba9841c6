using System.Numerics;
using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Scene;

/// <summary>
/// The two dice: a roll orbits them about the node's centre, widening then narrowing, while each tumbles
/// from its rotation to the one that shows its face on top.
/// </summary>
public class Dices : Component
{
    public const string Dice1Name = "Dice1";
    public const string Dice2Name = "Dice2";

    public GameEvent? onFinish;
    public Node? dice1;
    public Node? dice2;
    public Vector3 dice1InitPosition;
    public Vector3 dice2InitPosition;
    public float angleSpeedMin = 3000;
    public float angleSpeedMax = 3600;
    public int addRollMin = 5;
    public int addRollMax = 10;
    public int point1;
    public int point2;
    public Vector3 eulerAngles1;
    public Vector3 eulerAngles2;
    public Vector3 eulerAnglesTo1;
    public Vector3 eulerAnglesTo2;
    public float angleSpeed;
    public float rollTime = 1;
    public float minRadius = 0.015f;
    public float maxRadius = 0.03f;
    public float time;
    public bool isRolling;

    // Euler angles each die shows now; the rotation is made from them, so a roll blends numbers, not turns.
    private Vector3 current1;
    private Vector3 current2;

    /// <summary>Where the rolling sound is filed; loaded on the first roll when the source has no clip.</summary>
    public string rollSoundFolder = "";
    public string rollSoundName = "";

    public AudioSource? RollSound => NodeOrNull?.GetComponent<AudioSource>();

    protected override void Awake()
    {
        dice1 ??= Node.FindChild(Dice1Name);
        dice2 ??= Node.FindChild(Dice2Name);
        dice1InitPosition = new Vector3(-minRadius, 0, 0);
        dice2InitPosition = new Vector3(minRadius, 0, 0);
    }

    /// <summary>Both dice back to their rest places, unturned; no roll.</summary>
    public void Init()
    {
        isRolling = false;
        time = 0;
        current1 = current2 = Vector3.Zero;
        Place(dice1, dice1InitPosition, current1);
        Place(dice2, dice2InitPosition, current2);
    }

    /// <summary>Starts a roll and returns the sum of the two faces it will show.</summary>
    public int StartRoll()
    {
        var rnd = SceneRandom.Of(World);
        time = rollTime;
        angleSpeed = rnd.Range(angleSpeedMin, angleSpeedMax);
        point1 = rnd.Range(1, 7);
        point2 = rnd.Range(1, 7);
        eulerAngles1 = Wrap(current1);
        eulerAngles2 = Wrap(current2);
        eulerAnglesTo1 = FaceRotation(point1);
        eulerAnglesTo2 = FaceRotation(point2);
        isRolling = true;
        PlayRollSound();
        return point1 + point2;
    }

    private void PlayRollSound()
    {
        if (RollSound is not { } source)
            return;
        if (source.Clip == null && rollSoundName.Length > 0)
            source.Clip = AudioSystem.Of(World).LoadFolder(rollSoundFolder).FirstOrDefault(c => c.Name == rollSoundName);
        source.Play();
    }

    /// <summary>Target Euler angles (x, y, z, degrees) that leave face p on top after a few whole turns.</summary>
    public Vector3 FaceRotation(int p)
    {
        var rnd = SceneRandom.Of(World);
        if (p is < 1 or > 6)
        {
            var y0 = rnd.Range(0f, 360f);
            var k = rnd.Range(addRollMin, addRollMax);
            return new Vector3(0, y0 + 360 * k, 0);
        }
        var k1 = rnd.Range(addRollMin, addRollMax);
        var yaw = rnd.Range(0f, 360f);
        var k2 = rnd.Range(addRollMin, addRollMax);
        var k3 = rnd.Range(addRollMin, addRollMax);
        var y = yaw + 360 * k2;
        return p switch
        {
            1 => new Vector3(360 * k1, y, 360 * k3),
            2 => new Vector3(360 * k1, y, 360 * k3 + 90),
            3 => new Vector3(-90 - 360 * k1, y, 360 * k3),
            4 => new Vector3(90 + 360 * k1, y, 360 * k3),
            5 => new Vector3(360 * k1, y, -90 - 360 * k3),
            _ => new Vector3(360 * k1, y, 360 * k3 + 180),
        };
    }

    /// <summary>The die's local axis that a face's rotation turns to the top: the face layout the die model needs.</summary>
    public static Vector3 FaceAxis(int p) => p switch
    {
        1 => Vector3.UnitY,
        2 => Vector3.UnitX,
        3 => Vector3.UnitZ,
        4 => -Vector3.UnitZ,
        5 => -Vector3.UnitX,
        _ => -Vector3.UnitY,
    };

    protected override void Update()
    {
        if (!isRolling)
            return;
        var dt = World.Clock.DeltaTime;
        if (time > 0)
        {
            time -= dt;
            var s = 1 - Math.Abs(time - rollTime / 2) / (rollTime / 2);
            s = Math.Clamp(s, 0, 1);
            Orbit(dice1, dt, s);
            Orbit(dice2, dt, s);
            var a = Math.Clamp(1 - time / rollTime, 0, 1);
            current1 = Vector3.Lerp(eulerAngles1, eulerAnglesTo1, a);
            current2 = Vector3.Lerp(eulerAngles2, eulerAnglesTo2, a);
            if (dice1 != null)
                dice1.LocalRotation = Rotations.Euler(current1);
            if (dice2 != null)
                dice2.LocalRotation = Rotations.Euler(current2);
        }
        // A float countdown of 1 s in 1/60 s steps ends a hair above zero; that counts as the end.
        if (time <= 1e-4f)
        {
            time = 0;
            isRolling = false;
            RollSound?.Stop();
            onFinish?.Invoke();
        }
    }

    /// <summary>The Euler angles die 1 or 2 shows now.</summary>
    public Vector3 CurrentAngles(int die) => die == 1 ? current1 : current2;

    private void Orbit(Node? die, float dt, float s)
    {
        if (die == null)
            return;
        var p = die.LocalPosition;
        var flat = new Vector3(p.X, 0, p.Z);
        if (flat.LengthSquared() < 1e-12f)
            flat = Vector3.UnitX;
        var turned = Vector3.Transform(Vector3.Normalize(flat), Rotations.Euler(0, angleSpeed * dt * s, 0));
        die.LocalPosition = turned * (minRadius + s * (maxRadius - minRadius)) + new Vector3(0, p.Y, 0);
    }

    private static void Place(Node? die, Vector3 position, Vector3 euler)
    {
        if (die == null)
            return;
        die.LocalPosition = position;
        die.LocalRotation = Rotations.Euler(euler);
    }

    private static Vector3 Wrap(Vector3 e) => new(Mod360(e.X), Mod360(e.Y), Mod360(e.Z));

    private static float Mod360(float v)
    {
        var m = v % 360;
        return m < 0 ? m + 360 : m;
    }
}
