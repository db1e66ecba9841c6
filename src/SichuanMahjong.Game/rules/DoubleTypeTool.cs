using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Rules;

/// <summary>
/// The one fan calculator. <c>uplist</c> is the concealed hand with the winning tile, sorted by ID
/// (<see cref="GetPower_All"/> sorts it); <c>downlist</c> the melds. Null lists count as empty.
/// </summary>
public sealed class DoubleTypeTool : ITilesPower
{
    internal DoubleTypeTool()
    {
    }

    public static DoubleTypeTool GetDoubleType() => World.Current.Single(() => new DoubleTypeTool());

    public TilesPowerCalculation GetPower_All(List<int> uplist, List<int[]> downlist, List<PlayTile_Player_behavior> behaviors, PlayTile_Special_Timing timing, int mingGang, int anGang)
    {
        var result = new TilesPowerCalculation();
        uplist?.Sort();
        GetSpecialTimeCardType(result, behaviors, timing);
        GetPower_Win(result, uplist!, downlist);
        GetPower_Gang(result, uplist!, mingGang, anGang);
        return result;
    }

    public TilesPowerCalculation GetPower_Gang(List<int> uplist, int mingGang, int anGang) =>
        GetPower_Gang(new TilesPowerCalculation(), uplist, mingGang, anGang);

    public TilesPowerCalculation GetPower_Gang(TilesPowerCalculation powerCalculation, List<int> uplist, int mingGang, int anGang)
    {
        powerCalculation.AddPower(mingGang + 2 * anGang + (JudgeFour(uplist) ? 1 : 0));
        return powerCalculation;
    }

    public TilesPowerCalculation GetSpecialTimeCardType(List<PlayTile_Player_behavior> behaviors, PlayTile_Special_Timing timing) =>
        GetSpecialTimeCardType(new TilesPowerCalculation(), behaviors, timing);

    public TilesPowerCalculation GetSpecialTimeCardType(TilesPowerCalculation powerCalculation, List<PlayTile_Player_behavior> behaviors, PlayTile_Special_Timing timing)
    {
        var p = powerCalculation;
        if (behaviors == null)
            return p;
        if (behaviors.Contains(PlayTile_Player_behavior.ZiMo))
        {
            p.ZiMo = true;
            // The timing only counts on a self-drawn win.
            switch (timing)
            {
                case PlayTile_Special_Timing.HaiDiLao: p.AddPower(1); p.c = 3; break;
                case PlayTile_Special_Timing.DiHu: p.AddPower(6); p.c = 2; break;
                case PlayTile_Special_Timing.TianHu: p.AddPower(6); p.c = 1; break;
            }
            if (behaviors.Contains(PlayTile_Player_behavior.ZiMoGangKai))
            {
                p.AddPower(1);
                p.d = 4;
            }
            return p;
        }
        if (behaviors.Contains(PlayTile_Player_behavior.OtherPlayer_GangShangPao))
        {
            p.AddPower(1);
            p.d = 5;
        }
        if (behaviors.Contains(PlayTile_Player_behavior.OtherPlayer_QiangGang))
        {
            p.AddPower(1);
            p.d = 6;
        }
        return p;
    }

    public TilesPowerCalculation GetPower_Win(List<int> uplist, List<int[]> downlist) =>
        GetPower_Win(new TilesPowerCalculation(), uplist, downlist);

    /// <summary>The pattern ladder.</summary>
    public TilesPowerCalculation GetPower_Win(TilesPowerCalculation powerCalculation, List<int> uplist, List<int[]> downlist)
    {
        var p = powerCalculation;
        uplist ??= [];
        downlist ??= [];
        if (JudgeAllSame(uplist, downlist))
        {
            p.AddPower(2);
            p.color = 1;
        }
        else
        {
            p.color = 0;
        }
        if (uplist.Count == 2)
        {
            p.AddPower(1);
            p.singleTile = 1;
        }
        else
        {
            p.singleTile = 0;
        }
        if (JudgeHowManyCard(uplist, downlist))
        {
            p.style = HuType.ShiBaLuoHan;
        }
        else if (JudgeDownCount(downlist))
        {
            if (JudgeDoubleDouble(uplist, downlist))
            {
                p.AddPower(1);
                p.style = HuType.DuiDuiHu;
                if (Judge258(uplist, downlist))
                {
                    p.AddPower(2);
                    p.style = HuType.JiangDui;
                }
            }
            else if (JudgeOneAndNine(uplist, downlist))
            {
                p.AddPower(2);
                p.style = HuType.YaoJiu;
            }
            else
            {
                p.style = HuType.Hu;
            }
        }
        else if (JudgeSevenDouble(uplist, downlist))
        {
            p.AddPower(2);
            p.style = HuType.QiDui;
            if (JudgeSameFour(uplist))
            {
                p.AddPower(2);
                p.style = HuType.LongQiDui;
                if (p.color == 1)
                    p.AddPower(-1);
            }
        }
        else
        {
            p.style = HuType.Hu;
        }
        return p;
    }

    /// <summary>The suit of the first concealed tile is that of every concealed tile and of every meld.</summary>
    public bool JudgeAllSame(List<int> uplist, List<int[]> downlist)
    {
        if (uplist == null || uplist.Count == 0)
            return false;
        var suit = TileTool.GetTileType(uplist[0]);
        foreach (var id in uplist)
            if (TileTool.GetTileType(id) != suit)
                return false;
        if (downlist != null)
            foreach (var meld in downlist)
                if (meld == null || meld.Length == 0 || TileTool.GetTileType(meld[0]) != suit)
                    return false;
        return true;
    }

    /// <summary>Every meld a pung or kong; concealed, no face held once and at most one face held twice.</summary>
    public bool JudgeDoubleDouble(List<int> uplist, List<int[]> downlist)
    {
        if (downlist != null)
            foreach (var meld in downlist)
                if (meld == null || meld.Length < 2 || !TileTool.SameFace(meld[0], meld[1]))
                    return false;
        Span<byte> counts = stackalloc byte[TileTool.FaceCount];
        if (!CountFaces(uplist, counts))
            return false;
        var twice = 0;
        foreach (var n in counts)
        {
            if (n == 1)
                return false;
            if (n == 2 && ++twice > 1)
                return false;
        }
        return true;
    }

    /// <summary>Every concealed tile and every meld of number 2, 5 or 8.</summary>
    public bool Judge258(List<int> uplist, List<int[]> downlist)
    {
        if (uplist != null)
            foreach (var id in uplist)
                if (!Is258(id))
                    return false;
        if (downlist != null)
            foreach (var meld in downlist)
                if (meld == null || meld.Length == 0 || !Is258(meld[0]))
                    return false;
        return true;
    }

    /// <summary>No melds and exactly seven pairs among the concealed tiles (four of a face are two pairs).</summary>
    public bool JudgeSevenDouble(List<int> uplist, List<int[]> downlist)
    {
        if (JudgeDownCount(downlist))
            return false;
        return HandLists.GetDuiList(uplist)?.Count == 7;
    }

    /// <summary>Two pairs of the pair list show the same face.</summary>
    public bool JudgeSameFour(List<int> uplist)
    {
        var pairs = HandLists.GetDuiList(uplist);
        if (pairs == null)
            return false;
        for (var i = 1; i < pairs.Count; i++)
            for (var j = 0; j < i; j++)
                if (TileTool.SameFace(pairs[i][0], pairs[j][0]))
                    return true;
        return false;
    }

    /// <summary>Concealed and meld tiles number exactly 18: four kongs and a pair.</summary>
    public bool JudgeHowManyCard(List<int> uplist, List<int[]> downlist)
    {
        var total = uplist?.Count ?? 0;
        if (downlist != null)
            foreach (var meld in downlist)
                total += meld?.Length ?? 0;
        if (total != 18)
            return false;
        Debug.Log("18罗汉成立：" + total);
        return true;
    }

    public bool JudgeDownCount(List<int[]> downlist) => downlist != null && downlist.Count > 0;

    /// <summary>
    /// The terminal hand: every set and the pair hold a 1 or a 9. Asked for melded hands that are not all
    /// pungs. The concealed tiles and the meld tiles (<see cref="InitList"/>) lose their terminal sets from the
    /// lowest tile up (<see cref="RemoveShun"/>); the hand counts when exactly its pair of 1s or 9s is left.
    /// </summary>
    public bool JudgeOneAndNine(List<int> uplist, List<int[]> downlist)
    {
        var list = InitList(uplist, downlist);
        RemoveShun(list);
        return list.Count == 2 && IsTerminal(list[0]) && IsTerminal(list[1]);
    }

    /// <summary>A new list: the concealed tiles, sorted, then the tiles of every meld in meld order.</summary>
    public List<int> InitList(List<int> uplist, List<int[]> downlist)
    {
        var list = uplist == null ? new List<int>() : new List<int>(uplist);
        list.Sort();
        if (downlist != null)
            foreach (var meld in downlist)
                if (meld != null)
                    list.AddRange(meld);
        return list;
    }

    /// <summary>
    /// Sorts the list, then from its lowest tile up removes terminal sets: a run that starts at 1 or 7,
    /// else three or four of a 1 or a 9 (a pung or a kong). One pair of 1s or 9s is stepped over and
    /// stays in the list. Stops at the first tile that fits none of these.
    /// </summary>
    public void RemoveShun(List<int> list)
    {
        if (list == null)
            return;
        list.Sort();
        var pairAt = -1; // index of the kept pair's first tile
        var i = 0;
        while (i < list.Count)
        {
            var id = list[i];
            var number = TileTool.GetTileNumber(id);
            if ((number == 1 || number == 7) && RemoveRunFrom(list, i))
                continue;
            var same = 1;
            while (i + same < list.Count && TileTool.SameFace(list[i + same], id))
                same++;
            if (!IsTerminal(id))
                return;
            if (same >= 3)
            {
                list.RemoveRange(i, same);
            }
            else if (same == 2 && pairAt < 0)
            {
                pairAt = i;
                i += 2;
            }
            else
            {
                return;
            }
        }
    }

    /// <summary>The concealed-hand term: ordered pairs of concealed tiles (a tile with itself included) of one face number four or more.</summary>
    public bool JudgeFour(List<int> uplist)
    {
        Span<byte> counts = stackalloc byte[TileTool.FaceCount];
        if (uplist == null)
            return false;
        CountFaces(uplist, counts);
        var sameFacePairs = 0;
        foreach (int n in counts)
            sameFacePairs += n * n;
        return sameFacePairs >= 4;
    }

    // Counts by face; false when an ID names no tile (it is skipped).
    private static bool CountFaces(List<int>? ids, Span<byte> counts)
    {
        var ok = true;
        if (ids == null)
            return true;
        foreach (var id in ids)
        {
            if ((uint)id >= TileTool.TileCount)
            {
                ok = false;
                continue;
            }
            counts[id >> 2]++;
        }
        return ok;
    }

    // Removes list[i] and the first later tiles one and two higher in its suit.
    private static bool RemoveRunFrom(List<int> list, int i)
    {
        var second = -1;
        for (var j = i + 1; j < list.Count; j++)
        {
            if (second < 0 && SameSuitStep(list[i], list[j], 1))
            {
                second = j;
            }
            else if (second >= 0 && SameSuitStep(list[i], list[j], 2))
            {
                list.RemoveAt(j);
                list.RemoveAt(second);
                list.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    private static bool SameSuitStep(int from, int to, int step) =>
        TileTool.GetTileType(from) == TileTool.GetTileType(to) && TileTool.GetTileNumber(to) == TileTool.GetTileNumber(from) + step;

    private static bool Is258(int id) => TileTool.GetTileNumber(id) is 2 or 5 or 8;

    private static bool IsTerminal(int id) => TileTool.GetTileNumber(id) is 1 or 9;
}
