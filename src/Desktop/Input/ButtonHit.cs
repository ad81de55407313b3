using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Desktop.Input;

/// <summary>Finds pressable buttons among the drawn objects: under a point (topmost first) or by exact name; tells whether a button can be pressed.</summary>
internal static class ButtonHit
{
    public static Button? At(IReadOnlyList<SceneObject> drawn, Vector2 worldPoint)
    {
        for (int i = drawn.Count - 1; i >= 0; i--)
        {
            var node = drawn[i];
            var rect = node.GetComponent<UiRect>();
            if (Pressable(node) is not { } button || rect is null)
            {
                continue;
            }
            var centre = node.Position;
            var half = rect.Size / 2;
            if (MathF.Abs(worldPoint.X - centre.X) <= half.X && MathF.Abs(worldPoint.Y - centre.Y) <= half.Y)
            {
                return button;
            }
        }
        return null;
    }

    public static Button? Named(IReadOnlyList<SceneObject> drawn, string exactName)
    {
        for (int i = 0; i < drawn.Count; i++)
        {
            var node = drawn[i];
            if (string.Equals(node.Name, exactName, StringComparison.Ordinal) && Pressable(node) is { } button)
            {
                return button;
            }
        }
        return null;
    }

    /// <summary>The names of the pressable drawn buttons, each once, in drawing order.</summary>
    public static IReadOnlyList<string> PressableNames(IReadOnlyList<SceneObject> drawn) =>
        drawn.Where(node => Pressable(node) is not null).Select(node => node.Name).Distinct(StringComparer.Ordinal).ToArray();

    /// <summary>A press of the pointer: clicks the topmost pressable button under the point, else taps the world there.</summary>
    public static void Press(Engine.Input input, IReadOnlyList<SceneObject> drawn, Vector2 worldPoint)
    {
        if (At(drawn, worldPoint) is { } button)
        {
            input.QueueClick(button);
        }
        else
        {
            input.QueueTap(worldPoint);
        }
    }

    /// <summary>Whether the button is shown (it and every parent) and can be pressed now.</summary>
    public static bool CanPress(Button button) => IsPressable(button) && button.Object.ActiveInHierarchy;

    private static Button? Pressable(SceneObject node) => node.GetComponent<Button>() is { } button && IsPressable(button) ? button : null;

    private static bool IsPressable(Button button) => button is { Interactable: true, Enabled: true };
}
