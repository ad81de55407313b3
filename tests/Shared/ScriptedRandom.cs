/*
 * Replays a fixed queue of integers as random draws, so a test decides each result and can inspect
 * the requested bounds afterwards.
 */
using Prismfall.Engine;

namespace Prismfall.Testing;

/// <summary>Gives scripted values in order and records each call's bounds; fails on a value outside them.</summary>
public sealed class ScriptedRandom : IRandom
{
    private readonly Queue<int> values;

    public ScriptedRandom(params int[] values) => this.values = new Queue<int>(values);

    public List<(int Min, int Max)> Calls { get; } = new();

    public int Range(int min, int maxExclusive)
    {
        // Recorded before any check, so a draw that throws is still listed.
        Calls.Add((min, maxExclusive));
        if (values.Count == 0)
        {
            throw new InvalidOperationException($"no scripted value left for a draw in [{min}, {maxExclusive})");
        }
        int value = values.Dequeue();
        // An empty range still uses up a value: with 7 queued, Range(3, 3) discards it and returns
        // 3.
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
