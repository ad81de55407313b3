namespace Prismfall.Desktop;

/// <summary>
/// The desktop's work area (the screen less its panels and docks) as an X11 window manager
/// publishes it in _NET_WORKAREA; null where there is none (no window manager, not X11).
/// </summary>
internal static unsafe class WorkArea
{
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
        nint display = X11Library.XOpenDisplay(null);
        if (display == 0)
        {
            return null;
        }
        try
        {
            nuint atom = X11Library.XInternAtom(display, "_NET_WORKAREA", onlyIfExists: 1);
            if (atom == 0)
            {
                return null;
            }
            int status = X11Library.XGetWindowProperty(display, X11Library.XDefaultRootWindow(display), atom, 0, 4, 0,
                X11Library.AnyPropertyType, out _, out int format, out nuint count, out _, out nint data);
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
                X11Library.XFree(data);
            }
        }
        finally
        {
            X11Library.XCloseDisplay(display);
        }
    }
}
