using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Flow;

internal static class ActionLog
{
    /// <summary>The check records' trace: a marker line, then one line per seat.</summary>
    public static void Entries(Dictionary<int, long> change)
    {
        Debug.Log("+++++++++++");
        foreach (var kv in change)
            Debug.Log(kv.Key + ";;" + kv.Value);
    }
}
