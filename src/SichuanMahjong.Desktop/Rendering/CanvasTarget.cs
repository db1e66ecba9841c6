using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// Where the 1280x720 design canvas lies in the window, as many pixels as it covers there: the UI is
/// drawn through a scaling transform straight over the 3D scene, so text and edges are made at the size
/// they are shown and stay sharp at 1080p or in fullscreen. Drawing goes no further than the canvas, as
/// the letterbox bars stay bare. Straight alpha drawn over the scene in order gives the colours an
/// offscreen canvas put over it would, without the full-window texture (4 bytes a pixel, kept in the
/// process under a software renderer) or the pass that lays it on.
/// </summary>
public sealed class CanvasTarget
{
    public int Width { get; private set; } = (int)UiCanvas.DesignWidth;
    public int Height { get; private set; } = (int)UiCanvas.DesignHeight;

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>The canvas's top left in the window (whole pixels) while drawing.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>The part of the window the canvas covers, in window pixels (rows from the top).</summary>
    public (int X, int Y, int Width, int Height) Area { get; private set; }

    /// <summary>The canvas's size in pixels for a canvas scale (window pixels per design pixel).</summary>
    public static (int Width, int Height) SizeFor(float scale) =>
        (Math.Max(1, (int)MathF.Round(UiCanvas.DesignWidth * scale)), Math.Max(1, (int)MathF.Round(UiCanvas.DesignHeight * scale)));

    public void Ensure(float scale)
    {
        var (w, h) = SizeFor(scale);
        Width = w;
        Height = h;
        Scale = w / UiCanvas.DesignWidth;
    }

    /// <summary>The window area a canvas at <paramref name="offset"/> covers, cut to the window.</summary>
    public static (int X, int Y, int Width, int Height) AreaFor(Vector2 offset, int width, int height, int windowWidth, int windowHeight)
    {
        var x0 = Math.Clamp((int)offset.X, 0, windowWidth);
        var y0 = Math.Clamp((int)offset.Y, 0, windowHeight);
        var x1 = Math.Clamp((int)offset.X + width, 0, windowWidth);
        var y1 = Math.Clamp((int)offset.Y + height, 0, windowHeight);
        return (x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Starts drawing in design coordinates with the canvas's top left at <paramref name="offset"/>
    /// (window pixels, rounded to whole ones), clipped to the canvas.
    /// </summary>
    public void Begin(Vector2 offset, int windowWidth, int windowHeight)
    {
        Offset = new Vector2(MathF.Round(offset.X), MathF.Round(offset.Y));
        Area = AreaFor(Offset, Width, Height, windowWidth, windowHeight);
        Rlgl.DrawRenderBatchActive();
        RedrawArea.Scissor(Area.X, windowHeight - Area.Y - Area.Height, Area.Width, Area.Height);
        Raylib.BeginMode2D(new Camera2D { Offset = Offset, Zoom = Scale });
    }

    public void End()
    {
        Raylib.EndMode2D();
        Rlgl.DrawRenderBatchActive();
        RedrawArea.EndScissor();
    }
}
