/*
 * Presses steering buttons at chosen steps of the tutorial and compares the piece, the arming
 * flags and stateCounter with what they were. TutorialSteps.PlayedToCounter brings the game to a
 * given counter value, so each test starts from a known step. An armed press raises the counter by
 * one and clears its flag, while an unarmed press leaves both piece and counter alone.
 */
using Prismfall.Game.Tests.Frontend;

namespace Prismfall.Game.Tests.Tutorial;

/// <summary>In the tutorial only an armed steering button acts, once, and counts a step.</summary>
public class TutorialButtonsTests
{
    [Theory]
    [InlineData(3, "Btn_Right")]
    [InlineData(3, "Btn_Flip")]
    [InlineData(10, "Btn_Left")]
    [InlineData(10, "Btn_Flip")]
    [InlineData(14, "Btn_Right")]
    public void An_unarmed_press_does_nothing(int counter, string button)
    {
        var (fixture, _) = TutorialSteps.PlayedToCounter(counter);
        var piece = fixture.Game.ActivePiece!;
        var before = PieceSeen.Of(piece);
        var logic = fixture.Button(button).Object.GetComponent<ButtonsLogic>()!;
        // The button keeps a direction of its own, recorded so that a press which spares the piece
        // but turns the button is caught too.
        var buttonSide = logic.direction;

        fixture.Press(button);

        Assert.Equal(before, PieceSeen.Of(piece));
        Assert.Equal(buttonSide, logic.direction);
        Assert.Equal(counter, fixture.Tutorial().stateCounter);
    }

    [Fact]
    public void An_armed_press_acts_on_the_paused_piece_counts_once_and_disarms()
    {
        var (fixture, _) = TutorialSteps.PlayedToCounter(12);
        // Arming comes before the pause and the arrow, so half a second is run to let both take
        // hold.
        fixture.Run(0.5);
        var piece = fixture.Game.ActivePiece!;
        Assert.False(piece.isActive);
        Assert.True(fixture.Tutorial().rightButtonActive);
        Assert.True(fixture.Shown(TutorialHint.RightArrow));

        fixture.Press("Btn_Right");
        Assert.Equal((9, 5), (piece.instance!.lineNumber, piece.instance.elementNumber));
        Assert.Equal(13, fixture.Tutorial().stateCounter);
        Assert.False(fixture.Tutorial().rightButtonActive);
        Assert.False(fixture.Shown(TutorialHint.RightArrow));

        fixture.Press("Btn_Right");
        Assert.Equal((9, 5), (piece.instance!.lineNumber, piece.instance.elementNumber));
        Assert.Equal(13, fixture.Tutorial().stateCounter);
    }

    [Fact]
    public void A_button_armed_when_the_tutorial_was_left_is_not_armed_in_the_next_one()
    {
        var (fixture, _) = TutorialSteps.PlayedToCounter(10);
        Assert.True(fixture.Tutorial().rightButtonActive);
        fixture.LeaveThroughTheMenu();
        Assert.False(fixture.Tutorial().rightButtonActive);

        fixture.Press("Btn_Tutorial");
        var piece = fixture.WaitForPiece();
        // At counter 10 an armed right press turns the piece from left to right, so a piece still
        // facing left shows that the old arming is gone.
        fixture.Press("Btn_Right");
        Assert.Equal(GridManager.Triangle.Direction.left, piece.direction);
        Assert.Equal(0, fixture.Tutorial().stateCounter);

        var player = new TutorialPlayer(fixture, 0.3);
        player.PlayToTheWin(fixture);
        Assert.Equal(new PieceSeen(9, 5, GridManager.Triangle.Direction.right, DiamondColor.black, false), player.Reached[13]);
    }
}
