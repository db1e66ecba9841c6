using System.Diagnostics;
using System.Globalization;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;
using Xunit.Abstractions;

namespace SichuanMahjong.Tests.Engine;

/// <summary>
/// Kills a process that saves the store 500 times in a row (SIGKILL on Unix) at random moments, then
/// loads what is on disk. It must hold the last save the child reported or the one it was doing, never
/// an older one, never nothing, never a file that reads as damaged.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    private const int Kills = 60;

    private readonly ITestOutputHelper output;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "smj-crash-" + Guid.NewGuid().ToString("N"));

    public CrashSafetyTests(ITestOutputHelper output)
    {
        this.output = output;
        Directory.CreateDirectory(dir);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Store_killed_during_saves_loads_the_last_or_the_in_flight_value()
    {
        var rnd = new Random(20261222);
        int lastSaved = 0, inFlight = 0, fromBackup = 0, finished = 0, tempLeft = 0;
        var killedAfter = new List<int>();
        var watch = Stopwatch.StartNew();
        var expected = 0;
        for (var run = 0; run < Kills; run++)
        {
            // Most kills land inside the run of 500 saves; some wait long enough to let it finish.
            var killAfterSaves = rnd.Next(0, StartupHook.Saves + 20);
            var (reported, exited) = RunChild(expected, killAfterSaves, extraDelayMs: rnd.Next(0, 3));
            killedAfter.Add(reported - expected);
            if (File.Exists(Path.Combine(dir, FilePreferenceStore.DefaultFileName + ".tmp")))
                tempLeft++; // killed between writing the new file and renaming it into place

            var log = new Logger();
            var sink = new MemoryLogSink();
            log.AddSink(sink);
            var store = new FilePreferenceStore(Path.Combine(dir, FilePreferenceStore.DefaultFileName), log);
            var value = store.GetInt("Counter", -1);

            Assert.True(value == reported || value == reported + 1,
                $"run {run}: loaded {value}, child had reported {reported} (started from {expected})");
            Assert.True(store.LoadedFrom != PreferenceSource.Empty || value == -1 && reported == 0, $"run {run}: empty store");
            if (value >= 0)
            {
                Assert.Equal(StartupHook.Payload(value), store.GetString("Payload"));
                Assert.Equal(value / 7f, store.GetFloat("Ratio"));
            }
            Assert.Empty(store.DamagedFiles);
            if (exited) finished++;
            else if (value == reported) lastSaved++;
            else inFlight++;
            if (store.LoadedFrom == PreferenceSource.Backup) fromBackup++;
            expected = Math.Max(value, 0);
        }

        output.WriteLine($"{Kills} runs in {watch.Elapsed.TotalSeconds:F1} s: killed {Kills - finished} times, " +
            $"{lastSaved} loaded the last reported save, {inFlight} the save in flight, {finished} finished all {StartupHook.Saves} saves; " +
            $"{tempLeft} kills left an unfinished temporary file; {fromBackup} loads came from the backup; 0 damaged, 0 older, 0 empty. " +
            $"Saves completed before the kill: min {killedAfter.Min()}, median {killedAfter.Order().ElementAt(killedAfter.Count / 2)}, max {killedAfter.Max()}.");
    }

    /// <summary>Starts the saver and kills it once it has reported <paramref name="killAfterSaves"/> saves; returns the last value it reported.</summary>
    private (int Reported, bool Exited) RunChild(int start, int killAfterSaves, int extraDelayMs)
    {
        var self = typeof(StartupHook).Assembly.Location;
        var psi = new ProcessStartInfo(DotnetHost(), ["exec", self])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DOTNET_STARTUP_HOOKS"] = self;
        psi.Environment[StartupHook.DirVariable] = dir;
        using var child = Process.Start(psi)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();

        var reported = start;
        var ready = child.StandardOutput.ReadLine();
        Assert.Equal("ready " + start.ToString(CultureInfo.InvariantCulture), ready);
        string? line;
        while (reported - start < killAfterSaves && (line = child.StandardOutput.ReadLine()) != null)
            reported = int.Parse(line, CultureInfo.InvariantCulture);
        if (extraDelayMs > 0)
            Thread.Sleep(extraDelayMs);
        var exited = child.HasExited;
        if (!exited)
            child.Kill(); // SIGKILL on Unix
        child.WaitForExit();
        while ((line = child.StandardOutput.ReadLine()) != null)
            reported = int.Parse(line, CultureInfo.InvariantCulture);
        exited = exited || child.ExitCode == 0;
        return (reported, exited);
    }

    private static string DotnetHost()
    {
        var host = Environment.ProcessPath;
        return host != null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }
}
