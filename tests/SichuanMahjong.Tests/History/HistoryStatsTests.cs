using SichuanMahjong.History;
using SichuanMahjong.Screens;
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
        Assert.Equal(4, s.Won);
        Assert.Equal([new HistoryStats.Table("xz", 0, 3, 1), new HistoryStats.Table("xl", 1, 3, 3)], s.Tables);
        Assert.Equal(9 / 5.0, s.AverageFan, 6);
        // Most frequent first; of equal counts the bigger fan first.
        Assert.Equal([new("平胡", 3, 1), new("清一色·杠上开花", 1, 4), new("对对胡", 1, 2)], s.Patterns);
        Assert.Equal(("清一色·杠上开花", 4), s.Biggest);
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

    // Seat 0 in a low room (stake 500) with 10,000 coins: a won round, a round won then left (the exit
    // penalty charged at the lobby), a lost round paid back by the no-deduction offer.
    internal static List<RoundRecord> CoinFixture()
    {
        static RoundRecord R(long before, long settlement, long? penalty = null, long? refund = null, bool left = false, bool won = false) => new()
        {
            Variant = "xl", Room = 0, Bet = 500, Wall = [1],
            CoinsBefore = [before, 0, 0, 0],
            CoinsAfter = [before - 500 + settlement, 0, 0, 0],
            Left = left, Penalty = penalty, Refund = refund,
            Actions = [new RoundRecord.Settlement
            {
                Kind = "Hu",
                Change = [[0, settlement], [1, -settlement]],
                Wins = [new RoundRecord.Win { S = won ? 0 : 1, Fan = 2, Pattern = "对对胡" }],
            }],
        };
        return [R(10000, 3000, won: true), R(12500, 1000, penalty: 3250, left: true, won: true), R(9750, -4000, refund: 4000)];
    }

    [Fact]
    public void The_record_counts_every_coin_a_round_moved_and_a_left_round_is_never_a_win()
    {
        var rounds = CoinFixture();
        var s = HistoryStats.Of(rounds);
        Assert.Equal((3, 1, 1), (s.Played, s.Won, s.LongestStreak));
        Assert.Equal([12500L, 9750, 9250], s.Balance);
        Assert.Equal([2500L, -2750, -500], rounds.Select(r => r.LocalNet));
        Assert.Equal(10000 + rounds.Sum(r => r.LocalNet), s.Balance[^1]);

        var rows = rounds.Select(r => UIStats.RowText(r, TimeZoneInfo.Utc).Split('\n')).ToList();
        Assert.EndsWith("胜 +2,500", rows[0][0]);
        Assert.Equal("结算 +3,000  门票 -500", rows[0][1]);
        Assert.EndsWith("离开 -2,750", rows[1][0]);
        Assert.Equal("结算 +1,000  门票 -500  退出扣除 -3,250", rows[1][1]);
        Assert.EndsWith("负 -500", rows[2][0]);
        Assert.Equal("结算 -4,000  门票 -500  不扣金币 +4,000", rows[2][1]);

        // A line written before these fields reads as it did: nothing later, the coins after as the balance.
        var old = RoundRecord.TryParse("{\"v\":1,\"variant\":\"xz\",\"bet\":500,\"wall\":[1],\"coinsBefore\":[900,0,0,0],\"coinsAfter\":[400,0,0,0],\"left\":true}")!;
        Assert.Equal((null, null, null, 400L, -500L), (old.Penalty, old.Refund, old.Bonus, old.BalanceAfter, old.LocalNet));
    }

    [Fact]
    public void The_chart_spans_the_last_fifty_rounds()
    {
        var rounds = Enumerable.Range(1, 60).Select(i => Round("xz", 0, i * 10)).ToList();
        var s = HistoryStats.Of(rounds);
        Assert.Equal(HistoryStats.ChartRounds, s.Balance.Count);
        Assert.Equal(110, s.Balance[0]);
        Assert.Equal(600, s.Balance[^1]);
    }
}
