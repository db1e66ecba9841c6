using System.Numerics;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Scene;

/// <summary>A seat's meld row: groups side by side along +right, each as wide as its kind.</summary>
public class TileRootShow : ATileRoot
{
    public const string PENG = "PENG";
    public const string GANG = "GANG";
    public const string CHI = "CHI";

    public static float Width(string name) => name switch
    {
        PENG => 0.1778f,
        GANG => 0.2058f,
        CHI => 0.1568f,
        _ => 0f,
    };

    public override Vector3 LocalPlace(int index)
    {
        var x = 0f;
        var children = Node.Children;
        for (var i = 0; i < index && i < children.Count; i++)
            x += Width(children[i].Name);
        return new Vector3(x, 0, 0);
    }

    private static readonly Quaternion Crosswise = Rotations.Euler(0, 90, 0);
    private static readonly Quaternion FaceDown = Rotations.Euler(0, 0, 180);

    /// <summary>A pung group: the middle tile lies crosswise.</summary>
    public Node Peng(Tile[] tile)
    {
        var group = NewGroup(PENG);
        for (var k = 0; k < tile.Length && k < 3; k++)
        {
            Put(tile[k], group);
            tile[k].Node.LocalPosition = k switch
            {
                0 => new Vector3(0, 0, -0.035f),
                1 => new Vector3(0.0595f, 0, -0.0245f),
                _ => new Vector3(0.119f, 0, -0.035f),
            };
            tile[k].Node.LocalRotation = k == 1 ? Crosswise : Quaternion.Identity;
        }
        return group;
    }

    /// <summary>An exposed kong group: four tiles in a line, face up.</summary>
    public Node MingGang(Tile[] tile) => Kong(tile, false);

    /// <summary>A concealed kong group: all but the last tile face down.</summary>
    public Node AnGang(Tile[] tile) => Kong(tile, true);

    private Node Kong(Tile[] tile, bool concealed)
    {
        var group = NewGroup(GANG);
        for (var k = 0; k < tile.Length; k++)
        {
            Put(tile[k], group);
            tile[k].Node.LocalPosition = new Vector3(k * W, 0, -0.035f);
            tile[k].Node.LocalRotation = concealed && k < tile.Length - 1 ? FaceDown : Quaternion.Identity;
        }
        return group;
    }

    /// <summary>The group goes to the row's next place, turned like the row.</summary>
    public void Add(Node group)
    {
        var place = NextOnePosition();
        group.SetParent(Node, keepWorld: false);
        group.Position = place;
        group.LocalRotation = Quaternion.Identity;
        foreach (var child in group.Children)
            if (child.GetComponent<Tile>() is { } t)
                TileMoves.RefreshLayer(t);
    }

    /// <summary>Lays the fourth tile crosswise beside the middle one of pung group <paramref name="showIndex"/>; returns its world position.</summary>
    public Vector3 BuGang(int showIndex, Tile tile)
    {
        var children = Node.Children;
        var group = showIndex >= 0 && showIndex < children.Count ? children[showIndex] : Node;
        TileMoves.SetParent(tile, group);
        tile.Node.LocalPosition = new Vector3(0.0595f, 0, -0.0735f);
        tile.Node.LocalRotation = Crosswise;
        return tile.Node.Position;
    }

    /// <summary>Destroys the groups of the last round (their tiles are back in storage by then).</summary>
    public void Init()
    {
        foreach (var child in Node.Children.ToArray())
            child.Destroy();
    }

    // A new group waits beside the row, at the place it will take, until the hand carries it.
    private Node NewGroup(string name)
    {
        var group = new Node(name) { Layer = Node.Layer };
        var holder = Node.Parent ?? Node;
        holder.AddChild(group);
        group.Position = NextOnePosition();
        group.Rotation = Node.Rotation;
        return group;
    }

    private static void Put(Tile tile, Node group) => TileMoves.SetParent(tile, group);
}
