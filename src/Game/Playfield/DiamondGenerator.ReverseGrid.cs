using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// The reversed board: the board frames turn by 180° about the axis towards the viewer for a while
/// and back; after each turn the cells' drawing positions are read again, the board's logic stays.
/// </summary>
public sealed partial class DiamondGenerator
{
    private const double TurnSeconds = 2;
    private const float TurnCheckSeconds = 4;
    private const float TurnedSeconds = 25;
    private static readonly Vector3 Upright = Vector3.Zero;
    private static readonly Vector3 UpsideDown = new(0, 0, 180);

    public IEnumerator<Wait> ReverseGrid(float delay)
    {
        yield return Wait.Seconds(delay);
        var game = Game;
        if (game is null || World.Input.PointerHeld || gravimondEffect || !game.clickable || freeFallEffect || globalEffect || reverseGridEffect)
        {
            yield break;
        }
        MusicManager.instance?.PlayEffect(SoundEffect.ReversedBoard);
        globalEffect = true;
        reverseGridEffectInActive = true;
        game.diamondClickable = false;
        BeginTurn(game, Upright, UpsideDown, InitializeReverseGrid(TurnCheckSeconds), Lights.LightsOnOff);
    }

    public IEnumerator<Wait> InitializeReverseGrid(float delay)
    {
        yield return Wait.Seconds(delay);
        if (FramesTurning)
        {
            StartEvent(InitializeReverseGrid(TurnCheckSeconds));
            yield break;
        }
        yield return Wait.For(StartEvent(CycleHeldPieceAndReadCells()));
        StartEvent(GoBackReverseGrid(TurnedSeconds));
    }

    public IEnumerator<Wait> GoBackReverseGrid(float delay)
    {
        yield return Wait.Seconds(delay);
        deactivateReverseGrid = true;
    }

    public void ClearReverseGrid()
    {
        if (!reverseGridEffectInActive)
        {
            return;
        }
        reverseGridEffectInActive = false;
        BeginTurn(Game, UpsideDown, Upright, InitializeNormalGrid(TurnCheckSeconds), Lights.LightsOn);
    }

    /// <summary>A turn of the board, either way: the thunder, the piece held, the frames turning, the check that waits for the turn's end.</summary>
    private void BeginTurn(GameManager? game, Vector3 from, Vector3 to, IEnumerator<Wait> check, string lights)
    {
        game?.thunderHit?.SetActive(true);
        reverseGridEffect = true;
        if (game is not null)
        {
            StartEvent(game.StartStopActiveDiamond(false, 0));
        }
        TurnFrames(from, to);
        StartEvent(check);
        Lights.SetLightsState(lights);
    }

    public IEnumerator<Wait> InitializeNormalGrid(float delay)
    {
        yield return Wait.Seconds(delay);
        if (FramesTurning)
        {
            StartEvent(InitializeNormalGrid(TurnCheckSeconds));
            yield break;
        }
        yield return Wait.For(StartEvent(CycleHeldPieceAndReadCells()));
        StartEvent(SetGlobalEffectToFalse(3));
    }

    public IEnumerator<Wait> SetGlobalEffectToFalse(float delay)
    {
        yield return Wait.Seconds(delay);
        globalEffect = false;
        if (Game is { } game)
        {
            game.thunderHit?.SetActive(false);
            game.canChangeColor = false;
        }
    }

    /// <summary>The board turned upright at once, as at the end of a level: the cells are read again 4 s later.</summary>
    public void ClearReverseGridAtOnce()
    {
        if (!reverseGridEffectInActive)
        {
            return;
        }
        reverseGridEffectInActive = false;
        var game = Game;
        game?.thunderHit?.SetActive(true);
        if (game is not null)
        {
            StartEvent(game.StartStopActiveDiamond(false, 0));
        }
        SetFramesAtOnce(Upright);
        StartEvent(InitializeNormalGrid(TurnCheckSeconds));
        Lights.SetLightsState(Lights.LightsOn);
    }

    /// <summary>
    /// At a level reset the board stands upright at once with its cells read again, and the event's
    /// flags are cleared; the new level's piece and lock are left alone.
    /// </summary>
    public void SetGridUprightForNewLevel()
    {
        reverseGridEffect = false;
        reverseGridEffectInActive = false;
        deactivateReverseGrid = false;
        if (boardFrames is not null && (FramesTurning || boardFrames.LocalEuler != Upright))
        {
            SetFramesAtOnce(Upright);
            GridManager.instance?.ReadCellPositions();
        }
    }

    private bool FramesTurning => boardFrames is not null && World.Tweens.IsTweening(boardFrames);

    /// <summary>The 0.1-s step before the cells are read again: the held piece's colours cycle, unless it is the worm-hole piece.</summary>
    private IEnumerator<Wait> CycleHeldPieceAndReadCells()
    {
        if (Game is { } game && game.ActivePiece is not { elementColor: DiamondColor.gravimond })
        {
            game.canChangeColor = true;
            game.StartChangeColors();
        }
        yield return Wait.Seconds(0.1);
        GridManager.instance?.InitializeGridPosition();
    }

    /// <summary>Turns the frames by a tween that, when every tween is stopped, still ends at its phase's angle.</summary>
    private void TurnFrames(Vector3 from, Vector3 to)
    {
        if (boardFrames is null)
        {
            return;
        }
        boardFrames.LocalEuler = from;
        World.Tweens.Rotate(boardFrames, from, to, TurnSeconds).FinishesWhenStopped = true;
    }

    private void SetFramesAtOnce(Vector3 angles)
    {
        if (boardFrames is null)
        {
            return;
        }
        World.Tweens.Stop(boardFrames);
        boardFrames.LocalEuler = angles;
    }
}
