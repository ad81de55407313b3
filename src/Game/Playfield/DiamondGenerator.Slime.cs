using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The slime's start on the generator: a side is drawn and its bug comes.</summary>
public sealed partial class DiamondGenerator
{
    public IEnumerator<Wait> SlymeGenerator(float delay)
    {
        globalEffect = true;
        yield return Wait.Seconds(delay);
        int side = World.Random.Range(0, 2);
        if (side >= slymes.Length || slymes[side]?.GetComponent<SlymeAnim>() is not { } slime)
        {
            globalEffect = false;
            yield break;
        }
        slymeDirection = side;
        activeSlyme = slymes[side];
        slime.ClearFill();
        slime.StartAnim();
    }
}
