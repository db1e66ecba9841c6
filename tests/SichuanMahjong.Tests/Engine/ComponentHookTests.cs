/*
 * Checks when the engine calls the hooks of a component and what Clone copies. HookLog components
 * write "name.Hook" entries into the one list log, so its order is the order of the calls across
 * nodes. Tests about later events first run a frame and clear the list, which leaves only the
 * calls they are about.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Tests.Engine;

public class ComponentHookTests
{
    private readonly List<string> log = new();
    private readonly World world = new World(random: new SeededRandom(1)).MakeCurrent();

    [Fact]
    public void First_frame_runs_awake_enable_start_then_updates_in_tree_order()
    {
        var parent = world.Root.AddChild(new Node("P"));
        parent.AddComponent(new HookLog(log, "p"));
        parent.AddChild(new Node("C")).AddComponent(new HookLog(log, "c"));

        world.Step(0.1f);

        // Awake and OnEnable come as a pair for each component. Start, Update and LateUpdate each
        // pass over the whole tree, parent first, before the next phase begins.
        Assert.Equal(new[]
        {
            "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable",
            "p.Start", "c.Start", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate",
        }, log);
    }

    [Fact]
    public void Hiding_and_showing_a_parent_runs_disable_and_enable_but_never_start_again()
    {
        var parent = world.Root.AddChild(new Node("P"));
        var child = parent.AddChild(new Node("C"));
        child.AddComponent(new HookLog(log, "c"));
        world.Step(0.1f);
        log.Clear();

        parent.SetActive(false);
        // A frame with the parent hidden must add no Update.
        world.Step(0.1f);
        child.SetActive(false); // hidden below a hidden parent: no second OnDisable
        // The child's own flag is still off, so showing the parent enables nothing. OnEnable comes
        // only with the next line, when the whole path to the root is active.
        parent.SetActive(true);
        child.SetActive(true);
        world.Step(0.1f);

        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update", "c.LateUpdate" }, log);
    }

    [Fact]
    public void Component_on_a_hidden_node_starts_when_first_shown()
    {
        var node = world.Root.AddChild(new Node("N"));
        // Hidden before the component is added, so only Awake may run; OnEnable and Start wait
        // until the node is shown.
        node.SetActive(false);
        node.AddComponent(new HookLog(log, "n"));
        world.Step(0.1f);
        Assert.Equal(new[] { "n.Awake" }, log);

        node.SetActive(true);
        world.Step(0.1f);
        Assert.Equal(new[] { "n.Awake", "n.OnEnable", "n.Start", "n.Update", "n.LateUpdate" }, log);
    }

    [Fact]
    public void Destroy_runs_disable_then_destroy_and_the_node_leaves_the_tree()
    {
        var node = world.Root.AddChild(new Node("N"));
        node.AddComponent(new HookLog(log, "n"));
        world.Step(0.1f);
        log.Clear();

        node.Destroy();
        // The frame after Destroy must bring no further Update, and by its end the node can no
        // longer be found.
        world.Step(0.1f);

        Assert.Equal(new[] { "n.OnDisable", "n.OnDestroy" }, log);
        Assert.Null(world.Root.FindChild("N"));
    }

    [Fact]
    public void Clone_copies_components_with_own_state_and_maps_references_inside_the_copy()
    {
        var template = world.Root.AddChild(new Node("Tile"));
        template.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var face = template.AddChild(new Node("Face"));
        var button = face.AddComponent<SichuanMahjong.Engine.Ui.Button>();
        var clicks = 0;
        button.AddListener(() => clicks++);
        // Thumb points to a node inside the template, so the clone has to point it to its own Face
        // and leave the original alone.
        var slider = template.AddComponent(new SichuanMahjong.Engine.Ui.Slider { Thumb = face });
        template.AddComponent(new HookLog(log, "t"));
        var fx = template.AddComponent(new SichuanMahjong.Engine.Rendering.ParticleEmitter { EmitCount = 3 });
        fx.Play();

        var copy = template.Clone();
        copy.GetComponent<SichuanMahjong.Engine.Rendering.ParticleEmitter>()!.Clear();
        Assert.Equal(3, fx.Particles.Count); // the copy has its own particle list

        // The copy is placed beside the template under the same parent, so equal local positions
        // also mean equal world positions.
        Assert.Same(world.Root, copy.Parent);
        Assert.Equal(template.Position, copy.Position);
        Assert.Same(copy.Find("Face"), copy.GetComponent<SichuanMahjong.Engine.Ui.Slider>()!.Thumb);
        Assert.Same(face, slider.Thumb);
        var copiedButton = copy.Find("Face")!.GetComponent<SichuanMahjong.Engine.Ui.Button>()!;
        // With a shared listener list the click below would count 1 + 10 = 11.
        copiedButton.AddListener(() => clicks += 10);
        button.Click();
        Assert.Equal(1, clicks); // the original did not get the copy's new listener
        // No frame is stepped here, so Awake and OnEnable run as soon as a component is added or
        // cloned, without waiting for Step. Both write to the same list: a reference to an object
        // outside the node tree is kept, not copied.
        Assert.Equal(new[] { "t.Awake", "t.OnEnable", "t.Awake", "t.OnEnable" }, log);
    }
}
