/*
 * Checks where a single call of CheckNextStepAndMove takes a piece, for ordinary and fire pieces
 * and under the earthquake, slime, worm hole and free-fall effects. Tests set occupied cells and
 * effect flags on the rig, place the piece, step it, then read its cell, facing and settled state.
 * A step goes one line down and half a cell towards the facing, so the element it reaches depends
 * on whether the lines are widening or narrowing.
 */
using Prismfall.Engine;
using static Prismfall.Game.GridManager.Triangle.Direction;

namespace Prismfall.Game.Tests;

public class StepRuleTests
{
    public static TheoryData<int, int, GridManager.Triangle.Direction, string, int, int, GridManager.Triangle.Direction, bool> Steps => new()
    {
        // from line, element, facing, occupied cells, to line, element, facing, settled
        { 3, 3, left, "", 4, 3, left, false },
        { 3, 3, right, "", 4, 5, right, false },
        { 3, 3, left, "4,3", 3, 3, left, true },
        { 9, 1, left, "", 10, 2, right, false },
        { 9, 17, right, "", 10, 16, left, false },
        { 9, 5, left, "", 10, 4, left, false },
        { 11, 1, left, "", 12, 1, right, false },
        { 11, 15, right, "", 12, 13, left, false },
        { 11, 15, right, "12,13", 11, 15, right, true },
        { 14, 5, left, "", 14, 5, left, true },
        { 1, 1, right, "2,3", 1, 1, right, true },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void An_ordinary_piece_steps_by_the_table(int line, int element, GridManager.Triangle.Direction facing, string occupied,
        int toLine, int toElement, GridManager.Triangle.Direction toFacing, bool settled)
    {
        var rig = new PieceBoard();
        rig.Occupy(occupied);
        rig.Put(line, element, facing).CheckNextStepAndMove();
        Assert.Equal((toLine, toElement), rig.Where);
        Assert.Equal(toFacing, rig.Piece.direction);
        Assert.Equal(settled, rig.Settled);
    }

    /// <summary>
    /// The first three rows repeat moves of the ordinary table with the target filled, so the piece
    /// enters cells that would have stopped another colour. The last row has a free target and
    /// nothing to burn.
    /// </summary>
    public static TheoryData<int, int, GridManager.Triangle.Direction, string, int, int, GridManager.Triangle.Direction> FireSteps => new()
    {
        { 3, 3, left, "4,3", 4, 3, left },
        { 9, 1, left, "10,2", 10, 2, right },
        { 11, 15, right, "12,13", 12, 13, left },
        { 5, 5, right, "", 6, 7, right },
    };

    [Theory]
    [MemberData(nameof(FireSteps))]
    public void A_fire_piece_burns_the_occupied_cell_it_moves_into(int line, int element, GridManager.Triangle.Direction facing,
        string occupied, int toLine, int toElement, GridManager.Triangle.Direction toFacing)
    {
        var rig = new PieceBoard();
        var burnt = CellText.Parse(occupied).Select(c => rig.PlaceSettled(c.Line, c.Element, 6)).ToList();
        rig.Put(line, element, facing, DiamondColor.orangeFrame).CheckNextStepAndMove();
        Assert.Equal((toLine, toElement), rig.Where);
        Assert.Equal(toFacing, rig.Piece.direction);
        Assert.True(rig.Piece.isActive);
        // The fire piece stands in this cell without occupying it, so the cell reads as empty
        // straight after the step.
        var cell = rig.Cell(toLine, toElement);
        Assert.False(cell.isOccupied);
        Assert.Equal(DiamondColor.empty, cell.elementColor);
        // The cell is freed at once, but the burnt piece's object is checked only after some time
        // has run.
        rig.Run(0.6);
        Assert.All(burnt, piece => Assert.False(piece.Exists()));
    }

    [Fact]
    public void A_fire_piece_over_a_column_burns_its_whole_path_and_ends_on_line_14()
    {
        var rig = new PieceBoard();
        var path = new List<(int, int)>();
        for (int line = 2, element = 1; line <= 14; line++)
        {
            path.Add((line, element));
            element = line < 9 ? element : line == 9 ? element + 1 : element;
        }
        rig.Occupy(path.ToArray());
        rig.Put(1, 1, left, DiamondColor.orangeFrame);
        for (int i = 0; i < 13; i++)
        {
            rig.Piece.CheckNextStepAndMove();
        }
        Assert.Equal(14, rig.Where.Line);
        rig.Piece.CheckNextStepAndMove();
        Assert.False(rig.Piece.isActive);
        Assert.All(path, c => Assert.False(rig.Cell(c.Item1, c.Item2).isOccupied));
    }

    /// <summary>
    /// Facing right from (5, 5), the target is (6, 7). When that is filled, a piece that is not
    /// current turns left and tries (6, 5), settling in place with the new facing if that is filled
    /// too. The current piece neither turns nor settles.
    /// </summary>
    [Theory]
    [InlineData(false, "6,7", 6, 5, left, false)]
    [InlineData(false, "6,7 6,5", 5, 5, left, true)]
    [InlineData(true, "6,7", 5, 5, right, false)]
    public void The_earthquake_turns_pieces_at_an_occupied_target(bool current, string occupied, int toLine, int toElement,
        GridManager.Triangle.Direction toFacing, bool settled)
    {
        var rig = new PieceBoard();
        rig.Occupy(occupied);
        rig.Generator.earthquakeEffect = true;
        rig.Piece.isCurrent = current;
        rig.Put(5, 5, right).CheckNextStepAndMove();
        Assert.Equal((toLine, toElement), rig.Where);
        Assert.Equal(toFacing, rig.Piece.direction);
        Assert.Equal(settled, rig.Settled);
    }

    [Theory]
    [InlineData(0, 12, 2, right, 5, true, 12, 2)]
    [InlineData(0, 12, 2, left, 5, true, 12, 2)]
    [InlineData(1, 12, 12, left, 5, true, 12, 12)]
    [InlineData(0, 12, 2, right, DiamondColor.orangeFrame, false, 13, 2)]
    [InlineData(0, 12, 3, left, 5, false, 13, 1)]
    public void The_slime_holds_pieces_at_its_side_of_the_lower_lines(int side, int line, int element,
        GridManager.Triangle.Direction facing, int color, bool settled, int toLine, int toElement)
    {
        var rig = new PieceBoard();
        rig.Generator.slymeEffect = true;
        rig.Generator.slymeDirection = side;
        rig.Put(line, element, facing, color).CheckNextStepAndMove();
        Assert.Equal(settled, rig.Settled);
        Assert.Equal((toLine, toElement), rig.Where);
    }

    /// <summary>
    /// A left step from (5, 7) reaches the hole cell (6, 7), a right step misses it at (6, 9). A
    /// swallowed piece ends up settled at (14, 1); a fire piece, or one that is not current, enters
    /// the cell as if there were no hole.
    /// </summary>
    [Theory]
    [InlineData(left, true, 5, true)]
    [InlineData(right, true, 5, false)]
    [InlineData(left, false, 5, false)]
    [InlineData(left, true, DiamondColor.orangeFrame, false)]
    public void The_open_worm_hole_swallows_the_players_piece_stepping_into_it(GridManager.Triangle.Direction facing, bool current,
        int color, bool swallowed)
    {
        var rig = new PieceBoard();
        rig.Generator.gravimondEffect = true;
        rig.Generator.wormHoleGrid.Add(CellIndex.Of(6, 7));
        rig.Piece.isCurrent = current;
        rig.Put(5, 7, facing, color).CheckNextStepAndMove();
        var expected = swallowed ? (14, 1) : facing == left ? (6, 7) : (6, 9);
        Assert.Equal(expected, rig.Where);
        Assert.Equal(swallowed, rig.Settled);
    }

    [Fact]
    public void A_lifted_piece_does_not_settle_in_the_cell_of_the_held_falling_piece()
    {
        var rig = new PieceBoard();
        rig.Put(10, 2, right);
        rig.Generator.freeFallEffect = true;
        var lifted = rig.PlaceSettled(9, 1, 7).GetComponent<DiamondElementLogic>()!;
        rig.Cell(9, 1).Clear();
        lifted.isActive = true;
        lifted.direction = left;
        lifted.CheckNextStepAndMove();
        Assert.Equal(9, lifted.instance!.lineNumber);
        Assert.True(lifted.instance.isOccupied);
    }
}
