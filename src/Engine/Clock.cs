namespace Prismfall.Engine;

/// <summary>
/// Game time and real time of the world. Both advance once per frame by whole fixed steps, so every
/// value is an exact binary fraction; game time advances by the step times the scale in force when
/// the frame began. Both stay constant for the whole frame.
/// </summary>
public sealed class Clock
{
    public const int FramesPerSecond = 64;
    public const double FrameSeconds = 1.0 / FramesPerSecond;

    private double pendingScale = 1;

    public long Frame { get; private set; }
    public double Now { get; private set; }
    public double RealNow { get; private set; }

    /// <summary>The game-time step of the current frame (0 while paused).</summary>
    public double DeltaTime { get; private set; }

    /// <summary>The time scale; a change takes effect with the next frame.</summary>
    public double Scale
    {
        get => pendingScale;
        set => pendingScale = value;
    }

    internal void Advance()
    {
        Frame++;
        RealNow = Frame * FrameSeconds;
        DeltaTime = FrameSeconds * pendingScale;
        Now += DeltaTime;
    }
}
