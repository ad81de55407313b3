namespace Prismfall.Game;

/// <summary>
/// The fixed shape of the 14-line board: line lengths, columns (in half triangle sides, 0 = middle)
/// and orientation. Cell (k, e) lies in column e − k on lines 1 to 9 and e + k − 19 on lines 10 to 14,
/// and points up exactly when column + k is odd.
/// </summary>
public static class BoardGeometry
{
    public const int Lines = 14;
    public const int Cells = 146;

    /// <summary>The length of lines 9 and 10.</summary>
    public const int LongestLine = 17;

    /// <summary>The sizes of a board array indexed [line, element] from 1; index 0 holds no cell.</summary>
    public const int GridLines = Lines + 1;
    public const int GridElements = LongestLine + 1;

    public static int LineLength(int line) => line <= 9 ? 2 * line - 1 : line == 10 ? LongestLine : 37 - 2 * line;

    public static int Column(int line, int element) => line <= 9 ? element - line : element + line - 19;

    public static int Element(int line, int column) => line <= 9 ? column + line : column - line + 19;

    public static bool IsUp(int line, int element) => ((Column(line, element) + line) & 1) == 1;
}
