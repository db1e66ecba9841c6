/*
 * Measures the expert's winnings against normal players by simulation and prints one line per
 * variant. Each of 24 seeds is played with the expert at each of the four seats, giving 96
 * parallel jobs whose players are placed by Seat. A job yields one difference, the expert's net
 * coins per round less the average of the other three seats, and the mean and interval are taken
 * over those differences. The result is read from the printed lines; the assertion covers only
 * each run's exit code.
 */
using System.Globalization;
using SichuanMahjong.Flow;
using SichuanMahjong.Players;
using SichuanMahjong.Sim;
using SichuanMahjong.Tests.Rules;
using Xunit.Abstractions;

namespace SichuanMahjong.Tests.Players;

/// <summary>
/// How much the expert wins against three normal seats: the same seeds played four times with the expert
/// moved round the table, nobody steered. Prints coins per round per kind with a 95% interval.
/// </summary>
public class ExpertStrengthTests(ITestOutputHelper output)
{
    public static TheoryData<GameModel> Variants => new() { GameModel.XueZhan, GameModel.XueLiu, GameModel.XueZhanChange3, GameModel.XueLiuChange3 };

    [OnDemandFact]
    public void Expert_beats_normal_seats_in_every_variant()
    {
        // Rounds are per job, so the default of 500 makes 48,000 for each variant. A value that
        // does not parse falls back to the default.
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("SICHUAN_STRENGTH_ROUNDS"), out var r) ? r : 500;
        var steered = Environment.GetEnvironmentVariable("SICHUAN_STRENGTH_STEERED") == "1";
        const int seeds = 24;
        var lines = new List<string>();
        foreach (var variant in Variants)
        {
            // One slot per job: the parallel bodies write only to their own index and need no
            // lock.
            var diffs = new double[seeds * 4];
            var expertSum = new double[seeds * 4];
            var normalSum = new double[seeds * 4];
            var bet = 0;
            Parallel.For(0, seeds * 4, job =>
            {
                // Four neighbouring jobs share a seed and differ in the expert's seat: job 5 plays
                // seed 1001 with the expert at seat 1.
                var seed = 1000 + job / 4;
                var expertSeat = job % 4;
                var options = new SimulatorOptions { Variant = variant, Rounds = rounds, Seed = seed, OnlineParameters = steered ? null : ExpertPlayerTests.Unsteered };
                options.SeatsReady = game => Seat(game, expertSeat, steered);
                var text = new StringWriter();
                Assert.Equal(Simulator.ExitOk, Simulator.Run(options, text, out var stats));
                double Net(int s) => (double)(stats.CoinsWon[s] - stats.CoinsLost[s]) / stats.Rounds;
                var normal = 0.0;
                // Averages the three other seats: nets of 30, 0 and -60 give -10.
                for (var s = 0; s < 4; s++)
                    if (s != expertSeat)
                        normal += Net(s) / 3;
                expertSum[job] = Net(expertSeat);
                normalSum[job] = normal;
                diffs[job] = Net(expertSeat) - normal;
                if (job == 0)
                    bet = StakeOf(variant);
            });
            var mean = diffs.Average();
            // Sample deviation with n - 1 over the 96 differences; 1.96 standard errors on either
            // side of the mean give the 95% interval.
            var sd = Math.Sqrt(diffs.Select(d => (d - mean) * (d - mean)).Sum() / (diffs.Length - 1));
            var half = 1.96 * sd / Math.Sqrt(diffs.Length);
            lines.Add(string.Format(CultureInfo.InvariantCulture,
                "{0}: {1} rounds, expert {2:F0}, normal {3:F0} coins/round; difference {4:F0} ± {5:F0} (base stake {6}, {7:F2}x)",
                variant, seeds * 4 * rounds, expertSum.Average(), normalSum.Average(), mean, half, bet, mean / bet));
        }
        foreach (var line in lines)
            output.WriteLine(line);
    }

    private static int StakeOf(GameModel variant) => variant is GameModel.XueZhanChange3 or GameModel.XueLiuChange3
        ? SichuanMahjong.Profile.GameDefine.LowSanZhang : SichuanMahjong.Profile.GameDefine.LowNormal;

    // The expert at one seat, normal players at the others; nobody asks the dealing control unless steered.
    internal static void Seat(GameInfo game, int expertSeat, bool steered)
    {
        for (var s = 0; s < 4; s++)
        {
            var seat = game.playerInfos[s];
            if (s == expertSeat)
            {
                // Seat 0 never uses the dealing control, even in a steered run. It also gets a
                // fresh TempPlayerDecision, because the cast below needs one to carry the expert.
                var expert = new ExpertPlayer { UseDealingControl = steered && s != 0 };
                if (s == 0)
                    seat.playerDecision = new TempPlayerDecision();
                seat.playerDecision.Init(seat, game);
                var temp = (TempPlayerDecision)seat.playerDecision;
                expert.Init(seat, game);
                temp.expert = expert;
            }
            else if (s != 0)
            {
                ((TempPlayerDecision)seat.playerDecision).ai.UseDealingControl = steered;
            }
        }
    }
}
