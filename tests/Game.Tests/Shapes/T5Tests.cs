/*
 * Checks the T5 search, which starts from a tapped black piece B and looks for rhombi of eight
 * cells: a triangle holding B and an opposite one holding a second black cell, the partner P.
 * T5groupDiamond is flat, with eight cells per rhombus: B's half, then P's half with P at index 4.
 * T5triangleCount rises by two per rhombus. Tests paint a board, tap once and read the result,
 * often through Rhombi, which relies on that layout.
 */
using static Prismfall.Game.Tests.Shapes.ShapeBoard;

namespace Prismfall.Game.Tests.Shapes;

public class T5Tests
{
    /// <summary>
    /// Black matches any colour, so on this board only the edge or an empty cell can fail a
    /// rhombus. The empty cells are painted last, or the black fill would cover them.
    /// </summary>
    private static ShapeBoard AllBlack(params (int Line, int Element)[] empty)
    {
        var board = new ShapeBoard();
        board.PaintAll(DiamondColor.black);
        board.Paint(empty, DiamondColor.empty);
        return board;
    }

    /// <summary>
    /// Chunk returns a shorter last group when the length is no multiple of eight, so the length
    /// needs its own check.
    /// </summary>
    private static List<List<(int Line, int Element)>> Rhombi(ShapeBoard board) =>
        Pairs(board.Shapes.T5groupDiamond).Chunk(8).Select(c => c.ToList()).ToList();

    /// <summary>One central tapped piece per variant: every rhombus lies on the board.</summary>
    public static TheoryData<string, int, int> Variants => new()
    {
        { "A", 12, 6 },
        { "B", 10, 10 },
        { "C", 9, 9 },
        { "D", 5, 5 },
        { "D", 8, 9 },
        { "E", 12, 7 },
        { "E", 11, 7 },
        { "F", 10, 9 },
        { "G", 9, 8 },
        { "H", 6, 6 },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void On_an_all_black_board_all_six_rhombi_pass_in_list_order(string variant, int line, int element)
    {
        var board = AllBlack();
        // The offsets depend on B's direction. In list 1 the up piece (12, 6) has its partner one
        // line down and two columns left, at (13, 3); the down piece (12, 7) has it one line up
        // and two columns left, at (11, 6).
        bool up = BoardGeometry.IsUp(line, element);
        // Where each list's partner lies, as (line, column) from B: slot 1, 2 or 3 of the list.
        (int, int)[] partners = up
            ? [(+1, -2), (+1, +2), (-1, 0), (-1, 0), (+1, -2), (+1, +2)]
            : [(-1, -2), (-1, +2), (+1, 0), (+1, 0), (-1, +2), (-1, -2)];
        // The lists whose halves share B's half: 1 with 4, 2 with 3, 5 with 6 (up); 1 with 3, 2 with 4, 5 with 6 (down).
        (int, int)[] sameHalf = up ? [(0, 3), (1, 2), (4, 5)] : [(0, 2), (1, 3), (4, 5)];

        board.Tap(line, element);

        var rhombi = Rhombi(board);
        Assert.Equal(6, rhombi.Count);
        Assert.Equal(12, board.Shapes.T5triangleCount);
        Assert.Equal(80 * 12, board.Game.points);
        Assert.Contains("Ima T5 " + variant, board.Log);
        int column = BoardGeometry.Column(line, element);
        for (int list = 0; list < 6; list++)
        {
            var cells = rhombi[list];
            Assert.True(Side2.IsRhombus(cells), $"list {list + 1} is no rhombus");
            // B's index within its half varies, third for (12, 6) in list 1 but first for (12, 7),
            // so only membership is checked.
            Assert.Contains((line, element), cells.Take(4));
            Assert.Equal(up, Side2.Of(cells.Take(4).ToList())!.Value.PointsUp);
            var partner = cells[4];
            Assert.Equal(partners[list], (partner.Line - line, BoardGeometry.Column(partner.Line, partner.Element) - column));
            // Tells which side the halves share. In lists 1 and 2 one half lies above the other,
            // so both touching pairs cross between lines and the sum is 0; in the other lists the
            // halves stand side by side and both pairs lie on one line.
            int sharedOnOneLine = cells.Take(4).Sum(a => cells.Skip(4).Count(b => Side2.Adjacent(a, b) && a.Line == b.Line));
            Assert.Equal(list < 2 ? 0 : 2, sharedOnOneLine);
        }
        foreach (var (a, b) in sameHalf)
        {
            Assert.Equal(rhombi[a].Take(4), rhombi[b].Take(4));
        }
    }

    public static IEnumerable<object[]> VariantFaults()
    {
        foreach (var row in Variants)
        {
            yield return [row[1], row[2], "two colours in P's half"];
            yield return [row[1], row[2], "empty cell"];
        }
    }

    [Theory]
    [MemberData(nameof(VariantFaults))]
    public void In_every_variant_a_half_of_two_colours_or_an_empty_cell_fails_the_rhombus(int line, int element, string fault)
    {
        // This run only supplies the cells of list 1; the fault goes on a fresh board, so nothing
        // left by the first tap can affect the second.
        var full = AllBlack();
        full.Tap(line, element);
        var first = Rhombi(full)[0];

        var board = AllBlack();
        if (fault == "empty cell")
        {
            board.Paint(first[7].Line, first[7].Element, DiamondColor.empty);
        }
        else
        {
            // P at index 4 stays black, so the two colours in its half are the only reason to
            // fail. For (12, 6) these cells are (13, 4) and (13, 5).
            board.Paint(first[5].Line, first[5].Element, Red);
            board.Paint(first[6].Line, first[6].Element, Blue);
        }
        board.Tap(line, element);

        var rhombi = Rhombi(board);
        Assert.DoesNotContain(rhombi, r => r.SequenceEqual(first));
        // The changed cells can belong to other rhombi too, so the exact count varies by piece; at
        // least one rhombus must be lost and one kept.
        Assert.InRange(board.Shapes.T5triangleCount, 2, 10);
        Assert.Equal(4 * board.Shapes.T5triangleCount, board.Shapes.T5groupDiamond.Count);
    }

    [Theory]
    [InlineData(12, 6, "12,4 12,5 12,6 11,6 13,3 13,4 13,5 14,3")]
    [InlineData(12, 7, "12,7 12,6 12,5 13,5 11,6 11,7 11,8 10,8")]
    public void All_black_board_starts_with_list_1(int line, int element, string firstEight)
    {
        var board = AllBlack();

        board.Tap(line, element);

        var result = Pairs(board.Shapes.T5groupDiamond);
        Assert.Equal(48, result.Count);
        Assert.Equal(6, result.Count(c => c == (line, element)));
        Assert.Equal(Cells(firstEight), result.Take(8));
    }

    [Theory]
    [InlineData(13, 6, 8, "")]
    [InlineData(14, 4, 4, "")]
    [InlineData(14, 5, 4, "")]
    [InlineData(14, 1, 2, "13,4")]
    [InlineData(14, 9, 2, "13,8")]
    [InlineData(10, 1, 2, "9,3")]
    [InlineData(10, 17, 2, "9,15")]
    [InlineData(9, 2, 2, "8,3")]
    [InlineData(2, 2, 0, "")]
    public void Rhombi_past_the_board_edge_fail(int line, int element, int count, string partner)
    {
        var board = AllBlack();

        board.Tap(line, element);

        Assert.Equal(count, board.Shapes.T5triangleCount);
        Assert.Equal(4 * count, board.Shapes.T5groupDiamond.Count);
        // A partner is given only where a single rhombus is left, so it must be the first.
        if (partner != "")
        {
            Assert.Equal(Cells(partner)[0], Rhombi(board)[0][4]);
        }
    }

    /// <summary>
    /// The far cell is two lines from B and one column to either side, but its element number
    /// depends on how the line's middle shifts. From (7, 7) the middle moves by two, giving 9,8;
    /// from (8, 9) it moves by one, giving 10,9.
    /// </summary>
    [Theory]
    [InlineData(7, 7, "9,8", "9,10")]
    [InlineData(8, 9, "10,9", "10,11")]
    [InlineData(11, 7, "9,7", "9,9")]
    [InlineData(12, 7, "10,8", "10,10")]
    public void The_far_cell_of_lists_1_and_2_follows_the_line_lengths(int line, int element, string last1, string last2)
    {
        var board = AllBlack();

        board.Tap(line, element);

        var rhombi = Rhombi(board);
        Assert.Equal(6, rhombi.Count);
        Assert.Equal(Cells(last1)[0], rhombi[0][7]);
        Assert.Equal(Cells(last2)[0], rhombi[1][7]);
    }

    [Theory]
    [InlineData(Red, Blue)]
    [InlineData(DiamondColor.orangeFrame, DiamondColor.gravimond)]
    [InlineData(Red, Red)]
    public void Two_halves_may_hold_two_colours_with_black_as_wildcard(int first, int second)
    {
        var board = new ShapeBoard();
        board.Paint(12, 7, DiamondColor.black);
        board.Paint(Cells("11,7 11,8"), first);
        // (11, 9) is the wildcard in B's half, while (11, 10) is the partner and has to be black.
        board.Paint(11, 9, DiamondColor.black);
        board.Paint(11, 10, DiamondColor.black);
        board.Paint(Cells("12,8 12,9 12,10"), second);

        board.Tap(12, 7);

        Assert.Equal(Cells("12,7 11,7 11,8 11,9 11,10 12,8 12,9 12,10"), Pairs(board.Shapes.T5groupDiamond));
        Assert.Equal(2, board.Shapes.T5triangleCount);
    }

    [Fact]
    public void A_third_colour_in_place_of_the_wildcard_fails()
    {
        var board = new ShapeBoard();
        board.Paint(12, 7, DiamondColor.black);
        board.Paint(Cells("11,7 11,8"), Red);
        // Puts Green beside two Red cells in B's half; the rest matches the Red and Blue board
        // that passes with black here.
        board.Paint(11, 9, Green);
        board.Paint(11, 10, DiamondColor.black);
        board.Paint(Cells("12,8 12,9 12,10"), Blue);

        board.Tap(12, 7);

        Assert.Empty(board.Shapes.T5groupDiamond);
        Assert.DoesNotContain("Ima T5 E", board.Log);
    }

    [Fact]
    public void A_rhombus_across_the_middle_lines_in_two_colours()
    {
        var board = new ShapeBoard();
        // B is the apex over (11, 6) to (11, 8), and the partner (11, 5) is the bottom under (10,
        // 5) to (10, 7).
        board.Paint(10, 8, DiamondColor.black);
        board.Paint(11, 5, DiamondColor.black);
        board.Paint(Cells("10,5 10,6 10,7"), Red);
        board.Paint(Cells("11,6 11,7 11,8"), Blue);

        board.Tap(10, 8);

        Assert.Equal(Cells("10,8 11,6 11,7 11,8 11,5 10,5 10,6 10,7"), Pairs(board.Shapes.T5groupDiamond));
    }

    [Fact]
    public void One_empty_cell_fails_its_rhombus_even_among_black_cells()
    {
        var board = AllBlack((14, 3));

        board.Tap(12, 6);

        // (14, 3) is the far cell of list 1 and in no other list, so one rhombus goes: 12 - 2 =
        // 10.
        Assert.Equal(10, board.Shapes.T5triangleCount);
        Assert.DoesNotContain((14, 3), Pairs(board.Shapes.T5groupDiamond));
    }

    [Fact]
    public void A_shared_cell_is_judged_in_each_rhombus_on_its_own()
    {
        // (12, 5) is in B's half of lists 1 and 4 and in P's half of list 5, where (12, 3) gives a second colour.
        var board = AllBlack();
        board.Paint(12, 5, Red);
        board.Paint(12, 3, Blue);

        board.Tap(12, 6);

        var rhombi = Rhombi(board);
        Assert.Equal(5, rhombi.Count);
        Assert.DoesNotContain(rhombi, r => r.Contains((12, 3)));
        // The third is list 3, where (12, 5) is the bottom of P's half and the only coloured cell.
        Assert.Equal(3, rhombi.Count(r => r.Contains((12, 5))));
    }

    [Fact]
    public void Without_a_black_partner_nothing_is_found()
    {
        var board = new ShapeBoard();
        board.PaintAll(Red);
        // The colours alone would pass, as each half is Red but for B; only the missing black
        // partner stops the search.
        board.Paint(12, 6, DiamondColor.black);

        board.Tap(12, 6);

        Assert.Empty(board.Shapes.T5groupDiamond);
        Assert.Equal(0, board.Shapes.T5triangleCount);
        Assert.DoesNotContain("Ima T5 A", board.Log);
    }
}
