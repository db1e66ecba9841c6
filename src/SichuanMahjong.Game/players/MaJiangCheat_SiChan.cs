/*
 * Tilts a four-seat mahjong round by chance, around the player in entry 0 of the game's player
 * list. At the deal, CreatGameStartTilesWall builds hands for the listed seats first, then lays
 * the wall so that those seats receive them. During play, UpdatePlayerNeed weighs the tiles that
 * player can use, from the hand as it stands at that call. The GetAI methods combine a roll with
 * that need to pick a computer seat's discard or to refuse it a claim or a win.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Players;

/// <summary>The dealing control of the Sichuan table.</summary>
public class MaJiangCheat_SiChan : AMaJiangCheat
{
    public MaJiangCheat_SiChan(GameInfo gameInfo) : base(gameInfo)
    {
    }

    public PlayerInfo LocalPlayer => gameInfo.playerInfos[0];

    private static IRandomSource Random => World.Current.Random;

    /// <summary>
    /// A held 5 signs 5 with weight 2, and 4 and 6 with weight 1; a 1 or a 9 has one neighbour
    /// only. Clearing first keeps tiles that have left the hand from counting.
    /// </summary>
    public override void UpdatePlayerNeed()
    {
        localPlayerNeedTile.Clear();
        var player = LocalPlayer;
        foreach (var id in player.tilesHand)
        {
            var type = TileTool.GetTileType(id);
            if (type == player.blankTileType)
                continue;
            var number = TileTool.GetTileNumber(id);
            SignPlayerNeed(type, number, 2);
            if (number > 1)
                SignPlayerNeed(type, number - 1, 1);
            if (number < 9)
                SignPlayerNeed(type, number + 1, 1);
        }
    }

    /// <summary>
    /// Returns -1 when the roll fails or no listed tile has a need above 0. The strict comparison
    /// keeps the first of equals: needs 1, 3, 3 give the second tile.
    /// </summary>
    public override int GetAIDiscard(List<int> tiles)
    {
        if (!NeedCheat(2f))
            return -1;
        int best = -1, bestNeed = 0;
        foreach (var id in tiles)
        {
            var need = GetPlayerNeed(id);
            if (need > bestNeed)
            {
                best = id;
                bestNeed = need;
            }
        }
        return best;
    }

    /// <summary>
    /// Refuses only when the roll succeeds and the local player needs the tile.
    /// </summary>
    public override bool GetAIChi(int tile) => !(NeedCheat() && IsPlayerNeedThisTile(tile));

    public override bool GetAIPeng(int tile) => !(Random.Value < GetCheatChance() && IsPlayerNeedThisTile(tile));

    /// <summary>
    /// Follows the winning rule in full, so a low recent win rate refuses a gang as well.
    /// </summary>
    public override bool GetAIGang(int tile) => GetAIHu(tile);

    /// <summary>
    /// Below EmergencyProtection the answer is false without a roll; a rate equal to it still goes
    /// on to the roll.
    /// </summary>
    public override bool GetAIHu(int tile)
    {
        if (GetPlayerLatelyWinRate() < EmergencyProtection)
            return false;
        return !(NeedCheat() && IsPlayerNeedThisTile(tile));
    }

    public override bool GetAIHu()
    {
        if (GetPlayerLatelyWinRate() < EmergencyProtection)
            return false;
        return !NeedCheat();
    }

    public override int[] CreatGameStartTilesWall(int DeclarerPlayerID, List<KeyValuePair<int, GameEvent<float, bool>>> cheatPlayers, int[] tiles, int tileCount)
    {
        var pool = new List<int>(tiles);
        // Suit pools in the order their suits first occur in the pool.
        var suitOrder = new List<TileType>();
        var suitPools = new Dictionary<TileType, List<int>>();
        foreach (var id in pool)
        {
            var type = TileTool.GetTileType(id);
            if (!suitPools.TryGetValue(type, out var list))
            {
                list = new List<int>();
                suitPools[type] = list;
                suitOrder.Add(type);
            }
            list.Add(id);
        }

        var hands = new Dictionary<int, List<int>>();
        foreach (var (seat, draw) in cheatPlayers)
        {
            // A seat listed twice keeps its first hand; a second build would overwrite it, and the
            // tiles already taken from the pool would never reach the wall.
            if (hands.ContainsKey(seat))
                continue;
            hands[seat] = BuildFavouredHand(draw, pool, suitOrder, suitPools, tileCount);
            Debug.Log("作弊手牌 " + seat + ": " + string.Join(",", hands[seat]));
        }

        var wall = new List<int>(tiles.Length);
        for (var j = 0; j < 52; j++)
        {
            // Seats take four tiles in turn for three rounds, then one each, 13 per seat. With
            // declarer 2, j = 21 gives k = 5 / 4 = 1 and seat 3, while j = 50 gives k = 2 and seat
            // 0.
            var k = j < 48 ? (j % 16) / 4 : j % 4;
            var seat = (DeclarerPlayerID + k) % 4;
            if (hands.TryGetValue(seat, out var hand) && hand.Count > 0)
                wall.Add(TakeRandom(hand));
            else if (pool.Count > 0)
                wall.Add(TakeRandom(pool));
        }
        while (pool.Count > 0)
            wall.Add(TakeRandom(pool));
        return wall.ToArray();
    }

    /// <summary>
    /// With tileCount 9, pick 0 is random, picks 1 to 8 depend on the draw delegate, and picks 9 to
    /// 12 aim at one late suit. A tileCount of 13 or more leaves no late picks.
    /// </summary>
    private static List<int> BuildFavouredHand(GameEvent<float, bool> draw, List<int> pool, List<TileType> suitOrder,
        Dictionary<TileType, List<int>> suitPools, int tileCount)
    {
        var hand = new List<int>(13);
        // Picks by suit, in the order the seat started collecting each suit.
        var pickOrder = new List<TileType>();
        var picks = new Dictionary<TileType, List<int>>();
        TileType? lateSuit = null;

        for (var i = 0; i < 13 && pool.Count > 0; i++)
        {
            var tile = -1;
            TileType? target = null;
            if (i > 0 && i < tileCount)
            {
                if (draw(0.75f))
                {
                    var suit = MostPicked(pickOrder, picks, suitOrder);
                    target = suit;
                    if (draw(2f))
                        tile = CopyOfHeldFace(picks.TryGetValue(suit, out var held) ? held : null, hand, pool);
                }
            }
            else if (i >= tileCount)
            {
                // Chosen at the first late pick and then kept, even if another suit becomes
                // fuller.
                lateSuit ??= FullestPool(suitOrder, suitPools);
                target = lateSuit;
            }

            // A copy of a held face comes first, then a random tile of the target suit, then any
            // tile of the pool, so an emptied suit does not stop the hand.
            if (tile < 0 && target is { } t && suitPools.TryGetValue(t, out var suitPool) && suitPool.Count > 0)
                tile = suitPool[Random.Range(0, suitPool.Count)];
            if (tile < 0)
                tile = pool[Random.Range(0, pool.Count)];

            // Both collections must lose the tile, or a later pick could deal the same id again.
            pool.Remove(tile);
            var type = TileTool.GetTileType(tile);
            suitPools[type].Remove(tile);
            hand.Add(tile);
            if (!picks.TryGetValue(type, out var list))
            {
                list = new List<int>();
                picks[type] = list;
                pickOrder.Add(type);
            }
            list.Add(tile);
        }
        return hand;
    }

    // The suit with the most picks; a tie goes to the suit started later.
    private static TileType MostPicked(List<TileType> pickOrder, Dictionary<TileType, List<int>> picks, List<TileType> suitOrder)
    {
        if (pickOrder.Count == 0)
            return suitOrder.Count > 0 ? suitOrder[0] : TileType.None;
        var best = pickOrder[0];
        foreach (var suit in pickOrder)
            if (picks[suit].Count >= picks[best].Count)
                best = suit;
        return best;
    }

    // The suit with the most tiles left; a tie goes to the later suit.
    private static TileType FullestPool(List<TileType> suitOrder, Dictionary<TileType, List<int>> suitPools)
    {
        var best = suitOrder[0];
        foreach (var suit in suitOrder)
            if (suitPools[suit].Count >= suitPools[best].Count)
                best = suit;
        return best;
    }

    // The last copy met, going through the held faces in pick order, that is neither held nor gone from the pool.
    private static int CopyOfHeldFace(List<int>? held, List<int> hand, List<int> pool)
    {
        if (held == null)
            return -1;
        // Stays -1 when the pool has no copy of a held face, which sends the caller on to a random
        // tile of the suit.
        var found = -1;
        foreach (var have in held)
        {
            var type = TileTool.GetTileType(have);
            var number = TileTool.GetTileNumber(have);
            for (var id = 0; id < 108; id++)
            {
                if (TileTool.GetTileType(id) != type || TileTool.GetTileNumber(id) != number)
                    continue;
                if (!hand.Contains(id) && pool.Contains(id))
                    found = id;
            }
        }
        return found;
    }

    /// <summary>
    /// Removes what it returns, so a tile is not laid twice. The list must not be empty; callers
    /// check the count first.
    /// </summary>
    private static int TakeRandom(List<int> list)
    {
        var k = Random.Range(0, list.Count);
        var id = list[k];
        list.RemoveAt(k);
        return id;
    }
}
