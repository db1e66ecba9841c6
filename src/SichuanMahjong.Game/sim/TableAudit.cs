using System.Runtime.InteropServices;
using SichuanMahjong.Flow;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Sim;

/// <summary>
/// The invariants of a table: every tile in exactly one place, and every coin that moves accounted
/// for by a settlement record.
/// </summary>
public sealed class TableAudit
{
    private readonly GameInfo info;
    private readonly long[] coins = new long[4];
    private readonly int[] seen = new int[TileTool.TileCount];
    private readonly int[] marks = new int[TileTool.TileCount];
    private int stamp;
    private readonly byte[] places = new byte[TileTool.TileCount];

    public TableAudit(GameInfo info) => this.info = info;

    /// <summary>Remembers every seat's coins as the base for the next settlement.</summary>
    public void TakeCoins()
    {
        for (var i = 0; i < 4; i++)
            coins[i] = info.playerInfos[i].WinPoint;
    }

    /// <summary>
    /// Wall not yet drawn, hands, melds, discards and won tiles hold all 108 tiles once each.
    /// With <paramref name="inPlay"/> every seat also holds 13 tiles, or 14 while it has a tile to discard.
    /// </summary>
    // Runs after every state change of every round: plain loops over arrays and spans, nothing allocated
    // unless a check fails.
    public void CheckTiles(string where, bool inPlay)
    {
        var wall = info.tileWallArray;
        if (wall.Length != TileTool.TileCount)
            throw new SimulationViolation($"{where}: the wall holds {wall.Length} tiles");
        if (info.tileIndex < 0 || info.tileIndex > wall.Length)
            throw new SimulationViolation($"{where}: wall position {info.tileIndex}");
        var seen = this.seen;
        var places = this.places;
        Array.Clear(seen);
        var code = PlaceCode(Place.Wall, -1);
        for (var i = info.tileIndex; i < wall.Length; i++)
        {
            var id = wall[i];
            if (!Count(seen, id))
                throw BadId(where, Place.Wall, -1, id);
            places[id] = code;
        }
        foreach (var p in info.playerInfos)
        {
            stamp++;
            code = PlaceCode(Place.Hand, p.id);
            foreach (var id in CollectionsMarshal.AsSpan(p.tilesHand))
            {
                if ((uint)id < (uint)marks.Length)
                {
                    if (marks[id] == stamp)
                        throw new SimulationViolation($"{where}: seat {p.id} holds tile {id} twice");
                    marks[id] = stamp;
                }
                if (!Count(seen, id))
                    throw BadId(where, Place.Hand, p.id, id);
                places[id] = code;
            }
            code = PlaceCode(Place.Melds, p.id);
            foreach (var meld in CollectionsMarshal.AsSpan(p.tilesShow))
                foreach (var id in meld)
                {
                    if (!Count(seen, id))
                        throw BadId(where, Place.Melds, p.id, id);
                    places[id] = code;
                }
        }
        code = PlaceCode(Place.Discards, -1);
        foreach (var id in CollectionsMarshal.AsSpan(info.tilesDiscard))
        {
            if (!Count(seen, id))
                throw BadId(where, Place.Discards, -1, id);
            places[id] = code;
        }
        code = PlaceCode(Place.Won, -1);
        foreach (var id in CollectionsMarshal.AsSpan(info.tilesWin))
        {
            if (!Count(seen, id))
                throw BadId(where, Place.Won, -1, id);
            places[id] = code;
        }
        // Each of the 108 IDs once means no face more than four times: a face has four IDs.
        var odd = seen.AsSpan().IndexOfAnyExcept(1);
        if (odd >= 0)
            throw new SimulationViolation($"{where}: tile {odd} is in {seen[odd]} places");

        foreach (var p in info.playerInfos)
        {
            var held = p.tilesHand.Count;
            foreach (var meld in CollectionsMarshal.AsSpan(p.tilesShow))
            {
                if (meld.Length is not (3 or 4) || !SameFace(meld))
                    throw new SimulationViolation($"{where}: seat {p.id} has the meld [{string.Join(",", meld)}]");
                held += 3;
            }
            if (inPlay && held is not (13 or 14))
                throw new SimulationViolation($"{where}: seat {p.id} holds {p.tilesHand.Count} tiles and {p.tilesShow.Count} melds");
        }
    }

    /// <summary>
    /// Where the last <see cref="CheckTiles"/> found each tile ID, as <see cref="PlaceCode"/> gives it; valid
    /// once a check has passed, so the table's own audit reads the model from here instead of walking it again.
    /// </summary>
    public ReadOnlySpan<byte> Places => places;

    /// <summary>A place and its seat (-1 for none) in one byte: the place above three bits of seat + 1.</summary>
    public static byte PlaceCode(Place place, int seat) => (byte)(((int)place << 3) | (seat + 1));

    public static Place PlaceOf(byte code) => (Place)(code >> 3);

    public static int SeatOf(byte code) => (code & 7) - 1;

    /// <summary>What each seat's coins did in the last settlement checked.</summary>
    public long[] Moved { get; } = new long[4];

    /// <summary>Each seat's coins changed by exactly its entry since the last check.</summary>
    public void CheckSettlement(IPlayerGameAction action)
    {
        var change = action.GetPointChange();
        var refund = action is PlayerGameAction_TuiShui;
        for (var seat = 0; seat < 4; seat++)
        {
            var now = info.playerInfos[seat].WinPoint;
            var moved = now - coins[seat];
            var entry = change.TryGetValue(seat, out var v) ? v : 0;
            // A refund gives the payers their full amounts, while its payer gives only what it has.
            var ok = moved == entry || (refund && entry < 0 && moved >= entry && moved <= 0);
            if (!ok)
                throw new SimulationViolation(
                    $"{action.GetType().Name}: seat {seat} moved {moved} coins, the record says {entry} ({Describe(change)})");
            coins[seat] = now;
            Moved[seat] = moved;
        }
    }

    /// <summary>No coin moved since the last settlement.</summary>
    public void CheckNoUnrecordedCoins(string where)
    {
        for (var seat = 0; seat < 4; seat++)
        {
            var moved = info.playerInfos[seat].WinPoint - coins[seat];
            if (moved != 0)
                throw new SimulationViolation($"{where}: seat {seat} moved {moved} coins without a record");
        }
    }

    public enum Place : byte { Wall, Hand, Melds, Discards, Won }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Count(int[] seen, int id)
    {
        if ((uint)id >= (uint)seen.Length)
            return false;
        seen[id]++;
        return true;
    }

    private static SimulationViolation BadId(string where, Place place, int seat, int id)
    {
        var name = place switch
        {
            Place.Wall => "the wall",
            Place.Hand => "seat " + seat + "'s hand",
            Place.Melds => "seat " + seat + "'s melds",
            Place.Discards => "the discards",
            _ => "the won tiles",
        };
        return new SimulationViolation($"{where}: {name} holds the tile ID {id}");
    }

    // The IDs are known to be valid here; a face is four consecutive IDs.
    private static bool SameFace(int[] meld)
    {
        var face = meld[0] >> 2;
        foreach (var id in meld)
            if (id >> 2 != face)
                return false;
        return true;
    }

    private static string Describe(Dictionary<int, long> change) =>
        string.Join(", ", change.Select(p => p.Key + ":" + p.Value));
}
