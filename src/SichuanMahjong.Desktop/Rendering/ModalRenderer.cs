/*
 * Paints every open modal in list order: a dimming sheet over the whole canvas, the panel, the
 * wrapped text centred in its area, then the buttons with their captions. Layout, hover and press
 * state are only read from the modals, so drawing changes nothing in them. Coordinates are canvas
 * units; pixelScale serves to align text and is handed on to the font.
 */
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
    private static readonly Color Outline = new(0, 0, 0, 140);

    private readonly GameFont font;
    private readonly SpriteTextures sprites;

    public ModalRenderer(GameFont font, SpriteTextures sprites)
    {
        this.font = font;
        this.sprites = sprites;
    }

    public void Draw(DesktopModals modals, float pixelScale)
    {
        // Each modal lays its own dim sheet, so a later one also darkens the modals drawn before
        // it.
        foreach (var modal in modals.Open)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, UiCanvas.DesignWidth, UiCanvas.DesignHeight), Dim);
            UiRenderer.DrawPicture(sprites.Get("ui/panel"), modal.Panel, Color.White);
            var area = modal.TextArea;
            var lines = font.Layout(modal.Text, TextSize, area.Width);
            var lineHeight = GameFont.LineHeight(TextSize);
            // Text taller than the area makes this offset negative, so the lines spill out equally
            // above and below.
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
                var k = modal.Pressed == i ? 0.8f : 1f;
                var tint = new EngineColor(k, k, k, 1).ToRaylib(1);
                var picture = sprites.Get(b.IsCancel ? "ui/button_blue" : "ui/button_yellow");
                UiRenderer.DrawPicture(picture, rect, tint);
                // A pressed button gets only the darker tint, never the glow as well.
                if (modal.Hovered == i && modal.Pressed != i)
                    UiRenderer.Lighten(() => UiRenderer.DrawPicture(picture, rect, new Color(255, 255, 255, (int)(255 * UiRenderer.HoverGlow))));
                // With no width given, only the first laid-out line is drawn, so a caption has to
                // fit on one.
                var caption = font.Layout(b.Caption, CaptionSize, null)[0];
                var at = new Vector2(rect.X + (rect.Width - caption.Width) / 2, rect.Y + (rect.Height - GameFont.LineHeight(CaptionSize)) / 2);
                // Outlined as the game's own button captions are, so white reads on yellow.
                var snapped = Snap(at, pixelScale);
                // Eight copies, 45 degrees apart and 30 / 14 ≈ 2.1 units out, form the outline;
                // the white caption must come last to cover their middle.
                for (var n = 0; n < 8; n++)
                {
                    var a = n * MathF.Tau / 8;
                    font.DrawLine(caption, snapped + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (CaptionSize / 14f), CaptionSize, Outline, pixelScale);
                }
                font.DrawLine(caption, snapped, CaptionSize, Color.White, pixelScale);
            }
        }
    }

    /// <summary>
    /// Rounds to the nearest multiple of 1/k, so k must not be zero: at k = 1.5, 10.5 becomes
    /// 15.75, then 16, then about 10.67.
    /// </summary>
    private static Vector2 Snap(Vector2 p, float k) => new Vector2(MathF.Round(p.X * k), MathF.Round(p.Y * k)) / k;
}
