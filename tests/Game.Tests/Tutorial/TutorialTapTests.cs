/*
 * Checks what a tap on a black piece does at different moments of the tutorial. Each test plays a
 * fresh scene up to a counter value, notes the points, queues one tap and compares the points
 * afterwards. Both then play on to the win, so a tap that leaves the tutorial stuck fails too.
 */
using Prismfall.Engine;

namespace Prismfall.Game.Tests.Tutorial;

/// <summary>Taps on the lessons' black pieces: closed while the T5 lesson is laid out, and good from the first frame of a tap lesson.</summary>
public class TutorialTapTests
{
    public enum Moment
    {
        BlackPiecePlaced,
        LastPieceSettled,
    }

    [Theory]
    [InlineData(Moment.BlackPiecePlaced)]
    [InlineData(Moment.LastPieceSettled)]
    public void A_tap_while_the_T5_lesson_is_laid_out_scores_nothing_and_the_lesson_still_works(Moment moment)
    {
        var (fixture, player) = TutorialSteps.PlayedToCounter(62);
        var (line, element) = moment == Moment.BlackPiecePlaced ? (14, 2) : (13, 3);
        // Occupancy is tested first because the cell's piece is dereferenced next. The pattern
        // also rejects a missing component, so the wait ends only on a piece whose logic is
        // inactive.
        Assert.True(player.PlayUntil(() => fixture.Cell(line, element).isOccupied && fixture.Cell(line, element).diamondInstance!
            .GetComponent<DiamondElementLogic>() is { isActive: false }, 5));
        int points = fixture.Game.points;
        var black = fixture.Cell(14, 2).diamondInstance!;
        Assert.Equal(DiamondColor.black, fixture.Cell(14, 2).elementColor);

        fixture.World.Input.QueueTapOn(black);
        player.Step();
        fixture.Run(1);
        Assert.Equal(points, fixture.Game.points);
        // The same instance must remain: equal points alone would not reveal a piece removed or
        // replaced without scoring.
        Assert.Same(black, fixture.Cell(14, 2).diamondInstance);

        player.PlayToTheWin(fixture);
        Assert.Equal(1100, fixture.Game.points);
    }

    /// <summary>Each tap lesson's counter value and the arrow that points at its black piece.</summary>
    public static readonly TheoryData<int, int> EarlyTaps = Build();

    private static TheoryData<int, int> Build()
    {
        var data = new TheoryData<int, int>();
        foreach (int counter in new[] { 19, 39, 61, 80 })
        {
            // Four counters times five frames give 20 cases.
            for (int frames = 1; frames <= 5; frames++)
            {
                data.Add(counter, frames);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EarlyTaps))]
    public void A_tap_in_the_first_frames_of_a_tap_lesson_scores_and_the_tutorial_goes_on(int counter, int frames)
    {
        var (fixture, player) = TutorialSteps.PlayedToCounter(counter);
        // PlayToCounter accepts any value at or above the target, so an overshoot has to be ruled
        // out here.
        Assert.Equal(counter, fixture.Tutorial().stateCounter);
        var arrow = counter switch
        {
            19 => TutorialHint.T1Arrow,
            39 => TutorialHint.T3Arrow,
            61 => TutorialHint.T4Arrow,
            _ => TutorialHint.T5Arrow,
        };
        int points = fixture.Game.points;
        // The step after queueing counts as a frame: 1 waits for none and taps in the first, 5
        // waits for four.
        fixture.Run((frames - 1) * Clock.FrameSeconds);
        fixture.World.Input.QueueTap(TutorialPlayer.PointedAt(fixture.Tutorial().Hint(arrow)!));
        fixture.World.Step();
        Assert.True(fixture.Game.points > points, "the tap scored nothing");

        player.PlayToTheWin(fixture);
    }
}
