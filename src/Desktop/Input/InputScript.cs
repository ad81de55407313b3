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

    /// <summary>Queues the inputs of the given frame; a press whose button is not shown is noted as a problem.</summary>
    public void QueueFor(long frame, IReadOnlyList<SceneObject> shown)
    {
        foreach (var press in presses)
        {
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
                Problems.Add($"--press {press.Name}@{press.Frame}: no shown button is named '{press.Name}' at frame {frame}");
            }
        }
        foreach (var tap in taps)
        {
            if (tap.Frame == frame)
            {
                world.Input.QueueTap(tap.Point);
            }
        }
        foreach (var boardEvent in events)
        {
            if (boardEvent.Frame == frame && DiamondGenerator.instance?.StartNamedEvent(boardEvent.Name) != true)
            {
                Problems.Add($"--event {boardEvent.Name}@{boardEvent.Frame}: no level is running at frame {frame}");
            }
        }
    }
}
