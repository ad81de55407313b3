/*
 * Drives the cycle of releases. GenerateNextColor counts a release and, after a delay,
 * ShowNextColor draws the colour into nextColor and the preview; ReleaseCurrent or Generate then
 * waits out the guard time and FinishRelease calls Place, which uses that colour and asks for the
 * next one. A colour must therefore be drawn before the placement that uses it. Place also starts
 * or ends board events, and globalEffect, gravimondEffect and fireAndDinamiteEffect decide which
 * special colours and events may come next.
 */
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// Puts pieces on the board: draws the next colour and shows it in the preview, places a piece at a
/// cell, loses the level on an occupied top cell, hands each release to the event draw and ends
/// deferred events at the next release. Holds the flags and scene references of the board events.
/// </summary>
public sealed partial class DiamondGenerator : Component
{
    public const string PieceResource = "DiamondCan";

    /// <summary>No fire piece is drawn before this release of a level.</summary>
    private const int FirstFireRelease = 16;

    /// <summary>
    /// Thread-static, so each thread has its own value: code on a thread other than the one that
    /// ran OnStart does not see this generator.
    /// </summary>
    [ThreadStatic] public static DiamondGenerator? instance;

    public GridManager.Triangle.Direction direction = GridManager.Triangle.Direction.right;
    public Sprite[] diamondColors = Array.Empty<Sprite>();
    public float timeSpeed = 1.0f;
    /// <summary>
    /// Colour code that the next Place uses; ShowNextColor writes it, so preview and placed piece
    /// agree.
    /// </summary>
    public int nextColor;
    public SceneObject? nextDiamond;
    /// <summary>
    /// Number of the release whose colour is drawn next. It goes up before the draw, and DrawColor
    /// tests it against the intervals.
    /// </summary>
    public int numColorGenerated;
    public int globalEffectInterval = 13;
    public int blackDiamondInterval = 10;
    public int orangeFrameDiamondInterval = 10;
    public int slymeInterval = 15;
    public int meteorShowerInterval = 20;
    public int flipMotionActivateInterval = 30;
    /// <summary>
    /// Counted in placements made while flip motion runs, not in seconds.
    /// </summary>
    public int flipMotionDeactivateInterval = 10;
    public int dinamiteInterval = 40;
    public int gravimondInterval = 50;
    public int reverseGridInterval = 60;
    public int multiplyingCometInterval = 40;
    public int lightShowInterval = 70;
    public int earthquakeInterval = 110;
    public int levelMaxDiamonds = 10;
    public SceneObject? hole;
    public SceneObject? holeFires;
    public SceneObject? meteor;
    public SceneObject? firePrefab;
    public SceneObject? wormHolePrefab;
    private readonly GridManager.Triangle?[,] gridot = new GridManager.Triangle?[BoardGeometry.GridLines, BoardGeometry.GridElements];
    public List<int[]> wormHoleGrid = new();
    public SceneObject?[] slymes = Array.Empty<SceneObject?>();
    public SceneObject? activeSlyme;
    public int slymeDirection = -1;
    public bool slymeEffect;
    public bool meteorShowerEffect;
    public bool flipMotionEffect;
    public bool earthquakeEffect;
    public bool gravimondEffect;
    public bool reverseGridEffect;
    /// <summary>
    /// True from the start of the turn upside down until the way back begins; ClearReverseGrid does
    /// nothing without it, so the board is not turned back twice.
    /// </summary>
    public bool reverseGridEffectInActive;
    public bool multiplyingCometEffect;
    public bool lightShowEffect;
    /// <summary>
    /// Shared by the board events. While it is raised, Place starts no event draw and DrawColor
    /// gives no fire, dynamite or worm-hole piece.
    /// </summary>
    public bool globalEffect;
    public bool fireAndDinamiteEffect;
    public bool freeFallEffect;
    public SceneObject? boardMechanics;
    public SceneObject? boardFrames;
    private GridManager.Triangle? wormHoleInstance;
    public bool deactivateSlyme;
    public bool deactivateMeteour;
    /// <summary>
    /// A request, not the end itself: GoBackReverseGrid raises it after its wait, and
    /// RunDeferredEnds acts on it at a placement when the board is free to turn.
    /// </summary>
    public bool deactivateReverseGrid;
    public float lastGeneratedTime;
    public int inFlipMotion;
    public bool multiplyingCometEffectAfterPause;

    private const float CurrentReleaseDelay = 0.02f;

    // Current releases still waiting to place their piece.
    private int pendingCurrentReleases;
    /// <summary>
    /// Both delegates are created on first use and kept, so repeated releases do not allocate a new
    /// one each time.
    /// </summary>
    private Action<int>? placeCurrent;
    private Action? showNextColor;

    /// <summary>
    /// Any position outside the array gives null, so callers may probe neighbours of an edge cell
    /// without checking ranges first.
    /// </summary>
    public GridManager.Triangle? HoleCell(int line, int element) =>
        line >= 0 && line < gridot.GetLength(0) && element >= 0 && element < gridot.GetLength(1) ? gridot[line, element] : null;

    public GridManager.Triangle? WormHoleAnchor => wormHoleInstance;

    /// <summary>The colour code after the level's last ordinary colour.</summary>
    public int OrdinaryColorEnd => DiamondColor.firstOrdinary + levelMaxDiamonds;

    protected override void OnStart()
    {
        instance = this;
        direction = GridManager.Triangle.Direction.right;
        nextDiamond?.SetActive(false);
        CreateHoleGrid();
        lastGeneratedTime = 0;
    }

    private static GameManager? Game => GameManager.instance;

    public IEnumerator<Wait> StartGenerate(float delay)
    {
        yield return Wait.Seconds(delay);
        if (Game is not { tutorialActive: true })
        {
            GenerateNextColor(0.5f);
            // Longer than the 0.5 s that the draw above waits, so nextColor is set before the
            // first piece is placed.
            yield return Wait.Seconds(0.6);
        }
        ReleaseCurrent(this);
    }

    /// <summary>
    /// The release of the player's next piece at the top cell, as <see cref="Generate"/> with its
    /// usual delay; when the guard lets it through at once, it is a call hosted on
    /// <paramref name="host"/>, so that a steady flow of pieces allocates nothing.
    /// </summary>
    public void ReleaseCurrent(Component host)
    {
        if (!GuardPasses(CurrentReleaseDelay))
        {
            host.StartSequence(Generate(CurrentReleaseDelay, 1, 1, true));
            return;
        }
        pendingCurrentReleases++;
        // The level run is passed along now, so that FinishRelease can tell if the level ended
        // during the delay.
        host.CallAfter(CurrentReleaseDelay, placeCurrent ??= PlaceCurrent, Game?.LevelRun ?? 0);
    }

    private void PlaceCurrent(int run) => FinishRelease(run, 1, 1, true);

    public IEnumerator<Wait> Generate(float delay, int lineNum, int elemNum, bool isCurrent)
    {
        int run = Game?.LevelRun ?? 0;
        if (isCurrent)
        {
            // A request that comes too soon is dropped only while another current piece is on its
            // way or still falling; otherwise it waits for the guard, so the level never runs dry.
            while (!GuardPasses(delay))
            {
                if (pendingCurrentReleases > 0 || Game?.ActivePiece is { isCurrent: true })
                {
                    yield break;
                }
                // Time left until the guard can pass. With a piece placed at 10.0, a delay of 0.02
                // and a clock at 10.1, it is 0.17 s. The guard compares strictly, so waking
                // exactly on the limit goes round once more.
                double remaining = lastGeneratedTime + 0.25 + delay - World.Time.Now;
                yield return Wait.Seconds(Math.Max(0, remaining));
                // The level may have been restarted during the wait; a request from the earlier
                // run must not put a piece on the new board.
                if (run != (Game?.LevelRun ?? 0))
                {
                    yield break;
                }
            }
            // Counted only after the guard has passed, and taken back in FinishRelease; in
            // between, other early requests see it and drop out.
            pendingCurrentReleases++;
        }
        yield return Wait.Seconds(delay);
        FinishRelease(run, lineNum, elemNum, isCurrent);
    }

    /// <summary>The end of a release's wait: the piece is placed unless the level run it began in has ended.</summary>
    private void FinishRelease(int run, int lineNum, int elemNum, bool isCurrent)
    {
        // The count goes down before the run check, so a release from an ended run does not leave
        // it too high and make later early requests drop out.
        if (isCurrent)
        {
            pendingCurrentReleases--;
        }
        if (run != (Game?.LevelRun ?? 0))
        {
            return;
        }
        Place(lineNum, elemNum, isCurrent);
        // Set even when Place put nothing down, so the guard time also runs after a failed
        // placement.
        lastGeneratedTime = (float)World.Time.Now;
    }

    private bool GuardPasses(float delay) => lastGeneratedTime < World.Time.Now - delay - 0.25;

    private void Place(int lineNum, int elemNum, bool isCurrent)
    {
        var grid = GridManager.instance;
        var cell = grid?.Cell(lineNum, elemNum);
        if (grid is null || cell is null)
        {
            return;
        }
        // A piece still standing on the entry cell means there is no room for the next one, and
        // the level is lost.
        if (cell.isOccupied)
        {
            World.Log.Write("Kraj");
            WinLoseLogic.instance?.WinLoseState(false);
            return;
        }
        var piece = World.Instantiate(PieceResource, cell.position, cell.rotation, grid.pieceFolder);
        var logic = piece?.GetComponent<DiamondElementLogic>();
        if (piece is null || logic is null)
        {
            return;
        }
        int color = nextColor;
        logic.SetTriangleInstance(cell, direction, color == DiamondColor.gravimond ? 100 : timeSpeed, color);
        logic.isCurrent = isCurrent;
        PieceParts.SetSprite(piece, color);
        if (color == DiamondColor.orangeFrame)
        {
            PieceParts.Play(piece, PieceParts.Fire);
            MusicManager.instance?.PlayEffect(SoundEffect.FirePiece, loop: true);
            Lights.SetLightsState(Lights.Fire);
        }
        var game = Game;
        if (isCurrent)
        {
            if (game is not null)
            {
                game.activeDiamond = piece;
            }
        }
        else
        {
            logic.diamondTime = 0.01f;
        }
        // Successive pieces alternate between left and right. Only a piece really placed flips the
        // value, since the early returns above leave it alone.
        direction = direction == GridManager.Triangle.Direction.left
            ? GridManager.Triangle.Direction.right
            : GridManager.Triangle.Direction.left;
        if (game is not null)
        {
            game.diamondClickable = true;
        }
        // One branch at most runs: a fire, dynamite or worm-hole piece is an event in itself, so
        // the ordinary event draw is skipped for it.
        if (color == DiamondColor.orangeFrame || color == DiamondColor.dinamite)
        {
            fireAndDinamiteEffect = true;
        }
        else if (color == DiamondColor.gravimond)
        {
            if (piece.GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = true;
            }
            WormHole();
        }
        else if (!globalEffect && game is not { tutorialActive: true })
        {
            GenerateEffect(0.05f);
        }
        if (flipMotionEffect)
        {
            inFlipMotion++;
            // Ends flip motion on the placement that reaches the interval, the tenth with the
            // default of 10, and resets the count for the next time.
            if (inFlipMotion == flipMotionDeactivateInterval)
            {
                inFlipMotion = 0;
                StartEvent(DeActivateFlipMotion(0, 0.05f));
            }
        }
        // The next colour is asked for last, after nextColor has been used up by this placement
        // and events due to end have been started on their way out.
        RunDeferredEnds(game);
        GenerateNextColor(0.5f);
    }

    private void RunDeferredEnds(GameManager? game)
    {
        if (deactivateSlyme)
        {
            deactivateSlyme = false;
            if (activeSlyme?.GetComponent<SlymeAnim>() is { } side)
            {
                StartSequence(side.GoToIdle(0.02f));
            }
        }
        if (deactivateMeteour)
        {
            deactivateMeteour = false;
            StartEvent(ClearHole(0.02f));
        }
        // Unlike the two flags above, this one stays raised while the pointer is held, input is
        // locked, or a worm hole or free fall is active, and is tried again at the next placement.
        if (deactivateReverseGrid && !World.Input.PointerHeld && !gravimondEffect && game is { clickable: true } && !freeFallEffect)
        {
            deactivateReverseGrid = false;
            ClearReverseGrid();
        }
    }

    /// <summary>Counts a release and hides the preview; after <paramref name="delay"/> the next colour is drawn and shown.</summary>
    public void GenerateNextColor(float delay)
    {
        numColorGenerated++;
        nextDiamond?.SetActive(false);
        PieceParts.Stop(nextDiamond, PieceParts.Fire);
        CallAfter(delay, showNextColor ??= ShowNextColor);
    }

    private void ShowNextColor()
    {
        nextColor = DrawColor(numColorGenerated, Game?.activeLevel ?? 1);
        nextDiamond?.SetActive(true);
        PieceParts.SetSprite(nextDiamond, nextColor);
        if (nextColor == DiamondColor.orangeFrame)
        {
            PieceParts.Play(nextDiamond, PieceParts.Fire);
        }
    }

    /// <summary>The colour rules in order: black, fire (or dynamite), worm hole, else an ordinary colour.</summary>
    private int DrawColor(int count, int level)
    {
        // The first rule that matches wins. With both intervals at their default of 10, count 20
        // gives black although the fire rule's interval divides it too.
        if (IsMultiple(count, blackDiamondInterval))
        {
            return DiamondColor.black;
        }
        if (count >= FirstFireRelease && !fireAndDinamiteEffect && level >= LevelTable.FirstFireLevel && !globalEffect
            && IsMultiple(count, orangeFrameDiamondInterval))
        {
            // The upper bound is exclusive, so the + 1 lets dynamite itself be drawn.
            return level >= LevelTable.FirstDynamiteLevel
                ? World.Random.Range(DiamondColor.orangeFrame, DiamondColor.dinamite + 1)
                : DiamondColor.orangeFrame;
        }
        if (!fireAndDinamiteEffect && !gravimondEffect && !globalEffect && level >= LevelTable.FirstWormHoleLevel
            && IsMultiple(count, gravimondInterval))
        {
            return DiamondColor.gravimond;
        }
        return World.Random.Range(DiamondColor.firstOrdinary, OrdinaryColorEnd);
    }

    /// <summary>
    /// An interval of 0 switches a rule off, because the count has already been raised above 0 when
    /// a colour is drawn; the test also avoids a division by zero.
    /// </summary>
    private static bool IsMultiple(int count, int interval) => interval == 0 ? count == 0 : count % interval == 0;

    public IEnumerator<Wait> SetFireAndDinamiteEffectToFalseCoroutime(float delay)
    {
        yield return Wait.Seconds(delay);
        // FreeFallOLD makes this delay grow with the number of lifted pieces. With 25 pieces it is
        // about 2.6 s, so the flag stays up for that much longer and no new fire piece is drawn
        // amid the fall.
        if (Game is { } waitingGame && waitingGame.globalFallDelay > 2)
        {
            yield return Wait.Seconds(waitingGame.globalFallDelay);
        }
        fireAndDinamiteEffect = false;
        if (Game is { } game)
        {
            game.diamondClickable = true;
        }
    }

    public void SetFireAndDinamiteEffectToFalse() => StartSequence(SetFireAndDinamiteEffectToFalseCoroutime(2));

    public void ChangeMultiplyEffectDirection()
    {
        if (Game?.ActivePiece is not { } piece)
        {
            return;
        }
        // The next piece gets the direction opposite to the one the falling piece has now,
        // whatever the alternation in Place had set.
        direction = piece.direction == GridManager.Triangle.Direction.right
            ? GridManager.Triangle.Direction.left
            : GridManager.Triangle.Direction.right;
    }
}
