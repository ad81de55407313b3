/*
 * Raises the effect flags at once, then after the delay closes taps on settled pieces and starts
 * the show.
 */
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The light show's start on the generator.</summary>
public sealed partial class DiamondGenerator
{
    public IEnumerator<Wait> LightShow(float delay)
    {
        MusicManager.instance?.PlayEffect(SoundEffect.LightShow);
        // Set before the wait, so that EventRowFor turns down other draws during it.
        globalEffect = true;
        lightShowEffect = true;
        Game?.thunderHit?.SetActive(true);
        yield return Wait.Seconds(delay);
        if (Game is { } game)
        {
            game.diamondClickable = false;
        }
        Lights.SetLightsState(Lights.LightShow);
        LightShowAnim.instance?.ActivateLightShow();
    }
}
