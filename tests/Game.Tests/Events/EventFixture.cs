using Prismfall.Engine;

namespace Prismfall.Game.Tests.Events;

/// <summary>
/// A running level whose random draws the test steers (<see cref="EventRandom"/>), with the verbs of
/// the event tests: run to the next release of the player's piece (hurried down by flip presses),
/// make the next release meet the event gate, watch which events start, open a meteor hole. Fire,
/// dynamite and worm-hole pieces come only where a test puts them in (as the next colour), so that
/// the scene's intervals for them do not cut into the timelines under test.
/// </summary>
public sealed class EventFixture
{
    // A release count that is never reached: the colour rule of this interval never applies.
    private const int Never = int.MaxValue;

    public EventFixture(int level, int? eventDraw = null, int seed = 7)
    {
        Fixture = new GameFixture(seed);
        Random = new EventRandom(seed, eventDraw);
        World.Random = Random;
        Generator.orangeFrameDiamondInterval = Never;
        Generator.gravimondInterval = Never;
        Fixture.StartLevel(level);
        Fixture.WaitForPiece();
        Releases = 1;
    }

    public GameFixture Fixture { get; }
    public EventRandom Random { get; }
    public World World => Fixture.World;
    public GameManager Game => Fixture.Game;
    public DiamondGenerator Generator => Fixture.Generator;

    /// <summary>The player's pieces released in this level so far, as counted by <see cref="NextRelease"/>.</summary>
    public int Releases { get; private set; }

    /// <summary>Runs one frame, first queueing a flip press when <paramref name="hurry"/> is set, and checks the board.</summary>
    public void Step(bool hurry = false)
    {
        if (hurry)
        {
            World.Input.QueueClick(Fixture.Button("Btn_Flip"));
        }
        World.Step();
        Fixture.AssertBoardConsistent();
    }

    /// <summary>Runs frames for a time, checking the board after each.</summary>
    public void Run(double seconds)
    {
        for (int frame = World.Frames(seconds); frame > 0; frame--)
        {
            Step();
        }
    }

    /// <summary>
    /// Runs until the player's next piece is placed and returns it. Flip presses hurry the falling
    /// piece down, except while a fire or dynamite piece is in play: its pieces then come at the
    /// game's own pace, as the event gate wants that time to have passed.
    /// </summary>
    public DiamondElementLogic NextRelease(bool hurry = true, double maxSeconds = 30)
    {
        var previous = Game.activeDiamond;
        for (int frame = World.Frames(maxSeconds); frame > 0; frame--)
        {
            Step(hurry && !Generator.fireAndDinamiteEffect);
            if (Game.activeDiamond is { } placed && placed != previous && Game.ActivePiece is { isCurrent: true } piece)
            {
                Releases++;
                return piece;
            }
            previous = Game.activeDiamond ?? previous;
        }
        throw new InvalidOperationException($"no release within {maxSeconds} s after release {Releases}");
    }

    /// <summary>
    /// Sets the release counter so that the colour draw of the next release reaches a multiple of the
    /// interval: the next one, or <paramref name="count"/> when given.
    /// </summary>
    public void GateAtNextRelease(int count = 0)
    {
        int interval = Generator.globalEffectInterval;
        Generator.numColorGenerated = (count > 0 ? count : (Generator.numColorGenerated / interval + 1) * interval) - 1;
    }

    /// <summary>Runs frames for a time and returns the events that started meanwhile.</summary>
    public EventStarts Watch(double seconds)
    {
        var starts = new EventStarts(Game, Generator);
        for (int frame = World.Frames(seconds); frame > 0; frame--)
        {
            Step();
            starts.Observe();
        }
        return starts;
    }

    /// <summary>
    /// Strikes a meteor at a place through the event's entry point, with the candidate draws given,
    /// and runs until its hole is open.
    /// </summary>
    public void OpenHole(int place, params int[] candidateDraws)
    {
        Random.Script(0, 5, place);
        Random.Script(0, 6, candidateDraws);
        Assert.True(Generator.StartNamedEvent("meteor"));
        Assert.True(RunUntil(() => Generator.meteorShowerEffect, 4), "the hole did not open");
    }

    /// <summary>Runs frames, checking the board after each, until the condition holds or the time is up.</summary>
    public bool RunUntil(Func<bool> done, double maxSeconds)
    {
        for (int frame = World.Frames(maxSeconds); frame > 0; frame--)
        {
            if (done())
            {
                return true;
            }
            Step();
        }
        return done();
    }

    /// <summary>Runs frames, checking the board after each, until no free fall runs; fails when one still runs after <paramref name="maxSeconds"/>.</summary>
    public void RunUntilFreeFallEnds(double maxSeconds) =>
        Assert.True(RunUntil(() => !Generator.freeFallEffect, maxSeconds), "the free fall did not end");

    /// <summary>The hole's cells as (line, element), in their list's order.</summary>
    public (int Line, int Element)[] HoleCells => Generator.HoleGroup.Select(cell => (cell[0], cell[1])).ToArray();

    /// <summary>Takes every settled piece off the board, so that a long run of releases never fills it.</summary>
    public void ClearSettledPieces()
    {
        for (int line = 1; line <= 14; line++)
        {
            for (int element = 1; element <= BoardGeometry.LineLength(line); element++)
            {
                var cell = Fixture.Cell(line, element);
                if (cell.diamondInstance is { } piece && !Generator.IsHoleCell(cell))
                {
                    cell.Clear();
                    World.Destroy(piece);
                }
            }
        }
    }

    /// <summary>
    /// Settled pieces in those of the cells that are free and not under the falling piece, coloured
    /// so that they form no shape; returns their cells.
    /// </summary>
    public List<(int Line, int Element)> PlaceMixed(IEnumerable<(int Line, int Element)> cells)
    {
        var placed = cells.Where(c => !Fixture.Cell(c.Line, c.Element).isOccupied && Fixture.Cell(c.Line, c.Element) != Game.ActivePiece?.instance)
            .ToList();
        foreach (var (line, element) in placed)
        {
            Fixture.PlaceSettled(line, element, MixedColor(line, element));
        }
        return placed;
    }

    /// <summary>Every cell of the lines, in line order.</summary>
    public static IEnumerable<(int Line, int Element)> Lines(int from, int to) =>
        Enumerable.Range(from, to - from + 1).SelectMany(line => Enumerable.Range(1, BoardGeometry.LineLength(line)).Select(e => (line, e)));

    // Three per line plus one per column, over the eight ordinary colours: the four cells of every
    // side-2 triangle get four colours.
    private static int MixedColor(int line, int element) =>
        DiamondColor.firstOrdinary + ((((3 * line) + BoardGeometry.Column(line, element)) % 8) + 8) % 8;

    public static List<int[]> List(params (int Line, int Element)[] cells) => cells.Select(c => CellIndex.Of(c.Line, c.Element)).ToList();
}
