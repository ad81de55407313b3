using System.Numerics;

namespace Prismfall.Desktop;

/// <summary>A click on the first shown button with this object name, queued before engine frame Frame.</summary>
internal sealed record ScriptedPress(string Name, int Frame);

/// <summary>A tap at a world point, queued before engine frame Frame.</summary>
internal sealed record ScriptedTap(Vector2 Point, int Frame);

internal sealed record HostOptions(
    string? ScreenshotPath,
    int Frames,
    IReadOnlyList<ScriptedPress> Presses,
    IReadOnlyList<ScriptedTap> Taps)
{
    public const int DefaultFrames = 60;

    /// <summary>Board events started by name through their own entry point before the frame they name.</summary>
    public IReadOnlyList<ScriptedPress> Events { get; init; } = Array.Empty<ScriptedPress>();

    public bool ScreenshotMode => ScreenshotPath is not null;
}
