using System.Text.Json;
using System.Text.Json.Serialization;

namespace SichuanMahjong.History;

/// <summary>
/// One round as the history file keeps it, one JSON line: the table it was dealt, every question put to
/// every seat with the answers given, the settlement records and the coins before and after.
/// </summary>
public sealed class RoundRecord
{
    public const int CurrentVersion = 1;

    public int V { get; set; } = CurrentVersion;
    public DateTimeOffset Time { get; set; }
    /// <summary>xz, xl, xz3, xl3.</summary>
    public string Variant { get; set; } = "";
    /// <summary>0 low, 1 middle, 2 high.</summary>
    public int Room { get; set; }
    public int Bet { get; set; }
    public int Dealer { get; set; }
    public int East { get; set; }
    /// <summary>State of the random source when the round was dealt, where it can be read (the wall below is what replays).</summary>
    public string? Seed { get; set; }
    public int[] Wall { get; set; } = [];
    public int[] Icons { get; set; } = [];
    /// <summary>Coins of the four seats once the round is dealt, before the entry fee.</summary>
    public long[] CoinsBefore { get; set; } = [];
    public long[] CoinsAfter { get; set; } = [];
    /// <summary>Direction of the opening exchange (−1, 1 or 2); 0 without one.</summary>
    public int Exchange { get; set; }
    public List<Question> Decisions { get; set; } = [];
    public List<Settlement> Actions { get; set; } = [];
    /// <summary>Played with fair play on (no dealing control, wins by every split); absent when off.</summary>
    public bool? Fair { get; set; }
    /// <summary>The computer seats' level when it is not the normal one; absent for normal seats.</summary>
    public string? Level { get; set; }
    /// <summary>The round was left before its end.</summary>
    public bool Left { get; set; }

    // Coins seat 0 gained or lost because of this round after the table closed; absent when none.
    /// <summary>Exit penalty of a left round (charged at the next lobby entry, so after <see cref="CoinsAfter"/>).</summary>
    public long? Penalty { get; set; }
    /// <summary>Coins given back by the result screen's no-deduction offer.</summary>
    public long? Refund { get; set; }
    /// <summary>Extra coins from the videos and adverts of the round and its result screen (not in <see cref="CoinsAfter"/>).</summary>
    public long? Bonus { get; set; }

    /// <summary>One question to one seat, with every answer that came back to it.</summary>
    public sealed class Question
    {
        public int S { get; set; }
        /// <summary>Place of the question among the round's questions and answers, from 1.</summary>
        public int N { get; set; }
        /// <summary>BlankType, ChooseTiles, Chi, Peng, MingGang, AnGang, Gang, Hu, ZiMo, Discard.</summary>
        public string Ask { get; set; } = "";
        public int Tile { get; set; } = -1;
        public List<Answer> Answers { get; set; } = [];
    }

    /// <summary>One call back: the method, the seat it named and its arguments.</summary>
    public sealed class Answer
    {
        /// <summary>Chi, Peng, Gang, MingGang, AnGang, Hu, Discard, BlankType, ChooseTiles.</summary>
        public string M { get; set; } = "";
        /// <summary>Place of the answer among the round's questions and answers (a late answer comes after later questions).</summary>
        public int N { get; set; }
        public int P { get; set; }
        public bool D { get; set; }
        public int Tile { get; set; } = -1;
        public int[]? Tiles { get; set; }
    }

    /// <summary>One settlement record: its kind, the coins by seat in settling order, the winners' valuations.</summary>
    public sealed class Settlement
    {
        public string Kind { get; set; } = "";
        public List<long[]> Change { get; set; } = [];
        public List<Win> Wins { get; set; } = [];
    }

    public sealed class Win
    {
        public int S { get; set; }
        public int Fan { get; set; }
        public string Pattern { get; set; } = "";
        public string Title { get; set; } = "";
        public bool ZiMo { get; set; }
    }

    public string ToLine() => JsonSerializer.Serialize(this, HistoryJson.Relaxed.RoundRecord);

    /// <summary>A record from one line, or null when the line is not one (damaged, cut, from elsewhere).</summary>
    public static RoundRecord? TryParse(string line)
    {
        try
        {
            var r = JsonSerializer.Deserialize(line, HistoryJson.Relaxed.RoundRecord);
            if (r == null || r.V < 1 || r.Wall.Length == 0 || r.CoinsBefore.Length != 4 || r.CoinsAfter.Length != 4)
                return null;
            return r;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Seat 0's coins won or lost because of the round: entry fee, settlement, penalty, refund and bonus.</summary>
    [JsonIgnore]
    public long LocalNet => BalanceAfter - CoinsBefore[0];

    /// <summary>Seat 0's balance once everything the round moved has been paid.</summary>
    [JsonIgnore]
    public long BalanceAfter => CoinsAfter[0] - (Penalty ?? 0) + (Refund ?? 0) + (Bonus ?? 0);

    /// <summary>Seat 0's settlement over the round, as the result screen totals it (entry fee excluded).</summary>
    [JsonIgnore]
    public long LocalSettlement => Actions.Sum(a => a.Change.Where(c => c[0] == 0).Sum(c => c[1]));

    /// <summary>The entry fee every seat paid.</summary>
    [JsonIgnore]
    public long Fee => Bet;

    /// <summary>Seat 0 won a hand in a round played to its end (a round left is never a win).</summary>
    [JsonIgnore]
    public bool LocalWon => !Left && Actions.Any(a => a.Wins.Any(w => w.S == 0) && a.Kind == "Hu");

    /// <summary>The settlement entries in one comparable text.</summary>
    public static string SettlementText(IEnumerable<Settlement> actions) =>
        string.Join("; ", actions.Select(a => a.Kind + " " + string.Join(",", a.Change.Select(c => c[0] + ":" + c[1]))
            + (a.Wins.Count > 0 ? " [" + string.Join(",", a.Wins.Select(w => w.S + "/" + w.Fan + "/" + w.Pattern + "/" + w.Title + (w.ZiMo ? "/z" : ""))) + "]" : "")));
}

/// <summary>The version line at the top of a round report.</summary>
public sealed record ReportHeader(string Game, string Version);

// Serialisers written at build time: no reflection at run time, so the history also works in a trimmed,
// ahead-of-time compiled build, and the first line written costs no serialiser set-up.
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(RoundRecord))]
[JsonSerializable(typeof(ReportHeader))]
internal sealed partial class HistoryJson : JsonSerializerContext
{
    // Chinese titles stay readable in the file, as before.
    internal static readonly HistoryJson Relaxed = new(new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
}
