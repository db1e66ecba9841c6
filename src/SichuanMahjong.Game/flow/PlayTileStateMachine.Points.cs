using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Flow;

// Every coin that moves during a round moves here.
public partial class PlayTileStateMachine
{
    /// <summary>The largest amount one payer owes for one receiver: the fan doubling stops at the 32-bit range.</summary>
    public const long MAX_AMOUNT = int.MaxValue;

    /// <summary>Bet × 2^(power − 1) in single precision, halves to even, at most <see cref="MAX_AMOUNT"/>.</summary>
    public static long Amount(int bet, int power)
    {
        var a = bet * MathF.Pow(2f, power - 1);
        if (float.IsNaN(a) || a <= 0)
            return 0;
        if (a >= MAX_AMOUNT)
            return MAX_AMOUNT;
        return (long)Math.Round(a, MidpointRounding.ToEven);
    }

    /// <summary>P × (due / total) in single precision, halves to even.</summary>
    public static long Share(long paid, long due, long total)
    {
        if (total <= 0)
            return 0;
        var share = (float)paid * ((float)due / total);
        return (long)Math.Round(share, MidpointRounding.ToEven);
    }

    public long Amount(int power) => Amount(gameInfo.Bet, power);

    public long CostPlayerWinPoint(int playerID, long changePoint)
    {
        var player = gameInfo.playerInfos[playerID];
        var w = player.WinPoint;
        long taken;
        if (w - changePoint <= 0)
        {
            // A seat already at or below zero has nothing to give; it is never paid for "owing".
            taken = Math.Max(0, w);
            player.WinPoint = w - taken;
            player.win = false;
        }
        else
        {
            taken = changePoint;
            player.WinPoint = w - changePoint;
        }
        var panel = mUI?.UI_Players[playerID];
        panel?.ChangeWinPoint(-taken);
        panel?.SetWinPoint(player.WinPoint);
        return taken;
    }

    public long AddPlayerWinPoint(int playerID, long changePoint)
    {
        var player = gameInfo.playerInfos[playerID];
        player.WinPoint += changePoint;
        var panel = mUI?.UI_Players[playerID];
        panel?.ChangeWinPoint(changePoint);
        panel?.SetWinPoint(player.WinPoint);
        return changePoint;
    }

    /// <summary>One winner; each listed payer owes A(power).</summary>
    public Dictionary<int, long> WinWinPoint(int winnerID, int[] loserID, int power)
    {
        var result = new Dictionary<int, long>();
        var due = Amount(power);
        long total = 0;
        foreach (var loser in loserID)
        {
            var taken = CostPlayerWinPoint(loser, due);
            result[loser] = -taken;
            total += taken;
        }
        AddPlayerWinPoint(winnerID, total);
        result[winnerID] = total;
        LogResult(result);
        return result;
    }

    /// <summary>Several winners with their fan counts, one payer owes them all; shares follow the dues.</summary>
    public Dictionary<int, long> WinWinPoint(Dictionary<int, int> winnerID, int loserID)
    {
        var result = new Dictionary<int, long>();
        var dues = new List<(int Seat, long Due)>();
        long total = 0;
        foreach (var kv in winnerID)
        {
            var due = Amount(kv.Value);
            dues.Add((kv.Key, due));
            total += due;
        }
        var paid = CostPlayerWinPoint(loserID, total);
        result[loserID] = -paid;
        foreach (var (seat, due) in dues)
        {
            var share = Share(paid, due, total);
            AddPlayerWinPoint(seat, share);
            result[seat] = share;
        }
        LogResult(result);
        return result;
    }

    /// <summary>Several receivers with valuations; each payer owes every receiver its due.</summary>
    public Dictionary<int, long> WinWinPoint(Dictionary<int, TilesPowerCalculation> winnerID, List<int> loserID)
    {
        var result = new Dictionary<int, long>();
        if (winnerID.Count == 0 || loserID.Count == 0)
        {
            LogResult(result);
            return result;
        }
        var dues = new List<(int Seat, long Due)>();
        long total = 0;
        foreach (var kv in winnerID)
        {
            var due = Amount(kv.Value.power);
            dues.Add((kv.Key, due));
            total += due;
        }
        long pool = 0;
        for (var k = 0; k < loserID.Count; k++)
        {
            var loser = loserID[k];
            var taken = CostPlayerWinPoint(loser, total);
            result[loser] = result.GetValueOrDefault(loser) - taken;
            pool += taken;
            Debug.Log(k + "号玩家应该输" + total + "实际输了" + pool);
        }
        foreach (var (seat, due) in dues)
        {
            var share = Share(pool, due, total);
            AddPlayerWinPoint(seat, share);
            result[seat] = result.GetValueOrDefault(seat) + share;
            Debug.Log(seat + "号玩家赢了" + share + "钱");
        }
        LogResult(result);
        return result;
    }

    /// <summary>Applies given signed changes; the entries are the values given, also where less could be taken.</summary>
    public Dictionary<int, long> WinWinPoint(Dictionary<int, long> winner)
    {
        var result = new Dictionary<int, long>();
        foreach (var kv in winner)
        {
            result[kv.Key] = kv.Value;
            if (kv.Value <= 0)
                CostPlayerWinPoint(kv.Key, -kv.Value);
            else
                AddPlayerWinPoint(kv.Key, kv.Value);
        }
        LogResult(result);
        return result;
    }

    private static void LogResult(Dictionary<int, long> result)
    {
        Debug.Log("000000000");
        foreach (var kv in result)
            Debug.Log(kv.Key + "===" + kv.Value);
    }
}
