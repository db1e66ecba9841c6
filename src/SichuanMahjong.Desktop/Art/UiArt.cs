/*
 * Paints the interface pictures in code and enters them in an ArtRegistry by name. Register ties a
 * name to a canvas size, a painter and, for pictures that stretch, nine-slice borders. The
 * painters measure from the canvas and lay shapes back to front, so the order of the fills
 * matters. Scenes find a picture by its name alone, as PlaceholderScene does with ui/felt, so
 * names must change in both places.
 */
using System.Numerics;

namespace SichuanMahjong.Desktop.Art;

/// <summary>Buttons, panels and backgrounds of the screens.</summary>
public static class UiArt
{
    public static readonly (string Name, uint Top, uint Bottom, uint Edge)[] Buttons =
    [
        ("ui/button_green", 0x5FD068, 0x23913A, 0x14602A),
        ("ui/button_yellow", 0xFFD866, 0xF29A1D, 0xA85D0C),
        ("ui/button_red", 0xF8756B, 0xC8322B, 0x84201A),
        ("ui/button_blue", 0x6EB8FF, 0x2A6FD6, 0x17458C),
        ("ui/button_gray", 0xC9CDD2, 0x8A9096, 0x5A5F64),
    ];

    public static void Register(ArtRegistry r)
    {
        r.Add("ui/white", 4, 4, c => c.Clear(Rgba.White));
        // Each pass has its own top, bottom and edge, so a painter called later still gets the
        // right colours. The border of 28 holds the whole rounded corner, which ends at 2 + 22 =
        // 24.
        foreach (var (name, top, bottom, edge) in Buttons)
            r.Add(name, 96, 72, c => Button(c, Rgba.Hex(top), Rgba.Hex(bottom), Rgba.Hex(edge)), NineSlice.All(28));
        r.Add("ui/panel", 96, 96, c => Panel(c, Rgba.Hex(0xFFF8E7), Rgba.Hex(0xF1DDB3), Rgba.Hex(0xB07A3A)), NineSlice.All(36));
        r.Add("ui/panel_dark", 96, 96, c => Panel(c, Rgba.Hex(0x1C2B25, 0.92f), Rgba.Hex(0x0F1A16, 0.92f), Rgba.Hex(0xD9B45A)), NineSlice.All(36));
        r.Add("ui/bar", 64, 40, c => Bar(c), NineSlice.All(18));
        r.Add("ui/felt", 640, 360, Felt);
        r.Add("ui/round", 64, 64, c => c.Fill(Shapes.Circle(32, 32, 31), Rgba.White));
        // Alpha falls from 1 at the centre to 0 at distance 64; halfway it is 0.5^1.6, about 0.33.
        // The clamp matters because Pow gives NaN for a negative base with a fractional exponent.
        r.Add("ui/glow", 128, 128, c => c.Fill(Shapes.Circle(64, 64, 64), p =>
            Rgba.White.WithAlpha(MathF.Pow(Math.Clamp(1 - Vector2.Distance(p, new Vector2(64, 64)) / 64, 0, 1), 1.6f))));
    }

    /// <summary>A raised, glossy rounded button: dark edge below, gradient face, soft highlight on top.</summary>
    public static void Button(PixelCanvas c, Rgba top, Rgba bottom, Rgba edge)
    {
        float w = c.Width, h = c.Height, r = 22;
        c.Fill(Shapes.RoundedRect(1, 4, w - 2, h - 5, r), Rgba.Black.WithAlpha(0.25f), 3);
        c.Fill(Shapes.RoundedRect(2, 4, w - 4, h - 6, r), edge);
        // The face ends at h - 8 and the edge at h - 2, so six pixels of edge stay visible below
        // it.
        c.Fill(Shapes.RoundedRect(2, 2, w - 4, h - 10, r), Shapes.Vertical(2, h - 8, top, bottom));
        c.Fill(Shapes.Intersect(Shapes.RoundedRect(6, 5, w - 12, (h - 10) * 0.45f, r - 5), Shapes.RoundedRect(2, 2, w - 4, h - 10, r)),
            Shapes.Vertical(5, 5 + (h - 10) * 0.45f, Rgba.White.WithAlpha(0.45f), Rgba.White.WithAlpha(0.05f)));
    }

    public static void Panel(PixelCanvas c, Rgba top, Rgba bottom, Rgba border)
    {
        float w = c.Width, h = c.Height, r = 26;
        c.Fill(Shapes.RoundedRect(2, 4, w - 4, h - 5, r), Rgba.Black.WithAlpha(0.3f), 4);
        c.Fill(Shapes.RoundedRect(2, 2, w - 4, h - 6, r), border);
        // Inset and radius both shrink by 4, which keeps the border equally wide around the
        // corners.
        c.Fill(Shapes.RoundedRect(6, 6, w - 12, h - 14, r - 4), Shapes.Vertical(6, h - 8, top, bottom));
    }

    private static void Bar(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Fill(Shapes.RoundedRect(1, 1, w - 2, h - 2, h / 2 - 1), Rgba.Black.WithAlpha(0.45f));
    }

    /// <summary>Green table felt: a lighter centre, darker corners and a faint woven grain.</summary>
    public static void Felt(PixelCanvas c)
    {
        var centre = new Vector2(c.Width / 2f, c.Height * 0.45f);
        var reach = new Vector2(c.Width, c.Height).Length() / 2;
        var light = Rgba.Hex(0x2F8F5B);
        var dark = Rgba.Hex(0x0E4A2C);
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                var t = Vector2.Distance(new Vector2(x, y), centre) / reach;
                // The low three bits give 0 to 7, scaled to a brightness change of -0.02 to +0.02.
                // It depends only on x and y, so the grain is the same on every run.
                var grain = (((x * 7 + y * 13) ^ (x * y)) & 7) / 7f * 0.04f - 0.02f;
                // Squaring t keeps the middle light. The colour is fully dark from t of about
                // 0.91, and the clamp holds it there out to the corners.
                c.Blend(x, y, Rgba.Lerp(light, dark, Math.Clamp(t * t * 1.2f, 0, 1)).Scale(1 + grain));
            }
    }
}
