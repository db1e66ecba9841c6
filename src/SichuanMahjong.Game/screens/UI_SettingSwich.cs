/*
 * Draws the settings switches and writes each change straight to GameSetting. Awake finds the
 * fixed buttons; OnEnable rereads the stored values, wires the switches and restarts the opening
 * tween. A switch's node name leads through Slot to its index in SettingBool, and Toggle repeats
 * that lookup on a click, so renaming a node changes which setting it controls. Fair play has no
 * index and takes its own path through ToggleFairPlay.
 */
using System.Globalization;
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>
/// The settings "UIGameSetting": six on/off switches found by their "Switch" + slot names, the help,
/// and the privacy policy and terms of service. During a game the banner is hidden while it is open.
/// </summary>
public class UI_SettingSwich : UIBase
{
    public const string SwitchRootPath = "Container/SwitchRoot";
    public const string HelpPath = "Container/Help";
    public const string PrivacyPath = "Container/Btn_Privacy";
    public const string ServicePath = "Container/Btn_Service";
    public const string EscPath = "Container/Esc";
    public const string OtherAreaPath = "Block";

    /// <summary>The fair-play switch, which has no slot.</summary>
    public const string FairPlayName = "SwitchFairPlay";

    public const string On = "SheZhi_kai";
    public const string Off = "SheZhi_guan";

    public IGameSetting? gameSetting;
    /// <summary>
    /// Indexed by slot; an entry stays null when no button's name carries that number.
    /// </summary>
    public readonly Button?[] mSwitchs = new Button?[GameSetting.SlotCount];
    public Button? btn_privace;
    public Button? btn_service;
    public Button? escButton;
    public Button? otherArea;

    protected override void Awake()
    {
        btn_privace = Node.Find(PrivacyPath)?.GetComponent<Button>();
        btn_service = Node.Find(ServicePath)?.GetComponent<Button>();
        escButton = Node.Find(EscPath)?.GetComponent<Button>();
        otherArea = Node.Find(OtherAreaPath)?.GetComponent<Button>();
        btn_privace?.AddListener(_ => UI_TextPage.Open(terms: false));
        btn_service?.AddListener(_ => UI_TextPage.Open(terms: true));
    }

    protected override void OnEnable()
    {
        gameSetting = GameSetting.Instance;
        var values = gameSetting.SettingBool;
        var root = Node.Find(SwitchRootPath);
        if (root != null)
            foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
            {
                // The search can return a button on the root itself, which is not a switch.
                if (button.Node == root)
                    continue;
                // Tested before Slot, which would give -1 for this name because "FairPlay" is not
                // a number.
                if (button.Node.Name == FairPlayName)
                {
                    button.SetListener(ToggleFairPlay);
                    SetSprite(button, GameSetting.Instance.FairPlay);
                    continue;
                }
                var slot = Slot(button.Node.Name);
                // Attached before the range check, so a button with an unusable name still gets
                // the listener; Toggle then returns without changing anything.
                button.SetListener(Toggle);
                if (slot < 0 || slot >= GameSetting.SlotCount)
                    continue;
                mSwitchs[slot] = button;
                SetSprite(button, values[slot]);
            }
        if (Node.Find("Container")?.GetComponent<TweenScale>() is { } pop)
        {
            pop.ResetToBeginning();
            pop.PlayForward();
        }
        escButton?.SetListener(_ => Close());
        otherArea?.SetListener(_ => Close());
        Node.Find(HelpPath)?.GetComponent<Button>()?.SetListener(_ => UIMgr.Instance.OpenUi("UIGameHelp"));
        if (UIMgr.Instance.IsOpened("UIGame"))
            AndroidSDK.Instance.CAll_DestroyBannerAd();
    }

    /// <summary>The slot of a switch named "Switch" + number, optionally followed by "_" and more; −1 otherwise.</summary>
    public static int Slot(string name)
    {
        var head = name.Split('_')[0];
        if (!head.StartsWith("Switch", StringComparison.Ordinal))
            return -1;
        // The 6 skips "Switch", so "Switch3_x" gives 3. NumberStyles.None accepts digits alone:
        // "Switch-1", "Switch 2" and a bare "Switch" give -1.
        return int.TryParse(head.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var slot) ? slot : -1;
    }

    /// <summary>Inverts one switch; the store and the mixer follow at once.</summary>
    public void Toggle(Node control)
    {
        var slot = Slot(control.Name);
        // Falls back to the shared instance when Toggle is called before OnEnable has set the
        // field.
        var setting = gameSetting ??= GameSetting.Instance;
        var values = setting.SettingBool;
        if (slot < 0 || slot >= values.Length)
            return;
        values[slot] = !values[slot];
        // Assigned back through the property, not just changed in the array; the picture is then
        // drawn from the value read back.
        setting.SettingBool = values;
        SetSprite(control.GetComponent<Button>(), setting.SettingBool[slot]);
        // The tile size shows at once on a table in play.
        if (slot == GameSetting.EnlargeTheBrandSlot)
            World.Root.FindDeep(Scene.SceneGame.TableNodeName)?.GetComponent<Scene.SceneGame>()?.ApplyTileSize();
    }

    /// <summary>Inverts fair play; a round already dealt keeps the setting it was dealt with.</summary>
    public void ToggleFairPlay(Node control)
    {
        var setting = GameSetting.Instance;
        setting.FairPlay = !setting.FairPlay;
        SetSprite(control.GetComponent<Button>(), setting.FairPlay);
    }

    public void Close()
    {
        Node.SetActive(false);
        // Mirrors OnEnable: the banner is asked for again only while the game screen is open.
        if (UIMgr.Instance.IsOpened("UIGame"))
            AndroidSDK.Instance.CAll_ShowBannerAd();
    }

    /// <summary>
    /// The picture and the "State" label are each optional, and a null button changes nothing.
    /// </summary>
    private static void SetSprite(Button? button, bool on)
    {
        var sprite = button?.Node.GetComponent<Sprite>();
        if (sprite != null)
            sprite.SpriteName = on ? On : Off;
        var label = button?.Node.Find("State")?.GetComponent<Label>();
        if (label != null)
            label.Text = on ? "开" : "关";
    }
}
