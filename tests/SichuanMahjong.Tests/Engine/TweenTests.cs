/*
 * Checks tween playback frame by frame: the values reached, finish callbacks, delays, reversal,
 * pausing, copying, easing and looping. Fade hangs a sprite and an alpha tween on a fresh node,
 * and Frames steps the shared world and records a value after each step, so a test compares whole
 * value sequences. With the usual 0.1 s step and 0.5 s duration a tween moves 0.2 per frame. xUnit
 * builds a new instance, and so a new world, for each test, which is why frame counts start from
 * zero.
 */
using System.Numerics;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Tests.Engine;

public class TweenTests
{
    private readonly World world = new World(random: new SeededRandom(1)).MakeCurrent();

    private (Node Node, TweenAlpha Tween, Sprite Sprite) Fade(float duration = 0.5f)
    {
        var n = world.Root.AddChild(new Node("Fade"));
        var sprite = n.AddComponent<Sprite>();
        var tw = n.AddComponent(new TweenAlpha { From = 0, To = 1, Duration = duration });
        return (n, tw, sprite);
    }

    /// <summary>
    /// Steps first and reads afterwards, so the first entry is the value at the end of the first
    /// frame. Rounding to four decimals lets the tests compare floats with plain literals.
    /// </summary>
    private List<float> Frames(Func<float> read, int frames, float dt = 0.1f)
    {
        var seen = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            world.Step(dt);
            seen.Add(MathF.Round(read(), 4));
        }
        return seen;
    }

    [Fact]
    public void Forward_play_hits_exact_values_and_finishes_on_the_last_frame_once()
    {
        var (_, tw, sprite) = Fade();
        var finishedOn = new List<long>();
        tw.AddOnFinished(() => finishedOn.Add(world.Clock.FrameCount));

        tw.ResetToBeginning();
        tw.PlayForward();
        // No frame has run yet, so the reset itself must have written From to the sprite.
        Assert.Equal(0, sprite.Alpha);

        // Five frames of 0.2 reach 1; the two extra ones show that the value stays there and that
        // the finish callback does not fire again.
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 1f }, Frames(() => sprite.Alpha, 7));
        Assert.Equal(new long[] { 5 }, finishedOn);
        Assert.False(tw.IsPlaying);
    }

    [Fact]
    public void Reverse_from_the_end_and_delay_before_moving()
    {
        var (_, tw, sprite) = Fade();
        tw.Delay = 0.2f;
        // Puts the tween at its end, so that the reverse play has a way to go. The 0.2 s delay
        // then holds 1 for two frames, five frames lead down to 0 and the last one shows that it
        // stays.
        tw.Sample(1);
        tw.PlayReverse();

        Assert.Equal(new[] { 1f, 1f, 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f }, Frames(() => sprite.Alpha, 8));
    }

    [Fact]
    public void Reset_to_beginning_restarts_a_running_play()
    {
        var (_, tw, sprite) = Fade();
        tw.PlayForward();
        Frames(() => sprite.Alpha, 3);
        tw.ResetToBeginning();
        Assert.Equal(0, sprite.Alpha);
        // The play was at 0.6 before the reset and goes on from 0 without a second PlayForward.
        Assert.Equal(new[] { 0.2f, 0.4f }, Frames(() => sprite.Alpha, 2));
    }

    [Fact]
    public void One_shot_finish_callbacks_run_once_and_a_callback_may_replay_the_tween()
    {
        var (_, tw, _) = Fade(0.2f);
        var calls = new List<string>();
        tw.AddOnFinished(() => calls.Add("once"), oneShot: true);
        tw.AddOnFinished(() => calls.Add("always"));
        // Callbacks run in the order they were added, so this one sees the entries of the other
        // two. The first finish leaves two entries, so it replays; the second adds only "always",
        // making three, and the replays stop.
        tw.AddOnFinished(() =>
        {
            if (calls.Count < 3)
            {
                tw.ResetToBeginning();
                tw.PlayForward();
            }
        });

        tw.PlayForward();
        Frames(() => 0, 10);

        Assert.Equal(new[] { "once", "always", "always" }, calls);
    }


    [Fact]
    public void A_tween_started_by_another_moves_from_the_next_frame_and_a_copy_of_a_playing_one_plays_on_its_own()
    {
        var (_, first, _) = Fade(0.2f);
        var (_, second, _) = Fade(0.2f);
        first.AddOnFinished(() => second.PlayForward(), oneShot: true);
        first.PlayForward();
        Frames(() => 0, 2);
        // Started inside this frame's tick: not advanced until the next one.
        Assert.True(second.IsPlaying);
        // Had the second tween been advanced in the frame that started it, its factor would
        // already be 0.5.
        Assert.Equal(0f, second.Factor);
        Assert.Equal(new[] { 0.5f, 1f }, Frames(() => second.Factor, 2));

        var (node, third, _) = Fade(1f);
        third.PlayForward();
        world.Step(0.1f);
        // The original stands at 0.1 after one frame of its 1 s run. The copy must carry that
        // progress over and drive its own sprite, hence 0.2 and 0.3 on copySprite.
        var copy = node.Clone(world.Root);
        var copySprite = copy.GetComponent<Sprite>()!;
        copy.GetComponent<TweenAlpha>()!.PlayForward();
        // It goes on from where the original was when copied.
        Assert.Equal(new[] { 0.2f, 0.3f }, Frames(() => copySprite.Alpha, 2));
    }
    [Fact]
    public void Hidden_tween_pauses_and_goes_on_when_shown()
    {
        var (node, tw, sprite) = Fade();
        tw.PlayForward();
        Frames(() => sprite.Alpha, 2);
        node.SetActive(false);
        Frames(() => sprite.Alpha, 5);
        node.SetActive(true);
        // Two frames reached 0.4; the five hidden frames add nothing, so the next shown frame
        // gives 0.6.
        Assert.Equal(new[] { 0.6f, 0.8f }, Frames(() => sprite.Alpha, 2));
    }

    [Fact]
    public void Scale_and_position_tweens_follow_the_ease_and_style()
    {
        var n = world.Root.AddChild(new Node("N"));
        var scale = n.AddComponent(new TweenScale { From = Vector3.Zero, To = Vector3.One, Duration = 0.4f, Ease = Ease.EaseIn });
        var pos = n.AddComponent(new TweenPosition { From = Vector3.Zero, To = new Vector3(10, 0, 0), Duration = 0.2f, Style = TweenStyle.PingPong });
        scale.PlayForward();
        pos.PlayForward();

        var sx = new List<float>();
        // The reader also records the scale, so both lists hold values of the same frames.
        var px = Frames(() => { sx.Add(MathF.Round(n.LocalScale.X, 4)); return n.LocalPosition.X; }, 5);

        // EaseIn squares the progress: a quarter of the way gives 0.0625, half gives 0.25 and
        // three quarters 0.5625.
        Assert.Equal(new[] { 0.0625f, 0.25f, 0.5625f, 1f, 1f }, sx);
        // Each frame is half of the 0.2 s run, so PingPong reaches 10 on frame 2, is back at 0 on
        // frame 4 and then sets out again.
        Assert.Equal(new[] { 5f, 10f, 5f, 0f, 5f }, px);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.EaseIn)]
    [InlineData(Ease.EaseOut)]
    [InlineData(Ease.EaseInOut)]
    [InlineData(Ease.BounceIn)]
    [InlineData(Ease.BounceOut)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0, Easing.Apply(ease, 0), 4);
        Assert.Equal(1, Easing.Apply(ease, 1), 4);
    }

    [Fact]
    public void Alpha_tween_on_a_node_without_widget_fades_its_subtree()
    {
        var canvas = world.Root.AddChild(new Node("Canvas"));
        canvas.AddComponent<UiCanvas>();
        var group = canvas.AddChild(new Node("Group"));
        var label = group.AddChild(new Node("L")).AddComponent<Label>();

        TweenAlpha.Begin(group, 0.2f, 0f);
        Frames(() => 0, 1);

        // One frame is half of the 0.2 s fade to 0. The label's own alpha is not touched; the fade
        // reaches it through its parent.
        Assert.Equal(0.5f, label.EffectiveAlpha, 4);
    }
}
