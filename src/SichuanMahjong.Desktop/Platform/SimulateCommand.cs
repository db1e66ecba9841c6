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
            Description = "Rounds to play in one room visit",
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

        var command = new Command("simulate", "Play rounds without a window and check every tile and coin after each step")
        {
            rounds, variant, room, seed, history,
        };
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
            };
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
