using System.Numerics;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>One button of a desktop modal. <see cref="OnClick"/> runs after the modal has closed.</summary>
public sealed record ModalButton(string Caption, Action? OnClick = null, bool IsDefault = false, bool IsCancel = false);

/// <summary>
/// A question the desktop's native part asks over the game, the way a phone's system dialog would
/// (the quit confirmation, and any other dialog of the platform stand-in): a text and a row of
/// buttons on a panel in the middle of the design canvas. While it is up the game gets no input.
/// Enter presses the default button, Escape the cancel button.
/// </summary>
public sealed class DesktopModal
{
    public const float PanelWidth = 560;
    public const float ButtonWidth = 200;
    public const float ButtonHeight = 72;
    public const float ButtonGap = 40;

    public DesktopModal(string text, IReadOnlyList<ModalButton> buttons, float panelHeight = 300)
    {
        if (buttons.Count == 0)
            throw new ArgumentException("A modal needs at least one button.", nameof(buttons));
        Text = text;
        Buttons = buttons;
        Panel = new UiRect((UiCanvas.DesignWidth - PanelWidth) / 2, (UiCanvas.DesignHeight - panelHeight) / 2, PanelWidth, panelHeight);
    }

    public string Text { get; }

    public IReadOnlyList<ModalButton> Buttons { get; }

    /// <summary>The panel on the design canvas.</summary>
    public UiRect Panel { get; }

    /// <summary>The button under the pointer, or -1.</summary>
    public int Hovered { get; internal set; } = -1;

    /// <summary>The button held down by the pointer, or -1.</summary>
    public int Pressed { get; internal set; } = -1;

    /// <summary>The text's area on the panel, above the buttons.</summary>
    public UiRect TextArea => new(Panel.X + 30, Panel.Y + 30, Panel.Width - 60, Panel.Height - ButtonHeight - 90);

    /// <summary>Where button <paramref name="index"/> sits: a centred row near the panel's bottom.</summary>
    public UiRect ButtonRect(int index)
    {
        var row = Buttons.Count * ButtonWidth + (Buttons.Count - 1) * ButtonGap;
        var x = Panel.X + (Panel.Width - row) / 2 + index * (ButtonWidth + ButtonGap);
        return new UiRect(x, Panel.Y + Panel.Height - ButtonHeight - 30, ButtonWidth, ButtonHeight);
    }

    public int ButtonAt(Vector2 point)
    {
        for (var i = 0; i < Buttons.Count; i++)
            if (ButtonRect(i).Contains(point))
                return i;
        return -1;
    }

    public int DefaultIndex => IndexWhere(b => b.IsDefault);

    public int CancelIndex => IndexWhere(b => b.IsCancel);

    private int IndexWhere(Func<ModalButton, bool> test)
    {
        for (var i = 0; i < Buttons.Count; i++)
            if (test(Buttons[i]))
                return i;
        return -1;
    }
}

/// <summary>
/// The desktop modals shown now, the last one on top. The window hands each frame's input here
/// first; while a modal is up, the game sees none of it.
/// </summary>
public sealed class DesktopModals
{
    private readonly List<DesktopModal> open = new();

    public IReadOnlyList<DesktopModal> Open => open;

    public DesktopModal? Top => open.Count > 0 ? open[^1] : null;

    public bool IsOpen => open.Count > 0;

    public DesktopModal Show(DesktopModal modal)
    {
        open.Add(modal);
        return modal;
    }

    public void Close(DesktopModal modal) => open.Remove(modal);

    /// <summary>
    /// Lets the top modal take this frame's input. Returns true when a modal was up, so the game
    /// must get the frame without presses or keys.
    /// </summary>
    public bool Handle(InputSnapshot input)
    {
        if (Top is not { } modal)
            return false;
        var at = modal.ButtonAt(input.PointerPosition);
        modal.Hovered = at;
        if (input.PointerPressed)
            modal.Pressed = at;
        if (input.PointerReleased)
        {
            var pressed = modal.Pressed;
            modal.Pressed = -1;
            if (pressed >= 0 && pressed == at)
            {
                Choose(modal, pressed);
                return true;
            }
        }
        if (input.KeysPressed.Contains(Key.Escape))
        {
            // Without a cancel button Escape leaves the question open: it must be answered.
            if (modal.CancelIndex >= 0)
                Choose(modal, modal.CancelIndex);
        }
        else if (input.KeysPressed.Contains(Key.Enter) && modal.DefaultIndex >= 0)
        {
            Choose(modal, modal.DefaultIndex);
        }
        return true;
    }

    /// <summary>Answers the modal with button <paramref name="index"/>, as a click on it does.</summary>
    public void Choose(DesktopModal modal, int index)
    {
        if (!open.Remove(modal))
            return;
        modal.Buttons[index].OnClick?.Invoke();
    }
}
