using System.Numerics;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// Procedural particle looks, deterministic in time and seed: a burst that spreads and fades over
/// half a second, or a steady flame that keeps rising while the effect plays.
/// </summary>
internal static class SparkBurst
{
    public const double BurstSeconds = 0.5;
    public const int SparkCount = 14;

    public static void Burst(double elapsed, uint seed, List<Spark> into)
    {
        into.Clear();
        if (elapsed < 0 || elapsed >= BurstSeconds)
        {
            return;
        }
        float u = (float)(elapsed / BurstSeconds);
        for (int i = 0; i < SparkCount; i++)
        {
            float angle = (i + Hash(seed, i, 1) * 0.8f) * MathF.Tau / SparkCount;
            float reach = 30 + 40 * Hash(seed, i, 2);
            float distance = reach * (1 - (1 - u) * (1 - u));
            into.Add(new Spark(
                new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance,
                1.5f + 3.5f * (1 - u),
                1 - u,
                1 - u * Hash(seed, i, 3)));
        }
    }

    public static void Flame(double time, uint seed, List<Spark> into)
    {
        into.Clear();
        for (int i = 0; i < SparkCount / 2; i++)
        {
            float phase = (float)((time * 1.8 + Hash(seed, i, 4)) % 1.0);
            float sway = MathF.Sin((float)time * 7 + i * 2.1f) * 5 * phase;
            into.Add(new Spark(
                new Vector2((Hash(seed, i, 5) - 0.5f) * 22 + sway, -6 + 30 * phase),
                4.5f * (1 - phase) + 1,
                0.9f * (1 - phase),
                1 - phase));
        }
    }

    /// <summary>A stable seed from a name (string hashes change between runs).</summary>
    public static uint Seed(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }
        return hash;
    }

    private static float Hash(uint seed, int index, int salt)
    {
        uint x = seed ^ (uint)(index * 374761393) ^ (uint)(salt * 668265263);
        x = (x ^ (x >> 13)) * 1274126177;
        x ^= x >> 16;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
