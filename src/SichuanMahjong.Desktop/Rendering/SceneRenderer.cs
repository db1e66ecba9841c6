using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Desktop.Rendering.Models;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using EngineColor = SichuanMahjong.Engine.Rendering.Color;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through the world's cameras, lowest depth first, each into its viewport of
/// the window with its clear mode and culling mask: the named models (built once, drawn as meshes
/// with the scene shader), plain boxes and quads, and particles. Layer "NoLight" is drawn unlit and
/// layer "HighLight" glows.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    public const string UnlitLayer = "NoLight";
    public const string GlowLayer = "HighLight";

    // From above, a little to the left and in front of seat 0, so tile faces read and sides shade.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.45f));

    private readonly SpriteTextures sprites;
    private readonly GlNative gl = new();
    private readonly ModelLibrary models = new();
    private readonly TileBatch tiles;
    private SceneShader? shader;
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly List<MeshRenderer> opaque = new();
    private readonly List<MeshRenderer> blended = new();
    private readonly List<MeshRenderer> solo = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly Texture2D white;
    private Material material;
    private Vector2 shake;

    private static readonly Comparison<MeshRenderer> byModelAndPicture = (a, b) =>
    {
        var c = string.CompareOrdinal(a.Model, b.Model);
        return c != 0 ? c : string.CompareOrdinal(a.Texture, b.Texture);
    };
    private float glowPulse;
    private const int CullFront = 0, CullBack = 1;

    public SceneRenderer(SpriteTextures sprites)
    {
        this.sprites = sprites;
        tiles = new TileBatch(sprites);
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    // Made when the first 3D camera draws, so the lobby's first frame does not wait for the compile.
    private SceneShader Shader()
    {
        if (shader != null)
            return shader;
        shader = new SceneShader();
        material = Raylib.LoadMaterialDefault();
        if (shader.Ready)
            material.Shader = shader.Shader;
        return shader;
    }

    /// <summary>
    /// When set, the part of the window (screen pixels, from the top left) a frame draws again: tiles
    /// that show wholly outside it are left out, as the scissor would cut all of them away.
    /// </summary>
    public UiRect? Only { get; set; }

    private Matrix4x4 viewProjection;
    private UiRect cameraRect;

    // A tile's bounding sphere on screen, against the part drawn again (with room to spare). Glowing
    // meshes are always drawn: their boxes are asked for again every frame.
    private bool Outside(Camera camera, MeshRenderer m)
    {
        if (Only is not { } only || m.Model != "tile" || m.Node.Layer == GlowLayer)
            return false;
        return ScreenBox(camera, viewProjection, m.Node.Position, Radius(m)) is { } b && (b.X + b.Width < only.X || b.X > only.X + only.Width || b.Y + b.Height < only.Y || b.Y > only.Y + only.Height);
    }

    private static float Radius(MeshRenderer m)
    {
        var w = m.Node.WorldMatrix;
        var scale = MathF.Max(new Vector3(w.M11, w.M12, w.M13).Length(), MathF.Max(new Vector3(w.M21, w.M22, w.M23).Length(), new Vector3(w.M31, w.M32, w.M33).Length()));
        return m.Size.Length() / 2 * scale;
    }

    // Where a sphere shows, in screen pixels from the top left, grown by half again and a few pixels;
    // null when it reaches behind the camera.
    private static UiRect? ScreenBox(Camera camera, Matrix4x4 viewProjection, Vector3 centre, float radius)
    {
        var cameraRect = camera.PixelRect;
        var clip = Vector4.Transform(new Vector4(centre, 1), viewProjection);
        if (!camera.IsOrthographic && clip.W <= radius + camera.NearClip)
            return null;
        var k = camera.IsOrthographic ? 1 : clip.W;
        var x = cameraRect.X + (clip.X / k + 1) / 2 * cameraRect.Width;
        var y = cameraRect.Y + (1 - clip.Y / k) / 2 * cameraRect.Height;
        var top = camera.IsOrthographic ? camera.OrthographicSize : clip.W * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var r = radius / top * cameraRect.Height / 2 * 1.5f + 4;
        return new UiRect(x - r, y - r, 2 * r, 2 * r);
    }

    /// <summary>
    /// Where things that change by themselves show now (screen pixels from the top left): glowing
    /// meshes, which pulse, and live particles. The 3D digest leaves them out; a frame draws these
    /// boxes again, with where they were in the last picture. A camera's whole view for one that
    /// reaches behind it.
    /// </summary>
    public static List<UiRect> LiveBoxes(World world)
    {
        var boxes = new List<UiRect>();
        var cameras = Camera.ActiveCameras(world);
        if (cameras.Count == 0)
            return boxes;
        var glowing = world.Root.GetComponentsInChildren<MeshRenderer>().Where(m => m.ShouldDraw && m.Node.Layer == GlowLayer).ToList();
        var emitters = world.Root.GetComponentsInChildren<ParticleEmitter>().Where(e => e.ActiveAndEnabled && e.Particles.Count > 0).ToList();
        if (glowing.Count == 0 && emitters.Count == 0)
            return boxes;
        foreach (var camera in cameras)
        {
            var vp = camera.ViewMatrix * camera.ProjectionMatrix;
            foreach (var m in glowing)
                if (camera.Sees(m.Node))
                    boxes.Add(ScreenBox(camera, vp, m.Node.Position, Radius(m)) ?? camera.PixelRect);
            foreach (var e in emitters)
                if (camera.Sees(e.Node))
                    foreach (var p in e.Particles)
                        boxes.Add(ScreenBox(camera, vp, p.Position, p.Size * 1.5f) ?? camera.PixelRect);
        }
        return boxes;
    }

    /// <summary>Meshes drawn in the last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// A digest of everything the 3D picture is made from: the cameras, and every mesh to draw with its
    /// placement, properties and layer; particles are left to <see cref="LiveBoxes"/>.
    /// </summary>
    public static int Signature(World world)
    {
        var h = new HashCode();
        foreach (var camera in Camera.ActiveCameras(world))
        {
            h.Add(camera);
            h.Add(camera.VisibleChanges);
            h.Add(camera.Node.WorldMatrix);
        }
        foreach (var m in world.Root.GetComponentsInChildren<MeshRenderer>())
            if (m.ShouldDraw)
            {
                h.Add(m);
                h.Add(m.VisibleChanges);
                h.Add(m.Node.WorldMatrix);
                h.Add(m.Node.Layer);
            }
        return h.ToHashCode();
    }

    /// <summary>Draws every camera of the world; sizes in render pixels, <paramref name="shake"/> moves the whole view.</summary>
    public void Draw(World world, int renderWidth, int renderHeight, Vector2 shake = default)
    {
        this.shake = shake;
        DrawCalls = 0;
        var cameras = Camera.ActiveCameras(world);
        if (cameras.Count == 0)
            return;
        opaque.Clear();
        blended.Clear();
        foreach (var m in world.Root.GetComponentsInChildren<MeshRenderer>())
            if (m.ShouldDraw)
                (m.Color.A < 0.999f ? blended : opaque).Add(m);
        // Same model and picture one after another: fewer state changes between draws.
        opaque.Sort(byModelAndPicture);
        emitters.Clear();
        emitters.AddRange(world.Root.GetComponentsInChildren<ParticleEmitter>());
        glowPulse = 0.75f + 0.25f * MathF.Sin((float)world.Clock.RealTime * 5f);

        tiles.BeginFrame();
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
            RedrawArea.Scissor(x, y, w, h);
            if (camera.Clear == CameraClear.Color)
                Raylib.ClearBackground(camera.BackgroundColor.ToRaylib());
            else
                gl.ClearDepth();
            RedrawArea.EndScissor();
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
        // The mirror turns every face's winding around; the meshes are drawn without culling.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Shader().SetFrame(LightDirection, eye);

        viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        cameraRect = camera.PixelRect;
        solo.Clear();
        foreach (var m in opaque)
            if (camera.Sees(m.Node) && !Outside(camera, m) && !(shader!.Ready && IsPlain(m) && tiles.TryAdd(m, ScreenWidth(camera, m, h) < SmallTile)))
                solo.Add(m);
        if (shader!.Ready)
        {
            shader.SetSurface(Vector3.Zero, true, Gloss("tile"), 0);
            // Tiles are closed and wound outward: their far sides need no shading. The mirror above
            // turns the winding, so the faces GL calls front are the ones that face away.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
            DrawCalls += tiles.Flush(material);
            Rlgl.SetCullFace(CullBack);
            Rlgl.DisableBackfaceCulling();
        }
        // After the tiles: the table under them then fails the depth test before it is shaded.
        foreach (var m in solo)
            DrawModel(m);
        // See-through meshes after the solid ones, farthest first, without writing depth.
        blended.Sort((a, b) => Vector3.DistanceSquared(b.Node.Position, eye).CompareTo(Vector3.DistanceSquared(a.Node.Position, eye)));
        Rlgl.DisableDepthMask();
        foreach (var m in blended)
            if (camera.Sees(m.Node) && !Outside(camera, m))
                DrawModel(m);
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

    // Tiles narrower than this many pixels are drawn with bevelled edges.
    private const float SmallTile = 32;

    // About how many pixels wide a model is drawn, from its size and its distance to the camera.
    private static float ScreenWidth(Camera camera, MeshRenderer m, int viewportHeight)
    {
        var w = m.Node.WorldMatrix;
        var width = m.Size.X * new Vector3(w.M11, w.M12, w.M13).Length();
        var span = camera.IsOrthographic
            ? 2 * camera.OrthographicSize
            : 2 * MathF.Max(Vector3.Distance(camera.Node.Position, m.Node.Position), camera.NearClip) * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return width / span * viewportHeight;
    }

    // Lit, not glowing, its own colour: a tile like this goes into the camera's one tile draw.
    private static bool IsPlain(MeshRenderer m) =>
        m.Node.Layer is not (GlowLayer or UnlitLayer) && m.Emission.R + m.Emission.G + m.Emission.B <= 0;

    private void DrawModel(MeshRenderer m)
    {
        var mesh = models.Get(m);
        var layer = m.Node.Layer;
        var glow = layer == GlowLayer ? glowPulse : 0f;
        var e = m.Emission;
        var emission = new Vector3(e.R, e.G, e.B) + (glow > 0 ? new Vector3(0.10f, 0.08f, 0.02f) * glow : Vector3.Zero);
        shader!.SetSurface(emission, layer != UnlitLayer, Gloss(m.Model), glow, emissionByPicture: m.Model == "compass");
        var picture = m.Texture.Length == 0 && m.Model == "die" ? Art.DieArt.Name : m.Texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = Texture(picture) ?? white;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = MainColour(m).ToRaylib();
        // raylib's matrices are the transpose of System.Numerics' row-vector ones.
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(m.Node.WorldMatrix));
        DrawCalls++;
    }

    // White is the colour nobody chose: a model then shows its own main colour.
    private static EngineColor MainColour(MeshRenderer m)
    {
        var c = m.Color;
        if (c.R < 0.999f || c.G < 0.999f || c.B < 0.999f || TableModels.DefaultColour(m.Model) is not { } d)
            return c;
        return new EngineColor(d.X, d.Y, d.Z, c.A);
    }

    private static float Gloss(string model) => model switch
    {
        "tile" => 0.22f,
        "die" => 0.25f,
        "table_top" => 0.35f,
        "compass" => 0.2f,
        "hand_male" or "hand_female" => 0.04f,
        _ => 0.06f,
    };

    // Scene pictures are seen small and at a slant: give them mipmaps once.
    private Texture2D? Texture(string name)
    {
        if (name.Length == 0)
            return null;
        if (textures.TryGetValue(name, out var found))
            return found;
        Texture2D? made = null;
        if (sprites.Get(name) is { } sprite)
        {
            var t = sprite.Texture;
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, t.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            made = t;
        }
        textures[name] = made;
        return made;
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

    public void Dispose()
    {
        models.Dispose();
        tiles.Dispose();
        if (shader == null)
            return;
        shader.Dispose();
        Raylib.MemFree(material.Maps);
    }
}
