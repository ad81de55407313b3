using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// The light show: the lights play, the falling piece stops, and every settled coloured piece turns
/// its colour by two places of the palette; then play goes on.
/// </summary>
public sealed class LightShowAnim : Component
{
    [ThreadStatic] public static LightShowAnim? instance;

    /// <summary>The recolouring: colours up to 9 go up by two; 10 and 11 wrap to 4 and 5; others stay.</summary>
    public static int ShiftedColor(int color) => color switch
    {
        <= 9 => color + 2,
        10 => 4,
        11 => 5,
        _ => color,
    };

    private static GameManager? Game => GameManager.instance;
    private static DiamondGenerator? Generator => DiamondGenerator.instance;

    protected override void OnStart() => instance = this;

    public void ActivateLightShow()
    {
        Object.GetComponent<Particles>()?.Play();
        if (Game is { } game)
        {
            StartSequence(DiamondGenerator.InCurrentEventRun(game.StartStopActiveDiamond(false, 0)));
        }
        StartSequence(DiamondGenerator.InCurrentEventRun(ChangeAllColors(3)));
    }

    public IEnumerator<Wait> ChangeAllColors(float delay)
    {
        yield return Wait.Seconds(delay);
        RecolourBoard();
        yield return Wait.Seconds(2);
        Object.GetComponent<Particles>()?.Stop();
        if (Game is { } game)
        {
            StartSequence(game.StartStopActiveDiamond(true, 0.02f));
        }
        yield return Wait.Seconds(3);
        if (Game is { } ended)
        {
            ended.diamondClickable = true;
        }
        EndLightShow();
    }

    /// <summary>Lines 14 up to 2: every settled piece that is neither empty nor black takes its shifted colour, in its cell, its component and its image.</summary>
    private static void RecolourBoard()
    {
        if (GridManager.instance is not { } board)
        {
            return;
        }
        foreach (var (line, element) in BoardSweep.BottomUp(2))
        {
            if (board.Cell(line, element) is not { isOccupied: true } cell || !cell.diamondInstance.Exists()
                || cell.elementColor is DiamondColor.empty or DiamondColor.black)
            {
                continue;
            }
            int color = ShiftedColor(cell.elementColor);
            cell.elementColor = color;
            if (cell.diamondInstance!.GetComponent<DiamondElementLogic>() is { } piece)
            {
                piece.elementColor = color;
            }
            PieceParts.SetSprite(cell.diamondInstance, color);
        }
    }

    /// <summary>Ends the show at once; a recolouring already waiting still happens.</summary>
    public void MoveToIdle()
    {
        Object.GetComponent<Particles>()?.Stop();
        if (Game is { } game)
        {
            StartSequence(game.StartStopActiveDiamond(true, 0.02f));
            game.canChangeColor = false;
        }
        EndLightShow();
    }

    /// <summary>The show's end: its flag and the event lock cleared, the thunder hidden, the lights on.</summary>
    private static void EndLightShow()
    {
        if (Generator is { } generator)
        {
            generator.lightShowEffect = false;
            generator.globalEffect = false;
        }
        Game?.thunderHit?.SetActive(false);
        Lights.SetLightsState(Lights.LightsOn);
    }
}
