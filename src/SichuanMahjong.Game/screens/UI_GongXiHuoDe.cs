/*
 * Shows rewards that are already in the saved balance and animates the money label up to it. Clean
 * hides the old items and restarts the index, then each ShowItems call fills one item and restarts
 * the count. Update moves the running figure towards the balance once the money slide has ended,
 * and ShowMoney writes it to the label.
 */
using System.Globalization;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;

namespace SichuanMahjong.Screens;

/// <summary>
/// The reward popup "UIGongXiHuoDe": one item per reward and the balance counted up to the new total.
/// Callers pay first, then open this screen, <see cref="Clean"/> it and add the items.
/// </summary>
public class UI_GongXiHuoDe : Component
{
    public const string ItemsPath = "GongXi/Items";
    public const string MoneyPath = "GongXi/Gold/Money";
    public const string ButtonPath = "GongXi/Btn_GXHD";

    public int index;
    public Label? showMoney;
    public bool isUpdateMoney;
    public int increaseMoney;
    /// <summary>
    /// The running figure behind the label, kept as a fraction between frames and rounded up only
    /// for display.
    /// </summary>
    public float increaseScend;
    public long gameWinPoint;
    public Button? btn;

    /// <summary>Called when the player confirms, if set.</summary>
    public GameEvent? onClose;

    private Node? items;
    private TweenPosition? moneySlide;

    protected override void Awake()
    {
        items = Node.Find(ItemsPath);
        showMoney = Node.Find(MoneyPath)?.GetComponent<Label>();
        moneySlide = Node.Find(MoneyPath)?.Parent?.GetComponent<TweenPosition>();
        btn = Node.Find(ButtonPath)?.GetComponent<Button>();
        btn?.AddListener(_ => Confirm());
    }

    protected override void OnEnable()
    {
        foreach (var path in new[] { "GongXi/Head", "GongXi/Gold", ButtonPath })
        {
            var tween = Node.Find(path)?.GetComponent<TweenScale>();
            tween?.ResetToBeginning();
            tween?.PlayForward();
        }
    }

    /// <summary>
    /// Stops the count, so a reopened popup does not carry on with the last one.
    /// </summary>
    protected override void OnDisable() => isUpdateMoney = false;

    /// <summary>Hides every item.</summary>
    public void Clean()
    {
        if (items != null)
            foreach (var item in items.Children)
                item.SetActive(false);
        index = 0;
    }

    /// <summary>Adds one item showing <paramref name="text"/>; the name and icon are not shown.</summary>
    public void ShowItems(string name, string text, string icon)
    {
        if (items == null || items.Children.Count == 0)
            return;
        // Reuses hidden children in order and clones the first child once they run out. The index
        // starts over only in Clean, so skipping Clean would add to the old items.
        var item = index < items.Children.Count ? items.Children[index] : items.Children[0].Clone(items);
        FitText.Show(item.Find("Label")?.GetComponent<Label>(), text);
        item.SetActive(true);
        index++;
        items.GetComponent<Grid>()?.Reposition();

        gameWinPoint = GameSave.Instance.WinPoint;
        increaseMoney = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount) ? amount : 0;
        // The balance already includes the reward, so the count starts below it: balance 12000 and
        // text "2000" start at 10000. Text that is not a whole number counts as 0, and the full
        // balance shows at once.
        increaseScend = gameWinPoint - increaseMoney;
        ShowMoney();
        isUpdateMoney = false;
        // Without a slide there is no finish event to wait for, so counting starts right away.
        if (moneySlide == null)
        {
            isUpdateMoney = true;
            return;
        }
        moneySlide.SetOnFinished(() => isUpdateMoney = true);
        moneySlide.ResetToBeginning();
        moneySlide.PlayForward();
    }

    public void ShowItems(string name, string text, string icon, string title) => ShowItems(name, text, icon);

    protected override void Update()
    {
        if (!isUpdateMoney)
            return;
        // Covers a share of the remaining gap each frame: at 0.02 s that is 10%, so 10000 on the
        // way to 12000 becomes 10200, then 10380. The cap of 1 prevents overshooting on frames
        // longer than 0.2 s.
        increaseScend += (gameWinPoint - increaseScend) * MathF.Min(1f, 5f * World.Clock.DeltaTime);
        ShowMoney();
    }

    private void ShowMoney()
    {
        if (showMoney == null)
            return;
        // Counted up every frame, written only when the shown figure changes.
        var shown = (long)Math.Ceiling(increaseScend);
        // The reference test also notices when the label's text was replaced from elsewhere; the
        // figure is then written again even though it has not changed.
        if (shown == lastShown && ReferenceEquals(showMoney.Text, lastText))
            return;
        lastShown = shown;
        lastText = shown.ToString(CultureInfo.InvariantCulture);
        FitText.Show(showMoney, lastText);
    }

    /// <summary>
    /// Starts at a value no balance is expected to show, so the first figure gets written.
    /// </summary>
    private long lastShown = long.MinValue;
    private string? lastText;

    public void Confirm()
    {
        // Runs before the popup hides, and the callback stays set for the next showing unless it
        // is replaced.
        onClose?.Invoke();
        Node.SetActive(false);
    }
}
