/*
 * Ties each screen's resource path to the method that builds it, so that ScreenTemplates can
 * produce a screen from its path alone.
 */
using SichuanMahjong.Ui;

namespace SichuanMahjong.Content;

/// <summary>The screen templates of the game, by resource path.</summary>
public static class GameScreens
{
    /// <summary>
    /// Passes the builders as method groups, so registering builds nothing yet. A new screen needs
    /// a line here, and its path must match, letter for letter, the one used to ask for it.
    /// </summary>
    public static void RegisterAll(ScreenTemplates templates)
    {
        templates.Register(UIMgr.ResourceFolder + "UILobby", LobbyScreen.Build);
        templates.Register(UIMgr.ResourceFolder + "UI_Room", RoomScreen.Build);
        templates.Register(UIMgr.ResourceFolder + "UIGame", GameHudScreen.Build);
        // Shares a class with the HUD but has its own path, because the overlay is a separate
        // screen with its own lifetime. In both cases the last part of the path is also the root
        // node's name.
        templates.Register(UIMgr.ResourceFolder + "UI_Effect_kaiju", GameHudScreen.BuildKaiJu);
        templates.Register(UIMgr.ResourceFolder + "UI_Warning", DialogScreens.BuildWarning);
        templates.Register(UIMgr.ResourceFolder + "UI_PopUp", DialogScreens.BuildPopUp);
        templates.Register(UIMgr.ResourceFolder + "UI_Message", DialogScreens.BuildMessage);
        templates.Register(UIMgr.ResourceFolder + "UIGongXiHuoDe", RewardScreen.Build);
        templates.Register(UIMgr.ResourceFolder + "UI_GameResult", ResultScreen.Build);
        templates.Register(UIMgr.ResourceFolder + "UIGameSign", SignScreen.Build);
        templates.Register(UIMgr.ResourceFolder + "UILuckdraw", LuckDrawScreen.Build);
        templates.Register(UIMgr.ResourceFolder + "UIRecharge", ShopScreen.Build);
        templates.Register(UIMgr.ResourceFolder + "UI_Firstrecharge", ShopScreen.BuildFirstPurchase);
        templates.Register(UIMgr.ResourceFolder + "UIBlock", ShopScreen.BuildBlock);
        templates.Register(UIMgr.ResourceFolder + "UIGameSetting", SettingsScreen.Build);
        templates.Register(UIMgr.ResourceFolder + "UIGameHelp", SettingsScreen.BuildHelp);
        templates.Register(UIMgr.ResourceFolder + "UITextPage", SettingsScreen.BuildTextPage);
        templates.Register(UIMgr.ResourceFolder + "UI_ChoosePlayerIcon", SettingsScreen.BuildAvatarChooser);
        templates.Register(UIMgr.ResourceFolder + "UIStats", StatsScreen.Build);
    }
}
