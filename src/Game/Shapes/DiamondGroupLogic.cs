/*
 * Compares the length of a piece's line with the lines above and below, looks for shapes around
 * the piece and hands any find to GameManager. DiamondLogic is the way in, and its t1check flag
 * picks the landing check or the tap search. The tap matchers go through Dispatch, which turns
 * line situation and orientation into a variant from 0 to 7 that selects their offsets. They
 * report through the shared groupDiamond and triangleCount, so each result must be copied out
 * before the next matcher runs. Renew resets the results for a reused piece object.
 */
using System.Globalization;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The shape recognition run around one piece: the landing check (Megagem, then T1) and the tap search (T5, T4, T3).</summary>
public sealed partial class DiamondGroupLogic : Component
{
    /// <summary>
    /// Read downwards: increases means the line below is longer than the piece's own line.
    /// </summary>
    public enum InstanceNextLine
    {
        increases = 0,
        equal = 1,
        decreases = 2,
        lastLine = 3,
    }

    /// <summary>
    /// Also read downwards, so increases means the line above is shorter, not longer.
    /// </summary>
    public enum InstancePreviousLine
    {
        increases = 0,
        equal = 1,
        decreases = 2,
        firstLine = 3,
    }

    /// <summary>
    /// Texts indexes this by variant, so its count may not go past 10.
    /// </summary>
    private const string Letters = "ABCDEFGHIJ";

    // Partner slots of T5 and D slots of T4, in the order both searches take them.
    private static readonly int[] PartnerSlots = [1, 2, 3];

    // [B up ? 0 : 1]: the cells that touch B at one corner, slots 1, 2, 3 as (line, column) from B:
    // T4's centres D1 to D3 and T5's partners.
    private static readonly (int Line, int Column)[][] CornerPartners =
    [
        [(+1, -2), (+1, +2), (-1, 0)],
        [(-1, +2), (-1, -2), (+1, 0)],
    ];

    /// <summary>
    /// Working list of the tap matchers and also the list AllSet hands over, so its content is
    /// valid only until the next search.
    /// </summary>
    public List<int[]> groupDiamond = new();
    /// <summary>
    /// The per-shape lists keep copies of a matcher's find, since the next matcher overwrites
    /// groupDiamond.
    /// </summary>
    public List<int[]> T5groupDiamond = new();
    public List<int[]> T4groupDiamond = new();
    public List<int[]> T3groupDiamond = new();
    public List<int[]> T1groupDiamond = new();
    public int triangleCount;
    public int T5triangleCount;
    public int T4triangleCount;
    public int T3triangleCount;
    public InstanceNextLine nextLine = InstanceNextLine.increases;
    public InstancePreviousLine previousLine = InstancePreviousLine.firstLine;

    // One shape's cells (Megagem, T1) and the unit or rhombus lists (T3, T4, T5), reused by every call.
    private readonly CellBuffer shapeCells = new(14);
    /// <summary>
    /// T5 fills one buffer per rhombus list and needs all six; eight cells make a full rhombus.
    /// </summary>
    private readonly CellBuffer[] unitCells =
    [
        new(8), new(8), new(8), new(8), new(8), new(8),
    ];

    /// <summary>Back to a new piece's state, for a piece object handed out again.</summary>
    public void Renew()
    {
        groupDiamond.Clear();
        T5groupDiamond.Clear();
        T4groupDiamond.Clear();
        T3groupDiamond.Clear();
        T1groupDiamond.Clear();
        triangleCount = 0;
        T5triangleCount = 0;
        T4triangleCount = 0;
        T3triangleCount = 0;
        nextLine = InstanceNextLine.increases;
        previousLine = InstancePreviousLine.firstLine;
    }

    public void DiamondLogic(GridManager.Triangle instance, bool t1check)
    {
        int line = instance.lineNumber;
        int length = instance.maxElementsInLine;

        nextLine = At(line + 1, 1) is { } below
            ? below.maxElementsInLine > length ? InstanceNextLine.increases
            : below.maxElementsInLine == length ? InstanceNextLine.equal
            : InstanceNextLine.decreases
            : InstanceNextLine.lastLine;

        previousLine = At(line - 1, 1) is { } above
            ? above.maxElementsInLine < length ? InstancePreviousLine.increases
            : above.maxElementsInLine == length ? InstancePreviousLine.equal
            : InstancePreviousLine.decreases
            : InstancePreviousLine.firstLine;

        GroupLogic(instance, nextLine, previousLine, instance.isUpOriented, t1check);
    }

    private void GroupLogic(GridManager.Triangle instance, InstanceNextLine nextLine, InstancePreviousLine previousLine,
        bool isUpOriented, bool t1check)
    {
        if (t1check)
        {
            LandingCheck(instance, nextLine, previousLine, isUpOriented);
        }
        else
        {
            TapSearch(instance, nextLine, previousLine, isUpOriented);
        }
    }

    private void LandingCheck(GridManager.Triangle instance, InstanceNextLine nextLine, InstancePreviousLine previousLine,
        bool isUpOriented)
    {
        // A black piece forms no shape by landing, but the fall flag below is still cleared for
        // it.
        if (instance.elementColor != DiamondColor.black)
        {
            // T1 is tried only when Mgem returns false, so a Megagem is not also reported as a T1.
            if (Mgem(instance, nextLine, previousLine, isUpOriented))
            {
                if (groupDiamond.Count == 14)
                {
                    AllSet(14, GameManager.megagemTriangleSet);
                }
            }
            else if (T1(instance, nextLine, previousLine, isUpOriented))
            {
                World.Log.Write("T1");
                World.Log.Write(groupDiamond.Count.ToString(CultureInfo.InvariantCulture));
                if (T1groupDiamond.Count > 3)
                {
                    int count = T1groupDiamond.Count;
                    // AllSet sends groupDiamond, so the T1 cells have to replace whatever the
                    // matchers left there.
                    groupDiamond.Clear();
                    groupDiamond.AddRange(T1groupDiamond);
                    // Four cells count as one triangle, five or more as two.
                    AllSet(count, count < 5 ? 1 : 2);
                }
            }
        }
        if (GameManager.instance is { } game)
        {
            game.fallDownIsActive = false;
        }
    }

    private void TapSearch(GridManager.Triangle instance, InstanceNextLine nextLine, InstancePreviousLine previousLine,
        bool isUpOriented)
    {
        if (instance.elementColor != DiamondColor.black)
        {
            return;
        }
        // Clearing comes after the colour test, so a search on a piece that isn't black leaves the
        // earlier results as they were.
        T5triangleCount = 0;
        T4triangleCount = 0;
        T3triangleCount = 0;
        T5groupDiamond.Clear();
        T4groupDiamond.Clear();
        T3groupDiamond.Clear();

        // T5, T4 and T3 all run, whatever the others found; a tap can therefore score several
        // shapes at once.
        if (T5(instance, nextLine, previousLine, isUpOriented))
        {
            T5groupDiamond.AddRange(groupDiamond);
            T5triangleCount = triangleCount;
        }
        if (T4(instance, nextLine, previousLine, isUpOriented))
        {
            T4groupDiamond.AddRange(groupDiamond);
            T4triangleCount = triangleCount;
        }
        if (T3(instance, nextLine, previousLine, isUpOriented))
        {
            T3groupDiamond.AddRange(groupDiamond);
            T3triangleCount = triangleCount;
        }

        // Rebuilt from the three copies, because it still holds the last matcher's cells. The
        // lists are joined without a duplicate check, so a cell may appear more than once.
        groupDiamond.Clear();
        int allNum = 0;
        int triangleSet = 0;
        if (T5triangleCount > 0)
        {
            groupDiamond.AddRange(T5groupDiamond);
            triangleSet += T5triangleCount;
            // One rhombus has a triangleCount of 2 and so adds 8. Two rhombi add 16 although both
            // contain the black piece.
            allNum += 4 * T5triangleCount;
        }
        if (T4triangleCount > 0)
        {
            groupDiamond.AddRange(T4groupDiamond);
            triangleSet += T4triangleCount;
            allNum += 4 * T4triangleCount;
        }
        if (T3triangleCount > 0)
        {
            groupDiamond.AddRange(T3groupDiamond);
            triangleSet += T3triangleCount;
            // Each T3 unit adds three cells and the shared black piece is counted once: two units
            // give 7. With counts of 2, 1 and 2 for T5, T4 and T3, allNum is 8 + 4 + 7 = 19 and
            // triangleSet is 5.
            allNum += 3 * T3triangleCount + 1;
        }
        if (T5triangleCount > 0 || T4triangleCount > 0 || T3triangleCount > 0)
        {
            AllSet(allNum, triangleSet);
        }
    }

    /// <summary>
    /// The order is also the first index into FoundLines, so both must change together.
    /// </summary>
    private enum TapShape
    {
        T5,
        T4,
        T3,
    }

    private bool T5(GridManager.Triangle instance, InstanceNextLine nextLine, InstancePreviousLine previousLine, bool isUpOriented) =>
        Dispatch(TapShape.T5, instance, nextLine, previousLine, isUpOriented);

    private bool T4(GridManager.Triangle instance, InstanceNextLine nextLine, InstancePreviousLine previousLine, bool isUpOriented) =>
        Dispatch(TapShape.T4, instance, nextLine, previousLine, isUpOriented);

    private bool T3(GridManager.Triangle instance, InstanceNextLine nextLine, InstancePreviousLine previousLine, bool isUpOriented) =>
        Dispatch(TapShape.T3, instance, nextLine, previousLine, isUpOriented);

    /// <summary>Runs the variant of a tap shape that the piece's orientation and line situation pick (variants A to H = 0 to 7).</summary>
    private bool Dispatch(TapShape shape, GridManager.Triangle instance, InstanceNextLine nextLine, InstancePreviousLine previousLine, bool isUpOriented)
    {
        // Without a variant the matcher is not run and groupDiamond keeps its old content; callers
        // may read it only after true.
        if (Variant(nextLine, previousLine, isUpOriented) is not { } variant)
        {
            return false;
        }
        // The matchers take the element first, while At, Shifted and CellIndex take the line
        // first.
        int x = instance.elementNumber;
        int y = instance.lineNumber;
        bool found = shape switch
        {
            TapShape.T5 => Rhombi(variant, x, y),
            TapShape.T4 => CentreUnits(variant, x, y),
            _ => CornerUnits(variant, x, y),
        };
        if (found)
        {
            World.Log.Write(FoundLines[(int)shape][variant]);
        }
        return found;
    }

    internal void AllSet(int allNum, int triangleSet)
    {
        if (GameManager.instance is not { } game)
        {
            return;
        }
        // Set before the hand-over, so the flag is already up while GameManager works on the set.
        // The list passed is this object's own, which later searches clear.
        game.haltAction = true;
        game.AllSet(groupDiamond, allNum, triangleSet);
    }

    /// <summary>The place of a line against the middle pair of equal lines, tested from the bottom up; null for line 1.</summary>
    internal static LineSituation? Situation(InstanceNextLine nextLine, InstancePreviousLine previousLine)
    {
        if (previousLine == InstancePreviousLine.decreases
            && nextLine is InstanceNextLine.decreases or InstanceNextLine.lastLine)
        {
            return LineSituation.lowerHalf;
        }
        if (previousLine == InstancePreviousLine.equal && nextLine == InstanceNextLine.decreases)
        {
            return LineSituation.firstBelowMiddle;
        }
        if (previousLine == InstancePreviousLine.increases && nextLine == InstanceNextLine.equal)
        {
            return LineSituation.lastAboveMiddle;
        }
        if (previousLine == InstancePreviousLine.increases && nextLine == InstanceNextLine.increases)
        {
            return LineSituation.upperHalf;
        }
        return null;
    }

    /// <summary>The variant of the T3, T4 and T5 matchers: 0 to 3 for A to D (up), 4 to 7 for E to H (down).</summary>
    private static int? Variant(InstanceNextLine nextLine, InstancePreviousLine previousLine, bool isUpOriented)
    {
        if (Situation(nextLine, previousLine) is not { } situation)
        {
            return null;
        }
        int letter = situation switch
        {
            LineSituation.lowerHalf => 0,
            LineSituation.firstBelowMiddle => 1,
            LineSituation.lastAboveMiddle => 2,
            _ => 3,
        };
        return isUpOriented ? letter : letter + 4;
    }

    private static GridManager.Triangle? At(int line, int element) => GridManager.instance?.Cell(line, element);

    /// <summary>The row of the tables kept per orientation: 0 for the variants of an up B (A to D), 1 for a down B (E to H).</summary>
    private static int UpOrDown(int variant) => variant < 4 ? 0 : 1;

    /// <summary>The cell <paramref name="offset"/> (lines, columns) away from (line, element).</summary>
    private static (int Line, int Element) Shifted(int line, int element, (int Line, int Column) offset)
    {
        int target = line + offset.Line;
        return (target, BoardGeometry.Element(target, BoardGeometry.Column(line, element) + offset.Column));
    }

    /// <summary>
    /// A missing cell fails the pattern and counts as not black.
    /// </summary>
    private static bool IsBlack(int line, int element) => At(line, element) is { elementColor: DiamondColor.black };

    /// <summary>Appends a centre cell (B or a partner) unless the list already names it.</summary>
    private void AppendOnce(int line, int element)
    {
        if (!CellIndex.Contains(groupDiamond, line, element))
        {
            groupDiamond.Add(CellIndex.Of(line, element));
        }
    }

    private static string[] Texts(string prefix, int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = prefix + Letters[i];
        }
        return texts;
    }

    /// <summary>
    /// Indexed by shape, then variant: [0][3] is "Ima T5 D".
    /// </summary>
    private static readonly string[][] FoundLines = { Texts("Ima T5 ", 8), Texts("Ima T4 ", 8), Texts("Ima T3 ", 8) };
}
