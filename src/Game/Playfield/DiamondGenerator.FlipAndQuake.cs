using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>Flip motion (the falling piece moves by flips for ten releases) and the earthquake (every settled piece falls again).</summary>
public sealed partial class DiamondGenerator
{
    public const string QuakeClip = "Quake_01";

    public IEnumerator<Wait> ActivateFlipMotion(int unused, float delay)
    {
        if (TakeLockClosingTaps() is not { } game)
        {
            yield break;
        }
        yield return Wait.Seconds(delay);
        game.diamondClickable = true;
        if (World.Input.PointerHeld || !game.clickable || fireAndDinamiteEffect || freeFallEffect)
        {
            globalEffect = false;
            yield break;
        }
        flipMotionEffect = true;
    }

    /// <summary>The first stretch of flip motion and the earthquake: taps on black pieces closed and the lock taken.</summary>
    private GameManager? TakeLockClosingTaps()
    {
        if (Game is not { } game)
        {
            return null;
        }
        game.diamondClickable = false;
        globalEffect = true;
        return game;
    }

    public IEnumerator<Wait> DeActivateFlipMotion(int unused, float delay)
    {
        yield return Wait.Seconds(delay);
        EndFlipMotion();
        globalEffect = false;
    }

    /// <summary>Flip motion's end: its flag, its count of releases and its parking by a free fall (the lock is the caller's).</summary>
    public void EndFlipMotion()
    {
        flipMotionEffect = false;
        inFlipMotion = 0;
        if (Game is { } game)
        {
            game.flipMotionState = false;
        }
    }

    /// <summary>Holds the falling piece, shakes the board and lets every settled piece fall again; the free fall's end resumes play.</summary>
    public IEnumerator<Wait> EarthQuake(float delay)
    {
        if (TakeLockClosingTaps() is not { } game)
        {
            yield break;
        }
        yield return Wait.Seconds(delay);
        StartEvent(game.StartStopActiveDiamond(false, 0));
        MusicManager.instance?.PlayEffect(SoundEffect.Earthquake);
        boardMechanics?.GetComponent<ClipPlayer>()?.Play(QuakeClip);
        earthquakeEffect = true;
        yield return Wait.Seconds(1.5);
        game.FreeFallInAction();
    }
}
