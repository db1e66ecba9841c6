/*
 * Builds the node trees of the question dialog, the one-button notice and the floating message
 * line, and attaches the UI_Warning, UI_PopUp or UI_Message component that goes with each. Texts
 * that vary are created empty, and the message line itself starts inactive. Each build method
 * works alone and returns a new screen root; they share no state, only OpenScale, which gives the
 * two dialogs the same opening tween. Positions are offsets from the parent's centre with y
 * growing downwards, so a negative y is higher up.
 */
using System.Numerics;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Ui;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>The question dialog, the notice and the floating message line.</summary>
internal static class DialogScreens
{
    public static Node BuildWarning()
    {
        var screen = Screen("UI_Warning");
        // Marks the blocker's button as the cancel one, so cancelling and pressing beside the
        // dialog go through the same button.
        Block(screen).GetComponent<Button>()!.IsCancel = true;
        var root = Child(screen, "Root", new Vector2(660, 380), Vector2.Zero);
        root.AddComponent(new Sprite { SpriteName = GameSprites.DialogBg });
        root.AddComponent(OpenScale());
        Text(root, "Label", "", 30, new Vector2(580, 180), new Vector2(0, -60), TextDark);
        var grid = Child(root, "Grid", new Vector2(580, 90), new Vector2(0, 120));
        // Two 240-wide cells and the 40 gap take 520 of the 580 width; the grid places the
        // buttons, hence their zero positions.
        grid.AddComponent(new Grid { CellSize = new Vector2(240, 80), Spacing = new Vector2(40, 0) });
        Press(grid, "Ok", GameSprites.ButtonYellow, "", new Vector2(240, 80), Vector2.Zero);
        Press(grid, "Close", GameSprites.ButtonBlue, "", new Vector2(240, 80), Vector2.Zero);
        screen.AddComponent(new UI_Warning());
        return screen;
    }

    public static Node BuildPopUp()
    {
        var screen = Screen("UI_PopUp");
        var dim = Child(screen, "Block", Canvas, Vector2.Zero);
        // Catches the pointer but has no Button, so pressing beside this notice presses nothing,
        // unlike in BuildWarning.
        dim.AddComponent(new Sprite { Color = new Engine.Rendering.Color(0, 0, 0, 0.55f), RaycastTarget = true });
        var popUp = Child(screen, "PopUp", new Vector2(600, 320), Vector2.Zero);
        popUp.AddComponent(new Sprite { SpriteName = GameSprites.DialogBg });
        popUp.AddComponent(OpenScale());
        Text(popUp, "Label", "", 30, new Vector2(520, 160), new Vector2(0, -45), TextDark);
        var ensure = Press(popUp, "Btn_Ensure", GameSprites.ButtonYellow, "确定", new Vector2(230, 80), new Vector2(0, 95));
        // The single button answers both cancel and default, because this notice offers no other
        // way out.
        ensure.IsCancel = true;
        ensure.IsDefault = true;
        screen.AddComponent(new UI_PopUp());
        return screen;
    }

    /// <summary>The message line stays for 1.5 s, then fades out over 1 s.</summary>
    public static Node BuildMessage()
    {
        var screen = Screen("UI_Message");
        var flow = Child(screen, "FlowMessages", Canvas, Vector2.Zero);
        var line = Child(flow, "Label", new Vector2(760, 72), new Vector2(0, -40));
        line.AddComponent(new Panel());
        line.AddComponent(new Sprite { SpriteName = GameSprites.MessageBar });
        line.AddComponent(new Label { FontSize = 32, Color = TextLight });
        line.AddComponent(new TweenAlpha { From = 1, To = 0, Delay = 1.5f, Duration = 1f });
        line.SetActive(false);
        // The line's left edge is at -380 and this 64-wide holder spans -452 to -388, so an arrow
        // stands just outside the bar.
        var arrows = Child(line, "Container", new Vector2(64, 64), new Vector2(-420, 0));
        Picture(arrows, "Up", GameSprites.ArrowUp, new Vector2(64, 64), Vector2.Zero);
        Picture(arrows, "Down", GameSprites.ArrowDown, new Vector2(64, 64), Vector2.Zero);
        Picture(arrows, "Left", GameSprites.ArrowLeft, new Vector2(64, 64), Vector2.Zero);
        Picture(arrows, "Right", GameSprites.ArrowRight, new Vector2(64, 64), Vector2.Zero);
        foreach (var arrow in arrows.Children)
            arrow.SetActive(false);
        // Only the arrows are hidden, not their Container, so showing a direction means activating
        // one node once the line is active.
        screen.AddComponent(new UI_Message());
        return screen;
    }

    /// <summary>The opening pop of a dialog.</summary>
    public static TweenScale OpenScale() => new()
    {
        From = new Vector3(0.8f, 0.8f, 1),
        To = Vector3.One,
        Duration = 0.2f,
        Ease = Ease.EaseOut,
    };
}
