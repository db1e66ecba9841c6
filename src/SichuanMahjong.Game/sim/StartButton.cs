using SichuanMahjong.Flow.States;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Sim;

/// <summary>What a player does at the start button, for the players that are programs (the simulator, self-play).</summary>
public static class StartButton
{
    /// <summary>Takes the relief money when the balance is below the line: through its warning when shown. True when taken.</summary>
    public static bool TakeRelief(GameStart start)
    {
        if (GameSave.Instance.WinPoint >= GameStart.RELIEF_BELOW)
            return false;
        var warning = UIMgr.Instance.GetUI("UI_Warning")?.GetComponent<UI_Warning>();
        if (warning != null && warning.onClose != null)
            warning.OnCloseClick();
        else
            start.Relieve();
        return true;
    }

    /// <summary>Presses the HUD's start button, or starts directly when there is none to press.</summary>
    public static void Press(GameStart start, UIGame? hud)
    {
        var button = hud?.btn_StartGame;
        if (button != null && button.ActiveAndEnabled)
            button.Click();
        else
            start.OnStart();
    }
}
