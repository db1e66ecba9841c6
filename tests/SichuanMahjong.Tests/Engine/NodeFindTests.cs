/*
 * Pins down how Node.Find reads a path: names are matched child by child, empty parts are ignored,
 * and a leading name equal to the node's own is skipped if no child bears it. The theory compares
 * the found node's full Path, which tells the two nodes named "Top" apart.
 */
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Tests.Engine;

public class NodeFindTests
{
    // Top
    // ├── A
    // │   └── B
    // └── Top      (a child named like its parent)
    //     └── C
    private static Node Tree()
    {
        var top = new Node("Top");
        top.AddChild(new Node("A")).AddChild(new Node("B"));
        top.AddChild(new Node("Top")).AddChild(new Node("C"));
        return top;
    }

    [Theory]
    [InlineData("", "Top")]
    [InlineData("/", "Top")]
    [InlineData("A", "Top/A")]
    [InlineData("A/B", "Top/A/B")]
    [InlineData("/A//B/", "Top/A/B")]
    [InlineData("Top/C", "Top/Top/C")] // the child named "Top" wins over the node's own name
    [InlineData("Top", "Top/Top")]
    [InlineData("A/C", null)]
    [InlineData("B", null)]
    [InlineData("A/B/x", null)]
    public void Paths_resolve_by_names(string path, string? expected)
    {
        // A null expectation means that nothing was found: "B" exists but is a grandchild, and
        // Find does not search deeper.
        Assert.Equal(expected, Tree().Find(path)?.Path);
    }

    [Fact]
    public void A_leading_own_name_is_skipped_when_no_child_has_it()
    {
        var root = new Node("Root");
        root.AddChild(new Node("Label"));
        Assert.Same(root.Find("Label"), root.Find("Root/Label"));
        // Once its own name is skipped nothing is left of the path, so the node itself is the
        // result.
        Assert.Same(root, root.Find("Root"));
    }
}
