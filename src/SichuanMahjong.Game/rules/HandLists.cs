/*
 * Pairs up tiles and strips runs and triplets from lists of tile IDs. GetDuiList sorts the
 * caller's own list, and the two Remove methods shorten the list they are given, one set per call.
 * SetsTest repeats those two until neither finds more, working on copies, so its argument stays
 * intact. Nothing here but GetDuiList sorts, and RemoveTriplet finds only neighbouring copies.
 */
namespace SichuanMahjong.Rules;

/// <summary>The list-based steps of hand analysis, for callers that want the lists themselves.</summary>
internal static class HandLists
{
    /// <summary>
    /// Null means no pair at all, never an empty list. Four of a face give two pairs: 0, 1, 2, 3
    /// become [0,1] and [2,3].
    /// </summary>
    public static List<int[]>? GetDuiList(List<int>? list)
    {
        if (list == null)
            return null;
        list.Sort();
        List<int[]>? pairs = null;
        var pending = list.Count > 0 ? list[0] : -1;
        foreach (var id in list)
        {
            // A repeated ID is not paired with itself; it just stays pending.
            if (pending == -1 || !SameFaceOrNone(id, pending) || id == pending)
            {
                pending = id;
                continue;
            }
            (pairs ??= []).Add([pending, id]);
            pending = -1;
        }
        return pairs;
    }

    /// <summary>
    /// Tries only the run that starts at the first tile; false leaves the list unchanged.
    /// </summary>
    public static bool RemoveRun(List<int>? list)
    {
        if (list == null || list.Count <= 2)
            return false;
        var type = TileTool.GetTileType(list[0]);
        var number = TileTool.GetTileNumber(list[0]);
        var second = -1;
        for (var i = 0; i < list.Count; i++)
        {
            if (TileTool.GetTileType(list[i]) == type && TileTool.GetTileNumber(list[i]) == number + 1)
            {
                second = i;
                break;
            }
        }
        if (second < 0)
            return false;
        for (var i = second; i < list.Count; i++)
        {
            if (TileTool.GetTileType(list[i]) != type || TileTool.GetTileNumber(list[i]) != number + 2)
                continue;
            // Highest index first, so the removals do not shift the positions still to be removed.
            list.RemoveAt(i);
            list.RemoveAt(second);
            list.RemoveAt(0);
            return true;
        }
        return false;
    }

    public static bool RemoveTriplet(List<int>? list)
    {
        if (list == null || list.Count < 3)
            return false;
        for (var i = 0; i + 2 < list.Count; i++)
        {
            int a = list[i], b = list[i + 1], c = list[i + 2];
            if (!SameFaceOrNone(a, b) || !SameFaceOrNone(a, c) || a == b || a == c || b == c)
                continue;
            list.RemoveRange(i, 3);
            return true;
        }
        return false;
    }

    /// <summary>Both greedy orders on copies of the list.</summary>
    public static bool SetsTest(List<int> list)
    {
        if (list.Count == 0)
            return true;
        var first = new List<int>(list);
        while (RemoveRun(first)) { }
        while (RemoveTriplet(first)) { }
        if (first.Count == 0)
            return true;
        // Run-first fails on 1,1,1,2,3,4 of one suit (1,1,4 remain), while triplet-first empties
        // it; 1,2,3,3,3,4,4,5,5 needs run-first.
        var second = new List<int>(list);
        while (RemoveTriplet(second)) { }
        while (RemoveRun(second)) { }
        return second.Count == 0;
    }

    // Faces compared by type and number, so that IDs naming no tile compare like one another.
    private static bool SameFaceOrNone(int a, int b) =>
        TileTool.GetTileType(a) == TileTool.GetTileType(b) && TileTool.GetTileNumber(a) == TileTool.GetTileNumber(b);
}
