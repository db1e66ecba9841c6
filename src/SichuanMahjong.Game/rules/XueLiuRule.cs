using System.Runtime.InteropServices;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Rules;

/// <summary>
/// The one rule object, shared by both variants. Pure functions of their arguments, except that
/// <see cref="Is_HU"/> and <see cref="GetDuiList"/> sort the list they are given and the two removal
/// steps remove from theirs. A hand that names a non-tile or the same tile twice is never complete.
/// </summary>
public sealed class XueLiuRule : ITileRuleLogic
{
    internal XueLiuRule()
    {
    }

    public static XueLiuRule Instance => World.Current.Single(() => new XueLiuRule());

    public List<int[]>? Chi(int[]? holdTiles, int tileID) => null;

    public int[]? Peng(int[]? holdTiles, int tileID) => FirstOfFace(holdTiles, tileID, 2, false);

    public int[]? MingGang(int[]? holdTiles, int tileID) => FirstOfFace(holdTiles, tileID, 3, true);

    public List<int[]>? AnGang(int[]? holdTiles)
    {
        if (holdTiles == null)
            return null;
        // Groups in the order of their first tile, each the first four of its face still free;
        // asked at every draw, so it marks tiles off in place instead of copying the hand.
        List<int[]>? found = null;
        Span<bool> used = holdTiles.Length <= 64 ? stackalloc bool[holdTiles.Length] : new bool[holdTiles.Length];
        for (var start = 0; start < holdTiles.Length; start++)
        {
            if (used[start])
                continue;
            used[start] = true;
            var first = holdTiles[start];
            var count = 1;
            for (var i = start + 1; i < holdTiles.Length && count < 4; i++)
            {
                if (!used[i] && TileTool.SameFace(holdTiles[i], first))
                {
                    used[i] = true;
                    count++;
                }
            }
            if (count < 4)
                continue;
            var group = new int[4];
            group[0] = first;
            count = 1;
            for (var i = start + 1; count < 4; i++)
                if (TileTool.SameFace(holdTiles[i], first) && used[i])
                    group[count++] = holdTiles[i];
            (found ??= []).Add(group);
        }
        return found;
    }

    public int[]? BuGang(int[]? holdTiles, List<int[]>? tilesShow)
    {
        if (holdTiles == null || tilesShow == null)
            return null;
        List<int>? found = null;
        foreach (var meld in tilesShow)
        {
            if (meld == null || meld.Length != 3 || TileTool.GetTileNumber(meld[0]) != TileTool.GetTileNumber(meld[1]))
                continue;
            foreach (var id in holdTiles)
            {
                if (TileTool.SameFace(id, meld[0]))
                {
                    (found ??= []).Add(id);
                    break;
                }
            }
        }
        return found?.ToArray();
    }

    public bool HuDianPao(int[]? holdTiles, int tileID) => tileID >= 0 && Complete(holdTiles, tileID, everySplit: false);

    public bool HuZiMo(int[]? holdTiles) => Complete(holdTiles, -1, everySplit: false);

    public List<int> GetHuList(int[]? cardList) => WaitingTiles(cardList, everySplit: false);

    /// <summary>The hand (with <paramref name="extra"/>, -1 for none) is complete: by the two greedy orders, or by any split.</summary>
    internal static bool Complete(int[]? holdTiles, int extra, bool everySplit) =>
        holdTiles != null && HandShape.TryCount(holdTiles, extra, out var suits, out _)
        && (everySplit ? FullHandShape.IsComplete(suits) : HandShape.IsComplete(suits));

    /// <summary>Every ID not held of each face that completes the hand (a face held four times is none).</summary>
    internal static List<int> WaitingTiles(int[]? cardList, bool everySplit)
    {
        var result = new List<int>();
        if (cardList == null || !HandShape.TryCount(cardList, -1, out var suits, out _))
            return result;
        for (var face = 0; face < TileTool.FaceCount; face++)
        {
            if (HandShape.FaceCountOf(suits, face) == 4)
                continue;
            var with = suits.WithFace(face);
            if (!(everySplit ? FullHandShape.IsComplete(with) : HandShape.IsComplete(with)))
                continue;
            for (var id = face * 4; id < face * 4 + 4; id++)
                if (!suits.Holds(id))
                    result.Add(id);
        }
        return result;
    }

    public Dictionary<TileType, Dictionary<int, int>> HuListToMap(List<int>? h_list, List<int>? outCardList)
    {
        var map = new Dictionary<TileType, Dictionary<int, int>>();
        if (h_list == null)
            return map;
        foreach (var id in h_list)
        {
            var type = TileTool.GetTileType(id);
            if (type == TileType.None)
                continue;
            if (!map.TryGetValue(type, out var faces))
                map[type] = faces = new Dictionary<int, int>();
            var number = TileTool.GetTileNumber(id);
            faces[number] = faces.GetValueOrDefault(number) + 1;
        }
        if (outCardList == null)
            return map;
        foreach (var id in outCardList)
        {
            if (map.TryGetValue(TileTool.GetTileType(id), out var faces) && faces.TryGetValue(TileTool.GetTileNumber(id), out var count))
                faces[TileTool.GetTileNumber(id)] = count - 1;
        }
        return map;
    }

    /// <summary>Sorts the list in place, then tells whether it is complete (seven pairs, or a pair and sets).</summary>
    public bool Is_HU(List<int>? cardList)
    {
        if (cardList == null)
            return false;
        var span = CollectionsMarshal.AsSpan(cardList);
        if (!HandShape.TryCount(span, -1, out var suits, out var sorted))
        {
            cardList.Sort();
            return false;
        }
        if (!sorted)
            WriteAscending(span, suits);
        return HandShape.IsComplete(suits);
    }

    /// <summary>Sorts the list in place and pairs equal faces from the lowest; null when there is no pair.</summary>
    public List<int[]>? GetDuiList(List<int>? cardlist) => HandLists.GetDuiList(cardlist);

    /// <summary>The sets test on a list sorted by ID: runs then triplets, or triplets then runs, must empty it.</summary>
    public bool DangQianDuiIsHU(List<int>? cardList)
    {
        if (cardList == null || cardList.Count == 0)
            return true;
        if (HandShape.TryCount(CollectionsMarshal.AsSpan(cardList), -1, out var suits, out var sorted) && sorted)
            return HandShape.SetsOnly(suits.W0, suits.W1, suits.W2);
        return HandLists.SetsTest(cardList);
    }

    /// <summary>Removes a run that starts with the first tile of the list; false (nothing removed) if there is none.</summary>
    public bool RemoveABC_EX(List<int>? cList) => HandLists.RemoveRun(cList);

    /// <summary>Removes the first three consecutive entries of one face; false (nothing removed) if there are none.</summary>
    public bool RemovDDD_EX(List<int>? clist) => HandLists.RemoveTriplet(clist);

    /// <summary>
    /// Three tiles of the shortest suit that still has three, in hand order; suits of equal length in the
    /// order Wan, Tong, Tiao. Null when no suit has three.
    /// </summary>
    public List<int>? GetChooseTilesRecommend(IReadOnlyList<int>? tilesHand)
    {
        if (tilesHand == null)
            return null;
        List<int> wan = [], tong = [], tiao = [];
        foreach (var id in tilesHand)
        {
            switch (TileTool.GetTileType(id))
            {
                case TileType.Wan: wan.Add(id); break;
                case TileType.Tong: tong.Add(id); break;
                case TileType.Tiao: tiao.Add(id); break;
            }
        }
        List<int>? best = null;
        foreach (var suit in (ReadOnlySpan<List<int>>)[wan, tong, tiao])
            if (suit.Count >= 3 && (best == null || suit.Count < best.Count))
                best = suit;
        return best?.GetRange(0, 3);
    }

    private static int[]? FirstOfFace(int[]? holdTiles, int tileID, int wanted, bool appendTile)
    {
        if (holdTiles == null)
            return null;
        var found = new int[appendTile ? wanted + 1 : wanted];
        var n = 0;
        foreach (var id in holdTiles)
        {
            if (!TileTool.SameFace(id, tileID))
                continue;
            found[n++] = id;
            if (n == wanted)
            {
                if (appendTile)
                    found[n] = tileID;
                return found;
            }
        }
        return null;
    }

    private static void WriteAscending(Span<int> span, in Suits suits)
    {
        var i = 0;
        for (var bits = suits.SeenLow; bits != 0; bits &= bits - 1)
            span[i++] = System.Numerics.BitOperations.TrailingZeroCount(bits);
        for (var bits = suits.SeenHigh; bits != 0; bits &= bits - 1)
            span[i++] = 64 + System.Numerics.BitOperations.TrailingZeroCount(bits);
    }
}
