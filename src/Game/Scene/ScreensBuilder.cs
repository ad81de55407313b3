using System.Globalization;
using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>Builds the splash, levels, background, pause-menu and shapes screens with their buttons and texts.</summary>
public static class ScreensBuilder
{
    public sealed record Screens(SceneObject Splash, SceneObject Levels, SceneObject Background, SceneObject Menu,
        SceneObject Shapes, SceneObject SplashPlay, SceneObject Loading);

    private static readonly Rgba Backdrop = new(16, 20, 40);
    private static readonly Vector2 WideButton = new(360, 96);

    private static MenuManager? Menu => MenuManager.instance;

    public static Screens Build(World world)
    {
        var (splash, play, loading) = BuildSplash(world);
        var levels = BuildLevels(world);
        var background = BuildBackground(world);
        var menu = BuildMenu(world);
        var shapes = BuildShapes(world);
        return new Screens(splash, levels, background, menu, shapes, play, loading);
    }

    private static SceneObject Screen(World world, string name, bool blocksTaps = false)
    {
        var screen = UiFactory.Screen(world, name, blocksTaps);
        UiFactory.Panel(world, screen, "Backdrop", Vector2.Zero, new Vector2(720, 1280), Backdrop);
        return screen;
    }

    private static (SceneObject Screen, SceneObject Play, SceneObject Loading) BuildSplash(World world)
    {
        var splash = Screen(world, "Screen_Splash");
        UiFactory.Panel(world, splash, "Logo", new Vector2(0, 260), new Vector2(420, 360), new Rgba(255, 255, 255), "logo");
        UiFactory.Label(world, splash, "Title", new Vector2(0, 20), "PRISMFALL", 80, new Rgba(255, 220, 120));
        var playButton = UiFactory.Button(world, splash, "PlayButton", "PLAY", new Vector2(0, -260), WideButton);
        var playLogic = playButton.Object.AddComponent<SplashPlayBtn>();
        playButton.Clicked += playLogic.PlayClick;
        var loading = UiFactory.Label(world, splash, "Loading", new Vector2(0, -400), "LOADING...", 36).Object;
        return (splash, playButton.Object, loading);
    }

    private static SceneObject BuildLevels(World world)
    {
        var levels = Screen(world, "Screen_Levels");
        UiFactory.Label(world, levels, "Heading", new Vector2(0, 560), "CHOOSE A LEVEL", 52);
        var panel = UiFactory.Node(world, levels, "LevelPanel", Vector2.Zero);
        for (int level = 1; level <= 12; level++)
        {
            int row = (level - 1) / 4;
            int column = (level - 1) % 4;
            var at = new Vector2(-240 + 160 * column, 380 - 150 * row);
            string number = level.ToString(CultureInfo.InvariantCulture);
            var button = UiFactory.Button(world, panel, "Btn_Levels" + number, number, at, new Vector2(130, 120), fontSize: 48);
            var logic = button.Object.AddComponent<LevelBtn>();
            button.Clicked += logic.ButtonClick;
        }
        var bonus = UiFactory.Button(world, panel, "Btn_Levels13", "BONUS", new Vector2(0, -80), WideButton);
        var bonusLogic = bonus.Object.AddComponent<LevelBtn>();
        bonus.Clicked += bonusLogic.BonusButtonClick;
        UiFactory.Label(world, panel, "ChooseLevelText", new Vector2(0, -190), "", 44);
        UiFactory.Label(world, panel, "ExtraLevelText", new Vector2(0, -245), "", 34, new Rgba(255, 220, 120));
        var levelPlay = UiFactory.Button(world, panel, "Btn_Play", "PLAY", new Vector2(0, -360), WideButton, () => Menu?.LevelPlayClick());
        levelPlay.Interactable = false;
        UiFactory.Button(world, levels, "Btn_Background", "BOARD", new Vector2(0, -500), WideButton, () => Menu?.BGSelectClick());
        return levels;
    }

    private static SceneObject BuildBackground(World world)
    {
        var background = Screen(world, "Screen_Background");
        UiFactory.Label(world, background, "Heading", new Vector2(0, 560), "CHOOSE A BOARD", 52);
        var frameA = UiFactory.Button(world, background, "Btn_FrameA", "NIGHT", new Vector2(-150, 200), new Vector2(260, 320));
        var frameB = UiFactory.Button(world, background, "Btn_FrameB", "DUSK", new Vector2(150, 200), new Vector2(260, 320));
        frameA.NormalColor = new Rgba(40, 52, 110);
        frameB.NormalColor = new Rgba(110, 44, 80);
        var selectA = frameA.Object.AddComponent<BGSelectBtn>();
        var selectB = frameB.Object.AddComponent<BGSelectBtn>();
        selectA.bgSelect = 0;
        selectA.otherButton = frameB.Object;
        selectB.bgSelect = 1;
        selectB.otherButton = frameA.Object;
        frameA.Clicked += selectA.ButtonClick;
        frameB.Clicked += selectB.ButtonClick;
        var play = UiFactory.Button(world, background, "Btn_Play", "PLAY", new Vector2(0, -200), WideButton, () => Menu?.LevelPlayClick());
        play.Interactable = false;
        UiFactory.Button(world, background, "Btn_Back", "BACK", new Vector2(0, -340), WideButton, () => Menu?.ToLevelsClick());
        return background;
    }

    private static SceneObject BuildMenu(World world)
    {
        var menu = Screen(world, "Screen_Menu", blocksTaps: true);
        UiFactory.Label(world, menu, "Heading", new Vector2(0, 520), "PAUSED", 60);
        var entries = new (string Name, string Label, Action Click)[]
        {
            ("Btn_Continue", "CONTINUE", () => Menu?.ContinueClick()),
            ("Btn_Restart", "RESTART", () => Menu?.RestartClick()),
            ("Btn_Shapes", "SHAPES", () => Menu?.ShapesClick()),
            ("Btn_Quit", "QUIT", () => Menu?.QuitClick()),
            ("Btn_Music", "MUSIC ON/OFF", () => Menu?.SoundClick()),
            ("Btn_Sfx", "SOUND ON/OFF", () => Menu?.SfxClick()),
        };
        for (int i = 0; i < entries.Length; i++)
        {
            UiFactory.Button(world, menu, entries[i].Name, entries[i].Label, new Vector2(0, 340 - 130 * i), new Vector2(420, 100), entries[i].Click);
        }
        return menu;
    }

    private static SceneObject BuildShapes(World world)
    {
        var shapes = Screen(world, "Screen_Shapes");
        UiFactory.Label(world, shapes, "Heading", new Vector2(0, 560), "SHAPES", 60);
        UiFactory.Button(world, shapes, "Btn_Back", "BACK", new Vector2(0, -540), WideButton, () => Menu?.MenuClick());
        return shapes;
    }
}
