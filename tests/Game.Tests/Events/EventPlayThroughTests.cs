/*
 * Plays several simulated minutes per level with random input and fails on the first frame that
 * leaves the board inconsistent. Each frame queues input, steps the world, checks the board and
 * lets one EventStarts observe, so its counts run on across restarts. A game that has been over
 * for long enough is started again within the same run. The closing asserts make sure that enough
 * pieces and events came for the run to mean something.
 */
using System.Diagnostics;
using System.Globalization;
using Prismfall.Engine;
using Xunit.Abstractions;

namespace Prismfall.Game.Tests.Events;

/// <summary>
/// Seeded games with the board events firing, random presses, taps and held pointers, the board
/// checked after every frame. The gate opens every fifth release, so that a few minutes see many
/// events.
/// </summary>
public class EventPlayThroughTests
{
    private const double Minutes = 5;
    private const int GateInterval = 5;
    private static readonly string[] Buttons = { "Btn_Left", "Btn_Right", "Btn_Flip" };

    private readonly ITestOutputHelper output;

    public EventPlayThroughTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData(4, 21)]
    [InlineData(7, 22)]
    [InlineData(10, 23)]
    [InlineData(13, 24)]
    public void Minutes_of_play_with_events_keep_the_board_consistent(int level, int seed)
    {
        var clock = Stopwatch.StartNew();
        var fixture = new GameFixture(seed);
        var world = fixture.World;
        // Input is drawn from its own seeded generator, so the same seed repeats the same choices.
        // Draws behind && are made only when the left side holds, so reordering the conditions
        // below changes the whole sequence.
        var presses = new SeededRandom(seed * 31);
        var buttons = Buttons.Select(fixture.Button).ToArray();
        var game = fixture.Game;
        var generator = fixture.Generator;
        fixture.StartLevel(level);
        // Set after StartLevel, and again after each restart, so that every game runs with the
        // short interval whatever a level start does to it.
        generator.globalEffectInterval = GateInterval;
        var starts = new EventStarts(game, generator);
        // The falling piece is seen on many frames; the set counts it once.
        var released = new HashSet<SceneObject>();
        int games = 1;
        int framesOver = 0;
        int heldFrames = 0;
        int frames = World.Frames(Minutes * 60);
        for (int frame = 0; frame < frames; frame++)
        {
            if (presses.Range(0, 6) == 0)
            {
                world.Input.QueueClick(buttons[presses.Range(0, buttons.Length)]);
            }
            if (presses.Range(0, 40) == 0 && RandomBlackPiece(fixture, presses) is { } black)
            {
                world.Input.QueueTapOn(black);
            }
            if (heldFrames == 0 && presses.Range(0, 200) == 0)
            {
                // A hold lasts 4 to 39 frames, and no new one is drawn while it runs. With 4, the
                // pointer is down on this frame and the next three, then the count is 0.
                heldFrames = presses.Range(4, 40);
            }
            world.Input.PointerHeld = heldFrames > 0;
            heldFrames = Math.Max(0, heldFrames - 1);
            world.Step();
            fixture.AssertBoardConsistent();
            starts.Observe();
            if (game.activeDiamond is { } falling)
            {
                released.Add(falling);
            }
            // Counts frames in a row without play; a single frame of play sets it back to 0. The
            // restart comes only once more than 16 s have passed, so the end of a level is played
            // and checked too.
            framesOver = fixture.Scene.WinLose.winLoseIsActive || !game.ingame ? framesOver + 1 : 0;
            if (framesOver > World.Frames(16))
            {
                fixture.StartLevel(level);
                generator.globalEffectInterval = GateInterval;
                games++;
                framesOver = 0;
            }
        }
        clock.Stop();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level}: {world.Time.Now / 60:F1} min played in {games} games, {released.Count} pieces, events: {starts}; wall time {clock.Elapsed.TotalSeconds:F2} s"));
        Assert.True(released.Count > 60, $"only {released.Count} pieces");
        Assert.True(EventStarts.Names.Sum(name => starts[name]) >= 3, "too few events: " + starts);
    }

    private static SceneObject? RandomBlackPiece(GameFixture fixture, IRandom random)
    {
        int line = random.Range(1, 15);
        int element = random.Range(1, BoardGeometry.LineLength(line) + 1);
        var cell = fixture.Grid.Cell(line, element);
        return cell is { elementColor: DiamondColor.black } && cell.diamondInstance.Exists() ? cell.diamondInstance : null;
    }
}
