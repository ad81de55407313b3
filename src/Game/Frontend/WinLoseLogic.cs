using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The end of a level: the typed message, the clearing of the board and what follows.</summary>
public sealed class WinLoseLogic : Component
{
    [ThreadStatic] public static WinLoseLogic? instance;

    public SceneObject? bugObject;
    public Text? messageText;
    public SceneObject? trofej;
    public float bugIdlePosition = 1500;
    public float bugStartPosition = -200;
    public float bugEndPosition = 280;
    public float bugZ = 20;
    public float bugY = -100;
    public string wellDoneTxt = "WELL DONE";
    public string youWinTxt = "YOU WIN";
    public string youLoseTxt = "YOU LOSE";
    public int lettersNum;
    public bool winLoseIsActive;

    protected override void OnStart()
    {
        instance = this;
        trofej?.SetActive(false);
        winLoseIsActive = false;
    }

    public void WinLoseState(bool state)
    {
        winLoseIsActive = true;
    }

    public void ClearState()
    {
        if (messageText is not null)
        {
            messageText.Value = "";
        }
    }
}
