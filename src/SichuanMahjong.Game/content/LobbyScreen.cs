using System.Numerics;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Screens;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>The lobby: background and girl, the top bar with the player box and coins, the two rule buttons.</summary>
internal static class LobbyScreen
{
    public static readonly Vector3 PlayerBoxMain = new(-390, 0, 0);
    public static readonly Vector3 PlayerBoxRoom = new(-250, 0, 0);

    public static Node Build()
    {
        var screen = Screen("UILobby");

        var bg = Child(screen, "BG", Canvas, Vector2.Zero);
        bg.AddComponent(new Sprite { SpriteName = GameSprites.LobbyBg });
        var girl = Picture(bg, "TextureGirl", GameSprites.LobbyGirl, new Vector2(440, 640), new Vector2(-370, 50)).Node;
        girl.AddComponent(Slide(girl.LocalPosition, new Vector3(-1000, 50, 0)));

        var start = Child(screen, "Start", Canvas, Vector2.Zero);
        start.AddComponent(Slide(Vector3.Zero, new Vector3(900, 0, 0)));
        Press(start, "Btn_xuezhan", GameSprites.LobbyXueZhan, "血战麻将", new Vector2(420, 170), new Vector2(300, -60), 44);
        Press(start, "Btn_xueliu", GameSprites.LobbyXueLiu, "血流麻将", new Vector2(420, 170), new Vector2(300, 150), 44);

        var hud = Child(screen, "HUD", new Vector2(1280, 110), new Vector2(0, -305));
        hud.AddComponent(new Sprite { Color = new Engine.Rendering.Color(0, 0, 0, 0.35f) });
        hud.AddComponent(Slide(new Vector3(0, -430, 0), new Vector3(0, -305, 0), 0.25f));
        var info = Child(hud, "Info", new Vector2(1280, 110), Vector2.Zero);

        var box = Child(info, "PlayerCase", new Vector2(430, 96), new Vector2(PlayerBoxMain.X, PlayerBoxMain.Y));
        box.AddComponent(new Sprite { SpriteName = GameSprites.LobbyPlayerCase });
        Picture(box, "Player", GameSprites.Avatar0, new Vector2(84, 84), new Vector2(-163, 0));
        var level = Child(box, "level", new Vector2(300, 84), new Vector2(55, 0));
        var lv = Child(level, "Lv", new Vector2(120, 36), new Vector2(-85, -20));
        Text(lv, "Title", "等级", 22, new Vector2(60, 36), new Vector2(-30, 0), Gold);
        Text(lv, "Label", "1", 26, new Vector2(60, 36), new Vector2(25, 0));
        var exp = Child(level, "Experience", new Vector2(270, 22), new Vector2(0, 20));
        exp.AddComponent(new Sprite { Color = new Engine.Rendering.Color(0, 0, 0, 0.5f) });
        var fill = Picture(exp, "Fill", GameSprites.LoadingBarFill, new Vector2(270, 22), Vector2.Zero);
        fill.Color = Gold;
        exp.AddComponent(new Slider { Fill = fill, Interactable = false, RaycastTarget = false });
        Text(exp, "Label", "0/20", 18, new Vector2(270, 22), Vector2.Zero);

        var gold = Child(info, "Gold", new Vector2(320, 64), new Vector2(380, 0));
        gold.AddComponent(new Sprite { SpriteName = GameSprites.LobbyGoldBar });
        Picture(gold, "Sprite", GameSprites.LobbyGoldIcon, new Vector2(56, 56), new Vector2(-128, 0));
        Text(gold, "GoldCount", "0", 30, new Vector2(220, 50), new Vector2(20, 0), Gold);

        var back = Press(screen, "Btn_Back", GameSprites.ButtonBack, "返回", new Vector2(120, 72), new Vector2(-560, -305), 26);
        back.IsCancel = true;
        back.Node.SetActive(false);

        var lobby = screen.AddComponent(new UILobby());
        lobby.playerCase_Main = PlayerBoxMain;
        lobby.playerCase_Room = PlayerBoxRoom;
        return screen;
    }

    public static TweenPosition Slide(Vector3 from, Vector3 to, float duration = 0.3f) => new()
    {
        From = from,
        To = to,
        Duration = duration,
        Ease = Ease.EaseOut,
    };
}
