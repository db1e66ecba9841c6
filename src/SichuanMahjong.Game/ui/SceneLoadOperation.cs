namespace SichuanMahjong.Ui;

/// <summary>
/// A scene built in the background, a step per frame, whose activation can be held back.
/// Progress stops at 0.9 until activation is allowed, as the loading screen expects.
/// </summary>
public sealed class SceneLoadOperation
{
    private readonly IReadOnlyList<Action> steps;
    private readonly Action activate;
    private int done;

    public SceneLoadOperation(IReadOnlyList<Action> steps, Action activate)
    {
        this.steps = steps;
        this.activate = activate;
    }

    /// <summary>Hold the finished scene back until this is set.</summary>
    public bool allowSceneActivation { get; set; }

    /// <summary>0 to 0.9 while loading; 1 once the scene is active.</summary>
    public float progress => isDone ? 1f : steps.Count == 0 ? 0.9f : 0.9f * done / steps.Count;

    public bool isDone { get; private set; }

    /// <summary>Runs the next build step, or activates the scene once every step ran and activation is allowed.</summary>
    public void Advance()
    {
        if (isDone)
            return;
        if (done < steps.Count)
        {
            steps[done++]();
            return;
        }
        if (!allowSceneActivation)
            return;
        isDone = true;
        activate();
    }
}
