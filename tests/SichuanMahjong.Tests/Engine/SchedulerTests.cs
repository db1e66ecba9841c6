/*
 * Pins down in which frame the scheduler runs delayed work, and in what order. Each test builds a
 * seeded world, queues callbacks and then calls Step by hand with a fixed dt, so FrameCount, which
 * is 1 during the first step, tells when a callback ran. Two tests queue work from inside a
 * component's update, through HookLog, to fix what is put off to the next frame or to the end of
 * the current one.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Tests.Engine;

public class SchedulerTests
{
    [Theory]
    [InlineData(1f / 60, 0.22f, 14)] // 13 frames are 0.2167 s, 14 are 0.2333 s
    [InlineData(0.1f, 0.3f, 3)]     // 3 * 0.1f is a few ulps short of 0.3f and still counts
    [InlineData(0.1f, 0f, 1)]
    [InlineData(0.5f, 1.1f, 3)]
    public void Delay_runs_on_the_first_frame_that_reaches_it(float dt, float delay, int frame)
    {
        var w = new World(random: new SeededRandom(1));
        long ranOn = -1;
        w.Scheduler.Delay(delay, () => ranOn = w.Clock.FrameCount);
        // Five extra frames let a late or repeated run overwrite ranOn and fail the test. With dt
        // 0.5 and delay 1.1, two frames give 1.0 s and the third 1.5 s, so frame 3 is expected.
        for (var i = 0; i < frame + 5; i++)
            w.Step(dt);
        Assert.Equal(frame, ranOn);
    }

    [Fact]
    public void Cancelled_steps_never_run_and_same_time_steps_run_in_request_order()
    {
        var w = new World(random: new SeededRandom(1));
        var ran = new List<string>();
        // Due time orders first, so b runs after a although it was asked for earlier; b and c
        // share 0.2 s and keep their request order.
        w.Scheduler.Delay(0.2f, () => ran.Add("b"));
        w.Scheduler.Delay(0.1f, () => ran.Add("a"));
        w.Scheduler.Delay(0.2f, () => ran.Add("c"));
        w.Scheduler.Delay(0.1f, () => ran.Add("x")).Cancel();
        for (var i = 0; i < 4; i++)
            w.Step(0.1f);
        Assert.Equal(new[] { "a", "b", "c" }, ran);
        // The cancelled step must not linger in the count either.
        Assert.Equal(0, w.Scheduler.Pending);
    }

    [Fact]
    public void Time_scale_stretches_game_delays_but_not_real_time_ones()
    {
        var w = new World(random: new SeededRandom(1));
        long game = -1, real = -1;
        w.Clock.TimeScale = 0.5f;
        w.Scheduler.Delay(0.2f, () => game = w.Clock.FrameCount);
        w.Scheduler.DelayRealtime(0.2f, () => real = w.Clock.FrameCount);
        for (var i = 0; i < 6; i++)
            w.Step(0.1f);
        // At half speed a 0.1 s step adds 0.05 s of game time, so 0.2 s takes four frames; the
        // real-time delay ignores the scale and takes two.
        Assert.Equal(4, game);
        Assert.Equal(2, real);
    }

    [Fact]
    public void Next_frame_asked_during_an_update_waits_for_the_next_frame()
    {
        var w = new World(random: new SeededRandom(1));
        long ranOn = -1;
        var log = new List<string>();
        var n = w.Root.AddChild(new Node("N"));
        var hook = n.AddComponent(new HookLog(log, "n"));
        hook.OnUpdate = () =>
        {
            if (w.Clock.FrameCount == 1)
                w.Scheduler.NextFrame(() => ranOn = w.Clock.FrameCount);
        };
        w.Step(0.1f);
        w.Step(0.1f);
        Assert.Equal(2, ranOn);
    }

    [Fact]
    public void Structural_changes_in_updates_wait_for_frame_end()
    {
        var w = new World(random: new SeededRandom(1));
        var log = new List<string>();
        var a = w.Root.AddChild(new Node("A"));
        var b = w.Root.AddChild(new Node("B"));
        // A direct Destroy would cost b its update in this frame, since a updates first.
        // AtFrameEnd holds the call back until b's LateUpdate is done.
        a.AddComponent(new HookLog(log, "a")).OnUpdate = () => w.AtFrameEnd(() => b.Destroy());
        b.AddComponent(new HookLog(log, "b"));

        w.Step(0.1f);

        Assert.Contains("b.Update", log); // b still ran this frame
        Assert.Contains("b.OnDestroy", log);
        Assert.True(log.IndexOf("b.LateUpdate") < log.IndexOf("b.OnDestroy"));
    }
}
