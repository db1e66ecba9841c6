using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Engine.Animation;

/// <summary>Runs the world's playing tweens and clip players after the timed steps, in the order they started.</summary>
internal sealed class AnimationSystem
{
    private readonly List<IClockDriven> running = new();
    private readonly List<IClockDriven> buffer = new();

    private AnimationSystem(World world) => world.AfterTimers += _ => Tick();

    // Looked up before the factory is made: asked many times a frame, and the closure was an allocation each time.
    public static AnimationSystem Of(World world) => world.TryGetSingle<AnimationSystem>() ?? world.Single(() => new AnimationSystem(world));

    public void Add(IClockDriven item)
    {
        if (!running.Contains(item))
            running.Add(item);
    }

    private void Tick()
    {
        buffer.Clear();
        buffer.AddRange(running);
        foreach (var item in buffer)
            if (!item.Tick())
                running.Remove(item);
    }
}
