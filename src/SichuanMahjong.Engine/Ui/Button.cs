using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Ui;

/// <summary>
/// A click target over the node's rect. A click is a press and a release on the same button.
/// <see cref="Interactable"/> off keeps the touch area (the press is swallowed, nothing runs);
/// <see cref="Widget.RaycastTarget"/> off removes the touch area so touches pass through.
/// </summary>
public sealed class Button : Widget
{
    private List<Action<Node>> listeners = new();

    public Button() => RaycastTarget = true;

    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set => SetVisible(ref interactable, value);
    }

    private bool isPressed;

    public bool IsPressed
    {
        get => isPressed;
        internal set => SetVisible(ref isPressed, value);
    }

    private bool isHovered;

    public bool IsHovered
    {
        get => isHovered;
        internal set => SetVisible(ref isHovered, value);
    }

    /// <summary>
    /// The button that backs out of its screen (close, cancel, back): the Back key presses it when it
    /// is the topmost one shown.
    /// </summary>
    public bool IsCancel { get; set; }

    /// <summary>The one button of its screen that Enter (or Space) presses when the screen is the topmost one.</summary>
    public bool IsDefault { get; set; }

    public int ListenerCount => listeners.Count;

    /// <summary>Adds a listener; it gets the button's node.</summary>
    public void AddListener(Action<Node> listener) => listeners.Add(listener);

    public void AddListener(Action listener) => listeners.Add(_ => listener());

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Replaces every listener with this one.</summary>
    public void SetListener(Action<Node> listener)
    {
        listeners.Clear();
        listeners.Add(listener);
    }

    /// <summary>Runs the listeners as a click would (when interactable and shown).</summary>
    public void Click()
    {
        if (!Interactable || !ActiveAndEnabled)
            return;
        foreach (var l in listeners.ToArray())
            l(Node);
    }

    protected internal override void OnPointerDown(UiPointer pointer) => IsPressed = Interactable;

    protected internal override void OnPointerUp(UiPointer pointer, bool over)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        if (wasPressed && over)
            Click();
    }

    protected internal override void OnPointerCancel() => IsPressed = false;

    protected override void OnCloned(Component original, CloneMap map)
    {
        listeners = new List<Action<Node>>(listeners);
        IsPressed = false;
        IsHovered = false;
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
