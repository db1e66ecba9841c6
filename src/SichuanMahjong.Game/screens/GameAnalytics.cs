using System.Text;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Screens;

/// <summary>
/// The analytics service of this build: every event becomes one structured line of the game log
/// ("统计事件 " + identifier + " " + attributes as a JSON object). Nothing leaves the machine.
/// </summary>
public sealed class GameAnalytics
{
    public const string LinePrefix = "统计事件 ";

    public static GameAnalytics Instance => World.Current.Single(() => new GameAnalytics());

    /// <summary>Events sent in this world, oldest first (kept for the headless checks).</summary>
    public List<(string Id, Dictionary<string, string> Attributes)> Sent { get; } = new();

    public void SendEvent(string id, Dictionary<string, string> attributes)
    {
        var copy = new Dictionary<string, string>(attributes, StringComparer.Ordinal);
        // Only the most recent events are worth keeping in memory over a long session.
        if (Sent.Count >= 256)
            Sent.RemoveRange(0, 128);
        Sent.Add((id, copy));
        if (!Debug.Enabled)
            return;
        var line = new StringBuilder(LinePrefix).Append(id).Append(" {");
        var first = true;
        foreach (var (key, value) in copy)
        {
            if (!first)
                line.Append(',');
            first = false;
            Quote(line, key).Append(':');
            Quote(line, value);
        }
        Debug.Log(line.Append('}').ToString());
    }

    private static StringBuilder Quote(StringBuilder sb, string text)
    {
        sb.Append('"');
        foreach (var ch in text)
        {
            switch (ch)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                default:
                    if (ch < ' ')
                        sb.Append("\\u").Append(((int)ch).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else
                        sb.Append(ch);
                    break;
            }
        }
        return sb.Append('"');
    }
}
