using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Ui;
using EngineColor = SichuanMahjong.Engine.Rendering.Color;
using Color = Raylib_cs.Color;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>Draws the desktop modals over the game, on the design canvas, with the game's own pictures.</summary>
public sealed class ModalRenderer
{
    private const float TextSize = 34;
    private const float CaptionSize = 30;
    private static readonly Color Dim = new(0, 0, 0, 150);
    private static readonly Color TextColor = new(70, 40, 20, 255);

    private readonly GameFont font;
    private readonly SpriteTextures sprites;

    public ModalRenderer(GameFont font, SpriteTextures sprites)
    {
        this.font = font;
        this.sprites = sprites;
    }

    public void Draw(DesktopModals modals, float pixelScale)
    {
        foreach (var modal in modals.Open)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, UiCanvas.DesignWidth, UiCanvas.DesignHeight), Dim);
            Picture("ui/panel", modal.Panel, Color.White);
            var area = modal.TextArea;
            var lines = font.Layout(modal.Text, TextSize, area.Width);
            var lineHeight = GameFont.LineHeight(TextSize);
            var y = area.Y + (area.Height - lines.Count * lineHeight) / 2;
            foreach (var line in lines)
            {
                font.DrawLine(line, Snap(new Vector2(area.X + (area.Width - line.Width) / 2, y), pixelScale), TextSize, TextColor, pixelScale);
                y += lineHeight;
            }
            for (var i = 0; i < modal.Buttons.Count; i++)
            {
                var b = modal.Buttons[i];
                var rect = modal.ButtonRect(i);
                var k = modal.Pressed == i ? 0.8f : modal.Hovered == i ? UiRenderer.HoverLight : 1f;
                var tint = new EngineColor(MathF.Min(1, k), MathF.Min(1, k), MathF.Min(1, k), 1).ToRaylib(1);
                Picture(b.IsCancel ? "ui/button_blue" : "ui/button_yellow", rect, tint);
                var caption = font.Layout(b.Caption, CaptionSize, null)[0];
                var at = new Vector2(rect.X + (rect.Width - caption.Width) / 2, rect.Y + (rect.Height - GameFont.LineHeight(CaptionSize)) / 2);
                font.DrawLine(caption, Snap(at, pixelScale), CaptionSize, Color.White, pixelScale);
            }
        }
    }

    private static Vector2 Snap(Vector2 p, float k) => new Vector2(MathF.Round(p.X * k), MathF.Round(p.Y * k)) / k;

    private void Picture(string name, UiRect rect, Color tint)
    {
        var dst = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (sprites.Get(name) is not { } t)
        {
            Raylib.DrawRectangleRec(dst, tint);
            return;
        }
        if (t.Slice is { } slice)
            UiRenderer.DrawNineSlice(t.Texture, slice, rect, tint, t.Density);
        else
            Raylib.DrawTexturePro(t.Texture, new Rectangle(0, 0, t.Texture.Width, t.Texture.Height), dst, Vector2.Zero, 0, tint);
    }
}
