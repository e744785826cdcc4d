/*
 * Holds the figures of a bench case and writes them as one line of JSON, and supplies the median
 * and percentile used to compute them. ToJson passes each figure through a local helper that drops
 * nulls, while Fmt settles how a number is written. An empty sample yields NaN from Stats, which
 * Fmt prints as null, so the field stays but carries no number.
 */
using System.Globalization;
using System.Text;

namespace Boulevard.Bench;

/// <summary>One case's figures; absent ones stay null and are left out of the JSON.</summary>
public sealed class BenchResult
{
    public required string Case { get; init; }
    public int? N { get; init; }
    public int? Frames { get; init; }
    public double? FrameMsMedian { get; init; }
    public double? FrameMsP95 { get; init; }
    public double? StepMsMedian { get; init; }
    public double? StepMsP95 { get; init; }
    public double? AllocBytesPerFrame { get; init; }
    public double? BaselineMsMedian { get; init; }
    public double? Ratio { get; init; }
    /// <summary>Further named figures of a case.</summary>
    public Dictionary<string, double> Extra { get; init; } = new();

    public string ToJson()
    {
        var sb = new StringBuilder("{");
        sb.Append("\"case\":\"").Append(Case).Append('"');
        void Add(string k, double? v) { if (v.HasValue) sb.Append(",\"").Append(k).Append("\":").Append(Fmt(v.Value)); }
        Add("n", N); Add("frames", Frames);
        Add("frame_ms_median", FrameMsMedian); Add("frame_ms_p95", FrameMsP95);
        Add("step_ms_median", StepMsMedian); Add("step_ms_p95", StepMsP95);
        Add("alloc_bytes_per_frame", AllocBytesPerFrame);
        Add("baseline_ms_median", BaselineMsMedian); Add("ratio", Ratio);
        foreach (var (k, v) in Extra) Add(k, v);
        return sb.Append('}').ToString();
    }

    public string ToText() => ToJson();

    /// <summary>
    /// JSON has no NaN or infinity, hence null; the invariant culture keeps the decimal separator a
    /// dot on any machine.
    /// </summary>
    static string Fmt(double v) => double.IsFinite(v) ? Math.Round(v, 4).ToString(CultureInfo.InvariantCulture) : "null";
}

public static class Stats
{
    public static double Median(IReadOnlyList<double> xs) => Percentile(xs, 0.5);

    public static double Percentile(IReadOnlyList<double> xs, double p)
    {
        if (xs.Count == 0) return double.NaN;
        var s = xs.OrderBy(x => x).ToArray();
        // A fractional rank, interpolated between its neighbours: for 1, 2, 3, 10 and p = 0.95 it
        // is 2.85, giving 3 + 7 * 0.85 = 8.95.
        double idx = p * (s.Length - 1);
        int lo = (int)Math.Floor(idx), hi = (int)Math.Ceiling(idx);
        return s[lo] + (s[hi] - s[lo]) * (idx - lo);
    }
}
