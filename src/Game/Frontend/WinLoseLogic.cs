using System.Globalization;
using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The end of a level: the typed message, the clearing of the board and what follows.</summary>
public sealed class WinLoseLogic : Component
{
    public const string NextLevelTxt = "\n NEXT LEVEL: ";

    [ThreadStatic] public static WinLoseLogic? instance;

    public SceneObject? bugObject;
    public Text? messageText;
    public SceneObject? trofej;
    public float bugIdlePosition = 1500;
    public float bugStartPosition = -200;
    public float bugEndPosition = 280;
    public float bugZ = 20;
    public float bugY = -100;
    public string wellDoneTxt = "WELL DONE";
    public string youWinTxt = "YOU WIN";
    public string youLoseTxt = "YOU LOSE";
    public int lettersNum;
    public bool winLoseIsActive;

    private static GameManager? Game => GameManager.instance;

    protected override void OnStart()
    {
        instance = this;
        trofej?.SetActive(false);
        winLoseIsActive = false;
    }

    /// <summary>Starts the end-of-level display: a win when <paramref name="state"/> is true, else a loss. Ignored while one runs.</summary>
    public void WinLoseState(bool state)
    {
        if (winLoseIsActive || Game is not { } game)
        {
            return;
        }
        game.isMenuBtnClickable = false;
        winLoseIsActive = true;
        var generator = DiamondGenerator.instance;
        generator?.EndEventRun();
        generator?.ClearReverseGridAtOnce();
        if (generator is not null)
        {
            generator.globalEffect = true;
        }
        game.diamondClickable = false;
        game.clickable = false;
        StartSequence(StopAnClearTheGame(6));

        int level = game.activeLevel;
        string text;
        if (!state)
        {
            text = youLoseTxt;
            MusicManager.instance?.PlayEffect(SoundEffect.Loss);
        }
        else if (game.tutorialActive)
        {
            text = wellDoneTxt;
        }
        else
        {
            OpenNextLevel();
            text = level < LevelTable.LastOrdinaryLevel
                ? wellDoneTxt + NextLevelTxt + (level + 1).ToString(CultureInfo.InvariantCulture)
                : youWinTxt;
        }
        lettersNum = 0;
        StartSequence(MoveTheBug(2, text));

        if (game.tutorialActive || !state)
        {
            game.ingame = false;
            StartSequence(GoToLevels(15));
        }
        else if (level < LevelTable.LastOrdinaryLevel)
        {
            game.ingame = true;
            StartSequence(GoNextLevel(15));
        }
        else if (level == LevelTable.LastOrdinaryLevel)
        {
            game.ingame = false;
            StartSequence(ActiveTrofej(7));
        }
    }

    /// <summary>Unlocks and stores the next level when the won level is the highest unlocked one.</summary>
    private static void OpenNextLevel()
    {
        if (Game is { } game && game.activeLevel == game.activatedLevels)
        {
            game.activatedLevels++;
            game.StoreActivatedLevels();
        }
    }

    /// <summary>
    /// The bug walks in, types the message letter by letter while it crosses, and walks out. It sets
    /// off at the end of the frame, so that the score that won the level, which stops every tween of
    /// the scene after it has started this display, does not cut its walk.
    /// </summary>
    public IEnumerator<Wait> MoveTheBug(float delay, string text)
    {
        yield return Wait.EndOfFrame;
        if (!winLoseIsActive)
        {
            yield break;
        }
        SetBugAnimation(true);
        MoveBug(bugStartPosition, delay);
        yield return Wait.Seconds(delay + 1);
        if (winLoseIsActive)
        {
            MoveBug(bugEndPosition, 3 * delay + 0.2 * text.Length);
            while (lettersNum < text.Length && winLoseIsActive)
            {
                lettersNum++;
                if (messageText is not null)
                {
                    messageText.Value = text[..lettersNum];
                }
                yield return Wait.Seconds(0.2);
            }
        }
        yield return Wait.Seconds(delay);
        if (winLoseIsActive)
        {
            MoveBug(bugIdlePosition, 3 * delay);
        }
        yield return Wait.Seconds(3 * delay);
        if (winLoseIsActive)
        {
            SetBugAnimation(false);
        }
    }

    /// <summary>After the delay, destroys the falling piece and clears the board from line 14 up, then resets the level's state.</summary>
    public IEnumerator<Wait> StopAnClearTheGame(float delay)
    {
        if (!winLoseIsActive)
        {
            yield break;
        }
        yield return Wait.Seconds(delay);
        if (!winLoseIsActive || Game is not { } game)
        {
            yield break;
        }
        if (game.activeDiamond.Exists())
        {
            StartSequence(DestroyNextTriangle());
        }
        ClearBoard();
        game.ClearEverything();
    }

    private void ClearBoard()
    {
        foreach (var (line, element) in BoardSweep.BottomUp(1))
        {
            ClearGridTriangle(line, element);
        }
    }

    public void ClearGridTriangle(int lineNum, int elemNum)
    {
        var cell = GridManager.instance?.Cell(lineNum, elemNum);
        if (cell is null)
        {
            return;
        }
        if (PieceParts.ClearAndExplode(cell) is { } piece)
        {
            StartSequence(DestroyTriangle(piece));
        }
    }

    /// <summary>Destroys a cleared cell's piece 0.5 s later, unless the display has ended meanwhile.</summary>
    public IEnumerator<Wait> DestroyTriangle(SceneObject piece)
    {
        yield return Wait.Seconds(0.5);
        if (winLoseIsActive)
        {
            World.Destroy(piece);
        }
    }

    /// <summary>Destroys the falling piece 0.5 s later, unless the display has ended meanwhile.</summary>
    public IEnumerator<Wait> DestroyNextTriangle()
    {
        yield return Wait.Seconds(0.5);
        if (winLoseIsActive && Game is { } game)
        {
            World.Destroy(game.activeDiamond);
        }
    }

    /// <summary>Moves on to the next level with the points kept.</summary>
    public IEnumerator<Wait> GoNextLevel(float delay)
    {
        yield return Wait.Seconds(delay);
        if (winLoseIsActive && Game is { } game)
        {
            game.activeLevel++;
            PressPlayedLevel();
            game.isGameContinuing = true;
            MenuManager.instance?.LevelPlayClick();
        }
        winLoseIsActive = false;
    }

    /// <summary>Returns to the levels screen with the played level chosen.</summary>
    public IEnumerator<Wait> GoToLevels(float delay)
    {
        yield return Wait.Seconds(delay);
        if (Game is { } game)
        {
            game.isMenuBtnClickable = true;
        }
        if (winLoseIsActive)
        {
            MenuManager.instance?.ToLevelsClick();
            PressPlayedLevel();
        }
        winLoseIsActive = false;
    }

    /// <summary>Shows the trophy after the delay and gives the input back; the game screen stays without a level.</summary>
    public IEnumerator<Wait> ActiveTrofej(float delay)
    {
        PressPlayedLevel();
        yield return Wait.Seconds(delay);
        if (winLoseIsActive)
        {
            trofej?.SetActive(true);
            MusicManager.instance?.PlayEffect(SoundEffect.Trophy);
        }
        winLoseIsActive = false;
        if (Game is { } game)
        {
            game.isMenuBtnClickable = true;
            game.diamondClickable = true;
            game.clickable = true;
        }
    }

    /// <summary>Aborts a running display and clears the board at once; the cleared pieces stay until the next level start.</summary>
    public void ClearWinLoseState()
    {
        World.Tweens.StopAll();
        winLoseIsActive = false;
        if (bugObject is not null)
        {
            bugObject.Position = BugAt(bugIdlePosition);
        }
        SetBugAnimation(false);
        ClearBoard();
        Game?.ClearEverything();
    }

    public void ClearState()
    {
        if (messageText is not null)
        {
            messageText.Value = "";
        }
    }

    /// <summary>Chooses the played level on the levels screen, as a press of its button does.</summary>
    private static void PressPlayedLevel()
    {
        if (Game is { } game)
        {
            LevelBtn.FindByLabel(game.levelsScreen, game.activeLevel)?.ButtonClick();
        }
    }

    private Vector3 BugAt(float x) => new(x, bugY, bugZ);

    private void MoveBug(float x, double seconds)
    {
        if (bugObject is not null)
        {
            World.Tweens.Move(bugObject, BugAt(x), seconds);
        }
    }

    private void SetBugAnimation(bool on)
    {
        if (bugObject?.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = on;
        }
    }
}
