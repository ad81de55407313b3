using Prismfall.Engine;
using Prismfall.Game;
using Raylib_cs;

namespace Prismfall.Desktop.Input;

/// <summary>
/// Turns the mouse and keyboard into the engine's clicks and taps. A press clicks the topmost
/// pressable button under the pointer, or else taps the world there; keys press the scene's own
/// steering and menu buttons.
/// </summary>
internal sealed class InputRouter
{
    private readonly World world;

    /// <summary>Each key presses the first of its buttons that is shown and pressable; Escape opens the pause menu and leaves it.</summary>
    private readonly (KeyboardKey Key, Button[] Buttons)[] keys;

    public InputRouter(World world, GameScene scene)
    {
        this.world = world;
        keys = new[]
        {
            (KeyboardKey.Left, new[] { scene.Hud.Left }),
            (KeyboardKey.Right, new[] { scene.Hud.Right }),
            (KeyboardKey.Down, new[] { scene.Hud.Flip }),
            (KeyboardKey.Space, new[] { scene.Hud.Flip }),
            (KeyboardKey.Escape, new[] { scene.Hud.Pause, scene.Screens.Continue }),
        };
    }

    public void Poll(IReadOnlyList<SceneObject> drawn, Letterbox letterbox)
    {
        world.Input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && letterbox.WindowToWorld(Raylib.GetMousePosition()) is { } point)
        {
            ButtonHit.Press(world.Input, drawn, point);
        }
        foreach (var (key, buttons) in keys)
        {
            if (Raylib.IsKeyPressed(key) && FirstPressable(buttons) is { } pressed)
            {
                world.Input.QueueClick(pressed);
            }
        }
    }

    /// <summary>The button a key presses now, if any.</summary>
    public Button? ButtonFor(KeyboardKey key)
    {
        foreach (var (bound, buttons) in keys)
        {
            if (bound == key)
            {
                return FirstPressable(buttons);
            }
        }
        return null;
    }

    private static Button? FirstPressable(Button[] buttons)
    {
        foreach (var button in buttons)
        {
            if (ButtonHit.CanPress(button))
            {
                return button;
            }
        }
        return null;
    }
}
