namespace SichuanMahjong.Desktop.Art;

/// <summary>
/// The compass in the table centre ("compass/east" … "compass/north", "compass/none"): a dark disc with
/// four segments, East toward the bottom of the picture (seat 0 before the compass is turned), then
/// South, West and North counter-clockwise, each marked so it reads from its own side; the named
/// segment is lit.
/// </summary>
public static class CompassArt
{
    public const int Size = 256;

    // Side, character, turns of the character (clockwise quarter turns), picture direction.
    private static readonly (string Name, string Mark, int Turns, float Dx, float Dy)[] Sides =
    [
        ("east", "东", 0, 0, 1),
        ("south", "南", 3, 1, 0),
        ("west", "西", 2, 0, -1),
        ("north", "北", 1, -1, 0),
    ];

    public static void Register(ArtRegistry r)
    {
        foreach (var lit in new[] { "east", "south", "west", "north", "none" })
        {
            var on = lit;
            var texts = new List<TextStamp>();
            foreach (var s in Sides)
            {
                // Large and light on the dark segments, so the winds read at 720p from the player's seat.
                var colour = s.Name == on ? Rgba.Hex(0x3A2A06) : Rgba.Hex(0xF4E6BE);
                texts.Add(new TextStamp(s.Mark, Size / 2f + s.Dx * Size * 0.34f, Size / 2f + s.Dy * Size * 0.34f, 62, colour, s.Turns));
            }
            r.Add("compass/" + lit, new ArtPiece(Size, Size, c => Paint(c, on), Texts: texts));
        }
    }

    private static void Paint(PixelCanvas c, string lit)
    {
        var m = Size / 2f;
        c.Fill(Shapes.Circle(m, m, m - 1), Rgba.Hex(0x16211F));
        c.Fill(Shapes.Ring(m, m, m - 6, 3), Rgba.Hex(0xD8B25A));
        foreach (var s in Sides)
        {
            var on = s.Name == lit;
            // A segment: the quarter of a ring around the side's direction.
            var dx = s.Dx;
            var dy = s.Dy;
            var ring = Shapes.Subtract(Shapes.Circle(m, m, m - 14), Shapes.Circle(m, m, m * 0.5f));
            Func<System.Numerics.Vector2, float> wedge = p =>
            {
                var x = p.X - m;
                var y = p.Y - m;
                // Inside the 90° cone around (dx, dy): the along part beats the across part.
                var along = x * dx + y * dy;
                var across = MathF.Abs(-x * dy + y * dx);
                return (across - along) * 0.7071f + 3;
            };
            var segment = Shapes.Intersect(ring, wedge);
            var colour = on ? Rgba.Hex(0xFFD75E) : Rgba.Hex(0x2A3A36);
            c.Fill(segment, on ? Shapes.Vertical(0, Size, Rgba.Hex(0xFFE89A), Rgba.Hex(0xF0B43A)) : _ => colour);
        }
        // The hub.
        c.Fill(Shapes.Circle(m, m, m * 0.44f), Rgba.Hex(0x0F1716));
        c.Fill(Shapes.Ring(m, m, m * 0.44f, 2), Rgba.Hex(0xD8B25A).WithAlpha(0.7f));
    }
}
