using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Prismfall.Engine;

internal enum PathKind
{
    Missing,
    RegularFile,
    Directory,
    NamedPipe,
    Device,
    Socket,
    Unknown,
    Failed,
}

/// <summary>What a path names (after symbolic links), its size, and the reason when it cannot be told.</summary>
internal readonly record struct PathInfo(PathKind Kind, long Size, string Reason);

/// <summary>
/// Tells what a path names without opening it: opening a named pipe would block, and a device or a
/// huge file must not be read. Uses statx on Linux (one layout on every architecture), plain file
/// information elsewhere.
/// </summary>
internal static class PathKindProbe
{
    private const int AtCurrentDirectory = -100;
    private const uint WantTypeAndSize = 0x0001 | 0x0200;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeBits = 0xF000;

    private static readonly Dictionary<int, PathKind> KindOfType = new()
    {
        [0x8000] = PathKind.RegularFile,
        [0x4000] = PathKind.Directory,
        [0x1000] = PathKind.NamedPipe,
        [0x2000] = PathKind.Device,
        [0x6000] = PathKind.Device,
        [0xC000] = PathKind.Socket,
    };

    public static PathInfo Inspect(string path) => OperatingSystem.IsLinux() ? InspectLinux(path) : InspectElsewhere(path);

    private static PathInfo InspectLinux(string path)
    {
        var buffer = new byte[256];
        if (Statx(AtCurrentDirectory, path, 0, WantTypeAndSize, buffer) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotADirectory
                ? new PathInfo(PathKind.Missing, 0, "")
                : new PathInfo(PathKind.Failed, 0, Marshal.GetPInvokeErrorMessage(error));
        }
        int type = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(ModeOffset)) & TypeBits;
        long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(SizeOffset));
        return new PathInfo(KindOfType.GetValueOrDefault(type, PathKind.Unknown), size, "");
    }

    private static PathInfo InspectElsewhere(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                return new PathInfo(PathKind.Directory, 0, "");
            }
            var file = new FileInfo(path);
            return file.Exists ? new PathInfo(PathKind.RegularFile, file.Length, "") : new PathInfo(PathKind.Missing, 0, "");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new PathInfo(PathKind.Failed, 0, error.Message);
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
