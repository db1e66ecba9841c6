using SichuanMahjong.Engine.Rendering;

namespace SichuanMahjong.Engine.Ui;

/// <summary>A line (or, with <see cref="Wrap"/>, lines) of text drawn inside the node's rect.</summary>
public sealed class Label : Widget
{
    private string text = "";

    public string Text
    {
        get => text;
        set => SetVisible(ref text, value);
    }

    /// <summary>Font size in design pixels.</summary>
    private float fontSize = 24;

    public float FontSize
    {
        get => fontSize;
        set => SetVisible(ref fontSize, value);
    }

    /// <summary>The font by name; empty for the host's default.</summary>
    private string font = "";

    public string Font
    {
        get => font;
        set => SetVisible(ref font, value);
    }

    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => SetVisible(ref color, value);
    }

    private TextAlignment alignment = TextAlignment.Center;

    public TextAlignment Alignment
    {
        get => alignment;
        set => SetVisible(ref alignment, value);
    }

    /// <summary>Break lines at the rect's width.</summary>
    private bool wrap;

    public bool Wrap
    {
        get => wrap;
        set => SetVisible(ref wrap, value);
    }

    /// <summary>Optional outline drawn around the glyphs; transparent means none.</summary>
    private Color outline = Color.Clear;

    public Color Outline
    {
        get => outline;
        set => SetVisible(ref outline, value);
    }

    public override bool Draws => true;
}
