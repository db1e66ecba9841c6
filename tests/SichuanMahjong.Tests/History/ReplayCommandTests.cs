/*
 * Runs the replay command over a history file the simulator has just written, first as recorded
 * and then with one round altered. Both the exit code and the printed report are checked. The file
 * lives in a temporary folder that Dispose deletes.
 */
using SichuanMahjong.Desktop.Platform;
using SichuanMahjong.History;
using SichuanMahjong.Sim;
using Xunit;

namespace SichuanMahjong.Tests.History;

public sealed class ReplayCommandTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("replaycmd").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Every_round_of_a_file_is_checked_and_a_changed_one_named()
    {
        var path = Path.Combine(dir, "h.jsonl");
        var code = Simulator.Run(new SimulatorOptions { Rounds = 3, Variant = GameModel.XueZhanChange3, Seed = 2, HistoryPath = path }, TextWriter.Null);
        Assert.Equal(Simulator.ExitOk, code);
        var output = new StringWriter();
        Assert.Equal(ReplayCommand.ExitMatched, ReplayCommand.Run(path, null, all: true, output));
        Assert.Contains("3 matched, 0 differ", output.ToString());

        // The second round's coins after are not what its play gives.
        var lines = File.ReadAllLines(path);
        var r = RoundRecord.TryParse(lines[1])!;
        // Only the stored result changes, not the decisions, so the play itself still follows the
        // record and the difference shows in the final coins.
        r.CoinsAfter[2] += 1;
        lines[1] = r.ToLine();
        File.WriteAllLines(path, lines);
        output = new StringWriter();
        Assert.Equal(ReplayCommand.ExitMismatch, ReplayCommand.Run(path, null, all: true, output));
        Assert.Contains("round 2", output.ToString());
        Assert.Contains("MISMATCH: coins after the round differ", output.ToString());
        // The file holds three rounds, so asking for round 9 alone is an error and not a mismatch.
        Assert.Equal(ReplayCommand.ExitError, ReplayCommand.Run(path, 9, all: false, new StringWriter()));
    }
}
