using System.Runtime.InteropServices;

namespace Prismfall.Desktop;

/// <summary>
/// raylib's window library kills the process (SIGSEGV inside InitWindow) when it cannot reach a
/// display server, and this build of it speaks X11 only, so a Wayland-only session fails too.
/// Before the window is made the host therefore opens and closes an X connection itself, through
/// the same libX11 the window library loads: that proves the server is there, accepts us and that
/// the library is installed, whatever DISPLAY holds. A server that does not answer in time counts
/// as none.
/// </summary>
internal static unsafe class DisplayCheck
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
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return false;
        }
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero)
            {
                return false;
            }
            _ = ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
