/*
 * Builds the real table in a world without a window and drives it by hand at 1/60 s a step, so
 * that tests get the same timing on each run. Both random sources are fixed before the table is
 * built: a seeded one for the world and a scripted one that hands out the given dice. Game time
 * moves only through Step, Seconds, Until and Hand.
 */
using System.Numerics;
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Rules;
using SichuanMahjong.Scene;

namespace SichuanMahjong.Tests.Scene;

/// <summary>A headless world with the real table, stepped at a fixed 1/60 s.</summary>
internal sealed class TableFixture
{
    public const float Frame = 1f / 60;

    public TableFixture(params int[] dice)
    {
        World = new World(random: new SeededRandom(3)).MakeCurrent();
        var random = new ScriptedRandom();
        foreach (var d in dice)
            random.Ints.Enqueue(d);
        SceneRandom.Use(World, random);
        Scene = TableScene.Build(World);
        Step();
    }

    public World World { get; }
    public SceneGame Scene { get; }
    public TilesManager Tiles => Scene.Tiles;
    public double Now => World.Clock.Time;

    public PlayerTile Seat(int s) => Scene.Seat(s);

    public Tile Tile(int id) => Tiles.Catalogue.AllTiles[id];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the given time passes: 0.22 s is 13.2 frames and runs
    /// 14.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until the condition holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void Until(Func<bool> done, float seconds = 10)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            if (done())
                return;
            World.Step(Frame);
        }
        // Checks once more, since the last step of the loop may have met the condition.
        Assert.True(done(), "the table never got there");
    }

    /// <summary>Puts tiles straight into a seat's hand, in line.</summary>
    public void Hand(int seat, params int[] ids)
    {
        // The 0.3 s outlast the 0.22 s a deal takes, so Sort works on tiles that have arrived.
        Tiles.DealTiles(seat, ids, null);
        Seconds(0.3f);
        Seat(seat).Hold.Sort();
    }

    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}
