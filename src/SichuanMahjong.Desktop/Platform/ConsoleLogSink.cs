using SichuanMahjong.Engine.Runtime;

namespace SichuanMahjong.Desktop.Platform;

/// <summary>Log lines on the console: errors and warnings to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Log)
            Console.Out.WriteLine(message);
        else
            Console.Error.WriteLine((level == LogLevel.Warning ? "warning: " : "error: ") + message);
    }
}
