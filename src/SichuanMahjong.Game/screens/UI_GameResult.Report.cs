using SichuanMahjong.Engine.Ui;
using SichuanMahjong.History;

namespace SichuanMahjong.Screens;

/// <summary>The result screen's "报告": the round just played, with the game's version, into a file a developer can replay.</summary>
public partial class UI_GameResult
{
    public const string ReportPath = "Btn_Report";
    public const string ReportPathLabel = "ReportPath";

    private void ClearReport()
    {
        if (Node.Find(ReportPathLabel)?.GetComponent<Label>() is { } label)
            label.Text = "";
    }

    public void OnReport()
    {
        var recorder = HistoryRecorder.Of(World);
        var record = recorder?.Last;
        var path = record != null ? recorder!.Report(record) : null;
        var label = Node.Find(ReportPathLabel)?.GetComponent<Label>();
        if (label != null)
            label.Text = path != null ? "对局报告已保存到 " + path : "对局报告保存失败";
    }
}
