using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The light show's particle effect and its end.</summary>
public sealed class LightShowAnim : Component
{
    [ThreadStatic] public static LightShowAnim? instance;

    protected override void OnStart() => instance = this;

    public void MoveToIdle()
    {
        Object.GetComponent<Particles>()?.Stop();
        GameManager.instance?.thunderHit?.SetActive(false);
        Lights.SetLightsState(Lights.LightsOn);
        if (DiamondGenerator.instance is { } generator)
        {
            generator.lightShowEffect = false;
            generator.globalEffect = false;
        }
    }
}
