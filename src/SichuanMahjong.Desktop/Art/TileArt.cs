using System.Numerics;

namespace SichuanMahjong.Desktop.Art;

/// <summary>
/// Tile faces ("tile/wan1" … "tile/tong9"), the tile back ("tile/back") and the missing-suit
/// badges. Dots and bamboos are painted; characters are written with the game font.
/// </summary>
public static class TileArt
{
    // The face's proportions (0.049 by 0.07), large enough to stay sharp in the local hand at 1080p.
    public const int Width = 112;
    public const int Height = 160;

    /// <summary>
    /// The index is the suit number that Name takes, and Register pairs 0, 1 and 2 with the
    /// matching painters, so the order must hold.
    /// </summary>
    public static readonly string[] Suits = ["wan", "tiao", "tong"];
    private static readonly string[] Numerals = ["一", "二", "三", "四", "五", "六", "七", "八", "九"];

    private static readonly Rgba Ivory = Rgba.Hex(0xFAF6E9);
    /// <summary>
    /// Dots compares colours by value to choose the inner disc, so Red must stay different from
    /// Green and Blue.
    /// </summary>
    private static readonly Rgba Red = Rgba.Hex(0xC8281E);
    private static readonly Rgba Green = Rgba.Hex(0x1E8A4A);
    private static readonly Rgba Blue = Rgba.Hex(0x1F4E9C);
    private static readonly Rgba Ink = Rgba.Hex(0x1B2A4A);

    // Where the pips of a face sit, in fractions of the face (x, y).
    private static readonly Vector2[][] Pips =
    [
        [new(0.5f, 0.5f)],
        [new(0.5f, 0.28f), new(0.5f, 0.72f)],
        [new(0.26f, 0.2f), new(0.5f, 0.5f), new(0.74f, 0.8f)],
        [new(0.3f, 0.28f), new(0.7f, 0.28f), new(0.3f, 0.72f), new(0.7f, 0.72f)],
        [new(0.27f, 0.22f), new(0.73f, 0.22f), new(0.5f, 0.5f), new(0.27f, 0.78f), new(0.73f, 0.78f)],
        [new(0.3f, 0.2f), new(0.7f, 0.2f), new(0.3f, 0.5f), new(0.7f, 0.5f), new(0.3f, 0.8f), new(0.7f, 0.8f)],
        [new(0.24f, 0.13f), new(0.5f, 0.25f), new(0.76f, 0.37f), new(0.3f, 0.6f), new(0.7f, 0.6f), new(0.3f, 0.85f), new(0.7f, 0.85f)],
        [new(0.3f, 0.14f), new(0.7f, 0.14f), new(0.3f, 0.38f), new(0.7f, 0.38f), new(0.3f, 0.62f), new(0.7f, 0.62f), new(0.3f, 0.86f), new(0.7f, 0.86f)],
        [new(0.22f, 0.2f), new(0.5f, 0.2f), new(0.78f, 0.2f), new(0.22f, 0.5f), new(0.5f, 0.5f), new(0.78f, 0.5f), new(0.22f, 0.8f), new(0.5f, 0.8f), new(0.78f, 0.8f)],
    ];

    public static string Name(int suit, int number) => $"tile/{Suits[suit]}{number}";

    public static void Register(ArtRegistry r)
    {
        for (var n = 1; n <= 9; n++)
        {
            var number = n;
            r.Add(Name(0, n), new ArtPiece(Width, Height, Face, Texts:
            [
                new TextStamp(Numerals[n - 1], Width / 2f, Height * 0.27f, 70, Ink),
                new TextStamp("萬", Width / 2f, Height * 0.7f, 76, Red),
            ]));
            r.Add(Name(1, n), Width, Height, c => Bamboo(c, number));
            r.Add(Name(2, n), Width, Height, c => Dots(c, number));
        }
        for (var suit = 0; suit < Suits.Length; suit++)
            for (var n = 1; n <= 9; n++)
                if (r.TryGet(Name(suit, n), out var plain))
                    r.Add(Numbered(Name(suit, n)), WithNumeral(plain, suit, n));
        DieArt.Register(r);
        CompassArt.Register(r);
        r.Add("tile/back", Width, Height, c => c.Fill(Shapes.RoundedRect(0, 0, Width, Height, 10), Shapes.Vertical(0, Height, Rgba.Hex(0x2FA463), Rgba.Hex(0x17713F))));
        r.Add("InGame_wan", new ArtPiece(64, 64, Badge, Texts: [new TextStamp("万", 32, 32, 40, Rgba.White)]));
        r.Add("InGame_tiao", new ArtPiece(64, 64, Badge, Texts: [new TextStamp("条", 32, 32, 40, Rgba.White)]));
        r.Add("InGame_tong", new ArtPiece(64, 64, Badge, Texts: [new TextStamp("筒", 32, 32, 40, Rgba.White)]));
    }

    /// <summary>The face with its Arabic numeral in the top corner, for players who do not read the Chinese numerals.</summary>
    public static string Numbered(string face) => face + "+n";

    /// <summary>Whether a sprite name is one of the 27 faces.</summary>
    public static bool IsFace(string name) =>
        name.Length is > 8 and < 12 && name.StartsWith("tile/", StringComparison.Ordinal) && char.IsAsciiDigit(name[^1]);

    // How much of the face the picture keeps when the numeral takes the corner.
    private const float NumeralShrink = 0.84f;

    // The face drawn a little smaller about its centre, so the numeral in the top left corner covers none of it.
    private static ArtPiece WithNumeral(ArtPiece plain, int suit, int n)
    {
        var k = NumeralShrink;
        var texts = (plain.Texts ?? []).Select(t => t with { X = Width / 2f + (t.X - Width / 2f) * k, Y = Height / 2f + (t.Y - Height / 2f) * k, Size = t.Size * k });
        var numeral = new TextStamp(n.ToString(System.Globalization.CultureInfo.InvariantCulture), 10, 15, 32, suit switch { 0 => Red, 1 => Green, _ => Blue });
        return new ArtPiece(plain.Width, plain.Height, c => Shrunk(c, plain.Paint, k), plain.Slice, [.. texts, numeral]);
    }

    // Paints the face at twice the size and takes it in, 2x2 samples to a pixel.
    private static void Shrunk(PixelCanvas c, Action<PixelCanvas> paint, float k)
    {
        using var big = new PixelCanvas(c.Width * 2, c.Height * 2);
        paint(big);
        Face(c);
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < 2; sy++)
                    for (var sx = 0; sx < 2; sx++)
                    {
                        var px = (int)MathF.Floor(((x + (sx + 0.5f) / 2 - c.Width / 2f) / k + c.Width / 2f) * 2);
                        var py = (int)MathF.Floor(((y + (sy + 0.5f) / 2 - c.Height / 2f) / k + c.Height / 2f) * 2);
                        var p = px >= 0 && py >= 0 && px < big.Width && py < big.Height ? big[px, py] : Ivory;
                        r += p.R * p.A;
                        g += p.G * p.A;
                        b += p.B * p.A;
                        a += p.A;
                    }
                if (a > 0)
                    c.Blend(x, y, new Rgba(r / a, g / a, b / a, a / 4));
            }
    }

    /// <summary>
    /// Clear overwrites colour and alpha at every pixel, where Fill would composite, so a face
    /// starts from opaque ivory.
    /// </summary>
    private static void Face(PixelCanvas c) => c.Clear(Ivory);

    private static void Badge(PixelCanvas c)
    {
        c.Fill(Shapes.Circle(32, 33, 30), Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(Shapes.Circle(32, 32, 29), Shapes.Vertical(3, 61, Rgba.Hex(0xF0624F), Rgba.Hex(0xB0221A)));
        c.Fill(Shapes.Ring(32, 32, 26, 2), Rgba.Hex(0xFFD9A0).WithAlpha(0.8f));
    }

    /// <summary>Concentric coins; the one-dot face is one large ornate coin.</summary>
    public static void Dots(PixelCanvas c, int number)
    {
        Face(c);
        var big = number == 1;
        // Shrinks as the pips crowd: on the nine, columns are 0.28 * 112 = 31.4 apart and a dot is
        // 29 across. The last factor keeps this proportion at other widths.
        var radius = (big ? 40f : number <= 4 ? 20f : number <= 6 ? 17f : 14.5f) * c.Width / 112f;
        var pips = Pips[number - 1];
        for (var i = 0; i < pips.Length; i++)
        {
            var p = new Vector2(pips[i].X * c.Width, pips[i].Y * c.Height);
            // Red marks the centre of the five and the middle row of the nine, green the diagonal
            // of the seven. Otherwise colours alternate, starting with green on even numbers and
            // blue on odd ones: the two is green, blue and the three is blue, green, blue.
            var outer = number switch
            {
                1 => Red,
                5 when i == 2 => Red,
                7 when i < 3 => Green,
                9 when i >= 3 && i < 6 => Red,
                _ => (i % 2 == 0) == (number % 2 == 0) ? Green : Blue,
            };
            c.Fill(Shapes.Circle(p.X, p.Y, radius), outer);
            c.Fill(Shapes.Circle(p.X, p.Y, radius * 0.72f), Ivory);
            c.Fill(Shapes.Circle(p.X, p.Y, radius * 0.55f), outer == Red ? Green : Red);
            c.Fill(Shapes.Circle(p.X, p.Y, radius * 0.25f), Ivory);
            if (big)
                for (var k = 0; k < 8; k++)
                {
                    // Eight beads, 45 degrees apart; 0.86 is the middle of the outer band, which
                    // runs from 0.72 to 1 of the radius.
                    var a = k * MathF.Tau / 8;
                    c.Fill(Shapes.Circle(p.X + MathF.Cos(a) * radius * 0.86f, p.Y + MathF.Sin(a) * radius * 0.86f, 2.5f), Ivory);
                }
        }
    }

    /// <summary>Bamboo sticks with joints; the one-bamboo face is one tall stick with a red crown.</summary>
    public static void Bamboo(PixelCanvas c, int number)
    {
        Face(c);
        if (number == 1)
        {
            Bird(c);
            return;
        }
        var pips = Pips[number - 1];
        var k = c.Height / 128f;
        // k is 1.25 at the registered height of 160. On the six, a stick is 36 * 1.25 = 45 long
        // and rows are 0.3 * 160 = 48 apart, which leaves 3 units between them.
        var length = (number <= 3 ? 42f : number <= 6 ? 36f : 27f) * k;
        var width = (number <= 6 ? 11f : 9f) * k;
        for (var i = 0; i < pips.Length; i++)
        {
            // Red goes to the centre of the five, the top stick of the seven and the middle column
            // of the nine (i = 1, 4, 7); the rest alternate by index.
            var colour = (number == 5 && i == 2) || (number == 9 && i % 3 == 1) || (number == 7 && i == 0) ? Red : i % 2 == 0 ? Green : Blue;
            Stick(c, pips[i].X * c.Width, pips[i].Y * c.Height, width, length, colour);
        }
    }

    /// <summary>The one of bamboo: a bird on a bamboo twig, tail fanned, in green with a red crest.</summary>
    private static void Bird(PixelCanvas c)
    {
        var w = c.Width;
        var h = c.Height;
        var deep = Rgba.Hex(0x0E6B36);
        // The twig it stands on.
        Stick(c, w * 0.5f, h * 0.86f, w * 0.62f, h * 0.06f, Green);
        // Tail feathers fanning up and back.
        for (var i = 0; i < 5; i++)
        {
            // Angles run from -0.95 to 0.09 radians, where 0 is straight up and negative leans
            // left. The same angle places and turns the feather, so its long axis follows the fan.
            var a = -0.95f + i * 0.26f;
            var cx = w * 0.34f + MathF.Sin(a) * w * 0.2f;
            var cy = h * 0.5f - MathF.Cos(a) * h * 0.2f;
            c.Fill(RotatedEllipse(cx, cy, w * 0.07f, h * 0.16f, a), i % 2 == 0 ? Green : Blue);
            // The spot lies 0.1h from the feather's centre along its long axis, inside the
            // half-length of 0.16h.
            c.Fill(Shapes.Circle(cx + MathF.Sin(a) * h * 0.1f, cy - MathF.Cos(a) * h * 0.1f, w * 0.035f), Red);
        }
        // Body, wing and breast.
        c.Fill(RotatedEllipse(w * 0.52f, h * 0.6f, w * 0.2f, h * 0.14f, 0.5f), deep);
        c.Fill(RotatedEllipse(w * 0.5f, h * 0.58f, w * 0.12f, h * 0.09f, 0.7f), Green);
        c.Fill(RotatedEllipse(w * 0.63f, h * 0.66f, w * 0.09f, h * 0.08f, 0.3f), Red.Scale(1.1f));
        // Head with crest, eye and beak.
        c.Fill(Shapes.Circle(w * 0.7f, h * 0.42f, w * 0.1f), deep);
        c.Fill(RotatedEllipse(w * 0.68f, h * 0.31f, w * 0.03f, h * 0.05f, -0.3f), Red);
        c.Fill(Shapes.Circle(w * 0.73f, h * 0.41f, w * 0.028f), Ivory);
        c.Fill(Shapes.Circle(w * 0.735f, h * 0.41f, w * 0.014f), Rgba.Black);
        c.Fill(RotatedEllipse(w * 0.83f, h * 0.44f, w * 0.06f, h * 0.018f, 0.15f), Rgba.Hex(0xE08A1E));
        // Legs down to the twig.
        c.Fill(Shapes.RoundedRect(w * 0.53f, h * 0.7f, w * 0.025f, h * 0.13f, 1), Red.Scale(0.8f));
        // The legs end at 0.83h, which is the twig's top edge (0.86h less half of 0.06h); move one
        // and the other must follow.
        c.Fill(Shapes.RoundedRect(w * 0.6f, h * 0.7f, w * 0.025f, h * 0.13f, 1), Red.Scale(0.8f));
    }

    /// <summary>
    /// Turns each point back by the angle into the ellipse's own axes and measures there; rotation
    /// keeps lengths, so the distance is as good as that of Shapes.Ellipse. A positive angle turns
    /// the shape clockwise on screen, as Y points down.
    /// </summary>
    private static Func<Vector2, float> RotatedEllipse(float cx, float cy, float rx, float ry, float angle)
    {
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        var ellipse = Shapes.Ellipse(0, 0, rx, ry);
        return p =>
        {
            var d = p - new Vector2(cx, cy);
            return ellipse(new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos));
        };
    }

    private static void Stick(PixelCanvas c, float cx, float cy, float w, float h, Rgba colour)
    {
        // cx and cy are the centre. RoundedRect limits the radius to half the shorter side, so
        // passing w / 2 rounds the ends of a lying stick too.
        c.Fill(Shapes.RoundedRect(cx - w / 2, cy - h / 2, w, h, w / 2), colour);
        var wide = w > h;
        // A lying stick, such as the bird's twig, gets its highlight along its length and returns
        // before the joints, which are laid out for a standing one.
        if (wide)
        {
            c.Fill(Shapes.RoundedRect(cx - w / 2 + 3, cy - h / 2 + h * 0.3f, w - 6, h * 0.2f, h * 0.1f), Ivory.WithAlpha(0.5f));
            return;
        }
        c.Fill(Shapes.RoundedRect(cx - w / 2 + w * 0.3f, cy - h / 2 + 3, w * 0.2f, h - 6, w * 0.1f), Ivory.WithAlpha(0.5f));
        // The joints at both ends and in the middle.
        c.Fill(Shapes.RoundedRect(cx - w / 2 - 1, cy - 1.5f, w + 2, 3, 1.5f), colour.Scale(0.6f));
        c.Fill(Shapes.RoundedRect(cx - w / 2 - 0.5f, cy - h / 2 + 1, w + 1, 2.5f, 1.2f), colour.Scale(0.7f));
        c.Fill(Shapes.RoundedRect(cx - w / 2 - 0.5f, cy + h / 2 - 3.5f, w + 1, 2.5f, 1.2f), colour.Scale(0.7f));
    }

}
