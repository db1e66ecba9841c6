using SichuanMahjong.Engine.Runtime;
using SichuanMahjong.Engine.Storage;

namespace SichuanMahjong.History;

/// <summary>
/// The history file in the profile's state folder: one JSON line per round, the last
/// <see cref="MaxRounds"/> kept, older ones rotated into "history.1.jsonl". A write that fails is
/// logged and dropped: the history never stops the game.
/// </summary>
public sealed class HistoryFile : IHistorySink, IDisposable
{
    public const string FileName = "history.jsonl";
    public const int MaxRounds = 2000;

    private readonly LineFile file;
    private readonly int maxRounds;
    // Parsing a full history takes a noticeable moment: it is read once per run and then kept up to date here.
    private List<RoundRecord>? cache;

    public HistoryFile(string path, int maxRounds = MaxRounds)
    {
        file = new LineFile(path, maxRounds);
        file.MovedAsideTo = aside => Debug.LogWarning("history: what stood in place of the file was not one; moved aside as " + aside);
        this.maxRounds = maxRounds;
    }

    /// <summary>
    /// The same file kept open for a writer of many rounds a second (the simulator): rounds go out in
    /// batches, and <see cref="Dispose"/> writes the rest and flushes it to the disk.
    /// </summary>
    public static HistoryFile Batched(string path, int maxRounds = MaxRounds)
    {
        var history = new HistoryFile(path, maxRounds);
        history.file.HoldOpen();
        return history;
    }

    public static HistoryFile InFolder(string stateFolder) => new(System.IO.Path.Combine(stateFolder, FileName));

    public string Path => file.Path;

    public void Write(RoundRecord record)
    {
        try
        {
            file.Append(record.ToLine());
            if (cache != null)
            {
                cache.Add(record);
                if (cache.Count > maxRounds)
                    cache.RemoveRange(0, cache.Count - maxRounds);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogWarning("history: could not append to " + file.Path + ": " + e.Message);
        }
    }

    public void Amend(RoundRecord record)
    {
        try
        {
            Close();
            file.ReplaceLast(record.ToLine());
            if (cache is { Count: > 0 } && !ReferenceEquals(cache[^1], record))
                cache[^1] = record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogWarning("history: could not amend the last line of " + file.Path + ": " + e.Message);
        }
    }

    public List<RoundRecord> ReadAll()
    {
        if (cache == null)
        {
            Close();
            cache = Read();
        }
        return [.. cache];
    }

    /// <summary>Writes the rounds still waiting and flushes the file to the disk (a held-open file only).</summary>
    public void Dispose() => Close();

    private void Close()
    {
        try
        {
            file.Close();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogWarning("history: could not write to " + file.Path + ": " + e.Message);
        }
    }

    private List<RoundRecord> Read()
    {
        var records = new List<RoundRecord>();
        try
        {
            foreach (var line in file.ReadLines(why => Debug.LogWarning("history: could not read " + why)))
                if (RoundRecord.TryParse(line) is { } r)
                    records.Add(r);
                else
                    Debug.LogWarning("history: skipped a damaged line in " + file.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("history: could not read " + file.Path + ": " + e.Message);
        }
        return records;
    }
}
