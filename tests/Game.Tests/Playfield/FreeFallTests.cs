/*
 * Exercises what follows a removal: scoring and clearing through AllSet, the free fall that drops
 * the pieces above, and the player's piece being held meanwhile. Further tests cover the colour
 * cycling of a held piece and the flags that a level start or the end-of-level display must
 * control. Sequences advance only as the world is stepped, so tests start one, run some frames,
 * and then read shared state such as freeFallEffect, clickable and isActive.
 */
using Prismfall.Engine;
using static Prismfall.Game.GridManager.Triangle.Direction;

namespace Prismfall.Game.Tests;

public class FreeFallTests
{
    /// <summary>
    /// Builds a new list at each call, which matters because AllSet empties the list it receives.
    /// </summary>
    private static List<int[]> List(params (int Line, int Element)[] cells) => cells.Select(c => CellIndex.Of(c.Line, c.Element)).ToList();

    [Fact]
    public void A_removal_scores_clears_and_lets_the_pieces_above_fall_into_the_gap()
    {
        var rig = new PieceFixture(level: 1);
        var fixture = rig.Fixture;
        var removed = fixture.PlaceSettled(14, 2, 6);
        var above = fixture.PlaceSettled(13, 2, 5);
        var list = List((14, 2));
        fixture.Game.AllSet(list, 1, 1);
        Assert.Empty(list);
        Assert.Equal(40, fixture.Game.points);
        Assert.False(fixture.Cell(14, 2).isOccupied);
        // Waits for input to reopen as well as for the fall to end, since the checks below also
        // expect the player's piece to be moving again.
        Assert.True(fixture.World.RunUntil(() => !fixture.Generator.freeFallEffect && fixture.Game.clickable, 5));
        // The cell is free at once, but the removed object is only required to be gone after this
        // extra time.
        fixture.Run(0.5);
        Assert.False(removed.Exists());
        Assert.False(fixture.Cell(13, 2).isOccupied);
        Assert.Same(above, fixture.Cell(14, 2).diamondInstance);
        Assert.Equal(5, fixture.Cell(14, 2).elementColor);
        Assert.True(rig.Piece.isActive);
        Assert.False(fixture.Game.thunderHit!.ActiveSelf);
    }

    [Fact]
    public void A_list_of_another_length_is_refused_and_emptied()
    {
        var rig = new PieceFixture(level: 1);
        var fixture = rig.Fixture;
        var cells = new[] { (14, 1), (14, 2), (14, 3), (14, 4), (14, 5), (14, 6), (14, 7) };
        foreach (var (line, element) in cells)
        {
            fixture.PlaceSettled(line, element, 6);
        }
        var list = List(cells);
        // Set beforehand so that the last check can show that a refused list leaves the flag alone
        // instead of resetting it.
        fixture.Game.haltAction = true;
        // Seven cells are passed against a stated length of 8, so nothing may be scored or
        // cleared.
        fixture.Game.AllSet(list, 8, 2);
        Assert.Empty(list);
        Assert.Equal(0, fixture.Game.points);
        Assert.All(cells, c => Assert.True(fixture.Cell(c.Item1, c.Item2).isOccupied));
        // Gives a wrongly started free fall one frame to raise its flag; without the step the next
        // check could pass too early.
        fixture.World.Step();
        Assert.False(fixture.Generator.freeFallEffect);
        Assert.True(fixture.Game.haltAction);
    }

    [Fact]
    public void A_list_naming_a_cell_twice_clears_it_once()
    {
        var rig = new PieceFixture(level: 1);
        var fixture = rig.Fixture;
        fixture.PlaceSettled(14, 5, 6);
        // The second entry meets a cell that the first has already emptied and must do no harm.
        // The score is 160, four times the 40 of the single-cell call with 1 and 1.
        fixture.Game.AllSet(List((14, 5), (14, 5)), 2, 2);
        Assert.Equal(160, fixture.Game.points);
        Assert.False(fixture.Cell(14, 5).isOccupied);
    }

    [Fact]
    public void The_free_fall_lifts_line_14_first_and_then_each_line_up_to_line_2()
    {
        var rig = new PieceFixture(level: 1);
        var fixture = rig.Fixture;
        var order = new List<(int, int)>();
        // Listed out of order on purpose of the check: the recorded order must come from the sweep
        // over the lines, not from the order of placing.
        var pieces = new[] { (12, 5), (14, 3), (14, 7), (13, 4) }
            .Select(c => (Cell: c, Logic: fixture.PlaceSettled(c.Item1, c.Item2, 6).GetComponent<DiamondElementLogic>()!))
            .ToList();
        fixture.Game.StartSequence(fixture.Game.FreeFall());
        // The fall must have begun before the condition below is first read, or its flag would
        // still be false and end the run at once.
        fixture.World.Step();
        var lifted = new HashSet<DiamondElementLogic>();
        fixture.World.RunUntil(() =>
        {
            foreach (var (cell, logic) in pieces)
            {
                // Add returns false for a piece already seen, so each is recorded only at its
                // first lift, however many frames it stays active.
                if (logic.isActive && lifted.Add(logic))
                {
                    order.Add(cell);
                }
            }
            return !fixture.Generator.freeFallEffect;
        }, 10);
        Assert.Equal(new[] { (14, 3), (14, 7), (13, 4), (12, 5) }, order);
        Assert.True(fixture.Cell(14, 3).isOccupied && fixture.Cell(14, 7).isOccupied);
        Assert.All(pieces, p => Assert.False(p.Logic.isActive));
        // Upper pieces may have changed cells, so the check follows each piece to its present cell
        // and back.
        Assert.All(pieces, p => Assert.Same(p.Logic.Object, p.Logic.instance!.diamondInstance));
    }

    [Fact]
    public void The_held_piece_stays_put_during_the_free_fall_and_moves_again_after_it()
    {
        var fixture = new GameFixture();
        var piece = fixture.StartLevelAndWaitForPiece(1);
        fixture.PlaceSettled(13, 2, 5);
        fixture.Game.StartSequence(fixture.Game.FreeFall());
        fixture.Run(0.1);
        // Read once the hold is in force; a step made before that would otherwise look like
        // movement during the fall.
        var cell = piece.instance;
        Assert.False(piece.isActive);
        Assert.True(fixture.Game.thunderHit!.ActiveSelf);
        fixture.RunUntilFreeFallEnds();
        Assert.Same(cell, piece.instance);
        fixture.Run(1.3);
        Assert.NotSame(cell, piece.instance);
    }

    [Fact]
    public void A_free_fall_that_begins_during_the_end_of_level_display_does_nothing()
    {
        var rig = new PieceFixture(level: 1);
        // Raised before the sequence starts, so the free fall has to notice it on its first frame.
        rig.Fixture.Scene.WinLose.winLoseIsActive = true;
        rig.Game.StartSequence(rig.Game.FreeFall());
        rig.Fixture.World.Step();
        Assert.False(rig.Generator.freeFallEffect);
    }

    [Fact]
    public void A_level_start_ends_a_running_free_fall_and_its_flags()
    {
        var fixture = new GameFixture();
        fixture.StartLevelAndWaitForPiece(1);
        fixture.PlaceSettled(13, 2, 5);
        fixture.Game.StartSequence(fixture.Game.FreeFall());
        // Short enough to stop in the middle of the fall, which the next check confirms before the
        // level is restarted.
        fixture.Run(0.05);
        Assert.True(fixture.Generator.freeFallEffect);
        fixture.StartLevel(1);
        Assert.False(fixture.Generator.freeFallEffect);
        Assert.False(fixture.Game.fallDownIsActive);
        Assert.False(fixture.Game.haltAction);
        Assert.Equal(0, fixture.Game.globalFallDelay);
        var next = fixture.WaitForPiece();
        var cell = next.instance;
        // Cleared flags alone do not prove recovery; the new piece must also leave its cell, which
        // a leftover hold would prevent.
        fixture.Run(0.7);
        Assert.NotSame(cell, next.instance);
    }

    [Fact]
    public void The_colour_of_the_held_piece_cycles_through_the_level_colours_with_black_and_fire_on_the_third_wrap()
    {
        var rig = new PieceFixture(level: 5);
        rig.Piece.elementColor = 10;
        rig.Piece.isActive = false;
        rig.Game.StartChangeColors();
        var world = rig.Fixture.World;
        double start = world.Time.Now;
        double firstChange = -1;
        var seen = new List<int> { 10 };
        world.RunUntil(() =>
        {
            // Comparing with the last recorded colour adds one entry per change, not one per
            // frame.
            if (rig.Piece.elementColor != seen[^1])
            {
                if (firstChange < 0)
                {
                    firstChange = world.Time.Now - start;
                }
                seen.Add(rig.Piece.elementColor);
            }
            return seen.Count >= 22;
        }, 20);
        // Starting at 10, the colours wrap from 11 to 4 twice; the third wrap passes through 0 and
        // 1 before returning to 4.
        var expected = new[] { 10, 11, 4, 5, 6, 7, 8, 9, 10, 11, 4, 5, 6, 7, 8, 9, 10, 11, 0, 1, 4, 5 };
        Assert.Equal(expected, seen);
        // The first change comes after one second of holding; the small margin leaves room for
        // frame steps.
        Assert.InRange(firstChange, 1.0, 1.05);
    }

    /// <summary>
    /// Pairs of levels mark the thresholds: black leads to fire from level 2 but not at level 1,
    /// and fire leads to dynamite at level 11 but not at level 10.
    /// </summary>
    [Theory]
    [InlineData(1, DiamondColor.black, DiamondColor.firstOrdinary)]
    [InlineData(2, DiamondColor.black, DiamondColor.orangeFrame)]
    [InlineData(10, DiamondColor.orangeFrame, DiamondColor.firstOrdinary)]
    [InlineData(11, DiamondColor.orangeFrame, DiamondColor.dinamite)]
    [InlineData(11, DiamondColor.dinamite, DiamondColor.firstOrdinary)]
    public void The_special_colours_of_the_cycle_depend_on_the_level(int level, int from, int to)
    {
        int wraps = 0;
        Assert.Equal(to, GameManager.NextCycleColor(from, level, 12, ref wraps));
    }

    [Fact]
    public void A_release_after_a_short_hold_ends_the_pending_colour_cycling()
    {
        var rig = new PieceFixture(level: 5);
        rig.Piece.elementColor = 6;
        rig.Piece.isActive = false;
        rig.Piece.StopAllSequences();
        rig.Game.StartChangeColors();
        // Releases well before the one second at which the first colour change is due.
        rig.Fixture.Run(0.3);
        rig.Game.StartSequence(rig.Game.StartStopActiveDiamond(true, 0));
        rig.Piece.StopAllSequences();
        // Puts the piece back into its held state, so that a cycle surviving the release would
        // show as a colour change within the three seconds.
        rig.Piece.isActive = false;
        rig.Fixture.Run(3);
        Assert.Equal(6, rig.Piece.elementColor);
    }

    [Fact]
    public void A_release_while_the_end_of_level_display_runs_keeps_input_closed()
    {
        var rig = new PieceFixture(level: 1);
        rig.Game.StartSequence(rig.Game.StartStopActiveDiamond(false, 0));
        rig.Fixture.World.Step();
        // Raised between hold and release, so the release finds the display already running and
        // must leave both input and piece stopped.
        rig.Fixture.Scene.WinLose.winLoseIsActive = true;
        rig.Game.StartSequence(rig.Game.StartStopActiveDiamond(true, 0));
        rig.Fixture.World.Step();
        Assert.False(rig.Game.clickable);
        Assert.False(rig.Piece.isActive);
    }

    [Fact]
    public void A_piece_tested_outside_the_free_fall_does_not_cut_the_wait_for_the_lifted_piece()
    {
        var rig = new PieceFixture(level: 1);
        var fixture = rig.Fixture;
        var lower = fixture.PlaceSettled(12, 5, 6).GetComponent<DiamondElementLogic>()!;
        var upper = fixture.PlaceSettled(11, 5, 7).GetComponent<DiamondElementLogic>()!;
        // Stops the player's piece high above the two settled ones, bringing in a piece that is
        // tested apart from the free fall's own lifting.
        rig.Put(6, 5, left).Stop();
        fixture.Game.FreeFallInAction();
        Assert.True(fixture.World.RunUntil(() =>
        {
            // Checking at each evaluation catches a second piece lifted while the first still
            // falls, which the final state would not reveal.
            fixture.AssertBoardConsistent();
            // The time bound keeps these checks going until the world clock passes 2 seconds, even
            // if no fall is running before then.
            return !fixture.Generator.freeFallEffect && fixture.World.Time.Now > 2;
        }, 10));
        Assert.All(new[] { lower, upper, rig.Piece }, piece => Assert.Same(piece.Object, piece.instance!.diamondInstance));
    }
}
