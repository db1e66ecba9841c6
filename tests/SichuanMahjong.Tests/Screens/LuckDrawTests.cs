/*
 * Covers the lucky wheel: how prizes are drawn by weight, how a spin turns the wheel and pays, and
 * what happens without turns. The distribution test calls UI_Luckdraw.Draw with a seeded generator
 * and no screen. The others open the screen, tap its buttons and step the world's clock, using a
 * FixedRandom where the sector must be known. The turns left and the coins are read from GameSave,
 * which starts here with 1000 coins.
 */
using SichuanMahjong.Bridge;
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Tests.Players;

namespace SichuanMahjong.Tests.Screens;

public class LuckDrawTests
{
    private readonly AppWorld app = new(1000, withMainScene: false);

    private UI_Luckdraw Open()
    {
        var screen = app.Ui.OpenUi("UILuckdraw")!.GetComponent<UI_Luckdraw>()!;
        app.Frames(1);
        return screen;
    }

    /// <summary>
    /// Tag2 is the prize's position in the list, which Shares uses as its counter index.
    /// </summary>
    private static List<UI_Luckdraw.Prize> Wheel(params int[] weights) =>
        weights.Select((w, i) => new UI_Luckdraw.Prize { ItemName = (i * 100).ToString(), ItemRank = w, Tag2 = i }).ToList();

    /// <summary>
    /// Returns the fraction of draws that fell on each prize. Every Tag2 must lie between 0 and
    /// Count - 1, as Wheel ensures, and the fixed seed gives the same counts on each run.
    /// </summary>
    private static double[] Shares(List<UI_Luckdraw.Prize> prizes, int draws, long seed)
    {
        var random = new SeededRandom(seed);
        var counts = new int[prizes.Count];
        for (var i = 0; i < draws; i++)
            counts[UI_Luckdraw.Draw(prizes, random)!.Tag2]++;
        return counts.Select(c => (double)c / draws).ToArray();
    }

    [Fact]
    public void Seeded_draws_land_on_each_prize_as_often_as_its_weight_says()
    {
        var table = EconomyTables.WheelPrizes;
        var total = (double)table.Sum(p => p.Weight);
        var shares = Shares(Wheel(table.Select(p => p.Weight).ToArray()), 100_000, 2024);
        // At 100,000 draws a share of 0.125 has a standard deviation of about 0.001, so a margin
        // of 0.006 leaves ample room for chance and still shows a misread weight.
        for (var i = 0; i < table.Count; i++)
            Assert.InRange(shares[i], table[i].Weight / total - 0.006, table[i].Weight / total + 0.006);

        Assert.All(Shares(Wheel(1, 1, 1, 1, 1, 1, 1, 1), 100_000, 5), s => Assert.InRange(s, 0.125 - 0.006, 0.125 + 0.006));
        // Weight 3 out of a total of 10 is a share of 0.3, tested with the same margin of 0.006.
        Assert.InRange(Shares(Wheel(1, 1, 3, 1, 1, 1, 1, 1), 100_000, 6)[2], 0.294, 0.306);
        Assert.Equal(0, Shares(Wheel(1, 0, 1, 1, 1, 1, 1, 1), 20_000, 7)[1]);
    }

    [Fact]
    public void A_spin_pays_at_once_turns_the_wheel_to_its_sector_and_announces_the_prize_after_the_highlight()
    {
        // With equal weights a fixed fraction of 0.3 passes sectors 0 to 4 and stops on sector 5.
        app.World.Random = new FixedRandom { Fraction = 0.3f };
        GameSave.Instance.FreeLuckDraw = 2;
        var screen = Open();
        foreach (var c in screen.configs)
            c.weigth = 1;
        // The new weights sit in the configs; rebuilding the prizes carries them into the draw, so
        // this must come before the tap.
        screen.BuildPrizes();
        var money = screen.configs[5].money;

        app.Tap("UILuckdraw", UI_Luckdraw.SpinPath);
        // The turn and the coins are booked on the tap itself, while the wheel still has its whole
        // way to go.
        Assert.Equal(1, GameSave.Instance.FreeLuckDraw);
        Assert.Equal(1000 + money, GameSave.Instance.WinPoint);
        // Five full turns plus sector 5 at 45 degrees each: 1800 + 225 = 2025. The tween runs to
        // the negative of that.
        Assert.Equal(5 * 360 + 225, screen.Angles);
        Assert.Equal(-(5 * 360 + 225), screen.roll!.To);
        Assert.Equal(2.3f, screen.roll.Duration, 3);
        // -2025 degrees is the same direction as 135, being six turns (2160) short of it, so the
        // highlight lies on the drawn sector.
        Assert.Equal(135f, TweenRotation.ViewAngle(screen.zhongle!.LocalRotation), 2);
        Assert.Equal(-45f, TweenRotation.ViewAngle(screen.GangHuan!.LocalRotation), 2);
        Assert.Equal("1", AppWorld.Text(screen.Node, UI_Luckdraw.CountPath));

        // A second tap while the wheel turns does nothing.
        app.Tap("UILuckdraw", UI_Luckdraw.SpinPath);
        Assert.Equal(1, GameSave.Instance.FreeLuckDraw);

        // The roll takes 2.3 seconds, so at 2.4 the highlight is on but the prize screen is not
        // yet open. By 3.7 seconds it has opened, and the balance shows that announcing the prize
        // does not pay it again.
        app.Seconds(2.4);
        Assert.True(screen.zhongle.ActiveSelf, $"playing {screen.roll.IsPlaying} factor {screen.roll.Factor} angle {screen.roll.Angle} stop {screen.stop} lgd {screen.LGD} t {screen.time}");
        Assert.False(app.Ui.IsOpened("UIGongXiHuoDe"));
        app.Seconds(1.3);
        Assert.True(app.Ui.IsOpened("UIGongXiHuoDe"));
        Assert.Equal(money.ToString(), app.Ui.GetUI("UIGongXiHuoDe")!.Find(UI_GongXiHuoDe.ItemsPath)!.Children[0].Find("Label")!.GetComponent<SichuanMahjong.Engine.Ui.Label>()!.Text);
        Assert.Equal(1000 + money, GameSave.Instance.WinPoint);
        Assert.False(screen.zhongle.ActiveSelf);
    }

    [Theory]
    // Fractions of the equal-weight draw that stop on sectors 5, 5, 1 and 7, 2, 0.
    [InlineData(0.3f, 0.3f, 0.05f)]
    [InlineData(0.95f, 0.45f, 0.01f)]
    public void Every_spin_turns_five_times_and_on_to_its_sector_from_where_the_wheel_stands(float first, float second, float third)
    {
        var random = new FixedRandom();
        // The test keeps hold of the generator so it can set a new fraction before each spin.
        app.World.Random = random;
        GameSave.Instance.FreeLuckDraw = 3;
        var screen = Open();
        foreach (var c in screen.configs)
            c.weigth = 1;
        screen.BuildPrizes();
        foreach (var fraction in new[] { first, second, third })
        {
            random.Fraction = fraction;
            // Read before the tap, because the tap starts the next tween.
            var before = screen.roll!.Angle;
            app.Tap("UILuckdraw", UI_Luckdraw.SpinPath);
            var sector = screen.current!.Tag2;
            // The wheel turns towards negative angles, so the distance is From minus To. Drawing
            // sector 5 twice running gives exactly 1800 degrees; going from 5 to 1 gives 1800 +
            // 180 = 1980.
            var turned = screen.roll.From - screen.roll.To;
            Assert.InRange(turned, 5 * 360, 6 * 360 - 1);
            // It starts where it stood and stops on the drawn sector.
            Assert.Equal(0, Apart(before, screen.roll.From), 2);
            Assert.Equal(0, Apart(-sector * 45f, screen.roll.To), 2);
            // Six seconds cover the roll and the highlight, after which the prize screen is closed
            // before the next tap.
            app.Seconds(6);
            Assert.False(screen.roll.IsPlaying);
            Assert.Equal(0, Apart(-sector * 45f, TweenRotation.ViewAngle(screen.roll.Node.LocalRotation)), 1);
            app.Ui.CloseUi("UIGongXiHuoDe");
        }

        // How far apart two angles are on the wheel, in degrees.
        static float Apart(float a, float b)
        {
            // C# keeps the sign of a remainder, hence the added turn and second modulo. For 10 and
            // 350: -340 becomes 20, and the shorter way round is min(20, 340) = 20.
            var d = (((a - b) % 360f) + 360f) % 360f;
            return Math.Min(d, 360f - d);
        }
    }

    [Fact]
    public void Closing_mid_spin_keeps_the_coins_paid_at_the_start()
    {
        GameSave.Instance.FreeLuckDraw = 1;
        var screen = Open();
        app.Tap("UILuckdraw", UI_Luckdraw.SpinPath);
        // The amount depends on the draw, so the test notes what the tap paid and checks that
        // closing neither takes it back nor adds to it.
        var paid = GameSave.Instance.WinPoint;
        Assert.True(paid > 1000);
        app.Tap("UILuckdraw", UI_Luckdraw.EscPath);
        Assert.False(app.Ui.IsOpened("UILuckdraw"));
        Assert.Equal(paid, GameSave.Instance.WinPoint);
        Assert.Equal(0, GameSave.Instance.FreeLuckDraw);
    }

    [Fact]
    public void Without_turns_a_spin_warns_costs_nothing_and_a_watched_video_adds_one()
    {
        Open();
        app.Tap("UILuckdraw", UI_Luckdraw.SpinPath);
        Assert.Equal(1000, GameSave.Instance.WinPoint);
        Assert.True(app.Ui.IsOpened("UI_Warning"));
        Assert.Equal(UI_Luckdraw.NoTurnText, app.Warning.mLabel!.Text);
        Assert.Equal("次数+1", app.Warning.button_OK!.Text);

        // OK only asks the native side for the video. The turn is added when the callback reports
        // "1", so the test plays that part itself.
        app.Warning.OnOkClick();
        Assert.Contains("ShowVideoAd", app.Native.Calls);
        AndroidSDK.Instance.OnVideoAdCallBack("1");
        Assert.Equal(1, GameSave.Instance.FreeLuckDraw);
        Assert.Equal("1", AppWorld.Text(app.Ui.GetUI("UILuckdraw")!, UI_Luckdraw.CountPath));
        Assert.Equal(1000, GameSave.Instance.WinPoint);
    }
}
