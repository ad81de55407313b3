/*
 * Checks how a level is chosen on the levels screen: what the splash leaves selected, what a level
 * button writes and marks, and which buttons progress locks. Tests that click start from
 * OnLevelsScreen, which stores progress and then passes the splash; the others inspect a fresh
 * scene directly. Buttons are numbered 1 to 13, where 13 is the bonus level with no Megagem goal.
 */
using Prismfall.Engine;

namespace Prismfall.Game.Tests.Frontend;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// Unlock comes first so that the level buttons are already enabled when the screen appears.
    /// </summary>
    private static GameFixture OnLevelsScreen(int unlocked)
    {
        var fixture = new GameFixture();
        fixture.Unlock(unlocked);
        fixture.PassSplash();
        return fixture;
    }

    [Fact]
    public void The_splash_opens_the_levels_screen_with_the_current_level_chosen()
    {
        var fixture = new GameFixture();
        Assert.True(fixture.Scene.Screens.Splash.ActiveSelf);
        fixture.Press("PlayButton");
        // One frame after the click the splash is still up with the loading sign in place of its
        // button; the levels screen replaces it within 0.2 seconds.
        Assert.False(fixture.Scene.Screens.SplashPlay.ActiveSelf);
        Assert.True(fixture.Scene.Screens.Loading.ActiveSelf);
        Assert.True(fixture.Scene.Screens.Splash.ActiveSelf);
        fixture.Run(0.2);
        Assert.False(fixture.Scene.Screens.Splash.ActiveSelf);
        Assert.Equal("Screen_Levels", fixture.ShownScreen());
        // Level 1 is chosen without a click, which is why Play can be pressed at once.
        Assert.True(fixture.Game.levelSelected);
        Assert.Equal("LEVEL 1", fixture.LevelText(LevelBtn.ChooseLevelText));
        Assert.Equal("1 MEGAGEM", fixture.LevelText(LevelBtn.ExtraLevelText));
        Assert.True(fixture.ShownButton("Btn_Play").Interactable);
        Assert.Equal(ScreensBuilder.ChosenLevelColor, fixture.Button("Btn_Levels1").NormalColor);
    }

    [Theory]
    [InlineData(1, "LEVEL 1", "1 MEGAGEM")]
    [InlineData(3, "LEVEL 3", "2 MEGAGEMS")]
    [InlineData(12, "LEVEL 12", "6 MEGAGEMS")]
    public void A_level_button_chooses_its_level_and_shows_its_name_and_goal(int level, string name, string goal)
    {
        var fixture = OnLevelsScreen(12);
        // Counted after the splash, so the one extra start below belongs to the level button.
        int starts = fixture.EffectStarts();
        fixture.Press("Btn_Levels" + level);
        Assert.Equal(level, fixture.Game.activeLevel);
        Assert.Equal(name, fixture.LevelText(LevelBtn.ChooseLevelText));
        Assert.Equal(goal, fixture.LevelText(LevelBtn.ExtraLevelText));
        Assert.Equal(starts + 1, fixture.EffectStarts());
        Assert.True(fixture.LastEffectIs(SoundEffect.Click));
        // All thirteen buttons are searched, so a mark left on the level chosen before would fail
        // as well as a missing one.
        var chosen = Enumerable.Range(1, 13).Where(n => fixture.Button("Btn_Levels" + n).NormalColor == ScreensBuilder.ChosenLevelColor);
        Assert.Equal(new[] { level }, chosen);
    }

    [Fact]
    public void The_bonus_button_takes_the_mark_from_the_level_button_and_chooses_the_endless_level()
    {
        var fixture = OnLevelsScreen(13);
        // Level 4 is chosen first so that there is a mark for the bonus button to take away.
        fixture.Press("Btn_Levels4");
        fixture.Press("Btn_Levels13");
        Assert.Equal(13, fixture.Game.activeLevel);
        Assert.Equal(ScreensBuilder.LevelColor, fixture.Button("Btn_Levels4").NormalColor);
        Assert.Equal(ScreensBuilder.ChosenLevelColor, fixture.Button("Btn_Levels13").NormalColor);
        Assert.Equal("BONUS", fixture.LevelText(LevelBtn.ChooseLevelText));
        Assert.Equal("ENDLESS MODE", fixture.LevelText(LevelBtn.ExtraLevelText));
        // An endless level has no goal, so the count is zero from the start and does not mean a
        // win.
        Assert.Equal(0, fixture.Game.megagemLeft);
        fixture.Press("Btn_Play");
        Assert.Equal(0.27f, fixture.Generator.timeSpeed);
        fixture.WaitForPiece();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void Locked_levels_and_the_bonus_cannot_be_pressed(int unlocked)
    {
        var fixture = OnLevelsScreen(unlocked);
        for (int level = 1; level <= 13; level++)
        {
            // The bonus follows the same rule as number 13: with 12 unlocked, buttons 1 to 12 are
            // on and 13 is off.
            Assert.Equal(level <= unlocked, fixture.ShownButton("Btn_Levels" + level).Interactable);
        }
    }

    [Fact]
    public void Only_texts_with_exactly_the_names_are_written()
    {
        var fixture = OnLevelsScreen(3);
        var panel = fixture.Button("Btn_Levels1").Object.Parent!;
        // This name begins with the real text's name, so a search by prefix or by part of the name
        // would write to it too.
        var lookalike = fixture.World.CreateObject("ChooseLevelTextShadow", panel).AddComponent<Text>();
        fixture.Press("Btn_Levels3");
        Assert.Equal("", lookalike.Value);
        Assert.Equal("LEVEL 3", fixture.LevelText(LevelBtn.ChooseLevelText));
    }

    [Fact]
    public void The_search_by_label_finds_hidden_buttons_by_their_number_only()
    {
        var fixture = new GameFixture();
        var levels = fixture.Scene.Screens.Levels;
        // The screen is hidden at this point, so the search has to look through inactive objects.
        Assert.False(levels.ActiveInHierarchy);
        Assert.Same(fixture.Button("Btn_Levels7").Object, LevelBtn.FindByLabel(levels, 7)!.Object);
        // A button named Btn_Levels13 exists, but its label does not match the number, so callers
        // must handle null for the bonus level as they do for a missing root.
        Assert.Null(LevelBtn.FindByLabel(levels, 13));
        Assert.Null(LevelBtn.FindByLabel(null, 1));
    }

    [Fact]
    public void Only_the_level_buttons_and_the_bonus_button_are_locked_by_progress()
    {
        var fixture = new GameFixture();
        var locked = fixture.World.Roots
            .SelectMany(root => root.GetComponentsInDescendants<ProgressLock>(includeHidden: true))
            .Select(mark => mark.Object.Name)
            .ToArray();
        var levelButtons = Enumerable.Range(1, 13).Select(level => LevelBtn.LevelButtonName + level).ToArray();
        // Compares order and count as well as names: a lock on any other button, or a level button
        // without one, breaks the match.
        Assert.Equal(levelButtons, locked);
        Assert.All(locked, name => Assert.NotNull(fixture.Button(name).Object.GetComponent<LevelBtn>()));
    }
}
