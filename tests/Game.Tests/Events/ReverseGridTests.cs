/*
 * Plays the reversegrid event on a level with a small pile and checks its flags, the lock, the
 * frames' angle, the positions the cells report and where the pieces are drawn. A test takes the
 * upright layout with UprightCells before the event starts and later hands it to Walk or
 * AssertDrawn as the reference. Walk follows a table of phases by the clock, while RunTo and
 * RunToDueBack go straight to one point of the same schedule. The turn over follows from the start
 * alone, but the turn back needs its time to be up and then a release, which ReleaseAndWait brings
 * about.
 */
using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game.Tests.Events;

public sealed class ReverseGridTests
{
    /// <summary>
    /// Serves as a distance for positions and as the slack below 1 for quaternion dot products. For
    /// unit quaternions the absolute dot is the cosine of half the angle between them, so 0.99 lets
    /// through about 16° of rotation error.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// Pose of the board frames as Walk judges it: the two rest poses must match exactly, while a
    /// turn in progress need only lie between 1° and 179°.
    /// </summary>
    public enum Frames
    {
        Upright,
        Turning,
        UpsideDown,
    }

    /// <summary>A moment of the event and what holds then: its flags, the lock, whether the player's piece is held, the frames and the cells as read.</summary>
    private sealed record Phase(double At, bool Effect, bool Turned, bool Due, bool Lock, bool Held, Frames Frames, bool CellsTurned);

    // Seconds from the start of the event.
    private static readonly Phase[] TurningOver =
    {
        new(0.2, Effect: false, Turned: false, Due: false, Lock: false, Held: false, Frames.Upright, CellsTurned: false),
        new(0.5, Effect: true, Turned: true, Due: false, Lock: true, Held: true, Frames.Turning, CellsTurned: false),
        new(2.5, Effect: true, Turned: true, Due: false, Lock: true, Held: true, Frames.UpsideDown, CellsTurned: false),
        new(4.45, Effect: true, Turned: true, Due: false, Lock: true, Held: true, Frames.UpsideDown, CellsTurned: false),
        new(4.6, Effect: false, Turned: true, Due: false, Lock: true, Held: true, Frames.UpsideDown, CellsTurned: true),
        new(5.6, Effect: false, Turned: true, Due: false, Lock: true, Held: true, Frames.UpsideDown, CellsTurned: true),
        new(7.6, Effect: false, Turned: true, Due: false, Lock: true, Held: false, Frames.UpsideDown, CellsTurned: true),
        new(29.6, Effect: false, Turned: true, Due: true, Lock: true, Held: false, Frames.UpsideDown, CellsTurned: true),
    };

    // Seconds from the release that turns the board back.
    private static readonly Phase[] TurningBack =
    {
        new(0.05, Effect: true, Turned: false, Due: false, Lock: true, Held: true, Frames.Turning, CellsTurned: true),
        new(4.05, Effect: true, Turned: false, Due: false, Lock: true, Held: true, Frames.Upright, CellsTurned: true),
        new(4.2, Effect: false, Turned: false, Due: false, Lock: true, Held: true, Frames.Upright, CellsTurned: false),
        new(7.2, Effect: false, Turned: false, Due: false, Lock: false, Held: false, Frames.Upright, CellsTurned: false),
    };

    /// <summary>
    /// Runs the whole cycle on one board. The two tables have separate clocks: the first counts
    /// from the start of the event, the second from the return of ReleaseAndWait, so the wait for
    /// that release belongs to neither.
    /// </summary>
    [Fact]
    public void The_board_turns_over_stays_turned_and_turns_back_by_the_phase_table_with_its_pieces_in_their_cells()
    {
        var rig = LevelWithPile();
        var fixture = rig.Fixture;
        var upright = UprightCells(fixture);
        fixture.Start("reversegrid");
        Walk(fixture, upright, TurningOver, at =>
        {
            // Comparing doubles exactly works because Walk passes on phase.At unchanged, the same
            // literal as in the table. If a row is retimed and this value is not, the checks
            // inside are silently skipped.
            if (at == 0.5)
            {
                Assert.Equal(Lights.LightsOnOff, fixture.LightsState());
                Assert.True(fixture.Game.thunderHit!.ActiveSelf);
            }
            // The row for 5.6 s still has the piece held, so these checks see its colour before
            // the player gets it back.
            if (at == 5.6)
            {
                Assert.True(fixture.Game.canChangeColor);
                Assert.NotEqual(5, fixture.Game.ActivePiece!.elementColor);
            }
            if (at == 7.6)
            {
                Assert.False(fixture.Game.thunderHit!.ActiveSelf);
            }
        });

        // The last row of the first table left the board due back, so this release is the one that
        // starts the turn.
        ReleaseAndWait(fixture);
        Assert.Equal(Lights.LightsOn, fixture.LightsState());
        Assert.True(fixture.Game.thunderHit!.ActiveSelf);
        Walk(fixture, upright, TurningBack, _ => { });
        Assert.False(fixture.Game.thunderHit.ActiveSelf);
        Assert.False(fixture.Game.canChangeColor);
    }

    public enum Unsuitable
    {
        PointerHeld,
        WormHoleOpen,
        InputClosed,
        FreeFallRunning,
    }

    /// <summary>
    /// One release is spent under the unsuitable condition and must not start the turn; the
    /// condition is then lifted and the next release must start it. A refused release therefore
    /// leaves the turn due instead of dropping it.
    /// </summary>
    [Theory]
    [InlineData(Unsuitable.PointerHeld)]
    [InlineData(Unsuitable.WormHoleOpen)]
    [InlineData(Unsuitable.InputClosed)]
    [InlineData(Unsuitable.FreeFallRunning)]
    public void When_its_time_is_up_the_board_turns_back_only_at_a_suitable_release(Unsuitable unsuitable)
    {
        var fixture = DueBack().Fixture;
        Set(fixture, unsuitable, true);
        ReleaseAndWait(fixture);
        // Lifted after the release with no frame run before the checks, so they see the state that
        // the refused release left behind.
        Set(fixture, unsuitable, false);
        Assert.True(fixture.Generator.deactivateReverseGrid);
        Assert.True(fixture.Generator.reverseGridEffectInActive);
        Assert.False(fixture.Generator.reverseGridEffect);
        Assert.False(fixture.World.Tweens.IsTweening(fixture.Generator.boardFrames!));
        Assert.Equal(new Vector3(0, 0, 180), fixture.Generator.boardFrames!.LocalEuler);

        ReleaseAndWait(fixture);
        Assert.False(fixture.Generator.deactivateReverseGrid);
        Assert.False(fixture.Generator.reverseGridEffectInActive);
        Assert.True(fixture.Generator.reverseGridEffect);
        Assert.True(fixture.World.Tweens.IsTweening(fixture.Generator.boardFrames));
    }

    public enum Turn
    {
        Over,
        Back,
    }

    /// <summary>
    /// Scores while the frames are turning, early or late in the turn, and expects them to jump to
    /// the final pose of that turn. The rest of the schedule must still follow: the cells are read
    /// again, a board turned over still comes due and turns back, and the lock is cleared at the
    /// end.
    /// </summary>
    [Theory]
    [InlineData(Turn.Over, 0.1)]
    [InlineData(Turn.Over, 1.5)]
    [InlineData(Turn.Back, 0.1)]
    [InlineData(Turn.Back, 1.5)]
    public void A_score_during_a_turn_leaves_the_board_at_the_end_of_that_turn_and_drawn_right_after_it(Turn turn, double into)
    {
        var rig = LevelWithPile();
        var fixture = rig.Fixture;
        var upright = UprightCells(fixture);
        var falling = fixture.PlaceSettled(13, 5, 7).GetComponent<DiamondElementLogic>()!;
        falling.direction = GridManager.Triangle.Direction.right;
        fixture.Start("reversegrid");
        if (turn == Turn.Back)
        {
            RunToDueBack(fixture);
            ReleaseAndWait(fixture);
        }
        else
        {
            // At 0.45 s the frames are already turning. With 1.5 s more the score comes at 1.95 s,
            // still before the 2.5 s at which the phase table has them upside down.
            fixture.Run(0.45);
        }
        Assert.True(fixture.World.Tweens.IsTweening(fixture.Generator.boardFrames!));
        fixture.Run(into);
        fixture.Game.AllSet(BoardEventSteps.Cells((14, 3), (14, 5)), 2, 2);
        // No frame is run between the score and these checks, so the jump to the end pose has to
        // happen within AllSet itself.
        Assert.False(fixture.World.Tweens.IsTweening(fixture.Generator.boardFrames!));
        Assert.Equal(turn == Turn.Over ? new Vector3(0, 0, 180) : Vector3.Zero, fixture.Generator.boardFrames!.LocalEuler);

        // Long enough for the cells to be read again in the shortest case of either turn: 0.45 +
        // 0.1 + 4.2 = 4.75 s against 4.6 s in the first table, and 0.1 + 4.2 = 4.3 s against 4.2 s
        // in the second.
        fixture.Run(4.2);
        Assert.False(fixture.Generator.reverseGridEffect);
        Assert.Same(falling.Object, fixture.Cell(14, 5).diamondInstance);
        AssertDrawn(fixture, upright, turned: turn == Turn.Over);
        if (turn == Turn.Over)
        {
            // The time already played is taken off: with 0.1 s into the turn it is 4.75 s, which
            // leaves 24.85 s to run.
            RunToDueBack(fixture, from: 0.45 + into + 4.2);
            ReleaseAndWait(fixture);
            fixture.Run(4.2);
            AssertDrawn(fixture, upright, turned: false);
        }
        // The lock outlasts the turn back. The table has it cleared at 7.2 s after the release,
        // and 4.2 + 3.1 = 7.3 s is just past that.
        fixture.Run(3.1);
        Assert.False(fixture.Generator.globalEffect);
        Assert.False(fixture.Generator.reverseGridEffectInActive);
    }

    /// <summary>
    /// Points at which RunTo can stop, in the order they occur. A new value needs its own case
    /// there, because the switch has no default and would leave the event merely started.
    /// </summary>
    public enum Moment
    {
        TurningOver,
        Turned,
        DueBack,
        TurningBack,
        BackWithTheLockHeld,
    }

    /// <summary>
    /// A restart must also remove what the event still had scheduled. Such leftovers would show
    /// only later, so the test starts another event that takes the same lock and watches the new
    /// level for 8 s.
    /// </summary>
    [Theory]
    [InlineData(Moment.TurningOver)]
    [InlineData(Moment.Turned)]
    [InlineData(Moment.DueBack)]
    [InlineData(Moment.TurningBack)]
    [InlineData(Moment.BackWithTheLockHeld)]
    public void A_restart_stands_the_board_upright_at_once_and_leaves_the_new_levels_piece_and_lock_alone(Moment moment)
    {
        var rig = LevelWithPile();
        var fixture = rig.Fixture;
        var upright = UprightCells(fixture);
        RunTo(fixture, moment);

        fixture.Scene.Menu.RestartClick();
        Assert.Equal(Vector3.Zero, fixture.Generator.boardFrames!.LocalEuler);
        Assert.False(fixture.World.Tweens.IsTweening(fixture.Generator.boardFrames));
        Assert.False(fixture.Generator.reverseGridEffect);
        Assert.False(fixture.Generator.reverseGridEffectInActive);
        Assert.False(fixture.Generator.deactivateReverseGrid);
        fixture.WaitForPiece();
        AssertDrawn(fixture, upright, turned: false);

        // The slime takes globalEffect at its start and must still have it after these 8 s, so a
        // lock lost during the loop points to a step left over from the old event.
        fixture.Start("slime");
        int held = 0;
        int longestHold = 0;
        for (int frame = 0; frame < World.Frames(8); frame++)
        {
            fixture.World.Step();
            // Counts frames in a row without an active piece, and a missing piece counts as well.
            // The count returns to 0 when a piece is active, so short gaps between pieces do not
            // add up towards the 0.5 s limit below.
            held = fixture.Game.ActivePiece is { isActive: true } ? 0 : held + 1;
            longestHold = Math.Max(longestHold, held);
            Assert.False(fixture.Game.thunderHit!.ActiveSelf);
            Assert.True(fixture.Generator.globalEffect, $"the new level's lock is cleared at frame {frame}");
        }
        Assert.True(longestHold < World.Frames(0.5), $"the new level's piece was held for {longestHold} frames");
        Assert.Equal(Vector3.Zero, fixture.Generator.boardFrames.LocalEuler);
        AssertDrawn(fixture, upright, turned: false);
    }

    /// <summary>
    /// The frames must be upright as soon as WinLoseState returns, whereas the cells are checked
    /// only after a further run.
    /// </summary>
    [Theory]
    [InlineData(Moment.TurningOver)]
    [InlineData(Moment.Turned)]
    public void A_level_end_turns_the_board_upright_at_once_and_reads_its_cells_again(Moment moment)
    {
        var rig = LevelWithPile();
        var fixture = rig.Fixture;
        var upright = UprightCells(fixture);
        RunTo(fixture, moment);

        fixture.Scene.WinLose.WinLoseState(false);
        Assert.Equal(Vector3.Zero, fixture.Generator.boardFrames!.LocalEuler);
        Assert.False(fixture.World.Tweens.IsTweening(fixture.Generator.boardFrames));
        Assert.False(fixture.Generator.reverseGridEffectInActive);
        // A turn interrupted at 1.4 s would have been complete by 2.5 s, so a tween that had
        // survived the level's end would show in the angle after this run.
        fixture.Run(4.2);
        Assert.Equal(Vector3.Zero, fixture.Generator.boardFrames.LocalEuler);
        AssertDrawn(fixture, upright, turned: false);
    }

    /// <summary>A level 10 with a few settled pieces on line 14; the player's piece is held by the test until the event resumes it.</summary>
    private static PieceFixture LevelWithPile()
    {
        var rig = BoardEventSteps.QuietLevel(10);
        rig.Fixture.PlaceSettled(14, 1, 4);
        rig.Fixture.PlaceSettled(14, 3, 5);
        rig.Fixture.PlaceSettled(14, 5, 6);
        rig.Put(6, 6, GridManager.Triangle.Direction.left);
        return rig;
    }

    /// <summary>A level whose board has been turned for its 25 s and is due back at the next suitable release.</summary>
    private static PieceFixture DueBack()
    {
        var rig = LevelWithPile();
        rig.Fixture.Start("reversegrid");
        RunToDueBack(rig.Fixture);
        return rig;
    }

    /// <summary>Runs from <paramref name="from"/> s after the event's start to its time up; play goes on meanwhile.</summary>
    private static void RunToDueBack(GameFixture fixture, double from = 0)
    {
        // 29.6 s is the time of the last row of TurningOver, the one with the due flag set. A
        // value of from that is too large stops the run early, and the assertion then fails.
        fixture.Run(29.6 - from);
        Assert.True(fixture.Generator.deactivateReverseGrid);
    }

    /// <summary>
    /// Starts the event itself, so a caller must take the upright cells beforehand and must not
    /// start the event again.
    /// </summary>
    private static void RunTo(GameFixture fixture, Moment moment)
    {
        fixture.Start("reversegrid");
        switch (moment)
        {
            case Moment.TurningOver:
                fixture.Run(1.4);
                break;
            case Moment.Turned:
                // Between 7.6 s, when the piece is free again, and 29.6 s, when the time is up.
                fixture.Run(10);
                break;
            case Moment.DueBack:
                RunToDueBack(fixture);
                break;
            case Moment.TurningBack:
                RunToDueBack(fixture);
                ReleaseAndWait(fixture);
                fixture.Run(1);
                break;
            case Moment.BackWithTheLockHeld:
                RunToDueBack(fixture);
                ReleaseAndWait(fixture);
                // By 4.2 s after the release the cells are read upright again, and the lock is
                // cleared only by 7.2 s, so 5 s falls between the two.
                fixture.Run(5);
                break;
        }
    }

    /// <summary>Settles the player's piece and runs until the next piece is released.</summary>
    private static void ReleaseAndWait(GameFixture fixture)
    {
        // The next piece is recognised by a change of activeDiamond, so the old value has to be
        // kept before settling. One more frame is run after the change before the caller looks at
        // the board.
        var before = fixture.Game.activeDiamond;
        fixture.SettleActivePiece();
        Assert.True(fixture.World.RunUntil(() => fixture.Game.activeDiamond != before, 0.5));
        fixture.World.Step();
    }

    /// <summary>
    /// Sets or lifts one condition by writing its flag directly. No real free fall runs, so the
    /// caller has to lift the condition again itself.
    /// </summary>
    private static void Set(GameFixture fixture, Unsuitable unsuitable, bool on)
    {
        switch (unsuitable)
        {
            case Unsuitable.PointerHeld:
                fixture.World.Input.PointerHeld = on;
                break;
            case Unsuitable.WormHoleOpen:
                fixture.Generator.gravimondEffect = on;
                break;
            case Unsuitable.InputClosed:
                // This flag has the opposite sense: closed input means that clickable is false.
                fixture.Game.clickable = !on;
                break;
            case Unsuitable.FreeFallRunning:
                fixture.Generator.freeFallEffect = on;
                break;
        }
    }

    /// <summary>
    /// Phase times are absolute and must rise, since each row runs only the difference from the one
    /// before: 0.2, 0.5 and 2.5 give runs of 0.2, 0.3 and 2 s. An active piece must exist at each
    /// row. The callback comes after the row's own checks.
    /// </summary>
    private static void Walk(GameFixture fixture, Dictionary<(int, int), (Vector3 Position, Quaternion Rotation)> upright,
        Phase[] phases, Action<double> also)
    {
        double now = 0;
        foreach (var phase in phases)
        {
            fixture.Run(phase.At - now);
            now = phase.At;
            string at = $"at {phase.At} s";
            var generator = fixture.Generator;
            Assert.True(phase.Effect == generator.reverseGridEffect, at + ": reverseGridEffect");
            Assert.True(phase.Turned == generator.reverseGridEffectInActive, at + ": reverseGridEffectInActive");
            Assert.True(phase.Due == generator.deactivateReverseGrid, at + ": deactivateReverseGrid");
            Assert.True(phase.Lock == generator.globalEffect, at + ": the lock");
            Assert.True(phase.Held == !fixture.Game.ActivePiece!.isActive, at + ": the piece held");
            float angle = generator.boardFrames!.LocalEuler.Z;
            switch (phase.Frames)
            {
                case Frames.Upright:
                    Assert.True(angle == 0, $"{at}: the frames at {angle}°");
                    break;
                case Frames.UpsideDown:
                    Assert.True(angle == 180, $"{at}: the frames at {angle}°");
                    break;
                default:
                    Assert.InRange(angle, 1, 179);
                    break;
            }
            // This single cell is checked at each row, also at those where the full check below is
            // left out.
            var cell = fixture.Cell(14, 9);
            var expected = phase.CellsTurned ? Turned(fixture, upright[(14, 9)].Position) : upright[(14, 9)].Position;
            Assert.True(Vector3.Distance(expected, cell.position) < Tolerance, $"{at}: cell (14, 9) read at {cell.position}");
            // The frames come to rest before the cells are read again. At 2.5 s, for example, the
            // frames are upside down and the cells still upright, and AssertDrawn would fail, so
            // it runs only where the two agree.
            if (phase.Frames != Frames.Turning && phase.CellsTurned == (phase.Frames == Frames.UpsideDown))
            {
                AssertDrawn(fixture, upright, phase.CellsTurned);
            }
            also(phase.At);
        }
    }

    /// <summary>
    /// The board drawn as it stands: the frames at rest upright or upside down, every cell read at its
    /// layout position (turned about the frames' centre when upside down), every settled piece and the
    /// player's piece drawn at their cells.
    /// </summary>
    private static void AssertDrawn(GameFixture fixture, Dictionary<(int, int), (Vector3 Position, Quaternion Rotation)> upright, bool turned)
    {
        var frames = fixture.Generator.boardFrames!;
        Assert.False(fixture.World.Tweens.IsTweening(frames));
        Assert.Equal(turned ? new Vector3(0, 0, 180) : Vector3.Zero, frames.LocalEuler);
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        foreach (var ((line, element), layout) in upright)
        {
            var cell = fixture.Cell(line, element);
            var position = turned ? Turned(fixture, layout.Position) : layout.Position;
            // The right operand is applied first, so the cell's own rotation comes before the half
            // turn of the frames.
            var rotation = turned ? half * layout.Rotation : layout.Rotation;
            Assert.True(Vector3.Distance(position, cell.position) < Tolerance, $"cell ({line}, {element}) read at {cell.position}, drawn at {position}");
            // A quaternion and its negative describe the same rotation, hence the absolute value.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, cell.rotation)) > 1 - Tolerance, $"cell ({line}, {element}) read turned wrong");
            if (cell.isOccupied && cell.diamondInstance is { } piece)
            {
                Assert.True(Vector3.Distance(cell.position, piece.Position) < Tolerance,
                    $"the piece of ({line}, {element}) is drawn at {piece.Position}, its cell at {cell.position}");
                Assert.True(MathF.Abs(Quaternion.Dot(cell.rotation, piece.Rotation)) > 1 - Tolerance, $"the piece of ({line}, {element}) is turned wrong");
            }
        }
        // Passed over when there is no active piece or when it has no cell.
        if (fixture.Game.ActivePiece is { instance: { } at } falling)
        {
            Assert.True(Vector3.Distance(at.position, falling.Object.Position) < Tolerance,
                $"the falling piece at ({at.lineNumber}, {at.elementNumber}) is drawn at {falling.Object.Position}, its cell at {at.position}");
        }
    }

    /// <summary>Where an upright position is drawn when the frames stand upside down: turned by 180° about the frames' centre.</summary>
    private static Vector3 Turned(GameFixture fixture, Vector3 position)
    {
        // A half turn about the Z axis mirrors x and y through the centre and keeps z: with the
        // centre at (1, 2), the point (4, 3) goes to (-2, 1).
        var centre = fixture.Generator.boardFrames!.Position;
        return new Vector3(2 * centre.X - position.X, 2 * centre.Y - position.Y, position.Z);
    }

    /// <summary>
    /// Lines and elements count from 1. Positions and rotations are value types, so the snapshot
    /// stays as it is when the cells are read again. The frames must be upright here, or turned
    /// positions would become the reference.
    /// </summary>
    private static Dictionary<(int, int), (Vector3 Position, Quaternion Rotation)> UprightCells(GameFixture fixture)
    {
        Assert.Equal(Vector3.Zero, fixture.Generator.boardFrames!.LocalEuler);
        var cells = new Dictionary<(int, int), (Vector3, Quaternion)>();
        for (int line = 1; line <= BoardGeometry.Lines; line++)
        {
            for (int element = 1; element <= BoardGeometry.LineLength(line); element++)
            {
                var cell = fixture.Cell(line, element);
                cells[(line, element)] = (cell.position, cell.rotation);
            }
        }
        return cells;
    }
}
