using SichuanMahjong.Engine.Rendering;

namespace SichuanMahjong.Engine.Ui;

public enum FillDirection { Horizontal, Vertical, Radial }

/// <summary>A picture by name stretched over the node's rect, tinted, optionally partly filled.</summary>
public sealed class Sprite : Widget
{
    private float fillAmount = 1f;

    /// <summary>The picture's name; the host looks it up. Empty draws a plain rect in <see cref="Color"/>.</summary>
    public string SpriteName { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Share of the picture shown, 0 to 1, along <see cref="FillDirection"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
    }

    public FillDirection FillDirection { get; set; } = FillDirection.Horizontal;

    /// <summary>Fill from the far end (right, bottom, or counter-clockwise).</summary>
    public bool FillInvert { get; set; }

    public override bool Draws => true;
}
