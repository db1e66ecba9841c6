using System.Runtime.InteropServices;
using SichuanMahjong.Flow;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Players;

public partial class ExpertPlayer
{
    // A one-suit hand is aimed for from this many tiles of the suit, melds counted, and at least 70% of the
    // usable tiles; its worth (four times a plain win) outweighs a dozen tiles more to draw. Tuned by
    // playing rotated tables against the normal seats.
    private const int FlushMin = 9;
    private const int FlushShare = 7;
    private const float FlushBonus = 12f;

    /// <summary>Danger above which a far-off hand gives up distance for safety.</summary>
    public const float DefenceThreat = 1f;

    /// <summary>What the last discard choice found: the distance kept and the tiles that shorten it.</summary>
    internal DiscardChoice LastChoice { get; private set; }

    /// <summary>The last discard gave up distance to a threatening opponent (the defence rule).</summary>
    public bool LastWasDefence { get; private set; }

    /// <summary>
    /// The tile to discard: a tile of the missing suit first (the safest of them), then the dealing control,
    /// then the best of the discard table.
    /// </summary>
    public int ChooseDiscard()
    {
        var hand = my.tilesHand;
        LastWasDefence = false;
        var threat = Threats();
        var cheat = Cheat;
        var blank = my.blankTileType;
        var best = -1;
        var bestDanger = float.MaxValue;
        foreach (var id in hand)
        {
            if (TileTool.GetTileType(id) != blank)
                continue;
            var d = threat > 0 ? danger[id >> 2] : 0;
            if (best < 0 || d < bestDanger)
            {
                best = id;
                bestDanger = d;
            }
        }
        if (best >= 0)
            return best; // nothing else is weighed while the missing suit is held
        if (cheat != null)
        {
            var chosen = cheat.GetAIDiscard(hand);
            if (chosen >= 0)
                return chosen;
        }
        var face = Analyse(threat);
        foreach (var id in hand)
            if (id >> 2 == face)
                best = id;
        return best >= 0 ? best : hand[^1];
    }

    /// <summary>Scores every discard; returns the face to let go and keeps its entry in <see cref="LastChoice"/>.</summary>
    private int Analyse(float threat)
    {
        var hand = CollectionsMarshal.AsSpan(my.tilesHand);
        if (hand.Length == 0 || !HandShape.TryCount(hand, -1, out var s, out _))
            return -1;
        var missing = HandAnalysis.SuitIndex(my.blankTileType);
        // The unseen counts were taken by Threats, just before.
        var n = HandAnalysis.DiscardTable(s, hand.Length, missing, unseen, choices);
        var least = int.MaxValue;
        for (var i = 0; i < n; i++)
            least = Math.Min(least, choices[i].Distance);
        var flush = FlushSuit(s, missing);
        var defend = threat >= DefenceThreat && least >= 2;
        var bestScore = float.MinValue;
        var bestIndex = 0;
        for (var i = 0; i < n; i++)
        {
            var c = choices[i];
            float score;
            if (defend)
            {
                // Far from waiting against a threat: the safest tile, distance and tiles only to break ties.
                score = -danger[c.Face] * 100 - (c.Distance - least) * 4 + c.EffectiveCopies * 0.05f;
            }
            else
            {
                if (c.Distance > least)
                    continue;
                score = c.Distance == 0 ? WaitValue(s, c) : c.EffectiveCopies;
                score += Shape(s, c.Face, flush, missing);
                if (threat > 0)
                    score -= danger[c.Face] * (least == 0 ? 2f : 6f);
            }
            if (score > bestScore)
            {
                bestScore = score;
                bestIndex = i;
            }
        }
        LastChoice = choices[bestIndex];
        LastWasDefence = defend && choices[bestIndex].Distance > least;
        return choices[bestIndex].Face;
    }

    /// <summary>The discard table of the current hand (for the advisor): entries written into <paramref name="into"/>.</summary>
    internal int Table(Span<DiscardChoice> into)
    {
        var hand = CollectionsMarshal.AsSpan(my.tilesHand);
        if (hand.Length == 0 || !HandShape.TryCount(hand, -1, out var s, out _))
            return 0;
        CountUnseen();
        return HandAnalysis.DiscardTable(s, hand.Length, HandAnalysis.SuitIndex(my.blankTileType), unseen, into);
    }

    private void CountUnseen()
    {
        for (var i = 0; i < GameInfo.MAX_PLAYER; i++)
            melds[i] = desk.playerInfos[i].tilesShow;
        HandAnalysis.Unseen(my.tilesHand, melds, desk.tilesDiscard, desk.tilesWin, unseen);
    }

    /// <summary>
    /// A wait is worth its live winning tiles, each by what the win pays (2^(fan − 1)). Only tiles the
    /// table's own win test accepts count.
    /// </summary>
    private float WaitValue(in Suits s, in DiscardChoice c)
    {
        var kept = Remove(s, c.Face, 1);
        float value = 0;
        var mask = c.EffectiveFaces;
        while (mask != 0)
        {
            var g = System.Numerics.BitOperations.TrailingZeroCount(mask);
            mask &= mask - 1;
            if (unseen[g] == 0 || !TableAccepts(c.Face, g, kept))
                continue;
            value += unseen[g] * (1 << Math.Min(10, Fan(c.Face, g) - 1));
        }
        return value;
    }

    private bool TableAccepts(int discardFace, int winFace, in Suits kept)
    {
        if (desk.rule is XueLiuRule)
            return HandShape.IsComplete(kept.WithFace(winFace));
        BuildHand(discardFace);
        return desk.rule.HuDianPao([.. scratch], FreeCopy(winFace));
    }

    // The fan the table would give for a win on winFace after discarding discardFace (no timing titles).
    private int Fan(int discardFace, int winFace)
    {
        BuildHand(discardFace);
        scratch.Add(FreeCopy(winFace));
        int ming = 0, an = 0;
        foreach (var meld in my.tilesShow)
            if (meld.Length == 4)
            {
                // Kongs are counted from the table's records, as the win does.
                ming = desk.GetMingGang(my.id).Count + desk.GetBuGang(my.id).Count;
                an = desk.GetAnGang(my.id).Count;
                break;
            }
        return desk.winType.GetPower_All(scratch, my.tilesShow, noBehaviour, PlayTile_Special_Timing.None, ming, an).Power;
    }

    private void BuildHand(int discardFace)
    {
        scratch.Clear();
        var skipped = false;
        foreach (var id in my.tilesHand)
        {
            if (!skipped && id >> 2 == discardFace)
            {
                skipped = true;
                continue;
            }
            scratch.Add(id);
        }
    }

    // A copy of the face not in the hand (any will do for the tests).
    private int FreeCopy(int face)
    {
        for (var id = face * 4; id < face * 4 + 4; id++)
            if (!my.tilesHand.Contains(id))
                return id;
        return face * 4;
    }

    /// <summary>The suit a one-suit hand would be made of, or −1: melds all of it and most tiles in it.</summary>
    private int FlushSuit(in Suits s, int missing)
    {
        var best = -1;
        var bestCount = 0;
        var total = 0;
        for (var k = 0; k < 3; k++)
        {
            if (k == missing)
                continue;
            var n = SuitCount(s, k);
            total += n;
            if (n > bestCount)
            {
                bestCount = n;
                best = k;
            }
        }
        foreach (var meld in my.tilesShow)
        {
            if (meld.Length == 0)
                continue;
            if ((int)TileTool.GetTileType(meld[0]) != best)
                return -1;
            bestCount += 3;
            total += 3;
        }
        return best >= 0 && bestCount >= FlushMin && bestCount * 10 >= total * FlushShare ? best : -1;
    }

    // What the kept hand may be worth beyond its distance: one suit, pairs for all-pung hands, kong chances.
    private float Shape(in Suits s, int face, int flush, int missing)
    {
        var held = HandShape.FaceCountOf(s, face);
        float score = 0;
        if (flush >= 0)
            score += face / 9 == flush ? -FlushBonus : FlushBonus;
        if (held >= 3)
            score -= 2f; // a triplet is a kong chance
        var n = face % 9;
        if (held == 1 && (n == 0 || n == 8))
            score += 0.5f; // edge faces make fewer runs
        return score;
    }

    /// <summary>
    /// How threatening the other seats look, summed; fills the danger of every face against them.
    /// A seat threatens with two melds or more, when its discards and melds show it collecting one suit,
    /// or when it has won in XueLiu and plays on.
    /// </summary>
    private float Threats()
    {
        Array.Clear(danger);
        float total = 0;
        CountUnseen();
        for (var seat = 0; seat < GameInfo.MAX_PLAYER; seat++)
        {
            if (seat == my.id)
                continue;
            var other = desk.playerInfos[seat];
            if (other.win && !desk.IsXueLiu)
                continue;
            var collecting = Collecting(other);
            float threat = 0;
            if (other.tilesShow.Count >= 2)
                threat += 1f;
            if (collecting >= 0)
                threat += 1f;
            if (other.win)
                threat += 1.5f;
            if (threat == 0)
                continue;
            total += threat;
            var recent = other.tilesDiscarded;
            var tableRecent = desk.tilesDiscard;
            for (var face = 0; face < TileTool.FaceCount; face++)
            {
                var suit = face / 9;
                if ((TileType)suit == other.blankTileType)
                    continue; // it can never win on its missing suit
                var n = face % 9;
                float d = n is 0 or 8 ? 0.6f : n is 1 or 7 ? 0.8f : 1f;
                if (collecting >= 0)
                    d *= suit == collecting ? 2f : 0.3f;
                if (unseen[face] == 0)
                    d *= 0.3f; // no copy left for a pair or triplet wait
                else if (unseen[face] == 1)
                    d *= 0.7f;
                if (Discarded(recent, face, 6))
                    d *= 0.3f;
                else if (Discarded(tableRecent, face, 3))
                    d *= 0.6f;
                danger[face] += threat * d;
            }
        }
        return total;
    }

    private static bool Discarded(List<int> list, int face, int last)
    {
        for (var i = list.Count - 1; i >= 0 && i >= list.Count - last; i--)
            if (list[i] >> 2 == face)
                return true;
        return false;
    }

    /// <summary>The suit a seat collects: melds all of it and hardly any of it among its discards; −1 if none.</summary>
    private static int Collecting(PlayerInfo other)
    {
        if (other.tilesShow.Count == 0 && other.tilesDiscarded.Count < 8)
            return -1;
        Span<int> thrown = stackalloc int[3];
        var counted = 0;
        foreach (var id in other.tilesDiscarded)
        {
            var t = TileTool.GetTileType(id);
            if (t == other.blankTileType || t == TileType.None)
                continue;
            thrown[(int)t]++;
            counted++;
        }
        var meldSuit = -1;
        foreach (var meld in other.tilesShow)
        {
            var t = (int)TileTool.GetTileType(meld[0]);
            if (meldSuit >= 0 && t != meldSuit)
                return -1;
            meldSuit = t;
        }
        for (var k = 0; k < 3; k++)
        {
            if ((TileType)k == other.blankTileType || (meldSuit >= 0 && k != meldSuit))
                continue;
            if (counted >= 5 && thrown[k] * 8 <= counted)
                return k;
        }
        return -1;
    }
}
