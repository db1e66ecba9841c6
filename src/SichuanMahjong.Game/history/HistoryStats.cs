namespace SichuanMahjong.History;

/// <summary>The local player's record over a history: rounds and wins by table, fan, patterns, streak and the coin curve.</summary>
public sealed class HistoryStats
{
    /// <summary>Rounds the coin chart spans.</summary>
    public const int ChartRounds = 50;

    public sealed record Table(string Variant, int Room, int Played, int Won);

    public sealed record Pattern(string Name, int Count, int MaxFan);

    public IReadOnlyList<Table> Tables { get; private init; } = [];
    public int Played { get; private init; }
    public int Won { get; private init; }
    /// <summary>Average fan of the local player's winning hands; 0 without any.</summary>
    public double AverageFan { get; private init; }
    /// <summary>Patterns of the local player's wins, most frequent first.</summary>
    public IReadOnlyList<Pattern> Patterns { get; private init; } = [];
    /// <summary>The winning hand of the most fan: its pattern name (with its title) and fan.</summary>
    public (string Name, int Fan)? Biggest { get; private init; }
    public int LongestStreak { get; private init; }
    /// <summary>Seat 0's balance after each of the last <see cref="ChartRounds"/> rounds (and what was paid for it later), oldest first.</summary>
    public IReadOnlyList<long> Balance { get; private init; } = [];

    public static HistoryStats Of(IReadOnlyList<RoundRecord> rounds)
    {
        var tables = rounds.GroupBy(r => (r.Variant, r.Room))
            .OrderBy(g => Array.IndexOf(Sim.SimulatorOptions.VariantNames, g.Key.Variant)).ThenBy(g => g.Key.Room)
            .Select(g => new Table(g.Key.Variant, g.Key.Room, g.Count(), g.Count(r => r.LocalWon)))
            .ToList();
        var wins = rounds.SelectMany(r => r.Actions).Where(a => a.Kind == "Hu").SelectMany(a => a.Wins).Where(w => w.S == 0).ToList();
        var patterns = wins.GroupBy(Name)
            .Select(g => new Pattern(g.Key, g.Count(), g.Max(w => w.Fan)))
            .OrderByDescending(p => p.Count).ThenByDescending(p => p.MaxFan).ThenBy(p => p.Name, StringComparer.Ordinal)
            .ToList();
        var biggest = wins.OrderByDescending(w => w.Fan).FirstOrDefault();
        int streak = 0, longest = 0;
        foreach (var r in rounds)
        {
            streak = r.LocalWon ? streak + 1 : 0;
            longest = Math.Max(longest, streak);
        }
        return new HistoryStats
        {
            Tables = tables,
            Played = rounds.Count,
            Won = rounds.Count(r => r.LocalWon),
            AverageFan = wins.Count > 0 ? wins.Average(w => w.Fan) : 0,
            Patterns = patterns,
            Biggest = biggest == null ? null : (Name(biggest), biggest.Fan),
            LongestStreak = longest,
            Balance = rounds.Skip(Math.Max(0, rounds.Count - ChartRounds)).Select(r => r.BalanceAfter).ToList(),
        };
    }

    private static string Name(RoundRecord.Win w) => w.Title.Length > 0 ? w.Pattern + "·" + w.Title : w.Pattern;

    /// <summary>
    /// The chart's points inside a plot of <paramref name="width"/> × <paramref name="height"/> (y down): the
    /// rounds spread evenly across, the balance between the lowest and highest value of the span.
    /// </summary>
    public static List<(float X, float Y)> ChartPoints(IReadOnlyList<long> balance, float width, float height)
    {
        var points = new List<(float, float)>();
        if (balance.Count == 0)
            return points;
        var (low, high) = ChartRange(balance);
        for (var i = 0; i < balance.Count; i++)
        {
            var x = balance.Count == 1 ? width / 2 : width * i / (balance.Count - 1);
            var y = height - (float)((balance[i] - low) / (double)(high - low)) * height;
            points.Add((x, y));
        }
        return points;
    }

    /// <summary>The value range of the chart's vertical axis; a flat line gets a range around it.</summary>
    public static (long Low, long High) ChartRange(IReadOnlyList<long> balance)
    {
        var low = balance.Min();
        var high = balance.Max();
        if (high == low)
        {
            low -= 1;
            high += 1;
        }
        return (low, high);
    }
}
