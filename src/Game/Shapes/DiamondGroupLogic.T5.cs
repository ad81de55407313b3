namespace Prismfall.Game;

/// <summary>
/// T5: rhombi of two side-2 triangles that hold the tapped black piece B and a black partner P touching B at
/// one corner; each half is one colour with black as a wildcard. Two shapes per rhombus.
/// </summary>
public sealed partial class DiamondGroupLogic
{
    /// <summary>How T5D and T5E place the last cell of rhombus lists 1 and 2, two lines from B.</summary>
    private enum T5LineChoice
    {
        none,
        lineBelowLonger,
        lineAboveAsLong,
    }

    // The partner slot of rhombus lists 1 to 6, for an up B and for a down B.
    private static readonly int[] T5UpSlots = [1, 2, 3, 3, 1, 2];
    private static readonly int[] T5DownSlots = [2, 1, 3, 3, 1, 2];

    // [variant A..H][list 1..6]: B's half then P's half, each in scan order, (line, element) from B.
    private static readonly (int Line, int Element)[][][] T5Rhombi =
    [
        // T5A: B up, lines 11 to 14
        [
            [(0, -2), (0, -1), (0, 0), (-1, 0), (+1, -3), (+1, -2), (+1, -1), (+2, -3)],
            [(0, 0), (0, +1), (0, +2), (-1, +2), (+1, +1), (+1, 0), (+1, -1), (+2, -1)],
            [(0, 0), (0, +1), (0, +2), (-1, +2), (-1, +1), (-1, 0), (-1, -1), (0, -1)],
            [(0, -2), (0, -1), (0, 0), (-1, 0), (-1, +1), (-1, +2), (-1, +3), (0, +1)],
            [(0, 0), (+1, -2), (+1, -1), (+1, 0), (+1, -3), (0, -3), (0, -2), (0, -1)],
            [(0, 0), (+1, -2), (+1, -1), (+1, 0), (+1, +1), (0, +1), (0, +2), (0, +3)],
        ],
        // T5B: B up, line 10
        [
            [(0, -2), (0, -1), (0, 0), (-1, -1), (+1, -3), (+1, -2), (+1, -1), (+2, -3)],
            [(0, 0), (0, +1), (0, +2), (-1, +1), (+1, +1), (+1, 0), (+1, -1), (+2, -1)],
            [(0, 0), (0, +1), (0, +2), (-1, +1), (-1, 0), (-1, -1), (-1, -2), (0, -1)],
            [(0, -2), (0, -1), (0, 0), (-1, -1), (-1, 0), (-1, +1), (-1, +2), (0, +1)],
            [(0, 0), (+1, -2), (+1, -1), (+1, 0), (+1, -3), (0, -3), (0, -2), (0, -1)],
            [(0, 0), (+1, -2), (+1, -1), (+1, 0), (+1, +1), (0, +1), (0, +2), (0, +3)],
        ],
        // T5C: B up, line 9
        [
            [(0, -2), (0, -1), (0, 0), (-1, -2), (+1, -2), (+1, -1), (+1, 0), (+2, -2)],
            [(0, 0), (0, +1), (0, +2), (-1, 0), (+1, +2), (+1, +1), (+1, 0), (+2, 0)],
            [(0, 0), (0, +1), (0, +2), (-1, 0), (-1, -1), (-1, -2), (-1, -3), (0, -1)],
            [(0, -2), (0, -1), (0, 0), (-1, -2), (-1, -1), (-1, 0), (-1, +1), (0, +1)],
            [(0, 0), (+1, -1), (+1, 0), (+1, +1), (+1, -2), (0, -3), (0, -2), (0, -1)],
            [(0, 0), (+1, -1), (+1, 0), (+1, +1), (+1, +2), (0, +1), (0, +2), (0, +3)],
        ],
        // T5D: B up, lines 2 to 8; lists 1 and 2 end as for a line Y+2 longer than P's
        [
            [(0, -2), (0, -1), (0, 0), (-1, -2), (+1, -1), (+1, 0), (+1, +1), (+2, +1)],
            [(0, 0), (0, +1), (0, +2), (-1, 0), (+1, +3), (+1, +2), (+1, +1), (+2, +3)],
            [(0, 0), (0, +1), (0, +2), (-1, 0), (-1, -1), (-1, -2), (-1, -3), (0, -1)],
            [(0, -2), (0, -1), (0, 0), (-1, -2), (-1, -1), (-1, 0), (-1, +1), (0, +1)],
            [(0, 0), (+1, 0), (+1, +1), (+1, +2), (+1, -1), (0, -3), (0, -2), (0, -1)],
            [(0, 0), (+1, 0), (+1, +1), (+1, +2), (+1, +3), (0, +1), (0, +2), (0, +3)],
        ],
        // T5E: B down, lines 11 to 14; lists 1 and 2 end as for a line Y-2 as long as P's
        [
            [(0, 0), (0, -1), (0, -2), (+1, -2), (-1, -1), (-1, 0), (-1, +1), (-2, 0)],
            [(0, 0), (0, +1), (0, +2), (+1, 0), (-1, +3), (-1, +2), (-1, +1), (-2, +2)],
            [(0, 0), (0, -1), (0, -2), (+1, -2), (+1, -1), (+1, 0), (+1, +1), (0, +1)],
            [(0, 0), (0, +1), (0, +2), (+1, 0), (+1, -1), (+1, -2), (+1, -3), (0, -1)],
            [(0, 0), (-1, 0), (-1, +1), (-1, +2), (-1, +3), (0, +1), (0, +2), (0, +3)],
            [(0, 0), (-1, 0), (-1, +1), (-1, +2), (-1, -1), (0, -3), (0, -2), (0, -1)],
        ],
        // T5F: B down, line 10
        [
            [(0, 0), (0, -1), (0, -2), (+1, -2), (-1, -2), (-1, -1), (-1, 0), (-2, -2)],
            [(0, 0), (0, +1), (0, +2), (+1, 0), (-1, +2), (-1, +1), (-1, 0), (-2, 0)],
            [(0, 0), (0, -1), (0, -2), (+1, -2), (+1, -1), (+1, 0), (+1, +1), (0, +1)],
            [(0, 0), (0, +1), (0, +2), (+1, 0), (+1, -1), (+1, -2), (+1, -3), (0, -1)],
            [(0, 0), (-1, -1), (-1, 0), (-1, +1), (-1, +2), (0, +1), (0, +2), (0, +3)],
            [(0, 0), (-1, -1), (-1, 0), (-1, +1), (-1, -2), (0, -3), (0, -2), (0, -1)],
        ],
        // T5G: B down, line 9
        [
            [(0, 0), (0, -1), (0, -2), (+1, -1), (-1, -3), (-1, -2), (-1, -1), (-2, -3)],
            [(0, 0), (0, +1), (0, +2), (+1, +1), (-1, +1), (-1, 0), (-1, -1), (-2, -1)],
            [(0, 0), (0, -1), (0, -2), (+1, -1), (+1, 0), (+1, +1), (+1, +2), (0, +1)],
            [(0, 0), (0, +1), (0, +2), (+1, +1), (+1, 0), (+1, -1), (+1, -2), (0, -1)],
            [(0, 0), (-1, -2), (-1, -1), (-1, 0), (-1, +1), (0, +1), (0, +2), (0, +3)],
            [(0, 0), (-1, -2), (-1, -1), (-1, 0), (-1, -3), (0, -3), (0, -2), (0, -1)],
        ],
        // T5H: B down, lines 2 to 8
        [
            [(0, 0), (0, -1), (0, -2), (+1, 0), (-1, -3), (-1, -2), (-1, -1), (-2, -3)],
            [(0, 0), (0, +1), (0, +2), (+1, +2), (-1, +1), (-1, 0), (-1, -1), (-2, -1)],
            [(0, 0), (0, -1), (0, -2), (+1, 0), (+1, +1), (+1, +2), (+1, +3), (0, +1)],
            [(0, 0), (0, +1), (0, +2), (+1, +2), (+1, +1), (+1, 0), (+1, -1), (0, -1)],
            [(0, 0), (-1, -2), (-1, -1), (-1, 0), (-1, +1), (0, +1), (0, +2), (0, +3)],
            [(0, 0), (-1, -2), (-1, -1), (-1, 0), (-1, -3), (0, -3), (0, -2), (0, -1)],
        ],
    ];

    private static readonly T5LineChoice[] T5Choices =
    [
        T5LineChoice.none, T5LineChoice.none, T5LineChoice.none, T5LineChoice.lineBelowLonger,
        T5LineChoice.lineAboveAsLong, T5LineChoice.none, T5LineChoice.none, T5LineChoice.none,
    ];

    // [variant A..H]: the last cells of lists 1 and 2 when the variant's line comparison fails.
    private static readonly (int Line, int Element)[][] T5OtherLastCells =
    [
        [], [], [], [(+2, 0), (+2, +2)], [(-2, +1), (-2, +3)], [], [], [],
    ];

    internal bool T5A(int elementX, int elementY) => Rhombi(0, elementX, elementY);
    internal bool T5B(int elementX, int elementY) => Rhombi(1, elementX, elementY);
    internal bool T5C(int elementX, int elementY) => Rhombi(2, elementX, elementY);
    internal bool T5D(int elementX, int elementY) => Rhombi(3, elementX, elementY);
    internal bool T5E(int elementX, int elementY) => Rhombi(4, elementX, elementY);
    internal bool T5F(int elementX, int elementY) => Rhombi(5, elementX, elementY);
    internal bool T5G(int elementX, int elementY) => Rhombi(6, elementX, elementY);
    internal bool T5H(int elementX, int elementY) => Rhombi(7, elementX, elementY);

    /// <summary>Leaves the eight cells of every passing rhombus in groupDiamond, lists 1 to 6 in order.</summary>
    private bool Rhombi(int variant, int elementX, int elementY)
    {
        groupDiamond.Clear();
        triangleCount = 0;
        var slots = variant < 4 ? T5UpSlots : T5DownSlots;
        var rhombi = T5Rhombi[variant];
        for (int list = 0; list < rhombi.Length; list++)
        {
            unitCells[list].Clear();
        }

        foreach (int slot in PartnerSlots)
        {
            var partner = CornerPartners[variant][slot - 1];
            int partnerLine = elementY + partner.Line;
            int partnerElement = elementX + partner.Element;
            if (At(partnerLine, partnerElement) is not { elementColor: DiamondColor.black } partnerCell)
            {
                continue;
            }
            bool otherLast = UsesOtherLastCell(T5Choices[variant], partnerCell);
            for (int list = 0; list < rhombi.Length; list++)
            {
                if (slots[list] == slot)
                {
                    FillRhombus(unitCells[list], elementY, elementX, rhombi[list],
                        otherLast && list < 2 ? T5OtherLastCells[variant][list] : rhombi[list][7]);
                }
            }
        }

        for (int list = 0; list < rhombi.Length; list++)
        {
            if (unitCells[list].Count == 8)
            {
                unitCells[list].AppendTo(groupDiamond);
                triangleCount += 2;
            }
        }
        return triangleCount > 0;
    }

    /// <summary>
    /// Whether the line beyond P (Y+2 for T5D, Y-2 for T5E), read at P's element, fails the variant's
    /// comparison with P's line; a missing cell there fails it.
    /// </summary>
    private static bool UsesOtherLastCell(T5LineChoice choice, GridManager.Triangle partner) => choice switch
    {
        T5LineChoice.lineBelowLonger =>
            !(At(partner.lineNumber + 1, partner.elementNumber) is { } below && below.maxElementsInLine > partner.maxElementsInLine),
        T5LineChoice.lineAboveAsLong =>
            !(At(partner.lineNumber - 1, partner.elementNumber) is { } above && above.maxElementsInLine == partner.maxElementsInLine),
        _ => false,
    };

    /// <summary>Visits B's half then P's half; in each, black joins always and the first other colour sets the half's colour.</summary>
    private static void FillRhombus(CellBuffer rhombus, int line, int element, (int Line, int Element)[] cells,
        (int Line, int Element) lastCell)
    {
        int reference = DiamondColor.empty;
        for (int i = 0; i < cells.Length; i++)
        {
            if (i == 4)
            {
                reference = DiamondColor.empty;
            }
            var offset = i == cells.Length - 1 ? lastCell : cells[i];
            int cellLine = line + offset.Line;
            int cellElement = element + offset.Element;
            if (At(cellLine, cellElement) is not { } cell)
            {
                continue;
            }
            int color = cell.elementColor;
            if (color == DiamondColor.empty)
            {
                continue;
            }
            if (color != DiamondColor.black)
            {
                if (reference == DiamondColor.empty)
                {
                    reference = color;
                }
                else if (color != reference)
                {
                    continue;
                }
            }
            rhombus.AddUnique(cellLine, cellElement);
        }
    }
}
