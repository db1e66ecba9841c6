/*
 * Runs the heads-up display over the table. Awake finds the widgets by node path and wires their
 * buttons, OnEnable resets them to their pre-game look and OnDisable hides the table node. In
 * between, round and turn code calls the public operations, while Update runs the clock, the video
 * cool-down and the keys. A widget that is not found costs only its own feature, whereas seat
 * panels and the effect root are created when first asked for. Exit works only after SetGameStated
 * has supplied the game, and replay runs the action that ShowResult stored.
 */
using System.Globalization;
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow;
using SichuanMahjong.Players;
using SichuanMahjong.Profile;
using SichuanMahjong.Scene;
using SichuanMahjong.Screens;

namespace SichuanMahjong.Ui;

/// <summary>
/// The in-game HUD "UIGame" over the table: seat panels, table information, win effects, settlement
/// badges, exit and settings, the rewarded-video button, 托管 and the key legend. The round and turn
/// states call its operations; nodes the screen content lacks are made or skipped.
/// </summary>
public class UIGame : UIBase
{
    public const string ExitButtonPath = "Common/Btn_Exit";
    public const string SettingButtonPath = "Common/Btn_Setting";
    public const string StartButtonPath = "Btn_StartGame";
    public const string FreeGoldPath = "Common/btn_FreeGold";
    public const string TuoGuanButtonPath = "Common/Btn_TuoGuan";
    public const string TuoGuanBannerPath = "TuoGuan";
    public const string KeyLegendPath = "KeyLegend";
    /// <summary>
    /// Wait before the round starts when the start effect has no EffectTimeTrigger to report its
    /// own end.
    /// </summary>
    public const float KAIJU_TIME = 1f;

    /// <summary>
    /// The table's node, found in OnShow or by SceneGameComponent and then kept; it is shown and
    /// hidden together with the HUD.
    /// </summary>
    public Node? scene;
    public Button? btn_Exit;
    public Button? btn_Setting;
    public Button? btn_StartGame;
    public Node? btn_FreeGold;
    public Label? freeGoldTime;
    public Node? freeGoldSign;
    public Node? freeGoldDecoration;
    public Node? btn_TuiJianGame;
    /// <summary>
    /// Coins paid for one watched video: OpenBtn works it out from the bet, OnVideoResult pays it.
    /// </summary>
    public int less;
    /// <summary>
    /// True while the video cool-down runs; Update then steps the count and clicks on the video
    /// button are ignored.
    /// </summary>
    public bool isTime;
    /// <summary>
    /// Time gathered towards the next whole second of the cool-down.
    /// </summary>
    public float tempTime;
    public int myVideoCountDown;
    public Node? tingTile;
    public Node? ButtonPanel;
    public Node? chooseBlank;
    public Label? labelTime;
    /// <summary>
    /// Minute number of the clock text on screen. The starting value matches no real minute, so the
    /// first Update fills the label.
    /// </summary>
    private long clockMinute = long.MinValue;
    public Label? labelTileCount;
    public Node? PlayerList;
    public IGameBtnClick? game;
    public TweenAlpha? buttonOtherTween, padTween;
    public Button? btn_TuoGuan;
    public Node? tuoGuanBanner;
    public Node? keyLegend;

    /// <summary>
    /// Caches behind the properties below; null means the nodes have not been looked up yet.
    /// </summary>
    private UI_Player[]? players;
    private UI_EffectRoot? effectRoot;
    private Sprite[]? uIDaJiao, uITuiShui, uIHuaZhu;
    private bool firstFrame = true;

    /// <summary>The tile count last shown.</summary>
    public int TileCount { get; private set; }

    /// <summary>The replay action of the result on screen, until it is pressed.</summary>
    public GameEvent? ResultClose { get; private set; }

    /// <summary>Badges shown this round, per seat: refund, flower pig, no-ready hand.</summary>
    public bool[] TuiShuiShown { get; } = new bool[4];
    public bool[] HuaZhuShown { get; } = new bool[4];
    public bool[] DaJiaoShown { get; } = new bool[4];

    /// <summary>Video requests sent from the button (for the tests and the log).</summary>
    public int VideoRequests { get; private set; }

    protected override void Awake()
    {
        btn_Exit = Node.Find(ExitButtonPath)?.GetComponent<Button>();
        btn_Exit?.AddListener(OnExitClick);
        btn_Setting = Node.Find(SettingButtonPath)?.GetComponent<Button>();
        btn_Setting?.AddListener(_ => UIMgr.Instance.OpenUi("UIGameSetting"));
        btn_StartGame = Node.Find(StartButtonPath)?.GetComponent<Button>();
        btn_FreeGold = Node.Find(FreeGoldPath);
        btn_FreeGold?.GetComponent<Button>()?.AddListener(_ => OnFreeGoldClick());
        freeGoldTime = Node.Find(FreeGoldPath + "/Time")?.GetComponent<Label>();
        freeGoldSign = Node.Find(FreeGoldPath + "/Sign");
        freeGoldDecoration = Node.Find(FreeGoldPath + "/Decoration");
        btn_TuiJianGame = Node.Find("Common/btn_TuiJianGame");
        btn_TuiJianGame?.GetComponent<Button>()?.AddListener(_ => Debug.Log("推荐游戏"));
        buttonOtherTween = Node.Find("Common/ContainerOther/Btn_Other")?.GetComponent<TweenAlpha>();
        padTween = Node.Find("Common/ContainerOther/Pad")?.GetComponent<TweenAlpha>();
        Node.Find("Common/ContainerOther/Btn_Other/Button")?.GetComponent<Button>()?.AddListener(_ => PlayPad(true));
        Node.Find("Common/ContainerOther/Pad/Btn_Back")?.GetComponent<Button>()?.AddListener(_ => PlayPad(false));
        Node.Find(PadPath + "/Btn_Help")?.GetComponent<Button>()?.AddListener(_ => UIMgr.Instance.OpenUi("UIGameHelp"));
        Node.Find(PadPath + "/Btn_Setting")?.GetComponent<Button>()?.AddListener(_ => UIMgr.Instance.OpenUi("UIGameSetting"));
        // Folded away, the pad takes no touches.
        padTween?.AddOnFinished(() =>
        {
            // The finished event comes after unfolding too, so the direction is checked: only a
            // pad that has just folded back is hidden.
            if (padTween is { IsForward: false })
                padTween.Node.SetActive(false);
        });
        tingTile = Node.Find("TingTile");
        ButtonPanel = Node.Find("PlayTile");
        chooseBlank = Node.Find("ChooseBlank");
        labelTime = Node.Find("Common/Right/LabelTime")?.GetComponent<Label>();
        labelTileCount = Node.Find("Common/Right/LabelTileCount")?.GetComponent<Label>();
        PlayerList = Node.Find("Player");
        btn_TuoGuan = Node.Find(TuoGuanButtonPath)?.GetComponent<Button>();
        btn_TuoGuan?.AddListener(_ => ToggleTuoGuan());
        tuoGuanBanner = Node.Find(TuoGuanBannerPath);
        tuoGuanBanner?.SetActive(false);
        keyLegend = Node.Find(KeyLegendPath);
        keyLegend?.SetActive(false);
        // The decision component is optional on this node. Its event leads to the same ShowTuoGuan
        // the button uses, so the banner also follows changes raised there.
        var local = Node.GetComponent<LocalPlayerDecision>();
        if (local != null)
            local.TuoGuanChanged += ShowTuoGuan;
    }

    protected override void OnEnable()
    {
        SichuanMahjong.Scene.SoundManager.Instance.SetMusic_Game();
        OnShow();
    }

    protected override void OnDisable() => OnHide();

    /// <summary>When the HUD is shown: game music, the table shown, the per-game widgets hidden.</summary>
    private void OnShow()
    {
        Debug.Log("激活游戏场景");
        // Searched from the world's root rather than below the HUD; once found, the node is reused
        // on later shows.
        if (scene == null)
            scene = World.Root.FindDeep(SceneGame.TableNodeName);
        scene?.SetActive(true);
        ButtonPanel?.SetActive(false);
        chooseBlank?.SetActive(false);
        PlayerList?.SetActive(false);
        tingTile?.SetActive(false);
        Node.FindChild("Btn_ChooseTiles")?.SetActive(false);
        // Only the text is reset; TileCount keeps its last value until SetTileCount is called.
        if (labelTileCount != null)
            labelTileCount.Text = "00";
        // A HUD closed with the pad open or moving would come back that way, so both tweens are
        // rewound to their start. Each is stopped first, so that it does not run on from the
        // rewound position.
        foreach (var tw in new[] { buttonOtherTween, padTween })
            if (tw != null && tw.Factor != 0)
            {
                tw.Stop();
                tw.Sample(0);
            }
        padTween?.Node.SetActive(false);
        for (var i = 0; i < 4; i++)
        {
            // Entries are null for seats whose panel lacks that badge.
            UIDaJiao[i]?.Node.SetActive(false);
            UITuiShui[i]?.Node.SetActive(false);
            UIHuaZhu[i]?.Node.SetActive(false);
        }
        // The video button stays hidden from here until OpenBtn arms it for a room.
        CloseBtn();
    }

    private void OnHide()
    {
        Debug.Log("游戏结束------------");
        if (scene != null)
            scene.SetActive(false);
        else
            Debug.Log("场景没有指定");
    }

    protected override void Update()
    {
        if (firstFrame)
        {
            firstFrame = false;
            myVideoCountDown = GameDefine.VIDEO_COUNTDOWN;
        }
        if (labelTime != null)
        {
            // The clock shows minutes: formatted once a minute, not every frame.
            var now = World.Now;
            // Whole-number division drops the seconds: 10:04:00 to 10:04:59 give one value, and
            // the text is rewritten at 10:05:00.
            var minute = now.Ticks / TimeSpan.TicksPerMinute;
            if (minute != clockMinute)
            {
                clockMinute = minute;
                labelTime.Text = ClockText(now);
            }
        }
        if (isTime)
            StepCountDown(World.Clock.DeltaTime);
        Keys();
    }

    /// <summary>The clock: the local time in the short time form of the device's culture.</summary>
    public static string ClockText(DateTime now) => now.ToString("t", CultureInfo.CurrentCulture);

    private void Keys()
    {
        var input = World.Input;
        if (!input.AnyKeyDown)
            return;
        if (input.GetKeyDown(Key.F1) && keyLegend != null)
            keyLegend.SetActive(!keyLegend.ActiveSelf);
        // Goes through the button's Click so the key and the button share one path; with the
        // button hidden the key does nothing.
        if (input.GetKeyDown(Key.T) && btn_TuoGuan != null && btn_TuoGuan.ActiveAndEnabled)
            btn_TuoGuan.Click();
    }

    // ---- the table node ----

    /// <summary>The table facade, found once through the table node; a bare table is made when there is none.</summary>
    public SceneGame SceneGameComponent
    {
        get
        {
            // Without a known node the table comes from SceneGame, and its node is remembered so
            // that OnHide can hide it later.
            if (scene == null)
            {
                var table = SceneGame.Table;
                scene = table.Node;
                return table;
            }
            // A node found by name may lack the facade component, so one is added on the first
            // request.
            return scene.GetComponent<SceneGame>() ?? scene.AddComponent(new SceneGame());
        }
    }

    // ---- seat panels, effects, badges ----

    public UI_Player[] UI_Players
    {
        get
        {
            if (players != null)
                return players;
            // The array index is the seat number; seat 0 is the panel that OnVideoResult refreshes
            // with the saved coin balance.
            players = new UI_Player[4];
            for (var i = 0; i < 4; i++)
            {
                var path = "Player/Player" + i;
                var node = Node.Find(path) ?? MakePath(path);
                players[i] = node.GetComponent<UI_Player>() ?? node.AddComponent(new UI_Player());
            }
            return players;
        }
    }

    public UI_EffectRoot Effect
    {
        get
        {
            if (effectRoot != null)
                return effectRoot;
            // Inactive nodes are searched too, since a hidden effect root must be reused and not
            // doubled. Failing that, the component is added to a child named EffectRoot, made if
            // necessary.
            effectRoot = Node.GetComponentInChildren<UI_EffectRoot>(includeInactive: true)
                ?? (Node.Find("EffectRoot") ?? MakePath("EffectRoot")).AddComponent(new UI_EffectRoot());
            return effectRoot;
        }
    }

    /// <summary>
    /// The suffix carries its own slash because Badges appends it straight to the seat's path,
    /// giving "Player/Player0/uIDaJiao" for seat 0.
    /// </summary>
    public Sprite?[] UIDaJiao => uIDaJiao ??= Badges("/uIDaJiao");

    public Sprite?[] UITuiShui => uITuiShui ??= Badges("/uITuiShui");

    public Sprite?[] UIHuaZhu => uIHuaZhu ??= Badges("/uIHuaZhu");

    private Sprite[] Badges(string suffix)
    {
        var list = new Sprite[4];
        // The null-forgiving mark hides that an entry can be null; the properties expose the array
        // with nullable entries, so callers must check each one.
        for (var i = 0; i < 4; i++)
            list[i] = Node.Find("Player/Player" + i + suffix)?.GetComponent<Sprite>()!;
        return list;
    }

    /// <summary>
    /// Walks the path from the HUD's node, reusing each child that exists and adding bare nodes for
    /// the rest. With "Player" present, "Player/Player2" adds only Player2, and a second call adds
    /// nothing.
    /// </summary>
    private Node MakePath(string path)
    {
        var at = Node;
        foreach (var name in path.Split('/'))
            at = at.FindChild(name) ?? at.AddChild(new Node(name));
        return at;
    }

    public void ShowPlayerList(bool show)
    {
        PlayerList ??= Node.Find("Player");
        PlayerList?.SetActive(show);
    }

    public void ShowStartButton(bool show)
    {
        btn_StartGame ??= Node.Find(StartButtonPath)?.GetComponent<Button>();
        btn_StartGame?.Node.SetActive(show);
    }

    public void BindStartButton(Action onStart)
    {
        btn_StartGame ??= Node.Find(StartButtonPath)?.GetComponent<Button>();
        btn_StartGame?.SetListener(_ => onStart());
    }

    public void SetGameStated(IGameBtnClick sg) => game = sg;

    public void SetGameName(string name, string nameBei)
    {
        SetText("Common/Left/Label", name);
        SetText("Common/Left/LabelBei", "底分:" + nameBei);
    }

    public void NewRound()
    {
        foreach (var p in UI_Players)
            p.NewRound();
        // The flags are cleared in place, so code that holds one of these arrays sees the reset.
        Array.Clear(TuiShuiShown);
        Array.Clear(HuaZhuShown);
        Array.Clear(DaJiaoShown);
    }

    public void SetTileCount(int count)
    {
        // Recorded before the label is looked for, so the count is right even on a screen without
        // one.
        TileCount = count;
        labelTileCount ??= Node.Find("Common/Right/LabelTileCount")?.GetComponent<Label>();
        if (labelTileCount != null)
            labelTileCount.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Tells every seat whether it has the turn, which also switches the previous one off; a number
    /// outside 0 to 3 switches all four off.
    /// </summary>
    public void ChangePlayerRight(int nextPlayer)
    {
        var panels = UI_Players;
        for (var i = 0; i < 4; i++)
            panels[i].Flash(i == nextPlayer);
    }

    public void ShowTuiShui(int seat) => ShowBadge(seat, UITuiShui, TuiShuiShown);

    public void ShowHuaZhu(int seat) => ShowBadge(seat, UIHuaZhu, HuaZhuShown);

    public void ShowDaJiao(int seat) => ShowBadge(seat, UIDaJiao, DaJiaoShown);

    private static void ShowBadge(int seat, Sprite?[] badges, bool[] shown)
    {
        if (seat < 0 || seat > 3)
            return;
        // The flag is set before the sprite is checked, so the badge counts as shown even where
        // the panel has no picture for it.
        shown[seat] = true;
        var badge = badges[seat];
        if (badge == null)
            return;
        // Made transparent before it is activated, so it does not pop up at full strength ahead of
        // its tween.
        badge.Alpha = 0;
        badge.Node.SetActive(true);
        badge.Node.GetComponent<UI_tweenDeleg>()?.TweenDelegate();
    }

    // ---- round start ----

    /// <summary>Hides the start button, plays the round-start effect and then runs <paramref name="onFinish"/> once.</summary>
    public void ShowEffectKaiJu(GameEvent? onFinish)
    {
        ShowStartButton(false);
        void Finish()
        {
            Debug.Log("完成开局");
            onFinish?.Invoke();
        }
        var overlay = OpenIfMade("UI_Effect_kaiju");
        var trigger = overlay?.GetComponent<EffectTimeTrigger>();
        if (trigger == null)
        {
            // Covers both a missing overlay and one without a trigger: the round still starts,
            // after a fixed wait.
            World.Scheduler.Delay(KAIJU_TIME, () =>
            {
                overlay?.SetActive(false);
                Finish();
            });
            return;
        }
        // The overlay is kept between rounds, so its tweens may still stand at their end; each is
        // rewound before it plays again.
        foreach (var tw in overlay!.GetComponentsInChildren<Tweener>())
        {
            tw.Sample(0);
            tw.PlayForward();
        }
        trigger.Play();
        trigger.OnFinish = Finish;
    }

    // ---- rewarded video ----

    /// <summary>Arms the video button for this room and ends a running cool-down.</summary>
    public void OpenBtn(int bet)
    {
        // The lower the room level, the larger the multiple: a bet of 100 pays 300, 200 or 100.
        // Any other level leaves the earlier amount in place.
        less = UI_GameResult.Levels switch
        {
            GameLevel.Low => 3 * bet,
            GameLevel.Mid => 2 * bet,
            GameLevel.Hgh => bet,
            _ => less,
        };
        btn_FreeGold?.SetActive(true);
        freeGoldSign?.SetActive(true);
        freeGoldDecoration?.SetActive(true);
        freeGoldTime?.Node.SetActive(false);
        isTime = false;
    }

    public void CloseBtn()
    {
        // Leaves isTime alone, so a running cool-down goes on counting behind the hidden button.
        btn_FreeGold?.SetActive(false);
        btn_TuiJianGame?.SetActive(false);
    }

    public void OnFreeGoldClick()
    {
        if (isTime)
        {
            Debug.Log("正在计时不显示");
            return;
        }
        VideoRequests++;
        AndroidSDK.Instance.CAll_ShowVideoAd(OnVideoResult, 0);
    }

    private void OnVideoResult(bool watched)
    {
        // An unwatched video pays nothing and starts no cool-down, so the button can be pressed
        // again at once.
        if (!watched)
            return;
        GameSave.Instance.WinPoint += less;
        History.HistoryRecorder.Of(World)?.NoteCoins(History.HistoryRecorder.Extra.InRound, less);
        var reward = UIMgr.Instance.OpenUi("UIGongXiHuoDe")?.GetComponent<UI_GongXiHuoDe>();
        if (reward != null)
        {
            reward.Clean();
            reward.ShowItems("", less.ToString(CultureInfo.InvariantCulture), GameDefine.Gold_ICON[0]);
        }
        tempTime = 0;
        myVideoCountDown = GameDefine.VIDEO_COUNTDOWN;
        isTime = true;
        freeGoldSign?.SetActive(false);
        freeGoldDecoration?.SetActive(false);
        if (freeGoldTime != null)
        {
            freeGoldTime.Node.SetActive(true);
            freeGoldTime.Text = TimeText(myVideoCountDown);
        }
        // The balance has just changed, so the seat 0 panel is brought up to date.
        UI_Players[0].SetWinPoint(GameSave.Instance.WinPoint);
    }

    /// <summary>One step of the video cool-down.</summary>
    public void StepCountDown(float dt)
    {
        // Takes off at most one second per call: a step of 2.5 from zero lowers the count by one
        // and keeps 1.5, and the next call takes off another.
        tempTime += dt;
        if (tempTime < 1f)
            return;
        // Carry the part of the frame past the second, so the count keeps to game time.
        tempTime -= 1f;
        myVideoCountDown--;
        if (myVideoCountDown >= 1)
        {
            if (freeGoldTime != null)
                freeGoldTime.Text = TimeText(myVideoCountDown);
            return;
        }
        // The count has reached zero: instead of 00:00 the button gets its sign back and accepts
        // clicks again.
        isTime = false;
        freeGoldSign?.SetActive(true);
        freeGoldDecoration?.SetActive(true);
        freeGoldTime?.Node.SetActive(false);
    }

    /// <summary>Minutes and seconds, each two digits below ten minutes: 245 gives 04:05.</summary>
    public static string TimeText(int s)
    {
        var m = s / 60;
        var r = s % 60;
        // Below 600 seconds the minutes have one digit and need the zero: 75 gives 01:15, while
        // 600 gives 10:00.
        var minutes = (s < 600 ? "0" : "") + m.ToString(CultureInfo.InvariantCulture);
        var seconds = (r <= 9 ? "0" : "") + r.ToString(CultureInfo.InvariantCulture);
        return minutes + ":" + seconds;
    }

    // ---- 托管 ----

    private void ToggleTuoGuan()
    {
        var local = LocalPlayerDecision.main;
        local.TuoGuan = !local.TuoGuan;
        // Called directly as well as through the event, because Awake subscribes only when the
        // decision component sits on this node. Running twice does no harm, as it only sets the
        // same look again.
        ShowTuoGuan(local.TuoGuan);
    }

    private void ShowTuoGuan(bool on)
    {
        tuoGuanBanner?.SetActive(on);
        var lit = btn_TuoGuan?.Node.GetComponent<Sprite>();
        if (lit != null)
            lit.SpriteName = on ? Content.GameSprites.GameTuoGuanOn : Content.GameSprites.GameTuoGuan;
    }

    // ---- side pad, result, exit ----

    public const string PadPath = "Common/ContainerOther/Pad";
    public const string PadButtonPath = "Common/ContainerOther/Btn_Other/Button";

    private void PlayPad(bool open)
    {
        // Folding ends by deactivating the pad, so it must be made active before it can unfold; on
        // closing, the finished handler from Awake hides it.
        if (open)
            padTween?.Node.SetActive(true);
        foreach (var tw in new[] { buttonOtherTween, padTween })
            tw?.Play(open);
    }

    /// <summary>The round's result screen: the one place the HUD opens it.</summary>
    public void ShowResult(GameEvent close, int lessPoint, int playerID, List<IPlayerGameAction> actions, int[] computerIcons, int win)
    {
        Debug.Log("我是显示结果的操作");
        // Stored before the screen opens, so PressReplay finds it however soon the button is
        // pressed.
        ResultClose = close;
        SichuanMahjong.Screens.UI_GameResult.Open(PressReplay, lessPoint, playerID, computerIcons, actions, win);
        HideTingTile();
    }

    /// <summary>The result screen's replay button.</summary>
    public void PressReplay()
    {
        var close = ResultClose;
        // Cleared before the action runs: a second press then does nothing, and a new result
        // stored by the action itself is not wiped.
        ResultClose = null;
        UIMgr.Instance.CloseUi("UI_GameResult");
        close?.Invoke();
    }

    public void OnExitClick(Node? clicked) => game?.GoBlackLobby();

    // Screens the content does not provide yet are skipped rather than reported missing every round.
    private static Node? OpenIfMade(string name)
    {
        var mgr = UIMgr.Instance;
        // A screen can be opened if it is already registered or has a template; OpenUi would log
        // an error for anything else.
        if (mgr.GetUI(name) == null && !ScreenTemplates.Instance.Contains(UIMgr.ResourceFolder + name))
            return null;
        return mgr.OpenUi(name);
    }

    public void HideTingTile()
    {
        tingTile ??= Node.Find("TingTile");
        tingTile?.SetActive(false);
    }

    private void SetText(string path, string text)
    {
        var label = Node.Find(path)?.GetComponent<Label>();
        if (label != null)
            label.Text = text;
    }
}
