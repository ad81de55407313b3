/*
 * Tests how FixedStepper turns uneven frame times into whole engine steps. Advance keeps state
 * between calls, so each test uses a new stepper and feeds it the frames in order.
 */
using Prismfall.Engine;

namespace Prismfall.Desktop.Tests;

public class FixedStepperTests
{
    /// <summary>
    /// Leftover time carries over: four frames of 0.02 s make 0.08 s, which yields 1 + 1 + 1 + 2 =
    /// 5 steps. Two seconds are cut to 8 steps and the excess is dropped, as the next frame gives
    /// just 1. A negative time counts as zero and leaves no debt.
    /// </summary>
    [Theory]
    // elapsed seconds of successive frames, steps expected for each
    [InlineData(new[] { Clock.FrameSeconds }, new[] { 1 })]
    [InlineData(new[] { 0.02, 0.02, 0.02, 0.02 }, new[] { 1, 1, 1, 2 })]
    [InlineData(new[] { 0.005, 0.005, 0.005, 0.005 }, new[] { 0, 0, 0, 1 })]
    [InlineData(new[] { 3 * Clock.FrameSeconds, 0.0 }, new[] { 3, 0 })]
    [InlineData(new[] { 8 * Clock.FrameSeconds }, new[] { 8 })]
    [InlineData(new[] { 2.0, Clock.FrameSeconds }, new[] { 8, 1 })]
    [InlineData(new[] { -1.0, Clock.FrameSeconds }, new[] { 0, 1 })]
    public void Wall_clock_time_becomes_whole_steps_with_a_catch_up_cap(double[] elapsed, int[] expected)
    {
        var stepper = new FixedStepper();

        var steps = elapsed.Select(stepper.Advance).ToArray();

        Assert.Equal(expected, steps);
    }

    [Fact]
    public void Over_a_long_run_the_steps_match_the_elapsed_time()
    {
        var stepper = new FixedStepper();

        int total = Enumerable.Range(0, 600).Sum(_ => stepper.Advance(1.0 / 60));

        // 600 frames of 1/60 s make 10 s; the range allows one step fewer because rounding can
        // leave the last one still pending.
        Assert.InRange(total, 10 * Clock.FramesPerSecond - 1, 10 * Clock.FramesPerSecond);
    }
}
