using SichuanMahjong.Content;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>
/// "UITextPage": a page of text read inside the game. On the desktop the privacy policy and the terms
/// of service open here instead of in a browser; the page names its address when the build has one.
/// </summary>
public class UI_TextPage : UI_Popups
{
    public const string TitlePath = "Root/Title";
    public const string AddressPath = "Root/Address";
    public const string ScrollPath = "Root/Scroll View";
    public const string TextPath = "Root/Scroll View/Content/Text";

    /// <summary>Opens the terms of service (<paramref name="terms"/>) or the privacy policy.</summary>
    public static UI_TextPage? Open(bool terms)
    {
        var page = UIMgr.Instance.OpenUi("UITextPage")?.GetComponent<UI_TextPage>();
        page?.Show(terms);
        return page;
    }

    public void Show(bool terms)
    {
        var (title, text, address) = terms
            ? (HelpTexts.TermsTitle, HelpTexts.Terms, BuildSettings.TermsOfServiceAddress)
            : (HelpTexts.PrivacyTitle, HelpTexts.Privacy, BuildSettings.PrivacyPolicyAddress);
        Set(TitlePath, title);
        Set(AddressPath, address);
        Node.Find(AddressPath)?.SetActive(address.Length > 0);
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
