using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Ui;
using Color = Raylib_cs.Color;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// Draws the native stand-in's banner, adverts and dialogs over the game canvas and takes the
/// pointer and keys while one of them is open. Everything is in design-canvas units.
/// </summary>
public sealed class StandInOverlays
{
    // Low enough to pass under the local hand, whose tiles stand clear of the bottom edge.
    public const float BannerHeight = 30;

    /// <summary>
    /// Alpha 190 of 255 leaves about a quarter of the canvas showing through behind a dialog.
    /// </summary>
    private static readonly Color Dim = new(0, 0, 0, 190);
    private static readonly Color Paper = new(250, 244, 228, 255);
    private static readonly Color Ink = new(52, 38, 24, 255);
    private static readonly Color Muted = new(112, 96, 78, 255);
    private static readonly Color Red = new(196, 48, 40, 255);
    private static readonly Color Green = new(38, 140, 84, 255);
    private static readonly Color Grey = new(128, 120, 110, 255);
    private static readonly Color Gold = new(232, 178, 50, 255);

    private readonly NativeStandIn standIn;
    private readonly GameFont font;
    /// <summary>
    /// Click areas of the overlay last drawn. An ordinary button has an action and Star 0; a rating
    /// star has a null action and Star 1 to 5.
    /// </summary>
    private readonly List<(Rectangle Area, StandInAction? Action, int Star)> buttons = new();
    /// <summary>
    /// Last position seen by Filter, in the same units as the button areas; used for hover while
    /// drawing.
    /// </summary>
    private Vector2 pointer;
    /// <summary>
    /// Passed to every font call, so Draw and DrawBanner must each set it before any text is drawn.
    /// </summary>
    private float pixelScale = 1;

    public StandInOverlays(NativeStandIn standIn, GameFont font)
    {
        this.standIn = standIn;
        this.font = font;
    }

    /// <summary>An overlay has the screen: the game gets no pointer presses or keys this frame.</summary>
    public bool Modal => standIn.Current != null;

    /// <summary>Acts on this frame's input when an overlay is open; returns what the game may still see.</summary>
    public InputSnapshot Filter(InputSnapshot input)
    {
        // Runs before Modal is read, so an overlay change made here already counts for this
        // frame's input.
        standIn.Update();
        pointer = input.PointerPosition;
        if (!Modal)
            return input;
        // Input is blanked even when the action below closes the overlay, because Modal was tested
        // earlier: the closing click never reaches the game.
        if (input.PointerReleased)
            foreach (var (area, action, star) in buttons)
                if (Raylib.CheckCollisionPointRec(input.PointerPosition, area))
                {
                    // Current is asked for again because the areas come from an earlier Draw. A
                    // star only records the choice; the overlay stays until a button or key acts.
                    if (star > 0 && standIn.Current is { } rating)
                        rating.Stars = star;
                    else if (action is { } a)
                        standIn.Act(a);
                    // The first area added wins, so one release triggers at most one entry.
                    break;
                }
        // Escape or Back cancels where the overlay offers Cancel and otherwise asks to close;
        // either one takes precedence over Enter.
        if (input.KeysPressed.Contains(Key.Escape) || input.KeysPressed.Contains(Key.Back))
            standIn.Act(standIn.Offers(StandInAction.Cancel) ? StandInAction.Cancel : StandInAction.Close);
        else if (input.KeysPressed.Contains(Key.Enter))
            standIn.Act(StandInAction.Confirm);
        // The game keeps the pointer position for hover, nothing else.
        return new InputSnapshot { PointerPosition = new Vector2(-1, -1), PointerScreenPosition = new Vector2(-1, -1) };
    }

    /// <summary>Draws over the canvas; the scale is real pixels per design unit, for sharp text.</summary>
    public void Draw(double now, float scale)
    {
        pixelScale = scale;
        // Cleared before the null test, so no areas of a closed overlay stay clickable.
        buttons.Clear();
        var o = standIn.Current;
        if (o == null)
            return;
        Raylib.DrawRectangle(0, 0, (int)UiCanvas.DesignWidth, (int)UiCanvas.DesignHeight, Dim);
        switch (o.Kind)
        {
            case StandInOverlayKind.Interstitial:
                DrawAdvert(o, video: false, now);
                break;
            case StandInOverlayKind.Video:
                DrawAdvert(o, video: true, now);
                break;
            case StandInOverlayKind.Checkout:
                DrawCheckout(o);
                break;
            case StandInOverlayKind.Rating:
                DrawRating(o);
                break;
        }
    }

    /// <summary>
    /// The banner, along the bottom of the whole window (not of the letterboxed canvas, which in a tall
    /// window ends above the local hand); drawn after the canvas, in window pixels.
    /// </summary>
    /// <summary>What the banner shows at a moment (its advert changes every 8 s); null without one.</summary>
    public int? BannerKey(double now) => standIn.BannerShown ? (int)(now / 8) : null;

    public void DrawBanner(double now, int windowWidth, int windowHeight, float scale)
    {
        // The scale is a divisor below, so zero or less must not get past here.
        if (!standIn.BannerShown || scale <= 0)
            return;
        pixelScale = scale;
        var width = windowWidth / scale;
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        // Translation comes before scaling so that its offset stays in window pixels. With scale 2
        // and a window 1000 high, the banner's origin lands at 1000 - 30 * 2 = 940, and from there
        // on one unit is two pixels.
        Rlgl.Translatef(0, windowHeight - BannerHeight * scale, 0);
        Rlgl.Scalef(scale, scale, 1);
        // Rounded up so that a fractional width, say 683.4 units, leaves no uncovered strip at the
        // right edge.
        Raylib.DrawRectangleGradientH(0, 0, (int)MathF.Ceiling(width), (int)BannerHeight, new Color(120, 28, 22, 235), new Color(60, 14, 12, 235));
        Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(width), 2, Gold);
        Tag("广告", new Vector2(12, 3));
        // Uses the same 8 s step as BannerKey: at 20 s the step is 2, wrapped to the number of
        // adverts. Both must change together, or a caller watching the key misses a change of
        // text.
        var advert = NativeStandIn.HouseAdverts[(int)(now / 8) % NativeStandIn.HouseAdverts.Length];
        Text(advert, 18, new Vector2(70, 4), new Color(255, 236, 190, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    private void DrawAdvert(StandInOverlay o, bool video, double now)
    {
        var panel = Panel(760, 470);
        // The advert itself: the whole picture is the click target of an interstitial.
        var picture = new Rectangle(panel.X + 30, panel.Y + 60, panel.Width - 60, 270);
        // A video's picture neither lights up nor registers a click area.
        var hover = !video && Raylib.CheckCollisionPointRec(pointer, picture);
        Raylib.DrawRectangleGradientV((int)picture.X, (int)picture.Y, (int)picture.Width, (int)picture.Height,
            hover ? new Color(214, 72, 52, 255) : new Color(190, 52, 40, 255), new Color(110, 20, 18, 255));
        Raylib.DrawRectangleLinesEx(picture, 3, Gold);
        Tag(video ? "视频广告" : "广告", new Vector2(panel.X + 30, panel.Y + 22));
        Centered(NativeStandIn.HouseAdverts[o.AdvertIndex % NativeStandIn.HouseAdverts.Length], 40, picture.Y + 90, new Color(255, 230, 160, 255), panel);
        Centered("四川麻将", 26, picture.Y + 170, new Color(255, 250, 240, 255), panel);
        if (!video)
        {
            Centered("点击了解详情", 22, picture.Y + 222, new Color(255, 220, 200, 255), panel);
            buttons.Add((picture, StandInAction.Advert, 0));
        }

        var left = standIn.SecondsLeft;
        // Rounded up, so 0.2 s left still reads 1 and the count does not show 0 while time
        // remains.
        var seconds = ((int)Math.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        if (video)
        {
            var bar = new Rectangle(panel.X + 30, panel.Y + 350, panel.Width - 60, 14);
            Raylib.DrawRectangleRounded(bar, 1, 6, new Color(220, 210, 190, 255));
            // Share already watched: with a quarter of VideoSeconds left it is 0.75, filling 525
            // of the bar's 700 units. The minimum of 14 below equals the bar's height, so the
            // rounded ends keep their shape at the start.
            var done = (float)(1 - left / NativeStandIn.VideoSeconds);
            Raylib.DrawRectangleRounded(bar with { Width = Math.Max(14, bar.Width * done) }, 1, 6, Green);
            Text("看完视频即可获得奖励，剩余 " + seconds + " 秒", 24, new Vector2(panel.X + 30, panel.Y + 385), Ink);
            Button(new Rectangle(panel.X + panel.Width - 170, panel.Y + 400, 140, 50), "跳过", Grey, StandInAction.Close);
        }
        else if (left > 0)
        {
            // No close button is registered during the countdown; the picture stays clickable.
            Text(seconds + " 秒后可关闭", 24, new Vector2(panel.X + 30, panel.Y + 385), Muted);
        }
        else
        {
            Text("广告已结束", 24, new Vector2(panel.X + 30, panel.Y + 385), Muted);
            Button(new Rectangle(panel.X + panel.Width - 170, panel.Y + 400, 140, 50), "关闭", Grey, StandInAction.Close);
        }
    }

    private void DrawCheckout(StandInOverlay o)
    {
        var panel = Panel(600, 400);
        Centered("确认支付", 36, panel.Y + 28, Ink, panel);
        // Under the title goes Coins, or Body when Coins is empty and Body does not merely repeat
        // the title. The price keeps its fixed position either way.
        Centered(o.Title, 30, panel.Y + 90, Ink, panel);
        // What is bought, then the price: a player confirms nothing unnamed.
        if (o.Coins.Length > 0)
            Centered(o.Coins, 28, panel.Y + 140, Ink, panel);
        else if (o.Body.Length > 0 && o.Body != o.Title)
            Centered(o.Body, 24, panel.Y + 140, Muted, panel);
        Centered("¥ " + o.Price, 44, panel.Y + 190, Red, panel);
        Centered("模拟支付：不会产生任何真实扣款", 20, panel.Y + 258, Muted, panel);
        Button(new Rectangle(panel.X + 70, panel.Y + 310, 200, 60), "取消", Grey, StandInAction.Cancel);
        Button(new Rectangle(panel.X + panel.Width - 270, panel.Y + 310, 200, 60), "确认支付", Green, StandInAction.Confirm);
    }

    private void DrawRating(StandInOverlay o)
    {
        // RateTexts holds heading, message, confirm label and cancel label, in that order; a
        // missing entry becomes an empty string.
        string T(int i) => o.RateTexts.Length > i ? o.RateTexts[i] : "";
        var panel = Panel(600, 380);
        Centered(T(0), 36, panel.Y + 30, Ink, panel);
        Centered(T(1).Trim(), 24, panel.Y + 96, Muted, panel);
        const float star = 64;
        // Centres five touching squares: (600 - 5 * 64) / 2 = 140 units from the panel's left
        // edge.
        var x = panel.X + (panel.Width - 5 * star) / 2;
        for (var i = 1; i <= 5; i++)
        {
            var area = new Rectangle(x + (i - 1) * star, panel.Y + 150, star, star);
            // Hovering lights only the star under the pointer, not those before it.
            var lit = i <= o.Stars || Raylib.CheckCollisionPointRec(pointer, area);
            Text(lit ? "★" : "☆", 52, new Vector2(area.X + 6, area.Y), lit ? Gold : Grey);
            buttons.Add((area, null, i));
        }
        Button(new Rectangle(panel.X + 70, panel.Y + 280, 200, 60), T(3), Grey, StandInAction.Cancel);
        Button(new Rectangle(panel.X + panel.Width - 270, panel.Y + 280, 200, 60), T(2), Green, StandInAction.Confirm);
    }

    private static Rectangle Panel(float width, float height)
    {
        // Centred on the design canvas; callers place their contents relative to the returned
        // rectangle.
        var r = new Rectangle((UiCanvas.DesignWidth - width) / 2, (UiCanvas.DesignHeight - height) / 2, width, height);
        Raylib.DrawRectangleRounded(r with { X = r.X + 6, Y = r.Y + 8 }, 0.06f, 8, new Color(0, 0, 0, 110));
        Raylib.DrawRectangleRounded(r, 0.06f, 8, Paper);
        Raylib.DrawRectangleRoundedLinesEx(r, 0.06f, 8, 3, Gold);
        return r;
    }

    private void Button(Rectangle area, string label, Color face, StandInAction action)
    {
        var hover = Raylib.CheckCollisionPointRec(pointer, area);
        // Each channel is capped at 255, so bright faces cannot exceed the colour range: Grey's
        // 128 becomes 156.
        var c = hover ? new Color(Math.Min(255, face.R + 28), Math.Min(255, face.G + 28), Math.Min(255, face.B + 28), 255) : face;
        Raylib.DrawRectangleRounded(area, 0.35f, 8, c);
        var line = font.Layout(label, 26, null);
        if (line.Count > 0)
            font.DrawLine(line[0], new Vector2(area.X + (area.Width - line[0].Width) / 2, area.Y + (area.Height - GameFont.LineHeight(26)) / 2 + 2), 26, Color.White, pixelScale);
        // Registering here is what makes the button work, so it must be called after Draw has
        // cleared the list.
        buttons.Add((area, action, 0));
    }

    private void Tag(string text, Vector2 at)
    {
        var line = font.Layout(text, 18, null);
        if (line.Count == 0)
            return;
        // The 16 extra units leave 8 on each side of the text, matching the offset below.
        Raylib.DrawRectangleRounded(new Rectangle(at.X, at.Y, line[0].Width + 16, 24), 0.4f, 6, new Color(0, 0, 0, 140));
        font.DrawLine(line[0], at + new Vector2(8, 0), 18, new Color(255, 255, 255, 230), pixelScale);
    }

    private void Text(string text, float size, Vector2 at, Color color)
    {
        foreach (var line in font.Layout(text, size, null))
        {
            font.DrawLine(line, at, size, color, pixelScale);
            // The vector is a by-value parameter, so stepping down a line does not move the
            // caller's position.
            at.Y += GameFont.LineHeight(size);
        }
    }

    private void Centered(string text, float size, float y, Color color, Rectangle panel)
    {
        // Wraps with 30 units free on each side. Extra lines grow downwards and do not push later
        // items, so long text can run into what is placed below.
        foreach (var line in font.Layout(text, size, panel.Width - 60))
        {
            font.DrawLine(line, new Vector2(panel.X + (panel.Width - line.Width) / 2, y), size, color, pixelScale);
            y += GameFont.LineHeight(size);
        }
    }
}
