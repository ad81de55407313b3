using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The multiplying comet's bug and laser, and its ends.</summary>
public sealed class MultiplyingComet : Component
{
    [ThreadStatic] public static MultiplyingComet? instance;

    public SceneObject? bugObject;
    public SceneObject? laser;
    public SceneObject? laserBeam;
    public float[] bugPositions = Array.Empty<float>();

    protected override void OnStart() => instance = this;

    /// <summary>Sends the comet away; clears its flag and the event lock when it has gone.</summary>
    public IEnumerator<Wait> MoveToIdle(float delay)
    {
        yield return Wait.Seconds(0.05);
        laserBeam?.SetActive(false);
        yield return Wait.Seconds(3);
        if (DiamondGenerator.instance is { } generator)
        {
            generator.multiplyingCometEffect = false;
            generator.globalEffect = false;
        }
    }

    /// <summary>Puts the comet away at once.</summary>
    public void MoveToIdleImidialtely()
    {
        laserBeam?.SetActive(false);
        if (DiamondGenerator.instance is { } generator)
        {
            generator.multiplyingCometEffect = false;
            generator.globalEffect = false;
        }
    }
}
