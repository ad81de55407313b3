namespace Prismfall.Game;

/// <summary>
/// Per-level settings: goal (Megagem shapes), step time and number of ordinary colours; the levels at
/// which the special pieces come in; the last ordinary level and the endless bonus level after it.
/// </summary>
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

    /// <summary>Fire pieces are drawn, and a cycling piece passes from black to fire, from this level on.</summary>
    public const int FirstFireLevel = 2;

    /// <summary>The worm-hole piece is drawn from this level on.</summary>
    public const int FirstWormHoleLevel = 7;

    /// <summary>The fire rule gives fire or dynamite, and a cycling piece passes from fire to dynamite, from this level on.</summary>
    public const int FirstDynamiteLevel = 11;

    /// <summary>The last level won by a goal; winning it shows the trophy.</summary>
    public const int LastOrdinaryLevel = 12;

    /// <summary>The endless level, which counts the Megagem shapes built; the last row of the table.</summary>
    public const int BonusLevel = 13;

    public static bool TryGet(int level, out LevelSettings settings)
    {
        bool known = level >= 1 && level <= Levels.Length;
        settings = known ? Levels[level - 1] : default;
        return known;
    }
}
