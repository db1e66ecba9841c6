/*
 * Checks the pictures that the art registry paints from code. The broad theory takes its names
 * from the registry itself, so a newly registered picture is tested without being listed here. The
 * others check rounded shapes, the triangle function's sign and distance, and that each sprite
 * name used by the game's screens is registered. Each test builds its own default registry, so a
 * picture added in one doesn't reach another.
 */
using SichuanMahjong.Desktop.Art;

namespace SichuanMahjong.Tests.Desktop;

public class ArtTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var n in ArtRegistry.CreateDefault().Names)
            data.Add(n);
        return data;
    }

    /// <summary>
    /// Pictures held to the lower coverage limit; a new sparse overlay has to be added here or it
    /// may fail the stricter one.
    /// </summary>
    private static readonly HashSet<string> Overlays = ["Sign_today", "TouXiang_xuanzhong", "Luck_hit", "Luck_ring", "Luck_pointer"];

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryPicturePaintsSomethingAndStretchesCleanly(string name)
    {
        var registry = ArtRegistry.CreateDefault();
        Assert.True(registry.TryGet(name, out var piece));
        var canvas = registry.Paint(name)!;
        Assert.Equal((piece.Width, piece.Height), (canvas.Width, canvas.Height));
        var bytes = canvas.ToBytes();
        var pixels = canvas.PixelWidth * canvas.PixelHeight;
        // Width and Height are logical units, and density multiplies both sides: an 8x8 piece at
        // density 2 has 16x16 = 256 pixels.
        Assert.Equal(piece.Width * piece.Height * piece.Density * piece.Density, pixels);
        Assert.Equal(pixels * 4, bytes.Length);
        // A picture that came out empty or nearly invisible is a broken painter.
        var visible = Enumerable.Range(0, pixels).Count(i => bytes[i * 4 + 3] > 25);
        // Overlays drawn over another picture (a frame, a marker on the wheel) cover only part of their square.
        var share = Overlays.Contains(name) ? 40 : 4;
        Assert.True(visible > pixels / share, $"{name}: only {visible} visible pixels");
        // Opposite borders must add up to less than the picture's size, or stretching would have
        // no middle part to work with.
        if (piece.Slice is { } s)
            Assert.True(s.Left + s.Right < piece.Width && s.Top + s.Bottom < piece.Height, $"{name}: borders leave no middle");
    }

    [Fact]
    public void RoundedPicturesHaveClearCornersAndASolidMiddle()
    {
        var registry = ArtRegistry.CreateDefault();
        foreach (var name in new[] { "ui/button_green", "ui/panel", "ui/coin", "TouXiang_nv1" })
        {
            var c = registry.Paint(name)!;
            // Two opposite corners must be nearly transparent, or the picture would show as a
            // rectangle over its background.
            Assert.True(c[0, 0].A < 0.05f, name);
            Assert.True(c[c.Width - 1, c.Height - 1].A < 0.05f, name);
            Assert.True(c[c.Width / 2, c.Height / 2].A > 0.95f, name);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TrianglesAreInsideWhicheverWayTheirCornersTurn(bool clockwise)
    {
        var a = new System.Numerics.Vector2(0, 0);
        var b = new System.Numerics.Vector2(10, 0);
        var c = new System.Numerics.Vector2(0, 10);
        // Swapping the last two corners reverses the winding while the triangle stays the same.
        var (p, q) = clockwise ? (b, c) : (c, b);
        // The result is a signed distance, negative inside. (2, 2) lies inside, (9, 9) lies beyond
        // the slanted edge x + y = 10, and (-3, 5) is 3 units left of the edge on x = 0.
        Assert.True(ScreenArt.Triangle(new(2, 2), a, p, q) < 0);
        Assert.True(ScreenArt.Triangle(new(9, 9), a, p, q) > 0);
        Assert.Equal(3f, ScreenArt.Triangle(new(-3, 5), a, p, q), 0.001f);
    }

    [Fact]
    public void EverySpriteTheScreensNameHasAPicture()
    {
        var registry = ArtRegistry.CreateDefault();
        Assert.All(SichuanMahjong.Content.GameSprites.All, n => Assert.True(registry.Contains(n), n));
    }

    [Fact]
    public void UnknownNamesPaintNothingAndLaterContentCanAddNames()
    {
        var registry = ArtRegistry.CreateDefault();
        Assert.Null(registry.Paint("no/such/picture"));
        registry.Add("tiles/test", 8, 8, c => c.Clear(Rgba.White));
        Assert.Equal(1f, registry.Paint("tiles/test")![3, 3].A);
    }

    [Fact]
    public void Every_sprite_name_of_the_screens_has_a_picture()
    {
        var registry = ArtRegistry.CreateDefault();
        Assert.All(SichuanMahjong.Content.GameSprites.All, n => Assert.True(registry.Contains(n), n));
    }
}
