/*
 * Tests the reward screen's item list and its running coin count. The caller adds the coins to the
 * save first and then calls ShowItems, and the count starts from the balance less that reward.
 * Clean starts a new list; calls after it add to the same list.
 */
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;

namespace SichuanMahjong.Tests.Screens;

public class RewardScreenTests
{
    private readonly AppWorld app = new(1000, withMainScene: false);

    private UI_GongXiHuoDe Open() => app.Ui.OpenUi("UIGongXiHuoDe")!.GetComponent<UI_GongXiHuoDe>()!;

    private string?[] ItemsShown(UI_GongXiHuoDe screen) =>
        screen.Node.Find(UI_GongXiHuoDe.ItemsPath)!.Children.Where(c => c.ActiveSelf).Select(c => AppWorld.Text(c, "Label")).ToArray();

    [Fact]
    public void Two_rewards_after_one_clean_show_two_items_and_count_up_from_before_the_second()
    {
        var screen = Open();
        screen.Clean();
        GameSave.Instance.WinPoint += 4000;
        screen.ShowItems("", "4000", GameDefine.Gold_ICON[0]);
        GameSave.Instance.WinPoint += 500;
        screen.ShowItems("", "500", GameDefine.Gold_ICON[0]);

        Assert.Equal(new[] { "4000", "500" }, ItemsShown(screen));
        // The second call restarts the count at 5500 - 500 = 5000, although the first count had
        // not yet run.
        Assert.Equal("5000", screen.showMoney!.Text);
        app.Seconds(3);
        Assert.Equal("5500", screen.showMoney.Text);

        screen.Clean();
        Assert.Empty(ItemsShown(screen));
    }

    [Fact]
    public void Confirming_mid_count_closes_and_the_next_showing_counts_again()
    {
        var screen = Open();
        var closed = 0;
        screen.onClose = () => closed++;
        screen.Clean();
        GameSave.Instance.WinPoint += 4000;
        screen.ShowItems("", "4000", GameDefine.Gold_ICON[0]);
        // 0.4 seconds stops partway through the count, so closing has to end it as well as call
        // onClose.
        app.Seconds(0.4);
        app.Tap("UIGongXiHuoDe", UI_GongXiHuoDe.ButtonPath);

        Assert.Equal(1, closed);
        Assert.False(app.Ui.IsOpened("UIGongXiHuoDe"));
        Assert.False(screen.isUpdateMoney);

        Open();
        screen.Clean();
        GameSave.Instance.WinPoint += 100;
        screen.ShowItems("", "100", GameDefine.Gold_ICON[0]);
        // The start is 5100 - 100, taken from the balance and not from the number at which the
        // interrupted count stopped.
        Assert.Equal("5000", screen.showMoney!.Text);
        app.Seconds(3);
        Assert.Equal("5100", screen.showMoney.Text);
    }
}
