using System.Numerics;
using SichuanMahjong.Engine.Input;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Profile;
using SichuanMahjong.Rules;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Players;

/// <summary>
/// 提示: what the expert would do in the local player's seat. On a discard turn a marker over the tile it
/// would let go and one line with the distance and the tiles that then shorten it; in the exchange its three
/// tiles preselected; on a claim or the missing-suit choice its answer. It only shows: nothing is answered.
/// Toggled by the HUD button and the A key, remembered in the settings.
/// </summary>
public class DiscardAdvisor : Component
{
    public const string ButtonPath = "Common/Btn_Advisor";
    public const string LinePath = "AdvisorLine";
    public const string MarkPath = "AdvisorMark";
    public const float MARK_LIFT = 0.035f;

    private static readonly Color OnColor = Color.FromBytes(255, 214, 90);
    private static readonly Color OffColor = Color.FromBytes(150, 150, 150);

    private readonly ExpertPlayer expert = new() { UseDealingControl = false };
    private readonly DiscardChoice[] table = new DiscardChoice[TileTool.FaceCount];
    private LocalPlayerDecision? local;
    private Node? line;
    private Label? lineLabel;
    private UI_ShowTing? mark;
    private Button? button;
    private object? adviceFor;
    private int adviceHandCount;

    /// <summary>The tile the marker is over, −1 when there is none.</summary>
    public int AdvisedTile { get; private set; } = -1;

    /// <summary>The HUD line, empty while nothing is advised.</summary>
    public string Line => line is { ActiveSelf: true } ? lineLabel?.Text ?? "" : "";

    public bool On
    {
        get => GameSetting.Instance.Advisor;
        set
        {
            GameSetting.Instance.Advisor = value;
            adviceFor = null;
            ShowButton();
        }
    }

    protected override void Awake()
    {
        local = Node.GetComponent<LocalPlayerDecision>();
        line = Node.Find(LinePath);
        lineLabel = line?.GetComponentInChildren<Label>(includeInactive: true);
        mark = Node.Find(MarkPath)?.GetComponent<UI_ShowTing>();
        button = Node.Find(ButtonPath)?.GetComponent<Button>();
        button?.SetListener(_ => On = !On);
        if (local != null)
            local.ExchangeAdvice = ExchangeAdvice;
        line?.SetActive(false);
    }

    protected override void OnEnable()
    {
        adviceFor = null;
        ShowButton();
    }

    // The exchange preselection, when the advisor is on.
    private List<int>? ExchangeAdvice() => On && Bind() ? expert.ChooseExchange() : null;

    protected override void Update()
    {
        // It only shows, and a world that draws nothing has nobody to show it to.
        if (World.DrawsNothing)
            return;
        if (World.Input.GetKeyDown(Key.A))
            On = !On;
        var text = On && Bind() ? Advice() : null;
        if (text == null)
        {
            Hide();
            return;
        }
        lineLabel!.Text = text;
        line!.SetActive(true);
    }

    private bool Bind()
    {
        if (local?.playerInfo == null || local.gameinfo == null || lineLabel == null || line == null)
            return false;
        if (!ReferenceEquals(expert.my, local.playerInfo) || !ReferenceEquals(expert.desk, local.gameinfo))
            expert.Init(local.playerInfo, local.gameinfo);
        return true;
    }

    private string? Advice()
    {
        var l = local!;
        if (l.TuoGuan)
            return null;
        if (l.HuOpen || l.GangOpen || l.PengOpen)
        {
            mark?.Clear();
            AdvisedTile = -1;
            return "提示：" + ClaimAnswer(l);
        }
        if (l.ChooseBlank is { ActiveInHierarchy: true })
        {
            mark?.Clear();
            return "提示：缺" + SuitName(expert.ChooseBlankType());
        }
        if (l.Is_MultiselectTiles)
        {
            mark?.Clear();
            return "提示：换这三张";
        }
        if (!l.chooseDiscard || l.tempSetDecision == null)
            return null;
        // Worked out once per turn; the marker follows the tile every frame.
        if (!ReferenceEquals(adviceFor, l.tempSetDecision) || adviceHandCount != l.playerInfo.tilesHand.Count)
        {
            adviceFor = l.tempSetDecision;
            adviceHandCount = l.playerInfo.tilesHand.Count;
            AdvisedTile = expert.ChooseDiscard();
        }
        PlaceMark();
        var n = expert.Table(table);
        for (var i = 0; i < n; i++)
            if (table[i].Face == AdvisedTile >> 2)
                return table[i].Distance < 0 ? "可胡" : $"向听 {table[i].Distance} · 进张 {table[i].EffectiveKinds} 种 {table[i].EffectiveCopies} 张";
        return null;
    }

    private string ClaimAnswer(LocalPlayerDecision l)
    {
        if (l.HuOpen)
            return "胡";
        if (l.GangOpen && expert.ChooseGang(l.GangCandidates) != null)
            return "杠";
        var discards = l.gameinfo.tilesDiscard;
        if (l.PengOpen && discards.Count > 0 && expert.WantsPeng(discards[^1]))
            return "碰";
        return "过";
    }

    private static string SuitName(TileType type) => type switch
    {
        TileType.Wan => "万",
        TileType.Tiao => "条",
        _ => "筒",
    };

    private void PlaceMark()
    {
        mark?.Clear();
        var camera = LocalPlayerDecision.SceneCamera;
        var node = TileTool.GetTile(AdvisedTile)?.NodeOrNull;
        if (mark == null || camera == null || node == null)
            return;
        var parentY = node.Parent?.Position.Y ?? node.Position.Y;
        var raise = MathF.Max(0, LocalPlayerDecision.TILE_Z_DOWN - node.LocalPosition.Z);
        var lift = LocalPlayerDecision.MARKER_LIFT + LocalPlayerDecision.MARKER_GAP + raise + MARK_LIFT;
        mark.Show(camera, new Vector3(node.Position.X, parentY, node.Position.Z) + camera.Node.Up * lift);
    }

    private void Hide()
    {
        mark?.Clear();
        AdvisedTile = -1;
        adviceFor = null;
        line?.SetActive(false);
    }

    private void ShowButton()
    {
        if (button?.Node.GetComponent<Sprite>() is { } sprite)
            sprite.Color = On ? OnColor : OffColor;
    }
}
