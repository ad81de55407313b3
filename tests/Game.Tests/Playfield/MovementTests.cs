/*
 * Checks when a piece steps. The tests on a bare board drive the step sequence by hand, and those
 * on a full fixture measure the timing of a running level.
 */
using Prismfall.Engine;
using static Prismfall.Game.GridManager.Triangle.Direction;

namespace Prismfall.Game.Tests;

public class MovementTests
{
    [Fact]
    public void A_step_sequence_started_with_delay_zero_steps_at_once()
    {
        var rig = new PieceBoard();
        rig.Put(3, 3, left);
        rig.Piece.lastMoveTime = (float)rig.World.Time.Now;
        rig.Piece.MoveAgain();
        rig.World.Step();
        Assert.Equal((4, 3), rig.Where);
    }

    [Fact]
    public void A_second_step_chain_resuming_too_early_steps_nothing_and_dies_out()
    {
        var rig = StepsFrom(3, 3);
        var single = StepsFrom(3, 3);
        rig.World.RunFor(0.4);
        single.World.RunFor(0.4);
        // This call steps at 0.4 s to (4, 3). The first chain wakes at 0.5 s, only 0.1 s after
        // that step, and must end without moving. The new chain goes on near 0.9 s and 1.4 s to
        // (6, 3).
        rig.Piece.MoveAgain();
        rig.World.Step();
        single.World.Step();
        Assert.Equal((4, 3), rig.Where);
        rig.World.RunFor(0.1);
        Assert.Equal((4, 3), rig.Where);
        rig.World.RunFor(1);
        single.World.RunFor(1.1);
        Assert.Equal((6, 3), rig.Where);
        Assert.Equal(single.Where, rig.Where);
        // Equal numbers of waits show that the surplus chain has ended and is not merely idle.
        Assert.Equal(single.World.PendingWaits, rig.World.PendingWaits);
    }

    private static PieceBoard StepsFrom(int line, int element)
    {
        var rig = new PieceBoard();
        rig.Put(line, element, left);
        rig.Piece.diamondTime = 0.5f;
        rig.Piece.StartMovement(rig.Piece, 0.5f);
        return rig;
    }

    [Fact]
    public void The_player_piece_falls_one_line_per_step_time()
    {
        var fixture = new GameFixture();
        var piece = fixture.StartLevelAndWaitForPiece(1);
        int line = piece.instance!.lineNumber;
        // Four steps of 0.6 s take 2.4 s; the extra 0.05 s covers frame rounding and stays well
        // short of a fifth step.
        fixture.Run(0.6 * 4 + 0.05);
        Assert.Equal(line + 4, piece.instance!.lineNumber);
    }

    [Fact]
    public void Pausing_holds_the_falling_piece()
    {
        var fixture = new GameFixture();
        var piece = fixture.StartLevelAndWaitForPiece(1);
        fixture.World.Time.Scale = 0;
        var cell = piece.instance;
        fixture.Run(5);
        Assert.Same(cell, piece.instance);
        fixture.World.Time.Scale = 1;
        // Slightly more than one step time of 0.6 s, enough for a step after the pause.
        fixture.Run(0.7);
        Assert.NotSame(cell, piece.instance);
    }

    [Fact]
    public void Each_step_of_a_fire_piece_restarts_its_loop_when_the_channel_is_silent()
    {
        var rig = new PieceBoard();
        var music = rig.Music;
        rig.Put(2, 1, left, DiamondColor.orangeFrame);
        music.StopSoundEffect();
        rig.Piece.diamondTime = 0.5f;
        rig.Piece.MoveAgain();
        rig.World.Step();
        Assert.True(music.IsPlayingEffect(SoundEffect.FirePiece));
        Assert.True(music.soundEffects!.Loop);
    }
}
