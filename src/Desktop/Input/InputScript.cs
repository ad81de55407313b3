using Prismfall.Engine;
using Prismfall.Game;

namespace Prismfall.Desktop.Input;

/// <summary>Presses and taps given on the command line, queued just before the engine frame they name.</summary>
internal sealed class InputScript
{
    private readonly World world;
    private readonly IReadOnlyList<ScriptedPress> presses;
    private readonly IReadOnlyList<ScriptedTap> taps;
    private readonly IReadOnlyList<ScriptedPress> events;

    public InputScript(World world, HostOptions options)
    {
        this.world = world;
        presses = options.Presses;
        taps = options.Taps;
        events = options.Events;
    }

    public List<string> Problems { get; } = new();

    /// <summary>
    /// Queues the inputs of the given frame. A press finds no button unless one of its name is shown
    /// and pressable; that is noted as a problem, with the buttons that could be pressed. A tap is a
    /// click: it presses the button under it, else taps the board. Queuing allocates nothing.
    /// </summary>
    public void QueueFor(long frame, IReadOnlyList<SceneObject> shown)
    {
        for (int i = 0; i < presses.Count; i++)
        {
            var press = presses[i];
            if (press.Frame != frame)
            {
                continue;
            }
            if (ButtonHit.Named(shown, press.Name) is { } button)
            {
                world.Input.QueueClick(button);
            }
            else
            {
                var pressable = ButtonHit.PressableNames(shown);
                string choices = pressable.Count == 0 ? "none" : string.Join(", ", pressable);
                Problems.Add($"--press {press.Name}@{press.Frame}: no pressable button is named '{press.Name}' at frame {frame} (pressable: {choices})");
            }
        }
        for (int i = 0; i < taps.Count; i++)
        {
            var tap = taps[i];
            if (tap.Frame == frame)
            {
                ButtonHit.Press(world.Input, shown, tap.Point);
            }
        }
        for (int i = 0; i < events.Count; i++)
        {
            var boardEvent = events[i];
            if (boardEvent.Frame == frame && DiamondGenerator.instance?.StartNamedEvent(boardEvent.Name) != true)
            {
                Problems.Add($"--event {boardEvent.Name}@{boardEvent.Frame}: no level is running at frame {frame}");
            }
        }
    }
}
