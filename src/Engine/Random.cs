namespace Prismfall.Engine;

/// <summary>Random integers with an exclusive upper bound; Range(min, max) gives min when max is not above min. Every call is one draw.</summary>
public interface IRandom
{
    int Range(int min, int maxExclusive);
}

/// <summary>A seeded generator (SplitMix64) that gives the same draws on every platform.</summary>
public sealed class SeededRandom : IRandom
{
    private ulong state;

    public SeededRandom(int seed) => state = (ulong)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;

    public int Range(int min, int maxExclusive)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        if (maxExclusive <= min)
        {
            return min;
        }
        return min + (int)(z % (ulong)(maxExclusive - min));
    }
}

/// <summary>Gives scripted values in order and records each call's bounds; fails on a value outside them.</summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> values;

    public ScriptedRandom(params int[] values) => this.values = new Queue<int>(values);

    public List<(int Min, int Max)> Calls { get; } = new();

    public void Enqueue(params int[] more)
    {
        foreach (var value in more)
        {
            values.Enqueue(value);
        }
    }

    public int Range(int min, int maxExclusive)
    {
        Calls.Add((min, maxExclusive));
        if (values.Count == 0)
        {
            throw new InvalidOperationException($"no scripted value left for a draw in [{min}, {maxExclusive})");
        }
        int value = values.Dequeue();
        if (maxExclusive <= min)
        {
            return min;
        }
        if (value < min || value >= maxExclusive)
        {
            throw new InvalidOperationException($"scripted value {value} outside [{min}, {maxExclusive})");
        }
        return value;
    }
}
