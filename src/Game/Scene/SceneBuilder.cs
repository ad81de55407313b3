using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// Builds the whole scene in code: the managers, the game screen with the board and the HUD, the
/// other five screens, and the resources the game loads by name. The host (or a test) then calls
/// <see cref="World.Begin"/> and steps the world.
/// </summary>
public static class SceneBuilder
{
    /// <summary>The orange-frame and worm-hole intervals of this scene (the constructor's values never give those pieces).</summary>
    public const int FireInterval = 17;
    public const int WormHoleInterval = 23;

    public static GameScene Build(World world)
    {
        var managers = world.CreateObject("Managers");
        var game = managers.AddComponent<GameManager>();
        var grid = managers.AddComponent<GridManager>();
        var generator = managers.AddComponent<DiamondGenerator>();
        var menu = managers.AddComponent<MenuManager>();
        var tutorial = managers.AddComponent<TutorialManager>();
        var winLose = managers.AddComponent<WinLoseLogic>();
        var music = BuildMusic(world, managers);

        var gameScreen = UiFactory.Screen(world, "Screen_Game");
        var board = BoardBuilder.Build(world, gameScreen);
        grid.gridFrames = board.GridFrames;
        grid.actualFrame = board.GridFrames[0];
        grid.actualFrameNum = 0;
        grid.pieceFolder = board.PieceFolder;
        game.lights = board.Lights;
        generator.boardMechanics = board.Mechanics;
        generator.boardFrames = board.Frames;
        generator.hole = board.Hole;
        generator.holeFires = board.HoleFires;
        generator.diamondColors = Enumerable.Range(0, 14).Select(colour => new Sprite("diamond/" + colour)).ToArray();
        generator.orangeFrameDiamondInterval = FireInterval;
        generator.gravimondInterval = WormHoleInterval;

        var events = EventObjectsBuilder.Build(world, gameScreen, board);
        generator.wormHolePrefab = events.WormHole;
        generator.meteor = events.Meteor;
        generator.slymes = events.Slimes;

        var hud = HudBuilder.Build(world, gameScreen, board);
        game.pointsText = hud.Points;
        game.goalText = hud.Goal;
        game.thunderHit = hud.Thunder;
        generator.nextDiamond = hud.Preview;
        winLose.bugObject = hud.EndBug;
        winLose.messageText = hud.Message;
        winLose.trofej = hud.Trophy;
        TutorialHintsBuilder.Build(world, gameScreen, hud, tutorial);

        var screens = ScreensBuilder.Build(world);
        menu.gameScreen = gameScreen;
        menu.menuScreen = screens.Menu;
        menu.levelsScreen = screens.Levels;
        menu.backgroundScreen = screens.Background;
        menu.shapesScreen = screens.Shapes;
        menu.splashScreen = screens.Splash;
        game.levelsScreen = screens.Levels;
        game.normalColor = ScreensBuilder.LevelColor;
        game.pressedColor = ScreensBuilder.ChosenLevelColor;
        game.playBtn = screens.SplashPlay;
        game.loading = screens.Loading;

        world.Resources.AddKeptPrefab(DiamondGenerator.PieceResource, BoardBuilder.BuildPiece, BoardBuilder.RenewPiece, BoardBuilder.PieceStock);
        world.Resources.AddPrefab("EdgeFire", BoardBuilder.BuildEdgeFire);
        world.Resources.Add(SoundBank.LevelMusic, new AudioClip(SoundBank.LevelMusic, SoundBank.LevelMusicLength));
        return new GameScene(game, grid, generator, menu, winLose, music, tutorial, gameScreen, screens, hud, events);
    }

    /// <summary>The music manager with its two channels, the menu music and the effects table, under the managers.</summary>
    internal static MusicManager BuildMusic(World world, SceneObject managers)
    {
        var holder = world.CreateObject("MusicManager", managers);
        var music = holder.AddComponent<MusicManager>();
        music.bgMusic = world.CreateObject("BgMusic", holder).AddComponent<AudioChannel>();
        music.bgMusic.Loop = true;
        music.soundEffects = world.CreateObject("SoundEffects", holder).AddComponent<AudioChannel>();
        music.musics = new[] { new AudioClip(SoundBank.MenuMusic, SoundBank.MenuMusicLength) };
        music.effects = SoundBank.Effects();
        return music;
    }
}

/// <summary>The managers and the objects of a built scene, for the host and for tests.</summary>
public sealed record GameScene(
    GameManager Game,
    GridManager Grid,
    DiamondGenerator Generator,
    MenuManager Menu,
    WinLoseLogic WinLose,
    MusicManager Music,
    TutorialManager Tutorial,
    SceneObject GameScreen,
    ScreensBuilder.Screens Screens,
    HudBuilder.Hud Hud,
    EventObjectsBuilder.EventObjects Events);
