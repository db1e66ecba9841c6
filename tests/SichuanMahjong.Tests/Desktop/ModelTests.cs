/*
 * Checks the geometry of the generated 3D models without drawing them. Models are built for a
 * requested size, then their vertex positions, normals, texture coordinates, colours and triangle
 * winding are compared with what that size and the game's rotations demand. Most size checks go
 * through Bounds, which reduces a mesh to its two extreme corners. The tile and die tests also
 * apply Rotations.Euler, because those models must agree with the angles at which they are shown.
 */
using System.Numerics;
using SichuanMahjong.Desktop.Rendering.Models;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Tests.Desktop;

public class ModelTests
{
    public static TheoryData<string, Vector3> FilledModels => new()
    {
        { "tile", new Vector3(0.049f, 0.035f, 0.07f) },
        { "wall_carrier", new Vector3(0.7f, 0.004f, 0.08f) },
        { "die", new Vector3(0.02f, 0.02f, 0.02f) },
        { "compass", new Vector3(0.2f, 0.002f, 0.2f) },
        { "unknown", new Vector3(0.3f, 0.1f, 0.2f) },
    };

    /// <summary>
    /// A filled model is centred on its node, so its corners lie at plus and minus half the size:
    /// the tile row expects a maximum of (0.0245, 0.0175, 0.035). The "unknown" row holds a name
    /// without a model of its own to the same rule.
    /// </summary>
    [Theory]
    [MemberData(nameof(FilledModels))]
    public void A_model_fills_the_size_it_is_asked_for_around_its_node(string name, Vector3 size)
    {
        var b = ModelLibrary.Build(name, MeshKind.Box, size);
        var (min, max) = Bounds(b);
        Assert.True(Vector3.Distance(max, size / 2) < 1e-4f, $"{name}: max {max}");
        Assert.True(Vector3.Distance(min, -size / 2) < 1e-4f, $"{name}: min {min}");
        // Three vertices are the least that make a triangle; the upper limit keeps each vertex
        // within reach of a 16-bit index.
        Assert.InRange(b.VertexCount, 3, ushort.MaxValue);
    }

    [Fact]
    public void The_table_has_its_felt_at_the_top_of_its_box_and_its_rim_above()
    {
        var size = new Vector3(1.6f, 0.08f, 1.6f);
        var b = ModelLibrary.Build("table", MeshKind.Box, size);
        var (min, max) = Bounds(b);
        Assert.Equal(-size.X / 2, min.X, 4);
        Assert.Equal(size.Z / 2, max.Z, 4);
        Assert.Equal(-size.Y / 2, min.Y, 3);
        // The felt is the flat grid at the box top; only the low rim rises above it.
        Assert.Contains(b.Positions, p => MathF.Abs(p.Y - size.Y / 2) < 1e-5f && MathF.Abs(p.X) < 0.1f && MathF.Abs(p.Z) < 0.1f);
        // The box top is at 0.04 here, so the rim must end between 0.041 and 0.09. The lower limit
        // fails a table whose rim is missing.
        Assert.InRange(max.Y - size.Y / 2, 0.001f, 0.05f);
    }

    [Fact]
    public void The_raised_centre_has_its_top_at_its_size_with_the_dice_button_standing_on_it()
    {
        var size = new Vector3(0.34f, 0.03f, 0.34f);
        var b = ModelLibrary.Build("table_top", MeshKind.Box, size);
        var (min, max) = Bounds(b);
        Assert.Equal(size.X / 2, max.X, 4);
        Assert.Equal(-size.Y / 2, min.Y, 4);
        // Looks for a vertex at the box top, 0.015, well inside the edges, since the overall
        // maximum belongs to the button and can't show where the surface is.
        Assert.Contains(b.Positions, p => MathF.Abs(p.Y - size.Y / 2) < 1e-5f && MathF.Abs(p.X) < size.X * 0.45f && MathF.Abs(p.Z) < size.Z * 0.45f);
        Assert.InRange(max.Y - size.Y / 2, 0.002f, 0.02f);
    }

    [Fact]
    public void Only_the_top_of_a_tile_carries_the_face_and_it_spans_the_whole_picture()
    {
        var size = new Vector3(0.049f, 0.035f, 0.07f);
        var b = TileModel.Build(size);
        // A negative U marks a vertex that carries no part of the picture.
        var textured = Enumerable.Range(0, b.VertexCount).Where(i => b.Uvs[i].X >= 0).ToList();
        // The limits are loose enough to admit a sloping bevel around the top as well as the flat
        // face, but no vertical side, whose normal has a Y of 0.
        Assert.All(textured, i => Assert.True(b.Normals[i].Y > 0.3f && b.Positions[i].Y > size.Y * 0.3f));
        Assert.Equal(0, textured.Min(i => b.Uvs[i].X), 3);
        Assert.Equal(1, textured.Max(i => b.Uvs[i].Y), 3);
        // In a hand row (90° about right, 180° about up, filling along −right) the picture stands upright,
        // its left on the side where the row starts, for the player looking along the row's up reversed.
        var hand = Rotations.Euler(90, 180, 0);
        // The smallest U + V picks the vertex nearest (0, 0), the picture's top left corner, as V
        // grows downward.
        var topLeft = textured.MinBy(i => b.Uvs[i].X + b.Uvs[i].Y);
        var corner = Vector3.Transform(b.Positions[topLeft], hand);
        Assert.True(corner.Y > 0, "the picture's top is up");
        Assert.True(corner.X < 0, "the picture's left is on the player's left");
        Assert.True(Vector3.Transform(Vector3.UnitY, hand).Z < -0.99f, "the face looks at the player");
        // Ivory above, green below.
        var bottom = Enumerable.Range(0, b.VertexCount).First(i => b.Positions[i].Y < -size.Y * 0.45f);
        // Colours hold red in X and green in Y, so this asks for clearly more green than red.
        Assert.True(b.Colours[bottom].Y > b.Colours[bottom].X * 1.5f);
    }

    // Tiles are drawn with their far sides culled: every triangle, as the batch winds it, must face
    // away from the tile's centre, at both levels of detail, and the bevelled tile keeps the shape.
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void Tile_triangles_are_wound_outward_for_culling(int segments)
    {
        var size = new Vector3(0.049f, 0.035f, 0.07f);
        var b = TileModel.Build(size, segments);
        var wound = SichuanMahjong.Desktop.Rendering.TileBatch.Outward(b);
        // Outward may reorder the corners of a triangle but must not drop or add any.
        Assert.Equal(b.Indices.Count, wound.Length);
        for (var i = 0; i < wound.Length; i += 3)
        {
            var (p0, p1, p2) = (b.Positions[wound[i]], b.Positions[wound[i + 1]], b.Positions[wound[i + 2]]);
            // The cross product points to the side from which the corners run counter-clockwise.
            // The tile is convex and centred on the origin, so a positive dot product with the
            // triangle's midpoint means that this side faces out.
            var face = Vector3.Cross(p1 - p0, p2 - p0);
            // A triangle without area has no direction to test.
            if (face.LengthSquared() < 1e-20f)
                continue;
            Assert.True(Vector3.Dot(face, (p0 + p1 + p2) / 3) > 0, $"triangle {i / 3} faces inward");
        }
        var max = b.Positions.Aggregate(Vector3.Max);
        Assert.Equal(size.X / 2, max.X, 4);
        Assert.Equal(size.Z / 2, max.Z, 4);
        var uvs = b.Uvs.Where(u => u.X >= 0).ToList();
        Assert.Equal(0, uvs.Min(u => u.X), 3);
        Assert.Equal(1, uvs.Max(u => u.X), 3);
    }

    // The dice roll turns a die to these Euler angles to show a face (whole turns left out).
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(2, 0, 90)]
    [InlineData(3, -90, 0)]
    [InlineData(4, 90, 0)]
    [InlineData(5, 0, -90)]
    [InlineData(6, 0, 180)]
    public void The_die_shows_the_rolled_face_on_top_at_the_rolls_rotation(int face, float x, float z)
    {
        // The 37 degrees about Y are a turn on the table, which must not change the face on top.
        var rotation = Rotations.Euler(x, 37, z);
        // The order is the face index that FaceOf takes, so both must change together. With no
        // roll, index 2 (+Y) is up and must give 1; at 180 degrees about Z, index 3 (-Y) is up and
        // must give 6.
        var normals = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var up = Enumerable.Range(0, 6).MaxBy(f => Vector3.Transform(normals[f], rotation).Y);
        Assert.Equal(face, TableModels.FaceOf(up));
    }

    [Theory]
    [InlineData("hand_male")]
    [InlineData("hand_female")]
    public void A_hand_reaches_from_its_wrist_toward_plus_z_to_its_length(string name)
    {
        var b = ModelLibrary.Build(name, MeshKind.Box, new Vector3(0.05f, 0.025f, 0.18f));
        var (min, max) = Bounds(b);
        // Unlike the filled models, a hand has its wrist at the node: the fingers reach the full
        // 0.18 along Z rather than half of it, and the sleeve lies at negative Z.
        Assert.InRange(max.Z, 0.17f, 0.19f);
        Assert.True(min.Z < -0.1f, "the sleeve goes back from the wrist");
        Assert.InRange(max.Y - min.Y, 0.02f, 0.12f);
    }

    [Fact]
    public void The_male_hand_is_broader_than_the_female_one()
    {
        var size = new Vector3(0.05f, 0.025f, 0.09f);
        var male = Bounds(ModelLibrary.Build("hand_male", MeshKind.Box, size));
        var female = Bounds(ModelLibrary.Build("hand_female", MeshKind.Box, size));
        Assert.True(male.Max.X - male.Min.X > (female.Max.X - female.Min.X) * 1.1f);
    }

    /// <summary>
    /// Works on each axis separately, so a corner need not be a vertex of the mesh. Aggregate
    /// without a seed throws on an empty list, so a model without vertices fails its test.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(MeshBuilder b) =>
        (b.Positions.Aggregate(Vector3.Min), b.Positions.Aggregate(Vector3.Max));
}
