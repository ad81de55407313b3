/*
 * Presses the steering buttons on a board with one falling piece and checks the cell, facing and
 * settled state that result. Tests position the piece with Put, block cells through Occupy and
 * then drive rig.Steering, while one test clicks named screen buttons through the fixture and one
 * theory calls Flip on the piece directly. Special colours, the flip-motion effect, closed input
 * and the tutorial change which presses count. Each test builds its own rig, so no board state
 * carries over.
 */
using Prismfall.Engine;
using static Prismfall.Game.GridManager.Triangle.Direction;

namespace Prismfall.Game.Tests;

public class SteeringTests
{
    /// <summary>
    /// A press against the current facing turns the piece without moving it. Later presses move it
    /// by two elements, which keeps it in cells of the same orientation: 5 becomes 3, then 1, and
    /// the next target, -1, is outside the line, so it stays.
    /// </summary>
    [Fact]
    public void Left_turns_first_then_shifts_two_cells_until_the_line_ends()
    {
        var rig = new PieceBoard();
        rig.Put(5, 5, right);
        rig.Steering.LeftButtonClick();
        Assert.Equal((5, 5), rig.Where);
        Assert.Equal(left, rig.Piece.direction);
        rig.Steering.LeftButtonClick();
        Assert.Equal((5, 3), rig.Where);
        rig.Steering.LeftButtonClick();
        Assert.Equal((5, 1), rig.Where);
        rig.Steering.LeftButtonClick();
        Assert.Equal((5, 1), rig.Where);
    }

    [Fact]
    public void The_game_screens_left_right_and_flip_buttons_steer_the_falling_piece()
    {
        var rig = new PieceFixture();
        rig.Put(5, 5, right);
        rig.Fixture.Click("Btn_Left");
        Assert.Equal(left, rig.Piece.direction);
        rig.Fixture.Click("Btn_Right");
        rig.Fixture.Click("Btn_Right");
        Assert.Equal(((5, 7), right), (rig.Where, rig.Piece.direction));
        rig.Fixture.Click("Btn_Flip");
        Assert.Equal((6, 8), rig.Where);
    }

    [Theory]
    [InlineData(5, 8, "", 5, 8)]
    [InlineData(5, 3, "", 5, 5)]
    [InlineData(5, 3, "5,5", 5, 3)]
    public void Right_shifts_only_into_an_existing_free_cell(int line, int element, string occupied, int toLine, int toElement)
    {
        var rig = new PieceBoard();
        rig.Occupy(occupied);
        rig.Put(line, element, right);
        rig.Steering.RightButtonClick();
        Assert.Equal((toLine, toElement), rig.Where);
    }

    [Theory]
    [InlineData(3, 3, "", 4, 4)]
    [InlineData(9, 5, "", 10, 5)]
    [InlineData(11, 5, "", 12, 4)]
    [InlineData(11, 1, "", 11, 1)]
    [InlineData(3, 3, "4,4", 3, 3)]
    [InlineData(14, 4, "", 14, 4)]
    public void Flip_drops_the_piece_into_the_cell_straight_below(int line, int element, string occupied, int toLine, int toElement)
    {
        var rig = new PieceBoard();
        rig.Occupy(occupied);
        rig.Put(line, element, left);
        rig.Steering.FlipClick();
        Assert.Equal((toLine, toElement), rig.Where);
        // Covers both outcomes at once: a piece that moved must be in a cell of the opposite
        // orientation, and one that stayed keeps its own, so the two booleans have to differ.
        Assert.NotEqual(BoardGeometry.IsUp(line, element) == BoardGeometry.IsUp(toLine, toElement), (line, element) != (toLine, toElement));
        Assert.False(rig.Settled);
    }

    [Theory]
    [InlineData(11, 1, "", 5, 12, 1, false)]
    [InlineData(11, 15, "", 5, 12, 13, false)]
    [InlineData(6, 5, "7,6", 5, 6, 5, true)]
    [InlineData(6, 5, "7,6", DiamondColor.orangeFrame, 7, 6, false)]
    public void Under_flip_motion_the_flip_takes_fallbacks_and_settles_on_an_occupied_target(int line, int element, string occupied,
        int color, int toLine, int toElement, bool settled)
    {
        var rig = new PieceBoard();
        rig.Occupy(occupied);
        rig.Generator.flipMotionEffect = true;
        rig.Put(line, element, left, color).Flip();
        Assert.Equal((toLine, toElement), rig.Where);
        Assert.Equal(settled, rig.Settled);
    }

    /// <summary>
    /// The shift is one element here instead of two, and a press to the left does not turn a piece
    /// that faces right first.
    /// </summary>
    [Theory]
    [InlineData("", 5, 4)]
    [InlineData("5,4", 5, 5)]
    public void Under_flip_motion_the_side_buttons_shift_one_cell_and_keep_the_facing(string occupied, int toLine, int toElement)
    {
        var rig = new PieceBoard();
        rig.Occupy(occupied);
        rig.Generator.flipMotionEffect = true;
        rig.Put(5, 5, right);
        rig.Steering.LeftButtonClick();
        Assert.Equal((toLine, toElement), rig.Where);
        Assert.Equal(right, rig.Piece.direction);
    }

    [Fact]
    public void The_worm_hole_piece_ignores_every_button_and_fire_ignores_flip()
    {
        var rig = new PieceBoard();
        rig.Put(5, 5, right, DiamondColor.gravimond);
        rig.Steering.LeftButtonClick();
        rig.Steering.RightButtonClick();
        rig.Steering.FlipClick();
        Assert.Equal((5, 5), rig.Where);
        Assert.Equal(right, rig.Piece.direction);

        // Fire loses the flip but keeps the side buttons, so the first left press turns it and the
        // second shifts it from 5 to 3.
        rig.Put(5, 5, right, DiamondColor.orangeFrame);
        rig.Steering.FlipClick();
        Assert.Equal((5, 5), rig.Where);
        rig.Steering.LeftButtonClick();
        rig.Steering.LeftButtonClick();
        Assert.Equal((5, 3), rig.Where);
    }

    [Fact]
    public void Buttons_do_nothing_while_input_is_closed_or_the_piece_is_held()
    {
        var rig = new PieceBoard();
        // Facing left already, the piece would shift to element 3 on an accepted press, so an
        // unchanged position proves that the press was ignored.
        rig.Put(5, 5, left);
        rig.Game.clickable = false;
        rig.Steering.LeftButtonClick();
        rig.Steering.FlipClick();
        Assert.Equal((5, 5), rig.Where);
        // Input is reopened first, so that the inactive piece is the sole reason left for ignoring
        // the presses.
        rig.Game.clickable = true;
        rig.Piece.isActive = false;
        rig.Steering.LeftButtonClick();
        rig.Steering.FlipClick();
        Assert.Equal((5, 5), rig.Where);
    }

    [Fact]
    public void An_armed_tutorial_press_acts_once_even_with_input_closed_and_counts_a_step()
    {
        var rig = new PieceBoard();
        var tutorial = rig.Tutorial;
        rig.Game.tutorialActive = true;
        rig.Game.clickable = false;
        rig.Put(5, 5, left);
        rig.Steering.LeftButtonClick();
        Assert.Equal((5, 5), rig.Where);
        Assert.Equal(0, tutorial.stateCounter);

        // Arming the left button lets one press through although clickable is still false. The
        // press uses up the flag and raises stateCounter from 0 to 1.
        tutorial.leftButtonActive = true;
        rig.Steering.LeftButtonClick();
        Assert.Equal((5, 3), rig.Where);
        Assert.False(tutorial.leftButtonActive);
        Assert.Equal(1, tutorial.stateCounter);
    }

    [Fact]
    public void A_tap_on_a_settled_black_piece_reaches_it_only_while_taps_are_open()
    {
        var rig = new PieceBoard();
        var black = rig.PlaceSettled(14, 5, DiamondColor.black);
        var ordinary = rig.PlaceSettled(14, 3, 6);
        // The tap lookup depends on the piece's TapArea being enabled, which holds for the black
        // piece and not for the ordinary one on the same line.
        Assert.True(black.GetComponent<TapArea>()!.Enabled);
        Assert.False(ordinary.GetComponent<TapArea>()!.Enabled);
        var point = GameFixture.Flat(black.Position);
        Assert.Same(black, rig.World.Input.FindTapTarget(point));
        Assert.Null(rig.World.Input.FindTapTarget(GameFixture.Flat(ordinary.Position)));
    }
}
