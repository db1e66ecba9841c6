/*
 * Turns the list of a finished round's actions into a result screen, then offers a video for
 * coins. Open shows a fresh screen and calls ShowResult, which picks the title, fills one row per
 * action that touched the player, sums the net and starts the animations. Those report to Done,
 * which reveals the buttons once both title and info have finished. The offers and Leave work
 * later from the stored net and stake, so ShowResult must have run before them. Coins are paid in
 * the video callbacks and noted in the round's history.
 */
using System.Globalization;
using SichuanMahjong.Bridge;
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Audio;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow;
using SichuanMahjong.History;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>
/// The round result "UI_GameResult": every coin movement of the round that concerned the player, the best
/// pattern as title, the net result, the computer seats, then one video offer (refund after a loss, more
/// coins after a win). Leaving continues the game; every second leave asks for an interstitial.
/// </summary>
public partial class UI_GameResult : UIBase
{
    public const string ItemPath = "Info/Scroll View/Container/Item";
    public const string GridPath = "Info/Scroll View/Container";
    public const string ScrollPath = "Info/Scroll View";
    public const string TitleBigPath = "TitleBig";
    public const string TitleSmallPath = "Info/TitleSmall";
    public const string WinTimePath = "Info/LabelWinTime";
    public const string EffectPath = "Effect";
    public const string VerticalPath = "Player";
    public const string HeadPath = "Player/Head";
    public const string WinPanelPath = "Player/Win";
    public const string LosePanelPath = "Player/Lose";
    public const string ComputerPath = "Computer";
    public const string ButtonGridPath = "Grid";
    public const string SharePath = "Grid/ButtonShare";
    public const string ButtonsPath = "Grid/Buttons";
    public const string ReplayPath = "Grid/Buttons/ButtonReplay";
    public const string BuKouPath = "Grid/Btn_BuKouGold";
    public const string JinBiPath = "Grid/Btn_JinBi";
    public const string BackPath = "Btn_Back";
    public const string FenXiangPath = "Grid/ButtonShare/FenXiang";

    public const string RowWin = "hengx2";
    public const string RowLose = "hengx2_bule";
    public const string VerticalWin = "JieSuan_TuoDongTiao";
    public const string VerticalLose = "shutiaoshibai";

    public const string WinSound = "Sound/Result/win";
    public const string LoseSound = "Sound/Result/lose";

    /// <summary>
    /// Title when no seat won; NothingWonTitle is for a round in which somebody won but the seat
    /// described did not.
    /// </summary>
    public const string NoWinTitle = "流局";
    /// <summary>The mark of a round played with fair play on.</summary>
    public const string FairPlayText = "公平";
    public const string FairPlayPath = "Player/FairPlay";
    public const string NothingWonTitle = "游戏结束";

    /// <summary>Balance up to which a missed refund raises the pity bonus.</summary>
    public const long PityCeiling = 2_999_999;
    /// <summary>
    /// Added to the refund chance for each miss, as a fraction of one: three misses in a row add
    /// 0.45. The sum is kept in the save and cleared by a hit.
    /// </summary>
    public const float PityStep = 0.15f;

    // Given by the caller.
    public int bet;
    /// <summary>
    /// Continues the game. Open stores it before filling the screen and Leave invokes it.
    /// </summary>
    public GameEvent? onClose;

    // Computed.
    public long enoughGold;
    /// <summary>
    /// The player's best pattern, or one of the two fallback titles; set by CalculationMaxFanXing.
    /// </summary>
    public string str_maxFanXing = "";
    /// <summary>
    /// Chooses the layout: true shows the big title and effect without the computer panel, false
    /// the small title with that panel.
    /// </summary>
    public bool isBigFanXing;
    public bool isNewGame;
    /// <summary>
    /// Leaves since the last interstitial was asked for. OnEnable does not reset it, because it has
    /// to carry over from one round to the next.
    /// </summary>
    public int count;
    /// <summary>
    /// One half of the reveal condition, isInfoDone being the other; the animations may finish in
    /// either order.
    /// </summary>
    public bool isTitleDone;
    public bool isInfoDone;

    /// <summary>
    /// Pool of row clones, reused from round to round. Rows are hidden rather than destroyed, so
    /// code walking the list must check ActiveSelf to find those in use.
    /// </summary>
    public readonly List<Node> items = new();
    public Node? item;
    public Grid? grid;
    public ScrollView? scrollView;
    public Label? titleBig;
    public Label? fanXingSmall;
    public Node? uiEffect;
    public Node? winBackGround;
    public Node? loseBackGround;
    public Label? winPoint;
    public Label? losePoint;
    public Sprite? verticalBackGround;
    public Node? computer;
    /// <summary>
    /// Panels in tree order: the panel at position k shows seat k + 1, so reordering the nodes
    /// changes whose result appears where.
    /// </summary>
    public UI_ComputerResultInfo[] computerHeadInfo = Array.Empty<UI_ComputerResultInfo>();
    public Sprite? headInfo;
    public Button? btn_BuKouGold;
    public Button? btn_JinbBi;
    public Button? btn_back;
    public Button? btn_replay;
    public Node? fenxiangInfo;
    public AudioSource? win_audio;
    public AudioSource? lose_audio;

    /// <summary>
    /// Keeps the buttons from being revealed twice in one showing, since Done can still be called
    /// after both halves are finished.
    /// </summary>
    private bool revealed;

    /// <summary>Marks the round shown as played with fair play on, or not.</summary>
    public void ShowFairPlay(bool on) => Node.Find(FairPlayPath)?.SetActive(on);

    /// <summary>Opens the screen for the round just ended; the HUD's one call at a round's end.</summary>
    public static UI_GameResult? Open(GameEvent? close, int bet, int playerID, int[] computerIcons, List<IPlayerGameAction> actions, int win)
    {
        // Every round is a new showing, even when the last one was never left.
        var mgr = UIMgr.Instance;
        if (mgr.IsOpened("UI_GameResult"))
            mgr.CloseUi("UI_GameResult");
        var screen = mgr.OpenUi("UI_GameResult")?.GetComponent<UI_GameResult>();
        if (screen == null)
            return null;
        screen.onClose = close;
        screen.ShowResult(bet, playerID, computerIcons, actions, win);
        return screen;
    }

    protected override void Awake()
    {
        item = Node.Find(ItemPath);
        // The item is only a template for Row to clone; it stays hidden and is not part of the
        // pool.
        item?.SetActive(false);
        grid = Node.Find(GridPath)?.GetComponent<Grid>();
        scrollView = Node.Find(ScrollPath)?.GetComponent<ScrollView>();
        titleBig = Node.Find(TitleBigPath + "/Label")?.GetComponent<Label>();
        fanXingSmall = Node.Find(TitleSmallPath + "/Label")?.GetComponent<Label>();
        uiEffect = Node.Find(EffectPath);
        winBackGround = Node.Find(WinPanelPath);
        loseBackGround = Node.Find(LosePanelPath);
        winPoint = Node.Find(WinPanelPath + "/Label")?.GetComponent<Label>();
        losePoint = Node.Find(LosePanelPath + "/Label")?.GetComponent<Label>();
        verticalBackGround = Node.Find(VerticalPath)?.GetComponent<Sprite>();
        computer = Node.Find(ComputerPath);
        // Inactive nodes are included because the panel may be switched off when this runs, and
        // seats missed here would not be filled later.
        computerHeadInfo = computer?.GetComponentsInChildren<UI_ComputerResultInfo>(includeInactive: true).ToArray() ?? Array.Empty<UI_ComputerResultInfo>();
        headInfo = Node.Find(HeadPath)?.GetComponent<Sprite>();
        btn_BuKouGold = Node.Find(BuKouPath)?.GetComponent<Button>();
        btn_JinbBi = Node.Find(JinBiPath)?.GetComponent<Button>();
        btn_back = Node.Find(BackPath)?.GetComponent<Button>();
        btn_replay = Node.Find(ReplayPath)?.GetComponent<Button>();
        fenxiangInfo = Node.Find(FenXiangPath);
        win_audio = Node.Find("WinAudio")?.GetComponent<AudioSource>();
        lose_audio = Node.Find("LoseAudio")?.GetComponent<AudioSource>();
        var audio = AudioSystem.Of(World);
        // A clip already set on the source wins; the default sound is loaded only where there is
        // none.
        if (win_audio != null)
            win_audio.Clip ??= audio.LoadClip(WinSound);
        if (lose_audio != null)
            lose_audio.Clip ??= audio.LoadClip(LoseSound);

        btn_BuKouGold?.AddListener(_ => OnBuKouGold());
        btn_JinbBi?.AddListener(_ => OnJinBi());
        btn_back?.AddListener(_ => Leave());
        btn_replay?.AddListener(_ => Leave());
        Node.Find(ReportPath)?.GetComponent<Button>()?.AddListener(_ => OnReport());

        // Both titles report the same half of the condition, since isBigFanXing decides which of
        // them the round uses. A second report does no harm.
        Node.Find(TitleBigPath)?.GetComponent<Tweener>()?.AddOnFinished(() => Done(title: true));
        Node.Find(TitleSmallPath)?.GetComponent<Tweener>()?.AddOnFinished(() => Done(title: true));
        Node.Find("Info")?.GetComponent<Tweener>()?.AddOnFinished(() => Done(title: false));
    }

    /// <summary>
    /// Puts the screen back to its unrevealed state: both offers and the buttons stay hidden until
    /// Done. ShowResult has to come afterwards, because without opening animations it calls Done
    /// itself and this reset would undo the reveal.
    /// </summary>
    protected override void OnEnable()
    {
        isTitleDone = false;
        isInfoDone = false;
        revealed = false;
        isNewGame = true;
        btn_BuKouGold?.Node.SetActive(false);
        btn_JinbBi?.Node.SetActive(false);
        Node.Find(SharePath)?.SetActive(false);
        Node.Find(ButtonsPath)?.SetActive(false);
        Node.Find(ButtonGridPath)?.GetComponent<Grid>()?.Reposition();

        var sdk = AndroidSDK.Instance;
        sdk.CAll_DestroyBannerAd();
        sdk.Rate(ok => Debug.Log("评价结果 " + ok));

        var save = GameSave.Instance;
        if (headInfo != null)
            headInfo.SpriteName = Icon(save.IconID);
        var now = World.Now;
        // Either condition is enough: a full day since the stored time, or a count below three.
        // With a count of 3 after 23 hours it is hidden.
        fenxiangInfo?.SetActive((now - save.GetFenXiangTime).TotalDays >= 1 || save.FenXiangCount < 3);
    }

    protected override void OnDisable()
    {
        if (!GameSetting.Instance.SoundEffect)
            return;
        win_audio?.Stop();
        lose_audio?.Stop();
    }

    /// <summary>Fills the screen for seat <paramref name="playerID"/>; <paramref name="win"/> is not used.</summary>
    public void ShowResult(int bet, int playerID, int[] computerIcons, List<IPlayerGameAction> actions, int win)
    {
        // Kept for the video offers, which are tapped long after this call and work out their
        // coins from the stake.
        this.bet = bet;
        ClearReport();
        actions ??= new List<IPlayerGameAction>();
        // Has to come first: it sets isBigFanXing and str_maxFanXing, on which the layout below
        // depends.
        CalculationMaxFanXing(actions, playerID);
        if (!isBigFanXing)
            FillComputers(actions, computerIcons ?? Array.Empty<int>());
        Node.Find(TitleBigPath)?.SetActive(isBigFanXing);

        // Animations are stopped and set to their start before the content changes, then played
        // once everything is filled in.
        Rewind(TitleBigPath);
        Rewind(TitleSmallPath);
        Rewind("Info");
        // Rows of the previous round are hidden first; a shorter round would otherwise keep the
        // old ones at its end.
        foreach (var row in items)
            row.SetActive(false);

        long net = 0;
        var wins = 0;
        var rows = 0;
        foreach (var action in actions)
        {
            // An action without an entry for the player gets no row. An entry of zero does get
            // one, though it leaves the net as it was.
            var change = action.GetPointChange();
            if (!change.TryGetValue(playerID, out var mine))
                continue;
            // Summed before the row is made, so the net is right even when there is no template to
            // clone. Changes of +200, -50 and one without the player give 150 and two rows.
            net += mine;
            var row = Row(rows++);
            if (row != null)
                AddInfo(row, action, playerID, mine, bet);
            // Counts the hands the player won with a gain; another seat's win that the player paid
            // for appears as a row but not here.
            if (mine > 0 && action is PlayerGameAction_Hu hu && hu.TilesPowers.ContainsKey(playerID))
                wins++;
        }
        SetText(WinTimePath, "胡 " + wins.ToString(CultureInfo.InvariantCulture) + " 次");
        enoughGold = net;

        // The big layout hides the computer panel, which is why FillComputers was skipped for it
        // above.
        if (isBigFanXing && str_maxFanXing != NothingWonTitle)
        {
            if (titleBig != null)
                titleBig.Text = str_maxFanXing;
            Node.Find(TitleSmallPath)?.SetActive(false);
            uiEffect?.SetActive(true);
            computer?.SetActive(false);
        }
        else
        {
            Node.Find(TitleSmallPath)?.SetActive(true);
            if (fanXingSmall != null)
                fanXingSmall.Text = str_maxFanXing;
            uiEffect?.SetActive(false);
            ShowComputerPanel();
        }

        // A net of zero counts as not lost: it gets the win panel with "+0", the win sound and, in
        // Done, the more-coins offer.
        var lost = enoughGold < 0;
        foreach (var row in items)
            if (row.ActiveSelf && row.GetComponent<Sprite>() is { } bg)
                bg.SpriteName = lost ? RowLose : RowWin;
        if (verticalBackGround != null)
            verticalBackGround.SpriteName = lost ? VerticalLose : VerticalWin;
        winBackGround?.SetActive(!lost);
        loseBackGround?.SetActive(lost);
        if (lost)
        {
            FitText.Show(losePoint, Num(enoughGold));
        }
        else
        {
            FitText.Show(winPoint, "+" + Num(enoughGold));
        }
        if (GameSetting.Instance.SoundEffect)
            (lost ? lose_audio : win_audio)?.Play();

        Play(TitleBigPath);
        Play(TitleSmallPath);
        Play("Info");
        // Layout and scroll position are redone only now, after rows have been added, shown or
        // hidden.
        grid?.Reposition();
        scrollView?.ResetPosition();
        SendAnalytics();
        // Content without the opening animations reveals the buttons at once.
        if (Node.Find("Info")?.GetComponent<Tweener>() == null)
            Done(title: false);
        if (Node.Find(isBigFanXing ? TitleBigPath : TitleSmallPath)?.GetComponent<Tweener>() == null)
            Done(title: true);
    }

    /// <summary>The best winning pattern of the player, "流局" without any win, "游戏结束" when others won.</summary>
    public void CalculationMaxFanXing(List<IPlayerGameAction> actions, int playerID)
    {
        // Tracks a win by any seat, separately from the player's own best, to tell a draw from a
        // round that others won.
        var anyWin = false;
        var best = 0;
        string? title = null;
        foreach (var action in actions)
        {
            if (action is not PlayerGameAction_Hu hu)
                continue;
            anyWin = true;
            // The strict comparison keeps the earlier of two equally high wins, and starting from
            // zero means a power of 0 yields no title.
            if (hu.TilesPowers.TryGetValue(playerID, out var power) && power.Power > best)
            {
                best = power.Power;
                title = power.Special_Title_String + power.Win_Type_String;
            }
        }
        if (!anyWin)
        {
            str_maxFanXing = NoWinTitle;
            isBigFanXing = false;
            return;
        }
        str_maxFanXing = title ?? NothingWonTitle;
        // Three fan or more earn the big title; a best win of 2 fan stays with the small one.
        isBigFanXing = title != null && best > 2;
    }

    /// <summary>
    /// Returns row k switched on, cloning the template until the pool is long enough: with two rows
    /// pooled, asking for k = 3 makes two more. Without a template the result is null and the
    /// caller skips the text.
    /// </summary>
    private Node? Row(int k)
    {
        while (items.Count <= k)
        {
            if (item?.Parent == null)
                return null;
            items.Add(item.Clone(item.Parent));
        }
        var row = items[k];
        row.SetActive(true);
        return row;
    }

    private static void AddInfo(Node row, IPlayerGameAction action, int playerID, long mine, int bet)
    {
        SetText(row, "LabelPlayer", Who(action, playerID, mine));
        // Negative numbers bring their own sign and zero takes none, so only gains get the plus.
        SetText(row, "LabelPoint", mine >= 1 ? "+" + Num(mine) : Num(mine));
        var text = action.ToString(playerID);
        if (action is PlayerGameAction_Hu hu && hu.TilesPowers.TryGetValue(playerID, out var power))
            text += " " + power.Special_Title_String + power.Win_Type_String + " " + power.Power.ToString(CultureInfo.InvariantCulture) + "番";
        if (Capped(action, playerID, mine, bet))
            text += " " + CappedMark;
        SetText(row, "LabelAction", text);
    }

    /// <summary>The mark of a win paid less than its fan is worth because the payers had no more.</summary>
    public const string CappedMark = "余额不足";

    /// <summary>
    /// The player won this hand but was paid less than its fan is worth: each payer owes the stake doubled
    /// per fan above one, and a payer pays at most what it has.
    /// </summary>
    public static bool Capped(IPlayerGameAction action, int playerID, long mine, int bet)
    {
        // Losses, other kinds of action and wins of other seats are out before any amount is
        // worked out.
        if (action is not PlayerGameAction_Hu hu || !hu.TilesPowers.TryGetValue(playerID, out var power) || mine <= 0)
            return false;
        // A seat that could pay nothing has a change of 0 and still counts as a payer, since it
        // owed its share. Seats that won on the same action are left out.
        var payers = hu.GetPointChange().Count(kv => !hu.TilesPowers.ContainsKey(kv.Key) && kv.Value <= 0);
        // At least one payer is assumed. If a stake of 100 at 3 fan comes to 400 per payer, three
        // payers owe 1200; a gain of 900 is 300 short and marked as capped, a gain of 1199 is not.
        var due = PlayTileStateMachine.Amount(bet, power.Power) * Math.Max(1, payers);
        // Shares of one payer between several winners are worked out in single precision: a coin or so is rounding, not a cap.
        return due - mine > 1 + due / 1_000_000;
    }

    /// <summary>Who the row was with: the player, several seats, or the one seat that gained.</summary>
    public static string Who(IPlayerGameAction action, int playerID, long mine)
    {
        if (mine >= 1)
            return "本家";
        // The last gaining seat is remembered along with the count, and is only used when the
        // count turns out to be one.
        var gainers = 0;
        var gainer = -1;
        foreach (var (seat, change) in action.GetPointChange())
            if (seat != playerID && change > 0)
            {
                gainers++;
                gainer = seat;
            }
        // With several gainers the wording depends on the action: the three settlement kinds say
        // "多家", the rest are one discard won by several seats.
        if (gainers > 1)
            return action is PlayerGameAction_ChaHuaZhu or PlayerGameAction_ChaDaJiao or PlayerGameAction_TuiShui ? "多家" : "一炮多响";
        if (gainers == 0)
            return "";
        // Distance around the table from the player; adding 4 keeps it from going negative. For
        // player 3 and gainer 0 it is (0 - 3 + 4) % 4 = 1, the next seat; for player 0 and gainer
        // 3 it is 3, the previous one.
        return ((gainer - playerID + 4) % 4) switch
        {
            1 => "下家",
            2 => "对家",
            _ => "上家",
        };
    }

    /// <summary>
    /// Works out sum and best pattern per seat as ShowResult does for the player, with the same
    /// rule that the earlier of equal wins stays. It runs only for the small layout, the one that
    /// shows these panels.
    /// </summary>
    private void FillComputers(List<IPlayerGameAction> actions, int[] icons)
    {
        for (var k = 0; k < computerHeadInfo.Length && k < 3; k++)
        {
            // The computers are taken to sit at seats 1 to 3, with their icons at 0 to 2 in the
            // array.
            var seat = k + 1;
            long sum = 0;
            var best = 0;
            string? title = null;
            foreach (var action in actions)
            {
                if (action.GetPointChange().TryGetValue(seat, out var change))
                    sum += change;
                if (action is PlayerGameAction_Hu hu && hu.TilesPowers.TryGetValue(seat, out var power) && power.Power > best)
                {
                    best = power.Power;
                    title = power.Special_Title_String + power.Win_Type_String;
                }
            }
            // A missing icon entry falls back to icon 0, and a seat without a win gets
            // NothingWonTitle, in a draw too.
            computerHeadInfo[k].Show(Icon(k < icons.Length ? icons[k] : 0), title ?? NothingWonTitle, sum);
        }
    }

    private void ShowComputerPanel()
    {
        computer?.SetActive(true);
        if (computer == null)
            return;
        // Replayed from the start each time, because after an earlier round the tweens rest at
        // their end.
        foreach (var tween in computer.GetComponentsInChildren<TweenPosition>())
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }

    /// <summary>
    /// Notes that one half of the opening is finished: the title when true, the info panel when
    /// false. The animations call it, and ShowResult does so directly for a half that has no
    /// animation; without that call the buttons would stay hidden.
    /// </summary>
    private void Done(bool title)
    {
        if (title)
            isTitleDone = true;
        else
            isInfoDone = true;
        if (!isTitleDone || !isInfoDone || revealed)
            return;
        revealed = true;
        Node.Find(SharePath)?.SetActive(false);
        var buttons = Node.Find(ButtonsPath);
        buttons?.SetActive(true);
        if (buttons?.GetComponent<TweenScale>() is { } pop)
        {
            pop.ResetToBeginning();
            pop.PlayForward();
        }
        // Reads the outcome from the panel ShowResult switched on, so the loser's refund offer and
        // the more-coins offer exclude each other.
        if (loseBackGround?.ActiveSelf == true)
            btn_BuKouGold?.Node.SetActive(true);
        else if (winBackGround?.ActiveSelf == true)
            btn_JinbBi?.Node.SetActive(true);
        // Comes last, since the entries of the grid have just been switched on or off.
        Node.Find(ButtonGridPath)?.GetComponent<Grid>()?.Reposition();
    }

    /// <summary>The no-deduction offer: a free refund for new players and once a day, a chance otherwise.</summary>
    public void OnBuKouGold()
    {
        // Hidden before the outcome is known: the offer is one try per showing, even if the video
        // is not completed.
        btn_BuKouGold?.Node.SetActive(false);
        var save = GameSave.Instance;
        // False marks the new-player period, contrary to what the name suggests. The first four
        // taps all lead to a refund video; the fourth raises the count to 4 and ends the period.
        if (!save.IsFirstInstall)
        {
            save.FreeSingleCount += 1;
            if (save.FreeSingleCount >= 4)
                save.IsFirstInstall = true;
            RefundVideo();
            return;
        }
        var now = World.Now;
        if ((now - save.FreeSingleTime).TotalDays >= 1)
        {
            // The daily refund is used up when the video is requested, not when it is finished.
            save.FreeSingleTime = now;
            RefundVideo();
            return;
        }
        var balance = save.WinPoint;
        var p = RefundChance(enoughGold, bet, balance);
        // The saved bonus counts only up to the ceiling; above it the bonus is neither used nor
        // raised, but stays in the save.
        if (balance <= PityCeiling)
            p += save.SingleAddition;
        // The chance is not clamped: one or more is a sure refund, and a negative one cannot be
        // met by a random value that starts at zero.
        if (World.Random.Value <= p)
        {
            save.SingleAddition = 0;
            RefundVideo();
            return;
        }
        if (balance <= PityCeiling)
            save.SingleAddition += PityStep;
        ConsolationVideo();
    }

    /// <summary>The chance of a refund before the pity bonus.</summary>
    public static float RefundChance(long net, int bet, long balance)
    {
        // A larger result raises the chance and a larger balance lowers it. A net of -1000 with a
        // balance of 3000 gives (2 - 0.1) / 100 = 0.019, while a balance of 3,000,000 takes off a
        // whole 1.
        var c = (MathF.Abs(net) / 500f - balance / 30000f) / 100f;
        return net > 2L * bet ? c : c + 0.5f;
    }

    /// <summary>Coins of the consolation and more-coins videos: three, two or one stake by room.</summary>
    public static long ExtraAmount(int bet) => Levels switch
    {
        GameLevel.Low => 3L * bet,
        GameLevel.Mid => 2L * bet,
        GameLevel.Hgh => bet,
        _ => 0,
    };

    private void RefundVideo()
    {
        // Fixed before the video starts, so the callback pays this round's amount whatever the
        // field holds by then. The net is negative after a loss, hence the absolute value.
        var refund = Math.Abs(enoughGold);
        AndroidSDK.Instance.CAll_ShowVideoAd(ok =>
        {
            if (!ok)
                return;
            RewardPayout.Pay(refund);
            HistoryRecorder.Of(World)?.NoteCoins(HistoryRecorder.Extra.Refund, refund);
        }, 0);
    }

    private void ConsolationVideo()
    {
        // The room and stake are read when the video is requested. A stake of 100 gives 300 in the
        // low room, 200 in the middle one, 100 in the high one and 0 when no room is set.
        var extra = ExtraAmount(bet);
        AndroidSDK.Instance.CAll_ShowVideoAd(ok =>
        {
            if (!ok)
                return;
            RewardPayout.Pay(extra);
            HistoryRecorder.Of(World)?.NoteCoins(HistoryRecorder.Extra.Bonus, extra);
        }, 0);
    }

    /// <summary>More coins after a win or a draw.</summary>
    public void OnJinBi()
    {
        var extra = ExtraAmount(bet);
        AndroidSDK.Instance.CAll_ShowVideoAd(ok =>
        {
            if (!ok)
                return;
            RewardPayout.Pay(extra);
            HistoryRecorder.Of(World)?.NoteCoins(HistoryRecorder.Extra.Bonus, extra);
            // Hidden only after the coins are paid, so a video broken off can be tried again,
            // unlike the refund offer.
            btn_JinbBi?.Node.SetActive(false);
        }, 0);
    }

    /// <summary>Leaves the screen: the game goes on, and every second leave asks for an interstitial.</summary>
    public void Leave()
    {
        // The game is told to go on before the screen hides and whether or not an advert follows;
        // nothing here waits for the interstitial.
        onClose?.Invoke();
        count++;
        if (count >= 2)
        {
            count = 0;
            AndroidSDK.Instance.CAll_ShowInterstitialAd(clicked =>
            {
                // Coins are for a click on the advert; merely seeing it pays nothing.
                if (!clicked)
                    return;
                RewardPayout.Pay(EconomyTables.InterstitialClickCoins);
                HistoryRecorder.Of(World)?.NoteCoins(HistoryRecorder.Extra.Bonus, EconomyTables.InterstitialClickCoins);
            });
        }
        Node.SetActive(false);
    }

    private void SendAnalytics()
    {
        var analytics = GameAnalytics.Instance;
        // An unset room is reported as the beginners' room here, whereas the combined event below
        // leaves the room empty.
        var levelWord = Levels switch { GameLevel.Hgh => "高级场", GameLevel.Mid => "中级场", _ => "初级场" };
        var outcome = enoughGold > 0 ? "赢" : enoughGold < 0 ? "输" : "平";
        var byVariant = Model switch
        {
            GameModel.XueZhan => "XueZhan",
            GameModel.XueLiu => "XueLiu",
            GameModel.XueZhanChange3 => "XueZhanSZ",
            GameModel.XueLiuChange3 => "XueLiuSZ",
            _ => null,
        };
        // The same pair goes out under the variant's name and under the total. A win of XueZhan in
        // the low room sends "XueZhan" and "TotalResult", both with 初级场 = 赢.
        var attributes = new Dictionary<string, string> { [levelWord] = outcome };
        if (byVariant != null)
            analytics.SendEvent(byVariant, attributes);
        analytics.SendEvent("TotalResult", attributes);

        var code = Model switch
        {
            GameModel.XueZhan => "XZ",
            GameModel.XueLiu => "XL",
            GameModel.XueZhanChange3 => "XZSZ",
            GameModel.XueLiuChange3 => "XLSZ",
            _ => "",
        };
        var result = enoughGold > 0 ? "Win" : enoughGold < 0 ? "Loss" : "";
        var age = Levels switch { GameLevel.Hgh => "AgeHgh", GameLevel.Mid => "AgeMid", GameLevel.Low => "AgeLow", _ => "" };
        var resultLevel = Levels switch { GameLevel.Hgh => "高级场", GameLevel.Mid => "中级场", GameLevel.Low => "初级场", _ => "" };
        var resultWord = enoughGold > 0 ? "赢" : enoughGold < 0 ? "输" : "";
        // The name is joined from variant, result and room, such as "XZWinAgeLow". A draw leaves
        // the middle part out, giving "XZAgeLow" with an empty value.
        analytics.SendEvent(code + result + age, new Dictionary<string, string> { [resultLevel] = resultWord });
    }

    private void Rewind(string path)
    {
        var tween = Node.Find(path)?.GetComponent<Tweener>();
        if (tween == null)
            return;
        // Stopped as well as reset, so that an animation still running from the last round does
        // not move on while the screen is being filled.
        tween.Stop();
        tween.ResetToBeginning();
    }

    private void Play(string path)
    {
        var tween = Node.Find(path)?.GetComponent<Tweener>();
        if (tween == null)
            return;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>
    /// An index out of range, from a save or from the caller's array, falls back to the first icon.
    /// </summary>
    internal static string Icon(int index) =>
        index >= 0 && index < GameDefine.PlAYER_ICON.Length ? GameDefine.PlAYER_ICON[index] : GameDefine.PlAYER_ICON[0];

    /// <summary>
    /// Plain digits without grouping, the same in every locale; only negatives carry a sign, so
    /// callers add the plus.
    /// </summary>
    internal static string Num(long v) => v.ToString(CultureInfo.InvariantCulture);

    private void SetText(string path, string text) => SetText(Node, path, text);

    private static void SetText(Node node, string path, string text) => FitText.Show(node.Find(path)?.GetComponent<Label>(), text);
}
