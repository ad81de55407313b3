using System.Numerics;

namespace Prismfall.Game;

/// <summary>Where the board's cells are drawn: a column is half a triangle side wide, a line one triangle high.</summary>
public static class BoardLayout
{
    public const float ColumnWidth = 36;
    public const float LineHeight = 63;
    public static readonly Vector2 Centre = new(0, -40);

    /// <summary>Position of cell (line, element) relative to the board's centre (the centre of its bounding box).</summary>
    public static Vector3 CellPosition(int line, int element) =>
        new(ColumnWidth * BoardGeometry.Column(line, element), (7.5f - line) * LineHeight, 0);

    /// <summary>A down cell is the up triangle turned by 180° about the axis towards the viewer.</summary>
    public static Vector3 CellEuler(int line, int element) =>
        BoardGeometry.IsUp(line, element) ? Vector3.Zero : new Vector3(0, 0, 180);

    /// <summary>The up-pointing triangle of one cell, centred on its bounding box.</summary>
    public static readonly Vector2[] TriangleOutline =
    {
        new(0, LineHeight / 2),
        new(-ColumnWidth, -LineHeight / 2),
        new(ColumnWidth, -LineHeight / 2),
    };

    public static readonly Vector2 CellSize = new(2 * ColumnWidth, LineHeight);
}
