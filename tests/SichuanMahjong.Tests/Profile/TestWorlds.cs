/*
 * Wires a seeded world to an in-memory store and its own log sink, then makes it current; Restart
 * repeats this over the same store, so stored entries outlive the world.
 */
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Tests.Profile;

/// <summary>A fresh world over a given store; a second world over the same store is a restart.</summary>
internal sealed class TestWorld
{
    public TestWorld(MemoryPreferenceStore? store = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        World = new World(Store, new SeededRandom(1));
        World.Log.AddSink(Log);
        World.MakeCurrent();
    }

    public MemoryPreferenceStore Store { get; }
    public World World { get; }
    public MemoryLogSink Log { get; } = new();

    public TestWorld Restart() => new(Store);

    /// <summary>
    /// Counts this instance's sink only, so a restarted world has a count of its own.
    /// </summary>
    public int Warnings => Log.Lines.Count(l => l.Level == LogLevel.Warning);

    public MemoryPreferenceStore.Entry Stored(string key) => Store.Snapshot[key];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(1f / 60);
    }
}
