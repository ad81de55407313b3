/*
 * Checks flip motion from its start to its end: the count of ten releases, the straight fall it
 * gives a piece, its parking by a free fall, and its end by a Megagem or a restart.
 * StartFlipMotion steps a level 6 board until the flag is up. Park needs such a board and scores
 * one piece, so that a free fall swaps flipMotionEffect for flipMotionState. RunToTheResume then
 * goes past the point where a parked flip motion comes back, or would have.
 */
using Prismfall.Engine;
using static Prismfall.Game.Tests.Events.EventFixture;

namespace Prismfall.Game.Tests.Events;

public class FlipMotionTests
{
    /// <summary>
    /// One frame of tolerance for the time checks, since a change is noticed only after a whole
    /// step.
    /// </summary>
    private const double Frame = Clock.FrameSeconds;

    /// <summary>Level 6 with flip motion started by the draw at the gate of the 38th release (no fire or worm-hole count follows within ten).</summary>
    private static EventFixture StartFlipMotion()
    {
        var rig = new EventFixture(level: 6, eventDraw: 5);
        rig.GateAtNextRelease(39);
        rig.NextRelease();
        Assert.True(rig.RunUntil(() => rig.Generator.flipMotionEffect, 0.2), "flip motion did not start");
        return rig;
    }

    /// <summary>A free fall over a pile of lines 12 to 14, started by a single T1, running with flip motion parked.</summary>
    private static void Park(EventFixture rig)
    {
        var pile = rig.PlaceMixed(Lines(12, 14));
        rig.Game.AllSet(List(pile[0]), 1, 1);
        Assert.True(rig.RunUntil(() => rig.Game.flipMotionState && rig.Generator.freeFallEffect, 0.2), "the free fall did not park flip motion");
        Assert.False(rig.Generator.flipMotionEffect);
    }

    /// <summary>
    /// The extra 0.1 s leaves room for the re-arming that follows the end of the free fall.
    /// </summary>
    private static void RunToTheResume(EventFixture rig)
    {
        rig.RunUntilFreeFallEnds(20);
        rig.Run(0.1);
    }

    [Fact]
    public void Flip_motion_counts_the_ten_releases_after_its_start_and_ends_005_s_after_the_tenth()
    {
        var rig = StartFlipMotion();
        Assert.Equal(0, rig.Generator.inFlipMotion);
        Assert.True(rig.Generator.globalEffect);
        var counts = new List<int>();
        for (int release = 1; release <= 10; release++)
        {
            rig.NextRelease();
            Assert.True(rig.Generator.flipMotionEffect, $"flip motion ended before release {release}");
            counts.Add(rig.Generator.inFlipMotion);
        }
        // The tenth release puts the counter back to 0 while the flag is still up, so a count of 0
        // alone does not mean that flip motion is over.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 0 }, counts);
        double tenth = rig.World.Time.Now;
        Assert.True(rig.RunUntil(() => !rig.Generator.flipMotionEffect, 1));
        Assert.InRange(rig.World.Time.Now - tenth, 0.05, 0.05 + Frame);
        Assert.False(rig.Generator.globalEffect);
        Assert.False(rig.Game.flipMotionState);
        rig.NextRelease();
        Assert.Equal(0, rig.Generator.inFlipMotion);
    }

    [Fact]
    public void Under_flip_motion_the_piece_that_started_it_drops_straight_down_its_column()
    {
        var rig = StartFlipMotion();
        var piece = rig.Game.ActivePiece!;
        var columns = new HashSet<int>();
        var lines = new HashSet<int>();
        while (piece.isActive)
        {
            columns.Add(BoardGeometry.Column(piece.instance!.lineNumber, piece.instance.elementNumber));
            lines.Add(piece.instance.lineNumber);
            rig.Step();
        }
        // Guards the column check, which a piece that hardly moved would pass for nothing.
        Assert.True(lines.Count > 5, $"the piece fell only over lines {string.Join(", ", lines)}");
        Assert.Single(columns);
    }

    [Fact]
    public void A_single_T1_parks_flip_motion_for_its_free_fall_and_flip_motion_goes_on_after_it()
    {
        var rig = StartFlipMotion();
        // One release before the parking makes the counter 1, which tells a resumed flip motion
        // (1, then 2) from one started afresh (0, then 1).
        rig.NextRelease();
        Park(rig);
        Assert.False(rig.Generator.globalEffect);
        RunToTheResume(rig);
        Assert.True(rig.Generator.flipMotionEffect);
        Assert.True(rig.Generator.globalEffect);
        Assert.Equal(1, rig.Generator.inFlipMotion);
        rig.NextRelease();
        Assert.Equal(2, rig.Generator.inFlipMotion);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_Megagem_ends_flip_motion_at_once_also_while_a_free_fall_has_parked_it(bool parked)
    {
        var rig = StartFlipMotion();
        rig.NextRelease();
        if (parked)
        {
            Park(rig);
        }
        var megagem = rig.PlaceMixed(Lines(10, 10).Take(6));
        rig.Game.AllSet(List(megagem.ToArray()), megagem.Count, GameManager.megagemTriangleSet);
        Assert.False(rig.Generator.flipMotionEffect);
        Assert.Equal(0, rig.Generator.inFlipMotion);
        // The flag and counter fall within the scoring call itself, but the lock may take another
        // 0.05 s.
        rig.Run(0.05 + Frame);
        Assert.False(rig.Generator.globalEffect);
        Assert.False(rig.Game.flipMotionState);
        // Goes past the free fall, where a parked state that had survived the Megagem would be
        // re-armed.
        RunToTheResume(rig);
        Assert.False(rig.Generator.flipMotionEffect);
        Assert.False(rig.Generator.globalEffect);
        rig.NextRelease();
        Assert.Equal(0, rig.Generator.inFlipMotion);
        Assert.False(rig.Generator.flipMotionEffect);
    }

    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 6)]
    [InlineData(true, 1)]
    public void A_restart_leaves_no_flip_motion_in_the_next_level_not_even_after_a_free_fall(bool parked, int nextLevel)
    {
        var rig = StartFlipMotion();
        if (parked)
        {
            Park(rig);
        }
        rig.Fixture.StartLevel(nextLevel);
        Assert.False(rig.Generator.flipMotionEffect);
        Assert.False(rig.Game.flipMotionState);
        Assert.Equal(0, rig.Generator.inFlipMotion);
        rig.Fixture.WaitForPiece();
        // Scoring this lone piece as a T1 repeats the trigger that parks flip motion, so state
        // left over from the old level would show here.
        var single = rig.PlaceMixed(new[] { (14, 1) });
        rig.Game.AllSet(List(single.ToArray()), 1, 1);
        var watched = rig.Watch(4);
        Assert.False(rig.Generator.freeFallEffect);
        // Started leaves out a flip motion that rises while flipMotionState is set, so the lock
        // and the state are checked as well.
        Assert.Empty(watched.Started);
        Assert.False(watched.LockTaken);
        Assert.False(rig.Game.flipMotionState);
    }
}
