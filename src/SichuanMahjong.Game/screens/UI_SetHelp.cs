/*
 * Shows the help one page at a time inside a popup. The previous and next buttons wired in Awake,
 * and the OnShow callback, go through ShowPage, which sets the shared page index and redraws the
 * title, body, tiles and page label from HelpPages. Nodes or components missing from the tree are
 * skipped.
 */
using SichuanMahjong.Bridge;
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>The help "UIGameHelp": the rules as this game plays them, in short pages with tile pictures; the last holds all of them.</summary>
public class UI_SetHelp : UI_Popups
{
    public const string ScrollPath = "Root/Scroll View";

    private int page;

    /// <summary>The page shown, from 0.</summary>
    public int PageIndex => page;

    protected override void Awake()
    {
        base.Awake();
        Node.Find(HelpPages.PrevPath)?.GetComponent<Button>()?.AddListener(_ => ShowPage(page - 1));
        Node.Find(HelpPages.NextPath)?.GetComponent<Button>()?.AddListener(_ => ShowPage(page + 1));
    }

    /// <summary>Shows a page; past either end it wraps round.</summary>
    public void ShowPage(int index)
    {
        var pages = HelpPages.Pages;
        // C# % keeps the sign of its left side, so the count is added before the second %: with 5
        // pages, index -1 gives -1, then 4, and index 5 gives 0. The list must not be empty, or %
        // throws.
        page = ((index % pages.Count) + pages.Count) % pages.Count;
        var p = pages[page];
        if (Node.Find("Root/Ribbon/Label")?.GetComponent<Label>() is { } title)
            title.Text = HelpPages.Title(p);
        var body = Node.Find(ScrollPath + "/Content/Text");
        if (body?.GetComponent<Label>() is { } text)
        {
            text.Text = HelpPages.Body(p);
            HelpTexts.FitHeight(body);
        }
        if (Node.Find(HelpPages.TilesPath) is { } row)
            HelpPages.ShowTiles(row, p);
        if (Node.Find(HelpPages.PageLabelPath)?.GetComponent<Label>() is { } label)
            label.Text = (page + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + pages.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Node.Find(ScrollPath)?.GetComponent<ScrollView>()?.ResetPosition();
    }

    protected override void OnShow()
    {
        base.OnShow();
        // Starts from the stored index, so a later showing resumes at the page last viewed.
        ShowPage(page);
        if (UIMgr.Instance.IsOpened("UIGameSetting"))
            AndroidSDK.Instance.CAll_DestroyBannerAd();
    }

    public override void Close(Node? clicked)
    {
        base.Close(clicked);
        var mgr = UIMgr.Instance;
        if (mgr.IsOpened("UIGameSetting") && mgr.IsOpened("UIGame"))
            AndroidSDK.Instance.CAll_ShowBannerAd();
    }
}
