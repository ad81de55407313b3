/*
 * Feeds a TimingSeries durations in Stopwatch ticks and checks the text of its summary, which is
 * in milliseconds. The durations are chosen so that the mean and percentiles can be worked out by
 * hand.
 */
using System.Diagnostics;
using System.Globalization;

namespace Prismfall.Desktop.Tests;

public class TimingSeriesTests
{
    [Fact]
    public void The_summary_gives_mean_and_nearest_rank_percentiles_in_milliseconds_whatever_the_culture()
    {
        var series = new TimingSeries("frame_ms", 100);
        // Added from 100 down to 1, so percentiles read in order of arrival would be wrong.
        foreach (int ms in Enumerable.Range(1, 100).Reverse())
        {
            series.Add(ms * Stopwatch.Frequency / 1000);
        }
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so formatting by the current culture would show.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("frame_ms mean=50.50 p50=50.00 p99=99.00", series.Summary());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Two_slow_frames_in_a_hundred_show_in_the_99th_percentile_and_one_does_not()
    {
        // Of 100 values the 99th smallest counts: two slow frames fill ranks 99 and 100, one only
        // rank 100.
        Assert.EndsWith("p99=40.00", Summary(slowFrames: 2));
        Assert.EndsWith("p99=2.00", Summary(slowFrames: 1));
    }

    private static string Summary(int slowFrames)
    {
        var series = new TimingSeries("draw_ms", 100);
        for (int i = 0; i < 100; i++)
        {
            series.Add((i < slowFrames ? 40 : 2) * Stopwatch.Frequency / 1000);
        }
        return series.Summary();
    }
}
