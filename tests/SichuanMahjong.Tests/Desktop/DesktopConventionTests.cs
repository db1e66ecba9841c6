/*
 * Covers rules the desktop build keeps towards its player: quitting is confirmed in a modal
 * dialog, the window fits the screen, reward text is readable and the screenshot notice is short.
 * The quit tests send the request through AndroidSDK and the desktop bridge to a
 * DesktopNativePart, then feed input snapshots straight to its modal stack. The remaining tests
 * call single functions with fixed values, without opening a window.
 */
using SichuanMahjong.Bridge;
using SichuanMahjong.Content;
using SichuanMahjong.Desktop.Art;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.Desktop.Rendering;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Tests.Desktop;

public class DesktopConventionTests
{
    /// <summary>
    /// Wires a world to the desktop native part without a window. The bridge has to be registered
    /// before AskToQuit, which reaches the native side through the SDK.
    /// </summary>
    private sealed class QuitFixture
    {
        public QuitFixture()
        {
            // A new name for each fixture keeps parallel tests out of each other's profile, and
            // the null lookup keeps the machine's own settings out.
            var profile = Path.Combine(Path.GetTempPath(), "sm-modal-" + Guid.NewGuid().ToString("N"));
            World = new World(new MemoryPreferenceStore(), new SeededRandom(3), TimeProvider.System);
            World.MakeCurrent();
            Native = new DesktopNativePart(new DesktopPaths(profile, _ => null));
            World.SetSingle<INativePart>(new DesktopBridge(World, Native));
            Host = new HeadlessHost(World);
        }

        public World World { get; }
        public DesktopNativePart Native { get; }
        public HeadlessHost Host { get; }

        public DesktopModal AskToQuit()
        {
            AndroidSDK.Instance.CAll_AppQuit();
            // Read straight after the request: the modal has to be open by the time the call
            // returns, with no frame stepped in between.
            return Native.Modals.Top!;
        }
    }

    private static InputSnapshot Keys(params Key[] keys)
    {
        var s = new InputSnapshot();
        s.KeysPressed.UnionWith(keys);
        return s;
    }

    [Fact]
    public void The_quit_request_asks_once_with_a_modal_question()
    {
        var f = new QuitFixture();
        var modal = f.AskToQuit();
        // A repeated request must not stack a second question on the first.
        f.AskToQuit();

        Assert.Single(f.Native.Modals.Open);
        Assert.Equal("退出游戏？", modal.Text);
        Assert.Equal(new[] { "确定", "取消" }, modal.Buttons.Select(b => b.Caption));
        Assert.Empty(f.Native.Notices);
        Assert.False(f.Native.QuitRequested);
    }

    /// <summary>
    /// Null stands for a question left unanswered: no quit is requested and the modal stays open.
    /// </summary>
    [Theory]
    [InlineData("escape", false)]
    [InlineData("enter", true)]
    [InlineData("click ok", true)]
    [InlineData("click cancel", false)]
    [InlineData("press ok, release off it", null)]
    public void The_quit_question_answers_to_keys_and_clicks(string how, bool? quits)
    {
        var f = new QuitFixture();
        var modal = f.AskToQuit();
        // Button 0 confirms and button 1 cancels, in the order of the captions.
        var ok = modal.ButtonRect(0).Center;
        var cancel = modal.ButtonRect(1).Center;
        // A click is a press and a release in one snapshot; the last case only presses, so its
        // release can come elsewhere.
        var input = how switch
        {
            "escape" => Keys(Key.Escape),
            "enter" => Keys(Key.Enter),
            "click ok" => new InputSnapshot { PointerPosition = ok, PointerPressed = true, PointerReleased = true },
            "click cancel" => new InputSnapshot { PointerPosition = cancel, PointerPressed = true, PointerReleased = true },
            _ => new InputSnapshot { PointerPosition = ok, PointerPressed = true },
        };

        // True means that the modal took the input, even when that input answered nothing.
        Assert.True(f.Native.Modals.Handle(input));
        // The release comes 200 units below the cancel button, so it hits neither button. Pressing
        // OK alone must not quit.
        if (how.StartsWith("press", StringComparison.Ordinal))
            f.Native.Modals.Handle(new InputSnapshot { PointerPosition = cancel + new System.Numerics.Vector2(0, 200), PointerReleased = true });

        Assert.Equal(quits == true, f.Native.QuitRequested);
        Assert.Equal(quits == null, f.Native.Modals.IsOpen);
    }

    [Fact]
    public void While_a_modal_is_up_the_game_gets_no_input()
    {
        var f = new QuitFixture();
        f.AskToQuit();
        var frame = Keys(Key.Escape, Key.Space);
        frame.PointerPressed = true;

        // Escape closes the question here, yet the frame still counts as taken; otherwise the same
        // key press would reach the game as well.
        Assert.True(f.Native.Modals.Handle(frame));
        var passed = GameWindow.WithoutInput(frame);

        Assert.False(passed.PointerPressed || passed.PointerReleased);
        Assert.Empty(passed.KeysPressed);
        // The pointer is moved off the canvas too, so nothing beneath it can react to hovering.
        Assert.False(new UiRect(0, 0, UiCanvas.DesignWidth, UiCanvas.DesignHeight).Contains(passed.PointerPosition));
        // With the question gone, the next Escape is no longer taken and may go to the game.
        Assert.False(f.Native.Modals.Handle(Keys(Key.Escape)));
    }

    /// <summary>
    /// A request that is too big shrinks in proportion: 3000x2000 becomes 1488x992, still 3:2,
    /// centred at x = (1920 - 1488) / 2 = 216. One that is too small grows to 640x360. An
    /// undecorated window may fill the area exactly, and an area starting at (1920, 30) shifts the
    /// result with it.
    /// </summary>
    [Theory]
    // requested, work area, decorated, position may be the frame's -> client rect
    [InlineData(1280, 720, 0, 0, 1920, 1040, true, false, 320, 176, 1280, 720)]
    [InlineData(3000, 2000, 0, 0, 1920, 1040, true, false, 216, 40, 1488, 992)]
    [InlineData(1280, 720, 0, 0, 1280, 720, false, false, 0, 0, 1280, 720)]
    [InlineData(1280, 720, 0, 0, 1280, 720, true, false, 43, 40, 1194, 672)]
    [InlineData(1920, 1080, 1920, 30, 1366, 738, true, false, 1990, 70, 1226, 690)]
    [InlineData(400, 200, 0, 0, 1920, 1080, true, false, 640, 376, 640, 360)]
    // Room for the title bar above and for the client pushed down by it.
    [InlineData(2500, 1400, 0, 0, 1280, 720, true, true, 76, 40, 1128, 632)]
    [InlineData(1280, 720, 0, 0, 1280, 720, false, true, 0, 0, 1280, 720)]
    public void The_window_fits_the_work_area_with_its_title_bar_on_screen(int w, int h, int ax, int ay, int aw, int ah, bool decorated,
        bool mayBeFrame, int x, int y, int cw, int ch)
    {
        var place = WindowPlacement.Fit(w, h, new ScreenArea(ax, ay, aw, ah), decorated, mayBeFrame);
        Assert.Equal(new ScreenArea(x, y, cw, ch), place);
        // The result is the client area, so the title bar lies above it and has to fit below the
        // top of the work area.
        var title = decorated ? WindowPlacement.TitleBar : 0;
        Assert.True(place.Y - title >= ay);
        // If the position is taken as the frame's, the client lands one title bar lower and must
        // still end inside the area. That is why 1280x720 allows a height of 672 normally but 632
        // in this case.
        var pushed = mayBeFrame ? title : 0;
        Assert.True(place.Y + pushed + place.Height <= ay + ah);
    }

    [Fact]
    public void Reward_amounts_are_readable_on_the_card()
    {
        var amount = RewardScreen.AmountColor;
        // The card's face runs from its top colour to this darker bottom one.
        var darkest = Rgba.Hex(0xF1DDB3);
        // 4.5 is the WCAG minimum contrast for normal text.
        Assert.True(Contrast((amount.R, amount.G, amount.B), (darkest.R, darkest.G, darkest.B)) >= 4.5);
    }

    /// <summary>
    /// WCAG contrast ratio for channels from 0 to 1. The lighter colour goes on top, so argument
    /// order doesn't matter: equal colours give 1, and black on white gives 1.05 / 0.05 = 21.
    /// </summary>
    private static double Contrast((float R, float G, float B) a, (float R, float G, float B) b)
    {
        // Undoes the sRGB curve, because luminance is a weighted sum of linear light; dark values
        // use the straight part of the curve.
        static double Channel(float c) => c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double L((float R, float G, float B) c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        var (x, y) = (L(a), L(b));
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    [Fact]
    public void The_screenshot_notice_names_the_file()
    {
        // Only the file name is shown, without the folders before it.
        Assert.Equal("截图已保存 shot-0001.png", GameWindow.ScreenshotNotice("/home/p/Pictures/shot-0001.png"));
    }
}
