/*
 * Finds the four-cell triangles of one colour that contain a given piece, collecting all hits
 * instead of stopping at the first. T1 turns the two neighbouring-line arguments into a
 * LineSituation and runs the four tries listed for it and the piece's orientation, each through a
 * named matcher to Triangle. Triangle leaves one shape in groupDiamond, which T1 adds to
 * T1groupDiamond before the next try clears it. The full result is thus in T1groupDiamond, four
 * entries per hit, and the next call of T1 empties it.
 */
using System.Globalization;

namespace Prismfall.Game;

/// <summary>T1: a side-2 triangle of four cells of the piece's colour, placed by line and column.</summary>
public sealed partial class DiamondGroupLogic
{
    /// <summary>
    /// The values index T1PointsUp, T1RightToLeft and T1Texts, so a change of order must be made in
    /// those tables too.
    /// </summary>
    internal enum T1Matcher
    {
        T1A, T1B, T1C, T1D, T1E, T1F,
    }

    internal readonly record struct T1Try(T1Matcher Matcher, int Position);

    // Indexed by T1Matcher: the triangle points up, and the matcher counts its row of three from the right.
    private static readonly bool[] T1PointsUp = [true, true, true, false, false, false];
    /// <summary>
    /// With T1PointsUp this is all that Triangle takes from the matcher, so T1A and T1B place
    /// alike, as do T1E and T1F.
    /// </summary>
    private static readonly bool[] T1RightToLeft = [true, true, false, false, true, true];

    // Positions 1 to 4 (index 0 unused) as (line, column) from the top row's middle; upper row first.
    private static readonly (int Line, int Column)[] T1UpCells = [(0, 0), (0, 0), (1, -1), (1, 0), (1, 1)];
    /// <summary>
    /// Here the row of three comes first and the tip is position 4; in an up triangle the tip is
    /// position 1.
    /// </summary>
    private static readonly (int Line, int Column)[] T1DownCells = [(0, 0), (0, -1), (0, 0), (0, 1), (1, 0)];
    /// <summary>
    /// Mirroring swaps the ends of the row of three and leaves its middle and the tip alone: 2 and
    /// 4 here, 1 and 3 in a down triangle.
    /// </summary>
    private static readonly int[] T1UpMirror = [0, 1, 4, 3, 2];
    private static readonly int[] T1DownMirror = [0, 3, 2, 1, 4];

    // [piece up ? 0 : 1][LineSituation]: positions as each matcher counts its row of three.
    private static readonly T1Try[][][] T1Tries =
    [
        [
            [new(T1Matcher.T1C, 1), new(T1Matcher.T1C, 2), new(T1Matcher.T1C, 4), new(T1Matcher.T1F, 2)],
            [new(T1Matcher.T1B, 1), new(T1Matcher.T1C, 2), new(T1Matcher.T1C, 4), new(T1Matcher.T1E, 2)],
            [new(T1Matcher.T1A, 1), new(T1Matcher.T1B, 2), new(T1Matcher.T1B, 4), new(T1Matcher.T1D, 2)],
            [new(T1Matcher.T1A, 1), new(T1Matcher.T1A, 2), new(T1Matcher.T1A, 4), new(T1Matcher.T1D, 2)],
        ],
        [
            [new(T1Matcher.T1F, 1), new(T1Matcher.T1F, 3), new(T1Matcher.T1F, 4), new(T1Matcher.T1C, 3)],
            [new(T1Matcher.T1F, 4), new(T1Matcher.T1E, 1), new(T1Matcher.T1E, 3), new(T1Matcher.T1C, 3)],
            [new(T1Matcher.T1E, 4), new(T1Matcher.T1D, 1), new(T1Matcher.T1D, 3), new(T1Matcher.T1B, 3)],
            [new(T1Matcher.T1D, 1), new(T1Matcher.T1D, 3), new(T1Matcher.T1D, 4), new(T1Matcher.T1A, 3)],
        ],
    ];

    private static readonly string[][] T1Texts = BuildT1Texts();

    private static string[][] BuildT1Texts()
    {
        var texts = new string[T1PointsUp.Length][];
        for (int matcher = 0; matcher < texts.Length; matcher++)
        {
            // Five slots let positions 1 to 4 index directly; slot 0 stays null.
            texts[matcher] = new string[5];
            for (int position = 1; position <= 4; position++)
            {
                texts[matcher][position] = "Ima T1 " + Letters[matcher] + " za "
                    + position.ToString(CultureInfo.InvariantCulture);
            }
        }
        return texts;
    }

    /// <summary>Every placement of the triangle that holds the piece; all hits go to T1groupDiamond in the order of the tries.</summary>
    internal bool T1(GridManager.Triangle instance, InstanceNextLine nextLine, InstancePreviousLine previousLine, bool isUpOriented)
    {
        T1groupDiamond.Clear();
        // When Situation gives null, a first line whose next line increases still counts as
        // upperHalf; any other null ends the search with T1groupDiamond empty.
        var situation = Situation(nextLine, previousLine)
            ?? (previousLine == InstancePreviousLine.firstLine && nextLine == InstanceNextLine.increases
                ? LineSituation.upperHalf
                : null);
        if (situation is not { } row)
        {
            return false;
        }
        int x = instance.elementNumber;
        int y = instance.lineNumber;
        int color = instance.elementColor;
        bool found = false;
        // Each row of tries covers the same four placements: three in triangles pointing the
        // piece's way and one as the middle cell of an opposite triangle. The situation changes
        // only their order and the matcher named in the log.
        foreach (var attempt in T1Tries[isUpOriented ? 0 : 1][(int)row])
        {
            bool hit = attempt.Matcher switch
            {
                T1Matcher.T1A => T1A(x, y, attempt.Position, color),
                T1Matcher.T1B => T1B(x, y, attempt.Position, color),
                T1Matcher.T1C => T1C(x, y, attempt.Position, color),
                T1Matcher.T1D => T1D(x, y, attempt.Position, color),
                T1Matcher.T1E => T1E(x, y, attempt.Position, color),
                _ => T1F(x, y, attempt.Position, color),
            };
            if (hit)
            {
                World.Log.Write(T1Texts[(int)attempt.Matcher][attempt.Position]);
                // The piece belongs to each hit, so two hits give eight entries with its cell
                // among them twice.
                T1groupDiamond.AddRange(groupDiamond);
                found = true;
            }
        }
        return found;
    }

    internal bool T1A(int elementX, int elementY, int elementPos, int elementColor) => Triangle(T1Matcher.T1A, elementX, elementY, elementPos, elementColor);
    internal bool T1B(int elementX, int elementY, int elementPos, int elementColor) => Triangle(T1Matcher.T1B, elementX, elementY, elementPos, elementColor);
    internal bool T1C(int elementX, int elementY, int elementPos, int elementColor) => Triangle(T1Matcher.T1C, elementX, elementY, elementPos, elementColor);
    internal bool T1D(int elementX, int elementY, int elementPos, int elementColor) => Triangle(T1Matcher.T1D, elementX, elementY, elementPos, elementColor);
    internal bool T1E(int elementX, int elementY, int elementPos, int elementColor) => Triangle(T1Matcher.T1E, elementX, elementY, elementPos, elementColor);
    internal bool T1F(int elementX, int elementY, int elementPos, int elementColor) => Triangle(T1Matcher.T1F, elementX, elementY, elementPos, elementColor);

    /// <summary>The triangle in which the piece at (elementY, elementX) is at elementPos; leaves its four cells in groupDiamond when all hold elementColor.</summary>
    private bool Triangle(T1Matcher matcher, int elementX, int elementY, int elementPos, int elementColor)
    {
        // Cleared before the checks, so a rejected call leaves the list empty as well; Megagem
        // instead relies on its caller for this.
        groupDiamond.Clear();
        if (elementColor is DiamondColor.empty or DiamondColor.black || elementPos is < 1 or > 4)
        {
            return false;
        }
        bool up = T1PointsUp[(int)matcher];
        var cells = up ? T1UpCells : T1DownCells;
        // T1B with elementPos 2 mirrors to 4, which is (1, 1): the top line is one above the piece
        // and the middle one column to its left. T1D with 3 is not mirrored and gives (0, 1): the
        // top line is the piece's own, the middle again one column left.
        int position = T1RightToLeft[(int)matcher] ? (up ? T1UpMirror : T1DownMirror)[elementPos] : elementPos;
        int topLine = elementY - cells[position].Line;
        int middle = BoardGeometry.Column(elementY, elementX) - cells[position].Column;

        shapeCells.Clear();
        for (int i = 1; i <= 4; i++)
        {
            int line = topLine + cells[i].Line;
            int element = BoardGeometry.Element(line, middle + cells[i].Column);
            // The piece's own cell is tested with the rest, so elementColor must be the colour
            // actually on the board.
            if (At(line, element) is not { } cell || cell.elementColor != elementColor)
            {
                return false;
            }
            shapeCells.Add(line, element);
        }
        // Reached only with four matches; after an early return shapeCells may hold a partial
        // shape, which is why it is cleared before use.
        shapeCells.AppendTo(groupDiamond);
        return true;
    }
}
