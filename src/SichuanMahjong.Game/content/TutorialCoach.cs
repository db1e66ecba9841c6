using System.Numerics;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>The tutorial's coach: a panel over the top of the table with the step's text, "跳过" and, at the end, "开始游戏".</summary>
internal static class TutorialCoach
{
    public static Node Build(Node uiRoot)
    {
        var coach = Screen(Screens.TutorialMode.CoachName);
        // Over every screen of the visit, the result included, under the loading curtain.
        coach.AddComponent(new UiCanvas { SortOrder = 90 });
        var panel = Child(coach, "Panel", new Vector2(760, 150), new Vector2(-40, -200));
        panel.AddComponent(new Sprite { SpriteName = GameSprites.PanelDark, Color = new Color(1, 1, 1, 0.94f) });
        var title = Text(panel, "Title", TextBook.Chinese("lobby.tutorial"), 22, new Vector2(200, 30), new Vector2(-260, -55), Gold);
        title.Alignment = TextAlignment.Left;
        var text = Text(panel, "Text", "", 24, new Vector2(700, 100), new Vector2(0, 12), TextLight);
        text.Alignment = TextAlignment.TopLeft;
        var buttons = Child(coach, "Buttons", new Vector2(200, 150), new Vector2(450, -200));
        Press(buttons, "Skip", GameSprites.ButtonGray, TextBook.Chinese("common.skip"), new Vector2(150, 64), new Vector2(0, -40), 26);
        var play = Press(buttons, "PlayNow", GameSprites.ButtonYellow, TextBook.Chinese("hud.start"), new Vector2(190, 72), new Vector2(0, 45), 28).Node;
        play.SetActive(false);
        uiRoot.AddChild(coach);
        return coach;
    }

    /// <summary>The lobby's entry to the tutorial, under the two game buttons.</summary>
    public static void LobbyButton(Node start)
    {
        var b = Press(start, "Btn_Tutorial", GameSprites.ButtonBlue, TextBook.Chinese("lobby.tutorial"), new Vector2(260, 66), new Vector2(300, 285), 28);
        b.Node.AddComponent(new Screens.UI_TutorialButton());
    }
}
