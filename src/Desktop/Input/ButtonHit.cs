using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Desktop.Input;

/// <summary>Finds buttons among the drawn objects: under a point (topmost first) or by exact name.</summary>
internal static class ButtonHit
{
    public static Button? At(IReadOnlyList<SceneObject> drawn, Vector2 worldPoint)
    {
        for (int i = drawn.Count - 1; i >= 0; i--)
        {
            var node = drawn[i];
            var button = node.GetComponent<Button>();
            var rect = node.GetComponent<UiRect>();
            if (button is null || rect is null || !button.Interactable || !button.Enabled)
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
        foreach (var node in drawn)
        {
            if (string.Equals(node.Name, exactName, StringComparison.Ordinal) && node.GetComponent<Button>() is { } button)
            {
                return button;
            }
        }
        return null;
    }
}
