using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Prismfall.Desktop.Audio;

/// <summary>
/// Without a sound card libasound prints some thirty lines of its own to stderr while raylib's audio
/// library looks for a device. Installing an error handler that drops them leaves the host's one
/// line. The audio library loads the same libasound, so the handler set here is the one it uses.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    public static void Install()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }
        delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> drop = &Drop;
        _ = ((delegate* unmanaged<IntPtr, int>)setHandler)((IntPtr)drop);
    }

    /// <summary>libasound's handler is variadic; the arguments after the format are not read, which the calling convention allows.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
