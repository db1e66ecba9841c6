/*
 * Checks that an Animator plays clips on the frame clock of its world and raises each event on the
 * frame that reaches it. Hand builds a node with two clips and a receiver that writes
 * "event@frame" into the shared list heard. The tests start a clip, advance the world by 0.1 s per
 * frame through Run and compare that list.
 */
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Tests.Engine;

public class AnimatorTests
{
    private readonly World world = new World(random: new SeededRandom(1)).MakeCurrent();
    private readonly List<string> heard = new();

    private sealed class Receiver : Component, IClipEventReceiver
    {
        public Action<string>? Heard { get; set; }
        public void OnClipEvent(string name) => Heard?.Invoke(name);
    }

    private Animator Hand()
    {
        var n = world.Root.AddChild(new Node("Hand"));
        var anim = n.AddComponent<Animator>();
        // At 0.1 s per frame, 0.5 s is reached on the fifth frame after Play and 1.0 s on the
        // tenth.
        anim.AddClip(new AnimationClip("Animation03", 1.0f).AddEvent(0.5f, ClipEvent.Trigger).AddEvent(1.0f, ClipEvent.Done));
        // A round lasts three frames with the tick on its first, hence frames 1, 4 and 7.
        anim.AddClip(new AnimationClip("Spin", 0.3f, loop: true).AddEvent(0.1f, "Tick"));
        n.AddComponent(new Receiver { Heard = e => heard.Add($"{e}@{world.Clock.FrameCount}") });
        return anim;
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
            world.Step(0.1f);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 0)]
    public void A_headless_world_keeps_the_events_and_skips_the_poses(bool drawsNothing, int poses)
    {
        world.DrawsNothing = drawsNothing;
        var anim = Hand();
        var posed = 0;
        // The pose runs once per played frame, so 12 frames give 10 calls: the clip has ended by
        // then.
        anim.GetClip("Animation03")!.Pose = (_, _) => posed++;
        anim.Play("Animation03");
        Run(12);
        Assert.Equal(new[] { "Trigger@5", "Done@10" }, heard);
        Assert.Equal(poses, posed);
    }

    [Fact]
    public void Events_are_raised_on_the_frames_that_reach_them_and_the_clip_stops_at_its_end()
    {
        var anim = Hand();
        Assert.True(anim.Play("Animation03"));
        Run(12);
        Assert.Equal(new[] { "Trigger@5", "Done@10" }, heard);
        Assert.False(anim.IsPlaying);
        Assert.Equal(1f, anim.Time);
    }

    [Fact]
    public void A_done_handler_can_play_the_next_clip_and_stop_cancels_pending_events()
    {
        var anim = Hand();
        var plays = 0;
        anim.EventRaised += e =>
        {
            // Restarts the clip at the first Done only. The second round begins on frame 10, so
            // its events come at 15 and 20; the second Done raises plays to 2 and ends it.
            if (e == ClipEvent.Done && ++plays < 2)
                anim.Play("Animation03");
        };
        anim.Play("Animation03");
        Run(25);
        Assert.Equal(new[] { "Trigger@5", "Done@10", "Trigger@15", "Done@20" }, heard);

        heard.Clear();
        anim.Play("Animation03");
        // Three frames stop short of the trigger on the fifth, so it is still pending when Stop is
        // called.
        Run(3);
        anim.Stop();
        Run(10);
        Assert.Empty(heard);
    }

    [Fact]
    public void Looping_clip_raises_its_events_every_round()
    {
        var anim = Hand();
        anim.Play("Spin");
        Run(7);
        Assert.Equal(new[] { "Tick@1", "Tick@4", "Tick@7" }, heard);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void Unknown_clip_is_refused_and_a_hidden_player_pauses()
    {
        var anim = Hand();
        Assert.False(anim.Play("Missing"));
        // Without a name the first added clip plays. It runs 3 frames, stands still for 10 hidden
        // ones while the world's frame count goes on, and reaches its fifth frame at 3 + 10 + 2 =
        // 15.
        anim.Play();
        Run(3);
        anim.Node.SetActive(false);
        Run(10);
        anim.Node.SetActive(true);
        Run(2);
        Assert.Equal(new[] { "Trigger@15" }, heard);
    }
}
