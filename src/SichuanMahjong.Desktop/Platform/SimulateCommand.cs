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
        };

        var history = new Option<string?>("--history")
        {
            Description = "Append every round's record to this file, one JSON line per round",
            HelpName = "FILE",
        };

        var computers = new Option<string>("--level")
        {
            Description = "Computer seats: normal or expert (the 电脑难度 setting)",
            DefaultValueFactory = _ => "normal",
        };
        computers.AcceptOnlyFromAmong("normal", "expert");

        var command = new Command("simulate", "Play rounds without a window and check every tile and coin after each step")
        {
            rounds, variant, room, seed, history, computers,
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
                ComputerLevel = result.GetValue(computers) == "expert" ? 1 : 0,
            };
            return Simulator.Run(options, Console.Out);
        });
        return command;
    }

    private static int Whole(ArgumentResult result, string name, int min)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min)
            return n;
        result.AddError($"{name} wants a whole number of at least {min}, not '{text}'.");
        return min;
    }
}
