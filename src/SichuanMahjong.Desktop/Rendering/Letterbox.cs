using System.Numerics;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// Where the fixed design canvas lands in a window of any size: the largest rect of the canvas's
/// shape, centred, with bars on the other axis. Pointer positions go through the inverse.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public static Letterbox Fit(float windowWidth, float windowHeight, float canvasWidth, float canvasHeight)
    {
        // A minimised or zero-sized window still gives a usable (tiny) transform, never NaN.
        var ww = Math.Max(1f, windowWidth);
        var wh = Math.Max(1f, windowHeight);
        var scale = Math.Min(ww / canvasWidth, wh / canvasHeight);
        var w = canvasWidth * scale;
        var h = canvasHeight * scale;
        return new Letterbox(MathF.Floor((ww - w) / 2), MathF.Floor((wh - h) / 2), w, h, scale);
    }

    /// <summary>A window point on the canvas. Points on the bars fall outside it, where nothing can be hit.</summary>
    public Vector2 ToCanvas(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    public Vector2 ToWindow(Vector2 canvas) => new(X + canvas.X * Scale, Y + canvas.Y * Scale);
}
