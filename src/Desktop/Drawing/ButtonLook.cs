using Prismfall.Engine;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// How a button is drawn: pressable, under the pointer, held down, the chosen one, locked by the
/// player's progress (a padlock), or dimmed (it cannot be pressed now).
/// </summary>
internal enum ButtonLook
{
    Pressable,
    Hovered,
    Pressed,
    Chosen,
    Locked,
    Dimmed,
}

internal static class ButtonLooks
{
    /// <summary>
    /// The chosen one keeps its face even though it cannot be pressed again; only the pressable
    /// button under the pointer shows the pointer.
    /// </summary>
    public static ButtonLook Of(Button button, Button? underPointer = null, bool held = false)
    {
        if (button.Object.GetComponent<Selection>() is { Selected: true })
        {
            return ButtonLook.Chosen;
        }
        if (button.Interactable && button.Enabled)
        {
            return button != underPointer ? ButtonLook.Pressable : held ? ButtonLook.Pressed : ButtonLook.Hovered;
        }
        return button.Object.GetComponent<ProgressLock>() is null ? ButtonLook.Dimmed : ButtonLook.Locked;
    }
}
