using Prismfall.Game.Tests.Frontend;

namespace Prismfall.Game.Tests.Tutorial;

/// <summary>The tutorial's verbs on the whole-scene fixture.</summary>
internal static class TutorialSteps
{
    public static TutorialManager Tutorial(this GameFixture fixture) => fixture.Scene.Tutorial;

    /// <summary>Passes the splash and presses the levels screen's tutorial button.</summary>
    public static void OpenTutorial(this GameFixture fixture)
    {
        fixture.PassSplash();
        fixture.Press("Btn_Tutorial");
        Assert.True(fixture.Game.tutorialActive);
    }

    /// <summary>A fresh scene in the tutorial, played by a player of this reaction time until the counter reaches <paramref name="counter"/>.</summary>
    public static (GameFixture Fixture, TutorialPlayer Player) PlayedToCounter(int counter, double reaction = 0.3)
    {
        var fixture = new GameFixture();
        fixture.OpenTutorial();
        var player = new TutorialPlayer(fixture, reaction);
        player.PlayToCounter(fixture, counter);
        return (fixture, player);
    }

    public static bool Shown(this GameFixture fixture, TutorialHint hint) => fixture.Tutorial().Hint(hint)!.ActiveSelf;

    /// <summary>Runs until the counter reaches <paramref name="counter"/>, following the hints on the way.</summary>
    public static void PlayToCounter(this TutorialPlayer player, GameFixture fixture, int counter) =>
        Assert.True(player.PlayUntil(() => fixture.Tutorial().stateCounter >= counter, 120), $"the counter did not reach {counter}");

    /// <summary>Plays on until the tutorial's Megagem wins it and the levels screen is back.</summary>
    public static void PlayToTheWin(this TutorialPlayer player, GameFixture fixture)
    {
        Assert.True(player.PlayUntil(() => fixture.Scene.WinLose.winLoseIsActive, 150), "the tutorial was not won");
        Assert.Equal(0, fixture.Game.megagemLeft);
        Assert.True(player.PlayToTheEnd(20), "the levels screen did not come back");
    }

    /// <summary>Pauses through the game screen's menu button, which must be free.</summary>
    public static void PauseTheGame(this GameFixture fixture)
    {
        Assert.True(fixture.World.RunUntil(() => fixture.Game.isMenuBtnClickable, 3), "the menu button stayed locked");
        fixture.Press("Btn_Pause");
        Assert.Equal("Screen_Menu", fixture.ShownScreen());
    }

    /// <summary>Leaves the tutorial as a player does: the menu button, then quit to the levels screen.</summary>
    public static void LeaveThroughTheMenu(this GameFixture fixture)
    {
        fixture.PauseTheGame();
        Assert.False(fixture.Game.tutorialActive);
        fixture.Press("Btn_Quit");
        Assert.Equal("Screen_Levels", fixture.ShownScreen());
    }

    /// <summary>Every piece object under the piece folder that is not the player's falling piece.</summary>
    public static int SettledPieces(this GameFixture fixture) =>
        fixture.Grid.pieceFolder!.Children.Count(piece => piece != fixture.Game.activeDiamond);
}
