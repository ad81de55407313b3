/*
 * Checks the meteor's hole: the cells it takes, what it does to pieces in it or falling towards
 * it, and what closes it. Most tests open a hole with OpenHole, or with LevelWithHole on level 5,
 * and then step the world until a flag changes, comparing the elapsed time with the expected
 * delay. An open hole ends by a score or by a release after its 50 s timer has set
 * deactivateMeteour, and several tests let these meet each other, a free fall or a restart.
 * AssertOpen and AssertClosed compare the board with the frame drawn over it.
 */
using Prismfall.Engine;
using static Prismfall.Game.GridManager.Triangle.Direction;
using static Prismfall.Game.Tests.Events.EventFixture;

namespace Prismfall.Game.Tests.Events;

public class MeteorTests
{
    /// <summary>
    /// Upper limits of the time checks allow one extra frame, because a change is seen only after a
    /// whole step.
    /// </summary>
    private const double Frame = Clock.FrameSeconds;

    /// <summary>
    /// The first ten cells of a row are fixed for its place, the last two come from the draws. A
    /// draw that lands off the board is passed over: at place 2, candidate 1 would be (6, 0), so 1,
    /// 2, 4 gives (6, 4) and (7, 5). A candidate may repeat a fixed cell, as (5, 2) does in the
    /// fourth row.
    /// </summary>
    public static TheoryData<int, int[], string> Holes => new()
    {
        // place, draws of the candidates (0 to 5), the hole's cells in their list's order
        { 0, new[] { 2, 0, 2, 4, 5 }, "6,10 6,9 6,11 7,10 7,11 7,12 5,8 8,12 8,13 5,9 7,13 8,11" },
        { 1, new[] { 1, 5 }, "6,6 6,5 6,7 7,6 7,7 7,8 5,4 8,8 8,9 5,5 6,4 8,7" },
        { 2, new[] { 1, 2, 4 }, "6,2 6,1 6,3 7,2 7,3 7,4 5,2 8,4 8,5 5,1 6,4 7,5" },
        { 2, new[] { 0, 3 }, "6,2 6,1 6,3 7,2 7,3 7,4 5,2 8,4 8,5 5,1 5,2 7,1" },
        { 3, new[] { 0, 5 }, "7,3 7,2 7,4 8,3 8,4 8,5 6,1 9,5 9,6 6,2 6,3 9,4" },
        { 4, new[] { 4, 2 }, "7,7 7,6 7,8 8,7 8,8 8,9 6,5 9,9 9,10 6,6 8,10 7,9" },
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void The_hole_takes_ten_fixed_cells_and_two_drawn_candidates_that_are_on_the_board(int place, int[] draws, string cells)
    {
        var rig = new EventFixture(level: 5);
        rig.OpenHole(place, draws);
        var expected = CellText.Parse(cells);
        Assert.Equal(expected, rig.HoleCells);
        // Distinct is needed because a repeated cell stands twice in the list but has only one
        // frame cell to show.
        AssertOpen(rig, expected.Distinct());
        Assert.Equal(expected.Distinct().Count(), ShownFrameCells(rig).Count());
        Assert.NotEmpty(rig.Generator.holeFires!.Children);
        Assert.True(rig.Game.diamondClickable);
        var piece = rig.Game.ActivePiece!;
        Assert.True(rig.RunUntil(() => piece.isActive, 0.2), "the piece was not released after the strike");
    }

    [Fact]
    public void Pieces_in_the_hole_explode_as_it_opens_and_go_half_a_second_later()
    {
        var rig = new EventFixture(level: 5);
        // These three are fixed cells of place 1, so they lie in the hole whatever the candidates;
        // (9, 9) lies outside it.
        var inside = new[] { (6, 6), (7, 7), (8, 9) }.Select(c => rig.Fixture.PlaceSettled(c.Item1, c.Item2, 6)).ToList();
        var outside = rig.Fixture.PlaceSettled(9, 9, 7);
        rig.OpenHole(1, 1, 5);
        double opened = rig.World.Time.Now;
        Assert.All(inside, piece => Assert.True(piece.Exists() && Exploding(piece)));
        Assert.True(rig.RunUntil(() => inside.All(piece => !piece.Exists()), 0.6));
        // The pieces leave the scene half a second after the opening, though their cells are meant
        // to be blocked and empty by then.
        Assert.InRange(rig.World.Time.Now - opened, 0.5, 0.5 + Frame);
        AssertOpen(rig, rig.HoleCells);
        Assert.Same(outside, rig.Fixture.Cell(9, 9).diamondInstance);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(DiamondColor.orangeFrame)]
    [InlineData(DiamondColor.dinamite)]
    public void A_piece_falling_onto_the_hole_stops_above_it_and_neither_fire_nor_dynamite_opens_it(int color)
    {
        var rig = new EventFixture(level: 5);
        var beside = rig.Fixture.PlaceSettled(6, 3, 7);
        // Candidates 3 and 4 keep (6, 3) out of the hole, so the piece beside it survives the
        // opening. Candidate 0 would have taken that cell.
        rig.OpenHole(3, 3, 4);
        var hole = rig.HoleCells;
        Assert.Contains((6, 1), hole);
        Assert.DoesNotContain((6, 3), hole);
        rig.Generator.nextColor = color;
        var piece = rig.NextRelease(hurry: false);
        Assert.Equal(left, piece.direction);
        Assert.True(rig.RunUntil(() => !piece.isActive, 10), "the piece did not stop");
        // (5, 1) is the last cell before (6, 1), which is blocked although it holds no piece.
        Assert.Equal((5, 1), (piece.instance!.lineNumber, piece.instance.elementNumber));
        rig.Run(1.5);
        AssertOpen(rig, hole);
        Assert.Equal(hole, rig.HoleCells);
        // Only the dynamite destroys the neighbour. That proves it went off next to the hole, so
        // the unchanged hole means something.
        Assert.Equal(color != DiamondColor.dinamite, beside.Exists());
        if (color >= DiamondColor.firstOrdinary)
        {
            Assert.Same(piece.Object, rig.Fixture.Cell(5, 1).diamondInstance);
        }
    }

    [Fact]
    public void A_free_fall_lifts_no_piece_into_the_hole()
    {
        var rig = new EventFixture(level: 5);
        rig.OpenHole(3, 3, 4);
        var piece = rig.Fixture.PlaceSettled(3, 1, 6);
        // Without the hole nothing would stop the piece at (5, 1): the cell it would enter next,
        // (6, 1), belongs to the hole.
        rig.Game.FreeFallInAction();
        Assert.True(rig.RunUntil(() => rig.Generator.freeFallEffect, 0.1));
        rig.RunUntilFreeFallEnds(5);
        Assert.Same(piece, rig.Fixture.Cell(5, 1).diamondInstance);
        AssertOpen(rig, rig.HoleCells);
    }

    [Fact]
    public void The_held_piece_where_the_hole_opens_explodes_and_the_next_piece_comes()
    {
        var rig = new EventFixture(level: 5);
        var piece = rig.Game.ActivePiece!;
        // Scripts place 1 with candidates 1 and 5, the hole of OpenHole(1, 1, 5). The event is
        // started by hand here because the piece has to be moved between the hold and the opening.
        rig.Random.Script(0, 5, 1);
        rig.Random.Script(0, 6, 1, 5);
        Assert.True(rig.Generator.StartNamedEvent("meteor"));
        Assert.True(rig.RunUntil(() => !piece.isActive, 1.5), "the meteor did not hold the piece");
        // Must come after the hold, or the piece would fall on, and before the opening; (6, 6) is
        // a fixed cell of place 1.
        piece.MoveTo(rig.Fixture.Cell(6, 6));
        Assert.True(rig.RunUntil(() => rig.Generator.meteorShowerEffect, 3));
        Assert.True(Exploding(piece.Object), "the piece in the hole did not explode");
        // The exploding piece has to give up being the current one, or no next piece would be
        // released.
        Assert.False(piece.isCurrent);
        var next = rig.NextRelease(hurry: false, maxSeconds: 1);
        Assert.NotSame(piece, next);
        rig.Run(0.5);
        Assert.False(piece.Object.Exists());
        AssertOpen(rig, rig.HoleCells);
        var start = next.instance;
        Assert.True(rig.RunUntil(() => next.instance != start, 2), "the next piece does not fall");
    }

    [Fact]
    public void A_piece_lifted_by_a_free_fall_where_the_hole_opens_explodes_and_the_free_fall_goes_on()
    {
        // The piece in (4, 5) falls through (5, 5) and (6, 5), both in the hole of place 1. Two runs
        // measure when the hole opens and when the lifted piece reaches (5, 5); the third starts the
        // free fall so that the piece is there one frame before the hole opens.
        static (EventFixture Rig, DiamondElementLogic Lifted) Board()
        {
            var rig = new EventFixture(level: 5);
            var lifted = rig.Fixture.PlaceSettled(4, 5, 6).GetComponent<DiamondElementLogic>()!;
            rig.PlaceMixed(new[] { (14, 1), (14, 2) });
            rig.Random.Script(0, 5, 1);
            rig.Random.Script(0, 6, 1, 5);
            return (rig, lifted);
        }
        // Tests the condition before each step, so a condition already met gives 0. It gives up at
        // 400 frames and returns that number, not an error.
        static int FramesUntil(EventFixture rig, Func<bool> done)
        {
            int frames = 0;
            for (; !done() && frames < 400; frames++)
            {
                rig.Step();
            }
            return frames;
        }

        var (timing, _) = Board();
        timing.Generator.StartNamedEvent("meteor");
        int toOpening = FramesUntil(timing, () => timing.Generator.meteorShowerEffect);
        var (falling, fallingPiece) = Board();
        falling.Game.FreeFallInAction();
        int toHoleCell = FramesUntil(falling, () => fallingPiece.instance == falling.Fixture.Cell(5, 5));

        var (rig, lifted) = Board();
        rig.Generator.StartNamedEvent("meteor");
        // With an opening after 100 frames and a fall of 30 frames, say, this runs 69 frames; the
        // piece is then in (5, 5) at frame 99, one before the opening. It relies on the three
        // boards behaving alike, hence the shared Board.
        rig.Run((toOpening - toHoleCell - 1) * Frame);
        rig.Game.FreeFallInAction();
        Assert.True(rig.RunUntil(() => rig.Generator.meteorShowerEffect, 1));
        Assert.True(rig.Generator.IsHoleCell(lifted.instance!), "the lifted piece was not in the hole as it opened");
        Assert.True(Exploding(lifted.Object));
        // The explosion takes the piece out of the fall, which still has to come to its end
        // without it.
        Assert.False(lifted.isActive);
        rig.RunUntilFreeFallEnds(5);
        Assert.True(rig.RunUntil(() => !lifted.Object.Exists(), 0.5));
        AssertOpen(rig, rig.HoleCells);
    }

    [Fact]
    public void A_score_closes_the_hole_3_s_later()
    {
        var rig = LevelWithHole();
        var hole = rig.HoleCells;
        var scored = rig.PlaceMixed(new[] { (14, 1), (14, 9) });
        rig.Game.AllSet(List(scored.ToArray()), 2, 2);
        double score = rig.World.Time.Now;
        Assert.True(rig.RunUntil(() => !rig.Generator.meteorShowerEffect, 3.2));
        Assert.InRange(rig.World.Time.Now - score, 3, 3 + Frame);
        AssertClosed(rig, hole);
    }

    [Fact]
    public void After_50_s_the_hole_closes_at_the_next_release_and_the_lock_goes_5_s_after_the_closing()
    {
        var rig = LevelWithHole();
        var hole = rig.HoleCells;
        double opened = rig.World.Time.Now;
        // The timer only sets deactivateMeteour. The hole stays open until a release acts on it.
        Assert.True(rig.RunUntil(() => rig.Generator.deactivateMeteour, 50.1));
        Assert.InRange(rig.World.Time.Now - opened, 50, 50 + Frame);
        Assert.True(rig.Generator.meteorShowerEffect);
        rig.NextRelease(hurry: false);
        double release = rig.World.Time.Now;
        // The closing follows the release by 0.02 s, and the lock outlasts the closing by 5 s.
        Assert.True(rig.RunUntil(() => !rig.Generator.meteorShowerEffect, 0.1));
        Assert.InRange(rig.World.Time.Now - release, 0.02, 0.02 + Frame);
        AssertClosed(rig, hole);
        double closed = rig.World.Time.Now;
        Assert.True(rig.Generator.globalEffect);
        Assert.True(rig.RunUntil(() => !rig.Generator.globalEffect, 5.2));
        Assert.InRange(rig.World.Time.Now - closed, 5, 5 + Frame);
    }

    [Fact]
    public void A_score_at_the_release_that_ends_the_50_s_closes_the_hole_once_with_one_free_fall()
    {
        var rig = LevelWithHole();
        Assert.True(rig.RunUntil(() => rig.Generator.deactivateMeteour, 50.1));
        rig.NextRelease(hurry: false);
        // Scored straight after the release, before its 0.02 s are over, so both causes of a
        // closing are pending at once.
        var scored = rig.PlaceMixed(new[] { (10, 1), (10, 17) });
        rig.Game.AllSet(List(scored.ToArray()), scored.Count, 2);
        int freeFalls = 0;
        bool falling = false;
        // Six seconds go well past the 3 s after which a score closes a hole, so a second closing
        // would show up as another free fall. Rising edges are counted, not frames.
        for (int frame = World.Frames(6); frame > 0; frame--)
        {
            rig.Step();
            freeFalls += rig.Generator.freeFallEffect && !falling ? 1 : 0;
            falling = rig.Generator.freeFallEffect;
        }
        Assert.False(rig.Generator.meteorShowerEffect);
        Assert.Equal(1, freeFalls);
    }

    /// <summary>
    /// Constants, because attribute arguments must be known at compile time; they also name the
    /// cases in the test results.
    /// </summary>
    public const string FirePiece = "fire";
    public const string DynamitePiece = "dynamite";
    public const string FreeFall = "free fall";

    [Theory]
    [InlineData(FirePiece)]
    [InlineData(DynamitePiece)]
    [InlineData(FreeFall)]
    public void A_score_that_meets_fire_dynamite_or_a_free_fall_closes_the_hole_at_a_release_3_s_later_or_more(string blocker)
    {
        var rig = LevelWithHole();
        var hole = rig.HoleCells;
        if (blocker == FreeFall)
        {
            rig.PlaceMixed(Lines(12, 14));
            rig.Game.FreeFallInAction();
            Assert.True(rig.RunUntil(() => rig.Generator.freeFallEffect, 0.1));
        }
        else
        {
            // The colour has to be set before the release that uses it. The score must then come
            // while the effect is still running.
            rig.Generator.nextColor = blocker == FirePiece ? DiamondColor.orangeFrame : DiamondColor.dinamite;
            rig.NextRelease(hurry: false);
            Assert.True(rig.Generator.fireAndDinamiteEffect);
        }
        var scored = rig.PlaceMixed(new[] { (10, 1), (10, 17) });
        rig.Game.AllSet(List(scored.ToArray()), 2, 2);
        double score = rig.World.Time.Now;
        // NaN fails each comparison, so a hole that closes with no release seen fails the test.
        double release = double.NaN;
        var falling = rig.Game.activeDiamond;
        while (rig.Generator.meteorShowerEffect)
        {
            Assert.True(rig.World.Time.Now - score < 40, "the hole did not close");
            rig.Step();
            // A release is a new piece in activeDiamond that is also the current one. The piece
            // already there at the score does not count.
            if (rig.Game.activeDiamond is { } placed && placed != falling && rig.Game.ActivePiece is { isCurrent: true })
            {
                release = rig.World.Time.Now;
            }
            // Keeps the last piece while activeDiamond is null, so that the gap between two pieces
            // is not taken for a release.
            falling = rig.Game.activeDiamond ?? falling;
        }
        Assert.True(release >= score + 3, $"closed {rig.World.Time.Now - score:F2} s after the score, at no release 3 s after it");
        Assert.InRange(rig.World.Time.Now - release, 0.02, 0.02 + Frame);
        AssertClosed(rig, hole);
    }

    [Fact]
    public void A_hole_left_open_by_a_restart_closes_at_the_first_release_of_the_next_level()
    {
        var rig = LevelWithHole();
        var hole = rig.HoleCells;
        rig.Fixture.StartLevel(5);
        // The restart does not close the hole itself; it sets the same flag as the timer and
        // leaves the closing to the first release.
        Assert.True(rig.Generator.deactivateMeteour);
        var piece = rig.Fixture.WaitForPiece();
        Assert.True(rig.RunUntil(() => !rig.Generator.meteorShowerEffect, 0.1));
        AssertClosed(rig, hole);
        var start = piece.instance;
        Assert.True(rig.RunUntil(() => piece.instance != start, 2), "the new level's piece is held");
        // 55 s outlasts a whole 50 s timer, so one still running from the old hole would be
        // caught.
        Assert.False(rig.RunUntil(() => rig.Generator.deactivateMeteour || rig.Generator.meteorShowerEffect, 55),
            "the closed hole's timer came back");
    }

    [Fact]
    public void The_timer_of_a_hole_closed_by_a_score_does_not_close_the_next_hole()
    {
        var rig = LevelWithHole();
        double first = rig.World.Time.Now;
        var scored = rig.PlaceMixed(new[] { (14, 1), (14, 9) });
        rig.Game.AllSet(List(scored.ToArray()), 2, 2);
        Assert.True(rig.RunUntil(() => !rig.Generator.meteorShowerEffect && !rig.Generator.globalEffect, 10));
        // The second hole opens at least 20 s after the first, so the first timer would fire at
        // most 30 s into it. The range check from 50 s upwards would catch that.
        rig.Run(first + 20 - rig.World.Time.Now);
        rig.OpenHole(4, 4, 2);
        double second = rig.World.Time.Now;
        Assert.True(rig.RunUntil(() => rig.Generator.deactivateMeteour, 50.1));
        Assert.InRange(rig.World.Time.Now - second, 50, 50 + Frame);
    }

    [Fact]
    public void A_closing_that_meets_the_scores_free_fall_gives_it_one_more_pass_and_no_second_free_fall()
    {
        var rig = LevelWithHole();
        var pile = rig.PlaceMixed(Lines(11, 14))
            .Select(c => rig.Fixture.Cell(c.Line, c.Element).diamondInstance!.GetComponent<DiamondElementLogic>()!)
            .ToDictionary(piece => piece, _ => 0);
        var scored = rig.PlaceMixed(new[] { (10, 1), (10, 17) });
        rig.Game.AllSet(List(scored.ToArray()), 2, 2);
        var wasLifted = new HashSet<DiamondElementLogic>();
        int freeFalls = 0;
        bool falling = false;
        bool closedDuringTheFall = false;
        double quiet = 0;
        // Ends after one second in a row with neither a free fall nor an open hole, so a second
        // fall starting shortly after the first is still counted.
        while (quiet < 1)
        {
            Assert.True(rig.World.Time.Now < 60, "the free fall did not end");
            // Read before the step, to see whether the hole closed within this very frame.
            bool open = rig.Generator.meteorShowerEffect;
            rig.Step();
            closedDuringTheFall |= open && !rig.Generator.meteorShowerEffect && rig.Generator.freeFallEffect;
            freeFalls += rig.Generator.freeFallEffect && !falling ? 1 : 0;
            falling = rig.Generator.freeFallEffect;
            foreach (var piece in pile.Keys.ToArray())
            {
                // wasLifted holds the pieces now in the air. Add is true only as a piece starts to
                // move, so a fall over many frames counts as one lift; landing makes the piece
                // ready for the next.
                if (piece.isActive && wasLifted.Add(piece))
                {
                    pile[piece]++;
                    Assert.True(pile[piece] == 1 || pile.Values.All(lifts => lifts > 0),
                        "a piece was lifted again before the first pass had lifted every piece: two free falls ran");
                }
                else if (!piece.isActive)
                {
                    wasLifted.Remove(piece);
                }
            }
            quiet = falling || rig.Generator.meteorShowerEffect ? 0 : quiet + Frame;
        }
        Assert.True(closedDuringTheFall, "the hole did not close during the score's free fall");
        Assert.Equal(1, freeFalls);
        // One lift from the pass of the score's fall and one from the pass added by the closing.
        Assert.All(pile.Values, lifts => Assert.Equal(2, lifts));
    }

    /// <summary>Level 5 with the meteor's hole open at the first place.</summary>
    private static EventFixture LevelWithHole()
    {
        var rig = new EventFixture(level: 5);
        rig.OpenHole(1, 1, 5);
        return rig;
    }

    private static bool Exploding(SceneObject piece) => piece.FindChild(PieceParts.Explosion)!.GetComponent<Particles>()!.IsPlaying;

    private static IEnumerable<(int Line, int Element)> ShownFrameCells(EventFixture rig) =>
        Lines(5, 9).Where(c => rig.Generator.HoleCell(c.Line, c.Element)?.diamondInstance is { ActiveSelf: true });

    /// <summary>The cells are blocked and empty, drawn by the hole frame's cells.</summary>
    private static void AssertOpen(EventFixture rig, IEnumerable<(int Line, int Element)> hole)
    {
        Assert.True(rig.Generator.meteorShowerEffect);
        foreach (var (line, element) in hole)
        {
            var cell = rig.Fixture.Cell(line, element);
            // Occupied without a piece is what marks a hole cell: pieces cannot enter it, yet
            // there is none to score or destroy.
            Assert.True(cell.isOccupied, $"hole cell ({line}, {element}) is not blocked");
            Assert.Null(cell.diamondInstance);
            Assert.Equal(DiamondColor.empty, cell.elementColor);
            Assert.True(rig.Generator.HoleCell(line, element)!.diamondInstance!.ActiveSelf, $"frame cell ({line}, {element}) is hidden");
        }
    }

    /// <summary>The hole is gone: its cells free, the frame's cells hidden, the fire edges destroyed.</summary>
    private static void AssertClosed(EventFixture rig, IEnumerable<(int Line, int Element)> hole)
    {
        Assert.False(rig.Generator.meteorShowerEffect);
        Assert.Empty(rig.Generator.HoleGroup);
        Assert.Empty(ShownFrameCells(rig));
        Assert.Empty(rig.Generator.holeFires!.Children);
        // A piece may have fallen into the freed cell by now, so only a cell that is occupied and
        // has no piece counts as still blocked.
        Assert.All(hole, c => Assert.False(rig.Fixture.Cell(c.Line, c.Element).isOccupied && rig.Fixture.Cell(c.Line, c.Element).diamondInstance is null,
            $"cell ({c.Line}, {c.Element}) stays blocked"));
    }
}
