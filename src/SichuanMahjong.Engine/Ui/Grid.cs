using System.Numerics;
using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Engine.Ui;

/// <summary>
/// Lays out the active children in cells, row by row. With <see cref="CenterContent"/> the block of
/// used cells is centred in the node's rect (so hiding one of two buttons centres the other);
/// otherwise it starts at the top left.
/// </summary>
public sealed class Grid : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 or less puts every child in one row.</summary>
    public int Columns { get; set; }

    public bool CenterContent { get; set; } = true;

    protected override void Start() => Reposition();

    /// <summary>Places the active children now, in child order.</summary>
    public void Reposition()
    {
        var items = new List<Node>();
        foreach (var c in Node.Children)
            if (c.ActiveSelf)
                items.Add(c);
        if (items.Count == 0)
            return;
        var cols = Columns <= 0 ? items.Count : Math.Min(Columns, items.Count);
        var rows = (items.Count + cols - 1) / cols;
        var step = CellSize + Spacing;
        var block = new Vector2(cols * step.X - Spacing.X, rows * step.Y - Spacing.Y);
        var size = Node.GetComponent<RectTransform>()?.Size ?? block;
        var start = CenterContent ? (size - block) / 2 : Vector2.Zero;
        for (var i = 0; i < items.Count; i++)
        {
            var rt = items[i].GetComponent<RectTransform>() ?? items[i].AddComponent(new RectTransform { Size = CellSize });
            rt.Anchor = Vector2.Zero;
            rt.Pivot = new Vector2(0.5f, 0.5f);
            var cell = new Vector2(i % cols, i / cols);
            rt.AnchoredPosition = start + cell * step + CellSize / 2;
        }
    }
}
