using System.Globalization;
using System.Reflection;
using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.History;

/// <summary>
/// A round put into a file of its own for a developer: the game's version on the first line, the
/// round's line after it. `replay FILE` takes the file as it is.
/// </summary>
public static class RoundReport
{
    public static string Version =>
        typeof(RoundReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(RoundReport).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>Writes the report into <paramref name="folder"/>; the path, or null when it could not be written (logged).</summary>
    public static string? Write(string folder, RoundRecord record)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var name = "report-" + record.Time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + record.Seed?[..Math.Min(8, record.Seed.Length)] + ".jsonl";
            var path = Path.Combine(folder, name.Replace("-.jsonl", ".jsonl"));
            var version = System.Text.Json.JsonSerializer.Serialize(new ReportHeader("SichuanMahjong", Version), HistoryJson.Relaxed.ReportHeader);
            // Written over the same round's earlier report, never through a link or onto a folder or pipe by that name.
            var stem = Path.GetFileNameWithoutExtension(path);
            for (var i = 2; Engine.Storage.SafeFile.IsLink(path) || Engine.Storage.SafeFile.Kind(path) is Engine.Storage.EntryKind.Directory or Engine.Storage.EntryKind.Other; i++)
                path = Path.Combine(folder, stem + "-" + i.ToString(CultureInfo.InvariantCulture) + ".jsonl");
            File.WriteAllText(path, version + "\n" + record.ToLine() + "\n");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogWarning("report: not written: " + e.Message);
            return null;
        }
    }
}
