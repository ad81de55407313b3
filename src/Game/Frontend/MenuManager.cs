using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The six screens and the handlers of the buttons that move between them.</summary>
public sealed class MenuManager : Component
{
    [ThreadStatic] public static MenuManager? instance;

    public SceneObject? menuScreen;
    public SceneObject? gameScreen;
    public SceneObject? levelsScreen;
    public SceneObject? backgroundScreen;
    public SceneObject? shapesScreen;
    public SceneObject? splashScreen;

    protected override void OnAwake()
    {
        menuScreen?.SetActive(false);
        gameScreen?.SetActive(false);
        levelsScreen?.SetActive(false);
        backgroundScreen?.SetActive(false);
        shapesScreen?.SetActive(false);
        splashScreen?.SetActive(true);
    }

    protected override void OnStart() => instance = this;

    public void MenuClick()
    {
    }

    public void ContinueClick()
    {
    }

    public void RestartClick()
    {
    }

    public void QuitClick()
    {
    }

    public void ToLevelsClick()
    {
    }

    public void BGSelectClick()
    {
    }

    public void LevelPlayClick()
    {
    }

    public void ShapesClick()
    {
    }

    public void TutorialClick()
    {
    }

    public void SoundClick()
    {
    }

    public void SfxClick()
    {
    }
}
