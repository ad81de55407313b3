/*
 * Leaves the tutorial through the menu at moments when releases, pauses or arrows are still due,
 * then starts a level or the tutorial again. Each test runs past the time at which the leftovers
 * would have acted and checks that the new game shows no trace of them.
 */
using Prismfall.Game.Tests.Frontend;

namespace Prismfall.Game.Tests.Tutorial;

/// <summary>Leaving the tutorial, or starting it again, ends everything it had pending.</summary>
public class TutorialLeavingTests
{
    /// <summary>Counter values at which a demonstration starts.</summary>
    public static readonly TheoryData<int> Demonstrations = new() { 20, 40, 62, 82 };

    [Theory]
    [MemberData(nameof(Demonstrations))]
    public void A_level_started_after_leaving_during_a_demonstration_gets_none_of_its_pieces(int counter)
    {
        var (fixture, _) = TutorialSteps.PlayedToCounter(counter);
        // The 0.7 seconds put the departure inside the demonstration, after its start.
        fixture.Run(0.7);
        fixture.LeaveThroughTheMenu();
        fixture.Press("Btn_Levels1");
        fixture.Press("Btn_Play");

        fixture.Run(4);
        // A leftover demonstration piece would show up as a settled piece here or as an extra one
        // in the generated count below.
        Assert.Equal(0, fixture.SettledPieces());
        Assert.Equal(2, fixture.Generator.numColorGenerated);
        Assert.False(fixture.Scene.WinLose.winLoseIsActive);
        Assert.True(fixture.Game.ActivePiece is { isActive: true, isCurrent: true });
    }

    [Theory]
    [MemberData(nameof(Demonstrations))]
    public void A_tutorial_started_again_during_a_demonstration_runs_to_its_end(int counter)
    {
        var (fixture, player) = TutorialSteps.PlayedToCounter(counter);
        fixture.Run(0.7);
        fixture.LeaveThroughTheMenu();
        fixture.Press("Btn_Tutorial");

        // The same player carries on, so Reached and PointsAt keep entries of the first run until
        // the second overwrites them.
        player.PlayToTheWin(fixture);
        Assert.DoesNotContain("Kraj", fixture.World.Log.Lines);
    }

    [Fact]
    public void Pauses_and_arrows_pending_when_the_tutorial_is_left_never_reach_the_next_game()
    {
        var (fixture, _) = TutorialSteps.PlayedToCounter(10);
        fixture.LeaveThroughTheMenu();
        fixture.Press("Btn_Levels1");
        fixture.Press("Btn_Play");
        var piece = fixture.WaitForPiece();

        // The pause was due a tenth of a second after the line and the arrow three tenths after,
        // so two seconds outlast both.
        fixture.Run(2);
        Assert.True(piece.isActive);
        Assert.Equal(4, piece.instance!.lineNumber);
        Assert.DoesNotContain(Enum.GetValues<TutorialHint>(), fixture.Shown);
    }
}
