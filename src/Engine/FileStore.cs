using System.Globalization;

namespace Prismfall.Engine;

/// <summary>
/// A store kept in one small text file of "key=value" lines, rewritten at once and atomically (a temp
/// file, then a rename) on every change. A missing file is an empty store; a damaged one is ignored
/// with one warning and rewritten at the next change. When the file cannot be written the values are
/// kept in memory and one warning is given.
/// </summary>
public sealed class FileStore : IStore
{
    private readonly string path;
    private readonly Action<string> warn;
    private readonly MemoryStore values = new();
    private readonly List<string> keys = new();
    private bool writeFailed;

    public FileStore(string path, Action<string> warn)
    {
        this.path = path;
        this.warn = warn;
        Load();
    }

    /// <summary>The progress file under $XDG_CONFIG_HOME/prismfall, else ~/.config/prismfall.</summary>
    public static string DefaultPath()
    {
        var configHome = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(configHome) || !Path.IsPathRooted(configHome))
        {
            configHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        return Path.Combine(configHome, "prismfall", "progress.txt");
    }

    public bool HasKey(string key) => values.HasKey(key);

    public int GetInt(string key, int fallback = 0) => values.GetInt(key, fallback);

    public void SetInt(string key, int value)
    {
        if (!values.HasKey(key))
        {
            keys.Add(key);
        }
        values.SetInt(key, value);
        Save();
    }

    private void Load()
    {
        string[] lines;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }
            lines = File.ReadAllLines(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            warn($"progress file {path} could not be read ({error.Message}); starting from scratch");
            return;
        }
        if (lines.All(line => line.Length == 0))
        {
            warn($"progress file {path} is empty; it will be rewritten");
            return;
        }
        var parsed = new List<(string Key, int Value)>();
        foreach (var line in lines)
        {
            if (line.Length == 0)
            {
                continue;
            }
            int split = line.IndexOf('=');
            if (split <= 0 || !int.TryParse(line.AsSpan(split + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                warn($"progress file {path} is damaged; it is ignored and will be rewritten");
                return;
            }
            parsed.Add((line[..split], value));
        }
        foreach (var (key, value) in parsed)
        {
            if (!values.HasKey(key))
            {
                keys.Add(key);
            }
            values.SetInt(key, value);
        }
    }

    private void Save()
    {
        var text = string.Concat(keys.Select(key => $"{key}={values.GetInt(key).ToString(CultureInfo.InvariantCulture)}\n"));
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!writeFailed)
            {
                writeFailed = true;
                warn($"progress cannot be saved to {path} ({error.Message}); it is kept for this run only");
            }
        }
    }
}
