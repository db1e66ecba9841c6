/*
 * Exercises the on-disk round history: HistoryFile, which stores a round per line, and the
 * LineFile it is tested beside, which appends lines and rotates them into a second file. The tests
 * write into a fresh temporary folder, then read back through a new HistoryFile or the raw bytes,
 * so that what is checked is on disk and not remembered by the writer. The damage they cover is a
 * cut last line, a garbled middle line, a killed process and a folder that cannot be written.
 */
using System.Diagnostics;
using System.Text;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.History;
using Xunit;

namespace SichuanMahjong.Tests.History;

public sealed class HistoryFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case, so tests never share this folder, and Dispose
    /// removes it with its contents.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("history").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// The bet doubles as the round's identity: the assertions compare Bet values to see which
    /// rounds survived and in what order.
    /// </summary>
    internal static RoundRecord Round(int n) => new()
    {
        Variant = "xz",
        Bet = n,
        Wall = [n, 1, 2],
        CoinsBefore = [1000, 1, 2, 3],
        CoinsAfter = [1000 + n, 1, 2, 3],
    };

    [Fact]
    public void Coins_paid_after_a_round_rewrite_its_line_in_place_and_leave_the_others_as_they_were()
    {
        var path = Path.Combine(dir, HistoryFile.FileName);
        var history = new HistoryFile(path);
        history.Write(Round(1));
        history.Write(Round(2));
        // Taken before the third round is written, so it holds the two lines that the amendments
        // below must not touch.
        var before = File.ReadAllLines(path);
        var last = Round(3);
        history.Write(last);
        Assert.Equal(3, history.ReadAll().Count);

        // Two amendments of the same record, as later payments would make them: the second must
        // keep the refund of the first and must not add a fourth line.
        last.Refund = 800;
        history.Amend(last);
        last.Bonus = 2400;
        history.Amend(last);

        var lines = File.ReadAllLines(path);
        Assert.Equal(before, lines[..2]);
        Assert.Equal(3, lines.Length);
        var read = new HistoryFile(path).ReadAll();
        Assert.Equal([1, 2, 3], read.Select(r => r.Bet));
        Assert.Equal((800L, 2400L), (read[2].Refund!.Value, read[2].Bonus!.Value));
        // The instance that wrote the rounds must agree with the fresh reader above, so amended
        // values may not be stale in either.
        Assert.Equal((800L, 2400L), (history.ReadAll()[2].Refund!.Value, history.ReadAll()[2].Bonus!.Value));
        // A leftover temporary file would mean the rewrite did not finish by replacing or removing
        // it.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_cut_last_line_and_a_damaged_middle_line_lose_only_themselves()
    {
        var path = Path.Combine(dir, HistoryFile.FileName);
        var history = new HistoryFile(path);
        history.Write(Round(1));
        // This damaged line does end in a newline, so the round written after it starts cleanly;
        // the case without a newline follows below.
        File.AppendAllText(path, "{\"v\":1,\"wall\":[1,2\u0000garbage}\n");
        history.Write(Round(2));
        // A kill in the middle of a write: the line has no end.
        var cut = Round(3).ToLine();
        File.AppendAllText(path, cut[..(cut.Length / 2)]);
        Assert.Equal([1, 2], new HistoryFile(path).ReadAll().Select(r => r.Bet));

        // The next round starts on a line of its own, so the cut never swallows it.
        new HistoryFile(path).Write(Round(4));
        Assert.Equal([1, 2, 4], new HistoryFile(path).ReadAll().Select(r => r.Bet));
    }

    [Fact]
    public void The_file_is_bounded_by_rotation_into_a_second_file()
    {
        var path = Path.Combine(dir, "h.jsonl");
        var file = new LineFile(path, 3);
        for (var i = 1; i <= 8; i++)
            file.Append("line " + i);
        Assert.Equal(["line 6", "line 7", "line 8"], file.ReadLines());
        Assert.True(File.Exists(LineFile.OlderPath(path)));
        Assert.True(File.ReadAllLines(path).Length <= 3);
    }

    [Fact]
    public void A_file_held_open_writes_the_same_bytes_as_one_write_per_line()
    {
        var one = Path.Combine(dir, "one.jsonl");
        var held = Path.Combine(dir, "held.jsonl");
        // Both start after a kill that cut a line; batches of a few bytes cross the line ends and the rotation.
        File.WriteAllText(one, "line 0\ncut li");
        File.WriteAllText(held, "line 0\ncut li");
        var perLine = new LineFile(one, 3);
        var batched = new LineFile(held, 3);
        batched.HoldOpen(bytes: 10);
        for (var i = 1; i <= 8; i++)
        {
            perLine.Append("line " + i);
            batched.Append("line " + i);
        }
        // Closing comes before the comparison because lines may still be waiting in the batch.
        batched.Close();
        Assert.Equal(File.ReadAllBytes(one), File.ReadAllBytes(held));
        Assert.Equal(File.ReadAllBytes(LineFile.OlderPath(one)), File.ReadAllBytes(LineFile.OlderPath(held)));
    }

    [Fact]
    public async Task A_simulator_killed_while_writing_its_history_leaves_only_whole_rounds()
    {
        var path = Path.Combine(dir, "sim.jsonl");
        // The test may run under a host other than dotnet, which could not "exec" an assembly;
        // then the dotnet found on the path is used.
        var host = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo(host, ["exec", typeof(SichuanMahjong.Desktop.Program).Assembly.Location,
            "simulate", "--rounds", "1000000", "--history", path])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(psi)!;
        // Reading starts before the wait: a child whose redirected output nobody drains blocks
        // once the pipe is full, and the history would stop growing.
        var output = child.StandardOutput.ReadToEndAsync();
        // Several batches out, then killed at once wherever it is.
        var watch = Stopwatch.StartNew();
        // The existence test must come first, since FileInfo.Length throws for a missing file.
        while (!File.Exists(path) || new FileInfo(path).Length < 300_000)
        {
            Assert.False(child.HasExited, "the simulator stopped by itself");
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "no history after a minute");
            await Task.Delay(20);
        }
        child.Kill();
        await child.WaitForExitAsync();
        await output;

        var text = Encoding.UTF8.GetString(File.ReadAllBytes(path));
        // Split yields one element more than there are newlines; the last one is what follows the
        // final newline, empty or a cut round, so the loop below stops before it.
        var lines = text.Split('\n');
        // Everything before the last newline is whole rounds; after it at most the start of one.
        Assert.True(lines.Length > 10);
        for (var i = 0; i < lines.Length - 1; i++)
            Assert.True(RoundRecord.TryParse(lines[i]) != null, $"line {i + 1} of {lines.Length - 1} does not read as a round");
        Assert.Equal(lines.Length - 1, new HistoryFile(path).ReadAll().Count);
    }

    [Fact]
    public void A_history_that_cannot_be_written_does_not_stop_the_round()
    {
        // The state folder is a file: every append fails, and is only logged.
        var blocked = Path.Combine(dir, "blocked");
        File.WriteAllText(blocked, "");
        var history = new HistoryFile(Path.Combine(blocked, HistoryFile.FileName));
        // Reaching the next line is part of the test: an exception from Write would fail it here.
        history.Write(Round(1));
        Assert.Empty(history.ReadAll());
    }
}
