/*
 * Checks the search for four-cell T1 triangles that runs when a piece lands, on boards painted by
 * hand. Each test paints its cells first, calls Land once and then reads the log, T1groupDiamond
 * and the points. The rows of Tries also feed the failing cases through Faults, so a new row there
 * adds one hit and four misses. The later tests cover landings that complete several triangles at
 * once: their order, their repeated cells and their score.
 */
using static Prismfall.Game.Tests.Shapes.ShapeBoard;

namespace Prismfall.Game.Tests.Shapes;

public class T1Tests
{
    /// <summary>Every try of every row of the table: the piece, the debug line and the triangle's cells, upper row first.</summary>
    public static TheoryData<int, int, string, string> Tries => new()
    {
        { 1, 1, "Ima T1 C za 1", "1,1 2,1 2,2 2,3" },
        { 5, 5, "Ima T1 C za 1", "5,5 6,5 6,6 6,7" },
        { 5, 5, "Ima T1 C za 2", "4,5 5,5 5,6 5,7" },
        { 5, 5, "Ima T1 C za 4", "4,3 5,3 5,4 5,5" },
        { 5, 5, "Ima T1 F za 2", "5,4 5,5 5,6 6,6" },
        { 9, 9, "Ima T1 B za 1", "9,9 10,8 10,9 10,10" },
        { 9, 9, "Ima T1 C za 2", "8,9 9,9 9,10 9,11" },
        { 9, 9, "Ima T1 C za 4", "8,7 9,7 9,8 9,9" },
        { 9, 9, "Ima T1 E za 2", "9,8 9,9 9,10 10,9" },
        { 10, 10, "Ima T1 A za 1", "10,10 11,8 11,9 11,10" },
        { 10, 10, "Ima T1 B za 2", "9,9 10,8 10,9 10,10" },
        { 10, 10, "Ima T1 B za 4", "9,11 10,10 10,11 10,12" },
        { 10, 10, "Ima T1 D za 2", "10,9 10,10 10,11 11,9" },
        { 12, 6, "Ima T1 A za 1", "12,6 13,4 13,5 13,6" },
        { 12, 6, "Ima T1 A za 2", "11,6 12,4 12,5 12,6" },
        { 12, 6, "Ima T1 A za 4", "11,8 12,6 12,7 12,8" },
        { 12, 6, "Ima T1 D za 2", "12,5 12,6 12,7 13,5" },
        { 5, 4, "Ima T1 F za 1", "5,2 5,3 5,4 6,4" },
        { 5, 4, "Ima T1 F za 3", "5,4 5,5 5,6 6,6" },
        { 5, 4, "Ima T1 F za 4", "4,2 4,3 4,4 5,4" },
        { 5, 4, "Ima T1 C za 3", "4,3 5,3 5,4 5,5" },
        { 9, 8, "Ima T1 F za 4", "8,6 8,7 8,8 9,8" },
        { 9, 8, "Ima T1 E za 1", "9,6 9,7 9,8 10,7" },
        { 9, 8, "Ima T1 E za 3", "9,8 9,9 9,10 10,9" },
        { 9, 8, "Ima T1 C za 3", "8,7 9,7 9,8 9,9" },
        { 10, 9, "Ima T1 E za 4", "9,8 9,9 9,10 10,9" },
        { 10, 9, "Ima T1 D za 1", "10,9 10,10 10,11 11,9" },
        { 10, 9, "Ima T1 D za 3", "10,7 10,8 10,9 11,7" },
        { 10, 9, "Ima T1 B za 3", "9,9 10,8 10,9 10,10" },
        { 12, 7, "Ima T1 D za 1", "12,7 12,8 12,9 13,7" },
        { 12, 7, "Ima T1 D za 3", "12,5 12,6 12,7 13,5" },
        { 12, 7, "Ima T1 D za 4", "11,7 11,8 11,9 12,7" },
        { 12, 7, "Ima T1 A za 3", "11,8 12,6 12,7 12,8" },
    };

    [Theory]
    [MemberData(nameof(Tries))]
    public void Each_try_finds_its_triangle_alone(int line, int element, string text, string cells)
    {
        // All other cells stay empty, so no second triangle can add entries, log lines or points.
        var board = new ShapeBoard();
        board.Paint(Cells(cells), Red);

        board.Land(line, element);

        Assert.Equal(text, board.Log[0]);
        Assert.Equal("T1", board.Log[1]);
        // Compared in sequence: the cells must be collected in the order the table writes them.
        Assert.Equal(Cells(cells), Pairs(board.Shapes.T1groupDiamond));
        Assert.Equal(40, board.Game.points);
        // The landing has emptied the four cells by the time Land returns, while T1groupDiamond
        // still holds their positions.
        Assert.Empty(board.Painted());
    }

    /// <summary>
    /// Crosses each row of Tries with four colours that must not pass for Red. Black is one of
    /// them, so it is no wildcard here as it is in T5.
    /// </summary>
    public static IEnumerable<object[]> Faults()
    {
        foreach (var row in Tries)
        {
            foreach (int colour in new[] { Blue, DiamondColor.black, DiamondColor.empty, DiamondColor.orangeFrame })
            {
                yield return [.. row, colour];
            }
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void One_cell_of_another_colour_fails_the_triangle(int line, int element, string text, string cells, int colour)
    {
        var board = new ShapeBoard();
        var triangle = Cells(cells);
        board.Paint(triangle, Red);
        // Spoils the last cell that is not the landed piece, so the piece itself stays Red. With
        // piece (5, 5) and "4,3 5,3 5,4 5,5" the last cell is the piece, so (5, 4) is taken.
        var other = triangle.Last(c => c != (line, element));
        board.Paint(other.Line, other.Element, colour);

        board.Land(line, element);

        Assert.DoesNotContain(text, board.Log);
        Assert.Empty(board.Shapes.T1groupDiamond);
        Assert.Equal(0, board.Game.points);
        Assert.False(board.Game.haltAction);
    }

    /// <summary>
    /// The texts stand in the order in which the tries run. Pieces with a single text lie at the
    /// board's edge, where only one triangle fits.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Ima T1 C za 1")]
    [InlineData(5, 5, "Ima T1 C za 1|Ima T1 C za 2|Ima T1 C za 4|Ima T1 F za 2")]
    [InlineData(9, 9, "Ima T1 B za 1|Ima T1 C za 2|Ima T1 C za 4|Ima T1 E za 2")]
    [InlineData(10, 10, "Ima T1 A za 1|Ima T1 B za 2|Ima T1 B za 4|Ima T1 D za 2")]
    [InlineData(12, 6, "Ima T1 A za 1|Ima T1 A za 2|Ima T1 A za 4|Ima T1 D za 2")]
    [InlineData(5, 4, "Ima T1 F za 1|Ima T1 F za 3|Ima T1 F za 4|Ima T1 C za 3")]
    [InlineData(9, 8, "Ima T1 F za 4|Ima T1 E za 1|Ima T1 E za 3|Ima T1 C za 3")]
    [InlineData(10, 9, "Ima T1 E za 4|Ima T1 D za 1|Ima T1 D za 3|Ima T1 B za 3")]
    [InlineData(12, 7, "Ima T1 D za 1|Ima T1 D za 3|Ima T1 D za 4|Ima T1 A za 3")]
    [InlineData(14, 2, "Ima T1 A za 4")]
    [InlineData(14, 1, "Ima T1 D za 4")]
    [InlineData(10, 1, "Ima T1 D za 1")]
    [InlineData(9, 17, "Ima T1 C za 4")]
    public void All_tries_run_in_order_and_every_hit_is_collected(int line, int element, string texts)
    {
        // Only the cells within two lines and three columns of the piece: too few for a Megagem.
        var board = new ShapeBoard();
        int column = BoardGeometry.Column(line, element);
        foreach (var cell in AllCells())
        {
            // This window covers each triangle the piece can belong to: the far corner of a row of
            // three is two columns away, and the apex one line away.
            if (Math.Abs(cell.Line - line) <= 1 && Math.Abs(BoardGeometry.Column(cell.Line, cell.Element) - column) <= 2)
            {
                board.Paint(cell.Line, cell.Element, Red);
            }
        }

        board.Land(line, element);

        var expected = texts.Split('|');
        Assert.Equal(expected, board.Log.Take(expected.Length));
        Assert.Equal(4 * expected.Length, board.Shapes.T1groupDiamond.Count);
        // The piece is part of each triangle it completes, so four hits give 16 entries, four of
        // them the piece.
        Assert.Equal(expected.Length, board.Shapes.T1groupDiamond.Count(c => c[0] == line && c[1] == element));
        Assert.Equal(expected.Length == 1 ? 40 : 160, board.Game.points);
    }

    /// <summary>
    /// The ten painted cells form four triangles around (5, 5). Without (4, 3) one fails and 12
    /// entries remain; without (5, 7) too, 8 remain. Removing (4, 3) and (6, 6) fails three, since
    /// (6, 6) is in two of them, and the single hit left scores 40.
    /// </summary>
    [Theory]
    [InlineData("", 16, 160)]
    [InlineData("4,3", 12, 160)]
    [InlineData("4,3 5,7", 8, 160)]
    [InlineData("4,3 6,6", 4, 40)]
    public void Two_or_more_triangles_score_as_two_shapes(string removed, int entries, int points)
    {
        var board = new ShapeBoard();
        board.Paint(Cells("5,5 6,5 6,6 6,7 4,5 5,6 5,7 4,3 5,3 5,4"), Red);
        board.Paint(Cells(removed), DiamondColor.empty);

        board.Land(5, 5);

        Assert.Equal(entries, board.Shapes.T1groupDiamond.Count);
        Assert.Equal(points, board.Game.points);
    }

    [Fact]
    public void A_cell_shared_by_two_hits_stands_in_the_list_twice()
    {
        // Six cells hold an up triangle with apex (5, 5) and a down triangle with apex (6, 6).
        // Both apexes are in both triangles, so the list has 8 entries, and its length is no count
        // of distinct cells.
        var board = new ShapeBoard();
        board.Paint(Cells("5,5 6,5 6,6 6,7 5,4 5,6"), Red);

        board.Land(5, 5);

        Assert.Equal(Cells("5,5 6,5 6,6 6,7 5,4 5,5 5,6 6,6"), Pairs(board.Shapes.T1groupDiamond));
    }
}
