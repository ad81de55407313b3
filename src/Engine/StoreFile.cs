/*
 * Turns the bytes at the store's path into lines and range-checked integers, and turns lines and
 * integers back into bytes. Read checks the path's kind and size before opening it, then hands the
 * bytes to Parse, which stops at the first bad line. Expected trouble comes back as a state with a
 * reason rather than as an exception. Compose takes the lines that Parse kept, so comments and
 * unknown keys survive a rewrite. KeyOf decides for both directions what counts as a key. Nothing
 * here writes to disk.
 */
using System.Globalization;
using System.Text;

namespace Prismfall.Engine;

/// <summary>
/// Missing, Empty and Sound carry an empty reason; Unreadable and Damaged come with a text that
/// says why. Unreadable means the content was not taken in, Damaged that it was read in full but
/// rejected.
/// </summary>
internal enum StoreFileState
{
    Missing,
    Unreadable,
    Empty,
    Damaged,
    Sound,
}

/// <summary>What was found at the store's path: the raw bytes, and for a sound file its lines and known values.</summary>
internal sealed record StoreFileContents(StoreFileState State, string Reason, byte[] Bytes, IReadOnlyList<string> Lines, IReadOnlyDictionary<string, int> Values)
{
    private static readonly Dictionary<string, int> NoValues = new();

    public static StoreFileContents Missing { get; } = new(StoreFileState.Missing, "", Array.Empty<byte>(), Array.Empty<string>(), NoValues);

    public static StoreFileContents Unreadable(string reason) => new(StoreFileState.Unreadable, reason, Array.Empty<byte>(), Array.Empty<string>(), NoValues);

    /// <summary>
    /// Keeps the raw bytes, unlike Unreadable, but no lines or values, so values read before the
    /// bad line are not passed on.
    /// </summary>
    public static StoreFileContents Damaged(byte[] bytes, string reason) => new(StoreFileState.Damaged, reason, bytes, Array.Empty<string>(), NoValues);
}

/// <summary>
/// The store's text file: "key=value" lines. Reading tolerates what an editor or a person leaves
/// (a byte-order mark, CRLF, blank lines, "#" comments, spaces around keys and values, unknown keys)
/// and is strict about the known keys: each at most once, a whole number in its range. Only a
/// regular file of at most <see cref="MaxBytes"/> is opened.
/// </summary>
internal static class StoreFile
{
    public const int MaxBytes = 64 * 1024;
    private const int QuotedValueLength = 24;

    /// <summary>
    /// Throws on invalid bytes, where Encoding.UTF8 would put replacement characters in their
    /// place; Parse relies on the exception to detect content that is not text.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Read indexes this without a fallback, so a path kind that its switch does not handle by name
    /// needs an entry here, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<PathKind, string> NotAFile = new()
    {
        [PathKind.Directory] = "it is a directory, not a file",
        [PathKind.NamedPipe] = "it is a named pipe, not a regular file",
        [PathKind.Device] = "it is a device, not a regular file",
        [PathKind.Socket] = "it is a socket, not a regular file",
        [PathKind.Unknown] = "it is not a regular file",
    };

    public static StoreFileContents Read(string path, IReadOnlyDictionary<string, StoredKey> known)
    {
        var info = PathKindProbe.Inspect(path);
        switch (info.Kind)
        {
            case PathKind.Missing:
                return StoreFileContents.Missing;
            case PathKind.Failed:
                return StoreFileContents.Unreadable(info.Reason);
            case PathKind.RegularFile:
                break;
            default:
                return StoreFileContents.Unreadable(NotAFile[info.Kind]);
        }
        if (info.Size > MaxBytes)
        {
            return StoreFileContents.Unreadable(TooLarge(info.Size));
        }
        byte[] bytes;
        try
        {
            // Asks for one byte over the limit, so a file that grew after the inspection still
            // shows as too large: 65537 bytes returned means more than 65536 were there.
            bytes = ReadAtMost(path, MaxBytes + 1);
        }
        catch (FileNotFoundException)
        {
            // The file vanished between the inspection and the opening. This catch must stay ahead
            // of the next one, because FileNotFoundException is itself an IOException and would
            // otherwise be reported as unreadable.
            return StoreFileContents.Missing;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return StoreFileContents.Unreadable(error.Message);
        }
        return bytes.Length > MaxBytes ? StoreFileContents.Unreadable(TooLarge(bytes.Length)) : Parse(bytes, known);
    }

    public static StoreFileContents Parse(byte[] bytes, IReadOnlyDictionary<string, StoredKey> known)
    {
        var body = bytes.AsSpan();
        if (body.StartsWith(Encoding.UTF8.Preamble))
        {
            body = body[Encoding.UTF8.Preamble.Length..];
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            return StoreFileContents.Damaged(bytes, "it is not text");
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            return new StoreFileContents(StoreFileState.Empty, "", bytes, Array.Empty<string>(), new Dictionary<string, int>());
        }
        // Cutting the carriage returns here means Compose writes a CRLF file back with plain line
        // feeds.
        var lines = text.Split('\n').Select(line => line.TrimEnd('\r')).ToList();
        // A final line feed leaves an empty last element: "a=1\n" splits into "a=1" and "".
        // Compose ends each line itself, so keeping that element would add a blank line on every
        // rewrite.
        if (lines[^1].Length == 0)
        {
            lines.RemoveAt(lines.Count - 1);
        }
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < lines.Count; i++)
        {
            var problem = ReadLine(lines[i], known, values);
            if (problem is not null)
            {
                return StoreFileContents.Damaged(bytes, $"line {i + 1}: {problem}");
            }
        }
        return new StoreFileContents(StoreFileState.Sound, "", bytes, lines, values);
    }

    /// <summary>The lines kept as they were, the lines of set keys rewritten in place, then the set keys not yet in the file.</summary>
    public static byte[] Compose(IReadOnlyList<string> lines, IReadOnlyDictionary<string, int> values, IEnumerable<string> keyOrder)
    {
        var text = new StringBuilder();
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            // With lines "# x" and "b = 1", values b=2 and c=3 and the order c, b, the result is
            // "# x", "b=2", "c=3": b keeps its place but loses its spaces, and c is appended.
            if (KeyOf(line) is { } key && values.TryGetValue(key, out var value))
            {
                AppendEntry(text, key, value);
                written.Add(key);
            }
            else
            {
                text.Append(line).Append('\n');
            }
        }
        // A value whose key is neither in the lines nor in this order is not written.
        foreach (var key in keyOrder)
        {
            if (!written.Contains(key) && values.TryGetValue(key, out var value))
            {
                AppendEntry(text, key, value);
            }
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private static string? ReadLine(string line, IReadOnlyDictionary<string, StoredKey> known, Dictionary<string, int> values)
    {
        var trimmed = line.Trim();
        if (trimmed.Length == 0 || trimmed[0] == '#')
        {
            return null;
        }
        // Comments have already returned, so they may hold such characters. A carriage return in
        // the middle of a line is caught here, since only those at the end were cut.
        if (trimmed.Any(c => char.IsControl(c) && c != '\t'))
        {
            return "it holds control characters";
        }
        var key = KeyOf(trimmed);
        if (key is null)
        {
            return "it is not a \"key=value\" line";
        }
        if (!known.TryGetValue(key, out var range))
        {
            // Unknown keys are accepted with any value and may repeat; their lines stay in the
            // list for Compose.
            return null;
        }
        if (values.ContainsKey(key))
        {
            return $"{key} is given a second time";
        }
        var text = trimmed[(trimmed.IndexOf('=') + 1)..].Trim();
        // Only digits with an optional leading sign parse, so "1.0" and "1 000" fail, as does a
        // number too large for an int. Both ends of the range are allowed.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < range.Min || value > range.Max)
        {
            var shown = text.Length > QuotedValueLength ? text[..QuotedValueLength] + "..." : text;
            return $"{key} is \"{shown}\", not a whole number from {range.Min} to {range.Max}";
        }
        values[key] = value;
        return null;
    }

    /// <summary>The key of a "key=value" line, or null for a comment, a blank line or a line without a valid key.</summary>
    private static string? KeyOf(string line)
    {
        var trimmed = line.AsSpan().Trim();
        int split = trimmed.IndexOf('=');
        // The split is -1 without an equals sign and 0 when nothing stands before it. The
        // emptiness test must come before the look at the first character.
        if (trimmed.IsEmpty || trimmed[0] == '#' || split <= 0)
        {
            return null;
        }
        var key = trimmed[..split].TrimEnd();
        foreach (var c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('_' or '-' or '.'))
            {
                return null;
            }
        }
        return key.ToString();
    }

    private static void AppendEntry(StringBuilder text, string key, int value) =>
        text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');

    private static byte[] ReadAtMost(string path, int limit)
    {
        // The sharing flags let other processes write, rename or delete the file while it is open
        // here. A buffer size of 1 turns off the stream's own buffering, as the loop below fills
        // its own array.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        var buffer = new byte[limit];
        int total = 0;
        int read;
        // One Read may return fewer bytes than asked, so the loop goes on until the limit or until
        // 0 marks the end of the file.
        while (total < limit && (read = stream.Read(buffer, total, limit - total)) > 0)
        {
            total += read;
        }
        return buffer[..total];
    }

    private static string TooLarge(long size) =>
        $"it holds {size.ToString(CultureInfo.InvariantCulture)} bytes, more than the {MaxBytes / 1024} KiB a progress file may have";
}
