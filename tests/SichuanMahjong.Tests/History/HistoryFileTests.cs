using System.Text;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.History;
using Xunit;

namespace SichuanMahjong.Tests.History;

public sealed class HistoryFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("history").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static RoundRecord Round(int n) => new()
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
        var before = File.ReadAllLines(path);
        var last = Round(3);
        history.Write(last);
        Assert.Equal(3, history.ReadAll().Count);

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
        Assert.Equal((800L, 2400L), (history.ReadAll()[2].Refund!.Value, history.ReadAll()[2].Bonus!.Value));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_cut_last_line_and_a_damaged_middle_line_lose_only_themselves()
    {
        var path = Path.Combine(dir, HistoryFile.FileName);
        var history = new HistoryFile(path);
        history.Write(Round(1));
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
    public void A_history_that_cannot_be_written_does_not_stop_the_round()
    {
        // The state folder is a file: every append fails, and is only logged.
        var blocked = Path.Combine(dir, "blocked");
        File.WriteAllText(blocked, "");
        var history = new HistoryFile(Path.Combine(blocked, HistoryFile.FileName));
        history.Write(Round(1));
        Assert.Empty(history.ReadAll());
    }
}
