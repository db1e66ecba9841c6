using System.Numerics;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Engine.Rendering;

/// <summary>
/// The window's drawable size in pixels, set by the host. 3D cameras fill it; the UI design canvas is
/// letterboxed into it (uniform scale, centred), and both the host and the input use the same mapping.
/// </summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Aspect => Height <= 0 ? 1 : (float)Width / Height;

    /// <summary>Pixels per design pixel.</summary>
    public float CanvasScale => Math.Max(1e-6f, Math.Min(Width / UiCanvas.DesignWidth, Height / UiCanvas.DesignHeight));

    /// <summary>Screen pixel of the design canvas's top left corner.</summary>
    public Vector2 CanvasOffset => new((Width - UiCanvas.DesignWidth * CanvasScale) / 2, (Height - UiCanvas.DesignHeight * CanvasScale) / 2);

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - CanvasOffset) / CanvasScale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * CanvasScale + CanvasOffset;
}
