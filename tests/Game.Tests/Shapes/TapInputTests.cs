/*
 * Sends taps through the engine's input queue and checks the points and the board cells
 * afterwards. Each test builds a PieceFixture at level 3, places settled pieces by line, element
 * and colour, then calls Tap, which queues one tap and steps the world once. The assertions follow
 * directly, so scoring and clearing have to happen within that single step.
 */
using Prismfall.Engine;

namespace Prismfall.Game.Tests;

/// <summary>Clicking a settled black piece on the board, through the engine's input, as a player does.</summary>
public class TapInputTests
{
    public enum Gate
    {
        Open,
        InputClosed,
        TapsClosed,
        FreeFall,
        Paused,
    }

    /// <summary>A T3 unit at the bottom edge: black (14, 2) with (13, 4), (14, 4), (14, 3) of one colour.</summary>
    private static SceneObject BuildT3(GameFixture fixture)
    {
        var black = fixture.PlaceSettled(14, 2, DiamondColor.black);
        fixture.PlaceSettled(13, 4, 7);
        fixture.PlaceSettled(14, 4, 7);
        fixture.PlaceSettled(14, 3, 7);
        return black;
    }

    private static void Tap(GameFixture fixture, SceneObject piece)
    {
        // The tap is only queued here; without the step below, the assertions would read the board
        // as it was before the tap.
        fixture.World.Input.QueueTap(GameFixture.Flat(piece.Position));
        fixture.World.Step();
    }

    [Theory]
    [InlineData(Gate.Open, 40)]
    [InlineData(Gate.InputClosed, 0)]
    [InlineData(Gate.TapsClosed, 0)]
    [InlineData(Gate.FreeFall, 0)]
    [InlineData(Gate.Paused, 0)]
    public void A_click_on_the_black_piece_of_a_completed_shape_removes_it_only_while_taps_are_open(Gate gate, int points)
    {
        var rig = new PieceFixture(level: 3);
        var fixture = rig.Fixture;
        var black = BuildT3(fixture);
        // Open has no case, so the board stays as built and the tap has to score. Every other
        // value closes one gate first.
        switch (gate)
        {
            case Gate.InputClosed:
                fixture.Game.clickable = false;
                break;
            case Gate.TapsClosed:
                fixture.Game.diamondClickable = false;
                break;
            case Gate.FreeFall:
                fixture.PlaceSettled(12, 5, 9);
                fixture.Game.StartSequence(fixture.Game.FreeFall());
                // The short run lets the sequence begin, and the assertion below proves the effect
                // is running when the tap arrives; otherwise a score of zero could not be put down
                // to the fall.
                fixture.Run(0.05);
                Assert.True(fixture.Generator.freeFallEffect);
                break;
            case Gate.Paused:
                fixture.Run(2);
                fixture.Click("Btn_Pause");
                break;
        }
        Tap(fixture, black);
        Assert.Equal(points, fixture.Game.points);
        // The expected points also decide the cells: with 40 both must be empty, with 0 both must
        // still be occupied.
        Assert.Equal(points == 0, fixture.Cell(14, 2).isOccupied);
        Assert.Equal(points == 0, fixture.Cell(14, 3).isOccupied);
    }

    [Fact]
    public void A_rhombus_and_a_unit_around_one_black_piece_score_together_with_the_shapes_sound()
    {
        var rig = new PieceFixture(level: 3);
        var fixture = rig.Fixture;
        var black = fixture.PlaceSettled(12, 7, DiamondColor.black);
        foreach (var (line, element, colour) in new[] { (11, 7, 6), (11, 8, 6), (11, 9, 0), (11, 10, 0), (12, 8, 8), (12, 9, 8), (12, 10, 8) })
        {
            fixture.PlaceSettled(line, element, colour);
        }
        Tap(fixture, black);
        Assert.Equal(160, fixture.Game.points);
        Assert.True(fixture.Scene.Music.IsPlayingEffect(SoundEffect.ShapesScored));
        Assert.Contains("Ima T5 E", fixture.World.Log.Lines);
    }

    [Fact]
    public void A_click_on_a_black_piece_that_completes_nothing_changes_nothing()
    {
        var rig = new PieceFixture(level: 3);
        var fixture = rig.Fixture;
        var black = fixture.PlaceSettled(14, 5, DiamondColor.black);
        fixture.PlaceSettled(14, 4, 7);
        Tap(fixture, black);
        Assert.Equal(0, fixture.Game.points);
        Assert.True(fixture.Cell(14, 5).isOccupied);
        // A tap that completes nothing must not leave the game halted either.
        Assert.False(fixture.Game.haltAction);
    }
}
