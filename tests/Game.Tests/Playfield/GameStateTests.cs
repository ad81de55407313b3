using Prismfall.Engine;

namespace Prismfall.Game.Tests;

public class GameStateTests
{
    [Theory]
    [InlineData(1, 1, 0.6f, 6)]
    [InlineData(2, 2, 0.6f, 6)]
    [InlineData(3, 2, 0.6f, 8)]
    [InlineData(4, 2, 0.5f, 8)]
    [InlineData(5, 2, 0.5f, 8)]
    [InlineData(6, 2, 0.4f, 8)]
    [InlineData(7, 3, 0.4f, 8)]
    [InlineData(8, 3, 0.4f, 8)]
    [InlineData(9, 3, 0.3f, 8)]
    [InlineData(10, 4, 0.3f, 8)]
    [InlineData(11, 5, 0.27f, 8)]
    [InlineData(12, 6, 0.27f, 8)]
    [InlineData(13, 0, 0.27f, 8)]
    public void A_level_start_applies_the_level_table(int level, int goal, float step, int colours)
    {
        var fixture = new GameFixture();
        fixture.StartLevel(level);
        Assert.Equal(goal, fixture.Game.megagemLeft);
        Assert.Equal(step, fixture.Generator.timeSpeed);
        Assert.Equal(colours, fixture.Generator.levelMaxDiamonds);
        Assert.Equal(goal.ToString(), fixture.Game.goalText!.Value);
        Assert.Equal(SoundBank.LevelMusic, fixture.Scene.Music.actualBgClip!.Name);
    }

    [Fact]
    public void A_level_outside_the_table_keeps_the_settings()
    {
        var fixture = new GameFixture();
        fixture.StartLevel(4);
        fixture.Game.activeLevel = 20;
        fixture.Game.LevelStart();
        Assert.Equal(2, fixture.Game.megagemLeft);
        Assert.Equal(0.5f, fixture.Generator.timeSpeed);
    }

    [Theory]
    [InlineData(1, 40, null)]
    [InlineData(2, 160, SoundEffect.ShapesScored)]
    [InlineData(3, 240, SoundEffect.ShapesScored)]
    [InlineData(GameManager.megagemTriangleSet, 500, SoundEffect.Megagem)]
    public void Points_by_shape_count(int triangleSet, int points, SoundEffect? effect)
    {
        var fixture = new GameFixture();
        fixture.StartLevel(2);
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
        fixture.Game.PointsLogic(GameManager.megagemTriangleSet);
        Assert.Equal(0, fixture.Game.megagemLeft);
        Assert.Equal("0", fixture.Game.goalText!.Value);
        Assert.True(fixture.Scene.WinLose.winLoseIsActive);

        var bonus = new GameFixture();
        bonus.StartLevel(13);
        bonus.Game.PointsLogic(GameManager.megagemTriangleSet);
        bonus.Game.PointsLogic(GameManager.megagemTriangleSet);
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
        fixture.Game.StartSequence(fixture.Game.MenuClickable(2));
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
        fixture.Run(700);
        Assert.Equal(0, fixture.World.MemoryCollections);
        fixture.World.Time.Scale = 1;
        fixture.Run(1300);
        Assert.Equal(2, fixture.World.MemoryCollections);
    }
}
