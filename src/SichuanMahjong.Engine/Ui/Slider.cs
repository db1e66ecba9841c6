/*
 * Pointer presses and drags both go through SetFromPointer, which turns a canvas position into a
 * share of the rect's width and assigns Value. That setter drops unchanged values, updates the
 * fill and knob through SetValueWithoutNotify, then calls the listeners. Calling
 * SetValueWithoutNotify directly moves the visuals silently.
 */
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Ui;

/// <summary>A horizontal value from 0 to 1, set by pressing or dragging across the node's rect.</summary>
public sealed class Slider : Widget
{
    private List<Action<float>> listeners = new();
    private float value;

    public Slider() => RaycastTarget = true;

    private bool interactable = true;

    /// <summary>
    /// Gates pointer input only; assigning Value from code still works while this is false.
    /// </summary>
    public bool Interactable
    {
        get => interactable;
        set => SetVisible(ref interactable, value);
    }

    /// <summary>Optional sprite whose fill follows the value.</summary>
    public Sprite? Fill { get; set; }

    /// <summary>Optional knob node (anchored at the centre) moved along the rect with the value.</summary>
    public Node? Thumb { get; set; }

    public float Value
    {
        get => value;
        set
        {
            var v = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
            if (v == this.value)
                return;
            SetValueWithoutNotify(v);
            // Iterates over a snapshot, so a listener may add or clear listeners during the call.
            foreach (var l in listeners.ToArray())
                l(v);
        }
    }

    public void AddListener(Action<float> listener) => listeners.Add(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void SetValueWithoutNotify(float v)
    {
        value = Math.Clamp(float.IsNaN(v) ? 0 : v, 0f, 1f);
        if (Fill != null)
            Fill.FillAmount = value;
        if (Thumb != null)
        {
            var rt = Node.GetComponent<RectTransform>();
            var width = rt?.Size.X ?? 0;
            var p = Thumb.LocalPosition;
            // X is an offset from the rect's centre: at width 200, 0.75 gives 50 and 0 gives -100.
            Thumb.LocalPosition = p with { X = (value - 0.5f) * width };
        }
    }

    protected override void OnCloned(Component original, CloneMap map)
    {
        // Gives the clone its own list, so later additions or clearing don't affect the
        // original's.
        listeners = new List<Action<float>>(listeners);
        Fill = map.Map(Fill);
        Thumb = map.Map(Thumb);
    }

    protected internal override void OnPointerDown(UiPointer pointer) => SetFromPointer(pointer);

    protected internal override void OnPointerDrag(UiPointer pointer) => SetFromPointer(pointer);

    private void SetFromPointer(UiPointer pointer)
    {
        if (!Interactable)
            return;
        var frame = UiFrame.Of(Node);
        if (frame == null || frame.Value.Size.X <= 0)
            return;
        var local = frame.Value.ToLocal(pointer.Position);
        // Dragging past either edge gives a share outside 0 to 1, which the setter clamps.
        Value = local.X / frame.Value.Size.X;
    }
}
