using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>"UIBlock": a full-screen layer that swallows every touch while a purchase waits for its answer.</summary>
public class UIBlock : UIBase
{
}
