using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Desktop.Art;
using SichuanMahjong.Desktop.Rendering.Models;
using SichuanMahjong.Engine.Rendering;
using Color = Raylib_cs.Color;
using EngineColor = SichuanMahjong.Engine.Rendering.Color;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// The plain lit tiles of one camera in one draw: their vertices moved into place on the CPU (again only
/// for tiles that moved), the 27 face pictures in one atlas. A software renderer pays about a tenth of a millisecond for
/// every draw, and a table holds over a hundred tiles.
/// </summary>
public sealed unsafe class TileBatch : IDisposable
{
    private const int Columns = 9;

    private readonly SpriteTextures sprites;
    private readonly Dictionary<string, Vector4> cells = new(StringComparer.Ordinal);
    private readonly Level[] levels = [new(TileModel.Segments), new(1)];
    private Vector3 shapeSize;
    private bool shaped;
    private readonly Dictionary<MeshRenderer, PlacedTile> placed = new();
    private int flushes;
    private long frame;
    private Texture2D atlas;
    private bool atlasMade;
    private bool atlasNumerals;
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colours = [];

    public TileBatch(SpriteTextures sprites) => this.sprites = sprites;

    public Texture2D Atlas => atlas;

    /// <summary>
    /// Takes a tile into this frame's batch; false when it must be drawn on its own. A tile
    /// <paramref name="small"/> on screen is drawn with bevelled instead of rounded edges: under about
    /// 32 pixels the two differ by less than a pixel, at well under half the vertices.
    /// </summary>
    public bool TryAdd(MeshRenderer m, bool small = false)
    {
        if (m.Model != "tile" || m.Color.A < 0.999f)
            return false;
        if (!shaped)
        {
            shaped = true;
            shapeSize = m.Size;
            foreach (var l in levels)
                l.Shape(shapeSize);
        }
        var level = levels[small ? 1 : 0];
        if (m.Size != shapeSize || level.Pending.Count >= level.Capacity)
            return false;
        MakeAtlas();
        if (!cells.ContainsKey(m.Texture))
            return false;
        level.Pending.Add(m);
        return true;
    }

    /// <summary>Call before the first flush of a frame: each flush of a frame gets a mesh of its own.</summary>
    public void BeginFrame()
    {
        flushes = 0;
        if (++frame % 600 == 0)
            Forget();
    }

    /// <summary>Draws the tiles taken since the last flush with the material given (its picture becomes the atlas).</summary>
    public int Flush(Material material)
    {
        var draws = 0;
        for (var i = 0; i < levels.Length; i++)
            draws += Flush(levels[i], i, material);
        if (draws > 0)
            flushes++;
        return draws;
    }

    private int Flush(Level level, int index, Material material)
    {
        var pending = level.Pending;
        if (pending.Count == 0)
            return 0;
        var shape = level.Mesh!;
        var per = shape.VertexCount;
        // A renderer may wait for every draw of a buffer before the buffer may change, so a second
        // camera writing the first one's mesh could stall the frame: one mesh per flush, each as large
        // as its camera needs (the local hand's holds a few tiles, the table's over a hundred).
        while (level.Meshes.Count <= flushes)
            level.Meshes.Add(default);
        var mesh = level.Meshes[flushes];
        if (mesh.VertexCount < pending.Count * per)
        {
            if (mesh.VaoId != 0)
                Raylib.UnloadMesh(mesh);
            mesh = Upload(level, MeshTiles(pending.Count, level.Capacity));
            level.Meshes[flushes] = mesh;
        }
        var v = 0;
        foreach (var m in pending)
        {
            var placed = Placed(m, level, index);
            Array.Copy(placed.Positions, 0, positions, v, per);
            Array.Copy(placed.Normals, 0, normals, v, per);
            Array.Copy(placed.Uvs, 0, uvs, v, per);
            Array.Copy(placed.Colours, 0, colours, v, per);
            v += per;
        }
        Raylib.UpdateMeshBuffer(mesh, 0, new ReadOnlySpan<Vector3>(positions, 0, v), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, new ReadOnlySpan<Vector2>(uvs, 0, v), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, new ReadOnlySpan<Vector3>(normals, 0, v), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, new ReadOnlySpan<Color>(colours, 0, v), 0);
        var part = mesh;
        part.TriangleCount = shape.TriangleCount * pending.Count;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = atlas;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(255, 255, 255, 255);
        Raylib.DrawMesh(part, material, Matrix4x4.Identity);
        pending.Clear();
        return 1;
    }

    // A tile's vertices in place; most tiles lie still, so they are worked out again only when it moved,
    // turned face, changed colour or detail.
    private PlacedTile Placed(MeshRenderer m, Level level, int index)
    {
        var world = m.Node.WorldMatrix;
        var c = m.Color;
        if (placed.TryGetValue(m, out var known) && known.Level == index && known.World == world && known.Texture == m.Texture && known.Colour == c)
        {
            known.Frame = frame;
            return known;
        }
        var shape = level.Mesh!;
        var per = shape.VertexCount;
        var p = known != null && known.Level == index ? known : new PlacedTile(per) { Level = index };
        p.World = world;
        p.Texture = m.Texture;
        p.Colour = c;
        p.Frame = frame;
        var cell = cells[m.Texture];
        for (var i = 0; i < per; i++)
        {
            p.Positions[i] = Vector3.Transform(shape.Positions[i], world);
            p.Normals[i] = Vector3.Normalize(Vector3.TransformNormal(shape.Normals[i], world));
            var uv = shape.Uvs[i];
            p.Uvs[i] = uv.X < 0 ? uv : new Vector2(cell.X + uv.X * cell.Z, cell.Y + uv.Y * cell.W);
            var k = shape.Colours[i];
            p.Colours[i] = new Color(Byte(k.X * c.R), Byte(k.Y * c.G), Byte(k.Z * c.B), Byte(k.W));
        }
        placed[m] = p;
        return p;
    }

    // Tiles not drawn for a while (another room's, a finished round's) let go of their vertices.
    private void Forget()
    {
        foreach (var (m, p) in placed.ToArray())
            if (frame - p.Frame > 300)
                placed.Remove(m);
    }

    /// <summary>Tiles a mesh is made for when <paramref name="needed"/> must fit: a step of 32, so it is remade only a few times.</summary>
    public static int MeshTiles(int needed, int capacity) => Math.Min(capacity, (needed + 31) / 32 * 32);

    private Mesh Upload(Level level, int tiles)
    {
        var shape = level.Mesh!;
        var per = shape.VertexCount;
        var total = per * tiles;
        if (positions.Length < total)
        {
            positions = new Vector3[total];
            normals = new Vector3[total];
            uvs = new Vector2[total];
            colours = new Color[total];
        }
        var mesh = new Mesh(total, shape.TriangleCount * tiles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var idx = mesh.IndicesAs<ushort>();
        var n = 0;
        var oriented = Outward(shape);
        for (var t = 0; t < tiles; t++)
            foreach (var i in oriented)
                idx[n++] = (ushort)(t * per + i);
        Raylib.UploadMesh(ref mesh, true);
        ModelLibrary.DropVertexCopies(ref mesh);
        return mesh;
    }

    // One level of detail: its tile shape, this flush's tiles and a mesh per flush of a frame.
    private sealed class Level(int segments)
    {
        public readonly List<MeshRenderer> Pending = new();
        public readonly List<Mesh> Meshes = new();
        public MeshBuilder? Mesh;
        public int Capacity;

        public void Shape(Vector3 size)
        {
            Mesh = TileModel.Build(size, segments);
            // 16-bit indices reach 65535 vertices.
            Capacity = Math.Min(160, ushort.MaxValue / Mesh.VertexCount);
        }
    }

    /// <summary>The triangles wound counter-clockwise seen from outside (the builder's faces differ), so far sides can be culled.</summary>
    public static ushort[] Outward(MeshBuilder b)
    {
        var ix = b.Indices;
        var oriented = new ushort[ix.Count];
        for (var i = 0; i + 2 < ix.Count; i += 3)
        {
            var (a, x, y) = (ix[i], ix[i + 1], ix[i + 2]);
            var p = b.Positions;
            var face = Vector3.Cross(p[x] - p[a], p[y] - p[a]);
            var outward = b.Normals[a] + b.Normals[x] + b.Normals[y];
            if (Vector3.Dot(face, outward) < 0)
                (x, y) = (y, x);
            (oriented[i], oriented[i + 1], oriented[i + 2]) = (a, x, y);
        }
        return oriented;
    }

    private sealed class PlacedTile(int per)
    {
        public readonly Vector3[] Positions = new Vector3[per];
        public readonly Vector3[] Normals = new Vector3[per];
        public readonly Vector2[] Uvs = new Vector2[per];
        public readonly Color[] Colours = new Color[per];
        public Matrix4x4 World;
        public string Texture = "";
        public EngineColor Colour;
        public long Frame;
        public int Level;
    }

    // The faces side by side, in the order the tile art names them.
    private void MakeAtlas()
    {
        // The faces change when the corner numerals are switched: the atlas is made again.
        if (atlasMade && atlasNumerals != sprites.CornerNumerals)
        {
            Raylib.UnloadTexture(atlas);
            cells.Clear();
            atlasMade = false;
        }
        if (atlasMade)
            return;
        atlasNumerals = sprites.CornerNumerals;
        atlasMade = true;
        var names = new List<string>();
        for (var s = 0; s < TileArt.Suits.Length; s++)
            for (var n = 1; n <= 9; n++)
                names.Add(TileArt.Name(s, n));
        var rows = (names.Count + Columns - 1) / Columns;
        var image = Raylib.GenImageColor(Columns * TileArt.Width, rows * TileArt.Height, new Color(246, 240, 222, 255));
        for (var i = 0; i < names.Count; i++)
        {
            if (sprites.Get(names[i]) is not { } sprite)
                continue;
            var face = Raylib.LoadImageFromTexture(sprite.Texture);
            var x = i % Columns * TileArt.Width;
            var y = i / Columns * TileArt.Height;
            Raylib.ImageDraw(ref image, face, new Rectangle(0, 0, face.Width, face.Height), new Rectangle(x, y, TileArt.Width, TileArt.Height), new Color(255, 255, 255, 255));
            Raylib.UnloadImage(face);
            cells[names[i]] = new Vector4((float)x / image.Width, (float)y / image.Height, (float)TileArt.Width / image.Width, (float)TileArt.Height / image.Height);
        }
        atlas = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref atlas);
        Raylib.SetTextureFilter(atlas, TextureFilter.Trilinear);
        // Discards lie almost edge-on to the camera: anisotropic sampling keeps their faces crisp where the
        // GPU has it (raylib leaves it out, with a log line, where it does not). A software renderer would
        // pay for it in every frame, so there the trilinear mipmaps stay alone.
        if (!AntiAliasing.IsSoftware(new GlNative().RendererName()))
            Raylib.SetTextureFilter(atlas, TextureFilter.Anisotropic16X);
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
    }

    private static byte Byte(float f) => (byte)Math.Clamp(MathF.Round(f * 255), 0, 255);

    public void Dispose()
    {
        foreach (var l in levels)
        {
            foreach (var m in l.Meshes)
                if (m.VaoId != 0)
                    Raylib.UnloadMesh(m);
            l.Meshes.Clear();
        }
        if (atlasMade)
            Raylib.UnloadTexture(atlas);
    }
}
