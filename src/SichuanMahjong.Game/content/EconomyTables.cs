using SichuanMahjong.Profile;

namespace SichuanMahjong.Content;

/// <summary>
/// The numbers of the reward screens, in one place for whoever tunes the economy:
/// the seven sign-in days, the eight prizes of the wheel and the six shop products.
/// </summary>
public static class EconomyTables
{
    /// <summary>Coins of sign-in days 1 to 7; the seventh day is the big one.</summary>
    public static readonly IReadOnlyList<int> SignInDays = new[] { 1000, 1500, 2000, 2500, 3000, 4000, 8000 };

    /// <summary>Coins of the extra reward earned by completing day 7; paid and shown as the same amount.</summary>
    public const int SignInCycleBonus = 2000;

    /// <summary>The wheel's prizes in sector order (sector 0 at the top, then clockwise); weights are relative.</summary>
    public static readonly IReadOnlyList<(int Money, string Icon, int Weight)> WheelPrizes = new[]
    {
        (1000, GameDefine.Gold_ICON[0], 20),
        (2000, GameDefine.Gold_ICON[1], 16),
        (500, GameDefine.Gold_ICON[0], 24),
        (5000, GameDefine.Gold_ICON[2], 8),
        (1500, GameDefine.Gold_ICON[0], 18),
        (20000, GameDefine.Gold_ICON[4], 2),
        (3000, GameDefine.Gold_ICON[1], 11),
        (100000, GameDefine.Gold_ICON[5], 1),
    };

    /// <summary>The shop's products in button order: price in yuan, coins on the button, product identifier.</summary>
    public static readonly IReadOnlyList<(int Rmb, int Gold, string Message)> ShopProducts = new[]
    {
        (1, 10000, "sichuanmahjong.coins.1"),
        (6, 60000, "sichuanmahjong.coins.6"),
        (30, 300000, "sichuanmahjong.coins.30"),
        (68, 680000, "sichuanmahjong.coins.68"),
        (128, 1280000, "sichuanmahjong.coins.128"),
        (328, 3280000, "sichuanmahjong.coins.328"),
    };

    /// <summary>Coins paid on top of a product's own, by button; products past the sixth pay nothing.</summary>
    public static readonly IReadOnlyList<int> ShopBonus = new[] { 1000, 12000, 54000, 160000, 410000, 1030000 };

    /// <summary>The one-time gift after the first purchase.</summary>
    public const int FirstPurchaseGift = 60000;

    /// <summary>The shop's free-coins video.</summary>
    public const int ShopVideoCoins = 3000;

    /// <summary>Paid when the player clicks an interstitial requested at a result-screen leave.</summary>
    public const int InterstitialClickCoins = 20000;
}
