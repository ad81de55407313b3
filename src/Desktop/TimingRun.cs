using System.Diagnostics;
using System.Globalization;

namespace Prismfall.Desktop;

/// <summary>
/// Runs a number of frames with no frame cap and prints what they cost. The first quarter of the
/// frames is warm-up (shaders, fonts, the scripted way into a level) and is not timed.
/// </summary>
internal static class TimingRun
{
    /// <summary>Times each frame as its step, then its drawing; without a step only the frame line is printed.</summary>
    public static void Run(int frames, Action? step, Action draw, TextWriter output)
    {
        int warmUp = frames / 4;
        int timed = frames - warmUp;
        var frameTimes = new TimingSeries("frame_ms", timed);
        var stepTimes = new TimingSeries("step_ms", timed);
        var drawTimes = new TimingSeries("draw_ms", timed);
        long allocated = 0;
        double firstFrameMs = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            step?.Invoke();
            long stepped = Stopwatch.GetTimestamp();
            draw();
            long drawn = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (frame == 0)
            {
                firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            }
            if (frame < warmUp)
            {
                continue;
            }
            frameTimes.Add(drawn - start);
            stepTimes.Add(stepped - start);
            drawTimes.Add(drawn - stepped);
            allocated += bytes;
        }
        output.WriteLine(frameTimes.Summary());
        if (step is not null)
        {
            output.WriteLine(stepTimes.Summary());
            output.WriteLine(drawTimes.Summary());
            // Rounded up, so that any allocation at all shows.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame={Math.Ceiling(allocated / (double)Math.Max(1, timed)):F0}"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first_frame_ms={firstFrameMs:F0}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak_memory_mb={Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0}"));
    }
}
