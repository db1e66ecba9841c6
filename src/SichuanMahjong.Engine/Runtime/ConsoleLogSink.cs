namespace SichuanMahjong.Engine.Runtime;

/// <summary>Log lines to the console: plain lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Log;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        var line = FileLogSink.LevelName(level) + " " + LogText.OneLine(message);
        if (level == LogLevel.Log)
            Console.Out.WriteLine(line);
        else
            Console.Error.WriteLine(line);
    }
}
