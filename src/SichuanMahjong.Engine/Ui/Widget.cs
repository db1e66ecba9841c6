using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Ui;

/// <summary>
/// Base of everything on a UI node that draws or takes the pointer. A node's alpha is the product
/// of its widgets' <see cref="Alpha"/>, and it multiplies down the tree.
/// </summary>
public abstract class Widget : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => SetVisible(ref alpha, Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f));
    }

    /// <summary>Whether the pointer stops at this widget (its touch area). Off lets touches pass through.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Whether the host draws something for this widget.</summary>
    public virtual bool Draws => false;

    /// <summary>This widget's rect on the canvas now, or null when it is not below a canvas.</summary>
    public UiRect? CanvasRect => UiFrame.Of(Node)?.Rect;

    /// <summary>Alpha after the ancestors' alpha.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var a = 1f;
            for (var n = (Node?)Node; n != null; n = n.Parent)
                foreach (var c in n.Components)
                    if (c is Widget w && w.Enabled && !w.IsDestroyed)
                        a *= w.Alpha;
            return a;
        }
    }

    /// <summary>The pointer went down on this widget.</summary>
    protected internal virtual void OnPointerDown(UiPointer pointer) { }

    /// <summary>The pointer moved while this widget holds the press.</summary>
    protected internal virtual void OnPointerDrag(UiPointer pointer) { }

    /// <summary>The pointer went up; <paramref name="over"/> tells whether it was still on this widget.</summary>
    protected internal virtual void OnPointerUp(UiPointer pointer, bool over) { }

    /// <summary>The press was taken over (by a scroll view) or the widget went away.</summary>
    protected internal virtual void OnPointerCancel() { }
}
