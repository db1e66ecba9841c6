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
        // Only a regular file is written: a link, a folder, a pipe or a device in its place goes aside.
        MovedAside(SafeFile.MoveAsideIfNotRegular(path));
        var stream = SafeFile.OpenAppend(path);
        try
        {
            // A file past the cap is not read again (nor counted): it is rotated like a full one.
            if (stream.Length > MaxBytes)
                lineCount = maxLines;
            lineCount ??= CountLines(stream);
            if (lineCount >= maxLines)
            {
                stream.Dispose();
                MovedAside(SafeFile.MoveAsideIfNotRegular(olderPath));
                File.Move(path, olderPath, overwrite: true);
                lineCount = 0;
                stream = SafeFile.OpenAppend(path);
            }
            var bytes = Encoding.UTF8.GetBytes(clean + "\n");
            if (stream.Length > 0 && !EndsWithNewline(stream))
                bytes = Encoding.UTF8.GetBytes("\n" + clean + "\n");
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
            lineCount++;
        }
        finally
        {
            stream.Dispose();
        }
    }

    /// <summary>Called with the new name of whatever stood in the way of a write and was moved aside.</summary>
    public Action<string>? MovedAsideTo { get; set; }

    private void MovedAside(string? aside)
    {
        if (aside != null)
            MovedAsideTo?.Invoke(aside);
    }

    /// <summary>
    /// Puts <paramref name="line"/> in place of the newest complete line (appends it when there is none):
    /// the file is written whole beside itself and moved over, so a kill leaves the old or the new one.
    /// </summary>
    public void ReplaceLast(string line)
    {
        var clean = line.Replace('\r', ' ').Replace('\n', ' ');
        if (!File.Exists(path))
        {
            Append(clean);
            return;
        }
        var read = SafeFile.TryRead(path, (int)MaxBytes);
        if (read.Status != ReadStatus.Read)
            throw new IOException(path + ": " + read.Problem);
        var data = read.Data!;
        var end = data.Length;
        // A cut line at the end (no newline) is dropped on reading; it goes here too.
        while (end > 0 && data[end - 1] != (byte)'\n')
            end--;
        var start = (end >= 2 ? Array.LastIndexOf(data, (byte)'\n', end - 2) : -1) + 1;
        var staged = path + ".tmp";
        // Whatever stands at the staging name (a link left there) goes, never written through.
        if (SafeFile.IsLink(staged) || SafeFile.Kind(staged) != EntryKind.Missing)
            File.Delete(staged);
        using (var stream = new FileStream(staged, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(data, 0, start);
            stream.Write(Encoding.UTF8.GetBytes(clean + "\n"));
            stream.Flush(flushToDisk: true);
        }
        File.Move(staged, path, overwrite: true);
        lineCount = null;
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
        if (held != null && lineCount >= maxLines)
        {
            Close();
            MovedAside(SafeFile.MoveAsideIfNotRegular(olderPath));
            File.Move(path, olderPath, overwrite: true);
            lineCount = 0;
        }
        if (held == null)
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            // The same rules as a single append: a regular file only, opened without following a link.
            MovedAside(SafeFile.MoveAsideIfNotRegular(path));
            held = SafeFile.OpenAppend(path);
            if (held.Length > MaxBytes)
                lineCount = maxLines;
            lineCount ??= CountLines(held);
            if (lineCount >= maxLines)
            {
                held.Dispose();
                held = null;
                MovedAside(SafeFile.MoveAsideIfNotRegular(olderPath));
                File.Move(path, olderPath, overwrite: true);
                lineCount = 0;
                held = SafeFile.OpenAppend(path);
            }
            pending ??= new MemoryStream();
            pending.SetLength(0);
            // A line cut by an earlier kill gets its newline, so the next line starts fresh.
            if (held.Length > 0 && !EndsWithNewline(held))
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
    /// <param name="problem">Told why a file could not be read, and the other one is read still; when null, the failure throws.</param>
    public List<string> ReadLines(Action<string>? problem = null)
    {
        var lines = new List<string>();
        foreach (var file in new[] { olderPath, path })
        {
            try
            {
                ReadInto(file, lines);
            }
            catch (IOException e) when (problem != null)
            {
                problem(e.Message);
            }
        }
        if (lines.Count > maxLines)
            lines.RemoveRange(0, lines.Count - maxLines);
        return lines;
    }

    /// <summary>A file larger than this is not the game's own and is not read.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    private static void ReadInto(string file, List<string> lines)
    {
        // The same rules as the profile: a regular file of bounded size, opened without waiting.
        var read = SafeFile.TryRead(file, (int)MaxBytes);
        if (read.Status == ReadStatus.Missing)
            return;
        if (read.Status != ReadStatus.Read)
            throw new IOException(file + ": " + read.Problem);
        var text = Encoding.UTF8.GetString(read.Data!);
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

    // Read through the handle already open for appending.
    private static int CountLines(FileStream stream)
    {
        var n = 0;
        var buffer = new byte[64 * 1024];
        long at = 0;
        int got;
        while ((got = RandomAccess.Read(stream.SafeFileHandle, buffer, at)) > 0)
        {
            n += buffer.AsSpan(0, got).Count((byte)'\n');
            at += got;
        }
        return n;
    }

    private static bool EndsWithNewline(FileStream stream)
    {
        Span<byte> last = stackalloc byte[1];
        return RandomAccess.Read(stream.SafeFileHandle, last, stream.Length - 1) == 1 && last[0] == (byte)'\n';
    }
}
