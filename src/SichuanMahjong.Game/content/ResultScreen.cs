/*
 * Assembles the node tree of the round result screen and returns its root, with amounts, titles
 * and rows left empty or at zero. Build makes a container first and then its children, placing
 * them by offsets from the parent's centre with y growing downward, so the title sits at -282 and
 * the offers at 296. UI_GameResult and UI_ComputerResultInfo are attached after their nodes exist
 * and are handed no node references, so node names and initial active flags are what links the
 * layout to them. VideoButton is a public helper that Build uses for the two video offers.
 */
using System.Numerics;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Screens;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>
/// The round result: the player's column (avatar, net result) on the left, the list of settlements in
/// the middle, the three computer seats on the right, the offers and the leave button below.
/// </summary>
internal static class ResultScreen
{
    public static Node Build()
    {
        var screen = Screen("UI_GameResult");
        // Block must return a node that carries a Button, otherwise this dereference fails while
        // the screen is being built.
        Block(screen).GetComponent<Button>()!.RaycastTarget = true;
        Frame(screen, "Frame", new Vector2(1180, 600), new Vector2(0, 15), GameSprites.PanelDark);

        var glow = Picture(screen, "Effect", GameSprites.RewardGlow, new Vector2(760, 260), new Vector2(0, -280)).Node;
        glow.GetComponent<Sprite>()!.Color = new Engine.Rendering.Color(1f, 0.85f, 0.35f, 0.85f);
        // The tween swings the alpha between 0.55 and 1, so the 0.85 set in the colour above is
        // just the value before it starts.
        glow.AddComponent(new TweenAlpha { From = 0.55f, To = 1f, Duration = 0.8f, Style = TweenStyle.PingPong, PlayOnStart = true });

        // The ribbon is built without a caption and then renamed, so its text has to be set
        // through the child named "Label" of "TitleBig".
        var big = Ribbon(screen, "", -282, 560);
        big.Name = "TitleBig";
        big.Find("Label")!.GetComponent<Label>()!.FontSize = 48;
        big.AddComponent(new TweenScale { From = new Vector3(2.2f, 2.2f, 1), To = Vector3.One, Duration = 0.35f, Ease = Ease.EaseOut });

        // The player's column.
        var side = Frame(screen, "Player", new Vector2(230, 470), new Vector2(-445, 0), GameSprites.ResultSideWin);
        Picture(side, "Head", GameSprites.Avatar0, new Vector2(120, 120), new Vector2(0, -140));
        Text(side, "Name", "我", 26, new Vector2(200, 36), new Vector2(0, -55));
        Text(side, "Caption", "本局输赢", 24, new Vector2(200, 34), new Vector2(0, 10), Gold);
        // Win and Lose occupy the same spot at (0, 70) and differ in colour. Exactly one should be
        // active at a time, and a new screen starts with Win showing.
        var win = Frame(side, "Win", new Vector2(200, 80), new Vector2(0, 70), GameSprites.Inset);
        Fit(Text(win, "Label", "+0", 36, new Vector2(180, 60), Vector2.Zero, Gold)).Outline = new Engine.Rendering.Color(0.4f, 0.15f, 0, 0.8f);
        var lose = Frame(side, "Lose", new Vector2(200, 80), new Vector2(0, 70), GameSprites.Inset);
        Fit(Text(lose, "Label", "0", 36, new Vector2(180, 60), Vector2.Zero, LossBlue)).Outline = new Engine.Rendering.Color(0, 0.1f, 0.3f, 0.8f);
        lose.SetActive(false);

        // Shown on a round played with fair play on.
        var fair = Frame(side, "FairPlay", new Vector2(110, 42), new Vector2(0, -228), GameSprites.Inset);
        Text(fair, "Label", UI_GameResult.FairPlayText, 26, new Vector2(100, 38), Vector2.Zero, Gold);
        fair.SetActive(false);

        // The settlements.
        var info = Child(screen, "Info", new Vector2(600, 470), new Vector2(-15, 0));
        // The end point repeats Info's own position (-15, 0). If Info is moved, both tween points
        // must move too, or the tween will carry it back to the old place.
        info.AddComponent(new TweenPosition { From = new Vector3(-15, 60, 0), To = new Vector3(-15, 0, 0), Duration = 0.35f, Ease = Ease.EaseOut });
        var small = Child(info, "TitleSmall", new Vector2(420, 64), new Vector2(-60, -200));
        small.AddComponent(new TweenScale { From = new Vector3(1.6f, 1.6f, 1), To = Vector3.One, Duration = 0.3f, Ease = Ease.EaseOut });
        Text(small, "Label", "", 40, new Vector2(420, 60), Vector2.Zero, Gold).Outline = new Engine.Rendering.Color(0.4f, 0.1f, 0, 0.8f);
        Text(info, "LabelWinTime", "胡 0 次", 26, new Vector2(150, 40), new Vector2(215, -200));
        // The panel is 390 high around y 35, so it runs from -160 to 230. The small title above
        // ends at -168, which leaves 8 units between them.
        Frame(info, "Panel", new Vector2(600, 390), new Vector2(0, 35), GameSprites.Inset);
        // The list scrolls inside the panel's border.
        var view = Child(info, "Scroll View", new Vector2(570, 362), new Vector2(0, 35));
        view.AddComponent(new ScrollView());
        // The container starts as large as the view, 362 high, and is anchored at its top, so the
        // list begins at the upper edge and growth in height goes downward.
        var container = TopAnchored(Child(view, "Container", new Vector2(570, 362), Vector2.Zero));
        container.AddComponent(new Grid { Columns = 1, CellSize = new Vector2(570, 58), Spacing = new Vector2(0, 6), CenterContent = false });
        // One row is built, with empty labels, and is switched off below, so a newly built screen
        // shows an empty list.
        var item = Child(container, "Item", new Vector2(570, 58), Vector2.Zero);
        item.AddComponent(new Sprite { SpriteName = GameSprites.ResultRowWin });
        // The three labels divide the 570-wide row: player from -275 to -165, action from -165 to
        // 125, points from 145 to 275. Widening one means narrowing or shifting its neighbour.
        Text(item, "LabelPlayer", "", 24, new Vector2(110, 50), new Vector2(-220, 0), TextDark);
        Fit(Text(item, "LabelAction", "", 22, new Vector2(290, 50), new Vector2(-20, 0), TextDark));
        Fit(Text(item, "LabelPoint", "", 26, new Vector2(130, 50), new Vector2(210, 0), TextBrown));
        item.SetActive(false);

        // The computer seats.
        var computer = Child(screen, "Computer", new Vector2(290, 470), new Vector2(440, 0));
        for (var k = 0; k < 3; k++)
        {
            // The seats land at y -150, 0 and 150. With a height of 136 that leaves a gap of 14
            // between neighbours.
            var y = -150 + k * 150;
            var entry = Frame(computer, "Computer" + (k + 1), new Vector2(280, 136), new Vector2(0, y), GameSprites.Inset);
            // The slide keeps y fixed and moves x from 420 to 0. Durations of 0.30, 0.38 and 0.46
            // make the seats arrive one after another from top to bottom.
            entry.AddComponent(new TweenPosition { From = new Vector3(420, y, 0), To = new Vector3(0, y, 0), Duration = 0.3f + 0.08f * k, Ease = Ease.EaseOut });
            Picture(entry, "Icon", GameSprites.Avatar0, new Vector2(92, 92), new Vector2(-82, 0));
            Fit(Text(entry, "FanXing", "", 24, new Vector2(160, 40), new Vector2(50, -28)));
            Fit(Text(entry, "Win", "+0", 30, new Vector2(160, 44), new Vector2(50, 24), Gold));
            // This label shares its place with "Win" and starts hidden, the same either-or pair as
            // in the player's column.
            var lost = Fit(Text(entry, "Lose", "0", 30, new Vector2(160, 44), new Vector2(50, 24), LossBlue)).Node;
            lost.SetActive(false);
            entry.AddComponent(new UI_ComputerResultInfo());
        }

        // The offers and the way on.
        var grid = Child(screen, "Grid", new Vector2(900, 84), new Vector2(0, 296));
        grid.AddComponent(new Grid { CellSize = new Vector2(250, 78), Spacing = new Vector2(30, 0) });
        var share = Press(grid, "ButtonShare", GameSprites.ButtonBlue, "分享", new Vector2(250, 78), Vector2.Zero).Node;
        Picture(share, "FenXiang", GameSprites.RedDot, new Vector2(22, 22), new Vector2(115, -30));
        share.SetActive(false);
        VideoButton(grid, "Btn_BuKouGold", "不扣金币").Node.SetActive(false);
        VideoButton(grid, "Btn_JinBi", "更多金币").Node.SetActive(false);
        // The replay button sits inside a wrapper of the grid's cell size. The tween scales the
        // wrapper, and switching the wrapper on or off covers the button as well.
        var buttons = Child(grid, "Buttons", new Vector2(250, 78), Vector2.Zero);
        buttons.AddComponent(new TweenScale { From = new Vector3(0.6f, 0.6f, 1), To = Vector3.One, Duration = 0.2f, Ease = Ease.EaseOut });
        Press(buttons, "ButtonReplay", GameSprites.ButtonYellow, "继续游戏", new Vector2(250, 78), Vector2.Zero, 30).IsDefault = true;
        buttons.SetActive(false);

        CloseButton(screen, "Btn_Back", new Vector2(565, -262));
        Press(screen, "Btn_Report", GameSprites.ButtonGray, "报告", new Vector2(130, 64), new Vector2(-470, 296), 26);
        Fit(Text(screen, "ReportPath", "", 18, new Vector2(1200, 26), new Vector2(0, 345))).Outline = new Engine.Rendering.Color(0, 0, 0, 0.7f);

        screen.AddChild(new Node("WinAudio")).AddComponent(new AudioSource { Clip = null });
        screen.AddChild(new Node("LoseAudio")).AddComponent(new AudioSource { Clip = null });
        // Attached last, when the whole tree is in place, so that a lookup by name finds its node
        // however early the component makes it.
        screen.AddComponent(new UI_GameResult());
        return screen;
    }

    /// <summary>A green button that plays a video, with the video mark on its left.</summary>
    public static Button VideoButton(Node parent, string name, string caption, float width = 250)
    {
        var button = Press(parent, name, GameSprites.ButtonBack, caption, new Vector2(width, 78), Vector2.Zero, 28);
        // Relies on Press creating a child named "Label" with a RectTransform, since both are used
        // without a null check.
        var label = button.Node.Find("Label")!;
        label.LocalPosition = new Vector3(22, 0, 0);
        label.GetComponent<RectTransform>()!.Size = new Vector2(width - 60, 78);
        // The mark is placed from the left edge, so it follows the width. At 250 it is centred on
        // -87, while the label, 190 wide and shifted by 22, is centred in the space from -73 to
        // 117.
        Picture(button.Node, "Video", GameSprites.Video, new Vector2(44, 34), new Vector2(-width / 2 + 38, -2));
        return button;
    }
}
