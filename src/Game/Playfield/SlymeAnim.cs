using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>One side of the slime: its bug, its fill image and the ends that free the board again.</summary>
public sealed class SlymeAnim : Component
{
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

    /// <summary>Stops every tween of the scene and clears the slime's flags and the event lock at once.</summary>
    public void ClearImidiately()
    {
        World.Tweens.StopAll();
        if (Generator is { } generator)
        {
            generator.slymeEffect = false;
            generator.globalEffect = false;
            generator.activeSlyme = null;
            generator.slymeDirection = -1;
        }
        if (slymeImage is not null)
        {
            slymeImage.FillAmount = 0;
        }
        if (bugObject is not null)
        {
            bugObject.Position = idlePosition;
        }
    }

    public IEnumerator<Wait> GoToIdleImidiately(float delay)
    {
        yield return Wait.Seconds(delay);
        EndSlime(delay);
    }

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

    private void EndSlime(float delay)
    {
        if (Generator is { } generator)
        {
            generator.slymeEffect = false;
            generator.globalEffect = false;
            generator.activeSlyme = null;
            generator.slymeDirection = -1;
        }
        GameManager.instance?.SlymeDetached();
        GameManager.instance?.FreeFallInAction();
        if (slymeImage is not null)
        {
            slymeImage.FillAmount = 0;
        }
        if (bugObject is not null)
        {
            World.Tweens.Move(bugObject, idlePosition, delay);
        }
    }
}
