namespace Prismfall.Desktop;

/// <summary>raylib crashes when it opens a window with no display server, so the host checks first.</summary>
internal static class DisplayCheck
{
    public const string Message = "no display: run under a desktop session or xvfb-run";

    public static bool HasDisplay(Func<string, string?> environment) =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(environment("DISPLAY"))
        || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
}
