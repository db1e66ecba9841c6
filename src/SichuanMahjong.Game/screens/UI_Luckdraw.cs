/*
 * Runs one wheel spin from button tap to reward screen. Awake looks up the nodes, and Start fills
 * in the labels, binds the buttons and builds the prize list that Draw reads, so it has to run
 * before a spin. OnSpin takes a turn and calls Roll, which draws a prize, pays it and starts the
 * tween. The tween's finish callback, OnRollEnd, only raises a flag; Update then fills the ring
 * over time and opens the reward screen. The drawn prize is handed along in the current field, and
 * nodes that are not found are skipped.
 */
using System.Globalization;
using System.Numerics;
using SichuanMahjong.Bridge;
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>
/// The lucky draw "UILuckdraw": a wheel of eight coin prizes. The prize is drawn by weight and paid
/// before the wheel turns; the wheel then spins to it, highlights it and the reward screen announces it.
/// </summary>
public class UI_Luckdraw : UIBase
{
    public const string Root = "UILuckdraw/";
    public const string CountPath = "Luck/TiShi/chance/ChiShu";
    public const string SpinPath = "Luck/draw/free";
    public const string ZhaoPath = "Luck/draw/Zhao";
    public const string WheelPath = "Luck/draw/Wheel";
    public const string HitPath = "Luck/draw/ZhongLe";
    public const string RingPath = "Luck/draw/GangHuan";
    public const string LightPath = "Luck/draw/ZZGuang";
    public const string LampsPath = "Luck/draw/GH";
    public const string VideoPath = "Luck/TiShi/Btn_Video";
    public const string EscPath = "Luck/Esc";
    public const string OtherAreaPath = "Block";

    public const string NoTurnText = "没有抽奖次数\n胡牌时有机会获得抽奖次数！";

    /// <summary>Seconds the highlighted prize stays before the reward screen.</summary>
    public const float HighlightSeconds = 1.2f;

    public sealed class Config
    {
        public int money;
        public string icon = "";
        /// <summary>
        /// Relative share in the draw, not a percentage; zero or less means the sector is never
        /// drawn.
        /// </summary>
        public int weigth = 1;
    }

    public sealed class Prize
    {
        /// <summary>
        /// The coin amount as text. Roll and Update parse it back with long.Parse, so it must stay
        /// a plain invariant number.
        /// </summary>
        public string ItemName = "";
        public int ItemRank;
        public float MinAngle;
        public float MaxAngle;
        /// <summary>
        /// Signed step of 45 degrees that places the hit marker and the ring, taken from Tags.
        /// </summary>
        public int Tag;
        /// <summary>
        /// The index into configs, used for the wheel's stop angle and the reward icon.
        /// </summary>
        public int Tag2;
    }

    /// <summary>
    /// Entry i equals -i modulo 8, written as -3 to 4 so that the angle stays within -135 to 180
    /// degrees. Sector 5 has tag 3: 135 degrees, the same direction as -225.
    /// </summary>
    private static readonly int[] Tags = { 0, -1, -2, -3, 4, 3, 2, 1 };

    /// <summary>
    /// The order matters: the index sets the slot, the sector angle and the icon. After changing
    /// this array, call BuildPrizes again, because prizes holds copies of the amounts and weights.
    /// </summary>
    public Config[] configs = EconomyTables.WheelPrizes.Select(p => new Config { money = p.Money, icon = p.Icon, weigth = p.Weight }).ToArray();
    public readonly List<Prize> prizes = new();
    public TweenRotation? roll;
    public Node? zhongle;
    public Node? GangHuan;
    public Node? ZZGuang;
    public Node? GH;
    public Button? freeVideo;
    public Button? otherArea;
    public Button? escButton;
    public Prize? current;
    public string result = "";
    public float Angles;
    /// <summary>
    /// One-shot signal from OnRollEnd to Update, which clears it as the highlight begins.
    /// </summary>
    public bool stop;
    /// <summary>
    /// True while Update is running the highlight.
    /// </summary>
    public bool LGD;
    /// <summary>
    /// Seconds of highlight so far; set back to zero at its end so the next spin starts from an
    /// empty ring.
    /// </summary>
    public float time;

    private Button? spin;

    protected override void Awake()
    {
        roll = Node.Find(WheelPath)?.GetComponent<TweenRotation>();
        zhongle = Node.Find(HitPath);
        GangHuan = Node.Find(RingPath);
        ZZGuang = Node.Find(LightPath);
        GH = Node.Find(LampsPath);
        spin = Node.Find(SpinPath)?.GetComponent<Button>();
        freeVideo = Node.Find(VideoPath)?.GetComponent<Button>();
        otherArea = Node.Find(OtherAreaPath)?.GetComponent<Button>();
        escButton = Node.Find(EscPath)?.GetComponent<Button>();
        // This callback is what carries a spin on to the highlight when the wheel has a tween.
        roll?.AddOnFinished(OnRollEnd);
    }

    protected override void Start()
    {
        zhongle?.SetActive(false);
        Node.Find(ZhaoPath)?.SetActive(false);
        ShowCount();
        // Stops at the shorter of eight slots and the table, so a short table leaves the remaining
        // slots as they are. Slot names count from 1: configs[0] fills JiangPin1.
        for (var i = 0; i < 8 && i < configs.Length; i++)
        {
            var slot = "Luck/draw/free/JiangXiang/JiangPin" + (i + 1) + "/Sprite";
            var sprite = Node.Find(slot)?.GetComponent<Sprite>();
            if (sprite != null && configs[i].icon.Length > 0)
                sprite.SpriteName = configs[i].icon;
            var label = Node.Find("Luck/draw/free/JPBQ/JB/JiangPin" + (i + 1))?.GetComponent<Label>();
            if (label != null)
                label.Text = configs[i].money.ToString(CultureInfo.InvariantCulture);
        }
        spin?.AddListener(_ => OnSpin());
        otherArea?.AddListener(_ => Close());
        escButton?.AddListener(_ => Close());
        freeVideo?.AddListener(_ => OnFreeVideo());
        BuildPrizes();
    }

    /// <summary>The eight wheel entries: sector i spans 45 degrees centred on i × 45.</summary>
    public void BuildPrizes()
    {
        prizes.Clear();
        for (var i = 0; i < 8 && i < configs.Length; i++)
            prizes.Add(new Prize
            {
                ItemName = configs[i].money.ToString(CultureInfo.InvariantCulture),
                ItemRank = configs[i].weigth,
                MinAngle = i * 45f - 22.5f,
                MaxAngle = i * 45f + 22.5f,
                Tag = Tags[i],
                Tag2 = i,
            });
    }

    protected override void OnEnable()
    {
        if (Node.Find("Luck")?.GetComponent<TweenScale>() is { } pop)
        {
            pop.ResetToBeginning();
            pop.PlayForward();
        }
        ZZGuang?.SetActive(false);
        GangHuan?.SetActive(false);
        Node.Find(ZhaoPath)?.SetActive(false);
        ShowCount();
    }

    public void ShowCount()
    {
        var label = Node.Find(CountPath)?.GetComponent<Label>();
        if (label != null)
            label.Text = GameSave.Instance.FreeLuckDraw.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A spin costs one turn; with none left the player is offered a video for one.</summary>
    public void OnSpin()
    {
        ShowCount();
        var save = GameSave.Instance;
        // Leaves before anything is hidden, disabled or spent, so a refused tap changes only the
        // count label and opens the warning.
        if (save.FreeLuckDraw <= 0)
        {
            var warning = UIMgr.Instance.OpenUi("UI_Warning")?.GetComponent<UI_Warning>();
            if (warning == null)
                return;
            warning.onOK = VideoForTurn;
            warning.Show(NoTurnText, "次数+1", "确定");
            return;
        }
        zhongle?.SetActive(false);
        Node.Find(ZhaoPath)?.SetActive(false);
        // The wheel keeps its touch area while it turns, so a tap on it does not fall through and close the screen.
        if (spin != null)
            spin.Interactable = false;
        // The turn used and the prize it pays are one save.
        using var batch = save.Batch();
        // Roll is called while the batch is still open, since it is disposed when OnSpin returns;
        // moving the payout out of this call would split the turn from its prize.
        save.FreeLuckDraw -= 1;
        ShowCount();
        if (zhongle != null)
            zhongle.LocalRotation = Quaternion.Identity;
        if (GangHuan != null)
        {
            GangHuan.LocalRotation = Quaternion.Identity;
            foreach (var fill in new[] { "left", "right" })
                if (GangHuan.Find(fill)?.GetComponent<Sprite>() is { } s)
                    s.FillAmount = 0;
        }
        Roll();
    }

    /// <summary>Draws a prize by weight, pays it at once and starts the wheel.</summary>
    public void Roll()
    {
        ZZGuang?.SetActive(true);
        var drawn = Draw(prizes, World.Random);
        if (drawn == null)
            return;
        current = drawn;
        result = drawn.ItemName;
        Angles = drawn.Tag2 * 45 + 5 * 360;
        if (roll != null)
        {
            // From where the wheel stands (within one turn): five full turns, then on to the drawn sector.
            var from = -((-roll.Angle % 360f + 360f) % 360f);
            roll.From = from;
            // Ends at -45 × sector, modulo 360. From -90 to sector 3, SpinTurn gives 1800 + 45 =
            // 1845, so To is -1935, which is five turns and -135.
            roll.To = from - SpinTurn(from, drawn.Tag2);
            roll.Duration = 2 + World.Random.Value;
            roll.Sample(0);
            roll.PlayForward();
        }
        // Half a turn away from the hit marker, choosing the sign that stays within -135 to 180.
        // Tag -2 puts the marker at -90 and the ring at 90; tag 3 gives 135 and -45.
        var ring = drawn.Tag <= 0 ? (drawn.Tag + 4) * 45f : (drawn.Tag - 4) * 45f;
        if (GangHuan != null)
            GangHuan.LocalRotation = TweenRotation.AboutView(ring);
        if (zhongle != null)
            zhongle.LocalRotation = TweenRotation.AboutView(drawn.Tag * 45f);
        var money = long.Parse(drawn.ItemName, CultureInfo.InvariantCulture);
        var save = GameSave.Instance;
        save.WinPoint += money;
        // Without a tween no finish callback would come, so the highlight is started directly.
        if (roll == null)
            OnRollEnd();
    }

    /// <summary>Degrees the wheel turns from <paramref name="from"/> to stop on sector <paramref name="sector"/>: five turns and the way there.</summary>
    public static float SpinTurn(float from, int sector) => 5 * 360 + (((from + sector * 45f) % 360f) + 360f) % 360f;

    /// <summary>Walks the sectors in order, each drawn with probability weight / remaining weight.</summary>
    public static Prize? Draw(IReadOnlyList<Prize> prizes, Engine.Runtime.IRandomSource random)
    {
        // Negative weights count as zero here and in the loop below; both must agree or the odds
        // shift.
        float total = 0;
        foreach (var p in prizes)
            total += Math.Max(0, p.ItemRank);
        foreach (var p in prizes)
        {
            var weight = Math.Max(0, p.ItemRank);
            var r = random.Range(0f, total);
            // Later sectors compete only for what is left. With weights 1 and 3, the first wins 1
            // time in 4; then the total is 3 and the second takes any r up to 3, giving 3 in 4.
            total -= weight;
            // The weight check keeps a zero-weight sector from winning when r is exactly 0.
            if (weight > 0 && r <= weight)
                return p;
        }
        // Rounding can leave the last positive sector undrawn by a hair; it takes the rest.
        return prizes.LastOrDefault(p => p.ItemRank > 0);
    }

    private void OnRollEnd()
    {
        ZZGuang?.SetActive(false);
        zhongle?.SetActive(true);
        if (GH != null)
            foreach (var tween in GH.GetComponentsInChildren<Tweener>())
            {
                tween.ResetToBeginning();
                tween.PlayForward();
            }
        Node.Find(ZhaoPath)?.SetActive(true);
        stop = true;
    }

    protected override void Update()
    {
        if (stop)
        {
            GangHuan?.SetActive(true);
            stop = false;
            LGD = true;
        }
        if (!LGD)
            return;
        time += World.Clock.DeltaTime;
        // The fill is set before the time check, so the last frame shows a complete ring. At 0.6
        // of 1.2 seconds it is half full.
        if (GangHuan != null)
            foreach (var fill in new[] { "left", "right" })
                if (GangHuan.Find(fill)?.GetComponent<Sprite>() is { } s)
                    s.FillAmount = time / HighlightSeconds;
        if (time < HighlightSeconds)
            return;
        LGD = false;
        time = 0;
        RewardPayout.RefreshLobby();
        // Only announces the amount, as Roll has already added it to WinPoint. A sector without an
        // icon shows the first gold icon.
        RewardPayout.Show(current != null ? long.Parse(current.ItemName, CultureInfo.InvariantCulture) : 0,
            current != null && current.Tag2 < configs.Length && configs[current.Tag2].icon.Length > 0 ? configs[current.Tag2].icon : GameDefine.Gold_ICON[0]);
        // Ends the lock set in OnSpin, so the next spin can start only after the highlight has
        // finished with current and time.
        if (spin != null)
            spin.Interactable = true;
        GangHuan?.SetActive(false);
        Node.Find(ZhaoPath)?.SetActive(false);
        zhongle?.SetActive(false);
    }

    private void OnFreeVideo() => VideoForTurn();

    /// <summary>
    /// Shared by the video button and the warning's OK. The turn is added only when the callback
    /// reports success, and the player still has to tap to spin.
    /// </summary>
    private void VideoForTurn() => AndroidSDK.Instance.CAll_ShowVideoAd(ok =>
    {
        if (!ok)
            return;
        GameSave.Instance.FreeLuckDraw += 1;
        ShowCount();
    }, 0);

    public void Close()
    {
        RewardPayout.RefreshLobby();
        // The node is only switched off, so its fields and listeners remain for the next opening,
        // and OnEnable resets the visuals.
        Node.SetActive(false);
        zhongle?.SetActive(false);
    }
}
