using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Bridge;

// Native-to-game callbacks. An answer nobody asked for changes nothing (beyond the time scale).
public sealed partial class AndroidSDK
{
    /// <summary>
    /// Delivers a message of the native part to the callback it names. Whatever the message holds, and
    /// whatever a receiver does with it, nothing is thrown back into the frame loop: a failure is logged.
    /// </summary>
    public void OnNativeMessage(string? callback, string? argument)
    {
        try
        {
            Dispatch(callback ?? "", argument ?? "");
        }
        catch (Exception e)
        {
            Debug.LogError($"原生回调处理失败 {LogText.Outside(callback)}: {LogText.Outside(e.GetType().Name + ": " + e.Message)}");
        }
    }

    private void Dispatch(string callback, string text)
    {
        switch (callback)
        {
            case "PayCallBack": PayCallBack(text); break;
            case "ReplenishmentCallBack": ReplenishmentCallBack(text); break;
            case "OnVideoAdCallBack": OnVideoAdCallBack(text); break;
            case "OnInterstitialAdClick": OnInterstitialAdClick(text); break;
            case "BannerSuccessShow": BannerSuccessShow(text); break;
            case "RateSuccess": RateSuccess(); break;
            case "GetParam": GetParam(text); break;
            case "SetMEID": SetMEID(text); break;
            case "AppQuit": AppQuit(text); break;
            case "LoginCallBack":
            case "VideoInitSucc":
            case "GetParameter":
            case "SetCompensateReward":
                Debug.Log($"原生回调 {callback}: {LogText.Outside(text)}");
                break;
            default:
                Debug.LogWarning($"未知的原生回调 {LogText.Outside(callback)}: {LogText.Outside(text)}");
                break;
        }
    }

    // An order whose identifier is among the delivered ones was paid for already, whatever is asked.
    private bool AlreadyDelivered => unCompleteOrder is { Length: > 0 } order && DeliveredOrders.Contains(order);

    /// <summary>Result of a purchase: the product identifier when it completed, anything else when not.</summary>
    public void PayCallBack(string result)
    {
        result ??= "";
        // The order's end and the coins it pays go to disk in one save: a kill leaves both or neither.
        using var batch = Store.Batch();
        var stored = unCompletePay;
        var matches = result == stored && !AlreadyDelivered;
        if (!matches)
            ShowToast("订单信息错误:" + stored + "  eq:" + result);
        EndOrder(delivered: matches && stored.Length > 0);
        // Only a purchase in flight is answered, and only its own product counts as bought.
        if (stored.Length == 0)
            return;
        PayEvent?.Invoke(matches ? result : "");
    }

    /// <summary>An order left in flight was finished by the native part: the coin shop credits it.</summary>
    public void ReplenishmentCallBack(string result)
    {
        result ??= "";
        using var batch = Store.Batch();
        var stored = unCompletePay;
        if (result != stored)
        {
            ShowToast("补单信息错误:" + stored + "  eq:" + result);
            return;
        }
        if (stored.Length == 0)
            return;
        if (AlreadyDelivered)
        {
            Debug.LogWarning("补单已交付过，不再发放: " + stored);
            EndOrder(delivered: false);
            return;
        }
        var shop = UIMgr.Instance.OpenUi(ShopScreen)?.GetComponent<IReplenishment>();
        if (shop == null)
        {
            // Keep the order so the next lobby start asks again instead of losing the coins.
            Debug.LogWarning("补单无人接收，保留订单: " + stored);
            return;
        }
        EndOrder(delivered: true);
        shop.Replenishment(result);
    }

    public void OnVideoAdCallBack(string result)
    {
        world.Clock.TimeScale = 1f;
        var callback = onVideoAdCallBack;
        onVideoAdCallBack = null;
        callback?.Invoke(result == "1");
    }

    public void OnInterstitialAdClick(string result)
    {
        world.Clock.TimeScale = 1f;
        var callback = onAdByCallBack;
        onAdByCallBack = null;
        callback?.Invoke(result == "1");
    }

    public void BannerSuccessShow(string result) => banner_succ = result == "1";

    public void RateSuccess()
    {
        var callback = onRateSuccess;
        if (callback == null)
            return;
        Store.SetString(IsRatedKey, "True");
        Store.Save();
        onRateSuccess = null;
        callback(true);
    }

    /// <summary>Online parameters as a JSON object.</summary>
    public void GetParam(string text)
    {
        var result = OnlineParams.Apply(text);
        if (result.BannerIntervalTime is { } interval)
            bannernexttime = interval;
        if (result.Rate != null)
            rate = result.Rate;
    }

    public void SetMEID(string text) => GameDefine.SetDeviceMEID(text);

    public void AppQuit(string text)
    {
        QuitRequested = true;
        ApplicationQuit?.Invoke();
    }
}
