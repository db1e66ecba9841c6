using System.Numerics;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Content;

/// <summary>Small helpers that make UI nodes on the 1280x720 design canvas (y grows downwards).</summary>
internal static class UiBuild
{
    public static readonly Vector2 Canvas = new(UiCanvas.DesignWidth, UiCanvas.DesignHeight);
    public static readonly Color TextDark = Color.FromBytes(70, 40, 20);
    public static readonly Color TextLight = Color.FromBytes(255, 246, 220);
    public static readonly Color Gold = Color.FromBytes(255, 214, 90);

    /// <summary>A screen root that fills the canvas.</summary>
    public static Node Screen(string name) => Rect(new Node(name), Canvas, Vector2.Zero);

    /// <summary>A node with a rect of <paramref name="size"/> whose centre sits at <paramref name="pos"/> from the parent's centre.</summary>
    public static Node Child(Node parent, string name, Vector2 size, Vector2 pos) =>
        parent.AddChild(Rect(new Node(name), size, pos));

    public static Node Rect(Node node, Vector2 size, Vector2 pos)
    {
        node.AddComponent(new RectTransform { Size = size });
        node.LocalPosition = new Vector3(pos, 0);
        return node;
    }

    public static Sprite Picture(Node parent, string name, string sprite, Vector2 size, Vector2 pos)
    {
        var node = Child(parent, name, size, pos);
        return node.AddComponent(new Sprite { SpriteName = sprite });
    }

    public static Label Text(Node parent, string name, string text, float fontSize, Vector2 size, Vector2 pos, Color? color = null)
    {
        var node = Child(parent, name, size, pos);
        return node.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color ?? TextLight, Wrap = true });
    }

    /// <summary>A button with a picture and a centred caption in a child "Label".</summary>
    public static Button Press(Node parent, string name, string sprite, string caption, Vector2 size, Vector2 pos, float fontSize = 28)
    {
        var node = Child(parent, name, size, pos);
        node.AddComponent(new Sprite { SpriteName = sprite });
        var button = node.AddComponent(new Button());
        Text(node, "Label", caption, fontSize, size, Vector2.Zero).Outline = new Color(0, 0, 0, 0.55f);
        return button;
    }

    /// <summary>A full-canvas dimmed layer that swallows touches.</summary>
    public static Node Block(Node parent)
    {
        var node = Child(parent, "Block", Canvas, Vector2.Zero);
        node.AddComponent(new Sprite { SpriteName = "", Color = new Color(0, 0, 0, 0.55f) });
        node.AddComponent(new Button());
        return node;
    }
}
