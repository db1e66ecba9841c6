using System.Globalization;
using System.Numerics;
using SichuanMahjong.Bridge;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Flow.States;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>
/// The lobby screen "UILobby": the player's box (level, experience, coins) and the two rule buttons.
/// Choosing a rule slides the main view aside and hands over to the lobby state, which opens the rooms.
/// </summary>
public partial class UILobby : UIBase
{
    public const string XueZhanPath = "Start/Btn_xuezhan";
    public const string XueLiuPath = "Start/Btn_xueliu";
    public const string GoldCountPath = "HUD/Info/Gold/GoldCount";
    public const string PlayerCasePath = "HUD/Info/PlayerCase";
    public const string LevelPath = "HUD/Info/PlayerCase/level";
    public const string BackPath = "Btn_Back";
    public const string SettingPath = "HUD/Btn_Setting";
    public const string StatsPath = "HUD/Btn_Stats";
    public const string SignPath = "HUD/Btn_Sign";
    public const string TurnPath = "HUD/Btn_Turn";
    public const string CoinIconPath = "HUD/Info/Gold/Sprite";
    public const string CoinAddPath = "HUD/Info/Gold/Add";
    public const string ShopPath = "Btn_Left/Btn_Shop";
    public const string FirstPurchasePath = "Btn_Left/Btn_Firstrecharge";
    public const string AvatarPath = "HUD/Info/PlayerCase/Player";

    /// <summary>Seconds before the player box moves after a view change.</summary>
    public const float PlayerBoxDelay = 0.25f;

    public StateLobby? myState;
    public Node? btn_Back;
    public Vector3 playerCase_Main;
    public Vector3 playerCase_Room;
    public Vector3 playerCase_Now;
    public int[] configs = Array.Empty<int>();

    private Button? btnXueZhan;
    private Button? btnXueLiu;
    private TweenPosition? left;
    private TweenPosition? up;
    private TweenPosition? gril;
    private TweenPosition? right;
    private TimedStep? boxMove;

    protected override void Awake()
    {
        configs = LobbyLevels.Compute();
        btnXueZhan = Node.Find(XueZhanPath)?.GetComponent<Button>();
        btnXueLiu = Node.Find(XueLiuPath)?.GetComponent<Button>();
        btnXueZhan?.AddListener(OnRuleClick);
        btnXueLiu?.AddListener(OnRuleClick);
        btn_Back = Node.Find(BackPath);
        btn_Back?.GetComponent<Button>()?.AddListener(_ => myState?.BackUILobby(this));
        var box = Node.Find(PlayerCasePath);
        if (box != null && playerCase_Main == Vector3.Zero)
            playerCase_Main = box.LocalPosition;
        Node.Find(AvatarPath)?.GetComponent<Button>()?.AddListener(_ => OpenAvatarChooser());
        // Opened once the lobby is up, so the sign-in lies on top of it.
        if ((World.Now.Date - GameSave.Instance.CheckTime.Date).TotalDays >= 1)
            World.AtFrameEnd(() => UIMgr.Instance.OpenUi("UIGameSign"));
        AndroidSDK.Instance.LobbyEnter();
    }

    protected override void Start()
    {
        Hook(SettingPath, "UIGameSetting");
        Hook(StatsPath, "UIStats");
        Hook(SignPath, "UIGameSign");
        Hook(TurnPath, "UILuckdraw");
        Hook(CoinIconPath, "UIRecharge");
        Hook(CoinAddPath, "UIRecharge");
        Hook(ShopPath, "UIRecharge");
        Hook(FirstPurchasePath, "UI_Firstrecharge");
        // Orders finished by the native part after a restart are credited by the shop (it takes the bridge's callback).
        var sdk = AndroidSDK.Instance;
        // Finishes a purchase that was still in flight when the game last ended.
        sdk.Call_Replenishment();
    }

    private void Hook(string path, string screen) =>
        Node.Find(path)?.GetComponent<Button>()?.AddListener(_ => UIMgr.Instance.OpenUi(screen));

    private void OpenAvatarChooser()
    {
        var chooser = UIMgr.Instance.OpenUi("UI_ChoosePlayerIcon")?.GetComponent<UI_ChoosePlayerIcon>();
        if (chooser != null)
            chooser.onDone = ShowAvatar;
    }

    private void ShowAvatar()
    {
        var avatar = Node.Find(AvatarPath)?.GetComponent<Sprite>();
        if (avatar != null)
            avatar.SpriteName = UI_GameResult.Icon(GameSave.Instance.IconID);
    }

    protected override void OnEnable()
    {
        left = Node.Find("Start")?.GetComponent<TweenPosition>();
        up = Node.Find("HUD")?.GetComponent<TweenPosition>();
        gril = Node.Find("BG/TextureGirl")?.GetComponent<TweenPosition>();
        right = Node.Find("Btn_Left")?.GetComponent<TweenPosition>();
        InitPlayerDate();
        ShowAvatar();
        AndroidSDK.Instance.CAll_DestroyBannerAd();
        SichuanMahjong.Scene.SoundManager.Instance.SetMusic_Lobby();
        // Every showing starts in the main view.
        SetMainView(true);
        SetRuleButtons(true);
        foreach (var t in new[] { left, gril, right })
        {
            if (t == null)
                continue;
            t.ResetToBeginning();
            t.Sample(0);
        }
        PutPlayerBox(playerCase_Main);
    }

    /// <summary>Starts the lobby music.</summary>

    protected override void OnDisable()
    {
        boxMove?.Cancel();
        boxMove = null;
    }

    /// <summary>Called by the lobby state that owns this screen.</summary>
    public void SetState(StateLobby sl) => myState = sl;

    /// <summary>Refreshes level, experience and coins.</summary>
    public void InitPlayerDate()
    {
        var save = GameSave.Instance;
        var exp = save.Exp;
        var level = LobbyLevels.For(configs, exp);
        var threshold = level?.Threshold ?? (configs.Length > 0 ? configs[0] : 1);
        if (level != null)
            SetText(LevelPath + "/Lv/Label", level.Value.Level.ToString(CultureInfo.InvariantCulture));
        SetText(LevelPath + "/Experience/Label", exp.ToString(CultureInfo.InvariantCulture) + "/" + threshold.ToString(CultureInfo.InvariantCulture));
        var slider = Node.Find(LevelPath + "/Experience")?.GetComponent<Slider>();
        slider?.SetValueWithoutNotify(threshold > 0 ? (float)exp / threshold : 0);
        OnChangeWinPoit();
        var now = World.Now.Date;
        Attention(SignPath, (now - save.CheckTime.Date).TotalDays >= 1);
        Attention(TurnPath, save.FreeLuckDraw > 0);
        SetFirstPurchasePulse(!(save.IsFirstPruchase && save.IsFirstGetted));
    }

    /// <summary>The first-purchase button pulses with its marker, or stands still without it.</summary>
    public void SetFirstPurchasePulse(bool on)
    {
        var button = Node.Find(FirstPurchasePath);
        if (button == null)
            return;
        if (button.Children.Count > 0)
            button.Children[0].SetActive(on);
        Pulse(button, on);
    }

    // A button with something waiting: its marker "Sign" shows and the button pulses.
    private void Attention(string path, bool on)
    {
        var button = Node.Find(path);
        if (button == null)
            return;
        button.FindChild("Sign")?.SetActive(on);
        Pulse(button, on);
    }

    private static void Pulse(Node button, bool on)
    {
        var pulse = button.GetComponent<TweenScale>();
        if (pulse == null)
            return;
        if (on)
        {
            if (!pulse.IsPlaying)
                pulse.PlayForward();
            return;
        }
        pulse.Stop();
        pulse.ResetToBeginning();
        button.LocalScale = Vector3.One;
    }

    /// <summary>Refreshes only the coin balance.</summary>
    public void OnChangeWinPoit() => SetText(GoldCountPath, GameSave.Instance.WinPoint.ToString(CultureInfo.InvariantCulture));

    /// <summary>True slides the main view out (towards the rooms), false slides it back.</summary>
    public void ChooseRoom(bool positiveAndNegative)
    {
        SetRuleButtons(false);
        left?.ClearOnFinished();
        foreach (var t in new[] { left, gril, right })
        {
            if (t == null)
                continue;
            if (positiveAndNegative)
                t.PlayForward();
            else
                t.PlayReverse();
        }
        if (positiveAndNegative)
            return;
        // The rule buttons take touches again once the main view is back.
        if (left != null)
            left.SetOnFinished(() =>
            {
                left.ClearOnFinished();
                SetRuleButtons(true);
            });
        else
            SetRuleButtons(true);
    }

    /// <summary>Drops the top bar in again from above.</summary>
    public void UpPlayForward()
    {
        if (up == null)
            return;
        up.ResetToBeginning();
        up.PlayForward();
    }

    /// <summary>After a short delay puts the player box at the room position (true) or the main one (false).</summary>
    public void OpenStartCoroutine(bool isLoadingRoom)
    {
        boxMove?.Cancel();
        boxMove = World.Scheduler.Delay(PlayerBoxDelay, () =>
        {
            boxMove = null;
            PutPlayerBox(isLoadingRoom ? playerCase_Room : playerCase_Main);
            SetMainView(!isLoadingRoom);
        });
    }

    private void OnRuleClick(Node button)
    {
        ChooseRoom(true);
        UpPlayForward();
        OpenStartCoroutine(true);
        var underscore = button.Name.IndexOf('_');
        var rule = underscore >= 0 ? button.Name[(underscore + 1)..] : "";
        myState?.LoadRoom(rule.Length == 6);
    }

    private void SetMainView(bool main)
    {
        btn_Back?.SetActive(!main);
        Node.Find(LevelPath)?.SetActive(main);
    }

    private void SetRuleButtons(bool on)
    {
        if (btnXueZhan != null)
            btnXueZhan.RaycastTarget = on;
        if (btnXueLiu != null)
            btnXueLiu.RaycastTarget = on;
    }

    private void PutPlayerBox(Vector3 position)
    {
        playerCase_Now = position;
        var box = Node.Find(PlayerCasePath);
        if (box != null)
            box.LocalPosition = position;
    }

    private void SetText(string path, string text)
    {
        FitText.Show(Node.Find(path)?.GetComponent<Label>(), text);
    }
}
