using System.Diagnostics;
using System.Globalization;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;

namespace SichuanMahjong.Sim;

/// <summary>
/// Duplicate play: every deal (its wall and the table's random stream, both from the deal's own seed) is
/// played four times, the seat kinds moved one seat on each time, so each kind meets each seat's luck once.
/// Each play is a fresh room visit in its own world, so a deal is a function of its seed alone and any
/// number of worker threads gives the same figures.
/// </summary>
public sealed class DuplicateTournament
{
    private readonly SimulatorOptions options;
    private readonly string[] seats;
    private readonly string[] kinds;

    public DuplicateTournament(SimulatorOptions options)
    {
        this.options = options;
        seats = options.Seats ?? [SeatKinds.Normal, SeatKinds.Normal, SeatKinds.Normal, SeatKinds.Normal];
        if (seats.Length != GameInfo.MAX_PLAYER)
            throw new ArgumentException("a table has four seats");
        kinds = seats.Distinct().ToArray();
    }

    /// <summary>Deals played: the rounds asked for, four plays a deal, rounded up.</summary>
    public int Deals => (options.Rounds + 3) / 4;

    /// <summary>The place in the seat list of the player at <paramref name="seat"/> in play <paramref name="rotation"/> (0..3) of a deal.</summary>
    public static int PlaceAt(int seat, int rotation) => (seat - rotation + 4) % 4;

    public string KindAt(int seat, int rotation) => seats[PlaceAt(seat, rotation)];

    /// <summary>The seed of deal <paramref name="deal"/>: the run's seed and the deal's number, mixed.</summary>
    public static long DealSeed(long seed, int deal)
    {
        var z = (ulong)seed + 0x9E3779B97F4A7C15UL * (ulong)(deal + 1);
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (long)(z ^ (z >> 31));
    }

    /// <summary>Plays every deal and writes the figures; returns the process exit code.</summary>
    public int Run(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "simulate: duplicate, variant {0}, room {1}, seed {2}, seats {3}, fair play {4}",
            SimulatorOptions.VariantName(options.Variant), SimulatorOptions.RoomName(options.Room), options.Seed,
            string.Join(",", seats), options.FairPlay ? "on" : "off"));
        var results = new DealResult?[Deals];
        var failures = new string?[Deals];
        var next = -1;
        var failed = 0;
        var jobs = Math.Clamp(options.Jobs, 1, Math.Max(1, Deals));
        var clock = Stopwatch.StartNew();
        void Work()
        {
            while (Volatile.Read(ref failed) == 0)
            {
                var deal = Interlocked.Increment(ref next);
                if (deal >= results.Length)
                    return;
                try
                {
                    results[deal] = PlayDeal(deal, out failures[deal]);
                }
                catch (Exception e)
                {
                    failures[deal] = "error: " + e;
                }
                if (failures[deal] != null)
                    Interlocked.Exchange(ref failed, 1);
            }
        }
        if (jobs == 1)
            Work();
        else
        {
            var threads = new Thread[jobs];
            for (var i = 0; i < jobs; i++)
            {
                threads[i] = new Thread(Work) { IsBackground = true, Name = "deal worker " + i };
                threads[i].Start();
            }
            foreach (var t in threads)
                t.Join();
        }
        clock.Stop();

        // The first failing deal by number, whichever worker met it first.
        for (var d = 0; d < failures.Length; d++)
            if (failures[d] != null)
            {
                output.WriteLine(failures[d]);
                return failures[d]!.StartsWith("violation", StringComparison.Ordinal) ? Simulator.ExitViolation : Simulator.ExitError;
            }

        var summary = Summarise(results!);
        summary.Write(output, kinds, seats);
        output.WriteLine(string.Format(c, "rounds/s: {0:F0} ({1} job{2})", 4.0 * Deals / Math.Max(clock.Elapsed.TotalSeconds, 1e-9), jobs, jobs == 1 ? "" : "s"));
        return Simulator.ExitOk;
    }

    /// <summary>The four plays of one deal; null with <paramref name="failure"/> set when a play broke a check.</summary>
    public DealResult? PlayDeal(int deal, out string? failure)
    {
        failure = null;
        var seed = DealSeed(options.Seed, deal);
        var result = new DealResult(kinds.Length);
        for (var rotation = 0; rotation < 4; rotation++)
        {
            var play = new SeatResult[GameInfo.MAX_PLAYER];
            var one = new SimulatorOptions
            {
                Variant = options.Variant,
                Room = options.Room,
                Seed = seed,
                Rounds = 1,
                FrameTime = options.FrameTime,
                FairPlay = options.FairPlay,
                OnlineParameters = options.OnlineParameters,
                SeatsReady = info => Seat(info, rotation, play),
            };
            var text = new StringWriter();
            var code = Simulator.Run(one, text, out var stats);
            if (code != Simulator.ExitOk)
            {
                var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
                failure = (code == Simulator.ExitViolation ? "violation" : "error") + " in deal " + deal + ", seating " + rotation
                    + " (deal seed " + seed + "): " + string.Join(" | ", lines.Skip(1));
                return null;
            }
            for (var s = 0; s < GameInfo.MAX_PLAYER; s++)
            {
                play[s].Coins = stats.CoinsWon[s] - stats.CoinsLost[s];
                play[s].Wins = stats.Wins[s];
                play[s].Fans = stats.Fans[s];
                result.Add(Array.IndexOf(kinds, KindAt(s, rotation)), play[s]);
            }
            result.Walls[rotation] = play[0].Wall;
        }
        return result;
    }

    // Puts the rotation's kinds in the seats and counts the wins each seat fed.
    private void Seat(GameInfo info, int rotation, SeatResult[] play)
    {
        for (var s = 0; s < GameInfo.MAX_PLAYER; s++)
        {
            info.playerInfos[s].playerDecision = SeatKinds.Create(KindAt(s, rotation), info.playerInfos[s], info);
        }
        info.RoundDealt += table => play[0].Wall = (int[])table.tileWallArray.Clone();
        info.ActionRecorded += action =>
        {
            if (action is not PlayerGameAction_Hu hu || hu.TilesPowers.Values.Any(p => p.ZiMo))
                return;
            foreach (var (seat, change) in hu.GetPointChange())
                if (change < 0 && !hu.TilesPowers.ContainsKey(seat))
                    play[seat].Fed++;
        };
    }

    private Summary Summarise(DealResult[] results)
    {
        var summary = new Summary(kinds.Length, results.Length);
        foreach (var r in results)
            summary.Add(r);
        return summary;
    }

    /// <summary>What one seat did in one play.</summary>
    public struct SeatResult
    {
        public long Coins;
        public int Wins;
        public long Fans;
        public int Fed;
        public int[]? Wall;
    }

    /// <summary>One deal's four plays, summed by kind.</summary>
    public sealed class DealResult(int kinds)
    {
        public readonly long[] Coins = new long[kinds];
        public readonly int[] SeatRounds = new int[kinds];
        public readonly int[] RoundsWon = new int[kinds];
        public readonly int[] Wins = new int[kinds];
        public readonly long[] Fans = new long[kinds];
        public readonly int[] RoundsFed = new int[kinds];
        public readonly int[]?[] Walls = new int[]?[4];

        public void Add(int kind, SeatResult seat)
        {
            Coins[kind] += seat.Coins;
            SeatRounds[kind]++;
            if (seat.Wins > 0)
                RoundsWon[kind]++;
            Wins[kind] += seat.Wins;
            Fans[kind] += seat.Fans;
            if (seat.Fed > 0)
                RoundsFed[kind]++;
        }
    }

    /// <summary>The figures by kind over all deals; the deal is the unit of the confidence interval.</summary>
    private sealed class Summary(int kinds, int deals)
    {
        private readonly double[] sum = new double[kinds];
        private readonly double[] sumSquares = new double[kinds];
        private readonly long[] seatRounds = new long[kinds];
        private readonly long[] roundsWon = new long[kinds];
        private readonly long[] wins = new long[kinds];
        private readonly long[] fans = new long[kinds];
        private readonly long[] roundsFed = new long[kinds];

        public void Add(DealResult r)
        {
            for (var k = 0; k < kinds; k++)
            {
                var perRound = (double)r.Coins[k] / r.SeatRounds[k];
                sum[k] += perRound;
                sumSquares[k] += perRound * perRound;
                seatRounds[k] += r.SeatRounds[k];
                roundsWon[k] += r.RoundsWon[k];
                wins[k] += r.Wins[k];
                fans[k] += r.Fans[k];
                roundsFed[k] += r.RoundsFed[k];
            }
        }

        public void Write(TextWriter output, string[] names, string[] seats)
        {
            var c = CultureInfo.InvariantCulture;
            output.WriteLine(string.Format(c, "deals {0} x 4 seatings = {1} rounds; coins are settlements per round, entry fee not counted", deals, 4 * deals));
            output.WriteLine("kind      seats  coins/round  95% CI                 won %  fed %  avg fan");
            for (var k = 0; k < kinds; k++)
            {
                var mean = sum[k] / deals;
                var variance = deals > 1 ? Math.Max(0, (sumSquares[k] - deals * mean * mean) / (deals - 1)) : 0;
                var half = 1.96 * Math.Sqrt(variance / deals);
                var avgFan = wins[k] == 0 ? 0 : (double)fans[k] / wins[k];
                output.WriteLine(string.Format(c, "{0,-8}  {1,5}  {2,11:+0.0;-0.0;0.0}  [{3,9:+0.0;-0.0;0.0}, {4,9:+0.0;-0.0;0.0}]  {5,5:F1}  {6,5:F1}  {7,7:F2}",
                    names[k], seats.Count(s => s == names[k]), mean, mean - half, mean + half,
                    100.0 * roundsWon[k] / seatRounds[k], 100.0 * roundsFed[k] / seatRounds[k], avgFan));
            }
        }
    }
}
