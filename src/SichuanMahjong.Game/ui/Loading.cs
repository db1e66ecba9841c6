/*
 * Runs the start-up load and decides when the loaded scene may take over. Start gets the operation
 * from beginLoad, holds its activation back and ties the release to the end of the backGround
 * tween. Update then advances the load one call per frame and lets a shown count climb after the
 * real progress. At 99 the door tweens start, and when backGround finishes, AllowActivation lets a
 * later Advance activate the scene.
 */
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Ui;

/// <summary>
/// The start-up screen: a progress count while the main scene loads, then the doors close and the
/// main scene replaces this one.
/// </summary>
public class Loading : Component
{
    public TweenScale? door_left;
    public TweenScale? door_right;
    public TweenScale? backGround;
    public int nowProcess;
    public int toProcess;
    public SceneLoadOperation? asyncOperation;

    /// <summary>Makes the load of the main scene; set by whoever builds the start-up scene.</summary>
    public Func<SceneLoadOperation>? beginLoad;

    private Label? progressLabel;
    private Slider? progressBar;
    private bool doorsClosing;

    protected override void Start()
    {
        progressLabel = Node.Find("Progress/Label")?.GetComponent<Label>();
        progressBar = Node.Find("Progress")?.GetComponent<Slider>();
        asyncOperation = beginLoad?.Invoke();
        if (asyncOperation != null)
            asyncOperation.allowSceneActivation = false;
        backGround?.AddOnFinished(AllowActivation, oneShot: true);
        // With no backGround tween nothing would ever call AllowActivation, so activation is
        // released at once.
        if (backGround == null && asyncOperation != null)
            asyncOperation.allowSceneActivation = true;
    }

    private void AllowActivation()
    {
        if (asyncOperation != null)
            asyncOperation.allowSceneActivation = true;
    }

    protected override void Update()
    {
        var load = asyncOperation;
        if (load == null || load.isDone)
            return;
        load.Advance();
        // Advance may just have activated the new scene, so this screen is left untouched from
        // here on.
        if (load.isDone)
            return;
        // Held-back progress tops out at 0.9, which therefore counts as 100.
        toProcess = load.progress >= 0.9f ? 100 : (int)(load.progress * 100);
        if (nowProcess < toProcess)
            nowProcess++;
        ShowProgress();
        if (nowProcess >= 99 && !doorsClosing)
        {
            doorsClosing = true;
            foreach (var door in new[] { door_left, door_right, backGround })
            {
                door?.ResetToBeginning();
                door?.PlayForward();
            }
        }
    }

    private void ShowProgress()
    {
        if (progressLabel != null)
            progressLabel.Text = nowProcess + "%";
        progressBar?.SetValueWithoutNotify(nowProcess / 100f);
    }
}
