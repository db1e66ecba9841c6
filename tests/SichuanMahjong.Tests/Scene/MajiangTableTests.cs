/*
 * Checks the timing of the table's mechanism, which slides the four walls in during one second and
 * raises the lift during the next. NewTile sets the start positions at once and stores a callback;
 * the stepped frames do the rest, 64 to the second. Positions are compared at half-second marks.
 */
using System.Numerics;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Tests.Scene;

public class MajiangTableTests
{
    private readonly PropsFixture t = new();

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Walls_come_in_during_the_first_second_the_lift_rises_in_the_second_then_the_callback_runs()
    {
        var table = t.Props.Mechanism;
        var called = -1.0;
        table.NewTile(() => called = t.World.Clock.Time);
        var start = t.World.Clock.Time;
        var wall1 = table.wall1!;
        Near(new Vector3(0.62f, 0.07f, 0), wall1.LocalPosition);
        Near(MajiangTable.RootLowered, table.root!.LocalPosition);

        t.Run(32); // 0.5 s
        Near(new Vector3(0.5625f, 0.07f, 0), wall1.LocalPosition);
        Near(MajiangTable.RootLowered, table.root.LocalPosition);

        t.Run(32); // 1.0 s
        Near(MajiangTable.WallInner[1], wall1.LocalPosition);
        Near(MajiangTable.RootLowered, table.root.LocalPosition);

        t.Run(32); // 1.5 s
        Near(new Vector3(0, -0.06f, 0), table.root.LocalPosition);
        Near(MajiangTable.WallInner[1], wall1.LocalPosition);

        t.Run(32); // 2.0 s: still the last moment of the rise
        // Frame 128 is exactly 2.0 s and still belongs to the rise; the callback comes on frame
        // 129, hence 2 + 1/64.
        Assert.True(called < 0);
        t.Run(1);
        Assert.Equal(2.0 + 1.0 / 64, called - start, 6);
        Assert.False(table.running);
        Assert.Equal(Vector3.Zero, table.root.LocalPosition);
        for (var i = 0; i < 4; i++)
            Assert.Equal(MajiangTable.WallInner[i], table.Walls[i]!.LocalPosition);
    }

    [Fact]
    public void A_new_sequence_restarts_the_running_one_with_its_own_callback()
    {
        var table = t.Props.Mechanism;
        var calls = new List<string>();
        table.NewTile(() => calls.Add("first"));
        // 80 frames are 1.25 s: the walls are in and the lift is rising when the second call
        // interrupts.
        t.Run(80);
        table.NewTile(() => calls.Add("second"));
        Near(MajiangTable.WallOuter[2], table.wall2!.LocalPosition);
        // Enough for the restarted run, and far beyond the 2 s mark of the first, whose callback
        // must stay silent.
        t.RunSeconds(2.1);
        Assert.Equal(new[] { "second" }, calls);
    }
}
