using SichuanMahjong.Ui;

namespace SichuanMahjong.Content;

/// <summary>The screen templates of the game, by resource path.</summary>
public static class GameScreens
{
    public static void RegisterAll(ScreenTemplates templates)
    {
        templates.Register(UIMgr.ResourceFolder + "UILobby", LobbyScreen.Build);
        templates.Register(UIMgr.ResourceFolder + "UI_Room", RoomScreen.Build);
        templates.Register(UIMgr.ResourceFolder + "UIGame", GameHudScreen.Build);
        templates.Register(UIMgr.ResourceFolder + "UI_Effect_kaiju", GameHudScreen.BuildKaiJu);
        templates.Register(UIMgr.ResourceFolder + "UI_Warning", DialogScreens.BuildWarning);
        templates.Register(UIMgr.ResourceFolder + "UI_PopUp", DialogScreens.BuildPopUp);
        templates.Register(UIMgr.ResourceFolder + "UI_Message", DialogScreens.BuildMessage);
        templates.Register(UIMgr.ResourceFolder + "UIGongXiHuoDe", RewardScreen.Build);
    }
}
