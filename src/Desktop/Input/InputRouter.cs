using Prismfall.Engine;
using Raylib_cs;

namespace Prismfall.Desktop.Input;

/// <summary>
/// Turns the mouse and keyboard into the engine's clicks and taps. A press clicks the topmost
/// pressable button under the pointer, or else taps the world there; keys press named buttons.
/// </summary>
internal sealed class InputRouter
{
    private static readonly (KeyboardKey Key, string Button)[] Keys =
    {
        (KeyboardKey.Left, "Btn_Left"),
        (KeyboardKey.Right, "Btn_Right"),
        (KeyboardKey.Down, "Btn_Flip"),
        (KeyboardKey.Space, "Btn_Flip"),
        (KeyboardKey.Escape, "Btn_Pause"),
    };

    private readonly World world;

    public InputRouter(World world) => this.world = world;

    public void Poll(IReadOnlyList<SceneObject> drawn, Letterbox letterbox)
    {
        world.Input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && letterbox.WindowToWorld(Raylib.GetMousePosition()) is { } point)
        {
            if (ButtonHit.At(drawn, point) is { } button)
            {
                world.Input.QueueClick(button);
            }
            else
            {
                world.Input.QueueTap(point);
            }
        }
        foreach (var (key, name) in Keys)
        {
            if (Raylib.IsKeyPressed(key) && ButtonHit.Named(drawn, name) is { } pressed)
            {
                world.Input.QueueClick(pressed);
            }
        }
    }
}
