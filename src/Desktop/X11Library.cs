using System.Runtime.InteropServices;

namespace Prismfall.Desktop;

/// <summary>The entry points of libX11, the library raylib's window library loads, that the host calls itself.</summary>
internal static partial class X11Library
{
    public const nuint AnyPropertyType = 0;

    private const string Name = "libX11.so.6";

    /// <summary>A connection to the named display (null: the one DISPLAY names), or 0 when none can be made.</summary>
    [LibraryImport(Name, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(Name)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Name)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Name, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Name)]
    public static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length,
        int delete, nuint requestedType, out nuint actualType, out int actualFormat, out nuint count, out nuint bytesAfter, out nint data);

    [LibraryImport(Name)]
    public static partial int XFree(nint data);
}
