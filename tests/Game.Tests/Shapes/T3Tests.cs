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

    [Theory]
    [MemberData(nameof(Variants))]
    public void All_three_units_come_after_B_in_the_variants_order(string variant, int line, int element, string corners)
    {
        var board = new ShapeBoard();
        board.PaintAll(Red);
        board.Paint(line, element, DiamondColor.black);

        board.Tap(line, element);

        var result = Pairs(board.Shapes.T3groupDiamond);
        Assert.Equal(10, result.Count);
        Assert.Equal(3, board.Shapes.T3triangleCount);
        Assert.Equal((line, element), result[0]);
        Assert.Equal(10, result.Distinct().Count());
        var b = (line, element);
        var found = string.Join(" ", Enumerable.Range(0, 3).Select(u => Corner(b, result.GetRange(1 + 3 * u, 3))));
        Assert.Equal(corners, found);
        Assert.Contains("Ima T3 " + variant, board.Log);
        Assert.Equal(BoardGeometry.IsUp(line, element), Side2.Of([b, .. result.GetRange(1, 3)])!.Value.PointsUp);
    }

    public static IEnumerable<object[]> Faults()
    {
        foreach (var row in Variants)
        {
            foreach (int colour in new[] { Blue, DiamondColor.black, DiamondColor.empty })
            {
                yield return [row[1], row[2], colour];
            }
        }
    }

    /// <summary>The T3 result of a tap on B with every other cell Red, one cell (index into the result) recoloured.</summary>
    private static (List<(int Line, int Element)> Result, int Count) TapWith(int line, int element,
        (int Line, int Element)? fault = null, int colour = Red)
    {
        var board = new ShapeBoard();
        board.PaintAll(Red);
        board.Paint(line, element, DiamondColor.black);
        if (fault is { } cell)
        {
            board.Paint(cell.Line, cell.Element, colour);
        }
        board.Tap(line, element);
        return (Pairs(board.Shapes.T3groupDiamond), board.Shapes.T3triangleCount);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_unit_with_one_cell_of_another_colour_black_or_empty_fails(int line, int element, int colour)
    {
        var (full, _) = TapWith(line, element);

        var (result, count) = TapWith(line, element, full[5], colour);

        Assert.Equal(2, count);
        Assert.Equal(full.Take(4).Concat(full.Skip(7)), result);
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

    [Fact]
    public void A_unit_of_two_colours_fails_even_when_two_cells_agree()
    {
        var board = new ShapeBoard();
        board.Paint(12, 6, DiamondColor.black);
        board.Paint(Cells("13,6 13,5"), Red);
        board.Paint(13, 4, Blue);

        board.Tap(12, 6);

        Assert.Empty(board.Shapes.T3groupDiamond);
        Assert.Equal(0, board.Shapes.T3triangleCount);
    }

    [Fact]
    public void Units_past_the_board_edge_fail()
    {
        var board = new ShapeBoard();
        board.PaintAll(Red);
        board.Paint(14, 2, DiamondColor.black);

        board.Tap(14, 2);

        Assert.Equal(Cells("14,2 13,4 14,4 14,3"), Pairs(board.Shapes.T3groupDiamond));
        Assert.Equal(1, board.Shapes.T3triangleCount);
    }

    [Fact]
    public void The_down_piece_of_line_2_has_no_unit_on_the_board()
    {
        var board = new ShapeBoard();
        board.PaintAll(Red);
        board.Paint(2, 2, DiamondColor.black);

        board.Tap(2, 2);

        Assert.Empty(board.Shapes.T3groupDiamond);
        Assert.DoesNotContain("Ima T3 H", board.Log);
    }

    [Fact]
    public void The_corner_units_share_the_cells_of_the_centre_unit()
    {
        var board = new ShapeBoard();
        board.PaintAll(Red);
        board.Paint(12, 6, DiamondColor.black);

        board.Tap(12, 6);

        var t3 = Pairs(board.Shapes.T3groupDiamond);
        var t4 = Pairs(board.Shapes.T4groupDiamond);
        Assert.Equal(Cells("12,6 12,5 12,7 13,5"), t4);
        Assert.All(t4, cell => Assert.Contains(cell, t3));
        Assert.Equal(80 * 4, board.Game.points);
    }
}
