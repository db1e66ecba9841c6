using System.Text;

namespace SichuanMahjong.Engine.Storage;

/// <summary>
/// An append-only file of text lines, bounded by rotation into one older file. Each line goes out in
/// one write with its newline and is flushed; a line cut by a kill has no newline and is dropped on
/// reading, and the next append starts on a fresh line so the cut never glues onto a good one.
/// </summary>
public sealed class LineFile
{
    private readonly string path;
    private readonly string olderPath;
    private readonly int maxLines;
    private int? lineCount;
    // Held open (see HoldOpen): whole lines wait here until a batch is full, then go out in one write.
    private int batchBytes;
    private FileStream? held;
    private MemoryStream? pending;

    public LineFile(string path, int maxLines)
    {
        this.path = path;
        olderPath = OlderPath(path);
        this.maxLines = Math.Max(1, maxLines);
    }

    public string Path => path;

    /// <summary>The rotated file beside <paramref name="path"/>: "name.1.ext".</summary>
    public static string OlderPath(string path)
    {
        var ext = System.IO.Path.GetExtension(path);
        return System.IO.Path.ChangeExtension(path, null) + ".1" + ext;
    }

    /// <summary>Appends one line (newlines inside it are replaced by spaces).</summary>
    public void Append(string line)
    {
        var clean = line.Replace('\r', ' ').Replace('\n', ' ');
        if (batchBytes > 0)
        {
            AppendHeld(clean);
            return;
        }
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        lineCount ??= CountLines(path);
        if (lineCount >= maxLines)
        {
            File.Move(path, olderPath, overwrite: true);
            lineCount = 0;
        }
        using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        var bytes = Encoding.UTF8.GetBytes(clean + "\n");
        if (stream.Length > 0 && !EndsWithNewline(path, stream.Length))
            bytes = Encoding.UTF8.GetBytes("\n" + clean + "\n");
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
        lineCount++;
    }

    /// <summary>
    /// From now on the file stays open and lines are written in batches of about <paramref name="bytes"/>,
    /// each batch whole lines in one write, flushed to the system but not to the disk; <see cref="Close"/>
    /// writes the rest and flushes to the disk. For writers of many lines a second (the simulator): a kill
    /// loses at most the batch not yet written, and a batch cut in its write leaves a tail without a newline,
    /// dropped on reading like any cut line; the lines before it are never touched.
    /// </summary>
    public void HoldOpen(int bytes = 64 * 1024) => batchBytes = Math.Max(1, bytes);

    /// <summary>Writes the waiting lines, flushes the file to the disk and closes it; later appends open it again.</summary>
    public void Close()
    {
        try
        {
            WritePending();
            held?.Flush(flushToDisk: true);
        }
        finally
        {
            held?.Dispose();
            held = null;
        }
    }

    private void AppendHeld(string clean)
    {
        lineCount ??= CountLines(path);
        if (lineCount >= maxLines)
        {
            Close();
            File.Move(path, olderPath, overwrite: true);
            lineCount = 0;
        }
        if (held == null)
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            held = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            pending ??= new MemoryStream();
            pending.SetLength(0);
            // A line cut by an earlier kill gets its newline, so the next line starts fresh.
            if (held.Length > 0 && !EndsWithNewline(path, held.Length))
                pending.WriteByte((byte)'\n');
        }
        var buffer = pending!;
        var at = (int)buffer.Length;
        var size = Encoding.UTF8.GetByteCount(clean) + 1;
        buffer.SetLength(at + size);
        var bytes = buffer.GetBuffer().AsSpan(at, size);
        Encoding.UTF8.GetBytes(clean, bytes);
        bytes[^1] = (byte)'\n';
        lineCount++;
        if (buffer.Length >= batchBytes)
            WritePending();
    }

    private void WritePending()
    {
        if (held == null || pending == null || pending.Length == 0)
            return;
        try
        {
            held.Write(pending.GetBuffer(), 0, (int)pending.Length);
            held.Flush(flushToDisk: false);
        }
        catch
        {
            // What failed to go out is dropped with the handle; the next append opens the file again.
            held.Dispose();
            held = null;
            throw;
        }
        finally
        {
            pending.SetLength(0);
        }
    }

    /// <summary>The complete lines, older file first, at most the last <c>maxLines</c>; a missing file gives none.</summary>
    public List<string> ReadLines()
    {
        var lines = new List<string>();
        ReadInto(olderPath, lines);
        ReadInto(path, lines);
        if (lines.Count > maxLines)
            lines.RemoveRange(0, lines.Count - maxLines);
        return lines;
    }

    /// <summary>A file larger than this is not the game's own and is not read.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    private static void ReadInto(string file, List<string> lines)
    {
        if (!File.Exists(file))
            return;
        if (new FileInfo(file).Length > MaxBytes)
            throw new IOException(file + " is larger than " + MaxBytes + " bytes");
        var text = Encoding.UTF8.GetString(File.ReadAllBytes(file));
        var start = 0;
        while (start < text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
                break; // no newline: the write was cut
            var line = text[start..end].Trim();
            if (line.Length > 0)
                lines.Add(line);
            start = end + 1;
        }
    }

    private static int CountLines(string file)
    {
        if (!File.Exists(file))
            return 0;
        var n = 0;
        var buffer = new byte[64 * 1024];
        using var read = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        int got;
        while ((got = read.Read(buffer, 0, buffer.Length)) > 0)
            n += buffer.AsSpan(0, got).Count((byte)'\n');
        return n;
    }

    private static bool EndsWithNewline(string file, long length)
    {
        using var read = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        read.Seek(length - 1, SeekOrigin.Begin);
        return read.ReadByte() == '\n';
    }
}
