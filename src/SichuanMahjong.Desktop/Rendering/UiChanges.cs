using SichuanMahjong.Engine.Ui;
using Rect = SichuanMahjong.Desktop.Rendering.UiRenderer.Rect;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// What changed in the UI since the last picture, as boxes of the design canvas to draw again: items
/// that came, went, moved or look different, where they were and where they are. A change in the
/// order things are drawn in, or boxes that cover much of the canvas, ask for the whole picture.
/// </summary>
public sealed class UiChanges
{
    /// <summary>Above this share of the canvas, one whole picture costs less than the parts.</summary>
    public const float MostOfTheCanvas = 0.4f;

    private Dictionary<Widget, (int Index, int Key, Rect Bounds)> last = new(ReferenceEqualityComparer.Instance);
    private Dictionary<Widget, (int Index, int Key, Rect Bounds)> seen = new(ReferenceEqualityComparer.Instance);
    private bool known;

    /// <summary>
    /// Compares this frame's items with the last picture's: the boxes to draw again (none when nothing
    /// changed), or null when only a whole picture will do. <see cref="Drawn"/> makes this frame the last picture.
    /// </summary>
    public List<Rect>? Compare(IReadOnlyList<UiDrawItem> items, Func<UiDrawItem, Rect> bounds, Func<UiDrawItem, int> look)
    {
        seen.Clear();
        var boxes = new List<Rect>();
        var whole = !known;
        var order = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var key = HashCode.Combine(item.Rect, item.Alpha, item.Clip, look(item));
            var box = bounds(item);
            if (!seen.TryAdd(item.Widget, (i, key, box)))
            {
                whole = true;
                continue;
            }
            if (last.TryGetValue(item.Widget, out var was))
            {
                // What is drawn over what changed: the parts would not agree with a whole picture.
                if (was.Index < order)
                    whole = true;
                order = was.Index;
                if (was.Key == key)
                    continue;
                boxes.Add(was.Bounds);
            }
            boxes.Add(box);
        }
        foreach (var (widget, was) in last)
            if (!seen.ContainsKey(widget))
                boxes.Add(was.Bounds);
        if (whole)
            return null;
        var merged = Merge(boxes);
        var area = merged.Sum(b => b.Area);
        return area > MostOfTheCanvas * UiCanvas.DesignWidth * UiCanvas.DesignHeight ? null : merged;
    }

    /// <summary>The frame last compared is now on screen.</summary>
    public void Drawn()
    {
        (last, seen) = (seen, last);
        known = true;
    }

    /// <summary>Forget the last picture (the next comparison asks for a whole one).</summary>
    public void Forget() => known = false;

    /// <summary>Overlapping boxes become their union, until none overlap.</summary>
    public static List<Rect> Merge(List<Rect> boxes)
    {
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < boxes.Count && !merged; i++)
                for (var j = i + 1; j < boxes.Count; j++)
                    if (boxes[i].Overlaps(boxes[j]))
                    {
                        boxes[i] = boxes[i].Union(boxes[j]);
                        boxes.RemoveAt(j);
                        merged = true;
                        break;
                    }
        }
        return boxes;
    }
}
