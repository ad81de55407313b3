using System.Runtime.InteropServices;

namespace Prismfall.Desktop;

/// <summary>
/// How many samples per pixel the window's framebuffer has, asked of OpenGL on the thread whose
/// context is current (raylib's, after the window opens); 0 when it cannot be asked.
/// </summary>
internal static unsafe class Multisampling
{
    private const int GlSamples = 0x80A9;

    private static readonly string[] GlLibraries =
    {
        "libGL.so.1",
        "opengl32.dll",
        "/System/Library/Frameworks/OpenGL.framework/OpenGL",
    };

    public static int WindowSamples()
    {
        foreach (var name in GlLibraries)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glGetIntegerv", out var export))
            {
                int samples = 0;
                ((delegate* unmanaged[Stdcall]<int, int*, void>)export)(GlSamples, &samples);
                return Math.Max(0, samples);
            }
        }
        return 0;
    }
}
