/*
 * Builds the `replay` command and carries it out, either in a window or as a check that only
 * prints verdicts. Both ways start in ReadRounds, which turns a history file and its older
 * neighbour into one list of playable rounds. The window way lets TryPick choose one record and
 * hands it to the runWindow callback inside LaunchOptions. The check way goes through Run, which
 * replays the chosen rounds and turns the outcome into an exit code. No state is kept between
 * calls, so the file is read anew each time.
 */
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
    /// <summary>
    /// Run gives 1 as soon as one replayed round differs; 2 means no replay took place, because the
    /// file gave no rounds or the round number was out of range. A window replay returns the
    /// callback's own code instead.
    /// </summary>
    public const int ExitMatched = 0;
    public const int ExitMismatch = 1;
    public const int ExitError = 2;

    /// <summary>
    /// With runWindow null the command can only check, so --speed, --frames, --screenshot and
    /// --profile-dir are accepted but have no effect.
    /// </summary>
    public static Command Build(Func<LaunchOptions, int>? runWindow = null)
    {
        var file = new Argument<string>("FILE") { Description = "A history file (one JSON line per round), or a round report" };
        var round = new Option<int?>("--round")
        {
            Description = "Round to replay, counted from 1 (oldest); default: the last round",
            HelpName = "N",
            CustomParser = r => CommandLine.WholeNumber(r, "--round", 1),
        };
        CommandLine.ExpectValue(round, "a whole number of at least 1, e.g. --round 3");
        var all = new Option<bool>("--all") { Description = "Check every round of the file without a window" };
        var check = new Option<bool>("--check") { Description = "Check the round without a window and print the verdict" };
        var speed = new Option<int>("--speed")
        {
            Description = "Speed in the window: 1, 2 or 4 (Space pauses, Right steps while paused, 1/2/4 change it)",
            DefaultValueFactory = _ => 1,
        };
        // The typed text itself is compared, so 3 is refused while parsing and the action only
        // sees 1, 2 or 4.
        speed.AcceptOnlyFromAmong("1", "2", "4");
        var profileDir = new Option<string?>("--profile-dir") { Description = "Profile folder whose coins are shown (never changed by a replay)", HelpName = "DIR" };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames", HelpName = "N", CustomParser = CommandLine.ParseFrames };
        CommandLine.ExpectValue(frames, "a whole number of at least 1, e.g. --frames 300");
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a screenshot at the last frame", HelpName = "FILE" };
        var command = new Command("replay", "Watch a recorded round again in the window, or check that recorded rounds reach their recorded settlement")
        {
            file, round, all, check, speed, profileDir, frames, screenshot,
        };
        command.Validators.Add(r =>
        {
            // An option result can exist without the option being typed; the Implicit test makes
            // sure only options really given on the command line clash.
            if (r.GetResult(all) is { Implicit: false } && r.GetResult(round) is { Implicit: false })
                r.AddError("--round and --all do not go together: --all checks every round of the file.");
        });
        command.SetAction(result =>
        {
            var path = result.GetValue(file)!;
            var n = result.GetValue(round);
            if (runWindow == null || result.GetValue(all) || result.GetValue(check))
                return Run(path, n, result.GetValue(all), Console.Out);
            // The round is picked before the display is examined, so a bad file or number ends
            // with ExitError without a window being tried.
            if (!TryPick(path, n, Console.Out, out var record))
                return ExitError;
            // Without a usable display the same round is still checked, and the exit code is then
            // that of the check.
            if (DisplayCheck.Problem() is { } problem)
            {
                Console.Out.WriteLine(problem);
                Console.Out.WriteLine("Checking the round without a window instead.");
                return Run(path, n, false, Console.Out);
            }
            return runWindow(new LaunchOptions
            {
                ProfileDir = result.GetValue(profileDir),
                Frames = result.GetValue(frames),
                Screenshot = result.GetValue(screenshot),
                Replay = record,
                ReplaySpeed = result.GetValue(speed),
            });
        });
        return command;
    }

    /// <summary>
    /// On false the reason is already written and record is null, so callers must test the result
    /// before using it.
    /// </summary>
    private static bool TryPick(string path, int? round, TextWriter output, out RoundRecord record)
    {
        record = null!;
        var records = ReadRounds(path, output);
        if (records == null)
            return false;
        // Rounds are numbered over the joined list of playable records, not by file line: with 3
        // in the older file and 2 in the current one, 4 is the first of the current file and the
        // default is 5.
        var n = round ?? records.Count;
        if (n < 1 || n > records.Count)
        {
            output.WriteLine($"replay: --round wants 1 to {records.Count}");
            return false;
        }
        record = records[n - 1];
        return true;
    }

    /// <summary>
    /// The rounds of <paramref name="path"/> (its older rotated file first, when there is one) that can be
    /// played; every line left out is named with its number and why. Null, with the reason written, when
    /// there are none or the file cannot be read.
    /// </summary>
    public static List<RoundRecord>? ReadRounds(string path, TextWriter output)
    {
        var records = new List<RoundRecord>();
        var older = Engine.Storage.LineFile.OlderPath(path);
        // The older file comes first so that the list runs from oldest to newest, which the
        // numbering and the "last round" default rely on.
        foreach (var file in new[] { older, path })
        {
            var read = Engine.Storage.SafeFile.TryRead(file, (int)Engine.Storage.LineFile.MaxBytes);
            switch (read.Status)
            {
                // This guarded case must stay above the plain Missing one: a missing older file is
                // normal, while a missing named file ends the read, even if older rounds were
                // already collected.
                case Engine.Storage.ReadStatus.Missing when file == older:
                    continue;
                case Engine.Storage.ReadStatus.Missing:
                    output.WriteLine("replay: no such file: " + file);
                    return null;
                case Engine.Storage.ReadStatus.TooLarge:
                    output.WriteLine($"replay: {file} is larger than {Engine.Storage.LineFile.MaxBytes} bytes, more than a history holds; not read");
                    return null;
                case not Engine.Storage.ReadStatus.Read:
                    output.WriteLine($"replay: {file} cannot be read: {read.Problem}");
                    return null;
            }
            var text = System.Text.Encoding.UTF8.GetString(read.Data!);
            // Text ending in a newline leaves an empty last element: "a\nb\n" gives "a", "b" and
            // "". A last element with content therefore lacks its newline and is skipped below
            // before any parsing, even if it would parse.
            var lines = text.Split('\n');
            for (var i = 0; i < lines.Length; i++)
            {
                var line = lines[i].Trim();
                if (line.Length == 0)
                    continue;
                var where = $"replay: {file} line {i + 1} skipped: ";
                if (i == lines.Length - 1)
                {
                    output.WriteLine(where + "cut short (no end of line)");
                    continue;
                }
                if (RoundRecord.TryParse(line) is not { } r)
                {
                    // The first line of a round report names the game; it is no round.
                    if (!line.Contains("\"game\"", StringComparison.Ordinal))
                        output.WriteLine(where + "not a round record (damaged, or fields missing)");
                    continue;
                }
                // A line can parse and still be refused here; only records that pass both tests
                // enter the list, so replaying code gets no others.
                if (RoundCheck.Problem(r) is { } problem)
                {
                    output.WriteLine(where + problem);
                    continue;
                }
                records.Add(r);
            }
        }
        // An empty list is never returned, so callers can take the last record as default without
        // checking the count.
        if (records.Count == 0)
        {
            output.WriteLine("replay: no round records in " + path);
            return null;
        }
        return records;
    }

    public static int Run(string path, int? round, bool all, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        var records = ReadRounds(path, output);
        if (records == null)
            return ExitError;
        // With all set, round is ignored and the numbers run from 1 to the count.
        var picked = all ? Enumerable.Range(1, records.Count).ToList() : [round ?? records.Count];
        // The range is tested before any replay starts: with 5 rounds, 0 and 6 both end here.
        if (picked.Any(n => n < 1 || n > records.Count))
        {
            output.WriteLine(string.Format(c, "replay: --round wants 1 to {0}", records.Count));
            return ExitError;
        }
        // Started after reading, so the time in the summary covers replaying and printing, not
        // loading the file.
        var clock = Stopwatch.StartNew();
        var failed = 0;
        foreach (var n in picked)
        {
            var record = records[n - 1];
            var session = RoundReplayer.Replay(record);
            if (!session.Matched)
                failed++;
            // A single round always gets its line; with all, only mismatches do, and the summary
            // counts the rest. Of 40 rounds with 2 mismatches, two lines and "38 matched, 2
            // differ" appear.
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
