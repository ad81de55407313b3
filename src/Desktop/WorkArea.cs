using System.Runtime.InteropServices;

namespace Prismfall.Desktop;

/// <summary>
/// The desktop's work area (the screen less its panels and docks) as an X11 window manager
/// publishes it in _NET_WORKAREA; null where there is none (no window manager, not X11).
/// </summary>
internal static unsafe partial class WorkArea
{
    private const string X11 = "libX11.so.6";
    private const nuint AnyPropertyType = 0;

    public static ScreenArea? Query()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            return QueryX11();
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static ScreenArea? QueryX11()
    {
        nint display = XOpenDisplay(null);
        if (display == 0)
        {
            return null;
        }
        try
        {
            nuint atom = XInternAtom(display, "_NET_WORKAREA", onlyIfExists: 1);
            if (atom == 0)
            {
                return null;
            }
            int status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, AnyPropertyType,
                out _, out int format, out nuint count, out _, out nint data);
            if (data == 0)
            {
                return null;
            }
            try
            {
                if (status != 0 || format != 32 || count < 4)
                {
                    return null;
                }
                // Items of format 32 come as C longs: x, y, width and height of the first desktop.
                var values = (nint*)data;
                var area = new ScreenArea((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
                return area.Width > 0 && area.Height > 0 ? area : null;
            }
            finally
            {
                XFree(data);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length,
        int delete, nuint requestedType, out nuint actualType, out int actualFormat, out nuint count, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);
}
