using System.Numerics;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Rendering;

/// <summary>
/// Particles as data: a burst of <see cref="EmitCount"/> on play, then <see cref="Rate"/> per second while
/// emitting, each flying from the node's position in a random direction inside <see cref="ConeAngle"/>
/// around the node's up. Simulated on the game clock after the timed steps; the host draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleEmitter : ClockDriven
{
    private List<Particle> particles = new();
    private double lastTick = double.NaN;
    private double emitted;
    private float playTime;

    public int EmitCount { get; set; } = 10;

    /// <summary>Particles per second after the burst, while <see cref="Duration"/> lasts (or forever with <see cref="Loop"/>).</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission after the burst.</summary>
    public float Duration { get; set; } = 1;

    public bool Loop { get; set; }

    public float Lifetime { get; set; } = 1;

    public float Speed { get; set; } = 1;

    /// <summary>Random spread of the speed: each particle gets Speed ± SpeedJitter.</summary>
    public float SpeedJitter { get; set; }

    /// <summary>Half-angle in degrees of the cone of directions around the node's up; 180 is every direction.</summary>
    public float ConeAngle { get; set; } = 180;

    public float Size { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of life; particles blend towards it.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    public Vector3 Gravity { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public bool PlayOnEnable { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsEmitting || particles.Count > 0;

    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Clears, bursts and starts emitting.</summary>
    public void Play()
    {
        particles.Clear();
        IsEmitting = true;
        playTime = 0;
        emitted = 0;
        var world = Node.World;
        lastTick = world?.Clock.Time ?? double.NaN;
        Emit(EmitCount);
        if (world != null)
            AnimationSystem.Of(world).Add(this);
    }

    /// <summary>Stops emitting; live particles run out.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear()
    {
        IsEmitting = false;
        if (particles.Count > 0)
            NodeOrNull?.World?.MarkVisibleChange();
        particles.Clear();
    }

    public void Emit(int count)
    {
        var world = Node.World;
        if (world == null || world.DrawsNothing)
            return;
        var rnd = world.EffectRandom;
        var origin = Node.Position;
        var up = Node.Up;
        for (var i = 0; i < count && particles.Count < MaxParticles; i++)
        {
            var dir = RandomDirection(rnd, up, ConeAngle);
            var speed = Speed + (SpeedJitter == 0 ? 0 : rnd.Range(-SpeedJitter, SpeedJitter));
            particles.Add(new Particle { Position = origin, Velocity = dir * speed, Lifetime = Lifetime, Size = Size, Color = StartColor });
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
        else if (IsAlive)
            AnimationSystem.Of(World).Add(this);
    }

    protected override void OnDisable() => Clear();

    protected override void OnCloned(Component original, CloneMap map)
    {
        particles = new List<Particle>();
        IsEmitting = false;
        lastTick = double.NaN;
    }

    internal override bool Tick()
    {
        if (IsDestroyed || Node.World is not { } world || !ActiveAndEnabled)
            return false;
        // Nothing draws the world, so nothing is ever emitted: a looping emitter need not tick on for ever.
        if (world.DrawsNothing && particles.Count == 0)
            return false;
        var now = world.Clock.Time;
        var dt = double.IsNaN(lastTick) ? 0 : (float)(now - lastTick);
        lastTick = now;
        if (particles.Count > 0)
            world.MarkVisibleChange();
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Color = Color.Lerp(StartColor, EndColor, p.Progress);
            particles[i] = p;
        }
        if (IsEmitting)
        {
            playTime += dt;
            if (Rate > 0)
            {
                var due = Rate * (Loop ? playTime : Math.Min(playTime, Duration));
                var n = (int)Math.Floor(due - emitted + 1e-6);
                if (n > 0)
                {
                    emitted += n;
                    Emit(n);
                }
            }
            if (!Loop && playTime >= Duration - Tweener.TimeTolerance)
                IsEmitting = false;
        }
        return IsAlive;
    }

    private static Vector3 RandomDirection(IRandomSource rnd, Vector3 up, float coneDegrees)
    {
        // Uniform on the spherical cap of the cone around +Y, then turned onto up.
        var cosMax = MathF.Cos(Math.Clamp(coneDegrees, 0, 180) * MathF.PI / 180f);
        var z = 1 - rnd.Value * (1 - cosMax);
        var phi = rnd.Value * 2 * MathF.PI;
        var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var local = new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
        var turn = FromTo(Vector3.UnitY, up);
        return Vector3.Transform(local, turn);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        if (d > 0.9999f)
            return Quaternion.Identity;
        if (d < -0.9999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
