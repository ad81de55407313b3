/*
 * Checks the recognition of the 14-cell megagem: the order in which placements are tried, a find
 * by each matcher, and rejection when one cell is wrong. Shapes are described by positions 1 to 14
 * relative to an apex, which Shape turns into board cells and PaintShape colours before Land
 * starts the search. Placements supplies the cases for the success test and, combined with four
 * faults, for the failure test. Results are read from the debug log, the points and the cleared
 * cells.
 */
using static Prismfall.Game.Tests.Shapes.ShapeBoard;

namespace Prismfall.Game.Tests.Shapes;

public class MegagemTests
{
    // The matchers that number a row's positions from its right end.
    private static readonly HashSet<string> CountsFromTheRight =
        ["UpA", "UpB", "UpC", "UpD", "DownE", "DownF", "DownG", "DownH", "DownI", "DownJ"];

    /// <summary>
    /// Reverses the numbering within each row: 2 and 4 swap, 5 to 9 becomes 9 to 5, and 10 to 14
    /// becomes 14 to 10. Applying it twice gives the first number back. Index 0 is padding, as
    /// positions start at 1.
    /// </summary>
    private static readonly int[] Mirror = [0, 1, 4, 3, 2, 9, 8, 7, 6, 5, 14, 13, 12, 11, 10];

    // Positions 1 to 14: row from the apex and column offset.
    private static readonly (int Row, int Column)[] Positions =
    [
        (0, 0),
        (0, 0), (1, -1), (1, 0), (1, 1), (2, -2), (2, -1), (2, 0), (2, 1), (2, 2),
        (3, -2), (3, -1), (3, 0), (3, 1), (3, 2),
    ];

    /// <summary>
    /// Positions whose cell has the same orientation as the apex, which are those where row plus
    /// column offset is even. They make up eight of the 14 cells; the other six point the opposite
    /// way.
    /// </summary>
    private static readonly int[] ApexKind = [1, 2, 4, 5, 7, 9, 11, 13];

    [Theory]
    [InlineData(true, 1, "UpE 1")]
    [InlineData(true, 2, "UpE 1, 2, 4")]
    [InlineData(true, 3, "UpE 1, 2, 4, 5, 7, 9; DownF 14, 12, 10")]
    [InlineData(true, 4, "UpE 1, 2, 4, 5, 7, 9, 11, 13; DownF 8, 6, 14, 12, 10")]
    [InlineData(true, 5, "UpE 1, 2, 4, 5, 7, 9, 11, 13; DownF 3, 8, 6, 14, 12, 10")]
    [InlineData(true, 6, "UpE 1, 2, 4, 5, 7, 9, 11, 13; DownF 3, 8, 6, 14, 12, 10")]
    [InlineData(true, 7, "UpE 2, 4, 5, 7, 9, 11, 13; UpG 1; DownF 3, 8, 6; DownH 14, 12, 10")]
    [InlineData(true, 8, "UpE 5, 7, 9, 11, 13; UpG 2, 4; UpI 1; DownF 3; DownH 8, 6; DownJ 14, 12, 10")]
    [InlineData(true, 9, "UpC 1; UpE 11, 13; UpG 5, 7, 9; UpI 2, 4; DownD 10, 12, 14; DownH 3; DownJ 8, 6")]
    [InlineData(true, 10, "UpA 1; UpC 4, 2; UpG 11, 13; UpI 5, 7, 9; DownB 10, 12, 14; DownD 6, 8; DownJ 3")]
    [InlineData(true, 11, "UpA 1, 4, 2; UpC 9, 7, 5; UpI 11, 13; DownB 6, 8, 10, 12, 14; DownD 3")]
    [InlineData(true, 12, "UpA 4, 2, 9, 7, 5; UpC 13, 11; DownB 3, 6, 8")]
    [InlineData(true, 13, "UpA 9, 7, 5, 13, 11; DownB 3")]
    [InlineData(true, 14, "UpA 13, 11")]
    [InlineData(false, 2, "UpF 3")]
    [InlineData(false, 3, "UpF 3, 6, 8; DownE 13, 11")]
    [InlineData(false, 4, "UpF 3, 6, 8, 10, 12, 14; DownE 9, 7, 5, 13, 11")]
    [InlineData(false, 5, "UpF 3, 6, 8, 10, 12, 14; DownE 4, 2, 9, 7, 5, 13, 11")]
    [InlineData(false, 6, "UpF 3, 6, 8, 10, 12, 14; DownE 1, 4, 2, 9, 7, 5, 13, 11")]
    [InlineData(false, 7, "UpF 3, 6, 8, 10, 12, 14; DownE 1, 4, 2, 9, 7, 5; DownG 13, 11")]
    [InlineData(false, 8, "UpF 6, 8, 10, 12, 14; UpH 3; DownE 1, 4, 2; DownG 9, 7, 5; DownI 13, 11")]
    [InlineData(false, 9, "UpF 10, 12, 14; UpH 6, 8; UpJ 3; DownC 11, 13; DownE 1; DownG 4, 2; DownI 9, 7, 5")]
    [InlineData(false, 10, "UpD 3; UpH 10, 12, 14; UpJ 6, 8; DownA 11, 13; DownC 5, 7, 9; DownG 1; DownI 4, 2")]
    [InlineData(false, 11, "UpB 3; UpD 8, 6; UpJ 10, 12, 14; DownA 5, 7, 9, 11, 13; DownC 2, 4; DownI 1")]
    [InlineData(false, 12, "UpB 3, 8, 6; UpD 14, 12, 10; DownA 2, 4, 5, 7, 9; DownC 1")]
    [InlineData(false, 13, "UpB 8, 6, 14, 12, 10; DownA 1, 2, 4")]
    [InlineData(false, 14, "UpB 14, 12, 10; DownA 1")]
    [InlineData(false, 1, "")]
    public void Tries_run_in_the_order_of_the_table(bool up, int line, string expected)
    {
        var groups = new List<string>();
        string? current = null;
        var positions = new List<int>();
        foreach (var attempt in DiamondGroupLogic.MegagemTries(up, line))
        {
            string name = attempt.Zone.ToString();
            // A change of zone closes the running group. A zone that came back later would open a
            // second group, so the string keeps the full order of the tries and not just their
            // contents.
            if (name != current && current is not null)
            {
                groups.Add(current + " " + string.Join(", ", positions));
                positions.Clear();
            }
            current = name;
            // The expected strings use the matcher's own numbering, so positions are mirrored for
            // the matchers that count from the right. "UpA 9, 7, 5" therefore stands for the tries
            // 5, 7, 9 from left to right.
            positions.Add(CountsFromTheRight.Contains(name) ? Mirror[attempt.Position] : attempt.Position);
        }
        if (current is not null)
        {
            groups.Add(current + " " + string.Join(", ", positions));
        }

        Assert.Equal(expected, string.Join("; ", groups));
    }

    /// <summary>One placement per matcher: the apex (line, column), the piece's position (left to right) and the debug line.</summary>
    public static TheoryData<string, int, int, int, string> Placements => new()
    {
        { "UpE", 3, 0, 1, "Ima Mgem E za 1" },
        { "UpF", 4, 1, 3, "Ima Mgem F za 3" },
        { "UpG", 7, 0, 5, "Ima Mgem G za 5" },
        { "UpH", 7, 0, 8, "Ima Mgem H za 8" },
        { "UpI", 8, 1, 13, "Ima Mgem I za 13" },
        { "UpJ", 8, 1, 12, "Ima Mgem J za 12" },
        { "UpC", 9, 0, 4, "Ima Mgem C za 2" },
        { "UpD", 9, 0, 6, "Ima Mgem D za 8" },
        { "UpA", 11, 0, 9, "Ima Mgem A za 5" },
        { "UpB", 10, 1, 14, "Ima Mgem B za 10" },
        { "DownE", 8, 0, 1, "Ima Mgem E down za 1" },
        { "DownF", 9, 1, 3, "Ima Mgem F za 3" },
        { "DownG", 10, 0, 7, "Ima Mgem G down za 7" },
        { "DownH", 10, 0, 10, "Ima Mgem H down za 14" },
        { "DownI", 11, 1, 2, "Ima Mgem I down za 4" },
        { "DownJ", 11, 1, 6, "Ima Mgem J down za 8" },
        { "DownC", 12, 0, 11, "Ima Mgem C down za 11" },
        { "DownD", 12, 0, 14, "Ima Mgem D down za 14" },
        { "DownA", 13, 1, 5, "Ima Mgem A za 5" },
        { "DownA", 14, 0, 1, "Ima Mgem A down za 1" },
        { "DownB", 14, 0, 3, "Ima Mgem B down za 3" },
    };

    /// <summary>The fourteen cells of a placement, by position, apex-up for the Up matchers.</summary>
    private static (int Line, int Element)[] Shape(string matcher, int apexLine, int apexColumn)
    {
        // An Up shape grows downwards from its apex and a Down shape upwards, so the row offset is
        // added or subtracted. The columns need no change because they are counted from the middle
        // of the line.
        int step = matcher.StartsWith("Up") ? 1 : -1;
        // Slot 0 stays unused so that the index equals the position number.
        var cells = new (int Line, int Element)[15];
        for (int p = 1; p <= 14; p++)
        {
            cells[p] = At(apexLine + step * Positions[p].Row, apexColumn + Positions[p].Column);
        }
        return cells;
    }

    /// <summary>Paints a placement: the piece's orientation in Red, the other in Blue; returns the piece's cell.</summary>
    private static (int Line, int Element) PaintShape(ShapeBoard board, (int Line, int Element)[] cells, int piecePosition)
    {
        // Red follows the piece and not the apex: with the piece at position 1, eight cells become
        // Red and six Blue; at position 3 it is six Red and eight Blue.
        bool pieceKind = ApexKind.Contains(piecePosition);
        for (int p = 1; p <= 14; p++)
        {
            board.Paint(cells[p].Line, cells[p].Element, ApexKind.Contains(p) == pieceKind ? Red : Blue);
        }
        return cells[piecePosition];
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Every_matcher_finds_its_placement(string matcher, int apexLine, int apexColumn, int position, string text)
    {
        var board = new ShapeBoard();
        var cells = Shape(matcher, apexLine, apexColumn);
        var piece = PaintShape(board, cells, position);
        // Taken before landing, because the removal changes the board and the cleared cells are
        // found by comparison with this state.
        var painted = board.Painted();

        board.Land(piece.Line, piece.Element);

        // The number in the text is in the matcher's own numbering, so UpC with the piece at
        // position 4 from the left reports 2.
        Assert.Equal(new[] { text }, board.Log);
        Assert.Equal(500, board.Game.points);
        Assert.Equal(14, board.ClearedSince(painted).Count);
        Assert.True(board.Game.haltAction);
    }

    /// <summary>
    /// Crosses the 21 placements with four faults, giving 84 cases. The fault's name is appended as
    /// the sixth argument and selects the damaged cell in the test.
    /// </summary>
    public static IEnumerable<object[]> Faults()
    {
        foreach (var row in Placements)
        {
            foreach (var fault in new[] { "other colour, piece's orientation", "third colour, other orientation", "empty", "black" })
            {
                yield return [.. row, fault];
            }
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void One_wrong_cell_fails_the_placement(string matcher, int apexLine, int apexColumn, int position, string text,
        string fault)
    {
        var board = new ShapeBoard();
        var cells = Shape(matcher, apexLine, apexColumn);
        var piece = PaintShape(board, cells, position);
        bool pieceKind = ApexKind.Contains(position);
        // Picks the last position with the piece's orientation other than the piece itself, so
        // that the landing piece stays intact. For position 1 this is 13, for position 14 it is
        // 12.
        int ownKind = Enumerable.Range(1, 14).Last(p => p != position && ApexKind.Contains(p) == pieceKind);
        int otherKind = Enumerable.Range(1, 14).Last(p => ApexKind.Contains(p) != pieceKind);
        // Blue breaks the piece's own colour group, and Green breaks the unity of the other group,
        // which may have any single colour. Empty and black show that neither can fill a place in
        // the shape.
        var (cell, colour) = fault switch
        {
            "other colour, piece's orientation" => (cells[ownKind], Blue),
            "third colour, other orientation" => (cells[otherKind], Green),
            "empty" => (cells[otherKind], DiamondColor.empty),
            _ => (cells[ownKind], DiamondColor.black),
        };
        board.Paint(cell.Line, cell.Element, colour);

        board.Land(piece.Line, piece.Element);

        Assert.DoesNotContain(text, board.Log);
        Assert.Equal(0, board.Game.points);
        Assert.False(board.Game.haltAction);
    }

    /// <summary>
    /// Calling the matcher directly leaves groupDiamond filled for inspection. The first eight
    /// cells are those oriented like the apex, the last six the others, and each part runs line by
    /// line from left to right.
    /// </summary>
    [Fact]
    public void One_colour_throughout_passes_and_the_cells_come_apex_orientation_first()
    {
        var board = new ShapeBoard();
        board.PaintAll(Red);

        Assert.True(board.Shapes.MgemUpE(1, 1, 1, Red));

        Assert.Equal(Cells("1,1 2,1 2,3 3,1 3,3 3,5 4,3 4,5 2,2 3,2 3,4 4,2 4,4 4,6"), Pairs(board.Shapes.groupDiamond));
    }

    [Fact]
    public void The_piece_on_line_1_finds_the_shape_whose_apex_it_is()
    {
        var board = new ShapeBoard();
        board.PaintAll(Red);

        board.Land(1, 1);

        Assert.Equal(new[] { "Ima Mgem E za 1" }, board.Log);
        var remaining = board.Painted();
        Assert.All(Cells("1,1 2,1 2,2 2,3 3,1 3,3 3,5 4,2 4,6"), c => Assert.DoesNotContain(c, remaining));
        Assert.Contains((4, 1), remaining);
        Assert.Contains((4, 7), remaining);
    }

    [Fact]
    public void A_black_piece_colour_never_passes()
    {
        var board = new ShapeBoard();
        board.PaintAll(DiamondColor.black);

        // All cells agree in colour here, so it is the black colour itself that makes the matcher
        // refuse, and it must leave no cells behind in the list.
        Assert.False(board.Shapes.MgemUpE(1, 1, 1, DiamondColor.black));
        Assert.Empty(board.Shapes.groupDiamond);
    }

    [Fact]
    public void A_placement_past_the_line_end_fails_and_a_later_try_still_passes()
    {
        // Up piece at (14, 8), column 3: the first try puts the bottom row at columns 2 to 6, past line 14's end.
        var board = new ShapeBoard();
        board.PaintAll(Red);

        board.Land(14, 8);

        Assert.Equal(new[] { "Ima Mgem A za 11" }, board.Log);
        Assert.Equal(500, board.Game.points);
    }

    [Fact]
    public void Down_piece_on_line_14_as_the_apex_of_an_apex_down_shape()
    {
        var board = new ShapeBoard();
        var cells = Shape("DownA", 14, 0);
        var piece = PaintShape(board, cells, 1);
        Assert.Equal((14, 5), piece);

        board.Land(14, 5);

        Assert.Equal(new[] { "Ima Mgem A down za 1" }, board.Log);
    }

    [Fact]
    public void A_settled_piece_without_its_shape_tries_T1_next()
    {
        // These four cells form a complete T1 but lack the two lower rows of a megagem, so the
        // search must go on after the megagem tries fail.
        var board = new ShapeBoard();
        board.Paint(Cells("1,1 2,1 2,2 2,3"), Red);

        board.Land(1, 1);

        Assert.Equal(new[] { "Ima T1 C za 1", "T1", "0" }, board.Log);
        Assert.Equal(40, board.Game.points);
    }
}
