using System.Globalization;
using System.Text;

namespace SichuanMahjong.Engine.Runtime;

/// <summary>
/// Appends log lines with their time and level to a file, flushed line by line so a crash keeps them.
/// A file over <see cref="MaxBytes"/> at opening is kept as "&lt;file&gt;.1" and a new one started.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "game.log";
    public const long MaxBytes = 1 << 20;

    private readonly StreamWriter writer;
    private readonly TimeProvider time;
    private bool failed;

    private FileLogSink(StreamWriter writer, string path, TimeProvider time)
    {
        this.writer = writer;
        this.time = time;
        FilePath = path;
    }

    public string FilePath { get; }

    public LogLevel MinimumLevel { get; set; } = LogLevel.Log;

    /// <summary>Opens (or creates) the log file; null when it cannot be written, so logging never stops the game.</summary>
    public static FileLogSink? TryOpen(string path, TimeProvider? timeProvider = null)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes)
                File.Move(path, path + ".1", overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            return new FileLogSink(writer, Path.GetFullPath(path), timeProvider ?? TimeProvider.System);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The log in the user's state folder.</summary>
    public static FileLogSink? TryOpenDefault(TimeProvider? timeProvider = null) =>
        TryOpen(Path.Combine(Storage.UserFolders.StateFolder(), DefaultFileName), timeProvider);

    public void Write(LogLevel level, string message)
    {
        if (failed || level < MinimumLevel)
            return;
        try
        {
            writer.WriteLine(Format(time.GetUtcNow(), level, message));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            failed = true; // a full disk must not take the game down with it
        }
    }

    internal static string Format(DateTimeOffset at, LogLevel level, string message) =>
        at.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + LevelName(level) + " " + message;

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "LOG  ",
    };

    public void Dispose() => writer.Dispose();
}
