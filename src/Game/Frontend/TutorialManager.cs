using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The scripted tutorial: its armed buttons, its step counter and its hints.</summary>
public sealed class TutorialManager : Component
{
    [ThreadStatic] public static TutorialManager? instance;

    public bool leftButtonActive;
    public bool rightButtonActive;
    public bool flipButtonActive;
    public int stateCounter;
    public SceneObject?[] hints = Array.Empty<SceneObject?>();

    protected override void OnStart()
    {
        instance = this;
        leftButtonActive = false;
        rightButtonActive = false;
        flipButtonActive = false;
    }

    /// <summary>Reacts to a step of the tutorial's counter. The script is not written yet.</summary>
    public void StateChanged()
    {
    }

    /// <summary>Starts the tutorial. The script is not written yet, so nothing starts.</summary>
    public void StartTutorial()
    {
    }

    /// <summary>Hides the hints; the event lock is the tutorial's only while the tutorial runs.</summary>
    public void EndTutorial()
    {
        foreach (var hint in hints)
        {
            hint?.SetActive(false);
        }
        if (GameManager.instance is { tutorialActive: true } && DiamondGenerator.instance is { } generator)
        {
            generator.globalEffect = false;
        }
    }
}
