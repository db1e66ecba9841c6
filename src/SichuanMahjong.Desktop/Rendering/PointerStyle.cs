using Raylib_cs;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>The pointer's look: a hand over anything that answers a click, the arrow elsewhere.</summary>
public static class PointerStyle
{
    /// <summary>
    /// A button that does something when clicked: interactable, listened to, and not a dimmed
    /// backdrop over the whole canvas (those close a dialog, but are no thing to point at).
    /// </summary>
    public static bool IsClickable(Button button) =>
        button.Interactable && button.ListenerCount > 0 && !IsBackdrop(button);

    public static bool IsClickable(Widget? widget) => widget switch
    {
        Button b => IsClickable(b),
        Slider s => s.Interactable,
        _ => false,
    };

    public static MouseCursor CursorFor(Widget? hovered, bool overModalButton = false) =>
        overModalButton || IsClickable(hovered) ? MouseCursor.PointingHand : MouseCursor.Default;

    private static bool IsBackdrop(Button button) =>
        button.Node.GetComponent<RectTransform>() is { } rect
        && rect.Size.X >= UiCanvas.DesignWidth && rect.Size.Y >= UiCanvas.DesignHeight;
}
