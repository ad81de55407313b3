/*
 * Turns button presses into moves of the falling piece. Both side buttons go through Side, which
 * either turns the piece or looks for a free cell on its line, while FlipClick leaves the choice
 * of cell to the piece's Flip. During the tutorial the armed flags of TutorialManager decide
 * instead of clickable, and each accepted press disarms its button and advances the step counter.
 */
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// The left, right and flip buttons. Left and right turn the falling piece to that side and, pressed
/// again, shift it two cells along its line (one cell under flip motion); flip drops it into the cell
/// straight below. In the tutorial a button acts only when the script has armed it.
/// </summary>
public sealed class ButtonsLogic : Component
{
    public GridManager.Triangle.Direction direction = GridManager.Triangle.Direction.left;

    public void LeftButtonClick() => Side(GridManager.Triangle.Direction.left);

    public void RightButtonClick() => Side(GridManager.Triangle.Direction.right);

    public void FlipClick()
    {
        var game = GameManager.instance;
        var piece = game?.ActivePiece;
        if (game is null)
        {
            return;
        }
        if (game.tutorialActive)
        {
            if (TutorialManager.instance is { flipButtonActive: true } tutorial && piece is not null)
            {
                piece.Flip();
                // Disarmed before the step is counted, because a button armed again during
                // StateChanged would otherwise be switched off by this line.
                tutorial.flipButtonActive = false;
                CountTutorialStep(tutorial);
            }
            return;
        }
        // Fire pieces (orangeFrame) and gravimond ignore the flip button, whereas Side refuses
        // only gravimond.
        if (game.clickable && piece is { isActive: true }
            && piece.elementColor != DiamondColor.orangeFrame && piece.elementColor != DiamondColor.gravimond)
        {
            piece.Flip();
        }
    }

    private void Side(GridManager.Triangle.Direction side)
    {
        var game = GameManager.instance;
        var piece = game?.ActivePiece;
        if (game is null)
        {
            return;
        }
        int step = side == GridManager.Triangle.Direction.left ? -1 : 1;
        if (game.tutorialActive)
        {
            var tutorial = TutorialManager.instance;
            bool armed = side == GridManager.Triangle.Direction.left
                ? tutorial is { leftButtonActive: true }
                : tutorial is { rightButtonActive: true };
            if (!armed || piece is null)
            {
                return;
            }
            direction = side;
            // The step counts even when the piece merely turns or finds the target cell taken.
            TurnOrShift(piece, side, 2 * step);
            if (side == GridManager.Triangle.Direction.left)
            {
                // An armed button proves that tutorial is not null, hence the !.
                tutorial!.leftButtonActive = false;
            }
            else
            {
                tutorial!.rightButtonActive = false;
            }
            CountTutorialStep(tutorial);
            return;
        }
        if (!game.clickable || piece is null || piece.elementColor == DiamondColor.gravimond)
        {
            return;
        }
        // Under flip motion the piece keeps its direction and moves a single cell.
        if (DiamondGenerator.instance is { flipMotionEffect: true })
        {
            if (piece.isActive)
            {
                ShiftIfFree(piece, step);
            }
            return;
        }
        direction = side;
        if (piece.isActive)
        {
            TurnOrShift(piece, side, 2 * step);
        }
    }

    private static void TurnOrShift(DiamondElementLogic piece, GridManager.Triangle.Direction side, int shift)
    {
        // A piece at element 5 that faces left goes to element 3 on a left press; a right press
        // only turns it, and the next one takes it to 7.
        if (piece.direction == side)
        {
            ShiftIfFree(piece, shift);
        }
        else
        {
            piece.direction = side;
        }
    }

    private static void ShiftIfFree(DiamondElementLogic piece, int shift)
    {
        if (piece.instance is not { } cell || GridManager.instance is not { } board)
        {
            return;
        }
        var target = board.Cell(cell.lineNumber, cell.elementNumber + shift);
        // A missing cell fails this pattern just as an occupied one does, so the piece stays where
        // it is.
        if (target is { isOccupied: false })
        {
            piece.MoveTo(target);
        }
    }

    private static void CountTutorialStep(TutorialManager tutorial)
    {
        tutorial.stateCounter++;
        tutorial.StateChanged();
    }
}
