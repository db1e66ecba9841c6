using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Bridge;

/// <summary>
/// In-process stand-in for the native part on a desktop: no advertisements, no payment service,
/// no rating dialog. Answers come on the main thread in a later frame, as a real native part's would.
/// </summary>
public sealed class LocalNativePart : INativePart
{
    private readonly World world;

    public LocalNativePart(World world) => this.world = world;

    /// <summary>Developer switch: purchases complete instead of being cancelled.</summary>
    public bool PaymentsSucceed { get; set; }

    /// <summary>Developer switch: rewarded videos count as watched to the end.</summary>
    public bool VideosWatched { get; set; }

    /// <summary>Toasts shown so far, oldest first.</summary>
    public List<string> Toasts { get; } = new();

    public void Call(string method, params object[] args)
    {
        switch (method)
        {
            case "Login":
                Answer("LoginCallBack", "1");
                break;
            case "Pay":
                // args: money, name, description, verification, productid, paytype.
                Answer("PayCallBack", PaymentsSucceed ? Arg(args, 4) : "");
                break;
            case "Replenishment":
                // With no payment service there is nothing to finish unless payments are simulated.
                if (PaymentsSucceed)
                    Answer("ReplenishmentCallBack", Arg(args, 0));
                break;
            case "ShowBannerAd":
                Answer("BannerSuccessShow", "0");
                break;
            case "ShowInterstitialAd":
                Answer("OnInterstitialAdClick", "0");
                break;
            case "ShowVideoAd":
                Answer("OnVideoAdCallBack", VideosWatched ? "1" : "0");
                break;
            case "ShowToast":
                Toasts.Add(Arg(args, 0));
                break;
            case "DestroyBannerAd":
            case "LobbyEnter":
            case "Rate":
            case "AppQuit":
                break;
            default:
                Debug.LogWarning("未知的原生方法: " + LogText.Outside(method));
                break;
        }
    }

    private static string Arg(object[] args, int index) =>
        args != null && index < args.Length ? args[index]?.ToString() ?? "" : "";

    // Answers arrive in a later frame on the main thread, never inside the call.
    private void Answer(string callback, string argument) =>
        world.Scheduler.NextFrame(() => world.TryGetSingle<AndroidSDK>()?.OnNativeMessage(callback, argument));
}
