using Prismfall.Engine;

namespace Prismfall.Desktop;

/// <summary>Turns wall-clock time into whole engine steps of <see cref="Clock.FrameSeconds"/>, at most a few per drawn frame.</summary>
internal sealed class FixedStepper
{
    public const int MaxStepsPerFrame = 8;

    private double pending;

    /// <summary>Adds the elapsed time and returns how many steps to run now; time beyond the cap is dropped.</summary>
    public int Advance(double elapsedSeconds)
    {
        pending += Math.Max(0, elapsedSeconds);
        int steps = (int)Math.Floor(pending / Clock.FrameSeconds);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            pending = 0;
            return steps;
        }
        pending -= steps * Clock.FrameSeconds;
        return steps;
    }
}
