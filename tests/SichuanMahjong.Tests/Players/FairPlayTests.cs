/*
 * Tests the fair-play option in whole simulated rounds and at single deals. The simulator test
 * replaces the dealing control with a SpyCheat as the seats become ready, then looks at what was
 * asked of it, which rule was in force and whether the win-rate record still moved. The settings
 * test switches the option between calls to NewRound, which is where the change takes effect. The
 * last test values a winning hand that the ordinary rule refuses.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Sim;
using SichuanMahjong.Tests.Rules;

namespace SichuanMahjong.Tests.Players;

public class FairPlayTests
{
    [Theory]
    [InlineData(GameModel.XueZhan, false)]
    [InlineData(GameModel.XueZhan, true)]
    [InlineData(GameModel.XueLiuChange3, false)]
    [InlineData(GameModel.XueLiuChange3, true)]
    public void Fair_play_never_calls_the_dealing_control_and_keeps_the_record(GameModel variant, bool fair)
    {
        SpyCheat? spy = null;
        World? world = null;
        GameInfo? table = null;
        var options = new SimulatorOptions
        {
            Variant = variant, Rounds = 40, Seed = 5, FairPlay = fair,
            SeatsReady = info =>
            {
                // The callback is the way to reach the simulator's own world and table, so both
                // are kept for the checks after the run.
                world = World.Current;
                table = info;
                info.cheat = spy = new SpyCheat(info);
            },
        };
        var output = new StringWriter();
        Assert.True(Simulator.Run(options, output) == Simulator.ExitOk, output.ToString());

        Assert.Equal(fair, table!.FairPlay);
        if (fair)
        {
            Assert.Empty(spy!.Asked);
            Assert.IsType<FairPlayRule>(table.rule);
        }
        else
        {
            // The run without fair play is the control: it shows that the spy does notice calls,
            // which gives the empty list above its meaning.
            Assert.Contains("Wall", spy!.Asked);
            Assert.Contains(spy.Asked, a => a.StartsWith("Hu", StringComparison.Ordinal));
            Assert.IsType<XueLiuRule>(table.rule);
        }
        // The win-rate record goes on either way: 40 entry fees at least.
        var previous = World.CurrentOrNull;
        // The record is read with the simulator's world current. The finally block puts back the
        // world that was current before, if there was one, even when an assertion fails.
        world!.MakeCurrent();
        try
        {
            Assert.True(GameWinRateRecord.Instance.RecordLose > GameDefine.BEGINNER_WINRATE_POINT);
            Assert.Equal(GameDefine.LATELY_WINRATE_COUNT, GameWinRateRecord.Instance.GetLatelyWinRateRecord().Count);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    [Fact]
    public void The_setting_is_remembered_and_read_at_every_deal()
    {
        var store = new SichuanMahjong.Engine.Storage.MemoryPreferenceStore();
        new World(store, new SeededRandom(3)).MakeCurrent();
        var info = new GameInfo(GameModel.XueZhan, 0);
        // Kept to check later that switching fair play off brings back this same object and not a
        // new one.
        var dealing = info.cheat;
        // This hand tells the two rules apart: the ordinary one refuses it as a self-drawn win and
        // the fair one accepts it.
        var hand = Hands.Ids("56666777888899s");

        info.NewRound();
        Assert.False(info.FairPlay);
        Assert.False(info.rule.HuZiMo(hand));

        GameSetting.Instance.FairPlay = true;
        Assert.Equal(1, store.GetInt(GameSetting.FairPlayKey, 0));
        info.NewRound();
        Assert.True(info.FairPlay);
        Assert.True(info.rule.HuZiMo(hand));
        Assert.IsType<FairDealing>(info.cheat);
        // The fair wall holds each id from 0 to 107 exactly once.
        Assert.Equal(Enumerable.Range(0, 108), info.tileWallArray.Order());

        GameSetting.Instance.FairPlay = false;
        info.NewRound();
        Assert.Same(dealing, info.cheat);
        Assert.False(info.rule.HuZiMo(hand));
    }

    [Fact]
    public void A_hand_only_the_full_test_accepts_is_valued_on_its_split()
    {
        new World(random: new SeededRandom(1)).MakeCurrent();
        // 567 666 789 789 88 of one suit: plain one-suit hand, the concealed-hand term and one suit.
        var power = DoubleTypeTool.GetDoubleType().GetPower_All(Hands.List("56666777888899s"), [],
            [PlayTile_Player_behavior.ZiMo], PlayTile_Special_Timing.None, 0, 0);
        Assert.Equal(3, power.Power);
        Assert.Equal("清一色", power.Win_Type_String);
    }
}
