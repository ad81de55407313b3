/*
 * Takes a piece from its release to the end of its fall. SetTriangleInstance places it and starts
 * the movement, and Flip picks a cell on the next line and moves the piece, burns what is there,
 * enters the worm hole or calls Stop. Stop has two endings: fire and dynamite pieces are
 * destroyed, while any other piece is written into its cell by Settle and then goes on to the
 * shape test. The field instance is the piece's current cell throughout, so it must be right
 * before Stop or a burn runs.
 */
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The release set-up, the flip, the end of a fall, and the special pieces' ends.</summary>
public sealed partial class DiamondElementLogic
{
    public void SetTriangleInstance(GridManager.Triangle inst, GridManager.Triangle.Direction dir, float time, int elColor)
    {
        instance = inst;
        direction = dir;
        diamondTime = time;
        elementColor = elColor;
        // Taps are off during the fall; Settle turns them on again for black pieces only.
        SetBoxColiderSize(false);
        // The fields above are set first because the movement is started with this piece. Under
        // the reverse grid effect no movement starts here.
        if (Generator is not { reverseGridEffect: true })
        {
            StartMovement(this, diamondTime);
        }
    }

    public void SetBoxColiderSize(bool enabled)
    {
        if (Object.GetComponent<TapArea>() is { } area)
        {
            area.Enabled = enabled;
        }
    }

    /// <summary>The flip target and the two fallbacks on the next line, by how its length compares.</summary>
    private static (int Target, int First, int Second) FlipTargets(int nextLength, int length, int element) =>
        nextLength > length ? (element + 1, element, element + 2)
        : nextLength == length ? (element, element - 1, element + 1)
        : (element - 1, element - 2, element);

    public void Flip()
    {
        var board = Board;
        var generator = Generator;
        var cell = instance;
        if (board is null || generator is null || cell is null || cell.lineNumber + 1 >= board.maxLines)
        {
            return;
        }
        int k = cell.lineNumber;
        // Element 1 is read only to learn the length of the next line.
        var below = board.Cell(k + 1, 1);
        if (below is null)
        {
            return;
        }
        int nextLength = below.maxElementsInLine;
        int length = cell.maxElementsInLine;
        // For element 4, a longer next line gives target 5 with fallbacks 4 and 6, an equal one
        // gives 4 with 3 and 5, and a shorter one gives 3 with 2 and 4.
        var (flipElement, firstElement, secondElement) = FlipTargets(nextLength, length, cell.elementNumber);
        var target = board.Cell(k + 1, flipElement);
        bool fire = elementColor == DiamondColor.orangeFrame;
        // Without flip motion a blocked or missing target leaves the piece as it is; it neither
        // slides aside nor stops.
        if (!generator.flipMotionEffect)
        {
            if (target is not null && IsFree(target))
            {
                MoveTo(target);
            }
            return;
        }
        if (target is not null)
        {
            if (IsFree(target))
            {
                if (nextLength > length && generator.gravimondEffect && isCurrent && !fire && InWormHole(generator, target))
                {
                    EnterWormHole();
                }
                else
                {
                    MoveTo(target);
                }
            }
            else
            {
                MoveOrBurn(target, fire);
            }
            return;
        }
        var first = board.Cell(k + 1, firstElement);
        // The second fallback is used only when the first cell does not exist. An occupied first
        // cell is still the choice, and it then burns or stops the piece.
        var fallback = first ?? board.Cell(k + 1, secondElement);
        if (fallback is null)
        {
            Stop();
            return;
        }
        if (!IsFree(fallback))
        {
            MoveOrBurn(fallback, fire);
            return;
        }
        bool isFirst = fallback == first;
        // Slime acts only where the next line is shorter: direction 1 holds a piece bound for the
        // first fallback and direction 0 one bound for the second. Fire passes either way.
        bool slimeHolds = nextLength < length && generator.slymeEffect && !fire
            && ((isFirst && generator.slymeDirection == 1) || (!isFirst && generator.slymeDirection == 0));
        if (slimeHolds)
        {
            Stop();
        }
        else
        {
            MoveTo(fallback);
        }
    }

    /// <summary>Into an occupied cell: a fire piece moves in and burns it (not a hole cell), any other piece settles.</summary>
    private void MoveOrBurn(GridManager.Triangle occupied, bool fire)
    {
        if (fire && !IsHole(occupied))
        {
            // The burn empties the cell in instance, so the move must come first; otherwise the
            // cell being left would be emptied.
            MoveTo(occupied);
            DeleteTriangleFromOrangeFlame();
        }
        else
        {
            Stop();
        }
    }

    public void Stop()
    {
        var game = Game;
        var cell = instance;
        if (game is not null)
        {
            game.isMenuBtnClickable = false;
        }
        if (cell is null)
        {
            return;
        }
        if (elementColor != DiamondColor.orangeFrame && elementColor != DiamondColor.dinamite)
        {
            Settle(game, cell);
            return;
        }
        Lights.SetLightsState(Lights.LightsOn);
        // The blast offsets leave out the piece's own cell, so it is emptied separately here.
        EmptyCell(game, cell);
        if (elementColor == DiamondColor.dinamite)
        {
            DestroyTrianglesFromDinamite(cell.lineNumber, cell.elementNumber);
            MusicManager.instance?.PlayEffect(SoundEffect.DynamiteBlast);
        }
        else
        {
            MusicManager.instance?.StopSoundEffect();
        }
        isActive = false;
        if (isCurrent)
        {
            // Cleared before the next piece is requested, so a repeated Stop of this piece cannot
            // request another.
            isCurrent = false;
            game?.GenerateNewElement();
        }
        // This path skips Settle, which would write the piece into its cell, so the object itself
        // is handed over for destruction.
        game?.DestroyOrangeFlameTriangleInGame(Object, 0.7f);
        if (Generator is { } generator)
        {
            // Runs on the generator because this piece is already due to be destroyed.
            generator.StartSequence(generator.SetFireAndDinamiteEffectToFalseCoroutime(2));
        }
    }

    private void Settle(GameManager? game, GridManager.Triangle cell)
    {
        isActive = false;
        if (Generator is { slymeEffect: true } generator && cell.lineNumber >= 10
            && IsAtSlimeSide(cell.elementNumber, cell.maxElementsInLine, generator.slymeDirection))
        {
            isSlymeFixed = true;
        }
        // The cell is filled in before the next piece is generated and the shapes are tested, so
        // both find this piece on the board.
        cell.isOccupied = true;
        cell.diamondInstance = Object;
        SetBoxColiderSize(elementColor == DiamondColor.black);
        cell.elementColor = elementColor;
        if (isCurrent)
        {
            isCurrent = false;
            game?.GenerateNewElement();
        }
        // With a positive globalFallDelay the fall is only reported as ended, and no shape test is
        // started here. A missing game takes the other branch.
        if (game is { globalFallDelay: > 0 })
        {
            FallEnded();
        }
        else
        {
            CallAfter(0.02, testShapes);
        }
    }

    public void FallEnded()
    {
        if (Game is { } game)
        {
            game.fallDownIsActive = false;
        }
    }

    public IEnumerator<Wait> CheckMgemAndT1ifExists(float delay)
    {
        yield return Wait.Seconds(delay);
        TestShapes();
    }

    /// <summary>The shape test of a piece that has settled, while it is still on the board.</summary>
    private void TestShapes()
    {
        // The test runs after a wait, during which the piece may have been destroyed or lost its
        // cell.
        if (Object.Exists() && instance is not null && Object.GetComponent<DiamondGroupLogic>() is { } shapes)
        {
            shapes.DiamondLogic(instance, true);
        }
    }

    public void DeleteTriangleFromOrangeFlame()
    {
        if (instance is not null)
        {
            EmptyCell(Game, instance);
        }
    }

    /// <summary>Empties a cell whose piece is burnt or blasted: the piece explodes and goes 0.5 s of real time later.</summary>
    private static void EmptyCell(GameManager? game, GridManager.Triangle cell)
    {
        if (PieceParts.ClearAndExplode(cell) is { } piece)
        {
            game?.DestroyTriangleElement(piece, 0.5f);
        }
    }

    /// <summary>The eight cells around a dynamite piece, as element offsets on its own line, the line below and the line above.</summary>
    private static int[][] BlastOffsets(int line) => line switch
    {
        <= 8 => new[] { new[] { -1, 1 }, new[] { 0, 1, 2 }, new[] { -2, -1, 0 } },
        9 => new[] { new[] { -1, 1 }, new[] { -1, 0, 1 }, new[] { -2, -1, 0 } },
        10 => new[] { new[] { -1, 1 }, new[] { -2, -1, 0 }, new[] { -1, 0, 1 } },
        _ => new[] { new[] { -1, 1 }, new[] { -2, -1, 0 }, new[] { 0, 1, 2 } },
    };

    public void DestroyTrianglesFromDinamite(int line, int elem)
    {
        var board = Board;
        if (board is null)
        {
            return;
        }
        var offsets = BlastOffsets(line);
        int[] lines = { line, line + 1, line - 1 };
        for (int row = 0; row < 3; row++)
        {
            foreach (var offset in offsets[row])
            {
                var cell = board.Cell(lines[row], elem + offset);
                if (cell is { isOccupied: true } && !IsHole(cell))
                {
                    EmptyCell(Game, cell);
                }
            }
        }
    }

    public void EnterWormHole()
    {
        var game = Game;
        var board = Board;
        var generator = Generator;
        if (game is not null)
        {
            game.isMenuBtnClickable = false;
        }
        MusicManager.instance?.PlayEffect(SoundEffect.WormHoleEntry);
        if (board is null || generator is null || instance is null)
        {
            return;
        }
        // The result is read as line, then element.
        var destination = generator.CheckEmptyPlacesFromBottom(instance.lineNumber, instance.elementNumber);
        var cell = board.Cell(destination[0], destination[1]);
        if (cell is not null)
        {
            // Set at once so that Stop settles the piece in the destination, although the object
            // takes another second to arrive. If there is no such cell, the piece stops where it
            // is.
            instance = cell;
            World.Tweens.Move(Object, cell.position, 1).FinishesWhenStopped = true;
            Object.Rotation = cell.rotation;
        }
        Stop();
    }
}
