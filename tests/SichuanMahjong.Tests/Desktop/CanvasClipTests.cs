using System.Numerics;
using SichuanMahjong.Desktop.Rendering;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Tests.Desktop;

public class CanvasClipTests
{
    // The UI is drawn straight onto the window: nothing of it may reach the letterbox bars or past the window.
    [Theory]
    [InlineData(0, 0, 1280, 720, 1280, 720, 0, 0, 1280, 720)] // fills the window
    [InlineData(0, 96, 1024, 576, 1024, 768, 0, 96, 1024, 576)] // 4:3, bars above and below
    [InlineData(-4, 3, 1280, 720, 1280, 720, 0, 3, 1276, 717)] // shaken: cut at the window's edges
    public void The_canvas_area_is_the_canvas_within_the_window(float ox, float oy, int w, int h, int ww, int wh, int x, int y, int aw, int ah) =>
        Assert.Equal((x, y, aw, ah), CanvasTarget.AreaFor(new Vector2(ox, oy), w, h, ww, wh));

    [Fact]
    public void Clip_rects_move_with_the_canvas_and_stay_inside_it()
    {
        var area = (X: 0, Y: 96, Width: 1024, Height: 576);
        var offset = new Vector2(0, 96);
        const float k = 0.8f;
        // No clip: the whole canvas, not the whole window.
        Assert.Equal(area, UiRenderer.ClipPixels(null, k, offset, area));
        // A clip inside: scaled, moved down by the bar, outer pixels kept.
        Assert.Equal((80, 96 + 40, 160, 80), UiRenderer.ClipPixels(new UiRect(100, 50, 200, 100), k, offset, area));
        // A clip reaching past the canvas's bottom stops at the canvas, above the lower bar.
        Assert.Equal((0, 96 + 560, 1024, 16), UiRenderer.ClipPixels(new UiRect(-50, 700, 1400, 200), k, offset, area));
    }
}
