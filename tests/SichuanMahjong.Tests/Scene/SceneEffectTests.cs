/*
 * Checks how the scene shows effects such as the pointer and the win. A template with an
 * EffectTimeTrigger is shown through copies kept in a pool per type and hidden when their time is
 * up; one without is shown itself until Hide is called. Tests call Show with a point or a seat,
 * step the world, and look at Shown or IsShown.
 */
using System.Numerics;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Scene;
using Type = SichuanMahjong.Scene.SceneEffect.Type;

namespace SichuanMahjong.Tests.Scene;

public class SceneEffectTests
{
    private readonly PropsFixture t = new();

    private SceneEffect Effects => t.Props.Effects;

    // A pointer that times itself, as a table might configure it.
    private Node TimedPointer(float lifetime)
    {
        var template = Effects.TileEffect[Type.ZhiShi];
        // Adding the trigger is what switches the pointer from showing its template to using
        // copies, so it must happen before the first Show.
        template.AddComponent(new EffectTimeTrigger { timeLong = lifetime });
        return template;
    }

    /// <summary>
    /// Lists active copies only; a template shown directly does not appear here, and a type without
    /// a pool gives an empty list.
    /// </summary>
    private List<Node> Shown(Type type) =>
        Effects.clone.TryGetValue(type, out var pool) ? pool.Where(n => n.ActiveSelf).ToList() : new List<Node>();

    [Fact]
    public void Two_pointer_shows_within_its_lifetime_use_two_pooled_copies_and_a_later_show_reuses_one()
    {
        var template = TimedPointer(1.0f);
        Effects.Show(Type.ZhiShi, new Vector3(0.1f, 0, 0));
        t.Run(16);
        Effects.Show(Type.ZhiShi, new Vector3(0.2f, 0, 0));
        var shown = Shown(Type.ZhiShi);
        Assert.Equal(2, shown.Count);
        Assert.False(template.ActiveSelf);
        Assert.Equal(new Vector3(0.1f, 0, 0), shown[0].Position);
        Assert.Equal(new Vector3(0.2f, 0, 0), shown[1].Position);
        Assert.All(shown, n => Assert.Same(Effects.Node, n.Parent));

        // The second show came 0.25 s after the first. At 1.05 s the first copy has ended and the
        // second has 0.2 s left; at 1.35 s both are gone.
        t.RunSeconds(0.8); // the first copy's second is over, the second's is not
        Assert.Single(Shown(Type.ZhiShi));
        t.RunSeconds(0.3);
        Assert.False(Effects.IsShown(Type.ZhiShi));

        Effects.Show(Type.ZhiShi, Vector3.Zero);
        // Both copies are idle by now, so the third show takes one of them and the pool stays at
        // two.
        Assert.Equal(2, Effects.clone[Type.ZhiShi].Count);
        Assert.Single(Shown(Type.ZhiShi));
    }

    [Fact]
    public void A_timed_copy_plays_its_particles_and_reports_its_end_once()
    {
        Effects.Show(Type.HuPai01, new Vector3(0, 0.05f, 0.3f));
        var copy = Shown(Type.HuPai01).Single();
        var emitter = copy.GetComponent<ParticleEmitter>()!;
        var trigger = copy.GetComponent<EffectTimeTrigger>()!;
        var finished = 0;
        trigger.OnFinish = () => finished++;
        t.Run(2);
        Assert.True(emitter.Particles.Count > 0);
        Assert.Equal(new Vector3(0, 0.05f, 0.3f), emitter.Node.Position);
        // Runs past the end; a count of 1 shows that the handler is not called again on the frames
        // after it.
        t.RunSeconds(trigger.timeLong + 0.1);
        Assert.Equal(1, finished);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void An_untimed_template_is_shown_itself_where_asked_and_stays_until_hidden()
    {
        var seatPoint = Effects.playerEffectRoot[2]!;
        // The seat number is looked up in playerEffectRoot, and the effect takes that node's world
        // position.
        Effects.Show(Type.ZhiShi, 2);
        var template = Effects.TileEffect[Type.ZhiShi];
        Assert.True(template.ActiveSelf);
        Assert.Equal(seatPoint.Position, template.Position);
        t.RunSeconds(5);
        Assert.True(Effects.IsShown(Type.ZhiShi));
        Effects.Hide(Type.ZhiShi);
        Assert.False(Effects.IsShown(Type.ZhiShi));
    }

    [Fact]
    public void Hiding_all_hides_templates_and_copies_and_so_does_showing_the_effects_node_again()
    {
        Effects.Show(Type.ChiPeng, Vector3.Zero);
        Effects.Show(Type.ChiPeng, Vector3.One);
        // The pointer has no trigger in this test, so HideAll must reach a template as well as
        // copies.
        Effects.Show(Type.ZhiShi, Vector3.Zero);
        Effects.HideAll();
        Assert.All(Enum.GetValues<Type>(), type => Assert.False(Effects.IsShown(type)));

        Effects.Show(Type.MingGang, 1);
        Effects.Node.SetActive(false);
        // Switching the parent back on would bring the effect back into view if it were not hidden
        // along with it.
        Effects.Node.SetActive(true);
        Assert.False(Effects.IsShown(Type.MingGang));
    }

    [Fact]
    public void A_type_without_a_template_logs_the_missing_effect_and_shows_nothing()
    {
        var template = Effects.TileEffect[Type.AnGang];
        template.Destroy();
        Effects.TileEffect.Remove(Type.AnGang);
        Effects.Show(Type.AnGang, Vector3.Zero);
        Effects.Hide(Type.AnGang);
        // Show and Hide each log the message once, which makes two.
        Assert.Equal(2, t.Log.Lines.Count(l => l == "缺少指定动画"));
        Assert.False(Effects.IsShown(Type.AnGang));
    }
}
