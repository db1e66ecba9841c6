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
        var data = File.ReadAllBytes(path);
        var end = data.Length;
        // A cut line at the end (no newline) is dropped on reading; it goes here too.
        while (end > 0 && data[end - 1] != (byte)'\n')
            end--;
        var start = (end >= 2 ? Array.LastIndexOf(data, (byte)'\n', end - 2) : -1) + 1;
        var staged = path + ".tmp";
        using (var stream = new FileStream(staged, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(data, 0, start);
            stream.Write(Encoding.UTF8.GetBytes(clean + "\n"));
            stream.Flush(flushToDisk: true);
        }
        File.Move(staged, path, overwrite: true);
        lineCount = null;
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
