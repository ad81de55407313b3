using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>Waits in real time, unaffected by the pause.</summary>
public static class Timing
{
    /// <summary>Ends once <paramref name="delay"/> s of real time have passed; checks at once, then once per frame.</summary>
    public static IEnumerator<Wait> WaitForRealTime(World world, double delay)
    {
        double start = world.Time.RealNow;
        while (world.Time.RealNow - start < delay)
        {
            yield return Wait.NextFrame;
        }
    }
}
