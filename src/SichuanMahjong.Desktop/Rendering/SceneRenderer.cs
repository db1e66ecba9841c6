using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using Color = Raylib_cs.Color;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>A view of the 3D scene: where the eye is and how it projects.</summary>
public readonly record struct ViewSetup(Vector3 Position, Vector3 Target, Vector3 Up, bool Orthographic, float FovY, float OrthoSize, float Near, float Far)
{
    /// <summary>Until the scene brings its own cameras: looking down at the table from the player's side.</summary>
    public static ViewSetup Default => new(new Vector3(0, 9, 9), Vector3.Zero, Vector3.UnitY, false, 45, 5, 0.1f, 100);
}

/// <summary>
/// Draws the nodes' meshes (boxes and textured quads) through a view into the letterboxed
/// viewport, with a fixed light so faces read as solid.
/// </summary>
public sealed unsafe class SceneRenderer
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 1f, 0.55f));
    private readonly SpriteTextures sprites;
    private readonly List<MeshRenderer> meshes = new();

    public SceneRenderer(SpriteTextures sprites) => this.sprites = sprites;

    /// <summary>Draws every shown mesh under <paramref name="root"/>; the viewport is in window pixels, top left origin.</summary>
    public void Draw(Node root, ViewSetup view, Letterbox viewport, int windowHeight, Func<MeshRenderer, bool>? filter = null)
    {
        meshes.Clear();
        meshes.AddRange(root.GetComponentsInChildren<MeshRenderer>());
        if (meshes.Count == 0)
            return;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport((int)viewport.X, windowHeight - (int)(viewport.Y + viewport.Height), (int)viewport.Width, (int)viewport.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var aspect = viewport.Width / Math.Max(1, viewport.Height);
        if (view.Orthographic)
        {
            var top = view.OrthoSize;
            Rlgl.Ortho(-top * aspect, top * aspect, -top, top, view.Near, view.Far);
        }
        else
        {
            var top = view.Near * MathF.Tan(view.FovY * MathF.PI / 360f);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, view.Near, view.Far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var look = Raymath.MatrixLookAt(view.Position, view.Target, view.Up);
        Rlgl.MultMatrixf(look);
        Rlgl.EnableDepthTest();

        foreach (var m in meshes)
        {
            if (!m.ShouldDraw || (filter != null && !filter(m)))
                continue;
            var world = m.Node.WorldMatrix;
            if (m.Mesh == MeshKind.Box)
                DrawBox(m, world);
            else
                DrawQuad(m, world);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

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

    private static readonly Vector2[] QuadUv = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];

    private void DrawBox(MeshRenderer m, Matrix4x4 world)
    {
        var half = m.Size / 2;
        var texture = m.Texture.Length > 0 ? sprites.Get(m.Texture) : null;
        for (var f = 0; f < BoxFaces.Length; f++)
        {
            var (normal, corners) = BoxFaces[f];
            // The picture goes on the top face only; the rest takes the plain colour.
            var textured = f == 0 && texture is not null;
            Face(world, normal, corners, half, m.Color, m.Emission, textured ? texture!.Value.Texture.Id : Rlgl.GetTextureIdDefault());
        }
    }

    private void DrawQuad(MeshRenderer m, Matrix4x4 world)
    {
        var half = new Vector3(m.Size.X / 2, m.Size.Y / 2, 0);
        var texture = m.Texture.Length > 0 ? sprites.Get(m.Texture) : null;
        Vector3[] corners = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)];
        Face(world, Vector3.UnitZ, corners, half, m.Color, m.Emission, texture?.Texture.Id ?? Rlgl.GetTextureIdDefault(), twoSided: true);
    }

    private static void Face(Matrix4x4 world, Vector3 normal, Vector3[] corners, Vector3 half, Engine.Rendering.Color color, Engine.Rendering.Color emission, uint texture, bool twoSided = false)
    {
        var n = Vector3.Normalize(Vector3.TransformNormal(normal, world));
        var light = 0.62f + 0.38f * Math.Max(0, Vector3.Dot(n, LightDirection));
        if (twoSided)
            light = 0.62f + 0.38f * Math.Abs(Vector3.Dot(n, LightDirection));
        var c = new Color(
            ToByte(color.R * light + emission.R), ToByte(color.G * light + emission.G),
            ToByte(color.B * light + emission.B), ToByte(color.A));
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(n.X, n.Y, n.Z);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i] * half, world);
            Rlgl.TexCoord2f(QuadUv[i].X, QuadUv[i].Y);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        if (twoSided)
            for (var i = 3; i >= 0; i--)
            {
                var p = Vector3.Transform(corners[i] * half, world);
                Rlgl.TexCoord2f(QuadUv[i].X, QuadUv[i].Y);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
