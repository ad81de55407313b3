/*
 * Checks the frame around shape recognition: how a piece's line is classified, when a landing or a
 * tap starts a search, and what is handed over for removal. Land is used for coloured pieces and
 * Tap for black ones, and both leave their cell lists and counts on board.Shapes, where the tests
 * read them. The hand-over sets haltAction, adds points and clears cells, so these show whether
 * something was found. The landing check also resets fallDownIsActive, which a tap leaves alone.
 */
using static Prismfall.Game.DiamondGroupLogic;
using static Prismfall.Game.Tests.Shapes.ShapeBoard;

namespace Prismfall.Game.Tests.Shapes;

public class RecognitionFrameTests
{
    [Theory]
    [InlineData(1, 1, InstanceNextLine.increases, InstancePreviousLine.firstLine)]
    [InlineData(2, 2, InstanceNextLine.increases, InstancePreviousLine.increases)]
    [InlineData(8, 15, InstanceNextLine.increases, InstancePreviousLine.increases)]
    [InlineData(9, 9, InstanceNextLine.equal, InstancePreviousLine.increases)]
    [InlineData(10, 1, InstanceNextLine.decreases, InstancePreviousLine.equal)]
    [InlineData(11, 15, InstanceNextLine.decreases, InstancePreviousLine.decreases)]
    [InlineData(13, 5, InstanceNextLine.decreases, InstancePreviousLine.decreases)]
    [InlineData(14, 9, InstanceNextLine.lastLine, InstancePreviousLine.decreases)]
    public void Line_comparisons_place_the_piece_against_the_middle_lines(int line, int element,
        InstanceNextLine next, InstancePreviousLine previous)
    {
        var board = new ShapeBoard();
        board.Paint(line, element, Red);

        board.Land(line, element);

        Assert.Equal(next, board.Shapes.nextLine);
        Assert.Equal(previous, board.Shapes.previousLine);
    }

    [Fact]
    public void Tap_on_a_black_piece_on_line_1_runs_no_variant_and_hands_nothing_over()
    {
        var board = new ShapeBoard();
        board.PaintAll(DiamondColor.black);

        board.Tap(1, 1);

        Assert.Empty(board.Shapes.T5groupDiamond);
        Assert.Empty(board.Shapes.T4groupDiamond);
        Assert.Empty(board.Shapes.T3groupDiamond);
        Assert.DoesNotContain(board.Log, l => l.StartsWith("Ima T"));
        Assert.False(board.Game.haltAction);
        Assert.Equal(0, board.Game.points);
        Assert.Equal(146, board.Painted().Count);
    }

    [Fact]
    public void Tap_on_a_piece_that_is_not_black_changes_nothing()
    {
        var board = new ShapeBoard();
        board.PaintAll(Red);
        var shapes = board.Shapes;
        // Marker entries and distinct counts make a reset visible. A tap that cleared or rebuilt
        // the lists would lose this very instance, which empty lists could not reveal.
        var marker = CellIndex.Of(3, 3);
        shapes.T5groupDiamond.Add(marker);
        shapes.T4groupDiamond.Add(marker);
        shapes.T3groupDiamond.Add(marker);
        shapes.T5triangleCount = 7;
        shapes.T4triangleCount = 6;
        shapes.T3triangleCount = 5;
        board.Game.fallDownIsActive = true;

        board.Tap(12, 6);

        Assert.Same(marker, Assert.Single(shapes.T5groupDiamond));
        Assert.Same(marker, Assert.Single(shapes.T4groupDiamond));
        Assert.Same(marker, Assert.Single(shapes.T3groupDiamond));
        Assert.Equal((7, 6, 5), (shapes.T5triangleCount, shapes.T4triangleCount, shapes.T3triangleCount));
        Assert.True(board.Game.fallDownIsActive);
        Assert.False(board.Game.haltAction);
        Assert.Equal(0, board.Game.points);
    }

    /// <summary>
    /// The board is full of one colour, so shapes would be found if black took part in the landing
    /// check. The flag is reset even though no search produces anything.
    /// </summary>
    [Fact]
    public void Landing_check_of_a_black_piece_only_clears_fallDownIsActive()
    {
        var board = new ShapeBoard();
        board.PaintAll(DiamondColor.black);
        board.Game.fallDownIsActive = true;

        board.Land(5, 5);

        Assert.False(board.Game.fallDownIsActive);
        Assert.False(board.Game.haltAction);
        Assert.Equal(0, board.Game.points);
        Assert.Empty(board.Log);
        Assert.Equal(146, board.Painted().Count);
    }

    /// <summary>
    /// The three cases cover the different ways out of the landing check: no shape, a T1, and a
    /// megagem, which is found before T1 is tried. The flag must be cleared in all of them, while
    /// haltAction is set only after a find.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("T1")]
    [InlineData("Megagem")]
    public void Every_landing_check_clears_fallDownIsActive(string found)
    {
        var board = new ShapeBoard();
        board.Paint(5, 5, Red);
        if (found == "T1")
        {
            board.Paint(Cells("6,5 6,6 6,7"), Red);
        }
        if (found == "Megagem")
        {
            board.PaintAll(Red);
        }
        board.Game.fallDownIsActive = true;

        board.Land(5, 5);

        Assert.False(board.Game.fallDownIsActive);
        Assert.Equal(found != "nothing", board.Game.haltAction);
    }

    [Fact]
    public void Tap_search_leaves_fallDownIsActive_alone()
    {
        var board = new ShapeBoard();
        board.Paint(12, 6, DiamondColor.black);
        board.Paint(Cells("12,5 12,7 13,5"), Red);
        board.Game.fallDownIsActive = true;

        board.Tap(12, 6);

        Assert.True(board.Game.fallDownIsActive);
        Assert.Equal(40, board.Game.points);
    }

    [Fact]
    public void A_rhombus_and_a_corner_unit_hand_over_twelve_entries_as_three_shapes()
    {
        // B (12, 6) with partner (13, 7): rhombus list 6 of T5A, whose lower row is also T3A's unit 1.
        var board = new ShapeBoard();
        board.Paint(12, 6, DiamondColor.black);
        board.Paint(13, 7, DiamondColor.black);
        // The black piece at (12, 6) completes the red triangle below it, and the one at (13, 7)
        // completes the blue triangle above it. Together they form the rhombus, with the black
        // pieces standing in for either colour.
        board.Paint(Cells("13,4 13,5 13,6"), Red);
        board.Paint(Cells("12,7 12,8 12,9"), Blue);
        var painted = board.Painted();

        board.Tap(12, 6);

        var shapes = board.Shapes;
        Assert.Equal(Cells("12,6 13,4 13,5 13,6 13,7 12,7 12,8 12,9"), Pairs(shapes.T5groupDiamond));
        Assert.Empty(shapes.T4groupDiamond);
        Assert.Equal(Cells("12,6 13,6 13,5 13,4"), Pairs(shapes.T3groupDiamond));
        // The T5 list holds two triangles of four cells and the T3 list one. Its four cells are
        // already in the T5 list, so twelve entries cover eight cells.
        Assert.Equal((2, 0, 1), (shapes.T5triangleCount, shapes.T4triangleCount, shapes.T3triangleCount));
        // The points follow the three counted shapes and not the eight distinct cells: overlapping
        // shapes are paid separately, giving 240.
        Assert.Equal(80 * 3, board.Game.points);
        Assert.Equal(painted, board.ClearedSince(painted));
        Assert.True(board.Game.haltAction);
        Assert.Empty(shapes.groupDiamond);
        Assert.Equal(new[] { "Ima T5 A", "Ima T3 A" }, board.Log);
    }

    [Fact]
    public void A_single_centre_unit_hands_over_four_entries_as_one_shape()
    {
        var board = new ShapeBoard();
        board.Paint(12, 6, DiamondColor.black);
        // These are the three edge neighbours of (12, 6), which makes the black piece the centre
        // of the triangle.
        board.Paint(Cells("12,5 12,7 13,5"), Red);

        board.Tap(12, 6);

        Assert.Equal(Cells("12,6 12,5 12,7 13,5"), Pairs(board.Shapes.T4groupDiamond));
        Assert.Equal(1, board.Shapes.T4triangleCount);
        Assert.Equal(40, board.Game.points);
        Assert.Equal(new[] { "Ima T4 A" }, board.Log);
    }

    [Fact]
    public void Tap_that_finds_nothing_hands_nothing_over()
    {
        var board = new ShapeBoard();
        board.Paint(12, 6, DiamondColor.black);
        board.Paint(Cells("12,5 12,7"), Red);
        // One neighbour of another colour is enough to spoil the centre unit, and no further
        // variant fits the painted cells.
        board.Paint(13, 5, Blue);

        board.Tap(12, 6);

        Assert.False(board.Game.haltAction);
        Assert.Equal(0, board.Game.points);
        Assert.Empty(board.Log);
    }

    [Fact]
    public void Two_triangles_through_the_piece_hand_over_eight_entries_as_two_shapes()
    {
        var board = new ShapeBoard();
        board.Paint(Cells("5,5 6,5 6,6 6,7 4,5 5,6 5,7"), Red);
        var painted = board.Painted();

        board.Land(5, 5);

        // The shared cell is listed once for each triangle, so there are eight entries for seven
        // cells. Two shapes handed over together score 160, twice what two separate T1 removals of
        // 40 would give.
        Assert.Equal(Cells("5,5 6,5 6,6 6,7 4,5 5,5 5,6 5,7"), Pairs(board.Shapes.T1groupDiamond));
        Assert.Equal(160, board.Game.points);
        Assert.Equal(painted, board.ClearedSince(painted));
        // The count logged is that of the last try (T1F, which failed).
        Assert.Equal(new[] { "Ima T1 C za 1", "Ima T1 C za 2", "T1", "0" }, board.Log);
    }

    /// <summary>
    /// On a board of one colour both shapes are available. The megagem search comes first and its
    /// success ends the check, so the T1 list stays empty and exactly 14 cells go.
    /// </summary>
    [Fact]
    public void Megagem_wins_over_a_T1_triangle_of_the_same_piece()
    {
        var board = new ShapeBoard();
        board.PaintAll(Red);

        board.Land(9, 9);

        Assert.Equal(500, board.Game.points);
        Assert.Equal(new[] { "Ima Mgem C za 1" }, board.Log);
        Assert.Empty(board.Shapes.T1groupDiamond);
        Assert.Equal(146 - 14, board.Painted().Count);
    }

    [Fact]
    public void Hand_off_sets_haltAction_even_when_the_list_is_refused()
    {
        var board = new ShapeBoard();
        board.PaintAll(Red);
        // A list of two entries is handed over with the arguments 4 and 1 and is not accepted: no
        // points, no removal. The caller still empties its list and halts the action.
        board.Shapes.groupDiamond.Add(CellIndex.Of(5, 5));
        board.Shapes.groupDiamond.Add(CellIndex.Of(6, 5));

        board.Shapes.AllSet(4, 1);

        Assert.True(board.Game.haltAction);
        Assert.Empty(board.Shapes.groupDiamond);
        Assert.Equal(0, board.Game.points);
        Assert.Equal(146, board.Painted().Count);
    }

    [Theory]
    [InlineData(InstanceNextLine.increases, InstancePreviousLine.increases, LineSituation.upperHalf)]
    [InlineData(InstanceNextLine.equal, InstancePreviousLine.increases, LineSituation.lastAboveMiddle)]
    [InlineData(InstanceNextLine.decreases, InstancePreviousLine.equal, LineSituation.firstBelowMiddle)]
    [InlineData(InstanceNextLine.decreases, InstancePreviousLine.decreases, LineSituation.lowerHalf)]
    [InlineData(InstanceNextLine.lastLine, InstancePreviousLine.decreases, LineSituation.lowerHalf)]
    [InlineData(InstanceNextLine.increases, InstancePreviousLine.firstLine, null)]
    [InlineData(InstanceNextLine.equal, InstancePreviousLine.equal, null)]
    [InlineData(InstanceNextLine.increases, InstancePreviousLine.decreases, null)]
    public void Line_situation_exists_only_for_the_four_pairs(InstanceNextLine next, InstancePreviousLine previous,
        LineSituation? expected)
    {
        Assert.Equal(expected, Situation(next, previous));
    }
}
