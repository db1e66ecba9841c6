/*
 * Offers the gift that follows a first purchase, through one button whose label, look and action
 * come from two saved flags: bought and claimed. Each showing replays the opening animation and
 * redraws the button in SetLabel. OnGo reads the flags afresh on a tap: before a purchase it opens
 * the shop and closes itself, after one it pays the gift once. Claiming, or hiding the window with
 * either flag set, stills the pulse of the lobby's button.
 */
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>The first-purchase offer "UI_Firstrecharge": after the first purchase, a one-time gift of coins.</summary>
public class UI_Firstrecharge : UIBase
{
    public const string GoPath = "Firstrecharge/Btn_Go";
    public const string GoLabelPath = "Firstrecharge/Btn_Go/Label";
    public const string BackPath = "Firstrecharge/Back";
    public const string BlockPath = "Block";

    public const string BeforePurchase = "立即前往";
    public const string GiftWaiting = "立即领取";
    public const string GiftClaimed = "已领取";

    /// <summary>
    /// The button's normal sprite name, taken from the sprite itself the first time SetLabel runs,
    /// so that the gray face can be swapped back.
    /// </summary>
    private string? goFace;

    protected override void Awake()
    {
        Node.Find(GoPath)?.GetComponent<Button>()?.AddListener(_ => OnGo());
        Node.Find(BackPath)?.GetComponent<Button>()?.AddListener(_ => Node.SetActive(false));
        Node.Find(BlockPath)?.GetComponent<Button>()?.AddListener(_ => Node.SetActive(false));
    }

    protected override void OnEnable()
    {
        if (Node.Find("Firstrecharge")?.GetComponent<TweenScale>() is { } pop)
        {
            pop.ResetToBeginning();
            pop.PlayForward();
        }
        SetLabel();
    }

    protected override void OnDisable()
    {
        var save = GameSave.Instance;
        if (save.IsFirstPruchase || save.IsFirstGetted)
            StillLobbyButton();
    }

    private void SetLabel()
    {
        var save = GameSave.Instance;
        var label = Node.Find(GoLabelPath)?.GetComponent<Label>();
        if (label != null)
            label.Text = !save.IsFirstPruchase ? BeforePurchase : !save.IsFirstGetted ? GiftWaiting : GiftClaimed;
        // Claimed: the button says so and no longer looks like something to press.
        var claimed = save.IsFirstPruchase && save.IsFirstGetted;
        if (Node.Find(GoPath)?.GetComponent<Button>() is { } go)
            go.Interactable = !claimed;
        if (Node.Find(GoPath)?.GetComponent<Sprite>() is { } face)
        {
            // Only the first call stores the face; a later call may find the gray sprite in place
            // and would otherwise keep that as the normal one.
            goFace ??= face.SpriteName;
            face.SpriteName = claimed ? GameSprites.ButtonGray : goFace;
        }
    }

    public void OnGo()
    {
        var save = GameSave.Instance;
        if (!save.IsFirstPruchase)
        {
            var shop = UIMgr.Instance.OpenUi("UIRecharge")?.GetComponent<UIRecharge>();
            Node.SetActive(false);
            // Assigning replaces an earlier callback, so opening the shop repeatedly leaves just
            // one. The shop passes false for a product it does not know, which must not unlock the
            // gift.
            if (shop != null)
                shop.purchase_sussessed = counted =>
                {
                    if (counted)
                        GameSave.Instance.IsFirstPruchase = true;
                };
            return;
        }
        if (save.IsFirstGetted)
            return;
        // The flag and the gift are one save: a kill leaves both or neither.
        using (save.Batch())
        {
            save.IsFirstGetted = true;
            RewardPayout.Pay(EconomyTables.FirstPurchaseGift);
        }
        SetLabel();
        StillLobbyButton();
        Node.SetActive(false);
    }

    private static void StillLobbyButton() =>
        UIMgr.Instance.GetUI("UILobby")?.GetComponent<UILobby>()?.SetFirstPurchasePulse(false);
}
