namespace SichuanMahjong.Engine.Runtime;

public enum LogLevel { Log, Warning, Error }

public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>Log lines at three levels, fanned out to sinks; carries no behaviour.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Log(string message) => Write(LogLevel.Log, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Whether any sink takes the lines; a caller may skip building a line nobody reads.</summary>
    public bool HasSinks => sinks.Count > 0;

    public void Write(LogLevel level, string message)
    {
        if (sinks.Count == 0)
            return;
        foreach (var s in sinks)
            s.Write(level, message);
    }
}

/// <summary>Keeps log lines in memory; tests read them back.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Write(LogLevel level, string message) => Lines.Add((level, message));

    public bool Contains(string fragment) => Lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
}
