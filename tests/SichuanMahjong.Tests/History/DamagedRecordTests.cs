/*
 * Damages one field of a genuine round record and checks that the replay command skips it with a
 * reason that names the field. GoodLine has the simulator play a round, Damage edits the parsed
 * JSON, and the theory writes the good and the bad line into one file, then the bad one alone. The
 * first must replay the good round and succeed, the second must end in an error. A second theory
 * covers files that yield no round at all, such as a folder, an oversized file or a cut line.
 */
using System.Text.Json.Nodes;
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.History;
using SichuanMahjong.Sim;
using Xunit;

namespace SichuanMahjong.Tests.History;

/// <summary>Damaged round records are refused before they reach the table, by line and field; the good ones still play.</summary>
public sealed class DamagedRecordTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("damaged").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// A simulated round with a fixed seed gives a record with real decisions and answers, which
    /// Damage needs. Single fails if the run wrote anything but one line.
    /// </summary>
    private string GoodLine()
    {
        var path = Path.Combine(dir, "good.jsonl");
        Assert.Equal(Simulator.ExitOk, Simulator.Run(new SimulatorOptions { Rounds = 1, Seed = 3, HistoryPath = path }, TextWriter.Null));
        return File.ReadAllLines(path).Single();
    }

    /// <summary>
    /// The first value selects the case in Damage, the second is text that the refusal must
    /// contain. A key without a case would leave the record intact, and the check for a problem
    /// would then fail.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "dealer 9", "\"dealer\": 9" },
        { "east -1", "\"east\": -1" },
        { "a wall of 20 tiles", "\"wall\": 20 tiles" },
        { "a negative tile", "tile -3 is not a tile" },
        { "a tile past the last", "tile 200 is not a tile" },
        { "a tile twice", "is there twice" },
        { "variant zz", "\"variant\": \"zz\"" },
        { "room 7", "\"room\": 7" },
        { "version 99", "\"v\": 99" },
        { "an answer for seat 5", "\"p\": 5" },
        { "an answer the table does not take", "\"m\": \"Fly\"" },
        { "a question to seat -1", "\"s\": -1" },
        { "an avatar that is not there", "\"icons\": 99" },
    };

    private static void Damage(JsonObject r, string what)
    {
        var wall = r["wall"]!.AsArray();
        // Questions can have no answers, so this looks for the first decision that has one. The
        // node is part of the record's tree, so changing it changes the record.
        var answer = r["decisions"]!.AsArray().Select(d => d!["answers"]!.AsArray()).First(a => a.Count > 0)[0]!.AsObject();
        switch (what)
        {
            case "dealer 9": r["dealer"] = 9; break;
            case "east -1": r["east"] = -1; break;
            // A JsonNode can have just one parent, so the first 20 tiles are read as numbers and
            // wrapped in new nodes instead of being moved over.
            case "a wall of 20 tiles": r["wall"] = new JsonArray(wall.Take(20).Select(t => (JsonNode?)t!.GetValue<int>()).ToArray()); break;
            case "a negative tile": wall[5] = -3; break;
            case "a tile past the last": wall[5] = 200; break;
            // Tile 5 takes the number of tile 6, so the wall keeps its length and the duplicate is
            // the thing to find.
            case "a tile twice": wall[5] = wall[6]!.GetValue<int>(); break;
            case "variant zz": r["variant"] = "zz"; break;
            case "room 7": r["room"] = 7; break;
            case "version 99": r["v"] = 99; break;
            case "an answer for seat 5": answer["p"] = 5; break;
            case "an answer the table does not take": answer["m"] = "Fly"; break;
            case "a question to seat -1": r["decisions"]![0]!["s"] = -1; break;
            case "an avatar that is not there": r["icons"] = new JsonArray(0, 99, 1, 2); break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_round_is_refused_by_line_and_field_and_the_good_rounds_still_play(string what, string named)
    {
        var good = GoodLine();
        var bad = JsonNode.Parse(good)!.AsObject();
        Damage(bad, what);
        var path = Path.Combine(dir, "h.jsonl");
        File.WriteAllText(path, good + "\n" + bad.ToJsonString() + "\n");

        // The damaged line is still valid JSON that parses into a record; it is RoundCheck that
        // finds the bad value.
        Assert.Contains(named, RoundCheck.Problem(RoundRecord.TryParse(bad.ToJsonString())!));
        var output = new StringWriter();
        // A skipped line does not spoil the exit code as long as the rounds that were replayed
        // match.
        Assert.Equal(ReplayCommand.ExitMatched, ReplayCommand.Run(path, null, all: true, output));
        Assert.Contains($"{path} line 2 skipped: ", output.ToString());
        Assert.Contains(named, output.ToString());
        Assert.Contains("replayed 1 rounds", output.ToString());

        // Alone in its file, nothing is left to play: refused, with the reason, not a crash.
        File.WriteAllText(path, bad.ToJsonString() + "\n");
        // A new writer, so the reason printed by the first run cannot satisfy the check on the
        // second.
        output = new StringWriter();
        Assert.Equal(ReplayCommand.ExitError, ReplayCommand.Run(path, 1, all: false, output));
        Assert.Contains(named, output.ToString());
    }

    [Theory]
    [InlineData("folder", "cannot be read: a folder, not a file")]
    [InlineData("huge", "is larger than")]
    [InlineData("cut", "line 1 skipped: cut short")]
    [InlineData("garbage", "line 1 skipped: not a round record")]
    [InlineData("missing", "no such file")]
    public void A_file_that_holds_no_rounds_says_why(string what, string said)
    {
        var path = Path.Combine(dir, "h.jsonl");
        // The name "missing" has no case on purpose: nothing is created, and the path stays
        // absent.
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "huge":
                using (var fs = File.Create(path))
                    fs.SetLength(SichuanMahjong.Engine.Storage.LineFile.MaxBytes + 1);
                break;
            // The first 100 characters without a line end, as an interrupted write leaves them.
            // The garbage case below does end its line, so it must be reported as unreadable
            // content and not as cut short.
            case "cut": File.WriteAllText(path, GoodLine()[..100]); break;
            case "garbage": File.WriteAllText(path, "{\"v\":1,\"wall\":[1,2\u0000}\n"); break;
        }
        var output = new StringWriter();
        Assert.Equal(ReplayCommand.ExitError, ReplayCommand.Run(path, null, all: true, output));
        Assert.Contains(said, output.ToString());
    }
}
