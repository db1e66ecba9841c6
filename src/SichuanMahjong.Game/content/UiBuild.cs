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

    public static readonly Color TextBrown = Color.FromBytes(120, 62, 20);
    public static readonly Color LossBlue = Color.FromBytes(150, 205, 255);

    /// <summary>Marks a one-line label whose text shrinks to stay inside its box.</summary>
    public static Label Fit(Label label)
    {
        label.Node.AddComponent(new Screens.FitText());
        return label;
    }

    /// <summary>A framed dialog panel.</summary>
    public static Node Frame(Node parent, string name, Vector2 size, Vector2 pos, string sprite = GameSprites.DialogBg)
    {
        var node = Child(parent, name, size, pos);
        node.AddComponent(new Sprite { SpriteName = sprite });
        return node;
    }

    /// <summary>
    /// A modal dialog on <paramref name="screen"/>: the touch blocker behind it, a framed panel that scales
    /// open, and its title ribbon at <paramref name="ribbonY"/>. Returns the panel.
    /// </summary>
    public static Node Dialog(Node screen, string name, Vector2 size, Vector2 pos, string title, float ribbonY)
    {
        Block(screen);
        var panel = Frame(screen, name, size, pos);
        panel.AddComponent(DialogScreens.OpenScale());
        Ribbon(panel, title, ribbonY);
        return panel;
    }

    /// <summary>The red title ribbon across the top edge of a panel.</summary>
    public static Node Ribbon(Node panel, string text, float y, float width = 420)
    {
        var ribbon = Picture(panel, "Ribbon", GameSprites.TitleRibbon, new Vector2(width, 100), new Vector2(0, y)).Node;
        Text(ribbon, "Label", text, 38, new Vector2(width - 90, 60), new Vector2(0, -10), Gold).Outline = new Color(0.45f, 0.05f, 0.02f, 0.9f);
        return ribbon;
    }

    /// <summary>A round close button; Escape presses it.</summary>
    public static Button CloseButton(Node parent, string name, Vector2 pos)
    {
        var node = Child(parent, name, new Vector2(64, 64), pos);
        node.AddComponent(new Sprite { SpriteName = GameSprites.Close });
        return node.AddComponent(new Button { IsCancel = true });
    }

    /// <summary>A picture button with a caption under it and an optional red marker "Sign".</summary>
    public static Button IconButton(Node parent, string name, string sprite, string caption, Vector2 pos, float size = 76, bool marker = true)
    {
        var node = Child(parent, name, new Vector2(size, size), pos);
        node.AddComponent(new Sprite { SpriteName = sprite });
        var button = node.AddComponent(new Button());
        if (caption.Length > 0)
            Text(node, "Caption", caption, 20, new Vector2(size + 30, 26), new Vector2(0, size / 2 + 2)).Outline = new Color(0, 0, 0, 0.7f);
        if (marker)
        {
            var dot = Picture(node, "Sign", GameSprites.RedDot, new Vector2(24, 24), new Vector2(size / 2 - 8, -size / 2 + 8)).Node;
            dot.SetActive(false);
        }
        return button;
    }

    /// <summary>A slow breathing scale, for buttons with something waiting.</summary>
    public static Engine.Animation.TweenScale Pulse() => new()
    {
        From = Vector3.One,
        To = new Vector3(1.1f, 1.1f, 1),
        Duration = 0.6f,
        Style = Engine.Animation.TweenStyle.PingPong,
        Ease = Engine.Animation.Ease.EaseInOut,
    };

    /// <summary>Puts a node's rect at the top of its parent, growing downwards.</summary>
    public static Node TopAnchored(Node node)
    {
        var rt = node.GetComponent<RectTransform>()!;
        rt.Anchor = new Vector2(0.5f, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        node.LocalPosition = Vector3.Zero;
        return node;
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
