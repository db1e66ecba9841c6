using SichuanMahjong.Content;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Tests.Scene;

/// <summary>A headless world holding the table props, stepped at 1/64 s so clip moments fall on exact frames.</summary>
public sealed class PropsFixture
{
    public const float Dt = 1f / 64;

    public PropsFixture(IRandomSource? random = null, int width = 1280, int height = 720)
    {
        World = new World(random: random ?? new SeededRandom(7));
        SichuanMahjong.Scene.SceneRandom.Use(World, World.Random);
        World.Screen.Width = width;
        World.Screen.Height = height;
        World.Log.AddSink(Log);
        Host = new HeadlessHost(World, Dt);
        Game = World.Root.AddChild(new Node("Game"));
        Props = TableProps.Build(Game);
        for (var i = 0; i < 4; i++)
            Props.Hands[i].PlayerGender = i % 2 == 0 ? PlayerGender.Male : PlayerGender.Female;
        Host.Frame();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public Node Game { get; }
    public TableProps.Props Props { get; }
    public LogLines Log { get; } = new();

    public long Frame => World.Clock.FrameCount;

    /// <summary>Frames a clip needs from its start to reach clip time t.</summary>
    public static int FramesTo(float t) => (int)Math.Ceiling(t / Dt - 1e-4);

    public void Run(int frames) => Host.RunFrames(frames);

    public void RunSeconds(double seconds) => Host.RunSeconds(seconds);

    public sealed class LogLines : ILogSink
    {
        public List<string> Lines { get; } = new();
        public void Write(LogLevel level, string message) => Lines.Add(message);
    }
}

/// <summary>A random source that answers from scripts, then falls back to a seeded one.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly SeededRandom fallback = new(3);

    public Queue<int> Ints { get; } = new();
    public Queue<float> Floats { get; } = new();

    public float Value => Floats.Count > 0 ? Floats.Dequeue() : fallback.Value;

    public int Range(int min, int maxExclusive) => Ints.Count > 0 ? Ints.Dequeue() : fallback.Range(min, maxExclusive);

    public float Range(float min, float max) => Floats.Count > 0 ? Floats.Dequeue() : fallback.Range(min, max);
}
