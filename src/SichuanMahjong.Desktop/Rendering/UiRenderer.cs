using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using EngineColor = SichuanMahjong.Engine.Rendering.Color;
using Color = Raylib_cs.Color;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// Draws the engine's UI draw list (sprites and labels) in design coordinates onto a canvas that
/// may have more pixels than the design canvas (<see cref="PixelScale"/>), so text and edges are
/// made at the size they are shown.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>How much of a hovered button's picture is added over it again, to light its face.</summary>
    public const float HoverGlow = 0.22f;

    private const int GlBlendAdd = 0x8006, GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303;

    private readonly GameFont font;
    private readonly SpriteTextures sprites;
    private readonly List<UiDrawItem> items = new();
    private UiRect? scissor;

    public UiRenderer(GameFont font, SpriteTextures sprites)
    {
        this.font = font;
        this.sprites = sprites;
    }

    /// <summary>Window pixels per design pixel.</summary>
    public float PixelScale { get; set; } = 1;

    /// <summary>The canvas's top left in the window, in whole pixels.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The window area the canvas covers (rows from the top); nothing is drawn outside it.</summary>
    public (int X, int Y, int Width, int Height) Area { get; set; } = (0, 0, (int)UiCanvas.DesignWidth, (int)UiCanvas.DesignHeight);

    /// <summary>Height of the window in pixels, for clip rects.</summary>
    public int WindowHeight { get; set; } = (int)UiCanvas.DesignHeight;

    private bool prepared;

    /// <summary>When set, only the items that reach into this box of the canvas are drawn.</summary>
    public Rect? DrawOnly { get; set; }

    /// <summary>The frame is shown: the next <see cref="Draw"/> builds its own list unless prepared again.</summary>
    public void FrameDone() => prepared = false;

    /// <summary>Builds this frame's draw list ahead of <see cref="Draw"/> (all of a frame's draws use it), for a look at what changed.</summary>
    public List<UiDrawItem> Prepare(UiSystem ui)
    {
        items.Clear();
        ui.BuildDrawList(items);
        prepared = true;
        return items;
    }

    public void Draw(UiSystem ui)
    {
        if (!prepared)
            Prepare(ui);
        foreach (var item in items)
        {
            if (item.Alpha <= 0.001f || (DrawOnly is { } only && !only.Overlaps(Bounds(item))))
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
        // A node turned about the view axis (the wheel's pointer and markers) turns its own picture.
        var turn = SichuanMahjong.Engine.Animation.TweenRotation.ViewAngle(s.Node.LocalRotation);
        if (texture is { } turned && MathF.Abs(turn) > 0.01f && s.FillAmount >= 1)
        {
            var centre = rect.Center;
            Raylib.DrawTexturePro(turned.Texture, new Rectangle(0, 0, turned.Texture.Width, turned.Texture.Height),
                new Rectangle(centre.X, centre.Y, rect.Width, rect.Height), rect.Size / 2, -turn, tint);
            return;
        }
        DrawPicture(texture, rect, tint);
        var glow = Glow(s.Node.GetComponent<Button>());
        if (glow > 0)
            Lighten(() => DrawPicture(texture, rect, new Color(tint.R, tint.G, tint.B, (byte)(tint.A * glow))));
        if (s.FillAmount < 1)
            SetClip(restore);
    }

    /// <summary>A picture (or a plain rect without one) over a rect of the design canvas.</summary>
    public static void DrawPicture(SpriteTexture? texture, UiRect rect, Color tint)
    {
        var dst = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (texture is not { } t)
            Raylib.DrawRectangleRec(dst, tint);
        else if (t.Slice is { } slice)
            DrawNineSlice(t.Texture, slice, rect, tint, t.Density);
        else
            Raylib.DrawTexturePro(t.Texture, new Rectangle(0, 0, t.Texture.Width, t.Texture.Height), dst, Vector2.Zero, 0, tint);
    }

    /// <summary>
    /// Draws with additive colour (alpha untouched), then goes back to the canvas blending: a tint can
    /// only darken a picture, so a lighter face is the picture added over itself.
    /// </summary>
    public static void Lighten(Action draw)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlBlendAdd, GlBlendAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        draw();
        Rlgl.DrawRenderBatchActive();
        // Back to straight alpha, as the window set it for the UI.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlBlendAdd, GlBlendAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Stretches the middle of a picture and keeps its borders; in a rect too small for them the
    /// borders shrink together, so rounded ends stay round.
    /// </summary>
    /// <param name="density">Texels per picture unit; the borders are given in units.</param>
    public static void DrawNineSlice(Texture2D texture, Art.NineSlice slice, UiRect rect, Color tint, int density = 1)
    {
        var k = Math.Min(1f, Math.Min(rect.Width / (slice.Left + slice.Right), rect.Height / (slice.Top + slice.Bottom)));
        var d = density;
        float[] sx = [0, slice.Left * d, texture.Width - slice.Right * d, texture.Width];
        float[] sy = [0, slice.Top * d, texture.Height - slice.Bottom * d, texture.Height];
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
        // A translated text may be longer than the box was made for: it shrinks to fit.
        if (font.Language != SichuanMahjong.Content.GameLanguage.Chinese && !ReferenceEquals(font.Shown(l.Text), l.Text))
            size = TextFit.Size((s, w) => font.Layout(l.Text, s, w), size, rect.Width, rect.Height, l.Wrap);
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
            // On whole window pixels, so glyph edges do not smear across two.
            var at = new Vector2(MathF.Round(x * PixelScale), MathF.Round(y * PixelScale)) / PixelScale;
            if (outline is { } o)
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.Tau / 8;
                    font.DrawLine(line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * thickness, size, o, PixelScale);
                }
            font.DrawLine(line, at, size, color, PixelScale);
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

    /// <summary>
    /// What an item's picture is made from beyond its rect, alpha and clip: its own properties, its
    /// button's state and its turn. Two frames with equal keys draw the item the same.
    /// </summary>
    public static int Key(UiDrawItem item)
    {
        var w = item.Widget;
        var button = w.Node.GetComponent<Button>();
        return HashCode.Combine(w.VisibleChanges, button?.VisibleChanges, w.Node.LocalRotation, w is Label ? ScaleOf(w.Node) : 1f);
    }

    /// <summary>Where an item may draw, in design pixels: its rect, grown for a turned picture or for text that runs over.</summary>
    public Rect Bounds(UiDrawItem item)
    {
        var r = item.Rect;
        var bounds = new Rect(r.X, r.Y, r.X + r.Width, r.Y + r.Height);
        switch (item.Widget)
        {
            case Sprite s when MathF.Abs(SichuanMahjong.Engine.Animation.TweenRotation.ViewAngle(s.Node.LocalRotation)) > 0.01f:
                var half = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2;
                var c = r.Center;
                bounds = new Rect(c.X - half, c.Y - half, c.X + half, c.Y + half);
                break;
            case Label l when !string.IsNullOrEmpty(l.Text):
                var size = l.FontSize * ScaleOf(l.Node);
                var lines = font.Layout(l.Text, size, l.Wrap ? Math.Max(size, r.Width) : null);
                var wide = lines.Count == 0 ? 0 : lines.Max(x => x.Width);
                var tall = lines.Count * GameFont.LineHeight(size);
                // Centred the widest way it can be, plus the outline and glyphs that reach past their advance.
                var grow = Math.Max(0, (wide - r.Width)) + size * 0.3f;
                var growY = Math.Max(0, (tall - r.Height)) + size * 0.3f;
                bounds = new Rect(r.X - grow, r.Y - growY, r.X + r.Width + grow, r.Y + r.Height + growY);
                break;
        }
        // A pixel of bilinear spill around every picture.
        return bounds.Grow(2);
    }

    /// <summary>An axis-aligned box by its edges.</summary>
    public readonly record struct Rect(float X0, float Y0, float X1, float Y1)
    {
        public Rect Grow(float by) => new(X0 - by, Y0 - by, X1 + by, Y1 + by);
        public Rect Union(Rect o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
        public bool Overlaps(Rect o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
        public float Area => Math.Max(0, X1 - X0) * Math.Max(0, Y1 - Y0);
    }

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

    // Pressed buttons darken the pictures on their node.
    private static Color Tint(EngineColor color, Node node, float alpha) => ButtonTint(color, node.GetComponent<Button>()).ToRaylib(alpha);

    /// <summary>The colour a button's picture is drawn in: darker while pressed.</summary>
    public static EngineColor ButtonTint(EngineColor color, Button? button) =>
        button is { Interactable: true, IsPressed: true } ? new EngineColor(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f, color.A) : color;

    /// <summary>How much lighter a button's face is drawn: only a clickable one under the pointer, not held.</summary>
    public static float Glow(Button? button) =>
        button is { IsHovered: true, IsPressed: false } && PointerStyle.IsClickable(button) ? HoverGlow : 0;

    private void SetClip(UiRect? clip)
    {
        if (clip == scissor)
            return;
        Rlgl.DrawRenderBatchActive();
        scissor = clip;
        var (x0, y0, w, h) = ClipPixels(clip, PixelScale, Offset, Area);
        // Scissor rects count rows from the bottom of the window.
        RedrawArea.Scissor(x0, WindowHeight - y0 - h, w, h);
    }

    /// <summary>A clip rect (design pixels) in window pixels, rows from the top, within the canvas's area; none is the area.</summary>
    public static (int X, int Y, int Width, int Height) ClipPixels(UiRect? clip, float k, Vector2 offset, (int X, int Y, int Width, int Height) area)
    {
        if (clip is not { } c)
            return area;
        var x0 = Math.Max(area.X, (int)offset.X + (int)MathF.Floor(c.X * k));
        var y0 = Math.Max(area.Y, (int)offset.Y + (int)MathF.Floor(c.Y * k));
        var x1 = Math.Min(area.X + area.Width, (int)offset.X + (int)MathF.Ceiling((c.X + c.Width) * k));
        var y1 = Math.Min(area.Y + area.Height, (int)offset.Y + (int)MathF.Ceiling((c.Y + c.Height) * k));
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
