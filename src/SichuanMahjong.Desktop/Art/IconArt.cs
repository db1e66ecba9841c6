
/*
 * Paints one coin picture under several names and one portrait per avatar entry. Register walks
 * the two tables and hands the registry a painter for each name, so a further coin or avatar needs
 * only a table row. Coin scales with the canvas width, while Avatar mixes canvas-relative
 * positions with fixed ones that suit the 128 by 128 it is registered with.
 */
namespace SichuanMahjong.Desktop.Art;

/// <summary>Coins and avatars, under the sprite names the game looks up.</summary>
public static class IconArt
{
    /// <summary>Avatar names with (shirt, hair) colours; "_nan" ones have short hair, "_nv" ones long.</summary>
    public static readonly (string Name, uint Shirt, uint Hair)[] Avatars =
    [
        ("TouXiang_nan1", 0x2F6FD0, 0x2B1D14),
        ("TouXiang_nan2", 0x2E9B57, 0x1A1A1A),
        ("TouXiang_nan3", 0xC0392B, 0x5A3A22),
        ("TouXiang_nv1", 0xE26BA5, 0x2B1D14),
        ("TouXiang_nv2", 0x8E5BD6, 0x1A1A1A),
        ("TouXiang_nv3", 0xF0A030, 0x6B3E1E),
    ];

    public static readonly string[] CoinNames =
    [
        "ui/coin", "GongXiHuoDe_jinbi1", "GongXiHuoDe_jinbi2", "GongXiHuoDe_jinbi3",
        "ShangCheng_jinbi7", "ShangCheng_jinbi8", "ShangCheng_jinbi9",
    ];

    public static void Register(ArtRegistry r)
    {
        foreach (var name in CoinNames)
            r.Add(name, 96, 96, Coin);
        // Hair length comes from the name: "TouXiang_nv1" contains "_nv" and gets long hair,
        // "TouXiang_nan1" does not. The loop variables are new on each pass, so each painter keeps
        // its own colours.
        foreach (var (name, shirt, hair) in Avatars)
            r.Add(name, 128, 128, c => Avatar(c, Rgba.Hex(shirt), Rgba.Hex(hair), name.Contains("_nv", StringComparison.Ordinal)));
    }

    /// <summary>A gold coin with a raised rim and a square hole.</summary>
    public static void Coin(PixelCanvas c)
    {
        var s = c.Width / 96f;
        float cx = c.Width / 2f, cy = c.Height / 2f;
        c.Fill(Shapes.Circle(cx, cy + 2 * s, 44 * s), Rgba.Hex(0x8A5A00), 1.5f);
        c.Fill(Shapes.Circle(cx, cy, 44 * s), Shapes.Vertical(cy - 44 * s, cy + 44 * s, Rgba.Hex(0xFFE98A), Rgba.Hex(0xE0A21A)));
        c.Fill(Shapes.Ring(cx, cy, 35 * s, 3 * s), Rgba.Hex(0xB87A0A).WithAlpha(0.8f));
        // Runs dark to light, the reverse of the outer disc, so the middle looks sunken.
        c.Fill(Shapes.Circle(cx, cy, 32 * s), Shapes.Vertical(cy - 32 * s, cy + 32 * s, Rgba.Hex(0xF5C542), Rgba.Hex(0xFFE27A)));
        var hole = Shapes.RoundedRect(cx - 11 * s, cy - 11 * s, 22 * s, 22 * s, 3 * s);
        c.Fill(Shapes.RoundedRect(cx - 15 * s, cy - 15 * s, 30 * s, 30 * s, 4 * s), Rgba.Hex(0xB87A0A));
        // The hole is painted, not cut: Fill composites over and cannot make pixels transparent
        // again.
        c.Fill(hole, Rgba.Hex(0x6B4300));
        // Shine on the upper left.
        c.Fill(Shapes.Intersect(Shapes.Ellipse(cx - 16 * s, cy - 22 * s, 16 * s, 8 * s), Shapes.Circle(cx, cy, 42 * s)),
            Rgba.White.WithAlpha(0.55f), 3 * s);
    }

    /// <summary>A round portrait: coloured backdrop, shoulders in the shirt colour, face and hair.</summary>
    public static void Avatar(PixelCanvas c, Rgba shirt, Rgba hair, bool longHair)
    {
        float w = c.Width, cx = w / 2;
        // cx serves as the vertical centre too, so the canvas must be square.
        var frame = Shapes.Circle(cx, cx, cx - 2);
        c.Fill(frame, Rgba.Hex(0xD9B45A));
        var inner = Shapes.Circle(cx, cx, cx - 7);
        c.Fill(inner, Shapes.Vertical(0, w, Rgba.Hex(0xBFE3F5), Rgba.Hex(0x7FB8DA)));
        var skin = Rgba.Hex(0xF6D2B0);
        // Goes in before the shoulders and face, so they cover its middle and it reads as hair
        // behind the head.
        if (longHair)
            c.Fill(Shapes.Intersect(Shapes.RoundedRect(cx - 30, 30, 60, 70, 26), inner), hair);
        c.Fill(Shapes.Intersect(Shapes.Ellipse(cx, w + 8, 46, 40), inner), shirt);
        c.Fill(Shapes.Intersect(Shapes.RoundedRect(cx - 8, 74, 16, 20, 6), inner), skin.Scale(0.92f));
        c.Fill(Shapes.Ellipse(cx, 58, 24, 28), skin);
        // The second shape is a wavy half-plane, inside where Y < 46 - 6 sin((X - cx) / 8), so the
        // fringe's lower edge runs between 40 and 52.
        c.Fill(Shapes.Intersect(Shapes.Ellipse(cx, 44, 27, 20), p => p.Y - 46 + 6 * MathF.Sin((p.X - cx) / 8)), hair);
        c.Fill(Shapes.Circle(cx - 9, 60, 3), Rgba.Hex(0x2B1D14));
        c.Fill(Shapes.Circle(cx + 9, 60, 3), Rgba.Hex(0x2B1D14));
        // Cutting away the same circle 4 units higher leaves a crescent, 4 thick in the middle, as
        // a smile.
        c.Fill(Shapes.Subtract(Shapes.Circle(cx, 68, 8), Shapes.Circle(cx, 64, 8)), Rgba.Hex(0xB5524A));
        c.Fill(Shapes.Circle(cx - 15, 69, 4), Rgba.Hex(0xF29C9C).WithAlpha(0.5f), 3);
        c.Fill(Shapes.Circle(cx + 15, 69, 4), Rgba.Hex(0xF29C9C).WithAlpha(0.5f), 3);
    }
}
