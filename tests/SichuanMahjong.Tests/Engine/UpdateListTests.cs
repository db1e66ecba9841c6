/*
 * Checks the order and the frame in which component hooks run as nodes are shown, hidden, moved,
 * attached and destroyed. HookLog writes "name.Hook" for each hook into the shared log, and the
 * tests step the world and compare the log as a whole, so a missing, extra or misplaced call
 * fails. Two small counting components at the end cover hooks that are inherited or declared
 * alone.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Tests.Engine;

// The world keeps its list of components to update between frames; these check that every change
// to the tree reaches it, and that a change made inside a frame waits for the next one.
public class UpdateListTests
{
    private readonly List<string> log = new();
    private readonly World world = new World(random: new SeededRandom(1)).MakeCurrent();

    /// <summary>
    /// "hide" and "destroy" show no update in frame 2, because a runs before b and b is already off
    /// when its turn comes. "show" has no Awake, since that ran while the node was still hidden,
    /// and "detach" brings no OnDisable.
    /// </summary>
    public static TheoryData<string, string[]> ChangesDuringAnUpdate => new()
    {
        // change made by "a" in its update of frame 2; what "b" logs in frames 2 and 3
        { "show", new[] { "b.OnEnable", "b.Start", "b.Update", "b.LateUpdate" } },
        { "hide", new[] { "b.OnDisable" } },
        { "detach", new[] { "b.Update", "b.LateUpdate" } },
        { "attach", new[] { "b.Awake", "b.OnEnable", "b.Start", "b.Update", "b.LateUpdate" } },
        { "add", new[] { "b.Awake", "b.OnEnable", "b.Start", "b.Update", "b.LateUpdate" } },
        { "destroy", new[] { "b.OnDisable", "b.OnDestroy" } },
    };

    [Theory]
    [MemberData(nameof(ChangesDuringAnUpdate))]
    public void A_change_made_in_an_update_applies_from_the_next_frame(string change, string[] expected)
    {
        // Added before b's node so that it updates first, and given a list of its own so that its
        // hooks do not mix with b's.
        var a = world.Root.AddChild(new Node("A")).AddComponent(new HookLog(new List<string>(), "a"));
        var home = world.Root.AddChild(new Node("Home"));
        var node = new Node("B");
        var b = new HookLog(log, "b");
        // The setup holds back just what the change will do: "add" leaves the component off the
        // node, "attach" leaves the node out of the tree and "show" starts it hidden.
        if (change != "add")
            node.AddComponent(b);
        if (change is not "attach")
            home.AddChild(node);
        if (change == "show")
            node.SetActive(false);
        world.Step(0.1f);
        // Frame 1 has run the hooks that were due from the setup; clearing leaves the log with
        // frames 2 and 3 alone.
        log.Clear();

        var frame = 0;
        a.OnUpdate = () =>
        {
            // The hook is set after frame 1, so this counter is 1 in frame 2. Later updates must
            // not repeat the change.
            if (++frame != 1)
                return;
            switch (change)
            {
                case "show": node.SetActive(true); break;
                case "hide": node.SetActive(false); break;
                case "detach": node.SetParent(null); break;
                case "attach": home.AddChild(node); break;
                case "add": node.AddComponent(b); break;
                case "destroy": node.Destroy(); break;
            }
        };
        world.Step(0.1f);
        world.Step(0.1f);

        // Frame 2 runs the set it started with: "show", "attach" and "add" update in frame 3 only,
        // while "detach" still updates in frame 2 and no more in frame 3.
        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_component_switched_on_later_starts_then()
    {
        var node = world.Root.AddChild(new Node("N"));
        var c = new HookLog(log, "n") { Enabled = false };
        node.AddComponent(c);
        world.Step(0.1f);
        world.Step(0.1f);
        // A disabled component is still awakened when it joins the world; OnEnable and Start wait
        // until it is switched on.
        Assert.Equal(new[] { "n.Awake" }, log);

        c.Enabled = true;
        world.Step(0.1f);
        // The log was not cleared, so this also shows that Awake does not run a second time.
        Assert.Equal(new[] { "n.Awake", "n.OnEnable", "n.Start", "n.Update", "n.LateUpdate" }, log);
    }

    [Fact]
    public void Hooks_declared_in_a_base_class_or_late_update_alone_still_run()
    {
        world.Root.AddChild(new Node("D")).AddComponent(new DerivedCounter());
        world.Root.AddChild(new Node("L")).AddComponent(new LateOnly());
        world.Step(0.1f);
        world.Step(0.1f);

        // DerivedCounter declares nothing itself and LateOnly has no Update, so both depend on the
        // world noticing an inherited hook or a lone LateUpdate.
        Assert.Equal(2, world.Root.Find("D")!.GetComponent<DerivedCounter>()!.Updates);
        Assert.Equal(2, world.Root.Find("L")!.GetComponent<LateOnly>()!.Lates);
    }

    [Fact]
    public void A_branch_takes_the_world_of_the_tree_it_joins_down_to_its_deepest_node()
    {
        var other = new World(random: new SeededRandom(2));
        var branch = new Node("Branch");
        var leaf = branch.AddChild(new Node("Mid")).AddChild(new Node("Leaf"));
        leaf.AddComponent(new HookLog(log, "a"));
        // Outside a tree there is no world, and the component's hooks have not run.
        Assert.Null(leaf.World);

        world.Root.AddChild(branch);
        Assert.Same(world, leaf.World);
        branch.SetParent(null);
        Assert.Null(leaf.World);
        other.Root.AddChild(branch);
        Assert.Same(other, leaf.World);
        leaf.AddComponent(new HookLog(log, "b"));
        leaf.Destroy();
        Assert.Null(leaf.World);

        // No step is taken here, so Awake and OnEnable come from joining the tree and not from a
        // frame. Moving the branch to the other world adds no entries for a. Destroy then disables
        // and destroys the components one after the other, in the order they were added.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.OnDisable", "a.OnDestroy", "b.OnDisable", "b.OnDestroy" }, log);
    }

    [Fact]
    public void A_component_waiting_in_a_hidden_branch_starts_when_moved_into_a_shown_one()
    {
        var hidden = world.Root.AddChild(new Node("Hidden"));
        hidden.SetActive(false);
        var shown = world.Root.AddChild(new Node("Shown"));
        var node = hidden.AddChild(new Node("N"));
        node.AddComponent(new HookLog(log, "n"));
        world.Step(0.1f);
        // Under a hidden parent the node is awakened but neither enabled nor started, though a
        // frame has passed.
        Assert.Equal(new[] { "n.Awake" }, log);

        node.SetParent(shown, keepWorld: false);
        world.Step(0.1f);
        Assert.Equal(new[] { "n.Awake", "n.OnEnable", "n.Start", "n.Update", "n.LateUpdate" }, log);
    }

    private class Counter : Component
    {
        public int Updates { get; private set; }
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Left empty on purpose of the test: its Update exists only in the base class.
    /// </summary>
    private sealed class DerivedCounter : Counter;

    private sealed class LateOnly : Component
    {
        public int Lates { get; private set; }
        protected override void LateUpdate() => Lates++;
    }
}
