using Prismfall.Engine;

namespace Prismfall.Game.Tests.Frontend;

/// <summary>The front end's verbs on the whole-scene fixture: shown buttons, screens, sounds and progress.</summary>
public static class FrontendSteps
{
    public static MenuManager Menu(this GameFixture fixture) => fixture.Scene.Menu;

    public static WinLoseLogic WinLose(this GameFixture fixture) => fixture.Scene.WinLose;

    public static MusicManager Music(this GameFixture fixture) => fixture.Scene.Music;

    /// <summary>The first shown button in the scene whose object has exactly this name.</summary>
    public static Button ShownButton(this GameFixture fixture, string name)
    {
        foreach (var root in fixture.World.Roots)
        {
            foreach (var node in root.Descendants(includeHidden: false))
            {
                if (node.Name == name && node.GetComponent<Button>() is { } button)
                {
                    return button;
                }
            }
        }
        throw new InvalidOperationException("no shown button " + name);
    }

    /// <summary>Clicks the shown button of this name, which must be pressable, and runs the frame that delivers it.</summary>
    public static void Press(this GameFixture fixture, string name)
    {
        var button = fixture.ShownButton(name);
        Assert.True(button.Interactable, name + " cannot be pressed");
        fixture.World.Input.QueueClick(button);
        fixture.World.Step();
    }

    /// <summary>Presses the splash play button and runs until the levels screen is up.</summary>
    public static void PassSplash(this GameFixture fixture)
    {
        fixture.Press("PlayButton");
        fixture.Run(0.2);
        Assert.True(fixture.Scene.Screens.Levels.ActiveSelf);
    }

    /// <summary>Stores a highest unlocked level and enables the level buttons from it.</summary>
    public static void Unlock(this GameFixture fixture, int level)
    {
        fixture.Game.activatedLevels = level;
        fixture.Game.StoreActivatedLevels();
        fixture.Game.LevelsLogic();
    }

    /// <summary>Starts a level and runs until its first piece falls and the menu button is free.</summary>
    public static DiamondElementLogic PlayLevel(this GameFixture fixture, int level)
    {
        var piece = fixture.StartLevelAndWaitForPiece(level);
        fixture.Run(2.1);
        Assert.True(fixture.Game.isMenuBtnClickable);
        return piece;
    }

    /// <summary>Which of the five switched screens is shown, by name, or "none".</summary>
    public static string ShownScreen(this GameFixture fixture)
    {
        var menu = fixture.Menu();
        var screens = new[] { menu.menuScreen, menu.gameScreen, menu.levelsScreen, menu.backgroundScreen, menu.shapesScreen };
        var shown = screens.Where(screen => screen!.ActiveSelf).Select(screen => screen!.Name).ToArray();
        Assert.True(shown.Length <= 1, "shown together: " + string.Join(", ", shown));
        return shown.Length == 1 ? shown[0] : "none";
    }

    public static int EffectStarts(this GameFixture fixture) => fixture.Music().soundEffects!.PlayCount;

    /// <summary>Whether the effects channel's clip is the effects table's entry of <paramref name="effect"/>.</summary>
    public static bool LastEffectIs(this GameFixture fixture, SoundEffect effect) =>
        fixture.Music().soundEffects!.Clip == fixture.Music().effects[(int)effect];

    public static string Message(this GameFixture fixture) => fixture.WinLose().messageText!.Value;

    public static string LevelText(this GameFixture fixture, string name) =>
        fixture.Scene.Screens.Levels.Descendants(includeHidden: true).Single(node => node.Name == name).GetComponent<Text>()!.Value;

    public static int OccupiedCells(this GameFixture fixture)
    {
        int count = 0;
        foreach (var (line, element) in BoardSweep.TopDown(1))
        {
            count += fixture.Cell(line, element).isOccupied ? 1 : 0;
        }
        return count;
    }
}
