using SichuanMahjong.Engine.Rendering;

namespace SichuanMahjong.Engine.Ui;

public enum FillDirection { Horizontal, Vertical, Radial }

/// <summary>A picture by name stretched over the node's rect, tinted, optionally partly filled.</summary>
public sealed class Sprite : Widget
{
    private float fillAmount = 1f;

    /// <summary>The picture's name; the host looks it up. Empty draws a plain rect in <see cref="Color"/>.</summary>
    private string spriteName = "";

    public string SpriteName
    {
        get => spriteName;
        set => SetVisible(ref spriteName, value);
    }

    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => SetVisible(ref color, value);
    }

    /// <summary>Share of the picture shown, 0 to 1, along <see cref="FillDirection"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => SetVisible(ref fillAmount, Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f));
    }

    private FillDirection fillDirection = FillDirection.Horizontal;

    public FillDirection FillDirection
    {
        get => fillDirection;
        set => SetVisible(ref fillDirection, value);
    }

    /// <summary>Fill from the far end (right, bottom, or counter-clockwise).</summary>
    private bool fillInvert;

    public bool FillInvert
    {
        get => fillInvert;
        set => SetVisible(ref fillInvert, value);
    }

    public override bool Draws => true;
}
