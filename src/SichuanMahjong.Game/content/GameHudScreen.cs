using System.Numerics;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Ui;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>A first in-game HUD: the common bar (game name, base score, exit) and the start button.</summary>
internal static class GameHudScreen
{
    public static Node Build()
    {
        var screen = Screen("UIGame");

        var common = Child(screen, "Common", Canvas, Vector2.Zero);
        var bar = Child(common, "Bar", new Vector2(1280, 84), new Vector2(0, -318));
        bar.AddComponent(new Sprite { SpriteName = GameSprites.GameTopBar });
        var left = Child(common, "Left", new Vector2(360, 80), new Vector2(-440, -318));
        Text(left, "Label", "", 28, new Vector2(360, 40), new Vector2(0, -16));
        Text(left, "LabelBei", "", 22, new Vector2(360, 32), new Vector2(0, 20), Gold);
        Press(common, "Btn_Exit", GameSprites.GameExit, "退出", new Vector2(120, 64), new Vector2(565, -318), 26);
        common.SetActive(false);

        var startGame = Press(screen, "Btn_StartGame", GameSprites.GameStart, "开始游戏", new Vector2(280, 96), new Vector2(0, 140), 36);
        startGame.Node.SetActive(false);

        screen.AddComponent(new UIGame());
        return screen;
    }
}
