/*
 * Builds four separate screens, each returned as a root node with its behaviour component attached
 * last. Build lays out the settings dialog, where the switches are generated from two parallel
 * arrays and the computer level row is added by LevelRow. BuildHelp and BuildTextPage share
 * TextPage, which makes a scrolling page with or without an address line. BuildAvatarChooser makes
 * one button per entry in GameDefine.PlAYER_ICON. The switch images and texts set here are
 * starting values and no saved settings are read.
 */
using System.Numerics;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Screens;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>The settings (six switches, help, privacy, terms, the computer level), the help page, the local text page and the avatar chooser.</summary>
internal static class SettingsScreen
{
    /// <summary>
    /// These become the names of the toggle nodes. Each shares its index with a caption in
    /// SwitchTexts, so the two arrays must keep the same order and length.
    /// </summary>
    private static readonly string[] SwitchNames =
    {
        "Switch0_SoundEffect", "Switch1_Music", "Switch2_Shake", "Switch3_LocalismVoice", "Switch4_ClickOnplay", "Switch5_EnlargeTheBrand",
    };

    private static readonly string[] SwitchTexts = { "音效", "音乐", "震动", "四川话语音", "单击出牌", "大字牌面" };

    public static Node Build()
    {
        var screen = Screen("UIGameSetting");
        var container = Dialog(screen, "Container", new Vector2(800, 660), new Vector2(0, 20), "设置", -312);
        CloseButton(container, "Esc", new Vector2(365, -295));

        var root = Child(container, "SwitchRoot", new Vector2(720, 400), new Vector2(0, -50));
        // Six switches and the fair play row make seven cells, which leaves the right half of the
        // fourth line free. Four lines take 4 * 84 + 3 * 16 = 384 of the 400 units.
        root.AddComponent(new Grid { Columns = 2, CellSize = new Vector2(340, 84), Spacing = new Vector2(30, 16) });
        for (var i = 0; i < SwitchNames.Length; i++)
        {
            var row = Frame(root, "Row" + i, new Vector2(340, 84), Vector2.Zero, GameSprites.Inset);
            Text(row, "Label", SwitchTexts[i], 28, new Vector2(180, 60), new Vector2(-65, 0), TextLight).Alignment = TextAlignment.Left;
            var toggle = Child(row, SwitchNames[i], new Vector2(116, 52), new Vector2(95, 0));
            toggle.AddComponent(new Sprite { SpriteName = GameSprites.SwitchOn });
            toggle.AddComponent(new Button());
        }
        // Fair play is kept under its own key, beside the six slots.
        var fairRow = Frame(root, "RowFairPlay", new Vector2(340, 84), Vector2.Zero, GameSprites.Inset);
        Text(fairRow, "Label", "公平模式", 28, new Vector2(180, 60), new Vector2(-65, 0), TextLight).Alignment = TextAlignment.Left;
        var fairToggle = Child(fairRow, UI_SettingSwich.FairPlayName, new Vector2(116, 52), new Vector2(95, 0));
        // The image starts as off, unlike the six switches above, which start as on.
        fairToggle.AddComponent(new Sprite { SpriteName = GameSprites.SwitchOff });
        fairToggle.AddComponent(new Button());

        Press(container, "Help", GameSprites.ButtonBlue, "游戏帮助", new Vector2(220, 76), new Vector2(-240, 220));
        Press(container, "Btn_Privacy", GameSprites.ButtonGray, "隐私政策", new Vector2(220, 76), new Vector2(0, 220));
        Press(container, "Btn_Service", GameSprites.ButtonGray, "服务条款", new Vector2(220, 76), new Vector2(240, 220));

        // Placed on the container and not in the switch grid, so the grid does not position it.
        LevelRow(container);

        screen.AddComponent(new UI_SettingSwich());
        screen.AddComponent(new UI_ComputerLevel());
        return screen;
    }

    // 电脑难度: the cell beside the last switch, a label and two choices.
    private static void LevelRow(Node container)
    {
        // The position is worked out by hand to match the free grid cell. Columns are 370 apart,
        // so the right one is centred on 185. Lines are 100 apart and centred on the root at -50,
        // so the fourth is at 100. Changing the grid's cell size, spacing or place means
        // recalculating this.
        var row = Frame(container, "LevelRow", new Vector2(340, 84), new Vector2(185, 100), GameSprites.Inset);
        Text(row, "Label", "电脑难度", 28, new Vector2(130, 60), new Vector2(-95, 0), TextLight).Alignment = TextAlignment.Left;
        // LevelTexts needs an entry for each button name. Buttons are centred at 10, 102 and so
        // on; a third would be centred at 194, outside the row, which ends at 170.
        for (var level = 0; level < UI_ComputerLevel.ButtonNames.Length; level++)
            Press(row, UI_ComputerLevel.ButtonNames[level], GameSprites.ButtonYellow, Profile.GameSetting.LevelTexts[level],
                new Vector2(80, 48), new Vector2(10 + 92 * level, 0), 24);
    }

    public static Node BuildHelp() => TextPage("UIGameHelp", HelpTexts.HelpTitle, HelpTexts.Help, withAddress: false, new UI_SetHelp());

    /// <summary>
    /// Title and text are empty at build time, so they have to be filled in after the page exists.
    /// </summary>
    public static Node BuildTextPage() => TextPage("UITextPage", "", "", withAddress: true, new UI_TextPage());

    /// <summary>
    /// The behaviour is a fresh instance from the caller and belongs to the screen it is attached
    /// to. The address flag changes two things: who owns the title label, and how far down the text
    /// panel starts.
    /// </summary>
    private static Node TextPage(string name, string title, string text, bool withAddress, Engine.Scene.Component behaviour)
    {
        var screen = Screen(name);
        Block(screen);
        var root = Frame(screen, "Root", new Vector2(1000, 620), new Vector2(0, 20));
        root.AddComponent(DialogScreens.OpenScale());
        var ribbon = Ribbon(root, title, -292);
        ribbon.Name = "Ribbon";
        if (withAddress)
        {
            // The page's own title label sits on the ribbon.
            var label = ribbon.Find("Label")!;
            // After this move the label is a child of the root named "Title", so looking for
            // "Label" under the ribbon no longer finds it. The world position is not kept, which
            // is why a local one is set next.
            label.SetParent(root, keepWorld: false);
            label.Name = "Title";
            label.LocalPosition = new Vector3(0, -302, 0);
            Text(root, "Address", "", 20, new Vector2(900, 30), new Vector2(0, -225), TextBrown);
        }
        var grid = Child(root, "Grid", new Vector2(80, 80), new Vector2(465, -275));
        CloseButton(grid, "Close", Vector2.Zero);

        var top = withAddress ? -200f : -225f;
        // The panel's lower edge stays at 270 whichever top is chosen. With an address, top -200
        // gives height 470 and centre 35; without, -225 gives 495 and 22.5. The address line ends
        // at -210, just above the panel.
        var height = 270f - top;
        Frame(root, "Panel", new Vector2(920, height), new Vector2(0, top + height / 2), GameSprites.Inset);
        // The view sits inside the panel's border, so lines scrolled out are cut where the border starts.
        var view = Child(root, "Scroll View", new Vector2(900, height - 28), new Vector2(0, top + height / 2));
        view.AddComponent(new ScrollView { WheelStep = 80 });
        var content = TopAnchored(Child(view, "Content", new Vector2(880, height - 28), Vector2.Zero));
        var body = TopAnchored(Child(content, "Text", new Vector2(840, height), Vector2.Zero));
        body.LocalPosition = new Vector3(0, 4, 0);
        body.AddComponent(new Label { Text = text, FontSize = 26, Color = TextLight, Wrap = true, Alignment = TextAlignment.TopLeft });
        // Must follow the adding of the label, whose text, font size and wrapping are what there
        // is to fit. On the text page the text is still empty here, so this call does not account
        // for text set later.
        HelpTexts.FitHeight(body);

        screen.AddComponent(behaviour);
        return screen;
    }

    public static Node BuildAvatarChooser()
    {
        var screen = Screen("UI_ChoosePlayerIcon");
        var root = Dialog(screen, "Root", new Vector2(760, 500), new Vector2(0, 20), "选择头像", -232);
        var grid = Child(root, "Grid", new Vector2(80, 80), new Vector2(345, -215));
        CloseButton(grid, "Close", Vector2.Zero);
        var icons = Child(root, "Icons", new Vector2(640, 300), new Vector2(0, -20));
        icons.AddComponent(new Grid { Columns = 3, CellSize = new Vector2(150, 150), Spacing = new Vector2(50, 20) });
        // The index in the node name is the index into PlAYER_ICON, which ties a button to its
        // picture.
        for (var i = 0; i < Profile.GameDefine.PlAYER_ICON.Length; i++)
        {
            var icon = Child(icons, "Icon_" + i, new Vector2(150, 150), Vector2.Zero);
            icon.AddComponent(new Sprite { SpriteName = Profile.GameDefine.PlAYER_ICON[i] });
            icon.AddComponent(new Button());
            // The mark is 168 wide on a 150 icon, so it stands out by 9 on each side. All marks
            // start hidden, so no avatar appears chosen at first.
            var mark = Picture(icon, "QueDing", GameSprites.AvatarChosen, new Vector2(168, 168), Vector2.Zero).Node;
            mark.SetActive(false);
        }
        Press(root, "Btn_OK", GameSprites.ButtonYellow, "确定", new Vector2(230, 80), new Vector2(0, 190));
        screen.AddComponent(new UI_ChoosePlayerIcon());
        return screen;
    }
}
