using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The board events' entry points on the generator, and the worm hole of the worm-hole piece.</summary>
public sealed partial class DiamondGenerator
{
    /// <summary>The event draw after a release. No board event is drawn yet.</summary>
    public IEnumerator<Wait> GenerateEffect(float delay)
    {
        yield return Wait.Seconds(delay);
    }

    public IEnumerator<Wait> DeActivateFlipMotion(int unused, float delay)
    {
        yield return Wait.Seconds(delay);
        flipMotionEffect = false;
        globalEffect = false;
        if (Game is { } game)
        {
            game.flipMotionState = false;
        }
    }

    /// <summary>Closes the meteor hole; a hole that is not open is left alone.</summary>
    public IEnumerator<Wait> ClearHole(float delay)
    {
        if (!meteorShowerEffect)
        {
            yield break;
        }
        yield return Wait.Seconds(delay);
    }

    /// <summary>Turns a reversed board back; does nothing while the board is not turned.</summary>
    public void ClearReverseGridAtOnce()
    {
        if (!reverseGridEffectInActive)
        {
            return;
        }
        reverseGridEffectInActive = false;
    }

    public void ClearReverseGrid()
    {
        if (!reverseGridEffectInActive)
        {
            return;
        }
        reverseGridEffectInActive = false;
    }

    /// <summary>Starts the multiplying comet; it is not drawn yet, so nothing starts.</summary>
    public IEnumerator<Wait> MultiplyingCometActivate(float delay)
    {
        yield return Wait.Seconds(delay);
    }

    public void WormHole()
    {
        MusicManager.instance?.PlayEffect(7);
        globalEffect = true;
        var grid = GridManager.instance;
        var tried = new List<int[]>();
        int anchorLine = 9;
        int anchorElement = 9;
        for (int attempt = 0; attempt < 32 && grid is not null; attempt++)
        {
            int line = World.Random.Range(6, 9);
            int length = grid.Cell(line, 1)?.maxElementsInLine ?? 0;
            int element = World.Random.Range(3, length - 3);
            var cell = grid.Cell(line, element);
            if (cell is null || CellIndex.Contains(tried, line, element) || element % 2 == 0)
            {
                continue;
            }
            if (cell.isOccupied)
            {
                tried.Add(CellIndex.Of(line, element));
                continue;
            }
            anchorLine = line;
            anchorElement = element;
            break;
        }
        StartSequence(StartWormHole(5, anchorLine, anchorElement));
    }

    public IEnumerator<Wait> StartWormHole(float delay, int i, int j)
    {
        var game = Game;
        var anchor = GridManager.instance?.Cell(i, j);
        if (game is not null)
        {
            game.isMenuBtnClickable = false;
        }
        gravimondEffect = true;
        wormHoleInstance = anchor;
        if (anchor is not null && game?.activeDiamond is { } carried && carried.Exists())
        {
            World.Tweens.Move(carried, anchor.position, 4);
        }
        yield return Wait.Seconds(delay);
        if (wormHolePrefab is not null && anchor is not null)
        {
            wormHolePrefab.SetActive(true);
            wormHolePrefab.Position = anchor.position + new Vector3(0, 24.5f, 0);
        }
        DeleteGravimond();
        CheckIfWormHoleHasTriangles(i, j);
        StartSequence(ClearWormHole(25));
        if (game is not null)
        {
            game.isMenuBtnClickable = true;
        }
    }

    public void DeleteGravimond() => World.Destroy(Game?.activeDiamond);

    private static readonly (int Line, int Element)[] WormHoleOffsets =
    {
        (1, 0), (1, 1), (1, 2), (1, 3),
        (0, -1), (0, 0), (0, 1), (0, 2),
        (-1, -2), (-1, -1), (-1, 0), (-1, 1),
    };

    public void CheckIfWormHoleHasTriangles(int i, int j)
    {
        wormHoleGrid.Clear();
        var grid = GridManager.instance;
        foreach (var (dl, de) in WormHoleOffsets)
        {
            var cell = grid?.Cell(i + dl, j + de);
            if (cell is null)
            {
                continue;
            }
            wormHoleGrid.Add(CellIndex.Of(cell.lineNumber, cell.elementNumber));
            if (cell.isOccupied && cell.diamondInstance.Exists())
            {
                cell.diamondInstance!.GetComponent<DiamondElementLogic>()?.EnterWormHole();
                cell.Clear();
            }
        }
        StartSequence(Generate(0.02f, 1, 1, true));
    }

    public IEnumerator<Wait> ClearWormHole(float delay)
    {
        yield return Wait.Seconds(delay);
        wormHolePrefab?.SetActive(false);
        gravimondEffect = false;
        globalEffect = false;
    }

    public int[] CheckEmptyPlacesFromBottom(int iY, int jX)
    {
        var grid = GridManager.instance;
        for (int line = 14; line >= 2 && grid is not null; line--)
        {
            for (int element = 1; element <= 17; element++)
            {
                if (grid.Cell(line, element) is { isOccupied: false })
                {
                    return CellIndex.Of(line, element);
                }
            }
        }
        return CellIndex.Of(iY, jX);
    }

    public void CreateHoleGrid()
    {
        if (hole is null)
        {
            return;
        }
        var rows = hole.DescendantsNamedLike("Line", includeHidden: true).Where(row => row != hole).ToList();
        for (int r = 0; r < rows.Count; r++)
        {
            int line = 5 + r;
            var cells = rows[r].DescendantsNamedLike("Triangle", includeHidden: true).ToList();
            bool up = line < 10;
            for (int c = 0; c < cells.Count; c++)
            {
                int element = 1 + c;
                if (line < gridot.GetLength(0) && element < gridot.GetLength(1))
                {
                    gridot[line, element] = new GridManager.Triangle(line, element, 3, cells[c].Position, cells[c].Rotation,
                        cells.Count, up, DiamondColor.empty, false, true, cells[c]);
                }
                up = !up;
            }
        }
    }
}
