/*
 * Plays the shop and the first-purchase gift screen in a simulated app and checks what each
 * payment answer does to the saved coins and flags. The tests tap a buy button, which leaves the
 * order waiting, and then stand in for the payment platform by calling the callbacks on
 * AndroidSDK.Instance. xUnit builds a new instance of the class for each case, so each starts with
 * its own app and 1000 coins. Profile and SDK are reached through static Instance properties, so
 * they belong to the most recently created app.
 */
using SichuanMahjong.Bridge;
using SichuanMahjong.Content;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using SichuanMahjong.Tests.App;

namespace SichuanMahjong.Tests.Screens;

public class ShopTests
{
    private readonly AppWorld app = new(1000);

    /// <summary>
    /// Looked up on each use instead of being kept in a field, so it follows whichever profile is
    /// current.
    /// </summary>
    private GameSave Save => GameSave.Instance;

    /// <summary>
    /// Half a second of app time passes before the shop is returned, because callers tap it at
    /// once.
    /// </summary>
    private UIRecharge OpenShop()
    {
        var shop = app.Ui.OpenUi("UIRecharge")!.GetComponent<UIRecharge>()!;
        app.Seconds(0.5);
        return shop;
    }

    /// <summary>
    /// The number picks both the button and the row of EconomyTables.ShopProducts: button 2 taps
    /// ".../yuan2/buy" and is answered with ShopProducts[2].Message.
    /// </summary>
    private void Buy(int button) => app.Tap("UIRecharge", UIRecharge.ProductsPath + "/yuan" + button + "/buy");

    private string? Offer => AppWorld.Text(app.Ui.GetUI("UI_Firstrecharge")!, UI_Firstrecharge.GoLabelPath);

    /// <summary>
    /// The bonus comes on top of the product's own Gold: for button 1 the balance must end at 1000
    /// + Gold + 12000.
    /// </summary>
    [Theory]
    // Every paid product is a first purchase, the one on button 0 too.
    [InlineData(0, 1000, true)]
    [InlineData(1, 12000, true)]
    [InlineData(2, 54000, true)]
    [InlineData(3, 160000, true)]
    [InlineData(4, 410000, true)]
    [InlineData(5, 1030000, true)]
    public void A_completed_purchase_pays_the_products_coins_and_its_bonus(int button, long bonus, bool firstPurchase)
    {
        var shop = OpenShop();
        Buy(button);
        Assert.True(shop.lockUI);
        Assert.True(app.Ui.IsOpened("UIBlock"));
        Assert.Equal("Pay", app.Native.Calls[^1]);

        // The answer names the product by its Message, and that decides what is credited.
        AndroidSDK.Instance.PayCallBack(EconomyTables.ShopProducts[button].Message);

        Assert.False(shop.lockUI);
        Assert.False(app.Ui.IsOpened("UIBlock"));
        Assert.Equal(1000 + EconomyTables.ShopProducts[button].Gold + bonus, Save.WinPoint);
        Assert.Equal(firstPurchase, Save.IsFirstPruchase);
        // The lobby's coin label must follow the new balance without the lobby being opened again.
        Assert.Equal(Save.WinPoint.ToString(), AppWorld.Text(app.Ui.GetUI("UILobby")!, UILobby.GoldCountPath));
        Assert.True(app.Ui.IsOpened("UIGongXiHuoDe"));
    }

    [Fact]
    public void While_a_purchase_waits_further_taps_and_the_free_video_are_ignored_and_a_cancel_only_unlocks()
    {
        var shop = OpenShop();
        Buy(2);
        Buy(3);
        shop.OnFreeGold();
        // Only the tap on button 2 reached the platform; the tap on button 3 was swallowed by the
        // lock.
        Assert.Equal(1, app.Native.Calls.Count(c => c == "Pay"));
        Assert.DoesNotContain("ShowVideoAd", app.Native.Calls);

        // An empty answer stands for a cancel: it lifts the lock but credits nothing and leaves
        // the first-purchase flag unset.
        AndroidSDK.Instance.PayCallBack("");
        Assert.False(shop.lockUI);
        Assert.Equal(1000, Save.WinPoint);
        Assert.False(Save.IsFirstPruchase);

        // An answer naming no product of the shop is not credited.
        shop.OnPurchase("another.product");
        Assert.Equal(1000, Save.WinPoint);

        // The same call that was ignored under the lock now works, and the answer "1" pays the
        // video coins.
        shop.OnFreeGold();
        AndroidSDK.Instance.OnVideoAdCallBack("1");
        Assert.Equal(1000 + EconomyTables.ShopVideoCoins, Save.WinPoint);
    }

    [Fact]
    public void The_first_purchase_gift_is_offered_on_leaving_and_paid_once()
    {
        var lobby = app.Screen<UILobby>("UILobby");
        var first = lobby.Node.Find(UILobby.FirstPurchasePath)!;
        // This child of the lobby button stays visible until the gift is claimed, not merely until
        // something is bought.
        Assert.True(first.Children[0].ActiveSelf);

        app.Tap("UILobby", UILobby.FirstPurchasePath);
        Assert.Equal(UI_Firstrecharge.BeforePurchase, Offer);
        app.Tap("UI_Firstrecharge", UI_Firstrecharge.GoPath);
        Assert.True(app.Ui.IsOpened("UIRecharge"));
        Assert.False(app.Ui.IsOpened("UI_Firstrecharge"));
        app.Seconds(0.5);

        Buy(0);
        AndroidSDK.Instance.PayCallBack(EconomyTables.ShopProducts[0].Message);
        Assert.True(Save.IsFirstPruchase);
        app.Ui.CloseUi("UIGongXiHuoDe");
        // The gift is earned but not yet fetched, so leaving the shop brings up the gift screen by
        // itself.
        app.Tap("UIRecharge", UIRecharge.EscPath);
        Assert.True(app.Ui.IsOpened("UI_Firstrecharge"));
        Assert.Equal(UI_Firstrecharge.GiftWaiting, Offer);

        // Read after the purchase, so the later checks measure the gift alone.
        var before = Save.WinPoint;
        app.Seconds(0.5);
        app.Tap("UI_Firstrecharge", UI_Firstrecharge.GoPath);
        Assert.Equal(before + EconomyTables.FirstPurchaseGift, Save.WinPoint);
        Assert.True(Save.IsFirstGetted);
        Assert.False(first.Children[0].ActiveSelf);
        Assert.Equal(1f, first.LocalScale.X, 3);

        app.Ui.CloseUi("UIGongXiHuoDe");
        app.Ui.OpenUi("UI_Firstrecharge");
        Assert.Equal(UI_Firstrecharge.GiftClaimed, Offer);
        var go = app.Ui.GetUI("UI_Firstrecharge")!.Find(UI_Firstrecharge.GoPath)!;
        Assert.False(go.GetComponent<SichuanMahjong.Engine.Ui.Button>()!.Interactable);
        Assert.Equal(GameSprites.ButtonGray, go.GetComponent<SichuanMahjong.Engine.Ui.Sprite>()!.SpriteName);
        // A tap on the greyed button must not pay the gift a second time.
        app.Seconds(0.5);
        app.Tap("UI_Firstrecharge", UI_Firstrecharge.GoPath);
        Assert.Equal(before + EconomyTables.FirstPurchaseGift, Save.WinPoint);

        // Leaving the shop no longer offers anything.
        app.Ui.CloseUi("UI_Firstrecharge");
        OpenShop();
        app.Tap("UIRecharge", UIRecharge.EscPath);
        Assert.False(app.Ui.IsOpened("UI_Firstrecharge"));
    }

    [Fact]
    public void An_order_finished_after_a_restart_is_credited_and_counts_as_the_first_purchase()
    {
        OpenShop();
        Buy(4);
        // The game ends before the answer; the order stays recorded.
        var restarted = new AppWorld();
        // The new app has its own store, so the pending order is written into it by hand before
        // the first frames run.
        restarted.Store.SetString("UnCompletePay", EconomyTables.ShopProducts[4].Message);
        restarted.Frames(2);
        AndroidSDK.Instance.ReplenishmentCallBack(EconomyTables.ShopProducts[4].Message);
        // 5000 is what an AppWorld starts with by default, and 410000 is the bonus of button 4 in
        // the purchase cases above.
        Assert.Equal(5000 + EconomyTables.ShopProducts[4].Gold + 410000, GameSave.Instance.WinPoint);
        Assert.True(GameSave.Instance.IsFirstPruchase);
        Assert.Equal("", AndroidSDK.Instance.unCompletePay);
    }
}
