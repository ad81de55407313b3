using System.Numerics;

namespace Prismfall.Desktop;

/// <summary>A click on the first shown button with this object name, queued before engine frame Frame.</summary>
internal sealed record ScriptedPress(string Name, int Frame);

/// <summary>A press of the pointer at a world point, queued before engine frame Frame.</summary>
internal sealed record ScriptedTap(Vector2 Point, int Frame);

/// <summary>What the host does: play, or run a fixed number of frames for a screenshot or for timing.</summary>
internal enum HostMode
{
    Play,
    Screenshot,
    Timing,
    TimingBaseline,
}

/// <summary>What the command line asked for; a missing seed means one taken from the clock.</summary>
internal sealed record HostOptions(
    string? ScreenshotPath,
    int Frames,
    IReadOnlyList<ScriptedPress> Presses,
    IReadOnlyList<ScriptedTap> Taps,
    int? Seed = null,
    bool EchoLog = false,
    bool HelpAsked = false)
{
    public const int DefaultFrames = 60;

    /// <summary>Board events started by name through their own entry point before the frame they name.</summary>
    public IReadOnlyList<ScriptedPress> Events { get; init; } = Array.Empty<ScriptedPress>();

    public HostMode Mode { get; init; } = HostMode.Play;
}
