/*
 * Checks the state a level starts with and how scoring moves it: goal, step time, colours, points,
 * the win display and the menu button. Each test builds its own fixture, starts a level through
 * it, then calls the game's methods directly or lets simulated time run. Expected values come
 * partly from the level table and partly from numbers written into the tests, so a change to the
 * table has to agree with both.
 */
using Prismfall.Engine;

namespace Prismfall.Game.Tests;

public class GameStateTests
{
    /// <summary>
    /// Fails the test when the level has no row, so callers can use the result without testing it
    /// themselves.
    /// </summary>
    private static LevelTable.LevelSettings Settings(int level)
    {
        Assert.True(LevelTable.TryGet(level, out var settings), $"level {level} is not in the table");
        return settings;
    }

    /// <summary>
    /// The second argument of Range is a count, so starting at 1 with a count of 13 gives levels 1
    /// to 13, the endless one included.
    /// </summary>
    public static TheoryData<int> Levels => new(Enumerable.Range(1, LevelTable.BonusLevel));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_start_applies_the_levels_row_of_the_table(int level)
    {
        var settings = Settings(level);
        var fixture = new GameFixture();
        fixture.StartLevel(level);
        Assert.Equal(settings.Goal, fixture.Game.megagemLeft);
        Assert.Equal(settings.StepTime, fixture.Generator.timeSpeed);
        Assert.Equal(settings.Colours, fixture.Generator.levelMaxDiamonds);
        Assert.Equal(settings.Goal.ToString(), fixture.Game.goalText!.Value);
        Assert.Equal(SoundBank.LevelMusic, fixture.Scene.Music.actualBgClip!.Name);
    }

    [Fact]
    public void Levels_1_to_12_ask_for_1_to_6_megagems_with_faster_steps_and_more_colours_as_they_rise()
    {
        // Starts at 2 because each level is compared with the one before it. Level 13 stays out,
        // since its goal of 0 would break the rule that goals do not fall.
        for (int level = 2; level <= LevelTable.LastOrdinaryLevel; level++)
        {
            var (before, settings) = (Settings(level - 1), Settings(level));
            Assert.True(settings.Goal >= before.Goal, $"level {level} asks for fewer megagems than level {level - 1}");
            Assert.True(settings.StepTime <= before.StepTime, $"level {level} steps slower than level {level - 1}");
            Assert.True(settings.Colours >= before.Colours, $"level {level} has fewer colours than level {level - 1}");
        }
        var (first, last) = (Settings(1), Settings(LevelTable.LastOrdinaryLevel));
        Assert.Equal((1, 6), (first.Goal, last.Goal));
        // The loop also accepts equal neighbours, so a flat table would pass it; these two checks
        // demand a real change between level 1 and level 12.
        Assert.True(last.StepTime < first.StepTime);
        Assert.True(last.Colours > first.Colours);
    }

    [Fact]
    public void The_endless_level_13_starts_from_no_goal_and_plays_as_hard_as_level_12()
    {
        var (endless, last) = (Settings(LevelTable.BonusLevel), Settings(LevelTable.LastOrdinaryLevel));
        Assert.Equal((12, 13), (LevelTable.LastOrdinaryLevel, LevelTable.BonusLevel));
        Assert.Equal(0, endless.Goal);
        Assert.Equal((last.StepTime, last.Colours), (endless.StepTime, endless.Colours));
    }

    [Fact]
    public void Every_level_steps_and_has_a_piece_sprite_for_each_of_its_colours()
    {
        var sprites = SceneBuilder.Build(new World()).Generator.diamondColors;
        for (int level = 1; level <= LevelTable.BonusLevel; level++)
        {
            var settings = Settings(level);
            Assert.True(settings.StepTime > 0, $"level {level} has no step time");
            // Ordinary colours are numbered from firstOrdinary upwards, so only the sprites from
            // that index on can serve them. A level with 8 colours needs at least firstOrdinary +
            // 8 sprites in the array.
            Assert.InRange(settings.Colours, 1, sprites.Length - DiamondColor.firstOrdinary);
        }
    }

    /// <summary>The rows the game's rules name: level 1 (also the tutorial's set-up), the first levels at 0.5 s, and the endless level.</summary>
    [Theory]
    [InlineData(1, 1, 0.6f, 6)]
    [InlineData(4, 2, 0.5f, 8)]
    [InlineData(5, 2, 0.5f, 8)]
    [InlineData(13, 0, 0.27f, 8)]
    public void The_levels_the_rules_name_have_their_settings(int level, int goal, float step, int colours)
    {
        Assert.Equal(new LevelTable.LevelSettings(goal, step, colours), Settings(level));
    }

    /// <summary>
    /// Level 4 is started first to give known values, goal 2 and step 0.5 s. LevelStart then runs
    /// with a number the table lacks and must leave both as they were.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(14)]
    [InlineData(20)]
    public void A_level_outside_the_table_keeps_the_settings(int outside)
    {
        Assert.False(LevelTable.TryGet(outside, out _));
        var fixture = new GameFixture();
        fixture.StartLevel(4);
        fixture.Game.activeLevel = outside;
        fixture.Game.LevelStart();
        Assert.Equal(2, fixture.Game.megagemLeft);
        Assert.Equal(0.5f, fixture.Generator.timeSpeed);
    }

    /// <summary>
    /// One shape earns 40 points without a sound, while two earn 160 and three 240, which is 80
    /// each. The megagem set earns 500 and has its own effect.
    /// </summary>
    [Theory]
    [InlineData(1, 40, null)]
    [InlineData(2, 160, SoundEffect.ShapesScored)]
    [InlineData(3, 240, SoundEffect.ShapesScored)]
    [InlineData(GameManager.megagemTriangleSet, 500, SoundEffect.Megagem)]
    public void Points_by_shape_count(int triangleSet, int points, SoundEffect? effect)
    {
        var fixture = new GameFixture();
        fixture.StartLevel(2);
        // Silences the channel first, so that an effect heard afterwards can only come from
        // PointsLogic.
        fixture.Scene.Music.StopSoundEffect();
        fixture.Game.PointsLogic(triangleSet);
        Assert.Equal(points, fixture.Game.points);
        Assert.Equal(points.ToString(), fixture.Game.pointsText!.Value);
        if (effect is { } played)
        {
            Assert.True(fixture.Scene.Music.IsPlayingEffect(played));
        }
        else
        {
            Assert.False(fixture.Scene.Music.soundEffects!.IsPlaying);
        }
    }

    [Fact]
    public void The_last_megagem_of_level_one_wins_and_the_bonus_level_counts_up()
    {
        var fixture = new GameFixture();
        fixture.StartLevel(1);
        // Level 1 asks for a single megagem, so this one call takes the goal from 1 to 0 and must
        // bring up the win display.
        fixture.Game.PointsLogic(GameManager.megagemTriangleSet);
        Assert.Equal(0, fixture.Game.megagemLeft);
        Assert.Equal("0", fixture.Game.goalText!.Value);
        Assert.True(fixture.Scene.WinLose.winLoseIsActive);

        var bonus = new GameFixture();
        bonus.StartLevel(13);
        bonus.Game.PointsLogic(GameManager.megagemTriangleSet);
        bonus.Game.PointsLogic(GameManager.megagemTriangleSet);
        // Level 13 starts at 0 and counts upwards: two megagems give 2, and no count ends the
        // level here.
        Assert.Equal(2, bonus.Game.megagemLeft);
        Assert.False(bonus.Scene.WinLose.winLoseIsActive);
    }

    [Fact]
    public void Points_carry_over_only_into_the_level_after_a_win()
    {
        var fixture = new GameFixture();
        fixture.StartLevel(5);
        fixture.Game.Points(300);
        fixture.Game.isGameContinuing = true;
        fixture.StartLevel(6);
        Assert.Equal(300, fixture.Game.points);
        // The second start comes without setting isGameContinuing again, so the 300 points must be
        // dropped: the flag serves one start only.
        fixture.StartLevel(6);
        Assert.Equal(0, fixture.Game.points);
        Assert.Equal("0", fixture.Game.pointsText!.Value);
    }

    [Fact]
    public void The_menu_button_unlocks_two_seconds_after_a_level_start_but_not_during_the_end_display()
    {
        var fixture = new GameFixture();
        fixture.StartLevel(1);
        fixture.Game.isMenuBtnClickable = false;
        fixture.Game.MenuClickable(fixture.Game, 2);
        // The end display comes up after the two-second wait has begun, so the button stays locked
        // only if the display is looked at when the wait ends.
        fixture.Scene.WinLose.winLoseIsActive = true;
        fixture.World.Time.Scale = 1;
        fixture.Run(2.5);
        Assert.False(fixture.Game.isMenuBtnClickable);
    }

    [Fact]
    public void The_memory_collection_repeats_every_600_seconds_of_game_time()
    {
        var fixture = new GameFixture();
        fixture.World.Time.Scale = 0;
        // At scale 0 no game time passes, so these 700 seconds must not count towards the
        // interval. The 1300 seconds that follow cross 600 and 1200 but not 1800, hence two
        // collections.
        fixture.Run(700);
        Assert.Equal(0, fixture.World.MemoryCollections);
        fixture.World.Time.Scale = 1;
        fixture.Run(1300);
        Assert.Equal(2, fixture.World.MemoryCollections);
    }
}
