/*
 * Exercises the pause menu over a level in play: when the pause is accepted, what it stops, and
 * how Continue, Restart, Quit and the shapes screen leave it. PlayLevel comes first in the tests
 * because the menu button stays locked for a while after a level starts. An accepted pause sets
 * the time scale to zero, and the way out has to set it back to one. Several tests set game flags
 * by hand to reach a state without playing up to it.
 */
using Prismfall.Engine;

namespace Prismfall.Game.Tests.Frontend;

public sealed class PauseMenuTests
{
    /// <summary>
    /// The two states that refuse a pause, each tested alone so that one check cannot hide the
    /// absence of the other.
    /// </summary>
    public enum Refusal
    {
        MenuButtonLocked,
        FreeFall,
    }

    [Theory]
    [InlineData(Refusal.MenuButtonLocked)]
    [InlineData(Refusal.FreeFall)]
    public void The_pause_is_refused_without_a_sound_while_the_menu_button_is_locked_or_a_free_fall_runs(Refusal refusal)
    {
        var fixture = new GameFixture();
        var piece = fixture.PlayLevel(1);
        if (refusal == Refusal.MenuButtonLocked)
        {
            fixture.Game.isMenuBtnClickable = false;
        }
        else
        {
            fixture.Generator.freeFallEffect = true;
        }
        // Press requires the button to be enabled, so the refusal happens in the click's handling;
        // sound, music, time scale and screen must all stay as they were.
        int starts = fixture.EffectStarts();
        var music = fixture.Music().bgMusic!.Clip;
        fixture.Press("Btn_Pause");
        Assert.Equal(starts, fixture.EffectStarts());
        Assert.Same(music, fixture.Music().bgMusic!.Clip);
        Assert.Equal(1, fixture.World.Time.Scale);
        Assert.Equal("Screen_Game", fixture.ShownScreen());
        Assert.True(piece.isActive);
    }

    [Fact]
    public void A_free_fall_that_starts_in_the_pause_does_not_trap_the_player_on_the_shapes_screen()
    {
        var fixture = new GameFixture();
        var piece = fixture.PlayLevel(12);
        fixture.PlaceSettled(14, 1, 6);
        // The piece's own sequences are stopped before it is moved by hand; otherwise its fall
        // could carry on from the new cell.
        piece.StopAllSequences();
        piece.MoveTo(fixture.Cell(14, 5));
        piece.elementColor = DiamondColor.orangeFrame;
        piece.Stop();
        // Stopping the piece can lock the menu button for a moment, and the pause has to get in
        // before the free fall begins.
        Assert.True(fixture.World.RunUntil(() => fixture.Game.isMenuBtnClickable, 0.6));
        fixture.Press("Btn_Pause");
        fixture.Press("Btn_Shapes");
        fixture.Run(1);
        // The free fall starts while the shapes screen is open, the state in which the pause
        // button is refused. Back must not apply that refusal, or the player could not leave.
        Assert.True(fixture.Generator.freeFallEffect);
        fixture.Press("Btn_Back");
        Assert.Equal("Screen_Menu", fixture.ShownScreen());
        fixture.Press("Btn_Continue");
        fixture.RunUntilFreeFallEnds();
    }

    [Fact]
    public void The_pause_holds_the_falling_piece_and_continue_moves_it_on()
    {
        var fixture = new GameFixture();
        var piece = fixture.PlayLevel(1);
        fixture.Press("Btn_Pause");
        Assert.Equal(0, fixture.World.Time.Scale);
        Assert.Equal("Screen_Menu", fixture.ShownScreen());
        Assert.True(fixture.LastEffectIs(SoundEffect.Click));
        Assert.Same(fixture.Music().musics[0], fixture.Music().bgMusic!.Clip);
        fixture.Run(0.1);
        // The cell is read a little after the click, so a move already due then is not taken for
        // one made during the five seconds that follow.
        var held = piece.instance;
        fixture.Run(5);
        Assert.Same(held, piece.instance);

        fixture.Press("Btn_Continue");
        Assert.Equal("Screen_Game", fixture.ShownScreen());
        // The pause plays the first entry of musics; Continue returns to the clip kept in
        // actualBgClip.
        Assert.Same(fixture.Music().actualBgClip, fixture.Music().bgMusic!.Clip);
        fixture.Run(0.1);
        Assert.NotSame(held, piece.instance);
    }

    [Fact]
    public void Continue_releases_a_new_piece_at_the_top_when_none_is_falling()
    {
        var fixture = new GameFixture();
        var piece = fixture.PlayLevel(1);
        fixture.Press("Btn_Pause");
        // Destroying the piece during the pause leaves Continue with nothing to move on.
        fixture.World.Destroy(piece.Object);
        fixture.Run(1);
        fixture.Press("Btn_Continue");
        // The release does not happen inside the click; it follows within a tenth of a second, at
        // the top cell.
        Assert.Null(fixture.Game.ActivePiece);
        fixture.Run(0.1);
        var released = fixture.Game.ActivePiece;
        Assert.NotNull(released);
        Assert.Same(fixture.Cell(1, 1), released!.instance);
    }

    [Fact]
    public void Restart_starts_the_level_again_with_the_points_reset()
    {
        var fixture = new GameFixture();
        var first = fixture.PlayLevel(2);
        fixture.PlaceSettled(14, 4, 7);
        fixture.Game.Points(840);
        // Set below level 2's goal of 2, so the check afterwards proves that the goal is loaded
        // again.
        fixture.Game.megagemLeft = 1;
        // Restart is disabled without a selected level, even when one is in play.
        fixture.Game.levelSelected = true;
        fixture.Press("Btn_Pause");
        fixture.Press("Btn_Restart");
        Assert.Equal(1, fixture.World.Time.Scale);
        Assert.Equal("Screen_Game", fixture.ShownScreen());
        Assert.Equal(0, fixture.Game.points);
        Assert.Equal("0", fixture.Scene.Hud.Points.Value);
        Assert.Equal(2, fixture.Game.megagemLeft);
        Assert.Equal(0, fixture.OccupiedCells());
        Assert.False(first.Object.Exists());
        fixture.WaitForPiece();
    }

    [Fact]
    public void Quit_ends_the_level_and_returns_to_the_levels_screen_enabled_from_the_store()
    {
        var fixture = new GameFixture();
        var piece = fixture.PlayLevel(1);
        var settled = fixture.PlaceSettled(14, 4, 7);
        // The store is changed behind the game's back: it says 5 while only level 1 was unlocked,
        // so buttons 1 to 5 being on shows that Quit reads the store.
        fixture.World.Store.SetInt(GameManager.StoreKey, 5);
        fixture.Press("Btn_Pause");
        fixture.Press("Btn_Quit");

        Assert.Equal("Screen_Levels", fixture.ShownScreen());
        Assert.Equal(1, fixture.World.Time.Scale);
        Assert.False(fixture.Game.ingame);
        Assert.Equal(Enumerable.Range(1, 13).Select(level => level <= 5),
            Enumerable.Range(1, 13).Select(level => fixture.Button("Btn_Levels" + level).Interactable));
        Assert.False(piece.Object.Exists());
        Assert.False(settled.Exists());
        // Ten seconds give any sequence left from the level time to release a piece or fill a
        // cell.
        fixture.Run(10);
        Assert.Null(fixture.Game.ActivePiece);
        Assert.Empty(fixture.Grid.pieceFolder!.Children);
        Assert.Equal(0, fixture.OccupiedCells());
    }

    [Fact]
    public void Quit_during_a_free_fall_leaves_nothing_running()
    {
        var fixture = new GameFixture();
        fixture.PlayLevel(1);
        fixture.PlaceSettled(13, 4, 7);
        fixture.PlaceSettled(12, 4, 6);
        fixture.Game.FreeFallInAction();
        // One frame lets the free fall get under way before it is interrupted.
        fixture.World.Step();
        // Only the flag is cleared, because the pause is refused while it is set; the free fall
        // itself has not been ended, and Quit has to stop it.
        fixture.Generator.freeFallEffect = false;
        fixture.Press("Btn_Pause");
        fixture.Press("Btn_Quit");
        fixture.Run(10);
        Assert.Null(fixture.Game.ActivePiece);
        Assert.Equal(0, fixture.OccupiedCells());
        Assert.Empty(fixture.Grid.pieceFolder!.Children);
    }

    /// <summary>
    /// In these rows Shapes needs no tutorial, Continue also needs a level in play, and Restart
    /// also needs a selected level. With ingame true, levelSelected false and no tutorial, Restart
    /// is therefore off while Continue and Shapes are on.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true, true, true)]
    [InlineData(true, false, false, false, true, true)]
    [InlineData(false, true, false, false, false, true)]
    [InlineData(false, false, false, false, false, true)]
    [InlineData(true, true, true, false, false, false)]
    [InlineData(false, true, true, false, false, false)]
    public void The_menu_buttons_can_be_pressed_by_the_game_state(bool ingame, bool levelSelected, bool tutorial,
        bool restart, bool continues, bool shapes)
    {
        var fixture = new GameFixture();
        fixture.PlayLevel(1);
        fixture.Game.ingame = ingame;
        fixture.Game.levelSelected = levelSelected;
        fixture.Game.tutorialActive = tutorial;
        fixture.Press("Btn_Pause");
        Assert.Equal(restart, fixture.ShownButton("Btn_Restart").Interactable);
        Assert.Equal(continues, fixture.ShownButton("Btn_Continue").Interactable);
        Assert.Equal(shapes, fixture.ShownButton("Btn_Shapes").Interactable);
        // The pause itself ends the tutorial, yet the buttons above still follow the state from
        // before it, so they must be set before the flag is cleared.
        Assert.False(fixture.Game.tutorialActive);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_pause_clears_the_event_lock_only_in_the_tutorial(bool tutorial, bool lockAfter)
    {
        var fixture = new GameFixture();
        fixture.PlayLevel(1);
        // No comet runs here. Outside the tutorial the lock has to outlast the pause, since the
        // event holding it goes on afterwards; a running comet is a separate case tested below.
        fixture.Generator.globalEffect = true;
        fixture.Game.tutorialActive = tutorial;
        fixture.Press("Btn_Pause");
        Assert.Equal(lockAfter, fixture.Generator.globalEffect);
    }

    [Fact]
    public void The_pause_in_the_tutorial_removes_every_piece_and_resets_the_release_counter()
    {
        var fixture = new GameFixture();
        fixture.PlayLevel(1);
        fixture.PlaceSettled(14, 4, 7);
        // Set after the level is in play, so there is both a settled and a falling piece to
        // remove.
        fixture.Game.tutorialActive = true;
        fixture.Press("Btn_Pause");
        Assert.Empty(fixture.Grid.pieceFolder!.Children);
        Assert.Equal(0, fixture.Generator.numColorGenerated);
    }

    [Fact]
    public void The_shapes_screen_keeps_the_game_paused_and_its_back_button_returns_to_the_menu()
    {
        var fixture = new GameFixture();
        var piece = fixture.PlayLevel(1);
        fixture.Press("Btn_Pause");
        fixture.Press("Btn_Shapes");
        Assert.Equal("Screen_Shapes", fixture.ShownScreen());
        // Moving between the shapes screen and the menu leaves the time scale at zero; only
        // Continue sets it back to one.
        Assert.Equal(0, fixture.World.Time.Scale);
        fixture.Press("Btn_Back");
        Assert.Equal("Screen_Menu", fixture.ShownScreen());
        fixture.Press("Btn_Continue");
        Assert.True(piece.isActive);
        Assert.Equal(1, fixture.World.Time.Scale);
    }

    [Fact]
    public void A_level_button_pressed_while_a_level_is_paused_only_chooses_the_level()
    {
        var fixture = new GameFixture();
        fixture.Unlock(13);
        fixture.PlayLevel(1);
        fixture.Press("Btn_Pause");
        // Reaches the levels screen without Quit, so level 1 is still paused behind it and the
        // time scale stays at zero.
        fixture.Menu().ToLevelsClick();
        Assert.Equal(0, fixture.World.Time.Scale);
        fixture.Press("Btn_Levels12");

        Assert.Equal(12, fixture.Game.activeLevel);
        Assert.Equal("LEVEL 12", fixture.LevelText(LevelBtn.ChooseLevelText));
        Assert.Equal("6 MEGAGEMS", fixture.LevelText(LevelBtn.ExtraLevelText));
        // The texts already show level 12, but the goal, speed and piece limit remain those of the
        // paused level 1.
        Assert.Equal(1, fixture.Game.megagemLeft);
        Assert.Equal(0.6f, fixture.Generator.timeSpeed);
        Assert.Equal(6, fixture.Generator.levelMaxDiamonds);

        fixture.Press("Btn_Levels13");
        Assert.Equal("ENDLESS MODE", fixture.LevelText(LevelBtn.ExtraLevelText));
        // Without a paused level this button sets the count to 0; here that would take away the
        // running level's goal.
        Assert.Equal(1, fixture.Game.megagemLeft);

        fixture.Press("Btn_Levels12");
        fixture.Press("Btn_Play");
        // Play is what loads the chosen level's values: the goal goes from 1 to 6, the speed from
        // 0.6 to 0.27 and the limit from 6 to 8.
        Assert.Equal(6, fixture.Game.megagemLeft);
        Assert.Equal(0.27f, fixture.Generator.timeSpeed);
        Assert.Equal(8, fixture.Generator.levelMaxDiamonds);
        Assert.Equal(1, fixture.World.Time.Scale);
    }

    [Fact]
    public void The_music_switch_mutes_after_the_click_and_the_effects_switch_clicks_before_it_mutes()
    {
        var fixture = new GameFixture();
        fixture.PlayLevel(1);
        fixture.Press("Btn_Pause");
        var music = fixture.Music();
        fixture.Press("Btn_Music");
        Assert.True(music.bgMusic!.Mute);
        // The two channels are muted separately, so the music switch must leave the effects alone.
        Assert.False(music.soundEffects!.Mute);
        fixture.Press("Btn_Sfx");
        Assert.True(music.soundEffects.Mute);
        // Counted while the effects are muted; the press that turns them on again has to start
        // exactly one effect.
        int starts = fixture.EffectStarts();
        fixture.Press("Btn_Sfx");
        Assert.False(music.soundEffects.Mute);
        Assert.Equal(starts + 1, fixture.EffectStarts());
        fixture.Press("Btn_Music");
        Assert.False(music.bgMusic.Mute);
    }

    [Fact]
    public void The_sound_switches_show_whether_music_and_sound_are_on()
    {
        var fixture = new GameFixture();
        fixture.PlayLevel(1);
        fixture.Press("Btn_Pause");
        // Looks the label up at each call, so it reads the text as it stands after the latest
        // press.
        string Label(string button) => fixture.ShownButton(button).Object.FindChild("Label")!.GetComponent<Text>()!.Value;
        Assert.Equal(("MUSIC ON", "SOUND ON"), (Label("Btn_Music"), Label("Btn_Sfx")));

        fixture.Press("Btn_Music");
        Assert.Equal(("MUSIC OFF", "SOUND ON"), (Label("Btn_Music"), Label("Btn_Sfx")));
        fixture.Press("Btn_Sfx");
        Assert.Equal(("MUSIC OFF", "SOUND OFF"), (Label("Btn_Music"), Label("Btn_Sfx")));
        fixture.Press("Btn_Music");
        fixture.Press("Btn_Sfx");
        Assert.Equal(("MUSIC ON", "SOUND ON"), (Label("Btn_Music"), Label("Btn_Sfx")));
    }

    [Fact]
    public void A_comet_running_at_the_pause_is_put_away_and_marked_to_come_back_on_continue()
    {
        var fixture = new GameFixture();
        fixture.PlayLevel(1);
        // Flags alone stand for a running comet; with globalEffect set as well, the pause must
        // release the lock although no tutorial is active.
        fixture.Generator.multiplyingCometEffect = true;
        fixture.Generator.globalEffect = true;
        fixture.Press("Btn_Pause");
        Assert.False(fixture.Generator.multiplyingCometEffect);
        Assert.False(fixture.Generator.globalEffect);
        Assert.True(fixture.Generator.multiplyingCometEffectAfterPause);
        fixture.Press("Btn_Continue");
        // The mark is used up by Continue, so a later pause does not bring the same comet back
        // again.
        Assert.False(fixture.Generator.multiplyingCometEffectAfterPause);
    }
}
