namespace Prismfall.Desktop;

/// <summary>
/// raylib's window library kills the process (SIGSEGV inside InitWindow) when it cannot reach a
/// display server, and this build of it speaks X11 only, so a Wayland-only session fails too.
/// Before the window is made the host therefore opens and closes an X connection itself, through
/// the same libX11 the window library loads: that proves the server is there, accepts us and that
/// the library is installed, whatever DISPLAY holds. A server that does not answer in time counts
/// as none.
/// </summary>
internal static class DisplayCheck
{
    public const string Message = "no display: run under a desktop session or xvfb-run";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return false;
        }
        var probe = Task.Run(() => CanConnect(display));
        return probe.Wait(Patience) && probe.Result;
    }

    private static bool CanConnect(string display)
    {
        try
        {
            nint connection = X11Library.XOpenDisplay(display);
            if (connection == 0)
            {
                return false;
            }
            _ = X11Library.XCloseDisplay(connection);
            return true;
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
