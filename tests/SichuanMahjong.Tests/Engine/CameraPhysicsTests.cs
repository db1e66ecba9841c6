/*
 * Checks the geometry and motion code of the engine: camera conversions between world, screen and
 * canvas, ray casts against boxes, falling bodies and particle emitters. LookDownAt and Box build
 * the nodes, and each test has its own world. Moving things advance only through world.Step, so
 * their expected values follow from counting steps of 0.1 s.
 */
using System.Numerics;
using SichuanMahjong.Engine.Physics;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Tests.Engine;

public class CameraPhysicsTests
{
    private readonly World world = new World(random: new SeededRandom(1)).MakeCurrent();

    /// <summary>
    /// Turns the camera towards the origin, so from must not be zero. Z serves as the up direction
    /// because the usual Y would be parallel to a view straight down.
    /// </summary>
    private Camera LookDownAt(Vector3 from, bool ortho = false)
    {
        var n = world.Root.AddChild(new Node("Cam"));
        n.LocalPosition = from;
        n.LocalRotation = Rotations.LookRotation(-from, Vector3.UnitZ);
        var cam = n.AddComponent(new Camera { FieldOfView = 60, OrthographicSize = 1, Projection = ortho ? Projection.Orthographic : Projection.Perspective });
        return cam;
    }

    /// <summary>
    /// The default size gives half extents of 0.05, which the hit distances below rely on.
    /// </summary>
    private BoxCollider Box(string name, Vector3 at, string layer = "Default", Vector3? size = null)
    {
        var n = world.Root.AddChild(new Node(name) { Layer = layer });
        n.LocalPosition = at;
        return n.AddComponent(new BoxCollider { Size = size ?? new Vector3(0.1f, 0.1f, 0.1f) });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void World_to_screen_and_back_through_the_ray_agree(bool ortho)
    {
        var cam = LookDownAt(new Vector3(0, 5, 0), ortho);
        var point = new Vector3(0.3f, 0, 0.2f);

        var screen = cam.WorldToScreenPoint(point);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The point lies in the plane y = 0, so this solves the ray for that height and should
        // land on the point again.
        var t = (0 - ray.Origin.Y) / ray.Direction.Y;

        Assert.True(Vector3.Distance(point, ray.GetPoint(t)) < 1e-3f);
        // The third screen coordinate is the depth along the view axis, here the camera height of
        // 5, not the distance to the point.
        Assert.Equal(5, screen.Z, 3);
        Assert.True(screen.X > 640 && screen.Y < 360); // +X to the right; +Z (up on the screen here) above the middle
    }

    [Fact]
    public void Centre_of_the_screen_maps_to_the_camera_axis_and_ortho_size_sets_the_half_height()
    {
        var cam = LookDownAt(new Vector3(0, 5, 0), ortho: true);
        // (640, 360) is the middle of the 1280 by 720 screen the world starts with.
        var centre = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), centre.Direction) < 1e-4f);
        Assert.Equal(0, cam.WorldToScreenPoint(new Vector3(0, 0, 1)).Y, 2); // size 1: one unit up is the top edge
        world.Screen.Width = 2560; // wider window: the canvas sits in the middle, the camera widens
        Assert.Equal(new Vector2(640, 0), cam.WorldToCanvasPoint(new Vector3(0, 0, 1)));
    }

    [Fact]
    public void Raycast_returns_the_nearest_hit_in_the_mask()
    {
        Box("Far", new Vector3(0, 0, 0));
        Box("Near", new Vector3(0, 1, 0), layer: "LocalPlayerTile");
        // This box is the closest to the ray's start, so the test fails if hidden nodes can be
        // hit.
        Box("Hidden", new Vector3(0, 2, 0)).Node.SetActive(false);
        var physics = PhysicsWorld.Of(world);
        var ray = new Ray(new Vector3(0, 5, 0), -Vector3.UnitY);

        Assert.True(physics.Raycast(ray, out var hit));
        Assert.Equal("Near", hit.Node.Name);
        // The upper face of Near lies at 1 + 0.05, so the distance is 5 - 1.05 = 3.95. The limit
        // of 3 further down therefore ends the ray before any box.
        Assert.Equal(3.95f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        Assert.True(physics.Raycast(ray, out hit, mask: LayerMask.Everything.Without("LocalPlayerTile")));
        Assert.Equal("Far", hit.Node.Name);
        Assert.False(physics.Raycast(ray, out _, maxDistance: 3f));
        // A ray at x = 0.2 passes beside the boxes, which end at 0.05.
        Assert.False(physics.Raycast(new Ray(new Vector3(0.2f, 5, 0), -Vector3.UnitY), out _));
    }

    [Fact]
    public void Raycast_hits_turned_and_scaled_boxes_through_their_transform()
    {
        var box = Box("Tile", Vector3.Zero, size: new Vector3(1, 1, 1));
        box.Node.LocalRotation = Rotations.Euler(0, 45, 0);
        // Scale acts along the box's own axes before the turn, so the long side turns with the
        // box.
        box.Node.LocalScale = new Vector3(2, 1, 1);
        var physics = PhysicsWorld.Of(world);

        // Half extents 1 and 0.5 turned by 45 degrees: the short one limits the x axis to |x| <= 0.5 * sqrt(2).
        Assert.True(physics.Raycast(new Ray(new Vector3(5, 0, 0), -Vector3.UnitX), out var hit));
        // About 4.293, in world units: the scale of the box must not leak into the distance.
        Assert.Equal(5 - 0.5f * MathF.Sqrt(2), hit.Distance, 3);
        // The long axis now runs along (1, 0, -1).
        Assert.True(physics.Raycast(new Ray(new Vector3(0.6f, 5, -0.6f), -Vector3.UnitY), out _));
        // Both points lie 0.85 from the centre. Along the long axis that is within the half extent
        // of 1; here it runs along the short axis, which ends at 0.5.
        Assert.False(physics.Raycast(new Ray(new Vector3(0.6f, 5, 0.6f), -Vector3.UnitY), out _));
    }

    [Fact]
    public void Body_falls_under_gravity_on_the_frame_clock()
    {
        var n = world.Root.AddChild(new Node("Coin"));
        n.LocalPosition = new Vector3(0, 10, 0);
        var body = n.AddComponent(new Rigidbody { Velocity = new Vector3(1, 0, 0), Gravity = new Vector3(0, -10, 0) });
        for (var i = 0; i < 10; i++)
            world.Step(0.1f);

        Assert.Equal(-10, body.Velocity.Y, 3);
        Assert.Equal(1, n.LocalPosition.X, 3);
        // Each step changes the velocity first and then moves by the new value. Moving by the old
        // one would give a fall of 4.5 instead of 5.5.
        Assert.Equal(10 - 5.5f, n.LocalPosition.Y, 3); // semi-implicit Euler: 0.1 * 0.1 * (1 + ... + 10) * 10
    }

    [Fact]
    public void Local_space_body_under_a_scaled_parent_moves_in_its_parent_units()
    {
        var panel = world.Root.AddChild(new Node("Panel"));
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var coin = panel.AddChild(new Node("Coin"));
        coin.AddComponent(new Rigidbody { LocalSpace = true, Gravity = new Vector3(0, 1000, 0) }); // design pixels, y down
        world.Step(0.1f);
        // One step brings the velocity to 1000 * 0.1 = 100 and the move to 100 * 0.1 = 10. The
        // parent's scale of 0.5 must not change this local value.
        Assert.Equal(10, coin.LocalPosition.Y, 3);
    }

    [Fact]
    public void Emitter_bursts_streams_and_lets_particles_die_on_the_clock()
    {
        var n = world.Root.AddChild(new Node("Fx"));
        n.LocalPosition = new Vector3(0, 1, 0);
        var fx = n.AddComponent(new ParticleEmitter { EmitCount = 5, Rate = 10, Duration = 0.5f, Lifetime = 1, Speed = 2, ConeAngle = 0 });
        fx.Play();
        // Play emits the burst at once, before any step.
        Assert.Equal(5, fx.Particles.Count);

        world.Step(0.1f);
        // A rate of 10 per second adds one particle per step of 0.1 s.
        Assert.Equal(6, fx.Particles.Count);
        Assert.Equal(1.2f, fx.Particles[0].Position.Y, 3); // straight up at speed 2

        for (var i = 0; i < 4; i++)
            world.Step(0.1f);
        // The burst of 5 and one particle for each of the five steps in the 0.5 s duration; none
        // has reached its lifetime of 1 s yet.
        Assert.Equal(10, fx.Particles.Count);
        Assert.False(fx.IsEmitting);

        // The last particle appears at about 0.5 s and lives until about 1.5 s. Eleven more steps
        // reach 1.6 s, one step to spare for rounding.
        for (var i = 0; i < 11; i++)
            world.Step(0.1f);
        Assert.False(fx.IsAlive);
    }
}
