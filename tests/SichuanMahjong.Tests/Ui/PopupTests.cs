/*
 * Covers the notice dialog and the small animation helpers that dialogs and decorations use. Each
 * test gets its own world without the main scene, opens a dialog or builds a node under the UI
 * root, and moves simulated time forward to see the animation's effect. The notice's callback
 * belongs to one showing only, so it has to be set again after each opening.
 */
using System.Numerics;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Tests.App;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Ui;

public class PopupTests
{
    private readonly AppWorld app = new(withMainScene: false);

    [Fact]
    public void The_notice_hides_itself_unless_a_callback_takes_over()
    {
        var popUp = app.Ui.OpenUi("UI_PopUp")!.GetComponent<UI_PopUp>()!;
        popUp.ShowLabel("通知");
        Assert.Equal("通知", AppWorld.Text(popUp.Node, "PopUp/Label"));
        app.Tap("UI_PopUp", "PopUp/Btn_Ensure");
        Assert.False(app.Ui.IsOpened("UI_PopUp"));

        var backs = 0;
        app.Ui.OpenUi("UI_PopUp");
        // Set after OpenUi, because a reopened notice starts without a callback. Once one is set,
        // closing is the callback's job, so the notice stays open here after the tap.
        popUp.back = () => backs++;
        app.Tap("UI_PopUp", "PopUp/Btn_Ensure");
        Assert.Equal(1, backs);
        Assert.True(app.Ui.IsOpened("UI_PopUp"));
    }

    [Fact]
    public void A_callback_of_an_earlier_notice_does_not_block_a_later_one()
    {
        var popUp = app.Ui.OpenUi("UI_PopUp")!.GetComponent<UI_PopUp>()!;
        popUp.back = () => app.Ui.CloseUi("UI_PopUp");
        app.Tap("UI_PopUp", "PopUp/Btn_Ensure");
        Assert.False(app.Ui.IsOpened("UI_PopUp"));

        app.Ui.OpenUi("UI_PopUp");
        // The same component is reused for each showing, so the old callback must be gone by now
        // for the notice to hide itself again.
        Assert.Null(popUp.back);
        app.Tap("UI_PopUp", "PopUp/Btn_Ensure");
        Assert.False(app.Ui.IsOpened("UI_PopUp"));
    }

    [Fact]
    public void Showing_a_dialog_replays_its_opening_animation()
    {
        var warning = app.Ui.OpenUi("UI_Warning")!;
        var root = warning.Find("Root")!;
        app.Seconds(1);
        Assert.Equal(Vector3.One, root.LocalScale);

        app.Ui.CloseUi("UI_Warning");
        app.Ui.OpenUi("UI_Warning");
        // Read before any frame has run: the scale must drop below 1 on opening itself, or the
        // dialog would flash at full size first.
        Assert.True(root.LocalScale.X < 1);
        Assert.True(root.GetComponent<TweenScale>()!.IsPlaying);
    }

    [Fact]
    public void Fade_in_and_out_ends_hidden()
    {
        var badge = app.Ui.Node.AddChild(new Node("Badge"));
        var sprite = badge.AddComponent(new Sprite());
        var tween = badge.AddComponent(new TweenAlpha { Duration = 0.5f });
        // Plays the tween forwards and then back, so with a duration of 0.5 the node is fully
        // visible after 0.5 seconds and hidden after 1.
        var fade = badge.AddComponent(new UI_tweenDeleg());

        fade.TweenDelegate();
        Assert.Equal(0, sprite.Alpha);
        app.Seconds(0.5);
        Assert.Equal(1, sprite.Alpha, 3);
        Assert.True(badge.ActiveSelf);
        app.Seconds(0.5);
        Assert.Equal(0, sprite.Alpha, 3);
        Assert.False(badge.ActiveSelf);

        // A second run does the same, not a fade-out loop.
        badge.SetActive(true);
        fade.TweenDelegate();
        // A little more than the full second for both directions, so a tween still playing here
        // would mean that it had started over.
        app.Seconds(1.1);
        Assert.False(badge.ActiveSelf);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void The_animator_replays_its_clip_every_period()
    {
        var node = app.Ui.Node.AddChild(new Node("Deco"));
        var animator = node.AddComponent(new Animator());
        animator.AddClip(new AnimationClip("Pulse", 0.2f));
        node.AddComponent(new UI_Animator { time = 1f });

        // The clip lasts 0.2 seconds and the period is 1. At 0.5 the first run is over; at 1.1 the
        // second has begun and is still playing.
        app.Seconds(0.5);
        Assert.False(animator.IsPlaying);
        app.Seconds(0.6);
        Assert.True(animator.IsPlaying);
    }
}
