/*
 * Tests the in-round display: the seat panels, the clock, the free-coin video button, the waiting
 * markers, the kong choice and the key legend. The constructor opens UIGame in a simulated app for
 * each case, and the tests then call the display's methods or tap its nodes. Most results are read
 * from the scene tree by node path, so renaming a node breaks the tests as surely as a change of
 * behaviour. Timed effects are checked by moving the app's own time forward, not by waiting.
 */
using System.Globalization;
using System.Numerics;
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Screens;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Ui;

public class GameHudTests
{
    private readonly AppWorld app = new(coins: 50000);
    private readonly UIGame hud;

    /// <summary>
    /// Runs before each case, so every test begins with a freshly opened display, its player list
    /// shown and one frame played.
    /// </summary>
    public GameHudTests()
    {
        hud = app.Ui.OpenUi("UIGame")!.GetComponent<UIGame>()!;
        hud.ShowPlayerList(true);
        app.Frames(1);
    }

    /// <summary>
    /// Gives null when the node or its label is missing, so a wrong path fails the comparison
    /// instead of throwing.
    /// </summary>
    private static string? Text(Node n, string path) => n.Find(path)?.GetComponent<Label>()?.Text;

    /// <summary>
    /// Zero counts as a cost and is shown without a sign; only gains get a written plus.
    /// </summary>
    [Theory]
    [InlineData(0, "PointChange/LabelCost", "0")]
    [InlineData(500, "PointChange/LabelAdd", "+500")]
    [InlineData(-320, "PointChange/LabelCost", "-320")]
    public void Coin_change_shows_in_the_label_of_its_sign_only(long change, string used, string text)
    {
        var panel = hud.UI_Players[1];
        panel.ChangeWinPoint(change);

        // The label that must stay hidden is the opposite of the one used: for 500 that is
        // LabelCost.
        var other = used.EndsWith("Add", StringComparison.Ordinal) ? "PointChange/LabelCost" : "PointChange/LabelAdd";
        Assert.Equal(text, Text(panel.Node, used));
        Assert.True(panel.Node.Find(used)!.ActiveSelf);
        Assert.False(panel.Node.Find(other)!.ActiveSelf);
        // The change floats away and fades by itself.
        var fade = panel.Node.Find("PointChange")!.GetComponent<TweenAlpha>()!;
        app.Seconds(2);
        Assert.Equal(0, fade.Value, 3);
    }

    [Fact]
    public void A_new_round_clears_every_seats_coin_change()
    {
        // Seats 0 and 2 gain and seats 1 and 3 lose, so both kinds of label are in use before the
        // reset.
        for (var seat = 0; seat < 4; seat++)
            hud.UI_Players[seat].ChangeWinPoint(seat % 2 == 0 ? 1200 : -3600);
        app.Seconds(0.5f);

        hud.NewRound();
        app.Frames(2);
        foreach (var panel in hud.UI_Players)
            foreach (var path in new[] { "PointChange/LabelAdd", "PointChange/LabelCost" })
            {
                var label = panel.Node.Find(path)!;
                // Either way of clearing is accepted: a hidden label or an empty one. The path is
                // passed along to name the culprit on failure.
                Assert.True(!label.ActiveInHierarchy || Text(panel.Node, path) == "", path);
            }
    }

    [Fact]
    public void Clock_shows_the_local_short_time_and_follows_the_time()
    {
        var label = hud.Node.Find("Common/Right/LabelTime")!.GetComponent<Label>()!;
        // The expected text is formatted with the current culture as well, so the test holds on
        // machines with other time formats.
        Assert.Equal(app.World.Now.ToString("t", CultureInfo.CurrentCulture), label.Text);
        app.Time.Advance(TimeSpan.FromMinutes(7));
        app.Frames(1);
        // The test clock starts at noon, so seven minutes later it must show 12:07.
        Assert.Equal(new DateTime(2026, 3, 1, 12, 7, 0).ToString("t", CultureInfo.CurrentCulture), label.Text);
    }

    /// <summary>
    /// 245 seconds are 4 * 60 + 5, shown as 04:05; both parts are padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(245, "04:05")]
    [InlineData(600, "10:00")]
    [InlineData(59, "00:59")]
    [InlineData(1, "00:01")]
    public void Cool_down_text_is_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, UIGame.TimeText(seconds));

    [Fact]
    public void Video_button_counts_down_after_a_watched_video_and_takes_no_clicks_meanwhile()
    {
        // The level is static and would otherwise keep whatever an earlier test left in it.
        UI_GameResultLevels(GameLevel.Low);
        hud.OpenBtn(100);
        var button = hud.Node.Find(UIGame.FreeGoldPath)!;
        var time = button.Find("Time")!;
        var coins = GameSave.Instance.WinPoint;

        app.Tap(button);
        Assert.Equal(1, hud.VideoRequests);
        AndroidSDK.Instance.OnVideoAdCallBack("1");
        Assert.Equal(coins + 300, GameSave.Instance.WinPoint);
        Assert.True(time.ActiveSelf);
        Assert.False(button.Find("Sign")!.ActiveSelf);

        app.Ui.CloseUi("UIGongXiHuoDe");
        // Just over one second of the three minutes has gone, so 179 seconds remain and the label
        // reads 02:59.
        app.Seconds(1.01);
        Assert.Equal("02:59", time.GetComponent<Label>()!.Text);
        app.Tap(button);
        // The count stays at 1, so the tap during the countdown asked for no second video.
        Assert.Equal(1, hud.VideoRequests);
        Assert.True(app.Logged("正在计时不显示"));

        // Together with the 1.01 seconds above this makes 179.01, which leaves the last second on
        // the label; the next 1.1 seconds run past the end.
        app.Seconds(178);
        Assert.Equal("00:01", time.GetComponent<Label>()!.Text);
        app.Seconds(1.1);
        Assert.False(time.ActiveSelf);
        Assert.True(button.Find("Sign")!.ActiveSelf);
        app.Tap(button);
        Assert.Equal(2, hud.VideoRequests);
    }

    [Fact]
    public void A_video_not_watched_to_the_end_gives_nothing_and_leaves_the_button_ready()
    {
        hud.OpenBtn(100);
        var coins = GameSave.Instance.WinPoint;
        hud.OnFreeGoldClick();
        // The answer "0" means the video was not finished: no coins are paid and no countdown
        // starts.
        AndroidSDK.Instance.OnVideoAdCallBack("0");
        Assert.Equal(coins, GameSave.Instance.WinPoint);
        Assert.False(hud.isTime);
    }

    private static void UI_GameResultLevels(GameLevel level) => UI_GameResult.Levels = level;

    [Theory]
    [InlineData(2, "TouXiang_nan3")]
    [InlineData(6, "TouXiang_nan1")]
    [InlineData(99, "TouXiang_nan1")]
    public void Avatar_past_the_end_of_the_list_is_the_first(int index, string sprite)
    {
        var panel = hud.UI_Players[0];
        panel.SetIcon(index);
        Assert.Equal(sprite, panel.Node.Find("Icons/Info/Icon")!.GetComponent<Sprite>()!.SpriteName);
    }

    [Fact]
    public void Seat_panel_round_reset_hides_marks_and_the_blink_follows_the_turn()
    {
        var panels = hud.UI_Players;
        panels[2].SetBlank(TileType.Tiao);
        panels[2].Win();
        panels[3].EffectPeng();
        // Passes the turn to seat 2, whose panel alone should blink out of the two compared.
        hud.ChangePlayerRight(2);
        Assert.Equal("InGame_tiao", panels[2].Node.Find("Icons/Blank/Move")!.GetComponent<Sprite>()!.SpriteName);
        Assert.True(panels[2].Flashing && !panels[0].Flashing);
        Assert.True(panels[3].Node.Find("Effect/Peng")!.ActiveSelf);
        app.Seconds(1.5);
        Assert.False(panels[3].Node.Find("Effect/Peng")!.ActiveSelf); // the claim effect ends by itself

        hud.NewRound();
        Assert.False(panels[2].Node.Find("Win")!.ActiveSelf);
        Assert.False(panels[2].Node.Find("Icons/Blank/Move")!.ActiveSelf);
        Assert.False(panels[2].Flashing);
        // Blinking changes the alpha, so the reset must also bring the panel back to full strength
        // and not leave it half faded.
        Assert.Equal(1f, panels[2].Node.Find("Icons/Info")!.GetComponent<Sprite>()!.Alpha);
    }

    [Fact]
    public void Waiting_markers_reuse_their_pool_and_clear_once()
    {
        var ting = hud.Node.GetComponentInChildren<UI_ShowTing>(includeInactive: true)!;
        var first = ting.Show(new Vector2(100, 600))!;
        ting.Show(new Vector2(150, 600));
        Assert.Equal(2, ting.show.Count);
        ting.Clear();
        Assert.True(ting.isClean);
        Assert.False(ting.Node.ActiveSelf);
        // Clearing an already empty display must leave the pool intact, so that the next Show
        // still gets the first marker.
        ting.Clear();
        // The same object comes back from the pool, moved to the new position.
        Assert.Same(first, ting.Show(new Vector2(300, 600)));
        Assert.Equal(new Vector2(300, 600), first.GetComponent<RectTransform>()!.CanvasRect!.Value.Center);
    }

    [Fact]
    public void The_bulb_keeps_clear_of_my_coin_change_all_the_way_it_rises()
    {
        var bulb = hud.Node.Find("Btn_Ting")!;
        bulb.SetActive(true);
        var panel = hud.UI_Players[0];
        panel.ChangeWinPoint(8547);
        var change = panel.Node.Find("PointChange")!;
        var rise = change.GetComponent<TweenPosition>()!;
        foreach (var at in new[] { rise.From, rise.To })
        {
            // The label is placed by hand at both ends of its rise, so the check does not depend
            // on the timing of the animation.
            change.LocalPosition = at;
            var label = change.GetComponent<RectTransform>()!.CanvasRect!.Value;
            var overlap = label.Intersect(bulb.GetComponent<RectTransform>()!.CanvasRect!.Value);
            // Touching edges are allowed; only a shared area with both width and height counts as
            // a collision.
            Assert.True(overlap.Width * overlap.Height == 0, $"label {label} meets the bulb at {at}");
        }
    }

    [Fact]
    public void Kong_choice_options_are_as_wide_as_their_tiles_and_a_frame()
    {
        var choose = hud.Node.GetComponentInChildren<UI_ShowChoose>(includeInactive: true)!;
        choose.Node.SetActive(true);
        var four = new[] { 0, 1, 2, 3 };
        var three = new[] { 40, 41, 42 };
        int[]? picked = null;
        choose.onChoose = o => picked = o;
        choose.ShowChoose(new List<int[]> { four, three });

        var options = choose.Options;
        // Each tile adds 85 and the frame 28: 4 * 85 + 28 = 368 and 3 * 85 + 28 = 283.
        Assert.Equal(new[] { 368f, 283f }, options.Select(o => o.GetComponent<RectTransform>()!.Size.X));
        Assert.Equal(323f, choose.grid!.CellSize.X);
        // An option has room for four tiles, so the fourth is hidden when only three are offered.
        Assert.False(options[1].Children[3].ActiveSelf);
        app.Tap(options[1]);
        // The callback must receive the very array that was offered, not an equal copy.
        Assert.Same(three, picked);

        // An empty list has to remove the earlier options; a frame is played before they are
        // counted.
        choose.ShowChoose(new List<int[]>());
        app.Frames(1);
        Assert.Empty(choose.Options);
        Assert.Equal(68f, choose.grid.CellSize.X);
    }

    [Fact]
    public void Key_legend_toggles_with_F1()
    {
        var legend = hud.Node.Find(UIGame.KeyLegendPath)!;
        Assert.False(legend.ActiveSelf);
        // PressKey only queues the key; RunScript plays it, so each press needs both calls.
        app.Host.PressKey(Key.F1);
        app.Host.RunScript();
        Assert.True(legend.ActiveSelf);
        app.Host.PressKey(Key.F1);
        app.Host.RunScript();
        Assert.False(legend.ActiveSelf);
    }
}
