using Prismfall.Engine;

namespace Prismfall.Game.Tests.Events;

/// <summary>The verbs the slime, comet, reversed-board and light-show tests share on a running level.</summary>
public static class BoardEventSteps
{
    /// <summary>
    /// A level whose first piece is held by the test, run on until nothing of its start is pending
    /// (the next colour drawn, the menu button free), so that the next random draw is the event's own.
    /// </summary>
    public static PieceFixture QuietLevel(int level)
    {
        var rig = new PieceFixture(level);
        rig.Fixture.Run(2);
        Assert.True(rig.Game.isMenuBtnClickable);
        return rig;
    }

    /// <summary>Runs <paramref name="seconds"/> with scripted draws, which must all be taken; seeded draws follow.</summary>
    /// <returns>The bounds of the draws taken.</returns>
    public static List<(int Min, int Max)> RunWithDraws(this GameFixture fixture, double seconds, params int[] draws)
    {
        var scripted = new ScriptedRandom(draws);
        fixture.World.Random = scripted;
        fixture.Run(seconds);
        Assert.Equal(draws.Length, scripted.Calls.Count);
        fixture.World.Random = new SeededRandom(draws.Length + 17);
        return scripted.Calls;
    }

    /// <summary>Starts a new level while one runs: the menu's restart, or level 1 as the play button starts it.</summary>
    public static void StartAnew(this GameFixture fixture, NewStart start)
    {
        if (start == NewStart.Restart)
        {
            fixture.Scene.Menu.RestartClick();
        }
        else
        {
            fixture.StartLevel(1);
        }
    }

    public static void Start(this GameFixture fixture, string eventName) =>
        Assert.True(fixture.Generator.StartNamedEvent(eventName), eventName + " did not start");

    public static List<int[]> Cells(params (int Line, int Element)[] cells) => cells.Select(c => CellIndex.Of(c.Line, c.Element)).ToList();

    public static string LightsState(this GameFixture fixture) => fixture.Game.lights!.GetComponent<Animator>()!.State;

    public static SlymeAnim Slime(this GameFixture fixture, int side) => fixture.Scene.Events.Slimes[side]!.GetComponent<SlymeAnim>()!;

    /// <summary>The pieces under the piece folder that are neither the player's nor in a cell: released copies and lifted pieces.</summary>
    public static List<DiamondElementLogic> LoosePieces(this GameFixture fixture) =>
        fixture.Grid.pieceFolder!.Children
            .Select(piece => piece.GetComponent<DiamondElementLogic>()!)
            .Where(logic => logic is { isCurrent: false, isActive: true })
            .ToList();

    /// <summary>Settles the player's piece, black (so no shape test follows), in the first free cell of line 14; its release follows 0.02 s later.</summary>
    public static void SettleActivePiece(this GameFixture fixture)
    {
        var piece = fixture.Game.ActivePiece!;
        piece.StopAllSequences();
        var free = Enumerable.Range(1, BoardGeometry.LineLength(14)).Select(e => fixture.Cell(14, e)).First(c => !c.isOccupied);
        piece.MoveTo(free);
        piece.elementColor = DiamondColor.black;
        piece.Stop();
    }
}
