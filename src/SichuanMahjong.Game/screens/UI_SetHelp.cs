/*
 * Shows the help from its starting scroll position and switches the banner ad off and on around
 * it, depending on which other screens are open.
 */
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>The help "UIGameHelp": the rules as this game plays them, in a scroll view.</summary>
public class UI_SetHelp : UI_Popups
{
    public const string ScrollPath = "Root/Scroll View";

    protected override void OnShow()
    {
        base.OnShow();
        Node.Find(ScrollPath)?.GetComponent<ScrollView>()?.ResetPosition();
        if (UIMgr.Instance.IsOpened("UIGameSetting"))
            AndroidSDK.Instance.CAll_DestroyBannerAd();
    }

    public override void Close(Node? clicked)
    {
        base.Close(clicked);
        var mgr = UIMgr.Instance;
        // Showing the banner asks for an open game as well, while hiding it asks only for the
        // settings screen.
        if (mgr.IsOpened("UIGameSetting") && mgr.IsOpened("UIGame"))
            AndroidSDK.Instance.CAll_ShowBannerAd();
    }
}
