/*
 * Checks the figures HistoryStats works out from a list of recorded rounds. Round builds one
 * record by hand, Fixture lines up six of them in playing order, and the Balance that
 * HistoryStats.Of returns feeds ChartPoints. The statistics screen test reads the same Fixture, so
 * a changed row means recounting there too.
 */
using SichuanMahjong.History;
using Xunit;

namespace SichuanMahjong.Tests.History;

public class HistoryStatsTests
{
    // A round of seat 0: its balance after, and its own wins as (fan, pattern, title).
    private static RoundRecord Round(string variant, int room, long after, params (int Fan, string Pattern, string Title)[] wins)
    {
        var r = new RoundRecord { Variant = variant, Room = room, Wall = [1], CoinsBefore = [0, 0, 0, 0], CoinsAfter = [after, 0, 0, 0] };
        foreach (var w in wins)
            r.Actions.Add(new RoundRecord.Settlement
            {
                Kind = "Hu",
                Change = [[0, 100], [1, -100]],
                Wins = [new RoundRecord.Win { S = 0, Fan = w.Fan, Pattern = w.Pattern, Title = w.Title }],
            });
        // A win of another seat and a kong do not count as the player's.
        r.Actions.Add(new RoundRecord.Settlement { Kind = "Hu", Wins = [new RoundRecord.Win { S = 2, Fan = 9, Pattern = "清龙七对" }] });
        r.Actions.Add(new RoundRecord.Settlement { Kind = "Gang:AnGang", Change = [[0, 200]] });
        return r;
    }

    internal static readonly List<RoundRecord> Fixture =
    [
        Round("xz", 0, 1000, (1, "平胡", "")),
        Round("xz", 0, 900),
        Round("xl", 1, 1500, (2, "对对胡", ""), (1, "平胡", "")),
        Round("xl", 1, 2100, (4, "清一色", "杠上开花")),
        Round("xl", 1, 2600, (1, "平胡", "")),
        Round("xz", 0, 2000),
    ];

    [Fact]
    public void Counts_average_patterns_and_streak()
    {
        var s = HistoryStats.Of(Fixture);
        Assert.Equal(6, s.Played);
        // Rounds one, three, four and five hold a win of seat 0; the two wins inside round three
        // make it one won round.
        Assert.Equal(4, s.Won);
        Assert.Equal([new HistoryStats.Table("xz", 0, 3, 1), new HistoryStats.Table("xl", 1, 3, 3)], s.Tables);
        // The fan values are 1, 2, 1, 4 and 1: 9 over five wins, not over the four won rounds.
        Assert.Equal(9 / 5.0, s.AverageFan, 6);
        Assert.Equal(new HistoryStats.Pattern("平胡", 3, 1), s.Patterns[0]);
        Assert.Equal(("清一色·杠上开花", 4), s.Biggest);
        // Rounds three to five are won in a row, between the losses of rounds two and six.
        Assert.Equal(3, s.LongestStreak);
        Assert.Equal([1000L, 900, 1500, 2100, 2600, 2000], s.Balance);
    }

    [Fact]
    public void Chart_points_span_the_plot_between_the_lowest_and_highest_balance()
    {
        var points = HistoryStats.ChartPoints(HistoryStats.Of(Fixture).Balance, 500, 170);
        Assert.Equal(6, points.Count);
        // 900 is the floor, 2600 the top: 1000 sits 100/1700 up from the bottom.
        Assert.Equal(0f, points[0].X);
        Assert.Equal(170f - 170f * 100 / 1700, points[0].Y, 3);
        // Six points leave five gaps across a width of 500, so each step is 100.
        Assert.Equal(100f, points[1].X, 3);
        Assert.Equal(170f, points[1].Y, 3);
        Assert.Equal(500f, points[5].X, 3);
        Assert.Equal(0f, points[4].Y, 3);
        // One round, or a flat line, stays inside the plot.
        Assert.All(HistoryStats.ChartPoints([5, 5, 5], 500, 170), p => Assert.InRange(p.Y, 0f, 170f));
        // A single balance gives no step and no span to scale by, so its point lands in the
        // middle: 500 / 2 and 170 / 2.
        Assert.Equal((250f, 85f), HistoryStats.ChartPoints([7], 500, 170)[0]);
    }
}
