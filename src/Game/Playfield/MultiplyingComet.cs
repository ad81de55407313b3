using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// The multiplying comet: a bug slides in beside a board line and waits; when the player's piece
/// reaches that line it fires its laser, and a copy of the preview's colour falls away from the piece.
/// Each run has one hit test, which ends when the bug is back at rest or the level ends.
/// </summary>
public sealed class MultiplyingComet : Component
{
    public const string NewState = "NewState";
    public const string BugHach = "BugHach";
    public const string HitLog = "go pogodi";

    [ThreadStatic] public static MultiplyingComet? instance;

    public SceneObject? bugObject;
    public SceneObject? laser;
    public SceneObject? laserBeam;
    public int minLaserWidth = 64;
    public int maxLaserWidth = 200;
    public float farestLaserDistance = -1400;
    public float idleXBugPoz = 1500;
    public float[] bugPositions = Array.Empty<float>();
    public int currentPos;
    public bool bugHach;

    /// <summary>The hit test belongs to this run; a return to rest or a new level begins another.</summary>
    private readonly SequenceRun cometRun = new();

    /// <summary>The board line level with the bug's first entry; entry p is level with line p + this.</summary>
    public const int FirstCometLine = 5;
    private const int TopLineForAnyEntry = 11;
    private const int TopLineForFirstEntries = 7;

    private static DiamondGenerator? Generator => DiamondGenerator.instance;
    private static GameManager? Game => GameManager.instance;

    protected override void OnStart() => instance = this;

    public void ActivateMultiplyingComet()
    {
        cometRun.End();
        if (laserBeam is not null)
        {
            laserBeam.SetActive(true);
            TweenBeamWidth(minLaserWidth, minLaserWidth, 0.03);
        }
        Trigger(NewState);
        bugHach = false;
        int top = PileTop();
        if (top >= TopLineForAnyEntry && bugPositions.Length > 0)
        {
            currentPos = World.Random.Range(0, bugPositions.Length);
        }
        else if (top >= TopLineForFirstEntries && top < TopLineForAnyEntry && bugPositions.Length > 0)
        {
            currentPos = Math.Min(World.Random.Range(0, top - 7), bugPositions.Length - 1);
        }
        else
        {
            GiveUp();
            return;
        }
        MoveTheBug(2, idleXBugPoz, 0, bugPositions[currentPos]);
    }

    /// <summary>The first line from 2 down that holds a settled piece; 0 on an empty board.</summary>
    private static int PileTop()
    {
        if (GridManager.instance is not { } board)
        {
            return 0;
        }
        foreach (var (line, element) in BoardSweep.TopDown(2))
        {
            if (board.Cell(line, element) is { isOccupied: true } cell && cell.diamondInstance.Exists())
            {
                return line;
            }
        }
        return 0;
    }

    private static void GiveUp()
    {
        if (Game is { } game)
        {
            game.diamondClickable = true;
        }
        EndComet();
    }

    /// <summary>The comet's end: its flag and the event lock.</summary>
    private static void EndComet()
    {
        if (Generator is { } generator)
        {
            generator.multiplyingCometEffect = false;
            generator.globalEffect = false;
        }
    }

    /// <summary>Slides the bug in at the line's height, then starts the hit test.</summary>
    public void MoveTheBug(float delay, float startPosX, float endPosX, float endPoxY)
    {
        if (bugObject is { } moved)
        {
            World.Tweens.Value(moved, idleXBugPoz, 0, delay, x => moved.LocalPosition = new Vector3(x, endPoxY, 0));
        }
        StartSequence(InCometRun(CheckIfTriangleHit(delay)));
    }

    public IEnumerator<Wait> CheckIfTriangleHit(float delay)
    {
        while (true)
        {
            yield return Wait.Seconds(delay);
            delay = 0.02f;
            var game = Game;
            var generator = Generator;
            if (game is null || generator is null)
            {
                yield break;
            }
            if (!bugHach)
            {
                Trigger(BugHach);
                bugHach = true;
                game.diamondClickable = true;
            }
            if (game.ActivePiece is not { isCurrent: true, isActive: true, instance: { } cell } piece || generator.freeFallEffect
                || piece.elementColor < DiamondColor.firstOrdinary || generator.nextColor < DiamondColor.firstOrdinary
                || cell.lineNumber != currentPos + FirstCometLine)
            {
                continue;
            }
            game.diamondClickable = false;
            game.clickable = false;
            StartSequence(game.StartStopActiveDiamond(false, 0));
            World.Log.Write(HitLog);
            Lights.SetLightsState(Lights.LightsOn);
            MusicManager.instance?.PlayEffect(SoundEffect.CometHit);
            StartSequence(InCometRun(FireAnim(0.02f)));
            generator.ChangeMultiplyEffectDirection();
            generator.StartSequence(generator.Generate(0.02f, cell.lineNumber, cell.elementNumber, false));
            yield return Wait.Seconds(0.1);
            StartSequence(game.StartStopActiveDiamond(true, 0));
            game.diamondClickable = true;
            game.clickable = true;
            yield break;
        }
    }

    public IEnumerator<Wait> FireAnim(float delay)
    {
        yield return Wait.Seconds(delay);
        if (laserBeam is not null)
        {
            laserBeam.SetActive(true);
        }
        if (laser is { } shot)
        {
            float y = shot.LocalPosition.Y;
            World.Tweens.Value(shot, 0, farestLaserDistance, 0.5, x => shot.LocalPosition = new Vector3(x, y, 0));
        }
        TweenBeamWidth(minLaserWidth, maxLaserWidth, 0.03);
        yield return Wait.Seconds(1);
        StartSequence(MoveToIdle(2));
    }

    /// <summary>Sends the bug back over the delay; its hit test ends, and 3.05 s later so do the flags and the lock.</summary>
    public IEnumerator<Wait> MoveToIdle(float delay)
    {
        cometRun.End();
        if (bugObject is { } moved)
        {
            float y = moved.LocalPosition.Y;
            World.Tweens.Value(moved, 0, idleXBugPoz, delay, x => moved.LocalPosition = new Vector3(x, y, 0));
        }
        if (laser is { } shot)
        {
            float y = shot.LocalPosition.Y;
            World.Tweens.Value(shot, farestLaserDistance, 0, 0.02, x => shot.LocalPosition = new Vector3(x, y, 0));
        }
        TweenBeamWidth(maxLaserWidth, minLaserWidth, 0.02);
        yield return Wait.Seconds(0.05);
        laserBeam?.SetActive(false);
        yield return Wait.Seconds(3);
        EndComet();
    }

    /// <summary>Puts the comet away at once (the pause menu); its hit test ends.</summary>
    public void MoveToIdleImidialtely()
    {
        cometRun.End();
        if (bugObject is not null)
        {
            bugObject.LocalPosition = new Vector3(idleXBugPoz, bugObject.LocalPosition.Y, 0);
        }
        laserBeam?.SetActive(false);
        EndComet();
    }

    /// <summary>Ends the running hit test and firing at a level start, a quit or a level end.</summary>
    public void EndCometRun() => cometRun.End();

    /// <summary>Runs a sequence body while this comet run lasts.</summary>
    private IEnumerator<Wait> InCometRun(IEnumerator<Wait> body) => cometRun.Guard(body);

    private void TweenBeamWidth(float from, float to, double seconds)
    {
        if (laserBeam?.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        World.Tweens.Value(laserBeam, from, to, seconds, width => rect.Size = new Vector2(width, rect.Size.Y));
    }

    private void Trigger(string trigger) => bugObject?.GetComponent<Animator>()?.SetTrigger(trigger);
}
