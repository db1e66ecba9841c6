/*
 * Builds the statistics dialog and returns its root: a text summary on the left, a chart at the
 * upper right and a scrolling list of rounds at the lower right. No records are read here, so the
 * labels for figures are empty and the chart consists of a background, two axes and an empty node
 * for the curve. UIStats is attached once all of these nodes exist. PlotSize is the shared measure
 * from which the axes and their labels are placed.
 */
using System.Numerics;
using SichuanMahjong.Engine.Scene;
using SichuanMahjong.Engine.Ui;
using SichuanMahjong.Screens;
using static SichuanMahjong.Content.UiBuild;

namespace SichuanMahjong.Content;

/// <summary>The statistics "UIStats": the record by table, the wins, the coin chart and the recent rounds.</summary>
internal static class StatsScreen
{
    /// <summary>
    /// Public so that code plotting values can use the same extent as the axes. Coordinates inside
    /// the plot run from -280 to 280 across and from -95 to 95 down.
    /// </summary>
    public static readonly Vector2 PlotSize = new(560, 190);

    public static Node Build()
    {
        var screen = Screen("UIStats");
        var root = Dialog(screen, "Root", new Vector2(1200, 670), new Vector2(0, 22), "战绩统计", -318);
        var grid = Child(root, "Grid", new Vector2(80, 80), new Vector2(565, -300));
        CloseButton(grid, "Close", Vector2.Zero);

        var summary = Frame(root, "Summary", new Vector2(420, 560), new Vector2(-370, 30), GameSprites.Inset);
        Text(summary, "Totals", "", 28, new Vector2(380, 44), new Vector2(0, -245), Gold).Alignment = TextAlignment.Left;
        var tables = Text(summary, "Tables", "", 22, new Vector2(380, 250), new Vector2(0, -85));
        tables.Alignment = TextAlignment.TopLeft;
        var wins = Text(summary, "Wins", "", 24, new Vector2(380, 200), new Vector2(0, 160));
        wins.Alignment = TextAlignment.TopLeft;

        var chart = Frame(root, "Chart", new Vector2(700, 300), new Vector2(215, -125), GameSprites.Inset);
        Text(chart, "Title", "", 24, new Vector2(660, 34), new Vector2(0, -128), Gold);
        var plot = Child(chart, "Plot", PlotSize, new Vector2(45, 5));
        plot.AddComponent(new Sprite { SpriteName = GameSprites.White, Color = new Engine.Rendering.Color(0, 0, 0, 0.18f) });
        Picture(plot, "AxisY", GameSprites.White, new Vector2(2, PlotSize.Y), new Vector2(-PlotSize.X / 2, 0)).Color = TextLight;
        // Since y grows downward, plus half the height is the bottom edge.
        Picture(plot, "AxisX", GameSprites.White, new Vector2(PlotSize.X, 2), new Vector2(0, PlotSize.Y / 2)).Color = TextLight;
        for (var i = 0; i < 3; i++)
        {
            // The labels land at -95, 0 and 95, so "Y0" is at the top of the axis and "Y2" at the
            // bottom.
            var y = -PlotSize.Y / 2 + i * PlotSize.Y / 2;
            // Right-aligned and centred 52 left of the axis with a width of 96, so the text ends 4
            // units before the axis line.
            Fit(Text(plot, "Y" + i, "", 18, new Vector2(96, 24), new Vector2(-PlotSize.X / 2 - 52, y))).Alignment = TextAlignment.Right;
        }
        Text(plot, "X0", "", 18, new Vector2(120, 24), new Vector2(-PlotSize.X / 2 + 40, PlotSize.Y / 2 + 16));
        Text(plot, "X1", "", 18, new Vector2(120, 24), new Vector2(PlotSize.X / 2 - 40, PlotSize.Y / 2 + 16));
        // Has the plot's size and centre, so points placed below it use plot coordinates directly.
        Child(plot, "Line", PlotSize, Vector2.Zero);
        Text(plot, "Empty", "暂无对局记录", 26, PlotSize, Vector2.Zero);

        var recent = Frame(root, "Recent", new Vector2(700, 250), new Vector2(215, 185), GameSprites.Inset);
        var view = Child(recent, "Scroll View", new Vector2(680, 230), Vector2.Zero);
        view.AddComponent(new ScrollView { WheelStep = 60 });
        var content = TopAnchored(Child(view, "Content", new Vector2(680, 230), Vector2.Zero));
        content.AddComponent(new Grid { Columns = 1, CellSize = new Vector2(670, 56), Spacing = new Vector2(0, 4), CenterContent = false });
        // One row is built and then hidden, so the list starts out empty.
        var row = Frame(content, "Row", new Vector2(670, 56), Vector2.Zero, GameSprites.ResultRowLose);
        // The text spans -328 to 112 and the buttons start at 130 and 232. Widening the text by
        // more than 18 on the right would run it under the replay button.
        Fit(Text(row, "Text", "", 20, new Vector2(440, 52), new Vector2(-108, 0), TextBrown)).Alignment = TextAlignment.Left;
        Press(row, "Btn_Replay", GameSprites.ButtonBlue, "回放", new Vector2(96, 46), new Vector2(178, 0), 22);
        Press(row, "Btn_Report", GameSprites.ButtonGray, "报告", new Vector2(96, 46), new Vector2(280, 0), 22);
        row.SetActive(false);

        Fit(Text(root, "Notice", "", 20, new Vector2(1100, 28), new Vector2(0, 316), TextBrown));
        screen.AddComponent(new UIStats());
        return screen;
    }
}
