/*
 * Covers the life of a purchase between the SDK and the native part, with the native answers
 * played by hand. Call_Pay stores the product as the order in flight and sends it; PayCallBack or
 * ReplenishmentCallBack then comes in through OnNativeMessage and is compared with that order. Two
 * lists tell who was paid: results holds what the purchase callback received, credited what the
 * shop was asked to add. Tests create the fixture first, register a shop if one is needed, buy,
 * and only then send an answer.
 */
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Tests.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Tests.Bridge;

public class PurchaseTests
{
    /// <summary>
    /// Starts an order with fixed texts and price; only the product varies. The callback's answers
    /// collect in results: the product name for a paid order, an empty string for a failed one.
    /// </summary>
    private static void Buy(BridgeFixture f, List<string> results, string product = "gold_6") =>
        f.Sdk.Call_Pay("6", "verify", "金币购买", "金币", product, "0", BridgeFixture.Recorder(results));

    // A coin shop that records what it is asked to credit.
    private static List<string> Shop()
    {
        var credited = new List<string>();
        // The factory runs when the screen is created, not here. It closes over the list, so the
        // test can hold the list before any shop exists.
        ScreenTemplates.Instance.Register(UIMgr.ResourceFolder + AndroidSDK.ShopScreen, () =>
        {
            var node = new Node(AndroidSDK.ShopScreen);
            node.AddComponent(new RecordingShop(credited));
            return node;
        });
        return credited;
    }

    /// <summary>
    /// The interface is what makes a node count as a shop; the last test registers the same screen
    /// without it, and nothing can be credited.
    /// </summary>
    private sealed class RecordingShop(List<string> credited) : Component, IReplenishment
    {
        public void Replenishment(string text) => credited.Add(text);
    }

    /// <summary>
    /// Toasts go out as native calls, so they are filtered from the same record as the payments.
    /// </summary>
    private static List<string> Toasts(BridgeFixture f) =>
        f.Native.Calls.Where(c => c.Method == "ShowToast").Select(c => (string)c.Args[0]).ToList();

    [Fact]
    public void PayRecordsTheProductDurablyAndSendsTheArgumentsInTheNativeOrder()
    {
        var f = new BridgeFixture();
        // Compared after the purchase to show that the store was really saved and not just changed
        // in memory. A restart after a crash depends on that.
        var saves = f.World.Store.SaveCount;

        Buy(f, new List<string>());

        Assert.Equal("gold_6", f.World.Store.GetString("UnCompletePay"));
        Assert.True(f.World.Store.SaveCount > saves);
        var pay = Assert.Single(f.Native.Calls);
        Assert.Equal("Pay", pay.Method);
        // The native order differs from that of Call_Pay: the second argument, verify, moves to
        // fourth place, and the new order identifier is appended at the end.
        Assert.Equal(new object[] { "6", "金币购买", "金币", "verify", "gold_6", "0", f.Sdk.unCompleteOrder }, pay.Args);
        Assert.Equal(32, f.Sdk.unCompleteOrder.Length);
    }

    [Fact]
    public void ACompletedPurchaseReachesThePurchaseCallback()
    {
        var f = new BridgeFixture();
        var results = new List<string>();
        Buy(f, results);

        f.Sdk.OnNativeMessage("PayCallBack", "gold_6");

        Assert.Equal(new[] { "gold_6" }, results);
        Assert.Empty(Toasts(f));
        // An emptied order is what keeps a finished purchase from being asked for again later.
        Assert.Equal("", f.Sdk.unCompletePay);
    }

    [Fact]
    public void ACancelledPurchaseShowsTheOrderToastClearsTheOrderAndPaysNothing()
    {
        var f = new BridgeFixture();
        var results = new List<string>();
        Buy(f, results);

        // An empty product stands for a cancelled payment. It does not match gold_6, so it takes
        // the mismatch path, and the toast shows nothing after "eq:".
        f.Sdk.OnNativeMessage("PayCallBack", "");

        Assert.Equal(new[] { "订单信息错误:gold_6  eq:" }, Toasts(f));
        Assert.Equal("", f.Sdk.unCompletePay);
        Assert.Equal(new[] { "" }, results);
    }

    [Fact]
    public void AnAnswerNamingAnotherProductCreditsNothing()
    {
        var f = new BridgeFixture();
        var results = new List<string>();
        Buy(f, results);

        f.Sdk.OnNativeMessage("PayCallBack", "gold_648");

        Assert.Equal(new[] { "订单信息错误:gold_6  eq:gold_648" }, Toasts(f));
        // The callback still runs, but with an empty string: the caller learns that the purchase
        // is over and is never handed the product named in the answer.
        Assert.Equal(new[] { "" }, results);
    }

    [Fact]
    public void APurchaseAnswerNobodyAskedForNeverReachesAnEarlierCallback()
    {
        var f = new BridgeFixture();
        var results = new List<string>();
        Buy(f, results);
        f.Sdk.OnNativeMessage("PayCallBack", "gold_6");

        // The first answer used up both the order and its callback, so a repeated one has nobody
        // to reach and results keeps one entry.
        f.Sdk.OnNativeMessage("PayCallBack", "gold_6");

        Assert.Equal(new[] { "gold_6" }, results);
    }

    [Fact]
    public void AnOrderInterruptedByACrashIsAskedForAtTheNextLobbyStart()
    {
        var f = new BridgeFixture();
        Buy(f, new List<string>());

        // Restart stands for the crash: the new fixture knows only what was stored. The stored
        // product alone is enough to ask the native part for the missing delivery.
        var after = new BridgeFixture(f.World.Restart());
        after.Sdk.Call_Replenishment();

        var call = Assert.Single(after.Native.Calls);
        Assert.Equal(("Replenishment", "gold_6"), (call.Method, (string)call.Args[0]));
    }

    [Fact]
    public void NoReplenishmentIsAskedForWithoutAnOrderInFlight()
    {
        var f = new BridgeFixture();
        f.Sdk.Call_Replenishment();

        Assert.Empty(f.Native.Calls);
    }

    /// <summary>
    /// Differs from a mismatched PayCallBack, which clears the order. Here the order stays, so that
    /// the next lobby start can ask again.
    /// </summary>
    [Fact]
    public void AMismatchedReplenishmentKeepsTheOrderForNextTime()
    {
        var f = new BridgeFixture();
        var credited = Shop();
        Buy(f, new List<string>());

        f.Sdk.OnNativeMessage("ReplenishmentCallBack", "");

        Assert.Equal(new[] { "补单信息错误:gold_6  eq:" }, Toasts(f));
        Assert.Equal("gold_6", f.Sdk.unCompletePay);
        Assert.Empty(credited);
    }

    [Fact]
    public void AMatchingReplenishmentClearsTheOrderAndCreditsItOnce()
    {
        var f = new BridgeFixture();
        var credited = Shop();
        Buy(f, new List<string>());

        f.Sdk.OnNativeMessage("ReplenishmentCallBack", "gold_6");
        // The second answer finds no order in flight, so the same delivery cannot be credited
        // twice.
        f.Sdk.OnNativeMessage("ReplenishmentCallBack", "gold_6");

        Assert.Equal(new[] { "gold_6" }, credited);
        Assert.True(UIMgr.Instance.IsOpened(AndroidSDK.ShopScreen));
        Assert.Equal("", f.World.Store.GetString("UnCompletePay"));
    }

    [Fact]
    public void AnOrderWhoseIdentifierWasDeliveredIsNeverCreditedAgainAndEachDeliveryIsRemembered()
    {
        var f = new BridgeFixture();
        var credited = Shop();
        var results = new List<string>();
        Buy(f, results);
        var first = f.Sdk.unCompleteOrder;
        f.Sdk.OnNativeMessage("PayCallBack", "gold_6");
        Assert.Equal([first], f.Sdk.DeliveredOrders);

        // A profile that says an order is in flight and also delivered (written by hand, or by an older
        // build): the identifier decides, nothing is paid.
        Buy(f, results);
        // The same product bought again gets a new identifier, so deliveries can be told apart
        // where the product name could not do it.
        var second = f.Sdk.unCompleteOrder;
        Assert.NotEqual(first, second);
        // Marks the order in flight as delivered, one identifier to a line. Both kinds of answer
        // are then tried; neither adds to a list, and the order is gone at the end.
        f.World.Store.SetString("DeliveredOrders", first + "\n" + second);
        f.Sdk.OnNativeMessage("ReplenishmentCallBack", "gold_6");
        f.Sdk.OnNativeMessage("PayCallBack", "gold_6");

        Assert.Empty(credited);
        Assert.Equal(["gold_6"], results);
        Assert.Equal("", f.Sdk.unCompletePay);
    }

    [Fact]
    public void AReplenishmentWithNoShopToCreditItKeepsTheOrder()
    {
        var f = new BridgeFixture();
        // A screen without an IReplenishment component. Since nothing could be credited, the order
        // has to remain, or the player would lose a paid purchase.
        ScreenTemplates.Instance.Register(UIMgr.ResourceFolder + AndroidSDK.ShopScreen, () => new Node(AndroidSDK.ShopScreen));
        Buy(f, new List<string>());

        f.Sdk.OnNativeMessage("ReplenishmentCallBack", "gold_6");

        Assert.Equal("gold_6", f.Sdk.unCompletePay);
    }
}
