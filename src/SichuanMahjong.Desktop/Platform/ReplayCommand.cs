using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using SichuanMahjong.History;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>
/// `replay FILE [--round N | --all]`: replays recorded rounds through the real states with the recorded
/// answers for all four seats, on a profile in memory, and prints whether each reached its recorded settlement.
/// </summary>
public static class ReplayCommand
{
    public const int ExitMatched = 0;
    public const int ExitMismatch = 1;
    public const int ExitError = 2;

    public static Command Build()
    {
        var file = new Argument<string>("FILE") { Description = "A history file (one JSON line per round), or a round report" };
        var round = new Option<int?>("--round")
        {
            Description = "Round to replay, counted from 1 (oldest); default: the last round",
            HelpName = "N",
        };
        var all = new Option<bool>("--all") { Description = "Replay every round of the file" };
        var command = new Command("replay", "Replay recorded rounds and check that each reaches its recorded settlement")
        {
            file, round, all,
        };
        command.SetAction(result => Run(result.GetValue(file)!, result.GetValue(round), result.GetValue(all), Console.Out));
        return command;
    }

    public static int Run(string path, int? round, bool all, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        if (!File.Exists(path))
        {
            output.WriteLine("replay: no such file: " + path);
            return ExitError;
        }
        var records = new HistoryFile(path, int.MaxValue).ReadAll();
        if (records.Count == 0)
        {
            output.WriteLine("replay: no round records in " + path);
            return ExitError;
        }
        var picked = all ? Enumerable.Range(1, records.Count).ToList() : [round ?? records.Count];
        if (picked.Any(n => n < 1 || n > records.Count))
        {
            output.WriteLine(string.Format(c, "replay: --round wants 1 to {0}", records.Count));
            return ExitError;
        }
        var clock = Stopwatch.StartNew();
        var failed = 0;
        foreach (var n in picked)
        {
            var record = records[n - 1];
            var session = RoundReplayer.Replay(record);
            if (!session.Matched)
                failed++;
            if (!all || !session.Matched)
                output.WriteLine(string.Format(c, "round {0} ({1}, room {2}, {3} questions, {4} settlements{5}): {6}",
                    n, record.Variant, record.Room, record.Decisions.Count, record.Actions.Count, record.Left ? ", left mid-way" : "",
                    session.Matched ? "same settlement" : "MISMATCH: " + session.Mismatch));
        }
        clock.Stop();
        if (all)
            output.WriteLine(string.Format(c, "replayed {0} rounds in {1:F1} s: {2} matched, {3} differ",
                picked.Count, clock.Elapsed.TotalSeconds, picked.Count - failed, failed));
        return failed == 0 ? ExitMatched : ExitMismatch;
    }
}
