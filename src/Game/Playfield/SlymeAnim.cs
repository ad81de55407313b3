using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// One side of the slime: its bug walks in along the lower slanted edge of the board, lays a trail of
/// slime there, and the ends send it home and free the board again. Positions are in the side's own
/// frame, so the slime follows the board when it turns.
/// </summary>
public sealed class SlymeAnim : Component
{
    public const string NewState = "NewState";
    public const string BugHach = "BugHach";
    public const string BugWalk = "BugWalk";

    [ThreadStatic] public static SlymeAnim? instance;

    public Vector3 position;
    public Vector3 idlePosition;
    public SceneObject? bugObject;
    public SceneObject? bug;
    public Image? slymeImage;
    public float bugStartPosition;
    public float bugEndPosition = 278;
    public float bugHeight = 36;
    public bool isActiveAnim;

    private static DiamondGenerator? Generator => DiamondGenerator.instance;
    private static GameManager? Game => GameManager.instance;

    protected override void OnStart() => instance = this;

    public void StartAnim()
    {
        if (isActiveAnim)
        {
            if (Generator is { } generator)
            {
                generator.globalEffect = false;
            }
            return;
        }
        Lights.SetLightsState(Lights.LightsOnRed);
        if (Game is { } game)
        {
            game.diamondClickable = false;
        }
        isActiveAnim = true;
        StartSequence(DiamondGenerator.InCurrentEventRun(BackFromIdle(0)));
    }

    /// <summary>The coming: the bug walks to its place, then lays the slime, which holds pieces from 8 s on.</summary>
    public IEnumerator<Wait> BackFromIdle(float unused)
    {
        var game = Game;
        if (game is not null)
        {
            game.isMenuBtnClickable = false;
        }
        Trigger(NewState);
        MoveBugTo(position, 5);
        ClearFill();
        SetBugWidth(bugStartPosition);
        yield return Wait.Seconds(3);
        Trigger(BugHach);
        yield return Wait.Seconds(2);
        Trigger(BugWalk);
        yield return Wait.Seconds(1);
        MusicManager.instance?.PlayEffect(SoundEffect.Slime);
        MoveTheBug(2, bugStartPosition, bugEndPosition);
        FillSlyme(2);
        if (game is not null)
        {
            game.diamondClickable = true;
        }
        isActiveAnim = false;
        yield return Wait.Seconds(2);
        if (Generator is { } generator)
        {
            generator.slymeEffect = true;
            generator.globalEffect = false;
        }
        Trigger(NewState);
        Lights.SetLightsState(Lights.LightsOn);
        if (game is not null)
        {
            game.isMenuBtnClickable = true;
        }
    }

    /// <summary>Widens the bug object from <paramref name="startPos"/> to <paramref name="endPos"/> over the delay; its height stays.</summary>
    public void MoveTheBug(float delay, float startPos, float endPos)
    {
        if (bugObject?.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        World.Tweens.Value(bugObject, startPos, endPos, delay, width => rect.Size = new Vector2(width, rect.Size.Y));
    }

    public void FillSlyme(float delay)
    {
        if (slymeImage is not { } image)
        {
            return;
        }
        World.Tweens.Value(image.Object, 0, 1, delay, fill => image.FillAmount = fill);
    }

    /// <summary>Asks for the end of the slime at the next release.</summary>
    public void DeactivateSlyme()
    {
        if (Generator is { } generator)
        {
            generator.deactivateSlyme = true;
        }
    }

    /// <summary>Stops every sequence hosted on this side.</summary>
    public void ClearAll() => StopAllSequences();

    /// <summary>The end at once: the bug walks home over the delay, the pieces are freed and fall.</summary>
    public IEnumerator<Wait> GoToIdleImidiately(float delay)
    {
        yield return Wait.Seconds(delay);
        EndSlime(delay);
    }

    /// <summary>The guarded end: while the slime is still coming, or another end runs, it tries again every 3 s.</summary>
    public IEnumerator<Wait> GoToIdle(float delay)
    {
        if (isActiveAnim)
        {
            yield return Wait.Seconds(delay);
            StartSequence(GoToIdle(3));
            yield break;
        }
        isActiveAnim = true;
        yield return Wait.Seconds(delay);
        EndSlime(delay);
        isActiveAnim = false;
    }

    /// <summary>
    /// Stops every tween of the scene and clears the slime's flags and the event lock at once. It also
    /// ends this side's coming, so that a slime ended while it comes does not lay its trail afterwards.
    /// </summary>
    public void ClearImidiately()
    {
        World.Tweens.StopAll();
        ClearAll();
        isActiveAnim = false;
        ClearSlymeFlags();
        ClearFill();
        if (bugObject is not null)
        {
            bugObject.LocalPosition = idlePosition;
        }
    }

    public void ClearFill()
    {
        if (slymeImage is not null)
        {
            slymeImage.FillAmount = 0;
        }
    }

    private void EndSlime(float delay)
    {
        ClearSlymeFlags();
        GameManager.instance?.SlymeDetached();
        GameManager.instance?.FreeFallInAction();
        ClearFill();
        MoveBugTo(idlePosition, delay);
    }

    private static void ClearSlymeFlags()
    {
        if (Generator is { } generator)
        {
            generator.slymeEffect = false;
            generator.globalEffect = false;
            generator.activeSlyme = null;
            generator.slymeDirection = -1;
        }
    }

    /// <summary>Moves the bug object within the side's frame over the given time.</summary>
    private void MoveBugTo(Vector3 target, double seconds)
    {
        if (bugObject is not { } moved)
        {
            return;
        }
        var from = moved.LocalPosition;
        World.Tweens.Value(moved, 0, 1, seconds, t => moved.LocalPosition = Vector3.Lerp(from, target, t));
    }

    private void SetBugWidth(float width)
    {
        if (bugObject?.GetComponent<UiRect>() is { } rect)
        {
            rect.Size = new Vector2(width, rect.Size.Y);
        }
    }

    private void Trigger(string trigger) => bug?.GetComponent<Animator>()?.SetTrigger(trigger);
}
