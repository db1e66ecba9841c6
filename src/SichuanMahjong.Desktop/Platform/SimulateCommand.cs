using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using SichuanMahjong.Sim;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>`simulate`: plays rounds of one room visit headless, seat 0 on auto-play, and prints the figures.</summary>
public static class SimulateCommand
{
    public static Command Build()
    {
        var rounds = new Option<int>("--rounds")
        {
            Description = "Rounds to play in one room visit; with --duplicate, in all, four to a deal",
            HelpName = "N",
            DefaultValueFactory = _ => 1000,
            CustomParser = r => Whole(r, "--rounds", 1),
        };
        CommandLine.ExpectValue(rounds, "a whole number of at least 1, e.g. --rounds 2000");
        var variant = new Option<string>("--variant")
        {
            Description = "Rule variant: xz, xl, xz3 or xl3 (3: with the exchange of three tiles)",
            DefaultValueFactory = _ => "xz",
        };
        variant.AcceptOnlyFromAmong(SimulatorOptions.VariantNames);
        var room = new Option<string>("--room")
        {
            Description = "Room: low, mid or high",
            DefaultValueFactory = _ => "low",
        };
        room.AcceptOnlyFromAmong(SimulatorOptions.RoomNames);
        var seed = new Option<long>("--seed")
        {
            Description = "Seed of the random source; the same seed prints the same figures",
            HelpName = "S",
            DefaultValueFactory = _ => 1,
            CustomParser = ParseSeed,
        };
        CommandLine.ExpectValue(seed, "a whole number, e.g. --seed 42");

        var history = new Option<string?>("--history")
        {
            Description = "Append every round's record to this file, one JSON line per round",
            HelpName = "FILE",
        };
        history.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && HistoryTargetProblem(r.Tokens[0].Value) is { } problem)
                r.AddError(problem);
        });

        var fair = new Option<bool>("--fair")
        {
            Description = "Play with fair play on: no dealing control, wins judged by every split of the hand",
        };
        var duplicate = new Option<bool>("--duplicate")
        {
            Description = "Duplicate tournament: every deal is played four times with the seat kinds rotated; figures by kind",
        };
        var seats = new Option<string[]?>("--seats")
        {
            Description = "With --duplicate: the four seat kinds from seat 0, comma-separated (" + string.Join(", ", SeatKinds.Names) + ")",
            HelpName = "K,K,K,K",
            CustomParser = Seats,
        };
        var jobs = new Option<int>("--jobs")
        {
            Description = "With --duplicate: worker threads (the figures do not depend on it); more than one runs in a process with the server garbage collector",
            HelpName = "J",
            DefaultValueFactory = _ => 1,
            CustomParser = r => Whole(r, "--jobs", 1),
        };

        var computers = new Option<string>("--level")
        {
            Description = "Computer seats: normal or expert (the 电脑难度 setting)",
            DefaultValueFactory = _ => "normal",
        };
        computers.AcceptOnlyFromAmong("normal", "expert");

        var command = new Command("simulate", "Play rounds without a window and check every tile and coin after each step")
        {
            rounds, variant, room, seed, history, computers, fair, duplicate, seats, jobs,
        };
        command.Validators.Add(r =>
        {
            if (r.GetValue(duplicate))
            {
                if (r.GetResult(history) != null)
                    r.AddError("--history records one room visit; it does not go with --duplicate.");
                if (r.GetResult(computers) != null)
                    r.AddError("--level sets every computer seat; with --duplicate, --seats gives each seat its kind.");
                return;
            }
            if (r.GetResult(seats) != null)
                r.AddError("--seats goes with --duplicate.");
            if (r.GetResult(jobs) != null)
                r.AddError("--jobs goes with --duplicate.");
        });
        command.SetAction(result =>
        {
            SimulatorOptions.TryParseVariant(result.GetValue(variant), out var model);
            SimulatorOptions.TryParseRoom(result.GetValue(room), out var level);
            var options = new SimulatorOptions
            {
                Rounds = result.GetValue(rounds),
                Variant = model,
                Room = level,
                Seed = result.GetValue(seed),
                HistoryPath = result.GetValue(history),
                FairPlay = result.GetValue(fair),
                Duplicate = result.GetValue(duplicate),
                Seats = result.GetValue(seats) is { Length: 4 } kinds ? kinds : null,
                Jobs = result.GetValue(jobs),
                ComputerLevel = result.GetValue(computers) == "expert" ? 1 : 0,
            };
            if (options.Duplicate)
                return WithServerCollector(options.Jobs) ?? new DuplicateTournament(options).Run(Console.Out);
            return Simulator.Run(options, Console.Out);
        });
        return command;
    }

    /// <summary>
    /// Why the rounds could not be appended to <paramref name="path"/>, or null when they can: only a
    /// regular file (or none yet) that can be opened for writing, so a pipe or a device never stalls the
    /// run and a folder or a read-only file is said at once instead of writing nothing in silence.
    /// </summary>
    public static string? HistoryTargetProblem(string path)
    {
        var kind = Engine.Storage.SafeFile.Kind(path);
        if (kind == Engine.Storage.EntryKind.Directory)
            return $"--history: {path} is a folder, not a file.";
        if (kind == Engine.Storage.EntryKind.Other)
            return $"--history: {path} is not a regular file (a pipe or a device).";
        try
        {
            var existed = kind == Engine.Storage.EntryKind.Regular;
            using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed)
                File.Delete(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--history: {path} cannot be written: {e.Message}";
        }
    }

    private static long ParseSeed(ArgumentResult result)
    {
        if (result.Tokens.Count == 0)
            return 1; // said by the missing-value message
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            return n;
        result.AddError($"--seed wants a whole number between {long.MinValue} and {long.MaxValue}, e.g. --seed 42, not '{text}'.");
        return 1;
    }

    /// <summary>
    /// Every play of a tournament is a fresh table visit, over half a megabyte of short-lived objects, and with
    /// the workstation collector the worker threads spend much of their time stopped for its collections (the
    /// server collector about doubled 15 jobs). So several jobs run the command again in a process that uses
    /// it, and pass on its exit code; null: go on here (one job, already that collector, or no new process).
    /// </summary>
    private static int? WithServerCollector(int jobs)
    {
        const string Variable = "DOTNET_gcServer";
        if (jobs <= 1 || System.Runtime.GCSettings.IsServerGC || Environment.GetEnvironmentVariable(Variable) != null)
            return null;
        var path = Environment.ProcessPath;
        var args = Environment.GetCommandLineArgs();
        if (path == null || args.Length == 0)
            return null;
        var start = new System.Diagnostics.ProcessStartInfo(path) { UseShellExecute = false };
        // Started as "dotnet SichuanMahjong.dll ...", the host needs the assembly again.
        if (Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(args[0]);
        foreach (var arg in args.Skip(1))
            start.ArgumentList.Add(arg);
        start.Environment[Variable] = "1";
        // The background collector serialises the workers too, above all in the native build, which has
        // no server collector to switch to (15 jobs: 760 rounds/s with it, 3,800 without).
        start.Environment["DOTNET_gcConcurrent"] = "0";
        try
        {
            using var child = System.Diagnostics.Process.Start(start);
            if (child == null)
                return null;
            child.WaitForExit();
            return child.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null;
        }
    }

    private static string[]? Seats(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var kinds = text.Split(',', StringSplitOptions.TrimEntries);
        if (kinds.Length != 4)
        {
            result.AddError($"--seats wants four seat kinds separated by commas, not '{text}'.");
            return null;
        }
        foreach (var kind in kinds)
            if (!SeatKinds.IsKnown(kind))
            {
                result.AddError($"--seats: '{kind}' is not a seat kind ({string.Join(", ", SeatKinds.Names)}).");
                return null;
            }
        return kinds;
    }

    private static int Whole(ArgumentResult result, string name, int min)
    {
        if (result.Tokens.Count == 0)
            return min; // said by the missing-value message
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min)
            return n;
        result.AddError($"{name} wants a whole number of at least {min}, not '{text}'.");
        return min;
    }
}
