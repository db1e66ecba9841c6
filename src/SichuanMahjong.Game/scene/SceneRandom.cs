using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Scene;

/// <summary>
/// The table's own random stream (dice, clip choice), kept apart from the world's so that what the table
/// shows never shifts the draws of the game logic: a seed plays the same rounds with or without a table.
/// </summary>
public static class SceneRandom
{
    private sealed class Holder
    {
        public IRandomSource Source = null!;
    }

    /// <summary>The stream of the world; seeded from the world's clock of the day on first use.</summary>
    public static IRandomSource Of(World world) =>
        world.Single(() => new Holder { Source = new SeededRandom(world.TimeProvider.GetUtcNow().UtcTicks ^ 0x5CE4E) }).Source;

    /// <summary>Replaces the stream (tests, and the simulator for repeatable runs).</summary>
    public static void Use(World world, IRandomSource source) => world.Single(() => new Holder()).Source = source;
}
