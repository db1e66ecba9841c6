/*
 * Checks the flowing message line: its text, its direction arrow and the callback that runs when
 * the line has faded. The screen is made by the first message and then reused, so each new message
 * acts on what the last one left behind. The tests show messages through the static
 * ShowFlowMessage, let simulated time pass and count callback runs in the finished field.
 */
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Ui;

public class UI_MessageTests
{
    /// <summary>
    /// Simulated seconds within which a line has faded and its callback has run.
    /// </summary>
    private const double FadeSeconds = 3;
    private readonly AppWorld app = new(withMainScene: false);
    private int finished;

    /// <summary>
    /// There is no screen until the first message has made it, so this and the two properties below
    /// may be read only after ShowFlowMessage.
    /// </summary>
    private Node Screen => app.Ui.GetUI(UI_Message.ScreenName)!;

    private string? Line => AppWorld.Text(Screen, UI_Message.LabelPath);

    /// <summary>
    /// Lists the arrows by node name, so a test sees both a missing arrow and one left over from an
    /// earlier message.
    /// </summary>
    private string[] ArrowsShown => Screen.Find(UI_Message.ArrowsPath)!.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToArray();

    [Fact]
    public void The_first_message_makes_the_screen_and_shows_the_line()
    {
        Assert.Null(UI_Message.Instance);
        UI_Message.ShowFlowMessage("你好");

        Assert.NotNull(UI_Message.Instance);
        Assert.Equal("你好", Line);
        Assert.True(Screen.Find(UI_Message.LabelPath)!.ActiveInHierarchy);
        Assert.Empty(ArrowsShown);
    }

    [Theory]
    [InlineData(UI_Message.Direction.Up, "Up")]
    [InlineData(UI_Message.Direction.Down, "Down")]
    [InlineData(UI_Message.Direction.Left, "Left")]
    [InlineData(UI_Message.Direction.Right, "Right")]
    public void A_directional_message_shows_its_arrow(UI_Message.Direction direction, string arrow)
    {
        UI_Message.ShowFlowMessage("顺时针换三张", direction, () => finished++);
        Assert.Equal(new[] { arrow }, ArrowsShown);
    }

    /// <summary>
    /// The plain message gives no direction, so the Left arrow of the first one has to be hidden,
    /// not just left alone.
    /// </summary>
    [Fact]
    public void A_second_message_replaces_the_first_and_its_arrow()
    {
        UI_Message.ShowFlowMessage("对家换三张", UI_Message.Direction.Left, () => finished++);
        UI_Message.ShowFlowMessage("第二条");

        Assert.Equal("第二条", Line);
        Assert.Empty(ArrowsShown);
    }

    [Fact]
    public void The_callback_runs_once_when_the_line_has_faded()
    {
        UI_Message.ShowFlowMessage("逆时针换三张", UI_Message.Direction.Right, () => finished++);
        // After one second the line is still fading, so a callback run at this point would be too
        // early.
        app.Seconds(1);
        Assert.Equal(0, finished);
        app.Seconds(FadeSeconds);
        Assert.Equal(1, finished);
        Assert.True(app.Logged("OnTweenFinish"));

        // Another line fades later: the old callback does not run again.
        UI_Message.ShowFlowMessage("再一条");
        app.Seconds(FadeSeconds);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The first line would have faded by second 3, but it is replaced at second 2. At second 3 the
    /// new line is only one second old, so nothing has run; by second 6 it has faded and the first
    /// message's callback runs.
    /// </summary>
    [Fact]
    public void A_plain_message_keeps_a_pending_callback_until_its_own_line_fades()
    {
        UI_Message.ShowFlowMessage("换三张", UI_Message.Direction.Up, () => finished++);
        app.Seconds(2);
        UI_Message.ShowFlowMessage("插进来的");
        app.Seconds(1);
        Assert.Equal(0, finished);
        app.Seconds(FadeSeconds);
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The old callback must be let go before it is run. Clearing it afterwards would wipe out the
    /// one that it has just set for the second message, and the count would stay 0.
    /// </summary>
    [Fact]
    public void A_callback_that_shows_the_next_directional_message_keeps_that_ones_callback()
    {
        UI_Message.ShowFlowMessage("一", UI_Message.Direction.Up, () =>
            UI_Message.ShowFlowMessage("二", UI_Message.Direction.Down, () => finished++));
        app.Seconds(FadeSeconds);
        Assert.Equal("二", Line);
        app.Seconds(FadeSeconds);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Hiding_the_screen_drops_the_callback_and_a_new_message_brings_it_back()
    {
        UI_Message.ShowFlowMessage("换三张", UI_Message.Direction.Up, () => finished++);
        app.Ui.CloseUi(UI_Message.ScreenName);
        app.Seconds(FadeSeconds);
        // Hiding clears the callback instead of postponing it, so only the message shown
        // afterwards adds to the count.
        Assert.Null(UI_Message.Instance!.onFinish);

        UI_Message.ShowFlowMessage("回来", UI_Message.Direction.Up, () => finished++);
        Assert.True(app.Ui.IsOpened(UI_Message.ScreenName));
        app.Seconds(FadeSeconds);
        Assert.Equal(1, finished);
    }
}
