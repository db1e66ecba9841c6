using System.Numerics;
using System.Runtime.InteropServices;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Flow;
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;
using Place = SichuanMahjong.Sim.TableAudit.Place;

namespace SichuanMahjong.Sim;

/// <summary>
/// The table against the logic's model: every one of the 108 tile objects lies where the model puts its
/// tile (a wall node, the right seat's hand, a meld group of that seat, discard rows, a won-tile area),
/// face down in the wall and face up elsewhere. A tile a queued hand action has been given may still be
/// at its old place or in that hand's grip. Reads the model from the places the table audit found in the
/// same state, so the model is walked once per check.
/// </summary>
public sealed class TileObjectAudit
{
    private static readonly Quaternion FaceDown = Rotations.Euler(180, 0, 0);

    private readonly SceneGame scene;
    private readonly TableAudit table;
    // Per tile: the seat whose queued action carries it (Flight), and whether it waits in the list of tiles
    // to look at this time (Queued). One small record per tile, since the check runs after every state change.
    private struct Slot
    {
        public sbyte Flight;
        public bool Queued;
    }

    private readonly Slot[] slots = new Slot[TileTool.TileCount];
    // Each tile's place in the model (a table audit place code) as of the last check.
    private readonly byte[] known = new byte[TileTool.TileCount];
    // Only tiles whose place in the model changed, that moved between nodes, that a hand carries, that
    // were not settled last time (in motion, carried, or in a wall not yet laid), or whose meld group moved
    // are looked at: the others were found right and nothing has touched them since.
    private readonly List<int> queue = new();
    private List<int> again = new();
    private List<int> againNext = new();
    // Meld tiles lie in group nodes that can move without them. Each group a meld tile was last found in is
    // watched (with the seat and how many meld tiles lie in it) and checked every time; its tiles are looked
    // at again only when the group is no longer where a group belongs, or when they moved themselves.
    private readonly Dictionary<Node, (int Seat, int Tiles)> groups = new(ReferenceEqualityComparer.Instance);
    private readonly Node?[] groupOf = new Node?[TileTool.TileCount];
    private bool first = true;

    private Node[] walls = Array.Empty<Node>();
    private Node[] holds = Array.Empty<Node>();
    private Node[] shows = Array.Empty<Node>();
    private Node[] discards = Array.Empty<Node>();
    private Node[] goals = Array.Empty<Node>();
    private Node[] seats = Array.Empty<Node>();
    private PlayerTile[] players = Array.Empty<PlayerTile>();

    /// <summary>Checks against the model as <paramref name="table"/> last found it: run its tile check first.</summary>
    public TileObjectAudit(TableAudit table, SceneGame scene)
    {
        this.table = table;
        this.scene = scene;
        for (var i = 0; i < slots.Length; i++)
            slots[i].Flight = -1;
    }

    // The row nodes never change during a visit; they are looked up once.
    private void Cache(TilesManager m)
    {
        if (players.Length == 4)
            return;
        players = m.players;
        walls = m.mTileWalls;
        holds = players.Select(p => p.Hold.Node).ToArray();
        shows = players.Select(p => p.Show.Node).ToArray();
        discards = players.Select(p => p.Discard.Node).ToArray();
        goals = players.Select(p => p.Goal.Node).ToArray();
        seats = players.Select(p => p.Node).ToArray();
    }

    public void Check(string state)
    {
        var manager = scene.Tiles;
        Cache(manager);
        var catalogue = manager.Catalogue;
        var all = catalogue.AllTiles;
        if (all.Count != TileTool.TileCount)
            throw new SimulationViolation($"{state}: the table has {all.Count} tile objects");
        if (first)
        {
            first = false;
            for (var id = 0; id < all.Count; id++)
                Queue(id);
        }
        foreach (var id in CollectionsMarshal.AsSpan(again))
            Queue(id);
        var moved = catalogue.Moved;
        foreach (var id in CollectionsMarshal.AsSpan(catalogue.MovedIds))
        {
            moved[id] = false;
            Queue(id);
        }
        catalogue.MovedIds.Clear();

        // Only tiles whose place changed since the last check are queued for that reason.
        var places = table.Places;
        var known = this.known.AsSpan();
        for (var i = 0; i < known.Length;)
        {
            var same = known[i..].CommonPrefixLength(places[i..]);
            i += same;
            if (i >= known.Length)
                break;
            known[i] = places[i];
            Queue(i);
            i++;
        }
        var slots = this.slots;
        for (var s = 0; s < 4; s++)
        {
            var flying = players[s].InFlight;
            for (var k = 0; k < flying.Count; k++)
            {
                var t = flying[k];
                if ((uint)t.ID < (uint)slots.Length && ReferenceEquals(all[t.ID], t))
                {
                    slots[t.ID].Flight = (sbyte)s;
                    Queue(t.ID);
                }
            }
        }

        foreach (var (group, watched) in groups)
            if (!IsGroup(watched.Seat, group))
                for (var id = 0; id < groupOf.Length; id++)
                    if (groupOf[id] == group)
                        Queue(id);

        var laid = manager.WallLaid;
        var store = catalogue.Root;
        againNext.Clear();
        foreach (var id in CollectionsMarshal.AsSpan(queue))
        {
            ref var slot = ref slots[id];
            slot.Queued = false;
            var flying = slot.Flight;
            // Read once, then cleared for the next check (no seat carries the tile unless marked again).
            slot.Flight = -1;
            var place = TableAudit.PlaceOf(known[id]);
            var seat = TableAudit.SeatOf(known[id]);
            var tile = all[id];
            var node = tile.Node;
            var parent = node.Parent;
            if (flying >= 0 && InTransit(flying, parent))
            {
                Unwatch(id);
                againNext.Add(id);
                continue;
            }
            var ok = place switch
            {
                Place.Wall => !laid ? parent == store : In(walls, parent) && Turned(node, FaceDown),
                Place.Hand => parent == holds[seat] && (players[seat].InMotion || Turned(node, Quaternion.Identity)),
                Place.Melds => IsGroup(seat, parent),
                Place.Discards => In(discards, parent) && Turned(node, Quaternion.Identity),
                _ => In(goals, parent) && Turned(node, Quaternion.Identity),
            };
            if (!ok)
                throw new SimulationViolation($"{state}: tile {id} should be in {Describe(place, seat)} but lies at {node.Path}"
                    + $" turned {node.LocalRotation}");
            if (place == Place.Melds)
                Watch(id, parent!, seat);
            else
                Unwatch(id);
            // A hand tile in a deal or draw motion is looked at again once it has settled; a wall not yet laid
            // is looked at again once it is.
            if ((place == Place.Hand && players[seat].InMotion) || (place == Place.Wall && !laid))
                againNext.Add(id);
        }
        queue.Clear();
        (again, againNext) = (againNext, again);
    }

    private void Watch(int id, Node group, int seat)
    {
        if (groupOf[id] == group)
            return;
        Unwatch(id);
        groupOf[id] = group;
        groups[group] = (seat, groups.TryGetValue(group, out var w) ? w.Tiles + 1 : 1);
    }

    private void Unwatch(int id)
    {
        if (groupOf[id] is not { } group)
            return;
        groupOf[id] = null;
        var w = groups[group];
        if (w.Tiles <= 1)
            groups.Remove(group);
        else
            groups[group] = (w.Seat, w.Tiles - 1);
    }

    private void Queue(int id)
    {
        ref var slot = ref slots[id];
        if (slot.Queued)
            return;
        slot.Queued = true;
        queue.Add(id);
    }

    private static bool In(Node[] nodes, Node? node)
    {
        foreach (var n in nodes)
            if (ReferenceEquals(n, node))
                return true;
        return false;
    }

    private static bool Turned(Node node, Quaternion q) => MathF.Abs(Quaternion.Dot(node.LocalRotation, q)) > 0.999f;

    // A meld group in the seat's row, one still waiting beside it, or one the seat's hand carries.
    private bool IsGroup(int seat, Node? group)
    {
        if (group == null)
            return false;
        var components = group.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Tile && !components[i].IsDestroyed)
                return false;
        var above = group.Parent;
        return above == shows[seat] || above == seats[seat] || above == players[seat].Hand?.MajiangRoot;
    }

    // A tile given to a queued action: still in the hand or the discard rows, or in the hand's grip.
    private bool InTransit(int seat, Node? parent) =>
        parent == holds[seat] || parent == players[seat].Hand?.MajiangRoot || In(discards, parent);

    private static string Describe(Place place, int seat) => place switch
    {
        Place.Wall => "the wall",
        Place.Hand => "seat " + seat + "'s hand",
        Place.Melds => "seat " + seat + "'s melds",
        Place.Discards => "the discard rows",
        _ => "a won-tile area",
    };
}
