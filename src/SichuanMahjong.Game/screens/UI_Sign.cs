using System.Globalization;
using SichuanMahjong.Content;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>
/// The daily sign-in "UIGameSign": seven days of coins, one per calendar day; a missed day does not
/// reset the cycle. Completing day 7 earns an extra reward collected with its own button.
/// </summary>
public class UI_Sign : UIBase
{
    public const string DaysPath = "Root/Days";
    public const string SignButtonPath = "Root/Btn_Sign";
    public const string RewardButtonPath = "Root/Btn_Reward";
    public const string CumulativePath = "Root/Sprite/CumulativeLabel/Day";
    public const string ClosePath = "Root/Close";
    public const string BoxPath = "Block";

    public const string SignActive = "Btn_LV";
    public const string RewardActive = "H_Btn";
    public const string Inactive = "btn_back";

    public sealed class Config
    {
        public int dayCount;
        public int money;
        public string icon = "";
        public string img = "";
    }

    /// <summary>
    /// The icon steps up with the day: i / 3 gives 0 for days 1 to 3, 1 for days 4 to 6 and 2 for
    /// day 7, and Min holds later entries at 2.
    /// </summary>
    public Config[] configs = EconomyTables.SignInDays
        .Select((money, i) => new Config { dayCount = i + 1, money = money, icon = GameDefine.Gold_ICON[Math.Min(i / 3, 2)] })
        .ToArray();

    /// <summary>
    /// The children in scene order, which must be day order: index 0 is day 1.
    /// </summary>
    public readonly List<Node> dayList = new();
    public Button? getSign;
    public Button? getReward;
    public Button? box;
    public Button? close;
    public DateTime lastDate;
    /// <summary>
    /// Total of sign-ins; the restart of the cycle does not reset it.
    /// </summary>
    public int cumulativeDay;
    /// <summary>
    /// Days signed in the current cycle, 0 to 7, and so also the index of the next tile: after
    /// three days dayList[3] is day 4.
    /// </summary>
    public int day7Index;
    /// <summary>
    /// 0 when the last sign-in was yesterday, -1 when it was today, lower when the clock stands
    /// before it, and 2 after two missed days. The time of day is ignored, so 23:59 and 00:01 the
    /// next morning count as a day apart.
    /// </summary>
    public int differDay;

    protected override void Awake()
    {
        var days = Node.Find(DaysPath);
        if (days != null)
            dayList.AddRange(days.Children);
        getSign = Node.Find(SignButtonPath)?.GetComponent<Button>();
        getReward = Node.Find(RewardButtonPath)?.GetComponent<Button>();
        box = Node.Find(BoxPath)?.GetComponent<Button>();
        close = Node.Find(ClosePath)?.GetComponent<Button>();
        box?.AddListener(_ => Close());
        close?.AddListener(_ => Close());
    }

    // The state is read at every showing, not only when the screen is made: a player who signed in
    // before midnight finds the next day offered without restarting, as the lobby's marker promises.
    protected override void OnEnable()
    {
        Read();
        Refresh();
        if (Node.Find("Root")?.GetComponent<Engine.Animation.TweenScale>() is { } pop)
        {
            pop.ResetToBeginning();
            pop.PlayForward();
        }
    }

    protected override void OnDisable() => RewardPayout.RefreshLobby();

    /// <summary>Whole calendar days from <paramref name="last"/> to <paramref name="today"/>, minus one.</summary>
    public static int DifferDay(DateTime today, DateTime last) => (int)Math.Clamp((today.Date - last.Date).TotalDays - 1, int.MinValue, int.MaxValue);

    /// <summary>A day may be signed only after the last signed day; a clock set back offers nothing.</summary>
    public bool CanSign => differDay >= 0;

    private void Read()
    {
        var save = GameSave.Instance;
        lastDate = save.CheckTime;
        cumulativeDay = save.CheckCount;
        day7Index = Math.Clamp(save.BtnCount, 0, 7);
        differDay = DifferDay(World.Now, lastDate);
        // A full cycle starts over only when a new day can be signed, so on the day of the seventh
        // sign-in the seven ticks stay visible.
        if (CanSign && day7Index == 7)
        {
            day7Index = 0;
            save.BtnCount = 0;
        }
    }

    private void Refresh()
    {
        for (var i = 0; i < dayList.Count; i++)
        {
            var tile = dayList[i];
            tile.Find("Sign")?.SetActive(false);
            tile.Find("Right")?.SetActive(i < day7Index);
            var label = tile.Find("LabelMoney")?.GetComponent<Label>();
            if (label != null && i < configs.Length)
                label.Text = configs[i].money.ToString(CultureInfo.InvariantCulture);
        }
        // Refresh runs at each showing, so old listeners are removed first and do not pile up on
        // the button.
        getSign?.RemoveAllListeners();
        SetSprite(getSign, Inactive);
        if (CanSign)
        {
            getSign?.AddListener(_ => OnSign());
            SetSprite(getSign, SignActive);
            if (day7Index < dayList.Count)
                dayList[day7Index].Find("Sign")?.SetActive(true);
        }
        ShowCumulative();
        HookReward();
    }

    private void HookReward()
    {
        getReward?.RemoveAllListeners();
        SetSprite(getReward, Inactive);
        if (GameSave.Instance.ContinuousRewardCount <= 0)
            return;
        getReward?.AddListener(_ => OnReward());
        SetSprite(getReward, RewardActive);
    }

    /// <summary>Signs in today: the coins of the next day of the cycle.</summary>
    public void OnSign()
    {
        if (!CanSign)
            return;
        getSign?.RemoveAllListeners();
        SetSprite(getSign, Inactive);
        var save = GameSave.Instance;
        // The day, the cycle's counters and the coins are one save.
        using var batch = save.Batch();
        var today = World.Now.Date;
        lastDate = today;
        save.CheckTime = today;
        differDay = -1;
        day7Index++;
        save.BtnCount = day7Index;
        cumulativeDay++;
        save.CheckCount = cumulativeDay;
        var money = day7Index - 1 < configs.Length ? configs[day7Index - 1].money : 0;
        ShowCumulative();
        if (day7Index - 1 < dayList.Count)
        {
            var tile = dayList[day7Index - 1];
            tile.Find("Right")?.SetActive(true);
            tile.Find("Sign")?.SetActive(false);
        }
        if (day7Index == 7)
        {
            save.ContinuousRewardCount += 1;
            HookReward();
        }
        Node.SetActive(false);
        RewardPayout.Pay(money, configs[Math.Clamp(day7Index - 1, 0, configs.Length - 1)].icon);
    }

    /// <summary>Collects one extra reward of a completed cycle.</summary>
    public void OnReward()
    {
        var save = GameSave.Instance;
        if (save.ContinuousRewardCount <= 0)
            return;
        getReward?.RemoveAllListeners();
        SetSprite(getReward, Inactive);
        using var batch = save.Batch();
        save.ContinuousRewardCount -= 1;
        Node.SetActive(false);
        RewardPayout.Pay(EconomyTables.SignInCycleBonus);
        HookReward();
    }

    public void Close() => Node.SetActive(false);

    private void ShowCumulative()
    {
        var label = Node.Find(CumulativePath)?.GetComponent<Label>();
        if (label != null)
            label.Text = cumulativeDay.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetSprite(Button? button, string sprite)
    {
        var s = button?.Node.GetComponent<Sprite>();
        if (s != null)
            s.SpriteName = sprite;
    }
}
