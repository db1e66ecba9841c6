/*
 * Checks the question dialog: which callback each way out runs, how the one-button and two-button
 * forms look, and how long callbacks live. Open shows the dialog with callbacks that write to the
 * ran list, and the tests tap its nodes and compare that list. One component serves all showings,
 * so callbacks must be dropped when it hides, unless a callback has just asked a new question.
 */
using SichuanMahjong.Tests.App;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Ui;

public class UI_WarningTests
{
    private readonly AppWorld app = new(withMainScene: false);
    private readonly List<string> ran = new();

    /// <summary>
    /// The callbacks are set after OpenUi, because they last for one showing only. Both are set
    /// even for the one-button form, which has no Ok to tap.
    /// </summary>
    private UI_Warning Open(bool twoButtons = true)
    {
        var warning = app.Ui.OpenUi("UI_Warning")!.GetComponent<UI_Warning>()!;
        warning.onOK = () => ran.Add("ok");
        warning.onClose = () => ran.Add("close");
        if (twoButtons)
            warning.Show("问题", "好", "不");
        else
            warning.Show("问题", "不");
        return warning;
    }

    /// <summary>
    /// A tap on Block hides the dialog without running either callback, so it is not the same as
    /// pressing Close.
    /// </summary>
    [Theory]
    [InlineData("Root/Grid/Ok", "ok")]
    [InlineData("Root/Grid/Close", "close")]
    [InlineData("Block", "")]
    public void Each_way_out_runs_only_its_own_callback_and_hides(string path, string expected)
    {
        Open();
        app.Tap("UI_Warning", path);

        Assert.Equal(expected, string.Join(",", ran));
        Assert.False(app.Ui.IsOpened("UI_Warning"));
    }

    [Fact]
    public void Callbacks_never_survive_into_the_next_showing()
    {
        var warning = Open();
        app.Tap("UI_Warning", "Block");
        app.Ui.OpenUi("UI_Warning");
        // No callbacks are set for this showing, so an Ok that adds to the list could only come
        // from the first one.
        warning.Show("又一个", "好", "不");
        app.Tap("UI_Warning", "Root/Grid/Ok");

        Assert.Empty(ran);
        Assert.Null(warning.onOK);
        Assert.Null(warning.onClose);
    }

    [Fact]
    public void The_one_button_form_hides_ok_and_lays_out_close_alone()
    {
        var warning = Open(twoButtons: false);
        var node = app.Ui.GetUI("UI_Warning")!;
        Assert.False(node.Find("Root/Grid/Ok")!.ActiveSelf);
        Assert.Equal("不", warning.button_Close!.Text);
        Assert.Equal("问题", warning.mLabel!.Text);
        // Re-laid out: the only button sits in the middle of the grid.
        Assert.Equal(290, node.Find("Root/Grid/Close")!.LocalPosition.X, 3);

        // Going back to two buttons on the same component must bring Ok back, since the one-button
        // form switched it off.
        warning.Show("两个", "好", "不");
        Assert.True(node.Find("Root/Grid/Ok")!.ActiveSelf);
        Assert.Equal("好", warning.button_OK!.Text);
    }

    [Fact]
    public void A_callback_that_asks_a_new_question_keeps_the_dialog_up_for_it()
    {
        var warning = Open();
        // The handler asks its new question while the dialog is still dealing with the tap on Ok.
        // The dialog has to notice this and neither hide nor drop the new onClose, which has
        // replaced the one from Open; hence only "second close" is recorded.
        warning.onOK = () =>
        {
            warning.onClose = () => ran.Add("second close");
            warning.Show("第二个问题", "不");
        };
        app.Tap("UI_Warning", "Root/Grid/Ok");

        Assert.True(app.Ui.IsOpened("UI_Warning"));
        Assert.Equal("第二个问题", warning.mLabel!.Text);
        app.Tap("UI_Warning", "Root/Grid/Close");
        Assert.Equal(new[] { "second close" }, ran);
    }
}
