namespace Prismfall.Desktop;

/// <summary>Turns wall-clock time into whole engine steps of 1/64 s, at most a few per drawn frame.</summary>
internal sealed class FixedStepper
{
    public const double StepSeconds = 1.0 / 64;
    public const int MaxStepsPerFrame = 8;

    private double pending;

    /// <summary>Adds the elapsed time and returns how many steps to run now; time beyond the cap is dropped.</summary>
    public int Advance(double elapsedSeconds)
    {
        pending += Math.Max(0, elapsedSeconds);
        int steps = (int)Math.Floor(pending / StepSeconds);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            pending = 0;
            return steps;
        }
        pending -= steps * StepSeconds;
        return steps;
    }
}
