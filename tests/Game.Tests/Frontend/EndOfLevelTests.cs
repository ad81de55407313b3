/*
 * Plays a level to a win or a loss on the whole-scene fixture and checks what follows: progress,
 * locks, message, board clearing, screens and the walking bug. Most tests start from Playing and
 * end the level either through BuildLastMegagem, which uses the game's own Megagem count, or by
 * calling WinLoseState with true for a win and false for a loss. The Run calls in a test add up
 * from that moment, so changing one duration moves every later check in the same test. Many checks
 * come in pairs, one just before and one just after an expected change.
 */
using Prismfall.Engine;

namespace Prismfall.Game.Tests.Frontend;

public sealed class EndOfLevelTests
{
    /// <summary>
    /// The line break and the space after it count as typed letters, so the length compared with
    /// lettersNum is 9 + 1 + 14 = 24.
    /// </summary>
    private const string NextLevelFour = "WELL DONE\n NEXT LEVEL: 4";

    /// <summary>A level in play with the given highest unlocked level, a few settled pieces and some points.</summary>
    private static GameFixture Playing(int level, int unlocked)
    {
        // Progress is stored before the level starts, and PlayLevel returns only once the menu
        // button is free, so the settled pieces land on a board already in play.
        var fixture = new GameFixture();
        fixture.Unlock(unlocked);
        fixture.PlayLevel(level);
        fixture.PlaceSettled(14, 4, 7);
        fixture.PlaceSettled(9, 9, 5);
        fixture.Game.Points(1230);
        return fixture;
    }

    /// <summary>Counts the last Megagem of the level's goal, as a scored Megagem does.</summary>
    private static void BuildLastMegagem(GameFixture fixture)
    {
        // With one Megagem left, the next update completes the goal whatever its size: level 3
        // asks for 2, level 12 for 6.
        fixture.Game.megagemLeft = 1;
        fixture.Game.MegagemUpdate();
    }

    [Fact]
    public void A_win_of_level_three_unlocks_four_types_the_message_and_starts_four_with_the_points_kept()
    {
        var fixture = Playing(3, unlocked: 3);
        var store = fixture.World.Store;
        // Read before the winning call, so the span checked below counts from the win itself.
        double won = fixture.World.Time.Now;
        BuildLastMegagem(fixture);

        // No frame has run since the win, so the unlock, its storing and the input locks must all
        // happen inside the call.
        Assert.Equal(4, fixture.Game.activatedLevels);
        Assert.Equal(4, store.GetInt(GameManager.StoreKey));
        Assert.False(fixture.Game.clickable);
        Assert.False(fixture.Game.diamondClickable);
        Assert.False(fixture.Game.isMenuBtnClickable);
        Assert.True(fixture.Generator.globalEffect);

        // 2.9 + 0.2 = 3.1, so the first letter has to appear between 2.9 and 3.1 seconds after the
        // win.
        fixture.Run(2.9);
        Assert.Equal("", fixture.Message());
        fixture.Run(0.2);
        Assert.Equal("W", fixture.Message());
        Assert.True(fixture.World.RunUntil(() => fixture.Message() == NextLevelFour, 5));
        // From a first letter near 3.0 seconds, 23 more letters finish near 7.6, which puts them
        // about 0.2 seconds apart.
        Assert.InRange(fixture.World.Time.Now - won, 7.6, 7.7);
        Assert.Equal(NextLevelFour.Length, fixture.WinLose().lettersNum);

        // Level 4 takes over without a click and brings its own goal and speed, while the points
        // carry over, unlike on a restart.
        Assert.True(fixture.World.RunUntil(() => fixture.Game.activeLevel == 4, 8));
        Assert.Equal("Screen_Game", fixture.ShownScreen());
        Assert.Equal(1230, fixture.Game.points);
        Assert.Equal(2, fixture.Game.megagemLeft);
        Assert.False(fixture.WinLose().winLoseIsActive);
        Assert.Equal(0.5f, fixture.Generator.timeSpeed);
        // The start of level 4 locks the menu button again; it is free by 0.7 seconds after the
        // first piece is out.
        Assert.False(fixture.Game.isMenuBtnClickable);
        fixture.WaitForPiece();
        fixture.Run(0.7);
        Assert.True(fixture.Game.isMenuBtnClickable);
        Assert.True(fixture.Game.clickable);
    }

    /// <summary>
    /// The tutorial flag is set on a level in play, so the same win call takes another path: no
    /// unlock from 3 to 4, no second message line, and the levels screen by 5 + 10.1 = 15.1 seconds
    /// instead of level 4.
    /// </summary>
    [Fact]
    public void A_win_in_the_tutorial_says_well_done_unlocks_nothing_and_returns_to_the_levels_screen()
    {
        var fixture = Playing(3, unlocked: 3);
        fixture.Game.tutorialActive = true;
        fixture.WinLose().WinLoseState(true);
        Assert.Equal(3, fixture.Game.activatedLevels);
        Assert.False(fixture.Game.ingame);
        fixture.Run(5);
        Assert.Equal("WELL DONE", fixture.Message());
        fixture.Run(10.1);
        Assert.Equal("Screen_Levels", fixture.ShownScreen());
        Assert.Equal(3, fixture.Game.activeLevel);
    }

    [Fact]
    public void Six_seconds_in_the_board_is_cleared_and_its_pieces_and_the_falling_one_go_half_a_second_later()
    {
        var fixture = Playing(3, unlocked: 3);
        // Both objects are fetched before the win because the cell drops its reference at the
        // clearing, and the test still has to ask whether they exist afterwards.
        var settled = fixture.Cell(14, 4).diamondInstance!;
        var falling = fixture.Game.activeDiamond!;
        fixture.WinLose().WinLoseState(true);
        fixture.Run(5.9);
        // Just the two pieces placed by Playing count here; the falling one occupies no cell.
        Assert.Equal(2, fixture.OccupiedCells());
        fixture.Run(0.2);
        Assert.Equal(0, fixture.OccupiedCells());
        Assert.Null(fixture.Cell(14, 4).diamondInstance);
        Assert.Equal(DiamondColor.empty, fixture.Cell(14, 4).elementColor);
        // At 6.1 seconds the cells are empty but the objects remain; at 6.6 they are gone. Code
        // that runs between the two must not take an empty cell as proof that its piece has been
        // destroyed.
        Assert.True(settled.Exists());
        Assert.True(falling.Exists());
        fixture.Run(0.5);
        Assert.False(settled.Exists());
        Assert.False(falling.Exists());
        Assert.Empty(fixture.Grid.pieceFolder!.Children);
    }

    [Fact]
    public void The_message_cleared_at_six_seconds_comes_back_with_the_next_letter()
    {
        var fixture = Playing(3, unlocked: 3);
        fixture.WinLose().WinLoseState(true);
        // The clearing at six seconds blanks the shown text but not the typing progress. The 15
        // characters expected at 6.22 seconds could not be typed anew in 0.2 seconds, so the next
        // letter has to bring back the whole text so far.
        fixture.Run(6.02);
        Assert.Equal("", fixture.Message());
        fixture.Run(0.2);
        Assert.StartsWith("WELL DONE\n NEXT", fixture.Message());
    }

    [Fact]
    public void A_win_of_an_older_level_unlocks_and_stores_nothing()
    {
        // Level 3 is won with 7 unlocked, so progress must stay at 7 and not fall back to 4.
        var fixture = Playing(3, unlocked: 7);
        BuildLastMegagem(fixture);
        Assert.Equal(7, fixture.Game.activatedLevels);
        Assert.Equal(7, fixture.World.Store.GetInt(GameManager.StoreKey));
        fixture.Run(8);
        // The message follows the level just played, 3 + 1 = 4, not the highest unlocked one.
        Assert.Equal(NextLevelFour, fixture.Message());
    }

    [Fact]
    public void A_win_of_level_twelve_shows_the_trophy_after_seven_seconds_and_starts_no_level()
    {
        var fixture = Playing(12, unlocked: 12);
        BuildLastMegagem(fixture);
        Assert.False(fixture.Game.ingame);
        // Level 12 unlocks 13, the bonus level, yet the game does not go on to it.
        Assert.Equal(13, fixture.Game.activatedLevels);

        fixture.Run(4.5);
        Assert.Equal("YOU WIN", fixture.Message());
        // 4.5 + 2.4 = 6.9 seconds, just before the trophy; the next 0.2 seconds cross the
        // seven-second mark.
        fixture.Run(2.4);
        Assert.False(fixture.WinLose().trofej!.ActiveSelf);
        fixture.Run(0.2);
        Assert.True(fixture.WinLose().trofej!.ActiveSelf);
        Assert.True(fixture.LastEffectIs(SoundEffect.Trophy));
        Assert.True(fixture.Music().soundEffects!.IsPlaying);
        Assert.True(fixture.Game.clickable);
        Assert.True(fixture.Game.isMenuBtnClickable);
        Assert.False(fixture.WinLose().winLoseIsActive);

        // This reaches 19.1 seconds, beyond the fifteen at which a loss changes the screen, so a
        // late level start or screen change would show here.
        fixture.Run(12);
        Assert.Null(fixture.Game.ActivePiece);
        Assert.Empty(fixture.Grid.pieceFolder!.Children);
        Assert.Equal("Screen_Game", fixture.ShownScreen());
        Assert.Equal(12, fixture.Game.activeLevel);
    }

    [Fact]
    public void Winning_level_twelve_unlocks_the_bonus_button()
    {
        var fixture = Playing(12, unlocked: 12);
        Assert.False(fixture.Button("Btn_Levels13").Interactable);
        BuildLastMegagem(fixture);
        // The pause button answers again only once the trophy is up at about seven seconds, so an
        // earlier press would be refused.
        fixture.Run(7.2);
        fixture.Press("Btn_Pause");
        // The level is over, so there is nothing to continue; Quit is the way back to the levels
        // screen.
        Assert.False(fixture.ShownButton("Btn_Continue").Interactable);
        fixture.Press("Btn_Quit");
        fixture.Press("Btn_Levels13");
        Assert.Equal(13, fixture.Game.activeLevel);
        Assert.Equal("BONUS", fixture.LevelText(LevelBtn.ChooseLevelText));
    }

    [Fact]
    public void A_blocked_top_cell_loses_the_level_and_the_levels_screen_follows_fifteen_seconds_later()
    {
        var fixture = new GameFixture();
        fixture.Unlock(3);
        // StartLevel is used instead of PlayLevel because no piece can be released: the cell
        // filled next, (1, 1), is where new pieces appear.
        fixture.StartLevel(3);
        fixture.PlaceSettled(1, 1, 6);
        Assert.True(fixture.World.RunUntil(() => fixture.WinLose().winLoseIsActive, 2));
        double lost = fixture.World.Time.Now;
        Assert.True(fixture.LastEffectIs(SoundEffect.Loss));
        Assert.False(fixture.Game.ingame);
        Assert.Equal(3, fixture.Game.activatedLevels);

        fixture.Run(4.5);
        Assert.Equal("YOU LOSE", fixture.Message());
        // 4.5 + 11 = 15.5 seconds is the latest moment allowed; the range below narrows it to
        // fifteen, give or take 0.1.
        Assert.True(fixture.World.RunUntil(() => fixture.ShownScreen() == "Screen_Levels", 11));
        Assert.InRange(fixture.World.Time.Now - lost, 14.9, 15.1);
        Assert.True(fixture.Game.isMenuBtnClickable);
        Assert.False(fixture.WinLose().winLoseIsActive);
        Assert.Equal("LEVEL 3", fixture.LevelText(LevelBtn.ChooseLevelText));
        Assert.Equal(ScreensBuilder.ChosenLevelColor, fixture.Button("Btn_Levels3").NormalColor);
        Assert.Equal(3, fixture.Game.activeLevel);
    }

    /// <summary>
    /// The first report decides the outcome: a win reported after a loss unlocks nothing, and a
    /// loss reported after a win does not stop level 4 from starting.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_second_report_while_the_display_runs_changes_nothing(bool first, bool second)
    {
        var fixture = Playing(3, unlocked: 3);
        fixture.WinLose().WinLoseState(first);
        // Both counts are taken after the first report, so the comparison shows just what the
        // second one adds.
        int starts = fixture.EffectStarts();
        int sequences = fixture.WinLose().SequenceCount;
        fixture.WinLose().WinLoseState(second);
        Assert.Equal(starts, fixture.EffectStarts());
        Assert.Equal(sequences, fixture.WinLose().SequenceCount);
        Assert.Equal(first ? 4 : 3, fixture.Game.activatedLevels);
        fixture.Run(15.1);
        Assert.Equal(first ? "Screen_Game" : "Screen_Levels", fixture.ShownScreen());
        Assert.Equal(first ? 4 : 3, fixture.Game.activeLevel);
    }

    [Fact]
    public void The_bug_walks_in_crosses_while_typing_and_walks_back_out()
    {
        var fixture = Playing(3, unlocked: 3);
        var winLose = fixture.WinLose();
        var bug = winLose.bugObject!;
        winLose.WinLoseState(false);
        fixture.Run(2.05);
        Assert.Equal(new System.Numerics.Vector3(-200, -100, 20), bug.Position);
        fixture.Run(3);
        // At 5.05 seconds the bug is strictly between the two ends of its crossing, so it is
        // moving while the message is typed.
        Assert.True(bug.Position.X > -200 && bug.Position.X < 280);
        fixture.Run(20);
        Assert.Equal(new System.Numerics.Vector3(1500, -100, 20), bug.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bug_walks_in_on_a_win_scored_by_a_Megagem_as_on_a_loss(bool won)
    {
        var fixture = Playing(3, unlocked: 3);
        var winLose = fixture.WinLose();
        var bug = winLose.bugObject!;
        if (won)
        {
            fixture.Game.megagemLeft = 1;
            // Scoring a Megagem set runs the whole points path, where BuildLastMegagem calls the
            // counter alone, so effects of scoring that could disturb the bug's walk are included.
            fixture.Game.PointsLogic(GameManager.megagemTriangleSet);
        }
        else
        {
            winLose.WinLoseState(false);
        }
        Assert.True(winLose.winLoseIsActive);
        fixture.Run(1);
        // The upper bound lies just short of 1500, where the bug ends its walk out, so it must
        // have come in from there; the lower bound leaves 0.1 for rounding.
        Assert.InRange(bug.Position.X, -200.1f, 1499);
        fixture.Run(1.05);
        Assert.Equal(new System.Numerics.Vector3(-200, -100, 20), bug.Position);
    }
}
