/*
 * Covers two ways of bringing content into a World: an AsyncLoad that advances as the world is
 * stepped, and a Resources registry that builds node trees from registered factories. The load
 * test records the progress after each step and then releases the activation. The registry test
 * counts factory runs to tell fresh instances from a cached one.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Tests.Engine;

public class LoadingTests
{
    private readonly World world = new World(random: new SeededRandom(1)).MakeCurrent();

    /// <summary>
    /// Each yielded value is the load's own progress from 0 to 1; the end of the sequence marks the
    /// work as finished.
    /// </summary>
    private static IEnumerable<float> ThreeSteps()
    {
        yield return 0.5f;
        yield return 1f;
    }

    [Fact]
    public void Async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var activated = 0;
        var load = AsyncLoad.Begin(world, ThreeSteps(), () => activated++, allowActivation: false);
        var progress = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            world.Step(0.1f);
            progress.Add(load.Progress);
        }
        // Reported progress is the step value times 0.9: 0.5 gives 0.45 and 1 gives 0.9. It then
        // stays there, because the last tenth belongs to the activation.
        Assert.Equal(new[] { 0.45f, 0.9f, 0.9f, 0.9f }, progress);
        Assert.Equal(0, activated);

        load.AllowActivation = true;
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.True(load.IsDone);
        // The second step after the release must not run the callback again.
        Assert.Equal(1, activated);
        Assert.Equal(1f, load.Progress);
    }

    [Fact]
    public void Resources_build_fresh_instances_and_list_folders()
    {
        var res = Resources.Of(world);
        var built = 0;
        res.Register("UI/UI_Warning", () =>
        {
            built++;
            var n = new Node("UI_Warning");
            n.AddChild(new Node("Root")).AddChild(new Node("Label"));
            return n;
        });
        res.Register("UI/Sub/Deep", () => new Node("Deep"));
        res.Register("Effect/HuPai01", () => new Node("HuPai01"));

        var a = res.Instantiate("UI/UI_Warning", world.Root)!;
        // Slashes at either end are ignored, so this path names the same entry.
        var b = res.Instantiate("/UI/UI_Warning/", world.Root)!;

        Assert.NotSame(a, b);
        Assert.NotNull(a.Find("Root/Label"));
        Assert.Same(world.Root, a.Parent);
        Assert.Same(res.Load("UI/UI_Warning"), res.Load("UI/UI_Warning"));
        // Two instances make two builds, and the Load calls above share a third.
        Assert.Equal(3, built);
        Assert.Null(res.Instantiate("UI/Missing"));
        // Only direct entries are listed: "UI/Sub/Deep" lies a folder deeper and "Effect/HuPai01"
        // is outside.
        Assert.Equal(new[] { "UI/UI_Warning" }, res.List("UI"));
    }
}
