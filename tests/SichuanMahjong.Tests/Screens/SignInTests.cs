/*
 * Tests the daily sign-in screen against a game clock that the tests can move. Each test prepares
 * the profile fields first, opens the screen, taps, and then compares the balance, the fields and
 * the sprites. CheckTime decides whether today can still be signed, BtnCount holds the last day
 * reached in the seven-day cycle, CheckCount is the running total, and ContinuousRewardCount holds
 * the extra rewards not yet collected. The fields must be set before opening, since the screen
 * shows what it finds then.
 */
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;

namespace SichuanMahjong.Tests.Screens;

public class SignInTests
{
    private readonly AppWorld app = new(1000, withMainScene: false);

    private GameSave Save => GameSave.Instance;

    /// <summary>
    /// Comes from the game world's clock, not the machine's, so advancing app.Time also moves this
    /// date.
    /// </summary>
    private DateTime Today => app.World.Now.Date;

    private UI_Sign Open() => app.Ui.OpenUi("UIGameSign")!.GetComponent<UI_Sign>()!;

    private string? SignSprite(UI_Sign screen) => screen.getSign!.Node.GetComponent<Sprite>()!.SpriteName;

    private string? RewardSprite(UI_Sign screen) => screen.getReward!.Node.GetComponent<Sprite>()!.SpriteName;

    private void Tap(string path) => app.Tap("UIGameSign", path);

    /// <summary>
    /// Counts only active children, so item slots that stay hidden in the reward window do not
    /// appear as extra entries.
    /// </summary>
    private string?[] RewardItems() =>
        app.Ui.GetUI("UIGongXiHuoDe")!.Find(UI_GongXiHuoDe.ItemsPath)!.Children.Where(c => c.ActiveSelf).Select(c => AppWorld.Text(c, "Label")).ToArray();

    [Theory]
    [InlineData(null, 0, 1)]   // first launch: the earliest date, day 1
    [InlineData(1, 3, 4)]      // signed yesterday on day 3
    [InlineData(4, 3, 4)]      // missed days do not reset the cycle
    [InlineData(1, 6, 7)]      // the seventh day
    [InlineData(2, 7, 1)]      // after a completed cycle a new one starts
    public void Signing_in_pays_the_next_day_of_the_cycle(int? daysAgo, int btnCount, int day)
    {
        // With null, CheckTime keeps the value of a new profile, which is the first-launch case.
        if (daysAgo != null)
            Save.CheckTime = Today.AddDays(-daysAgo.Value);
        Save.BtnCount = btnCount;
        Save.CheckCount = 10;
        var screen = Open();
        Assert.Equal(UI_Sign.SignActive, SignSprite(screen));
        Assert.True(screen.dayList[day - 1].Find("Sign")!.ActiveSelf);
        // Days already signed carry the "Right" mark. For btnCount 3 the offered day is 4 and
        // three marks show; for btnCount 7 the cycle has restarted, so none do.
        Assert.Equal(day - 1, screen.dayList.Count(d => d.Find("Right")!.ActiveSelf));

        Tap(UI_Sign.SignButtonPath);

        var money = EconomyTables.SignInDays[day - 1];
        Assert.Equal(1000 + money, Save.WinPoint);
        Assert.Equal(Today, Save.CheckTime);
        Assert.Equal(day, Save.BtnCount);
        Assert.Equal(11, Save.CheckCount);
        // Only the seventh day earns an extra reward, and it is counted here for later, not paid
        // with the day's coins.
        Assert.Equal(day == 7 ? 1 : 0, Save.ContinuousRewardCount);
        Assert.False(app.Ui.IsOpened("UIGameSign"));
        Assert.Equal(new[] { money.ToString() }, RewardItems());
        // The screen has closed itself by now, but its nodes can still be read and must already
        // show the signed state.
        Assert.Equal(UI_Sign.Inactive, SignSprite(screen));
        Assert.True(screen.dayList[day - 1].Find("Right")!.ActiveSelf);
        Assert.Equal("11", AppWorld.Text(screen.Node, UI_Sign.CumulativePath));
    }

    [Theory]
    [InlineData(0)]    // signed in today already
    [InlineData(-1)]   // the clock was set back below the last sign-in
    [InlineData(-30)]
    public void No_day_is_offered_on_the_day_signed_or_before_it(int daysAgo)
    {
        // A negative daysAgo puts the last sign-in ahead of today: -30 gives a date thirty days in
        // the future.
        Save.CheckTime = Today.AddDays(-daysAgo);
        Save.BtnCount = 2;
        var screen = Open();
        Assert.Equal(UI_Sign.Inactive, SignSprite(screen));
        Assert.DoesNotContain(screen.dayList, d => d.Find("Sign")!.ActiveSelf);

        // The inactive button can still be tapped, so the refusal has to hold in the logic and not
        // just in the sprite.
        Tap(UI_Sign.SignButtonPath);
        Assert.Equal(1000, Save.WinPoint);
        Assert.Equal(2, Save.BtnCount);
    }

    [Fact]
    public void Twice_in_one_day_pays_once_and_after_midnight_the_next_day_is_offered()
    {
        app.Time.Advance(TimeSpan.FromHours(11.5)); // 23:30
        Open();
        Tap(UI_Sign.SignButtonPath);
        Assert.Equal(1000 + EconomyTables.SignInDays[0], Save.WinPoint);

        // A successful sign-in closes the screen, so it is opened again for the second attempt.
        var screen = Open();
        Tap(UI_Sign.SignButtonPath);
        Assert.Equal(1000 + EconomyTables.SignInDays[0], Save.WinPoint);
        // The refused tap left the screen open, so the test closes it before moving the clock.
        screen.Close();

        // Only 45 minutes pass, yet the next day is offered: the rule compares calendar dates, not
        // elapsed 24-hour periods.
        app.Time.Advance(TimeSpan.FromMinutes(45)); // 00:15 the next day
        Open();
        Tap(UI_Sign.SignButtonPath);
        Assert.Equal(1000 + EconomyTables.SignInDays[0] + EconomyTables.SignInDays[1], Save.WinPoint);
        Assert.Equal(2, Save.BtnCount);
    }

    [Fact]
    public void Completed_cycles_leave_extra_rewards_collected_one_a_tap_paying_what_they_announce()
    {
        // Signing today off leaves the extra rewards as the only source of coins in this test.
        Save.CheckTime = Today;
        Save.ContinuousRewardCount = 2;
        var screen = Open();
        Assert.Equal(UI_Sign.RewardActive, RewardSprite(screen));

        Tap(UI_Sign.RewardButtonPath);
        Assert.Equal(1000 + EconomyTables.SignInCycleBonus, Save.WinPoint);
        Assert.Equal(new[] { EconomyTables.SignInCycleBonus.ToString() }, RewardItems());
        Assert.Equal(1, Save.ContinuousRewardCount);
        // One of two rewards is left, so the button stays active; a tap takes one, not the whole
        // count.
        Assert.Equal(UI_Sign.RewardActive, RewardSprite(screen));

        Open();
        Tap(UI_Sign.RewardButtonPath);
        Assert.Equal(0, Save.ContinuousRewardCount);
        Assert.Equal(UI_Sign.Inactive, RewardSprite(screen));
        // A third tap with the count at 0 must pay nothing, which keeps the total at two bonuses.
        Open();
        Tap(UI_Sign.RewardButtonPath);
        Assert.Equal(1000 + 2 * EconomyTables.SignInCycleBonus, Save.WinPoint);
    }

    [Fact]
    public void After_day_seven_the_next_day_restarts_the_cycle_and_the_extra_reward_waits()
    {
        Save.CheckTime = Today.AddDays(-1);
        Save.BtnCount = 6;
        Open();
        Tap(UI_Sign.SignButtonPath);
        app.Time.Advance(TimeSpan.FromDays(1));

        var screen = Open();
        // Opening the screen after a full cycle already resets the 7 to 0, before any tap.
        Assert.Equal(0, Save.BtnCount);
        Assert.True(screen.dayList[0].Find("Sign")!.ActiveSelf);
        Assert.Equal(UI_Sign.RewardActive, RewardSprite(screen));
        Tap(UI_Sign.SignButtonPath);
        Assert.Equal(1, Save.BtnCount);
        // The reward from day seven survives the new cycle's first sign-in until it is collected.
        Assert.Equal(1, Save.ContinuousRewardCount);
    }
}
