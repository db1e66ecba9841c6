using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Desktop.Art;
using SichuanMahjong.Desktop.Rendering.Models;
using SichuanMahjong.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// The plain lit tiles of one camera in one draw: their vertices moved into place on the CPU each frame,
/// the 27 face pictures in one atlas. A software renderer pays about a tenth of a millisecond for
/// every draw, and a table holds over a hundred tiles.
/// </summary>
public sealed unsafe class TileBatch : IDisposable
{
    private const int Columns = 9;

    private readonly SpriteTextures sprites;
    private readonly Dictionary<string, Vector4> cells = new(StringComparer.Ordinal);
    private readonly List<MeshRenderer> pending = new();
    private MeshBuilder? shape;
    private int capacity;
    private Vector3 shapeSize;
    private Mesh mesh;
    private bool uploaded;
    private Texture2D atlas;
    private bool atlasMade;
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colours = [];

    public TileBatch(SpriteTextures sprites) => this.sprites = sprites;

    public Texture2D Atlas => atlas;

    /// <summary>Takes a tile into this frame's batch; false when it must be drawn on its own.</summary>
    public bool TryAdd(MeshRenderer m)
    {
        if (m.Model != "tile" || m.Color.A < 0.999f)
            return false;
        if (shape == null)
        {
            shapeSize = m.Size;
            shape = TileModel.Build(shapeSize);
            // 16-bit indices reach 65535 vertices.
            capacity = Math.Min(160, ushort.MaxValue / shape.VertexCount);
        }
        if (m.Size != shapeSize || pending.Count >= capacity)
            return false;
        MakeAtlas();
        if (!cells.ContainsKey(m.Texture))
            return false;
        pending.Add(m);
        return true;
    }

    /// <summary>Draws the tiles taken since the last flush with the material given (its picture becomes the atlas).</summary>
    public int Flush(Material material)
    {
        if (pending.Count == 0)
            return 0;
        var per = shape!.VertexCount;
        if (!uploaded)
            Upload(per);
        var v = 0;
        foreach (var m in pending)
        {
            var world = m.Node.WorldMatrix;
            var cell = cells[m.Texture];
            var c = m.Color;
            for (var i = 0; i < per; i++, v++)
            {
                positions[v] = Vector3.Transform(shape.Positions[i], world);
                normals[v] = Vector3.Normalize(Vector3.TransformNormal(shape.Normals[i], world));
                var uv = shape.Uvs[i];
                uvs[v] = uv.X < 0 ? uv : new Vector2(cell.X + uv.X * cell.Z, cell.Y + uv.Y * cell.W);
                var k = shape.Colours[i];
                colours[v] = new Color(Byte(k.X * c.R), Byte(k.Y * c.G), Byte(k.Z * c.B), Byte(k.W));
            }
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

    private void Upload(int per)
    {
        var total = per * capacity;
        positions = new Vector3[total];
        normals = new Vector3[total];
        uvs = new Vector2[total];
        colours = new Color[total];
        mesh = new Mesh(total, shape!.TriangleCount * capacity);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var idx = mesh.IndicesAs<ushort>();
        var n = 0;
        for (var t = 0; t < capacity; t++)
            foreach (var i in shape.Indices)
                idx[n++] = (ushort)(t * per + i);
        Raylib.UploadMesh(ref mesh, true);
        uploaded = true;
    }

    // The faces side by side, in the order the tile art names them.
    private void MakeAtlas()
    {
        if (atlasMade)
            return;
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
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
    }

    private static byte Byte(float f) => (byte)Math.Clamp(MathF.Round(f * 255), 0, 255);

    public void Dispose()
    {
        if (uploaded)
            Raylib.UnloadMesh(mesh);
        if (atlasMade)
            Raylib.UnloadTexture(atlas);
    }
}
