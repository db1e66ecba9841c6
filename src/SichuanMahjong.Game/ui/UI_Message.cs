using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Ui;

/// <summary>
/// The floating message line "UI_Message": one line that fades out, optionally with an arrow and a
/// callback run once when it has faded. A new message replaces the one on screen; there is no queue.
/// </summary>
public partial class UI_Message : Component
{
    public const string ScreenName = "UI_Message";
    public const string LabelPath = "FlowMessages/Label";
    public const string ArrowsPath = "FlowMessages/Label/Container";

    public enum Direction
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    /// <summary>Run once when the current line has faded.</summary>
    public GameEvent? onFinish;

    private Node? label;
    private TweenAlpha? tween;
    private bool hooked;

    /// <summary>The message screen of the current world, once made.</summary>
    public static UI_Message? instance
    {
        get => World.Current.TryGetSingle<UI_Message>();
        set
        {
            if (value == null)
                World.Current.RemoveSingle<UI_Message>();
            else
                World.Current.SetSingle(value);
        }
    }

    public static UI_Message? Instance => instance;

    public static void ShowFlowMessage(string msg) => Show(msg);

    public static void ShowFlowMessage(string msg, Direction direction, GameEvent ge)
    {
        var shown = Show(msg);
        if (shown == null)
            return;
        shown.ShowArrow(direction);
        shown.onFinish = ge;
    }

    private static UI_Message? Show(string msg)
    {
        Debug.Log(instance + "ShowFlowMessage" + msg);
        var current = instance;
        if (current == null || current.IsDestroyed || !current.Node.ActiveInHierarchy)
        {
            // Also brings back a message screen that was hidden, so its fade (and callback) can run.
            current = UIMgr.Instance.OpenUi(ScreenName)?.GetComponent<UI_Message>();
            if (current == null)
                return null;
            instance = current;
        }
        current.ShowLine(msg);
        return current;
    }

    protected override void Awake()
    {
        if (World.TryGetSingle<UI_Message>() == null)
            World.SetSingle(this);
        Hook();
        tween?.ResetToBeginning();
    }

    private void Hook()
    {
        if (hooked)
            return;
        label = Node.Find(LabelPath);
        tween = label?.GetComponent<TweenAlpha>();
        if (tween == null)
            return;
        tween.AddOnFinished(OnTweenFinish);
        hooked = true;
    }

    private void ShowLine(string msg)
    {
        Hook();
        var container = Node.Find(ArrowsPath);
        if (container != null)
            foreach (var arrow in container.Children)
                arrow.SetActive(false);
        if (label == null)
            return;
        label.SetActive(true);
        var text = label.GetComponent<Label>();
        if (text != null)
            text.Text = msg;
        if (tween != null)
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    private void ShowArrow(Direction direction)
    {
        var name = direction switch
        {
            Direction.Up => "Up",
            Direction.Down => "Down",
            Direction.Left => "Left",
            Direction.Right => "Right",
            _ => null,
        };
        if (name != null)
            Node.Find(ArrowsPath + "/" + name)?.SetActive(true);
    }

    private void OnTweenFinish()
    {
        Debug.Log("OnTweenFinish");
        // Cleared before it runs, so a callback that shows the next message keeps that one's callback.
        var callback = onFinish;
        onFinish = null;
        callback?.Invoke();
    }

    protected override void OnDisable() => onFinish = null;

    protected override void OnDestroy()
    {
        if (World.CurrentOrNull?.TryGetSingle<UI_Message>() == this)
            World.CurrentOrNull.RemoveSingle<UI_Message>();
    }
}
