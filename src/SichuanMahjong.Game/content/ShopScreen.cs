/*
 * Builds the coin shop, the first-purchase offer and a full-screen cover shown during payment. The
 * amounts it prints for gifts, bonuses and video coins come from EconomyTables, so the captions
 * follow those tables. Product cells are created with empty gold and price labels, and nothing
 * here fills them. Each builder attaches its screen's behaviour to the root after the child nodes
 * are in place.
 */
using System.Globalization;
using System.Numerics;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Screens;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>The coin shop (six products in two rows), the first-purchase offer and the purchase blocker.</summary>
internal static class ShopScreen
{
    public static Node Build()
    {
        var screen = Screen("UIRecharge");
        var container = Dialog(screen, "Container", new Vector2(1060, 620), new Vector2(0, 15), "金币商城", -292);
        CloseButton(container, "Esc", new Vector2(495, -275));
        var badge = Frame(container, "ShouChong", new Vector2(330, 46), new Vector2(-325, -230), GameSprites.ButtonRed);
        Text(badge, "Label", "首充额外送 " + EconomyTables.FirstPurchaseGift + " 金币", 22, new Vector2(310, 44), Vector2.Zero, TextLight);

        var products = Child(container, "Btn_Recharge", new Vector2(980, 396), new Vector2(0, 8));
        // Six cells fit exactly: 3 × 310 + 2 × 25 = 980 wide and 2 × 190 + 16 = 396 high. A
        // seventh product would start a third row outside this node.
        products.AddComponent(new Grid { Columns = 3, CellSize = new Vector2(310, 190), Spacing = new Vector2(25, 16) });
        // ShopBonus is read with the same index, so it needs at least as many entries as
        // ShopProducts.
        for (var i = 0; i < EconomyTables.ShopProducts.Count; i++)
        {
            var cell = Frame(products, "yuan" + i, new Vector2(310, 190), Vector2.Zero, GameSprites.PanelDark);
            // The index is capped at the last icon, so extra products reuse it: with four icons,
            // products 4 and 5 would both show icon 3. The array must not be empty.
            Picture(cell, "Icon", GameDefine.Gold_ICON[Math.Min(i, GameDefine.Gold_ICON.Length - 1)], new Vector2(88, 88), new Vector2(-90, -32));
            Fit(Text(cell, "Gold", "", 32, new Vector2(170, 44), new Vector2(55, -52), Gold)).Alignment = TextAlignment.Left;
            Text(cell, "Bonus", "赠送 " + EconomyTables.ShopBonus[i].ToString(CultureInfo.InvariantCulture), 22, new Vector2(170, 34), new Vector2(55, -14), TextLight).Alignment = TextAlignment.Left;
            // The button's own caption stays empty; the separate "rmb" label lies over it, which
            // lets the price have its own size and outline.
            Press(cell, "buy", GameSprites.ButtonYellow, "", new Vector2(230, 62), new Vector2(0, 52));
            Text(cell, "rmb", "", 32, new Vector2(220, 56), new Vector2(0, 50), TextLight).Outline = new Engine.Rendering.Color(0.45f, 0.2f, 0, 0.8f);
        }

        var free = ResultScreen.VideoButton(container, "Btn_FreeGold", "免费 " + EconomyTables.ShopVideoCoins + " 金币", 300);
        free.Node.LocalPosition = new Vector3(0, 258, 0);

        screen.AddComponent(new UIRecharge());
        return screen;
    }

    public static Node BuildFirstPurchase()
    {
        var screen = Screen("UI_Firstrecharge");
        var panel = Dialog(screen, "Firstrecharge", new Vector2(700, 470), new Vector2(0, 20), "首充礼包", -222);
        CloseButton(panel, "Back", new Vector2(320, -205));
        Picture(panel, "Glow", GameSprites.RewardGlow, new Vector2(340, 240), new Vector2(0, -60));
        Picture(panel, "Gift", GameSprites.FirstGift, new Vector2(170, 170), new Vector2(0, -70));
        Text(panel, "Label", "首次购买任意金币商品后，\n可额外领取 " + EconomyTables.FirstPurchaseGift + " 金币！", 28, new Vector2(600, 100), new Vector2(0, 70), TextDark);
        // The caption comes from the behaviour's own constant, so the two cannot drift apart.
        Press(panel, "Btn_Go", GameSprites.ButtonYellow, UI_Firstrecharge.BeforePurchase, new Vector2(260, 82), new Vector2(0, 175), 32);
        screen.AddComponent(new UI_Firstrecharge());
        return screen;
    }

    public static Node BuildBlock()
    {
        var screen = Screen("UIBlock");
        var dim = Child(screen, "Block", Canvas, Vector2.Zero);
        // Covers the whole canvas and is a raycast target, so presses land here and not on the
        // screens beneath. There is no close button, so the player cannot dismiss it from this
        // screen.
        dim.AddComponent(new Sprite { Color = new Engine.Rendering.Color(0, 0, 0, 0.35f), RaycastTarget = true });
        Text(screen, "Label", "正在支付…", 32, new Vector2(400, 60), Vector2.Zero);
        screen.AddComponent(new UIBlock());
        return screen;
    }
}
