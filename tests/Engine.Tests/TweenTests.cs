/*
 * Checks the tweens of the engine: when they step, which values they deliver, and when they are
 * dropped. Tests create tweens through World.Tweens on scene objects, run the world for a number
 * of 1/64 s frames, and then read either the journal's "frame:value" marks, a list of delivered
 * values, or the object's own position and rotation. Count and IsTweening show whether a finished,
 * stopped or orphaned tween has left the set. Durations are often given as multiples of
 * Clock.FrameSeconds, so that every step's value is an exact fraction.
 */
using System.Numerics;

namespace Prismfall.Engine.Tests;

public class TweenTests
{
    [Fact]
    public void Value_tween_first_steps_in_the_frame_after_creation_and_ends_exactly()
    {
        var rig = new Rig();
        var target = rig.World.CreateObject("bug");
        rig.StepTo(2);
        // Created after frame 2 with a length of four frames, so it steps in frames 3 to 6 by a
        // quarter each; the start value 0 is not delivered.
        rig.World.Tweens.Value(target, 0, 1, 4 * Clock.FrameSeconds, v => rig.Journal.Mark($"{v}"));

        rig.World.RunFor(0.5);

        Assert.Equal(new[] { "3:0.25", "4:0.5", "5:0.75", "6:1" }, rig.Take());
        Assert.Equal(0, rig.World.Tweens.Count);
        Assert.False(rig.World.Tweens.IsTweening(target));
    }

    [Fact]
    public void Tween_created_in_the_sequence_phase_starts_next_frame()
    {
        var rig = new Rig();
        var host = rig.Host();
        IEnumerator<Wait> Body()
        {
            yield return Wait.Seconds(0.25);
            // Frame 16 runs this in its sequence phase. The first value comes in frame 17, so a
            // tween does not step in the frame that creates it, even when created this late.
            rig.World.Tweens.Value(host.Object, 0, 1, 2 * Clock.FrameSeconds, v => host.Mark($"{v}"));
            host.Mark("created");
        }
        host.StartSequence(Body());

        rig.World.RunFor(1);

        Assert.Equal(new[] { "16:created", "17:0.5", "18:1" }, rig.Take());
    }

    [Theory]
    [InlineData(0.02, 2)]
    [InlineData(0.03, 2)]
    [InlineData(0.6, 39)]
    [InlineData(0.001, 1)]
    [InlineData(0.0, 1)]
    public void Tweens_of_any_length_deliver_exactly_their_end_value(double seconds, int steps)
    {
        var rig = new Rig();
        var bug = rig.World.CreateObject("bug");
        var slime = rig.World.CreateObject("slime");
        // These numbers have no exact binary form, so start plus difference could miss the end by
        // a rounding error. Strict equality below therefore demands the end value itself, also
        // when the last frame overshoots the length: 0.02 s takes two frames, or 0.03125 s.
        bug.LocalPosition = new Vector3(0.3f, -1.7f, 2.1f);
        var to = new Vector3(-4.3f, 9.1f, 0.7f);
        var values = new List<float>();
        rig.World.Tweens.Value(slime, 0.3f, 0.7f, seconds, values.Add);
        rig.World.Tweens.Move(bug, to, seconds);

        rig.World.RunFor(1);

        Assert.Equal(steps, values.Count);
        Assert.Equal(0.7f, values[^1]);
        Assert.Equal(to, bug.Position);
        Assert.Equal(0, rig.World.Tweens.Count);
    }

    [Fact]
    public void Tween_does_not_step_while_paused_and_resumes_where_it_was()
    {
        var rig = new Rig();
        var target = rig.World.CreateObject("comet");
        rig.World.Tweens.Value(target, 0, 8, 4 * Clock.FrameSeconds, v => rig.Journal.Mark($"{v}"));
        rig.World.RunFor(2 * Clock.FrameSeconds);
        rig.Time.Scale = 0;

        rig.World.RunFor(1);
        // The 64 paused frames add no marks: a paused tween does not even deliver its unchanged
        // value again.
        Assert.Equal(new[] { "1:2", "2:4" }, rig.Take());
        Assert.True(rig.World.Tweens.IsTweening(target));

        rig.Time.Scale = 1;
        rig.World.RunFor(1);
        // Two steps of four were done by frame 2, the pause ends with frame 66, and the other two
        // follow in 67 and 68.
        Assert.Equal(new[] { "67:6", "68:8" }, rig.Take());
    }

    [Fact]
    public void StopAll_leaves_targets_where_they_are_and_spares_tweens_created_after()
    {
        var rig = new Rig();
        var frames = rig.World.CreateObject("frames");
        var bug = rig.World.CreateObject("bug");
        var fill = new List<float>();
        rig.World.Tweens.Rotate(frames, Vector3.Zero, new Vector3(0, 0, 180), 2);
        rig.World.Tweens.Move(bug, new Vector3(64, 0, 0), 1);
        rig.World.Tweens.Value(bug, 0, 1, 1, fill.Add);
        rig.World.RunFor(0.5);

        rig.World.Tweens.StopAll();
        Assert.False(rig.World.Tweens.IsTweening(frames));
        Assert.False(rig.World.Tweens.IsTweening(bug));
        // Created right after StopAll with no frame between, on a target whose tweens were just
        // stopped. It must run to its end, and a stopped move still at work would pull the bug
        // away from zero.
        rig.World.Tweens.Move(bug, new Vector3(0, 0, 0), 0.02);
        rig.World.RunFor(1);

        // A quarter of the two seconds had passed, so the rotation stays at 180 / 4 = 45 degrees
        // and the fill at its 32nd value, 0.5.
        Assert.Equal(new Vector3(0, 0, 45), frames.LocalEuler);
        Assert.Equal(Vector3.Zero, bug.Position);
        Assert.Equal(32, fill.Count);
        Assert.Equal(0.5f, fill[^1]);
        Assert.Equal(0, rig.World.Tweens.Count);
    }

    [Fact]
    public void Tweens_of_destroyed_targets_are_dropped()
    {
        var rig = new Rig();
        var piece = rig.World.CreateObject("piece");
        var image = rig.World.CreateObject("Triangle", piece);
        var survivor = rig.World.CreateObject("survivor");
        rig.World.Tweens.Value(image, 0, 1, 1, v => rig.Journal.Mark("image"));
        rig.World.Tweens.Move(piece, new Vector3(5, 0, 0), 1);
        rig.World.Tweens.Value(survivor, 0, 1, 2 * Clock.FrameSeconds, v => rig.Journal.Mark("survivor"));
        rig.World.Step();
        rig.Take();
        var stoppedAt = piece.Position;

        // Destroying the parent must also drop the tween on its child, whose mark would otherwise
        // appear beside the survivor's in frame 2.
        rig.World.Destroy(piece);
        rig.World.RunFor(0.5);

        Assert.Equal(new[] { "2:survivor" }, rig.Take());
        Assert.Equal(stoppedAt, piece.Position);
        Assert.Equal(0, rig.World.Tweens.Count);
    }

    [Theory]
    [InlineData(0f, 180f)]
    [InlineData(180f, 0f)]
    public void Rotation_tween_writes_LocalEuler_exactly(float from, float to)
    {
        var rig = new Rig();
        var root = rig.World.CreateObject("root");
        var frames = rig.World.CreateObject("frames", root);
        frames.LocalEuler = new Vector3(0, 0, from);
        rig.World.Tweens.Rotate(frames, new Vector3(0, 0, from), new Vector3(0, 0, to), 2);

        rig.World.RunFor(1);
        // Halfway is 90 in both directions. The angles compare exactly, while the quaternion below
        // goes through sine and cosine and needs a tolerance.
        Assert.Equal(new Vector3(0, 0, 90), frames.LocalEuler);
        rig.World.RunFor(1);

        Assert.Equal(new Vector3(0, 0, to), frames.LocalEuler);
        Approx.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, to * MathF.PI / 180), frames.Rotation);
        Assert.False(rig.World.Tweens.IsTweening(frames));
    }

    [Fact]
    public void Several_tweens_on_one_target_step_in_creation_order()
    {
        var rig = new Rig();
        var bug = rig.World.CreateObject("bug");
        rig.World.Tweens.Move(bug, new Vector3(10, 0, 0), 1);
        rig.World.Tweens.Move(bug, new Vector3(0, 20, 0), 1);

        rig.World.RunFor(0.5);

        // Both tweens write the whole position, so the later one wins; in the other order the
        // result would be (5, 0, 0). X is exactly 0 because the second tween starts from the
        // origin, not from where the first one's step had moved the bug.
        Assert.Equal(new Vector3(0, 10, 0), bug.Position);
    }
}
