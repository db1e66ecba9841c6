namespace SichuanMahjong.Engine.Runtime;

/// <summary>
/// Work spread over frames (building a scene, say), then an activation step. The work is an enumerator
/// advanced once per frame after the timed steps; each value it yields is its own progress from 0 to 1.
/// <see cref="Progress"/> runs to 0.9 while working and stays there until <see cref="AllowActivation"/>;
/// the activation then runs, Progress becomes 1 and <see cref="Completed"/> is raised.
/// </summary>
public sealed class AsyncLoad
{
    private readonly World world;
    private readonly IEnumerator<float> work;
    private readonly Action? activate;
    private bool workDone;

    private AsyncLoad(World world, IEnumerable<float> work, Action? activate, bool allowActivation)
    {
        this.world = world;
        this.work = work.GetEnumerator();
        this.activate = activate;
        AllowActivation = allowActivation;
        world.AfterTimers += Tick;
    }

    public static AsyncLoad Begin(World world, IEnumerable<float> work, Action? activate = null, bool allowActivation = true) =>
        new(world, work, activate, allowActivation);

    public float Progress { get; private set; }

    public bool AllowActivation { get; set; }

    public bool IsDone { get; private set; }

    public event Action? Completed;

    private void Tick(World _)
    {
        if (!workDone)
        {
            if (work.MoveNext())
                Progress = 0.9f * Math.Clamp(work.Current, 0f, 1f);
            else
            {
                workDone = true;
                work.Dispose();
                Progress = 0.9f;
            }
        }
        if (!workDone || !AllowActivation)
            return;
        world.AfterTimers -= Tick;
        activate?.Invoke();
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke();
    }
}
