using System.Globalization;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>Pays a coin reward and announces it: the balance first, then the reward screen, then the lobby refresh.</summary>
public static class RewardPayout
{
    public static void Pay(long amount, string? icon = null)
    {
        if (amount < 0)
            amount = 0;
        var save = GameSave.Instance;
        var balance = save.WinPoint;
        save.WinPoint = amount > long.MaxValue - balance ? long.MaxValue : balance + amount;
        Show(amount, icon ?? GameDefine.Gold_ICON[0]);
        RefreshLobby();
    }

    /// <summary>One item on a freshly cleaned reward screen.</summary>
    public static UI_GongXiHuoDe? Show(long amount, string icon)
    {
        var screen = UIMgr.Instance.OpenUi("UIGongXiHuoDe")?.GetComponent<UI_GongXiHuoDe>();
        if (screen == null)
            return null;
        screen.Clean();
        screen.ShowItems("", amount.ToString(CultureInfo.InvariantCulture), icon);
        return screen;
    }

    /// <summary>The lobby's player data, when the lobby exists.</summary>
    public static void RefreshLobby() => UIMgr.Instance.GetUI("UILobby")?.GetComponent<UILobby>()?.InitPlayerDate();
}
