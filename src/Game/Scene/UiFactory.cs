/*
 * Turns names, positions and styling into world objects that carry interface components. Panel and
 * Label both start from Node, which creates and places the object; Button joins a Panel with a
 * Label as its child, and Screen makes a parentless object with a Canvas. Nothing is remembered
 * between calls, so the returned object or component is the caller's handle for later changes.
 */
using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>Builds the scene's interface elements: panels, texts, images and buttons with a label.</summary>
public static class UiFactory
{
    public static readonly Rgba ButtonColor = new(58, 92, 160);
    public static readonly Rgba TextColor = new(240, 240, 250);

    public static SceneObject Node(World world, SceneObject? parent, string name, Vector2 at)
    {
        var node = world.CreateObject(name, parent);
        node.LocalPosition = new Vector3(at, 0);
        return node;
    }

    public static SceneObject Panel(World world, SceneObject? parent, string name, Vector2 at, Vector2 size, Rgba tint, string sprite = "panel")
    {
        var node = Node(world, parent, name, at);
        node.AddComponent<UiRect>().Size = size;
        var image = node.AddComponent<Image>();
        image.Sprite = new Sprite(sprite);
        image.Tint = tint;
        return node;
    }

    public static Text Label(World world, SceneObject? parent, string name, Vector2 at, string value, float size, Rgba? color = null)
    {
        var node = Node(world, parent, name, at);
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        // A default argument must be a compile-time constant, so null means TextColor here.
        text.Color = color ?? TextColor;
        return text;
    }

    public static Button Button(World world, SceneObject? parent, string name, string label, Vector2 at, Vector2 size, Action? onClick = null, float fontSize = 34)
    {
        var node = Panel(world, parent, name, at, size, new Rgba(255, 255, 255), "button");
        var button = node.AddComponent<Button>();
        button.NormalColor = ButtonColor;
        // Without a handler the button is still complete, and the caller can subscribe to Clicked
        // on the returned component.
        if (onClick is not null)
        {
            button.Clicked += onClick;
        }
        // The button's node is the parent, so the zero offset is relative to the button.
        Label(world, node, "Label", Vector2.Zero, label, fontSize);
        return button;
    }

    public static SceneObject Screen(World world, string name, bool blocksTaps = false)
    {
        var screen = world.CreateObject(name);
        screen.AddComponent<Canvas>().BlocksTaps = blocksTaps;
        return screen;
    }
}
