using System.Globalization;
using SichuanMahjong.Bridge;
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>
/// The coin shop "UIRecharge": six products bought through the native payment. Coins, with a fixed
/// bonus per product, are credited only when the native part reports the purchase as completed.
/// </summary>
public class UIRecharge : UIBase, IReplenishment
{
    public const string ProductsPath = "Container/Btn_Recharge";
    public const string EscPath = "Container/Esc";
    public const string BackgroundPath = "Block";
    public const string BadgePath = "Container/ShouChong";
    public const string FreeGoldPath = "Container/Btn_FreeGold";

    public sealed class Config
    {
        public int rmb;
        public int gold;
        public string message = "";
    }

    public Config[] configs = EconomyTables.ShopProducts.Select(p => new Config { rmb = p.Rmb, gold = p.Gold, message = p.Message }).ToArray();
    public readonly List<Button> btn_yuan = new();
    public Node? shoucong;
    public bool lockUI;
    public int yuan;

    /// <summary>Called after every credited purchase with whether a buy button was tapped (not button 0).</summary>
    public Action<bool>? purchase_sussessed;

    private Dictionary<Node, int>? buttonIndex;
    private Dictionary<string, int>? productIndex;
    private bool hooked;

    /// <summary>Coins a product pays: its own and the bonus of its button; nothing past the sixth.</summary>
    public static long Credit(int index, int gold) =>
        index >= 0 && index < EconomyTables.ShopBonus.Count ? (long)gold + EconomyTables.ShopBonus[index] : 0;

    protected override void Awake()
    {
        shoucong = Node.Find(BadgePath);
        BuildMaps();
    }

    protected override void Start() => Hook();

    private void Hook()
    {
        if (hooked)
            return;
        hooked = true;
        for (var i = 0; i < configs.Length; i++)
        {
            SetText(ProductsPath + "/yuan" + i + "/rmb", "¥" + configs[i].rmb.ToString(CultureInfo.InvariantCulture));
            SetText(ProductsPath + "/yuan" + i + "/Gold", configs[i].gold.ToString(CultureInfo.InvariantCulture));
        }
        foreach (var button in btn_yuan)
            button.AddListener(OnBuy);
        Node.Find(BackgroundPath)?.GetComponent<Button>()?.AddListener(_ => Leave());
        Node.Find(EscPath)?.GetComponent<Button>()?.AddListener(_ => Leave());
        Node.Find(FreeGoldPath)?.GetComponent<Button>()?.AddListener(_ => OnFreeGold());
    }

    private void BuildMaps()
    {
        if (buttonIndex != null)
            return;
        buttonIndex = new Dictionary<Node, int>();
        productIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        btn_yuan.Clear();
        for (var i = 0; i < configs.Length; i++)
        {
            productIndex.TryAdd(configs[i].message, i);
            var buy = Node.Find(ProductsPath + "/yuan" + i + "/buy")?.GetComponent<Button>();
            if (buy == null)
                continue;
            btn_yuan.Add(buy);
            buttonIndex[buy.Node] = i;
        }
    }

    protected override void OnEnable()
    {
        if (Node.Find("Container")?.GetComponent<TweenScale>() is { } pop)
        {
            pop.ResetToBeginning();
            pop.PlayForward();
        }
        if (GameSave.Instance.IsFirstPruchase)
            shoucong?.SetActive(false);
    }

    /// <summary>A tap on a buy button: one purchase at a time, answered by the native part.</summary>
    public void OnBuy(Node button)
    {
        if (lockUI)
            return;
        var parent = button.Parent?.Name ?? "";
        if (!parent.StartsWith("yuan", StringComparison.Ordinal)
            || !int.TryParse(parent.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out var index)
            || index < 0 || index >= configs.Length)
            return;
        yuan = index;
        lockUI = true;
        UIMgr.Instance.OpenUi("UIBlock");
        var product = configs[index];
        AndroidSDK.Instance.Call_Pay(product.rmb.ToString(CultureInfo.InvariantCulture), product.message, "金币购买", "金币",
            product.message, "0", OnPurchase);
    }

    /// <summary>The native part's answer: the product identifier when the purchase completed, empty when not.</summary>
    public void OnPurchase(string text)
    {
        lockUI = false;
        UIMgr.Instance.CloseUi("UIBlock");
        if (string.IsNullOrEmpty(text))
            return;
        BuildMaps();
        // Any paid product is the first purchase the offer speaks of, the one from button 0 too.
        var counted = false;
        if (productIndex!.TryGetValue(text, out var index))
        {
            counted = true;
            var credit = Credit(index, configs[index].gold);
            if (credit > 0)
                RewardPayout.Pay(credit, GameDefine.Gold_ICON[Math.Min(index, GameDefine.Gold_ICON.Length - 1)]);
        }
        else
        {
            Engine.Runtime.Debug.LogWarning("未知的商品: " + text);
        }
        RewardPayout.RefreshLobby();
        purchase_sussessed?.Invoke(counted);
        if (!counted)
            return;
        GameSave.Instance.IsFirstPruchase = true;
        shoucong?.SetActive(false);
    }

    /// <summary>An order of an earlier run finished by the native part.</summary>
    public void Replenishment(string text)
    {
        UIMgr.Instance.OpenUi("UIBlock");
        OnPurchase(text);
    }

    /// <summary>Free coins for a watched video; not while a purchase waits.</summary>
    public void OnFreeGold()
    {
        if (lockUI)
            return;
        AndroidSDK.Instance.CAll_ShowVideoAd(ok =>
        {
            if (ok)
                RewardPayout.Pay(EconomyTables.ShopVideoCoins);
        }, 0);
    }

    /// <summary>Leaves the shop; a bought but unclaimed first-purchase gift is offered on the way out.</summary>
    public void Leave()
    {
        Node.SetActive(false);
        var save = GameSave.Instance;
        if (save.IsFirstPruchase && !save.IsFirstGetted)
            UIMgr.Instance.OpenUi("UI_Firstrecharge");
    }

    private void SetText(string path, string text)
    {
        FitText.Show(Node.Find(path)?.GetComponent<Label>(), text);
    }
}
