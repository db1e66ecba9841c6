using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using EngineColor = SichuanMahjong.Engine.Rendering.Color;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through the world's cameras, lowest depth first, each into its viewport of
/// the window with its clear mode and culling mask: boxes, textured quads and particles, with a
/// fixed light so faces read as solid.
/// </summary>
public sealed class SceneRenderer
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 1f, 0.55f));
    private static readonly Vector2[] QuadUv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
    private static readonly Vector3[] QuadCorners = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)];

    // Faces of a unit box: normal, then the four corners counter-clockwise seen from outside.
    private static readonly (Vector3 Normal, Vector3[] Corners)[] BoxFaces =
    [
        (Vector3.UnitY, [new(-1, 1, 1), new(1, 1, 1), new(1, 1, -1), new(-1, 1, -1)]),
        (-Vector3.UnitY, [new(-1, -1, -1), new(1, -1, -1), new(1, -1, 1), new(-1, -1, 1)]),
        (Vector3.UnitZ, [new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1)]),
        (-Vector3.UnitZ, [new(1, -1, -1), new(-1, -1, -1), new(-1, 1, -1), new(1, 1, -1)]),
        (Vector3.UnitX, [new(1, -1, 1), new(1, -1, -1), new(1, 1, -1), new(1, 1, 1)]),
        (-Vector3.UnitX, [new(-1, -1, -1), new(-1, -1, 1), new(-1, 1, 1), new(-1, 1, -1)]),
    ];

    private readonly SpriteTextures sprites;
    private readonly GlNative gl = new();
    private readonly List<MeshRenderer> opaque = new();
    private readonly List<MeshRenderer> blended = new();
    private readonly List<ParticleEmitter> emitters = new();
    private Vector2 shake;

    public SceneRenderer(SpriteTextures sprites) => this.sprites = sprites;

    /// <summary>Draws every camera of the world; sizes in render pixels, <paramref name="shake"/> moves the whole view.</summary>
    public void Draw(World world, int renderWidth, int renderHeight, Vector2 shake = default)
    {
        this.shake = shake;
        var cameras = Camera.ActiveCameras(world);
        if (cameras.Count == 0)
            return;
        opaque.Clear();
        blended.Clear();
        foreach (var m in world.Root.GetComponentsInChildren<MeshRenderer>())
            if (m.ShouldDraw)
                (m.Color.A < 0.999f ? blended : opaque).Add(m);
        emitters.Clear();
        emitters.AddRange(world.Root.GetComponentsInChildren<ParticleEmitter>());

        foreach (var camera in cameras)
            DrawCamera(camera, renderWidth, renderHeight);
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
    }

    private void DrawCamera(Camera camera, int renderWidth, int renderHeight)
    {
        var vp = camera.Viewport;
        var x = (int)MathF.Round(vp.X * renderWidth + shake.X);
        var w = (int)MathF.Round(vp.Width * renderWidth);
        var h = (int)MathF.Round(vp.Height * renderHeight);
        var y = renderHeight - (int)MathF.Round(vp.Y * renderHeight + shake.Y) - h;
        if (w <= 0 || h <= 0)
            return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        if (camera.Clear != CameraClear.Nothing)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            if (camera.Clear == CameraClear.Color)
                Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
            else
                gl.ClearDepth();
            Rlgl.DisableScissorTest();
        }

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var aspect = (float)w / h;
        if (camera.IsOrthographic)
        {
            var top = camera.OrthographicSize;
            Rlgl.Ortho(-top * aspect, top * aspect, -top, top, camera.NearClip, camera.FarClip);
        }
        else
        {
            var top = camera.NearClip * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, camera.NearClip, camera.FarClip);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var eye = camera.Node.Position;
        // The scene is left-handed (z forward); raylib is right-handed. Mirror z once here: the camera
        // in raylib's frame, and every vertex through the same mirror, so the picture keeps its sides.
        var mirroredEye = Mirror(eye);
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(mirroredEye, mirroredEye + Mirror(camera.Node.Forward), Mirror(camera.Node.Up)));
        Rlgl.MultMatrixf(Matrix4x4.CreateScale(1, 1, -1));
        // The mirror turns every face's winding around; closed boxes need no culling with the depth test.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();

        foreach (var m in opaque)
            if (camera.Sees(m.Node))
                DrawMesh(m);
        // See-through meshes after the solid ones, farthest first, without writing depth.
        blended.Sort((a, b) => Vector3.DistanceSquared(b.Node.Position, eye).CompareTo(Vector3.DistanceSquared(a.Node.Position, eye)));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var m in blended)
            if (camera.Sees(m.Node))
                DrawMesh(m);
        foreach (var e in emitters)
            if (e.ActiveAndEnabled && e.Particles.Count > 0 && camera.Sees(e.Node))
                DrawParticles(e, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void DrawMesh(MeshRenderer m)
    {
        var world = m.Node.WorldMatrix;
        var texture = m.Texture.Length > 0 ? sprites.Get(m.Texture)?.Texture.Id : null;
        if (m.Mesh == MeshKind.Quad)
        {
            Face(world, Vector3.UnitZ, QuadCorners, new Vector3(m.Size.X / 2, m.Size.Y / 2, 0), m.Color, m.Emission, texture, twoSided: true);
            return;
        }
        var half = m.Size / 2;
        for (var f = 0; f < BoxFaces.Length; f++)
        {
            var (normal, corners) = BoxFaces[f];
            // The picture goes on the top face; the other faces take the plain colour.
            Face(world, normal, corners, half, m.Color, m.Emission, f == 0 ? texture : null);
        }
    }

    private void DrawParticles(ParticleEmitter e, Camera camera)
    {
        var right = camera.Node.Right;
        var up = camera.Node.Up;
        var texture = sprites.Get("ui/glow")?.Texture.Id ?? Rlgl.GetTextureIdDefault();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        foreach (var p in e.Particles)
        {
            var c = p.Color.ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var r = right * p.Size;
            var u = up * p.Size;
            Vertex(p.Position - r - u, 0, 1);
            Vertex(p.Position + r - u, 1, 1);
            Vertex(p.Position + r + u, 1, 0);
            Vertex(p.Position - r + u, 0, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Face(Matrix4x4 world, Vector3 normal, Vector3[] corners, Vector3 half, EngineColor color, EngineColor emission, uint? texture, bool twoSided = false)
    {
        var n = Vector3.Normalize(Vector3.TransformNormal(normal, world));
        var facing = Vector3.Dot(n, LightDirection);
        var light = 0.62f + 0.38f * (twoSided ? Math.Abs(facing) : Math.Max(0, facing));
        var c = new EngineColor(color.R * light + emission.R, color.G * light + emission.G, color.B * light + emission.B, color.A).ToRaylib();
        // After Begin: a change of draw mode resets the batch's texture.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(n.X, n.Y, n.Z);
        for (var i = 0; i < 4; i++)
            Vertex(Vector3.Transform(corners[i] * half, world), QuadUv[i].X, QuadUv[i].Y);
        if (twoSided)
            for (var i = 3; i >= 0; i--)
                Vertex(Vector3.Transform(corners[i] * half, world), QuadUv[i].X, QuadUv[i].Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
