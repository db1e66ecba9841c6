/*
 * Registers the HUD pictures by name, each as a size plus a painter, some with a nine-slice border
 * or a text stamp. PixelCanvas.Fill composites over what is already there, so the painters layer
 * back to front: a shadow or backing must come before the body, a frame or highlight after it.
 * Lit, Stamp and Banner measure from the canvas size, while the others use fixed coordinates that
 * match the size given in Register, so those two must change together.
 */
using System.Numerics;

namespace SichuanMahjong.Desktop.Art;

/// <summary>Pictures of the in-game HUD: claim buttons, marks, the waiting bulb and markers, 托管.</summary>
public static class HudArt
{
    public static void Register(ArtRegistry r)
    {
        r.Add("InGame_tuoguan", 96, 72, c => UiArt.Button(c, Rgba.Hex(0x8FA3B8), Rgba.Hex(0x4E6378), Rgba.Hex(0x2F3D4A)), NineSlice.All(28));
        r.Add("InGame_tuoguan_on", 96, 72, c => Lit(c), NineSlice.All(28));
        r.Add("InGame_zhuang", new ArtPiece(64, 64, Seal, Texts: [new TextStamp("庄", 32, 32, 38, Rgba.White)]));
        r.Add("InGame_burst", 128, 128, Burst);
        r.Add("InGame_stamp", 96, 48, Stamp, NineSlice.All(18));
        r.Add("InGame_claim", 128, 128, Claim);
        r.Add("InGame_bulb", 96, 96, Bulb);
        r.Add("InGame_tingmark", 48, 48, TingMark);
        r.Add("InGame_winbanner", 256, 96, Banner, NineSlice.All(40));
    }

    // A button lit from inside: warm gold with a glow ring.
    private static void Lit(PixelCanvas c)
    {
        UiArt.Button(c, Rgba.Hex(0xFFF07A), Rgba.Hex(0xFFB21D), Rgba.Hex(0xB86A00));
        // The hole is inset 4 units on three sides but stops 8 short of the bottom, so the glow is
        // thicker below: at 96 by 72 it spans 4 to 92 by 4 to 64.
        c.Fill(Shapes.Subtract(Shapes.RoundedRect(0, 0, c.Width, c.Height, 24), Shapes.RoundedRect(4, 4, c.Width - 8, c.Height - 12, 20)),
            Rgba.Hex(0xFFFFC0).WithAlpha(0.7f));
    }

    private static void Seal(PixelCanvas c)
    {
        c.Fill(Shapes.RoundedRect(2, 3, 60, 60, 12), Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(Shapes.RoundedRect(2, 2, 60, 58, 12), Shapes.Vertical(2, 60, Rgba.Hex(0xFFB347), Rgba.Hex(0xD9661A)));
        c.Fill(Shapes.Subtract(Shapes.RoundedRect(6, 6, 52, 50, 9), Shapes.RoundedRect(9, 9, 46, 44, 7)), Rgba.White.WithAlpha(0.7f));
    }

    // A star burst behind a claim character.
    private static void Burst(PixelCanvas c)
    {
        var centre = new Vector2(64, 64);
        c.Fill(p =>
        {
            var d = p - centre;
            var a = MathF.Atan2(d.Y, d.X);
            // The edge radius swings between 30 and 58 eight times a turn, which makes eight
            // points; 58 is also where the gradient reaches its outer colour.
            var r = 44 + 14 * MathF.Cos(a * 8);
            return d.Length() - r;
        }, p => Rgba.Lerp(Rgba.Hex(0xFFF3B0), Rgba.Hex(0xFF9A2E), Math.Clamp(Vector2.Distance(p, centre) / 58, 0, 1)).WithAlpha(0.9f), 2);
        // Radius 38 covers the notches at 30, so only the points stand clear of the disc.
        c.Fill(Shapes.Circle(64, 64, 38), Rgba.Hex(0x7A1E10).WithAlpha(0.85f));
    }

    private static void Stamp(PixelCanvas c)
    {
        c.Fill(Shapes.RoundedRect(1, 2, c.Width - 2, c.Height - 3, 14), Rgba.Black.WithAlpha(0.3f), 2);
        // The corners end 15 units in (1 + 14), within the 18 passed to NineSlice.All.
        c.Fill(Shapes.RoundedRect(1, 1, c.Width - 2, c.Height - 4, 14), Rgba.White);
        c.Fill(Shapes.Subtract(Shapes.RoundedRect(4, 4, c.Width - 8, c.Height - 10, 11), Shapes.RoundedRect(6, 6, c.Width - 12, c.Height - 14, 9)),
            Rgba.Black.WithAlpha(0.25f));
    }

    // A round, glossy claim button; the HUD tints it per claim.
    private static void Claim(PixelCanvas c)
    {
        c.Fill(Shapes.Circle(64, 68, 60), Rgba.Black.WithAlpha(0.35f), 3);
        c.Fill(Shapes.Circle(64, 64, 60), Rgba.Hex(0x8A5A1A));
        // Sits 2 units above the rim's centre and is 5 smaller, so the rim shows 3 units at the
        // top and 7 at the bottom; the gradient's 7 to 117 is the face's own extent.
        c.Fill(Shapes.Circle(64, 62, 55), Shapes.Vertical(7, 117, Rgba.Hex(0xFFFFFF), Rgba.Hex(0xC8C8C8)));
        c.Fill(Shapes.Intersect(Shapes.Ellipse(64, 36, 40, 20), Shapes.Circle(64, 62, 55)), Rgba.White.WithAlpha(0.5f), 3);
    }

    private static void Bulb(PixelCanvas c)
    {
        c.Fill(Shapes.Circle(48, 48, 46), Rgba.Black.WithAlpha(0.45f), 2);
        c.Fill(Shapes.Circle(48, 40, 24), Shapes.Vertical(16, 64, Rgba.Hex(0xFFF9C4), Rgba.Hex(0xFFC928)));
        // Starts at 60 while the glass ends at 64, so the overlap leaves no gap.
        c.Fill(Shapes.RoundedRect(38, 60, 20, 14, 3), Rgba.Hex(0xB0B0B0));
        c.Fill(Shapes.RoundedRect(40, 74, 16, 5, 2), Rgba.Hex(0x808080));
        c.Fill(Shapes.Circle(41, 33, 7), Rgba.White.WithAlpha(0.7f), 2);
    }

    // A downward pointer, gold with a dark rim, placed over a tile that leaves the hand waiting.
    private static void TingMark(PixelCanvas c)
    {
        var a = new Vector2(6, 10);
        var b = new Vector2(42, 10);
        var d = new Vector2(24, 42);
        // Both fills use one triangle with a shifted edge: -0.5 grows it and +3 shrinks it,
        // leaving a rim about 3.5 units wide.
        c.Fill(p => ScreenArt.Triangle(p, a, b, d) - 0.5f, Rgba.Hex(0x5A2A00), 1.5f);
        c.Fill(p => ScreenArt.Triangle(p, a, b, d) + 3f, Shapes.Vertical(10, 42, Rgba.Hex(0xFFF176), Rgba.Hex(0xFF9800)), 1.5f);
    }

    private static void Banner(PixelCanvas c)
    {
        c.Fill(Shapes.RoundedRect(2, 4, c.Width - 4, c.Height - 6, 40), Rgba.Black.WithAlpha(0.35f), 4);
        c.Fill(Shapes.RoundedRect(2, 2, c.Width - 4, c.Height - 8, 40), Shapes.Vertical(2, c.Height - 6, Rgba.Hex(0xD8342A), Rgba.Hex(0x7E1410)));
        c.Fill(Shapes.Subtract(Shapes.RoundedRect(8, 8, c.Width - 16, c.Height - 20, 34), Shapes.RoundedRect(11, 11, c.Width - 22, c.Height - 26, 31)),
            Rgba.Hex(0xFFD75A));
    }
}
