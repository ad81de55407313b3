/*
 * Checks the board a level start lays out, cell by cell, and then that pieces left to fall on
 * their own come to rest on it.
 */
using Prismfall.Engine;
using Prismfall.Game.Tests.Frontend;

namespace Prismfall.Game.Tests;

public class LevelStartTests
{
    [Fact]
    public void A_level_start_builds_the_board_of_146_empty_cells()
    {
        var fixture = new GameFixture();
        fixture.StartLevel(1);
        int cells = 0;
        for (int line = 0; line < fixture.Grid.maxLines; line++)
        {
            for (int element = 0; element < fixture.Grid.maxElementsInLine; element++)
            {
                // A null slot holds no cell and is passed over, so the total counts real cells
                // only.
                if (fixture.Grid.grid[line, element] is { } cell)
                {
                    cells++;
                    Assert.Equal(DiamondColor.empty, cell.elementColor);
                    Assert.False(cell.isOccupied);
                    Assert.Equal(BoardGeometry.IsUp(line, element), cell.isUpOriented);
                    Assert.Equal(BoardGeometry.LineLength(line), cell.maxElementsInLine);
                }
            }
        }
        Assert.Equal(146, cells);
    }

    [Fact]
    public void Pieces_fall_and_settle_in_a_running_level()
    {
        var fixture = new GameFixture();
        fixture.StartLevelAndWaitForPiece(1);
        fixture.Run(40);
        int occupied = fixture.OccupiedCells();
        // Thirteen lines at 0.6 s each take 7.8 s, so 40 s has room for about five falls; three
        // leaves slack for the pauses between pieces.
        Assert.True(occupied >= 3, $"only {occupied} cells occupied after 40 s");
        fixture.AssertBoardConsistent();
    }
}
