using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Flow;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Players;

/// <summary>
/// The dealing control: chances drawn from the local player's record and the room, the map of faces the
/// local player wants, and the wall of every round.
/// </summary>
public abstract class AMaJiangCheat
{
    public GameInfo gameInfo;

    /// <summary>Suit to face number to how much the local player wants that face.</summary>
    public Dictionary<TileType, Dictionary<int, int>> localPlayerNeedTile = new();

    protected AMaJiangCheat(GameInfo gameInfo)
    {
        this.gameInfo = gameInfo;
    }

    /// <summary>Builds the wall; <paramref name="cheatPlayers"/> are the favoured seats in the order chosen, each with its draw.</summary>
    public abstract int[] CreatGameStartTilesWall(int DeclarerPlayerID, List<KeyValuePair<int, GameEvent<float, bool>>> cheatPlayers, int[] tiles, int tileCount);

    public abstract void UpdatePlayerNeed();

    /// <summary>A tile of <paramref name="tiles"/> a computer seat should discard, or −1 to leave the choice open.</summary>
    public abstract int GetAIDiscard(List<int> tiles);

    public abstract bool GetAIChi(int tile);

    public abstract bool GetAIPeng(int tile);

    public abstract bool GetAIGang(int tile);

    public abstract bool GetAIHu(int tile);

    public abstract bool GetAIHu();

    private static GameWinRateRecord Record => GameWinRateRecord.Instance;

    private static IRandomSource Random => World.Current.Random;

    public float GetPlayerWinRate() => Record.GetPlayerWinRate();

    public float GetPlayerLatelyWinRate() => Record.GetPlayerLatelyWinRate();

    /// <summary>The room's weight on the chances; other levels are clamped to the nearest room.</summary>
    public float RoomModulus => gameInfo.BetLevel switch
    {
        <= 0 => GameDefine.ROOM_CHEAT_MODULUS_LOW,
        1 => GameDefine.ROOM_CHEAT_MODULUS_MID,
        _ => GameDefine.ROOM_CHEAT_MODULUS_HIGH,
    };

    /// <summary>Chance to favour the local player: high while the player has been losing.</summary>
    public float GetCheatChance()
    {
        var e = GameDefine.LATELY_WINRATE_EFFECT;
        var lately = GetPlayerLatelyWinRate();
        var all = GetPlayerWinRate();
        var blend = e * MathF.Min(1f, 1f - lately) + (1f - e) * MathF.Min(1f, 1f - all);
        return MathF.Min(1f, MathF.Pow(MathF.Max(0f, blend), GameDefine.CHEAT_CURVE)) * RoomModulus;
    }

    /// <summary>Chance to favour the computer seats: positive only while the player wins more than they lose.</summary>
    public float GetAICheatChance()
    {
        var e = GameDefine.LATELY_WINRATE_EFFECT;
        var blend = e * GetPlayerLatelyWinRate() + (1f - e) * GetPlayerWinRate();
        return MathF.Log10(MathF.Pow(blend, GameDefine.AI_GOODTILES_EFFECT)) * (1f - RoomModulus);
    }

    public bool NeedCheat() => NeedCheat(1f);

    public bool NeedCheat(float change) => Random.Value < MathF.Pow(GetCheatChance(), change);

    public bool NeedAICheat(float change)
    {
        var chance = MathF.Min(GameDefine.AI_MAX_CHEAT_CHANCE, GetAICheatChance());
        // NaN (a record driven below zero) counts as no chance, like zero.
        if (!(chance > 0f))
            return false;
        return Random.Value < MathF.Pow(chance, change);
    }

    public float EmergencyProtection => GameDefine.EMERGENCY_PROTECTION_WINRATE * RoomModulus;

    public bool IsPlayerNeedThisTile(int tileID) =>
        localPlayerNeedTile.TryGetValue(TileTool.GetTileType(tileID), out var faces)
        && faces.ContainsKey(TileTool.GetTileNumber(tileID));

    /// <summary>How much the local player wants the tile's face; 0 when not at all.</summary>
    public int GetPlayerNeed(int tileID) =>
        localPlayerNeedTile.TryGetValue(TileTool.GetTileType(tileID), out var faces)
        && faces.TryGetValue(TileTool.GetTileNumber(tileID), out var weight) ? weight : 0;

    public void SignPlayerNeed(TileType tileType, int number, int weight)
    {
        if (!localPlayerNeedTile.TryGetValue(tileType, out var faces))
        {
            faces = new Dictionary<int, int>();
            localPlayerNeedTile[tileType] = faces;
        }
        faces[number] = faces.TryGetValue(number, out var old) ? old + weight : weight;
    }

    /// <summary>The wall for a new round: favoured seats are chosen by their chances, then the wall is built.</summary>
    public virtual int[] GetGameStartTilesWall(int DeclarerPlayerID, int[] tiles, int tileCount)
    {
        if (!GameDefine.PLAYER_DEALTILES_GOODLUCK)
            return Shuffled(tiles);

        var cheatPlayers = new List<KeyValuePair<int, GameEvent<float, bool>>>();
        if (NeedCheat(1f))
        {
            cheatPlayers.Add(new(0, NeedCheat));
            Debug.Log("玩家作弊发牌");
        }
        if (NeedAICheat(1f))
        {
            var seats = new List<int> { 1, 2, 3 };
            while (seats.Count > 0)
            {
                var k = Random.Range(0, seats.Count);
                var seat = seats[k];
                seats.RemoveAt(k);
                cheatPlayers.Add(new(seat, NeedAICheat));
                Debug.Log("电脑作弊发牌: " + seat);
                if (seats.Count == 0 || !NeedAICheat(4f * cheatPlayers.Count))
                    break;
            }
        }
        return CreatGameStartTilesWall(DeclarerPlayerID, cheatPlayers, tiles, tileCount);
    }

    /// <summary>A uniform random permutation of <paramref name="tiles"/>: repeatedly a random remaining entry.</summary>
    protected static int[] Shuffled(int[] tiles)
    {
        var pool = new List<int>(tiles);
        var wall = new int[pool.Count];
        for (var i = 0; i < wall.Length; i++)
        {
            var k = Random.Range(0, pool.Count);
            wall[i] = pool[k];
            pool.RemoveAt(k);
        }
        return wall;
    }
}
