/*
 * Tests the settings screen, the privacy and terms pages and the help. Screens are opened by name
 * and operated by tapping node paths; the results are read from the nodes, the stored profile, the
 * mixer and the recorded native calls. Switch tests build their paths from a slot number through
 * SwitchPath. The help tests compare what is displayed with HelpPages, so changed help content
 * does not need new expectations unless the rules text or tile naming changes.
 */
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;

namespace SichuanMahjong.Tests.Screens;

public class SettingsTests
{
    private readonly AppWorld app = new(1000, withMainScene: false);

    /// <summary>
    /// Ordered by slot: the index here and the number in the name must agree, since SwitchPath uses
    /// the index for both the row and the name.
    /// </summary>
    private static readonly string[] Switches =
    {
        "Switch0_SoundEffect", "Switch1_Music", "Switch2_Shake", "Switch3_LocalismVoice", "Switch4_ClickOnplay", "Switch5_EnlargeTheBrand",
    };

    private string SwitchPath(int slot) => UI_SettingSwich.SwitchRootPath + "/Row" + slot + "/" + Switches[slot];

    /// <summary>
    /// Half a second passes before the test goes on, so the opening is over when it taps.
    /// </summary>
    private void Open(string screen)
    {
        app.Ui.OpenUi(screen);
        app.Seconds(0.5);
    }

    private VolumeLevels Mixer => (VolumeLevels)GameSetting.Instance.Mixer;

    /// <summary>
    /// The last value names the mixer volume a slot controls, or is null for a slot that controls
    /// none.
    /// </summary>
    [Theory]
    [InlineData(0, true, GameSetting.SfxVolume)]
    [InlineData(1, true, GameSetting.MusicVolume)]
    [InlineData(2, false, null)]
    [InlineData(3, true, null)]
    [InlineData(4, false, null)]
    [InlineData(5, false, null)]
    public void Each_switch_flips_its_slot_in_the_profile_and_the_mixer_at_once(int slot, bool initially, string? volume)
    {
        Open("UIGameSetting");
        var screen = app.Ui.GetUI("UIGameSetting")!;
        var sprite = screen.Find(SwitchPath(slot))!.GetComponent<Sprite>()!;
        Assert.Equal(initially ? UI_SettingSwich.On : UI_SettingSwich.Off, sprite.SpriteName);

        app.Tap("UIGameSetting", SwitchPath(slot));
        // The fallback of -1 tells a stored 0 from a value that was never written.
        Assert.Equal(initially ? 0 : 1, app.Store.GetInt(GameSetting.Key(slot), -1));
        Assert.Equal(!initially, GameSetting.Instance.SettingBool[slot]);
        Assert.Equal(initially ? UI_SettingSwich.Off : UI_SettingSwich.On, sprite.SpriteName);
        // Both slots with a volume start switched on, so the first tap always turns them off.
        if (volume != null)
            Assert.Equal(GameSetting.OffDecibels, Mixer.Get(volume));
        // The other slots keep their values.
        for (var other = 0; other < GameSetting.SlotCount; other++)
            if (other != slot)
                Assert.Equal(GameSetting.DefaultOn(other), GameSetting.Instance.SettingBool[other]);

        // The second tap must bring back the starting state, including the volume, without the
        // screen being reopened.
        app.Tap("UIGameSetting", SwitchPath(slot));
        Assert.Equal(initially, GameSetting.Instance.SettingBool[slot]);
        if (volume != null)
            Assert.Equal(GameSetting.OnDecibels, Mixer.Get(volume));
    }

    /// <summary>
    /// The slot is the number between "Switch" and the first underscore or the end, with more than
    /// one digit allowed. Another prefix, no number, or a number only after the underscore gives
    /// -1.
    /// </summary>
    [Theory]
    [InlineData("Switch3", 3)]
    [InlineData("Switch3_LocalismVoice", 3)]
    [InlineData("Switch12_a_b", 12)]
    [InlineData("Switch", -1)]
    [InlineData("SwitchX_3", -1)]
    [InlineData("Toggle3", -1)]
    public void A_switch_is_found_by_the_number_in_its_name(string name, int slot) => Assert.Equal(slot, UI_SettingSwich.Slot(name));

    [Fact]
    public void The_banner_is_hidden_only_while_the_settings_are_open_during_a_game()
    {
        Open("UIGameSetting");
        app.Tap("UIGameSetting", UI_SettingSwich.EscPath);
        // Outside a game the settings leave the banner alone, both on opening and on closing.
        Assert.DoesNotContain("DestroyBannerAd", app.Native.Calls);
        Assert.DoesNotContain("ShowBannerAd", app.Native.Calls);

        app.Ui.OpenUi("UIGame");
        // Drops the calls made while the game screen opened, so the lists below hold only what
        // settings and help cause.
        app.Native.Calls.Clear();
        Open("UIGameSetting");
        Assert.Equal(new[] { "DestroyBannerAd" }, Banner());
        app.Tap("UIGameSetting", UI_SettingSwich.HelpPath);
        Assert.True(app.Ui.IsOpened("UIGameHelp"));
        app.Seconds(0.5);
        app.Tap("UIGameHelp", "Root/Grid/Close");
        Assert.False(app.Ui.IsOpened("UIGameHelp"));
        // The help asks for the banner to be hidden again when it opens and shown when it closes.
        // The settings then ask for it to be shown on their own close.
        Assert.Equal(new[] { "DestroyBannerAd", "DestroyBannerAd", "ShowBannerAd" }, Banner());
        app.Tap("UIGameSetting", UI_SettingSwich.EscPath);
        Assert.Equal("ShowBannerAd", Banner()[^1]);
        Assert.False(app.Ui.IsOpened("UIGameSetting"));
    }

    /// <summary>
    /// Keeps order and repeats, so a test can check the whole sequence of hide and show calls.
    /// </summary>
    private string[] Banner() => app.Native.Calls.Where(c => c.EndsWith("BannerAd", StringComparison.Ordinal)).ToArray();

    [Theory]
    [InlineData(UI_SettingSwich.PrivacyPath, HelpTexts.PrivacyTitle)]
    [InlineData(UI_SettingSwich.ServicePath, HelpTexts.TermsTitle)]
    public void Privacy_and_terms_open_a_page_inside_the_game_without_a_made_up_address(string button, string title)
    {
        Open("UIGameSetting");
        app.Tap("UIGameSetting", button);
        var page = app.Ui.GetUI("UITextPage")!;
        Assert.True(page.ActiveInHierarchy);
        Assert.Equal(title, AppWorld.Text(page, UI_TextPage.TitlePath));
        // Each button must bring its own text, as both share the one UITextPage screen.
        Assert.Equal(button == UI_SettingSwich.PrivacyPath ? HelpTexts.Privacy : HelpTexts.Terms, AppWorld.Text(page, UI_TextPage.TextPath));
        // The game has no website: this build names none.
        Assert.False(page.Find(UI_TextPage.AddressPath)!.ActiveSelf);
        Assert.DoesNotContain("网址", AppWorld.Text(page, UI_TextPage.TextPath));
    }

    [Fact]
    public void The_help_pages_turn_both_ways_and_show_their_tiles()
    {
        app.Ui.OpenUi("UIGameHelp");
        app.Frames(1);
        var help = app.Ui.GetUI("UIGameHelp")!;
        var pages = help.GetComponent<UI_SetHelp>()!;
        var seen = new HashSet<string>();
        for (var i = 0; i < HelpPages.Pages.Count; i++)
        {
            // Reads the page the screen says it is on, and the set of titles then proves that the
            // loop met every page and not one of them twice.
            var page = HelpPages.Pages[pages.PageIndex];
            Assert.Equal(HelpPages.Title(page), AppWorld.Text(help, "Root/Ribbon/Label"));
            Assert.Equal($"{pages.PageIndex + 1} / {HelpPages.Pages.Count}", AppWorld.Text(help, HelpPages.PageLabelPath));
            // Children removed by a page turn can still be in the list, marked as destroyed, and
            // must not count as tiles of this page.
            var tiles = help.Find(HelpPages.TilesPath)!.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<Sprite>()!.SpriteName).ToList();
            // A null in the sprite list has no tile node, so it is left out of the expected names.
            Assert.Equal(HelpPages.Sprites(page).Where(s => s != null), tiles);
            Assert.All(tiles, t => Assert.Matches("^tile/(wan|tiao|tong)[1-9]$", t));
            seen.Add(HelpPages.Title(page));
            app.Tap("UIGameHelp", HelpPages.NextPath);
        }
        Assert.Equal(HelpPages.Pages.Count, seen.Count);
        // As many steps forward as there are pages wrap round to the first, and one step back from
        // there goes to the last.
        Assert.Equal(0, pages.PageIndex);
        app.Tap("UIGameHelp", HelpPages.PrevPath);
        Assert.Equal(HelpPages.Pages.Count - 1, pages.PageIndex);
    }

    [Fact]
    public void The_help_text_scrolls_to_its_end()
    {
        app.Ui.OpenUi("UIGameHelp");
        app.Frames(1);
        var help = app.Ui.GetUI("UIGameHelp")!;
        // The last page holds the whole of the rules.
        help.GetComponent<UI_SetHelp>()!.ShowPage(HelpPages.Pages.Count - 1);
        var view = help.Find(UI_SetHelp.ScrollPath)!.GetComponent<ScrollView>()!;
        var text = help.Find(UI_SetHelp.ScrollPath + "/Content/Text")!;
        Assert.Contains("血流成河", text.GetComponent<Label>()!.Text);
        Assert.Contains("查花猪", text.GetComponent<Label>()!.Text);
        var content = help.Find(UI_SetHelp.ScrollPath + "/Content")!.GetComponent<RectTransform>()!;
        // Taken before scrolling, as the reference for how far the content moves.
        var top = content.CanvasRect!.Value.Y;
        // Far more than the text is long, so the view has to stop the scroll at its end. A
        // negative amount moves the content up, towards smaller Y.
        view.ScrollBy(new System.Numerics.Vector2(0, -100_000));
        var end = content.CanvasRect!.Value;
        var viewRect = view.CanvasRect!.Value;
        Assert.True(end.Y < top - 1000, "the text moved up by " + (top - end.Y));
        // At the end the bottom edge of the content meets the bottom edge of the view, give or
        // take one unit: no text is left below and no gap opens.
        Assert.InRange(end.Y + end.Height, viewRect.Y + viewRect.Height - 1, viewRect.Y + viewRect.Height + 1);
    }
}
