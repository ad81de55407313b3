using System.Diagnostics;
using System.Globalization;

namespace Prismfall.Desktop;

/// <summary>The durations of one measure over the timed frames, summed up as mean, median and 99th percentile in milliseconds.</summary>
internal sealed class TimingSeries
{
    private readonly string name;
    private readonly List<double> milliseconds;

    public TimingSeries(string name, int capacity)
    {
        this.name = name;
        milliseconds = new List<double>(capacity);
    }

    public void Add(long stopwatchTicks) => milliseconds.Add(stopwatchTicks * 1000.0 / Stopwatch.Frequency);

    /// <summary>One line such as "frame_ms mean=4.10 p50=4.00 p99=6.20"; the percentiles are nearest-rank.</summary>
    public string Summary()
    {
        if (milliseconds.Count == 0)
        {
            return $"{name} no frames timed";
        }
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        return string.Create(CultureInfo.InvariantCulture,
            $"{name} mean={sorted.Average():F2} p50={Percentile(sorted, 50):F2} p99={Percentile(sorted, 99):F2}");
    }

    private static double Percentile(double[] sorted, int percent)
    {
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }
}
