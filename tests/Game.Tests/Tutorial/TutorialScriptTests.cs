/*
 * Measures when the effects of a script line happen, counted from the frame in which stateCounter
 * reaches that line's value. PlayedToCounter and PlayToCounter stop at that frame, and RunUntil
 * then advances the world alone until the piece pauses, resumes or steps.
 */
using Prismfall.Engine;

namespace Prismfall.Game.Tests.Tutorial;

/// <summary>How a script line acts: hides at once, pauses a tenth later, shows arrows three tenths later, resumes after a read.</summary>
public class TutorialScriptTests
{
    [Fact]
    public void A_button_line_hides_at_once_pauses_after_a_tenth_shows_its_arrow_after_three_tenths_and_takes_the_lock()
    {
        // With a reaction of 30 seconds the player answers no arrow while the line is being timed.
        var (fixture, player) = TutorialSteps.PlayedToCounter(9, reaction: 30);
        Assert.True(fixture.Shown(TutorialHint.Text3));
        // The lock is cleared by hand so that finding it set at counter 10 proves that this line
        // took it.
        fixture.Generator.globalEffect = false;
        player.PlayToCounter(fixture, 10);
        long line = fixture.World.Time.Frame;
        var piece = fixture.Game.ActivePiece!;

        Assert.False(fixture.Shown(TutorialHint.Text3));
        Assert.True(fixture.Generator.globalEffect);
        Assert.True(fixture.Tutorial().rightButtonActive);
        Assert.True(piece.isActive);
        Assert.True(fixture.World.RunUntil(() => !piece.isActive, 0.2));
        // Frames are compared instead of seconds, so the pause must fall on the exact frame.
        Assert.Equal(line + World.Frames(0.1), fixture.World.Time.Frame);
        Assert.False(fixture.Shown(TutorialHint.RightArrow));
        Assert.True(fixture.World.RunUntil(() => fixture.Shown(TutorialHint.RightArrow), 0.3));
        Assert.Equal(line + World.Frames(0.3), fixture.World.Time.Frame);
    }

    [Fact]
    public void A_read_line_shows_its_text_at_once_and_the_piece_steps_again_a_second_after_it_resumes()
    {
        var (fixture, player) = TutorialSteps.PlayedToCounter(6, reaction: 30);
        double line = fixture.World.Time.Now;
        var piece = fixture.Game.ActivePiece!;
        Assert.True(fixture.Shown(TutorialHint.Text1));

        Assert.True(fixture.World.RunUntil(() => !piece.isActive, 0.2));
        // The pause begins 0.1 seconds after the line and lasts three seconds, giving 3.1; the
        // next step comes a second later, at 4.1.
        Assert.True(fixture.World.RunUntil(() => piece.isActive, 3.2));
        Assert.Equal(3.1, fixture.World.Time.Now - line, 1);
        Assert.True(fixture.World.RunUntil(() => fixture.Tutorial().stateCounter == 7, 1.1));
        Assert.Equal(4.1, fixture.World.Time.Now - line, 1);
        Assert.False(fixture.Shown(TutorialHint.Text1));
        Assert.True(fixture.Shown(TutorialHint.Text2));
    }
}
