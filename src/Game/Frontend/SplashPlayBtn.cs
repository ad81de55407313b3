using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The play button of the splash screen.</summary>
public sealed class SplashPlayBtn : Component
{
    public void PlayClick()
    {
        GameManager.instance?.playBtn?.SetActive(false);
        GameManager.instance?.loading?.SetActive(true);
        StartSequence(ShowLevels());
    }

    /// <summary>After 0.1 s the splash gives way to the levels screen, with the current level chosen.</summary>
    private IEnumerator<Wait> ShowLevels()
    {
        yield return Wait.Seconds(0.1);
        var menu = MenuManager.instance;
        menu?.splashScreen?.SetActive(false);
        menu?.levelsScreen?.SetActive(true);
        if (GameManager.instance is { } game)
        {
            LevelBtn.FindByLabel(game.levelsScreen, game.activeLevel)?.ButtonClick();
        }
    }
}
