/*
 * Registers the larger screen pictures and paints them from layered shapes, back to front, because
 * each fill covers the ones before it. Register binds the variations through lambdas: one Door for
 * both leaves, one Arrow for four directions, one Banner for two colour pairs. Captions are not
 * painted here but passed as text stamps, whose positions must follow the painted bands. Triangle
 * is the distance function behind Arrow and Ribbon, and HudArt uses it too.
 */
using System.Numerics;

namespace SichuanMahjong.Desktop.Art;

/// <summary>Pictures of particular screens: the loading doors, arrows, the lobby hostess, room and reward banners.</summary>
public static class ScreenArt
{
    public static void Register(ArtRegistry r)
    {
        r.Add("Loading_door_left", 320, 360, c => Door(c, handleRight: true));
        r.Add("Loading_door_right", 320, 360, c => Door(c, handleRight: false));
        r.Add("Common_arrow_up", 48, 48, c => Arrow(c, new Vector2(0, -1)));
        r.Add("Common_arrow_down", 48, 48, c => Arrow(c, new Vector2(0, 1)));
        r.Add("Common_arrow_left", 48, 48, c => Arrow(c, new Vector2(-1, 0)));
        r.Add("Common_arrow_right", 48, 48, c => Arrow(c, new Vector2(1, 0)));
        r.Add("Lobby_girl", 256, 384, Hostess);
        // The stamp's y of 46 is the middle of the banner's coloured face, which runs from 7 to 85
        // at this height.
        r.Add("xuezhangdaodi", new ArtPiece(320, 96, c => Banner(c, Rgba.Hex(0xD6362B), Rgba.Hex(0x8E1710)),
            Texts: [new TextStamp("血战到底", 160, 46, 52, Rgba.Hex(0xFFE27A))]));
        r.Add("xueliuchenghe", new ArtPiece(320, 96, c => Banner(c, Rgba.Hex(0x2F7BD8), Rgba.Hex(0x174A93)),
            Texts: [new TextStamp("血流成河", 160, 46, 52, Rgba.Hex(0xFFE27A))]));
        r.Add("GongXiHuoDe_title", new ArtPiece(400, 110, Ribbon, Texts: [new TextStamp("恭喜获得", 200, 50, 58, Rgba.Hex(0xFFF6D0))]));
    }

    /// <summary>A red lacquered door leaf with a gold frame, studs and a ring handle on its inner edge.</summary>
    public static void Door(PixelCanvas c, bool handleRight)
    {
        float w = c.Width, h = c.Height;
        c.Fill(Shapes.RoundedRect(0, 0, w, h, 4), Shapes.Vertical(0, h, Rgba.Hex(0xB3261E), Rgba.Hex(0x7A140F)));
        var gold = Rgba.Hex(0xE3B04B);
        c.Fill(Shapes.Subtract(Shapes.RoundedRect(10, 10, w - 20, h - 20, 6), Shapes.RoundedRect(18, 18, w - 36, h - 36, 4)), gold);
        for (var row = 0; row < 5; row++)
            for (var col = 0; col < 4; col++)
            {
                // w and h are floats, so the spacing is not truncated: on 320 by 360 the columns
                // fall at 50, 123.3, 196.7 and 270, and the rows 65 apart from 50 to 310.
                var x = 50 + col * (w - 100) / 3;
                var y = 50 + row * (h - 100) / 4;
                c.Fill(Shapes.Circle(x, y + 1.5f, 7), Rgba.Black.WithAlpha(0.35f), 2);
                c.Fill(Shapes.Circle(x, y, 7), Shapes.Vertical(y - 7, y + 7, Rgba.Hex(0xFFE9A6), Rgba.Hex(0xB8862E)));
            }
        var hx = handleRight ? w - 34 : 34;
        c.Fill(Shapes.Circle(hx, h / 2, 13), gold);
        // The ring's top is 26 - 22.5 = 3.5 below the boss's centre, well within its radius of 13,
        // so the ring seems to hang from it.
        c.Fill(Shapes.Ring(hx, h / 2 + 26, 20, 5), gold);
    }

    /// <summary>
    /// direction must be a unit vector, with Y pointing down, as it is multiplied by lengths in
    /// picture units. For (0, -1) on 48 by 48 the tip is (24, 6) and the base runs from (40, 36) to
    /// (8, 36).
    /// </summary>
    public static void Arrow(PixelCanvas c, Vector2 direction)
    {
        var centre = new Vector2(c.Width / 2f, c.Height / 2f);
        var side = new Vector2(-direction.Y, direction.X);
        var tip = centre + direction * 18;
        var a = centre - direction * 12 + side * 16;
        var b = centre - direction * 12 - side * 16;
        c.Fill(p => Triangle(p, tip, a, b) - 2, Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(p => Triangle(p, tip, a, b), Rgba.Hex(0xFFE27A));
    }

    // Distance outside a triangle's edges (negative inside); exact enough for anti-aliased edges.
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // The sign tells which way the corners wind, so callers may list them in either order.
        // They must not lie on one line: the sign would be 0, the distance 0 everywhere, and a
        // plain Fill would cover the whole canvas at half strength.
        var orientation = MathF.Sign(Cross(b - a, c - a));
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        float Edge(Vector2 from, Vector2 to) => -orientation * Cross(to - from, p - from) / Math.Max(1e-6f, (to - from).Length());
        // Inside, the largest value belongs to the nearest edge: for (6, 10), (42, 10), (24, 42)
        // the point (24, 20) gives -10, -10.8 and -10.8, so the result is -10.
        return Math.Max(Edge(a, b), Math.Max(Edge(b, c), Edge(c, a)));
    }

    public static void Banner(PixelCanvas c, Rgba top, Rgba bottom)
    {
        float w = c.Width, h = c.Height;
        c.Fill(Shapes.RoundedRect(2, 6, w - 4, h - 8, 20), Rgba.Black.WithAlpha(0.3f), 4);
        c.Fill(Shapes.RoundedRect(2, 2, w - 4, h - 8, 20), Rgba.Hex(0xE3B04B));
        c.Fill(Shapes.RoundedRect(7, 7, w - 14, h - 18, 16), Shapes.Vertical(7, h - 11, top, bottom));
    }

    /// <summary>A red ribbon with folded ends.</summary>
    public static void Ribbon(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        var dark = Rgba.Hex(0x8E1710);
        // The tails go first so that the band painted next hides their inner parts and they look
        // folded behind it.
        c.Fill(p => Triangle(p, new Vector2(0, 30), new Vector2(70, 30), new Vector2(70, h - 10)) , dark);
        c.Fill(p => Triangle(p, new Vector2(w, 30), new Vector2(w - 70, 30), new Vector2(w - 70, h - 10)), dark);
        c.Fill(Shapes.RoundedRect(40, 10, w - 80, h - 30, 12), Shapes.Vertical(10, h - 20, Rgba.Hex(0xF0513F), Rgba.Hex(0xB3261E)));
        c.Fill(Shapes.Subtract(Shapes.RoundedRect(46, 16, w - 92, h - 42, 9), Shapes.RoundedRect(50, 20, w - 100, h - 50, 7)), Rgba.Hex(0xFFD36B).WithAlpha(0.8f));
    }

    /// <summary>The lobby's hostess: a smiling girl in a red dress, waist up.</summary>
    public static void Hostess(PixelCanvas c)
    {
        float w = c.Width, cx = w / 2;
        var skin = Rgba.Hex(0xF8D9BC);
        var hair = Rgba.Hex(0x231815);
        var dress = Rgba.Hex(0xD12B2B);
        c.Fill(Shapes.RoundedRect(cx - 62, 60, 124, 190, 56), hair);
        // The ellipse is centred below the 384-unit canvas, so only its top, from y 250 down,
        // shows as shoulders.
        c.Fill(Shapes.Ellipse(cx, 420, 118, 170), Shapes.Vertical(250, 384, dress, dress.Scale(0.7f)));
        c.Fill(Shapes.Subtract(Shapes.Ellipse(cx, 262, 40, 22), Shapes.Ellipse(cx, 244, 40, 20)), Rgba.Hex(0xE3B04B));
        c.Fill(Shapes.RoundedRect(cx - 15, 190, 30, 50, 12), skin.Scale(0.94f));
        c.Fill(Shapes.Ellipse(cx, 150, 52, 62), skin);
        c.Fill(Shapes.Intersect(Shapes.Ellipse(cx, 118, 58, 46), p => p.Y - 122 + 10 * MathF.Sin((p.X - cx) / 14)), hair);
        c.Fill(Shapes.Circle(cx + 40, 92, 16), hair);
        c.Fill(Shapes.Circle(cx + 40, 92, 5), Rgba.Hex(0xE3B04B));
        foreach (var side in new[] { -1f, 1f })
        {
            c.Fill(Shapes.Ellipse(cx + side * 20, 152, 7, 9), Rgba.Hex(0x2B1D14));
            // The +2 is not mirrored with side, so both eyes catch the light from the same
            // direction.
            c.Fill(Shapes.Circle(cx + side * 20 + 2, 149, 2.5f), Rgba.White);
            c.Fill(Shapes.Circle(cx + side * 32, 172, 9), Rgba.Hex(0xF29C9C).WithAlpha(0.45f), 4);
        }
        c.Fill(Shapes.Subtract(Shapes.Circle(cx, 172, 14), Shapes.Circle(cx, 164, 15)), Rgba.Hex(0xC0454A));
    }
}
