using SichuanMahjong.Content;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Screens;

/// <summary>
/// The settings' language button (中文 / English) and the corner numerals switch. Both take effect on
/// the next frame: texts are put into the language where they are drawn, tile faces where they are painted.
/// </summary>
public sealed class UI_LanguageSwitch : Component
{
    public const string RowName = "LanguageRow";
    public const string LanguagePath = "Container/" + RowName + "/LanguageFrame/Language";
    public const string NumeralsPath = "Container/" + RowName + "/NumeralsFrame/CornerNumerals";

    protected override void OnEnable()
    {
        Node.Find(LanguagePath)?.GetComponent<Button>()?.SetListener(_ => SwitchLanguage());
        Node.Find(NumeralsPath)?.GetComponent<Button>()?.SetListener(_ => SwitchNumerals());
        Show();
    }

    public void SwitchLanguage()
    {
        var next = LanguageSetting.Of(World) == GameLanguage.English ? GameLanguage.Chinese : GameLanguage.English;
        LanguageSetting.Set(World, next);
        Show();
    }

    public void SwitchNumerals()
    {
        LanguageSetting.SetCornerNumerals(World, !LanguageSetting.CornerNumerals(World));
        Show();
    }

    private void Show()
    {
        // The button names the language in use, in that language.
        var label = Node.Find(LanguagePath + "/Label")?.GetComponent<Label>();
        if (label != null)
            label.Text = TextBook.Get("set.language.name", LanguageSetting.Of(World));
        var sprite = Node.Find(NumeralsPath)?.GetComponent<Sprite>();
        if (sprite != null)
            sprite.SpriteName = LanguageSetting.CornerNumerals(World) ? UI_SettingSwich.On : UI_SettingSwich.Off;
    }
}
