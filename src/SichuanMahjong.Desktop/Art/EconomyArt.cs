/*
 * Registers painters for the economy sprites; a painter runs only when the registry is asked to
 * paint its piece. Shapes are functions from a point to a number that is negative inside, so Min
 * joins shapes, Max intersects them, and subtracting a half width from Segment's distance gives a
 * stroke with round ends. Later fills cover earlier ones, so the painters work from shadow to
 * highlight and the order of calls matters. The badge symbols share one signature, canvas, centre
 * and scale, which lets RoundIcon take any of them. The class keeps no state beyond two gold
 * colours.
 */
using System.Numerics;

namespace SichuanMahjong.Desktop.Art;

/// <summary>Pictures of the economy screens: lobby buttons, result rows, sign-in days, the wheel, switches.</summary>
public static class EconomyArt
{
    private static readonly Rgba GoldLight = Rgba.Hex(0xFFE27A);
    private static readonly Rgba GoldDark = Rgba.Hex(0xB8862E);

    /// <summary>
    /// Names are the lookup keys, and adding one that exists replaces its picture. Pieces given a
    /// NineSlice are painted at double density, yet painters keep using picture pixels.
    /// </summary>
    public static void Register(ArtRegistry r)
    {
        // Button states of the sign-in screen, in the shared button style.
        r.Add("Btn_LV", 96, 72, c => UiArt.Button(c, Rgba.Hex(0x5FD068), Rgba.Hex(0x23913A), Rgba.Hex(0x14602A)), NineSlice.All(28));
        r.Add("H_Btn", 96, 72, c => UiArt.Button(c, Rgba.Hex(0xFFD866), Rgba.Hex(0xF29A1D), Rgba.Hex(0xA85D0C)), NineSlice.All(28));
        r.Add("btn_back", 96, 72, c => UiArt.Button(c, Rgba.Hex(0xB5B9BE), Rgba.Hex(0x7E848A), Rgba.Hex(0x54595E)), NineSlice.All(28));

        r.Add("ui/inset", 96, 96, Inset, NineSlice.All(30));
        r.Add("Common_close", 64, 64, Close);
        r.Add("Common_reddot", 32, 32, c =>
        {
            c.Fill(Shapes.Circle(16, 16, 14), Rgba.White);
            c.Fill(Shapes.Circle(16, 16, 11), Shapes.Vertical(5, 27, Rgba.Hex(0xFF6B5B), Rgba.Hex(0xD0241A)));
        });
        r.Add("Common_video", 48, 36, Video);

        r.Add("Lobby_btn_setting", 96, 96, c => RoundIcon(c, Rgba.Hex(0x5C6F86), Rgba.Hex(0x34455A), Gear));
        r.Add("Lobby_btn_sign", 96, 96, c => RoundIcon(c, Rgba.Hex(0x4FB0E8), Rgba.Hex(0x1F6FB0), Calendar));
        r.Add("Lobby_btn_turn", 96, 96, c => RoundIcon(c, Rgba.Hex(0xB36CE0), Rgba.Hex(0x6A2FA0), MiniWheel));
        r.Add("Lobby_btn_stats", 96, 96, c => RoundIcon(c, Rgba.Hex(0x4CC27A), Rgba.Hex(0x1E7A45), Chart));
        r.Add("Lobby_btn_shop", 128, 128, c => RoundIcon(c, Rgba.Hex(0xFFC94A), Rgba.Hex(0xE0821A), CoinBag));
        r.Add("Lobby_btn_first", 128, 128, c => RoundIcon(c, Rgba.Hex(0xFF7A6B), Rgba.Hex(0xC8322B), Gift));
        // The gift symbol without a badge, so its scale is given by hand: at 1.9 the lid, 56 units
        // wide, takes about 106 of the 160 pixels.
        r.Add("Firstrecharge_gift", 160, 160, c => Gift(c, new Vector2(80, 84), 1.9f));

        // Borders of 20 and 16 leave a middle of 56 by 16 pixels to stretch and hold Row's corners
        // of radius 12 whole.
        r.Add("hengx2", 96, 48, c => Row(c, Rgba.Hex(0xFFF4D6), Rgba.Hex(0xF2D99A), Rgba.Hex(0xC89A4A)), new NineSlice(20, 16, 20, 16));
        r.Add("hengx2_bule", 96, 48, c => Row(c, Rgba.Hex(0xE3EEF8), Rgba.Hex(0xBFD3E6), Rgba.Hex(0x6E8CAA)), new NineSlice(20, 16, 20, 16));
        r.Add("JieSuan_TuoDongTiao", 96, 96, c => UiArt.Panel(c, Rgba.Hex(0xC8362B), Rgba.Hex(0x7E1510), Rgba.Hex(0xE3B04B)), NineSlice.All(36));
        r.Add("shutiaoshibai", 96, 96, c => UiArt.Panel(c, Rgba.Hex(0x4A6A8C), Rgba.Hex(0x243B54), Rgba.Hex(0x9FB6CC)), NineSlice.All(36));

        r.Add("Sign_day", 96, 128, c => UiArt.Panel(c, Rgba.Hex(0xF7A94A), Rgba.Hex(0xFFE7B0), Rgba.Hex(0xB06A1C)), NineSlice.All(34));
        // Just a frame six pixels wide, from 1 to 7 at the left and 89 to 95 at the right. The
        // middle stays unpainted, and size and borders equal those of Sign_day, so the two stretch
        // alike when laid over each other.
        r.Add("Sign_today", 96, 128, c => c.Fill(Shapes.Subtract(Shapes.RoundedRect(1, 1, 94, 126, 26), Shapes.RoundedRect(7, 7, 82, 114, 21)), GoldLight), NineSlice.All(34));
        r.Add("Sign_tick", 128, 128, Tick);
        r.Add("TouXiang_xuanzhong", 160, 160, Chosen);

        r.Add("Luck_wheel", 512, 512, Wheel);
        r.Add("Luck_pointer", 130, 300, Pointer);
        // Both wedges have the wheel's 512 pixels, so they line up with its sectors when centred
        // on it at the same scale.
        r.Add("Luck_hit", 512, 512, c => Wedge(c, up: true, Rgba.Hex(0xFFF2A0, 0.28f), GoldLight));
        r.Add("Luck_ring", 512, 512, c => Wedge(c, up: false, Rgba.Hex(0xFFFFFF, 0.18f), Rgba.Hex(0xFFFFFF, 0.95f)));
        r.Add("Luck_lamp", 32, 32, c =>
        {
            c.Fill(Shapes.Circle(16, 16, 15), Rgba.Hex(0xFFF2A0, 0.35f), 4);
            c.Fill(Shapes.Circle(16, 16, 8), Shapes.Vertical(8, 24, Rgba.White, GoldLight));
        });

        // Bigger rewards and products show bigger heaps (the single coin stays "GongXiHuoDe_jinbi1").
        r.Add("GongXiHuoDe_jinbi3", 96, 96, c => CoinPile(c, 2));
        // The digit in a name is not the number of coins: jinbi3 has two, jinbi2 has three, and
        // ShangCheng_jinbi7 to 9 have four to six.
        r.Add("GongXiHuoDe_jinbi2", 96, 96, c => CoinPile(c, 3));
        r.Add("ShangCheng_jinbi7", 96, 96, c => CoinPile(c, 4));
        r.Add("ShangCheng_jinbi8", 96, 96, c => CoinPile(c, 5));
        r.Add("ShangCheng_jinbi9", 96, 96, c => CoinPile(c, 6));

        r.Add("SheZhi_kai", 116, 52, c => Switch(c, on: true));
        r.Add("SheZhi_guan", 116, 52, c => Switch(c, on: false));
    }

    private static void Inset(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Fill(Shapes.RoundedRect(2, 2, w - 4, h - 4, 22), Shapes.Vertical(2, h - 2, Rgba.Hex(0x24372F, 0.94f), Rgba.Hex(0x15221C, 0.94f)));
        // Subtracting a rectangle two pixels smaller on each side, with its radius cut from 22 to
        // 20, leaves an outline of even width round the corners too.
        c.Fill(Shapes.Subtract(Shapes.RoundedRect(2, 2, w - 4, h - 4, 22), Shapes.RoundedRect(4, 4, w - 8, h - 8, 20)), Rgba.Hex(0xD9B45A, 0.7f));
    }

    private static void Close(PixelCanvas c)
    {
        c.Fill(Shapes.Circle(32, 34, 29), Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(Shapes.Circle(32, 32, 29), Rgba.Hex(0xFFF1C9));
        c.Fill(Shapes.Circle(32, 32, 25), Shapes.Vertical(7, 57, Rgba.Hex(0xF8756B), Rgba.Hex(0xB8261F)));
        var a = new Vector2(21, 21);
        var b = new Vector2(43, 43);
        var d = new Vector2(43, 21);
        var e = new Vector2(21, 43);
        // The nearer of the two diagonals counts, which joins them into one cross; a half width of
        // 4 makes strokes 8 pixels thick.
        c.Fill(p => Math.Min(Segment(p, a, b), Segment(p, d, e)) - 4, Rgba.White);
    }

    private static void Video(PixelCanvas c)
    {
        c.Fill(Shapes.RoundedRect(1, 3, 34, 30, 7), Rgba.White);
        // The tip at x = 35 touches the right edge of the body, 1 + 34, so camera and lens read as
        // one silhouette. The green triangle must follow, as it lies on the white body.
        c.Fill(p => ScreenArt.Triangle(p, new Vector2(35, 18), new Vector2(47, 8), new Vector2(47, 28)), Rgba.White);
        c.Fill(p => ScreenArt.Triangle(p, new Vector2(24, 18), new Vector2(13, 11), new Vector2(13, 25)), Rgba.Hex(0x23913A));
    }

    /// <summary>A round glossy badge with a symbol painted on it.</summary>
    private static void RoundIcon(PixelCanvas c, Rgba top, Rgba bottom, Action<PixelCanvas, Vector2, float> symbol)
    {
        float w = c.Width, cx = w / 2;
        // Symbols are laid out for a badge of 96 pixels, where s is 1; on the 128 pixel badges it
        // is 1.33 and offsets, radii and strokes grow with it.
        var s = w / 96f;
        c.Fill(Shapes.Circle(cx, cx + 3 * s, cx - 3 * s), Rgba.Black.WithAlpha(0.35f), 4 * s);
        c.Fill(Shapes.Circle(cx, cx, cx - 3 * s), Rgba.Hex(0xFFF1C9));
        c.Fill(Shapes.Circle(cx, cx, cx - 7 * s), Shapes.Vertical(7 * s, w - 7 * s, top, bottom));
        symbol(c, new Vector2(cx, cx), s);
        // The gloss comes after the symbol so it lies over it too, and is cut to the inner disc so
        // it cannot spill onto the cream rim.
        c.Fill(Shapes.Intersect(Shapes.Ellipse(cx, cx - 22 * s, 30 * s, 14 * s), Shapes.Circle(cx, cx, cx - 7 * s)), Rgba.White.WithAlpha(0.28f), 4 * s);
    }

    private static void Gear(PixelCanvas c, Vector2 o, float s)
    {
        c.Fill(p =>
        {
            var d = p - o;
            var a = MathF.Atan2(d.Y, d.X);
            // cos(8a) peaks eight times in a turn, giving eight teeth. The threshold of 0.2 makes
            // a tooth a little narrower than the gap beside it: the radius is 26 units for about
            // 44% of the turn and 20 for the rest.
            var teeth = MathF.Cos(a * 8) > 0.2f ? 26 * s : 20 * s;
            return d.Length() - teeth;
        }, Rgba.White, 1.5f);
        // The same colour as the lower end of the settings badge, so the disc looks like a hole
        // through the gear.
        c.Fill(Shapes.Circle(o.X, o.Y, 9 * s), Rgba.Hex(0x34455A));
    }

    // Three bars and a rising line: the record over time.
    private static void Chart(PixelCanvas c, Vector2 o, float s)
    {
        for (var i = 0; i < 3; i++)
        {
            // Heights are 12, 21 and 30 units. Subtracting the height from the common base at o.Y
            // + 20 makes the bars grow upward, since y runs down the picture.
            var h = (12 + 9 * i) * s;
            c.Fill(Shapes.RoundedRect(o.X - 22 * s + i * 16 * s, o.Y + 20 * s - h, 11 * s, h, 2 * s), Rgba.White);
        }
        var a = o + new Vector2(-24, 2) * s;
        var b = o + new Vector2(-6, -10) * s;
        var d = o + new Vector2(6, -4) * s;
        var e = o + new Vector2(24, -22) * s;
        c.Fill(p => Math.Min(Segment(p, a, b), Math.Min(Segment(p, b, d), Segment(p, d, e))) - 2.5f * s, Rgba.Hex(0xFFD84A));
    }

    private static void Calendar(PixelCanvas c, Vector2 o, float s)
    {
        c.Fill(Shapes.RoundedRect(o.X - 24 * s, o.Y - 20 * s, 48 * s, 44 * s, 6 * s), Rgba.White);
        // The red band shares the page's top edge and width, so it must be painted after the page
        // to show as its heading.
        c.Fill(Shapes.RoundedRect(o.X - 24 * s, o.Y - 20 * s, 48 * s, 13 * s, 5 * s), Rgba.Hex(0xE0412F));
        c.Fill(Shapes.RoundedRect(o.X - 15 * s, o.Y - 27 * s, 6 * s, 14 * s, 3 * s), Rgba.Hex(0x34455A));
        c.Fill(Shapes.RoundedRect(o.X + 9 * s, o.Y - 27 * s, 6 * s, 14 * s, 3 * s), Rgba.Hex(0x34455A));
        var a = o + new Vector2(-12, 8) * s;
        var b = o + new Vector2(-3, 16) * s;
        var d = o + new Vector2(13, -1) * s;
        c.Fill(p => Math.Min(Segment(p, a, b), Segment(p, b, d)) - 3.5f * s, Rgba.Hex(0x23913A));
    }

    private static void MiniWheel(PixelCanvas c, Vector2 o, float s)
    {
        var colours = new[] { Rgba.Hex(0xFFD34A), Rgba.Hex(0xFF6B5B) };
        c.Fill(Shapes.Circle(o.X, o.Y, 27 * s), Rgba.White);
        c.Fill(p =>
        {
            var d = p - o;
            return d.Length() - 23 * s;
        }, p =>
        {
            var d = p - o;
            // Adding pi moves the angle to the range 0 to 2 pi, so the index is not negative. At
            // the very end of the range it is 8, and 8 % 2 picks the colour of sector 0, where the
            // turn closes.
            var sector = (int)MathF.Floor((MathF.Atan2(d.Y, d.X) + MathF.PI) / (MathF.PI / 4));
            return colours[sector % 2];
        });
        c.Fill(Shapes.Circle(o.X, o.Y, 6 * s), Rgba.White);
        // The tip points down and ends 18 units above the centre, inside the coloured disc of
        // radius 23, so the marker overlaps the white rim.
        c.Fill(p => ScreenArt.Triangle(p, o + new Vector2(0, -18) * s, o + new Vector2(-6, -34) * s, o + new Vector2(6, -34) * s), Rgba.Hex(0xE0412F));
    }

    private static void CoinBag(PixelCanvas c, Vector2 o, float s)
    {
        // Painted from the sack outward to the viewer: body, neck, cord, coin and the coin's
        // square hole, each partly covering what came before.
        c.Fill(Shapes.Ellipse(o.X, o.Y + 8 * s, 26 * s, 22 * s), Shapes.Vertical(o.Y - 14 * s, o.Y + 30 * s, Rgba.Hex(0xC07A2C), Rgba.Hex(0x7E4A14)));
        c.Fill(Shapes.RoundedRect(o.X - 12 * s, o.Y - 24 * s, 24 * s, 14 * s, 5 * s), Rgba.Hex(0xA8642A));
        c.Fill(Shapes.RoundedRect(o.X - 14 * s, o.Y - 13 * s, 28 * s, 5 * s, 2 * s), GoldLight);
        c.Fill(Shapes.Circle(o.X, o.Y + 10 * s, 12 * s), Shapes.Vertical(o.Y - 2 * s, o.Y + 22 * s, GoldLight, Rgba.Hex(0xE0A21A)));
        c.Fill(Shapes.RoundedRect(o.X - 4 * s, o.Y + 6 * s, 8 * s, 8 * s, 1.5f * s), Rgba.Hex(0x8A5A00));
    }

    private static void Gift(PixelCanvas c, Vector2 o, float s)
    {
        var red = Rgba.Hex(0xE0412F);
        c.Fill(Shapes.RoundedRect(o.X - 24 * s, o.Y - 6 * s, 48 * s, 32 * s, 4 * s), Shapes.Vertical(o.Y - 6 * s, o.Y + 26 * s, Rgba.Hex(0xFFF1C9), Rgba.Hex(0xF2C76E)));
        c.Fill(Shapes.RoundedRect(o.X - 28 * s, o.Y - 16 * s, 56 * s, 12 * s, 3 * s), Rgba.Hex(0xFFE7A6));
        // The ribbon follows box and lid and runs from the lid's top at -16 to the box's bottom at
        // +26, hence its height of 42.
        c.Fill(Shapes.RoundedRect(o.X - 5 * s, o.Y - 16 * s, 10 * s, 42 * s, 2 * s), red);
        c.Fill(Shapes.Ring(o.X - 10 * s, o.Y - 22 * s, 8 * s, 4 * s), red);
        c.Fill(Shapes.Ring(o.X + 10 * s, o.Y - 22 * s, 8 * s, 4 * s), red);
    }

    private static void Row(PixelCanvas c, Rgba top, Rgba bottom, Rgba edge)
    {
        float w = c.Width, h = c.Height;
        // The whole shape is filled with the edge colour first; the second fill, inset by two more
        // pixels, leaves that much of it as a border.
        c.Fill(Shapes.RoundedRect(1, 1, w - 2, h - 2, 12), edge);
        c.Fill(Shapes.RoundedRect(3, 3, w - 6, h - 6, 10), Shapes.Vertical(3, h - 3, top, bottom));
    }

    private static void Tick(PixelCanvas c)
    {
        float w = c.Width, h = c.Height;
        c.Fill(Shapes.RoundedRect(0, 0, w, h, 18), Rgba.Black.WithAlpha(0.45f));
        var a = new Vector2(w * 0.28f, h * 0.52f);
        var b = new Vector2(w * 0.45f, h * 0.68f);
        var d = new Vector2(w * 0.75f, h * 0.34f);
        // One path is stroked twice, with half widths 9 and 6, so three pixels of the darker green
        // remain as an outline.
        c.Fill(p => Math.Min(Segment(p, a, b), Segment(p, b, d)) - 9, Rgba.Hex(0x23913A), 1.5f);
        c.Fill(p => Math.Min(Segment(p, a, b), Segment(p, b, d)) - 6, Rgba.Hex(0x6BE07A));
    }

    /// <summary>The chosen avatar: a gold ring round it and a green tick at its lower right.</summary>
    private static void Chosen(PixelCanvas c)
    {
        c.Fill(Shapes.Ring(80, 80, 74, 8), GoldLight);
        // The white disc is four pixels larger than the green one, which sets the tick badge apart
        // from the gold ring it overlaps.
        c.Fill(Shapes.Circle(128, 128, 26), Rgba.White);
        c.Fill(Shapes.Circle(128, 128, 22), Shapes.Vertical(106, 150, Rgba.Hex(0x6BE07A), Rgba.Hex(0x23913A)));
        var a = new Vector2(116, 128);
        var b = new Vector2(125, 137);
        var d = new Vector2(141, 119);
        c.Fill(p => Math.Min(Segment(p, a, b), Segment(p, b, d)) - 3.5f, Rgba.White);
    }

    /// <summary>The wheel: eight sectors, sector 0 centred at the top, alternating colours, a gold rim.</summary>
    private static void Wheel(PixelCanvas c)
    {
        float w = c.Width, cx = w / 2;
        var centre = new Vector2(cx, cx);
        // Four colours go round the eight sectors twice, so neighbours differ, sectors 7 and 0
        // included, and opposite sectors match.
        var colours = new[] { Rgba.Hex(0xE8453A), Rgba.Hex(0xF6B73C), Rgba.Hex(0xD1382F), Rgba.Hex(0xF2A52C) };
        c.Fill(Shapes.Circle(cx, cx + 4, cx - 4), Rgba.Black.WithAlpha(0.35f), 6);
        c.Fill(Shapes.Circle(cx, cx, cx - 4), Shapes.Vertical(0, w, GoldLight, GoldDark));
        c.Fill(Shapes.Circle(cx, cx, cx - 22), p =>
        {
            var d = p - centre;
            // Clockwise angle from the top, shifted by half a sector so sector 0 straddles the top.
            var a = MathF.Atan2(d.X, -d.Y);
            // Atan2 is negative on the left half. A point straight left gives -90 degrees, becomes
            // 270 and falls in sector 6.
            if (a < 0)
                a += MathF.Tau;
            // The remainder closes the circle: at 350 degrees (350 + 22.5) / 45 is 8.3, cut to 8,
            // which must become sector 0.
            var sector = (int)((a + MathF.PI / 8) / (MathF.PI / 4)) % 8;
            // Darkens toward the rim: with the 0.1 added below, the colour factor falls from 1.1
            // at the centre to 0.85 at the edge.
            var shade = 1 - 0.25f * Math.Clamp(d.Length() / (cx - 22), 0, 1);
            return colours[sector % 4].Scale(shade + 0.1f);
        });
        // Spokes between sectors.
        for (var i = 0; i < 8; i++)
        {
            // Boundaries lie half a sector off the sector centres, so the first spoke stands at
            // 22.5 degrees, between sectors 0 and 1. This offset must agree with the shift in the
            // sector formula above.
            var a = i * MathF.PI / 4 + MathF.PI / 8;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            var from = centre + dir * 40;
            var to = centre + dir * (cx - 22);
            c.Fill(p => Segment(p, from, to) - 2.5f, GoldLight.WithAlpha(0.9f));
        }
        c.Fill(Shapes.Ring(cx, cx, cx - 22, 4), GoldLight);
        // The hub is painted after the spokes, which start 40 pixels out, and its radius of 58
        // hides their inner ends.
        c.Fill(Shapes.Circle(cx, cx, 58), Shapes.Vertical(cx - 58, cx + 58, GoldLight, GoldDark));
        c.Fill(Shapes.Circle(cx, cx, 50), Shapes.Vertical(cx - 50, cx + 50, Rgba.Hex(0xF0513F), Rgba.Hex(0xA3201A)));
    }

    /// <summary>The pointer, tip up, centred on the wheel's centre.</summary>
    private static void Pointer(PixelCanvas c)
    {
        // The arrow fills only the part above the middle, from y = 6 to 120 of 300. The empty
        // lower part keeps the picture's midpoint on the wheel's centre, so a turn about that
        // midpoint swings the tip round the wheel.
        float w = c.Width, h = c.Height, cx = w / 2, cy = h / 2;
        var tip = new Vector2(cx, 6);
        var left = new Vector2(cx - 30, cy - 30);
        var right = new Vector2(cx + 30, cy - 30);
        c.Fill(p => ScreenArt.Triangle(p, tip, left, right) - 2, Rgba.Black.WithAlpha(0.3f), 4);
        c.Fill(p => ScreenArt.Triangle(p, tip, left, right), Shapes.Vertical(6, cy, GoldLight, GoldDark));
        c.Fill(p => ScreenArt.Triangle(p, tip + new Vector2(0, 14), left + new Vector2(14, 4), right + new Vector2(-14, 4)), Rgba.Hex(0xF0513F));
    }

    /// <summary>A glowing 45-degree wedge of the wheel, pointing up (sector 0) or down (sector 4).</summary>
    private static void Wedge(PixelCanvas c, bool up, Rgba fill, Rgba edge)
    {
        float w = c.Width, cx = w / 2;
        var centre = new Vector2(cx, cx);
        float Inside(Vector2 p)
        {
            var d = p - centre;
            var a = MathF.Atan2(d.X, up ? -d.Y : d.Y);
            // The angle beyond the half sector, 22.5 degrees, times the radius is an arc length in
            // pixels. That puts it in the same unit as the radial limit and keeps the edge line
            // equally thick near the hub and at the rim.
            var angular = (MathF.Abs(a) - MathF.PI / 8) * d.Length();
            // Positive nearer than 60 pixels to the centre, which leaves the hub free, and beyond
            // cx - 20, which is 236 for a 512 pixel picture.
            var radial = Math.Max(60 - d.Length(), d.Length() - (cx - 20));
            return Math.Max(angular, radial);
        }
        c.Fill(Inside, fill, 2);
        // The absolute value is small on both sides of the outline, so this paints a band about
        // six pixels wide centred on it.
        c.Fill(p => Math.Abs(Inside(p)) - 3, edge, 1.5f);
    }

    private static void Switch(PixelCanvas c, bool on)
    {
        float w = c.Width, h = c.Height;
        var track = on ? Shapes.Vertical(0, h, Rgba.Hex(0x6BE07A), Rgba.Hex(0x23913A)) : Shapes.Vertical(0, h, Rgba.Hex(0xB5B9BE), Rgba.Hex(0x7E848A));
        c.Fill(Shapes.RoundedRect(1, 3, w - 2, h - 4, h / 2 - 2), Rgba.Black.WithAlpha(0.3f), 3);
        c.Fill(Shapes.RoundedRect(1, 1, w - 2, h - 4, h / 2 - 2), track);
        // The knob sits half a height from the end it rests at: for 116 by 52, x is 90 when on and
        // 26 when off.
        var knob = on ? w - h / 2 : h / 2;
        c.Fill(Shapes.Circle(knob, h / 2 - 1, h / 2 - 5), Shapes.Vertical(4, h - 6, Rgba.White, Rgba.Hex(0xDADDE0)));
    }

    /// <summary>A heap of <paramref name="count"/> coins, the back row first.</summary>
    private static void CoinPile(PixelCanvas c, int count)
    {
        // Coin centres in pixels of a 96 pixel picture; a count outside 2 to 5 gets the heap of
        // six.
        var spots = count switch
        {
            2 => new[] { (34f, 40f), (60f, 56f) },
            3 => new[] { (30f, 58f), (66f, 58f), (48f, 34f) },
            4 => new[] { (28f, 62f), (68f, 62f), (36f, 36f), (60f, 36f) },
            5 => new[] { (22f, 64f), (48f, 66f), (74f, 64f), (35f, 38f), (61f, 38f) },
            _ => new[] { (22f, 66f), (48f, 68f), (74f, 66f), (35f, 42f), (61f, 42f), (48f, 20f) },
        };
        // Rows of three need smaller coins: centres 26 pixels apart would overlap much more at
        // radius 23 than at 19.
        var r = count >= 5 ? 19f : 23f;
        // A smaller y is further back, so sorting by it lets the front coins cover the back ones
        // whatever the order in the table.
        foreach (var (x, y) in spots.OrderBy(s => s.Item2))
        {
            c.Fill(Shapes.Circle(x, y + 2, r), Rgba.Hex(0x8A5A00), 1.5f);
            c.Fill(Shapes.Circle(x, y, r), Shapes.Vertical(y - r, y + r, Rgba.Hex(0xFFE98A), Rgba.Hex(0xE0A21A)));
            c.Fill(Shapes.Ring(x, y, r * 0.78f, 2), Rgba.Hex(0xB87A0A).WithAlpha(0.8f));
            c.Fill(Shapes.RoundedRect(x - r * 0.25f, y - r * 0.25f, r * 0.5f, r * 0.5f, 1.5f), Rgba.Hex(0x6B4300));
            c.Fill(Shapes.Intersect(Shapes.Ellipse(x - r * 0.35f, y - r * 0.5f, r * 0.35f, r * 0.18f), Shapes.Circle(x, y, r)), Rgba.White.WithAlpha(0.5f), 2);
        }
    }

    /// <summary>Distance from a point to a segment.</summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping the projection to the segment measures points past an end from that end: with a
        // = (0, 0), b = (10, 0) and p = (13, 4), t goes from 1.3 to 1 and the distance is 5. The
        // small floor avoids dividing zero by zero when a equals b; t is then 0 and the result is
        // the distance to a.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / Math.Max(1e-6f, ab.LengthSquared()), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
