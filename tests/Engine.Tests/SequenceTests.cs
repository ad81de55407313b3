/*
 * Covers the life of a sequence: its first stretch inside StartSequence, its waits, and its end by
 * completing, being stopped, losing its host or throwing. Test bodies run on the hosts of a Rig
 * and write to its journal, and each test then compares the entries, often with IsRunning,
 * SequenceCount or PendingWaits to show that nothing is left over. Expected frames assume 64 per
 * second, so 0.1 s (6.4 frames) begun in frame 0 ends in frame 7.
 */
namespace Prismfall.Engine.Tests;

public class SequenceTests
{
    private static IEnumerator<Wait> MarkAfter(Actor host, Wait wait, string what)
    {
        yield return wait;
        host.Mark(what);
    }

    [Fact]
    public void First_stretch_runs_inside_StartSequence_and_nested_starts_run_reentrantly()
    {
        var rig = new Rig();
        var host = rig.Host();
        int releases = 0;
        IEnumerator<Wait> Inner()
        {
            host.Mark("inner first stretch");
            releases++;
            yield return Wait.Seconds(0.1);
            host.Mark("inner later");
        }
        IEnumerator<Wait> Outer()
        {
            host.Mark("outer first stretch");
            // Runs Inner up to its yield before returning, which is why Outer sees 1 release.
            // Inner's wait is therefore registered first and resumes first in frame 7.
            host.StartSequence(Inner());
            host.Mark($"outer sees {releases}");
            yield return Wait.Seconds(0.1);
            host.Mark("outer later");
        }

        var outer = host.StartSequence(Outer());

        Assert.Equal(new[] { "0:outer first stretch", "0:inner first stretch", "0:outer sees 1" }, rig.Take());
        Assert.True(outer.IsRunning);
        Assert.Equal(2, host.SequenceCount);
        rig.World.RunFor(0.2);
        Assert.Equal(new[] { "7:inner later", "7:outer later" }, rig.Take());
        Assert.Equal(0, host.SequenceCount);
    }

    [Fact]
    public void Body_that_never_yields_has_ended_when_StartSequence_returns()
    {
        var rig = new Rig();
        var host = rig.Host();
        // The yield break makes this an iterator, so its body runs inside StartSequence and not
        // when Instant is called.
        IEnumerator<Wait> Instant()
        {
            host.Mark("ran");
            yield break;
        }

        var sequence = host.StartSequence(Instant());

        Assert.False(sequence.IsRunning);
        Assert.Equal(new[] { "0:ran" }, rig.Take());
        Assert.Equal(0, host.SequenceCount);
        Assert.Equal(0, rig.World.PendingWaits);
    }

    [Fact]
    public void StopAll_ends_only_the_components_sequences_existing_at_the_call()
    {
        var rig = new Rig();
        var piece = rig.World.CreateObject("piece");
        // Two components on one object, to show that stopping goes by component and not by object.
        var element = rig.Add<Actor>(piece);
        var group = rig.Add<Actor>(piece);
        var timed = element.StartSequence(MarkAfter(element, Wait.Seconds(0.1), "element timed"));
        var frameEnd = element.StartSequence(MarkAfter(element, Wait.EndOfFrame, "element end of frame"));
        // Waits on a sequence that is stopped in the same call. The end of a child normally
        // resumes its waiter, so the missing "element waiter" entry shows that the waiter was
        // stopped and not released.
        var waiting = element.StartSequence(MarkAfter(element, Wait.For(timed), "element waiter"));
        var sibling = group.StartSequence(MarkAfter(group, Wait.Seconds(0.1), "group"));

        element.StopAllSequences();
        var later = element.StartSequence(MarkAfter(element, Wait.Seconds(0.1), "element later"));

        Assert.All(new[] { timed, frameEnd, waiting }, s => Assert.False(s.IsRunning));
        Assert.True(sibling.IsRunning);
        Assert.Equal(1, element.SequenceCount);
        rig.World.RunFor(0.2);
        Assert.Equal(new[] { "7:group", "7:element later" }, rig.Take());
    }

    [Fact]
    public void StopAll_from_inside_goes_on_to_the_next_yield_and_spares_the_sequence_started_after()
    {
        var rig = new Rig();
        var piece = rig.Host("piece");
        var menuUnlock = piece.StartSequence(MarkAfter(piece, Wait.Seconds(0.5), "menu unlock"));
        IEnumerator<Wait> Movement(int step)
        {
            piece.Mark($"movement {step} first stretch");
            yield return Wait.Seconds(0.1);
            piece.Mark($"movement {step} stops all");
            // Stops this sequence and the menu unlock, but the running stretch goes on to its next
            // yield. Movement 2 starts after the stop and so survives it.
            piece.StopAllSequences();
            piece.Mark($"movement {step} runs on");
            if (step < 2)
            {
                piece.StartSequence(Movement(step + 1));
            }
            // Never comes back, since the sequence was stopped before it reached this yield.
            yield return Wait.Seconds(0);
            piece.Mark($"movement {step} never resumes");
        }
        var first = piece.StartSequence(Movement(1));

        rig.World.RunFor(1);

        // Movement 2 begins in frame 7, and 7 + 6.4 = 13.4 puts its next stretch in frame 14. The
        // menu unlock, due in frame 32, leaves no entry.
        Assert.Equal(
            new[]
            {
                "0:movement 1 first stretch",
                "7:movement 1 stops all", "7:movement 1 runs on", "7:movement 2 first stretch",
                "14:movement 2 stops all", "14:movement 2 runs on",
            },
            rig.Take());
        Assert.False(first.IsRunning);
        Assert.False(menuUnlock.IsRunning);
        Assert.Equal(0, piece.SequenceCount);
    }

    [Fact]
    public void Stopped_waits_already_due_this_frame_do_not_resume()
    {
        var rig = new Rig();
        var manager = rig.Host("manager");
        var piece = rig.Host("piece");
        IEnumerator<Wait> Early()
        {
            yield return Wait.Seconds(0.25);
            piece.Mark("early");
            yield return Wait.EndOfFrame;
            piece.Mark("early end of frame");
        }
        IEnumerator<Wait> Stopper()
        {
            yield return Wait.Seconds(0.25);
            manager.Mark("stop piece");
            // All three waits are due in frame 16 and resume in order of registration. When this
            // runs, "early" has already resumed and waits for the end of the frame, while "due" is
            // still to come; both are dropped.
            piece.StopAllSequences();
        }
        piece.StartSequence(Early());
        manager.StartSequence(Stopper());
        piece.StartSequence(MarkAfter(piece, Wait.Seconds(0.25), "due"));

        rig.World.RunFor(1);

        Assert.Equal(new[] { "16:early", "16:stop piece" }, rig.Take());
        Assert.Equal(0, rig.World.PendingWaits);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum ChildEnd
    {
        Completes,
        IsStopped,
        HostDestroyed,
    }

    [Theory]
    [InlineData(ChildEnd.Completes, 32)]
    [InlineData(ChildEnd.IsStopped, 10)]
    [InlineData(ChildEnd.HostDestroyed, 10)]
    public void Parent_waiting_for_child_resumes_as_soon_as_the_child_ends(ChildEnd end, int frame)
    {
        var rig = new Rig();
        // The parent has a host of its own, so destroying the piece ends only the child.
        var manager = rig.Host("manager");
        var piece = rig.Host("piece");
        var child = piece.StartSequence(MarkAfter(piece, Wait.Seconds(0.5), "child done"));
        IEnumerator<Wait> Parent()
        {
            yield return Wait.For(child);
            manager.Mark("parent resumed");
            yield return Wait.Seconds(0.1);
            manager.Mark("parent goes on");
        }
        manager.StartSequence(Parent());
        rig.StepTo(10);

        // Completes needs no action here: the child runs out by itself in frame 32.
        switch (end)
        {
            case ChildEnd.IsStopped:
                child.Stop();
                break;
            case ChildEnd.HostDestroyed:
                rig.World.Destroy(piece.Object);
                break;
        }
        rig.World.RunFor(1);

        // When the child is cut short, the tag is 10 although the next step would already be frame
        // 11, so the parent resumes inside Stop or Destroy itself. Its 0.1 s wait then takes 7
        // more frames.
        var resumed = new[] { $"{frame}:parent resumed", $"{frame + 7}:parent goes on" };
        var expected = end == ChildEnd.Completes ? resumed.Prepend($"{frame}:child done") : resumed;
        Assert.Equal(expected, rig.Take());
        Assert.False(child.IsRunning);
    }

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(-1.0, 0)]
    [InlineData(0.5, 32)]
    public void WaitForRealTime_built_on_WaitFor_ends_at_once_for_no_delay(double delay, int frames)
    {
        var rig = new Rig();
        var host = rig.Host();
        IEnumerator<Wait> WaitForRealTime(double seconds)
        {
            double start = rig.Time.RealNow;
            // With no delay or a negative one the loop is never entered, so the sequence has ended
            // before Wait.For sees it and the caller goes on in frame 3. For 0.5 s it ends once
            // exactly 32 frames have passed, in frame 35.
            while (rig.Time.RealNow - start < seconds)
            {
                yield return Wait.NextFrame;
            }
        }
        IEnumerator<Wait> Caller()
        {
            host.Mark("before");
            yield return Wait.For(host.StartSequence(WaitForRealTime(delay)));
            host.Mark("after");
        }
        // With game time stopped only RealNow advances, so the loop must be measuring real time.
        rig.Time.Scale = 0;
        rig.StepTo(3);

        host.StartSequence(Caller());
        rig.World.RunFor(1);

        Assert.Equal(new[] { "3:before", $"{3 + frames}:after" }, rig.Take());
    }

    [Fact]
    public void WaitFor_a_child_that_was_stopped_before_does_not_yield()
    {
        var rig = new Rig();
        var host = rig.Host();
        var child = host.StartSequence(MarkAfter(host, Wait.Seconds(1), "child"));
        child.Stop();
        IEnumerator<Wait> Parent()
        {
            yield return Wait.For(child);
            host.Mark("parent");
        }

        var parent = host.StartSequence(Parent());

        // The entry is there before any step: waiting for an ended child goes straight on inside
        // StartSequence.
        Assert.Equal(new[] { "0:parent" }, rig.Take());
        Assert.False(parent.IsRunning);
    }

    [Fact]
    public void Strict_mode_rethrows_an_exception_of_a_later_stretch()
    {
        var rig = new Rig();
        var host = rig.Host();
        var fault = new FormatException("bad step");
        IEnumerator<Wait> Failing()
        {
            yield return Wait.Seconds(0.1);
            throw fault;
        }
        var sequence = host.StartSequence(Failing());

        var thrown = Assert.ThrowsAny<Exception>(() => rig.World.RunFor(0.2));

        // The exception may arrive wrapped or bare, so the check accepts either but insists on the
        // same instance.
        Assert.Same(fault, thrown.InnerException ?? thrown);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void Strict_mode_rethrows_an_exception_of_the_first_stretch_from_StartSequence()
    {
        var rig = new Rig();
        var host = rig.Host();
        IEnumerator<Wait> Failing()
        {
            throw new FormatException("bad start");
#pragma warning disable CS0162
            // Unreachable, but it makes the method an iterator. Without it the exception would
            // come from calling Failing(), before StartSequence was entered.
            yield break;
#pragma warning restore CS0162
        }

        var thrown = Assert.ThrowsAny<Exception>(() => host.StartSequence(Failing()));

        Assert.IsType<FormatException>(thrown.InnerException ?? thrown);
    }

    [Fact]
    public void Without_strict_mode_an_exception_is_logged_and_ends_only_that_sequence()
    {
        var rig = new Rig();
        rig.World.StrictExceptions = false;
        var host = rig.Host();
        IEnumerator<Wait> Failing()
        {
            yield return Wait.Seconds(0.1);
            host.Mark("failing");
            throw new FormatException("bad step");
        }
        var failing = host.StartSequence(Failing());
        var sibling = host.StartSequence(MarkAfter(host, Wait.Seconds(0.2), "sibling"));
        // A failed child counts as ended, so this waiter resumes in the same frame 7. The
        // sibling's 0.2 s are 12.8 frames, hence frame 13.
        var waiter = host.StartSequence(MarkAfter(host, Wait.For(failing), "waiter"));

        rig.World.RunFor(0.5);

        Assert.Equal(new[] { "7:failing", "7:waiter", "13:sibling" }, rig.Take());
        Assert.False(failing.IsRunning);
        Assert.False(sibling.IsRunning);
        Assert.False(waiter.IsRunning);
        Assert.Contains(rig.World.Log.Lines, line => line.Contains("bad step", StringComparison.Ordinal));
    }
}
