namespace Prismfall.Game;

/// <summary>T3: side-2 triangles with the tapped black piece B at a corner and the other three cells of one colour.</summary>
public sealed partial class DiamondGroupLogic
{
    // [variant A..H][unit 1..3]: the unit's cells in scan order, (line, column) from B.
    private static readonly (int Line, int Column)[][][] T3Units =
    [
        // T3A: B up, lines 11 to 14
        [[(+1, +1), (+1, 0), (+1, -1)], [(-1, -1), (0, -1), (0, -2)], [(-1, +1), (0, +2), (0, +1)]],
        // T3B: B up, line 10
        [[(+1, +1), (+1, 0), (+1, -1)], [(-1, +1), (0, +1), (0, +2)], [(-1, -1), (0, -2), (0, -1)]],
        // T3C: B up, line 9
        [[(-1, +1), (0, +1), (0, +2)], [(-1, -1), (0, -2), (0, -1)], [(+1, -1), (+1, 0), (+1, +1)]],
        // T3D: B up, lines 2 to 8
        [[(+1, -1), (+1, 0), (+1, +1)], [(-1, +1), (0, +1), (0, +2)], [(-1, -1), (0, -2), (0, -1)]],
        // T3E: B down, lines 11 to 14
        [[(0, +1), (0, +2), (+1, +1)], [(0, -2), (0, -1), (+1, -1)], [(-1, -1), (-1, 0), (-1, +1)]],
        // T3F: B down, line 10
        [[(0, +1), (0, +2), (+1, +1)], [(0, -2), (0, -1), (+1, -1)], [(-1, -1), (-1, 0), (-1, +1)]],
        // T3G: B down, line 9
        [[(-1, -1), (-1, 0), (-1, +1)], [(0, +1), (0, +2), (+1, +1)], [(0, -2), (0, -1), (+1, -1)]],
        // T3H: B down, lines 2 to 8
        [[(0, +1), (0, +2), (+1, +1)], [(0, -2), (0, -1), (+1, -1)], [(-1, -1), (-1, 0), (-1, +1)]],
    ];

    internal bool T3A(int elementX, int elementY) => CornerUnits(0, elementX, elementY);
    internal bool T3B(int elementX, int elementY) => CornerUnits(1, elementX, elementY);
    internal bool T3C(int elementX, int elementY) => CornerUnits(2, elementX, elementY);
    internal bool T3D(int elementX, int elementY) => CornerUnits(3, elementX, elementY);
    internal bool T3E(int elementX, int elementY) => CornerUnits(4, elementX, elementY);
    internal bool T3F(int elementX, int elementY) => CornerUnits(5, elementX, elementY);
    internal bool T3G(int elementX, int elementY) => CornerUnits(6, elementX, elementY);
    internal bool T3H(int elementX, int elementY) => CornerUnits(7, elementX, elementY);

    /// <summary>Leaves B once, then the three cells of each passing unit, in groupDiamond; one shape per unit.</summary>
    private bool CornerUnits(int variant, int elementX, int elementY)
    {
        groupDiamond.Clear();
        triangleCount = 0;
        var units = T3Units[variant];
        for (int unit = 0; unit < units.Length; unit++)
        {
            ColourUnit(unitCells[unit], elementY, elementX, units[unit]);
        }
        for (int unit = 0; unit < units.Length; unit++)
        {
            if (unitCells[unit].Count == 3 && IsBlack(elementY, elementX))
            {
                AppendOnce(elementY, elementX);
                unitCells[unit].AppendTo(groupDiamond);
                triangleCount++;
            }
        }
        return triangleCount > 0;
    }

    /// <summary>
    /// The unit colour test of T3 and T4: the first existing cell that is neither black nor empty sets the
    /// colour, and only cells of that colour join. Black is no wildcard here.
    /// </summary>
    private static void ColourUnit(CellBuffer unit, int line, int element, (int Line, int Column)[] offsets)
    {
        unit.Clear();
        int reference = DiamondColor.empty;
        foreach (var offset in offsets)
        {
            var (cellLine, cellElement) = Shifted(line, element, offset);
            if (At(cellLine, cellElement) is not { } cell)
            {
                continue;
            }
            int color = cell.elementColor;
            if (reference == DiamondColor.empty)
            {
                if (color is DiamondColor.black or DiamondColor.empty)
                {
                    continue;
                }
                reference = color;
            }
            else if (color != reference)
            {
                continue;
            }
            unit.AddUnique(cellLine, cellElement);
        }
    }
}
