/*
 * Fills one computer seat's panel on the result screen. FillComputers in UI_GameResult calls Show
 * with the icon, pattern and net change, and the sign of that sum decides which of the two amount
 * labels is visible.
 */
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Screens;

/// <summary>One computer seat on the result screen: avatar, best pattern, and its gain or loss.</summary>
public class UI_ComputerResultInfo : Component
{
    public Sprite? info;
    public Label? hupaifanxing;
    public Label? winLabel;
    public Label? closeLabel;

    protected override void Awake() => Find();

    private void Find()
    {
        info ??= Node.Find("Icon")?.GetComponent<Sprite>();
        hupaifanxing ??= Node.Find("FanXing")?.GetComponent<Label>();
        winLabel ??= Node.Find("Win")?.GetComponent<Label>();
        closeLabel ??= Node.Find("Lose")?.GetComponent<Label>();
    }

    public void Show(string icon, string title, long sum)
    {
        // Looks the children up again in case Show runs before Awake; ??= keeps those already
        // found.
        Find();
        if (info != null)
            info.SpriteName = icon;
        FitText.Show(hupaifanxing, title);
        // Zero counts as a gain, so a sum of 0 shows "+0" in winLabel.
        var lost = sum < 0;
        winLabel?.Node.SetActive(!lost);
        closeLabel?.Node.SetActive(lost);
        if (lost)
            FitText.Show(closeLabel, UI_GameResult.Num(sum));
        else
            FitText.Show(winLabel, "+" + UI_GameResult.Num(sum));
    }
}
