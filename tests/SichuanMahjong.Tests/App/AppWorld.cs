using SichuanMahjong.Bridge;
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.App;

/// <summary>A clock the test moves by hand.</summary>
internal sealed class ManualTime : TimeProvider
{
    private DateTimeOffset now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => now;

    /// <summary>The player's time zone; UTC unless a test needs clock changes.</summary>
    public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Utc;

    public override TimeZoneInfo LocalTimeZone => Zone;

    public void Advance(TimeSpan by) => now += by;
}

/// <summary>Records what the game asks of the native part and never answers.</summary>
internal sealed class RecordingNative : INativePart
{
    public List<string> Calls { get; } = new();

    public void Call(string method, params object[] args) => Calls.Add(method);
}

/// <summary>A headless world with the game's main scene: UI root, manager and application component.</summary>
internal sealed class AppWorld
{
    /// <param name="signedIn">Whether the player signed in today already, so the sign-in does not open over the lobby.</param>
    /// <param name="store">The profile to start from (a file store for a restart); a fresh one in memory when null.</param>
    public AppWorld(long? coins = null, bool devKeys = false, bool withMainScene = true, bool signedIn = true, MemoryPreferenceStore? store = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        World = new World(Store, new SeededRandom(7), Time);
        World.Log.AddSink(Log);
        World.SetSingle<INativePart>(Native);
        Host = new HeadlessHost(World);
        if (coins != null)
            GameSave.Instance.WinPoint = coins.Value;
        if (signedIn && withMainScene)
            GameSave.Instance.CheckTime = World.Now.Date;
        if (withMainScene)
        {
            GameScenes.BuildMainScene(World, devKeys);
            Host.Frame();
        }
        else
        {
            UIMgr.CreateRoot(World);
        }
    }

    public MemoryPreferenceStore Store { get; }
    public ManualTime Time { get; } = new();
    public RecordingNative Native { get; } = new();
    public MemoryLogSink Log { get; } = new();
    public World World { get; }
    public HeadlessHost Host { get; }

    public UIMgr Ui => UIMgr.Instance;

    public AppliactionMain Main => World.Root.GetComponentInChildren<AppliactionMain>()!;

    public IState? State => Main.app?.mCurrentState;

    public StateLobby Lobby => (StateLobby)State!;

    public T Screen<T>(string name) where T : class => Ui.GetUI(name)!.GetComponent<T>()!;

    public UI_Warning Warning => Screen<UI_Warning>("UI_Warning");

    public bool Logged(string line) => Log.Lines.Any(l => l.Message == line);

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(double s) => Host.RunSeconds(s);

    public static string? Text(Node screen, string path) => screen.Find(path)?.GetComponent<Label>()?.Text;

    /// <summary>Taps a node through the pointer, as a player would, and runs the two frames of the tap.</summary>
    public void Tap(Node node)
    {
        Host.Tap(node);
        Host.RunScript();
    }

    public void Tap(string screen, string path) => Tap(Ui.GetUI(screen)!.Find(path)!);
}
