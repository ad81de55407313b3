namespace Prismfall.Game;

/// <summary>Per-level settings: goal (Megagem shapes), step time and number of ordinary colours. Level 13 is the endless bonus level.</summary>
public static class LevelTable
{
    public readonly record struct LevelSettings(int Goal, float StepTime, int Colours);

    private static readonly LevelSettings[] Levels =
    {
        new(1, 0.6f, 6),
        new(2, 0.6f, 6),
        new(2, 0.6f, 8),
        new(2, 0.5f, 8),
        new(2, 0.5f, 8),
        new(2, 0.4f, 8),
        new(3, 0.4f, 8),
        new(3, 0.4f, 8),
        new(3, 0.3f, 8),
        new(4, 0.3f, 8),
        new(5, 0.27f, 8),
        new(6, 0.27f, 8),
        new(0, 0.27f, 8),
    };

    public const int LastLevel = 13;

    public static bool TryGet(int level, out LevelSettings settings)
    {
        bool known = level >= 1 && level <= Levels.Length;
        settings = known ? Levels[level - 1] : default;
        return known;
    }
}
