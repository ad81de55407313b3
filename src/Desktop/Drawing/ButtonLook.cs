using Prismfall.Engine;

namespace Prismfall.Desktop.Drawing;

/// <summary>How a button is drawn: pressable, the chosen one, locked by the player's progress (a padlock), or dimmed.</summary>
internal enum ButtonLook
{
    Pressable,
    Chosen,
    Locked,
    Dimmed,
}

internal static class ButtonLooks
{
    /// <summary>The chosen one keeps its face even though it cannot be pressed again.</summary>
    public static ButtonLook Of(Button button)
    {
        if (button.Object.GetComponent<Selection>() is { Selected: true })
        {
            return ButtonLook.Chosen;
        }
        if (button.Interactable && button.Enabled)
        {
            return ButtonLook.Pressable;
        }
        return button.Object.GetComponent<ProgressLock>() is null ? ButtonLook.Dimmed : ButtonLook.Locked;
    }
}
