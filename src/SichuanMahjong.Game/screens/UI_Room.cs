/*
 * Lets the player pick a room and passes the choice on through Startgame as a number from 1 to 6.
 * Awake finds the tiles and collects the buttons; OnEnable locks them, starts the slide and
 * unlocks them when the right side has arrived. OnDisable drops both callbacks, so Startgame and
 * Back have to be set again for each showing.
 */
using System.Globalization;
using SichuanMahjong.Engine.Animation;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>
/// The room screen "UI_Room": six room tiles (three stakes, without and with the exchange).
/// It only reports the chosen room; the entry rules belong to the lobby state.
/// </summary>
public class UI_Room : UIBase
{
    public const string RoomRootPath = "Right/RoomRoot";

    /// <summary>The six room tiles; the digit that ends each name is what a tap reports.</summary>
    public static readonly IReadOnlyList<string> RoomNames = new[]
    {
        "Initial1", "Intermediate2", "Senior3", "InitialChangeTree4", "IntermediateChangeTree5", "SeniorChangeTree6",
    };

    public Action<int>? Startgame;
    public Action? Back;
    public Sprite? model;

    private TweenPosition? slideLeft;
    private TweenPosition? slideRight;
    /// <summary>
    /// Holds the buttons under the node, Btn_Back included, so the lock during the slide covers
    /// leaving as well as choosing a room.
    /// </summary>
    private readonly List<Button> buttons = new();
    private bool labelsFilled;

    protected override void Awake()
    {
        model = Node.Find("Left/Model")?.GetComponent<Sprite>();
        slideLeft = Node.Find("Left")?.GetComponent<TweenPosition>();
        slideRight = Node.Find("Right")?.GetComponent<TweenPosition>();
        foreach (var name in RoomNames)
            Node.Find(RoomRootPath + "/" + name)?.GetComponent<Button>()?.AddListener(OnRoomClick);
        Node.Find("Left/Btn_Back")?.GetComponent<Button>()?.AddListener(_ => Back?.Invoke());
        buttons.AddRange(Node.GetComponentsInChildren<Button>(includeInactive: true));
    }

    protected override void Start() => FillRoomLabels();

    protected override void OnEnable()
    {
        if (model != null)
            model.SpriteName = UI_GameResult.Model is GameModel.XueLiu or GameModel.XueLiuChange3 ? "xueliuchenghe" : "xuezhangdaodi";
        // Taps count only once the tiles have slid in.
        SetTouch(false);
        slideLeft?.ResetToBeginning();
        slideLeft?.PlayForward();
        // With no right-hand tween no finish callback would arrive and the screen would stay
        // locked, so touch is given back at once.
        if (slideRight == null)
        {
            SetTouch(true);
            return;
        }
        // Set and not added, since OnEnable runs again whenever the screen reopens.
        slideRight.SetOnFinished(() => SetTouch(true));
        slideRight.ResetToBeginning();
        slideRight.PlayForward();
    }

    protected override void OnDisable()
    {
        Startgame = null;
        Back = null;
    }

    private void SetTouch(bool on)
    {
        foreach (var b in buttons)
            b.Interactable = on;
    }

    private void OnRoomClick(Node tile)
    {
        // The reported number is the digit itself: a tap on "Senior3" passes 3. A name that ends
        // in anything else reports nothing.
        var last = tile.Name[^1];
        if (last is >= '0' and <= '9')
            Startgame?.Invoke(last - '0');
    }

    /// <summary>Stakes and admitted coin ranges, written once, the first time the screen runs.</summary>
    public void FillRoomLabels()
    {
        if (labelsFilled)
            return;
        labelsFilled = true;
        // Same order as RoomNames, while the three ranges repeat for the exchange rooms: index 4,
        // "IntermediateChangeTree5", takes MidSanZhang and ranges[1].
        var stakes = new[] { GameDefine.LowNormal, GameDefine.MidNormal, GameDefine.HghNormal, GameDefine.LowSanZhang, GameDefine.MidSanZhang, GameDefine.HghSanZhang };
        // Limits are given in units of 万 (10,000) by integer division, so 25000 would read 2万;
        // only LowMin is printed in full.
        var ranges = new[]
        {
            Num(GameDefine.LowMin) + "-" + Num(GameDefine.LowMax / 10000) + "万",
            Num(GameDefine.MidMin / 10000) + "万-" + Num(GameDefine.MidMax / 10000) + "万",
            Num(GameDefine.HghMin / 10000) + "万以上",
        };
        for (var i = 0; i < RoomNames.Count; i++)
        {
            var tile = Node.Find(RoomRootPath + "/" + RoomNames[i]);
            if (tile == null)
                continue;
            SetText(tile, "Lesser_value", Num(stakes[i]));
            SetText(tile, "Glod/Label", ranges[i % 3]);
        }
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Node tile, string path, string text)
    {
        var label = tile.Find(path)?.GetComponent<Label>();
        if (label != null)
            label.Text = text;
    }
}
