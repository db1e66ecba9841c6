/*
 * Rates the concealed tiles so that the least useful one can be discarded. BaseAI runs the passes
 * in a fixed order: build the sorted lists, lock the tiles that start a run, mark pairs and
 * singles, then refine those marks by neighbouring tiles. GetOutCard reads the result, so BaseAI
 * must have run on the current hand first; ChooseDiscard sees to that. Both lists hold the same
 * CardInf objects, so a lock or level set through one shows in the other.
 */
using System.Runtime.InteropServices;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Players;

// The discard heuristic: every concealed tile gets a level, the highest level goes.
public partial class AIPlayer
{
    /// <summary>One entry per concealed tile, ascending by ID.</summary>
    public List<CardInf> cradDtateList = new();

    /// <summary>The same entries without the locked ones.</summary>
    public List<CardInf> ulockCardList = new();

    /// <summary>
    /// Grows to the largest hand seen and is reused, so entries from one decision are overwritten
    /// by the next InitCardList.
    /// </summary>
    private readonly List<CardInf> cardPool = new();
    private readonly List<int> sortedIds = new();

    // Levels 4..12 by the number of completing tiles already seen.
    private static readonly int[] NearLevels = { 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    public void BaseAI()
    {
        InitCardList();
        LockABC();
        SetEELv();
        Find_AC_and_AB_SetLv();
    }

    public void InitCardList()
    {
        cradDtateList.Clear();
        ulockCardList.Clear();
        sortedIds.Clear();
        // Sorting a copy leaves the order of the real hand untouched. Ascending IDs group tiles by
        // suit, then number, which the later passes rely on.
        sortedIds.AddRange(my.tilesHand);
        sortedIds.Sort();
        for (var i = 0; i < sortedIds.Count; i++)
        {
            // The entries are scratch: the ones of the last decision are made new again.
            if (i == cardPool.Count)
                cardPool.Add(new CardInf(sortedIds[i]));
            else
                cardPool[i].Reset(sortedIds[i]);
            cradDtateList.Add(cardPool[i]);
            ulockCardList.Add(cardPool[i]);
        }
    }

    public void LockABC()
    {
        foreach (var card in CollectionsMarshal.AsSpan(cradDtateList))
            if (!card.is_lock)
                LockABCOneFromUlock(card);
    }

    // A run must start at this tile; only the starting tile is locked.
    private void LockABCOneFromUlock(CardInf card)
    {
        // Starting at 1 loses nothing: the card itself is in this sorted list, so any higher
        // number lies after it. The second search continues from the first match for the same
        // reason. With 3-4-5-6, tiles 3 and 4 get locked, while 5 and 6 stay open to discard.
        var i = 1;
        for (; i < ulockCardList.Count; i++)
            if (ulockCardList[i].type == card.type && ulockCardList[i].num == card.num + 1)
                break;
        if (i >= ulockCardList.Count)
            return;
        for (i++; i < ulockCardList.Count; i++)
            if (ulockCardList[i].type == card.type && ulockCardList[i].num == card.num + 2)
                break;
        if (i >= ulockCardList.Count)
            return;
        card.is_lock = true;
        ulockCardList.Remove(card);
    }

    public void SetEELv()
    {
        foreach (var card in CollectionsMarshal.AsSpan(cradDtateList))
            if (!card.is_lock)
                SetEEFromUnlock(card);
    }

    /// <summary>
    /// Provisional marks: 1 for a tile with an unlocked twin, 2 for one without.
    /// </summary>
    private void SetEEFromUnlock(CardInf card)
    {
        foreach (var other in CollectionsMarshal.AsSpan(ulockCardList))
        {
            if (other.ID != card.ID && other.SameFace(card))
            {
                other.outLv = 1;
                card.outLv = 1;
            }
        }
        if (card.outLv != 1)
            card.outLv = 2;
    }

    public void Find_AC_and_AB_SetLv()
    {
        foreach (var card in CollectionsMarshal.AsSpan(ulockCardList))
        {
            // A gap is tried only when there is no direct neighbour. A tile without a higher
            // partner may already have been rated as the partner of a lower one, and then keeps
            // that level. Otherwise a single becomes 13, the first to go, and a pair becomes 3,
            // the last.
            if (FindAB(card) || FindAC(card))
                continue;
            if (card.outLv == 2)
                card.outLv = 13;
            else if (card.outLv == 1)
                card.outLv = 3;
        }
    }

    /// <summary>Two neighbours such as 4-5: the seen count is the copies of 3 and 6 on the table and in all melds.</summary>
    public bool FindAB(CardInf card)
    {
        var partner = FindUnlocked(card.type, card.num + 1);
        if (partner == null)
            return false;
        var count = CountSeen(card.type, card.num - 1, true) + CountSeen(card.type, card.num + 2, true);
        SetNearCardOutLvWithOutCount(count, card);
        SetNearCardOutLvWithOutCount(count, partner);
        return true;
    }

    /// <summary>A gap such as 4-6: the seen count is 4 plus the copies of 5 among the discards.</summary>
    public bool FindAC(CardInf card)
    {
        var partner = FindUnlocked(card.type, card.num + 2);
        if (partner == null)
            return false;
        var count = CountSeen(card.type, card.num + 1, false) + 4;
        SetNearCardOutLvWithOutCount(count, card);
        SetNearCardOutLvWithOutCount(count, partner);
        return true;
    }

    /// <summary>
    /// Pairs end at 3 whatever the count. A single takes the level for its count, and a tile rated
    /// twice keeps the lower one. Holding 4-5-7 with two 3s and one 6 discarded, 4-5 counts 3 and
    /// gives level 7; the gap 5-7 counts 5 and gives 9, so 5 stays at 7.
    /// </summary>
    public void SetNearCardOutLvWithOutCount(int count, CardInf card)
    {
        if (count < 0 || count > 8)
            return;
        if (card.outLv == 1 || card.outLv == 3)
        {
            card.outLv = 3;
            return;
        }
        var level = NearLevels[count];
        card.outLv = card.outLv == 2 ? level : Math.Min(card.outLv, level);
    }

    /// <summary>
    /// Among tiles sharing the highest level, the first 1 or 9 wins, otherwise the lowest ID.
    /// Returns -1 for an empty hand.
    /// </summary>
    public int GetOutCard()
    {
        var top = 0;
        foreach (var card in CollectionsMarshal.AsSpan(ulockCardList))
            if (card.outLv > top)
                top = card.outLv;
        CardInf? first = null;
        foreach (var card in CollectionsMarshal.AsSpan(ulockCardList))
        {
            if (card.outLv != top)
                continue;
            if (card.num == 1 || card.num == 9)
                return card.ID;
            first ??= card;
        }
        return first?.ID ?? (my.tilesHand.Count > 0 ? my.tilesHand[my.tilesHand.Count - 1] : -1);
    }

    private CardInf? FindUnlocked(TileType type, int num)
    {
        foreach (var card in CollectionsMarshal.AsSpan(ulockCardList))
            if (card.type == type && card.num == num)
                return card;
        return null;
    }

    // Asked several times per tile and decision: compares the face index (ID / 4) over spans.
    private int CountSeen(TileType type, int num, bool withMelds)
    {
        // Callers probe past both ends of a suit. Without this check, number 0 or 10 would produce
        // the face index of a neighbouring suit.
        if (num < 1 || num > 9)
            return 0;
        var face = (int)type * 9 + num - 1;
        var count = CountFace(CollectionsMarshal.AsSpan(desk.tilesDiscard), face);
        if (!withMelds)
            return count;
        foreach (var player in desk.playerInfos)
            foreach (var meld in CollectionsMarshal.AsSpan(player.tilesShow))
                count += CountFace(meld, face);
        return count;
    }

    /// <summary>
    /// Four consecutive IDs share a face, so ID 13 gives face 3. The unsigned comparison rejects
    /// negative IDs along with those past the tile set.
    /// </summary>
    private static int CountFace(ReadOnlySpan<int> ids, int face)
    {
        var count = 0;
        foreach (var id in ids)
            if ((uint)id < TileTool.TileCount && id >> 2 == face)
                count++;
        return count;
    }
}
