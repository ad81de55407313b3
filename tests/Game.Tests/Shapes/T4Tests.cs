using static Prismfall.Game.Tests.Shapes.ShapeBoard;

namespace Prismfall.Game.Tests.Shapes;

public class T4Tests
{
    private static ShapeBoard Board(int line, int element, string blacks, int rest = Red)
    {
        var board = new ShapeBoard();
        board.PaintAll(rest);
        board.Paint(line, element, DiamondColor.black);
        board.Paint(Cells(blacks), DiamondColor.black);
        return board;
    }

    [Fact]
    public void Only_Bs_unit_when_no_D_is_black()
    {
        var board = new ShapeBoard();
        board.Paint(12, 6, DiamondColor.black);
        board.Paint(Cells("12,5 12,7 13,5"), Red);

        board.Tap(12, 6);

        Assert.Equal(Cells("12,6 12,5 12,7 13,5"), Pairs(board.Shapes.T4groupDiamond));
        Assert.Equal(1, board.Shapes.T4triangleCount);
    }

    [Fact]
    public void All_four_units_in_the_order_D1_D2_D3_B()
    {
        var board = Board(12, 6, "13,3 13,7 11,7");

        board.Tap(12, 6);

        Assert.Equal(
            Cells("13,3 13,4 13,2 12,4 13,7 13,8 13,6 12,8 11,7 11,8 11,6 10,8 12,6 12,5 12,7 13,5"),
            Pairs(board.Shapes.T4groupDiamond));
        Assert.Equal(4, board.Shapes.T4triangleCount);
        Assert.Contains("Ima T4 A", board.Log);
    }

    [Fact]
    public void A_D_unit_counts_when_Bs_own_unit_fails()
    {
        var board = Board(5, 5, "6,4");
        board.Paint(5, 4, Blue);

        board.Tap(5, 5);

        Assert.Equal(Cells("6,4 6,3 6,5 5,3"), Pairs(board.Shapes.T4groupDiamond));
        Assert.Equal(1, board.Shapes.T4triangleCount);
    }

    [Fact]
    public void A_D_at_the_board_edge_fails_and_the_others_pass()
    {
        var board = Board(5, 4, "4,5 4,1 6,5");

        board.Tap(5, 4);

        var result = Pairs(board.Shapes.T4groupDiamond);
        Assert.Equal(3, board.Shapes.T4triangleCount);
        Assert.Equal(new[] { (4, 5), (6, 5), (5, 4) }, new[] { result[0], result[4], result[8] });
        Assert.DoesNotContain((4, 1), result);
    }

    [Fact]
    public void A_D_on_line_14_whose_third_neighbour_would_be_on_line_15_never_counts()
    {
        var board = Board(13, 5, "14,4");

        board.Tap(13, 5);

        Assert.DoesNotContain((14, 4), Pairs(board.Shapes.T4groupDiamond));
        Assert.Equal(1, board.Shapes.T4triangleCount);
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

    public static IEnumerable<object[]> VariantFaults()
    {
        foreach (var row in Variants)
        {
            foreach (int colour in new[] { Blue, DiamondColor.black, DiamondColor.empty })
            {
                yield return [row[1], row[2], row[3], colour];
            }
        }
    }

    [Theory]
    [MemberData(nameof(VariantFaults))]
    public void In_every_variant_a_wrong_corner_fails_only_its_unit(int line, int element, string blacks, int colour)
    {
        var full = Board(line, element, blacks);
        full.Tap(line, element);
        var units = Pairs(full.Shapes.T4groupDiamond);

        var board = Board(line, element, blacks);
        board.Paint(units[2].Line, units[2].Element, colour);
        board.Tap(line, element);

        Assert.Equal(units.Skip(4), Pairs(board.Shapes.T4groupDiamond));
        Assert.Equal(3, board.Shapes.T4triangleCount);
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

    [Fact]
    public void A_centre_that_is_not_black_has_no_unit()
    {
        var board = Board(12, 6, "13,7 11,7");
        board.Paint(13, 3, Blue);

        board.Tap(12, 6);

        Assert.Equal(3, board.Shapes.T4triangleCount);
        Assert.DoesNotContain((13, 3), Pairs(board.Shapes.T4groupDiamond));
    }

    [Fact]
    public void Ds_on_line_10_next_to_a_B_on_line_11_take_the_cell_below_them()
    {
        var board = Board(11, 7, "10,10 10,6");

        board.Tap(11, 7);

        Assert.Equal(
            Cells("10,10 10,9 10,11 11,9 10,6 10,5 10,7 11,5 11,7 11,8 11,6 10,8"),
            Pairs(board.Shapes.T4groupDiamond));
    }
}
