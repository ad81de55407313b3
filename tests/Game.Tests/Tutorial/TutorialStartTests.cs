/*
 * Follows the tutorial from its opening to the check of the first demonstration, which logs "Dobro
 * e" when the lesson stands and "Ke restartiram" when it starts over. The fault tests wait until
 * cell (13, 6) is filled, damage the lesson with Spoil, and then watch the restart. The remaining
 * tests cover a sound lesson and a tutorial left before the check is due.
 */
using Prismfall.Engine;
using Prismfall.Game.Tests.Frontend;

namespace Prismfall.Game.Tests.Tutorial;

/// <summary>The tutorial's start, its first demonstration and the check that restarts it when that lesson went wrong.</summary>
public class TutorialStartTests
{
    /// <summary>
    /// Seconds from the tutorial's opening to the check. It serves both as the expected time and as
    /// a limit for waiting.
    /// </summary>
    private const double CheckAt = 6.8;

    [Fact]
    public void The_first_piece_is_black_faces_left_and_steps_once_a_second_and_the_first_lesson_checks_out()
    {
        var fixture = new GameFixture();
        fixture.OpenTutorial();
        double started = fixture.World.Time.Now;
        var first = fixture.WaitForPiece();
        Assert.Equal(DiamondColor.black, first.elementColor);
        Assert.Equal(GridManager.Triangle.Direction.left, first.direction);
        Assert.Equal(1, first.diamondTime);
        Assert.Equal(1, fixture.Game.megagemLeft);

        Assert.True(fixture.World.RunUntil(() => fixture.Cell(14, 6).isOccupied, 2));
        var pair = new[] { fixture.Cell(14, 4), fixture.Cell(14, 6) };
        Assert.Equal(new[] { GridManager.Triangle.Direction.left, GridManager.Triangle.Direction.right },
            pair.Select(cell => cell.diamondInstance!.GetComponent<DiamondElementLogic>()!.direction));

        // The limit runs from this moment, not from the opening, so it is generous; the next
        // assertion pins the check to 6.8 seconds.
        Assert.True(fixture.World.RunUntil(() => fixture.World.Log.Lines.Contains("Dobro e"), CheckAt + 1));
        Assert.Equal(CheckAt, fixture.World.Time.Now - started, 1);
        Assert.True(fixture.Game.tutorialActive);
        // A restart would have replaced the first piece, so finding the same object shows that
        // none happened.
        Assert.Same(first, fixture.Game.ActivePiece);
    }

    /// <summary>
    /// The ways Spoil can damage the lesson; each alone must be enough to make the check restart
    /// the tutorial.
    /// </summary>
    public enum Fault
    {
        MissingPiece,
        WrongColour,
        NoFallingPiece,
    }

    [Theory]
    [InlineData(Fault.MissingPiece)]
    [InlineData(Fault.WrongColour)]
    [InlineData(Fault.NoFallingPiece)]
    public void A_first_lesson_gone_wrong_restarts_the_tutorial_and_the_restarted_run_completes(Fault fault)
    {
        var fixture = new GameFixture();
        fixture.OpenTutorial();
        double started = fixture.World.Time.Now;
        // Spoil has to come after this cell is filled, since MissingPiece destroys the piece in
        // it, and before the check at 6.8 seconds.
        Assert.True(fixture.World.RunUntil(() => fixture.Cell(13, 6).isOccupied, 3));
        Spoil(fixture, fault);
        var spoiledBoard = fixture.Cell(14, 4);

        Assert.True(fixture.World.RunUntil(() => fixture.World.Log.Lines.Contains("Ke restartiram"), CheckAt));
        Assert.Equal(CheckAt, fixture.World.Time.Now - started, 1);
        Assert.Equal(0, fixture.Tutorial().stateCounter);
        // A different cell object at the same place shows that the restart built a new board and
        // did not just empty the old one.
        Assert.NotSame(spoiledBoard, fixture.Cell(14, 4));
        Assert.False(fixture.Cell(13, 6).isOccupied);

        var player = new TutorialPlayer(fixture, 0.3);
        player.PlayToTheWin(fixture);
        // Exactly one such line means that the restarted run passed its own check.
        Assert.Single(fixture.World.Log.Lines, line => line == "Ke restartiram");
        Assert.Contains("Dobro e", fixture.World.Log.Lines);
    }

    [Fact]
    public void At_a_restart_the_old_first_piece_neither_steps_nor_counts_again()
    {
        var fixture = new GameFixture();
        fixture.OpenTutorial();
        Assert.True(fixture.World.RunUntil(() => fixture.Cell(13, 6).isOccupied, 3));
        Spoil(fixture, Fault.MissingPiece);
        var old = fixture.Game.ActivePiece!;
        Assert.True(fixture.World.RunUntil(() => fixture.World.Log.Lines.Contains("Ke restartiram"), CheckAt));
        Assert.True(old.IsDestroyed);

        // The new first piece takes its first step a second after its release; nothing counts before.
        fixture.Run(0.95);
        // The window from 0.95 to 1.15 seconds holds only the new piece's first step. A count from
        // the old piece would show up here or push the counter past 1 below.
        Assert.Equal(0, fixture.Tutorial().stateCounter);
        Assert.True(fixture.World.RunUntil(() => fixture.Tutorial().stateCounter > 0, 0.2));
        Assert.Equal(1, fixture.Tutorial().stateCounter);
        Assert.Equal(2, fixture.Game.ActivePiece!.instance!.lineNumber);
    }

    [Fact]
    public void The_check_does_nothing_once_the_tutorial_was_left()
    {
        var fixture = new GameFixture();
        fixture.OpenTutorial();
        // Leaving at 4 seconds comes before the check, and running 6.8 more passes the time at
        // which it was due.
        fixture.Run(4);
        fixture.LeaveThroughTheMenu();
        fixture.Run(CheckAt);
        Assert.DoesNotContain("Dobro e", fixture.World.Log.Lines);
        Assert.DoesNotContain("Ke restartiram", fixture.World.Log.Lines);
        Assert.False(fixture.Game.tutorialActive);
        Assert.Equal("Screen_Levels", fixture.ShownScreen());
    }

    private static void Spoil(GameFixture fixture, Fault fault)
    {
        switch (fault)
        {
            case Fault.MissingPiece:
                var cell = fixture.Cell(13, 6);
                // The object is destroyed first because it is reached through the cell, which is
                // cleared next.
                fixture.World.Destroy(cell.diamondInstance);
                cell.Clear();
                break;
            case Fault.WrongColour:
                fixture.Cell(14, 4).elementColor = 8;
                break;
            case Fault.NoFallingPiece:
                fixture.World.Destroy(fixture.Game.activeDiamond);
                break;
        }
    }
}
