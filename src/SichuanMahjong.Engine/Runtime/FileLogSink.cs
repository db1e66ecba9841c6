using System.Globalization;
using System.Text;

namespace SichuanMahjong.Engine.Runtime;

/// <summary>
/// Appends log lines with their time and level to a file, each written through at once so a crash
/// keeps them. A file over <see cref="MaxBytes"/> at opening is kept as "&lt;file&gt;.1" and a new one
/// started. The log is a help, not a need: a line that cannot be written (a full disk) is dropped,
/// nothing is kept back for later, and nothing is ever thrown, not even when the sink is disposed.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "game.log";
    public const long MaxBytes = 1 << 20;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly Stream stream;
    private readonly TimeProvider time;
    private byte[] buffer = new byte[512];
    // After a failed write the file may end inside a line; the next line that can be written starts a fresh one.
    private bool lineBroken;
    private bool disposed;

    /// <summary>A sink over an open stream; the sink owns it from now on.</summary>
    public FileLogSink(Stream stream, TimeProvider? timeProvider = null, string? path = null)
    {
        this.stream = stream;
        time = timeProvider ?? TimeProvider.System;
        FilePath = path ?? (stream is FileStream fs ? fs.Name : "");
    }

    public string FilePath { get; }

    public LogLevel MinimumLevel { get; set; } = LogLevel.Log;

    /// <summary>Lines that could not be written.</summary>
    public long DroppedLines { get; private set; }

    /// <summary>Opens (or creates) the log file; null when it cannot be written, so logging never stops the game.</summary>
    public static FileLogSink? TryOpen(string path, TimeProvider? timeProvider = null)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
            // Only a regular file (or none yet), never through a link: a pipe in its place would block the
            // start, a device swallow the log, a link carry it out of the folder.
            Storage.SafeFile.MoveAsideIfNotRegular(path);
            var stream = Storage.SafeFile.OpenAppend(path);
            if (stream.Length > MaxBytes)
            {
                stream.Dispose();
                var older = path + ".1";
                Storage.SafeFile.MoveAsideIfNotRegular(older);
                File.Move(path, older, overwrite: true);
                stream = Storage.SafeFile.OpenAppend(path);
            }
            // No buffer of its own: every line goes to the system at once, and a failed one is not retried at close.
            return new FileLogSink(stream, timeProvider, Path.GetFullPath(path));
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
        if (disposed || level < MinimumLevel)
            return;
        var line = (lineBroken ? "\n" : "") + Format(time.GetUtcNow(), level, LogText.OneLine(message)) + "\n";
        var length = Utf8.GetMaxByteCount(line.Length);
        if (buffer.Length < length)
            buffer = new byte[Math.Max(length, buffer.Length * 2)];
        var count = Utf8.GetBytes(line, buffer);
        try
        {
            stream.Write(buffer, 0, count);
            stream.Flush();
            lineBroken = false;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            // A full disk must not take the game down with it: the line is gone, the next one tries again.
            DroppedLines++;
            lineBroken = true;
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

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            // Nothing is pending (every line was written through or dropped); a failing close changes nothing.
        }
    }
}
