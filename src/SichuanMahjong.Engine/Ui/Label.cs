using SichuanMahjong.Engine.Rendering;

namespace SichuanMahjong.Engine.Ui;

/// <summary>A line (or, with <see cref="Wrap"/>, lines) of text drawn inside the node's rect.</summary>
public sealed class Label : Widget
{
    public string Text { get; set; } = "";

    /// <summary>Font size in design pixels.</summary>
    public float FontSize { get; set; } = 24;

    /// <summary>The font by name; empty for the host's default.</summary>
    public string Font { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Break lines at the rect's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Optional outline drawn around the glyphs; transparent means none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    public override bool Draws => true;
}
