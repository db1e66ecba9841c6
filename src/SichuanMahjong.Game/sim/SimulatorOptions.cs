namespace SichuanMahjong.Sim;

/// <summary>What the headless simulator plays: N rounds of one room visit.</summary>
public sealed class SimulatorOptions
{
    public int Rounds { get; set; } = 1000;

    public GameModel Variant { get; set; } = GameModel.XueZhan;

    /// <summary>0 low, 1 middle, 2 high.</summary>
    public int Room { get; set; }

    public long Seed { get; set; } = 1;

    /// <summary>
    /// Seconds of game time per frame. Every wait ends in the first frame at or after its time, so a
    /// long frame only drops idle frames: the table's waits are each under a second or end together
    /// with the next, and the figures are the same as with 1/60 s frames.
    /// </summary>
    public float FrameTime { get; set; } = 1f;

    /// <summary>Seat 0's coins when the visit starts; 0 picks a balance that suits the room.</summary>
    public long StartCoins { get; set; }

    /// <summary>Seat 0 answers by itself; off, nobody answers it and the table stalls (for tests of the stall check).</summary>
    internal bool AutoPlay { get; set; } = true;

    /// <summary>Online parameters delivered before the visit, as the native part would (JSON text); null for none.</summary>
    public string? OnlineParameters { get; set; }

    /// <summary>Game time a round may take before the run counts as stuck.</summary>
    public double MaxRoundSeconds { get; set; } = 3600;

    /// <summary>Where every round's record goes as a JSON line; null for nowhere.</summary>
    public string? HistoryPath { get; set; }

    /// <summary>Seat kinds for a duplicate tournament, seat 0 first; null: four normal seats.</summary>
    public string[]? Seats { get; set; }

    /// <summary>Plays a duplicate tournament instead of one room visit.</summary>
    public bool Duplicate { get; set; }

    /// <summary>Worker threads of a duplicate tournament.</summary>
    public int Jobs { get; set; } = 1;

    /// <summary>Plays with the fair-play setting on.</summary>
    public bool FairPlay { get; set; }

    /// <summary>The computer seats' level (<see cref="Profile.GameSetting.ComputerLevel"/>): 0 普通, 1 高手.</summary>
    public int ComputerLevel { get; set; }

    /// <summary>Called once the table is made, before the first round (tests seat their own players).</summary>
    internal Action<Flow.GameInfo>? SeatsReady { get; set; }

    /// <summary>Where every round's record goes, in place of a file (tests).</summary>
    public History.IHistorySink? History { get; set; }

    public static readonly string[] VariantNames = { "xz", "xl", "xz3", "xl3" };
    public static readonly string[] RoomNames = { "low", "mid", "high" };

    /// <summary>xz, xl, xz3, xl3.</summary>
    public static bool TryParseVariant(string? text, out GameModel variant)
    {
        variant = text?.Trim().ToLowerInvariant() switch
        {
            "xz" => GameModel.XueZhan,
            "xl" => GameModel.XueLiu,
            "xz3" => GameModel.XueZhanChange3,
            "xl3" => GameModel.XueLiuChange3,
            _ => GameModel.None,
        };
        return variant != GameModel.None;
    }

    /// <summary>low, mid, high.</summary>
    public static bool TryParseRoom(string? text, out int room)
    {
        room = Array.IndexOf(RoomNames, text?.Trim().ToLowerInvariant());
        return room >= 0;
    }

    public static string VariantName(GameModel variant) =>
        (int)variant is >= 0 and < 4 ? VariantNames[(int)variant] : variant.ToString();

    public static string RoomName(int room) => room is >= 0 and < 3 ? RoomNames[room] : room.ToString();

    /// <summary>
    /// Reads "--rounds N --variant xz|xl|xz3|xl3 --room low|mid|high --seed S --history FILE --level normal|expert"
    /// (each optional);
    /// on failure <paramref name="error"/> says what is wrong.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out SimulatorOptions options, out string? error)
    {
        options = new SimulatorOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (i + 1 >= args.Count)
            {
                error = "missing value for " + name;
                return false;
            }
            var value = args[++i];
            switch (name)
            {
                case "--rounds" when int.TryParse(value, out var n) && n > 0:
                    options.Rounds = n;
                    break;
                case "--variant" when TryParseVariant(value, out var v):
                    options.Variant = v;
                    break;
                case "--room" when TryParseRoom(value, out var r):
                    options.Room = r;
                    break;
                case "--seed" when long.TryParse(value, out var s):
                    options.Seed = s;
                    break;
                case "--level" when value is "normal" or "expert":
                    options.ComputerLevel = value == "expert" ? 1 : 0;
                    break;
                case "--history" when value.Length > 0:
                    options.HistoryPath = value;
                    break;
                case "--rounds" or "--variant" or "--room" or "--seed" or "--history" or "--level":
                    error = "bad value for " + name + ": " + value;
                    return false;
                default:
                    error = "unknown option " + name;
                    return false;
            }
        }
        return true;
    }
}
