/*
 * Covers the English display of a game whose texts are written in Chinese. Labels keep their
 * Chinese text and TextBook.Show turns it into English when it is shown, so the tests read a label
 * and pass its text through a book. The first tests check the tables, single texts and the
 * language setting. The last two examine whole screens, one from the templates and one from what
 * is drawn while a game runs. Both collect their findings through Check and fail once at the end
 * with the full list.
 */
using SichuanMahjong.Content;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Desktop.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Content;

public class LanguageTests
{
    /// <summary>
    /// Lazy and static, so the file is read at the first measurement and then shared by the tests
    /// that measure text.
    /// </summary>
    private static readonly Lazy<GameFont> Font = new(() =>
        GameFont.Load(File.ReadAllBytes(Path.Combine(SourceTexts.RepoRoot(), "assets", "fonts", "NotoSansCJKsc-Subset.otf"))));

    /// <summary>
    /// Yields the node before its descendants and does not ask whether they are active, so hidden
    /// parts of a screen are included.
    /// </summary>
    private static IEnumerable<Node> Walk(Node n) => new[] { n }.Concat(n.Children.SelectMany(Walk));

    /// <summary>
    /// Keys are sorted by ordinal value first, so a key missing from either table shows up whatever
    /// the order of entry. Of the placeholders, {0} to {3} are compared, since a translation that
    /// dropped one would lose a number.
    /// </summary>
    [Fact]
    public void Both_tables_have_the_same_keys_and_the_English_one_no_Chinese()
    {
        Assert.Equal(TextsChinese.Table.Keys.Order(StringComparer.Ordinal), TextsEnglish.Table.Keys.Order(StringComparer.Ordinal));
        Assert.All(TextsEnglish.Table, kv => Assert.False(TextBook.HasChinese(kv.Value), kv.Key + ": " + kv.Value));
        // A value's holes are the same in both languages.
        foreach (var (key, zh) in TextsChinese.Table)
            for (var i = 0; i < 4; i++)
                Assert.True(zh.Contains("{" + i + "}") == TextsEnglish.Table[key].Contains("{" + i + "}"), key);
    }

    /// <summary>
    /// Besides plain names, the rows cover texts that need taking apart. "杠上开花清一色" has no separator
    /// and must come out as two names, and "5万" is written out as 50,000 because 万 counts ten
    /// thousands.
    /// </summary>
    public static TheoryData<string, string> Shown() => new()
    {
        { "碰", "Pung" },
        { "杠", "Kong" },
        { "胡", "Win" },
        { "过", "Pass" },
        { "清一色", "Pure suit" },
        { "七对", "Seven pairs" },
        { "第3天", "Day 3" },
        { "首充额外送 6000 金币", "First purchase: 6000 extra coins" },
        { "您当前金币不足1000,\n无法进入该房间", "You need at least 1000 coins\nto enter this room" },
        // Fan names run together on the result rows, and names inside a text with numbers.
        { "自摸 杠上开花清一色 3番", "Self-drawn Win on a kong replacement Pure suit 3 fan" },
        { "血战 初级场  4局 胜1", "Battle Low room  4 rounds, 1 won" },
        { "1000-5万", "1000-50,000" },
        { "五筒", "5 Dots" },
        { "提示：缺条", "Hint: give up bamboo" },
        { "提示：碰", "Hint: Pung" },
        { "向听 1 · 进张 5 种 16 张", "1 from ready - 5 kinds, 16 tiles help" },
        { StateGameBase.ExitWarningText(2500), "Leaving during a round costs coins!\nLeaving takes 2500 coins.\nLeave anyway?" },
        { "03-01 12:00 血战 初级场 胜 +800\n结算 +1,300  门票 -500", "03-01 12:00 Battle Low room Won +800\nSettled +1,300 Fee -500" },
        { "下家打出", "Right seat discarded" },
    };

    [Theory]
    [MemberData(nameof(Shown))]
    public void Texts_are_shown_in_English_and_left_alone_in_Chinese(string chinese, string english)
    {
        var book = new TextBook();
        Assert.Equal(english, book.Show(chinese, GameLanguage.English));
        // Same, not Equal: in Chinese the book must hand back the very string it was given.
        Assert.Same(chinese, book.Show(chinese, GameLanguage.Chinese));
    }

    // Texts the desktop draws itself: the stand-in's adverts and checkout, its dialogs and notices.
    [Theory]
    [InlineData("确认支付")]
    [InlineData("金币")]
    [InlineData("金币购买")]
    [InlineData("模拟支付：不会产生任何真实扣款")]
    [InlineData("看完视频即可获得奖励，剩余 5 秒")]
    [InlineData("3 秒后可关闭")]
    [InlineData("广告已结束")]
    [InlineData("视频广告")]
    [InlineData("点击了解详情")]
    [InlineData("跳过")]
    [InlineData("关闭")]
    [InlineData(DesktopBridge.QuitQuestion)]
    [InlineData(NativeStandIn.NoVideoNotice)]
    [InlineData("每日签到 连续七天 金币送不停")]
    [InlineData("血流成河 胡了还能再胡")]
    [InlineData("玩的开心吗？")]
    [InlineData("截图已保存 shot-1.png")]
    [InlineData("存档损坏，已从备份恢复")]
    [InlineData("60,000 金币 + 赠送 12,000 金币")]
    [InlineData("存档失败：Disk full（/home/p）")]
    [InlineData("存档与备份均已损坏，已另存为 a.bad、b.bad")]
    public void Desktop_texts_have_English_forms(string chinese) =>
        Assert.False(TextBook.HasChinese(new TextBook().Show(chinese, GameLanguage.English)));

    /// <summary>
    /// A system language other than Chinese, such as "de", gives English. A POSIX locale that names
    /// no language, "C.UTF-8" or an empty one, falls back to Chinese.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", null, GameLanguage.English)]
    [InlineData("zh_CN.UTF-8", null, GameLanguage.Chinese)]
    [InlineData("C.UTF-8", null, GameLanguage.Chinese)]
    [InlineData("", null, GameLanguage.Chinese)]
    [InlineData(null, "de", GameLanguage.English)]
    [InlineData(null, "zh", GameLanguage.Chinese)]
    public void The_first_language_follows_the_system(string? posix, string? windows, GameLanguage expected) =>
        Assert.Equal(expected, LanguageSetting.FromLocale(posix, windows));

    [Fact]
    public void The_language_button_switches_at_once_and_is_kept()
    {
        var app = new AppWorld();
        var settings = app.Ui.OpenUi("UIGameSetting")!;
        app.Frames(2);
        var title = settings.Find("Container/Ribbon/Label")!.GetComponent<Label>()!;
        // The starting point in Chinese is no corner numerals; they have not been switched by hand
        // yet, so they follow the language.
        Assert.False(LanguageSetting.CornerNumerals(app.World));

        app.Tap("UIGameSetting", UI_LanguageSwitch.LanguagePath);

        Assert.Equal(GameLanguage.English, LanguageSetting.Of(app.World));
        Assert.Equal("en", app.Store.GetString(LanguageSetting.LanguageKey));
        Assert.Equal("English", AppWorld.Text(settings, UI_LanguageSwitch.LanguagePath + "/Label"));
        // The same label, drawn from now on in English; numerals follow the language until switched.
        Assert.Same(title, settings.Find("Container/Ribbon/Label")!.GetComponent<Label>());
        // The label's Text is still the Chinese one after the switch; the English appears only
        // through the book.
        Assert.Equal("Settings", new TextBook().Show(title.Text, LanguageSetting.Of(app.World)));
        Assert.True(LanguageSetting.CornerNumerals(app.World));
        // The numerals were on only because of the language. One tap turns them off while English
        // stays, so from here the player's own choice counts.
        app.Tap("UIGameSetting", UI_LanguageSwitch.NumeralsPath);
        Assert.False(LanguageSetting.CornerNumerals(app.World));

        app.Tap("UIGameSetting", UI_LanguageSwitch.LanguagePath);
        // The button names the language in use, not the one a tap would lead to.
        Assert.Equal("中文", AppWorld.Text(settings, UI_LanguageSwitch.LanguagePath + "/Label"));
        Assert.Equal(GameLanguage.Chinese, LanguageSetting.Of(app.World));
    }

    [Fact]
    public void Every_label_of_every_screen_has_an_English_form_that_fits()
    {
        var app = new AppWorld();
        var book = new TextBook();
        var faults = new List<string>();
        // Works on fresh instances of the templates, not on opened screens, so labels that a game
        // would rarely show are checked too. A label without a RectTransform has no size and gets
        // only the translation check.
        foreach (var path in ScreenTemplates.Instance.Paths)
            foreach (var label in Walk(ScreenTemplates.Instance.Instantiate(path)!).SelectMany(n => n.GetComponents<Label>()))
                Check(book, label, label.Node.GetComponent<RectTransform>()?.Size, path, faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void Walking_the_screens_and_a_round_in_English_shows_no_Chinese()
    {
        // Not signed in today, so the sign-in can open over the lobby and its texts are seen as
        // well.
        var app = new AppWorld(5000, signedIn: false);
        LanguageSetting.Set(app.World, GameLanguage.English);
        var book = new TextBook();
        var faults = new List<string>();
        void Look(string where)
        {
            // Looks only at what would be drawn, leaving out labels that are all but transparent.
            // The drawn rectangle is divided by the label's total scale, since font sizes count in
            // the label's own units: 150 wide at scale 1.5 is a box of 100.
            foreach (var item in app.World.Ui.BuildDrawList())
                if (item.Widget is Label l && item.Alpha > 0.01f)
                    Check(book, l, new System.Numerics.Vector2(item.Rect.Width, item.Rect.Height) / Scale(l.Node), where, faults);
        }

        app.Seconds(1);
        Look("lobby");
        foreach (var screen in new[] { "UIGameSign", "UIGameSetting", "UIGameHelp", "UIStats", "UIRecharge", "UI_Firstrecharge", "UILuckdraw", "UI_ChoosePlayerIcon" })
        {
            app.Ui.OpenUi(screen);
            app.Seconds(1);
            Look(screen);
            // Closed before the next one opens, so that a fault is reported under the screen it
            // belongs to.
            app.Ui.CloseUi(screen);
        }
        app.Lobby.LoadRoom(false);
        app.Seconds(1);
        Look("rooms");

        // A round with the exchange and one of XueLiu, played by the self-playing mode, looked at twice a second.
        app.World.Root.AddChild(new Node("AutoPlayer")).AddComponent(new AutoPlayer { Variant = GameModel.XueZhanChange3 });
        var results = 0;
        var wasResult = false;
        // At most 1200 looks half a second apart, which is 600 seconds of game time; the second
        // result ends the loop early.
        for (var t = 0; t < 2 * 600 && results < 2; t++)
        {
            app.Seconds(0.5);
            Look("round");
            var isResult = app.State is StateGameBase { m_GameMachine.mCurrentState: GameResult };
            // A result stays up for several looks, so only the change into it is counted.
            if (isResult && !wasResult)
                results++;
            wasResult = isResult;
        }
        // Without this a game that got stuck would pass, having shown hardly any of its texts.
        Assert.Equal(2, results);
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// Multiplies the X scale of the node and all its parents up to the root; a node at 0.5 under a
    /// parent at 2 gives 1.
    /// </summary>
    private static float Scale(Node node)
    {
        var s = 1f;
        for (var n = (Node?)node; n != null; n = n.Parent)
            s *= n.LocalScale.X;
        return s;
    }

    // Chinese (and text with no Chinese) must fit at its own size; English may shrink to TextFit.Smallest of it.
    private static void Check(TextBook book, Label label, System.Numerics.Vector2? box, string where, List<string> faults)
    {
        if (string.IsNullOrEmpty(label.Text))
            return;
        var english = book.Show(label.Text, GameLanguage.English);
        // A missing translation is noted but does not end the check, so the same label can be
        // reported for its size too.
        if (TextBook.HasChinese(english))
            faults.Add($"{where} {label.Node.Name}: \"{label.Text}\" -> \"{english}\"");
        // With no box, or one without width, there is nothing to fit into.
        if (box is not { } size || size.X <= 0)
            return;
        // The book returns the same string object when it had nothing to translate, which is how
        // untranslated text is recognised.
        var kept = ReferenceEquals(english, label.Text);
        var font = Font.Value;
        // Fits may shrink text from this size down to Smallest of it. Dividing first puts that
        // lower limit at the label's own size: were Smallest 0.5, a 20 px label would start at 40
        // and could go no lower than 20. Translated text starts at its own size and may go below
        // it.
        var from = kept ? label.FontSize / TextFit.Smallest : label.FontSize;
        // Lines are broken with the real glyph widths of the font, measured anew for each size and
        // width that Fits tries.
        if (!TextFit.Fits((s, w) => TextLayout.Lines(english, cp => font.Advance(cp, s), w), from, size.X, size.Y, label.Wrap))
            faults.Add($"{where} {label.Node.Name}: \"{english}\" does not fit {size.X:F0}x{size.Y:F0} at {from * TextFit.Smallest:F0}px");
    }
}
