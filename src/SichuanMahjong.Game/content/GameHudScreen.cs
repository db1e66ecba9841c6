/*
 * Builds the node tree of the in-game HUD in code and attaches the components that drive it. Build
 * makes the root, lets one helper after another add its part, and adds the screen-wide components
 * last, when the nodes exist; BuildKaiJu makes a separate, short-lived overlay. Many parts start
 * inactive or with empty texts, to be switched on and filled during play. Node names are the link
 * to the components, so a rename must be made on both sides. Coordinates are offsets from the
 * parent's centre, with y growing downwards.
 */
using System.Numerics;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Players;
using SichuanMahjong.Scene;
using SichuanMahjong.Ui;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>
/// The in-game HUD: the top bar, the four seat panels, the win effects, the claim bar, the missing-suit
/// and kong choices, the exchange confirm, the waiting hints, 托管, the key legend and the advisor.
/// </summary>
internal static class GameHudScreen
{
    /// <summary>
    /// Shared by the 胡 mark on a seat panel and the 胡 claim effect, so both change together.
    /// </summary>
    public static readonly Color Red = Color.FromBytes(230, 70, 50);
    public static readonly Color Green = Color.FromBytes(120, 230, 120);

    // Seat panel centres: me bottom left, then counter-clockwise round the table as the seats go.
    private static readonly Vector2[] SeatAt = { new(-575, 95), new(575, -110), new(330, -195), new(-575, -110) };

    // Claim effects sit on the table in front of their seat's tiles (me above my hand, the others on
    // their side of the felt); coin changes beside their own panel, on the side away from the next panel.
    private static readonly Vector2[] EffectAt = { new(575, 40), new(-175, 100), new(-270, 45), new(175, 100) };
    /// <summary>
    /// The coin text is 160 wide and the panel 120, so an offset of 140 puts the text's near edge
    /// at 140 - 80 = 60, exactly the panel's edge. A smaller offset would lay the text over the
    /// panel.
    /// </summary>
    private static readonly Vector2[] ChangeAt = { new(140, 0), new(-140, 0), new(-140, 0), new(140, 0) };

    // Texts this screen adds to the table.
    public const string MeText = "我";
    public const string KongChoiceTitle = "选择杠牌";
    /// <summary>
    /// A format string: {0} takes a name such as those in SeatNames, giving for example "下家打出".
    /// </summary>
    public const string DiscardOfText = "{0}打出";
    /// <summary>
    /// Indexed by seat in the same order as SeatAt: 0 is me, 1 the right side, 2 opposite, 3 the
    /// left side. Reordering one array without the other would name the wrong player.
    /// </summary>
    public static readonly string[] SeatNames = { "我", "下家", "对家", "上家" };
    private static readonly string[] Numerals = { "一", "二", "三", "四", "五", "六", "七", "八", "九" };
    private static readonly string[] SuitNames = { "万", "条", "筒" };

    /// <summary>A tile's name as players say it: "五筒".</summary>
    public static string TileName(Rules.TileType type, int number) =>
        type is Rules.TileType.Wan or Rules.TileType.Tiao or Rules.TileType.Tong && number is >= 1 and <= 9
            ? Numerals[number - 1] + SuitNames[(int)type]
            : "";

    /// <summary>
    /// Display text only: no key is bound here, so a changed key has to be changed in this text as
    /// well. Both halves have five lines, which keeps the two columns level.
    /// </summary>
    public const string KeyLegendText =
        "F1  显示/隐藏按键\n←/→  选牌\nEnter/空格  出牌\nH 胡   G 杠   P 碰\nX/Esc  过";
    /// <summary>
    /// Keys 1, 2 and 3 name the suits in the order in which BlankChoice labels its buttons, and the
    /// same digits pick a kong option.
    /// </summary>
    public const string KeyLegendMoreText =
        "1/2/3  定缺 万/条/筒，选杠\n换三张：空格 选牌   Tab 换一门\nEnter  确定\nEnter/空格  开始游戏、继续游戏\nT  托管";

    /// <summary>
    /// The order of the helpers matters in one place: Advisor looks up the "Common" node that
    /// BuildCommon creates, so it has to run after it.
    /// </summary>
    public static Node Build()
    {
        var screen = Screen("UIGame");

        Players(screen);
        BuildCommon(screen);
        ClaimBar(screen);
        KongChoice(screen);
        BlankChoice(screen);
        var confirm = Press(screen, "Btn_ChooseTiles", GameSprites.ButtonYellow, "确定", new Vector2(200, 72), new Vector2(0, 95), 32);
        confirm.Node.SetActive(false);
        TingPanel(screen);
        TingMarkers(screen);
        Effects(screen);
        TileZoom(screen);

        // Named by UIGame's own constant, as the key legend is, so that the builder and the
        // component cannot drift apart over the name. Neither node is deactivated here, unlike the
        // buttons around them.
        var banner = Child(screen, UIGame.TuoGuanBannerPath, new Vector2(300, 64), new Vector2(0, -230));
        banner.AddComponent(new Sprite { SpriteName = GameSprites.PanelDark });
        Text(banner, "Label", "托管中", 34, new Vector2(300, 64), Vector2.Zero, Gold);
        // Over the far side of the table, below the top bar: clear of the claim bar, the choices, the
        // waiting panel and the messages, which all sit in the middle and lower half.
        var legend = Child(screen, UIGame.KeyLegendPath, new Vector2(640, 150), new Vector2(-110, -196));
        // The legend spans y -271 to -121, which leaves 5 units below the top bar's lower edge at
        // -276. Inside its 640 width the left column runs from -305 to -25 and the right one from
        // -20 to 310, so longer lines need a wider panel.
        legend.AddComponent(new Sprite { SpriteName = GameSprites.PanelDark });
        Text(legend, "Label", KeyLegendText, 19, new Vector2(280, 136), new Vector2(-165, 0)).Alignment = TextAlignment.Left;
        Text(legend, "More", KeyLegendMoreText, 19, new Vector2(330, 136), new Vector2(145, 0)).Alignment = TextAlignment.Left;

        var startGame = Press(screen, "Btn_StartGame", GameSprites.GameStart, "开始游戏", new Vector2(280, 96), new Vector2(0, 140), 36);
        // Default button while it is shown; it starts hidden, as does the exchange confirm.
        startGame.IsDefault = true;
        startGame.Node.SetActive(false);

        Advisor(screen);

        // Added after every helper has run, so that whatever these components look up under the
        // screen is already in place.
        screen.AddComponent(new LocalPlayerDecision());
        screen.AddComponent(new UIGame());
        screen.AddComponent(new DiscardAdvisor());
        return screen;
    }

    /// <summary>The round-start overlay: a banner that grows in and goes away by its time trigger.</summary>
    public static Node BuildKaiJu()
    {
        var screen = Screen("UI_Effect_kaiju");
        var banner = Child(screen, "Banner", new Vector2(520, 180), new Vector2(0, -40));
        banner.AddComponent(new Sprite { SpriteName = GameSprites.GameWinBanner });
        Text(banner, "Label", "开局", 96, new Vector2(520, 180), Vector2.Zero, Gold).Outline = new Color(0.4f, 0, 0, 0.9f);
        // PlayOnStart is needed because nothing else in this overlay starts the tween. The banner
        // reaches full size after 0.35 s and stays there until the trigger ends the overlay.
        banner.AddComponent(new TweenScale { From = new Vector3(0.3f, 0.3f, 1), To = Vector3.One, Duration = 0.35f, PlayOnStart = true });
        // The length comes from UIGame's constant, so the overlay and any wait in UIGame that uses
        // it stay equally long.
        screen.AddComponent(new EffectTimeTrigger { timeLong = UIGame.KAIJU_TIME });
        return screen;
    }

    /// <summary>
    /// The bar is 84 high and centred at -318, so it covers y -360 to -276. The controls in it have
    /// fixed x positions and no grid: 托管 ends at -115, the free-coins button runs from -90 to 30,
    /// the side pad's opener from 32 to 112, and Advisor later adds its button from 120 to 200.
    /// Widening one means checking its neighbours.
    /// </summary>
    private static void BuildCommon(Node screen)
    {
        var common = Child(screen, "Common", Canvas, Vector2.Zero);
        var bar = Child(common, "Bar", new Vector2(1280, 84), new Vector2(0, -318));
        bar.AddComponent(new Sprite { SpriteName = GameSprites.GameTopBar });
        var left = Child(common, "Left", new Vector2(360, 80), new Vector2(-440, -318));
        Text(left, "Label", "", 28, new Vector2(360, 40), new Vector2(0, -16));
        Text(left, "LabelBei", "", 22, new Vector2(360, 32), new Vector2(0, 20), Gold);

        var right = Child(common, "Right", new Vector2(240, 80), new Vector2(300, -318));
        Text(right, "LabelTime", "", 26, new Vector2(120, 36), new Vector2(-60, 0));
        Text(right, "Caption", "剩余", 20, new Vector2(60, 30), new Vector2(30, 0), Gold);
        Text(right, "LabelTileCount", "00", 28, new Vector2(60, 36), new Vector2(85, 0), Gold);

        Press(common, "Btn_Exit", GameSprites.GameExit, "退出", new Vector2(110, 60), new Vector2(575, -318), 26);
        Press(common, "Btn_Setting", GameSprites.ButtonBlue, "设置", new Vector2(110, 60), new Vector2(455, -318), 26);
        Press(common, "Btn_TuoGuan", GameSprites.GameTuoGuan, "托管", new Vector2(110, 60), new Vector2(-170, -318), 26);

        var gold = Press(common, "btn_FreeGold", GameSprites.ButtonYellow, "", new Vector2(120, 60), new Vector2(-30, -318), 22);
        Picture(gold.Node, "Icon", GameSprites.LobbyGoldIcon, new Vector2(40, 40), new Vector2(-32, 0));
        Text(gold.Node, "Sign", "免费", 24, new Vector2(70, 40), new Vector2(18, 0), TextDark);
        var deco = Picture(gold.Node, "Decoration", GameSprites.RewardGlow, new Vector2(150, 90), Vector2.Zero);
        deco.Alpha = 0.5f;
        // Swings the glow between 0.2 and 0.7, 0.8 s each way. Target limits the fade to the glow,
        // so the coin icon and the text keep their full strength.
        deco.Node.AddComponent(new TweenAlpha { From = 0.2f, To = 0.7f, Duration = 0.8f, Style = TweenStyle.PingPong, PlayOnStart = true, Target = deco });
        // Has the same size and position as "Sign", so only one of the two can be readable at a
        // time; "Sign" is the one visible at the start.
        Text(gold.Node, "Time", "", 24, new Vector2(70, 40), new Vector2(18, 0), TextDark).Node.SetActive(false);
        gold.Node.SetActive(false);

        var tuiJian = Press(common, "btn_TuiJianGame", GameSprites.ButtonBlue, "推荐", new Vector2(100, 56), new Vector2(-300, -318), 22);
        tuiJian.Node.SetActive(false);

        SidePad(common);
    }

    // The side pad: its button fades out as the pad fades in with the help and the settings, and the
    // pad's own back button folds it away again.
    private static void SidePad(Node common)
    {
        // In the top bar between the free-coins button and the clock; the pad drops below it over the table.
        var container = Child(common, "ContainerOther", new Vector2(200, 300), new Vector2(72, -200));
        // The container is centred at y -200, so -118 brings this button to -318, level with the
        // rest of the top bar.
        var opener = Child(container, "Btn_Other", new Vector2(80, 60), new Vector2(0, -118));
        opener.AddComponent(new Panel());
        // Disabled so that the button does not fade as soon as the screen appears; the fade has to
        // be started when the pad opens. It sits on the wrapper, with the pressable button as its
        // child.
        opener.AddComponent(new TweenAlpha { From = 1, To = 0, Duration = 0.2f, Enabled = false });
        Press(opener, "Button", GameSprites.ButtonBlue, "更多", new Vector2(80, 60), Vector2.Zero, 24);

        var pad = Child(container, "Pad", new Vector2(160, 250), new Vector2(0, 90));
        // The backing catches the pointer, so a press between the pad's buttons does not fall
        // through to the table beneath. The pad covers y -235 to 15.
        pad.AddComponent(new Sprite { SpriteName = GameSprites.PanelDark, RaycastTarget = true });
        pad.AddComponent(new TweenAlpha { From = 0, To = 1, Duration = 0.2f, Enabled = false });
        Press(pad, "Btn_Help", GameSprites.ButtonYellow, "帮助", new Vector2(130, 56), new Vector2(0, -80), 24);
        Press(pad, "Btn_Setting", GameSprites.ButtonBlue, "设置", new Vector2(130, 56), new Vector2(0, -10), 24);
        Press(pad, "Btn_Back", GameSprites.ButtonGray, "返回", new Vector2(130, 56), new Vector2(0, 70), 24);
        // Matches the From value of the fade-in, so the pad does not flash at full strength when
        // it is activated. It is deactivated as well, since transparent buttons could otherwise
        // still be pressed.
        pad.GetComponent<Sprite>()!.Alpha = 0;
        pad.SetActive(false);
    }

    /// <summary>
    /// Makes four panels named "Player0" to "Player3", whose number indexes SeatAt, ChangeAt and
    /// EffectAt. The panels stay active while their common parent is hidden at the end, so
    /// activating "Player" shows all four seats at once.
    /// </summary>
    private static void Players(Node screen)
    {
        var list = Child(screen, "Player", Canvas, Vector2.Zero);
        for (var seat = 0; seat < 4; seat++)
        {
            var panel = Child(list, "Player" + seat, new Vector2(120, 150), SeatAt[seat]);
            // Lit behind the panel of the seat whose turn it is.
            var lit = Picture(panel, "Lit", GameSprites.RewardGlow, new Vector2(200, 230), Vector2.Zero);
            // Created before the icons and larger than the 120 by 150 panel, so the glow shows as
            // a rim around it.
            lit.Color = Gold;
            lit.Node.SetActive(false);
            var icons = Child(panel, "Icons", new Vector2(120, 150), Vector2.Zero);
            var info = Child(icons, "Info", new Vector2(120, 150), Vector2.Zero);
            var back = info.AddComponent(new Sprite { SpriteName = GameSprites.PanelDark });
            // Blinks only the dark backing, because Target is that sprite; the avatar and the
            // coins stay readable. One full cycle takes 0.9 s, and the blinking waits until the
            // tween is enabled.
            info.AddComponent(new TweenAlpha { From = 1, To = 0.35f, Duration = 0.45f, Style = TweenStyle.PingPong, Target = back, Enabled = false });
            Picture(info, "Icon", GameSprites.Avatar0, new Vector2(76, 76), new Vector2(0, -22));
            Picture(info, "Coin", GameSprites.LobbyGoldIcon, new Vector2(22, 22), new Vector2(-42, 44));
            Text(info, "LabelPoint", "", 19, new Vector2(96, 28), new Vector2(10, 44), Gold);
            // The declarer mark takes the upper left corner and the missing suit the upper right,
            // so both can show together.
            var declarer = Picture(icons, "Declarer", GameSprites.GameDeclarer, new Vector2(36, 36), new Vector2(-52, -68));
            declarer.Node.SetActive(false);
            var blankRoot = Child(icons, "Blank", new Vector2(40, 40), new Vector2(52, -68));
            // The wan sprite is just the initial picture of a hidden node. BlankChoice uses the
            // same InGame_ sprites for the three suits, so the mark can match the button that was
            // chosen.
            var move = Picture(blankRoot, "Move", "InGame_wan", new Vector2(40, 40), Vector2.Zero);
            move.Node.AddComponent(new TweenScale { From = new Vector3(2.2f, 2.2f, 1), To = Vector3.One, Duration = 0.4f, Ease = Ease.BounceOut });
            move.Node.SetActive(false);

            if (seat == 0)
            {
                // Only seat 0 gets the 我 stamp. It is 34 high at -92, so its lower edge lands at
                // -75, exactly on the panel's top edge, and covers nothing inside.
                var me = Child(panel, "Me", new Vector2(56, 34), new Vector2(0, -92));
                me.AddComponent(new Sprite { SpriteName = GameSprites.GameStamp, Color = Color.FromBytes(60, 150, 70) });
                Text(me, "Label", MeText, 24, new Vector2(56, 34), Vector2.Zero).Outline = new Color(0, 0, 0, 0.6f);
            }

            // 胡 and 出局 share one position on the panel, so showing both would cover one with the
            // other.
            Mark(panel, "Win", "胡", Red);
            Mark(panel, "Lose", "出局", Color.FromBytes(170, 170, 170));

            var at = ChangeAt[seat];
            var change = Child(panel, "PointChange", new Vector2(160, 40), at);
            // From repeats the node's own position, since any other value would make the text jump
            // when the tween starts. It rises 40 units, quickly at first, while the EaseIn fade
            // keeps it readable early and takes most of the strength away near the end.
            change.AddComponent(new TweenPosition { From = new Vector3(at, 0), To = new Vector3(at + new Vector2(0, -40), 0), Duration = 1.6f, Ease = Ease.EaseOut });
            change.AddComponent(new TweenAlpha { From = 1, To = 0, Duration = 1.6f, Ease = Ease.EaseIn });
            // Gains and costs have separate labels in the same rectangle, differing in colour.
            // Both start empty, and the one not in use must stay empty or the two amounts
            // overprint.
            Text(change, "LabelAdd", "", 32, new Vector2(160, 40), Vector2.Zero, Gold).Outline = new Color(0, 0, 0, 0.7f);
            Text(change, "LabelCost", "", 32, new Vector2(160, 40), Vector2.Zero, Color.FromBytes(190, 225, 255)).Outline = new Color(0, 0, 0, 0.7f);

            // The offset counts from the seat's panel, not from the screen. For seat 0, (-575, 95)
            // plus (575, 40) gives (0, 135), the middle above my hand; moving a panel in SeatAt
            // therefore moves its effect too.
            var effect = Child(panel, "Effect", new Vector2(160, 160), EffectAt[seat]);
            foreach (var (name, text) in new[] { ("Hu", "胡"), ("Gang", "杠"), ("Chi", "吃"), ("Peng", "碰") })
            {
                var e = Child(effect, name, new Vector2(140, 140), Vector2.Zero);
                e.AddComponent(new Sprite { SpriteName = GameSprites.GameClaimBurst });
                var l = Text(e, "Label", text, 72, new Vector2(140, 140), Vector2.Zero, name == "Hu" ? Red : Gold);
                l.Outline = new Color(0, 0, 0, 0.8f);
                // With the Pop curve the growth takes the first quarter, 0.3 s, and the sign then
                // holds its size for the remaining 0.9 s. The tween's duration is thus also the
                // display time.
                e.AddComponent(new TweenScale { From = new Vector3(0.3f, 0.3f, 1), To = Vector3.One, Duration = 1.2f, Curve = Pop });
                e.SetActive(false);
            }

            // The badges are 36 high and 40 apart, so all three can be shown on one panel without
            // overlapping.
            Badge(panel, "uIDaJiao", "查大叫", new Vector2(0, 40));
            Badge(panel, "uITuiShui", "退税", new Vector2(0, 0));
            Badge(panel, "uIHuaZhu", "花猪", new Vector2(0, -40));
            panel.AddComponent(new UI_Player());
        }
        list.SetActive(false);
    }

    // Grows in quickly, then holds.
    private static float Pop(float t) => t < 0.25f ? Overshoot(t / 0.25f) : 1;

    /// <summary>
    /// The usual "back" ease-out: 0 at t = 0, a peak of about 1.1 near t = 0.58, and 1 at t = 1.
    /// Pop stretches its first quarter over this range, so it peaks near 0.145 and joins the
    /// constant 1 at 0.25 without a jump.
    /// </summary>
    private static float Overshoot(float t)
    {
        const float k = 1.70158f;
        var u = t - 1;
        return 1 + (k + 1) * u * u * u + k * u * u;
    }

    /// <summary>
    /// Adds a hidden stamp over the middle of a seat panel; the colour only tints the shared stamp
    /// sprite, so a new mark needs no new picture.
    /// </summary>
    private static void Mark(Node panel, string name, string text, Color color)
    {
        var node = Child(panel, name, new Vector2(90, 50), new Vector2(0, 10));
        node.AddComponent(new Sprite { SpriteName = GameSprites.GameStamp, Color = color });
        Text(node, "Label", text, 28, new Vector2(90, 50), Vector2.Zero).Outline = new Color(0, 0, 0, 0.6f);
        node.SetActive(false);
    }

    /// <summary>
    /// Adds a hidden badge whose fade lasts 0.6 s. Only the duration is set, so the fade's end
    /// values are TweenAlpha's own defaults.
    /// </summary>
    private static void Badge(Node panel, string name, string text, Vector2 pos)
    {
        var node = Child(panel, name, new Vector2(110, 36), pos);
        node.AddComponent(new Sprite { SpriteName = GameSprites.GameStamp, Color = Color.FromBytes(200, 60, 40) });
        node.AddComponent(new TweenAlpha { Duration = 0.6f });
        Text(node, "Label", text, 22, new Vector2(110, 36), Vector2.Zero);
        node.AddComponent(new UI_tweenDeleg());
        node.SetActive(false);
    }

    /// <summary>
    /// The grid places the offer and the buttons in creation order, so the order of the list below
    /// is the order on screen. The bar and each entry are hidden separately: to offer a claim, both
    /// the bar and its button must be activated.
    /// </summary>
    private static void ClaimBar(Node screen)
    {
        var bar = Child(screen, "PlayTile", new Vector2(620, 110), new Vector2(250, 85));
        bar.AddComponent(new Grid { CellSize = new Vector2(110, 110), Spacing = new Vector2(14, 0) });
        // The discard on offer, first in the row: its face and whose it is.
        var offer = Child(bar, LocalPlayerDecision.OfferName, new Vector2(110, 110), Vector2.Zero);
        // The offer has no Button, so it only shows the tile and whose it is, although it takes a
        // cell of the same size as the buttons.
        offer.AddComponent(new Sprite { SpriteName = GameSprites.PanelDark });
        Picture(offer, "Tile", "tile/back", new Vector2(54, 74), new Vector2(0, -14));
        Text(offer, "From", "", 19, new Vector2(110, 24), new Vector2(0, 36), Gold);
        offer.SetActive(false);
        foreach (var (name, text, sprite) in new[]
        {
            ("Btn_chi", "吃", GameSprites.ButtonBlue), ("Btn_peng", "碰", GameSprites.ButtonBlue), ("Btn_hu", "胡", "ui/button_red"),
            ("Btn_gang", "杠", GameSprites.ButtonBlue), ("Btn_ting", "听", GameSprites.ButtonBlue), ("Btn_cancl", "过", GameSprites.ButtonBack),
        })
        {
            var b = Press(bar, name, GameSprites.GameClaimButton, text, new Vector2(110, 110), Vector2.Zero, 48);
            // All claim buttons share one sprite and are told apart by tint and text.
            b.Node.GetComponent<Sprite>()!.Color = ClaimColor(name);
            b.Node.SetActive(false);
        }
        bar.SetActive(false);
    }

    /// <summary>
    /// Matches the node names exactly, "Btn_cancl" included. A renamed button would fall silently
    /// to the amber that 吃, 碰, 杠 and 听 share.
    /// </summary>
    private static Color ClaimColor(string name) => name switch
    {
        "Btn_hu" => Color.FromBytes(255, 120, 100),
        "Btn_cancl" => Color.FromBytes(170, 200, 170),
        _ => Color.FromBytes(255, 220, 130),
    };

    private static void KongChoice(Node screen)
    {
        // Above the claim bar, which keeps 杠 and 过 in sight; a title over it and each option's number key.
        var title = Child(screen, UI_ShowChoose.TitlePath, new Vector2(240, 40), new Vector2(0, -150));
        title.AddComponent(new Sprite { SpriteName = GameSprites.PanelDark });
        Text(title, "Label", KongChoiceTitle, 26, new Vector2(240, 40), Vector2.Zero, Gold);
        title.SetActive(false);
        var choose = Child(screen, "ChooseGang", new Vector2(900, 130), new Vector2(0, -60));
        choose.AddComponent(new Grid { CellSize = new Vector2(390, 130), Spacing = new Vector2(10, 0) });
        // The single "Item" shows one option as a button around a row of tiles, and its key label
        // reads "1". Further options need further items, each with its own number.
        var item = Child(choose, "Item", new Vector2(340, 138), Vector2.Zero);
        item.AddComponent(new Sprite { SpriteName = GameSprites.Panel });
        item.AddComponent(new Button());
        item.AddComponent(new Grid { CellSize = new Vector2(UI_ShowChoose.TILE_WIDTH, 114) });
        // A kong is four tiles, hence Tile0 to Tile3. The inner grid places them at intervals of
        // UI_ShowChoose.TILE_WIDTH, which keeps the layout in step with that component.
        for (var i = 0; i < 4; i++)
            Picture(item, "Tile" + i, "tile/back", new Vector2(78, 110), Vector2.Zero);
        // Hangs on the first tile, near its upper left corner, and so moves with it. As a direct
        // child of the item it would take a cell of the grid. The tiles must exist by now, or the
        // lookup finds nothing.
        var key = Child(item.FindChild("Tile0")!, UI_ShowChoose.KeyName, new Vector2(32, 32), new Vector2(-34, -50));
        key.AddComponent(new Sprite { SpriteName = GameSprites.GameStamp, Color = Color.FromBytes(60, 150, 70) });
        Text(key, "Label", "1", 22, new Vector2(32, 32), Vector2.Zero).Outline = new Color(0, 0, 0, 0.6f);
        choose.AddComponent(new UI_ShowChoose());
        choose.SetActive(false);
    }

    /// <summary>
    /// The three suit buttons stand at x -140, 0 and 140, so 100-wide buttons leave gaps of 40. The
    /// digit in the lower right corner must agree with the key legend.
    /// </summary>
    private static void BlankChoice(Node screen)
    {
        var root = Child(screen, "ChooseBlank", new Vector2(460, 180), new Vector2(0, 30));
        root.AddComponent(new Sprite { SpriteName = GameSprites.PanelDark });
        Text(root, "Label", "定缺", 26, new Vector2(400, 36), new Vector2(0, -62), Gold);
        var x = -140;
        foreach (var (name, sprite, key) in new[] { ("Btn_wan", "InGame_wan", "1"), ("Btn_tiao", "InGame_tiao", "2"), ("Btn_tong", "InGame_tong", "3") })
        {
            var node = Child(root, name, new Vector2(100, 100), new Vector2(x, 18));
            node.AddComponent(new Sprite { SpriteName = sprite });
            node.AddComponent(new Button());
            Text(node, "Key", key, 18, new Vector2(30, 24), new Vector2(38, 38), Gold);
            x += 140;
        }
        root.SetActive(false);
    }

    private static void TingPanel(Node screen)
    {
        var panel = Child(screen, "TingTile", new Vector2(640, 150), new Vector2(0, 70));
        panel.AddComponent(new Sprite { SpriteName = GameSprites.PanelDark });
        Text(panel, "Title", "胡", 24, new Vector2(40, 40), new Vector2(-300, -50), Gold);
        var container = Child(panel, "Container", new Vector2(100, 130), Vector2.Zero);
        container.AddComponent(new Grid { CellSize = new Vector2(100, 130) });
        // One waiting tile with two lines under it, 番 at y 36 and 张 at 58. The numbers are
        // right-aligned in boxes ending at x 10 and the units are centred at 22, so a number of
        // one or two digits stays next to its unit.
        var item = Child(container, "Item", new Vector2(100, 130), Vector2.Zero);
        Picture(item, "Tile", "tile/back", new Vector2(54, 76), new Vector2(0, -20));
        Text(item, "LabelReward", "", 20, new Vector2(44, 26), new Vector2(-12, 36), Gold).Alignment = TextAlignment.Right;
        Text(item, "Fan", "番", 18, new Vector2(30, 26), new Vector2(22, 36), TextLight);
        Text(item, "LabelTile", "", 20, new Vector2(44, 26), new Vector2(-12, 58), Green).Alignment = TextAlignment.Right;
        Text(item, "Zhang", "张", 18, new Vector2(30, 26), new Vector2(22, 58), TextLight);
        panel.AddComponent(new UI_ShowTingTile());
        panel.SetActive(false);

        // Below the level of my panel's coin change, which shows beside the panel.
        var bulb = Press(screen, "Btn_Ting", GameSprites.GameBulb, "", new Vector2(72, 72), new Vector2(-470, 160));
        bulb.Node.SetActive(false);
    }

    // 提示: the switch in the top bar, the line above the hand and the marker over the advised tile.
    private static void Advisor(Node screen)
    {
        // Depends on BuildCommon having run on this screen; without the "Common" node the button
        // below would have no parent.
        var common = screen.FindChild("Common")!;
        Press(common, "Btn_Advisor", GameSprites.ButtonBlue, "提示", new Vector2(80, 60), new Vector2(160, -318), 24);
        var line = Child(screen, DiscardAdvisor.LinePath, new Vector2(400, 46), new Vector2(-300, 118));
        line.AddComponent(new Sprite { SpriteName = GameSprites.PanelDark });
        Text(line, "Label", "", 24, new Vector2(400, 40), Vector2.Zero, Gold);
        line.SetActive(false);
        var marks = Child(screen, DiscardAdvisor.MarkPath, Canvas, Vector2.Zero);
        var item = Child(marks, "Item", new Vector2(46, 46), Vector2.Zero);
        item.AddComponent(new Sprite { SpriteName = GameSprites.GameTingMark, Color = Color.FromBytes(120, 190, 255) });
        // The same component drives the waiting markers in TingMarkers, so a change to it affects
        // both. The advice marker differs only in its blue tint and its size, 46 against 30.
        marks.AddComponent(new UI_ShowTing());
        marks.SetActive(false);
    }

    /// <summary>
    /// "Item" is the one marker provided here, and the parent spans the canvas, so markers can be
    /// placed over tiles anywhere on the screen.
    /// </summary>
    private static void TingMarkers(Node screen)
    {
        var markers = Child(screen, "ShowTing", Canvas, Vector2.Zero);
        var item = Child(markers, "Item", new Vector2(30, 30), Vector2.Zero);
        item.AddComponent(new Sprite { SpriteName = GameSprites.GameTingMark });
        markers.AddComponent(new UI_ShowTing());
        markers.SetActive(false);
    }

    // The enlarged table tile beside the pointer; it takes no clicks, so the table under it stays playable.
    private static void TileZoom(Node screen)
    {
        var root = Child(screen, "TileZoom", Canvas, Vector2.Zero);
        var panel = Child(root, "Panel", new Vector2(120, 196), Vector2.Zero);
        panel.AddComponent(new Sprite { SpriteName = GameSprites.PanelDark, RaycastTarget = false });
        // The tile covers y -88 to 52 and the name 57 to 91, which fits the panel's half height of
        // 98. Ray hits are turned off on the picture as well as on the panel, since either one
        // could catch a click.
        Picture(panel, "Tile", "tile/back", new Vector2(98, 140), new Vector2(0, -18)).RaycastTarget = false;
        Text(panel, "Name", "", 26, new Vector2(120, 34), new Vector2(0, 74), Gold);
        root.AddComponent(new UI_TileZoom());
    }

    /// <summary>
    /// The three banners share one place and start hidden, so they are meant to be seen one at a
    /// time. With Pop over 2 s, a banner is at full size after 0.5 s and holds for 1.5 s.
    /// </summary>
    private static void Effects(Node screen)
    {
        var root = Child(screen, "EffectRoot", Canvas, Vector2.Zero);
        foreach (var (name, text) in new[] { ("mYiPaoDuoXiang", "一炮多响"), ("mHaiDiLaoYue", "海底捞月"), ("mGangShangKaiHua", "杠上开花") })
        {
            var node = Child(root, name, new Vector2(700, 220), new Vector2(0, -40));
            node.AddComponent(new Sprite { SpriteName = GameSprites.GameWinBanner });
            var l = Text(node, "Label", text, 96, new Vector2(700, 220), Vector2.Zero, Gold);
            l.Outline = new Color(0.4f, 0, 0, 0.9f);
            node.AddComponent(new TweenScale { From = new Vector3(0.2f, 0.2f, 1), To = Vector3.One, Duration = 2.0f, Curve = Pop });
            node.SetActive(false);
        }
        root.AddComponent(new UI_EffectRoot());
    }
}
