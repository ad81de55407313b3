namespace Prismfall.Game;

/// <summary>
/// T5: rhombi of two side-2 triangles that hold the tapped black piece B and a black partner P touching B at
/// one corner; each half is one colour with black as a wildcard. Two shapes per rhombus.
/// </summary>
public sealed partial class DiamondGroupLogic
{
    // [B up ? 0 : 1][list 1..6]: the partner slot of each rhombus list.
    private static readonly int[][] T5Slots = [[1, 2, 3, 3, 1, 2], [2, 1, 3, 3, 1, 2]];

    // [B up ? 0 : 1][list 1..6]: B's half then P's half, each in scan order, (line, column) from B.
    private static readonly (int Line, int Column)[][][] T5Rhombi =
    [
        [
            [(0, -2), (0, -1), (0, 0), (-1, -1), (+1, -2), (+1, -1), (+1, 0), (+2, -1)],
            [(0, 0), (0, +1), (0, +2), (-1, +1), (+1, +2), (+1, +1), (+1, 0), (+2, +1)],
            [(0, 0), (0, +1), (0, +2), (-1, +1), (-1, 0), (-1, -1), (-1, -2), (0, -1)],
            [(0, -2), (0, -1), (0, 0), (-1, -1), (-1, 0), (-1, +1), (-1, +2), (0, +1)],
            [(0, 0), (+1, -1), (+1, 0), (+1, +1), (+1, -2), (0, -3), (0, -2), (0, -1)],
            [(0, 0), (+1, -1), (+1, 0), (+1, +1), (+1, +2), (0, +1), (0, +2), (0, +3)],
        ],
        [
            [(0, 0), (0, -1), (0, -2), (+1, -1), (-1, -2), (-1, -1), (-1, 0), (-2, -1)],
            [(0, 0), (0, +1), (0, +2), (+1, +1), (-1, +2), (-1, +1), (-1, 0), (-2, +1)],
            [(0, 0), (0, -1), (0, -2), (+1, -1), (+1, 0), (+1, +1), (+1, +2), (0, +1)],
            [(0, 0), (0, +1), (0, +2), (+1, +1), (+1, 0), (+1, -1), (+1, -2), (0, -1)],
            [(0, 0), (-1, -1), (-1, 0), (-1, +1), (-1, +2), (0, +1), (0, +2), (0, +3)],
            [(0, 0), (-1, -1), (-1, 0), (-1, +1), (-1, -2), (0, -3), (0, -2), (0, -1)],
        ],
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
        var slots = T5Slots[UpOrDown(variant)];
        var rhombi = T5Rhombi[UpOrDown(variant)];
        for (int list = 0; list < rhombi.Length; list++)
        {
            unitCells[list].Clear();
        }

        foreach (int slot in PartnerSlots)
        {
            var (partnerLine, partnerElement) = Shifted(elementY, elementX, CornerPartners[UpOrDown(variant)][slot - 1]);
            if (!IsBlack(partnerLine, partnerElement))
            {
                continue;
            }
            for (int list = 0; list < rhombi.Length; list++)
            {
                if (slots[list] == slot)
                {
                    FillRhombus(unitCells[list], elementY, elementX, rhombi[list]);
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

    /// <summary>Visits B's half then P's half; in each, black joins always and the first other colour sets the half's colour.</summary>
    private static void FillRhombus(CellBuffer rhombus, int line, int element, (int Line, int Column)[] cells)
    {
        int reference = DiamondColor.empty;
        for (int i = 0; i < cells.Length; i++)
        {
            if (i == 4)
            {
                reference = DiamondColor.empty;
            }
            var (cellLine, cellElement) = Shifted(line, element, cells[i]);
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
