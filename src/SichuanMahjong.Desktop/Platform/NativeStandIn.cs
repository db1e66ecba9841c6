using System.Globalization;
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.Desktop.Platform;

public enum StandInOverlayKind
{
    Interstitial,
    Video,
    Checkout,
    Rating,
}

/// <summary>What the player can do on an overlay; the window maps clicks and keys to these.</summary>
public enum StandInAction
{
    /// <summary>The close button (interstitial after its countdown, video before its end).</summary>
    Close,

    /// <summary>A click on the advertisement itself.</summary>
    Advert,

    /// <summary>Checkout confirmed, or the rating given.</summary>
    Confirm,

    /// <summary>Checkout cancelled, or the rating put off.</summary>
    Cancel,
}

/// <summary>One full-window overlay of the stand-in; texts are shown as they are.</summary>
public sealed class StandInOverlay
{
    public StandInOverlay(StandInOverlayKind kind, double openedAt)
    {
        Kind = kind;
        OpenedAt = openedAt;
    }

    public StandInOverlayKind Kind { get; }

    public double OpenedAt { get; }

    public string ProductId { get; init; } = "";

    /// <summary>The game's identifier of the order being paid.</summary>
    public string OrderId { get; init; } = "";

    public string Title { get; init; } = "";

    public string Body { get; init; } = "";

    public string Price { get; init; } = "";

    /// <summary>What the checkout buys: the product's coins and its bonus; empty for a product the shop does not sell.</summary>
    public string Coins { get; init; } = "";

    /// <summary>The rating dialog's five texts: title, message, accept, decline, thanks.</summary>
    public string[] RateTexts { get; init; } = [];

    /// <summary>Stars chosen on the rating dialog (0 to 5).</summary>
    public int Stars { get; set; } = 5;

    /// <summary>Which of the house adverts this overlay shows.</summary>
    public int AdvertIndex { get; init; }
}

/// <summary>
/// The desktop's native part for what a phone gets from outside services: advertisements shown as
/// house adverts in overlays, a checkout dialog that plays the payment service, and the rating
/// dialog. Answers go back to the bridge on the main thread in a later frame, never inside a call.
/// Paid orders are kept in a store of their own until the game has received them, so a purchase
/// confirmed just before the program died is finished at the next start, once.
/// </summary>
public sealed class NativeStandIn
{
    public const double InterstitialCloseAfter = 3;
    public const double VideoSeconds = 5;
    public const string NoVideoNotice = "暂时没有可以播放的视频";

    /// <summary>The player is not asked to rate until this many requests in one run.</summary>
    public const int RateAskAt = 3;

    private const string PaidKey = "PaidOrders";
    private const string DeviceKey = "DeviceId";
    private const string RatedKey = "Rated";

    public static readonly string[] HouseAdverts =
    [
        "每日签到 连续七天 金币送不停",
        "幸运转盘 每天都有免费抽奖",
        "血流成河 胡了还能再胡",
    ];

    private readonly World world;
    private readonly IPreferenceStore orders;
    private readonly List<StandInOverlay> queue = new();
    private int rateRequests;
    private int advertCount;
    private bool ratingAskedThisRun;

    public NativeStandIn(World world, IPreferenceStore orders, bool advertsOff)
    {
        this.world = world;
        this.orders = orders;
        AdvertsOff = advertsOff;
    }

    /// <summary>Advertisements are off: every request is answered as a phone without a network would.</summary>
    public bool AdvertsOff { get; }

    public bool BannerShown { get; private set; }

    /// <summary>The overlay shown now, or null; later requests of another kind wait behind it.</summary>
    public StandInOverlay? Current => queue.Count > 0 ? queue[0] : null;

    /// <summary>Short notices for the window to show.</summary>
    public event Action<string>? Notice;

    /// <summary>The device identifier this installation reports, made once and kept.</summary>
    public string DeviceId
    {
        get
        {
            var id = orders.GetString(DeviceKey, "");
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
                orders.SetString(DeviceKey, id);
                orders.Save();
            }
            return id;
        }
    }

    /// <summary>Product identifiers paid for and not yet handed to the game.</summary>
    public IReadOnlyList<string> PaidOrders => ReadPaid().Select(p => p.Product).ToList();

    public static bool Handles(string method) => method is "ShowBannerAd" or "DestroyBannerAd" or "ShowInterstitialAd"
        or "ShowVideoAd" or "Pay" or "Replenishment" or "Rate";

    public void Call(string method, object[] args)
    {
        var now = world.Clock.RealTime;
        switch (method)
        {
            case "ShowBannerAd":
                BannerShown = !AdvertsOff;
                Answer("BannerSuccessShow", BannerShown ? "1" : "0");
                break;
            case "DestroyBannerAd":
                if (!BannerShown)
                    break;
                BannerShown = false;
                // The bridge only asks again once it hears the banner has gone.
                Answer("BannerSuccessShow", "0");
                break;
            case "ShowInterstitialAd":
                if (AdvertsOff)
                    Answer("OnInterstitialAdClick", "0");
                else
                    Open(new StandInOverlay(StandInOverlayKind.Interstitial, now) { AdvertIndex = advertCount++ % HouseAdverts.Length });
                break;
            case "ShowVideoAd":
                if (AdvertsOff)
                {
                    Notice?.Invoke(NoVideoNotice);
                    Answer("OnVideoAdCallBack", "0");
                }
                else
                {
                    Open(new StandInOverlay(StandInOverlayKind.Video, now) { AdvertIndex = advertCount++ % HouseAdverts.Length });
                }
                break;
            case "Pay":
                // money, name, description, verification, productid, paytype, order
                Open(new StandInOverlay(StandInOverlayKind.Checkout, now)
                {
                    Price = Arg(args, 0),
                    Title = Arg(args, 1),
                    Body = Arg(args, 2),
                    ProductId = Arg(args, 4),
                    OrderId = Arg(args, 6),
                    Coins = ProductCoins(Arg(args, 4)),
                });
                break;
            case "Replenishment":
                Replenish(Arg(args, 0), Arg(args, 1));
                break;
            case "Rate":
                AskToRate(args, now);
                break;
        }
    }

    /// <summary>Runs the overlays' clocks: a video watched to its end answers by itself.</summary>
    public void Update()
    {
        if (Current is { Kind: StandInOverlayKind.Video } video && world.Clock.RealTime - video.OpenedAt >= VideoSeconds)
            Finish(video, "OnVideoAdCallBack", "1");
    }

    /// <summary>Seconds left on the current overlay's countdown (video length, or until the interstitial can close).</summary>
    public double SecondsLeft
    {
        get
        {
            var o = Current;
            if (o == null)
                return 0;
            var limit = o.Kind switch
            {
                StandInOverlayKind.Video => VideoSeconds,
                StandInOverlayKind.Interstitial => InterstitialCloseAfter,
                _ => 0,
            };
            return Math.Max(0, limit - (world.Clock.RealTime - o.OpenedAt));
        }
    }

    /// <summary>Whether <paramref name="action"/> is offered on the current overlay now.</summary>
    public bool Offers(StandInAction action)
    {
        var o = Current;
        if (o == null)
            return false;
        return (o.Kind, action) switch
        {
            (StandInOverlayKind.Interstitial, StandInAction.Close) => SecondsLeft <= 0,
            (StandInOverlayKind.Interstitial, StandInAction.Advert) => true,
            (StandInOverlayKind.Video, StandInAction.Close) => true,
            (StandInOverlayKind.Checkout or StandInOverlayKind.Rating, StandInAction.Confirm or StandInAction.Cancel) => true,
            _ => false,
        };
    }

    /// <summary>The player acted on the current overlay; actions it does not offer now do nothing.</summary>
    public void Act(StandInAction action)
    {
        var o = Current;
        if (o == null || !Offers(action))
            return;
        switch (o.Kind)
        {
            case StandInOverlayKind.Interstitial:
                Finish(o, "OnInterstitialAdClick", action == StandInAction.Advert ? "1" : "0");
                break;
            case StandInOverlayKind.Video:
                // Closed before the end: not watched.
                Finish(o, "OnVideoAdCallBack", "0");
                break;
            case StandInOverlayKind.Checkout:
                if (action == StandInAction.Confirm)
                    ConfirmPayment(o);
                else
                    Finish(o, "PayCallBack", "");
                break;
            case StandInOverlayKind.Rating:
                Close(o);
                if (action == StandInAction.Confirm)
                {
                    orders.SetString(RatedKey, "1");
                    orders.Save();
                    Notice?.Invoke(o.RateTexts.Length > 4 ? o.RateTexts[4] : "");
                    Answer("RateSuccess", "");
                }
                break;
        }
    }

    private void Open(StandInOverlay overlay)
    {
        // A second request of a kind already on screen is the same advert or dialog: the bridge has
        // moved its callback to the newer requester, and the one answer goes there.
        foreach (var o in queue)
            if (o.Kind == overlay.Kind && overlay.Kind is StandInOverlayKind.Interstitial or StandInOverlayKind.Video)
                return;
        // The bridge has one purchase in flight: a new checkout takes the place of one still open,
        // so the player can never pay twice for one order.
        if (overlay.Kind == StandInOverlayKind.Checkout)
            queue.RemoveAll(o => o.Kind == StandInOverlayKind.Checkout);
        queue.Add(overlay);
        if (overlay.Kind is StandInOverlayKind.Interstitial or StandInOverlayKind.Video)
            world.Clock.TimeScale = 0; // the advert has the screen; the bridge's callback sets it back
    }

    private void Close(StandInOverlay overlay) => queue.Remove(overlay);

    private void Finish(StandInOverlay overlay, string callback, string argument)
    {
        Close(overlay);
        Answer(callback, argument);
    }

    /// <summary>The coins of the shop's product <paramref name="productId"/> as the checkout names them.</summary>
    public static string ProductCoins(string productId)
    {
        var products = SichuanMahjong.Content.EconomyTables.ShopProducts;
        for (var i = 0; i < products.Count; i++)
        {
            if (products[i].Message != productId)
                continue;
            var c = System.Globalization.CultureInfo.InvariantCulture;
            var bonus = i < SichuanMahjong.Content.EconomyTables.ShopBonus.Count ? SichuanMahjong.Content.EconomyTables.ShopBonus[i] : 0;
            return products[i].Gold.ToString("N0", c) + " 金币" + (bonus > 0 ? " + 赠送 " + bonus.ToString("N0", c) + " 金币" : "");
        }
        return "";
    }

    // The payment service records the order as paid before it tells the game, and forgets it only
    // once the game has taken the answer.
    private void ConfirmPayment(StandInOverlay o)
    {
        Close(o);
        if (o.ProductId.Length == 0 || o.ProductId.AsSpan().IndexOfAny('\n', '\t') >= 0 || o.OrderId.AsSpan().IndexOfAny('\n', '\t') >= 0)
        {
            Answer("PayCallBack", "");
            return;
        }
        var order = new PaidOrder(o.OrderId, o.ProductId);
        // The game has one order in flight and asks only about that one: orders kept from before it
        // were delivered already (the program died before this list was told).
        var paid = ReadPaid().Where(p => p.Order.Length == 0).ToList();
        paid.Add(order);
        WritePaid(paid);
        Deliver("PayCallBack", order);
    }

    // Only the very order asked about is finished: another order of the same product, paid and
    // delivered before, is not this one.
    private void Replenish(string productId, string orderId)
    {
        var order = new PaidOrder(orderId, productId);
        var paid = ReadPaid();
        if (paid.RemoveAll(p => p != order && p.Order.Length > 0) > 0)
            WritePaid(paid); // the game moved on from those: delivered before the program died
        if (productId.Length == 0 || !paid.Contains(order))
        {
            // Nothing was paid for that order: there is nothing to finish.
            Debug.Log("补单: 没有已支付的订单 " + productId);
            return;
        }
        Deliver("ReplenishmentCallBack", order);
    }

    private void Deliver(string callback, PaidOrder order) => world.Scheduler.NextFrame(() =>
    {
        world.TryGetSingle<AndroidSDK>()?.OnNativeMessage(callback, order.Product);
        var paid = ReadPaid();
        if (paid.Remove(order))
            WritePaid(paid);
    });

    private void AskToRate(object[] args, double now)
    {
        rateRequests++;
        // Like a phone's store prompt: not at every request, at most once a run, never after rating.
        if (ratingAskedThisRun || rateRequests < RateAskAt || orders.GetString(RatedKey, "") == "1")
            return;
        foreach (var o in queue)
            if (o.Kind == StandInOverlayKind.Rating)
                return;
        ratingAskedThisRun = true;
        queue.Add(new StandInOverlay(StandInOverlayKind.Rating, now)
        {
            RateTexts = Enumerable.Range(0, 5).Select(i => Arg(args, i)).ToArray(),
        });
    }

    // One line per order: "order<TAB>product"; a line without a tab is an order of a build that had no
    // order identifiers, finished when the game asks with none.
    private readonly record struct PaidOrder(string Order, string Product);

    private List<PaidOrder> ReadPaid() =>
        orders.GetString(PaidKey, "").Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.IndexOf('\t') is var tab and >= 0 ? new PaidOrder(line[..tab], line[(tab + 1)..]) : new PaidOrder("", line))
            .ToList();

    private void WritePaid(List<PaidOrder> paid)
    {
        orders.SetString(PaidKey, string.Join('\n', paid.Select(p => p.Order.Length == 0 ? p.Product : p.Order + "\t" + p.Product)));
        orders.Save();
    }

    private static string Arg(object[] args, int index) =>
        args != null && index < args.Length ? args[index]?.ToString() ?? "" : "";

    private void Answer(string callback, string argument) =>
        world.Scheduler.NextFrame(() => world.TryGetSingle<AndroidSDK>()?.OnNativeMessage(callback, argument));
}
