/*
 * Shows one player's state on the table display and records most of it in fields and properties,
 * so it can be read back even when the matching node is missing. The public methods first call
 * Look, which resolves the child nodes a single time, then store the new value and update the
 * nodes. NewRound clears the marks, counters, badge and coin change, so it belongs before a
 * round's first Win, Lose or effect call. Blinking runs through Flash, and claim effects run
 * through Play.
 */
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;

namespace SichuanMahjong.Ui;

/// <summary>
/// One seat panel of the HUD: avatar, coins, active-seat blink, missing-suit badge, win and lose marks,
/// coin change and claim effects. Nodes the panel content lacks are skipped; the state is kept either way.
/// </summary>
public class UI_Player : Component
{
    public Node? effect_Hu, effect_Gang, effect_Chi, effect_Peng;
    public Node? declarer;
    public Sprite? blank;
    public Node? win, lose;
    public Label? winPointLabel;
    public Label? mLabelAdd, mLabelCost;
    public Sprite? mIcon;
    public TweenAlpha? flashIcon;
    public Node? lit;
    /// <summary>
    /// The total last given to SetWinPoint; ChangeWinPoint does not add to it, and NewRound blanks
    /// the label but keeps this number.
    /// </summary>
    public long winPoint;
    private bool looked;

    public bool Flashing { get; private set; }
    public long LastChange { get; private set; }
    public int IconIndex { get; private set; }
    public string IconSprite { get; private set; } = "";
    public TileType Blank { get; private set; } = TileType.None;
    /// <summary>
    /// A real node's own active flag wins; the stored mark answers only when the panel has no such
    /// node.
    /// </summary>
    public bool WinShown => win?.ActiveSelf ?? winMark;
    public bool LoseShown => lose?.ActiveSelf ?? loseMark;
    /// <summary>
    /// The four counters go up with each request, even if the effect node is missing, and return to
    /// zero in NewRound.
    /// </summary>
    public int HuEffects { get; private set; }
    public int GangEffects { get; private set; }
    public int PengEffects { get; private set; }
    public int ChiEffects { get; private set; }
    private bool winMark, loseMark;

    protected override void Start() => Flash(false);

    /// <summary>
    /// Public methods may be called before Start, so each resolves the nodes through here. The
    /// search happens once: a child added or replaced afterwards is not picked up, and missing ones
    /// stay null.
    /// </summary>
    private void Look()
    {
        if (looked)
            return;
        looked = true;
        effect_Hu = Node.Find("Effect/Hu");
        effect_Gang = Node.Find("Effect/Gang");
        effect_Chi = Node.Find("Effect/Chi");
        effect_Peng = Node.Find("Effect/Peng");
        declarer = Node.Find("Icons/Declarer");
        blank = Node.Find("Icons/Blank/Move")?.GetComponent<Sprite>();
        win = Node.Find("Win");
        lose = Node.Find("Lose");
        winPointLabel = Node.Find("Icons/Info/LabelPoint")?.GetComponent<Label>();
        mLabelAdd = Node.Find("PointChange/LabelAdd")?.GetComponent<Label>();
        mLabelCost = Node.Find("PointChange/LabelCost")?.GetComponent<Label>();
        mIcon = Node.Find("Icons/Info/Icon")?.GetComponent<Sprite>();
        flashIcon = Node.Find("Icons/Info")?.GetComponent<TweenAlpha>();
        lit = Node.Find("Lit");
    }

    public void NewRound()
    {
        Look();
        foreach (var n in new[] { effect_Hu, effect_Gang, effect_Chi, effect_Peng, declarer, win, lose, blank?.Node })
            n?.SetActive(false);
        // Reset along with the nodes, since WinShown and LoseShown fall back to these marks.
        winMark = loseMark = false;
        Blank = TileType.None;
        LastChange = 0;
        HuEffects = GangEffects = PengEffects = ChiEffects = 0;
        if (winPointLabel != null)
            winPointLabel.Text = "";
        Flash(false);
        // Stopped before being sampled at 0, so a tween still running from the last change cannot
        // move on from its start state.
        foreach (var tw in PointChangeTweens())
        {
            tw.Stop();
            tw.Sample(0);
            tw.Enabled = false;
        }
        // Sampling the fade at its start shows it fully again: last round's change goes with its text.
        foreach (var label in new[] { mLabelAdd, mLabelCost })
            if (label != null)
            {
                label.Text = "";
                label.Node.SetActive(false);
            }
    }

    /// <summary>
    /// Safe to repeat with the same value: a blink already playing is not restarted.
    /// </summary>
    public void Flash(bool v)
    {
        Look();
        Flashing = v;
        lit?.SetActive(v);
        if (flashIcon == null)
            return;
        if (v)
        {
            flashIcon.Enabled = true;
            if (!flashIcon.IsPlaying)
                flashIcon.PlayForward();
        }
        else
        {
            flashIcon.Stop();
            flashIcon.Enabled = false;
            // Stopping can leave the fade at any alpha, so full opacity is put back; otherwise the
            // info block could stay half transparent.
            flashIcon.Value = 1;
        }
    }

    public void SetWinPoint(long point)
    {
        Look();
        winPoint = point;
        if (winPointLabel != null)
            winPointLabel.Text = point.ToString();
    }

    /// <summary>
    /// Shows a gain or a loss in its own label and hides the other one, then replays the fade. For
    /// example, 300 gives "+300" in mLabelAdd, while -300 gives "-300" and 0 gives "0" in
    /// mLabelCost.
    /// </summary>
    public void ChangeWinPoint(long point)
    {
        Look();
        LastChange = point;
        var used = point <= 0 ? mLabelCost : mLabelAdd;
        var other = point <= 0 ? mLabelAdd : mLabelCost;
        if (used != null)
        {
            used.Text = point <= 0 ? point.ToString() : "+" + point;
            used.Node.SetActive(true);
        }
        other?.Node.SetActive(false);
        foreach (var tw in PointChangeTweens())
        {
            tw.Enabled = true;
            tw.Sample(0);
            tw.PlayForward();
        }
    }

    public void SetIcon(int index)
    {
        Look();
        IconIndex = index;
        var icons = GameDefine.PlAYER_ICON;
        // An index outside the list falls back to the first icon, so the list must not be empty.
        // IconIndex still keeps the number asked for, for example -1.
        IconSprite = index >= 0 && index < icons.Length ? icons[index] : icons[0];
        if (mIcon != null)
            mIcon.SpriteName = IconSprite;
    }

    public void SetBlank(TileType type)
    {
        Look();
        Blank = type;
        if (blank == null)
            return;
        var name = type switch
        {
            TileType.Wan => "InGame_wan",
            TileType.Tiao => "InGame_tiao",
            TileType.Tong => "InGame_tong",
            _ => null,
        };
        // A type other than the three suits has no picture, so the sprite keeps its current name.
        if (name != null)
            blank.SpriteName = name;
        blank.Node.SetActive(true);
        // Each tween is put at its start first, so the badge's entrance plays in full on every
        // call.
        foreach (var tw in blank.Node.GetComponents<Tweener>())
        {
            tw.Sample(0);
            tw.PlayForward();
        }
    }

    /// <summary>The dealer mark.</summary>
    public void SetDeclarer(bool on)
    {
        Look();
        declarer?.SetActive(on);
    }

    public void Win()
    {
        Look();
        winMark = true;
        win?.SetActive(true);
    }

    public void Lose()
    {
        Look();
        loseMark = true;
        lose?.SetActive(true);
    }

    public void EffectHu()
    {
        Look();
        HuEffects++;
        Play(effect_Hu);
        // The vibration depends on the player's setting alone, not on whether the effect node
        // exists.
        if (GameSetting.Instance.Shake)
            Haptics.Of(SichuanMahjong.Engine.Runtime.World.Current).Vibrate();
    }

    public void EffectGang()
    {
        Look();
        GangEffects++;
        Play(effect_Gang);
    }

    public void EffectChi()
    {
        Look();
        ChiEffects++;
        Play(effect_Chi);
    }

    public void EffectPeng()
    {
        Look();
        PengEffects++;
        Play(effect_Peng);
    }

    // A claim effect shows, plays its tweens and hides itself when the first one ends.
    private static void Play(Node? effect)
    {
        if (effect == null)
            return;
        effect.SetActive(true);
        var tweens = effect.GetComponents<Tweener>().ToList();
        for (var i = 0; i < tweens.Count; i++)
        {
            var tw = tweens[i];
            tw.Sample(0);
            // The tween at index 0 in component order does the hiding, even if others run longer.
            // An effect without tweens stays visible until NewRound.
            if (i == 0)
                tw.SetOnFinished(() => effect.SetActive(false));
            tw.PlayForward();
        }
    }

    /// <summary>
    /// Gathers tweens from "PointChange" and its direct children, not deeper. The search is
    /// repeated on each call, and a missing node gives an empty sequence, so callers can loop
    /// without a check.
    /// </summary>
    private IEnumerable<Tweener> PointChangeTweens()
    {
        var node = Node.Find("PointChange");
        if (node == null)
            return Array.Empty<Tweener>();
        var list = new List<Tweener>(node.GetComponents<Tweener>());
        foreach (var c in node.Children)
            list.AddRange(c.GetComponents<Tweener>());
        return list;
    }
}
