namespace Prismfall.Engine;

/// <summary>
/// A key-value store of integers kept between runs. A value set is visible at once; a store of
/// progress (<see cref="FileStore"/>) may show a higher one that it already holds.
/// </summary>
public interface IStore
{
    bool HasKey(string key);
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
}

public sealed class MemoryStore : IStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var value) ? value : fallback;

    public void SetInt(string key, int value) => values[key] = value;
}
