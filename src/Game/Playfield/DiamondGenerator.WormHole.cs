/*
 * Runs the event that a placed worm-hole piece starts. WormHole picks an anchor cell and hands it
 * to StartWormHole, which carries the piece there, opens the hole, destroys the piece and has
 * CheckIfWormHoleHasTriangles empty the cells around the anchor and release the next piece.
 * ClearWormHole closes the hole 25 s later and lowers gravimondEffect and globalEffect, which
 * until then keep DrawColor from drawing fire, dynamite or another worm hole.
 */
using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The worm hole of the worm-hole piece: its anchor, the carry, the swallow and the closing.</summary>
public sealed partial class DiamondGenerator
{
    public void WormHole()
    {
        MusicManager.instance?.PlayEffect(SoundEffect.WormHoleOpens);
        globalEffect = true;
        var grid = GridManager.instance;
        var tried = new List<int[]>();
        int anchorLine = 9;
        int anchorElement = 9;
        // Repeats, even elements and missing cells use up attempts too, so the search ends even on
        // a crowded board; the anchor then stays (9, 9).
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
        StartEvent(StartWormHole(5, anchorLine, anchorElement));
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
            // The carry takes 4 s and WormHole passes a delay of 5 s, so the piece has arrived
            // before the hole opens and the piece is destroyed.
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
        StartEvent(ClearWormHole(25));
        if (game is not null)
        {
            game.isMenuBtnClickable = true;
        }
    }

    public void DeleteGravimond() => World.Destroy(Game?.activeDiamond);

    /// <summary>
    /// Steps from the anchor, four cells on each of three lines: anchor (7, 5) covers (8, 5) to (8,
    /// 8), (7, 4) to (7, 7) and (6, 3) to (6, 6).
    /// </summary>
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
        // Play goes on while the hole is open: the carried piece has been destroyed, so the next
        // one is released here.
        ReleaseCurrent(this);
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
        if (GridManager.instance is { } grid)
        {
            foreach (var (line, element) in BoardSweep.BottomUp(2))
            {
                // A null cell fails this pattern as well and is passed over; the caller's own
                // position comes back only when the sweep finds no empty cell.
                if (grid.Cell(line, element) is { isOccupied: false })
                {
                    return CellIndex.Of(line, element);
                }
            }
        }
        return CellIndex.Of(iY, jX);
    }
}
