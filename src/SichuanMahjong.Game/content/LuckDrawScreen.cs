/*
 * Builds the lucky draw dialog as a node tree and attaches UI_Luckdraw once the tree is complete.
 * The wheel group holds the disc with its eight prize slots, the parts that mark a hit, the lamps
 * and the pointer; a panel beside it holds the count of turns and the video button. Prize pictures
 * and amounts are placeholders at this point, and the glow, hit marker, ring and overlay start
 * hidden. Slots and lamps are placed by angle, clockwise from the top, in coordinates where y
 * grows downwards.
 */
using System.Numerics;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Screens;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>
/// The lucky draw: the wheel of eight prizes (sector 0 at the top, then clockwise) with its pointer,
/// lamps and highlights on the left; the turns left and the video for one more on the right.
/// The pictures stay upright; the pointer, the hit marker and the ring turn.
/// </summary>
internal static class LuckDrawScreen
{
    /// <summary>
    /// The disc, glow, ring and lamp circle follow this value. The radii of the prize icons (185)
    /// and labels (128) and the pointer's size are fixed numbers, so a new wheel size needs new
    /// values for them as well.
    /// </summary>
    public const float WheelSize = 500;

    public static Node Build()
    {
        var screen = Screen("UILuckdraw");
        var luck = Dialog(screen, "Luck", new Vector2(960, 620), new Vector2(0, 15), "幸运转盘", -292);
        CloseButton(luck, "Esc", new Vector2(445, -275));

        var draw = Child(luck, "draw", new Vector2(WheelSize + 40, WheelSize + 40), new Vector2(-185, 25));
        var light = Picture(draw, "ZZGuang", GameSprites.RewardGlow, new Vector2(WheelSize + 90, WheelSize + 90), Vector2.Zero);
        light.Color = new Engine.Rendering.Color(1f, 0.9f, 0.4f, 1f);
        // The pulse is set to play on start, but the node is hidden on the next line, so nothing
        // shows until it is made active.
        light.Node.AddComponent(new TweenAlpha { From = 0.3f, To = 1f, Duration = 0.25f, Style = TweenStyle.PingPong, PlayOnStart = true });
        light.Node.SetActive(false);

        // The disc is the spin control: a tap anywhere on it spins.
        var free = Child(draw, "free", new Vector2(WheelSize, WheelSize), Vector2.Zero);
        free.AddComponent(new Sprite { SpriteName = GameSprites.LuckWheel });
        free.AddComponent(new Button());
        var icons = Child(free, "JiangXiang", new Vector2(WheelSize, WheelSize), Vector2.Zero);
        var labels = Child(Child(free, "JPBQ", new Vector2(WheelSize, WheelSize), Vector2.Zero), "JB", new Vector2(WheelSize, WheelSize), Vector2.Zero);
        for (var i = 0; i < 8; i++)
        {
            // One sector is 45 degrees. Minus cosine makes sector 0 point up, as y grows
            // downwards: i = 0 gives (0, -1), i = 1 puts the icon at about (131, -131), and i = 2
            // gives (1, 0), to the right.
            var a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Names count from 1 while sectors count from 0, so sector 0 is JiangPin1. The label
            // below has the same name under another parent, so a lookup has to start from the
            // right group.
            var slot = Child(icons, "JiangPin" + (i + 1), new Vector2(64, 64), dir * 185);
            slot.AddComponent(new Sprite { SpriteName = "" , Color = new Engine.Rendering.Color(0, 0, 0, 0) });
            Picture(slot, "Sprite", GameDefine.Coin, new Vector2(58, 58), Vector2.Zero);
            Text(labels, "JiangPin" + (i + 1), "", 26, new Vector2(110, 36), dir * 128, TextLight).Outline = new Engine.Rendering.Color(0.35f, 0.1f, 0, 0.9f);
        }

        var hit = Picture(draw, "ZhongLe", GameSprites.LuckHit, new Vector2(WheelSize, WheelSize), Vector2.Zero).Node;
        hit.SetActive(false);
        var ring = Picture(draw, "GangHuan", GameSprites.LuckRing, new Vector2(WheelSize, WheelSize), Vector2.Zero).Node;
        // The two halves fill in opposite directions, and both start empty.
        foreach (var (name, invert) in new[] { ("left", true), ("right", false) })
        {
            var fill = Picture(ring, name, GameSprites.LuckRing, new Vector2(WheelSize, WheelSize), Vector2.Zero);
            fill.FillDirection = FillDirection.Radial;
            fill.FillInvert = invert;
            fill.FillAmount = 0;
            // The fills only time the highlight; the ring itself is the picture.
            fill.Color = new Engine.Rendering.Color(1, 1, 1, 0);
        }
        ring.SetActive(false);

        var lamps = Child(draw, "GH", new Vector2(WheelSize + 40, WheelSize + 40), Vector2.Zero);
        for (var i = 0; i < 16; i++)
        {
            // Half a step of offset puts the lamps at 11.25, 33.75, 56.25 degrees and so on: two
            // to each sector, with none on a sector's centre line or border.
            var a = i * MathF.PI / 8 + MathF.PI / 16;
            // The circle has a radius of 254, just outside the disc. With lamps 26 wide the outer
            // edge is at 267, still inside the group's half width of 270.
            var lamp = Picture(lamps, "Lamp" + i, GameSprites.LuckLamp, new Vector2(26, 26), new Vector2(MathF.Sin(a), -MathF.Cos(a)) * (WheelSize / 2 + 4)).Node;
            // Even lamps start bright and odd ones dim, with the same duration, so neighbours
            // blink in turn.
            lamp.AddComponent(new TweenAlpha { From = i % 2 == 0 ? 1f : 0.25f, To = i % 2 == 0 ? 0.25f : 1f, Duration = 0.2f, Style = TweenStyle.PingPong, PlayOnStart = true });
        }

        var pointer = Picture(draw, "Wheel", GameSprites.LuckPointer, new Vector2(110, 200), Vector2.Zero).Node;
        // Only the easing is set here. The angles and the duration depend on the spin, so they
        // have to be set before the tween is played.
        pointer.AddComponent(new TweenRotation { Ease = Ease.EaseOut });
        // A sibling of the pointer and not its child, so the caption stays upright while the
        // pointer turns.
        var cap = Child(draw, "Cap", new Vector2(110, 110), Vector2.Zero);
        Text(cap, "Label", "抽奖", 32, new Vector2(100, 50), Vector2.Zero, TextLight).Outline = new Engine.Rendering.Color(0.45f, 0.05f, 0, 0.9f);

        var zhao = Picture(draw, "Zhao", GameSprites.RewardGlow, new Vector2(WheelSize, WheelSize), Vector2.Zero);
        zhao.Color = new Engine.Rendering.Color(1f, 0.95f, 0.6f, 0.35f);
        zhao.Node.SetActive(false);

        var tip = Frame(luck, "TiShi", new Vector2(330, 470), new Vector2(280, 25), GameSprites.PanelDark);
        Text(tip, "Caption", "剩余抽奖次数", 28, new Vector2(300, 44), new Vector2(0, -170), TextLight);
        var chance = Child(tip, "chance", new Vector2(200, 110), new Vector2(0, -85));
        Text(chance, "ChiShu", "0", 84, new Vector2(200, 110), Vector2.Zero, Gold).Outline = new Engine.Rendering.Color(0.4f, 0.15f, 0, 0.9f);
        Text(tip, "Hint", "胡牌时有机会获得抽奖次数，\n点击转盘开始抽奖。", 22, new Vector2(300, 90), new Vector2(0, 30), TextLight);
        // VideoButton creates its button at the parent's centre, so the place in the panel is set
        // afterwards.
        ResultScreen.VideoButton(tip, "Btn_Video", "次数+1", 260).Node.LocalPosition = new Vector3(0, 160, 0);

        screen.AddComponent(new UI_Luckdraw());
        return screen;
    }

    /// <summary>
    /// Inside this class the plain name GameDefine means this nested type, even if another type of
    /// that name is imported.
    /// </summary>
    private static class GameDefine
    {
        public const string Coin = "GongXiHuoDe_jinbi1";
    }
}
