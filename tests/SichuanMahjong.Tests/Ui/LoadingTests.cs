/*
 * Runs the start scene without a display, one frame at a time, from the loading count through the
 * closing doors to the lobby. The first test depends on exact frame counts up to the doors, then
 * polls for the main scene. The other two check the scene's sprite names against a declared list,
 * and step a SceneLoadOperation by hand with no scene at all.
 */
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Ui;

public class LoadingTests
{
    [Fact]
    public void The_doors_close_after_the_count_reaches_99_and_then_the_lobby_appears()
    {
        var world = new World(new MemoryPreferenceStore(), new SeededRandom(3));
        var host = new HeadlessHost(world);
        var loadingNode = GameScenes.BuildStartScene(world);
        var loading = loadingNode.GetComponent<Loading>()!;

        // The count rises by one per frame, so 98 frames stop one short of the value that starts
        // the doors.
        host.RunFrames(98);
        Assert.Equal(98, loading.nowProcess);
        Assert.False(loading.door_left!.IsPlaying);
        Assert.Null(world.Root.FindChild(GameScenes.MainName));

        host.RunFrames(1);
        Assert.Equal(99, loading.nowProcess);
        Assert.True(loading.door_left.IsPlaying);
        Assert.True(loading.backGround!.IsPlaying);

        // Polling with a ceiling of 120 frames keeps the test independent of the exact door
        // animation length.
        Assert.True(host.RunUntil(() => world.Root.FindChild(GameScenes.MainName) != null, 120));
        Assert.True(loadingNode.IsDestroyed);
        host.RunFrames(1);
        var app = world.Root.GetComponentInChildren<AppliactionMain>()!;
        Assert.IsType<StateLobby>(app.app!.mCurrentState);
        Assert.True(UIMgr.Instance.IsOpened("UILobby"));
        Assert.False(app.DevKeys);
    }

    [Fact]
    public void The_loading_screen_shows_exactly_the_pictures_it_names_for_the_host()
    {
        var world = new World(new MemoryPreferenceStore(), new SeededRandom(3));
        var loadingNode = GameScenes.BuildStartScene(world);
        // Hidden sprites count too. Distinct applies only to the scene's side, so a name repeated
        // in LoadingSprites would fail the comparison.
        var shown = loadingNode.GetComponentsInChildren<SichuanMahjong.Engine.Ui.Sprite>(includeInactive: true).Select(s => s.SpriteName).Distinct().Order();
        Assert.Equal(GameScenes.LoadingSprites.Order(), shown);
    }

    [Fact]
    public void Progress_holds_below_100_until_activation_is_allowed()
    {
        var steps = 0;
        var activated = false;
        var load = new SceneLoadOperation(new Action[] { () => steps++, () => steps++ }, () => activated = true);

        // With two steps, each is worth 0.9 / 2 = 0.45. The third Advance finds no step left and
        // waits at 0.9; the fourth, once allowed, activates without rerunning a step.
        load.Advance();
        Assert.Equal(0.45f, load.progress, 3);
        load.Advance();
        load.Advance();
        Assert.Equal(0.9f, load.progress, 3);
        Assert.False(activated);

        load.allowSceneActivation = true;
        load.Advance();
        Assert.True(activated && load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.Equal(2, steps);
    }
}
