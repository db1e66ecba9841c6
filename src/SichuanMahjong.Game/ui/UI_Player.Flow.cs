/*
 * Keeps the round state of one seat in properties and writes points and portrait to the panel.
 * Nodes are looked up by path on each call and skipped when absent, so the state is right even on
 * a bare panel. Flash, the missing suit, the win and lose marks and the claim effects change state
 * only; NewRound sets them back and hides their nodes.
 */
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Ui;

/// <summary>
/// One seat panel of the HUD: coins, portrait, active-seat blink, missing suit, win and lose marks and
/// claim effects. Shows what the panel content provides and keeps the rest as state.
/// </summary>
public partial class UI_Player : Component
{
    public long winPoint;

    public bool Flashing { get; private set; }
    public long LastChange { get; private set; }
    public int IconIndex { get; private set; }
    public string IconSprite { get; private set; } = "";
    public TileType Blank { get; private set; } = TileType.None;
    public bool WinShown { get; private set; }
    public bool LoseShown { get; private set; }
    public int HuEffects { get; private set; }
    public int GangEffects { get; private set; }
    public int PengEffects { get; private set; }
    public int ChiEffects { get; private set; }

    /// <summary>
    /// Winnings and portrait outlive the round: winPoint and the icon keep their values, and only
    /// the points label is blanked until the next SetWinPoint.
    /// </summary>
    public void NewRound()
    {
        Flashing = false;
        WinShown = LoseShown = false;
        Blank = TileType.None;
        LastChange = 0;
        HuEffects = GangEffects = PengEffects = ChiEffects = 0;
        foreach (var path in new[] { "Effect", "Icons/Declarer", "Win", "Lose", "Icons/Blank/Move" })
            Hide(path);
        SetText("Icons/Info/LabelPoint", "");
    }

    public void Flash(bool v) => Flashing = v;

    public void SetWinPoint(long point)
    {
        winPoint = point;
        SetText("Icons/Info/LabelPoint", point.ToString());
    }

    /// <summary>
    /// Zero counts as a cost: -8 writes "-8" and 0 writes "0" to LabelCost, while 8 writes "+8" to
    /// LabelAdd.
    /// </summary>
    public void ChangeWinPoint(long point)
    {
        LastChange = point;
        if (point <= 0)
            SetText("PointChange/LabelCost", point.ToString());
        else
            SetText("PointChange/LabelAdd", "+" + point);
    }

    public void SetIcon(int index)
    {
        // The index is kept as given, even out of range; only the sprite falls back to the first
        // icon, so the icon table must not be empty.
        IconIndex = index;
        var icons = GameDefine.PlAYER_ICON;
        IconSprite = index >= 0 && index < icons.Length ? icons[index] : icons[0];
        var sprite = Node.Find("Icons/Info/Icon")?.GetComponent<Sprite>();
        if (sprite != null)
            sprite.SpriteName = IconSprite;
    }

    public void SetBlank(TileType type) => Blank = type;

    public void Win() => WinShown = true;

    public void Lose() => LoseShown = true;

    public void EffectHu() => HuEffects++;

    public void EffectGang() => GangEffects++;

    public void EffectChi() => ChiEffects++;

    public void EffectPeng() => PengEffects++;

    private void Hide(string path)
    {
        var node = Node.Find(path);
        if (node == null)
            return;
        // For "Effect" the children are switched off and the parent stays on, so a single effect
        // can be shown later by its own node.
        if (path == "Effect")
            foreach (var c in node.Children)
                c.SetActive(false);
        else
            node.SetActive(false);
    }

    private void SetText(string path, string text)
    {
        var label = Node.Find(path)?.GetComponent<Label>();
        if (label != null)
            label.Text = text;
    }
}
