/*
 * Paints the die faces into a single registered picture of 288 by 192 pixels, placing pips by
 * fractions of a cell so that Cell alone sets the scale.
 */
using System.Numerics;

namespace SichuanMahjong.Desktop.Art;

/// <summary>The six faces of a die in one picture, three columns by two rows (1 2 3 / 4 5 6); the 1 and 4 in red.</summary>
public static class DieArt
{
    public const string Name = "die/faces";
    private const int Cell = 96;

    private static readonly Vector2[][] Pips =
    [
        [new(0.5f, 0.5f)],
        [new(0.28f, 0.28f), new(0.72f, 0.72f)],
        [new(0.26f, 0.26f), new(0.5f, 0.5f), new(0.74f, 0.74f)],
        [new(0.28f, 0.28f), new(0.72f, 0.28f), new(0.28f, 0.72f), new(0.72f, 0.72f)],
        [new(0.26f, 0.26f), new(0.74f, 0.26f), new(0.5f, 0.5f), new(0.26f, 0.74f), new(0.74f, 0.74f)],
        [new(0.28f, 0.24f), new(0.72f, 0.24f), new(0.28f, 0.5f), new(0.72f, 0.5f), new(0.28f, 0.76f), new(0.72f, 0.76f)],
    ];

    public static void Register(ArtRegistry r) => r.Add(Name, Cell * 3, Cell * 2, Paint);

    private static void Paint(PixelCanvas c)
    {
        c.Clear(Rgba.Hex(0xFBF8F0));
        for (var face = 1; face <= 6; face++)
        {
            // Faces run from 1, cells from 0: face 5 gives column 4 % 3 = 1 and row 4 / 3 = 1, so
            // its cell starts at (96, 96).
            var x0 = (face - 1) % 3 * Cell;
            var y0 = (face - 1) / 3 * Cell;
            var red = face is 1 or 4;
            var radius = face == 1 ? Cell * 0.17f : Cell * 0.085f;
            foreach (var p in Pips[face - 1])
            {
                var cx = x0 + p.X * Cell;
                var cy = y0 + p.Y * Cell;
                // The shadow goes first and one pixel lower, so the pip covers all but its bottom
                // rim.
                c.Fill(Shapes.Circle(cx, cy + 1, radius), Rgba.Black.WithAlpha(0.18f), 2);
                c.Fill(Shapes.Circle(cx, cy, radius), red ? Rgba.Hex(0xC8281E) : Rgba.Hex(0x1B2440));
            }
        }
    }
}
