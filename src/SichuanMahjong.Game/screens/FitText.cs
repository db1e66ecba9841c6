using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Screens;

/// <summary>
/// Keeps a one-line label inside its box: a text too long for the box at the label's own size is
/// drawn smaller, so a balance of many digits never spills over its frame.
/// </summary>
public sealed class FitText : Component
{
    /// <summary>Width of a digit or Latin letter in the game font, as a share of the font size.</summary>
    public const float NarrowShare = 0.58f;

    /// <summary>Width of a Chinese character, as a share of the font size.</summary>
    public const float WideShare = 0.78f;

    /// <summary>The label's own size, used whenever the text fits.</summary>
    public float BaseSize { get; set; }

    /// <summary>Sets the text, shrinking it to fit when the label carries a <see cref="FitText"/>.</summary>
    public static void Show(Label? label, string text)
    {
        if (label == null)
            return;
        label.Text = text;
        var fit = label.Node.GetComponent<FitText>();
        var width = label.Node.GetComponent<RectTransform>()?.Size.X ?? 0;
        if (fit == null || width <= 0)
            return;
        if (fit.BaseSize <= 0)
            fit.BaseSize = label.FontSize;
        float ems = 0;
        foreach (var ch in text)
            ems += ch < 0x2E80 ? NarrowShare : WideShare;
        label.FontSize = ems * fit.BaseSize <= width ? fit.BaseSize : width / ems;
    }
}
