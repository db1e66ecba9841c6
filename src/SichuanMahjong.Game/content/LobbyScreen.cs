/*
 * Builds the node tree of the lobby in code and returns its root with the UILobby component
 * attached. Build adds the background, the rule buttons, the top bar, the left-edge shop buttons
 * and the back button, and gives the moving groups a tween made by Slide. Positions are relative
 * to the parent node, and negative y is up. Most nodes are not handed to UILobby, so code that
 * needs one has to reach it through the tree; keep node names and child order stable.
 */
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
    /// <summary>
    /// The box is 430 wide, so here its left edge is at -605 and it covers the place of the back
    /// button (-620 to -500), which is built inactive.
    /// </summary>
    public static readonly Vector3 PlayerBoxMain = new(-390, 0, 0);
    /// <summary>
    /// Here the left edge is at -465, which leaves 35 free beside the back button.
    /// </summary>
    public static readonly Vector3 PlayerBoxRoom = new(-250, 0, 0);

    public static Node Build()
    {
        var screen = Screen("UILobby");

        var bg = Child(screen, "BG", Canvas, Vector2.Zero);
        bg.AddComponent(new Sprite { SpriteName = GameSprites.LobbyBg });
        var girl = Picture(bg, "TextureGirl", GameSprites.LobbyGirl, new Vector2(440, 640), new Vector2(-370, 50)).Node;
        // From is the resting place and To lies past the left edge, so playing forward takes the
        // girl away. Both use y 50, which keeps the motion level.
        girl.AddComponent(Slide(girl.LocalPosition, new Vector3(-1000, 50, 0)));

        var start = Child(screen, "Start", Canvas, Vector2.Zero);
        // The container slides as a whole, so the buttons under it need no tweens of their own.
        start.AddComponent(Slide(Vector3.Zero, new Vector3(900, 0, 0)));
        Press(start, "Btn_xuezhan", GameSprites.LobbyXueZhan, "血战麻将", new Vector2(420, 170), new Vector2(300, -60), 44);
        Press(start, "Btn_xueliu", GameSprites.LobbyXueLiu, "血流麻将", new Vector2(420, 170), new Vector2(300, 150), 44);
        TutorialCoach.LobbyButton(start);

        var hud = Child(screen, "HUD", new Vector2(1280, 110), new Vector2(0, -305));
        hud.AddComponent(new Sprite { Color = new Engine.Rendering.Color(0, 0, 0, 0.35f) });
        // Runs the other way round from the girl: playing forward brings the bar in. At y -430 the
        // 110 high bar spans -485 to -375, wholly above its resting span of -360 to -250.
        hud.AddComponent(Slide(new Vector3(0, -430, 0), new Vector3(0, -305, 0), 0.25f));
        var info = Child(hud, "Info", new Vector2(1280, 110), Vector2.Zero);

        var box = Child(info, "PlayerCase", new Vector2(430, 96), new Vector2(PlayerBoxMain.X, PlayerBoxMain.Y));
        box.AddComponent(new Sprite { SpriteName = GameSprites.LobbyPlayerCase });
        Picture(box, "Player", GameSprites.Avatar0, new Vector2(84, 84), new Vector2(-163, 0)).Node.AddComponent(new Button());
        var level = Child(box, "level", new Vector2(300, 84), new Vector2(55, 0));
        var lv = Child(level, "Lv", new Vector2(120, 36), new Vector2(-85, -20));
        Text(lv, "Title", "等级", 22, new Vector2(60, 36), new Vector2(-30, 0), Gold);
        Text(lv, "Label", "1", 26, new Vector2(60, 36), new Vector2(25, 0));
        var exp = Child(level, "Experience", new Vector2(270, 22), new Vector2(0, 20));
        exp.AddComponent(new Sprite { Color = new Engine.Rendering.Color(0, 0, 0, 0.5f) });
        var fill = Picture(exp, "Fill", GameSprites.LoadingBarFill, new Vector2(270, 22), Vector2.Zero);
        fill.Color = Gold;
        // Display only: the slider takes no input and just drives the fill, which is as large as
        // its track.
        exp.AddComponent(new Slider { Fill = fill, Interactable = false, RaycastTarget = false });
        Text(exp, "Label", "0/20", 18, new Vector2(270, 22), Vector2.Zero).Outline = new Engine.Rendering.Color(0, 0, 0, 0.75f);

        var gold = Child(info, "Gold", new Vector2(320, 64), new Vector2(380, 0));
        gold.AddComponent(new Sprite { SpriteName = GameSprites.LobbyGoldBar });
        Picture(gold, "Sprite", GameSprites.LobbyGoldIcon, new Vector2(56, 56), new Vector2(-128, 0));
        Fit(Text(gold, "GoldCount", "0", 30, new Vector2(180, 50), new Vector2(10, 0), Gold));

        IconButton(hud, "Btn_Sign", GameSprites.LobbySign, "签到", new Vector2(60, -8)).Node.AddComponent(Pulse());
        IconButton(hud, "Btn_Turn", GameSprites.LobbyTurn, "转盘", new Vector2(165, -8)).Node.AddComponent(Pulse());
        IconButton(hud, "Btn_Stats", GameSprites.LobbyStats, "战绩", new Vector2(-60, -8), marker: false);
        IconButton(hud, "Btn_Setting", GameSprites.LobbySetting, "设置", new Vector2(590, -8), 70, marker: false);
        // This size and the position after it replace the ones given at creation. The bar ends up
        // spanning x 245 to 545, short of the settings button centred at 590.
        gold.GetComponent<RectTransform>()!.Size = new Vector2(300, 64);
        gold.LocalPosition = new Vector3(395, 0, 0);
        gold.Find("Sprite")!.AddComponent(new Button());
        Press(gold, "Add", GameSprites.ButtonYellow, "+", new Vector2(44, 44), new Vector2(128, 0), 32);
        // Moves the 180 wide count to -98 to 82, between the coin icon, which ends at -100, and
        // the plus button, which starts at 106.
        gold.Find("GoldCount")!.LocalPosition = new Vector3(-8, 0, 0);

        // The shop buttons down the left edge slide away with the girl.
        var side = Child(screen, "Btn_Left", new Vector2(140, 300), new Vector2(-560, 120));
        side.AddComponent(Slide(new Vector3(-560, 120, 0), new Vector3(-900, 120, 0)));
        // The first child of the first-purchase button is its marker.
        var first = Child(side, "Btn_Firstrecharge", new Vector2(104, 104), new Vector2(0, -70));
        first.AddComponent(new Sprite { SpriteName = GameSprites.LobbyFirst });
        first.AddComponent(new Button());
        first.AddComponent(Pulse());
        // Must be added before the caption to stay the first child; the sprite, button and pulse
        // above are components, not children.
        Picture(first, "Sign", GameSprites.RedDot, new Vector2(24, 24), new Vector2(44, -44));
        Text(first, "Caption", "首充", 20, new Vector2(134, 26), new Vector2(0, 54)).Outline = new Engine.Rendering.Color(0, 0, 0, 0.7f);
        IconButton(side, "Btn_Shop", GameSprites.LobbyShop, "商城", new Vector2(0, 90), 104, marker: false);

        var back = Press(screen, "Btn_Back", GameSprites.ButtonBack, "返回", new Vector2(120, 72), new Vector2(-560, -305), 26);
        back.IsCancel = true;
        back.Node.SetActive(false);

        // Attached after the whole tree exists; the two box positions are the only values passed
        // to it.
        var lobby = screen.AddComponent(new UILobby());
        lobby.playerCase_Main = PlayerBoxMain;
        lobby.playerCase_Room = PlayerBoxRoom;
        return screen;
    }

    /// <summary>
    /// Only creates the tween; the caller attaches it to the node that should move.
    /// </summary>
    public static TweenPosition Slide(Vector3 from, Vector3 to, float duration = 0.3f) => new()
    {
        From = from,
        To = to,
        Duration = duration,
        Ease = Ease.EaseOut,
    };
}
