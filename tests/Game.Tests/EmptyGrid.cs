using System.Numerics;

namespace Prismfall.Game.Tests;

/// <summary>
/// The 146 empty cells of a level start laid straight into a grid, at their layout positions about the
/// board's centre (unturned), without the layout objects the scene reads them from.
/// </summary>
public static class EmptyGrid
{
    public static void Lay(GridManager grid)
    {
        grid.grid = new GridManager.Triangle?[grid.maxLines, grid.maxElementsInLine];
        foreach (var (line, element) in BoardSweep.TopDown(1))
        {
            grid.grid[line, element] = new GridManager.Triangle(line, element, line <= 9 ? 1 : 2, BoardLayout.CellPosition(line, element),
                Quaternion.Identity, BoardGeometry.LineLength(line), BoardGeometry.IsUp(line, element), DiamondColor.empty, false, true, null);
        }
    }
}
