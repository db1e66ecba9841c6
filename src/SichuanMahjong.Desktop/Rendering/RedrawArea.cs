using Raylib_cs;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// The part of the window a frame draws again, when it draws only where something changed: every
/// scissor rect the renderers set is cut to it, and "no scissor" means this area. In GL's window
/// coordinates (rows from the bottom).
/// </summary>
public static class RedrawArea
{
    private static (int X, int Y, int Width, int Height)? area;

    /// <summary>Draws only inside the area from now on (null: the whole window again).</summary>
    public static void Set((int X, int Y, int Width, int Height)? rect)
    {
        Rlgl.DrawRenderBatchActive();
        area = rect;
        if (rect is { } r)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.X, r.Y, r.Width, r.Height);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>A scissor rect, cut to the area.</summary>
    public static void Scissor(int x, int y, int width, int height)
    {
        Rlgl.EnableScissorTest();
        if (area is { } a)
        {
            var x0 = Math.Max(x, a.X);
            var y0 = Math.Max(y, a.Y);
            var x1 = Math.Min(x + width, a.X + a.Width);
            var y1 = Math.Min(y + height, a.Y + a.Height);
            (x, y, width, height) = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        Rlgl.Scissor(x, y, width, height);
    }

    /// <summary>No scissor of the renderer's own: the area, or none.</summary>
    public static void EndScissor()
    {
        if (area is { } a)
            Rlgl.Scissor(a.X, a.Y, a.Width, a.Height);
        else
            Rlgl.DisableScissorTest();
    }
}
