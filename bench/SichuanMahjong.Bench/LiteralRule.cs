/*
 * Decides whether a list of tile IDs is a complete hand, using plain lists. Is_HU takes out one
 * pair at a time and DangQianDuiIsHU tries to use up the rest as runs and triplets; GetHuList asks
 * Is_HU about each tile the hand does not hold. The searches rely on ascending IDs, which put
 * equal faces side by side. The scratch lists are per thread and reused, so a copy lasts only
 * until the next one is made into the same field.
 */
namespace SichuanMahjong.Bench;

/// <summary>
/// The list-based completeness test written out step by step, as the test suite's reference has it,
/// to measure the rule code against.
/// </summary>
internal static class LiteralRule
{
    // Lookup tables rather than arithmetic: the comparisons run this millions of times in debug builds.
    private static readonly int[] Types = [.. Enumerable.Range(0, 108).Select(id => id / 36)];
    /// <summary>
    /// An ID is type * 36 + (number - 1) * 4 + copy: ID 40 has type 1 and number 40 % 36 / 4 + 1 =
    /// 2.
    /// </summary>
    private static readonly int[] Numbers = [.. Enumerable.Range(0, 108).Select(id => id % 36 / 4 + 1)];

    // Reused copies: the comparisons make millions of them, and fresh lists would spend the time in the collector.
    [ThreadStatic] private static List<int>? restCopy, firstCopy, secondCopy, testCopy;

    private static List<int> CopyInto(ref List<int>? scratch, List<int> source)
    {
        scratch ??= new List<int>(20);
        scratch.Clear();
        scratch.AddRange(source);
        return scratch;
    }

    public static int Type(int id) => Types[id];

    public static int Number(int id) => Numbers[id];

    public static bool SameFace(int a, int b) => Types[a] == Types[b] && Numbers[a] == Numbers[b];

    /// <summary>
    /// Sorts the caller's list, then pairs neighbours: three equal tiles give one pair, four give
    /// two. No pair at all gives null, not an empty list.
    /// </summary>
    public static List<int[]>? GetDuiList(List<int> cardlist)
    {
        cardlist.Sort();
        var result = new List<int[]>();
        var pending = cardlist.Count > 0 ? cardlist[0] : -1;
        for (var i = 0; i < cardlist.Count; i++)
        {
            var tile = cardlist[i];
            // The first tile is pending already and must not pair with itself, hence tile ==
            // pending; -1 after a pair makes the next tile start afresh.
            if (pending == -1 || Types[tile] != Types[pending] || Numbers[tile] != Numbers[pending] || tile == pending)
            {
                pending = tile;
            }
            else
            {
                result.Add([pending, tile]);
                pending = -1;
            }
        }
        return result.Count > 0 ? result : null;
    }

    public static bool Is_HU(List<int> cardList)
    {
        cardList.Sort();
        var pairs = GetDuiList(cardList);
        if (pairs == null)
            return false;
        // Seven pairs win without any runs or triplets.
        if (pairs.Count > 6)
            return true;
        foreach (var pair in pairs)
        {
            var rest = CopyInto(ref restCopy, cardList);
            rest.Remove(pair[0]);
            rest.Remove(pair[1]);
            if (DangQianDuiIsHU(rest))
                return true;
        }
        return false;
    }

    public static bool DangQianDuiIsHU(List<int> cardList)
    {
        if (cardList.Count == 0)
            return true;
        var first = CopyInto(ref firstCopy, cardList);
        while (RemoveABC_EX(first))
        {
        }
        while (RemovDDD_EX(first))
        {
        }
        if (first.Count == 0)
            return true;
        // Runs first can spoil a hand that triplets first would finish: 111234 loses 123 and is
        // stuck at 114, while taking 111 leaves the run 234.
        var second = CopyInto(ref secondCopy, cardList);
        while (RemovDDD_EX(second))
        {
        }
        while (RemoveABC_EX(second))
        {
        }
        return second.Count == 0;
    }

    /// <summary>
    /// Tries only the first tile as the start of a run, so false does not mean that no run is left
    /// further on.
    /// </summary>
    public static bool RemoveABC_EX(List<int> cList)
    {
        if (cList.Count <= 2)
            return false;
        var a = cList[0];
        var b = -1;
        var c = -1;
        var i = 0;
        for (; i < cList.Count; i++)
        {
            if (Types[cList[i]] == Types[a] && Numbers[cList[i]] == Numbers[a] + 1)
            {
                b = cList[i];
                break;
            }
        }
        // Goes on from the second tile's place, since in ascending order the third can only come
        // later.
        for (; i < cList.Count && b != -1; i++)
        {
            if (Types[cList[i]] == Types[a] && Numbers[cList[i]] == Numbers[a] + 2)
            {
                c = cList[i];
                break;
            }
        }
        if (b == -1 || c == -1)
            return false;
        cList.Remove(a);
        cList.Remove(b);
        cList.Remove(c);
        return true;
    }

    public static bool RemovDDD_EX(List<int> clist)
    {
        if (clist.Count < 3)
            return false;
        // Sorted equal faces are neighbours, so a window of three finds the lowest triplet;
        // removing it keeps the order for the next call.
        for (var i = 0; i + 2 < clist.Count; i++)
        {
            int a = clist[i], b = clist[i + 1], c = clist[i + 2];
            if (Types[a] == Types[b] && Numbers[a] == Numbers[b] && Types[b] == Types[c] && Numbers[b] == Numbers[c]
                && a != b && b != c && a != c)
            {
                clist.RemoveRange(i, 3);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Returns IDs, not faces: a winning face of which the hand holds one copy adds three entries.
    /// </summary>
    public static List<int> GetHuList(int[] cardList)
    {
        var candidates = new List<int>();
        for (var id = 0; id < 108; id++)
            candidates.Add(id);
        foreach (var id in cardList)
            candidates.Remove(id);
        var result = new List<int>();
        foreach (var id in candidates)
        {
            testCopy ??= new List<int>(20);
            testCopy.Clear();
            testCopy.AddRange(cardList);
            testCopy.Add(id);
            var test = testCopy;
            if (Is_HU(test))
                result.Add(id);
        }
        return result;
    }
}
