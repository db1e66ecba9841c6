/*
 * Turns the engine's float colours into raylib's byte colours for drawing.
 */
using EngineColor = SichuanMahjong.Engine.Rendering.Color;

namespace SichuanMahjong.Desktop.Rendering;

internal static class RaylibColors
{
    /// <summary>
    /// Alpha scales only A; 0.5 gives 127.5, rounded to 128, and 1.2 clamps to 255.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(this EngineColor c, float alpha = 1f) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.A * alpha * 255), 0, 255));
}
