using System.Numerics;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Ui;

/// <summary>
/// The world's UI: the shown canvases in draw order, the element under a point, and pointer
/// dispatch (presses, drags, clicks) from the frame's input, run inside <c>World.Step</c>.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime.World world;
    private readonly List<UiCanvas> canvases = new();
    private readonly List<UiDrawItem> scratch = new();
    private long shown;
    private Widget? pressed;
    private ScrollView? dragScroll;
    private Vector2 pressPosition;

    internal UiSystem(Runtime.World world) => this.world = world;

    /// <summary>Shown canvases, bottom first.</summary>
    public IReadOnlyList<UiCanvas> Canvases => canvases;

    /// <summary>The widget holding the current press, if any.</summary>
    public Widget? Pressed => pressed;

    /// <summary>The topmost pointer target under the pointer after this frame's input.</summary>
    public Widget? Hovered { get; private set; }

    internal void Register(UiCanvas c)
    {
        if (canvases.Contains(c))
            return;
        c.ShownOrder = shown++;
        canvases.Add(c);
        Sort();
    }

    internal void Unregister(UiCanvas c) => canvases.Remove(c);

    /// <summary>Re-sorts after a canvas's <see cref="UiCanvas.SortOrder"/> changed.</summary>
    public void Sort() => canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.ShownOrder.CompareTo(b.ShownOrder));

    /// <summary>Every widget to draw, canvases bottom first, each in tree order.</summary>
    public List<UiDrawItem> BuildDrawList(List<UiDrawItem>? into = null)
    {
        into ??= new List<UiDrawItem>();
        Sort();
        foreach (var c in canvases)
            if (Live(c))
                c.BuildDrawList(into);
        return into;
    }

    /// <summary>The topmost widget with a touch area under a design-canvas point.</summary>
    public Widget? HitTestWidget(Vector2 point)
    {
        Sort();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!Live(c))
                continue;
            scratch.Clear();
            UiWalker.Walk(c.Node, c.Frame, 1f, null, scratch, drawOnly: false);
            for (var j = scratch.Count - 1; j >= 0; j--)
            {
                var item = scratch[j];
                if (item.Rect.Contains(point) && (item.Clip is not { } clip || clip.Contains(point)))
                    return item.Widget;
            }
        }
        return null;
    }

    /// <summary>Whether the pointer is over a UI element now (one with a touch area), so a touch is not for the 3D scene.</summary>
    public bool IsPointerOverUi => HitTestWidget(world.Input.PointerPosition) != null;

    /// <summary>The node of the topmost element under a design-canvas point, or null over empty canvas.</summary>
    public Node? HitTest(Vector2 point) => HitTestWidget(point)?.Node;

    /// <summary>
    /// No pointer ever reaches this world (a headless run): the frame's dispatch, which hit-tests every shown
    /// canvas for the hover, is skipped. Buttons are pressed by calling them.
    /// </summary>
    public bool NoPointer { get; set; }

    internal void Dispatch(InputState input)
    {
        if (NoPointer)
            return;
        var pos = input.PointerPosition;
        if (pressed != null && !pressed.ActiveAndEnabled)
            Cancel();
        if (input.PointerDown)
        {
            Cancel();
            pressPosition = pos;
            pressed = HitTestWidget(pos);
            pressed?.OnPointerDown(new UiPointer(pos, pos, Vector2.Zero));
        }
        else if (pressed != null && input.PointerDelta != Vector2.Zero)
        {
            Drag(new UiPointer(pos, pressPosition, input.PointerDelta));
        }

        if (input.PointerUp && pressed != null)
        {
            var p = pressed;
            pressed = null;
            dragScroll = null;
            p.OnPointerUp(new UiPointer(pos, pressPosition, input.PointerDelta), p.ActiveAndEnabled && HitTestWidget(pos) == p);
        }

        if (input.Scroll != 0 && ScrollOf(HitTestWidget(pos)) is { } wheel)
            wheel.ScrollBy(wheel.Vertical ? new Vector2(0, input.Scroll * wheel.WheelStep) : new Vector2(input.Scroll * wheel.WheelStep, 0));

        var hovered = HitTestWidget(pos);
        if (Hovered is Button oldB && oldB != hovered)
            oldB.IsHovered = false;
        if (hovered is Button newB)
            newB.IsHovered = true;
        Hovered = hovered;
    }

    private void Drag(UiPointer pointer)
    {
        if (pressed == null)
            return;
        if (pressed is Button && dragScroll == null)
        {
            // A press on a button inside a scroll view turns into a scroll once it moves far enough.
            var scroll = ScrollOf(pressed);
            if (scroll != null && Vector2.Distance(pointer.Position, pointer.PressPosition) > scroll.DragThreshold)
            {
                pressed.OnPointerCancel();
                pressed = scroll;
                dragScroll = scroll;
                scroll.ScrollBy(pointer.Position - pointer.PressPosition);
                return;
            }
        }
        pressed.OnPointerDrag(pointer);
    }

    // A canvas taken out of the tree keeps its registration until it is shown again; skip it meanwhile.
    private bool Live(UiCanvas c) => c.ActiveAndEnabled && c.Node.World == world;

    private static ScrollView? ScrollOf(Widget? w)
    {
        for (var n = w?.Node; n != null; n = n.Parent)
        {
            var s = n.GetComponent<ScrollView>();
            if (s != null && s.ActiveAndEnabled)
                return s;
        }
        return null;
    }

    private void Cancel()
    {
        pressed?.OnPointerCancel();
        pressed = null;
        dragScroll = null;
    }
}
