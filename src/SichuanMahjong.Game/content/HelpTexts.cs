/*
 * Keeps the rules, the privacy policy and the terms of service as constant strings, each in
 * Chinese and in English, and works out how tall a label must be to show such a text in full.
 * FitHeight does the sizing: it reads the label's font size and width, has Lines estimate the
 * wrapped line count, and writes the height to the label's rectangle and to its parent's. The
 * class keeps no state and the height is worked out once per call, so set text, font size and
 * width first and call again after changing one of them.
 */
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;

namespace SichuanMahjong.Content;

/// <summary>The help text and the two local pages (privacy policy, terms of service), written for players.</summary>
public static class HelpTexts
{
    public const string HelpTitle = "游戏帮助";
    public const string PrivacyTitle = "隐私政策";
    public const string TermsTitle = "服务条款";

    /// <summary>
    /// Payouts, fan values and coin limits are plain prose here, so a change to a game rule has to
    /// be carried into this text by hand. The worked figures must agree with the formula in the
    /// text, stake × 2^(fan − 1): 3 fan at stake 800 is 800 × 4 = 3200, and 4 fan is the 8 stakes
    /// of the flower pig check. The indentation of the closing quotes is stripped from each line,
    /// so text lines must be indented at least that far to compile.
    /// </summary>
    public const string Help = """
        【牌与座位】
        四川麻将只用万、条、筒三门，每门1到9各四张，共108张，没有字牌和花牌。你坐在下方，另外三家由电脑操控。每局开始时，每家先付一个底分作为入场费，然后每人摸13张牌，庄家多摸一张先出。

        【换三张】
        在“换三张”玩法里，发牌后每家选出同一门花色的三张牌交给别人。交换方向由系统随机决定：给下家、给上家或给对家，四家同时交换。

        【定缺】
        开始打牌前，每家要宣布放弃一门花色（定缺）。手里还有这门花色的牌时不能胡牌，所以要尽快把缺门的牌打掉。

        【吃碰杠】
        四川麻将不能吃牌，只能碰、杠和胡：
        · 碰：别人打出你手里有两张的牌，可以碰成一组刻子。
        · 明杠：别人打出你手里有三张的牌；打出这张牌的一家付你2倍底分。
        · 暗杠：自己摸齐四张；其余还在牌局中的每家各付你2倍底分。
        · 补杠：把已碰的刻子摸到第四张；其余每家各付你1倍底分。
        同一张牌有人要胡、有人要杠或碰时，胡优先，其次是杠，最后是碰。

        【胡牌】
        胡牌需要四组顺子或刻子加一对将，或者七个对子，而且手里没有缺门的牌。自己摸到胡牌叫自摸，由其余每家付钱；胡别人打出的牌叫点炮，由打出这张牌的一家付钱。一张牌可以同时被几家胡（一炮多响）。

        【血战到底与血流成河】
        · 血战到底：有人胡牌后就退出本局，其余的人继续打，直到三家胡牌、只剩一家能打，或者牌摸完为止。
        · 血流成河：胡牌后不退出，继续留在牌桌上，之后自动摸打，还可以再次胡牌；一直打到牌摸完或只剩一家能打为止。

        【番数与金币】
        每种牌型有番数，胡牌时每个付钱的人付：底分 × 2的（番数－1）次方。1番付1倍底分，2番付2倍，3番付4倍，4番付8倍，以此类推，番数没有上限。每副胡牌都自带1番。

        牌型（括号里是牌型本身另加的番数）：
        · 平胡（0）：普通的四组加一对，例如 123万 456万 789万 333筒 55筒。
        · 对对胡（1）：有碰或杠，而且全是刻子加一对。
        · 将对（3）：有碰或杠，全是2、5、8的刻子加一对2、5、8。
        · 幺九（2）：有碰或杠，每组牌和将都带1或9。
        · 七对（2）：七个对子，例如 11万 33万 55万 77万 22条 66条 88条。
        · 龙七对（4）：七对里有四张相同的牌。
        · 清一色（2）：整副牌只有一门花色，例如全是筒子的平胡。
        · 清对（3）：清一色的对对胡。
        · 清七对（4）：清一色的七对。
        · 清龙七对（5）：清一色的龙七对。
        · 金钩钓（2）：其余的牌都碰或杠出去了，手里只剩一对将。
        · 清金钩（4）、将金钩（4）：清一色或全是2、5、8的金钩钓。
        · 十八罗汉（1）：四个杠加一对，共18张；清一色时为清十八罗汉（3）。

        另外的加番：
        · 每个明杠或补杠加1番，每个暗杠加2番。
        · 天胡、地胡（自摸时）加6番。
        · 海底捞月：摸最后一张牌自摸，加1番。
        · 杠上开花：杠后补牌自摸，加1番。
        · 杠上炮：胡别人杠后打出的牌，加1番。
        · 抢杠胡：胡别人补杠的那张牌，加1番。
        例子：底分800的房间，清一色自摸（1＋2＝3番），其余每家付 800 × 4 ＝ 3200 金币。

        【流局查牌】
        牌摸完还没结束时，没胡的玩家要依次查牌：
        · 退税：手里还有缺门的牌，或者没有听牌的人，要把本局杠牌得到的钱退还给付钱的人。
        · 查花猪：手里还有缺门牌的人是花猪，要付给每个不是花猪的玩家8倍底分（4番）。
        · 查大叫：没有听牌的人要付给每个听牌的玩家，按对方能胡的最大番数计算。

        【键盘】
        牌局中按 F1 显示或隐藏按键说明。到你出牌时，摸到的那张牌已选好（碰牌后是最后一张），按 Enter 或空格打出，←/→ 换一张；H 胡、G 杠、P 碰，X 或 Esc 过；1/2/3 定缺或选杠；换三张时空格选牌、Tab 换一门、Enter 确定；T 托管。开始游戏、继续游戏和确定都可以按 Enter 或空格。

        【金币】
        金币保存在本机。进入房间需要达到房间的金币要求：初级场、中级场、高级场底分不同，金币太多或太少都不能进入对应的房间。中途离开一局会被扣除罚金。金币少于1000时可以领取救济金。每天签到、幸运转盘、观看视频和商城都可以获得金币；胡牌时有机会获得转盘次数。
        """;

    /// <summary>
    /// These are promises to the player about where data goes. A change that uploads something,
    /// collects personal data or keeps progress outside the save files would make them untrue, so
    /// this text and its English form must change with it.
    /// </summary>
    public const string Privacy = """
        本游戏是一款单机游戏。
        · 你的金币、等级、签到记录和设置只保存在这台电脑上，不会上传。
        · 游戏不收集姓名、电话、位置等个人信息。
        · 游戏内的统计只写入本机的游戏日志，用于排查问题，不会发送到任何地方。
        · 删除游戏的存档文件即可清除全部数据。
        """;

    /// <summary>
    /// The second point covers the desktop build only: it says that purchases and video adverts
    /// there are simulated. A build with real payments would need other wording.
    /// </summary>
    public const string Terms = """
        · 游戏中的金币只能在本游戏内使用，没有现实价值，不能兑换现金或转让。
        · 在桌面版中，商城的购买和视频广告均为模拟，不会产生任何费用。
        · 请合理安排游戏时间，注意休息。
        · 本游戏仅供娱乐，禁止用于任何形式的赌博。
        """;


    /// <summary>
    /// States the same payments and fan values as the Chinese help, so a changed number has to be
    /// edited in both. Tiles are written as digits and a suit letter: 123C is a run of characters,
    /// 55D a pair of dots. It needs far more characters than the Chinese for the same content,
    /// though each is counted narrower, so either language can turn out the taller one.
    /// </summary>
    public const string HelpEnglish = """
        [Tiles and seats]
        Sichuan mahjong uses only three suits: characters (C), bamboos (B) and dots (D), 1 to 9, four of each: 108 tiles, no honours or flowers. You sit at the bottom; the computer plays the other three seats. Each round every seat first pays one stake as a table fee, then everyone draws 13 tiles; the dealer draws one more and discards first.

        [Exchange three]
        In the exchange games, after the deal each seat passes three tiles of one suit. The direction is drawn at random: to the right, to the left or across; all four pass at once.

        [Missing suit]
        Before play each seat gives up one suit (the void). You cannot win while you hold a tile of it, so discard those tiles first.

        [Pung and kong]
        There is no chow in Sichuan mahjong, only pung, kong and win:
        - Pung: someone discards a tile you hold two of; you make a set of three.
        - Kong on a discard: you hold three; the discarder pays you 2 stakes.
        - Concealed kong: you draw all four; every other seat still playing pays you 2 stakes.
        - Added kong: you draw the fourth tile of a pung; every other seat pays you 1 stake.
        When several seats want the same tile, a win comes first, then a kong, then a pung.

        [Winning]
        A winning hand is four sets (runs or pungs) and a pair, or seven pairs, with no tile of your void suit. Drawing your winning tile yourself (self-drawn) makes every other seat pay; winning on a discard makes the discarder pay. One discard can give several wins at once.

        [Blood Battle and Blood River]
        - Blood Battle (XueZhan): a winner leaves the round; the others play on until three have won, one is left, or the wall runs out.
        - Blood River (XueLiu): a winner stays at the table, plays on by itself and may win again, until the wall runs out or only one can play.

        [Fan and coins]
        Each hand is worth fan. Each payer pays: stake x 2 to the power of (fan - 1). 1 fan pays 1 stake, 2 fan 2, 3 fan 4, 4 fan 8, and so on, with no limit. Every win carries 1 fan of its own.

        Hands (in brackets the fan the hand adds):
        - Plain win (0): four sets and a pair, e.g. 123C 456C 789C 333D 55D.
        - All pungs (1): with a pung or kong, only pungs and a pair.
        - 2-5-8 pungs (3): with a pung or kong, only pungs of 2, 5, 8 and a pair of 2, 5 or 8.
        - Terminals (2): with a pung or kong, every set and the pair hold a 1 or a 9.
        - Seven pairs (2): seven pairs, e.g. 11C 33C 55C 77C 22B 66B 88B.
        - Dragon seven pairs (4): seven pairs with four alike.
        - Pure suit (2): the whole hand in one suit.
        - Pure all pungs (3), Pure seven pairs (4), Pure dragon seven pairs (5).
        - Golden hook (2): everything else is melded; only a pair is left in the hand.
        - Pure golden hook (4), 2-5-8 golden hook (4).
        - Four kongs (1): four kongs and a pair, 18 tiles; in one suit Pure four kongs (3).

        Extra fan:
        - Gen: each kong made on a discard or added adds 1 fan, each concealed kong 2.
        - Heavenly or earthly win (self-drawn): 6 fan.
        - Last tile win: self-drawn with the last tile, 1 fan.
        - Win on a kong replacement: self-drawn after a kong, 1 fan.
        - Win on a kong discard: on the tile discarded after a kong, 1 fan.
        - Robbing a kong: on the tile someone adds to a pung, 1 fan.
        Example: in a room with stake 800, a self-drawn pure suit (1 + 2 = 3 fan) makes every other seat pay 800 x 4 = 3200 coins.

        [Checks at a drawn end]
        When the wall runs out, the seats that have not won are checked:
        - Refund: a seat still holding its void suit, or not ready, pays back what its kongs earned.
        - Flower pig: a seat still holding its void suit pays every other seat 8 stakes (4 fan).
        - Not ready: a seat that is not ready pays every ready seat the most that seat could win.

        [Coins]
        Coins are kept on this computer. Each room asks for a range of coins: the low, middle and high rooms have different stakes. Leaving a round early costs a penalty. Below 1000 coins you can claim relief. Daily sign-in, the lucky wheel, videos and the shop give coins; a win may earn a spin.
        """;

    /// <summary>
    /// Makes the same four promises as the Chinese policy; keep the two in step point by point.
    /// </summary>
    public const string PrivacyEnglish = """
        This is a single-player game.
        - Your coins, level, sign-ins and settings stay on this computer and are never uploaded.
        - The game collects no name, phone number, location or other personal data.
        - Its statistics go only into the game's log on this computer, to find problems; they are sent nowhere.
        - Deleting the game's save files removes all data.
        """;

    /// <summary>
    /// Mirrors the Chinese terms point by point, including the limit of the simulated purchases to
    /// the desktop.
    /// </summary>
    public const string TermsEnglish = """
        - Coins can be used only in this game; they have no real value and cannot be cashed or transferred.
        - On the desktop, shop purchases and video adverts are simulated and cost nothing.
        - Please take breaks and play in moderation.
        - This game is for entertainment only; it must not be used for gambling of any kind.
        """;

    /// <summary>
    /// Estimates how many lines a text fills when wrapped at the given width, by adding up assumed
    /// character widths instead of measuring the font. At size 24 and width 600 a wide character
    /// counts 18, so 33 of them (594) fit on one line and 34 (612) take two. The width must be
    /// above zero because it is a divisor; FitHeight checks that before calling.
    /// </summary>
    private static int Lines(string text, float size, float width)
    {
        var lines = 0;
        // Each paragraph starts on a new line, so widths are summed per paragraph and never
        // carried over into the next.
        foreach (var paragraph in text.Split('\n'))
        {
            float w = 0;
            // Characters from U+2E80 up count as wide, which takes in Chinese characters and
            // full-width punctuation such as ， and 【. Latin letters, digits, spaces, arrows and
            // the middle dot fall below it and count half the font size.
            foreach (var ch in paragraph)
                w += ch < 0x2E80 ? size * 0.5f : size * 0.75f;
            // A blank line between sections has width 0 and would round up to 0 lines; the minimum
            // of 1 keeps its space in the total.
            lines += Math.Max(1, (int)MathF.Ceiling(w / width));
        }
        return lines;
    }

    /// <summary>
    /// Gives a wrapped text label the height its text needs at its width, so a scroll view can reach
    /// the end: wide characters take about three quarters of the font size in the game font, narrow ones under half.
    /// </summary>
    public static void FitHeight(Node? node)
    {
        var label = node?.GetComponent<Label>();
        var rect = node?.GetComponent<RectTransform>();
        // Does nothing when the node is null, lacks a label or a rectangle, or has no width yet. A
        // label whose width is set later therefore keeps its old height until this is called
        // again.
        if (label == null || rect == null || rect.Size.X <= 0)
            return;
        var size = label.FontSize;
        // Room for the text in either language: the English may run longer.
        var lines = Math.Max(Lines(label.Text, size, rect.Size.X), Lines(new TextBook().Show(label.Text, GameLanguage.English), size, rect.Size.X));
        // Allows 1.3 times the font size per line plus one font size to spare: 10 lines at size 24
        // give 10 × 24 × 1.3 + 24 = 336. Only the height changes. Since the width stays as it was,
        // repeated calls with the same text give the same result instead of growing.
        rect.Size = new System.Numerics.Vector2(rect.Size.X, lines * size * 1.3f + size);
        // The scroll view moves the text's parent: it takes the text's height.
        if (node!.Parent?.GetComponent<RectTransform>() is { } content)
            content.Size = new System.Numerics.Vector2(content.Size.X, rect.Size.Y);
    }
}
