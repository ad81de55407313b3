using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The play button of the splash screen.</summary>
public sealed class SplashPlayBtn : Component
{
    public void PlayClick()
    {
    }
}
