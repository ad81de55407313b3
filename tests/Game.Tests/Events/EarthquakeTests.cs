/*
 * Checks what an earthquake does to settled pieces, to the falling piece and to the game's flags.
 * Three tests get their rig from AtTheQuakesRelease, which sets up the release that starts the
 * quake and empties the board; they then place their own pieces and step frames until the flags
 * rise and fall. RunToTheResume carries a rig through the order quake, free fall, resume. The last
 * test starts no event: it raises the earthquake flag by hand on a PieceFixture and asks for a
 * single step.
 */
using Prismfall.Engine;
using static Prismfall.Game.GridManager.Triangle.Direction;

namespace Prismfall.Game.Tests.Events;

public class EarthquakeTests
{
    /// <summary>
    /// Level 7 at a release with the event draw giving 6, with the board emptied: at the gate (so the
    /// earthquake starts 0.05 s later) or, with <paramref name="gate"/> false, anywhere else.
    /// </summary>
    private static EventFixture AtTheQuakesRelease(bool gate = true)
    {
        var rig = new EventFixture(level: 7, eventDraw: 6);
        if (gate)
        {
            // The counter has to be set before the release, because it is that release's colour
            // draw which must reach the multiple of the interval.
            rig.GateAtNextRelease();
        }
        rig.NextRelease();
        rig.ClearSettledPieces();
        return rig;
    }

    /// <summary>Runs the earthquake to the resume after its free fall, which must find a piece to lift.</summary>
    private static void RunToTheResume(EventFixture rig)
    {
        // Each wait is for a flag to rise before the next one is watched. Waiting for the free
        // fall to end before it has begun would succeed at once, as RunUntil tests its condition
        // before the first frame.
        Assert.True(rig.RunUntil(() => rig.Generator.earthquakeEffect, 0.2), "no earthquake");
        Assert.True(rig.RunUntil(() => rig.Generator.freeFallEffect, 2), "the earthquake ran no free fall");
        rig.RunUntilFreeFallEnds(10);
        rig.Run(0.05);
    }

    public static TheoryData<bool, int, int, GridManager.Triangle.Direction, GridManager.Triangle.Direction> Falls => new()
    {
        // earthquake (else a plain free fall), where the piece from (12, 5) facing right ends, its facing,
        // and the facing of the piece in (13, 5) below it, whose two targets (14, 3) and (14, 5) are taken
        { true, 14, 1, left, right },
        { false, 12, 5, right, left },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void The_earthquake_turns_a_settled_piece_at_a_taken_target_and_lets_it_try_the_other_diagonal(bool quake,
        int toLine, int toElement, GridManager.Triangle.Direction facing, GridManager.Triangle.Direction belowFacing)
    {
        var rig = AtTheQuakesRelease(gate: quake);
        // PlaceMixed colours these cells so that they form no shape, which keeps the supports in
        // place while the piece above them is tested.
        rig.PlaceMixed(new[] { (14, 3), (14, 5), (13, 5) });
        var piece = rig.Fixture.PlaceSettled(12, 5, 9).GetComponent<DiamondElementLogic>()!;
        piece.direction = right;
        var below = rig.Fixture.Cell(13, 5).diamondInstance!.GetComponent<DiamondElementLogic>()!;
        if (quake)
        {
            RunToTheResume(rig);
        }
        else
        {
            // With no earthquake to start it, the free fall is called directly. The wait for its
            // flag on the next line keeps RunUntilFreeFallEnds from returning before the fall has
            // begun.
            rig.Game.FreeFallInAction();
            Assert.True(rig.RunUntil(() => rig.Generator.freeFallEffect, 0.1));
            rig.RunUntilFreeFallEnds(10);
        }
        // The piece is compared by identity, so another piece in the expected cell would fail. In
        // the earthquake row it turns from right to left and ends two lines lower at (14, 1); in
        // the plain row it keeps its cell and its facing.
        Assert.Same(piece.Object, rig.Fixture.Cell(toLine, toElement).diamondInstance);
        Assert.Equal(facing, piece.direction);
        Assert.Same(below.Object, rig.Fixture.Cell(13, 5).diamondInstance);
        Assert.Equal(belowFacing, below.direction);
    }

    [Fact]
    public void The_earthquake_holds_the_falling_piece_until_its_free_fall_ends_and_the_resume_clears_its_flags()
    {
        var rig = AtTheQuakesRelease();
        var piece = rig.Game.ActivePiece!;
        Assert.True(rig.RunUntil(() => rig.Generator.earthquakeEffect, 0.2));
        Assert.True(rig.Generator.globalEffect);
        rig.Step();
        var cell = piece.instance;
        // The checks come before the step, so they cover each frame in which the flag is still up.
        // The loop leaves on the first frame without it, so the asserts that follow demand that
        // the other flags have changed by that same frame.
        while (rig.Generator.earthquakeEffect)
        {
            Assert.False(piece.isActive);
            Assert.Same(cell, piece.instance);
            Assert.False(rig.Game.clickable);
            rig.Step();
        }
        Assert.False(rig.Generator.freeFallEffect);
        Assert.False(rig.Generator.globalEffect);
        Assert.True(rig.Game.clickable);
        Assert.True(rig.Game.diamondClickable);
        Assert.True(piece.isActive);
        Assert.True(rig.RunUntil(() => piece.instance != cell, 1), "the piece did not move again");
    }

    [Fact]
    public void A_pointer_held_after_its_start_does_not_stop_the_earthquake()
    {
        var rig = AtTheQuakesRelease();
        // This piece hangs in an otherwise emptied board, so the free fall has something to lift;
        // RunToTheResume fails if no free fall runs.
        var floating = rig.Fixture.PlaceSettled(8, 1, 6).GetComponent<DiamondElementLogic>()!;
        Assert.True(rig.RunUntil(() => rig.Generator.earthquakeEffect, 0.2));
        // The pointer goes down only once the quake is running, since a pointer held at the gate
        // keeps the event from starting. It stays down through the free fall and the resume.
        rig.World.Input.PointerHeld = true;
        RunToTheResume(rig);
        Assert.Equal(14, floating.instance!.lineNumber);
        Assert.False(rig.Generator.earthquakeEffect);
        Assert.False(rig.Generator.globalEffect);
        Assert.True(rig.Game.ActivePiece!.isActive);
    }

    /// <summary>
    /// From (5, 5) the right target is (6, 7) and the left one (6, 5). The current piece stays and
    /// keeps facing right; another piece turns left and moves to (6, 5), or stays there turned left
    /// when that cell is taken as well.
    /// </summary>
    [Theory]
    [InlineData(true, "6,7", 5, 5, right)]
    [InlineData(false, "6,7", 6, 5, left)]
    [InlineData(false, "6,7 6,5", 5, 5, left)]
    public void During_an_earthquake_a_fire_piece_at_a_taken_target_burns_nothing(bool current, string occupied,
        int toLine, int toElement, GridManager.Triangle.Direction toFacing)
    {
        var rig = new PieceFixture(level: 7);
        var taken = CellText.Parse(occupied).Select(c => rig.Fixture.PlaceSettled(c.Line, c.Element, 6)).ToList();
        rig.Generator.earthquakeEffect = true;
        rig.Piece.isCurrent = current;
        rig.Put(5, 5, right, DiamondColor.orangeFrame).CheckNextStepAndMove();
        Assert.Equal((toLine, toElement), rig.Where);
        Assert.Equal(toFacing, rig.Piece.direction);
        // The extra time lets a burn that starts late show itself before the neighbours are
        // checked, both for existing and for still being linked with their cells.
        rig.Fixture.Run(0.6);
        Assert.All(taken, piece => Assert.True(piece.Exists()));
        Assert.All(taken, piece => Assert.Same(piece, piece.GetComponent<DiamondElementLogic>()!.instance!.diamondInstance));
    }
}
