using System.Numerics;

namespace Prismfall.Engine;

/// <summary>An RGBA colour.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255);

/// <summary>A sprite known by name; the host draws it.</summary>
public sealed class Sprite
{
    public Sprite(string name) => Name = name;

    public string Name { get; }
}

/// <summary>A user-interface element's rectangle, centred on its object.</summary>
public sealed class UiRect : Component
{
    public Vector2 Size { get; set; }
}

/// <summary>
/// A pressable button. A click is delivered only while it is interactable and shown; the handlers
/// run at once, each on its own: one that throws is reported and the others still run.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public Rgba NormalColor { get; set; } = new(255, 255, 255);
    public event Action? Clicked;

    public bool Click()
    {
        if (!Interactable || !Object.ActiveInHierarchy || !Enabled)
        {
            return false;
        }
        foreach (var handler in Delegate.EnumerateInvocationList(Clicked))
        {
            try
            {
                handler();
            }
            catch (Exception error)
            {
                World.ReportError(ErrorSource.Of("click handler", handler, Object), error);
            }
        }
        return true;
    }
}

public sealed class Image : Component
{
    public Sprite? Sprite { get; set; }
    public float FillAmount { get; set; } = 1;
    public Rgba Tint { get; set; } = new(255, 255, 255);
}

public sealed class Text : Component
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 24;
    public Rgba Color { get; set; } = new(255, 255, 255);
}

/// <summary>A screen drawn as a whole; a shown canvas that blocks taps keeps taps from the pieces.</summary>
public sealed class Canvas : Component
{
    public bool BlocksTaps { get; set; }
}

/// <summary>The interface's selection highlight.</summary>
public sealed class Selection : Component
{
    public static void Select(SceneObject target)
    {
        foreach (var root in target.World.Roots)
        {
            foreach (var marker in root.GetComponentsInDescendants<Selection>(includeHidden: true))
            {
                marker.Selected = false;
            }
        }
        var own = target.GetComponent<Selection>() ?? target.AddComponent<Selection>();
        own.Selected = true;
    }

    public bool Selected { get; private set; }
}

/// <summary>Marks a button that the player's progress unlocks; while it cannot be pressed it shows a padlock.</summary>
public sealed class ProgressLock : Component
{
}

/// <summary>A panel drawn behind a text, fitted to its lines, that keeps it readable over any picture.</summary>
public sealed class TextBacking : Component
{
    public Rgba Color { get; set; } = new(10, 12, 28, 215);
}
