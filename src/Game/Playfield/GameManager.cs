/*
 * Runs a level from start to end around one shared instance that other components read. StartGame
 * ends the previous run, resets effects, loads the level's goal and speed, rebuilds the board and
 * only then starts the generator; StopLevel tears the same state down without starting anything.
 * During play, PointsLogic receives each scored result, updates points and goal, and ends the
 * board effects that a score cancels. Waiting work runs as sequences on this component, and the
 * levelRun counter marks work left over from an earlier run as stale.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// The state of a game: levels, goal, points, input gates and the player's falling piece; the level
/// start, scoring, the shared reset, the removal of shapes with the free fall, and the holding and
/// releasing of the falling piece. Its timed sequences are hosted on itself.
/// </summary>
public sealed partial class GameManager : Component
{
    public const string StoreKey = "activatedLevelsNEW";
    public static readonly StoredKey StoredProgress = new(StoreKey, 1, LevelTable.BonusLevel);
    /// <summary>
    /// Marks a megagem in the argument of PointsLogic, which otherwise carries a count of shapes;
    /// being negative, it cannot collide with a real count.
    /// </summary>
    public const int megagemTriangleSet = -10;

    /// <summary>
    /// Each thread has its own slot, so this is null on a thread where OnStart has not run, and
    /// before OnStart on the game's own thread.
    /// </summary>
    [ThreadStatic] public static GameManager? instance;

    public SceneObject? activeDiamond;
    public int activeLevel = 1;
    /// <summary>
    /// Highest unlocked level, as opposed to activeLevel, the one being played. The initial 1 is
    /// what gets stored when no progress exists yet.
    /// </summary>
    public int activatedLevels = 1;
    public SceneObject? levelsScreen;
    public Text? pointsText;
    public Text? goalText;
    public int points;
    public bool levelSelected;
    public bool clickable = true;
    public bool diamondClickable = true;
    /// <summary>
    /// Megagems still needed to win; at the bonus level outside the tutorial it counts upwards
    /// instead.
    /// </summary>
    public int megagemLeft = 2;
    public bool ingame;
    public bool tutorialActive;
    public SceneObject? lights;
    public Rgba normalColor = new(255, 255, 255);
    public Rgba pressedColor = new(255, 200, 80);
    public SceneObject? thunderHit;
    /// <summary>
    /// One-shot flag: StartGame keeps the points when it is set, then clears it, so it must be set
    /// again before each continued start.
    /// </summary>
    public bool isGameContinuing;
    public SceneObject? playBtn;
    public SceneObject? loading;
    public bool isMenuBtnClickable = true;
    public float globalFallDelay;
    public bool flipMotionState;
    public bool fallDownIsActive;
    public bool haltAction;
    public bool canChangeColor;

    // A new level run makes every free fall, colour cycling and pending release of the previous run stale.
    private int levelRun;
    private int colorCycle;

    // The free fall that runs in level run freeFallRun, and whether it is to do one more pass.
    private bool freeFallRunning;
    private int freeFallRun;
    private bool freeFallAgain;

    public int LevelRun => levelRun;

    /// <summary>
    /// Looked up at every use and null while no generator is registered, which is why callers test
    /// it before touching an effect.
    /// </summary>
    private static DiamondGenerator? Generator => DiamondGenerator.instance;

    protected override void OnStart()
    {
        tutorialActive = false;
        instance = this;
        diamondClickable = true;
        isMenuBtnClickable = true;
        // Progress must be loaded before the buttons are judged, and LevelsLogic does both in that
        // order.
        LevelsLogic();
        playBtn?.SetActive(true);
        loading?.SetActive(false);
        StartSequence(ClearCache());
    }

    public void LevelsLogic()
    {
        LoadActivatedLevels();
        if (levelsScreen is null)
        {
            return;
        }
        // Hidden nodes are included so that the buttons are already right when the levels screen
        // is opened.
        foreach (var node in levelsScreen.DescendantsNamedLike("Btn_Levels", includeHidden: true))
        {
            if (node.GetComponent<Button>() is { } button && LevelNumber(node.Name) is { } level)
            {
                // With activatedLevels at 3, buttons 1 to 3 can be pressed and button 4 cannot.
                button.Interactable = level <= activatedLevels;
            }
        }
    }

    /// <summary>The first run of decimal digits in an object's name, or null when it holds none.</summary>
    public static int? LevelNumber(string name)
    {
        // "Btn_Levels12" gives 12 and "Btn_3_4" gives 3. A run of digits too large for an int
        // fails to parse and also gives null, so that button is left untouched.
        var match = Digits().Match(name);
        return match.Success && int.TryParse(match.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            ? number
            : null;
    }

    public void LoadActivatedLevels()
    {
        if (!World.Store.HasKey(StoreKey))
        {
            // With no stored progress, the current field value is written, so the key exists from
            // then on.
            StoreActivatedLevels();
        }
        else
        {
            activatedLevels = World.Store.GetInt(StoreKey, activatedLevels);
        }
    }

    public void StoreActivatedLevels()
    {
        World.Store.SetInt(StoreKey, activatedLevels);
        // Read back after writing so that the field holds what the store returns, not merely what
        // was asked for.
        activatedLevels = World.Store.GetInt(StoreKey, activatedLevels);
    }

    public void LevelStart()
    {
        // For a level missing from the table, the goal, speed and colour count of the previous
        // level stay in force.
        if (LevelTable.TryGet(activeLevel, out var settings))
        {
            megagemLeft = settings.Goal;
            if (Generator is { } generator)
            {
                generator.timeSpeed = settings.StepTime;
                generator.levelMaxDiamonds = settings.Colours;
            }
            if (MusicManager.instance is { } music)
            {
                music.actualBgClip = World.Resources.Load<AudioClip>(SoundBank.LevelMusic);
            }
        }
        WinLoseLogic.instance?.trofej?.SetActive(false);
    }

    public void StartGame()
    {
        // Old work is made stale before anything is reset, so the flags cleared here start the new
        // run clean.
        EndLevelRun();
        ClearEverything();
        diamondClickable = true;
        clickable = true;
        ingame = true;
        // Sets megagemLeft, so it has to precede UpdateMgem, which draws that number.
        LevelStart();
        UpdateMgem();
        if (!isGameContinuing)
        {
            points = 0;
            // Adding zero changes no score; it only redraws the label after the reset.
            Points(0);
        }
        isGameContinuing = false;
        var grid = GridManager.instance;
        grid?.pieceFolder?.SetActive(true);
        // The board is rebuilt before generation starts, because rebuilding destroys all children
        // of the piece folder and would take new pieces with it.
        grid?.InitializeGrid();
        if (Generator is { } generator)
        {
            StartSequence(generator.StartGenerate(0.02f));
        }
        MenuClickable(this, 2);
    }

    /// <summary>
    /// Ends the running level: every piece object goes, the board empties, and the free fall, colour
    /// cycling and pending releases of this run end.
    /// </summary>
    public void StopLevel()
    {
        EndLevelRun();
        var grid = GridManager.instance;
        if (grid is not null)
        {
            grid.InitializeGrid();
        }
        // InitializeGrid destroys only what lies under the piece folder, so the falling piece is
        // destroyed separately.
        World.Destroy(activeDiamond);
        activeDiamond = null;
    }

    private void EndLevelRun()
    {
        // The counters only move forward: work that remembered run 4 no longer matches once this
        // makes it 5. The free fall flags are cleared as well, so that they do not describe a fall
        // of the ended run.
        levelRun++;
        colorCycle++;
        freeFallRunning = false;
        freeFallAgain = false;
        fallDownIsActive = false;
        haltAction = false;
        globalFallDelay = 0;
        canChangeColor = false;
        if (Generator is { } generator)
        {
            generator.freeFallEffect = false;
            generator.fireAndDinamiteEffect = false;
        }
        thunderHit?.SetActive(false);
    }

    public void UpdateMgem()
    {
        if (goalText is not null)
        {
            goalText.Value = megagemLeft.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Points(int newpoints)
    {
        points += newpoints;
        if (pointsText is not null)
        {
            pointsText.Value = points.ToString(CultureInfo.InvariantCulture);
        }
        UpdateMgem();
    }

    public void MegagemUpdate()
    {
        MusicManager.instance?.PlayEffect(SoundEffect.Megagem);
        // The bonus level has no win by goal: the count rises and the method returns before the
        // win test.
        if (activeLevel >= LevelTable.BonusLevel && !tutorialActive)
        {
            megagemLeft++;
            return;
        }
        // Tested before the decrement, so 1 means this megagem is the last. A goal of 2 goes to 1
        // on the first megagem; the second reports the win and leaves 0.
        if (megagemLeft < 2)
        {
            WinLoseLogic.instance?.WinLoseState(true);
        }
        megagemLeft--;
    }

    /// <summary>
    /// Takes 1 for a single shape, megagemTriangleSet for a megagem, or a count of shapes: 3 scores
    /// three times PointsTable.PerShape. A single shape ends no effects.
    /// </summary>
    public void PointsLogic(int triangleSet)
    {
        if (triangleSet == 1)
        {
            Points(PointsTable.SingleShape);
        }
        else if (triangleSet == megagemTriangleSet)
        {
            MegagemUpdate();
            // Follows MegagemUpdate because Points also redraws the goal label, which thereby
            // shows the changed count.
            Points(PointsTable.Megagem);
            CheckIfWormHoleIsActive(0.02f);
            CheckIfSlymeIsActiveImidiate(0.02f);
            CheckIfMeteorHoleIsActiveImidiate(3);
            // Among scores, only a megagem ends the comet; the branch for several shapes leaves it
            // running.
            CheckIfMultiPlyingCometIsActive();
            CheckIfFlipMotionIsActive();
        }
        else
        {
            Points(PointsTable.PerShape * triangleSet);
            CheckIfSlymeIsActiveImidiate(0.02f);
            CheckIfMeteorHoleIsActiveImidiate(3);
            CheckIfWormHoleIsActive(0.02f);
            CheckIfFlipMotionIsActive();
            MusicManager.instance?.PlayEffect(SoundEffect.ShapesScored);
        }
        Lights.SetLightsState(Lights.LightsOn);
    }

    public void ClearEverything()
    {
        if (lights?.GetComponent<Animator>() is not null)
        {
            Lights.SetLightsState(Lights.LightsOn);
        }
        var generator = Generator;
        if (generator is not null)
        {
            generator.EndEventRun();
            generator.numColorGenerated = 0;
        }
        // Restores normal speed, so a level left while time was slowed or stopped does not pass
        // that on to the next.
        World.Time.Scale = 1;
        WinLoseLogic.instance?.ClearState();
        CheckIfSlymeIsActiveImidiate(0.02f);
        // This variant only raises a flag on the generator, whereas the one used for scores starts
        // a closing sequence itself.
        CheckIfMeteorHoleIsActive();
        CheckIfWormHoleIsActive(0.02f);
        CheckIfReverseGridIsActive();
        CheckIfMultiPlyingCometIsActive();
        CheckIfLightShowIsActive();
        if (generator is not null)
        {
            generator.gravimondEffect = false;
            generator.globalEffect = false;
            generator.multiplyingCometEffectAfterPause = false;
            generator.lastGeneratedTime = 0;
        }
    }

    public void CheckIfSlymeIsActiveImidiate(float delay)
    {
        if (Generator is not { } generator)
        {
            return;
        }
        // The reference can outlive its object, hence the Exists test before the component is
        // read. The active slime goes idle through a delayed sequence, while those in the list are
        // cleared in this same call.
        if (generator.activeSlyme.Exists() && generator.activeSlyme!.GetComponent<SlymeAnim>() is { } side)
        {
            StartSequence(side.GoToIdleImidiately(delay));
        }
        foreach (var slime in generator.slymes)
        {
            slime?.GetComponent<SlymeAnim>()?.ClearImidiately();
        }
    }

    public void CheckIfMeteorHoleIsActive()
    {
        if (Generator is { meteorShowerEffect: true } generator)
        {
            generator.deactivateMeteour = true;
        }
    }

    public void CheckIfMeteorHoleIsActiveImidiate(float delay)
    {
        if (Generator is { meteorShowerEffect: true } generator)
        {
            StartSequence(generator.InEventRun(generator.ClearHole(delay)));
        }
    }

    public void CheckIfWormHoleIsActive(float delay)
    {
        if (Generator is { } generator)
        {
            // Started whenever there is a generator; unlike the meteor and comet checks, no effect
            // flag is tested here.
            StartSequence(generator.ClearWormHole(delay));
        }
    }

    /// <summary>At a level reset a turned (or turning) board stands upright at once, its cells read again.</summary>
    public void CheckIfReverseGridIsActive() => Generator?.SetGridUprightForNewLevel();

    public void CheckIfMultiPlyingCometIsActive()
    {
        if (Generator is { multiplyingCometEffect: true } && MultiplyingComet.instance is { } comet)
        {
            StartSequence(comet.MoveToIdle(0.02f));
        }
    }

    public void CheckIfLightShowIsActive()
    {
        if (Generator is { lightShowEffect: true })
        {
            LightShowAnim.instance?.MoveToIdle();
        }
    }

    /// <summary>Ends flip motion at a score, also flip motion parked by a free fall (which would come back at the resume).</summary>
    public void CheckIfFlipMotionIsActive()
    {
        if (Generator is { } generator && (generator.flipMotionEffect || flipMotionState))
        {
            generator.EndFlipMotion();
            StartSequence(generator.DeActivateFlipMotion(0, 0.05f));
        }
    }

    /// <summary>
    /// Created on first use and then kept, so repeated calls share one delegate.
    /// </summary>
    private Action? unlockMenu;

    /// <summary>
    /// Makes the menu button pressable after <paramref name="delay"/>, unless a level end shows now
    /// or then; the call is hosted on <paramref name="host"/>, whose stop of its sequences drops it.
    /// </summary>
    public void MenuClickable(Component host, float delay)
    {
        if (!WinLoseActive)
        {
            host.CallAfter(delay, unlockMenu ??= UnlockMenu);
        }
    }

    private void UnlockMenu()
    {
        // Tested again because a level may end during the wait: with a delay of 2, a loss after 1
        // second keeps the button locked.
        if (!WinLoseActive)
        {
            isMenuBtnClickable = true;
        }
    }

    public IEnumerator<Wait> StopAllCoroutinesOnGameManager()
    {
        yield return Wait.Seconds(0.1);
        // Stops everything hosted on this component, including the ClearCache cycle and menu
        // releases waiting here; neither resumes unless started again.
        StopAllSequences();
    }

    public IEnumerator<Wait> ClearCache()
    {
        yield return Wait.Seconds(600);
        World.RequestMemoryCollection();
        // Each pass ends by starting its successor, so a collection is requested about every ten
        // minutes until the sequences are stopped.
        StartSequence(ClearCache());
    }

    /// <summary>
    /// False when no WinLoseLogic is registered, so the menu can still be released then.
    /// </summary>
    internal static bool WinLoseActive => WinLoseLogic.instance is { winLoseIsActive: true };

    /// <summary>
    /// Matches ASCII digits only; \d would also accept digits of other scripts, which int.TryParse
    /// rejects.
    /// </summary>
    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();
}
