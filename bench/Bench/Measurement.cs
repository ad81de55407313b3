/*
 * Warms an action up, then times it run by run and reduces the samples to one record that prints
 * as a table row. Setup runs before every call but outside both the clock and the allocation
 * reading.
 */
using System.Diagnostics;

namespace Prismfall.Bench;

/// <summary>Times repeated runs of one action and counts the bytes each run allocates on this thread.</summary>
public sealed record Measurement(string Name, int Runs, double MeanMicroseconds, double MedianMicroseconds, double MaxMicroseconds, double BytesPerRun, int ZeroByteRuns)
{
    public static Measurement Of(string name, int runs, Action action, Action? setup = null)
    {
        // Untimed warm-up, capped at 200 runs, so that first-call compilation stays out of the
        // samples.
        for (int i = 0; i < Math.Min(runs, 200); i++)
        {
            setup?.Invoke();
            action();
        }
        var samples = new double[runs];
        double total = 0;
        double max = 0;
        long bytes = 0;
        int zeroByteRuns = 0;
        var clock = new Stopwatch();
        for (int i = 0; i < runs; i++)
        {
            setup?.Invoke();
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            action();
            clock.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            double micros = clock.ElapsedTicks * 1e6 / Stopwatch.Frequency;
            samples[i] = micros;
            total += micros;
            max = Math.Max(max, micros);
            bytes += allocated;
            zeroByteRuns += allocated == 0 ? 1 : 0;
        }
        Array.Sort(samples);
        // Sorting comes first because the median is read by position: 5 runs take index 2, an even
        // count takes the upper middle one. With runs at 0 that index does not exist and throws.
        return new Measurement(name, runs, total / runs, samples[runs / 2], max, (double)bytes / runs, zeroByteRuns);
    }

    public override string ToString() =>
        $"{Name,-46} {Runs,8} {MeanMicroseconds,10:F2} {MedianMicroseconds,10:F2} {MaxMicroseconds,10:F1} {BytesPerRun,10:F1} {ZeroByteRuns,12}";
}
