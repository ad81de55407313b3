namespace Prismfall.Game;

/// <summary>The points a scored removal adds, by what it removed.</summary>
public static class PointsTable
{
    /// <summary>A single T1 shape.</summary>
    public const int SingleShape = 40;

    /// <summary>Each shape of a removal of several.</summary>
    public const int PerShape = 80;

    public const int Megagem = 500;
}
