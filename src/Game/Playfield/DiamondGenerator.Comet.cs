/*
 * Waits, then either takes the global effect lock and hands over to the comet object, or changes
 * nothing.
 */
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The multiplying comet's start on the generator.</summary>
public sealed partial class DiamondGenerator
{
    public IEnumerator<Wait> MultiplyingCometActivate(float delay)
    {
        yield return Wait.Seconds(delay);
        var game = Game;
        // Tested after the wait, since play moves on meanwhile; no flag is set yet, so leaving
        // needs no undoing.
        if (game is null || World.Input.PointerHeld || !game.clickable || fireAndDinamiteEffect || multiplyingCometEffect
            || flipMotionEffect || globalEffect || freeFallEffect)
        {
            yield break;
        }
        globalEffect = true;
        multiplyingCometEffect = true;
        game.diamondClickable = false;
        Lights.SetLightsState(Lights.LightsOnRed);
        MultiplyingComet.instance?.ActivateMultiplyingComet();
    }
}
