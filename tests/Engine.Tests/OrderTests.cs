/*
 * Fixes the order in which waiting sequences resume, within a frame and across frames. Sequences
 * are started on the hosts of a Rig, the world is stepped, and the journal's "frame:what" entries
 * are compared as a whole, so a swap or a shift by one frame fails. The expected frames follow
 * from 64 frames per second, with a timed wait resuming in the first frame at or past its
 * deadline.
 */
namespace Prismfall.Engine.Tests;

public class OrderTests
{
    /// <summary>
    /// StartSequence runs this up to the yield, so the wait is registered during that call and the
    /// order of the calls is the order of registration.
    /// </summary>
    private static IEnumerator<Wait> MarkAfter(Actor host, Wait wait, string what)
    {
        yield return wait;
        host.Mark(what);
    }

    [Fact]
    public void Due_waits_resume_in_one_global_order_of_registration()
    {
        var rig = new Rig();
        var a = rig.Host("a");
        var b = rig.Host("b");
        var c = rig.Host("c");
        // Both due in frame 7; b's deadline (7/64 s) is later than c's (0.1 s), yet b registered first.
        b.StartSequence(MarkAfter(b, Wait.Seconds(7 * Clock.FrameSeconds), "b"));
        c.StartSequence(MarkAfter(c, Wait.Seconds(0.1), "c"));
        IEnumerator<Wait> Poll()
        {
            // Waits anew in each of frames 0 to 6 and leaves the loop in frame 7, so each pass
            // gives the poll a later place in the order.
            while (rig.Time.Frame < 7)
            {
                yield return Wait.NextFrame;
            }
            a.Mark("a");
        }
        a.StartSequence(Poll());
        a.StartSequence(MarkAfter(a, Wait.Seconds(0.1), "a2"));

        rig.World.RunFor(0.2);

        // The poll's last wait was registered in frame 6, after a2's.
        Assert.Equal(new[] { "7:b", "7:c", "7:a2", "7:a" }, rig.Take());
    }

    [Fact]
    public void Sequences_started_in_the_same_frame_on_different_hosts_resume_in_start_order()
    {
        var rig = new Rig();
        var manager = rig.Host("manager");
        var piece = rig.Host("piece");
        IEnumerator<Wait> Settle()
        {
            // Resumes in frame 32. The four waits of 0.02 s (1.28 frames) begun there fall due at
            // 33.28 and so resume in frame 34. They alternate between hosts, so an order kept per
            // host would show.
            yield return Wait.Seconds(0.5);
            manager.StartSequence(MarkAfter(manager, Wait.Seconds(0.02), "release"));
            piece.StartSequence(MarkAfter(piece, Wait.Seconds(0.02), "test"));
            piece.StartSequence(MarkAfter(piece, Wait.Seconds(0.02), "second test"));
            manager.StartSequence(MarkAfter(manager, Wait.Seconds(0.02), "second release"));
        }
        piece.StartSequence(Settle());

        rig.World.RunFor(1);

        Assert.Equal(new[] { "34:release", "34:test", "34:second test", "34:second release" }, rig.Take());
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_order_they_began_to_wait()
    {
        var rig = new Rig();
        var hosts = new[] { rig.Host("x"), rig.Host("y"), rig.Host("z") };
        // Starts the hosts in another order than they were created in, to tell the two orders
        // apart.
        foreach (var index in new[] { 2, 0, 1 })
        {
            hosts[index].StartSequence(MarkAfter(hosts[index], Wait.EndOfFrame, hosts[index].Object.Name));
        }

        rig.World.Step();

        Assert.Equal(new[] { "1:z", "1:x", "1:y" }, rig.Take());
        Assert.Equal(0, rig.World.EndOfFrameCount);
    }

    /// <summary>
    /// The second value is how many frames after registration the wait resumes. Between frames the
    /// clock still shows the finished frame 2, so resuming in frame 3 counts as 1. A wait begun
    /// during the end-of-frame phase of frame 3 misses that pass and resumes in frame 4.
    /// </summary>
    [Theory]
    [InlineData(Phase.BetweenFrames, 1)]
    [InlineData(Phase.Start, 0)]
    [InlineData(Phase.Input, 0)]
    [InlineData(Phase.Sequence, 0)]
    [InlineData(Phase.Tween, 0)]
    [InlineData(Phase.EndOfFrame, 1)]
    public void End_of_frame_wait_resumes_this_frame_unless_registered_in_the_end_of_frame_phase(Phase phase, int later)
    {
        var rig = new Rig();
        var host = rig.Host();
        IEnumerator<Wait> Body()
        {
            host.Mark("registered");
            yield return Wait.EndOfFrame;
            host.Mark("resumed");
        }

        rig.StartIn(phase, 3, host, Body);
        // StartIn has already run frame 3 except for BetweenFrames, where this step runs it; for
        // EndOfFrame this step is the later frame that resumes the wait.
        rig.World.Step();

        var entries = rig.Take();
        long frame = long.Parse(entries[0].Split(':')[0]);
        Assert.Equal(new[] { $"{frame}:registered", $"{frame + later}:resumed" }, entries);
    }

    [Fact]
    public void Phases_run_sequences_then_tweens_then_end_of_frame()
    {
        var rig = new Rig();
        var host = rig.Host();
        // The tween and the first end-of-frame wait are registered before the timed sequence, yet
        // that sequence marks first: the phase decides before registration does. After one of its
        // two frames the tween stands at 0.5.
        rig.World.Tweens.Value(host.Object, 0, 1, 2 * Clock.FrameSeconds, value => host.Mark($"tween {value}"));
        host.StartSequence(MarkAfter(host, Wait.EndOfFrame, "end of frame"));
        IEnumerator<Wait> Timed()
        {
            yield return Wait.NextFrame;
            host.Mark("sequence");
            yield return Wait.EndOfFrame;
            host.Mark("end of frame, registered in sequence phase");
        }
        host.StartSequence(Timed());

        rig.World.Step();

        Assert.Equal(
            new[] { "1:sequence", "1:tween 0.5", "1:end of frame", "1:end of frame, registered in sequence phase" },
            rig.Take());
    }

    [Fact]
    public void Ending_pass_that_waited_last_frame_resumes_before_the_new_pass()
    {
        var rig = new Rig();
        var manager = rig.Host("manager");
        var piece = rig.Host("piece");
        bool halt = false;
        IEnumerator<Wait> Pass(string name)
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                // The old pass has to look at the flag before the new one clears it. Both resume
                // at the end of frame 16, but the old wait dates from the end of frame 15 and the
                // new one from the sequence phase of 16, so the old goes first. The other way
                // round, the old pass would miss the halt and loop on.
                if (halt)
                {
                    piece.Mark(name + " sees halt");
                    yield break;
                }
                piece.Mark(name + " pass");
            }
        }
        piece.StartSequence(Pass("old"));
        IEnumerator<Wait> Restart()
        {
            yield return Wait.Seconds(0.25);
            halt = true;
            piece.StartSequence(NewPass());
        }
        IEnumerator<Wait> NewPass()
        {
            yield return Wait.EndOfFrame;
            halt = false;
            piece.Mark("new clears halt");
        }
        manager.StartSequence(Restart());

        rig.World.RunFor(0.25);

        Assert.Equal(new[] { "15:old pass", "16:old sees halt", "16:new clears halt" }, rig.Take().TakeLast(3));
    }

    [Fact]
    public void While_flag_loop_of_end_of_frame_waits_ends_when_another_sequence_clears_the_flag()
    {
        var rig = new Rig();
        var board = rig.Host("board");
        var piece = rig.Host("piece");
        bool falling = true;
        int polls = 0;
        IEnumerator<Wait> FreeFall()
        {
            while (falling)
            {
                // Resumes at the end of frames 1 to 16. The flag falls in the sequence phase of
                // frame 16, so that frame's poll is still counted before the loop ends, giving 16.
                yield return Wait.EndOfFrame;
                polls++;
            }
            piece.Mark("landed");
        }
        IEnumerator<Wait> Landing()
        {
            yield return Wait.Seconds(0.25);
            falling = false;
        }
        var fall = piece.StartSequence(FreeFall());
        board.StartSequence(Landing());

        rig.World.RunFor(0.5);

        Assert.Equal(new[] { "16:landed" }, rig.Take());
        Assert.Equal(16, polls);
        Assert.False(fall.IsRunning);
        Assert.Equal(0, rig.World.PendingWaits);
    }

    [Fact]
    public void Zero_waits_registered_at_the_end_of_a_frame_resume_next_frame_in_their_order()
    {
        var rig = new Rig();
        var piece = rig.Host("piece");
        IEnumerator<Wait> EndingPass()
        {
            yield return Wait.EndOfFrame;
            // A zero wait still yields: begun at the end of frame 1, it resumes in frame 2, not at
            // once.
            piece.StartSequence(MarkAfter(piece, Wait.Seconds(0), "release"));
        }
        IEnumerator<Wait> NewPass()
        {
            yield return Wait.NextFrame;
            // Begins in the sequence phase of frame 1, behind the wait EndingPass has held since
            // frame 0, so "hold" is registered after "release".
            yield return Wait.EndOfFrame;
            piece.StartSequence(MarkAfter(piece, Wait.Seconds(0), "hold"));
        }
        piece.StartSequence(EndingPass());
        piece.StartSequence(NewPass());

        rig.World.RunFor(3 * Clock.FrameSeconds);

        Assert.Equal(new[] { "2:release", "2:hold" }, rig.Take());
    }
}
