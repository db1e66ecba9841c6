namespace SichuanMahjong.History;

/// <summary>Where finished round records go: the history file, or a list in memory.</summary>
public interface IHistorySink
{
    void Write(RoundRecord record);

    /// <summary><paramref name="record"/>, the last one written, has changed (coins it moved later): it is written again in its place.</summary>
    void Amend(RoundRecord record)
    {
    }

    /// <summary>The records kept, oldest first; damaged lines are left out.</summary>
    List<RoundRecord> ReadAll();
}

/// <summary>Records kept in memory (tests, replays).</summary>
public sealed class MemoryHistory : IHistorySink
{
    public List<RoundRecord> Records { get; } = [];

    public void Write(RoundRecord record) => Records.Add(record);

    public List<RoundRecord> ReadAll() => [.. Records];
}
