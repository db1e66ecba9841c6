/*
 * Runs the chosen fuzz targets one after another and turns what they find into a printed summary,
 * a fault file and an exit code. Harness.Run splits the inputs of a target into lanes that run in
 * parallel; each lane has its own Random, session and Report, and the reports are merged under a
 * lock. Within a lane, RunLane generates an input, runs it, times it and sorts the outcome into
 * exceptions, slow calls and broken invariants. Counters cover all inputs, while only a limited
 * number of faulty inputs is kept for each kind.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using SichuanMahjong.Fuzz;

// Feeds every target (or the one named by --target) with --inputs inputs from --seed and prints, per
// target, the exceptions, the calls over 100 ms and the broken invariants. The inputs that found a fault
// go to --faults (default fuzz-faults/), one file per target, one JSON-escaped input per line.
var inputs = 10_000_000L;
var seed = 20261223;
var threads = Environment.ProcessorCount;
string? only = null;
var faultsDir = "fuzz-faults";
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--inputs": inputs = long.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--threads": threads = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--target": only = args[i + 1]; break;
        case "--faults": faultsDir = args[i + 1]; break;
        default:
            Console.Error.WriteLine("usage: SichuanMahjong.Fuzz [--inputs N] [--seed S] [--threads T] [--target NAME] [--faults DIR]");
            return 2;
    }
}

// Targets kept for request are looked up only when a name is given; a plain run leaves them out.
var targets = only == null ? Targets.All.ToList() : Targets.All.Concat(Targets.OnRequest).Where(t => t.Name == only).ToList();
if (targets.Count == 0)
{
    Console.Error.WriteLine("no target named " + only + "; targets: " + string.Join(", ", Targets.All.Concat(Targets.OnRequest).Select(t => t.Name)));
    return 2;
}

var anyFault = false;
foreach (var target in targets)
{
    var report = Harness.Run(target, inputs, seed, threads);
    Console.WriteLine(report.Summary(target.Name));
    foreach (var (kind, count) in report.ExceptionKinds.OrderByDescending(k => k.Value))
        Console.WriteLine($"    {count,10}  {kind}");
    if (report.Faults.Count > 0)
    {
        anyFault = true;
        Directory.CreateDirectory(faultsDir);
        var file = Path.Combine(faultsDir, target.Name + ".txt");
        // One line per fault, the kind and the escaped input parted by a tab; a file from an
        // earlier run is replaced.
        File.WriteAllLines(file, report.Faults.Select(f => f.Kind + "\t" + Harness.Escape(f.Input)));
        Console.WriteLine($"    {report.Faults.Count} fault inputs kept in {file}");
    }
}
// 0 means no faults, 1 means some were kept and 2, above, a usage error. Inputs that were slow
// only once are not faults and do not change the code.
return anyFault ? 1 : 0;

namespace SichuanMahjong.Fuzz
{
    /// <summary>
    /// Totals of one lane, or of a whole target after Merge. The fields are changed without
    /// locking, so a report belongs to one thread until it is merged.
    /// </summary>
    public sealed class Report
    {
        public long Inputs;
        public long Exceptions;
        public long Slow;
        public long SlowOnce;
        public long Broken;
        public double Seconds;
        public double SlowestMs;
        public Dictionary<string, long> ExceptionKinds { get; } = new();
        public List<(string Kind, string Input)> Faults { get; } = new();

        /// <summary>
        /// The numbers in braces are argument positions, not reading order: {7} is SlowOnce and {6}
        /// is Broken.
        /// </summary>
        public string Summary(string name) => string.Format(CultureInfo.InvariantCulture,
            "{0}: {1:N0} inputs in {2:F1} s: {3} exceptions, {4} calls over 100 ms (slowest {5:F1} ms; {7} more were slow once " +
            "but not when run again alone: pauses of the machine, not of the input), {6} broken invariants",
            name, Inputs, Seconds, Exceptions, Slow, SlowestMs, Broken, SlowOnce);
    }

    public static class Harness
    {
        // Inputs are cut into fixed lanes with their own seeds, so the inputs do not depend on the thread count.
        private const int Lanes = 256;
        private const int SessionLength = 4096;
        private const int KeepFaultsPerKind = 20;
        /// <summary>
        /// Frequency is in ticks per second, so a tenth of it is 100 ms.
        /// </summary>
        private static readonly long SlowTicks = Stopwatch.Frequency / 10;

        public static Report Run(IFuzzTarget target, long inputs, int seed, int threads)
        {
            var total = new Report();
            var clock = Stopwatch.StartNew();
            Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = threads }, lane =>
            {
                // The remainder goes to the first lanes: 10,000,000 inputs over 256 lanes leave
                // 128 over, so lanes 0 to 127 run 39,063 and the others 39,062.
                var count = inputs / Lanes + (lane < inputs % Lanes ? 1 : 0);
                // Neighbouring base seeds lie 7919 apart, more than the 256 lanes, so their lane
                // seeds do not overlap; the product may wrap around, which does no harm to a seed.
                var local = RunLane(target, count, unchecked(seed * 7919 + lane));
                lock (total)
                    Merge(total, local);
            });
            total.Seconds = clock.Elapsed.TotalSeconds;
            return total;
        }

        private static Report RunLane(IFuzzTarget target, long count, int laneSeed)
        {
            var report = new Report();
            var rng = new Random(laneSeed);
            IFuzzSession? session = null;
            for (long i = 0; i < count; i++)
            {
                // True at i = 0 as well, so a session exists before the first Run.
                if (i % SessionLength == 0)
                    session = target.NewSession(rng.Next());
                var input = target.Generate(rng);
                var started = Stopwatch.GetTimestamp();
                string? broken;
                try
                {
                    broken = session!.Run(input);
                }
                catch (Exception e)
                {
                    report.Exceptions++;
                    var kind = e.GetType().Name + ": " + e.Message;
                    // Counted by type and message here, but kept below by type alone, so varied
                    // messages of one exception type share a single limit of kept inputs.
                    report.ExceptionKinds[kind] = report.ExceptionKinds.GetValueOrDefault(kind) + 1;
                    Keep(report, "exception " + e.GetType().Name, input);
                    session = target.NewSession(rng.Next()); // the world may be left half-way
                    broken = null;
                }
                // After an exception this span also covers building the new session; Retime
                // measures the call alone.
                var ticks = Stopwatch.GetTimestamp() - started;
                // A garbage collection or a busy machine can stall any call; an input counts as slow
                // only when it is slow again, run three more times on a fresh world.
                if (ticks > SlowTicks)
                    ticks = Retime(target, input, rng.Next());
                // A Retime result replaces the first measurement. Its -1 gives a tiny negative
                // time, which cannot raise SlowestMs, so a passing stall does not show up as the
                // slowest call.
                var ms = ticks * 1000.0 / Stopwatch.Frequency;
                if (ms > report.SlowestMs)
                    report.SlowestMs = ms;
                if (ticks > SlowTicks)
                {
                    report.Slow++;
                    Keep(report, "slow", input);
                }
                else if (ticks < 0)
                    report.SlowOnce++;
                if (broken != null)
                {
                    // The invariant's own text serves as the kind, so each different text has its
                    // own limit.
                    report.Broken++;
                    Keep(report, broken, input);
                }
                report.Inputs++;
            }
            return report;
        }

        // The fastest of three runs of the input alone; negative (and so not slow) when none is over the limit.
        private static long Retime(IFuzzTarget target, string input, int seed)
        {
            // The minimum is taken because a stall only adds time: runs of 150, 40 and 160 ms give
            // 40, under the limit, and so -1.
            var best = long.MaxValue;
            for (var i = 0; i < 3; i++)
            {
                // Each try gets a new session from the same seed, so no try sees what another left
                // behind.
                var session = target.NewSession(seed);
                var started = Stopwatch.GetTimestamp();
                try
                {
                    session.Run(input);
                }
                catch (Exception)
                {
                    // counted by the first run
                }
                best = Math.Min(best, Stopwatch.GetTimestamp() - started);
            }
            return best > SlowTicks ? best : -1;
        }

        private static void Keep(Report report, string kind, string input)
        {
            // Further inputs of a full kind are dropped, but the caller has already counted them.
            if (report.Faults.Count(f => f.Kind == kind) < KeepFaultsPerKind)
                report.Faults.Add((kind, input));
        }

        /// <summary>
        /// Must run under the lock on the target report. Seconds is left out, since lanes overlap
        /// in time and Run sets it from its own clock.
        /// </summary>
        private static void Merge(Report into, Report from)
        {
            into.Inputs += from.Inputs;
            into.Exceptions += from.Exceptions;
            into.Slow += from.Slow;
            into.SlowOnce += from.SlowOnce;
            into.Broken += from.Broken;
            into.SlowestMs = Math.Max(into.SlowestMs, from.SlowestMs);
            foreach (var (k, v) in from.ExceptionKinds)
                into.ExceptionKinds[k] = into.ExceptionKinds.GetValueOrDefault(k) + v;
            // The limit applies again across lanes, so which inputs stay can depend on the order
            // in which lanes finish.
            foreach (var f in from.Faults)
                if (into.Faults.Count(x => x.Kind == f.Kind) < KeepFaultsPerKind)
                    into.Faults.Add(f);
        }

        /// <summary>The input as a C# string literal body: every character outside printable ASCII as \uXXXX.</summary>
        public static string Escape(string s)
        {
            var sb = new StringBuilder();
            foreach (var c in s)
            {
                if (c == '\\' || c == '"')
                    sb.Append('\\').Append(c);
                else if (c is >= ' ' and <= '~')
                    sb.Append(c);
                else
                    sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            return sb.ToString();
        }
    }
}
