using System.Numerics;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Tests.Engine;

/// <summary>A world with one canvas and helpers to hang rect nodes on it.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        World = new World(random: new SeededRandom(1)).MakeCurrent();
        Host = new HeadlessHost(World);
        Canvas = World.Root.AddChild(new Node("Canvas"));
        Canvas.AddComponent<UiCanvas>();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public Node Canvas { get; }

    /// <summary>A node whose rect's top left sits at (x, y) of its parent, sized w x h.</summary>
    public static Node Rect(Node parent, string name, float x, float y, float w, float h)
    {
        var n = parent.AddChild(new Node(name));
        n.AddComponent(new RectTransform { Anchor = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(w, h) });
        n.LocalPosition = new Vector3(x, y, 0);
        return n;
    }

    public (Node Node, Button Button, List<string> Clicks) AddButton(Node parent, string name, float x, float y, float w = 100, float h = 50)
    {
        var n = Rect(parent, name, x, y, w, h);
        var b = n.AddComponent<Button>();
        var clicks = new List<string>();
        b.AddListener(node => clicks.Add(node.Name));
        return (n, b, clicks);
    }
}
