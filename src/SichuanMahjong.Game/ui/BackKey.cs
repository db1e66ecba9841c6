using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;

namespace SichuanMahjong.Ui;

/// <summary>What one press of the Back key did.</summary>
public enum BackOutcome
{
    /// <summary>The topmost dialog was closed (its close or cancel button, or its dimmed background).</summary>
    ClosedDialog,

    /// <summary>A modal without a way out (a purchase in flight) is up: nothing happened.</summary>
    Blocked,

    /// <summary>In a round: leaving was asked for, as the HUD's exit button does.</summary>
    LeftRound,

    /// <summary>The screen's back button was pressed (the rooms back to the lobby).</summary>
    WentBack,

    /// <summary>Nothing to back out of: the native part was asked to quit.</summary>
    AskedToQuit,
}

/// <summary>
/// The Back key (Escape) and the window's close button, as desktop players expect them: Back closes
/// the topmost dialog or screen that can be closed (the rooms go back to the lobby), in a round
/// then asks to leave as the exit button does, and only with nothing left to back out of asks the
/// native part to quit. Screens mark the button that backs out of them with
/// <see cref="Button.IsCancel"/>; a dialog without one closes as its dimmed background would, and
/// one that blocks touches without a way out (a purchase in flight) blocks Back too.
/// </summary>
public static class BackKey
{
    public static BackOutcome Press(World world)
    {
        var ui = world.Ui;
        ui.Sort();
        var canvases = ui.Canvases.Where(c => c.ActiveAndEnabled && c.Node.World == world).ToList();
        var state = CurrentState(world);
        var hud = (state as StateGameBase)?.m_uiRoot;

        // Top first: whatever lies over the round's HUD (dialogs, the settings screen) closes first.
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var screen = canvases[i].Node;
            if (screen == hud)
                break;
            var full = screen.GetComponent<UIBase>() != null;
            if (CancelOf(screen) is { } cancel)
            {
                cancel.Click();
                return full ? BackOutcome.WentBack : BackOutcome.ClosedDialog;
            }
            if (full)
                continue;
            if (screen.GetComponent<UI_Popups>() is { } popup)
            {
                popup.Close(null);
                return BackOutcome.ClosedDialog;
            }
            if (BlocksTouches(screen))
                return BackOutcome.Blocked;
        }

        if (state is IGameBtnClick game)
        {
            game.GoBlackLobby();
            return BackOutcome.LeftRound;
        }

        AndroidSDK.Instance.CAll_AppQuit();
        return BackOutcome.AskedToQuit;
    }

    /// <summary>
    /// Enter: presses the default button (<see cref="Button.IsDefault"/>) of the topmost screen that has one
    /// shown, looking no further down than a full screen or a dialog that blocks touches. Returns whether one was pressed.
    /// </summary>
    public static bool PressDefault(World world)
    {
        var ui = world.Ui;
        ui.Sort();
        var canvases = ui.Canvases.Where(c => c.ActiveAndEnabled && c.Node.World == world).ToList();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var screen = canvases[i].Node;
            var pick = screen.GetComponentsInChildren<Button>().LastOrDefault(b => b.IsDefault && b.Interactable && b.ActiveAndEnabled);
            if (pick != null)
            {
                pick.Click();
                return true;
            }
            if (screen.GetComponent<UIBase>() != null || BlocksTouches(screen))
                return false;
        }
        return false;
    }

    /// <summary>
    /// The window's close request. In a round it asks first, as the exit button does, and its 退出
    /// closes the program with the penalty pending for the next start; elsewhere the program closes at once.
    /// Returns whether <paramref name="close"/> has run.
    /// </summary>
    public static bool RequestClose(World world, Action close)
    {
        var closed = false;
        void Close()
        {
            if (closed)
                return;
            closed = true;
            close();
        }
        if (CurrentState(world) is StateGameBase game)
            game.RequestClose(Close);
        else
            Close();
        return closed;
    }

    /// <summary>The application state now (lobby or a room), or null before the main scene runs.</summary>
    public static IState? CurrentState(World world) =>
        world.Root.GetComponentsInChildren<AppliactionMain>().Select(a => a.app?.mCurrentState).FirstOrDefault(s => s != null);

    // The last cancel button in tree order is the one drawn on top.
    private static Button? CancelOf(Node screen) =>
        screen.GetComponentsInChildren<Button>().LastOrDefault(b => b.IsCancel && b.Interactable && b.ActiveAndEnabled);

    // A touch-catching layer over the whole canvas makes a dialog modal.
    private static bool BlocksTouches(Node screen) =>
        screen.GetComponentsInChildren<Widget>().Any(w => w.RaycastTarget && w.ActiveAndEnabled
            && w.Node.GetComponent<RectTransform>() is { } rect
            && rect.Size.X >= UiCanvas.DesignWidth && rect.Size.Y >= UiCanvas.DesignHeight);
}
