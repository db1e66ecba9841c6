/*
 * Runs the table simulator over many seeded rounds and judges it by its exit code, its statistics
 * and its printed report. The Run helper builds the options and captures the output; tests that
 * need other settings fill SimulatorOptions themselves. Reports are compared without their closing
 * speed line, as that depends on the machine. The remaining tests cover command-line parsing and
 * sets of delivered parameters that the table has to withstand.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Profile;
using SichuanMahjong.Sim;

namespace SichuanMahjong.Tests.Sim;

public class SimulatorTests
{
    private static (int Code, string Text, SimulationStats Stats) Run(GameModel variant, int room, long seed, int rounds, float frame = 1f)
    {
        var options = new SimulatorOptions { Variant = variant, Room = room, Seed = seed, Rounds = rounds, FrameTime = frame };
        var output = new StringWriter();
        var code = Simulator.Run(options, output, out var stats);
        return (code, output.ToString(), stats);
    }

    // Everything but the closing speed line.
    private static string Figures(string text) => text[..text.LastIndexOf("rounds/s:", StringComparison.Ordinal)];

    [Theory]
    [InlineData(GameModel.XueZhan, 0)]
    [InlineData(GameModel.XueLiu, 1)]
    [InlineData(GameModel.XueZhanChange3, 2)]
    [InlineData(GameModel.XueLiuChange3, 0)]
    public void Every_variant_plays_its_rounds_without_a_violation(GameModel variant, int room)
    {
        var (code, text, stats) = Run(variant, room, 11, 200);
        // The captured report serves as the failure message, so a failing case shows what the
        // simulator printed.
        Assert.True(code == Simulator.ExitOk, text);
        Assert.Equal(200, stats.Rounds);
        Assert.True(stats.Wins.Sum() > 0, text);
        // Within 200 rounds both endings have to occur, a win and a wall played out; otherwise one
        // of the two paths would go untested.
        Assert.True(stats.ExhaustiveDraws > 0, text);
        Assert.Matches(@"rounds/s: \d+\s*$", text);
    }

    [Fact]
    public void XueLiu_seats_win_more_than_once_a_round_and_XueZhan_seats_at_most_once()
    {
        var xueLiu = Run(GameModel.XueLiu, 0, 3, 60).Stats;
        var xueZhan = Run(GameModel.XueZhan, 0, 3, 60).Stats;
        // More than 60 wins in 60 rounds means more than one win a round on average.
        Assert.True(xueLiu.Wins.Sum() > 60, "XueLiu wins: " + xueLiu.Wins.Sum());
        // A seat wins at most once and the round is over when three of the four have won, hence 3
        // × 60 = 180 as the ceiling.
        Assert.True(xueZhan.Wins.Sum() <= 3 * 60);
    }

    [Fact]
    public void The_same_seed_gives_the_same_figures_and_another_seed_others()
    {
        var first = Run(GameModel.XueLiuChange3, 1, 42, 80).Text;
        var again = Run(GameModel.XueLiuChange3, 1, 42, 80).Text;
        var other = Run(GameModel.XueLiuChange3, 1, 43, 80).Text;
        // All figures must follow from the seed; any use of time or of another random source in
        // the game would show up here.
        Assert.Equal(Figures(first), Figures(again));
        Assert.NotEqual(Figures(first), Figures(other));
    }

    [Fact]
    public void The_frame_length_does_not_change_the_figures()
    {
        // One step a second against sixty: the results may depend on game time, but not on how it
        // is cut into frames.
        var coarse = Run(GameModel.XueZhanChange3, 0, 5, 15, 1f).Text;
        var fine = Run(GameModel.XueZhanChange3, 0, 5, 15, 1f / 60).Text;
        Assert.Equal(Figures(coarse), Figures(fine));
    }

    [Fact]
    public void A_broke_local_player_takes_relief_or_buys_back_in()
    {
        // 1000 coins barely pay a few low-room rounds; the visit must go on regardless.
        var options = new SimulatorOptions { Variant = GameModel.XueZhan, Room = 0, Seed = 8, Rounds = 150, StartCoins = 1000 };
        var output = new StringWriter();
        Assert.Equal(Simulator.ExitOk, Simulator.Run(options, output, out var stats));
        // Either way of getting coins counts, because which one happens depends on how the rounds
        // fall.
        Assert.True(stats.ReliefTaken + stats.TopUps > 0, output.ToString());
    }

    [Fact]
    public void A_stalled_table_stops_the_run_with_the_seed_and_the_round()
    {
        // With AutoPlay off nothing plays the local seat, so the round hangs until the limit of
        // 300 s of game time ends it.
        var options = new SimulatorOptions { Seed = 77, Rounds = 5, AutoPlay = false, MaxRoundSeconds = 300 };
        var output = new StringWriter();
        Assert.Equal(Simulator.ExitViolation, Simulator.Run(options, output));
        var text = output.ToString();
        Assert.Contains("violation: the round has run 300 s of game time", text);
        // The seed and the round are what is needed to replay the failure.
        Assert.Contains("seed: 77, round: 1", text);
        // A run stopped by a violation ends without the speed line.
        Assert.DoesNotContain("rounds/s", text);
    }

    /// <summary>
    /// The second row pins the defaults: 1000 rounds, XueZhan, room 0, seed 1. In the first row
    /// "-4" is taken as the value of --seed, not as another option. An unknown variant, zero
    /// rounds, a missing value and an unknown option are refused; the last four columns of those
    /// rows are not checked.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--rounds", "30", "--variant", "xl3", "--room", "high", "--seed", "-4" }, true, 30, GameModel.XueLiuChange3, 2, -4L)]
    [InlineData(new string[0], true, 1000, GameModel.XueZhan, 0, 1L)]
    [InlineData(new[] { "--variant", "xx" }, false, 0, GameModel.None, 0, 0L)]
    [InlineData(new[] { "--rounds", "0" }, false, 0, GameModel.None, 0, 0L)]
    [InlineData(new[] { "--room" }, false, 0, GameModel.None, 0, 0L)]
    [InlineData(new[] { "--speed", "9" }, false, 0, GameModel.None, 0, 0L)]
    public void Options_parse(string[] args, bool ok, int rounds, GameModel variant, int room, long seed)
    {
        Assert.Equal(ok, SimulatorOptions.TryParse(args, out var options, out var error));
        if (!ok)
        {
            // A refusal must also come with a message for the user.
            Assert.False(string.IsNullOrEmpty(error));
            return;
        }
        Assert.Equal((rounds, variant, room, seed), (options.Rounds, options.Variant, options.Room, options.Seed));
    }

    // Parameter sets that broke the table before stakes and thresholds were range-checked (found by the
    // fuzz tool's table target): fees other than the stake, a round that could never start.
    [Theory]
    [InlineData(GameModel.XueZhanChange3, 1, 90460, "{\"MidSanZhang\":\"799037385\",\"LowMin\":\"-591467757\",\"GoodLuck\":\"1\"}")]
    [InlineData(GameModel.XueLiuChange3, 2, 839400, "{\"HghSanZhang\":\"5157\",\"LowMin\":\"462\",\"HghMin\":\"-55428\",\"GoodLuck\":\"1\"}")]
    [InlineData(GameModel.XueLiu, 2, 868919, "{\"MidSanZhang\":\"1159443162\",\"MidMax\":\"994203\",\"HghMin\":\"-55726\",\"GoodLuck\":\"1\"}")]
    [InlineData(GameModel.XueZhan, 0, 521047, "{\"MidNormal\":\"-28770\",\"LowMin\":\"1294243534\",\"GoodLuck\":\"1\"}")]
    [InlineData(GameModel.XueLiuChange3, 1, 343446, "{\"MidNormal\":\"-19264614\",\"LowMin\":\"1515\",\"MidMin\":\"58771\",\"MidMax\":\"-39577\",\"GoodLuck\":\"1\"}")]
    public void Delivered_stakes_and_thresholds_never_break_the_table(GameModel variant, int room, long seed, string parameters)
    {
        // The player brings coins that suit the room as the delivery left it, as one the lobby admitted would.
        var previous = World.CurrentOrNull;
        // The parameters are applied in a throwaway world only to read the resulting limits; the
        // simulator receives the same string and applies it for its own run.
        new World().MakeCurrent();
        OnlineParams.Apply(parameters);
        long min = room switch { 0 => GameDefine.LowMin, 1 => GameDefine.MidMin, _ => GameDefine.HghMin };
        // The high room has no upper limit, so a very large number stands in for one.
        long max = room switch { 0 => GameDefine.LowMax, 1 => GameDefine.MidMax, _ => long.MaxValue / 4 };
        // Puts back the world that was current before, if there was one, so that the run does not
        // start in the throwaway world.
        previous?.MakeCurrent();
        // The starting coins are four times the room's minimum, capped at its maximum and never
        // below 1. With a minimum of 1000 and a maximum of 100000 that gives 4000.
        var options = new SimulatorOptions
        {
            Variant = variant, Room = room, Seed = seed, Rounds = 5, OnlineParameters = parameters,
            StartCoins = Math.Max(1, Math.Min(min * 4, max)), MaxRoundSeconds = 600,
        };
        var output = new StringWriter();
        Assert.True(Simulator.Run(options, output) == Simulator.ExitOk, output.ToString());
    }
}
