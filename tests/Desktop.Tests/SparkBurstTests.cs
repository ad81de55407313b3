/*
 * Tests the sparks that SparkBurst computes from a time and a seed. The caller supplies the list
 * to fill, and no state is carried by the tests from one moment to the next.
 */
using Prismfall.Desktop.Drawing;

namespace Prismfall.Desktop.Tests;

public class SparkBurstTests
{
    [Fact]
    public void A_burst_spreads_out_and_fades_then_is_gone()
    {
        var early = new List<Spark>();
        var late = new List<Spark>();
        var after = new List<Spark>();
        // One seed serves all three moments, so they show the same burst at different ages.
        uint seed = SparkBurst.Seed("EF_Explosion");

        SparkBurst.Burst(0.05, seed, early);
        SparkBurst.Burst(0.4, seed, late);
        SparkBurst.Burst(SparkBurst.BurstSeconds, seed, after);

        Assert.Equal(SparkBurst.SparkCount, early.Count);
        Assert.True(late.Average(s => s.Offset.Length()) > early.Average(s => s.Offset.Length()));
        // The brightest late spark must be dimmer than the faintest early one, which is stricter
        // than comparing averages.
        Assert.True(late.Max(s => s.Alpha) < early.Min(s => s.Alpha));
        // The end is exclusive: at exactly BurstSeconds no spark is left.
        Assert.Empty(after);
    }

    [Fact]
    public void The_same_name_and_time_give_the_same_sparks()
    {
        var first = new List<Spark>();
        var second = new List<Spark>();

        SparkBurst.Flame(1.25, SparkBurst.Seed("EF_Fire"), first);
        // The seed is worked out again from the name, so both Seed and Flame have to be
        // repeatable.
        SparkBurst.Flame(1.25, SparkBurst.Seed("EF_Fire"), second);

        Assert.Equal(first, second);
        Assert.Equal(2166136261u, SparkBurst.Seed(""));
    }
}
