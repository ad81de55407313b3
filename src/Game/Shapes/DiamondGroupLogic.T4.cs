namespace Prismfall.Game;

/// <summary>T4: side-2 triangles centred on a black piece (B or one of D1 to D3 around it) with three corners of one colour.</summary>
public sealed partial class DiamondGroupLogic
{
    private enum T4Test
    {
        lineAboveLonger,
        lineAboveShorter,
        lineBelowLonger,
    }

    // [variant A..H]: B's three neighbours in scan order, (line, element) from B.
    private static readonly (int Line, int Element)[][] T4Neighbours =
    [
        [(0, -1), (0, +1), (+1, -1)],
        [(0, -1), (0, +1), (+1, -1)],
        [(0, -1), (0, +1), (+1, 0)],
        [(0, -1), (0, +1), (+1, +1)],
        [(0, +1), (0, -1), (-1, +1)],
        [(0, +1), (0, -1), (-1, 0)],
        [(0, +1), (0, -1), (-1, -1)],
        [(0, +1), (0, -1), (-1, -1)],
    ];

    // [variant A..H]: the line-length test that picks a D's neighbours, from D, when it holds and when it fails.
    private static readonly T4Test[] T4Tests =
    [
        T4Test.lineAboveLonger, T4Test.lineAboveShorter, T4Test.lineAboveShorter, T4Test.lineAboveShorter,
        T4Test.lineAboveLonger, T4Test.lineAboveLonger, T4Test.lineAboveShorter, T4Test.lineBelowLonger,
    ];

    private static readonly (int Line, int Element)[][] T4WhenHolds =
    [
        [(0, +1), (0, -1), (-1, +1)],
        [(0, -1), (0, +1), (-1, -1)],
        [(0, -1), (0, +1), (-1, -1)],
        [(0, -1), (0, +1), (-1, -1)],
        [(0, -1), (0, +1), (+1, -1)],
        [(0, -1), (0, +1), (+1, -1)],
        [(0, +1), (0, -1), (+1, +1)],
        [(0, +1), (0, -1), (+1, +1)],
    ];

    // T4D visits nothing when its test fails. T4E's test fails for a D on line 10 (line 9 above is as long);
    // that D still gets its geometric unit: the two cells beside it and the cell below, (+1, -1).
    private static readonly (int Line, int Element)[][] T4WhenFails =
    [
        [(0, +1), (0, -1), (-1, 0)],
        [(0, +1), (0, -1), (-1, +1)],
        [(0, +1), (0, -1), (-1, 0)],
        [],
        [(0, -1), (0, +1), (+1, -1)],
        [(0, +1), (0, -1), (+1, 0)],
        [(0, -1), (0, +1), (+1, -1)],
        [(0, -1), (0, +1), (+1, 0)],
    ];

    internal bool T4A(int elementX, int elementY) => CentreUnits(0, elementX, elementY);
    internal bool T4B(int elementX, int elementY) => CentreUnits(1, elementX, elementY);
    internal bool T4C(int elementX, int elementY) => CentreUnits(2, elementX, elementY);
    internal bool T4D(int elementX, int elementY) => CentreUnits(3, elementX, elementY);
    internal bool T4E(int elementX, int elementY) => CentreUnits(4, elementX, elementY);
    internal bool T4F(int elementX, int elementY) => CentreUnits(5, elementX, elementY);
    internal bool T4G(int elementX, int elementY) => CentreUnits(6, elementX, elementY);
    internal bool T4H(int elementX, int elementY) => CentreUnits(7, elementX, elementY);

    /// <summary>Leaves the passing units in the order D1, D2, D3, B, each as its centre and three neighbours; one shape per unit.</summary>
    private bool CentreUnits(int variant, int elementX, int elementY)
    {
        groupDiamond.Clear();
        triangleCount = 0;
        var own = unitCells[3];
        ColourUnit(own, elementY, elementX, T4Neighbours[variant]);

        foreach (int slot in PartnerSlots)
        {
            var unit = unitCells[slot - 1];
            unit.Clear();
            var centre = CornerPartners[variant][slot - 1];
            int line = elementY + centre.Line;
            int element = elementX + centre.Element;
            if (At(line, element) is not { elementColor: DiamondColor.black } cell)
            {
                continue;
            }
            var neighbours = TestHolds(T4Tests[variant], cell) ? T4WhenHolds[variant] : T4WhenFails[variant];
            ColourUnit(unit, line, element, neighbours);
            if (unit.Count == 3)
            {
                AppendOnce(line, element);
                unit.AppendTo(groupDiamond);
                triangleCount++;
            }
        }

        if (own.Count == 3 && IsBlack(elementY, elementX))
        {
            AppendOnce(elementY, elementX);
            own.AppendTo(groupDiamond);
            triangleCount++;
        }
        return triangleCount > 0;
    }

    /// <summary>Compares the length of the line above or below a D with D's own line; a missing line never passes.</summary>
    private static bool TestHolds(T4Test test, GridManager.Triangle centre)
    {
        int length = centre.maxElementsInLine;
        return test switch
        {
            T4Test.lineAboveLonger => At(centre.lineNumber - 1, 1) is { } above && above.maxElementsInLine > length,
            T4Test.lineAboveShorter => At(centre.lineNumber - 1, 1) is { } above && above.maxElementsInLine < length,
            _ => At(centre.lineNumber + 1, 1) is { } below && below.maxElementsInLine > length,
        };
    }
}
