using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// The scripted tutorial: a level-1 game in which a step counter drives a script that pauses and
/// resumes the player's piece, shows hints, arms one steering button at a time and places the
/// demonstration pieces of each lesson. Every sequence it starts is hosted here and ends when the
/// tutorial ends or starts again.
/// </summary>
public sealed partial class TutorialManager : Component
{
    private const float PauseDelay = 0.1f;
    private const float ReadTime = 3;
    private const float ArrowDelay = 0.3f;
    private const float DemoDelay = 0.3f;
    private const float TutorialStepTime = 1;

    [ThreadStatic] public static TutorialManager? instance;

    public bool leftButtonActive;
    public bool rightButtonActive;
    public bool flipButtonActive;
    public int stateCounter;
    public int activeLevelBeforeTutorial = 1;
    public SceneObject? leftBtnArrow;
    public SceneObject? rightBtnArrow;
    public SceneObject? flipBtnArrow;
    public SceneObject? t1BtnArrow;
    public SceneObject? t3BtnArrow;
    public SceneObject? t4BtnArrow;
    public SceneObject? t5BtnArrow;
    public SceneObject? blackDiamondText;
    public SceneObject? megagemText;
    public SceneObject? text1;
    public SceneObject? text2;
    public SceneObject? text3;
    public SceneObject? text4;
    public SceneObject? text5;
    public SceneObject? text6;
    public SceneObject? text7;
    public SceneObject? text8;
    public SceneObject? text9;

    // Closed from the start of the T5 demonstration until the next "taps on" line.
    private bool tapsHeld;

    private static GameManager? Game => GameManager.instance;
    private static DiamondGenerator? Generator => DiamondGenerator.instance;

    /// <summary>Whether the tutorial keeps taps on black pieces closed, whatever the game's tap flags say.</summary>
    public bool TapsHeld => tapsHeld && Game is { tutorialActive: true };

    /// <summary>The tutorial runs and its level has not ended.</summary>
    private static bool Running => Game is { tutorialActive: true } && !GameManager.WinLoseActive;

    /// <summary>The player's piece while it is falling.</summary>
    private static DiamondElementLogic? FallingPiece => Game?.ActivePiece is { isCurrent: true } piece ? piece : null;

    protected override void OnStart()
    {
        instance = this;
        Disarm();
        stateCounter = 0;
    }

    /// <summary>Starts, or starts again, the tutorial on a new level-1 board.</summary>
    public void StartTutorial()
    {
        HideHints();
        StopTutorialSequences();
        if (Game is not { } game || Generator is not { } generator)
        {
            return;
        }
        activeLevelBeforeTutorial = game.activeLevel;
        game.tutorialActive = true;
        stateCounter = 0;
        generator.numColorGenerated = 0;
        generator.nextColor = DiamondColor.black;
        generator.direction = GridManager.Triangle.Direction.left;
        game.activeLevel = 1;
        MenuManager.instance?.LevelPlayClick();
        StartSequence(ShapeT1(FirstDemoDelay));
        generator.timeSpeed = TutorialStepTime;
        game.activeLevel = activeLevelBeforeTutorial;
        generator.globalEffect = true;
    }

    /// <summary>Hides the hints, ends everything the tutorial started and, in the tutorial, frees the event lock.</summary>
    public void EndTutorial()
    {
        HideHints();
        StopTutorialSequences();
        if (Game is { tutorialActive: true } && Generator is { } generator)
        {
            generator.globalEffect = false;
        }
    }

    /// <summary>Runs the script line of the current counter value, if it has one.</summary>
    public void StateChanged()
    {
        if (TutorialScript.At(stateCounter) is { } line)
        {
            RunLine(line);
        }
    }

    private void RunLine(ScriptLine line)
    {
        foreach (var hint in line.Hides)
        {
            Hint(hint)?.SetActive(false);
        }
        var steps = line.Steps;
        if (steps.HasFlag(ScriptStep.Pause))
        {
            StartSequence(steps.HasFlag(ScriptStep.TapsOn) ? HoldForTap(Game?.points ?? 0, Game?.activeDiamond) : StopState(PauseDelay));
        }
        if (steps.HasFlag(ScriptStep.Resume))
        {
            StartSequence(StartState(PauseDelay));
        }
        if (line.Read is { } text)
        {
            Hint(text)?.SetActive(true);
            StartSequence(WaitToRead(ReadTime));
        }
        leftButtonActive |= steps.HasFlag(ScriptStep.ArmLeft);
        rightButtonActive |= steps.HasFlag(ScriptStep.ArmRight);
        flipButtonActive |= steps.HasFlag(ScriptStep.ArmFlip);
        if (steps.HasFlag(ScriptStep.LeftArrowAtOnce))
        {
            leftBtnArrow?.SetActive(true);
        }
        foreach (var hint in line.ShowsLater)
        {
            StartSequence(startTheArrow(Hint(hint), ArrowDelay));
        }
        if (steps.HasFlag(ScriptStep.TapsOn) && Game is { } game)
        {
            game.diamondClickable = true;
            tapsHeld = false;
        }
        if (line.NextColour != ScriptLine.KeepColour && Generator is { } colourGenerator)
        {
            colourGenerator.nextColor = line.NextColour;
        }
        if (steps.HasFlag(ScriptStep.FaceRight) && FallingPiece is { } piece)
        {
            piece.direction = GridManager.Triangle.Direction.right;
        }
        StartDemonstration(line.Demo);
        if (!steps.HasFlag(ScriptStep.LeavesLock) && Generator is { } generator)
        {
            generator.globalEffect = true;
        }
    }

    /// <summary>Pauses the falling piece after <paramref name="delay"/>: its steps end at its next step.</summary>
    public IEnumerator<Wait> StopState(float delay)
    {
        yield return Wait.Seconds(delay);
        if (Running && FallingPiece is { } piece)
        {
            piece.isActive = false;
        }
    }

    /// <summary>Resumes the falling piece after <paramref name="delay"/> with a new step sequence hosted here.</summary>
    public IEnumerator<Wait> StartState(float delay)
    {
        yield return Wait.Seconds(delay);
        if (Running && FallingPiece is { } piece && Generator is { } generator)
        {
            piece.isActive = true;
            piece.StartMovement(this, generator.timeSpeed);
        }
    }

    /// <summary>Leaves a hint up for <paramref name="delay"/>, then resumes the piece 0.1 s later.</summary>
    public IEnumerator<Wait> WaitToRead(float delay)
    {
        yield return Wait.Seconds(delay);
        if (Running)
        {
            StartSequence(StartState(PauseDelay));
        }
    }

    public IEnumerator<Wait> startTheArrow(SceneObject? obj, float delay)
    {
        yield return Wait.Seconds(delay);
        if (Running)
        {
            obj?.SetActive(true);
        }
    }

    /// <summary>
    /// The pause of a tap lesson: holds the player's next piece as soon as it is placed (or the falling
    /// piece after the usual pause), unless the lesson's tap has already scored, since then the tap's
    /// free fall holds and releases the piece itself.
    /// </summary>
    private IEnumerator<Wait> HoldForTap(int pointsAtLine, SceneObject? pieceAtLine)
    {
        double start = World.Time.Now;
        while (World.Time.Now - start < PauseDelay && !(FallingPiece is { } placed && placed.Object != pieceAtLine))
        {
            yield return Wait.NextFrame;
        }
        if (Running && Game is { } game && game.points == pointsAtLine && FallingPiece is { } piece)
        {
            piece.isActive = false;
        }
    }

    private void StopTutorialSequences()
    {
        StopAllSequences();
        Disarm();
        tapsHeld = false;
    }

    private void Disarm()
    {
        leftButtonActive = false;
        rightButtonActive = false;
        flipButtonActive = false;
    }

    private void HideHints()
    {
        for (var hint = TutorialHint.LeftArrow; hint <= TutorialHint.Text9; hint++)
        {
            Hint(hint)?.SetActive(false);
        }
    }

    internal SceneObject? Hint(TutorialHint hint) => hint switch
    {
        TutorialHint.LeftArrow => leftBtnArrow,
        TutorialHint.RightArrow => rightBtnArrow,
        TutorialHint.FlipArrow => flipBtnArrow,
        TutorialHint.T1Arrow => t1BtnArrow,
        TutorialHint.T3Arrow => t3BtnArrow,
        TutorialHint.T4Arrow => t4BtnArrow,
        TutorialHint.T5Arrow => t5BtnArrow,
        TutorialHint.BlackDiamondText => blackDiamondText,
        TutorialHint.MegagemText => megagemText,
        TutorialHint.Text1 => text1,
        TutorialHint.Text2 => text2,
        TutorialHint.Text3 => text3,
        TutorialHint.Text4 => text4,
        TutorialHint.Text5 => text5,
        TutorialHint.Text6 => text6,
        TutorialHint.Text7 => text7,
        TutorialHint.Text8 => text8,
        TutorialHint.Text9 => text9,
        _ => null,
    };
}
