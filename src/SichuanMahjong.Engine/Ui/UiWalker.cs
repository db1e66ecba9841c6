using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Ui;

/// <summary>Walks a UI tree in draw order, computing frames, alpha and clipping on the way down.</summary>
internal static class UiWalker
{
    public static void Walk(Node node, UiFrame frame, float parentAlpha, UiRect? clip, List<UiDrawItem> into, bool drawOnly)
    {
        if (!node.ActiveSelf)
            return;
        var alpha = parentAlpha;
        foreach (var c in node.Components)
            if (c is Widget w && w.Enabled && !w.IsDestroyed)
                alpha *= w.Alpha;
        var rect = frame.Rect;
        foreach (var c in node.Components)
        {
            if (c is not Widget w || !w.Enabled || w.IsDestroyed)
                continue;
            if (drawOnly ? w.Draws : w.RaycastTarget)
                into.Add(new UiDrawItem(w, rect, alpha, clip));
        }
        var scroll = node.GetComponent<ScrollView>();
        if (scroll != null && scroll.Enabled)
            clip = clip is { } c0 ? c0.Intersect(rect) : rect;
        foreach (var child in node.Children)
            if (child.GetComponent<UiCanvas>() == null) // a nested canvas draws on its own, in canvas order
                Walk(child, frame.Child(child), alpha, clip, into, drawOnly);
    }
}
