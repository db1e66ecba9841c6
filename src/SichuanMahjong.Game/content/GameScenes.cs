using System.Numerics;
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow;
using SichuanMahjong.Ui;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>
/// The two scenes of the game: the start-up scene (the loading screen) and the main scene
/// (the UI root with its manager and the application component).
/// </summary>
public static class GameScenes
{
    public const string LoadingName = "Loading";
    public const string MainName = "Main";
    public const string ApplicationName = "AppliactionMain";

    /// <summary>The pictures of the loading screen, which a host can make ready before anything else.</summary>
    public static readonly IReadOnlyList<string> LoadingSprites =
        [GameSprites.LoadingBg, GameSprites.LoadingBar, GameSprites.LoadingBarFill, GameSprites.LoadingDoorLeft, GameSprites.LoadingDoorRight];

    /// <summary>Builds the start-up scene; the main scene replaces it once loaded.</summary>
    /// <param name="devKeys">Whether the developer keys (profile reset) work; only a host option turns them on.</param>
    public static Node BuildStartScene(World world, bool devKeys = false)
    {
        StartBridge(world);
        var loadingNode = BuildLoading();
        var loading = loadingNode.GetComponent<Loading>()!;
        loading.beginLoad = () => LoadMainScene(world, devKeys, loadingNode);
        world.Root.AddChild(loadingNode);
        return loadingNode;
    }

    /// <summary>Builds and shows the main scene at once (tests, or a host that skips the loading screen).</summary>
    public static Node BuildMainScene(World world, bool devKeys = false)
    {
        StartBridge(world);
        var main = MakeMain(devKeys);
        world.Root.AddChild(main);
        return main;
    }

    /// <summary>Forwards the host's pause and resume to the application component.</summary>
    public static void ApplicationPause(World world, bool pause)
    {
        var previous = World.CurrentOrNull;
        world.MakeCurrent();
        try
        {
            foreach (var app in world.Root.GetComponentsInChildren<AppliactionMain>())
                app.OnApplicationPause(pause);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    // The bridge lives from the first scene on; it logs in on its first frame.
    private static void StartBridge(World world)
    {
        var previous = World.CurrentOrNull;
        world.MakeCurrent();
        _ = AndroidSDK.Instance;
        previous?.MakeCurrent();
    }

    private static SceneLoadOperation LoadMainScene(World world, bool devKeys, Node replaced)
    {
        Node? main = null;
        var steps = new List<Action>
        {
            () =>
            {
                main = MakeMain(devKeys);
                SichuanMahjong.Scene.SoundManager.Preload(world);
            },
            // Warm the screen templates so the lobby is not built in the first main frame.
            () => _ = ScreenTemplates.Instance,
        };
        return new SceneLoadOperation(steps, () => world.AtFrameEnd(() =>
        {
            replaced.Destroy();
            if (main != null)
                world.Root.AddChild(main);
        }));
    }

    private static Node MakeMain(bool devKeys)
    {
        var main = new Node(MainName);
        // First, so the lobby finds it when it shows in the first frame.
        SichuanMahjong.Scene.SoundManager.Create(main);
        var uiRoot = main.AddChild(new Node(UIMgr.RootName));
        uiRoot.AddComponent(new UIMgr());
        var app = main.AddChild(new Node(ApplicationName));
        app.AddComponent(new AppliactionMain { DevKeys = devKeys });
        return main;
    }

    private static Node BuildLoading()
    {
        var node = new Node(LoadingName);
        node.AddComponent(new UiCanvas { SortOrder = 100 });

        var bg = Picture(node, "BackGround", GameSprites.LoadingBg, Canvas, Vector2.Zero);
        var bgZoom = bg.Node.AddComponent(new TweenScale { From = Vector3.One, To = new Vector3(1.08f, 1.08f, 1), Duration = 0.6f });
        Text(node, "Title", "四川麻将", 96, new Vector2(800, 140), new Vector2(0, -80), Gold);

        var bar = Picture(node, "Progress", GameSprites.LoadingBar, new Vector2(640, 28), new Vector2(0, 240));
        var fill = Picture(bar.Node, "Fill", GameSprites.LoadingBarFill, new Vector2(640, 28), Vector2.Zero);
        fill.FillAmount = 0;
        fill.Color = Gold;
        bar.Node.AddComponent(new Slider { Fill = fill, Interactable = false, RaycastTarget = false });
        Text(bar.Node, "Label", "0%", 24, new Vector2(200, 40), new Vector2(0, 40));

        var doorLeft = Door(node, "DoorLeft", GameSprites.LoadingDoorLeft, new Vector2(0, 0.5f));
        var doorRight = Door(node, "DoorRight", GameSprites.LoadingDoorRight, new Vector2(1, 0.5f));

        var loading = node.AddComponent(new Loading());
        loading.backGround = bgZoom;
        loading.door_left = doorLeft;
        loading.door_right = doorRight;
        return node;
    }

    /// <summary>A half-screen door hinged at one side; it closes by growing from zero width.</summary>
    private static TweenScale Door(Node parent, string name, string sprite, Vector2 side)
    {
        var door = new Node(name);
        door.AddComponent(new RectTransform { Size = new Vector2(Canvas.X / 2, Canvas.Y), Anchor = side, Pivot = side });
        door.AddComponent(new Sprite { SpriteName = sprite });
        door.LocalScale = new Vector3(0, 1, 1);
        parent.AddChild(door);
        return door.AddComponent(new TweenScale { From = new Vector3(0, 1, 1), To = Vector3.One, Duration = 0.45f, Ease = Ease.EaseIn });
    }
}
