/*
 * Checks how UIMgr makes, finds, shows and hides screens by name. Manager registers simple
 * templates under "UI/" plus the name, and their CountingScreen component records how often a
 * screen was shown. The tests then go through opening, closing, destroying and hand-placed
 * screens, and read the registry and the log. The last ones use the game's own templates to check
 * that they open and that the screen shown last gets the touch.
 */
using System.Numerics;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Ui;

public class UIMgrTests
{
    /// <summary>A screen that counts how often it was shown.</summary>
    private sealed class CountingScreen : UIBase
    {
        public int Shown;

        /// <summary>
        /// Runs when a hidden screen becomes active, so opening a screen that is already showing
        /// does not raise the count.
        /// </summary>
        protected override void OnEnable() => Shown++;
    }

    /// <summary>
    /// Registers a factory for each name that builds a new node on every call; without names, only
    /// the templates already present can be opened.
    /// </summary>
    private static (AppWorld App, UIMgr Ui) Manager(params string[] templates)
    {
        var app = new AppWorld(withMainScene: false);
        foreach (var name in templates)
            ScreenTemplates.Instance.Register("UI/" + name, () =>
            {
                var node = new Node("Template");
                node.AddComponent(new CountingScreen());
                // The node's name and offset differ from what an opened screen must have, so the
                // test can see that the manager renames it and moves it to zero.
                node.LocalPosition = new Vector3(5, 6, 0);
                return node;
            });
        return (app, app.Ui);
    }

    [Fact]
    public void Opening_makes_a_screen_once_and_shows_it_again_only_when_hidden()
    {
        var (app, ui) = Manager("Foo");
        var first = ui.OpenUi("Foo")!;
        var screen = first.GetComponent<CountingScreen>()!;

        Assert.Same(first, ui.OpenUi("Foo"));
        Assert.Equal(1, screen.Shown);
        ui.CloseUi("Foo");
        Assert.Same(first, ui.OpenUi("Foo"));
        Assert.Equal(2, screen.Shown);

        Assert.Equal("Foo", first.Name);
        Assert.Same(ui.Node, first.Parent);
        Assert.Equal(Vector3.Zero, first.LocalPosition);
        // This message is logged when the name is not yet known, after which the screen is made,
        // so it appears once. The other line is written on each of the three OpenUi calls, even
        // when the screen is already up.
        Assert.Equal(1, app.Log.Lines.Count(l => l.Message == "打开失败----------Foo"));
        Assert.Equal(3, app.Log.Lines.Count(l => l.Message == "打开uiFoo"));
    }

    /// <summary>
    /// GetUI also returns a hidden screen, while IsOpened needs it to be showing. Null from GetUI
    /// means that the name was never opened or placed.
    /// </summary>
    [Fact]
    public void Is_opened_only_for_a_shown_screen()
    {
        var (_, ui) = Manager("Foo");
        Assert.False(ui.IsOpened("Foo"));
        Assert.Null(ui.GetUI("Foo"));
        ui.OpenUi("Foo");
        Assert.True(ui.IsOpened("Foo"));
        ui.CloseUi("Foo");
        Assert.False(ui.IsOpened("Foo"));
        Assert.NotNull(ui.GetUI("Foo"));
    }

    /// <summary>
    /// A name without a template makes OpenUi return null and log an error with the full template
    /// path. CloseUi only logs, so neither call throws.
    /// </summary>
    [Fact]
    public void Unknown_names_fail_softly()
    {
        var (app, ui) = Manager();
        Assert.Null(ui.OpenUi("Nope"));
        ui.CloseUi("Nope");

        Assert.True(app.Logged("关闭失败----------Nope"));
        Assert.Contains(app.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("UI/Nope"));
        Assert.False(ui.IsOpened("Nope"));
    }

    /// <summary>
    /// The template is still registered, yet OpenUi returns null: a destroyed screen is not rebuilt
    /// under the same name.
    /// </summary>
    [Fact]
    public void A_destroyed_screen_is_not_shown_again()
    {
        var (_, ui) = Manager("Foo");
        ui.OpenUi("Foo")!.Destroy();
        Assert.Null(ui.OpenUi("Foo"));
        Assert.Null(ui.GetUI("Foo"));
        Assert.False(ui.IsOpened("Foo"));
    }

    /// <summary>
    /// Instances from AddUI stay out of the registry, so the caller has to keep the reference;
    /// GetUI cannot find them.
    /// </summary>
    [Fact]
    public void Add_ui_makes_a_new_unregistered_instance_each_time()
    {
        var (_, ui) = Manager("Foo");
        var a = ui.AddUI("Foo")!;
        var b = ui.AddUI("Foo")!;
        Assert.NotSame(a, b);
        Assert.Null(ui.GetUI("Foo"));
    }

    [Fact]
    public void Screens_placed_under_the_root_are_registered_hidden_on_the_first_frame()
    {
        var app = new AppWorld(withMainScene: false);
        var root = app.Ui.Node;
        var placed = root.AddChild(new Node("UIPlaced"));
        placed.AddComponent(new CountingScreen());
        var nested = placed.AddChild(new Node("Inner"));
        // Inactive before the first frame, so it is registered only if the scan also looks into
        // hidden nodes.
        nested.SetActive(false);
        nested.AddComponent(new CountingScreen());

        app.Frames(1);

        Assert.False(placed.ActiveSelf);
        Assert.Same(placed, app.Ui.GetUI("UIPlaced"));
        Assert.Same(nested, app.Ui.GetUI("Inner"));
        Assert.Same(placed, app.Ui.OpenUi("UIPlaced"));
        // The message would appear if the name had been unknown, so its absence shows that the
        // placed node was found and no second one made.
        Assert.False(app.Log.Contains("打开失败"));
    }

    [Fact]
    public void Every_game_screen_template_can_be_opened()
    {
        var (_, ui) = Manager();
        // Copies the paths first, so the loop does not depend on the collection staying unchanged
        // while screens are opened.
        foreach (var path in ScreenTemplates.Instance.Paths.ToList())
        {
            // Strips the prefix that the manager adds itself: "UI/UIGame" is opened as "UIGame".
            var name = path["UI/".Length..];
            Assert.True(ui.OpenUi(name) != null, name);
            Assert.True(ui.IsOpened(name), name);
        }
    }

    [Fact]
    public void The_screen_shown_last_lies_on_top_and_takes_the_touch()
    {
        var (app, ui) = Manager();
        // The warning is made before the HUD, so by order of creation it would lie underneath.
        // Only being raised when shown again can put it on top.
        var warning = ui.OpenUi("UI_Warning")!;
        warning.GetComponent<UI_Warning>()!.Show("问题", "好", "不");
        ui.CloseUi("UI_Warning");
        var hud = ui.OpenUi("UIGame")!;
        // Makes a HUD button active, so that the screen below has something of its own that could
        // take the touch.
        hud.Find("Btn_StartGame")!.SetActive(true);

        ui.OpenUi("UI_Warning");
        // Lets the opening animation move on before the button's rectangle is measured, since the
        // dialog starts out scaled down.
        app.Seconds(0.5);
        var ok = warning.Find("Root/Grid/Ok")!;
        var point = SichuanMahjong.Engine.Ui.UiFrame.Of(ok)!.Value.Rect.Center;

        Assert.Same(ok, app.World.Ui.HitTest(point));
    }
}
