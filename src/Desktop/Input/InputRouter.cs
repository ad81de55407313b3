using Prismfall.Engine;
using Raylib_cs;

namespace Prismfall.Desktop.Input;

/// <summary>
/// Turns the mouse and keyboard into the engine's clicks and taps. A press clicks the topmost
/// pressable button under the pointer, or else taps the world there; keys press named buttons.
/// </summary>
internal sealed class InputRouter
{
    /// <summary>Each key presses the first of its buttons that is shown and pressable; Escape opens the pause menu and leaves it.</summary>
    private static readonly (KeyboardKey Key, string[] Buttons)[] Keys =
    {
        (KeyboardKey.Left, new[] { "Btn_Left" }),
        (KeyboardKey.Right, new[] { "Btn_Right" }),
        (KeyboardKey.Down, new[] { "Btn_Flip" }),
        (KeyboardKey.Space, new[] { "Btn_Flip" }),
        (KeyboardKey.Escape, new[] { "Btn_Pause", "Btn_Continue" }),
    };

    private readonly World world;

    public InputRouter(World world) => this.world = world;

    public void Poll(IReadOnlyList<SceneObject> drawn, Letterbox letterbox)
    {
        world.Input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && letterbox.WindowToWorld(Raylib.GetMousePosition()) is { } point)
        {
            ButtonHit.Press(world.Input, drawn, point);
        }
        foreach (var (key, _) in Keys)
        {
            if (Raylib.IsKeyPressed(key) && ButtonFor(key, drawn) is { } pressed)
            {
                world.Input.QueueClick(pressed);
            }
        }
    }

    /// <summary>The button a key presses among the drawn objects, if any.</summary>
    public static Button? ButtonFor(KeyboardKey key, IReadOnlyList<SceneObject> drawn)
    {
        foreach (var (bound, names) in Keys)
        {
            if (bound != key)
            {
                continue;
            }
            foreach (var name in names)
            {
                if (ButtonHit.Named(drawn, name) is { } button)
                {
                    return button;
                }
            }
        }
        return null;
    }
}
