/*
 * Follows the slime event from its timed arrival on one side, through the holding of pieces in
 * that side's edge cells, to its end by a score or a restart. SlimeInPlace plays the arrival to
 * its end for the tests that need the slime present, and HoldAt then gets a piece caught on the
 * left side. The side is chosen by feeding the draw through RunWithDraws, with 0 for the left.
 * Free falls are counted by stepping frame by frame and noting when freeFallEffect goes from false
 * to true.
 */
using Prismfall.Engine;
using static Prismfall.Game.GridManager.Triangle.Direction;

namespace Prismfall.Game.Tests.Events;

public sealed class SlimeTests
{
    /// <summary>A moment of the slime's start, in seconds from the draw's decision, and what holds then.</summary>
    private sealed record Moment(double At, string Bug, bool Coming, bool Taps, bool Menu, bool InPlace, bool Lock, string Lights);

    /// <summary>
    /// Rows must stay in rising order, since the test runs the difference between neighbours.
    /// Control comes back in two stages: at 6.9 s taps work again while the slime is not yet in
    /// place, and at 8.9 s the menu works too and the lock is gone.
    /// </summary>
    private static readonly Moment[] Coming =
    {
        new(0.85, SlymeAnim.NewState, Coming: true, Taps: false, Menu: false, InPlace: false, Lock: true, Lights.LightsOnRed),
        new(3.9, SlymeAnim.BugHach, Coming: true, Taps: false, Menu: false, InPlace: false, Lock: true, Lights.LightsOnRed),
        new(5.9, SlymeAnim.BugWalk, Coming: true, Taps: false, Menu: false, InPlace: false, Lock: true, Lights.LightsOnRed),
        new(6.9, SlymeAnim.BugWalk, Coming: false, Taps: true, Menu: false, InPlace: false, Lock: true, Lights.LightsOnRed),
        new(8.9, SlymeAnim.NewState, Coming: false, Taps: true, Menu: true, InPlace: true, Lock: false, Lights.LightsOn),
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_drawn_side_comes_by_its_timeline_and_the_other_side_stays_at_rest(int side)
    {
        var fixture = BoardEventSteps.QuietLevel(3).Fixture;
        var slime = fixture.Slime(side);
        var other = fixture.Slime(1 - side);
        fixture.Start("slime");
        Assert.True(fixture.Generator.globalEffect);
        Assert.Equal(-1, fixture.Generator.slymeDirection);
        // The side comes from a single draw with the bounds (0, 2), made after the lock is taken;
        // until then slymeDirection is -1. Comparing the whole list also rules out a second draw
        // in this time.
        Assert.Equal(new[] { (0, 2) }, fixture.RunWithDraws(Coming[0].At, side));
        Assert.Equal(side, fixture.Generator.slymeDirection);
        Assert.Same(fixture.Scene.Events.Slimes[side], fixture.Generator.activeSlyme);

        double now = Coming[0].At;
        foreach (var moment in Coming)
        {
            // The first 0.85 s were already run together with the draw, so the first pass runs 0
            // s, the second 3.05 s and the third 2 s.
            fixture.Run(moment.At - now);
            now = moment.At;
            string at = $"at {moment.At} s";
            Assert.True(moment.Bug == slime.bug!.GetComponent<Animator>()!.State, at);
            Assert.True(moment.Coming == slime.isActiveAnim, at);
            Assert.True(moment.Taps == fixture.Game.diamondClickable, at);
            Assert.True(moment.Menu == fixture.Game.isMenuBtnClickable, at);
            Assert.True(moment.InPlace == fixture.Generator.slymeEffect, at);
            Assert.True(moment.Lock == fixture.Generator.globalEffect, at);
            Assert.True(moment.Lights == fixture.LightsState(), at);
            Assert.Equal(side, fixture.Generator.slymeDirection);
            // The other side is checked at each row, so a step of the timeline that touched both
            // sides would be caught where it happens.
            Assert.False(other.isActiveAnim);
            Assert.Equal(0, other.slymeImage!.FillAmount);
            Assert.Equal(other.idlePosition, other.bugObject!.LocalPosition);
        }
        Assert.Equal(slime.position, slime.bugObject!.LocalPosition);
        Assert.Equal(1, slime.slymeImage!.FillAmount);
        Assert.Equal(slime.bugEndPosition, slime.bugObject.GetComponent<UiRect>()!.Size.X);
    }

    public enum Outcome
    {
        Moves,
        HeldAndFixed,
        SettlesFixed,
        SettlesLoose,
    }

    public static TheoryData<int, int, int, GridManager.Triangle.Direction, int, string, Outcome> Steps => new()
    {
        // side, from line, element, facing, colour, occupied, outcome
        { 0, 10, 1, left, 5, "", Outcome.HeldAndFixed },
        { 0, 10, 2, right, 5, "", Outcome.HeldAndFixed },
        { 0, 11, 2, right, 5, "", Outcome.HeldAndFixed },
        { 0, 13, 1, left, 5, "", Outcome.HeldAndFixed },
        { 0, 10, 3, right, 5, "", Outcome.Moves },
        { 0, 9, 1, left, 5, "", Outcome.Moves },
        { 0, 11, 15, right, 5, "", Outcome.Moves },
        { 0, 11, 2, right, DiamondColor.orangeFrame, "", Outcome.Moves },
        { 0, 12, 2, right, 5, "13,2", Outcome.SettlesFixed },
        { 0, 14, 2, left, 5, "", Outcome.SettlesFixed },
        { 0, 14, 3, left, 5, "", Outcome.SettlesLoose },
        { 1, 11, 15, right, 5, "", Outcome.HeldAndFixed },
        { 1, 11, 14, left, 5, "", Outcome.HeldAndFixed },
        { 1, 13, 11, right, 5, "", Outcome.HeldAndFixed },
        { 1, 11, 13, left, 5, "", Outcome.Moves },
        { 1, 11, 1, left, 5, "", Outcome.Moves },
        { 1, 14, 9, right, 5, "", Outcome.SettlesFixed },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Only_the_two_outermost_cells_of_the_narrowing_lines_on_the_slimed_side_hold_a_piece(int side, int line, int element,
        GridManager.Triangle.Direction facing, int color, string occupied, Outcome outcome)
    {
        var rig = SlimeInPlace(side);
        foreach (var cell in occupied.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = cell.Split(',').Select(int.Parse).ToArray();
            rig.Fixture.PlaceSettled(parts[0], parts[1], 6);
        }
        var piece = rig.Put(line, element, facing, color);
        piece.CheckNextStepAndMove();
        // A piece that moves must be exactly one line lower and still active; the checks after
        // this block are for pieces that stayed in their cell.
        if (outcome == Outcome.Moves)
        {
            Assert.Equal(line + 1, rig.Where.Line);
            Assert.True(piece.isActive);
            return;
        }
        Assert.Equal((line, element), rig.Where);
        Assert.True(rig.Settled);
        Assert.Equal(outcome != Outcome.SettlesLoose, piece.isSlymeFixed);
    }

    public enum Pass
    {
        FreeFall,
        SingleT1,
    }

    /// <summary>
    /// Neither a plain free fall nor a score with the arguments 1, 1 ends the slime, unlike the
    /// scores with 2, 2 and 1, 2 in the tests below. The loose piece shows that the fall really
    /// ran, and the held one, above an empty (12, 2), that it was left out.
    /// </summary>
    [Theory]
    [InlineData(Pass.FreeFall)]
    [InlineData(Pass.SingleT1)]
    public void A_free_fall_and_a_single_T1_leave_the_held_pieces_and_the_slime_in_place(Pass pass)
    {
        var rig = SlimeInPlace(0);
        var fixture = rig.Fixture;
        var held = HoldAt(rig, 11, 2);
        var loose = fixture.PlaceSettled(12, 5, 6);
        if (pass == Pass.FreeFall)
        {
            fixture.Game.FreeFallInAction();
        }
        else
        {
            fixture.PlaceSettled(14, 5, 7);
            fixture.Game.AllSet(BoardEventSteps.Cells((14, 5)), 1, 1);
            Assert.Equal(40, fixture.Game.points);
        }
        // Both ways must have the free fall under way after one frame; otherwise the wait for its
        // end could pass without any fall.
        fixture.World.Step();
        Assert.True(fixture.Generator.freeFallEffect);
        fixture.RunUntilFreeFallEnds();

        Assert.Same(held.Object, fixture.Cell(11, 2).diamondInstance);
        Assert.True(held.isSlymeFixed);
        Assert.False(fixture.Cell(12, 2).isOccupied);
        Assert.NotSame(fixture.Cell(12, 5), loose.GetComponent<DiamondElementLogic>()!.instance);
        Assert.True(fixture.Generator.slymeEffect);
        Assert.Same(fixture.Scene.Events.Slimes[0], fixture.Generator.activeSlyme);
        Assert.Equal(1, fixture.Slime(0).slymeImage!.FillAmount);
        fixture.AssertBoardConsistent();
    }

    [Fact]
    public void A_qualifying_score_ends_the_slime_and_its_freed_pieces_fall_in_the_same_single_free_fall()
    {
        var rig = SlimeInPlace(0);
        var fixture = rig.Fixture;
        var slime = fixture.Slime(0);
        var held = HoldAt(rig, 11, 2);
        fixture.PlaceSettled(14, 6, 7);
        fixture.PlaceSettled(14, 7, 7);
        fixture.PlaceSettled(13, 7, 6);
        fixture.PlaceSettled(12, 8, 4);
        fixture.Game.AllSet(BoardEventSteps.Cells((14, 6), (14, 7)), 2, 2);
        Assert.Equal(160, fixture.Game.points);
        // The slime has to be gone when AllSet returns, before a frame is run. The active side,
        // its direction and the lights are checked only after the fall.
        Assert.False(fixture.Generator.slymeEffect);
        Assert.False(fixture.Generator.globalEffect);
        Assert.Equal(slime.idlePosition, slime.bugObject!.LocalPosition);
        Assert.Equal(0, slime.slymeImage!.FillAmount);

        int freeFalls = 0;
        bool falling = false;
        for (int frame = 0; frame < World.Frames(8); frame++)
        {
            fixture.World.Step();
            fixture.AssertBoardConsistent();
            // Counts starts, not frames: false, true, true, false, true gives 2. A second fall
            // just for the freed pieces would therefore show as 2.
            freeFalls += fixture.Generator.freeFallEffect && !falling ? 1 : 0;
            falling = fixture.Generator.freeFallEffect;
        }
        Assert.Equal(1, freeFalls);
        Assert.False(falling);
        Assert.False(fixture.Cell(11, 2).isOccupied);
        Assert.False(held.isSlymeFixed);
        Assert.True(held.instance!.lineNumber > 11);
        Assert.Same(held.Object, held.instance.diamondInstance);
        Assert.Null(fixture.Generator.activeSlyme);
        Assert.Equal(-1, fixture.Generator.slymeDirection);
        Assert.Equal(Lights.LightsOn, fixture.LightsState());
    }

    [Fact]
    public void A_score_during_the_coming_ends_it_for_good_and_the_side_can_come_again()
    {
        var rig = BoardEventSteps.QuietLevel(3);
        var fixture = rig.Fixture;
        var slime = fixture.Slime(0);
        fixture.Start("slime");
        fixture.RunWithDraws(0.85, 0);
        // The score comes at 0.85 + 4 = 4.85 s, between the hatching row at 3.9 s and the walking
        // row at 5.9 s, so the slime is not yet in place.
        fixture.Run(4);
        fixture.PlaceSettled(14, 5, 7);
        fixture.Game.AllSet(BoardEventSteps.Cells((14, 5)), 1, 2);
        Assert.False(slime.isActiveAnim);
        Assert.Equal(slime.idlePosition, slime.bugObject!.LocalPosition);
        Assert.False(fixture.Generator.globalEffect);

        // The broken-off timeline would have been over by 8.9 s. This run reaches 14.85 s, so a
        // step that outlived the score would show in the checks below.
        fixture.Run(10);
        Assert.False(fixture.Generator.slymeEffect);
        Assert.Null(fixture.Generator.activeSlyme);
        Assert.Equal(0, slime.slymeImage!.FillAmount);
        Assert.Equal(slime.idlePosition, slime.bugObject.LocalPosition);
        Assert.Equal(Lights.LightsOn, fixture.LightsState());
        Assert.True(fixture.Game.diamondClickable);
        Assert.True(fixture.Game.isMenuBtnClickable);

        // Keeps the current piece from moving on by its own sequences while the slime comes a
        // second time.
        fixture.Game.activeDiamond!.GetComponent<DiamondElementLogic>()!.StopAllSequences();
        fixture.Start("slime");
        fixture.RunWithDraws(0.85, 0);
        fixture.Run(8.1);
        Assert.True(fixture.Generator.slymeEffect);
        Assert.Equal(1, slime.slymeImage.FillAmount);
    }

    public enum Ender
    {
        Score,
        Restart,
        Quit,
    }

    /// <summary>
    /// The clean-up has to work without a slime too. The score leaves the piece of (13, 5) above
    /// the cleared (14, 5), which accounts for its one free fall; restart and quit must bring none.
    /// </summary>
    [Theory]
    [InlineData(Ender.Score, 1)]
    [InlineData(Ender.Restart, 0)]
    [InlineData(Ender.Quit, 0)]
    public void With_no_slime_the_ends_stop_every_tween_and_clear_the_lock_and_start_no_free_fall_of_their_own(Ender ender, int freeFalls)
    {
        var rig = BoardEventSteps.QuietLevel(3);
        var fixture = rig.Fixture;
        var probe = fixture.World.CreateObject("TweenProbe");
        // This tween would last 5 s and belongs to no event, so its absence right after the end
        // shows that the end cancels tweens in general.
        fixture.World.Tweens.Value(probe, 0, 1, 5, _ => { });
        // Set by hand because no event is running that would have taken the lock.
        fixture.Generator.globalEffect = true;
        switch (ender)
        {
            case Ender.Score:
                fixture.PlaceSettled(14, 5, 7);
                fixture.PlaceSettled(13, 5, 6);
                fixture.Game.AllSet(BoardEventSteps.Cells((14, 5)), 1, 2);
                break;
            case Ender.Restart:
                fixture.Scene.Menu.RestartClick();
                break;
            case Ender.Quit:
                fixture.Scene.Menu.QuitClick();
                break;
        }
        Assert.False(fixture.World.Tweens.IsTweening(probe));
        Assert.False(fixture.Generator.globalEffect);
        Assert.False(fixture.Generator.slymeEffect);
        Assert.Null(fixture.Generator.activeSlyme);
        Assert.Equal(-1, fixture.Generator.slymeDirection);
        foreach (var side in new[] { 0, 1 })
        {
            Assert.Equal(0, fixture.Slime(side).slymeImage!.FillAmount);
            Assert.Equal(fixture.Slime(side).idlePosition, fixture.Slime(side).bugObject!.LocalPosition);
        }
        int seen = 0;
        bool falling = false;
        for (int frame = 0; frame < World.Frames(2); frame++)
        {
            fixture.World.Step();
            seen += fixture.Generator.freeFallEffect && !falling ? 1 : 0;
            falling = fixture.Generator.freeFallEffect;
        }
        Assert.Equal(freeFalls, seen);
    }

    [Fact]
    public void After_a_restart_with_the_slime_in_place_the_new_level_holds_no_piece()
    {
        var fixture = SlimeInPlace(0).Fixture;
        fixture.Scene.Menu.RestartClick();
        Assert.False(fixture.Generator.slymeEffect);
        var piece = fixture.WaitForPiece();
        // The new piece's own sequences are stopped first, so that only the explicit step below
        // moves it.
        piece.StopAllSequences();
        // With the left slime in place, a piece on (11, 2) facing right is held, as Steps has it.
        // Its step to (12, 2) shows that the restart has lifted the hold.
        piece.MoveTo(fixture.Cell(11, 2));
        piece.direction = right;
        piece.CheckNextStepAndMove();
        Assert.Same(fixture.Cell(12, 2), piece.instance);
        Assert.Equal(0, fixture.Slime(0).slymeImage!.FillAmount);
        Assert.Equal(fixture.Slime(0).idlePosition, fixture.Slime(0).bugObject!.LocalPosition);
    }

    /// <summary>A level on which the slime of a side has come and is in place; the player's piece is held by the test.</summary>
    private static PieceFixture SlimeInPlace(int side)
    {
        var rig = BoardEventSteps.QuietLevel(3);
        rig.Fixture.Start("slime");
        rig.Fixture.RunWithDraws(0.85, side);
        // Together with the draw this makes 8.95 s, just past the 8.9 s at which the timeline has
        // the slime in place.
        rig.Fixture.Run(8.1);
        Assert.True(rig.Generator.slymeEffect);
        return rig;
    }

    /// <summary>Lets the player's piece step into a slime cell of the left side, where it is held, and runs on until its shape test has passed and the next piece has come.</summary>
    private static DiamondElementLogic HoldAt(PieceFixture rig, int line, int element)
    {
        // The piece faces right, so the chosen cell must be one that holds it in that facing, and
        // the left slime must already be in place.
        var piece = rig.Put(line, element, right);
        piece.CheckNextStepAndMove();
        Assert.True(rig.Settled && piece.isSlymeFixed);
        // After this run the active piece is the next one, so callers need the returned reference
        // to go on checking the held piece.
        rig.Fixture.Run(0.1);
        return piece;
    }
}
