/*
 * Tests that saved preferences survive a killed process, using real child processes that run
 * StartupHook from this test assembly. A child prints "ready" with its starting value, then the
 * counter after each save, and the parent uses these lines to time the kill and to know what must
 * be on disk. RunChain repeats start, kill and load in one folder, each run continuing from the
 * value the last one left. The other test uses the same child to check that a second process is
 * refused while the first holds the lock.
 */
using System.Diagnostics;
using System.Globalization;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;
using Xunit.Abstractions;

namespace SichuanMahjong.Tests.Engine;

/// <summary>
/// Kills a process that saves the store 500 times in a row (SIGKILL on Unix) at random moments, then
/// loads what is on disk. It must hold the last save the child reported or the one it was doing, never
/// an older one, never nothing, never a file that reads as damaged. The child holds the folder's lock
/// as the game does; the system must release it with the kill. Independent folders run side by side.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    private const int Chains = 10;
    private const int KillsPerChain = 6;

    private readonly ITestOutputHelper output;
    private readonly string root = Path.Combine(Path.GetTempPath(), "smj-crash-" + Guid.NewGuid().ToString("N"));

    public CrashSafetyTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(root);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// LastSaved, InFlight and Finished exclude one another and add up to the runs of a chain.
    /// TempLeft and FromBackup are counted on top of them.
    /// </summary>
    private sealed class Tally
    {
        public int LastSaved, InFlight, FromBackup, Finished, TempLeft;
        public List<int> KilledAfter { get; } = new();
    }

    [Fact]
    public async Task Store_killed_during_saves_loads_the_last_or_the_in_flight_value()
    {
        var watch = Stopwatch.StartNew();
        // Each chain fills its own Tally and the sums are taken after all have ended, so no
        // locking is needed.
        var tallies = await Task.WhenAll(Enumerable.Range(0, Chains).Select(c => Task.Run(() => RunChain(c))));

        // This is the number of runs. Those that finished their saves before the kill are taken
        // off in the report.
        var kills = Chains * KillsPerChain;
        var finished = tallies.Sum(t => t.Finished);
        var killedAfter = tallies.SelectMany(t => t.KilledAfter).Order().ToList();
        // The zeros for damaged, older and empty are fixed text: this line is reached only if no
        // assertion in a chain has failed.
        output.WriteLine($"{kills} runs in {Chains} folders side by side in {watch.Elapsed.TotalSeconds:F1} s: killed {kills - finished} times, " +
            $"{tallies.Sum(t => t.LastSaved)} loaded the last reported save, {tallies.Sum(t => t.InFlight)} the save in flight, " +
            $"{finished} finished all {StartupHook.Saves} saves; {tallies.Sum(t => t.TempLeft)} kills left an unfinished temporary file; " +
            $"{tallies.Sum(t => t.FromBackup)} loads came from the backup; 0 damaged, 0 older, 0 empty, every lock released. " +
            $"Saves completed before the kill: min {killedAfter[0]}, median {killedAfter[killedAfter.Count / 2]}, max {killedAfter[^1]}.");
    }

    private Tally RunChain(int chain)
    {
        var dir = Path.Combine(root, "chain" + chain.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        // A fixed seed per chain repeats the same kill counts in each test run, while the exact
        // moment still depends on timing.
        var rnd = new Random(20261222 + chain);
        var tally = new Tally();
        var expected = 0;
        for (var run = 0; run < KillsPerChain; run++)
        {
            // Most kills land inside the run of 500 saves; some wait long enough to let it finish.
            var killAfterSaves = rnd.Next(0, StartupHook.Saves + 20);
            var (reported, exited) = RunChild(dir, expected, killAfterSaves, extraDelayMs: rnd.Next(0, 3));
            // The child reports the running counter of the folder, so the start value is
            // subtracted to get the saves of this run.
            tally.KilledAfter.Add(reported - expected);
            // Must be counted before RemoveStaleStaging below clears such files away.
            if (Directory.GetFiles(dir, "*.tmp").Length > 0)
                tally.TempLeft++; // killed between writing the new file and renaming it into place

            var where = $"folder {chain}, run {run}";
            // Takes the lock as the next start of the game would, which proves the kill released
            // it. The block ends before the next run because the next child needs the lock itself.
            using (var released = ProfileLock.TryAcquire(dir))
            {
                Assert.True(released != null, $"{where}: the killed child's lock was not released");
                DurableFile.RemoveStaleStaging(Path.Combine(dir, FilePreferenceStore.DefaultFileName));
                var log = new Logger();
                log.AddSink(new MemoryLogSink());
                var store = new FilePreferenceStore(Path.Combine(dir, FilePreferenceStore.DefaultFileName), log);
                var value = store.GetInt("Counter", -1);

                // The child reports a save only after completing it. If 41 was the last report,
                // the disk may hold 41, or 42 when the kill fell between the save and its report;
                // 40 would be a lost save.
                Assert.True(value == reported || value == reported + 1, $"{where}: loaded {value}, child had reported {reported} (started from {expected})");
                Assert.True(store.LoadedFrom != PreferenceSource.Empty || value == -1 && reported == 0, $"{where}: empty store");
                if (value >= 0)
                {
                    // Payload and Ratio are derived from the counter, so values mixed from two
                    // different saves would not match.
                    Assert.Equal(StartupHook.Payload(value), store.GetString("Payload"));
                    Assert.Equal(value / 7f, store.GetFloat("Ratio"));
                }
                Assert.Empty(store.DamagedFiles);
                // Tested first, because a finished run also loads the last reported value and
                // would otherwise count as LastSaved.
                if (exited) tally.Finished++;
                else if (value == reported) tally.LastSaved++;
                else tally.InFlight++;
                if (store.LoadedFrom == PreferenceSource.Backup) tally.FromBackup++;
                // The next child must announce this value as its start, so a save in flight that
                // reached the disk is carried on.
                expected = Math.Max(value, 0);
            }
        }
        return tally;
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_and_every_save_of_the_first_is_kept()
    {
        var dir = Path.Combine(root, "two");
        using var first = StartChild(dir, hold: true);
        // Waiting for this line makes sure the first child is running and has the lock before the
        // second one tries.
        Assert.Equal("ready 0", first.StandardOutput.ReadLine());

        using var second = StartChild(dir, hold: false);
        Assert.Equal("locked", second.StandardOutput.ReadLine());
        Assert.True(second.WaitForExit(30_000));
        Assert.Equal(StartupHook.ExitLocked, second.ExitCode);

        string? line, last = null;
        // Reads a counted number of lines, not to the end: the holding child keeps its output open
        // until its input closes, so one more ReadLine would block. The count is therefore tested
        // before reading.
        for (var i = 0; i < StartupHook.Saves && (line = first.StandardOutput.ReadLine()) != null; i++)
            last = line;
        Assert.Equal(StartupHook.Saves.ToString(CultureInfo.InvariantCulture), last);
        // Closed input is the signal that lets the holding child exit.
        first.StandardInput.Close();
        Assert.True(first.WaitForExit(30_000));

        var store = new FilePreferenceStore(Path.Combine(dir, FilePreferenceStore.DefaultFileName));
        Assert.Equal(StartupHook.Saves, store.GetInt("Counter"));
        Assert.Equal(PreferenceSource.File, store.LoadedFrom);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    /// <summary>
    /// The test assembly is both the program started and the startup hook. The runtime runs the
    /// hook before the program's own entry point, so the child needs no separate executable.
    /// </summary>
    private static Process StartChild(string dir, bool hold)
    {
        var self = typeof(StartupHook).Assembly.Location;
        var psi = new ProcessStartInfo(DotnetHost(), ["exec", self])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        psi.Environment["DOTNET_STARTUP_HOOKS"] = self;
        psi.Environment[StartupHook.DirVariable] = dir;
        if (hold)
            psi.Environment[StartupHook.HoldVariable] = "1";
        var child = Process.Start(psi)!;
        // The error text is thrown away, but it must be read: a full pipe would block the child in
        // the middle of its saves.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        return child;
    }

    /// <summary>Starts the saver and kills it once it has reported <paramref name="killAfterSaves"/> saves; returns the last value it reported.</summary>
    private static (int Reported, bool Exited) RunChild(string dir, int start, int killAfterSaves, int extraDelayMs)
    {
        using var child = StartChild(dir, hold: false);
        var reported = start;
        var ready = child.StandardOutput.ReadLine();
        // Shows that the child got the lock and read back the value the previous run left.
        Assert.Equal("ready " + start.ToString(CultureInfo.InvariantCulture), ready);
        string? line;
        // The count is tested first, so no line is taken beyond the one that triggers the kill. A
        // null line means the child closed its output, which ends the loop when more saves are
        // asked for than it makes.
        while (reported - start < killAfterSaves && (line = child.StandardOutput.ReadLine()) != null)
            reported = int.Parse(line, CultureInfo.InvariantCulture);
        // Up to 2 ms more shifts the kill to different points within the following saves.
        if (extraDelayMs > 0)
            Thread.Sleep(extraDelayMs);
        var exited = child.HasExited;
        if (!exited)
            child.Kill(); // SIGKILL on Unix
        child.WaitForExit();
        // Reports written before the kill can still wait in the pipe. Without reading them,
        // reported would be too low and a correct value on disk would look too new.
        while ((line = child.StandardOutput.ReadLine()) != null)
            reported = int.Parse(line, CultureInfo.InvariantCulture);
        // The child may end by itself between the HasExited check and Kill; its exit code of 0
        // then still marks it as finished.
        exited = exited || child.ExitCode == 0;
        return (reported, exited);
    }

    /// <summary>
    /// Falls back to dotnet from the PATH when the tests run in another host, which could not take
    /// the "exec" argument.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.ProcessPath;
        return host != null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }
}
