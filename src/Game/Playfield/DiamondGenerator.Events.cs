using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// The event draw after a release, the table of board events it may start, and the event run: every
/// event sequence belongs to the run it started in and ends itself once a level start, a quit or a
/// level end has begun a new one.
/// </summary>
public sealed partial class DiamondGenerator
{
    /// <summary>One row of the event draw: the drawn number, the first level, the event's own conditions, its start and its name.</summary>
    private sealed record EventRow(int Number, int FirstLevel, Func<DiamondGenerator, GameManager, bool> Allows,
        Func<DiamondGenerator, IEnumerator<Wait>> Start, string Name);

    private static readonly EventRow[] EventRows =
    {
        new(3, 3, static (g, _) => !g.slymeEffect, static g => g.SlymeGenerator(0.8f), "slime"),
        new(4, 4, static (g, game) => game.diamondClickable && !g.meteorShowerEffect, static g => g.MeteorShowerGenerator(0.9f), "meteor"),
        new(5, 5, static (g, game) => game.diamondClickable && g.nextColor != DiamondColor.orangeFrame, static g => g.ActivateFlipMotion(0, 0.05f), "flipmotion"),
        new(6, 6, static (g, _) => !g.meteorShowerEffect, static g => g.EarthQuake(0), "earthquake"),
        new(8, 8, static (g, _) => !g.multiplyingCometEffect && !g.flipMotionEffect, static g => g.MultiplyingCometActivate(1.0f), "comet"),
        new(9, 9, static (g, _) => !g.lightShowEffect, static g => g.LightShow(1.1f), "lightshow"),
        new(10, 10, static (g, _) => !g.gravimondEffect && !g.flipMotionEffect && !g.reverseGridEffect
            && g.nextColor is not (DiamondColor.orangeFrame or DiamondColor.dinamite or DiamondColor.gravimond),
            static g => g.ReverseGrid(0.4f), "reversegrid"),
    };

    /// <summary>The draw's upper bound is the level itself below this level, and a fixed bound from it on.</summary>
    private const int FixedDrawBoundLevel = 10;
    private const int FixedDrawBound = 11;

    private const int FirstEventNumber = 3;

    private readonly SequenceRun eventRun = new();

    /// <summary>A pending draw's call argument holds the drawn number and the event run: run × this + number.</summary>
    private const int DrawnNumbers = 16;

    private Action<int>? startDrawnEvent;

    /// <summary>
    /// The event draw after a release: draws an event number, waits, then starts that event if its
    /// row allows it and the event run it was drawn in lasts.
    /// </summary>
    public void GenerateEffect(float delay)
    {
        multiplyingCometEffectAfterPause = false;
        int drawn = DrawEventNumber(Game?.activeLevel ?? 1, slymeEffect);
        CallAfter(delay, startDrawnEvent ??= StartDrawnEvent, eventRun.Number * DrawnNumbers + drawn);
    }

    private void StartDrawnEvent(int draw)
    {
        if (eventRun.Number == draw / DrawnNumbers && Game is { } game && EventRowFor(draw % DrawnNumbers, game) is { } row)
        {
            StartEvent(row.Start(this));
        }
    }

    /// <summary>
    /// A number from 3 to the bound less one, 7 counting as 8 and, with a slime present, 3 as 4. Below
    /// level 4 the range holds at most 3, which is given without a draw (levels 1 and 2 have no event).
    /// </summary>
    private int DrawEventNumber(int level, bool slimePresent)
    {
        int bound = level < FixedDrawBoundLevel ? level : FixedDrawBound;
        int drawn = bound > FirstEventNumber + 1 ? World.Random.Range(FirstEventNumber, bound) : FirstEventNumber;
        if (drawn == 7)
        {
            drawn = 8;
        }
        if (slimePresent && drawn == 3)
        {
            drawn = 4;
        }
        return drawn;
    }

    /// <summary>The row of the drawn number when the gate, the common conditions and the row's own all hold now.</summary>
    private EventRow? EventRowFor(int drawn, GameManager game)
    {
        bool gate = IsMultiple(numColorGenerated, globalEffectInterval) && !World.Input.PointerHeld && game.clickable;
        if (!gate || fireAndDinamiteEffect || globalEffect || freeFallEffect)
        {
            return null;
        }
        foreach (var row in EventRows)
        {
            if (row.Number == drawn)
            {
                return game.activeLevel >= row.FirstLevel && row.Allows(this, game) ? row : null;
            }
        }
        return null;
    }

    /// <summary>The names of the drawn events, for starting one on demand.</summary>
    public static IReadOnlyList<string> EventNames { get; } = EventRows.Select(row => row.Name).ToArray();

    /// <summary>
    /// Starts the named event through its own entry point, as the draw would, but without the draw's
    /// gate and rows (the entry point still makes its own tests); false when no level is running.
    /// </summary>
    public bool StartNamedEvent(string name)
    {
        if (Game is not { ingame: true })
        {
            return false;
        }
        foreach (var row in EventRows)
        {
            if (row.Name == name)
            {
                StartEvent(row.Start(this));
                return true;
            }
        }
        return false;
    }

    /// <summary>Starts an event sequence hosted here, bound to the current event run.</summary>
    public Sequence StartEvent(IEnumerator<Wait> body) => StartSequence(InEventRun(body));

    /// <summary>Runs a sequence body for as long as the event run it began in lasts.</summary>
    public IEnumerator<Wait> InEventRun(IEnumerator<Wait> body) => eventRun.Guard(body);

    /// <summary>The body bound to the event run of the generator, or left as it is when there is none.</summary>
    public static IEnumerator<Wait> InCurrentEventRun(IEnumerator<Wait> body) => instance?.InEventRun(body) ?? body;

    /// <summary>
    /// Ends every pending event sequence and the events' own flags: at a level start, a quit and the
    /// start of a level end. The lock and the shown objects are left to the callers' resets.
    /// </summary>
    public void EndEventRun()
    {
        eventRun.End();
        earthquakeEffect = false;
        EndFlipMotion();
        meteor?.SetActive(false);
        MultiplyingComet.instance?.EndCometRun();
    }
}
