using static Prismfall.Game.Tests.Shapes.ShapeBoard;

namespace Prismfall.Game.Tests.Shapes;

public class T3Tests
{
    /// <summary>One tapped piece per variant, where all three units fit, and B's corner in units 1, 2, 3.</summary>
    public static TheoryData<string, int, int, string> Variants => new()
    {
        { "A", 12, 6, "apex right left" },
        { "B", 10, 10, "apex left right" },
        { "C", 9, 9, "left right apex" },
        { "D", 5, 5, "apex left right" },
        { "E", 12, 7, "top-left top-right bottom" },
        { "F", 10, 9, "top-left top-right bottom" },
        { "G", 9, 8, "bottom top-left top-right" },
        { "H", 5, 4, "top-left top-right bottom" },
    };

    private static string Corner((int Line, int Element) b, IReadOnlyList<(int Line, int Element)> unit)
    {
        var triangle = Side2.Of([b, .. unit]);
        Assert.NotNull(triangle);
        var (pointsUp, centre) = triangle.Value;
        Assert.NotEqual(centre, b);
        int column = BoardGeometry.Column(b.Line, b.Element);
        int middle = BoardGeometry.Column(centre.Line, centre.Element);
        if (b.Line != centre.Line)
        {
            return pointsUp ? "apex" : "bottom";
        }
        return (pointsUp, column < middle) switch
        {
            (true, true) => "left",
            (true, false) => "right",
            (false, true) => "top-left",
            _ => "top-right",
        };
    }

    /// <summary>B's corner in each unit of a T3 result (B, then three cells a unit).</summary>
    private static string Corners((int Line, int Element) b, List<(int Line, int Element)> result) =>
        string.Join(" ", Enumerable.Range(0, result.Count / 3).Select(u => Corner(b, result.GetRange(1 + 3 * u, 3))));

    [Theory]
    [MemberData(nameof(Variants))]
    public void All_three_units_come_after_B_in_the_variants_order(string variant, int line, int element, string corners)
    {
        var board = WithBlacks([(line, element)]);

        board.Tap(line, element);

        var result = Pairs(board.Shapes.T3groupDiamond);
        Assert.Equal(10, result.Count);
        Assert.Equal(3, board.Shapes.T3triangleCount);
        Assert.Equal((line, element), result[0]);
        Assert.Equal(10, result.Distinct().Count());
        var b = (line, element);
        Assert.Equal(corners, Corners(b, result));
        Assert.Contains("Ima T3 " + variant, board.Log);
        Assert.Equal(BoardGeometry.IsUp(line, element), Side2.Of([b, .. result.GetRange(1, 3)])!.Value.PointsUp);
    }

    public static IEnumerable<object[]> Faults() => WithEachWrongColour(Variants);

    /// <summary>A tap on B with every other cell Red, one cell recoloured.</summary>
    private static ShapeBoard TapWith(int line, int element, (int Line, int Element)? fault = null, int colour = Red)
    {
        var board = WithBlacks([(line, element)]);
        if (fault is { } cell)
        {
            board.Paint(cell.Line, cell.Element, colour);
        }
        board.Tap(line, element);
        return board;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_unit_with_one_cell_of_another_colour_black_or_empty_fails(string variant, int line, int element, string corners, int colour)
    {
        var full = Pairs(TapWith(line, element).Shapes.T3groupDiamond);

        var board = TapWith(line, element, full[5], colour);

        var result = Pairs(board.Shapes.T3groupDiamond);
        Assert.Equal(2, board.Shapes.T3triangleCount);
        Assert.Equal(full.Take(4).Concat(full.Skip(7)), result);
        var left = corners.Split(' ');
        Assert.Equal($"{left[0]} {left[2]}", Corners((line, element), result));
        Assert.Contains("Ima T3 " + variant, board.Log);
    }

    [Theory]
    [InlineData(DiamondColor.orangeFrame)]
    [InlineData(DiamondColor.dinamite)]
    [InlineData(DiamondColor.gravimond)]
    public void Special_piece_codes_count_as_colours(int colour)
    {
        var board = new ShapeBoard();
        board.Paint(12, 6, DiamondColor.black);
        board.Paint(Cells("13,6 13,5 13,4"), colour);

        board.Tap(12, 6);

        Assert.Equal(Cells("12,6 13,6 13,5 13,4"), Pairs(board.Shapes.T3groupDiamond));
    }

    /// <summary>Boards of one colour with black (B first), Red and Blue cells, and what a tap on B finds: the T3 cells in order and the number of units.</summary>
    public static TheoryData<int, string, string, string, string, int> Searches => new()
    {
        // rest, black cells, Red cells, Blue cells, the T3 cells found, units
        // a unit of two colours fails even when two of its cells agree
        { DiamondColor.empty, "12,6", "13,6 13,5", "13,4", "", 0 },
        // units past the board edge fail
        { Red, "14,2", "", "", "14,2 13,4 14,4 14,3", 1 },
        // the down piece of line 2 has no unit on the board
        { Red, "2,2", "", "", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void A_tap_on_B_hands_over_the_units_it_is_a_corner_of(int rest, string blacks, string reds, string blues, string found, int units)
    {
        var board = TappedAtB(rest, blacks, reds, blues);

        Assert.Equal(Cells(found), Pairs(board.Shapes.T3groupDiamond));
        Assert.Equal(units, board.Shapes.T3triangleCount);
        Assert.Equal(units > 0, board.Logged("T3"));
    }

    [Fact]
    public void The_corner_units_share_the_cells_of_the_centre_unit()
    {
        var board = WithBlacks([(12, 6)]);

        board.Tap(12, 6);

        var t3 = Pairs(board.Shapes.T3groupDiamond);
        var t4 = Pairs(board.Shapes.T4groupDiamond);
        Assert.Equal(Cells("12,6 12,5 12,7 13,5"), t4);
        Assert.All(t4, cell => Assert.Contains(cell, t3));
        Assert.Equal(80 * 4, board.Game.points);
    }
}
