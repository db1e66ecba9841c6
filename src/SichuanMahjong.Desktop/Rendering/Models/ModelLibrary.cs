using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace SichuanMahjong.Desktop.Rendering.Models;

/// <summary>
/// The models the scene names, built in code the first time a name is drawn at a size and uploaded
/// once. Unknown names fall back to the plain box or quad of the mesh renderer.
/// </summary>
public sealed class ModelLibrary : IDisposable
{
    private readonly Dictionary<(string Name, Vector3 Size), Mesh> meshes = new();

    /// <summary>Model names this library builds.</summary>
    public static readonly IReadOnlySet<string> Known = new HashSet<string>(StringComparer.Ordinal)
    {
        "tile", "table", "table_top", "wall_carrier", "die", "hand_male", "hand_female", "compass",
    };

    /// <summary>The triangles of a model on the CPU; plain meshes by their kind.</summary>
    public static MeshBuilder Build(string name, MeshKind kind, Vector3 size) => name switch
    {
        "tile" => TileModel.Build(size),
        "table" => TableModels.Table(size),
        "table_top" => TableModels.TableTop(size),
        "wall_carrier" => TableModels.WallCarrier(size),
        "die" => TableModels.Die(size),
        "hand_male" => HandModel.Build(size, female: false),
        "hand_female" => HandModel.Build(size, female: true),
        "compass" => TableModels.Compass(size),
        _ => kind == MeshKind.Quad ? TableModels.Quad(size) : TableModels.Box(size),
    };

    public Mesh Get(MeshRenderer m)
    {
        var name = Known.Contains(m.Model) ? m.Model : m.Mesh == MeshKind.Quad ? "#quad" : "#box";
        var key = (name, m.Size);
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = Upload(Build(name, m.Mesh, m.Size));
            meshes[key] = mesh;
        }
        return mesh;
    }

    /// <summary>Triangles uploaded for drawing (statistics).</summary>
    public int TriangleCount(MeshRenderer m) => Get(m).TriangleCount;

    private static unsafe Mesh Upload(MeshBuilder b)
    {
        var mesh = new Mesh(b.VertexCount, b.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var c = mesh.ColorsAs<Color>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < b.VertexCount; i++)
        {
            v[i] = b.Positions[i];
            n[i] = b.Normals[i];
            t[i] = b.Uvs[i];
            var k = b.Colours[i];
            c[i] = new Color(Byte(k.X), Byte(k.Y), Byte(k.Z), Byte(k.W));
        }
        for (var i = 0; i < b.Indices.Count; i++)
            idx[i] = b.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        DropVertexCopies(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Frees the vertex arrays raylib keeps beside an uploaded mesh: drawing reads the GPU buffers (a
    /// software renderer keeps those in the process too, so every vertex was held twice), and changes go
    /// straight to the buffers. The indices stay, as raylib draws indexed only while it has them.
    /// </summary>
    public static unsafe void DropVertexCopies(ref Mesh mesh)
    {
        if (mesh.VaoId == 0)
            return;
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    private static byte Byte(float f) => (byte)Math.Clamp(MathF.Round(f * 255), 0, 255);

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
            Raylib.UnloadMesh(mesh);
        meshes.Clear();
    }
}
