namespace Prismfall.Engine;

public enum WaitKind
{
    Seconds,
    NextFrame,
    EndOfFrame,
    Sequence,
}

/// <summary>What a timed sequence yields: game seconds, the next frame, the end of the frame, or another sequence.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds, Sequence? sequence)
    {
        Kind = kind;
        Duration = seconds;
        Target = sequence;
    }

    public WaitKind Kind { get; }
    public double Duration { get; }
    public Sequence? Target { get; }

    /// <summary>Waits in game time; stands still while the time scale is 0. A wait of 0 resumes next frame.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, seconds, null);

    public static Wait NextFrame => new(WaitKind.NextFrame, 0, null);

    /// <summary>Resumes in this frame's end-of-frame phase, or the next one when registered during that phase.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null);

    /// <summary>Resumes when the sequence ends for any reason; does not yield when it has already ended.</summary>
    public static Wait For(Sequence sequence) => new(WaitKind.Sequence, 0, sequence);
}
