/*
 * Plays the tutorial from its opening to the return of the levels screen, with TutorialPlayer
 * answering the arrows frame by frame. The player records the piece and the points whenever
 * stateCounter changes, and the first test compares those records with the Lessons and Scores
 * tables. The other two look at the win message and at a win with another level already chosen.
 */
using Prismfall.Game.Tests.Frontend;
using Facing = Prismfall.Game.GridManager.Triangle.Direction;

namespace Prismfall.Game.Tests.Tutorial;

/// <summary>The whole tutorial played headless by a player who follows its hints, on time and late.</summary>
public class TutorialPlayThroughTests
{
    /// <summary>Each lesson's counter value and the player's piece as the counter reaches it.</summary>
    private static readonly (int Counter, PieceSeen Piece)[] Lessons =
    {
        (10, new PieceSeen(8, 1, Facing.left, DiamondColor.black, false)),
        (11, new PieceSeen(8, 1, Facing.right, DiamondColor.black, false)),
        (12, new PieceSeen(9, 3, Facing.right, DiamondColor.black, false)),
        (13, new PieceSeen(9, 5, Facing.right, DiamondColor.black, false)),
        (14, new PieceSeen(10, 6, Facing.right, DiamondColor.black, false)),
        (15, new PieceSeen(11, 5, Facing.right, DiamondColor.black, false)),
        (19, new PieceSeen(14, 5, Facing.right, DiamondColor.black, true)),
        (31, new PieceSeen(7, 13, Facing.right, 9, false)),
        (32, new PieceSeen(7, 13, Facing.left, 9, false)),
        (39, new PieceSeen(13, 6, Facing.left, 9, true)),
        (54, new PieceSeen(7, 13, Facing.right, 10, false)),
        (55, new PieceSeen(7, 13, Facing.left, 10, false)),
        (61, new PieceSeen(12, 8, Facing.left, 10, true)),
        (70, new PieceSeen(5, 9, Facing.right, 10, false)),
        (71, new PieceSeen(5, 9, Facing.left, 10, false)),
        (80, new PieceSeen(13, 2, Facing.left, 10, true)),
        (92, new PieceSeen(6, 1, Facing.left, 9, false)),
        (104, new PieceSeen(10, 8, Facing.right, 9, false)),
        (105, new PieceSeen(10, 8, Facing.left, 9, false)),
        (107, new PieceSeen(11, 6, Facing.left, 9, true)),
    };

    /// <summary>The points once each lesson has been scored: T1, T3, T4, T5, then the Megagem.</summary>
    private static readonly (int Counter, int Points)[] Scores = { (20, 40), (40, 200), (62, 360), (82, 600) };

    [Theory]
    [InlineData(0.3, 7)]
    [InlineData(1.2, 8)]
    [InlineData(3.0, 9)]
    public void A_player_who_follows_the_hints_builds_every_lesson_and_the_Megagem_ends_the_tutorial(double reaction, int seed)
    {
        // Each row pairs a reaction time with a different seed, yet one table of positions serves
        // them all, so the lessons must depend on neither.
        var fixture = new GameFixture(seed);
        fixture.OpenTutorial();
        var player = new TutorialPlayer(fixture, reaction);

        // The 150 seconds are game time, counted in frames, so a tutorial that gets stuck fails
        // here instead of looping on.
        Assert.True(player.PlayUntil(() => fixture.Scene.WinLose.winLoseIsActive, 150), "the tutorial was not won");
        double won = fixture.World.Time.Now;
        Assert.Equal(0, fixture.Game.megagemLeft);
        Assert.True(player.PlayToTheEnd(20), "the levels screen did not come back");

        // The player records a counter value only if it stands at the end of a frame, so a skipped
        // value is reported by name before the pieces are compared.
        foreach (var (counter, piece) in Lessons)
        {
            Assert.True(player.Reached.TryGetValue(counter, out var seen), $"counter {counter} was never reached");
            Assert.Equal(piece, seen);
        }
        // The totals are cumulative: 40, then 160 more for 200, 160 more for 360 and 240 more for
        // 600. The final 1100 below leaves 500 for what is scored after counter 82.
        foreach (var (counter, points) in Scores)
        {
            Assert.Equal(points, player.PointsAt[counter]);
        }
        Assert.Equal(1100, fixture.Game.points);
        Assert.Equal(107, fixture.Tutorial().stateCounter);
        // The levels screen returns 15 seconds after the win; the last argument compares the times
        // to one decimal place.
        Assert.Equal(15, fixture.World.Time.Now - won, 1);
        Assert.Equal("Screen_Levels", fixture.ShownScreen());
        // The win must not open a further level.
        Assert.Equal(1, fixture.Game.activatedLevels);
        Assert.Contains("Dobro e", fixture.World.Log.Lines);
        // This line is logged when the first lesson fails its check, so its absence shows that the
        // run went through without a restart.
        Assert.DoesNotContain("Ke restartiram", fixture.World.Log.Lines);
    }

    [Fact]
    public void The_win_says_well_done_with_no_next_level()
    {
        var fixture = new GameFixture();
        fixture.OpenTutorial();
        var player = new TutorialPlayer(fixture, 0.3);
        Assert.True(player.PlayUntil(() => fixture.Scene.WinLose.winLoseIsActive, 150));
        // The condition never holds, so this only plays on for five seconds to let the message
        // appear, and the false it returns is ignored.
        player.PlayUntil(() => false, 5);
        Assert.Equal("WELL DONE", fixture.Scene.WinLose.messageText!.Value);
    }

    [Fact]
    public void With_the_bonus_level_chosen_before_the_tutorial_its_Megagem_still_ends_it()
    {
        var fixture = new GameFixture();
        fixture.PassSplash();
        fixture.Unlock(13);
        fixture.Press("Btn_Levels13");
        // Confirms the choice before the tutorial starts; without it, the same check after the win
        // could not show that the tutorial left the level unchanged.
        Assert.Equal(13, fixture.Game.activeLevel);
        fixture.Press("Btn_Tutorial");
        var player = new TutorialPlayer(fixture, 0.3);

        player.PlayToTheWin(fixture);
        Assert.Equal(13, fixture.Game.activeLevel);
        Assert.Equal("Screen_Levels", fixture.ShownScreen());
    }
}
