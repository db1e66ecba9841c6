namespace SichuanMahjong.Engine.Ui;

/// <summary>A widget that draws nothing: an alpha for a group, or with <see cref="Widget.RaycastTarget"/> a pointer blocker.</summary>
public sealed class Panel : Widget
{
}
