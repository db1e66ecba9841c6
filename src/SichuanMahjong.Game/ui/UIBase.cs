using SichuanMahjong.Engine.Scene;

namespace SichuanMahjong.Ui;

/// <summary>Marks a full screen; the UI manager registers every one it finds below its root.</summary>
public class UIBase : Component
{
}
