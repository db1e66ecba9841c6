/*
 * Runs the seat operations of the table, from deal and discard to melds, wins and the tile
 * exchange, and checks both their outcome and the moment their callbacks come. Seconds and Until
 * move the game time on, so a check right after a call sees what the operation does at once, and a
 * check after waiting sees what its motion brings. Callbacks write what they find into locals,
 * which the test compares afterwards. Actions of one seat queue behind each other, while different
 * seats act side by side.
 */
using System.Numerics;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Tests.Scene;

public class SeatOperationTests
{
    /// <summary>
    /// Gives seat 0 the listed tiles or, without arguments, five tiles of five kinds. It cannot
    /// make an empty hand, so tests that want one use a new TableFixture directly.
    /// </summary>
    private static TableFixture Table(params int[] hand0)
    {
        var t = new TableFixture();
        t.Hand(0, hand0.Length > 0 ? hand0 : new[] { 0, 4, 8, 12, 16 });
        return t;
    }

    [Fact]
    public void Deal_and_draw_call_back_after_0_22_seconds()
    {
        var t = new TableFixture();
        // The value -1 means not called yet; it would put the difference below 0.22 and so fail
        // the range check.
        double dealt = -1, drawn = -1;
        var start = t.Now;
        t.Scene.DealTiles(1, new[] { 0, 1, 2, 3 }, () => dealt = t.Now);
        t.Scene.DualTile(2, 50, () => drawn = t.Now);
        t.Seconds(0.5f);
        // Time advances in whole frames, so the callback may come up to one frame after 0.22; the
        // other half frame is slack.
        Assert.InRange(dealt - start, 0.22, 0.22 + 1.5 * TableFixture.Frame);
        Assert.InRange(drawn - start, 0.22, 0.22 + 1.5 * TableFixture.Frame);
        Assert.Equal(4, t.Seat(1).Hold.TileCount);
        // In line and upright once the motion is over.
        Assert.All(t.Seat(1).Hold.Tiles, x => Assert.Equal(-0.035f, x.Node.LocalPosition.Z, 5));
        Assert.All(t.Seat(1).Hold.Tiles, x => Assert.True(MathF.Abs(x.Node.LocalRotation.W) > 0.9999f));
    }

    [Fact]
    public void A_discard_calls_back_when_the_tile_is_in_the_discard_rows_and_the_hand_sorted()
    {
        var t = Table();
        var tile = t.Tile(8);
        var seen = new List<string>();
        // The callback notes where the tile and the hand stand at that very moment. Checks made
        // only afterwards would also pass if it came too early.
        t.Scene.DiscardTile(0, 8, () =>
        {
            seen.Add(tile.Node.Parent == t.Seat(0).Discard.Node ? "in rows" : "elsewhere");
            seen.Add(t.Seat(0).Hold.TileCount + " in hand");
        });
        Assert.Empty(seen);
        var carried = false;
        t.Until(() =>
        {
            // The hand holds the tile for only part of the motion, so the answers are gathered
            // with |= while Until polls.
            carried |= t.Seat(0).Hand != null && tile.Node.Parent == t.Seat(0).Hand!.MajiangRoot;
            return seen.Count > 0;
        });
        Assert.True(carried, "the hand never carried the tile");
        Assert.Equal(new[] { "in rows", "4 in hand" }, seen);
        // The four tiles left have closed up.
        Assert.Equal(new[] { 0f, 1f, 2f, 3f }, t.Seat(0).Hold.Tiles.Select(x => MathF.Round(-x.Node.LocalPosition.X / 0.049f)).OrderBy(x => x));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_latest_discard_is_framed_on_its_own_tile_until_the_next_draw(int seat)
    {
        var t = new TableFixture();
        // Seats get separate ids, 0 to 16 for seat 0 and 60 to 76 for seat 3. Steps of 4 make the
        // five tiles different kinds, and tile 100 stays free for the draw at the end.
        var ids = Enumerable.Range(0, 5).Select(i => 20 * seat + 4 * i).ToArray();
        t.Hand(seat, ids);
        // Two earlier discards, so the marked tile has neighbours in its row.
        foreach (var id in ids.Take(3))
        {
            var done = false;
            t.Scene.DiscardTile(seat, id, () => done = true);
            // Waiting for each callback before the next discard makes ids[2] the latest one for
            // certain.
            t.Until(() => done);
        }
        var tile = t.Tile(ids[2]).Node;
        var marker = t.Scene.SceneEffect!.ShownNode(SceneEffect.Type.ZhiShi)!;
        Assert.NotNull(marker);
        Assert.True(Vector3.Distance(tile.Position, marker.Position) < 1e-4f);
        // A quaternion and its negative describe the same turn, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(tile.Rotation, marker.Rotation)) > 0.9999f, "turned as the tile lies");
        // Every piece of it lies on this tile: within its outline (plus the frame) and just over its face.
        Matrix4x4.Invert(tile.WorldMatrix, out var toTile);
        // The pieces are measured in the tile's own space, where its face is at +half.Y, so one
        // set of bounds serves all four seats.
        var half = SichuanMahjong.Content.TableScene.TileSize / 2;
        var reach = SichuanMahjong.Content.TableProps.MarkerFrameGap + SichuanMahjong.Content.TableProps.MarkerFrameBar;
        foreach (var part in marker.Children.Where(c => c.GetComponent<SichuanMahjong.Engine.Rendering.MeshRenderer>() != null))
        {
            var p = Vector3.Transform(part.Position, toTile);
            Assert.InRange(MathF.Abs(p.X), 0, half.X + reach);
            Assert.InRange(MathF.Abs(p.Z), 0, half.Z + reach);
            Assert.InRange(p.Y, half.Y - 0.002f, half.Y + 0.02f);
        }

        t.Scene.DualTile(seat, 100, () => { });
        // No time passes after the call, so the marker has to go when the draw begins, not when it
        // ends.
        Assert.False(t.Scene.SceneEffect.IsShown(SceneEffect.Type.ZhiShi));
    }

    [Fact]
    public void A_chow_calls_back_before_it_returns()
    {
        var t = Table();
        var called = false;
        t.Scene.ChiTile(0, new[] { 0, 4, 8 }, () => called = true);
        // Nothing is waited for: the callback runs inside ChiTile, so a caller must have its state
        // ready before making the call.
        Assert.True(called);
    }

    [Fact]
    public void A_pung_calls_back_once_the_group_lies_in_the_meld_row()
    {
        var t = Table(0, 1, 20, 24);
        t.Seat(1).Discard.AddTile(t.Tile(2));
        Node? groupAtCallback = null;
        t.Scene.PengTile(0, new[] { 0, 1, 2 }, () => groupAtCallback = t.Tile(0).Node.Parent);
        // The hand gives up its two tiles during the call, 4 - 2 = 2, while the callback waits
        // until the group is laid. The third tile comes from seat 1's discards.
        Assert.Equal(2, t.Seat(0).Hold.TileCount);
        t.Until(() => groupAtCallback != null);
        Assert.Equal(TileRootShow.PENG, groupAtCallback!.Name);
        Assert.Same(t.Seat(0).Show.Node, groupAtCallback.Parent);
        Assert.All(new[] { 0, 1, 2 }, id => Assert.Same(groupAtCallback, t.Tile(id).Node.Parent));
    }

    [Fact]
    public void An_added_kong_lays_the_fourth_tile_on_the_pung_at_once_and_calls_back_at_the_actions_end()
    {
        var t = Table(0, 1, 2, 3, 20);
        var pungDone = false;
        t.Scene.PengTile(0, new[] { 0, 1, 2 }, () => pungDone = true);
        // The fourth tile joins a pung that already lies on the table, so that pung has to be
        // finished first. The hand then goes from 5 to 2 and, with the kong, to 1.
        t.Until(() => pungDone);
        var done = false;
        t.Scene.BuGangTile(0, 0, 3, () => done = true);
        Assert.Same(t.Tile(0).Node.Parent, t.Tile(3).Node.Parent);
        Assert.False(done);
        t.Until(() => done);
        Assert.Equal(1, t.Seat(0).Hold.TileCount);
    }

    [Fact]
    public void Kongs_call_back_with_the_group_placed_and_a_concealed_kong_face_down_but_its_last()
    {
        var t = Table(0, 1, 2, 3, 20);
        // The two kongs belong to different seats and may finish in either order, so the callbacks
        // are only counted.
        var done = 0;
        t.Scene.AnGangTile(0, new[] { 0, 1, 2, 3 }, () => done++);
        t.Seat(2).Discard.AddTile(t.Tile(43));
        t.Hand(1, 40, 41, 42, 60);
        t.Scene.MingGangTile(1, 2, new[] { 40, 41, 42, 43 }, () => done++);
        t.Until(() => done == 2);
        // A tile's parent is its group, and the group's parent is the meld row. For tile 43 this
        // also shows that it left seat 2's discards for seat 1's row.
        Assert.Same(t.Seat(0).Show.Node, t.Tile(0).Node.Parent!.Parent);
        Assert.Same(t.Seat(1).Show.Node, t.Tile(43).Node.Parent!.Parent);
        var faceDown = new[] { 0, 1, 2, 3 }.Select(id => System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, t.Tile(id).Node.Rotation).Y < 0);
        Assert.Equal(new[] { true, true, true, false }, faceDown);
    }

    [Fact]
    public void A_self_drawn_win_calls_back_a_second_after_the_tile_is_put_down()
    {
        var t = Table();
        var tile = t.Tile(16);
        double putAt = -1, calledAt = -1;
        var seatSeen = -1;
        t.Scene.HuZhiMoTile(0, 16, s =>
        {
            seatSeen = s;
            calledAt = t.Now;
        });
        t.Until(() =>
        {
            // Notes the first poll that finds the tile among the won ones. It may have been put
            // there up to a frame earlier, or the callback may be seen a little late, so the range
            // below is open on both sides of one second.
            if (putAt < 0 && tile.Node.Parent == t.Seat(0).Goal.Node)
                putAt = t.Now;
            return calledAt >= 0;
        });
        Assert.Equal(0, seatSeen);
        Assert.InRange(calledAt - putAt, 1.0 - TableFixture.Frame, 1.0 + 1.5 * TableFixture.Frame);
    }

    [Fact]
    public void Two_winners_on_one_discard_the_first_takes_the_tile_the_second_a_copy()
    {
        var t = new TableFixture();
        t.Seat(3).Discard.AddTile(t.Tile(50));
        var called = new List<int>();
        // The last argument tells the two wins apart: with false the discarded tile itself goes to
        // the winner, with true the winner gets a copy.
        t.Scene.HuDianPaoTile(0, 50, called.Add, false);
        t.Scene.HuDianPaoTile(2, 50, called.Add, true);
        t.Until(() => called.Count == 2);
        Assert.Equal(new[] { 0, 2 }, called.OrderBy(x => x));
        Assert.Same(t.Seat(0).Goal.Node, t.Tile(50).Node.Parent);
        var copy = Assert.Single(t.Seat(2).Goal.Node.Children).GetComponent<Tile>()!;
        Assert.NotSame(t.Tile(50), copy);
        // The copy has id 50 as well, so an id alone does not pick out one tile object here. The
        // copy must stay out of the catalogue, where an index stands for one tile.
        Assert.Equal(50, copy.ID);
        Assert.DoesNotContain(copy, t.Tiles.Catalogue.AllTiles);

        // The next round clears the copy away; the catalogue keeps its 108.
        t.Scene.Init();
        Assert.Empty(t.Seat(2).Goal.Node.Children);
        Assert.Equal(108, t.Tiles.Catalogue.Root.Children.Count);
    }

    [Fact]
    public void The_last_tile_won_self_drawn_plays_two_win_actions_in_turn_each_calling_back_once()
    {
        var t = Table();
        var called = new List<(string Op, int Seat)>();
        t.Scene.HuHaiDiLaoYue(0, 16, s => called.Add(("HaiDi", s)));
        t.Scene.HuZhiMoTile(0, 16, s => called.Add(("ZiMo", s)));
        t.Until(() => called.Count == 2, 15);
        // Both callbacks have come by now; three more seconds would bring out one that comes
        // twice.
        t.Seconds(3);
        Assert.Equal(new[] { ("HaiDi", 0), ("ZiMo", 0) }, called);
        Assert.Same(t.Seat(0).Goal.Node, t.Tile(16).Node.Parent);
    }

    [Fact]
    public void Actions_of_one_seat_wait_their_turn_while_other_seats_play_at_once()
    {
        var t = Table(0, 4, 8, 12);
        t.Hand(1, 40, 44);
        var order = new List<string>();
        t.Scene.DiscardTile(0, 0, () => order.Add("0a"));
        t.Scene.DiscardTile(0, 4, () => order.Add("0b"));
        t.Scene.DiscardTile(1, 40, () => order.Add("1a"));
        t.Until(() => order.Count == 3);
        // Seat 0's second discard waits behind its first, so it ends last although seat 1's was
        // asked for after it. The other two overlap, so their order is left open by sorting.
        Assert.Equal("0b", order[^1]);
        Assert.Equal(new[] { "0a", "1a" }, order.Take(2).OrderBy(x => x));
    }

    [Fact]
    public void Init_stops_a_pending_step_so_its_callback_never_comes()
    {
        var t = new TableFixture();
        var called = false;
        t.Scene.DealTiles(0, new[] { 0, 1, 2, 3 }, () => called = true);
        // A tenth of a second is well inside the 0.22 that a deal takes, so Init meets the step
        // while it is pending. The full second after it is long enough for a surviving callback to
        // show.
        t.Seconds(0.1f);
        t.Scene.Init();
        t.Seconds(1);
        Assert.False(called);
        Assert.Equal(0, t.Seat(0).Hold.TileCount);
    }

    [Fact]
    public void The_exchange_takes_only_tiles_still_in_the_hand_and_settles_the_new_ones_after_a_second()
    {
        var t = Table(0, 4, 8, 12, 16);
        t.Hand(1, 40, 44, 48);
        t.Scene.RemoveHandTile(0, new[] { 0, 4, 8 });
        t.Scene.AddHandTile(1, new[] { 0, 4, 8 });
        // Already gone to seat 1: seat 0 leaves it alone.
        t.Scene.RemoveHandTile(0, new[] { 0 });
        // Seat 1 has 3 + 3 = 6; had the repeated removal taken tile 0 from it, there would be 5.
        // Seat 0 keeps 5 - 3 = 2.
        Assert.Equal(6, t.Seat(1).Hold.TileCount);
        Assert.Equal(2, t.Seat(0).Hold.TileCount);
        // A tile received in the exchange first stands at -0.056, out of line with the hand's
        // -0.035, and the 1.05 seconds leave a small margin over the one second it stays there.
        Assert.Equal(-0.056f, t.Tile(0).Node.LocalPosition.Z, 5);
        t.Seconds(1.05f);
        Assert.Equal(-0.035f, t.Tile(0).Node.LocalPosition.Z, 5);
    }
}
