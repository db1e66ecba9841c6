using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Scene;

/// <summary>
/// The table's random stream (dice, clip choice, particles): the world's <see cref="World.EffectRandom"/>,
/// kept apart from the game's, so that what the table shows never shifts the draws of the game logic.
/// </summary>
public static class SceneRandom
{
    public static IRandomSource Of(World world) => world.EffectRandom;

    /// <summary>Replaces the stream (tests, and the simulator for repeatable runs).</summary>
    public static void Use(World world, IRandomSource source) => world.EffectRandom = source;
}
