using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Bridge;

// Game-to-native calls.
public sealed partial class AndroidSDK
{
    public void CAll_Login() => Send("Login");

    /// <summary>Asks the native part to quit; it asks the player and answers "AppQuit".</summary>
    public void CAll_AppQuit() => Send("AppQuit");

    public void LobbyEnter() => Send("LobbyEnter");

    /// <summary>
    /// Starts a purchase; the product and a new order identifier stay recorded as in flight until the
    /// native part answers. The identifier goes with the order, so the payment service can tell two
    /// orders of one product apart and finish each at most once.
    /// </summary>
    public void Call_Pay(string money, string verification, string name, string description, string productid, string paytype,
        AndroidSDKGameEvent<string>? callback)
    {
        var order = Guid.NewGuid().ToString("N");
        using (Store.Batch())
        {
            Store.SetString(UnCompleteOrderKey, order);
            unCompletePay = productid ?? "";
        }
        if (callback != null)
            PayEvent = callback;
        Send("Pay", money ?? "", name ?? "", description ?? "", verification ?? "", productid ?? "", paytype ?? "", order);
    }

    /// <summary>Asks the native part to finish an order left in flight, if there is one.</summary>
    public void Call_Replenishment()
    {
        var pending = unCompletePay;
        if (pending.Length == 0)
            return;
        Send("Replenishment", pending, unCompleteOrder);
    }

    public void CAll_ShowBannerAd()
    {
        if (BANNER != "1" || banner_succ)
            return;
        Send("ShowBannerAd");
    }

    public void CAll_DestroyBannerAd()
    {
        if (BANNER != "1")
            return;
        Send("DestroyBannerAd");
    }

    /// <summary>Requests an interstitial; the callback gets true when the player clicked it.</summary>
    public void CAll_ShowInterstitialAd(AndroidSDKGameEvent<bool>? callback)
    {
        // Every request replaces the pending one, so an answer to a request without a callback
        // can never pay an earlier requester.
        onAdByCallBack = callback;
        if (INTERSTITIAL != "1")
        {
            onAdByCallBack = null;
            callback?.Invoke(false);
            return;
        }
        Send("ShowInterstitialAd", callback != null ? "1" : "0");
    }

    /// <summary>Requests a rewarded video; the callback gets true only when it was watched to the end.</summary>
    public void CAll_ShowVideoAd(AndroidSDKGameEvent<bool>? callback, int index)
    {
        onVideoAdCallBack = callback;
        if (VIDEO != "1")
        {
            // No video will come: answer now rather than leave the caller waiting.
            onVideoAdCallBack = null;
            callback?.Invoke(false);
            return;
        }
        Send("ShowVideoAd", (object)index);
    }

    public void ShowToast(string text)
    {
        Debug.Log("Toast: " + LogText.Outside(text));
        Send("ShowToast", text ?? "");
    }

    /// <summary>Shows the rating dialog; the callback gets true when the player rated.</summary>
    public void Rate(AndroidSDKGameEvent<bool>? callback, bool proactive = true)
    {
        if (!proactive)
            return;
        if (callback != null)
            onRateSuccess = callback;
        Send("Rate", RateTitleCN, RateTextCN, RateYesButCN, RateNoButCN, RateSuccButCN);
    }
}
