using System.Numerics;
using System.Runtime.InteropServices;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Flow;
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Sim;

/// <summary>
/// The table against the logic's model: every one of the 108 tile objects lies where the model puts its
/// tile (a wall node, the right seat's hand, a meld group of that seat, discard rows, a won-tile area),
/// face down in the wall and face up elsewhere. A tile a queued hand action has been given may still be
/// at its old place or in that hand's grip.
/// </summary>
public sealed class TileObjectAudit
{
    private enum Where : byte { Wall, Hand, Meld, Discard, Won }

    private static readonly Quaternion FaceDown = Rotations.Euler(180, 0, 0);

    private readonly GameInfo info;
    private readonly SceneGame scene;
    private readonly Where[] where = new Where[TileTool.TileCount];
    private readonly sbyte[] seatOf = new sbyte[TileTool.TileCount];
    private readonly sbyte[] flightOf = new sbyte[TileTool.TileCount];

    public TileObjectAudit(GameInfo info, SceneGame scene)
    {
        this.info = info;
        this.scene = scene;
    }

    public void Check(string state)
    {
        var manager = scene.Tiles;
        var all = manager.Catalogue.AllTiles;
        if (all.Count != TileTool.TileCount)
            throw new SimulationViolation($"{state}: the table has {all.Count} tile objects");
        var wall = info.tileWallArray;
        for (var i = info.tileIndex; i < wall.Length; i++)
            Mark(wall[i], Where.Wall, -1);
        foreach (var p in info.playerInfos)
        {
            foreach (var id in CollectionsMarshal.AsSpan(p.tilesHand))
                Mark(id, Where.Hand, p.id);
            foreach (var meld in CollectionsMarshal.AsSpan(p.tilesShow))
                foreach (var id in meld)
                    Mark(id, Where.Meld, p.id);
        }
        foreach (var id in CollectionsMarshal.AsSpan(info.tilesDiscard))
            Mark(id, Where.Discard, -1);
        foreach (var id in CollectionsMarshal.AsSpan(info.tilesWin))
            Mark(id, Where.Won, -1);
        Array.Fill(flightOf, (sbyte)-1);
        for (var s = 0; s < 4; s++)
            foreach (var t in manager.players[s].InFlight)
                if ((uint)t.ID < (uint)flightOf.Length && ReferenceEquals(all[t.ID], t))
                    flightOf[t.ID] = (sbyte)s;

        for (var id = 0; id < all.Count; id++)
        {
            var tile = all[id];
            var parent = tile.Node.Parent;
            if (flightOf[id] >= 0 && InTransit(manager, flightOf[id], parent))
                continue;
            var seat = seatOf[id];
            var ok = where[id] switch
            {
                Where.Wall => !manager.WallLaid ? parent == manager.Catalogue.Root : IsWall(manager, parent) && Turned(tile, FaceDown),
                Where.Hand => parent == manager.players[seat].Hold.Node && (manager.players[seat].InMotion || Turned(tile, Quaternion.Identity)),
                Where.Meld => IsGroup(manager.players[seat], parent),
                Where.Discard => IsRow<TileRootDiscard>(manager, parent) && Turned(tile, Quaternion.Identity),
                _ => IsRow<TileRootGoal>(manager, parent) && Turned(tile, Quaternion.Identity),
            };
            if (!ok)
                throw new SimulationViolation($"{state}: tile {id} should be in {Describe(where[id], seat)} but lies at {tile.Node.Path}"
                    + $" turned {tile.Node.LocalRotation}");
        }
    }

    private void Mark(int id, Where place, int seat)
    {
        if ((uint)id >= (uint)where.Length)
            return;
        where[id] = place;
        seatOf[id] = (sbyte)seat;
    }

    private static bool Turned(Tile tile, Quaternion q) => MathF.Abs(Quaternion.Dot(tile.Node.LocalRotation, q)) > 0.999f;

    private static bool IsWall(TilesManager m, Node? parent)
    {
        foreach (var w in m.mTileWalls)
            if (w == parent)
                return true;
        return false;
    }

    private static bool IsRow<T>(TilesManager m, Node? parent) where T : ATileRoot
    {
        if (parent == null)
            return false;
        foreach (var p in m.players)
        {
            ATileRoot row = typeof(T) == typeof(TileRootDiscard) ? p.Discard : p.Goal;
            if (row.Node == parent)
                return true;
        }
        return false;
    }

    // A meld group in the seat's row, one still waiting beside it, or one the seat's hand carries.
    private static bool IsGroup(PlayerTile p, Node? parent)
    {
        var group = parent;
        if (group == null || group.GetComponent<Tile>() != null)
            return false;
        var above = group.Parent;
        return above == p.Show.Node || above == p.Node || (p.Hand != null && above == p.Hand.MajiangRoot);
    }

    private static bool InTransit(TilesManager m, int seat, Node? parent)
    {
        var p = m.players[seat];
        return parent == p.Hold.Node || (p.Hand != null && parent == p.Hand.MajiangRoot) || IsRow<TileRootDiscard>(m, parent);
    }

    private static string Describe(Where place, int seat) => place switch
    {
        Where.Wall => "the wall",
        Where.Hand => "seat " + seat + "'s hand",
        Where.Meld => "seat " + seat + "'s melds",
        Where.Discard => "the discard rows",
        _ => "a won-tile area",
    };
}
