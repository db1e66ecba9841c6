using System.Globalization;
using System.Text;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Profile;
using SichuanMahjong.Sim;

namespace SichuanMahjong.Fuzz;

/// <summary>
/// Random stakes and thresholds delivered before a room visit, then a few rounds at that table in the
/// headless simulator with all its checks (fees, coins, tiles, stalls). Slow (milliseconds per input),
/// so it runs only when named: --target table --inputs 2000.
/// </summary>
public sealed class SimulatedTableTarget : IFuzzTarget
{
    private static readonly (string Key, int Default)[] Economy =
    [
        ("LowNormal", 800), ("MidNormal", 2000), ("HghNormal", 5000), ("LowSanZhang", 500), ("MidSanZhang", 1200), ("HghSanZhang", 4000),
        ("LowMin", 1000), ("LowMax", 100000), ("MidMin", 50000), ("MidMax", 750000), ("HghMin", 500000),
    ];

    public string Name => "table";

    public string Generate(Random rng)
    {
        var sb = new StringBuilder();
        sb.Append(rng.Next(4)).Append(' ').Append(rng.Next(3)).Append(' ').Append(rng.Next(1, 1_000_000)).Append(" {");
        var first = true;
        foreach (var (key, def) in Economy)
        {
            if (rng.Next(2) == 0)
                continue;
            var value = rng.Next(4) switch
            {
                0 => (long)(def * rng.NextDouble() * 3),
                1 => rng.Next(-100_000, 10),
                2 => rng.Next(int.MinValue, int.MaxValue),
                _ => def + rng.Next(-def / 2, def),
            };
            sb.Append(first ? "" : ",").Append('"').Append(key).Append("\":\"").Append(value.ToString(CultureInfo.InvariantCulture)).Append('"');
            first = false;
        }
        return sb.Append(",\"GoodLuck\":\"1\"}").Replace("{,", "{").ToString();
    }

    public IFuzzSession NewSession(int seed) => new Session();

    private sealed class Session : IFuzzSession
    {
        // Input: "<variant 0-3> <room 0-2> <seed> <json>".
        public string? Run(string input)
        {
            var parts = input.Split(' ', 4);
            var variant = (GameModel)int.Parse(parts[0], CultureInfo.InvariantCulture);
            var room = int.Parse(parts[1], CultureInfo.InvariantCulture);
            var json = parts[3];

            // The player brings coins that suit the room as the delivery left it, as a player the lobby admitted would.
            new World().MakeCurrent();
            OnlineParams.Apply(json);
            long min = room switch { 0 => GameDefine.LowMin, 1 => GameDefine.MidMin, _ => GameDefine.HghMin };
            long max = room switch { 0 => GameDefine.LowMax, 1 => GameDefine.MidMax, _ => long.MaxValue / 4 };
            var start = Math.Max(1, Math.Min(Math.Max(min * 4, min), max));

            var options = new SimulatorOptions
            {
                Variant = variant, Room = room, Seed = long.Parse(parts[2], CultureInfo.InvariantCulture), Rounds = 5,
                OnlineParameters = json, StartCoins = start, MaxRoundSeconds = 600,
            };
            var output = new StringWriter();
            var code = Simulator.Run(options, output);
            if (code == Simulator.ExitOk)
                return null;
            var text = output.ToString();
            var cut = text.IndexOf("violation: ", StringComparison.Ordinal);
            return cut < 0 ? "simulator exit " + code : text[cut..].Split('\n')[0].Trim();
        }
    }
}
