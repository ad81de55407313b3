/*
 * Creates the five screens around the game itself and returns them with the few inner objects that
 * SceneBuilder wires to the managers. Each private builder starts from Screen, which gives the
 * root, backdrop and optional heading, and then adds its own controls. Clicks go either to a logic
 * component placed on the button or, through the Menu property, to the menu manager. No screen is
 * shown or hidden here; the roots are only handed on.
 */
using System.Globalization;
using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// Builds the splash, levels, background, pause-menu and shapes screens with their buttons and texts,
/// on a 720 × 1280 portrait screen with the origin at its centre.
/// </summary>
public static class ScreensBuilder
{
    /// <summary>
    /// Six of these are plain SceneObjects, so two swapped in the constructor call would still
    /// compile and show the wrong screen.
    /// </summary>
    public sealed record Screens(SceneObject Splash, SceneObject Levels, SceneObject Background, SceneObject Menu,
        SceneObject Shapes, SceneObject SplashPlay, SceneObject Loading, Button Continue);

    /// <summary>The face of a level button, and of the chosen one.</summary>
    public static readonly Rgba LevelColor = UiFactory.ButtonColor;
    /// <summary>
    /// SceneBuilder also passes this pair of colours to the game manager as its pressed and normal
    /// colours, so buttons built here and recoloured later match.
    /// </summary>
    public static readonly Rgba ChosenLevelColor = new(214, 136, 36);

    private static readonly Rgba Backdrop = new(16, 20, 40);
    private static readonly Rgba Accent = new(255, 220, 120);
    private static readonly Rgba Hint = new(180, 188, 214);
    private static readonly Vector2 WideButton = new(360, 100);
    private const float HeadingY = 540;
    private const float HeadingSize = 56;

    /// <summary>
    /// The position in this table becomes the button's bgSelect number, so reordering the rows
    /// changes which number each look stands for. BuildBackground places and pairs exactly two
    /// entries; a third would land on top of the second and have no partner.
    /// </summary>
    private static readonly (string Name, string Label, Rgba Face, string CellSprite)[] FrameLooks =
    {
        ("Btn_FrameA", "NIGHT", new Rgba(40, 52, 110), "cell/a"),
        ("Btn_FrameB", "DUSK", new Rgba(110, 44, 80), "cell/b"),
    };

    /// <summary>
    /// Read anew at every click, so the handlers may be created before the instance is set; while
    /// it is null, a click does nothing.
    /// </summary>
    private static MenuManager? Menu => MenuManager.instance;

    public static Screens Build(World world)
    {
        var (splash, play, loading) = BuildSplash(world);
        var levels = BuildLevels(world);
        var background = BuildBackground(world);
        var (menu, continueButton) = BuildMenu(world);
        var shapes = BuildShapes(world);
        return new Screens(splash, levels, background, menu, shapes, play, loading, continueButton);
    }

    private static SceneObject Screen(World world, string name, string heading, bool blocksTaps = false)
    {
        var screen = UiFactory.Screen(world, name, blocksTaps);
        UiFactory.Panel(world, screen, "Backdrop", Vector2.Zero, new Vector2(720, 1280), Backdrop);
        // An empty heading adds no label; the splash screen uses this because it places its own
        // larger title.
        if (heading.Length > 0)
        {
            UiFactory.Label(world, screen, "Heading", new Vector2(0, HeadingY), heading, HeadingSize, Accent);
        }
        return screen;
    }

    private static (SceneObject Screen, SceneObject Play, SceneObject Loading) BuildSplash(World world)
    {
        var splash = Screen(world, "Screen_Splash", "");
        UiFactory.Panel(world, splash, "Logo", new Vector2(0, 280), new Vector2(560, 260), new Rgba(255, 255, 255), "logo");
        UiFactory.Label(world, splash, "Title", new Vector2(0, 60), "PRISMFALL", 84, Accent);
        UiFactory.Label(world, splash, "Tagline", new Vector2(0, -20), "BUILD THE MEGAGEM", 30, Hint);
        var playButton = UiFactory.Button(world, splash, "PlayButton", "PLAY", new Vector2(0, -260), WideButton, fontSize: 44);
        var playLogic = playButton.Object.AddComponent<SplashPlayBtn>();
        playButton.Clicked += playLogic.PlayClick;
        // Only the label's object is kept, since the game manager receives it as a SceneObject and
        // not as a Text.
        var loading = UiFactory.Label(world, splash, "Loading", new Vector2(0, -400), "LOADING...", 36, Hint).Object;
        return (splash, playButton.Object, loading);
    }

    /// <summary>Twelve level buttons in a 4 × 3 grid, the bonus button, the chosen level's texts and play, then the board choice.</summary>
    private static SceneObject BuildLevels(World world)
    {
        var levels = Screen(world, "Screen_Levels", "CHOOSE A LEVEL");
        var panel = UiFactory.Node(world, levels, "LevelPanel", Vector2.Zero);
        for (int level = 1; level <= LevelTable.LastOrdinaryLevel; level++)
        {
            // Levels count from 1, so 1 is taken off before dividing. Level 7 gives row 1, column
            // 2 and so the point (80, 240); level 12 gives row 2, column 3 and (240, 100).
            int row = (level - 1) / 4;
            int column = (level - 1) % 4;
            var at = new Vector2(-240 + 160 * column, 380 - 140 * row);
            // The invariant culture keeps the digits the same on every device, which matters
            // because the number is part of the object's name as well as its label.
            string number = level.ToString(CultureInfo.InvariantCulture);
            var button = UiFactory.Button(world, panel, LevelBtn.LevelButtonName + number, number, at, new Vector2(140, 120), fontSize: 52);
            button.NormalColor = LevelColor;
            button.Object.AddComponent<ProgressLock>();
            var logic = button.Object.AddComponent<LevelBtn>();
            button.Clicked += logic.ButtonClick;
        }
        string bonusName = LevelBtn.LevelButtonName + LevelTable.BonusLevel.ToString(CultureInfo.InvariantCulture);
        // This sits where a fourth row would fall (380 - 140 * 3 = -40) and is as wide as the four
        // columns together (3 * 160 + 140 = 620). More than twelve ordinary levels would therefore
        // overlap it.
        var bonus = UiFactory.Button(world, panel, bonusName, "BONUS", new Vector2(0, -40), new Vector2(620, 100), fontSize: 40);
        bonus.NormalColor = LevelColor;
        bonus.Object.AddComponent<ProgressLock>();
        var bonusLogic = bonus.Object.AddComponent<LevelBtn>();
        // The bonus button carries the same components as the others but answers to its own click
        // method.
        bonus.Clicked += bonusLogic.BonusButtonClick;
        // Both texts start empty and take their names from LevelBtn's constants, so a rename there
        // carries over to here.
        UiFactory.Label(world, panel, LevelBtn.ChooseLevelText, new Vector2(0, -150), "", 46);
        UiFactory.Label(world, panel, LevelBtn.ExtraLevelText, new Vector2(0, -205), "", 34, Accent);
        var levelPlay = UiFactory.Button(world, panel, "Btn_Play", "PLAY", new Vector2(0, -320), WideButton, () => Menu?.LevelPlayClick(), 44);
        // Play starts disabled, as no level has been chosen yet; nothing in this builder enables
        // it.
        levelPlay.Interactable = false;
        // Each is 300 wide, so centres at -160 and 160 leave a gap of 20 between the two.
        var halfButton = new Vector2(WideButton.X - 60, WideButton.Y);
        UiFactory.Button(world, levels, "Btn_Background", "BOARD", new Vector2(-160, -470), halfButton, () => Menu?.BGSelectClick());
        UiFactory.Button(world, levels, "Btn_Tutorial", "TUTORIAL", new Vector2(160, -470), halfButton, () => Menu?.TutorialClick());
        return levels;
    }

    /// <summary>The two frame buttons, each with its name above a small picture of its board, then play and back.</summary>
    private static SceneObject BuildBackground(World world)
    {
        var background = Screen(world, "Screen_Background", "CHOOSE A BOARD");
        var frames = new BGSelectBtn[FrameLooks.Length];
        for (int i = 0; i < FrameLooks.Length; i++)
        {
            var look = FrameLooks[i];
            var button = UiFactory.Button(world, background, look.Name, look.Label, new Vector2(i == 0 ? -165 : 165, 190), new Vector2(310, 440));
            button.NormalColor = look.Face;
            // Relies on UiFactory.Button naming its text child "Label"; without that child this
            // line throws. The button is 440 high, so 185 puts the name 35 below its upper edge
            // and clear of the preview.
            button.Object.FindChild("Label")!.LocalPosition = new Vector3(0, 185, 0);
            BuildBoardPreview(world, button.Object, look.CellSprite);
            frames[i] = button.Object.AddComponent<BGSelectBtn>();
            frames[i].bgSelect = i;
            button.Clicked += frames[i].ButtonClick;
        }
        // The buttons are linked after the loop because each needs the other to exist already.
        frames[0].otherButton = frames[1].Object;
        frames[1].otherButton = frames[0].Object;
        var play = UiFactory.Button(world, background, "Btn_Play", "PLAY", new Vector2(0, -180), WideButton, () => Menu?.LevelPlayClick(), 44);
        play.Interactable = false;
        UiFactory.Button(world, background, "Btn_Back", "BACK", new Vector2(0, -320), WideButton, () => Menu?.ToLevelsClick());
        return background;
    }

    /// <summary>All 146 cells of the board at a third of their size, in the frame's own cell look.</summary>
    private static void BuildBoardPreview(World world, SceneObject parent, string cellSprite)
    {
        const float scale = 0.38f;
        var preview = UiFactory.Node(world, parent, "Preview", new Vector2(0, -20));
        foreach (var (line, element) in BoardSweep.TopDown(1))
        {
            var cell = world.CreateObject("PreviewCell", preview);
            // Position and size shrink by the same factor, so neighbouring cells still meet as on
            // the real board; the rotation needs no scaling.
            cell.LocalPosition = BoardLayout.CellPosition(line, element) * scale;
            cell.LocalEuler = BoardLayout.CellEuler(line, element);
            cell.AddComponent<UiRect>().Size = BoardLayout.CellSize * scale;
            cell.AddComponent<Image>().Sprite = new Sprite(cellSprite);
        }
    }

    /// <summary>The pause menu and its continue button, the first of its entries.</summary>
    private static (SceneObject Screen, Button Continue) BuildMenu(World world)
    {
        var menu = Screen(world, "Screen_Menu", "PAUSED", blocksTaps: true);
        // Continue must stay first, because buttons[0] is returned as the continue button. The two
        // switches take their names and unmuted labels from MenuManager, so the wording is kept in
        // one place.
        var entries = new (string Name, string Label, Action Click)[]
        {
            ("Btn_Continue", "CONTINUE", () => Menu?.ContinueClick()),
            ("Btn_Restart", "RESTART", () => Menu?.RestartClick()),
            ("Btn_Shapes", "SHAPES", () => Menu?.ShapesClick()),
            ("Btn_Quit", "QUIT", () => Menu?.QuitClick()),
            (MenuManager.MusicButton, MenuManager.SwitchLabel(MenuManager.MusicLabel, muted: false), () => Menu?.SoundClick()),
            (MenuManager.SfxButton, MenuManager.SwitchLabel(MenuManager.SfxLabel, muted: false), () => Menu?.SfxClick()),
        };
        var buttons = new Button[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            // A gap between the game's buttons and the two sound switches.
            float y = 340 - 130 * i - (i >= 4 ? 40 : 0);
            // Rows are 130 apart, which leaves 26 between buttons 104 high. Quit is at -50 and the
            // music switch at -220 rather than -180, so the gap there is 66.
            buttons[i] = UiFactory.Button(world, menu, entries[i].Name, entries[i].Label, new Vector2(0, y), new Vector2(440, 104), entries[i].Click, 38);
        }
        return (menu, buttons[0]);
    }

    /// <summary>The Megagem on top, the four smaller shapes in two rows beneath it, each with its name and a hint.</summary>
    private static SceneObject BuildShapes(World world)
    {
        const float small = 0.8f;
        var shapes = Screen(world, "Screen_Shapes", "SHAPES");
        AddShape(world, shapes, ShapePictures.Megagem, new Vector2(0, 217), 0.9f, "MEGAGEM", "500 POINTS - BUILD THEM TO WIN");
        AddShape(world, shapes, ShapePictures.T1, new Vector2(-170, -10), small, "T1", "ONE COLOUR - 40 POINTS");
        AddShape(world, shapes, ShapePictures.T3, new Vector2(170, -10), small, "T3", "BLACK CORNER - TAP IT");
        AddShape(world, shapes, ShapePictures.T4, new Vector2(-170, -330), small, "T4", "BLACK CENTRE - TAP IT");
        AddShape(world, shapes, ShapePictures.T5, new Vector2(170, -330), small, "T5", "TWO BLACKS - TAP ONE");
        // Back goes through MenuClick, the same call as the pause button on the game screen,
        // whereas the board screen's back button uses ToLevelsClick.
        UiFactory.Button(world, shapes, "Btn_Back", "BACK", new Vector2(0, -540), WideButton, () => Menu?.MenuClick());
        return shapes;
    }

    /// <summary>A shape's picture standing on a baseline, with its name and a hint under it; the pictures of a row share the baseline.</summary>
    private static void AddShape(World world, SceneObject screen, ShapePictures.Picture picture, Vector2 bottomCentre, float scale, string title, string hint)
    {
        // ShapePictures.Build centres a picture on its point, so the centre is raised by half the
        // height to stand the picture on the baseline. Both calls must get the same scale, or the
        // picture would float above the line or sink into its caption.
        float height = ShapePictures.Height(picture, scale);
        ShapePictures.Build(world, screen, picture, bottomCentre + new Vector2(0, height / 2), scale);
        // The captions hang at fixed distances below the baseline whatever the scale: a baseline
        // at -10 puts the name at -46 and the hint at -86.
        UiFactory.Label(world, screen, "Caption" + picture.Name, bottomCentre - new Vector2(0, 36), title, 38, Accent);
        UiFactory.Label(world, screen, "Hint" + picture.Name, bottomCentre - new Vector2(0, 76), hint, 22, Hint);
    }
}
