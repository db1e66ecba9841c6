/*
 * Checks the link between a node's local values and its placement in the world, through turns,
 * scales and changes of parent. Most tests start from Fixture, where A and B differ in position,
 * rotation and scale, so a mistake in any of them moves the child. Results are compared with a
 * small tolerance, because they pass through float matrices and quaternions. The last tests cover
 * the tree itself: refused cycles and finding nodes by path or by name.
 */
using System.Numerics;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Tests.Engine;

public class NodeTransformTests
{
    private static (World World, Node A, Node B, Node Child) Fixture()
    {
        var w = new World(random: new SeededRandom(1)).MakeCurrent();
        var a = w.Root.AddChild(new Node("A"));
        a.LocalPosition = new Vector3(1, 2, 3);
        a.LocalRotation = Rotations.Euler(0, 90, 0);
        a.LocalScale = new Vector3(2, 2, 2);
        var b = w.Root.AddChild(new Node("B"));
        b.LocalPosition = new Vector3(-4, 0, 1);
        b.LocalRotation = Rotations.Euler(30, 0, 0);
        b.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var child = a.AddChild(new Node("Child"));
        child.LocalPosition = new Vector3(1, 0, 0);
        return (w, a, b, child);
    }

    [Fact]
    public void Reparenting_that_keeps_world_placement_moves_nothing_on_screen()
    {
        var (_, _, b, child) = Fixture();
        // World values are read before the move, since afterwards they can only be computed
        // through B.
        var pos = child.Position;
        var rot = child.Rotation;
        var scale = child.LossyScale;

        child.SetParent(b, keepWorld: true);

        AssertClose(pos, child.Position);
        // A quaternion and its negative describe the same rotation, so the dot product may be near
        // 1 or -1.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, child.Rotation)) > 0.99999f);
        // The child's world scale is 2 from A; under B's 0.5 its local scale has to become 4 to
        // keep it.
        AssertClose(scale, child.LossyScale);
        Assert.Same(b, child.Parent);
    }

    [Fact]
    public void Reparenting_without_keeping_world_keeps_the_local_values()
    {
        var (_, _, b, child) = Fixture();
        child.SetParent(b, keepWorld: false);

        Assert.Equal(new Vector3(1, 0, 0), child.LocalPosition);
        // B halves the offset to (0.5, 0, 0), its turn about X leaves that alone, and its position
        // brings it to (-3.5, 0, 1).
        AssertClose(b.TransformPoint(new Vector3(1, 0, 0)), child.Position);
    }

    [Fact]
    public void Child_world_position_follows_parent_rotation_and_scale()
    {
        // The offset (1, 0, 0) is doubled, turned to (0, 0, -2) and added to A's (1, 2, 3).
        var (_, _, _, child) = Fixture();
        // A turns +X a quarter turn about Y (towards -Z) and doubles it.
        AssertClose(new Vector3(1, 2, 1), child.Position);
        AssertClose(new Vector3(0, 0, -1), child.Parent!.Right);
    }

    [Fact]
    public void World_rotation_agrees_with_the_world_matrix_for_nested_turns()
    {
        var (_, a, _, child) = Fixture();
        child.LocalRotation = Rotations.Euler(90, 0, 0);
        // TransformNormal leaves the translation out, and normalizing removes A's scale of 2, so
        // just the direction remains.
        var viaMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.WorldMatrix));

        AssertClose(viaMatrix, child.Forward);
        // Combining the turns in the wrong order would give (1, 0, 0) instead.
        AssertClose(new Vector3(0, -1, 0), child.Forward); // tipped down by its own turn (forward is +Z), then turned about Y by A

        // Setting the world rotation must store a local one that cancels A's quarter turn; storing
        // identity as the local value would leave the child facing +X.
        child.Rotation = Quaternion.Identity;
        AssertClose(new Vector3(0, 0, 1), child.Forward);
        Assert.Same(a, child.Parent);
    }

    // The world matrix is kept between changes; whatever changes above a node must reach it.
    [Fact]
    public void World_matrix_follows_every_change_above_the_node()
    {
        var (w, a, b, child) = Fixture();
        var grand = child.AddChild(new Node("Grand"));
        grand.LocalPosition = new Vector3(0, 1, 0);
        // Recomputes the matrix from local values up to the root without using a kept one. Local
        // stands left of parent, as System.Numerics multiplies row vectors from the left.
        Matrix4x4 Expected(Node n) => n.Parent == null ? n.LocalMatrix : n.LocalMatrix * Expected(n.Parent);
        void Same() => Assert.True(Near(Expected(grand), grand.WorldMatrix), "stale world matrix");

        // This first read fills the kept matrices; without it the next change would have nothing
        // stale to expose. Each later call does the same for the change after it.
        Same();
        w.Root.LocalPosition = new Vector3(5, 0, 0);
        Same();
        a.LocalRotation = Rotations.Euler(0, 45, 0);
        Same();
        a.LocalScale = new Vector3(3, 1, 1);
        Same();
        child.SetParent(b, keepWorld: false);
        Same();
        child.SetParent(a, keepWorld: false);
        Same();
        // B changes while the child hangs under A, so the child learns of it only through the
        // reparenting that follows.
        b.LocalPosition += Vector3.UnitY;
        child.SetParent(b, keepWorld: false);
        Same();
    }

    private static bool Near(Matrix4x4 x, Matrix4x4 y)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                if (MathF.Abs(x[r, c] - y[r, c]) > 1e-4f)
                    return false;
        return true;
    }

    [Fact]
    public void Reparenting_under_own_descendant_is_refused()
    {
        var (_, a, _, child) = Fixture();
        // Accepting this would make a loop of A and Child, and any walk up to the root would never
        // end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(child));
        // The refusal must come before any link is altered.
        Assert.Same(a, child.Parent);
    }

    [Fact]
    public void Find_follows_paths_with_or_without_the_root_name()
    {
        var w = new World(random: new SeededRandom(1));
        var ui = w.Root.AddChild(new Node("Root"));
        var ok = ui.AddChild(new Node("Grid")).AddChild(new Node("Ok"));

        Assert.Same(ok, ui.Find("Grid/Ok"));
        Assert.Same(ok, w.Root.Find("Root/Grid/Ok"));
        Assert.Null(ui.Find("Grid/Nope"));
        // FindDeep takes a bare name and searches below the children, unlike Find.
        Assert.Same(ok, w.Root.FindDeep("Ok"));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
