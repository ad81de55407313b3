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
