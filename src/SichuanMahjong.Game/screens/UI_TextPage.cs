using SichuanMahjong.Content;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>
/// "UITextPage": a page of text read inside the game. On the desktop the privacy policy and the terms
/// of service open here instead of in a browser; the page names its address.
/// </summary>
public class UI_TextPage : UI_Popups
{
    public const string TitlePath = "Root/Title";
    public const string AddressPath = "Root/Address";
    public const string ScrollPath = "Root/Scroll View";
    public const string TextPath = "Root/Scroll View/Content/Text";

    /// <summary>Opens the page kept for <paramref name="address"/>.</summary>
    public static UI_TextPage? Open(string address)
    {
        var page = UIMgr.Instance.OpenUi("UITextPage")?.GetComponent<UI_TextPage>();
        page?.Show(address);
        return page;
    }

    public void Show(string address)
    {
        var (title, text) = address == BuildSettings.TermsOfServiceAddress
            ? (HelpTexts.TermsTitle, HelpTexts.Terms)
            : (HelpTexts.PrivacyTitle, HelpTexts.Privacy);
        Set(TitlePath, title);
        Set(AddressPath, address);
        Set(TextPath, text);
        HelpTexts.FitHeight(Node.Find(TextPath));
        Node.Find(ScrollPath)?.GetComponent<ScrollView>()?.ResetPosition();
    }

    private void Set(string path, string text)
    {
        var label = Node.Find(path)?.GetComponent<Label>();
        if (label != null)
            label.Text = text;
    }
}
