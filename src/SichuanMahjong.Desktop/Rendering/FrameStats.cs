using System.Diagnostics;
using System.Globalization;

namespace SichuanMahjong.Desktop.Rendering;

/// <summary>Frame times of a run (the first frame, which loads, left out) and the process's peak memory.</summary>
public sealed class FrameStats
{
    private readonly List<double> milliseconds = new();
    private long last = Stopwatch.GetTimestamp();
    private bool first = true;

    public int Frames => milliseconds.Count + (first ? 0 : 1);

    /// <summary>Call once at the end of every frame.</summary>
    public void FrameDone()
    {
        var now = Stopwatch.GetTimestamp();
        if (!first)
            milliseconds.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
        first = false;
        last = now;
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

    /// <summary>The value below which the given share of the samples lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyCollection<double> samples, double share)
    {
        if (samples.Count == 0)
            return 0;
        var sorted = samples.Order().ToArray();
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
