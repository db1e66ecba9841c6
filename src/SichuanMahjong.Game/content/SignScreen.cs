/*
 * Builds the daily sign-in dialog: a row of seven day tiles, a running total and two buttons.
 * Every tile carries a pulsing "today" frame and a tick, both hidden, and an empty money label.
 * The tree therefore starts in a neutral state with a total of 0, and no sign-in progress is read
 * here. UI_Sign is attached to the root once the tiles exist.
 */
using System.Numerics;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Screens;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>The daily sign-in: seven day tiles, the running total, the sign-in and extra-reward buttons.</summary>
internal static class SignScreen
{
    public static Node Build()
    {
        var screen = Screen("UIGameSign");
        var root = Dialog(screen, "Root", new Vector2(1080, 560), new Vector2(0, 20), "每日签到", -262);
        CloseButton(root, "Close", new Vector2(505, -245));

        Text(root, "Hint", "每天签到领金币，断签不重置，连续签满七天再送额外奖励！", 24, new Vector2(960, 40), new Vector2(0, -185), TextBrown);
        var days = Child(root, "Days", new Vector2(1020, 200), new Vector2(0, -40));
        // Seven cells need 7 × 134 + 6 × 13 = 1016 of the 1020 width, so they fit in one row;
        // widening a cell by even one unit would overflow.
        days.AddComponent(new Grid { CellSize = new Vector2(134, 196), Spacing = new Vector2(13, 0) });
        for (var i = 0; i < 7; i++)
        {
            // Node names and titles count from 1 while i counts from 0, so the seventh day is
            // "Day7" with i == 6, the case that gets the larger icon.
            var day = Frame(days, "Day" + (i + 1), new Vector2(134, 196), Vector2.Zero, GameSprites.SignDay);
            Text(day, "Title", "第" + (i + 1) + "天", 26, new Vector2(124, 36), new Vector2(0, -72), TextLight).Outline = new Engine.Rendering.Color(0.4f, 0.15f, 0, 0.7f);
            Picture(day, "Icon", GameDefine(i), new Vector2(i == 6 ? 92 : 78, i == 6 ? 92 : 78), new Vector2(0, -6));
            Text(day, "LabelMoney", "", 26, new Vector2(124, 36), new Vector2(0, 66), TextBrown);
            // At 146 × 208 the frame reaches 6 units past the tile on each side, so it shows as a
            // border around it.
            var today = Picture(day, "Sign", GameSprites.SignToday, new Vector2(146, 208), Vector2.Zero).Node;
            today.AddComponent(new Engine.Animation.TweenAlpha { From = 0.45f, To = 1f, Duration = 0.7f, Style = Engine.Animation.TweenStyle.PingPong, PlayOnStart = true });
            today.SetActive(false);
            var tick = Picture(day, "Right", GameSprites.SignTick, new Vector2(134, 196), Vector2.Zero).Node;
            tick.SetActive(false);
        }

        var total = Child(root, "Sprite", new Vector2(420, 44), new Vector2(-250, 110));
        var cumulative = Child(total, "CumulativeLabel", new Vector2(420, 44), Vector2.Zero);
        Text(cumulative, "Caption", "累计签到", 26, new Vector2(120, 44), new Vector2(-80, 0), TextDark);
        Text(cumulative, "Day", "0", 30, new Vector2(80, 44), new Vector2(20, 0), TextBrown);
        Text(cumulative, "Unit", "天", 26, new Vector2(40, 44), new Vector2(70, 0), TextDark);
        Text(root, "RewardHint", "签满七天额外奖励 " + EconomyTables.SignInCycleBonus + " 金币", 24, new Vector2(420, 40), new Vector2(250, 110), TextBrown);

        // The two buttons start with different pictures, SignOn here and SignOff for the seven-day
        // reward.
        Press(root, "Btn_Sign", GameSprites.SignOn, "签到", new Vector2(250, 82), new Vector2(-250, 200), 32);
        Press(root, "Btn_Reward", GameSprites.SignOff, "领取七天奖励", new Vector2(250, 82), new Vector2(250, 200), 28);

        screen.AddComponent(new UI_Sign());
        return screen;
    }

    /// <summary>
    /// Takes the zero-based day: 0 to 2 give jinbi1, 3 to 5 give jinbi3, and 6 or more jinbi2. The
    /// suffixes do not rise with the days; "Day4" has i = 3 and so shows jinbi3.
    /// </summary>
    private static string GameDefine(int day) => day < 3 ? "GongXiHuoDe_jinbi1" : day < 6 ? "GongXiHuoDe_jinbi3" : "GongXiHuoDe_jinbi2";
}
