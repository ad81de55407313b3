using System.Text;

namespace Prismfall.Desktop;

/// <summary>
/// The game's log of one run, in a file under the user's state folder: each run starts it anew, and
/// past <see cref="Cap"/> bytes it stops with one closing line, so the file stays small.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long Cap = 1 << 20;
    public const string CapLine = "log: size cap reached; later lines are not kept";

    private readonly StreamWriter writer;
    private long written;
    private bool full;

    private LogFile(StreamWriter writer) => this.writer = writer;

    /// <summary>Starts the file anew, or gives null after one warning when it cannot be written.</summary>
    public static LogFile? Open(string path, Action<string> warn)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new LogFile(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            warn($"the log cannot be written to {path} ({error.Message}); it is not kept");
            return null;
        }
    }

    public void Write(string line)
    {
        if (full)
        {
            return;
        }
        long size = Encoding.UTF8.GetByteCount(line) + 1;
        if (written + size > Cap - CapLine.Length - 1)
        {
            full = true;
            line = CapLine;
            size = CapLine.Length + 1;
        }
        try
        {
            writer.Write(line);
            writer.Write('\n');
            written += size;
        }
        catch (IOException)
        {
            full = true;
        }
    }

    public void Dispose() => writer.Dispose();
}
