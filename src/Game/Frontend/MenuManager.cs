/*
 * Turns button presses into screen changes and drives the shared game state that must change with
 * them: the time scale, the in-game and tutorial flags, the falling piece and the music. Pausing
 * is a time scale of 0; the continue, restart and quit handlers set it back to 1. Most handlers
 * hide the trophy, switch screens through one helper, update the game manager and end with a click
 * sound. The game, generator, music and win/lose objects are looked up through their static
 * instances at each use, and a missing one skips its own steps.
 */
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>The six screens and the handlers of the buttons that move between them.</summary>
public sealed class MenuManager : Component
{
    public const string MusicButton = "Btn_Music";
    public const string SfxButton = "Btn_Sfx";
    public const string MusicLabel = "MUSIC";
    public const string SfxLabel = "SOUND";

    [ThreadStatic] public static MenuManager? instance;

    public SceneObject? menuScreen;
    public SceneObject? gameScreen;
    public SceneObject? levelsScreen;
    public SceneObject? backgroundScreen;
    public SceneObject? shapesScreen;
    public SceneObject? splashScreen;

    private static GameManager? Game => GameManager.instance;
    private static DiamondGenerator? Generator => DiamondGenerator.instance;
    private static MusicManager? Music => MusicManager.instance;
    private static WinLoseLogic? WinLose => WinLoseLogic.instance;

    /// <summary>
    /// The splash is the sole screen left on at the start. The shared switching helper doesn't
    /// cover it, so the splash play button hides it itself and turns on the levels screen directly.
    /// </summary>
    protected override void OnAwake()
    {
        menuScreen?.SetActive(false);
        gameScreen?.SetActive(false);
        levelsScreen?.SetActive(false);
        backgroundScreen?.SetActive(false);
        shapesScreen?.SetActive(false);
        splashScreen?.SetActive(true);
    }

    /// <summary>
    /// Set at start rather than at awake, so code that runs earlier sees null and has to use a
    /// null-conditional call.
    /// </summary>
    protected override void OnStart() => instance = this;

    /// <summary>Pauses the running level and shows the pause menu.</summary>
    public void MenuClick()
    {
        // A free fall refuses the pause, but not the return to the menu of a game already paused: a
        // free fall that starts in the pause (a piece destroyed in real time) waits for the resume.
        bool paused = World.Time.Scale == 0;
        // With the scale at 1 a free fall makes this return; with the scale already 0 the same
        // free fall lets the call through. The clickable flag is required in both cases.
        if (Game is not { } game || !game.isMenuBtnClickable || (Generator is { freeFallEffect: true } && !paused))
        {
            return;
        }
        if (WinLose is { } winLose)
        {
            if (winLose.winLoseIsActive)
            {
                winLose.ClearWinLoseState();
            }
            winLose.winLoseIsActive = false;
        }
        HideTrophy();
        // A comet effect under way is sent back to idle and remembered in a flag, which the
        // continue handler reads to start the effect again.
        if (Generator is { multiplyingCometEffect: true } generator)
        {
            generator.multiplyingCometEffectAfterPause = true;
            MultiplyingComet.instance?.MoveToIdleImidialtely();
        }
        // Must run while tutorialActive is still set: EndTutorial releases the generator's
        // globalEffect lock only when that flag is true, so clearing the flag first would leave
        // the lock held.
        TutorialManager.instance?.EndTutorial();
        World.Time.Scale = 0;
        Show(menuScreen);
        // These calls follow Show because the lookup skips hidden nodes. They also read
        // tutorialActive before it is cleared below, so pausing out of a tutorial leaves restart,
        // continue and shapes unpressable.
        SetPressable(menuScreen, "Btn_Restart", game.ingame && game.levelSelected && !game.tutorialActive);
        SetPressable(menuScreen, "Btn_Continue", game.ingame && !game.tutorialActive);
        SetPressable(menuScreen, "Btn_Shapes", !game.tutorialActive);
        // A tutorial can't be resumed from the pause menu, so its pieces are removed from the
        // board and the colour counter goes back to 0.
        if (game.tutorialActive)
        {
            if (Generator is { } tutorialGenerator)
            {
                tutorialGenerator.numColorGenerated = 0;
            }
            DestroyAllPieces();
        }
        game.tutorialActive = false;
        // An empty clip list passes null, which the music manager replaces with its actualBgClip.
        Music?.PlayBgMusic(Music.musics.Length > 0 ? Music.musics[0] : null);
        Music?.PlayEffect(SoundEffect.Click);
    }

    /// <summary>Resumes the paused level; releases a new piece when none is falling.</summary>
    public void ContinueClick()
    {
        var game = Game;
        if (game is not null)
        {
            game.ingame = true;
        }
        HideTrophy();
        Show(gameScreen);
        if (game is not null)
        {
            game.tutorialActive = false;
        }
        // Time runs again before the piece is told to move or a new one is released.
        World.Time.Scale = 1;
        ResumeFallingPiece(game);
        Music?.PlayBgMusic(null);
        Music?.PlayEffect(SoundEffect.Click);
        if (game is not null)
        {
            game.MenuClickable(this, 2);
        }
        // The flag is cleared before the effect starts, so one pause restarts the comet once and a
        // later continue doesn't repeat it.
        if (Generator is { multiplyingCometEffectAfterPause: true } generator)
        {
            generator.multiplyingCometEffectAfterPause = false;
            generator.StartEvent(generator.MultiplyingCometActivate(0.02f));
        }
    }

    /// <summary>
    /// Restarts movement on the active piece, and with it the fire of an orangeFrame piece, the
    /// fire of an orangeFrame preview and the animator of a gravimond. Without an active piece it
    /// asks the generator to release one, so play doesn't stall.
    /// </summary>
    private void ResumeFallingPiece(GameManager? game)
    {
        var generator = Generator;
        if (game?.ActivePiece is { } piece)
        {
            piece.MoveAgain();
            if (piece.elementColor == DiamondColor.orangeFrame)
            {
                PieceParts.Play(piece.Object, PieceParts.Fire);
            }
            if (generator is { nextColor: DiamondColor.orangeFrame })
            {
                PieceParts.Play(generator.nextDiamond, PieceParts.Fire);
            }
            if (piece.elementColor == DiamondColor.gravimond && piece.Object.GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = true;
            }
        }
        else if (generator is not null)
        {
            generator.ReleaseCurrent(this);
        }
    }

    /// <summary>Starts the same level again with the points reset.</summary>
    public void RestartClick()
    {
        var game = Game;
        if (game is not null)
        {
            game.ingame = true;
        }
        HideTrophy();
        World.Time.Scale = 1;
        Show(gameScreen);
        game?.StartGame();
        if (game is not null)
        {
            game.tutorialActive = false;
        }
        Music?.PlayBgMusic(null);
        Music?.PlayEffect(SoundEffect.Click);
        if (game is not null)
        {
            game.MenuClickable(this, 2);
        }
    }

    /// <summary>Leaves the level for the levels screen; the level ends as at a level end, without the message.</summary>
    public void QuitClick()
    {
        // Entries of slymes can be null, and those are skipped.
        if (Generator is { } generator)
        {
            foreach (var slime in generator.slymes)
            {
                slime?.GetComponent<SlymeAnim>()?.ClearImidiately();
            }
        }
        if (WinLose is { } winLose)
        {
            winLose.winLoseIsActive = false;
        }
        var game = Game;
        game?.StopLevel();
        game?.ClearEverything();
        if (game is not null)
        {
            // With ingame false, a level button pressed later sets its level up at once through
            // LevelStart; while a level is paused it would just read the goal from the table.
            game.ingame = false;
        }
        HideTrophy();
        World.Time.Scale = 1;
        Show(levelsScreen);
        game?.LevelsLogic();
        if (game is not null)
        {
            game.tutorialActive = false;
        }
        Music?.PlayEffect(SoundEffect.Click);
        if (game is not null)
        {
            game.MenuClickable(this, 2);
        }
    }

    /// <summary>
    /// Leaves the time scale and ingame alone, so a paused level stays paused while the player
    /// browses levels.
    /// </summary>
    public void ToLevelsClick()
    {
        HideTrophy();
        Show(levelsScreen);
        Game?.LevelsLogic();
        if (Game is { } game)
        {
            game.tutorialActive = false;
        }
        Music?.PlayEffect(SoundEffect.Click);
    }

    public void BGSelectClick()
    {
        HideTrophy();
        Show(backgroundScreen);
        if (Game is { } game)
        {
            game.tutorialActive = false;
        }
        // Play needs a chosen level. The screen is already shown here, as the lookup of visible
        // nodes requires.
        SetPressable(backgroundScreen, "Btn_Play", Game is { levelSelected: true });
        if (backgroundScreen is not null)
        {
            foreach (var frameButton in backgroundScreen.GetComponentsInDescendants<BGSelectBtn>(includeHidden: false).ToArray())
            {
                frameButton.SelectOnAwake();
            }
        }
        Music?.PlayEffect(SoundEffect.Click);
    }

    /// <summary>Starts the chosen level on the game screen.</summary>
    public void LevelPlayClick()
    {
        var game = Game;
        if (game is not null)
        {
            game.ingame = true;
        }
        HideTrophy();
        TutorialManager.instance?.EndTutorial();
        Show(gameScreen);
        game?.StartGame();
        Music?.PlayBgMusic(null);
        Music?.PlayEffect(SoundEffect.Click);
    }

    public void ShapesClick()
    {
        HideTrophy();
        Show(shapesScreen);
        Music?.PlayEffect(SoundEffect.Click);
    }

    public void TutorialClick()
    {
        HideTrophy();
        TutorialManager.instance?.StartTutorial();
    }

    public void SoundClick()
    {
        if (Music?.bgMusic is { } channel)
        {
            channel.Mute = !channel.Mute;
            ShowSwitch(MusicButton, MusicLabel, channel.Mute);
        }
        Music?.PlayEffect(SoundEffect.Click);
    }

    public void SfxClick()
    {
        // Played before the switch, so the press that mutes effects starts its click on a channel
        // that is still audible.
        Music?.PlayEffect(SoundEffect.Click);
        if (Music?.soundEffects is { } channel)
        {
            channel.Mute = !channel.Mute;
            ShowSwitch(SfxButton, SfxLabel, channel.Mute);
        }
    }

    /// <summary>The label of a sound switch: what it switches and whether that is on or off.</summary>
    public static string SwitchLabel(string what, bool muted) => what + (muted ? " OFF" : " ON");

    /// <summary>
    /// Searches hidden nodes too, so the label is found even when the menu isn't showing. For a
    /// muted music channel it becomes "MUSIC OFF"; a missing button or label changes nothing.
    /// </summary>
    private void ShowSwitch(string buttonName, string what, bool muted)
    {
        if (menuScreen?.DescendantsNamedLike(buttonName, includeHidden: true).FirstOrDefault() is { } button
            && button.FindChild(LevelBtn.LabelName)?.GetComponent<Text>() is { } label)
        {
            label.Value = SwitchLabel(what, muted);
        }
    }

    /// <summary>Shows one of the menu, game, levels, background and shapes screens and hides the other four.</summary>
    private void Show(SceneObject? screen)
    {
        // Passing null hides all five, since no existing screen equals it.
        foreach (var candidate in new[] { menuScreen, gameScreen, levelsScreen, backgroundScreen, shapesScreen })
        {
            candidate?.SetActive(candidate == screen);
        }
    }

    /// <summary>Makes the first shown button under the screen whose name contains <paramref name="namePart"/> pressable or not.</summary>
    private static void SetPressable(SceneObject? screen, string namePart, bool pressable)
    {
        if (screen is null)
        {
            return;
        }
        // Matching nodes without a Button are passed over, and the search stops at the first one
        // that has it. With no match nothing changes.
        foreach (var node in screen.DescendantsNamedLike(namePart, includeHidden: false))
        {
            if (node.GetComponent<Button>() is { } button)
            {
                button.Interactable = pressable;
                return;
            }
        }
    }

    private static void HideTrophy() => WinLose?.trofej?.SetActive(false);

    private void DestroyAllPieces()
    {
        if (GridManager.instance?.pieceFolder is { } folder)
        {
            // Iterates over a copy, so destroying pieces can't disturb the enumeration of the
            // folder's children.
            foreach (var piece in folder.Children.ToArray())
            {
                World.Destroy(piece);
            }
        }
    }
}
