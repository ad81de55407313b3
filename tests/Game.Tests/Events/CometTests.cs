/*
 * Checks the comet event, in which a bug slides in beside one of the board's lines and a piece
 * reaching that line is hit, releasing a copy in the preview colour. Most tests begin with
 * CometWaiting, which starts the event on a quiet level and brings it to the point where hits are
 * tested for. They then place the player's piece by hand, set the preview through the generator's
 * nextColor, and count hits in the world's log. The order matters: the random draw for the line
 * must be scripted before it is taken, and the slide must finish before a hit can be expected.
 * Line numbers grow downwards, so a falling piece moves to higher ones.
 */
using System.Numerics;
using Prismfall.Engine;
using Prismfall.Game.Tests.Frontend;
using static Prismfall.Game.GridManager.Triangle.Direction;

namespace Prismfall.Game.Tests.Events;

public sealed class CometTests
{
    private const int NoPile = 0;
    /// <summary>
    /// Negative, so it cannot be mistaken for an index into bugPositions.
    /// </summary>
    private const int GivesUp = -1;

    /// <summary>
    /// The upper bound of the draw is the pile's top line less 7, but no more than 4: top 8 gives
    /// 1, top 10 gives 3, and both 11 and 14 give 4. A top line above 7, or no pile, makes the
    /// comet give up without drawing at all.
    /// </summary>
    public static TheoryData<int, int[], (int, int)[], int> LineChoices => new()
    {
        // the pile's top line, the scripted draws, the draws' bounds, the entry taken
        { NoPile, Array.Empty<int>(), Array.Empty<(int, int)>(), GivesUp },
        { 6, Array.Empty<int>(), Array.Empty<(int, int)>(), GivesUp },
        { 7, new[] { 0 }, new[] { (0, 0) }, 0 },
        { 8, new[] { 0 }, new[] { (0, 1) }, 0 },
        { 10, new[] { 2 }, new[] { (0, 3) }, 2 },
        { 11, new[] { 3 }, new[] { (0, 4) }, 3 },
        { 14, new[] { 1 }, new[] { (0, 4) }, 1 },
    };

    [Theory]
    [MemberData(nameof(LineChoices))]
    public void The_pile_top_chooses_the_bugs_line_or_makes_it_give_up(int top, int[] draws, (int, int)[] bounds, int entry)
    {
        var fixture = BoardEventSteps.QuietLevel(8).Fixture;
        var comet = fixture.Scene.Events.Comet;
        if (top != NoPile)
        {
            fixture.PlaceSettled(top, 1, 6);
        }
        fixture.Start("comet");
        // Also fails if a draw is left over or one too many is taken, so the rows with no draws
        // prove that giving up uses no random number.
        Assert.Equal(bounds, fixture.RunWithDraws(1.05, draws));
        Assert.True(comet.laserBeam!.ActiveSelf);
        Assert.Equal(Lights.LightsOnRed, fixture.LightsState());
        if (entry == GivesUp)
        {
            // The beam and the red lights come on even when the bug gives up; only the effect
            // flags tell the two outcomes apart at this point.
            Assert.False(fixture.Generator.multiplyingCometEffect);
            Assert.False(fixture.Generator.globalEffect);
            Assert.True(fixture.Game.diamondClickable);
            fixture.Run(2.5);
            Assert.Equal(comet.idleXBugPoz, comet.bugObject!.LocalPosition.X);
            return;
        }
        Assert.Equal(entry, comet.currentPos);
        Assert.True(fixture.Generator.multiplyingCometEffect);
        Assert.True(fixture.Generator.globalEffect);
        Assert.False(fixture.Game.diamondClickable);

        fixture.Run(2.05);
        Assert.Equal(new Vector3(0, comet.bugPositions[entry], 0), comet.bugObject!.LocalPosition);
        Assert.True(fixture.Game.diamondClickable);
        // The slide has given the clicks back once. Taking them away by hand shows that nothing
        // still running switches them on again.
        fixture.Game.diamondClickable = false;
        fixture.Run(0.5);
        Assert.False(fixture.Game.diamondClickable);
        Assert.True(fixture.Generator.multiplyingCometEffect);
    }

    [Theory]
    [InlineData(0, right)]
    [InlineData(1, left)]
    [InlineData(2, right)]
    [InlineData(3, left)]
    public void A_piece_reaching_the_bugs_line_is_hit_and_a_copy_of_the_preview_colour_falls_away_from_it(int entry,
        GridManager.Triangle.Direction facing)
    {
        var rig = CometWaiting(14, entry);
        var fixture = rig.Fixture;
        int line = entry + 5;
        var piece = rig.Put(line, line, facing, 5);
        var cell = piece.instance!;
        fixture.Generator.nextColor = 7;
        // Read before the hit, so that the copy can be shown to count as exactly one more
        // generated colour.
        int released = fixture.Generator.numColorGenerated;
        Assert.True(fixture.World.RunUntil(() => Hits(fixture) == 1, 0.05));
        Assert.False(fixture.Game.clickable);
        fixture.World.Step();
        Assert.False(piece.isActive);

        // The player's piece is inactive during the hit and LoosePieces leaves out the current
        // piece, so the one entry found is the copy.
        Assert.True(fixture.World.RunUntil(() => fixture.LoosePieces().Count == 1, 0.05));
        var copy = fixture.LoosePieces().Single();
        double placed = fixture.World.Time.Now;
        Assert.Same(cell, copy.instance);
        Assert.Equal(7, copy.elementColor);
        Assert.NotEqual(facing, copy.direction);
        Assert.Equal(0.01f, copy.diamondTime);
        Assert.Equal(released + 1, fixture.Generator.numColorGenerated);
        // The copy is turned the other way, but the generator's own direction must stay that of
        // the player's piece.
        Assert.Equal(facing, fixture.Generator.direction);

        fixture.Run(0.1);
        Assert.True(piece.isActive);
        Assert.True(fixture.Game.clickable);
        Assert.True(fixture.Game.diamondClickable);
        Assert.True(fixture.World.RunUntil(() => copy.instance != cell, 1));
        double firstStep = fixture.World.Time.Now - placed;
        // The copy takes its first step at the level's ordinary pace, not at its own short
        // diamondTime. The range leaves room for rounding to frames of about 0.016 s.
        Assert.InRange(firstStep, fixture.Generator.timeSpeed - 0.02, fixture.Generator.timeSpeed + 0.04);
        fixture.Run(4 * Clock.FrameSeconds);
        // Being four lines down only four frames after the first step takes a pace of about one
        // line per frame, which fits a diamondTime of 0.01 s rounded up to one frame.
        Assert.True(copy.instance!.lineNumber >= line + 4, $"the copy is on line {copy.instance.lineNumber}");
        Assert.Equal(1, Hits(fixture));
    }

    [Fact]
    public void A_megagem_sends_the_waiting_bug_home_and_its_line_is_not_hit_afterwards()
    {
        var rig = CometWaiting(14, 0);
        var fixture = rig.Fixture;
        var comet = fixture.Scene.Events.Comet;
        fixture.PlaceSettled(14, 5, 6);
        fixture.Game.AllSet(BoardEventSteps.Cells((14, 5)), 1, GameManager.megagemTriangleSet);
        fixture.Run(2.1);
        Assert.Equal(comet.idleXBugPoz, comet.bugObject!.LocalPosition.X);
        Assert.False(comet.laserBeam!.ActiveSelf);
        // The bug is already home and the beam off, but the effect still counts as running and
        // ends only within the next 1.5 s.
        Assert.True(fixture.Generator.multiplyingCometEffect);
        Assert.True(fixture.World.RunUntil(() => !fixture.Generator.multiplyingCometEffect, 1.5));
        Assert.False(fixture.Generator.globalEffect);

        fixture.RunUntilFreeFallEnds(1);
        var piece = fixture.Game.ActivePiece!;
        piece.StopAllSequences();
        piece.MoveTo(fixture.Cell(5, 5));
        piece.elementColor = 6;
        fixture.Generator.nextColor = 8;
        fixture.Run(1);
        Assert.Equal(0, Hits(fixture));
    }

    /// <summary>
    /// Each value is one condition that must hold back the hit by itself while everything else is
    /// ready for it.
    /// </summary>
    public enum Obstacle
    {
        PieceOnTheLineAbove,
        BlackPiece,
        FirePiece,
        WormHolePiece,
        BlackPreview,
        FirePreview,
        DynamitePreview,
        WormHolePreview,
        PieceHeld,
        FreeFall,
    }

    [Theory]
    [InlineData(Obstacle.PieceOnTheLineAbove)]
    [InlineData(Obstacle.BlackPiece)]
    [InlineData(Obstacle.FirePiece)]
    [InlineData(Obstacle.WormHolePiece)]
    [InlineData(Obstacle.BlackPreview)]
    [InlineData(Obstacle.FirePreview)]
    [InlineData(Obstacle.DynamitePreview)]
    [InlineData(Obstacle.WormHolePreview)]
    [InlineData(Obstacle.PieceHeld)]
    [InlineData(Obstacle.FreeFall)]
    public void No_hit_while_the_piece_or_preview_is_not_ordinary_or_the_piece_is_not_moving_and_the_bug_waits_on(Obstacle obstacle)
    {
        var rig = CometWaiting(14, 0);
        var fixture = rig.Fixture;
        var piece = rig.Put(5, 5, right, 5);
        fixture.Generator.nextColor = 7;
        // Starts from a piece on the bug's line that would be hit at once, and spoils exactly one
        // condition before any frame runs.
        switch (obstacle)
        {
            case Obstacle.PieceOnTheLineAbove:
                piece.MoveTo(fixture.Cell(4, 4));
                break;
            case Obstacle.BlackPiece:
                piece.elementColor = DiamondColor.black;
                break;
            case Obstacle.FirePiece:
                piece.elementColor = DiamondColor.orangeFrame;
                break;
            case Obstacle.WormHolePiece:
                piece.elementColor = DiamondColor.gravimond;
                break;
            case Obstacle.BlackPreview:
                fixture.Generator.nextColor = DiamondColor.black;
                break;
            case Obstacle.FirePreview:
                fixture.Generator.nextColor = DiamondColor.orangeFrame;
                break;
            case Obstacle.DynamitePreview:
                fixture.Generator.nextColor = DiamondColor.dinamite;
                break;
            case Obstacle.WormHolePreview:
                fixture.Generator.nextColor = DiamondColor.gravimond;
                break;
            case Obstacle.PieceHeld:
                fixture.Game.StartSequence(fixture.Game.StartStopActiveDiamond(false, 0));
                break;
            case Obstacle.FreeFall:
                // Three pieces stacked above the pile's line give the free fall something to move,
                // so that it lasts beyond the 0.3 s checked.
                fixture.PlaceSettled(13, 5, 6);
                fixture.PlaceSettled(12, 5, 4);
                fixture.PlaceSettled(11, 5, 7);
                fixture.Game.FreeFallInAction();
                break;
        }
        // Some 20 frames, far longer than the 0.05 s within which an unhindered piece is hit.
        fixture.Run(0.3);
        Assert.Equal(0, Hits(fixture));
        Assert.DoesNotContain(fixture.LoosePieces(), p => p.elementColor == 7);
        Assert.True(fixture.Generator.multiplyingCometEffect);

        // Takes the obstacle away again. The hit that follows shows that the bug was still waiting
        // and that only this condition had held it back. The default branch covers the four
        // preview cases.
        switch (obstacle)
        {
            case Obstacle.PieceOnTheLineAbove:
                piece.MoveTo(fixture.Cell(5, 5));
                break;
            case Obstacle.BlackPiece or Obstacle.FirePiece or Obstacle.WormHolePiece:
                piece.elementColor = 5;
                break;
            case Obstacle.PieceHeld:
                fixture.Game.StartSequence(fixture.Game.StartStopActiveDiamond(true, 0));
                break;
            case Obstacle.FreeFall:
                fixture.RunUntilFreeFallEnds(3);
                // The piece must not have moved during the free fall, or the hit expected below
                // would be missing for another reason.
                Assert.Same(fixture.Cell(5, 5), piece.instance);
                break;
            default:
                fixture.Generator.nextColor = 7;
                break;
        }
        Assert.True(fixture.World.RunUntil(() => Hits(fixture) == 1, 0.1));
    }

    [Fact]
    public void Each_pause_and_continue_puts_the_bug_away_and_brings_it_back_on_a_new_line_with_one_copy_per_passage()
    {
        var rig = CometWaiting(11, 0);
        var fixture = rig.Fixture;
        var comet = fixture.Scene.Events.Comet;
        foreach (int entry in new[] { 1, 2 })
        {
            fixture.Press("Btn_Pause");
            Assert.Equal(comet.idleXBugPoz, comet.bugObject!.LocalPosition.X);
            Assert.False(comet.laserBeam!.ActiveSelf);
            Assert.False(fixture.Generator.multiplyingCometEffect);
            Assert.False(fixture.Generator.globalEffect);
            Assert.True(fixture.Generator.multiplyingCometEffectAfterPause);
            fixture.Run(1);
            fixture.Press("Btn_Continue");
            Assert.False(fixture.Generator.multiplyingCometEffectAfterPause);
            // Continuing sets the piece moving again; it is stopped so that it cannot reach the
            // bug's line before the test puts it there.
            fixture.Game.ActivePiece!.StopAllSequences();
            // After a pause the new line is drawn within 0.05 s, whereas a fresh start of the
            // event is given 1.05 s. Exactly one draw may be taken.
            fixture.RunWithDraws(0.05, entry);
            Assert.Equal(entry, comet.currentPos);
            Assert.True(fixture.Generator.multiplyingCometEffect);
            fixture.Run(2.05);
            Assert.Equal(new Vector3(0, comet.bugPositions[entry], 0), comet.bugObject.LocalPosition);
            fixture.Run(2.1);
        }

        var piece = fixture.Game.ActivePiece!;
        piece.StopAllSequences();
        piece.MoveTo(fixture.Cell(7, 7));
        piece.elementColor = 5;
        fixture.Generator.nextColor = 7;
        int released = fixture.Generator.numColorGenerated;
        fixture.Run(1);
        // The comet has come in three times by now, yet this passage must give one hit and one
        // released colour, not one for each time.
        Assert.Equal(1, Hits(fixture));
        Assert.Equal(released + 1, fixture.Generator.numColorGenerated);
    }

    [Theory]
    [InlineData(NewStart.Restart)]
    [InlineData(NewStart.LevelOne)]
    public void A_new_level_leaves_no_hit_test_of_the_last_ones_comet(NewStart start)
    {
        var fixture = CometWaiting(11, 0).Fixture;
        var comet = fixture.Scene.Events.Comet;
        fixture.StartAnew(start);
        fixture.Run(0.1);
        Assert.Equal(comet.idleXBugPoz, comet.bugObject!.LocalPosition.X);
        int passages = 0;
        for (int frame = 0; frame < World.Frames(12); frame++)
        {
            fixture.World.Step();
            passages += fixture.Game.ActivePiece is { instance.lineNumber: 5 } ? 1 : 0;
            // A diamondTime of 0.01 marks a comet's copy. It is looked for in every frame because
            // a copy could have settled and left the list by the end.
            Assert.DoesNotContain(fixture.LoosePieces(), p => p.diamondTime == 0.01f);
        }
        Assert.True(passages > 0, "no piece passed the bug's line");
        Assert.Equal(0, Hits(fixture));
        Assert.False(fixture.Generator.multiplyingCometEffect);
    }

    /// <summary>A level with a pile up to a line, on which the comet has slid in beside the drawn entry's line and tests for hits; the player's piece is held by the test.</summary>
    private static PieceFixture CometWaiting(int top, int entry)
    {
        // The top line must be 7 or more and the entry within the bounds that line allows. With a
        // higher pile the comet gives up, the scripted draw is not taken, and RunWithDraws fails.
        var rig = BoardEventSteps.QuietLevel(8);
        rig.Fixture.PlaceSettled(top, 1, 6);
        rig.Fixture.Start("comet");
        rig.Fixture.RunWithDraws(1.05, entry);
        // The draw falls within the first 1.05 s and the slide within these 2.05 s; bugHach then
        // confirms that the bug has arrived.
        rig.Fixture.Run(2.05);
        Assert.True(rig.Fixture.Scene.Events.Comet.bugHach);
        return rig;
    }

    /// <summary>
    /// Counts over the whole log of this world, so a result of 1 means one hit since the level was
    /// built, not one since the last check.
    /// </summary>
    private static int Hits(GameFixture fixture) => fixture.World.Log.Lines.Count(line => line == MultiplyingComet.HitLog);
}
