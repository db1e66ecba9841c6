using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using EngineColor = SichuanMahjong.Engine.Rendering.Color;
using Color = Raylib_cs.Color;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>Draws the engine's UI draw list (sprites and labels) onto the design canvas.</summary>
public sealed class UiRenderer
{
    private readonly GameFont font;
    private readonly SpriteTextures sprites;
    private readonly List<UiDrawItem> items = new();
    private UiRect? scissor;

    public UiRenderer(GameFont font, SpriteTextures sprites)
    {
        this.font = font;
        this.sprites = sprites;
    }

    public void Draw(UiSystem ui)
    {
        items.Clear();
        ui.BuildDrawList(items);
        foreach (var item in items)
        {
            if (item.Alpha <= 0.001f)
                continue;
            SetClip(item.Clip);
            switch (item.Widget)
            {
                case Sprite s:
                    DrawSprite(s, item);
                    break;
                case Label l:
                    DrawLabel(l, item);
                    break;
            }
        }
        SetClip(null);
    }

    private void DrawSprite(Sprite s, UiDrawItem item)
    {
        var rect = item.Rect;
        if (rect.Width <= 0 || rect.Height <= 0 || s.FillAmount <= 0)
            return;
        var tint = Tint(s.Color, s.Node, item.Alpha);
        var texture = s.SpriteName.Length == 0 ? null : sprites.Get(s.SpriteName);
        var dst = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);

        if (s.FillAmount < 1 && s.FillDirection == FillDirection.Radial)
        {
            DrawRadial(texture?.Texture, rect, s.FillAmount, s.FillInvert, tint);
            return;
        }
        var restore = scissor;
        if (s.FillAmount < 1)
        {
            var part = FillRect(rect, s.FillAmount, s.FillDirection == FillDirection.Vertical, s.FillInvert);
            SetClip(restore is { } r ? r.Intersect(part) : part);
        }
        if (texture is not { } t)
        {
            Raylib.DrawRectangleRec(dst, tint);
        }
        else if (t.Slice is { } slice)
        {
            DrawNineSlice(t.Texture, slice, rect, tint);
        }
        else
        {
            Raylib.DrawTexturePro(t.Texture, new Rectangle(0, 0, t.Texture.Width, t.Texture.Height), dst, Vector2.Zero, 0, tint);
        }
        if (s.FillAmount < 1)
            SetClip(restore);
    }

    /// <summary>
    /// Stretches the middle of a picture and keeps its borders; in a rect too small for them the
    /// borders shrink together, so rounded ends stay round.
    /// </summary>
    private static void DrawNineSlice(Texture2D texture, Art.NineSlice slice, UiRect rect, Color tint)
    {
        var k = Math.Min(1f, Math.Min(rect.Width / (slice.Left + slice.Right), rect.Height / (slice.Top + slice.Bottom)));
        float[] sx = [0, slice.Left, texture.Width - slice.Right, texture.Width];
        float[] sy = [0, slice.Top, texture.Height - slice.Bottom, texture.Height];
        float[] dx = [rect.X, rect.X + slice.Left * k, rect.X + rect.Width - slice.Right * k, rect.X + rect.Width];
        float[] dy = [rect.Y, rect.Y + slice.Top * k, rect.Y + rect.Height - slice.Bottom * k, rect.Y + rect.Height];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var dst = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (dst.Width <= 0 || dst.Height <= 0)
                    continue;
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, tint);
            }
    }

    /// <summary>The part of a rect a linear fill shows.</summary>
    public static UiRect FillRect(UiRect rect, float amount, bool vertical, bool invert)
    {
        if (!vertical)
        {
            var w = rect.Width * amount;
            return new UiRect(invert ? rect.X + rect.Width - w : rect.X, rect.Y, w, rect.Height);
        }
        // Vertical fills grow from the bottom, or from the top when inverted.
        var h = rect.Height * amount;
        return new UiRect(rect.X, invert ? rect.Y : rect.Y + rect.Height - h, rect.Width, h);
    }

    // A clockwise pie from twelve o'clock (counter-clockwise when inverted), as a textured fan.
    private static void DrawRadial(Texture2D? texture, UiRect rect, float amount, bool invert, Color tint)
    {
        const int steps = 48;
        var centre = rect.Center;
        var half = rect.Size / 2;
        var count = Math.Max(1, (int)MathF.Ceiling(steps * amount));
        Rlgl.Begin(DrawMode.Triangles);
        // After Begin: a change of draw mode resets the batch's texture.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 Edge(float t)
        {
            var a = (invert ? -1 : 1) * t * MathF.Tau;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Push the circle point out to the rect's border.
            var k = 1 / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return centre + d * k * half;
        }
        for (var i = 0; i < count; i++)
        {
            var t0 = amount * i / count;
            var t1 = amount * (i + 1) / count;
            var p0 = Edge(t0);
            var p1 = Edge(t1);
            Vertex(centre, rect);
            if (invert)
            {
                Vertex(p0, rect);
                Vertex(p1, rect);
            }
            else
            {
                Vertex(p1, rect);
                Vertex(p0, rect);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, UiRect rect)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawLabel(Label l, UiDrawItem item)
    {
        if (string.IsNullOrEmpty(l.Text))
            return;
        var rect = item.Rect;
        var size = l.FontSize * ScaleOf(l.Node);
        if (size < 1)
            return;
        var lines = font.Layout(l.Text, size, l.Wrap ? Math.Max(size, rect.Width) : null);
        var lineHeight = GameFont.LineHeight(size);
        var total = lines.Count * lineHeight;
        var (h, v) = Split(l.Alignment);
        var y = v switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) / 2,
            _ => rect.Y + rect.Height - total,
        };
        var color = l.Color.ToRaylib(item.Alpha);
        var outline = l.Outline.A > 0 ? l.Outline.ToRaylib(item.Alpha) : (Color?)null;
        var thickness = Math.Max(1f, size / 14f);
        foreach (var line in lines)
        {
            var x = h switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2,
                _ => rect.X + rect.Width - line.Width,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (outline is { } o)
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.Tau / 8;
                    font.DrawLine(line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * thickness, size, o);
                }
            font.DrawLine(line, at, size, color);
            y += lineHeight;
        }
    }

    private static (int H, int V) Split(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0, 0),
        TextAlignment.Top => (1, 0),
        TextAlignment.TopRight => (2, 0),
        TextAlignment.Left => (0, 1),
        TextAlignment.Center => (1, 1),
        TextAlignment.Right => (2, 1),
        TextAlignment.BottomLeft => (0, 2),
        TextAlignment.Bottom => (1, 2),
        _ => (2, 2),
    };

    // Labels grow with the scale of the nodes above them (pop-in tweens scale whole panels).
    private static float ScaleOf(Node node)
    {
        var s = 1f;
        for (var n = (Node?)node; n != null; n = n.Parent)
        {
            s *= Math.Abs(n.LocalScale.Y);
            if (n.GetComponent<UiCanvas>() != null)
                break;
        }
        return s;
    }

    // Pressed buttons darken the pictures on their node, hovered ones brighten; disabled ones grey out.
    private static Color Tint(EngineColor color, Node node, float alpha)
    {
        var button = node.GetComponent<Button>();
        if (button != null && button.IsPressed)
            color = new EngineColor(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f, color.A);
        else if (button != null && button.IsHovered && button.Interactable)
            color = new EngineColor(MathF.Min(1, color.R * 1.15f), MathF.Min(1, color.G * 1.15f), MathF.Min(1, color.B * 1.15f), color.A);
        return color.ToRaylib(alpha);
    }

    private void SetClip(UiRect? clip)
    {
        if (clip == scissor)
            return;
        Rlgl.DrawRenderBatchActive();
        scissor = clip;
        if (clip is not { } c)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Rlgl.EnableScissorTest();
        // Scissor rects count rows from the bottom of the canvas texture.
        var x0 = (int)MathF.Floor(c.X);
        var y1 = (int)MathF.Ceiling(c.Y + c.Height);
        Rlgl.Scissor(x0, (int)UiCanvas.DesignHeight - y1, (int)MathF.Ceiling(c.X + c.Width) - x0, y1 - (int)MathF.Floor(c.Y));
    }
}
