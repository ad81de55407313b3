using static Prismfall.Game.Tests.Shapes.ShapeBoard;

namespace Prismfall.Game.Tests.Shapes;

public class T4Tests
{
    /// <summary>A Red board but for B, black at (line, element), and the other black cells given.</summary>
    private static ShapeBoard Board(int line, int element, string blacks) => WithBlacks([(line, element), .. Cells(blacks)]);

    /// <summary>Boards of one colour with black (B first, then the D cells), Red and Blue cells, and what a tap on B finds: the T4 cells in order and the number of units.</summary>
    public static TheoryData<int, string, string, string, string, int> Searches => new()
    {
        // rest, black cells, Red cells, Blue cells, the T4 cells found, units
        // no D is black: B's own unit only
        { DiamondColor.empty, "12,6", "12,5 12,7 13,5", "", "12,6 12,5 12,7 13,5", 1 },
        // all four units, in the order D1, D2, D3, B
        { Red, "12,6 13,3 13,7 11,7", "", "", "13,3 13,4 13,2 12,4 13,7 13,8 13,6 12,8 11,7 11,8 11,6 10,8 12,6 12,5 12,7 13,5", 4 },
        // a D's unit counts when B's own unit fails
        { Red, "5,5 6,4", "", "5,4", "6,4 6,3 6,5 5,3", 1 },
        // a D at the board edge (4, 1) fails and the others pass
        { Red, "5,4 4,5 4,1 6,5", "", "", "4,5 4,6 4,4 5,6 6,5 6,6 6,4 7,6 5,4 5,5 5,3 4,3", 3 },
        // a D on line 14 whose third neighbour would be on line 15 never counts
        { Red, "13,5 14,4", "", "", "13,5 13,6 13,4 12,6", 1 },
        // a centre that is not black (13, 3) has no unit
        { Red, "12,6 13,7 11,7", "", "13,3", "13,7 13,8 13,6 12,8 11,7 11,8 11,6 10,8 12,6 12,5 12,7 13,5", 3 },
        // Ds on line 10 next to a B on line 11 take the cell below them
        { Red, "11,7 10,10 10,6", "", "", "10,10 10,9 10,11 11,9 10,6 10,5 10,7 11,5 11,7 11,8 11,6 10,8", 3 },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void A_tap_on_B_hands_over_the_units_around_the_black_centres_in_order(int rest, string blacks, string reds, string blues,
        string found, int units)
    {
        var board = TappedAtB(rest, blacks, reds, blues);

        Assert.Equal(Cells(found), Pairs(board.Shapes.T4groupDiamond));
        Assert.Equal(units, board.Shapes.T4triangleCount);
        Assert.Equal(units > 0, board.Logged("T4"));
    }

    /// <summary>One tapped piece per variant with its three D cells, all units on the board.</summary>
    public static TheoryData<string, int, int, string> Variants => new()
    {
        { "A", 12, 6, "13,3 13,7 11,7" },
        { "B", 10, 10, "11,7 11,11 9,10" },
        { "C", 9, 9, "10,7 10,11 8,8" },
        { "D", 5, 5, "6,4 6,8 4,4" },
        { "E", 12, 7, "11,10 11,6 13,6" },
        { "E", 11, 7, "10,10 10,6 12,6" },
        { "F", 10, 9, "9,11 9,7 11,8" },
        { "G", 9, 8, "8,9 8,5 10,8" },
        { "H", 6, 6, "5,7 5,3 7,7" },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Every_variant_finds_the_four_triangles_of_the_side_4_triangle(string variant, int line, int element, string blacks)
    {
        var board = Board(line, element, blacks);

        board.Tap(line, element);

        var result = Pairs(board.Shapes.T4groupDiamond);
        Assert.Equal(16, result.Count);
        Assert.Equal(4, board.Shapes.T4triangleCount);
        Assert.Contains("Ima T4 " + variant, board.Log);
        var centres = Cells(blacks);
        centres.Add((line, element));
        var own = result.GetRange(12, 4);
        for (int unit = 0; unit < 4; unit++)
        {
            var cells = result.GetRange(4 * unit, 4);
            Assert.Equal(centres[unit], cells[0]);
            Assert.Equal(cells[0], Side2.Of(cells)?.Centre);
            if (unit < 3)
            {
                Assert.True(Side2.IsRhombus([.. cells, .. own]), $"unit {unit + 1} does not border B's unit");
            }
        }
    }

    public static IEnumerable<object[]> VariantFaults() => WithEachWrongColour(Variants);

    [Theory]
    [MemberData(nameof(VariantFaults))]
    public void In_every_variant_a_wrong_corner_fails_only_its_unit(string variant, int line, int element, string blacks, int colour)
    {
        var full = Board(line, element, blacks);
        full.Tap(line, element);
        var units = Pairs(full.Shapes.T4groupDiamond);

        var board = Board(line, element, blacks);
        board.Paint(units[2].Line, units[2].Element, colour);
        board.Tap(line, element);

        Assert.Equal(units.Skip(4), Pairs(board.Shapes.T4groupDiamond));
        Assert.Equal(3, board.Shapes.T4triangleCount);
        Assert.Contains("Ima T4 " + variant, board.Log);
    }

    [Theory]
    [InlineData(Blue)]
    [InlineData(DiamondColor.black)]
    [InlineData(DiamondColor.empty)]
    public void A_neighbour_of_another_colour_black_or_empty_fails_only_its_unit(int colour)
    {
        var board = Board(12, 6, "13,3 13,7 11,7");
        board.Paint(13, 4, colour);
        board.Paint(12, 7, colour);

        board.Tap(12, 6);

        Assert.Equal(Cells("13,7 13,8 13,6 12,8 11,7 11,8 11,6 10,8"), Pairs(board.Shapes.T4groupDiamond));
        Assert.Equal(2, board.Shapes.T4triangleCount);
    }
}
