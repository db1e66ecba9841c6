using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Text;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>
/// Frame times of a run (the first frame, which loads, left out) and the process's peak memory;
/// for the slowest frames also what happened in them (collections, methods compiled, pictures and
/// font sizes made), so a tail of slow frames can be told from a few spikes.
/// </summary>
public sealed class FrameStats
{
    private const int Worst = 12;

    private readonly List<double> milliseconds = new();
    private readonly List<FrameNote> notes = new();
    private long last = Stopwatch.GetTimestamp();
    private bool first = true;
    private FrameNote before = FrameNote.Now(0);

    public int Frames => milliseconds.Count + (first ? 0 : 1);

    /// <summary>Call once at the end of every frame; <paramref name="made"/> counts pictures and font sizes made so far.</summary>
    public void FrameDone(int made = 0)
    {
        var now = Stopwatch.GetTimestamp();
        var note = FrameNote.Now(made);
        if (!first)
        {
            milliseconds.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            notes.Add(note - before);
        }
        first = false;
        last = now;
        before = note;
    }

    /// <summary>"frames: N, frame ms mean X p99 Y, rss MB Z" (peak resident memory).</summary>
    public string Line()
    {
        var c = CultureInfo.InvariantCulture;
        var mean = milliseconds.Count == 0 ? 0 : milliseconds.Average();
        var p99 = Percentile(milliseconds, 0.99);
        using var self = Process.GetCurrentProcess();
        var rss = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        return string.Format(c, "frames: {0}, frame ms mean {1:F2} p99 {2:F2}, rss MB {3:F0}", Frames, mean, p99, rss);
    }

    /// <summary>How the frame times spread, the slowest frames with what happened in them, and the managed heap.</summary>
    public string Details()
    {
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        double[] edges = [4, 8, 12, 16.7, 20, 25, 33, 50, 100];
        var counts = new int[edges.Length + 1];
        foreach (var ms in milliseconds)
        {
            var i = 0;
            while (i < edges.Length && ms >= edges[i])
                i++;
            counts[i]++;
        }
        text.Append("frame ms histogram:");
        for (var i = 0; i < counts.Length; i++)
            text.Append(c, $" {(i == 0 ? "<" + edges[0] : i == edges.Length ? ">=" + edges[^1] : edges[i - 1] + "-" + edges[i])}:{counts[i]}");
        text.AppendLine();
        text.Append("slowest frames (frame ms gc0/gc1/gc2 jit-methods made):");
        foreach (var i in Enumerable.Range(0, milliseconds.Count).OrderByDescending(i => milliseconds[i]).Take(Worst))
        {
            var n = notes[i];
            // Frame numbers count from 1, and the first frame is not in the list.
            text.Append(c, $" #{i + 2} {milliseconds[i]:F1} {n.Gen0}/{n.Gen1}/{n.Gen2} {n.Jitted} {n.Made};");
        }
        text.AppendLine();
        var gc = GC.GetGCMemoryInfo();
        text.Append(c, $"gc: collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, pauses {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms, ");
        text.Append(c, $"heap MB {gc.HeapSizeBytes / 1048576.0:F0} (committed {gc.TotalCommittedBytes / 1048576.0:F0}), allocated MB {GC.GetTotalAllocatedBytes() / 1048576.0:F0}, ");
        text.Append(c, $"jit {System.Runtime.JitInfo.GetCompiledMethodCount()} methods {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms, gc mode {(GCSettings.IsServerGC ? "server" : "workstation")}");
        return text.ToString();
    }

    /// <summary>The value below which the given share of the samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyCollection<double> samples, double share)
    {
        if (samples.Count == 0)
            return 0;
        var sorted = samples.Order().ToArray();
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    private readonly record struct FrameNote(int Gen0, int Gen1, int Gen2, long Jitted, int Made)
    {
        public static FrameNote Now(int made) =>
            new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), System.Runtime.JitInfo.GetCompiledMethodCount(), made);

        public static FrameNote operator -(FrameNote a, FrameNote b) =>
            new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2, a.Jitted - b.Jitted, a.Made - b.Made);
    }
}
