/*
 * Takes matched shapes off the board, lets the remaining pieces drop, and holds the player's piece
 * meanwhile. AllSet clears a complete shape and asks for FreeFall, which lifts settled pieces one
 * by one, tests them for new shapes and repeats while more passes are asked for.
 * StartStopActiveDiamond stops the held piece and later lets it go, and a held piece may cycle its
 * colours until then. Sequences compare levelRun or colorCycle with the value they started with,
 * so that one left over from an ended level or hold stops by itself.
 */
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The removal of matched shapes, the free fall, and the holding and releasing of the falling piece.</summary>
public sealed partial class GameManager
{
    public void AllSet(List<int[]> groupDiamond, int allNum, int triangleSet)
    {
        // Only a group with exactly the expected number of cells scores and is removed. The
        // caller's list is emptied either way, ready for the next search.
        if (groupDiamond.Count == allNum)
        {
            PointsLogic(triangleSet);
            foreach (var cell in groupDiamond)
            {
                ClearGridTriangle(cell[0], cell[1]);
            }
            FreeFallInAction();
        }
        groupDiamond.Clear();
    }

    public void ClearGridTriangle(int lineNum, int elemNum)
    {
        var cell = GridManager.instance?.Cell(lineNum, elemNum);
        if (cell is null)
        {
            return;
        }
        // ClearAndExplode runs here, before the sequence starts, so the cell is dealt with at once
        // and only the destruction of the piece waits 0.5 s.
        StartSequence(DestroyTriangle(PieceParts.ClearAndExplode(cell)));
    }

    private IEnumerator<Wait> DestroyTriangle(SceneObject? piece)
    {
        yield return Wait.Seconds(0.5);
        World.Destroy(piece);
    }

    public void FreeFallInAction() => StartSequence(FreeFall());

    /// <summary>
    /// The free fall: holds the falling piece, lets every settled piece fall again one at a time, then
    /// tests each for a shape. One runs at a time: asked for while one runs, it makes the running one
    /// do one more pass when it ends (a shape found in a pass ends that pass and asks for the next).
    /// </summary>
    public IEnumerator<Wait> FreeFall()
    {
        int run = levelRun;
        // A running flag left by an earlier level run does not count, so a new level's first free
        // fall is not swallowed.
        if (freeFallRunning && freeFallRun == run)
        {
            freeFallAgain = true;
            yield break;
        }
        freeFallRunning = true;
        freeFallRun = run;
        do
        {
            // Lowered at the start of a pass, so that a request made at any time during it leads
            // to one more pass, however many requests came in.
            freeFallAgain = false;
            yield return Wait.EndOfFrame;
            var generator = Generator;
            if (WinLoseActive || run != levelRun || generator is null || GridManager.instance is not { } board)
            {
                EndFreeFallRun(run);
                yield break;
            }
            BeginPass(generator);
            // Lower pieces go first and each must settle before the next is lifted, so that a
            // piece above can drop into the room the lower ones have left.
            foreach (var (line, element) in BoardSweep.BottomUp(2))
            {
                if (QualifyingPiece(board, line, element) is not { } piece)
                {
                    continue;
                }
                var lift = StartSequence(MoveIt(line, element, 0.1f));
                fallDownIsActive = true;
                globalFallDelay = 0.05f;
                yield return Wait.For(StartSequence(WaitForTheLift(lift, piece, run)));
                if (run != levelRun)
                {
                    EndFreeFallRun(run);
                    yield break;
                }
            }
            globalFallDelay = 0;

            foreach (var (line, element) in BoardSweep.BottomUp(2))
            {
                // Set during a test, this ends the testing of the pass; BeginPass lowers it again
                // before the next one.
                if (haltAction)
                {
                    break;
                }
                // Looked up afresh, because the lifts above have moved pieces to other cells and
                // an earlier test may have removed some.
                if (QualifyingPiece(board, line, element) is not { } piece)
                {
                    continue;
                }
                fallDownIsActive = true;
                var test = StartSequence(piece.CheckMgemAndT1ifExists(0.02f));
                yield return Wait.For(StartSequence(WaitForTheTest(test, run)));
                if (run != levelRun)
                {
                    EndFreeFallRun(run);
                    yield break;
                }
            }
            globalFallDelay = 0;
        }
        while (freeFallAgain);

        EndFreeFallRun(run);
        // Must come before the release below: StartStopActiveDiamond lets the piece move again
        // only when freeFallEffect is down.
        if (Generator is { } ended)
        {
            ended.freeFallEffect = false;
        }
        StartSequence(StartStopActiveDiamond(true, 0));
    }

    /// <summary>The start of one pass: the piece held, flip motion parked, the colours cycling, the thunder shown.</summary>
    private void BeginPass(DiamondGenerator generator)
    {
        haltAction = false;
        generator.freeFallEffect = true;
        ParkFlipMotion(generator);
        StartSequence(StartStopActiveDiamond(false, 0));
        // The worm-hole piece keeps its colour, since its colour code is what marks it as one.
        if (activeDiamond.Exists() && ActivePiece is { } held && held.elementColor != DiamondColor.gravimond)
        {
            StartChangeColors();
        }
        thunderHit?.SetActive(true);
    }

    private void EndFreeFallRun(int run)
    {
        // A free fall of an old run may end after a new one has begun; it must then leave the new
        // one's flags alone.
        if (freeFallRun == run)
        {
            freeFallRunning = false;
            freeFallAgain = false;
        }
    }

    /// <summary>
    /// Waits, frame end by frame end, until this step's own lifted piece has settled again (or is
    /// gone). The step is judged by its own piece, not by the shared step flag, which a piece settling
    /// or tested outside the free fall would clear too early.
    /// </summary>
    private IEnumerator<Wait> WaitForTheLift(Sequence lift, DiamondElementLogic piece, int run)
    {
        // Both parts are needed. During MoveIt's 0.1 s delay the piece is not yet active and would
        // look settled, so the running lift keeps the wait going; after that, isActive does so
        // until the piece lands.
        while (run == levelRun && (lift.IsRunning || (piece.Object.Exists() && piece.isActive)))
        {
            yield return Wait.EndOfFrame;
        }
        fallDownIsActive = false;
    }

    /// <summary>Waits, frame end by frame end, until this step's own shape test has run.</summary>
    private IEnumerator<Wait> WaitForTheTest(Sequence test, int run)
    {
        while (run == levelRun && test.IsRunning)
        {
            yield return Wait.EndOfFrame;
        }
        fallDownIsActive = false;
    }

    /// <summary>The settled piece of a cell that a free fall lifts and tests, or null.</summary>
    private static DiamondElementLogic? QualifyingPiece(GridManager board, int line, int element)
    {
        var cell = board.Cell(line, element);
        if (cell is not { isOccupied: true } || !cell.diamondInstance.Exists())
        {
            return null;
        }
        var piece = cell.diamondInstance!.GetComponent<DiamondElementLogic>();
        // Leaves out the player's piece, pieces already falling, those held by the slime and fire
        // pieces; these keep their place during a free fall.
        return piece is { isCurrent: false, isActive: false, isSlymeFixed: false } && piece.elementColor != DiamondColor.orangeFrame
            ? piece
            : null;
    }

    private void ParkFlipMotion(DiamondGenerator generator)
    {
        // Remembers flip motion in flipMotionState and lowers its flags for the time of the fall;
        // StartStopActiveDiamond raises them again. A second pass finds the effect already down
        // and leaves the remembered state as it is.
        if (generator.flipMotionEffect)
        {
            flipMotionState = true;
            generator.flipMotionEffect = false;
            generator.globalEffect = false;
        }
    }

    public IEnumerator<Wait> MoveIt(int i, int j, float delay)
    {
        yield return Wait.Seconds(delay);
        // Read after the delay, since the piece may have been removed in the meantime.
        var cell = GridManager.instance?.Cell(i, j);
        var piece = cell?.diamondInstance.Exists() == true ? cell.diamondInstance!.GetComponent<DiamondElementLogic>() : null;
        if (cell is null || piece is null)
        {
            // Nothing left to lift: the free fall must not wait for it.
            fallDownIsActive = false;
            yield break;
        }
        // Raised before the lift sequence ends, so that WaitForTheLift passes from watching the
        // sequence to watching the piece without a gap.
        piece.isActive = true;
        piece.diamondTime = 0;
        piece.MoveAgainFall();
        cell.Clear();
    }

    public IEnumerator<Wait> StartStopActiveDiamond(bool startMove, float delay)
    {
        yield return Wait.Seconds(delay);
        var piece = ActivePiece;
        // Holding locks the player's input and stops the piece even if a free fall is running or
        // the level is over; only letting go depends on those.
        if (!startMove)
        {
            clickable = false;
            diamondClickable = false;
            if (piece is not null)
            {
                piece.isActive = false;
            }
            yield break;
        }
        var generator = Generator;
        if (!WinLoseActive)
        {
            diamondClickable = true;
            // While a free fall is still active, the piece stays held and clickable stays down;
            // the call at the end of that fall releases them.
            if (generator is { freeFallEffect: false })
            {
                clickable = true;
                if (piece is not null)
                {
                    piece.isActive = true;
                    piece.StartMovement(this, generator.timeSpeed);
                }
                globalFallDelay = 0;
                if (generator.earthquakeEffect)
                {
                    generator.earthquakeEffect = false;
                    generator.globalEffect = false;
                }
                if (flipMotionState)
                {
                    generator.flipMotionEffect = true;
                    generator.globalEffect = true;
                }
                // A new number makes waiting and running colour cycles of this hold stop at their
                // next check.
                colorCycle++;
            }
        }
        else
        {
            // After the end of a level the piece is not set moving again, but its colour cycle
            // still has to stop.
            colorCycle++;
        }
        thunderHit?.SetActive(false);
        canChangeColor = false;
    }

    public void StartChangeColors() => StartSequence(ChangeColorsAfterHold(colorCycle));

    private IEnumerator<Wait> ChangeColorsAfterHold(int cycle)
    {
        // Stops a cycle already running: it looks at the flag every 0.3 s, and the flag stays down
        // for 0.6 s before it is raised again.
        canChangeColor = false;
        yield return Wait.Seconds(0.6);
        // The piece was let go within 0.6 s, so a short hold changes no colours.
        if (cycle != colorCycle)
        {
            yield break;
        }
        canChangeColor = true;
        StartSequence(ChangeCurrentDiamondColor(cycle));
    }

    private IEnumerator<Wait> ChangeCurrentDiamondColor(int cycle)
    {
        // Together with the 0.6 s before it, the first change comes about 1 s after the request,
        // and then one every 0.3 s.
        yield return Wait.Seconds(0.4);
        // Only the player's piece still falling cycles: a settled one keeps its cell's colour.
        if (ActivePiece is not { isCurrent: true } start || Generator is not { } generator)
        {
            yield break;
        }
        int color = start.elementColor;
        int wraps = 0;
        int upperBound = generator.OrdinaryColorEnd;
        // The loop below is then skipped, but the flag and lights after it are still set from the
        // unchanged colour.
        if (tutorialActive || color == DiamondColor.gravimond)
        {
            canChangeColor = false;
        }
        while (canChangeColor && cycle == colorCycle)
        {
            color = NextCycleColor(color, activeLevel, upperBound, ref wraps);
            if (ActivePiece is { isCurrent: true } piece)
            {
                piece.elementColor = color;
                PieceParts.SetSprite(activeDiamond, color);
                if (color == DiamondColor.orangeFrame)
                {
                    PieceParts.Play(activeDiamond, PieceParts.Fire);
                }
                else
                {
                    PieceParts.Stop(activeDiamond, PieceParts.Fire);
                }
            }
            yield return Wait.Seconds(0.3);
        }
        // The piece may have become or stopped being fire or dynamite while cycling, so the flag
        // that holds back further special draws is set from the colour it ended on.
        if (color == DiamondColor.orangeFrame || color == DiamondColor.dinamite)
        {
            generator.fireAndDinamiteEffect = true;
        }
        else
        {
            Lights.SetLightsState(Lights.LightsOn);
            generator.fireAndDinamiteEffect = false;
        }
    }

    /// <summary>The colour after <paramref name="color"/> in the cycling of a held piece.</summary>
    public static int NextCycleColor(int color, int level, int upperBound, ref int wraps)
    {
        int next = color switch
        {
            DiamondColor.dinamite => DiamondColor.firstOrdinary,
            DiamondColor.orangeFrame => level < LevelTable.FirstDynamiteLevel ? DiamondColor.firstOrdinary : DiamondColor.dinamite,
            DiamondColor.black => level < LevelTable.FirstFireLevel ? DiamondColor.firstOrdinary : DiamondColor.orangeFrame,
            _ => color + 1,
        };
        if (next >= upperBound)
        {
            // The ordinary colours run through three times before black comes: the first two
            // overruns go back to the first colour and raise wraps to 1 and 2, the third gives
            // black and resets it. With three colours, that is black on the ninth step from the
            // first one.
            if (wraps == 2)
            {
                wraps = 0;
                return DiamondColor.black;
            }
            wraps++;
            return DiamondColor.firstOrdinary;
        }
        return next;
    }

    public void SlymeDetached()
    {
        if (GridManager.instance is not { } board)
        {
            return;
        }
        foreach (var (line, element) in BoardSweep.BottomUp(2))
        {
            var cell = board.Cell(line, element);
            if (cell is { isOccupied: true } && cell.diamondInstance.Exists()
                && cell.diamondInstance!.GetComponent<DiamondElementLogic>() is { isCurrent: false } piece
                && piece.elementColor != DiamondColor.orangeFrame)
            {
                // Frees the settled pieces the slime had fixed, so QualifyingPiece accepts them
                // again at the next free fall.
                piece.isSlymeFixed = false;
            }
        }
    }

    public void DestroyTriangleElement(SceneObject? obj, float delay) => StartSequence(DestroyAfterRealTime(obj, delay));

    private IEnumerator<Wait> DestroyAfterRealTime(SceneObject? obj, float delay)
    {
        // Waits through Timing.WaitForRealTime instead of Wait.Seconds, which the other delayed
        // destruction in DestroyTriangle uses.
        yield return Wait.For(StartSequence(Timing.WaitForRealTime(World, delay)));
        World.Destroy(obj);
    }

    public void DestroyOrangeFlameTriangleInGame(SceneObject? obj, float delay) => StartSequence(EndFireOrDynamite(obj));

    private IEnumerator<Wait> EndFireOrDynamite(SceneObject? obj)
    {
        // A piece already gone skips only the explosion; the free fall is still asked for, as its
        // cell may have left pieces above without support.
        if (obj.Exists())
        {
            PieceParts.Explode(obj);
        }
        yield return Wait.For(StartSequence(Timing.WaitForRealTime(World, 0.7)));
        FreeFallInAction();
        World.Destroy(obj);
    }

    public void FreeFallOLD()
    {
        if (Generator is not { } generator || GridManager.instance is not { } board)
        {
            return;
        }
        generator.freeFallEffect = true;
        ParkFlipMotion(generator);
        StartSequence(StartStopActiveDiamond(false, 0));
        if (ActivePiece is { } held && held.elementColor != DiamondColor.gravimond)
        {
            StartChangeColors();
        }
        thunderHit?.SetActive(true);
        // Lifts are all scheduled at once, 0.1 s apart, without waiting for each to land. With
        // three pieces they start at 0.1, 0.2 and 0.3 s and delay ends at 0.4.
        float delay = 0.1f;
        foreach (var (line, element) in BoardSweep.BottomUp(2))
        {
            if (QualifyingPiece(board, line, element) is null)
            {
                continue;
            }
            StartSequence(MoveIt(line, element, delay));
            delay += 0.1f;
            globalFallDelay = delay;
        }
        StartSequence(SetFreeFallEffectToFalse(delay + 2));
        // Three seconds after freeFallEffect goes down, so the held piece is free to move: in the
        // case of three pieces, at 5.4 s against 2.4 s.
        StartSequence(StartStopActiveDiamond(true, delay + 5));
    }

    private IEnumerator<Wait> SetFreeFallEffectToFalse(float delay)
    {
        yield return Wait.Seconds(delay);
        if (Generator is { } generator)
        {
            generator.freeFallEffect = false;
        }
    }

    public void GenerateNewElement()
    {
        if (Generator is { } generator)
        {
            // Hosted on this manager, so the delayed placement runs as its call and not as the
            // generator's.
            generator.ReleaseCurrent(this);
        }
    }

    /// <summary>The piece component of the player's falling piece while it exists.</summary>
    public DiamondElementLogic? ActivePiece =>
        activeDiamond.Exists() ? activeDiamond!.GetComponent<DiamondElementLogic>() : null;
}
