using System.Globalization;
using System.Numerics;
using SichuanMahjong.Engine.Rendering;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.History;
using SichuanMahjong.Ui;

namespace SichuanMahjong.Screens;

/// <summary>
/// The statistics "UIStats": rounds and wins by table, the fan and patterns of the wins, the longest
/// winning streak, a chart of the balance over the last rounds and the recent rounds with replay and report.
/// </summary>
public class UIStats : UI_Popups
{
    public const string PlotPath = "Root/Chart/Plot";
    public const string RowsPath = "Root/Recent/Scroll View/Content";
    public const int RecentRounds = 30;

    private readonly List<Node> rows = [];

    /// <summary>
    /// Starts as the statistics of an empty history, so a reader before the first refresh gets an
    /// object and not null.
    /// </summary>
    public HistoryStats Stats { get; private set; } = HistoryStats.Of([]);

    public IReadOnlyList<RoundRecord> Rounds { get; private set; } = [];

    /// <summary>The nodes of the drawn chart: one segment per pair of rounds.</summary>
    public IReadOnlyList<Node> Segments => Node.Find(PlotPath + "/Line")?.Children ?? (IReadOnlyList<Node>)[];

    protected override void OnShow()
    {
        base.OnShow();
        Refresh();
    }

    /// <summary>Reads the history again and fills the screen.</summary>
    public void Refresh()
    {
        var recorder = HistoryRecorder.Of(World);
        // Without a recorder the list is empty, and the code below runs on as for a player with no
        // rounds.
        Rounds = recorder?.Sink.ReadAll() ?? [];
        Stats = HistoryStats.Of(Rounds);
        var c = CultureInfo.InvariantCulture;
        // The 100.0 keeps the division in floating point: 3 wins in 4 rounds give 75. With no
        // rounds played the rate is 0 instead of a division by zero.
        var rate = Stats.Played > 0 ? 100.0 * Stats.Won / Stats.Played : 0;
        SetText("Root/Summary/Totals", string.Format(c, "共{0}局  胜{1}局  胜率{2:F0}%", Stats.Played, Stats.Won, rate));
        SetText("Root/Summary/Tables", string.Join("\n", Stats.Tables.Select(t =>
            string.Format(c, "{0} {1}  {2}局 胜{3}", VariantText(t.Variant), RoomText(t.Room), t.Played, t.Won))));
        // Takes at most three patterns, in the order HistoryStats lists them; a dash stands in
        // when there are none.
        var common = Stats.Patterns.Count > 0
            ? string.Join("  ", Stats.Patterns.Take(3).Select(p => p.Name + "×" + p.Count))
            : "—";
        var biggest = Stats.Biggest is { } b ? b.Name + " " + b.Fan + "番" : "—";
        SetText("Root/Summary/Wins", string.Format(c, "平均番数 {0:F1}\n最常见牌型\n  {1}\n最大牌型 {2}\n最长连胜 {3}局",
            Stats.AverageFan, common, biggest, Stats.LongestStreak));
        SetText("Root/Chart/Title", string.Format(c, "近{0}局金币", Stats.Balance.Count));
        SetText("Root/Notice", "");
        DrawChart();
        FillRows();
    }

    private void DrawChart()
    {
        // Plot, Line and Empty must exist in the layout, unlike the labels, which SetText skips
        // when missing.
        var plot = Node.Find(PlotPath)!;
        var line = plot.Find("Line")!;
        // Loops over a copy, so destroying a child cannot disturb the enumeration of the live
        // child list.
        foreach (var old in line.Children.ToList())
            old.Destroy();
        var balance = Stats.Balance;
        plot.Find("Empty")!.SetActive(balance.Count == 0);
        var size = plot.GetComponent<RectTransform>()!.Size;
        if (balance.Count == 0)
        {
            // An earlier refresh may have left axis texts behind, so they are blanked before
            // leaving.
            for (var i = 0; i < 3; i++)
                SetText(PlotPath + "/Y" + i, "");
            SetText(PlotPath + "/X0", "");
            SetText(PlotPath + "/X1", "");
            return;
        }
        var (low, high) = HistoryStats.ChartRange(balance);
        SetText(PlotPath + "/Y0", Coins(high));
        // Whole-number midpoint: a range of 0 to 25 is labelled 12 in the middle.
        SetText(PlotPath + "/Y1", Coins((low + high) / 2));
        SetText(PlotPath + "/Y2", Coins(low));
        SetText(PlotPath + "/X0", "第1局");
        SetText(PlotPath + "/X1", "第" + balance.Count + "局");
        // Shifts the points by half the plot size so they count from its middle: in a 400 by 200
        // plot, (0, 0) becomes (-200, -100).
        var points = HistoryStats.ChartPoints(balance, size.X, size.Y)
            .Select(p => new Vector2(p.X - size.X / 2, p.Y - size.Y / 2)).ToList();
        var colour = Color.FromBytes(255, 214, 90);
        // Starts at the second point, so a single round draws no line, only its marker.
        for (var i = 1; i < points.Count; i++)
            Segment(line, points[i - 1], points[i], 3, colour);
        // Markers are short thick segments under the same parent: 3 points leave 2 lines and 3
        // markers, 5 children in all.
        foreach (var p in points)
            Segment(line, p - new Vector2(3, 0), p + new Vector2(3, 0), 6, colour);
    }

    // A thin picture turned along a-b: the widgets have no line, a turned sprite is one.
    private static void Segment(Node parent, Vector2 a, Vector2 b, float width, Color colour)
    {
        // For a = (0, 0) and b = (30, 40) the distance is 50, so the sprite is 51 long, centred on
        // (15, 20) and turned about -53 degrees around Z.
        var d = b - a;
        var node = parent.AddChild(new Node("Segment"));
        node.AddComponent(new RectTransform { Size = new Vector2(d.Length() + 1, width) });
        node.LocalPosition = new Vector3((a + b) / 2, 0);
        node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Atan2(d.Y, d.X));
        node.AddComponent(new Sprite { SpriteName = Content.GameSprites.White, Color = colour, RaycastTarget = false });
    }

    private void FillRows()
    {
        var content = Node.Find(RowsPath)!;
        var template = content.Find("Row")!;
        foreach (var r in rows)
        {
            r.SetActive(false);
            r.Destroy();
        }
        rows.Clear();
        var c = CultureInfo.InvariantCulture;
        var zone = World.TimeProvider.LocalTimeZone;
        for (var i = Rounds.Count - 1; i >= 0 && rows.Count < RecentRounds; i--)
        {
            var record = Rounds[i];
            var row = template.Clone(content);
            row.Name = "Round" + rows.Count;
            row.SetActive(true);
            row.Find("Text")!.GetComponent<Label>()!.Text = RowText(record, zone);
            row.GetComponent<Sprite>()!.SpriteName = record.LocalWon ? Content.GameSprites.ResultRowWin : Content.GameSprites.ResultRowLose;
            row.Find("Btn_Replay")!.GetComponent<Button>()!.AddListener(() => Replay(record));
            row.Find("Btn_Report")!.GetComponent<Button>()!.AddListener(() => Report(record));
            rows.Add(row);
        }
        // The list grows downwards from the top of the view; the view scrolls over what does not fit.
        content.GetComponent<RectTransform>()!.Size = new Vector2(680, Math.Max(230, rows.Count * 60));
        content.GetComponent<Grid>()?.Reposition();
        Node.Find("Root/Recent/Scroll View")?.GetComponent<ScrollView>()?.ResetPosition();
    }

    /// <summary>
    /// The live list, emptied and refilled by each refresh, not a snapshot.
    /// </summary>
    public IReadOnlyList<Node> Rows => rows;

    public const string DamagedRecordText = "记录已损坏，无法回放: ";

    /// <summary>
    /// A recent round: when, where, the outcome and what it did to the balance; then the settlement as the
    /// result screen showed it, with the entry fee and what was paid or charged for the round afterwards.
    /// </summary>
    public static string RowText(RoundRecord record, TimeZoneInfo zone)
    {
        var when = TimeZoneInfo.ConvertTime(record.Time, zone);
        var outcome = record.Left ? "离开" : record.LocalWon ? "胜" : "负";
        var head = string.Format(CultureInfo.InvariantCulture, "{0:MM-dd HH:mm} {1} {2} {3} {4}",
            when, VariantText(record.Variant), RoomText(record.Room), outcome, Signed(record.LocalNet))
            + (record.Fair == true ? " " + UI_GameResult.FairPlayText : "");
        var parts = new List<string> { "结算 " + Signed(record.LocalSettlement), "门票 " + Signed(-record.Fee) };
        if (record.Penalty is > 0 and var penalty)
            parts.Add("退出扣除 " + Signed(-penalty));
        if (record.Refund is > 0 and var refund)
            parts.Add("不扣金币 " + Signed(refund));
        if (record.Bonus is > 0 and var bonus)
            parts.Add("奖励 " + Signed(bonus));
        return head + "\n" + string.Join("  ", parts);
    }

    private static string Signed(long v) => (v > 0 ? "+" : "") + v.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The row's replay button: the host replays it; without one, a check that it replays the same.</summary>
    public void Replay(RoundRecord record)
    {
        // A damaged record would reach the table with values it cannot deal from.
        if (RoundCheck.Problem(record) is { } problem)
        {
            Engine.Runtime.Debug.LogWarning("replay refused: " + problem);
            SetText("Root/Notice", DamagedRecordText + problem);
            return;
        }
        if (HistoryRecorder.Of(World)?.RequestReplay(record) == true)
            return;
        var world = World;
        var session = RoundReplayer.Replay(record);
        world.MakeCurrent();
        SetText("Root/Notice", session.Matched ? "回放一致" : "回放不一致: " + session.Mismatch);
    }

    /// <summary>The row's report button: writes the round's report and shows where.</summary>
    public void Report(RoundRecord record)
    {
        // A null path covers both a missing recorder and a report that returned none; either shows
        // the failure text.
        var path = HistoryRecorder.Of(World)?.Report(record);
        SetText("Root/Notice", path != null ? "对局报告已保存到 " + path : "对局报告保存失败");
    }

    /// <summary>
    /// An unknown key is returned unchanged, so the row still shows something.
    /// </summary>
    public static string VariantText(string variant) => variant switch
    {
        "xz" => "血战",
        "xl" => "血流",
        "xz3" => "血战换三张",
        "xl3" => "血流换三张",
        _ => variant,
    };

    public static string RoomText(int room) => room switch
    {
        0 => "初级场",
        1 => "中级场",
        2 => "高级场",
        _ => room.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Groups thousands the same way in every locale: 12500 becomes "12,500".
    /// </summary>
    private static string Coins(long v) => v.ToString("N0", CultureInfo.InvariantCulture);

    private void SetText(string path, string text)
    {
        var label = Node.Find(path)?.GetComponent<Label>();
        if (label != null)
            label.Text = text;
    }
}
