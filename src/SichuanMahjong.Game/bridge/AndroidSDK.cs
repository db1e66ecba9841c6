using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Storage;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Bridge;

/// <summary>
/// The one place where the game talks to the native part: advertisements, payment, rating,
/// toasts, quitting, online parameters and the device identifier. Lives on its own node for the
/// whole run of the world.
/// </summary>
public sealed partial class AndroidSDK : Component
{
    public const string RateTitleCN = "玩的开心吗？";
    public const string RateTextCN = "给我们一个评价吧，祝你好运！\n";
    public const string RateYesButCN = "现在就去";
    public const string RateNoButCN = "以后再说";
    public const string RateSuccButCN = "感谢您的评价";

    private const string UnCompletePayKey = "UnCompletePay";
    private const string UnCompleteOrderKey = "UnCompleteOrder";
    private const string DeliveredOrdersKey = "DeliveredOrders";

    /// <summary>How many delivered order identifiers are remembered; far more than can be in flight.</summary>
    public const int DeliveredOrdersKept = 50;
    private const string IsRatedKey = "IsRated";

    private readonly World world;

    private AndroidSDK(World world) => this.world = world;

    public static AndroidSDK Instance => World.Current.Single(() => Create(World.Current));

    /// <summary>Advertisement switches; an advertisement is asked for only when its switch is "1".</summary>
    public string BANNER { get; set; } = "1";
    public string INTERSTITIAL { get; set; } = "1";
    public string VIDEO { get; set; } = "1";

    /// <summary>Receiver of purchase results; replaced by each purchase that supplies one.</summary>
    public AndroidSDKGameEvent<string>? PayEvent { get; private set; }

    /// <summary>Pending interstitial result.</summary>
    public AndroidSDKGameEvent<bool>? onAdByCallBack { get; private set; }

    /// <summary>Pending rewarded-video result.</summary>
    public AndroidSDKGameEvent<bool>? onVideoAdCallBack { get; private set; }

    /// <summary>Pending rating result.</summary>
    public AndroidSDKGameEvent<bool>? onRateSuccess { get; private set; }

    /// <summary>The coin shop, which credits orders finished after a restart.</summary>
    public const string ShopScreen = "UIRecharge";

    /// <summary>The native part last reported a banner as shown.</summary>
    public bool banner_succ { get; private set; }

    /// <summary>Banner interval in seconds, from the online parameters.</summary>
    public float bannernexttime { get; private set; } = 40f;

    /// <summary>The online parameter "rate"; nothing reads it.</summary>
    public string rate { get; private set; } = "0";

    /// <summary>The device identifier reported by the native part.</summary>
    public string meid => GameDefine.DeviceMEID;

    /// <summary>Product identifier of the purchase in flight, persisted so it survives a crash; empty when none.</summary>
    public string unCompletePay
    {
        get => Store.GetString(UnCompletePayKey, "");
        private set
        {
            Store.SetString(UnCompletePayKey, value);
            Store.Save();
        }
    }

    /// <summary>Identifier of the order in flight, made at checkout; empty when none.</summary>
    public string unCompleteOrder => Store.GetString(UnCompleteOrderKey, "");

    /// <summary>Identifiers of the orders delivered lately, newest last.</summary>
    public IReadOnlyList<string> DeliveredOrders =>
        Store.GetString(DeliveredOrdersKey, "").Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // The order in flight is over: forgotten, and its identifier kept as delivered when it paid. The
    // caller holds a batch, so this lands in the same save as the coins.
    private void EndOrder(bool delivered)
    {
        var order = unCompleteOrder;
        if (delivered && order.Length > 0)
        {
            var list = DeliveredOrders.Where(o => o != order).Append(order).TakeLast(DeliveredOrdersKept);
            Store.SetString(DeliveredOrdersKey, string.Join('\n', list));
        }
        Store.SetString(UnCompleteOrderKey, "");
        unCompletePay = "";
    }

    /// <summary>The player has rated the app; once true it stays true.</summary>
    public bool IsRated => bool.TryParse(Store.GetString(IsRatedKey, "False"), out var rated) && rated;

    /// <summary>The native part; the world's <see cref="INativePart"/>, or an in-process stand-in.</summary>
    public INativePart Native => world.Single<INativePart>(() => new LocalNativePart(world));

    /// <summary>The native part confirmed that the application should quit.</summary>
    public bool QuitRequested { get; private set; }

    public event Action? ApplicationQuit;

    private IPreferenceStore Store => world.Preferences;

    private static AndroidSDK Create(World world)
    {
        var node = new Node("AndroidSDK");
        world.Root.AddChild(node);
        return node.AddComponent(new AndroidSDK(world));
    }

    protected override void Start() => CAll_Login();

    // After the frame's updates, so a screen that used the key this frame (a cancel) has taken it.
    protected override void LateUpdate()
    {
        // Back closes dialogs and screens first; only with nothing left to close does it ask to quit.
        if (world.Input.GetKeyDown(Key.Back))
            Ui.BackKey.Press(world);
        // Enter and Space press the topmost screen's default button, unless a screen used the key this frame.
        else if (world.Input.GetKeyDown(Key.Enter) || world.Input.GetKeyDown(Key.Space))
            Ui.BackKey.PressDefault(world);
    }

    // Errors of the native part are logged and the game carries on as if the call had been made.
    private void Send(string method, params object[] args)
    {
        try
        {
            Native.Call(method, args);
        }
        catch (Exception e)
        {
            Debug.LogError($"调用原生方法失败 {method}: {e.Message}");
        }
    }
}
