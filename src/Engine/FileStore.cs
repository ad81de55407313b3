namespace Prismfall.Engine;

/// <summary>A key of the file store and the range its value must lie in.</summary>
public readonly record struct StoredKey(string Name, int Min, int Max);

/// <summary>
/// A store of progress values in one small text file (see <see cref="StoreFile"/> for what is read).
/// Values only rise: every change re-reads the file, keeps the higher of the two values of each key
/// (so two running games keep the higher progress) and replaces the file atomically (a temp file,
/// then a rename), leaving its other lines as they are. A missing file is an empty store. A damaged
/// file is copied to "path.damaged" before a fresh one is written. A file that cannot be read, or a
/// damaged one that cannot be copied, is never written: the values are kept for the run. Each
/// problem is reported once, naming the paths.
/// </summary>
public sealed class FileStore : IStore
{
    private readonly string path;
    private readonly Action<string> warn;
    private readonly Dictionary<string, StoredKey> known = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private byte[]? copiedDamage;
    private bool memoryOnly;
    private bool writeFailed;

    public FileStore(string path, Action<string> warn, params IEnumerable<StoredKey> keys)
    {
        this.path = path;
        this.warn = warn;
        foreach (var key in keys)
        {
            known.Add(key.Name, key);
        }
        Load();
    }

    private string DamagedCopyPath => path + ".damaged";

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var value) ? value : fallback;

    /// <summary>Stores the value unless the store already holds a higher one.</summary>
    public void SetInt(string key, int value)
    {
        if (!known.TryGetValue(key, out var range))
        {
            throw new ArgumentException($"'{key}' is not a key of this store.", nameof(key));
        }
        if (value < range.Min || value > range.Max)
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{key} lies from {range.Min} to {range.Max}.");
        }
        Raise(key, value);
        Save();
    }

    private void Load()
    {
        var contents = StoreFile.Read(path, known);
        switch (contents.State)
        {
            case StoreFileState.Unreadable:
                KeepInMemory(contents);
                break;
            case StoreFileState.Empty:
                warn($"progress file {path} is empty; a fresh one will be written");
                break;
            case StoreFileState.Damaged:
                CopyDamaged(contents);
                break;
            case StoreFileState.Sound:
                foreach (var (key, value) in contents.Values)
                {
                    values[key] = value;
                }
                break;
        }
    }

    private void Save()
    {
        if (memoryOnly)
        {
            return;
        }
        var contents = StoreFile.Read(path, known);
        switch (contents.State)
        {
            case StoreFileState.Unreadable:
                KeepInMemory(contents);
                return;
            case StoreFileState.Damaged when !CopyDamaged(contents):
                return;
            case StoreFileState.Sound:
                foreach (var (key, value) in contents.Values)
                {
                    Raise(key, value);
                }
                break;
        }
        try
        {
            WriteAtomically(path, StoreFile.Compose(contents.Lines, values, known.Keys));
        }
        catch (Exception error) when (IsFileError(error))
        {
            if (!writeFailed)
            {
                writeFailed = true;
                warn($"progress cannot be saved to {path} ({error.Message}); it is kept for this run only");
            }
        }
    }

    private void Raise(string key, int value) =>
        values[key] = values.TryGetValue(key, out var held) ? Math.Max(held, value) : value;

    private void KeepInMemory(StoreFileContents contents)
    {
        memoryOnly = true;
        warn($"progress file {path} cannot be read ({contents.Reason}); progress is kept for this run only and the file is left as it is");
    }

    /// <summary>Keeps the damaged file beside it once per distinct content; false (and the store stays in memory) when it cannot.</summary>
    private bool CopyDamaged(StoreFileContents contents)
    {
        if (copiedDamage is not null && copiedDamage.AsSpan().SequenceEqual(contents.Bytes))
        {
            return true;
        }
        try
        {
            WriteAtomically(DamagedCopyPath, contents.Bytes);
        }
        catch (Exception error) when (IsFileError(error))
        {
            memoryOnly = true;
            warn($"progress file {path} is damaged ({contents.Reason}) and cannot be copied to {DamagedCopyPath} ({error.Message}); "
                + "progress is kept for this run only and the file is left as it is");
            return false;
        }
        copiedDamage = contents.Bytes;
        warn($"progress file {path} is damaged ({contents.Reason}); it is copied to {DamagedCopyPath} and a fresh one will be written");
        return true;
    }

    private static void WriteAtomically(string target, byte[] bytes)
    {
        var temp = $"{target}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception error) when (IsFileError(error))
        {
            // The temp file was never made, or its folder is gone.
        }
    }

    private static bool IsFileError(Exception error) => error is IOException or UnauthorizedAccessException;
}
