using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The shared lights routine: trigger "NewState" and then the state's own trigger, unless the lights are already in that state.</summary>
public static class Lights
{
    public const string NewState = "NewState";
    public const string LightsOn = "LightsOn";
    public const string LightsOnRed = "LightsOnRed";
    public const string LightsOnOff = "LightsOnOff";
    public const string LightShow = "LightShow";
    public const string Fire = "Fire";

    public static void SetLightsState(string state)
    {
        var animator = GameManager.instance?.lights?.GetComponent<Animator>();
        if (animator is null || animator.IsInState(state))
        {
            return;
        }
        animator.SetTrigger(NewState);
        animator.SetTrigger(state);
    }
}
