namespace SichuanMahjong.Engine.Ui;

/// <summary>One widget to draw (or hit-test): its rect, its alpha after its ancestors', and the clip rect of an enclosing scroll view.</summary>
public readonly record struct UiDrawItem(Widget Widget, UiRect Rect, float Alpha, UiRect? Clip);
