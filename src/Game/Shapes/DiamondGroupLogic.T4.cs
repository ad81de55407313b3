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

    // A unit's three neighbours in scan order as (line, column) from its centre: the two beside it, then
    // the one below an up centre or above a down one.
    private static readonly (int Line, int Column)[] LeftRightBelow = [(0, -1), (0, +1), (+1, 0)];
    private static readonly (int Line, int Column)[] RightLeftBelow = [(0, +1), (0, -1), (+1, 0)];
    private static readonly (int Line, int Column)[] LeftRightAbove = [(0, -1), (0, +1), (-1, 0)];
    private static readonly (int Line, int Column)[] RightLeftAbove = [(0, +1), (0, -1), (-1, 0)];

    // [B up ? 0 : 1]: B's own unit.
    private static readonly (int Line, int Column)[][] T4Neighbours = [LeftRightBelow, RightLeftAbove];

    // [variant A..H]: the line-length test on a D (which points the other way from B) that picks the side its
    // unit scans first, and D's unit when the test holds and when it fails.
    private static readonly T4Test[] T4Tests =
    [
        T4Test.lineAboveLonger, T4Test.lineAboveShorter, T4Test.lineAboveShorter, T4Test.lineAboveShorter,
        T4Test.lineAboveLonger, T4Test.lineAboveLonger, T4Test.lineAboveShorter, T4Test.lineBelowLonger,
    ];

    private static readonly (int Line, int Column)[][] T4WhenHolds =
    [
        RightLeftAbove, LeftRightAbove, LeftRightAbove, LeftRightAbove,
        LeftRightBelow, LeftRightBelow, RightLeftBelow, RightLeftBelow,
    ];

    // T4D visits nothing when its test fails.
    private static readonly (int Line, int Column)[][] T4WhenFails =
    [
        RightLeftAbove, RightLeftAbove, RightLeftAbove, [],
        LeftRightBelow, RightLeftBelow, LeftRightBelow, LeftRightBelow,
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
        ColourUnit(own, elementY, elementX, T4Neighbours[UpOrDown(variant)]);

        foreach (int slot in PartnerSlots)
        {
            var unit = unitCells[slot - 1];
            unit.Clear();
            var (line, element) = Shifted(elementY, elementX, CornerPartners[UpOrDown(variant)][slot - 1]);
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
