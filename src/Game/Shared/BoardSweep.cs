namespace Prismfall.Game;

/// <summary>
/// A walk over the board's cells as (line, element): one line after the other, each from element 1 to
/// its last. Bottom up starts at line 14 (the free fall's order: line 14 first, left to right); top down
/// ends there. A struct enumerator: a foreach over it allocates nothing, inside a sequence too; its fields
/// are bytes, since a sequence that walks the board (the free fall) holds it in its own state across every wait.
/// </summary>
public struct BoardSweep
{
    /// <summary>The line after the last one: 15 top down, the line above the top line bottom up.</summary>
    private readonly byte endLine;
    private byte line;
    private byte element;

    private BoardSweep(int firstLine, int endLine)
    {
        this.endLine = (byte)endLine;
        line = (byte)firstLine;
        element = 0;
    }

    /// <summary>Lines 14 up to <paramref name="topLine"/>.</summary>
    public static BoardSweep BottomUp(int topLine) => new(BoardGeometry.Lines, CheckedLine(topLine) - 1);

    /// <summary>Lines <paramref name="topLine"/> down to 14.</summary>
    public static BoardSweep TopDown(int topLine) => new(CheckedLine(topLine), BoardGeometry.Lines + 1);

    public readonly BoardSweep GetEnumerator() => this;

    public readonly (int Line, int Element) Current => (line, element);

    public bool MoveNext()
    {
        if (line == endLine)
        {
            return false;
        }
        if (element < BoardGeometry.LineLength(line))
        {
            element++;
            return true;
        }
        line = (byte)(endLine > line ? line + 1 : line - 1);
        element = 1;
        return line != endLine;
    }

    private static int CheckedLine(int line) =>
        line is >= 1 and <= BoardGeometry.Lines
            ? line
            : throw new ArgumentOutOfRangeException(nameof(line), line, $"the board has lines 1 to {BoardGeometry.Lines}");
}
