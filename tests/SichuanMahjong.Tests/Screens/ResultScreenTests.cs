/*
 * Tests the result screen with hand-made settlements instead of played rounds: title, rows,
 * totals, colours, the refund and more-coins offers, interstitials, analytics and text fitting.
 * Power, Change and Hu build the actions, Show opens the screen with them and waits out its
 * animations, and Rows and Shown read back what is visible. Seat 0 is the player, and gains are
 * positive, losses negative. Video rewards arrive only through the AndroidSDK callback, which the
 * tests call themselves. Reopening reuses the same screen, so several tests check what an earlier
 * showing leaves behind.
 */
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Tests.Players;

namespace SichuanMahjong.Tests.Screens;

public class ResultScreenTests
{
    private readonly AppWorld app = new(10_000, withMainScene: false);

    /// <summary>
    /// By default a plain win off a discard; only the values set here are filled in.
    /// </summary>
    private static TilesPowerCalculation Power(int power, HuType style = HuType.Hu, int color = 0, bool zimo = false) =>
        new() { power = power, style = style, color = color, ZiMo = zimo };

    /// <summary>
    /// One entry per seat: a seat named twice makes ToDictionary throw.
    /// </summary>
    private static Dictionary<int, long> Change(params (int Seat, long Coins)[] entries) => entries.ToDictionary(e => e.Seat, e => e.Coins);

    private static IPlayerGameAction Hu(Dictionary<int, TilesPowerCalculation> winners, params (int, long)[] change) =>
        PlayerGameAction_Hu.Hu(winners, Change(change));

    /// <summary>
    /// Levels is static, so it is set on every showing, before Open reads it. The second that
    /// follows lets the opening animations end, after which the buttons and offers are there.
    /// </summary>
    private UI_GameResult Show(List<IPlayerGameAction> actions, int bet = 800, GameLevel level = GameLevel.Low, GameEvent? close = null)
    {
        UI_GameResult.Levels = level;
        var screen = UI_GameResult.Open(close, bet, 0, new[] { 1, 3, 5 }, actions, 0)!;
        app.Seconds(1);
        return screen;
    }

    /// <summary>
    /// Hidden rows are skipped, since the screen keeps row nodes from earlier showings.
    /// </summary>
    private static string?[] Rows(UI_GameResult screen, string label) =>
        screen.items.Where(r => r.ActiveSelf).Select(r => AppWorld.Text(r, label)).ToArray();

    private static bool Shown(UI_GameResult screen, string path) => screen.Node.Find(path)!.ActiveSelf;

    [Fact]
    public void A_round_without_a_win_is_a_draw_with_the_computer_panel_and_the_net_of_the_players_rows()
    {
        var screen = Show(new List<IPlayerGameAction>
        {
            PlayerGameAction_Gang.Gang(Change((0, 4800), (1, -1600), (2, -1600), (3, -1600)), GangType.AnGang),
            PlayerGameAction_Gang.Gang(Change((2, 1600), (1, -1600)), GangType.MingGang),
            PlayerGameAction_TuiShui.TuiShui(Change((0, -1600), (3, 1600))),
        });

        Assert.Equal(UI_GameResult.NoWinTitle, screen.str_maxFanXing);
        Assert.False(screen.isBigFanXing);
        Assert.True(Shown(screen, UI_GameResult.ComputerPath));
        Assert.False(Shown(screen, UI_GameResult.TitleBigPath));
        // The rows of seat 0 add up to 4800 - 1600 = 3200. The second action passes between seats
        // 1 and 2, so it has no row and no part in the total.
        Assert.Equal(3200, screen.enoughGold);
        Assert.Equal("+3200", screen.winPoint!.Text);
        Assert.Equal(new[] { "本家", "上家" }, Rows(screen, "LabelPlayer"));
        Assert.Equal(new[] { "+4800", "-1600" }, Rows(screen, "LabelPoint"));
        Assert.Equal("胡 0 次", AppWorld.Text(screen.Node, UI_GameResult.WinTimePath));
        // The computer seats' sums, with their own signs.
        var computers = screen.computerHeadInfo;
        // Seat 1 pays 1600 twice. Seats 2 and 3 each pay 1600 and get 1600 back, and a sum of zero
        // is shown as a gain, "+0".
        Assert.Equal("-3200", computers[0].closeLabel!.Text);
        Assert.Equal("+0", computers[1].winLabel!.Text);
        Assert.Equal("+0", computers[2].winLabel!.Text);
        Assert.Equal("TouXiang_nv1", computers[1].info!.SpriteName);
        // After the opening animations: the way on and, after a draw, the more-coins offer.
        Assert.True(Shown(screen, UI_GameResult.ButtonsPath));
        Assert.True(Shown(screen, UI_GameResult.JinBiPath));
        Assert.False(Shown(screen, UI_GameResult.BuKouPath));
    }

    [Theory]
    // An 8-fan win off one discard at stake 800 is worth 102,400: the payer had 2,248.
    [InlineData(8, new[] { 1 }, new long[] { 2248 }, true)]
    [InlineData(8, new[] { 1 }, new long[] { 102400 }, false)]
    // A self-drawn 2-fan win: three payers owe 1,600 each, one had only 100.
    [InlineData(2, new[] { 1, 2, 3 }, new long[] { 1600, 1600, 100 }, true)]
    [InlineData(2, new[] { 1, 2, 3 }, new long[] { 1600, 1600, 1600 }, false)]
    public void A_win_paid_less_than_its_fan_because_the_payers_ran_out_is_marked(int power, int[] payers, long[] paid, bool capped)
    {
        // Turns the payments into a change per seat. For payers 1, 2, 3 and 1600, 1600, 100 it
        // gives -1600, -1600, -100 and +3300 for seat 0.
        var change = payers.Select((p, i) => (p, -paid[i])).Append((0, paid.Sum())).ToArray();
        var screen = Show(new List<IPlayerGameAction>
        {
            Hu(new() { [0] = Power(power) }, change),
            PlayerGameAction_Gang.Gang(Change((0, -1600), (1, 1600)), GangType.MingGang),
        });

        var rows = Rows(screen, "LabelAction");
        // The mark ends the win's row only; the gang row after it must stay free of it.
        Assert.Equal(capped, rows[0]!.EndsWith(" " + UI_GameResult.CappedMark, StringComparison.Ordinal));
        Assert.DoesNotContain(UI_GameResult.CappedMark, rows[1]);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Power_above_two_gets_the_big_title_and_hides_the_computers(int power, bool big)
    {
        // The stake doubles with each fan after the first: 1600 for 2 fan, 3200 for 3. The payment
        // is thus full and no capped mark gets into the row text.
        var paid = 800L << (power - 1);
        var screen = Show(new List<IPlayerGameAction> { Hu(new() { [0] = Power(power, HuType.DuiDuiHu) }, (0, paid), (1, -paid)) });

        Assert.Equal(big, screen.isBigFanXing);
        Assert.Equal(big, Shown(screen, UI_GameResult.TitleBigPath));
        Assert.Equal(!big, Shown(screen, UI_GameResult.ComputerPath));
        Assert.Equal(!big, Shown(screen, UI_GameResult.TitleSmallPath));
        Assert.Equal("对对胡", big ? screen.titleBig!.Text : screen.fanXingSmall!.Text);
        Assert.Equal("被点炮 对对胡 " + power + "番", Rows(screen, "LabelAction").Single());
        Assert.Equal("胡 1 次", AppWorld.Text(screen.Node, UI_GameResult.WinTimePath));
    }

    [Fact]
    public void The_first_of_equal_powers_names_the_round_and_others_winning_alone_end_it()
    {
        var two = Show(new List<IPlayerGameAction>
        {
            Hu(new() { [0] = Power(4, HuType.QiDui, zimo: true) }, (0, 9600), (1, -3200), (2, -3200), (3, -3200)),
            Hu(new() { [0] = Power(4, HuType.DuiDuiHu, color: 1) }, (0, 6400), (2, -6400)),
        });
        // Both wins have 4 fan, and the title stays with the first one, not the later or dearer
        // one.
        Assert.Equal("七对", two.str_maxFanXing);
        Assert.Equal(new[] { "本家", "本家" }, Rows(two, "LabelPlayer"));
        Assert.Equal("胡 2 次", AppWorld.Text(two.Node, UI_GameResult.WinTimePath));

        var others = Show(new List<IPlayerGameAction>
        {
            Hu(new() { [1] = Power(1), [2] = Power(1) }, (1, 800), (2, 800), (0, -1600)),
            Hu(new() { [2] = Power(1, zimo: true) }, (2, 1600), (3, -1600)),
            PlayerGameAction_ChaHuaZhu.HuaZhu(Change((1, 6400), (2, 6400), (0, -12800))),
        });
        Assert.Equal(UI_GameResult.NothingWonTitle, others.str_maxFanXing);
        // The first row is one discard paying two winners; the last has two gainers without a win,
        // so it gets the general text. The middle win does not touch seat 0 and has no row.
        Assert.Equal(new[] { "一炮多响", "多家" }, Rows(others, "LabelPlayer"));
        Assert.Equal("点炮", Rows(others, "LabelAction")[0]);
        // A loss: every row and the side in the loss colours, the loss panel with its minus sign, the refund offer.
        Assert.Equal(-14400, others.enoughGold);
        Assert.Equal("-14400", others.losePoint!.Text);
        Assert.All(others.items.Where(r => r.ActiveSelf), r => Assert.Equal(UI_GameResult.RowLose, r.GetComponent<Sprite>()!.SpriteName));
        Assert.Equal(UI_GameResult.VerticalLose, others.verticalBackGround!.SpriteName);
        Assert.True(Shown(others, UI_GameResult.BuKouPath));
        Assert.False(Shown(others, UI_GameResult.JinBiPath));
    }

    /// <summary>
    /// Places are named as seen from seat 0: 1 is the next player, 2 the one opposite, 3 the one
    /// before.
    /// </summary>
    [Theory]
    [InlineData(1, "下家")]
    [InlineData(2, "对家")]
    [InlineData(3, "上家")]
    public void A_row_with_one_gainer_names_where_it_sits(int gainer, string text)
    {
        var screen = Show(new List<IPlayerGameAction> { PlayerGameAction_Gang.Gang(Change((gainer, 1600), (0, -1600)), GangType.MingGang) });
        Assert.Equal(text, Rows(screen, "LabelPlayer").Single());
    }

    [Fact]
    public void A_second_round_with_fewer_rows_hides_the_rest_and_recolours_a_net_of_zero_as_a_win()
    {
        var screen = Show(new List<IPlayerGameAction>
        {
            PlayerGameAction_Gang.Gang(Change((1, 1600), (0, -1600)), GangType.MingGang),
            PlayerGameAction_Gang.Gang(Change((2, 1600), (0, -1600)), GangType.MingGang),
            PlayerGameAction_Gang.Gang(Change((3, 1600), (0, -1600)), GangType.MingGang),
        });
        Assert.Equal(3, Rows(screen, "LabelPoint").Length);
        screen.Leave();

        var again = Show(new List<IPlayerGameAction> { PlayerGameAction_Gang.Gang(Change((0, 0), (1, 0)), GangType.MingGang) });
        // The screen is reused, so the two surplus rows must be hidden and the loss colours
        // undone, not just left unset.
        Assert.Same(screen, again);
        // A row of zero has no sign, while the total is written "+0".
        Assert.Equal(new[] { "0" }, Rows(again, "LabelPoint"));
        Assert.Equal(UI_GameResult.RowWin, again.items[0].GetComponent<Sprite>()!.SpriteName);
        Assert.Equal("+0", again.winPoint!.Text);
        Assert.True(Shown(again, UI_GameResult.JinBiPath));
        Assert.False(Shown(again, UI_GameResult.BuKouPath));
    }

    [Fact]
    public void Every_second_leave_asks_for_an_interstitial_whose_click_pays_twenty_thousand()
    {
        var closed = 0;
        var interstitials = new List<int>();
        for (var round = 1; round <= 4; round++)
        {
            var screen = Show(new List<IPlayerGameAction>(), close: () => closed++);
            // Odd rounds leave by replay and even ones by back, so both ways out must feed the
            // same counter.
            app.Tap(screen.Node.Find(round % 2 == 0 ? UI_GameResult.BackPath : UI_GameResult.ReplayPath)!);
            interstitials.Add(app.Native.Calls.Count(c => c == "ShowInterstitialAd"));
            Assert.False(app.Ui.IsOpened("UI_GameResult"));
        }
        Assert.Equal(4, closed);
        // Running totals after each round: the second and fourth leave ask for an ad, the first
        // and third do not.
        Assert.Equal(new[] { 0, 1, 1, 2 }, interstitials);

        var before = GameSave.Instance.WinPoint;
        AndroidSDK.Instance.OnInterstitialAdClick("1");
        Assert.Equal(before + 20_000, GameSave.Instance.WinPoint);
        Assert.True(app.Ui.IsOpened("UIGongXiHuoDe"));
    }

    /// <summary>
    /// A round in which seat 1 wins off the player, so the net is -lost and the refund offer
    /// appears.
    /// </summary>
    private UI_GameResult LostRound(long lost = 800, GameLevel level = GameLevel.Low, int bet = 800) =>
        Show(new List<IPlayerGameAction> { Hu(new() { [1] = Power(1) }, (1, lost), (0, -lost)) }, bet, level);

    private long Balance => GameSave.Instance.WinPoint;

    [Fact]
    public void A_new_player_gets_the_refund_video_four_times_then_a_daily_one_then_the_chance()
    {
        // A fraction of 1 misses the chance whenever it is rolled, so a refund in this test can
        // only come from an allowance.
        var random = new FixedRandom { Fraction = 1 };
        app.World.Random = random;
        // Thirty hours back, so the daily refund is due once the new-player allowance is spent.
        GameSave.Instance.FreeSingleTime = app.World.Now.AddHours(-30);
        for (var press = 1; press <= 6; press++)
        {
            var screen = LostRound();
            var balance = Balance;
            app.Tap(screen.Node.Find(UI_GameResult.BuKouPath)!);
            // The offer goes on the tap, before the video has reported back.
            Assert.False(Shown(screen, UI_GameResult.BuKouPath));
            AndroidSDK.Instance.OnVideoAdCallBack("1");
            // Presses 1-4: the new-player allowance; 5: the daily one; 6: the chance, missed, so the consolation.
            Assert.Equal(press <= 5 ? 800 : 3 * 800, Balance - balance);
            // The flag becomes true with the fourth press: here true means that the new-player
            // allowance is used up.
            Assert.Equal(press >= 4, GameSave.Instance.IsFirstInstall);
            screen.Leave();
        }
        // Only the sixth press rolls; the allowances pay without touching the generator. The one
        // miss adds 0.15 to the next chance.
        Assert.Equal(1, random.ValueCalls);
        Assert.Equal(0.15f, GameSave.Instance.SingleAddition, 4);
    }

    [Fact]
    public void Missed_chances_build_a_pity_bonus_that_a_hit_resets()
    {
        var save = GameSave.Instance;
        // Spends both allowances in advance, so each press below goes straight to the chance.
        save.IsFirstInstall = true;
        save.FreeSingleTime = app.World.Now;
        var random = new FixedRandom { Fraction = 0.9f };
        app.World.Random = random;
        // No video is reported back in this loop, so nothing is paid and the base chance stays at
        // 0.5127. The third press still misses, with 0.5127 + 0.30 = 0.8127 against 0.9.
        for (var miss = 1; miss <= 3; miss++)
            LostRound().OnBuKouGold();
        Assert.Equal(0.45f, save.SingleAddition, 4);

        // 0.5127 + 0.45 passes 0.9: the refund.
        var screen = LostRound();
        var balance = Balance;
        screen.OnBuKouGold();
        AndroidSDK.Instance.OnVideoAdCallBack("1");
        Assert.Equal(800, Balance - balance);
        Assert.Equal(0f, save.SingleAddition);

        // A video not watched to the end pays nothing.
        LostRound().OnBuKouGold();
        balance = Balance;
        AndroidSDK.Instance.OnVideoAdCallBack("0");
        Assert.Equal(balance, Balance);
    }

    /// <summary>
    /// In these rows the first number in brackets is the net without its sign over 500 (800 gives
    /// 1.6), less the balance over 30,000, all in hundredths. The 0.5 is added at one and at two
    /// stakes (800 and 1600) but not at 2000, which is two and a half. The first row comes to
    /// 0.5127.
    /// </summary>
    [Theory]
    [InlineData(-800, 800, 10_000, 0.5f + (1.6f - 10_000f / 30_000) / 100)]
    [InlineData(2000, 800, 30_000, (4f - 1f) / 100)]
    [InlineData(1600, 800, 30_000, 0.5f + (3.2f - 1f) / 100)]
    public void The_refund_chance_follows_the_loss_the_stake_and_the_balance(long net, int bet, long balance, float expected) =>
        Assert.Equal(expected, UI_GameResult.RefundChance(net, bet, balance), 4);

    /// <summary>
    /// At a stake of 800 the rooms pay 3, 2 and 1 stakes from the lowest to the highest, and
    /// nothing without a room.
    /// </summary>
    [Theory]
    [InlineData(GameLevel.Low, 2400)]
    [InlineData(GameLevel.Mid, 1600)]
    [InlineData(GameLevel.Hgh, 800)]
    [InlineData(GameLevel.None, 0)]
    public void More_coins_after_a_win_pay_three_two_or_one_stakes_by_room(GameLevel level, long extra)
    {
        var screen = Show(new List<IPlayerGameAction> { Hu(new() { [0] = Power(1) }, (0, 800), (1, -800)) }, 800, level);
        var balance = Balance;
        app.Tap(screen.Node.Find(UI_GameResult.JinBiPath)!);
        // Unlike the refund, this offer stays up after the tap and goes only when the video is
        // reported as watched.
        Assert.True(Shown(screen, UI_GameResult.JinBiPath));
        AndroidSDK.Instance.OnVideoAdCallBack("1");
        Assert.Equal(extra, Balance - balance);
        Assert.False(Shown(screen, UI_GameResult.JinBiPath));
    }

    [Fact]
    public void Each_showing_reports_to_the_analytics_log_and_asks_for_a_rating()
    {
        UI_GameResult.Model = GameModel.XueLiuChange3;
        LostRound(level: GameLevel.Mid);

        var sent = GameAnalytics.Instance.Sent.Select(e => e.Id + " " + string.Join(",", e.Attributes.Select(a => a.Key + "=" + a.Value))).ToArray();
        // One entry for the variant, one for all variants together and one for losses in this
        // variant and room.
        Assert.Equal(new[] { "XueLiuSZ 中级场=输", "TotalResult 中级场=输", "XLSZLossAgeMid 中级场=输" }, sent);
        Assert.True(app.Logged(GameAnalytics.LinePrefix + "XLSZLossAgeMid {\"中级场\":\"输\"}"));
        Assert.Contains("Rate", app.Native.Calls);

        // Removes the first showing's entries so the next list stands alone.
        GameAnalytics.Instance.Sent.Clear();
        UI_GameResult.Model = GameModel.None;
        UI_GameResult.Levels = GameLevel.None;
        // Called directly, because Show would set the level back to Low. Without a model the
        // second entry has an empty id, key and value, which prints as " =", and the total falls
        // back to the lowest room's name.
        UI_GameResult.Open(null, 800, 0, new[] { 0, 0, 0 }, new List<IPlayerGameAction>(), 0);
        Assert.Equal(new[] { "TotalResult 初级场=平", " =" },
            GameAnalytics.Instance.Sent.Select(e => e.Id + " " + string.Join(",", e.Attributes.Select(a => a.Key + "=" + a.Value))).ToArray());
    }

    [Fact]
    public void Long_amounts_shrink_to_stay_inside_their_boxes_and_short_ones_keep_their_size()
    {
        // The amount is beyond the range of int, so it also shows that coins stay long all the way
        // to the label.
        var screen = Show(new List<IPlayerGameAction> { Hu(new() { [0] = Power(12) }, (0, 4_800_000_000), (1, -4_800_000_000)) });
        var label = screen.winPoint!;
        var width = label.Node.GetComponent<SichuanMahjong.Engine.Ui.RectTransform>()!.Size.X;
        Assert.Equal("+4800000000", label.Text);
        // Characters times font size times NarrowShare is the estimated text width, which must fit
        // the box.
        Assert.True(label.FontSize * FitText.NarrowShare * label.Text.Length <= width + 0.01f);
        Assert.True(label.FontSize < 36);
        screen.Leave();

        Show(new List<IPlayerGameAction> { Hu(new() { [0] = Power(1) }, (0, 800), (1, -800)) });
        // The label belongs to the reused screen, so the size must return to 36 and not be worked
        // out from the shrunken one.
        Assert.Equal(36, label.FontSize);
    }
}
