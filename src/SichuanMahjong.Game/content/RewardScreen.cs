/*
 * Builds the reward popup as a node tree whose reward list is empty and whose balance reads zero,
 * then returns the root. Children are added back to front: the dimming layer, the falling coins,
 * then the card with its title, items, balance and button. The behaviour components go on the root
 * at the end, after the nodes and the audio source they may need are present.
 */
using System.Numerics;
using SichuanMahjong.Engine.Physics;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Screens;
using SichuanMahjong.Ui;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>The reward popup: a title, one coin item per reward, the counted-up balance and a confirm button.</summary>
internal static class RewardScreen
{
    /// <summary>The reward amounts on the cream card: dark amber, readable against its darkest part.</summary>
    public static readonly Engine.Rendering.Color AmountColor = Engine.Rendering.Color.FromBytes(150, 62, 0);

    public const string CoinSound = "Sound/Reward/coins";

    public static Node Build()
    {
        var screen = Screen("UIGongXiHuoDe");
        var dim = Child(screen, "Block", Canvas, Vector2.Zero);
        // The layer spans the whole canvas and is a raycast target, so pointer hits beside the
        // card land on it and not on what lies behind.
        dim.AddComponent(new Sprite { Color = new Engine.Rendering.Color(0, 0, 0, 0.6f), RaycastTarget = true });

        // Coins falling behind the card while it is up.
        var rain = Child(screen, "Rain", Canvas, Vector2.Zero);
        var coin = Picture(rain, "Coin", GameSprites.RewardCoin, new Vector2(56, 56), Vector2.Zero);
        coin.RaycastTarget = false;
        // Positive y points down on the canvas, so a gravity of +520 makes the coin fall. It is
        // applied in local space, in canvas units.
        coin.Node.AddComponent(new Rigidbody { LocalSpace = true, Gravity = new Vector3(0, 520, 0) });
        // The rain effect receives the coin node itself, so that node has to be complete, body
        // included, before this line.
        rain.AddComponent(new UI_RainEffect { sprite = coin.Node, weight = 0.9f });

        var panel = Child(screen, "GongXi", new Vector2(640, 460), Vector2.Zero);
        panel.AddComponent(new Sprite { SpriteName = GameSprites.DialogBg });
        Picture(panel, "Glow", GameSprites.RewardGlow, new Vector2(420, 240), new Vector2(0, -40));

        var head = Picture(panel, "Head", GameSprites.RewardTitle, new Vector2(420, 90), new Vector2(0, -205)).Node;
        head.AddComponent(DialogScreens.OpenScale());
        Text(head, "Label", "恭喜获得", 40, new Vector2(400, 80), Vector2.Zero, Gold);

        var items = Child(panel, "Items", new Vector2(560, 160), new Vector2(0, -45));
        items.AddComponent(new Grid { CellSize = new Vector2(150, 160), Spacing = new Vector2(16, 0) });
        // A single item with an empty amount is built and hidden below, so the popup starts with
        // no reward showing.
        var item = Child(items, "Item", new Vector2(150, 160), Vector2.Zero);
        Picture(item, "Icon", GameSprites.RewardCoin, new Vector2(110, 110), new Vector2(0, -20));
        Fit(Text(item, "Label", "", 34, new Vector2(150, 44), new Vector2(0, 62), AmountColor));
        item.SetActive(false);

        var gold = Child(panel, "Gold", new Vector2(360, 56), new Vector2(0, 80));
        gold.AddComponent(new Sprite { SpriteName = GameSprites.LobbyGoldBar });
        gold.AddComponent(DialogScreens.OpenScale());
        // The slide ends at y 80, the position given to the bar above. Change the two together, or
        // the bar will come to rest somewhere else.
        gold.AddComponent(LobbyScreen.Slide(new Vector3(0, 120, 0), new Vector3(0, 80, 0), 0.25f));
        Picture(gold, "Icon", GameSprites.LobbyGoldIcon, new Vector2(48, 48), new Vector2(-140, 0));
        Fit(Text(gold, "Money", "0", 30, new Vector2(260, 50), new Vector2(20, 0), Gold));

        var okButton = Press(panel, "Btn_GXHD", GameSprites.ButtonYellow, "确定", new Vector2(230, 80), new Vector2(0, 175));
        // One button is both the cancel and the default choice, as the popup offers nothing else
        // to pick.
        okButton.IsCancel = true;
        okButton.IsDefault = true;
        var ok = okButton.Node;
        ok.AddComponent(DialogScreens.OpenScale());

        screen.AddComponent(new Engine.Audio.AudioSource());
        screen.AddComponent(new UI_Sound { ClipPath = CoinSound });
        screen.AddComponent(new UI_GongXiHuoDe());
        return screen;
    }
}
