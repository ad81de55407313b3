/*
 * Looks for one fourteen-cell, four-row shape around a given piece and leaves its cells in
 * groupDiamond. When the class is initialised, BuildMgemTries expands the zone table into a list
 * of placements per piece orientation and line. Mgem walks that list, sending each try through
 * MgemMatcher and a named matcher to Megagem, which rebuilds the shape from its apex and tests the
 * colours. The first placement that passes ends the search and is logged with a text prepared in
 * MgemTexts. Since groupDiamond and shapeCells are reused, a result must be read before the next
 * search overwrites it.
 */
using System.Globalization;

namespace Prismfall.Game;

/// <summary>The Megagem: fourteen cells in four rows, one colour per orientation, placed by line and column.</summary>
public sealed partial class DiamondGroupLogic
{
    /// <summary>
    /// The numeric values index MgemZones, and BuildMgemTries casts a table index back to this
    /// type, so both must keep the same order: UpA is 0, DownA is 10.
    /// </summary>
    internal enum MgemZone
    {
        UpA, UpB, UpC, UpD, UpE, UpF, UpG, UpH, UpI, UpJ,
        DownA, DownB, DownC, DownD, DownE, DownF, DownG, DownH, DownI, DownJ,
    }

    /// <summary>One placement to try: the matcher and the piece's position as that matcher counts it.</summary>
    internal readonly record struct MgemTry(MgemZone Zone, int Position);

    /// <summary>A matcher's zone: shape direction, apex lines, the kind of cell the piece sits on, and its row count.</summary>
    private readonly record struct MgemZoneInfo(bool ApexUp, int FirstApexLine, int LastApexLine, bool OnApexOrientation,
        bool RightToLeft, string Text);

    // Indexed by MgemZone.
    private static readonly MgemZoneInfo[] MgemZones =
    [
        new(true, 10, 11, true, true, "Ima Mgem A za "),
        new(true, 10, 11, false, true, "Ima Mgem B za "),
        new(true, 9, 9, true, true, "Ima Mgem C za "),
        new(true, 9, 9, false, true, "Ima Mgem D za "),
        new(true, 1, 6, true, false, "Ima Mgem E za "),
        new(true, 1, 6, false, false, "Ima Mgem F za "),
        new(true, 7, 7, true, false, "Ima Mgem G za "),
        new(true, 7, 7, false, false, "Ima Mgem H za "),
        new(true, 8, 8, true, false, "Ima Mgem I za "),
        new(true, 8, 8, false, false, "Ima Mgem J za "),
        new(false, 13, 14, true, false, "Ima Mgem A za "),
        new(false, 13, 14, false, false, "Ima Mgem B down za "),
        new(false, 12, 12, true, false, "Ima Mgem C down za "),
        new(false, 12, 12, false, false, "Ima Mgem D down za "),
        new(false, 6, 9, true, true, "Ima Mgem E down za "),
        new(false, 6, 9, false, true, "Ima Mgem F za "),
        new(false, 10, 10, true, true, "Ima Mgem G down za "),
        new(false, 10, 10, false, true, "Ima Mgem H down za "),
        new(false, 11, 11, true, true, "Ima Mgem I down za "),
        new(false, 11, 11, false, true, "Ima Mgem J down za "),
    ];

    /// <summary>
    /// Prefix that Mgem picks for a DownA hit when the piece is on the board's last line;
    /// BuildMgemTexts stores it in the row after the last zone, index 20.
    /// </summary>
    private const string MgemDownALastLineText = "Ima Mgem A down za ";

    // Positions 1 to 14 (index 0 unused), numbered row by row from the apex and left to right:
    // the row (lines from the apex), the column offset, and whether the cell points the apex's way.
    private static readonly int[] MgemRow = [0, 0, 1, 1, 1, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3];
    /// <summary>
    /// Offsets grow to the right. The rows hold 1, 3, 5 and 5 cells, so the fourth is no wider than
    /// the third; position 13, for instance, is three lines from the apex and one column to its
    /// right.
    /// </summary>
    private static readonly int[] MgemColumn = [0, 0, -1, 0, 1, -2, -1, 0, 1, 2, -2, -1, 0, 1, 2];
    /// <summary>
    /// True where row plus column offset is even, as orientation alternates along a row: position 5
    /// (2, -2) is true and position 10 (3, -2) is false. Eight entries are true and six false.
    /// </summary>
    private static readonly bool[] MgemApexKind =
        [false, true, true, false, true, true, false, true, false, true, false, true, false, true, false];

    // The same position counted from the right end of its row.
    private static readonly int[] MgemMirror = [0, 1, 4, 3, 2, 9, 8, 7, 6, 5, 14, 13, 12, 11, 10];

    // Visit and result order: the apex's orientation row by row, then the other orientation.
    private static readonly int[] MgemVisit = [1, 2, 4, 5, 7, 9, 11, 13, 3, 6, 8, 10, 12, 14];

    // [piece up ? 0 : 1][line]: the tries, built once from the zones.
    private static readonly MgemTry[][][] MgemTries = [BuildMgemTries(true), BuildMgemTries(false)];

    /// <summary>
    /// [zone][position], with one row more than MgemZones. Static fields are initialised in textual
    /// order, so this must stay below MgemZones, and MgemTries below the position tables as well.
    /// </summary>
    private static readonly string[][] MgemTexts = BuildMgemTexts();

    /// <summary>The tries for a piece of this orientation on this line, in the order the search runs them.</summary>
    internal static MgemTry[] MegagemTries(bool isUpOriented, int line) =>
        line >= 1 && line <= BoardGeometry.Lines ? MgemTries[isUpOriented ? 0 : 1][line] : [];

    /// <summary>
    /// Every placement holding the piece on a cell of its own orientation with all four rows on the board:
    /// apex-up before apex-down, then by matcher letter, then by the matcher's own position count.
    /// </summary>
    private static MgemTry[][] BuildMgemTries(bool pieceUp)
    {
        // One slot more than there are lines, so a line number indexes directly; slot 0 holds an
        // empty list.
        var byLine = new MgemTry[BoardGeometry.Lines + 1][];
        byLine[0] = [];
        var tries = new List<MgemTry>();
        for (int line = 1; line <= BoardGeometry.Lines; line++)
        {
            tries.Clear();
            for (int zone = 0; zone < MgemZones.Length; zone++)
            {
                var info = MgemZones[zone];
                // A piece pointing the apex's way uses only the zones for apex-oriented cells, any
                // other piece only the rest. An up piece therefore takes UpA, UpC, UpE, UpG and
                // UpI, then DownB, DownD, DownF, DownH and DownJ.
                if (info.OnApexOrientation != (pieceUp == info.ApexUp))
                {
                    continue;
                }
                for (int own = 1; own <= 14; own++)
                {
                    // The position tables count from the left, so a right-to-left zone's own
                    // number is mirrored before the lookup: own 2 becomes 4.
                    int position = info.RightToLeft ? MgemMirror[own] : own;
                    // An apex-down shape extends upwards from its apex, so there the row is added
                    // to the piece's line instead of subtracted.
                    int apexLine = info.ApexUp ? line - MgemRow[position] : line + MgemRow[position];
                    if (MgemApexKind[position] == info.OnApexOrientation
                        && apexLine >= info.FirstApexLine && apexLine <= info.LastApexLine)
                    {
                        // Keeps the zone's own count, not the mirrored position, because Megagem
                        // mirrors it itself.
                        tries.Add(new MgemTry((MgemZone)zone, own));
                    }
                }
            }
            // ToArray copies, so clearing the list for the next line leaves this one intact.
            byLine[line] = tries.ToArray();
        }
        return byLine;
    }

    private static string[][] BuildMgemTexts()
    {
        var texts = new string[MgemZones.Length + 1][];
        for (int zone = 0; zone <= MgemZones.Length; zone++)
        {
            string prefix = zone < MgemZones.Length ? MgemZones[zone].Text : MgemDownALastLineText;
            texts[zone] = new string[15];
            for (int position = 1; position <= 14; position++)
            {
                texts[zone][position] = prefix + position.ToString(CultureInfo.InvariantCulture);
            }
        }
        return texts;
    }

    internal bool Mgem(GridManager.Triangle instance, InstanceNextLine nextLine, InstancePreviousLine previousLine, bool isUpOriented)
    {
        // Needed even though the loop clears too: a line without tries would otherwise leave cells
        // from an earlier search.
        groupDiamond.Clear();
        int x = instance.elementNumber;
        int y = instance.lineNumber;
        int color = instance.elementColor;
        // Order decides the result: where several placements would match, the first listed wins
        // and the later ones are not tried.
        foreach (var attempt in MegagemTries(isUpOriented, y))
        {
            groupDiamond.Clear();
            if (MgemMatcher(attempt.Zone, x, y, attempt.Position, color))
            {
                int text = attempt.Zone == MgemZone.DownA && y == BoardGeometry.Lines ? MgemZones.Length : (int)attempt.Zone;
                World.Log.Write(MgemTexts[text][attempt.Position]);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// DownJ is the default arm, so a zone added to the enum without an arm of its own would be
    /// matched as DownJ.
    /// </summary>
    private bool MgemMatcher(MgemZone zone, int x, int y, int position, int color) => zone switch
    {
        MgemZone.UpA => MgemUpA(x, y, position, color),
        MgemZone.UpB => MgemUpB(x, y, position, color),
        MgemZone.UpC => MgemUpC(x, y, position, color),
        MgemZone.UpD => MgemUpD(x, y, position, color),
        MgemZone.UpE => MgemUpE(x, y, position, color),
        MgemZone.UpF => MgemUpF(x, y, position, color),
        MgemZone.UpG => MgemUpG(x, y, position, color),
        MgemZone.UpH => MgemUpH(x, y, position, color),
        MgemZone.UpI => MgemUpI(x, y, position, color),
        MgemZone.UpJ => MgemUpJ(x, y, position, color),
        MgemZone.DownA => MgemDownA(x, y, position, color),
        MgemZone.DownB => MgemDownB(x, y, position, color),
        MgemZone.DownC => MgemDownC(x, y, position, color),
        MgemZone.DownD => MgemDownD(x, y, position, color),
        MgemZone.DownE => MgemDownE(x, y, position, color),
        MgemZone.DownF => MgemDownF(x, y, position, color),
        MgemZone.DownG => MgemDownG(x, y, position, color),
        MgemZone.DownH => MgemDownH(x, y, position, color),
        MgemZone.DownI => MgemDownI(x, y, position, color),
        _ => MgemDownJ(x, y, position, color),
    };

    /// <summary>
    /// The named matchers differ only in the zone they pass on. Megagem reads just ApexUp and
    /// RightToLeft from it, so UpA to UpD give equal answers for equal arguments, as do UpE to UpJ,
    /// DownA to DownD and DownE to DownJ. The apex ranges are applied only when the tries are
    /// built.
    /// </summary>
    internal bool MgemUpA(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.UpA, elementX, elementY, elementPos, elementColor);
    internal bool MgemUpB(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.UpB, elementX, elementY, elementPos, elementColor);
    internal bool MgemUpC(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.UpC, elementX, elementY, elementPos, elementColor);
    internal bool MgemUpD(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.UpD, elementX, elementY, elementPos, elementColor);
    internal bool MgemUpE(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.UpE, elementX, elementY, elementPos, elementColor);
    internal bool MgemUpF(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.UpF, elementX, elementY, elementPos, elementColor);
    internal bool MgemUpG(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.UpG, elementX, elementY, elementPos, elementColor);
    internal bool MgemUpH(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.UpH, elementX, elementY, elementPos, elementColor);
    internal bool MgemUpI(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.UpI, elementX, elementY, elementPos, elementColor);
    internal bool MgemUpJ(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.UpJ, elementX, elementY, elementPos, elementColor);
    internal bool MgemDownA(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.DownA, elementX, elementY, elementPos, elementColor);
    internal bool MgemDownB(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.DownB, elementX, elementY, elementPos, elementColor);
    internal bool MgemDownC(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.DownC, elementX, elementY, elementPos, elementColor);
    internal bool MgemDownD(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.DownD, elementX, elementY, elementPos, elementColor);
    internal bool MgemDownE(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.DownE, elementX, elementY, elementPos, elementColor);
    internal bool MgemDownF(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.DownF, elementX, elementY, elementPos, elementColor);
    internal bool MgemDownG(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.DownG, elementX, elementY, elementPos, elementColor);
    internal bool MgemDownH(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.DownH, elementX, elementY, elementPos, elementColor);
    internal bool MgemDownI(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.DownI, elementX, elementY, elementPos, elementColor);
    internal bool MgemDownJ(int elementX, int elementY, int elementPos, int elementColor) => Megagem(MgemZone.DownJ, elementX, elementY, elementPos, elementColor);

    /// <summary>
    /// The placement in which the piece at (elementY, elementX) sits at elementPos (as the zone counts it):
    /// the piece's orientation in elementColor, the other orientation in one colour, never empty or black.
    /// Appends the fourteen cells to groupDiamond only when all pass.
    /// </summary>
    private bool Megagem(MgemZone zone, int elementX, int elementY, int elementPos, int elementColor)
    {
        // Position 0 is a filler in the tables and 15 would overrun them. Refusing empty and black
        // here also spares the piece's own half that test in the loop.
        if (elementColor is DiamondColor.empty or DiamondColor.black || elementPos is < 1 or > 14)
        {
            return false;
        }
        var info = MgemZones[(int)zone];
        int position = info.RightToLeft ? MgemMirror[elementPos] : elementPos;
        int step = info.ApexUp ? 1 : -1;
        int apexLine = elementY - step * MgemRow[position];
        int apexColumn = BoardGeometry.Column(elementY, elementX) - MgemColumn[position];
        bool pieceKind = MgemApexKind[position];
        // Empty marks that no colour has been seen yet for the other orientation; it cannot clash
        // with a stored colour, because an empty cell is refused first.
        int otherColor = DiamondColor.empty;

        // Cells gather here so that a failure halfway leaves groupDiamond untouched. CellBuffer
        // does not grow, so it needs room for all fourteen.
        shapeCells.Clear();
        foreach (int visit in MgemVisit)
        {
            int line = apexLine + step * MgemRow[visit];
            int element = BoardGeometry.Element(line, apexColumn + MgemColumn[visit]);
            if (At(line, element) is not { } cell)
            {
                return false;
            }
            int color = cell.elementColor;
            // For a piece of the apex's orientation this half is the first eight visits, otherwise
            // the last six.
            if (MgemApexKind[visit] == pieceKind)
            {
                if (color != elementColor)
                {
                    return false;
                }
            }
            else if (otherColor == DiamondColor.empty)
            {
                if (color is DiamondColor.empty or DiamondColor.black)
                {
                    return false;
                }
                // The first cell of the other half sets the colour for the rest of it. It is not
                // compared with elementColor, so a shape in a single colour passes too.
                otherColor = color;
            }
            else if (color != otherColor)
            {
                return false;
            }
            shapeCells.Add(line, element);
        }
        shapeCells.AppendTo(groupDiamond);
        return true;
    }
}
