/*
 * Checks that ending a level cuts off a board event in the middle of its sequence, and that losing
 * a level on a turned board leaves the top piece's colour alone. Events are started by name,
 * without the release gate, and run to a chosen moment before the level is ended. Flags are then
 * checked at once, and a watched stretch of frames shows whether a delayed step still arrives.
 */
using static Prismfall.Game.Tests.Events.EventStarts;

namespace Prismfall.Game.Tests.Events;

/// <summary>Every pending sequence of a board event ends at a level start, a quit and the start of a level end.</summary>
public class EventRunTests
{
    public const string Restart = "restart";
    public const string Quit = "quit";
    public const string LevelEnd = "level end";

    /// <summary>
    /// Crosses three events with three ways to end, nine cases in all. The delays must land inside
    /// each sequence, or the checks that the event is under way fail.
    /// </summary>
    public static TheoryData<string, double, string> Cases()
    {
        var cases = new TheoryData<string, double, string>();
        foreach (var ender in new[] { Restart, Quit, LevelEnd })
        {
            // the meteor has struck and its hole is to open; the earthquake's free fall is to come; flip motion runs
            cases.Add(Meteor, 1.5, ender);
            cases.Add(Earthquake, 0.5, ender);
            cases.Add(FlipMotion, 0.5, ender);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_event_started_before_the_level_ends_leaves_nothing_behind(string name, double after, string ender)
    {
        var rig = new EventFixture(level: 7);
        Assert.True(rig.Generator.StartNamedEvent(name));
        rig.Run(after);
        // Proves that there is something to cut off; without this the checks after the end could
        // pass for an event that never ran.
        Assert.True(rig.Generator.globalEffect);
        Assert.True(name switch
        {
            Meteor => rig.Generator.meteor!.ActiveSelf,
            Earthquake => rig.Generator.earthquakeEffect,
            _ => rig.Generator.flipMotionEffect,
        }, name + " is not under way");
        switch (ender)
        {
            case Restart:
                rig.Fixture.StartLevel(7);
                break;
            case Quit:
                rig.Fixture.Scene.Menu.QuitClick();
                break;
            default:
                rig.Fixture.Scene.WinLose.WinLoseState(false);
                break;
        }
        // No frame runs between the end and these checks, so the flags and the meteor must be
        // reset by the ending call itself.
        Assert.False(rig.Generator.earthquakeEffect);
        Assert.False(rig.Generator.flipMotionEffect);
        Assert.False(rig.Game.flipMotionState);
        Assert.False(rig.Generator.meteor!.ActiveSelf);
        // A piece with nothing under it acts as a probe: a free fall left over from the earthquake
        // would move it out of (8, 1) during the watched 5 s.
        var floating = rig.Fixture.PlaceSettled(8, 1, 6);
        var watched = rig.Watch(5);
        Assert.Empty(watched.Started);
        Assert.False(watched.FreeFallRan);
        Assert.Same(floating, rig.Fixture.Cell(8, 1).diamondInstance);
        Assert.False(rig.Generator.meteorShowerEffect);
        if (ender == Restart)
        {
            Assert.False(rig.Generator.globalEffect);
            var piece = rig.Game.ActivePiece!;
            Assert.True(piece.isActive);
            Assert.True(piece.instance!.lineNumber > 1, "the new level's piece does not fall");
        }
    }

    [Fact]
    public void A_level_lost_at_the_top_cell_while_the_board_is_turned_leaves_the_top_piece_its_cells_colour()
    {
        var rig = new EventFixture(level: 10);
        Assert.True(rig.Generator.StartNamedEvent("reversegrid"));
        // Waits until the turn is complete and a piece is active again, so that the next release
        // happens on a board already turned.
        Assert.True(rig.RunUntil(() => rig.Generator.reverseGridEffectInActive && !rig.Generator.reverseGridEffect
            && rig.Game.ActivePiece is { isActive: true }, 10), "the board did not turn");
        // These are the two cells below the top one. With both taken, the next piece cannot leave
        // the top cell and the level is lost.
        rig.Fixture.PlaceSettled(2, 1, 6);
        rig.Fixture.PlaceSettled(2, 3, 7);
        var top = rig.NextRelease(hurry: false);
        Assert.True(rig.RunUntil(() => rig.Fixture.Scene.WinLose.winLoseIsActive, 2), "the blocked top cell did not end the level");
        // The colour is taken once the level end has begun and compared after it has run on, so a
        // recolouring during the end sequence would show.
        int color = top.elementColor;
        rig.Run(5.9);
        Assert.Equal(color, top.elementColor);
    }
}
